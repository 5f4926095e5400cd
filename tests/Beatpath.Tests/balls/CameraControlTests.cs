/*
 * Checks how the static CameraControl moves the camera rig after the ball, frame by frame on a
 * headless host. A test initialises the control, places the ball, steps frames and reads three
 * nested nodes: the group that follows, the shaker inside it and the camera itself. Initialize
 * puts the group at a start offset, StartCamera blends it to the running offset, and a lost ball
 * makes it glide to a stop. Shakes, the double-ball view, fog and post effects are layered on top.
 * Most expected numbers are worked out from the frame length.
 */
namespace Beatpath.Tests.CameraRig;

/// <summary>
/// In these coordinates y runs ahead along the board, x runs across it with the centre line at 2.5,
/// and up is negative z, so a height of 4 shows as z -4.
/// </summary>
public class CameraControlTests : CameraFixture
{
    // One frame of the headless host is 1/60 s of real time, 1/48 s of game time at the normal time scale.
    private static float GameFrame => Frame * Time.NormalTimeScale;

    /// <summary>
    /// Rounds up to whole frames of game time: 1 second gives 48 frames and half a second 24. The
    /// small subtraction keeps a float result just above a whole number from adding a frame.
    /// </summary>
    private static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / (Frame * Time.NormalTimeScale) - 1e-4f);

    /// <summary>
    /// From x 0.5 the centre line is 2 away, a quarter of that is 0.5, and so the target is 1.0;
    /// from 4.5 it is 4.0 in the same way.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.0f)]
    [InlineData(4.5f, 4.0f)]
    [InlineData(2.5f, 2.5f)]
    public void The_group_springs_toward_the_point_a_quarter_of_the_way_from_the_ball_to_the_centre_line(float ballX, float target)
    {
        CameraControl.Initialize(false);
        BallAt(ballX, 10f);
        Step();
        // One frame covers the share 6.5 times the frame time of the remaining way, capped at 1 so
        // a long frame cannot overshoot. With 1/48 s that is about 0.135, which takes x from 2.5
        // to about 2.3 for the target 1.0.
        float expectedFirst = 2.5f + (target - 2.5f) * MathF.Min(1f, 6.5f * Time.SmoothDeltaTime);
        Assert.Equal(expectedFirst, Group.Position.x, 4);
        Steps(200);
        Assert.Equal(target, Group.Position.x, 4);
        // Compared exactly: the spring has to land on the target and not merely come close to it.
        Assert.Equal(target, CameraControl.camPosX.SmoothValue);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 5f)]
    public void Before_the_first_press_the_group_holds_the_start_offset(bool portalStart, float height)
    {
        CameraControl.Initialize(portalStart);
        BallAt(2.5f, 2f);
        Steps(30);
        Assert.Equal(new Vector3(2.5f, 2f - 3f, -height), Group.Position);
        Assert.True(CameraControl.isPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_press_the_offset_blends_to_the_running_offset_over_one_second(bool portalStart)
    {
        CameraControl.Initialize(portalStart);
        BallAt(2.5f, 2f);
        Step();
        CameraControl.StartCamera();
        // The distance behind grows from 3 to 3.5 in both cases, but only a portal start also
        // changes the height, from 5 down to 4.
        float startHeight = portalStart ? 5f : 4f;
        var backs = new List<float>();
        var heights = new List<float>();
        int frames = FramesFor(1f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            backs.Add(Ball.Position.y - Group.Position.y);
            heights.Add(-Group.Position.z);
        }
        // half way through, half way between (the easing is symmetric)
        Assert.InRange(backs[frames / 2 - 1], 3.2f, 3.3f);
        Assert.InRange(heights[frames / 2 - 1], MathF.Min(4f, startHeight), MathF.Max(4f, startHeight));
        for (int i = 1; i < frames; i++) Assert.True(backs[i] >= backs[i - 1] - 1e-5f, "the group never comes closer on the way back");
        Steps(2);
        Assert.Equal(3.5f, Ball.Position.y - Group.Position.y, 4);
        Assert.Equal(4f, -Group.Position.z, 4);
        // Index 40 of 48 must still be short of 3.5. Without this a blend that ended early would
        // pass the checks above.
        Assert.True(backs[frames * 85 / 100] < 3.49f, "the blend takes the whole second");
    }

    [Fact]
    public void The_running_camera_reads_the_panel_offsets_every_frame()
    {
        CameraControl.Initialize(false);
        CameraControl.StartCamera();
        BallAt(2.5f, 20f);
        // The one-second blend is waited out first, so that the offsets alone decide the position
        // in the next frame.
        Steps(FramesFor(1f) + 2);
        视角控制.当前相机X值 = 6f;
        视角控制.当前相机Z值 = 5f;
        Step();
        // The first panel value is the height and the second the distance behind: 20 - 5 gives y
        // 15, and 6 gives z -6.
        Assert.Equal(new Vector3(2.5f, 15f, -6f), Group.Position);
    }

    /// <summary>Rolls the ball forward by <paramref name="perFrame"/> each frame while followed.</summary>
    private void Roll(float perFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            BallAt(Ball.Position.x, Ball.Position.y + perFrame);
            Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_ball_is_lost_the_group_glides_to_a_stop_over_two_seconds(bool centring)
    {
        CameraControl.Initialize(false);
        CameraControl.StartCamera();
        BallAt(0.5f, 2f);
        // Long enough to fill the speed measurement with steps of 0.2 and to let the sideways
        // spring settle at 1.0, the target for a ball at 0.5.
        Roll(0.2f, 150);
        float lastX = Group.Position.x;
        Assert.Equal(1f, lastX, 3);

        Ball.IsNotTrackable = true;
        if (centring) CameraControl.StartCentering();
        var ys = new List<float> { Group.Position.y };
        var xs = new List<float> { Group.Position.x };
        int frames = FramesFor(2f) + 5;
        for (int i = 0; i < frames; i++)
        {
            BallAt(Ball.Position.x, Ball.Position.y + 5f); // the lost ball is not followed wherever it goes
            Step();
            ys.Add(Group.Position.y);
            xs.Add(Group.Position.x);
        }

        // The speed is kept in units per frame and is the one measured before the loss; the jumps
        // of 5 made by the lost ball must not enter it.
        Assert.Equal(0.2f, CameraControl.camSpeed, 4);
        // The first glide step is already slightly slower than 0.2: falling to zero over 96 frames
        // takes off about one percent a frame.
        Assert.InRange(ys[1] - ys[0], 0.2f * 0.97f, 0.2f);
        for (int i = 2; i < ys.Count; i++) Assert.True(ys[i] - ys[i - 1] <= ys[i - 1] - ys[Math.Max(0, i - 2)] + 1e-5f, "the glide only slows");
        Assert.True(CameraControl.isStopped);
        Assert.Equal(ys[^1], ys[^4]);
        // the distance covered is the area under a speed falling linearly from 0.2 per frame to 0
        Assert.InRange(ys[^1] - ys[0], 0.2f * FramesFor(2f) * 0.45f, 0.2f * FramesFor(2f) * 0.55f);
        if (centring)
        {
            // Half way through the two seconds, centring from 1.0 to 2.5 should be near the
            // middle, 1.75.
            Assert.InRange(xs[FramesFor(1f)], 1.6f, 1.9f);
            Assert.InRange(xs[^6], 2.45f, 2.5f);
        }
        else Assert.All(xs, x => Assert.Equal(lastX, x));
        Assert.Equal(-4f, Group.Position.z, 4);
    }

    [Fact]
    public void A_lost_ball_before_any_followed_movement_glides_back_at_the_empty_window_speed()
    {
        CameraControl.Initialize(false);
        CameraControl.StartCamera();
        BallAt(2.5f, 2f);
        Step();
        float y = Group.Position.y;
        Ball.IsNotTrackable = true;
        Step();
        // After a single step there is no measured movement and the speed reads -1, so the group
        // moves backward in y instead of gliding on.
        Assert.Equal(-1f, CameraControl.camSpeed);
        Assert.True(Group.Position.y < y);
    }

    [Fact]
    public void A_shake_lasts_its_strength_in_seconds_stays_within_half_of_it_and_returns_to_rest()
    {
        CameraControl.Initialize(false);
        BallAt(2.5f, 2f);
        Step();
        // One number sets both length and size: a strength of 0.5 lasts half a second, or 24
        // frames, and swings at most 0.25 along z.
        CameraControl.ShakeCamera(0.5f, false);
        float most = 0f;
        int frames = 0;
        while (CameraControl.isShaking && frames < 200)
        {
            Step();
            frames++;
            most = MathF.Max(most, MathF.Abs(Shaker.LocalPosition.z));
        }
        Assert.InRange(frames, FramesFor(0.5f), FramesFor(0.5f) + 1);
        Assert.InRange(most, 0.2f, 0.25f);
        Assert.Equal(Vector3.Zero, Shaker.LocalPosition);
        // Further frames show that the shaker stays at rest once the shake has ended.
        Steps(3);
        Assert.Equal(Vector3.Zero, Shaker.LocalPosition);
    }

    [Fact]
    public void A_new_shake_is_taken_only_when_stronger_than_what_is_left_of_the_running_one()
    {
        CameraControl.Initialize(false);
        BallAt(2.5f, 2f);
        Step();
        CameraControl.ShakeCamera(0.5f, false);
        CameraControl.ShakeCamera(0.5f, false);
        // A second shake of equal strength is refused. The timer cannot show this, being 0.5
        // either way, but the next step tries a weaker one.
        Assert.Equal(0.5f, CameraControl.shakeTimer);

        Step();
        CameraControl.ShakeCamera(0.25f, false);
        Assert.Equal(0.5f, CameraControl.shakePercentStarting);

        while (CameraControl.shakePercent >= 0.25f) Step();
        // When shakePercent drops below 0.25, at most 0.125 of the 0.5 seconds is left. It thus
        // acts as the share of time remaining, and that is what a new strength is measured
        // against.
        Assert.True(CameraControl.shakeTimer <= 0.5f * 0.25f + 1e-5f, "three quarters of the running shake have passed");
        CameraControl.ShakeCamera(0.25f, false);
        Assert.Equal(0.25f, CameraControl.shakePercentStarting);
        Assert.Equal(0.25f, CameraControl.shakeTimer);
    }

    [Fact]
    public void Opening_and_closing_the_double_ball_view_changes_the_field_of_view_and_background()
    {
        CameraControl.Initialize(false);
        Assert.Equal(60f, RunCamera.FieldOfView);
        Assert.Equal(41.5f, Background.LocalScale.x);

        CameraControl.SwitchCameraState(CameraControl.CameraState.OpenDoubleBall);
        int frames = 0;
        // The control goes back to Normal by itself when the opening is finished; the cap only
        // keeps a stuck change from looping forever.
        while (CameraControl.mCameraState != CameraControl.CameraState.Normal && frames < 500)
        {
            Step();
            frames++;
        }
        Assert.Equal(75f, RunCamera.FieldOfView);
        // 15 degrees in 0.75 seconds is 20 a second. The last frame may overrun, so one frame of
        // tolerance is added at the top.
        Assert.InRange(frames * GameFrame, 0.75f - 1e-3f, 0.75f + GameFrame + 1e-3f);
        Assert.Equal(new Vector3(60.5f, 60.5f, 60.5f), Background.LocalScale);

        CameraControl.SwitchCameraState(CameraControl.CameraState.CloseDoubleBall);
        Steps(100);
        Assert.Equal(60f, RunCamera.FieldOfView);
        Assert.Equal(CameraControl.CameraState.Normal, CameraControl.mCameraState);
        Assert.Equal(new Vector3(41.5f, 41.5f, 41.5f), Background.LocalScale);
    }

    [Fact]
    public void Set_up_resets_the_camera_and_clear_stops_every_step()
    {
        // The camera is first put out of place in each value that Initialize must reset, so an
        // untouched value would be noticed.
        RunCamera.FieldOfView = 75f;
        RunCamera.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        RunCamera.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        CameraControl.SecondFloorPos = new Vector3(0f, 0f, -6f);
        CameraControl.Initialize(false);
        Assert.Equal(60f, RunCamera.FieldOfView);
        Assert.Equal(Vector3.Zero, RunCamera.Transform.LocalPosition);
        Assert.Equal(Vector3.One, RunCamera.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, CameraControl.SecondFloorPos);
        Assert.Same(Group, CameraControl.mainCamGroup);
        Assert.Same(Shaker, CameraControl.mainCamShaker);

        BallAt(1f, 5f);
        CameraControl.StartCamera();
        Step();
        CameraControl.ShakeCamera(0.5f, false);
        CameraControl.SwitchCameraState(CameraControl.CameraState.OpenDoubleBall);
        // Follow, shake and view change are all under way when Clear is called. No step runs after
        // the view change is asked for, so the field of view must still be 60 at the end.
        CameraControl.Clear();
        var group = Group.Position;
        var shaker = Shaker.LocalPosition;
        BallAt(3f, 9f);
        Steps(10);
        Assert.Equal(group, Group.Position);
        Assert.Equal(shaker, Shaker.LocalPosition);
        Assert.Equal(60f, RunCamera.FieldOfView);
    }

    [Fact]
    public void The_camera_looks_forward_and_down_at_the_ball_from_behind_and_above()
    {
        CameraControl.Initialize(false);
        CameraControl.StartCamera();
        BallAt(2.5f, 20f);
        Steps(FramesFor(1f) + 2);
        Vector3 toBall = Ball.Position - RunCamera.Transform.Position;
        // In viewport coordinates x and y run from 0 to 1 across the screen and z is the distance
        // in front of the camera. The ball is on the centre line, so x should be near the middle.
        Vector3 seen = RunCamera.WorldToViewportPoint(Ball.Position);
        Assert.True(toBall.y > 0f && toBall.z > 0f, "the ball lies ahead of and below the camera");
        Assert.True(seen.z > 0f, "in front of the camera");
        Assert.InRange(seen.x, 0.45f, 0.55f);
        Assert.InRange(seen.y, 0.05f, 0.95f);
    }

    [Fact]
    public void Without_the_nested_nodes_set_up_logs_the_missing_group_and_the_frames_do_not_fail()
    {
        // Taking the shaker out of the group breaks the nesting that Initialize looks for, so it
        // ends up with no group at all.
        Shaker.SetParent(null, false);
        using var log = EngineLog.Capture();
        CameraControl.Initialize(false);
        Assert.Contains("CMCT: ERROR: mainCameraGroup NULL passed to CameraControl.Initialize()", log.Messages);
        BallAt(2.5f, 3f);
        CameraControl.StartCamera();
        CameraControl.ShakeCamera(0.3f, true);
        Steps(5);
        Ball.IsNotTrackable = true;
        Steps(5);
        Assert.Null(CameraControl.mainCamGroup);
        // Following, shaking and the lost-ball glide have all been stepped without a group, and
        // the loose node must not have been moved by any of them.
        Assert.Equal(Vector3.Zero, Group.Position);
    }

    /// <summary>
    /// Sits on the camera object as its post-effect component and notes the calls in order. With
    /// FailTurnOff set, TurnOff throws before noting anything.
    /// </summary>
    private sealed class RecordingEffects : Behaviour, ICameraPostEffectManager
    {
        public readonly List<string> Calls = new();
        public bool FailTurnOff;
        public void TurnOnFilmGrain() => Calls.Add("film grain");
        public void TurnOnGreenMonitor() => Calls.Add("green monitor");
        public void TurnOnColorMonitor() => Calls.Add("colour monitor");
        public void TurnOnRetro() => Calls.Add("retro");
        public void TurnOnOceanWave() => Calls.Add("ocean wave");
        public void TurnOff()
        {
            if (FailTurnOff) throw new InvalidOperationException("no effects");
            Calls.Add("off");
        }
        public void ActivateEffect() => Calls.Add("kick");
    }

    /// <summary>
    /// Each row holds the method name, the fog state it must leave and the expected call on the
    /// effects. Null means that the effects are not called, as for the two pure fog switches.
    /// </summary>
    public static TheoryData<string, bool, string?> Switches => new()
    {
        { nameof(CameraControl.TurnOnFilmGrainPostEffects), false, "film grain" },
        { nameof(CameraControl.TurnOnGreenMonitorPostEffects), false, "green monitor" },
        { nameof(CameraControl.TurnOnColorMonitorPostEffects), false, "colour monitor" },
        { nameof(CameraControl.TurnOnRetroPostEffects), false, "retro" },
        { nameof(CameraControl.TurnOnOceanWave), true, "ocean wave" },
        { nameof(CameraControl.TurnOffPostEffects), true, "off" },
        { nameof(CameraControl.TurnOnFog), true, null },
        { nameof(CameraControl.TurnOffFog), false, null },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_sets_the_fog_and_calls_the_post_effect_component(string name, bool fog, string? call)
    {
        var effects = RunCamera.SceneObject.AddComponent<RecordingEffects>();
        // Fog starts as the opposite of the expected state, so a switch that never touches it
        // fails.
        RenderSettings.Fog = !fog;
        typeof(CameraControl).GetMethod(name)!.Invoke(null, null);
        Assert.Equal(fog, RenderSettings.Fog);
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, effects.Calls);
    }

    [Fact]
    public void An_explosion_shake_kicks_the_post_effects_and_a_plain_shake_does_not()
    {
        var effects = RunCamera.SceneObject.AddComponent<RecordingEffects>();
        CameraControl.Initialize(false);
        CameraControl.ShakeCamera(0.25f, false);
        // The explosion comes second and is stronger than the running 0.25, so it is not refused
        // as too weak. A single kick in the list shows that the plain shake sent none.
        CameraControl.ShakeCamera(0.5f, true);
        Assert.Equal(new[] { "kick" }, effects.Calls);
    }

    [Fact]
    public void Without_a_post_effect_component_the_switches_say_so_once_and_go_on()
    {
        using var log = EngineLog.Capture();
        CameraControl.Initialize(false);
        CameraControl.TurnOffPostEffects();
        CameraControl.TurnOnRetroPostEffects();
        CameraControl.ShakeCamera(0.5f, true);
        // Three calls need the component, yet only one error may be logged.
        Assert.Single(log.Errors, e => e.Message.Contains("no post-effect component"));
        // The first switch turns the fog on and the second turns it off, so this shows the fog
        // part still works without the component.
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void A_failure_switching_the_effects_off_names_the_step_and_the_camera()
    {
        var effects = RunCamera.SceneObject.AddComponent<RecordingEffects>();
        effects.FailTurnOff = true;
        var e = Assert.Throws<InvalidOperationException>(CameraControl.TurnOffPostEffects);
        // The exception type is kept while the message gains context: the step reached, whether
        // there was a camera, whether the effect manager was null, and last the message of the
        // first failure.
        Assert.Equal("==>CameraControl.TurnOffPostEffects==>2==>have camera?True:0==>postEffectManagerNull:False==>no effects", e.Message);
    }
}
