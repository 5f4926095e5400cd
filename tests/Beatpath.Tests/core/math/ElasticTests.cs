/*
 * Follows single elastic values frame by frame and checks the exact distance covered. FrameTime
 * fixes the static Time at one frame length, and each Update then moves the value by tension ×
 * frame time of the remaining distance, so expected numbers can be worked out by hand. The tests
 * cover resting and snapping, the friction ramp, centring, temporary tensions and the printed
 * texts. FrameTime has to run before the first Update of a test.
 */
namespace Beatpath.Tests.Core.Math;

public class ElasticTests
{
    /// <summary>
    /// The limit on frame length is raised to 10 so that long frames, such as 1 second, count in
    /// full. StepFrame comes last so that it runs under these settings, and every later Update sees
    /// the same frame length.
    /// </summary>
    private static void FrameTime(float seconds)
    {
        Time.Reset();
        Time.TimeScale = 1f;
        Time.MaximumDeltaTime = 10f;
        Time.StepFrame(seconds);
    }

    [Fact]
    public void ANewValueRestsOnItsStartingValue()
    {
        FrameTime(0.1f);
        var e = new Elastic.Single(1f, 4f);
        Assert.True(e.HasStopped && e.IsCentered && !e.IsMoving && !e.IsNotCentered);
        Assert.Equal((4f, 4f), (e.SmoothValue, e.TargetValue));
        e.Update();
        Assert.Equal(4f, e.SmoothValue);
        e.SetTarget(4f);
        Assert.True(e.HasStopped);
    }

    /// <summary>
    /// With tension 1 and 0.1 s frames a tenth of the rest is covered each time: 0.1, then 0.1 +
    /// 0.09 = 0.19, then 0.19 + 0.081 = 0.271. The remainder only shrinks by this rule, and 0.9^66
    /// is about 0.00096, so the value gets there by snapping once it is within 0.001.
    /// </summary>
    [Fact]
    public void ValueCoversTensionTimesFrameTimeOfTheDistanceAndSnapsWithinTheMargin()
    {
        FrameTime(0.1f);
        var e = new Elastic.Single();
        e.SetTarget(1f);
        Assert.True(e.IsMoving && e.IsNotCentered);
        var seen = new System.Collections.Generic.List<float>();
        for (int i = 0; i < 3; i++)
        {
            e.Update();
            seen.Add(e.SmoothValue);
        }
        Assert.Equal(new[] { 0.1f, 0.19f, 0.271f }, seen.Select(v => (float)System.Math.Round(v, 4)));
        int steps = 3;
        while (e.IsMoving && steps < 1000)
        {
            float before = e.SmoothValue;
            e.Update();
            steps++;
            if (e.HasStopped)
            {
                // The value before the final step must already lie within the margin, otherwise
                // the snap came too early.
                Assert.True(1f - before <= 0.001f);
                Assert.Equal(1f, e.SmoothValue);
            }
        }
        Assert.True(e.HasStopped);
        Assert.False(e.IsCentered);
    }

    [Fact]
    public void FrictionRampsTheTensionUpAfterEachNewTarget()
    {
        FrameTime(0.1f);
        var e = new Elastic.Single(1f, 0f, 5f);
        e.SetTarget(10f);
        e.Update();
        // The ramp starts at zero, so the first frame after a new target moves nothing.
        Assert.Equal(0f, e.SmoothValue);
        float previousStep = 0f;
        float value = 0f;
        for (int i = 1; i <= 4; i++)
        {
            e.Update();
            // Dividing by the distance still left removes the slowing down near the target and
            // leaves just tension × frame time.
            float step = (e.SmoothValue - value) / (10f - value);
            Assert.True(step > previousStep);
            previousStep = step;
            value = e.SmoothValue;
        }
        // After 0.5 s of moving frames the full tension is in force: 1 × 0.1 of the distance per step.
        e.Update();
        value = e.SmoothValue;
        e.Update();
        Assert.Equal(0.1f, (e.SmoothValue - value) / (10f - value), 4);
    }

    [Fact]
    public void SameTargetDoesNotRestartARunningRamp()
    {
        FrameTime(0.1f);
        var e = new Elastic.Single(1f, 0f, 5f);
        e.SetTarget(10f);
        e.Update();
        e.Update();
        float afterTwo = e.SmoothValue;
        e.SetTarget(10f);
        e.Update();
        Assert.True(e.SmoothValue > afterTwo);
        // The ramp gains 20% per frame after a first frame at 0%, so the third Update shows 40%. A
        // restart would have put it back to zero.
        Assert.Contains("friction now: 40%", e.ToString(true));
    }

    [Fact]
    public void CentringFollowsTheTargets()
    {
        FrameTime(1f);
        var e = new Elastic.Single(2f, 3f);
        e.SetTarget(3.5f);
        e.Update();
        // Tension 2 × 1 s exceeds the whole distance, yet the value lands on the target without
        // overshooting.
        Assert.Equal(3.5f, e.SmoothValue);
        e.SetTarget(3f);
        Assert.False(e.IsCentered);
        e.Update();
        Assert.False(e.IsCentered);
        // Centring is reported one Update after the frame that covers the whole distance, so a
        // single Update is not enough.
        e.Update();
        Assert.True(e.IsCentered && e.HasStopped);

        var forced = new Elastic.Single(1f, 3f);
        forced.ForceSetTarget(8f);
        // Forcing a value also moves the centre: 8 counts as centred although the start was 3.
        Assert.True(forced.IsCentered && forced.HasStopped);
        Assert.Equal(8f, forced.SmoothValue);
    }

    [Fact]
    public void SetTargetAndUpdateMovesAtOnce()
    {
        FrameTime(0.5f);
        var e = new Elastic.Single(1f);
        e.SetTargetAndUpdate(2f);
        // Half a second at tension 1 covers half of the distance from 0 to 2.
        Assert.Equal(1f, e.SmoothValue);
        e.SetTension(4f);
        e.Update();
        Assert.Equal(2f, e.SmoothValue);
        // No distance is as small as -1, so with this margin the value never comes to rest, even
        // on its target.
        e.SetMargin(-1f);
        e.SetTarget(3f);
        for (int i = 0; i < 5; i++) e.Update();
        Assert.True(e.IsMoving);
    }

    [Fact]
    public void TemporaryTensionLastsUntilTheNextRest()
    {
        FrameTime(0.01f);
        var e = new Elastic.Advanced(2f);
        e.SetTemporaryTensionAndTarget(10f, 20f);
        e.Update();
        Assert.Equal(2f, e.SmoothValue, 4);          // 20 × 0.01 of 10
        // Setting the tension while a temporary one is active does not take effect yet; it is kept
        // for after the next rest.
        e.SetTension(3f);
        e.Update();
        Assert.Equal(2f + 0.2f * 8f, e.SmoothValue, 4); // still 20
        // Forcing a target brings the value to rest, which ends the temporary tension.
        e.ForceSetTarget(0f);
        e.SetTarget(10f);
        e.Update();
        Assert.Equal(0.3f, e.SmoothValue, 4);         // 3 after the rest
        Assert.Equal("Tension: 3.00", e.GetAttributesString());
    }

    [Fact]
    public void TwoTemporaryTensionsRestoreTheOneFromBefore()
    {
        FrameTime(0.01f);
        var e = new Elastic.Advanced(2f, 0f, 0f, 0.01f);
        e.SetTemporaryTension(20f);
        // The second temporary tension must not store the first one as normal: the step is 50 ×
        // 0.01 of 10 = 5 now, and 2 × 0.01 of 10 = 0.2 after the rest.
        e.SetTemporaryTension(50f);
        e.SetTarget(10f);
        e.Update();
        Assert.Equal(5f, e.SmoothValue, 4);
        e.ForceSetTarget(0f);
        e.SetTarget(10f);
        e.Update();
        Assert.Equal(0.2f, e.SmoothValue, 4);
        Assert.Equal("Tension: 2.00, Margin 0.0100", e.GetAttributesString());
    }

    [Fact]
    public void PredefinedTemporaryTension()
    {
        FrameTime(0.01f);
        var e = new Elastic.AdvancedPredefined(1f, 30f);
        e.SetTemporaryTensionTarget(10f);
        e.Update();
        Assert.Equal(3f, e.SmoothValue, 4);
        // The percentage is the temporary tension relative to the normal one, 30 / 1, while the
        // tension printed after it is the one in force.
        Assert.Equal("Elastic Advanced - TargetValue 10.00, SmoothValue 3.00, Temporary Tension 3000%, Tension: 30.00", e.ToString());
        var plain = new Elastic.AdvancedPredefined();
        plain.SetTemporaryTensionTarget(1f);
        plain.Update();
        Assert.Equal(0.01f, plain.SmoothValue, 5);
        // The starting value is the third argument in all three longer constructor forms.
        Assert.Equal(5f, new Elastic.AdvancedPredefined(1f, 2f, 5f, 0f, 0.1f).SmoothValue);
        Assert.Equal(5f, new Elastic.AdvancedPredefined(1f, 2f, 5f, 1f).SmoothValue);
        Assert.Equal(5f, new Elastic.AdvancedPredefined(1f, 2f, 5f).SmoothValue);
    }

    [Fact]
    public void Texts()
    {
        FrameTime(0.1f);
        var e = new Elastic.Single(2f, 0f, 5f);
        Assert.Equal("Elastic - TargetValue 0.00", e.ToString());
        Assert.Equal("Elastic - TargetValue 0.00, Tension: 2.00 (friction: 5.00, friction now: 100%)", e.ToString(true));
        var t = new Elastic.Single.Tension(2f, 5f) { frictionPercent = 0.6f };
        Assert.Equal("Tension: 2.00 (friction: 5.00, friction now: 60%)", t.ToString());
        // Switching friction off removes the current percentage from the text but keeps the
        // friction number.
        t.hasFriction = false;
        Assert.Equal("Tension: 2.00 (friction: 5.00)", t.ToString());
        var a = new Elastic.Advanced(1.5f, 2f, 0f, 0.001f);
        a.SetTarget(4f);
        Assert.Equal("Elastic Advanced - TargetValue 4.00, SmoothValue 2.00, Tension: 1.50", a.ToString());
        Assert.Equal("Elastic Advanced - TargetValue 4.00, SmoothValue 2.00", a.ToString(false));
    }
}
