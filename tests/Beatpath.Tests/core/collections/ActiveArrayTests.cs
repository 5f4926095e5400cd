/*
 * Pins down ArrayUtils.ActiveArray, which splits a fixed set of values into active and inactive
 * ones, and ActiveArrayAdv, which adds a paused group. ActiveCount and ActiveAdvCount are covered
 * as forms filled with a run of integers. The tests move values with Activate, Deactivate, Pause
 * and Unpause, then read the groups through counts, arrays and ToString. Order is part of the
 * contract: a value returning to the inactive group goes to its end, while Reset restores the
 * starting order.
 */
namespace Beatpath.Tests.Core.Collections;

public class ActiveArrayTests
{
    [Fact]
    public void EveryValueStartsInactive()
    {
        var set = new ArrayUtils.ActiveArray<int>(new[] { 1, 2, 3 });
        Assert.Equal(3, set.TotalInactive);
        Assert.True(set.AllInactive);
        Assert.True(set.NoneActive);
        Assert.Equal("Inactive: 1, 2, 3", set.ToString());
    }

    [Fact]
    public void ActivatingMovesAValueBetweenTheGroups()
    {
        var set = new ArrayUtils.ActiveArray<int>(new[] { 1, 2, 3 });
        Assert.True(set.Activate(2));
        Assert.Equal("Active: 2, Inactive: 1, 3", set.ToString());
        // Activate answers true when it changes something. A value that is active already and one
        // that is not in the set both give false.
        Assert.False(set.Activate(2));
        Assert.False(set.Activate(7));
        // The extra line shows the active flags in the starting order of the values, not in the
        // order of the groups.
        Assert.Equal("Active: 2, Inactive: 1, 3\n  False, True, False", set.ToString(true));
        set.Activate(1);
        set.Deactivate(1);
        // 1 left the inactive group and came back behind 3, so the order is 3, 1 and not 1, 3.
        Assert.Equal(new[] { 3, 1 }, set.GetInactives());
    }

    [Fact]
    public void RandomPicksFromAGroup()
    {
        // The random source is static, so it is saved here and put back in the finally block even
        // when an assertion fails.
        var saved = EngineRandom.Source;
        try
        {
            var script = new EngineRandom.ScriptedSource(0f);
            EngineRandom.Source = script;
            Randomizer.SeedRandom(1);
            var set = new ArrayUtils.ActiveArray<string>(new[] { "a", "b", "c" });
            foreach (var v in new[] { "a", "b", "c" }) set.Activate(v);
            Assert.True(set.AllActive);
            // Counted after seeding, so draws made while seeding do not affect the comparison.
            int draws = script.Draws;
            Assert.Null(set.GetRandomInactive());
            // An empty group must answer null without drawing, otherwise the query would shift the
            // random sequence for later picks.
            Assert.Equal(draws, script.Draws);
            // The scripted 0 selects the first active value, at the cost of exactly one draw.
            Assert.Equal("a", set.GetRandomActive());
            Assert.Equal(draws + 1, script.Draws);
            // Starts with a marker text, which shows that a failed pick overwrites the ref
            // argument with null.
            string pick = "unset";
            Assert.False(set.CanGetRandomInactive(ref pick!));
            Assert.Null(pick);
        }
        finally { EngineRandom.Source = saved; }
    }

    [Fact]
    public void PausedValuesStandInTheirOwnGroup()
    {
        var set = new ArrayUtils.ActiveArrayAdv<int>(new[] { 1, 2, 3 });
        set.Activate(2);
        Assert.True(set.Pause(3));
        Assert.Equal((1, 1, 1), (set.TotalActive, set.TotalInactive, set.TotalPaused));
        Assert.Equal("Active: 2, Inactive: 1, Paused: 3", set.ToString());
        Assert.False(set.Pause(3));
        Assert.True(set.Unpause(3));
        // 3 was inactive when paused, so it returns to that group, behind 1.
        Assert.Equal(new[] { 1, 3 }, set.GetInactives());
        Assert.True(set.NonePaused);
    }

    [Fact]
    public void ChangingThePausedValueOnlyFlipsItsFlagUntilUnpaused()
    {
        var set = new ArrayUtils.ActiveArrayAdv<int>(new[] { 1, 2 });
        set.Pause(1);
        // The call succeeds but the counts stay put: 1 remains in the paused group and just its
        // flag turns active. Unpause then uses the flag to choose the group, so 1 comes out
        // active.
        Assert.True(set.Activate(1));
        Assert.Equal((0, 1, 1), (set.TotalActive, set.TotalInactive, set.TotalPaused));
        set.Unpause(1);
        Assert.Equal(new[] { 1 }, set.GetActives());
        Assert.Equal(new[] { 2 }, set.GetInactives());
    }

    /// <summary>
    /// Reset has to undo both states, active and paused, and restore the order 1, 2, 3. The set
    /// must stay usable afterwards, which the last activation shows.
    /// </summary>
    [Fact]
    public void ResetPutsEveryValueBackIntoTheInactiveGroup()
    {
        var set = new ArrayUtils.ActiveArrayAdv<int>(new[] { 1, 2, 3 });
        set.Activate(1);
        set.Pause(2);
        set.Reset();
        Assert.Equal(new[] { 1, 2, 3 }, set.GetInactives());
        Assert.True(set.NoneActive && set.NonePaused);
        Assert.True(set.Activate(3));
        Assert.Equal(new[] { 1, 2 }, set.GetInactives());
    }

    /// <summary>
    /// The run goes from startAt up to and including upTo, so (5, 3) gives 3, 4, 5. With (2, 3) the
    /// start lies above the end, which leaves the set empty and invalid.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 3, 4, 5 }, true)]
    [InlineData(2, 3, new int[0], false)]
    public void CountsFillWithARunOfIntegers(int upTo, int startAt, int[] values, bool valid)
    {
        var set = new ArrayUtils.ActiveCount(upTo, startAt);
        Assert.Equal(valid, set.IsValid);
        // An empty group is returned as null, not as an empty array.
        Assert.Equal(values.Length == 0 ? null : values, set.GetInactives());
        var adv = new ArrayUtils.ActiveAdvCount(upTo, startAt);
        Assert.Equal(values.Length, adv.TotalInactive);
    }

    [Fact]
    public void ASetWithoutValuesAnswersNothing()
    {
        var set = new ArrayUtils.ActiveArray<string>(System.Array.Empty<string>());
        Assert.False(set.IsValid);
        Assert.False(set.Contains("a"));
        Assert.Null(set.ToString());
        // With no values at all, AllActive is false and not trivially true.
        Assert.False(set.AllActive);
        // Clear and Reset must not throw on an empty set.
        set.Clear();
        set.Reset();
        Assert.False(set.Activate("a"));
    }

    [Fact]
    public void AClearedSetHoldsNoValues()
    {
        var set = new ArrayUtils.ActiveArrayAdv<int>(new[] { 1, 2 });
        set.Clear();
        Assert.False(set.Contains(1));
        Assert.False(set.Activate(1));
        Assert.False(set.Pause(2));
        // A cleared set prints the text "Null", whereas the set created without values above
        // returns a null reference.
        Assert.Equal("Null", set.ToString());
        Assert.True(set.IsNotValidIndex(0));
    }
}
