/*
 * Tests the timer, ticker and stepper of TimePeices against a clock that moves only when told to.
 * FrameClock sets up the engine's static Time, and each Step plays one frame. A test steps the
 * clock first and then updates the object, which takes its time from that frame. Because Time is
 * shared, a test that steps it holds the clock in a using declaration, so it is reset even when an
 * assertion fails.
 */
namespace Beatpath.Tests.Core.Math;

/// <summary>Drives the engine clock by hand: each step is one frame of the given smoothed duration.</summary>
public sealed class FrameClock : IDisposable
{
    /// <summary>
    /// Starts from a reset clock at normal speed. The maximum frame time is set far above the steps
    /// used here, which are 1 second at most.
    /// </summary>
    public FrameClock()
    {
        Time.Reset();
        Time.TimeScale = 1f;
        Time.MaximumDeltaTime = 100f;
    }

    /// <summary>One frame; with a steady duration the smoothed frame time equals it exactly.</summary>
    public void Step(float seconds) => Time.StepFrame(seconds);

    public void Dispose() => Time.Reset();
}

public class TimePeicesTests
{
    /// <summary>
    /// Three steps of 0.4 pass the length of 1, so HasElapsed turns true at index 2 in both rows.
    /// Only the time differs: it stops at 1, or runs on to 1.2 and 1.6.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.4f, 0.8f, 1f, 1f })]
    [InlineData(true, new[] { 0.4f, 0.8f, 1.2f, 1.6f })]
    public void TimerClampsUnlessItMayOverflow(bool canOverflow, float[] elapsed)
    {
        using var clock = new FrameClock();
        var timer = new TimePeices.Timer();
        timer.InitializeTimePeice(1f, canOverflow);
        for (int i = 0; i < elapsed.Length; i++)
        {
            clock.Step(0.4f);
            timer.Update();
            Assert.Equal(elapsed[i], timer.TimeElapsed, 4);
            Assert.Equal(i >= 2, timer.HasElapsed);
        }
    }

    [Fact]
    public void TickerTicksAndDropsTheTimeBeyondItsLength()
    {
        using var clock = new FrameClock();
        // With a length of 1 and steps of 0.6, the ticker reaches 1.2 on the second step, ticks
        // and starts again from 0, so every second step ticks.
        var ticker = new TimePeices.Ticker(1f);
        var expected = new[] { (false, 0), (true, 1), (false, 1), (true, 2) };
        foreach (var (ticked, ticks) in expected)
        {
            clock.Step(0.6f);
            Assert.Equal(ticked, ticker.Tick());
            Assert.Equal(ticked, ticker.JustTicked);
            Assert.Equal(ticks, ticker.Ticks);
            // Checked only on the step that makes the first tick; the opposite property is tested
            // after the second one.
            if (ticks == 1 && ticked) Assert.True(ticker.WasFirstTick);
        }
        Assert.True(ticker.WasntFirstTick);
        ticker.ResetAll();
        Assert.Equal(0, ticker.Ticks);
        Assert.Equal(0f, ticker.TimeElapsed);
    }

    [Fact]
    public void UpdateAndResetReportsOncePerPeriod()
    {
        // Two steps of 0.5 reach the length of 1 exactly, which already counts as elapsed. The
        // fourth step resets the timer, so it ends with no time elapsed and all of it left.
        using var clock = new FrameClock();
        var timer = new TimePeices.Timer(1f);
        var answers = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            clock.Step(0.5f);
            answers.Add(timer.UpdateAndRestetIfHasElapsed());
        }
        Assert.Equal(new[] { false, true, false, true }, answers);
        Assert.Equal(0f, timer.TimeElapsed);
        Assert.Equal(1f, timer.PercentLeft, 4);
    }

    [Fact]
    public void RandomizedLengthsAreDrawnAgainAtEveryReset()
    {
        // The random source is static, so it is put back in the finally block; otherwise later
        // tests would draw from the used script.
        var saved = EngineRandom.Source;
        try
        {
            EngineRandom.Source = new EngineRandom.ScriptedSource(0.5f, 0.25f, 0f);
            Randomizer.SeedRandom(1);
            var timer = new TimePeices.Timer(2f, 4f);
            // The first draw, 0.5, gives 2 + 0.5 * 2 = 3. SetLength(5f) ends at 2 + 0.25 * 2 =
            // 2.5, so the range wins over the given 5. Only with false does the 5 stay.
            Assert.Equal(3f, timer.Length);
            timer.SetLength(5f);
            Assert.Equal(2.5f, timer.Length);
            timer.SetLength(5f, false);
            Assert.Equal(5f, timer.Length);
        }
        finally { EngineRandom.Source = saved; }
    }

    [Fact]
    public void AutoTickerReportsAChangeOnItsFirstCall()
    {
        using var clock = new FrameClock();
        var stepper = new TimePeices.Stepper(10f);
        // 0.01 seconds is far too short for a step of a 10 second stepper, so the change reported
        // is that of the first call, not a rise.
        clock.Step(0.01f);
        Assert.True(stepper.UpdateAndCheckIfChanged());
        clock.Step(0.01f);
        Assert.False(stepper.UpdateAndCheckIfChanged());
    }

    [Fact]
    public void StepperRisesInFiveStepsOverItsTotalTime()
    {
        using var clock = new FrameClock();
        var stepper = new TimePeices.Stepper(10f);
        // The list starts with the value before any frame. The first update then reports a change
        // at 0 as well, hence the two zeros in the expected values.
        var values = new List<float> { stepper.GetValue() };
        for (int second = 1; second <= 11; second++)
        {
            clock.Step(1f);
            if (stepper.UpdateAndCheckIfChanged()) values.Add(stepper.GetValue());
        }
        Assert.Equal(new[] { 0f, 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f }, values.Select(v => MathF.Round(v, 4)));
        Assert.True(stepper.HasElapsed);
        Assert.Equal(1f, stepper.GetValue());
    }

    [Theory]
    [InlineData(1, new[] { 0f, 0.2f })]      // one step fails the open test: five steps
    [InlineData(2, new[] { 0f, 0.5f, 1f })]
    public void StepperStepHeights(int steps, float[] firstValues)
    {
        using var clock = new FrameClock();
        var stepper = new TimePeices.Stepper(10f, steps);
        var values = new List<float>();
        // Runs for as many seconds as the expected changes take, so this checks the heights and
        // not their timing.
        while (values.Count < firstValues.Length)
        {
            clock.Step(1f);
            if (stepper.UpdateAndCheckIfChanged()) values.Add(stepper.GetValue());
        }
        Assert.Equal(firstValues, values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void StepperWithAFloatHeightOfOneHalf()
    {
        using var clock = new FrameClock();
        // The argument's type selects the meaning: a float is the height of a step, while the int
        // in the theory above is the number of steps.
        var stepper = new TimePeices.Stepper(10f, 0.5f);
        var values = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            clock.Step(1f);
            if (stepper.UpdateAndCheckIfChanged()) values.Add(stepper.GetValue());
        }
        // 0, 0.5 and 1 are exact in binary, so unlike the 0.2 steps they need no rounding. The
        // frames after 1 is reached must report nothing more.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, values);
    }

    [Fact]
    public void StepperWithTheFinalValueBelowTheStartEndsAtOnce()
    {
        // With a final value of 0 and a start of 5 there is nothing to climb, so the stepper is
        // finished at 0 without a clock or an update.
        var stepper = new TimePeices.Stepper(10f, 0.2f, 0f, 5f);
        Assert.Equal(0f, stepper.GetValue());
        Assert.True(stepper.HasElapsed);
    }
}
