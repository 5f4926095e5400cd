/*
 * Drives position, scale, rotation and alpha tweens, and the player that groups them, through a
 * headless engine and compares their values at known moments. Each test builds its objects under
 * the root of its own kit, sets the tween up before the first frame, then steps the host in fixed
 * frames, so elapsed time is simply frames times the frame length. Checks at an end point run a
 * frame or two past it, so rounding in the summed frame times cannot leave a tween just short.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class TweenTests
{
    private readonly UiTestKit _kit = new();
    private const float Frame = 0.1f; // ten frames a second keeps the arithmetic readable

    /// <summary>
    /// Travel is 100 units along x from zero, so with linear easing x reads as percent of the
    /// duration: 3 frames of 0.1 s in a 1 s move give 30.
    /// </summary>
    private PositionTween NewMove(float duration = 1f, float delay = 0f)
    {
        var go = UiBuild.Container(_kit.Root.Transform, "mover", 10, 10).SceneObject;
        var t = go.AddComponent<PositionTween>();
        t.From = Vector3.Zero;
        t.To = new Vector3(100, 0, 0);
        t.Duration = duration;
        t.Delay = delay;
        return t;
    }

    private void Steps(int n) => _kit.Host.StepFrames(n, Frame);

    [Fact]
    public void APositionTweenRunsOverItsDurationAfterItsDelayThenStops()
    {
        var t = NewMove(1f, 0.5f);
        int finished = 0;
        t.OnFinished.Add(() => finished++);
        Steps(5);
        Assert.Equal(0f, t.Transform.LocalPosition.x, 3);
        // The first 0.5 s went on the delay alone; these five frames are half of the 1 s move,
        // hence 50.
        Steps(5);
        Assert.Equal(50f, t.Transform.LocalPosition.x, 1);
        Steps(6);
        Assert.Equal(100f, t.Transform.LocalPosition.x, 3);
        Assert.False(t.Enabled);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void RealTimeByDefaultScaledTimeWhenAsked()
    {
        var real = NewMove();
        var scaled = NewMove();
        scaled.IgnoreTimeScale = false;
        // With the scale at zero only a tween that ignores it can advance, so the two movers part:
        // 50 against 0.
        Time.TimeScale = 0f;
        Steps(5);
        Assert.Equal(50f, real.Transform.LocalPosition.x, 1);
        Assert.Equal(0f, scaled.Transform.LocalPosition.x, 3);
    }

    [Fact]
    public void PlayingInReverseRunsBackAndResetStartsOver()
    {
        var t = NewMove();
        Steps(12);
        // The forward run has ended by now, so the reverse call must also set a finished tween
        // going again, from 100 down.
        t.PlayReverse();
        Steps(5);
        Assert.Equal(50f, t.Transform.LocalPosition.x, 1);
        Steps(6);
        Assert.Equal(0f, t.Transform.LocalPosition.x, 3);
        Assert.False(t.Enabled);

        t.PlayForward();
        t.ResetToBeginning();
        Assert.Equal(0f, t.Transform.LocalPosition.x, 3);
        Steps(3);
        Assert.Equal(30f, t.Transform.LocalPosition.x, 1);
    }

    /// <summary>
    /// Fifteen frames are 1.5 durations: a loop is halfway through its second pass, a ping-pong
    /// halfway back, both at 50. Thirteen frames tell them apart, since a ping-pong has come back
    /// 30 from the end to 70 where a loop would stand at 30.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, 15, 50f)]
    [InlineData(TweenStyle.PingPong, 15, 50f)]
    [InlineData(TweenStyle.PingPong, 13, 70f)]
    public void LoopsAndPingPongsKeepGoing(TweenStyle style, int frames, float x)
    {
        var t = NewMove();
        t.Style = style;
        Steps(frames);
        Assert.True(t.Enabled);
        Assert.Equal(x, t.Transform.LocalPosition.x, 1);
    }

    /// <summary>
    /// The sine curves give the middle values: 1 - cos(45°) = 0.29289 for easing in and sin(45°) =
    /// 0.70711 for easing out. Sampling directly sets the position without stepping a frame.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.EaseIn, 0.29289f)]
    [InlineData(Ease.EaseOut, 0.70711f)]
    [InlineData(Ease.EaseInOut, 0.5f)]
    public void EasingShapesTheProgress(Ease ease, float atHalf)
    {
        var t = NewMove();
        t.Method = ease;
        t.Sample(0.5f, false);
        Assert.Equal(100f * atHalf, t.Transform.LocalPosition.x, 2);
    }

    [Fact]
    public void AlphaScaleAndRotationTweensDriveTheirValues()
    {
        var s = UiBuild.Sprite(_kit.Root.Transform, "s", 10, 10, Color.White, 0);
        // Begin is given only a duration and a target, so each tween starts from the sprite's
        // present value: alpha 1, scale 1, angle 0.
        var fade = AlphaTween.Begin(s.SceneObject, 1f, 0f);
        var grow = ScaleTween.Begin(s.SceneObject, 1f, new Vector3(2, 2, 2));
        var turn = RotationTween.Begin(s.SceneObject, 1f, new Vector3(0, 0, 90));
        Steps(5);
        Assert.Equal(0.5f, s.Alpha, 2);
        Assert.Equal(1.5f, s.Transform.LocalScale.x, 2);
        Assert.Equal(45f, s.Transform.LocalEulerAngles.z, 1);
        Steps(6);
        Assert.Equal(0f, s.Alpha, 3);
        Assert.False(fade.Enabled || grow.Enabled || turn.Enabled);
    }

    [Fact]
    public void ATweenPlayerPlaysItsGroupAndReportsWhenAllAreDone()
    {
        var root = UiBuild.Container(_kit.Root.Transform, "anim", 10, 10).SceneObject;
        var a = UiBuild.Container(root.Transform, "a", 10, 10).SceneObject.AddComponent<ScaleTween>();
        var b = UiBuild.Container(root.Transform, "b", 10, 10).SceneObject.AddComponent<AlphaTween>();
        var other = UiBuild.Container(root.Transform, "c", 10, 10).SceneObject.AddComponent<ScaleTween>();
        a.To = new Vector3(2, 2, 2); a.Duration = 0.5f;
        b.From = 1; b.To = 0; b.Duration = 1f;
        other.TweenGroup = 1; other.To = new Vector3(3, 3, 3);
        // Switched off before any frame runs, so that whatever moves later was started by the
        // player.
        foreach (var t in new Tween[] { a, b, other }) t.Enabled = false;
        var player = root.AddComponent<TweenPlayer>();
        player.IncludeChildren = true;
        player.ResetOnPlay = true;
        int done = 0;
        player.OnFinished.Add(() => done++);
        player.PlayForward();
        // At 0.7 s the 0.5 s scale is over but the 1 s fade is not, so the player must not report
        // yet.
        Steps(7);
        Assert.Equal(0, done);
        Assert.False(other.Enabled);
        Steps(5);
        Assert.Equal(1, done);
        Assert.Equal(2f, a.Transform.LocalScale.x, 3);
        // Further frames after the end must not raise the report a second time.
        Steps(5);
        Assert.Equal(1, done);
    }
}
