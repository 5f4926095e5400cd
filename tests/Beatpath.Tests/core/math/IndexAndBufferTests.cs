/*
 * Checks the small stateful helpers for numbers: a wrapping index, sliding buffers for floats and
 * ints, running extremes and a stepped float. Each test drives one object through a chain of
 * calls, so an expected value often depends on the calls before it and the order must be kept. The
 * value -1 recurs as the answer when there is nothing to report, although it can also be a genuine
 * result.
 */
namespace Beatpath.Tests.Core.Math;

public class IndexAndBufferTests
{
    [Fact]
    public void IndexWrapsWhenStepped()
    {
        // Length 5 and start 7: the start is wrapped to 7 - 5 = 2.
        var index = new MathUtils.Index(5, 7);
        Assert.Equal(2, index.Value);
        Assert.Equal(5, index.Length);
        index.Set(4);
        // Both calls move the index as well as returning it: 4 steps to 0, and from there back to
        // 4.
        Assert.Equal(0, index.GetNext());
        Assert.Equal(4, index.GetPrevious());
        index.Set(1);
        // 1 + 7 = 8 wraps to 3, and the descent below takes 3 - 4 = -1 to 4.
        Assert.True(index.Append(7));
        Assert.Equal(3, index.Value);
        Assert.True(index.Descend(4));
        Assert.Equal(4, index.Value);
        Assert.Equal("4", index.ToString());
        index.Reset();
        Assert.Equal(2, index.Value); // the start 7, wrapped
    }

    [Fact]
    public void IndexOverOneElementIsNotValid()
    {
        // With a single element there is nowhere to step. Stepping answers -1 or false, and the
        // value stays 0.
        var index = new MathUtils.Index(1);
        Assert.False(index.IsValid);
        Assert.Equal(-1, index.GetNext());
        Assert.False(index.Append());
        Assert.Equal(0, index.Value);
    }

    /// <summary>
    /// The result only tells whether the value was inside the range. An outside value is still
    /// stored after wrapping: 9 becomes 9 - 5 = 4, and -1 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(9, false, 4)]
    [InlineData(3, true, 3)]
    [InlineData(-1, false, 4)]
    public void IndexSetWrapsValuesOutsideTheRange(int to, bool result, int value)
    {
        var index = new MathUtils.Index(5);
        Assert.Equal(result, index.Set(to));
        Assert.Equal(value, index.Value);
    }

    [Fact]
    public void IndexOverABoundedRange()
    {
        // Bounds 3 and 6 with start 5. Both ends belong to the range, so it holds four values: 6
        // is followed by 3, and 8 wraps to 8 - 4 = 4.
        var index = new MathUtils.Index(3, 6, 5);
        Assert.True(index.IsValid);
        Assert.Equal(5, index.Value);
        Assert.Equal(6, index.GetNext());
        Assert.Equal(3, index.GetNext());
        Assert.Equal(4, MathUtils.Indexed(8, index));
        // Takes over the other index's current value, 4, and not its length of 10.
        Assert.True(index.Set(new MathUtils.Index(10, 4)));
        Assert.Equal(4, index.Value);
    }

    [Fact]
    public void FloatBufferSlidesOverTheLastValues()
    {
        var buffer = new MathUtils.Buffer(3);
        // The fourth value pushes out the first, leaving 2, 3 and 4 with the average 3.
        foreach (float v in new[] { 1f, 2f, 3f, 4f }) buffer.Add(v);
        Assert.Equal(3f, buffer.GetAverage());
        Assert.Equal(4f, buffer.GetLast());
        Assert.Equal(2f, buffer.GetMinimum());
        Assert.Equal(4f, buffer.GetMaximum());
        Assert.False(buffer.Contains(1));
        Assert.True(buffer.Contains(2));
        // The first value is printed with two decimals and the rest without.
        Assert.Equal("Buffer: [2.00, 3, 4]", buffer.ToString());
        Assert.Equal(3, buffer.TotalStored);
        Assert.Equal(5f, buffer.AddAndGetMaximum(5f));
    }

    [Fact]
    public void ASingleValueAnswersEveryQueryAndAClearedBufferMinusOne()
    {
        var buffer = new MathUtils.Buffer(4);
        buffer.Add(-5f);
        Assert.Equal(new[] { -5f, -5f, -5f, -5f, -5f, -5f }, new[] { buffer.GetAverage(), buffer.GetMinimum(), buffer.GetMaximum(), buffer.GetSmallest(), buffer.GetLargest(), buffer.GetLast() });
        buffer.Clear();
        // A cleared buffer answers -1, which a filled one can do as well, so the number alone does
        // not prove that a buffer is empty.
        Assert.Equal(new[] { -1f, -1f, -1f, -1f }, new[] { buffer.GetAverage(), buffer.GetMinimum(), buffer.GetLargest(), buffer.GetLast() });
        Assert.Equal("Buffer: [empty]", buffer.ToString());
    }

    [Fact]
    public void IntBufferSumsInIntAndDividesAsFloat()
    {
        var buffer = new MathUtils.BufferInt(4);
        foreach (int v in new[] { 1, -6, 2 }) buffer.Add(v);
        // (1 - 6 + 2) / 3 = -1, a real average here.
        Assert.Equal(-1f, buffer.GetAverage());
        Assert.Equal(-6, buffer.GetMinimum());
        Assert.Equal(2, buffer.GetMaximum());
        // Smallest goes by distance from zero, so 1 wins, while the minimum is -6.
        Assert.Equal(1, buffer.GetSmallest());
        Assert.Equal(2, buffer.GetLargest()); // the running value turns signed once it takes -6
        Assert.Equal("IntBuffer: [1, -6, 2]", buffer.ToString());
        buffer.SetNewLength(2, true);
        Assert.Equal("IntBuffer: [empty]", buffer.ToString());
    }

    [Theory]
    [InlineData(false, "MTUT: FLBF: ERROR: attempt to add value 7 to index 0 of array of length 0")]
    [InlineData(true, "MTUT: INBF: ERROR: attempt to add value 7 to index 0 of array of length 0")]
    public void ABufferOfLengthZeroLogsAndNeverReadsPastItsStorage(bool ints, string addError)
    {
        // Must be opened before the buffer is built, because the constructor itself logs.
        using var log = new GatedLog();
        MathUtils.ClasstypeBuffers buffer = ints ? new MathUtils.BufferInt(0) : new MathUtils.Buffer(0);
        Assert.Equal("MTUT: CTBF: ERROR: attempt to create a buffer of length 0 - overriding to length of 1", Assert.Single(log.Errors));
        Assert.Equal(1, buffer.LengthMax);

        // The value types differ, so the buffer is narrowed to its own class before anything is
        // added.
        if (buffer is MathUtils.Buffer floats)
        {
            floats.Add(7f);
            floats.Add(8f); // the window is full now: sliding must not reach past the storage either
            Assert.Equal(-1f, floats.GetAverage());
            Assert.Equal(-1f, floats.GetLast());
        }
        else
        {
            var intBuffer = (MathUtils.BufferInt)buffer;
            intBuffer.Add(7);
            intBuffer.Add(8);
            Assert.Equal(-1, intBuffer.GetMaximum());
        }
        // Entry 0 is the message from construction; the first Add follows it.
        Assert.Equal(addError, log.Errors.ElementAt(1));
        // The count goes up to 1 although no value could be stored, so the buffer is not empty
        // while its queries answer -1.
        Assert.Equal(1, buffer.TotalStored);
        Assert.False(buffer.IsEmpty);
    }

    [Fact]
    public void RunningValuesKeepTheStrictExtreme()
    {
        var running = new MathUtils.RunningInt(true);
        // The first value is taken whatever it is, 7 is not below 5, 3 is, and an equal 3 is
        // refused. ToArray makes the checks run before the result is read.
        var answers = new[] { 5, 7, 3, 3 }.Select(running.CheckAgainst).ToArray();
        Assert.Equal(new[] { true, false, true, false }, answers);
        Assert.Equal(3, running.result);

        var max = new MathUtils.RunningFloat(false);
        Assert.Equal(-1f, max.result);
        // The first value replaces the initial -1 even though -4 is smaller, so that -1 never
        // competes as a maximum.
        max.Add(-4f);
        max.Add(-5f);
        Assert.Equal(-4f, max.result);
    }

    /// <summary>
    /// Quarters are exact in binary, so the values can be compared without a tolerance. Wrapping
    /// shows both ends, 1 and then 0; bouncing turns at 1 and goes on with 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.25f, 0.5f, 0.75f, 1f, 0f, 0.25f })]
    [InlineData(true, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f })]
    public void SteppedFloatWrapsOrBounces(bool rebound, float[] expected)
    {
        var stepped = new MathUtils.SteppedFloat(0.25f, 0f, 1f, rebound);
        // The elements of expected serve only as a count, with one GetNext call for each.
        var values = expected.Select(_ => stepped.GetNext()).ToArray();
        Assert.Equal(expected, values);
    }
}
