/*
 * Plays runs with the five one-hit-charge ball kinds and checks when the charge saves the ball,
 * what it shows and what a death records. A test usually lays a course, stores the kind and its
 * charge outcome with Choose, starts the run and rolls to a row. Choose must come before the
 * set-up or ChangeBall, because the kind reads those settings when it is put on the ball. Results
 * are read from the live ball through Kind, from the recorded host calls and from m_events. Tests
 * of the waiting phase call Run.SetUp and step by hand, since Start would already have begun the
 * run.
 */
using System.Globalization;
using Beatpath.Play;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallKinds;

/// <summary>
/// The kinds with a one-hit charge in the real run: the charge roll, the start signal before the first tap, the
/// hit the charge absorbs (and the shake and buzz with it), the hit after the protection that kills, the fall no
/// charge absorbs, and what each kind's death counts.
/// </summary>
public class ChargedKindRunTests : KindRunFixture
{
    /// <summary>
    /// The cast holds only while the recording bridge is the current one. Calls add up over the
    /// whole test, so a count includes everything since the bridge was put in place.
    /// </summary>
    private static RecordingHostBridge HostCalls => (RecordingHostBridge)HostBridge.Current;

    /// <summary>
    /// Any kind not listed falls through to the clown's key, so a new charged kind needs its own
    /// arm or its outcome is stored under the clown's entry.
    /// </summary>
    private static EncodeConfig.Key ChargeKey(BallManager.BallType kind) => kind switch
    {
        BallManager.BallType.ShieldBall => EncodeConfig.Key.KEY_SHIELDBALL_PROBABILITY,
        BallManager.BallType.AloneBall => EncodeConfig.Key.KEY_ALONEBALL_PROBABILITY,
        BallManager.BallType.SoundBall => EncodeConfig.Key.KEY_SOUNDBALL_PROBABILITY,
        BallManager.BallType.MummyBall => EncodeConfig.Key.KEY_MUMMYBALL_PROBABILITY,
        _ => EncodeConfig.Key.KEY_CLOWNBALL_PROBABILITY,
    };

    /// <summary>The kind chosen; a run with it has ended in a death before, and the roll's outcome is stored ("2" charged, "1" not, "0" to draw).</summary>
    private static void Choose(BallManager.BallType kind, string stored)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(CultureInfo.InvariantCulture));
        // Both counters are set above zero, as either one at "0" marks a first run, which is
        // charged whatever outcome is stored. The shield kind looks at this counter and the others
        // at the one below, so setting both serves every kind. A test that wants another count
        // must write it after Choose.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, "1");
        EncodeConfig.SetConfigUnecode("KEY_TEST_NUM_BALL_" + ((int)kind).ToString(CultureInfo.InvariantCulture), "1");
        EncodeConfig.SetConfigUnecode(ChargeKey(kind), stored);
    }

    /// <summary>
    /// Read afresh on each use, so it follows the ball through ChangeBall. The cast throws if the
    /// ball carries a kind that is not charged, which is why the fallback tests look at
    /// TheBall.m_ballBase instead.
    /// </summary>
    private ChargedBall Kind => (ChargedBall)TheBall.m_ballBase!;

    public static TheoryData<BallManager.BallType, float> ChargedKinds => new()
    {
        // the kind and the seconds of protection after its charge is lost
        { BallManager.BallType.ShieldBall, 3f },
        { BallManager.BallType.AloneBall, 3f },
        { BallManager.BallType.SoundBall, 0.7f },
        { BallManager.BallType.MummyBall, 3f },
        { BallManager.BallType.ClownBall, 3f },
    };

    [Theory]
    [MemberData(nameof(ChargedKinds))]
    public void A_charged_kind_takes_the_first_hit_and_those_within_its_protection_and_the_next_hit_kills(BallManager.BallType kind, float protection)
    {
        // The rows are spaced around the protection times. Row 16 follows row 14 closely enough to
        // fall within even the sound kind's 0.7 seconds, while row 55 comes after the longest
        // protection, 3 seconds, has run out. Moving a row or changing the speed can break either
        // half.
        Course(70, (14, "1,1,29,1,1"), (16, "1,1,29,1,1"), (55, "1,1,29,1,1"));
        Choose(kind, "2");
        Start();
        Assert.True(Kind.mIsUseSheild);
        var shield = PropManager.Instance.GetProp<PropPassiveShield>()!;
        Assert.Equal(protection, shield.m_duration);
        // Starting the run spends the stored outcome: the "2" is back to "0", so a later run draws
        // again. A ball change before the start leaves it stored, as the roll test below shows.
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(ChargeKey(kind), ""));

        // Row 15 is just past the first obstacle, so the hit has happened and the second obstacle
        // is still ahead.
        RollTo(15);
        Assert.False(GameManager.GameOver, "the charge did not take the hit");
        Assert.False(Kind.mIsUseSheild);
        Assert.Single(HostCalls.CallsOf("shakePhone"));
        RollTo(17);
        Assert.False(GameManager.GameOver, "a hit within the protection killed");
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000), "the hit after the protection did not kill");
        Assert.Equal(55, GameManager.BallRowNum);
        // The count is still one from the first hit, which proves that neither the protected hit
        // on row 16 nor the fatal one on row 55 shook the phone.
        Assert.Single(HostCalls.CallsOf("shakePhone"));
    }

    /// <summary>
    /// The trial numbers for the lone and mummy kinds, 12 and 4, are the same numbers that end
    /// their trial counter keys in the first-run test. The shield kind keeps its own death counter
    /// and so expects no trial event.
    /// </summary>
    public static TheoryData<BallManager.BallType, int, string?> Deaths => new()
    {
        // the kind, the trial run its death counts (0: none), its analytics row (none: it sends none)
        { BallManager.BallType.ShieldBall, 0, "scenes=2&sheild_use=1" },
        { BallManager.BallType.AloneBall, 12, "scenes=3&sheild_use=1" },
        { BallManager.BallType.SoundBall, 8, "scenes=3&sheild_use=1" },
        { BallManager.BallType.MummyBall, 4, "scenes=4&sheild_use=1" },
        { BallManager.BallType.ClownBall, 10, null },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void An_uncharged_kind_dies_on_its_first_hit_and_its_death_counts_what_the_kind_counts(BallManager.BallType kind, int trial, string? analytics)
    {
        Course(40, (14, "1,1,29,1,1"));
        Choose(kind, "1");
        Start();
        Assert.False(Kind.mIsUseSheild);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(14, GameManager.BallRowNum);
        Assert.Empty(HostCalls.CallsOf("shakePhone"));
        // The whole list is compared, not just its first entry, so a death counted twice fails as
        // surely as one not counted.
        var trials = m_events.Where(e => e.Id == BallManager.TrialDeathEvent).Select(e => (int)e.Payload!).ToList();
        Assert.Equal(trial == 0 ? Array.Empty<int>() : new[] { trial }, trials);
        // Only rows for this one table are kept, so other reports sent during the run do not
        // disturb the comparison. A kind without a row must leave the list empty.
        var rows = HostCalls.CallsOf("reportTallis").Where(c => c.Arg(0).ToString() == TallisTable.VARNOK_GAMES_SHEILDUSE).Select(c => c.Arg(1).ToString()).ToList();
        Assert.Equal(analytics == null ? Array.Empty<string>() : new[] { analytics }, rows);
    }

    [Theory]
    [InlineData(BallManager.BallType.ShieldBall)]
    [InlineData(BallManager.BallType.ClownBall)]
    public void A_fall_is_not_taken_by_the_charge(BallManager.BallType kind)
    {
        // Two empty rows in a row leave the ball nothing to land on, so it drops. The run is
        // charged with "2", and the absence of a shake below shows that the charge was not what
        // answered the fall.
        Course(40, (14, "0,0,0,0,0"), (15, "0,0,0,0,0"));
        Choose(kind, "2");
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600), "the charge took the fall");
        Assert.Equal(Ball.State.Falling, TheBall.state);
        Assert.Empty(HostCalls.CallsOf("shakePhone"));
    }

    [Theory]
    // the kind's first run is told by the shield kind's death counter or by the kind's trial counter
    [InlineData(BallManager.BallType.ShieldBall, "KEY_SHEILD_BALL_TEST_THREE")]
    [InlineData(BallManager.BallType.AloneBall, "KEY_TEST_NUM_BALL_12")]
    [InlineData(BallManager.BallType.MummyBall, "KEY_TEST_NUM_BALL_4")]
    public void The_first_run_with_a_kind_is_charged_without_a_roll_and_later_runs_roll_once_and_keep_the_outcome(BallManager.BallType kind, string counter)
    {
        Choose(kind, "1");
        // This has to follow Choose, which sets the counter to "1". With the counter at "0" the
        // stored "1" (not charged) is overruled, and it stays stored untouched because nothing was
        // drawn.
        EncodeConfig.SetConfigUnecode(counter, "0");
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Assert.True(Kind.mIsUseSheild);
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(ChargeKey(kind), ""));

        // Now the run counts as a later one and the outcome is open, so the next ball change has
        // to draw.
        EncodeConfig.SetConfigUnecode(counter, "1");
        EncodeConfig.SetConfigUnecode(ChargeKey(kind), "0");
        TheBall.ChangeBall();
        string stored = EncodeConfig.GetConfigUnecode(ChargeKey(kind), "");
        // The draw is random, so the test checks that its parts agree instead of expecting one
        // result. For example, a drawn 30 against a probability of 40 must give a charged kind and
        // a stored "2"; a drawn 41 must give "1". A draw equal to the probability still charges.
        Assert.Equal(Kind.mIsUseSheild ? "2" : "1", stored);
        Assert.InRange(Kind.m_rangeNumber, 0, 100);
        Assert.Equal(Kind.m_rangeNumber <= Kind.m_probability, Kind.mIsUseSheild);
        // The second change must take the stored outcome over without drawing again; a range
        // number of -1 is the sign that no draw was made. Otherwise a player could change balls
        // until the charge came up.
        TheBall.ChangeBall();
        Assert.Equal(stored == "2", Kind.mIsUseSheild);
        Assert.Equal(-1, Kind.m_rangeNumber);
    }

    /// <summary>
    /// The count goes 0, 1, 2 and then straight to 4, where it stays.
    /// </summary>
    [Theory]
    [InlineData("0", "1")]
    [InlineData("1", "2")]
    [InlineData("2", "4")]
    [InlineData("4", "4")]
    public void The_shield_kind_counts_its_deaths_to_four_and_sends_no_trial_event(string before, string after)
    {
        // A pit is used and not an obstacle because the case that begins at "0" is a first run and
        // therefore charged: an obstacle would only take the charge, while a fall ends the run in
        // every case.
        Course(40, (14, "0,0,0,0,0"), (15, "0,0,0,0,0"));
        Choose(BallManager.BallType.ShieldBall, "1");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, before);
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(after, EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, ""));
        Assert.DoesNotContain(m_events, e => e.Id == BallManager.TrialDeathEvent);
        // This matters most for the case that begins at "0", which set out charged: the death must
        // have cleared the flag too.
        Assert.False(Kind.mIsUseSheild);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shield_bubble_grows_in_before_the_tap_and_the_star_tells_a_charged_run(bool charged)
    {
        Choose(BallManager.BallType.ShieldBall, charged ? "2" : "1");
        // Only the set-up is done here, so the ball waits for its tap and the bubble's opening
        // animation can be watched.
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        var kind = (ShieldBall)Kind;
        var bubble = kind.m_Shield!.Transform;
        Run.Step(10);
        // The wide range only asks that the bubble is growing and visible after ten steps, not
        // that it has a particular size on a particular step.
        Assert.InRange(bubble.LocalScale.x, 0.05f, 1.2f);
        Assert.True(Run.StepUntil(() => kind.mIsShow, 120), "no start signal");
        Assert.Equal(charged, kind.mTx_Xing!.SceneObject.ActiveSelf && kind.mTx_Xing.IsPlaying);
        Run.Step(80);
        // an uncharged bubble fades away; a charged one stays
        Assert.Equal(charged, bubble.LocalScale.x > 0.9f);
        // The tap cuts the waiting animation short: the star goes out, and a charged bubble is set
        // to exactly full size, wherever its growth had got to.
        Run.Tap(Run.ScreenWidth * 0.5f);
        Run.Step();
        Assert.Equal(charged, kind.m_Shield.ActiveSelf);
        if (charged) Assert.Equal(Vector3.One, bubble.LocalScale);
        Assert.False(kind.mTx_Xing.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Out_of_lives_the_shield_bubble_stays_hidden_and_no_start_signal_is_given()
    {
        Choose(BallManager.BallType.ShieldBall, "2");
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        // The lives are taken after the set-up but before the first step, so the waiting animation
        // has not yet had a chance to show the bubble.
        PropUtil.Set_Ball(0);
        Assert.True(LivesManager.OutOfLives());
        Run.Step(90);
        var kind = (ShieldBall)Kind;
        Assert.False(kind.m_Shield!.ActiveSelf);
        Assert.False(kind.mIsShow);
    }

    [Fact]
    public void The_broken_bubble_flashes_out_in_half_a_second_while_the_protection_runs_on()
    {
        Course(60, (14, "1,1,29,1,1"));
        Choose(BallManager.BallType.ShieldBall, "2");
        Start();
        var kind = (ShieldBall)Kind;
        RollTo(15);
        Assert.True(kind.m_IsPlayBrokenAnimation);
        Assert.True(kind.m_Shield!.Transform.LocalScale.x > 1f, "the bubble does not swell as it breaks");
        // After these steps the bubble is gone but the passive shield is still triggered, since
        // its 3 seconds run separately. The bubble's visibility therefore does not tell whether
        // the ball is still protected.
        Run.Step(40);
        Assert.False(kind.m_Shield.ActiveSelf);
        Assert.False(kind.m_IsPlayBrokenAnimation);
        Assert.True(PropManager.Instance.IsTrigger(PropNames.PropPassiveShield));
    }

    [Theory]
    [InlineData(true, SoundBall.ShieldIn)]
    [InlineData(false, SoundBall.ShieldOut)]
    public void The_sound_kind_s_shield_comes_in_or_goes_out_before_the_tap_and_a_hit_breaks_it(bool charged, string clip)
    {
        Course(60, (14, "1,1,29,1,1"));
        Choose(BallManager.BallType.SoundBall, charged ? "2" : "1");
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(5);
        var kind = (SoundBall)Kind;
        Assert.True(kind.mShieldAnimation!.IsPlaying(clip));
        // The number follows the clip: 1 for coming in, 2 for going out and, after the hit below,
        // 4 for breaking. Clip and number have to change together.
        Assert.Equal(charged ? 1 : 2, kind.mShieldAnimationNumber);
        // This gives the coming-in clip time to end, so that the charged shield is idling when the
        // run starts.
        Run.Step(40);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Assert.Equal(charged, kind.mShieldAnimation.IsPlaying(SoundBall.ShieldIdle));
        // it jumps out of the start portal, then rolls
        Assert.True(kind.mRoleAnimation!.IsPlaying(SoundBall.JumpClip));
        RollTo(8);
        Assert.True(kind.mRoleAnimation.IsPlaying(SoundBall.RollClip));
        // An uncharged ball would die on row 14, so only the charged case goes on to the breaking
        // of the shield.
        if (!charged) return;
        RollTo(15);
        Assert.True(kind.mShieldAnimation.IsPlaying(SoundBall.ShieldDead));
        Assert.Equal(4, kind.mShieldAnimationNumber);
    }

    [Fact]
    public void Pausing_the_sound_kind_stops_its_character_and_resuming_rolls_it_again()
    {
        Choose(BallManager.BallType.SoundBall, "1");
        Start();
        RollTo(6);
        var kind = (SoundBall)Kind;
        GameManager.PauseGame();
        Assert.False(kind.mRoleAnimation!.IsPlaying());
        // The number is cleared to -1 along with the stopped clip and comes back as 1 with the
        // roll clip when the game resumes.
        Assert.Equal(-1, kind.mAnimaionNumber);
        GameManager.UnpauseGame();
        Assert.True(kind.mRoleAnimation.IsPlaying(SoundBall.RollClip));
        Assert.Equal(1, kind.mAnimaionNumber);
    }

    [Fact]
    public void The_sound_kind_takes_the_look_of_each_theme_it_rolls_into()
    {
        // world 11 opens on theme 57, the set-up look, and turns to theme 55 on row 79
        CourseFor(11, 120);
        Choose(BallManager.BallType.SoundBall, "1");
        Assert.True(Run.SetUp(11), GameManager.SetUpFailure);
        Run.Step(40);
        Run.Tap(Run.ScreenWidth * 0.5f);
        GameManager.Not_Death = true;
        var kind = (SoundBall)Kind;
        // Row 10 lies well before the theme change on row 79 and row 85 just after it. Theme 57
        // goes with the third texture and colour index 2, theme 55 with colour index 0.
        RollTo(10);
        Assert.Equal(57, kind.mChangeTheme);
        Assert.Same(kind.mTheme3Texture, kind.mMaterial!.MainTexture);
        Assert.Equal(SoundBall.ThemeColours[2], kind.mLeftParticleSystem!.StartColor);
        RollTo(85);
        Assert.Equal(55, LevelDesigner.CurrentWorldThemeNumber);
        Assert.Equal(55, kind.mChangeTheme);
        Assert.Equal("jueseqiu_yinxiang", kind.mMaterial.MainTexture!.Name);
        Assert.Equal(SoundBall.ThemeColours[0], kind.mRightParticleSystem!.StartColor);
    }

    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    public void The_mummy_shows_its_start_effect_then_its_look_and_trails_its_bandage_only_charged_on_a_high_device(bool charged, int quality, bool bandage)
    {
        // The quality is set before the kind is put on the ball. Only a charged run at level 2
        // trails the bandage: a charged run at level 1 and an uncharged one at level 2 must both
        // go without.
        DeviceQualityUtil.SetDefaultQuality(quality);
        Choose(BallManager.BallType.MummyBall, charged ? "2" : "1");
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        var kind = (MummyBall)Kind;
        Run.Step();
        var start = charged ? kind.m_StartSuccess! : kind.m_StartFail!;
        Assert.True(start.SceneObject.ActiveSelf && start.IsPlaying);
        var material = charged ? kind.mSuccessBengdaiMaterial! : kind.mFailBengdaiMaterial!;
        Run.Step(20);
        Assert.True(material.MainTextureOffset.x > 0f, "the bandage does not slide");
        Run.Step(50);
        // By now 71 steps have passed (1, 20 and 50), and the start effect must have given way to
        // the look for the run. The wrapped body shows only if the run is charged.
        Assert.True(kind.mIsWaitEnd);
        Assert.Equal(charged, kind.m_RoleLife!.ActiveSelf);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Run.Step();
        Assert.Equal(charged, kind.m_RoleLife.ActiveSelf);
        Assert.Equal(!charged, kind.m_RoleDie!.ActiveSelf);
        Assert.Equal(bandage, kind.m_ClothParticle!.SceneObject.ActiveSelf);
        Assert.False(start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Out_of_lives_the_waiting_mummy_shows_no_start_effect_and_stays_unwrapped()
    {
        Choose(BallManager.BallType.MummyBall, "2");
        // The lives are gone before the set-up, so even a stored "2" must leave the mummy in its
        // unwrapped look with the success effect hidden.
        PropUtil.Set_Ball(0);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(90);
        var kind = (MummyBall)Kind;
        Assert.False(kind.m_StartSuccess!.SceneObject.ActiveSelf);
        Assert.False(kind.m_RoleLife!.ActiveSelf);
        Assert.True(kind.m_RoleDie!.ActiveSelf);
    }

    [Fact]
    public void A_hit_unwraps_the_mummy_and_an_uncharged_collision_bursts_it()
    {
        // The obstacle on row 14 takes the charge and the one on row 40 has to kill, so row 40
        // must lie beyond the 3 seconds of protection.
        Course(60, (14, "1,1,29,1,1"), (40, "1,1,29,1,1"));
        Choose(BallManager.BallType.MummyBall, "2");
        Start();
        var kind = (MummyBall)Kind;
        RollTo(15);
        Assert.False(kind.m_RoleLife!.ActiveSelf);
        Assert.True(kind.m_RoleDie!.ActiveSelf);
        Assert.True(kind.m_HitParticle!.SceneObject.ActiveSelf && kind.m_HitParticle.IsPlaying);
        Assert.False(kind.m_ClothParticle!.SceneObject.ActiveSelf);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000));
        // The death's burst is given two steps to replace the body before it is checked.
        Run.Step(2);
        Assert.False(kind.Poly!.ActiveSelf);
        Assert.True(kind.m_DeadParticle!.SceneObject.ActiveSelf && kind.m_DeadParticle.IsPlaying);
    }

    [Theory]
    [InlineData(true, ClownBall.BigJumpClip)]
    [InlineData(false, ClownBall.JumpClip)]
    public void The_clown_strikes_its_big_jump_pose_only_charged_and_then_rolls_the_other_way(bool charged, string clip)
    {
        Course(80);
        Choose(BallManager.BallType.ClownBall, charged ? "2" : "1");
        Start();
        RollTo(12);
        var kind = (ClownBall)Kind;
        Assert.Equal(charged, kind.mSuccessShieldObj!.ActiveSelf);
        Assert.Equal(!charged, kind.mFailShieldObj!.ActiveSelf);
        var tile = GameManager.currentTile!;
        // The tile under the ball is changed by hand and the jump called directly, so the big jump
        // comes at a known moment on a course without obstacles.
        tile.TypeVal = 255;
        TheBall.Jump(tile, true, false);
        Assert.True(TheBall.inSuperJump);
        Assert.True(kind.mRoleAnimation!.IsPlaying(clip));
        // Charged, the clown plays clip number 2, turns forward and has its own rotation held off;
        // uncharged, it plays number 3 and keeps rotating. The three fields must agree with the
        // clip.
        Assert.Equal(charged, kind.mIsForwardRotation);
        Assert.Equal(charged ? 2 : 3, kind.mAnimationNumber);
        Assert.Equal(!charged, kind.m_isCanRotation);
    }

    [Fact]
    public void A_clown_s_collision_death_bursts_and_hides_both_looks()
    {
        Course(40, (14, "1,1,29,1,1"));
        Choose(BallManager.BallType.ClownBall, "1");
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        var kind = (ClownBall)Kind;
        Assert.False(kind.mSuccessShieldObj!.ActiveSelf);
        Assert.False(kind.mFailShieldObj!.ActiveSelf);
        Assert.True(kind.mDeathParticleSystem!.SceneObject.ActiveSelf && kind.mDeathParticleSystem.IsPlaying);
    }

    [Theory]
    [InlineData(BallManager.BallType.ShieldBall, "HuDunBall")]
    [InlineData(BallManager.BallType.AloneBall, "HuDunBall")]
    [InlineData(BallManager.BallType.SoundBall, "hudun")]
    [InlineData(BallManager.BallType.MummyBall, "RoleLife")]
    [InlineData(BallManager.BallType.ClownBall, "level_42_kulouqiu")]
    public void The_twin_shows_the_protected_look_while_charged_and_loses_it_with_the_charge(BallManager.BallType kind, string look)
    {
        Course(60, (14, "1,1,29,1,1"));
        Choose(kind, "2");
        Start();
        RollTo(6);
        TheBall.ShowCloneBall();
        // The twin's part is looked up once, before the hit, so the check after row 14 is made on
        // the same object and sees it being hidden.
        var twinLook = TransformUtils.FindChild(Kind.m_CloneBall!.Transform, look)!.SceneObject;
        Assert.True(twinLook.ActiveSelf);
        RollTo(15);
        Assert.False(GameManager.GameOver);
        Assert.False(twinLook.ActiveSelf, "the twin keeps its protected look");
    }

    [Theory]
    [InlineData(BallManager.BallType.ShieldBall, "HuDunBall", null, "the node \"HuDunBall\"")]
    [InlineData(BallManager.BallType.AloneBall, "level_47_juese", "1", "the clip \"1\" on \"level_47_juese\"")]
    [InlineData(BallManager.BallType.SoundBall, "dun_1", "hudun_idle", "the clip \"hudun_idle\" on \"dun_1\"")]
    [InlineData(BallManager.BallType.MummyBall, "tx_bengdai", null, "the node \"tx_bengdai\"")]
    [InlineData(BallManager.BallType.ClownBall, "level_42_kulouqiu", "bigjump", "the clip \"bigjump\" on \"level_42_kulouqiu\"")]
    public void A_model_without_a_part_or_a_clip_its_kind_needs_gives_the_plain_ball_with_a_log_line(BallManager.BallType kind, string node, string? clip, string reason)
    {
        // The run is set up with the ordinary ball first. The template is then altered, and only
        // the later ChangeBall builds the charged kind from it; parts changed after that would not
        // test the missing piece.
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        var template = Resources.Load<SceneObject>(Beatpath.Pools.Templates.BallKindTemplates.PathOf((int)kind))!;
        // every copy of the node in the kind's model (each geometry has one), hidden ones too
        var parts = new List<Transform>();
        template.GetComponentsInChildren(parts, true);
        foreach (var part in parts)
        {
            // Every copy has to be altered, as one intact copy in another geometry could still
            // satisfy the search. A case without a clip renames the node so that a search by name
            // misses it; the others keep the node and lose only the clip.
            if (part.Name != node) continue;
            if (clip == null) part.Name = "gone";
            else part.SceneObject.GetComponent<Animation>()!.RemoveClip(clip);
        }
        Choose(kind, "2");
        TheBall.ChangeBall();
        Assert.IsType<DefaultBall>(TheBall.m_ballBase);
        Assert.NotNull(TheBall.GeoHighPoly);
        Assert.Contains(Log.Errors, e => e.Message.Contains($"of ball kind {kind} lacks {reason}; it cannot be used", StringComparison.Ordinal));
        // The fallback has to be playable, not merely present, so the run is started and rolled a
        // few rows.
        Start();
        RollTo(8);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void A_theme_texture_that_is_missing_gives_the_plain_ball_in_place_of_the_sound_kind()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        // A string is registered under the path of the second theme texture, so the path exists
        // but yields no texture. One missing texture out of the set is enough to refuse the whole
        // kind.
        Resources.Register(SoundBall.TexturePaths[1], "no texture");
        Choose(BallManager.BallType.SoundBall, "2");
        TheBall.ChangeBall();
        Assert.IsType<DefaultBall>(TheBall.m_ballBase);
        Assert.Contains(Log.Errors, e => e.Message.Contains("lacks the texture \"Base/Role/jueseqiu_yinxiang1\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_world_that_hands_over_a_kind_the_catalogue_does_not_know_gives_the_player_s_choice_with_a_log_line()
    {
        Choose(BallManager.BallType.ClownBall, "2");
        // The dictionary maps a world's number, as text, to the kind that world hands over. "99"
        // is no known kind, so world 1 must fall back to the clown chosen above and not to the
        // plain ball.
        BallManager.GetLevel2BallDic()["1"] = "99";
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Assert.IsType<ClownBall>(TheBall.m_ballBase);
        Assert.Contains(Log.Errors, e => e.Message.Contains("world 1 hands over the ball kind \"99\" of the Balls table, which is no kind", StringComparison.Ordinal));
        BallManager.ResetSession();
    }

    [Theory]
    [InlineData(BallManager.BallType.ShieldBall)]
    [InlineData(BallManager.BallType.AloneBall)]
    [InlineData(BallManager.BallType.SoundBall)]
    [InlineData(BallManager.BallType.MummyBall)]
    [InlineData(BallManager.BallType.ClownBall)]
    public void The_vanish_state_takes_the_kind_s_body_away_for_a_while_and_brings_it_back(BallManager.BallType kind)
    {
        Course(160);
        Choose(kind, "2");
        Start();
        RollTo(14);
        var poly = Kind.Poly!;
        // Inactive parts are included, because a kind keeps some of its looks hidden and these
        // carry vanish components too.
        var wholes = poly.GetComponentsInChildren<ShrinkAndDisappear>(true);
        var shrinks = poly.GetComponentsInChildren<缩小>(true);
        var hides = poly.GetComponentsInChildren<护盾消失>(true);
        // Gathers everything that shrinks: the bodies that shrink themselves and up to three
        // targets of each shrinking component. OfType drops the targets that are not set.
        var shrunk = wholes.Select(w => w.Transform).Concat(shrinks.SelectMany(s => new[] { s.targetObject1, s.targetObject2, s.targetObject3 }))
            .OfType<Transform>().ToList();
        // Assert.All passes on an empty list, so without this check a model with nothing to shrink
        // would pass the test unnoticed.
        Assert.NotEmpty(shrunk);
        // ToList copies the sizes now, before the vanish begins. A lazy query would be read only
        // at the end and would compare the final sizes with themselves.
        var scales = shrunk.Select(t => t.LocalScale).ToList();

        // what a vanish tile does to the ball
        TheBall.state = Ball.State.xiaoshi;
        Run.Step(40);
        Assert.All(shrunk, t => Assert.Equal(Vector3.Zero, t.LocalScale));
        Assert.All(hides, h => Assert.False(h.targetObject!.ActiveSelf));
        // The three sorts of component finish independently, so the sizes and the hidden parts are
        // compared only once none of them is running.
        Assert.True(Run.StepUntil(() => wholes.All(w => !w.isRunning) && shrinks.All(s => !s.isRunning) && hides.All(h => !h.isRunning), 400));
        Assert.Equal(scales, shrunk.Select(t => t.LocalScale));
        Assert.All(hides, h => Assert.True(h.targetObject!.ActiveSelf));
        Assert.False(Ball.trevo);
        Assert.False(GameManager.GameOver);
    }
}
