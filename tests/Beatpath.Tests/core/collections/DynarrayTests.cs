/*
 * Exercises ArrayUtils.Dynarray, which holds up to a fixed number of values and refuses more
 * instead of growing. Add and Remove report success through their result, and GetStored returns a
 * cached array of just the stored values. The tests on random picks and on capacity 0 change
 * static state, the random source and the log switch, and restore it in a finally block.
 */
namespace Beatpath.Tests.Core.Collections;

public class DynarrayTests
{
    [Fact]
    public void AFullArrayRefusesFurtherValues()
    {
        var array = new ArrayUtils.Dynarray<string>(3);
        Assert.True(array.Add("x") && array.Add("y") && array.Add("z"));
        Assert.True(array.IsFull);
        Assert.False(array.Add("w"));
        Assert.Equal("x, y, z", array.ToString());
    }

    /// <summary>
    /// "z" moves into the place of "y", and a missing value makes Remove return false. Once the
    /// last value is gone, GetStored returns null rather than an empty array.
    /// </summary>
    [Fact]
    public void RemovalClosesTheGap()
    {
        var array = new ArrayUtils.Dynarray<string>(new[] { "x", "y", "z" });
        Assert.True(array.Remove("y"));
        Assert.Equal("x, z", array.ToString());
        Assert.Equal(2, array.Length);
        Assert.False(array.IsFull);
        Assert.False(array.Remove("q"));
        array.Remove("x");
        array.Remove("z");
        Assert.True(array.IsEmpty);
        Assert.Null(array.GetStored());
        Assert.Equal("Null", array.ToString());
    }

    /// <summary>
    /// Remove takes one of the two equal values, so 1, 2 remains.
    /// </summary>
    [Fact]
    public void DuplicatesAreAllowedButAddNewRefusesThem()
    {
        var array = new ArrayUtils.Dynarray<int>(4);
        array.Add(1);
        array.Add(1);
        array.Add(2);
        Assert.False(array.AddNew(2));
        array.Remove(1);
        Assert.Equal("1, 2", array.ToString());
        // Starts at 99 so that the checks prove the index is overwritten both times: 1 when found,
        // -1 when missing.
        int at = 99;
        Assert.True(array.Contains(2, ref at));
        Assert.Equal(1, at);
        Assert.True(array.ContainsNot(7, ref at));
        Assert.Equal(-1, at);
    }

    /// <summary>
    /// Callers get the same array instance until the content changes, so holding on to it does not
    /// show later changes.
    /// </summary>
    [Fact]
    public void TheCachedCopyIsRebuiltOnlyAfterAChange()
    {
        var array = new ArrayUtils.Dynarray<int>(new[] { 1, 2, 3 });
        var first = array.GetStored();
        Assert.Same(first, array.GetStored());
        Assert.Equal(new[] { 1, 2, 3 }, first);
        array.Remove(2);
        Assert.NotSame(first, array.GetStored());
        Assert.Equal(new[] { 1, 3 }, array.GetStored());
    }

    /// <summary>
    /// The third value is dropped and the capacity stays at 2.
    /// </summary>
    [Fact]
    public void CapacityConstructorRefusesValuesBeyondIt()
    {
        var array = new ArrayUtils.Dynarray<int>(2, new[] { 1, 2, 3 });
        Assert.Equal("1, 2", array.ToString());
        Assert.True(array.IsFull);
    }

    [Fact]
    public void RandomPicksDrawOnlyWhenThereIsAnEntry()
    {
        var saved = EngineRandom.Source;
        try
        {
            var script = new EngineRandom.ScriptedSource(1f);
            EngineRandom.Source = script;
            Randomizer.SeedRandom(1);
            var array = new ArrayUtils.Dynarray<string>(3);
            // The baseline is read after seeding, so draws made by the set-up are not counted.
            int draws = script.Draws;
            Assert.Null(array.GetRandom());
            string? pick = "unset";
            Assert.True(array.CannotGetRandom(ref pick));
            Assert.Null(pick);
            Assert.Equal(draws, script.Draws);
            array.Add("a");
            array.Add("b");
            // The scripted value 1 is the top of the range and must pick the last entry, "b", not
            // the unused third slot.
            Assert.Equal("b", array.GetRandom());
            Assert.Equal(draws + 1, script.Draws);
        }
        finally { EngineRandom.Source = saved; }
    }

    /// <summary>
    /// Both calls leave the array empty but usable. The stored copy then has one element, 6,
    /// although two values were held before.
    /// </summary>
    [Fact]
    public void ResetKeepsTheStorageAndClearDropsIt()
    {
        var array = new ArrayUtils.Dynarray<int>(new[] { 1, 2 });
        array.Reset();
        Assert.True(array.IsEmpty);
        Assert.Equal("Null", array.ToString());
        array.Add(5);
        Assert.Equal("5", array.ToString());
        array.Clear();
        Assert.True(array.IsEmpty);
        array.Add(6);
        Assert.Equal(new[] { 6 }, array.GetStored());
    }

    /// <summary>
    /// With capacity 0, IsFull is false even though nothing fits, so the result of Add is what
    /// tells a caller that the value was refused. Exactly one error may be logged.
    /// </summary>
    [Fact]
    public void AnArrayWithoutCapacityRefusesValuesWithAnError()
    {
        var saved = Debuger.EnableLog;
        try
        {
            Debuger.EnableLog = true;
            using var capture = EngineLog.Capture();
            var array = new ArrayUtils.Dynarray<int>(0);
            Assert.False(array.IsFull);
            Assert.False(array.Add(1));
            Assert.True(array.IsEmpty);
            Assert.Contains("capacity 0", Assert.Single(capture.Errors).Message);
        }
        finally { Debuger.EnableLog = saved; }
    }
}
