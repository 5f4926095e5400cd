/*
 * Checks the easing, wave, pulse and impact curves of FloatAnim at chosen points, along with the
 * countdown built on them. The curve table calls the functions while its rows are built, and a
 * single assertion compares each result with its expectation. Separate tests cover the forms that
 * overwrite their argument, the wave parameters and results that are not a number. The AnimElapsed
 * tests step the static Time by a known frame and reset it afterwards.
 */
namespace Beatpath.Tests.Core.Math;

public class FloatAnimTests
{
    /// <summary>
    /// Several expectations follow from short formulas. Smoothing both ends is (1 - cos(pi × x)) /
    /// 2, so 0.25 gives 0.1464, and Wave01 does the same over a full turn. PulseWeighted peaks at
    /// its weight: with weight 0.25, x = 0.5 is a third of the way down, and (1 + cos(pi / 3)) / 2
    /// = 0.75. PowerSmooth on both ends with power 2 gives 2 × 0.25² = 0.125. Some rows compare two
    /// calls instead, to show that two argument sets are equivalent.
    /// </summary>
    public static TheoryData<string, float, float> Curves => new()
    {
        { "Smooth(0.5)", FloatAnim.Smooth(0.5f), 0.70710677f },
        { "Smooth(0.25,both)", FloatAnim.Smooth(0.25f, true, true), 0.14644662f },
        { "Smooth(0.3,neither)", FloatAnim.Smooth(0.3f, false, false), 0.3f },
        { "Smooth(0.25,start)", FloatAnim.Smooth(0.25f, true, false), 1 - MathF.Cos(MathF.PI / 8) },
        { "Smooth(0.5,both,2)", FloatAnim.Smooth(0.5f, true, true, 2), 0.5f },
        { "PowerSmooth(0.25,both,2)", FloatAnim.PowerSmooth(0.25f, true, true, 2), 0.125f },
        { "PowerSmooth(0.75,both,2)", FloatAnim.PowerSmooth(0.75f, true, true, 2), 0.875f },
        { "PowerSmooth(0.5,start,3)", FloatAnim.PowerSmooth(0.5f, true, false, 3), 0.125f },
        { "PowerSmooth(0.5,2) end", FloatAnim.PowerSmooth(0.5f, 2), 0.75f },
        { "PowerSmooth(0.3,both,1)", FloatAnim.PowerSmooth(0.3f, true, true, 1), 0.3f },
        { "Wave01(0.125)", FloatAnim.Wave01(0.125f), 0.14644662f },
        { "Wave01(0.5)", FloatAnim.Wave01(0.5f), 1f },
        { "Wave01(1,2)", FloatAnim.Wave01(1f, 2f), 1f },
        { "Wave01(0.25,1,2)", FloatAnim.Wave01(0.25f, 1f, 2), 0.75f },
        { "Wave01(0.25,1,0)", FloatAnim.Wave01(0.25f, 1f, 0), 0f },
        { "Wave11(0.25)", FloatAnim.Wave11(0.25f), 1f },
        { "Wave(0.7,2,2)", FloatAnim.Wave(0.7f, 2, 2), 2f },
        { "Wave(0.25,-0.7,0.7)", FloatAnim.Wave(0.25f, -0.7f, 0.7f), 0.8778f },
        { "Wave(0.75,-0.7,0.7)", FloatAnim.Wave(0.75f, -0.7f, 0.7f), -0.4578f },
        { "Wave(0,-0.7,0.7)", FloatAnim.Wave(0f, -0.7f, 0.7f), 0f },
        { "Wave(0.25,-0.7,0.7,0.3)", FloatAnim.Wave(0.25f, -0.7f, 0.7f, 0.3f), 0.8778f },
        { "Pulse01(1.5)", FloatAnim.Pulse01(1.5f), 0f },
        { "Pulse01(0.5)", FloatAnim.Pulse01(0.5f), 1f },
        { "Pulse11(1.25)", FloatAnim.Pulse11(1.25f), 1f },
        { "Pulses(1,2)", FloatAnim.Pulses(1f, 2f), 1f },
        { "Blip(0.25,1)", FloatAnim.Blip(0.25f, 1f), 1f },
        { "Blip(0.75,1)", FloatAnim.Blip(0.75f, 1f), 0f },
        { "Bleep(0.25,1)", FloatAnim.Bleep(0.25f, 1f), 1f },
        { "Overshoot(0.5,1.2,2)", FloatAnim.Overshoot(0.5f, 1.2f, 2f), 1.2f },
        { "Overshoot(1,1.2,0.5)", FloatAnim.Overshoot(1f, 1.2f, 0.5f), 1f },
        { "Overshoot(0.3,1.2,2)=(0.3,1.2,0.5)", FloatAnim.Overshoot(0.3f, 1.2f, 2f), FloatAnim.Overshoot(0.3f, 1.2f, 0.5f) },
        { "SteppedWave01(0.5,4)", FloatAnim.SteppedWave01(0.5f, 4), 0.5f },
        { "SteppedWave01(0.375,4)", FloatAnim.SteppedWave01(0.375f, 4), 0.375f },
        { "SteppedWave01(0.6,1)", FloatAnim.SteppedWave01(0.6f, 1), FloatAnim.Wave01(0.3f) },
        { "PulseWeighted(0.1,0.25)", FloatAnim.PulseWeighted(0.1f, 0.25f), 0.3455f },
        { "PulseWeighted(0.25,0.25)", FloatAnim.PulseWeighted(0.25f, 0.25f), 1f },
        { "PulseWeighted(0.5,0.25)", FloatAnim.PulseWeighted(0.5f, 0.25f), 0.75f },
        { "PulseWeighted(0.75,0.25)", FloatAnim.PulseWeighted(0.75f, 0.25f), 0.25f },
        { "PulseWeighted(1,0.25)", FloatAnim.PulseWeighted(1f, 0.25f), 0f },
        { "PulseWeighted(0.3,0.5) symmetric", FloatAnim.PulseWeighted(0.3f, 0.5f), FloatAnim.Wave01(0.3f) },
        { "PulseWeighted(0.75,0.75)", FloatAnim.PulseWeighted(0.75f, 0.75f), 1f },
        { "Impact(0.25)", FloatAnim.Impact(0.25f), 0.29289323f },
        { "Impact(0.5)", FloatAnim.Impact(0.5f), 1f },
        { "Impact(0.75)", FloatAnim.Impact(0.75f), 0.75f },
        { "Impact(1)", FloatAnim.Impact(1f), 1f },
        { "ImpactEarly(0.625)", FloatAnim.ImpactEarly(0.625f), 0.75f },
        { "ImpactLate(0.875)", FloatAnim.ImpactLate(0.875f), 0.75f },
        { "ImpactLate(1)", FloatAnim.ImpactLate(1f), 1f },
        { "Impact(0.75,2) rebound out of range", FloatAnim.Impact(0.75f, 2f), 0.75f },
        { "Ribbon(0.5)", FloatAnim.Ribbon(0.5f), 0.5f },
        { "Ribbon(1)", FloatAnim.Ribbon(1f), 1f },
        { "Ribbon(0)", FloatAnim.Ribbon(0f), 0f },
        { "Ribbon(0.25,0)", FloatAnim.Ribbon(0.25f, 0f), FloatAnim.Ribbon(0.25f, 0.5f) },
        { "WaveSmoothed(0.5)", FloatAnim.WaveSmoothed(0.5f), 1f },
        { "WaveSmoothed(1.5)", FloatAnim.WaveSmoothed(1.5f), -1f },
        { "WaveSmoothed(-0.5)", FloatAnim.WaveSmoothed(-0.5f), -1f },
        { "WaveSmoothed(1,true)", FloatAnim.WaveSmoothed(1f, true), 0f },
        { "WaveSmoothed(0.5,true)", FloatAnim.WaveSmoothed(0.5f, true), 1f },
        { "WaveManual", FloatAnim.WaveManual(0.25f, 0f, 1f, 0f, 1f), 1f },
        { "GetWaveStartShift(1)", FloatAnim.GetWaveStartShift(1f), 0.25f },
        { "WaveSection identity", FloatAnim.WaveSection(0.25f, 0f, 1f, 0f, 1f), 1f },
    };

    /// <summary>
    /// The tolerance is wider than rounding errors need because some expectations, such as 0.3455
    /// and 0.8778, are written with four digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void CurveValues(string name, float actual, float expected) => Assert.True(MathF.Abs(expected - actual) < 2e-4f, $"{name}: {actual}");

    /// <summary>
    /// Each result is compared with the form that returns its value. The second argument of Pulse11
    /// is a length that divides the variable, so 0.6 over 2 equals 0.3.
    /// </summary>
    [Fact]
    public void ReferenceFormsReplaceTheVariable()
    {
        float v = 0.125f;
        FloatAnim.Wave01(ref v);
        Assert.Equal(FloatAnim.Wave01(0.125f), v);
        v = 0.25f;
        FloatAnim.Smooth(ref v, true, true);
        Assert.Equal(FloatAnim.Smooth(0.25f, true, true), v);
        v = 0.6f;
        FloatAnim.Pulse11(ref v, 2f);
        Assert.Equal(FloatAnim.Pulse11(0.3f), v);
    }

    [Fact]
    public void WaveValuesRefuseEqualBounds()
    {
        // The nines show that the call overwrites all three variables, even when it refuses the
        // bounds and returns false.
        float shift = 9, divider = 9, start = 9;
        Assert.False(FloatAnim.TryCalcWaveValuesFor(1, 1, 0, ref shift, ref divider, ref start));
        Assert.Equal((0f, 0f, 0f), (shift, divider, start));
        Assert.True(FloatAnim.TryCalcWaveValuesFor(1, 0, 0, ref shift, ref divider, ref start));
        Assert.Equal(2f, divider);
        Assert.Equal(1f, shift);
    }

    /// <summary>
    /// Needs its own test, because a comparison with NaN is false and no row of the curve table
    /// could pass with it.
    /// </summary>
    [Fact]
    public void WaveWithABoundBelowMinusTwoIsNotANumber() => Assert.True(float.IsNaN(FloatAnim.Wave(0.3f, -3f, 1f)));

    // (frame, timer before, smoothStart, smoothEnd, inverse) -> (elapsed, timer after, percent)
    [Theory]
    [InlineData(0.05f, false, false, false, true, 0f, 1f)]
    [InlineData(0.05f, false, false, true, true, 0f, 0f)]
    [InlineData(0.85f, false, false, false, false, 0.75f, 0.25f)]
    [InlineData(0.85f, false, false, true, false, 0.75f, 0.75f)]
    [InlineData(0.85f, false, true, false, false, 0.75f, -1f)]
    public void AnimElapsedCountsDownWithTheSmoothedFrameTime(float timer, bool smoothStart, bool smoothEnd, bool inverse, bool elapsed, float timerAfter, float percent)
    {
        Time.Reset();
        Time.TimeScale = 1f;
        try
        {
            // The one frame after the reset takes 0.1 off the timer: 0.85 becomes 0.75, and 0.05
            // would drop below zero, so it stops at 0 and counts as elapsed.
            Time.StepFrame(0.1f);
            // A value outside the 0 to 1 range, so a call that left the percentage unwritten would
            // be noticed.
            float anim = -9f;
            bool done = FloatAnim.AnimElapsed(ref timer, 1f, ref anim, smoothStart, smoothEnd, inverse);
            Assert.Equal(elapsed, done);
            Assert.Equal(timerAfter, timer, 5);
            // With a duration of 1, the percentage is one minus the time left, 1 - 0.75 = 0.25,
            // and the inverse form gives 0.75. A percentage of -1 in a row marks the smoothed
            // case, whose expectation needs a method call that an attribute cannot hold. There the
            // smoothing is applied to the remaining 0.75 before it is subtracted from one.
            float expected = percent >= 0f ? percent : 1f - FloatAnim.Smooth(0.75f, true, false);
            Assert.Equal(expected, anim, 5);
        }
        finally { Time.Reset(); }
    }

    [Fact]
    public void AnimElapsedShortFormsAreUnsmoothed()
    {
        Time.Reset();
        Time.TimeScale = 1f;
        try
        {
            Time.StepFrame(0.25f);
            float timer = 1f, anim = 0f;
            Assert.False(FloatAnim.AnimElapsed(ref timer, 1f, ref anim));
            Assert.Equal(0.25f, anim, 5);
            // No new frame was stepped, yet another 0.25 comes off the timer: the time is
            // subtracted on every call, so a timer should be passed in once per frame.
            Assert.False(FloatAnim.AnimElapsed(ref timer, 1f, ref anim, true));
            Assert.Equal(0.5f, anim, 5);
        }
        finally { Time.Reset(); }
    }
}
