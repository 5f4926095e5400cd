/*
 * Plays whole runs with four special kinds of ball and the snow-man form, and checks how each
 * takes hits and falls. A test lays a course of rows, stores the chosen kind, starts the run and
 * rolls to a row, then reads the kind's object, the game's counters and the animations. The kind
 * has to be stored before the run is set up, because set-up builds the ball from it. Trial deaths
 * are seen through an observer that records events for the length of a test. Themes, debug
 * switches and the event system are shared statics, so what a test changes there is put back when
 * it is disposed.
 */
using System.Globalization;
using Beatpath.Play;
using Beatpath.Pools.Templates;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallKinds;

/// <summary>
/// The floating creature, the bean eater, the snowballs and the snow-man form in real runs: what each takes of a
/// hit or a fall, what it shows, and what it counts.
/// </summary>
public class CharacterKindRunTests : RunFixture
{
    /// <summary>
    /// Filled by the recorder, which holds this same list, so a test sees events as soon as they
    /// are handled.
    /// </summary>
    private readonly List<(int Id, object? Payload)> m_events = new();
    private readonly Recorder m_recorder;
    /// <summary>
    /// The theme that StartTheme replaced, or null when the test replaced none; Dispose puts it
    /// back.
    /// </summary>
    private LevelDesigner.Theme? m_savedTheme;

    /// <summary>
    /// Subscribed before a test sets up its run, so no trial death of that run is missed.
    /// </summary>
    public CharacterKindRunTests()
    {
        m_recorder = new Recorder(m_events);
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(BallManager.TrialDeathEvent, m_recorder);
    }

    /// <summary>
    /// The event system outlives the test, so the recorder is taken off it first; the statics
    /// follow, and the base tears down the run last.
    /// </summary>
    public override void Dispose()
    {
        Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(BallManager.TrialDeathEvent, m_recorder);
        if (m_savedTheme is { } theme) LevelDesigner.worldThemes[0].themes[0] = theme;
        DebugConfig.RoleDebug = false;
        GameManager.sGUIShowText = 0;
        base.Dispose();
    }

    /// <summary>
    /// Copies the id and payload out of each event, so the checks do not depend on the event object
    /// afterwards.
    /// </summary>
    private sealed class Recorder : EventObserver
    {
        private readonly List<(int, object?)> m_into;
        public Recorder(List<(int, object?)> into) => m_into = into;
        public void HandleEvent(EventObject eventObject) => m_into.Add((eventObject.EventId, eventObject.Param));
    }

    /// <summary>
    /// Stores the kind as its number in invariant text, which is how set-up reads the player's
    /// choice. It has no effect on a run that is already set up.
    /// </summary>
    private static void Choose(BallManager.BallType kind) =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(CultureInfo.InvariantCulture));

    /// <summary>World 1 starts in the given theme (put back at the end of the test).</summary>
    private void StartTheme(int themeNumber)
    {
        // The first theme is saved once, so a second call in the same test would not overwrite the
        // world's own theme with a test one. Call this before SetUp, which reads the theme.
        var themes = LevelDesigner.worldThemes[0].themes;
        m_savedTheme ??= themes[0];
        themes[0] = new LevelDesigner.Theme(0, themeNumber, 1f, LevelDesigner.ThemeFlags.None);
    }

    /// <summary>
    /// World 1 set up, its ball then set up again while the world's theme reads as a snow theme (the board keeps
    /// the world's own look: the scenery of the snow themes is not in the content), and the tap to start.
    /// </summary>
    private void StartInSnow(int themeNumber = SnowMode.SnowTheme1)
    {
        // Set-up comes first so the board is built in the world's own look; the ball is then
        // rebuilt under the snow theme, which is when the snow man is attached.
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        WhileTheme(themeNumber, () => TheBall.ChangeBall());
        Run.Step(40);
        Run.Tap(Run.ScreenWidth * 0.5f);
    }

    /// <summary>Runs the action while world 1's current theme reads as the given one.</summary>
    private static void WhileTheme(int themeNumber, Action action)
    {
        // The theme is put back even when the action throws. Only what the action reads during the
        // call sees the snow theme, so anything that must notice it has to run inside.
        var themes = LevelDesigner.worldThemes[0].themes;
        var saved = themes[0];
        themes[0] = new LevelDesigner.Theme(0, themeNumber, 1f, LevelDesigner.ThemeFlags.None);
        try { action(); }
        finally { themes[0] = saved; }
    }

    /// <summary>
    /// The payload is a boxed int, so the kind is cast before comparing: a boxed enum value would
    /// never equal it.
    /// </summary>
    private bool TrialDeathOf(BallManager.BallType kind) =>
        m_events.Exists(e => e.Id == BallManager.TrialDeathEvent && Equals(e.Payload, (int)kind));

    /// <summary>
    /// A row of five columns with no tile in any of them, so the ball cannot steer around it.
    /// </summary>
    private const string Gap = "0,0,0,0,0";

    // ---- the floating creature ----

    [Fact]
    public void A_charged_creature_floats_over_one_gap_then_rolls_on_and_the_next_gap_kills()
    {
        // Two pairs of empty rows, at 20 and 60. The first is for the charge to cross, the second
        // comes long after the float has ended.
        Course(90, (20, Gap), (21, Gap), (60, Gap), (61, Gap));
        Choose(BallManager.BallType.FloatBall);
        Start();
        var kind = Assert.IsType<FloatingBall>(TheBall.m_ballBase);
        Assert.True(kind.mIsUseSheild, "the first run with the kind is not charged");
        Assert.Equal(2.5f, kind.m_duration);
        // the start signal: the star, and the rolling clip from the first tap
        Assert.True(kind.mSuccessParticleSystem!.SceneObject.ActiveSelf);
        Assert.False(kind.mFailParticleSystem!.SceneObject.ActiveSelf);
        RollTo(8);
        Assert.True(kind.mRoleAnimation!.IsPlaying(FloatingBall.RollClip));

        RollTo(23);
        Assert.False(GameManager.GameOver, "the charged creature fell into the first gap");
        Assert.NotEqual(BallState.Falling, TheBall.state);
        // The charge was spent on the first gap, which is why the second one kills.
        Assert.False(kind.mIsUseSheild);
        Assert.True(PropManager.Instance.IsTrigger(PropNames.PropPassiveFloating));
        Assert.True(kind.mRoleAnimation.IsPlaying(FloatingBall.FloatClip));

        // the float ends after its duration and the creature rolls again
        Assert.True(Run.StepUntil(() => kind.mRoleAnimation.IsPlaying(FloatingBall.RollClip), 600), "the rolling clip did not come back");
        Assert.Equal(PropState.TriggerExit, PropManager.Instance.GetProp(PropNames.PropPassiveFloating)!.m_state);
        Assert.Equal(0, GameManager.sGUIShowText);

        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000), "the second gap did not kill");
        // The range allows the ball to roll a little past row 60 before the fall ends the run.
        Assert.InRange(GameManager.BallRowNum, 60, 62);
        Assert.Equal(BallState.Falling, TheBall.state);
        Assert.True(TrialDeathOf(BallManager.BallType.FloatBall));
    }

    /// <summary>
    /// The charge guards against falls alone: the creature is still charged when the tile at row 14
    /// explodes it.
    /// </summary>
    [Fact]
    public void A_charged_creature_is_killed_by_a_hit_and_bursts_without_its_model()
    {
        Course(40, (14, "1,1,29,1,1"));
        Choose(BallManager.BallType.FloatBall);
        Start();
        var kind = (FloatingBall)TheBall.m_ballBase!;
        Assert.True(kind.mIsUseSheild);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600), "the hit did not kill");
        Assert.Equal(BallState.Exploding, TheBall.state);
        Assert.False(kind.Poly!.ActiveSelf);
        Assert.True(kind.mDeathParticleSystem!.SceneObject.ActiveSelf);
        Assert.True(TrialDeathOf(BallManager.BallType.FloatBall));
    }

    /// <summary>
    /// Under the switch neither obstacle ends the run, and the gap does not use up the charge as it
    /// would in a normal run.
    /// </summary>
    [Fact]
    public void With_the_role_debug_switch_the_creature_takes_hits_too_and_keeps_its_charge()
    {
        DebugConfig.RoleDebug = true;
        Course(60, (14, "1,1,29,1,1"), (30, Gap), (31, Gap));
        Choose(BallManager.BallType.FloatBall);
        Start();
        var kind = (FloatingBall)TheBall.m_ballBase!;
        RollTo(16);
        Assert.False(GameManager.GameOver, "the hit killed under the role-debug switch");
        Assert.True(kind.mIsUseSheild);
        // The hit at row 14 is counted here instead of killing; in the normal floating run the
        // counter stays at 0.
        Assert.Equal(1, GameManager.sGUIShowText);
        RollTo(33);
        Assert.False(GameManager.GameOver, "the gap killed under the role-debug switch");
        Assert.True(kind.mIsUseSheild);
    }

    /// <summary>
    /// Each case gives the deaths so far with the kind, the stored roll and the expected charge.
    /// With one death, a roll of "2" charges and "1" does not; text that is no number counts as no
    /// charge.
    /// </summary>
    [Theory]
    [InlineData("0", "1", true)] // no death with the kind yet: charged whatever was rolled
    [InlineData("1", "1", false)]
    [InlineData("1", "2", true)]
    [InlineData("1", "x", false)]
    public void The_charge_comes_from_the_first_run_or_the_stored_roll(string deaths, string stored, bool charged)
    {
        EncodeConfig.SetConfigUnecode("KEY_TEST_NUM_BALL_9", deaths);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_FLOATBALL_PROBABILITY, stored);
        Choose(BallManager.BallType.FloatBall);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        var kind = (FloatingBall)TheBall.m_ballBase!;
        Assert.Equal(charged, kind.mIsUseSheild);
        // The ability to cross a gap follows the charge directly, so the two must agree before the
        // run even starts.
        Assert.Equal(charged, kind.IsCanFallBall());
        Run.Step(40);
        // the start signal tells the player which
        Assert.Equal(charged, kind.mSuccessParticleSystem!.SceneObject.ActiveSelf);
        Assert.Equal(!charged, kind.mFailParticleSystem!.SceneObject.ActiveSelf);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Run.Step();
        // Whatever was stored, "x" included, reads "0" once the run has started, so one roll
        // cannot charge two runs.
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_FLOATBALL_PROBABILITY, ""));
    }

    /// <summary>
    /// The theme is replaced before set-up, where the kind picks its skin. Assert.Same asks for the
    /// very texture that was loaded, not one that looks like it.
    /// </summary>
    [Theory]
    [InlineData(FloatingBall.Theme1, BallKindTemplates.FloatTexture1)]
    [InlineData(FloatingBall.Theme2, BallKindTemplates.FloatTexture2)]
    public void The_creature_wears_the_skin_of_its_two_themes(int theme, string texture)
    {
        StartTheme(theme);
        Choose(BallManager.BallType.FloatBall);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        var kind = (FloatingBall)TheBall.m_ballBase!;
        Assert.Equal(theme, kind.mChangeTheme);
        Assert.Same(Resources.Load<Texture2D>(texture), kind.mMaterial!.MainTexture);
    }

    // ---- the bean eater ----

    [Fact]
    public void In_a_bean_eating_run_hits_are_beans_counted_once_per_tile_and_the_character_bites()
    {
        // Beans at rows 14, 15 and 30 should bring the count to 1, 2 and 3. Two of them lie next
        // to each other, so counting per tile is told apart from counting per bite.
        Course(60, (14, "1,1,29,1,1"), (15, "1,1,29,1,1"), (30, "1,1,29,1,1"));
        Choose(BallManager.BallType.chido);
        Start();
        var kind = Assert.IsType<chidouball>(TheBall.m_ballBase);
        Assert.True(chidouball.chido);
        RollTo(8);
        Assert.True(kind.m_Car!.IsPlaying(chidouball.WalkClip), "the character does not walk");

        // the frames on one tile count one bean
        RollTo(14);
        // These extra frames keep the ball on row 14, as the next check confirms, so the same tile
        // is met on several frames while the count stays at 1.
        Run.Step(2);
        Assert.Equal(14, GameManager.BallRowNum);
        Assert.False(GameManager.GameOver, "a hit killed in a bean-eating run");
        Assert.Equal(1, GameManager.chido);
        Assert.Equal(4, kind.m_AnimationNumber);
        Assert.True(kind.m_Car.IsPlaying(chidouball.BiteClip));
        RollTo(17);
        Assert.Equal(2, GameManager.chido);
        // the bite ends and the walk starts again
        Assert.True(Run.StepUntil(() => kind.m_Car.IsPlaying(chidouball.WalkClip), 120));
        RollTo(32);
        Assert.Equal(3, GameManager.chido);
        Assert.False(GameManager.GameOver);
        Assert.False(TrialDeathOf(BallManager.BallType.chido));
    }

    [Fact]
    public void In_a_bean_eating_run_falls_cost_growing_beans_and_kill_only_when_none_are_left()
    {
        // two beans, then gaps: the first fall costs 1 (1 left), the second 2 (none left: the ball falls)
        Course(90, (10, "1,1,29,1,1"), (11, "1,1,29,1,1"),
            (30, Gap), (31, Gap), (50, Gap), (51, Gap));
        // The bean eater has to be chosen here for the hits at 10 and 11 to fill the count that
        // the gaps later draw on.
        Choose(BallManager.BallType.chido);
        Start();
        RollTo(14);
        Assert.Equal(2, GameManager.chido);
        Assert.Equal("2", Run.Run!.chidoscore!.Text);
        RollTo(34);
        Assert.False(GameManager.GameOver, "the first fall killed with beans left");
        // Rows 30 and 31 are both empty but cost one bean together, 2 - 1 = 1, so crossing a pair
        // of gap rows is a single fall.
        Assert.Equal(1, GameManager.chido);
        // The next fall costs 2. With one bean left that gives 1 - 2 = -1, so the gap at row 50
        // kills.
        Assert.Equal(2, GameManager.penaltyStep);
        // the penalty rises over the ball in red
        var texts = CollectionTextAnimator.collectionTextParent!.Children.Select(c => c.SceneObject.GetComponent<CollectionTextAnimator>()!);
        Assert.Contains(texts, t => t.collectionText!.Text == "-1" && t.collectionTextColor.g == 0f);

        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000), "the fall that took the last beans did not kill");
        Assert.InRange(GameManager.BallRowNum, 50, 52);
        // the count went below zero: it shows 0 and is 0 from the next frame
        Run.Step();
        Assert.Equal(0, GameManager.chido);
        Assert.Equal("0", Run.Run!.chidoscore!.Text);
        Assert.Equal(BallState.Falling, TheBall.state);
        Assert.True(TrialDeathOf(BallManager.BallType.chido));
    }

    /// <summary>
    /// The bean-eating flag is static, so it must be cleared by the change of kind; if it stayed
    /// set, the tile at row 20 would be counted as a bean and the run would go on.
    /// </summary>
    [Fact]
    public void Choosing_another_kind_after_the_bean_eater_ends_the_bean_eating_run_and_hits_kill_again()
    {
        Course(40, (20, "1,1,29,1,1"));
        Choose(BallManager.BallType.chido);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Assert.True(chidouball.chido);
        // The switch is handed straight to a manager instead of going through the event system, so
        // it has taken effect when the call returns.
        new BallManager().HandleEvent(new EventObject(BallManager.SwitchBallEvent, BallManager.BallType.SnowBall));
        Assert.False(chidouball.chido);
        Run.Step(40);
        // The bean count must also leave the screen, not merely stop counting.
        Assert.Equal("", Run.Run!.chidoscore!.Text);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 900), "the hit did not kill once the bean eater was gone");
    }

    /// <summary>
    /// The side depends on the column where the ball explodes: the middle column 2 throws the
    /// character to the right, column 1 to the left.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(1, -1f)]
    public void The_bean_eater_flies_off_toward_its_side_after_an_explosion(int column, float side)
    {
        Choose(BallManager.BallType.chido);
        Start();
        RollTo(6);
        var ball = TheBall;
        var kind = (chidouball)ball.m_ballBase!;
        // The ball starts in the middle, so column 2 needs no steering. For column 1 the finger
        // goes down, moves to the place for 1.5 and gets 40 frames for the ball to follow.
        if (column != 2)
        {
            Run.Down(Run.ScreenWidth * 0.5f);
            Run.Step();
            Run.MoveTo(RunHarness.FingerFor(1.5f));
            Run.Step(40);
        }
        // Exploding the ball by hand keeps the column under the test's control, with no obstacle
        // needed on the course.
        ball.Destroy(Tile.DangerType.Danger);
        Run.Step(5);
        Assert.Equal(new Vector3(5f * side, 10f, 0f), kind.mBallVector3);
        // The geometry has to move to the same side as the throw; multiplying by the side lets one
        // check serve both signs.
        Assert.True(ball.GeoGroup!.LocalPosition.x * side > 0f);
        // a fall leaves the geometry where it is
        var fall = new chidouball { m_ball = ball, m_quality = DeviceQualityChecker.Quality.High };
        // A fresh object is used because the one that exploded already holds its throw, which
        // would hide whether a fall sets one.
        fall.OnDeathUpdate(BallBase.DeathType.FALLING);
        Assert.Equal(Vector3.Zero, fall.mBallVector3);
    }

    // ---- the snowballs and the snow-man form ----

    [Theory]
    [InlineData(BallManager.BallType.SnowBall)]
    [InlineData(BallManager.BallType.SnowBall2)]
    public void A_snowball_bursts_into_snow_on_a_hit_and_counts_its_own_trial(BallManager.BallType type)
    {
        // The same hit is played with both snowballs, and the recorded trial has to carry the kind
        // that was chosen, not a shared number.
        Course(40, (14, "1,1,29,1,1"));
        Choose(type);
        Start();
        var kind = Assert.IsAssignableFrom<SnowKind>(TheBall.m_ballBase);
        Assert.False(kind.mDeadObj!.SceneObject.ActiveSelf);
        Assert.Equal(2f, kind.m_rotationSpeed);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        // One more frame after the death lets the kind hide its model and show the burst.
        Run.Step();
        Assert.False(kind.Poly!.ActiveSelf);
        Assert.True(kind.mDeadObj.SceneObject.ActiveSelf);
        Assert.True(kind.mIsPlayAnimation);
        Assert.True(TrialDeathOf(type));
    }

    /// <summary>
    /// The counterpart of the hit: a fall leaves the model visible and the burst unplayed, yet it
    /// is still reported as a trial death of the kind.
    /// </summary>
    [Fact]
    public void A_snowball_that_falls_shows_no_burst_but_counts_its_trial()
    {
        Course(40, (14, Gap), (15, Gap));
        Choose(BallManager.BallType.SnowBall);
        Start();
        var kind = (SnowKind)TheBall.m_ballBase!;
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Run.Step(3);
        Assert.False(kind.mIsPlayAnimation);
        Assert.True(kind.Poly!.ActiveSelf);
        Assert.True(TrialDeathOf(BallManager.BallType.SnowBall));
    }

    [Fact]
    public void A_clone_of_a_snowball_is_three_quarters_of_its_size()
    {
        Choose(BallManager.BallType.SnowBall2);
        Start();
        RollTo(6);
        // The clone is asked for directly, so its scale can be read without a pickup on the
        // course.
        TheBall.ShowCloneBall();
        Assert.Equal(new Vector3(0.75f, 0.75f, 0.75f), TheBall.m_ballBase!.m_CloneBall!.Transform.LocalScale);
    }

    [Fact]
    public void The_snow_man_takes_one_hit_protects_for_a_moment_and_then_hits_kill_again()
    {
        // the pickup at 10; hits at 20 and 21 (within the protection), and at 50
        Course(80, (10, "1,1,406,1,1"), (20, "1,1,29,1,1"), (21, "1,1,29,1,1"), (50, "1,1,29,1,1"));
        // The eye has a trail apart from its model, so this kind also shows that the form hides
        // both.
        Choose(BallManager.BallType.EyeBall);
        StartInSnow();
        var snow = TheBall.m_SnowMode!;
        var eye = (EyeBall)TheBall.m_ballBase!;
        Assert.NotNull(snow.m_ChangeModeObj);
        Assert.False(snow.m_ChildBall!.ActiveSelf, "the snow man shows before it was picked up");

        RollTo(12);
        Assert.Equal(SnowMode.ChangeMode.SnowManMode, snow.m_ChangeMode);
        Assert.True(snow.m_ChildBall.ActiveSelf);
        Assert.False(eye.Poly!.ActiveSelf);
        Assert.False(eye.mTailing!.ActiveSelf, "the eye's trail shows in the snow-man form");
        Assert.True(snow.m_SnowManAnim!.IsPlaying(SnowMode.RollClip));
        var host = (RecordingHostBridge)HostBridge.Current;
        // Counted after the pickup, so the later comparison covers just the shakes caused by the
        // hits.
        int shakes = host.CallsOf("shakePhone").Count;

        RollTo(23);
        Assert.False(GameManager.GameOver, "a hit in the snow-man form or within its protection killed");
        Assert.Equal(SnowMode.ChangeMode.DefultMode, snow.m_ChangeMode);
        // Two tiles were hit but the phone shook once: the hit at 20 ended the form, and the one
        // at 21 fell within the protection and was ignored.
        Assert.Equal(shakes + 1, host.CallsOf("shakePhone").Count);
        Assert.False(snow.m_ChildBall.ActiveSelf);
        Assert.True(eye.Poly.ActiveSelf);
        // The protection lasts 0.7 after the form is lost, long over by row 50, where the next hit
        // kills.
        Assert.Equal(0.7f, snow.m_PropPassiveShield!.m_duration);

        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000), "the hit after the protection did not kill");
        Assert.Equal(50, GameManager.BallRowNum);
    }

    [Fact]
    public void The_snow_man_hops_and_spins_with_the_jumps_and_sways_again_when_it_rolls()
    {
        Course(60, (10, "1,1,406,1,1"));
        Choose(BallManager.BallType.SnowBall);
        StartInSnow(SnowMode.SnowTheme2);
        RollTo(12);
        var snow = TheBall.m_SnowMode!;
        var anim = snow.m_SnowManAnim!;
        // The jumps are passed to the snow mode by hand, so the choice of clip is tested without
        // the ball having to leave the ground.
        snow.jump(Ball.JumpState.Normal);
        Assert.True(anim.IsPlaying(SnowMode.JumpClip));
        snow.jump(Ball.JumpState.SuperJump);
        Assert.True(anim.IsPlaying(SnowMode.SuperJumpClip));
        snow.jump(Ball.JumpState.TripleJump);
        // The triple jump shares its clip with the super jump, so the animation number is what
        // tells the two apart.
        Assert.Equal(3, snow.m_AnimationNumber);
        Assert.True(anim.IsPlaying(SnowMode.SuperJumpClip));
        // on the second floor it does not sway; on the ground it does
        snow.Update(BallState.SecondFloorRolling);
        Assert.False(anim.IsPlaying(SnowMode.RollClip));
        snow.Update(BallState.Rolling);
        Assert.True(anim.IsPlaying(SnowMode.RollClip));
    }

    /// <summary>
    /// The form takes a hit but not a fall.
    /// </summary>
    [Fact]
    public void A_fall_in_the_snow_man_form_is_not_absorbed()
    {
        Course(60, (10, "1,1,406,1,1"), (20, Gap), (21, Gap));
        Choose(BallManager.BallType.SnowBall);
        StartInSnow();
        RollTo(12);
        Assert.Equal(SnowMode.ChangeMode.SnowManMode, TheBall.m_SnowMode!.m_ChangeMode);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600), "the fall was absorbed");
        // The form is still on after the death, which shows that the fall did not use it up on the
        // way.
        Assert.Equal(SnowMode.ChangeMode.SnowManMode, TheBall.m_SnowMode.m_ChangeMode);
    }

    [Fact]
    public void A_change_of_kind_in_the_snow_man_form_gives_back_the_kind_s_model_with_a_fresh_hidden_snow_man()
    {
        Course(60, (10, "1,1,406,1,1"));
        Choose(BallManager.BallType.SnowBall);
        StartInSnow();
        RollTo(12);
        var snow = TheBall.m_SnowMode!;
        // Kept so the check after the change can tell a newly built snow man from the same one
        // hidden again.
        var old = snow.m_ChangeModeObj;
        Assert.Equal(SnowMode.ChangeMode.SnowManMode, snow.m_ChangeMode);
        // The switch runs under the snow theme because a snow man is attached only while the theme
        // reads as one; under the world's own theme there would be none to check.
        WhileTheme(SnowMode.SnowTheme1, () => new BallManager().HandleEvent(new EventObject(BallManager.SwitchBallEvent, BallManager.BallType.Basketball)));
        // The snow mode object itself survives the change of kind; its form and its model are what
        // get replaced.
        Assert.Same(snow, TheBall.m_SnowMode);
        Assert.Equal(SnowMode.ChangeMode.DefultMode, snow.m_ChangeMode);
        Assert.NotSame(old, snow.m_ChangeModeObj);
        Assert.False(snow.m_ChildBall!.ActiveSelf);
        Assert.True(TheBall.m_ballBase!.Poly!.ActiveSelf);
        // The new snow man must hang under the new kind's parent node, or it would not move with
        // the ball.
        Assert.True(snow.m_ChangeModeObj!.Transform.IsChildOf(TheBall.m_ballBase.PolyParent!.Transform));
    }

    /// <summary>
    /// Starts with the world's own theme in place. The snow mode object exists here as well, but
    /// without a model, so code that uses it has to expect a null m_ChangeModeObj.
    /// </summary>
    [Fact]
    public void Outside_the_snow_worlds_there_is_no_snow_man_and_the_pickup_gives_no_form()
    {
        Course(60, (10, "1,1,406,1,1"), (20, "1,1,29,1,1"));
        Choose(BallManager.BallType.SnowBall);
        Start();
        Assert.Null(TheBall.m_SnowMode!.m_ChangeModeObj);
        RollTo(12);
        Assert.Equal(SnowMode.ChangeMode.DefultMode, TheBall.m_SnowMode.m_ChangeMode);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600), "the hit was absorbed without a snow man");
    }

    /// <summary>
    /// Two ways for the snow man to fail: the path gives no model at all, or the model lacks the
    /// figure. Both must leave a playable snowball and say why in the log.
    /// </summary>
    [Theory]
    [InlineData("no model", "the snow man \"Prefab/Balls/SnowMan\" cannot be loaded")]
    [InlineData("no figure", "the snow man \"Prefab/Balls/SnowMan\" has no \"role/level_33_xueren\"")]
    public void A_snow_man_that_cannot_be_used_leaves_the_kind_as_it_is_with_a_log_line(string broken, string logged)
    {
        // Registers a text under the model's path, so asking for a scene object there finds
        // nothing usable.
        if (broken == "no model") Resources.Register(BallKindTemplates.SnowManPath, "no model");
        else
        {
            // Works on a copy, so the loaded model keeps its names; the copy is switched off so
            // that it does not act in the scene itself.
            var figureless = SceneObject.Instantiate(Resources.Load<SceneObject>(BallKindTemplates.SnowManPath)!);
            figureless.SetActive(false);
            // Renaming the parent is enough: the figure is looked up as "role/level_33_xueren",
            // and that path no longer leads to it.
            figureless.Transform.Find("role")!.Name = "somebody";
            Resources.Register(BallKindTemplates.SnowManPath, figureless);
        }
        Course(60, (10, "1,1,406,1,1"));
        Choose(BallManager.BallType.SnowBall);
        StartInSnow();
        Assert.IsType<SnowBall>(TheBall.m_ballBase);
        Assert.Null(TheBall.m_SnowMode!.m_ChangeModeObj);
        Assert.Contains(Log.Errors, e => e.Message.Contains(logged, StringComparison.Ordinal));
        // the pickup then gives no form
        RollTo(12);
        Assert.Equal(SnowMode.ChangeMode.DefultMode, TheBall.m_SnowMode.m_ChangeMode);
        // No shield is registered either, so the pickup has no hidden effect on later hits.
        Assert.Null(PropManager.Instance.GetProp(PropNames.PropSnowManShield));
    }

    // ---- models that lack what the kind needs ----

    public static TheoryData<string> BrokenModels => new() { "floating creature without its float", "bean eater without its clip player", "snowball without its burst" };

    /// <summary>
    /// Each case removes one part that its kind needs and expects set-up to go on with the plain
    /// ball, not to fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenModels))]
    public void A_model_that_lacks_a_part_its_kind_needs_gives_the_plain_ball_with_a_log_line(string name)
    {
        // Gives the kind, the node to damage and the wording expected in the log. The last arm
        // stands for the snowball, so a new name needs an arm of its own above it.
        var (kind, node, lacks) = name switch
        {
            "floating creature without its float" => (BallManager.BallType.FloatBall, FloatingBall.CreatureName, "the clip \"2_2\" on \"level40_shengjiachong\""),
            "bean eater without its clip player" => (BallManager.BallType.chido, chidouball.CharacterName, "a clip player on \"chidou\""),
            _ => (BallManager.BallType.SnowBall, SnowKind.DeadName, "the snow burst \"Tx_Dead\""),
        };
        string path = BallKindTemplates.PathOf((int)kind);
        // The damage is done to a copy, which is then registered under the path from which set-up
        // loads the kind's model.
        var broken = SceneObject.Instantiate(Resources.Load<SceneObject>(path)!);
        broken.SetActive(false);
        var part = ViewTools.CollectAllGameObjects(broken)[node];
        switch (kind)
        {
            case BallManager.BallType.FloatBall:
                // The clip player and its other clips stay, so the log has to name this one clip
                // and not the whole player.
                part.GetComponent<Animation>()!.RemoveClip(FloatingBall.FloatClip);
                break;
            case BallManager.BallType.chido:
                // Destroyed at once, because an ordinary destroy could leave the player in place
                // until the frame ends, after set-up had already looked for it.
                SceneObject.DestroyImmediate(part.GetComponent<Animation>()!);
                break;
            default:
                // The burst is found by its name, so renaming the node makes it missing without
                // taking it out of the model.
                part.Name = "something else";
                break;
        }
        Resources.Register(path, broken);
        Choose(kind);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Assert.IsType<DefaultBall>(TheBall.m_ballBase);
        // The failed bean eater must not leave the static flag on, or the plain ball would take
        // hits as beans.
        Assert.False(chidouball.chido);
        Assert.Contains(Log.Errors, e => e.Message.Contains($"the model \"{path}\" of ball kind {kind} lacks {lacks}", StringComparison.Ordinal));
    }
}
