/*
 * Checks the previews of ball kinds, from choosing a model to playing its intro. The constructor
 * registers the ball templates and hangs a DisplayBallMono on a camera with a group under it. The
 * earlier tests call ChangeBall on that component, step the host with Frames and inspect
 * mDisplayBall. The last two skip the component: they build a model by hand and call OnStart and
 * OnUpdate themselves, in step with the host.
 */
using Beatpath.Pools.Templates;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallKinds;

/// <summary>The role page's previews on the headless host: the host's change of kind, the fall-backs and the kinds' intros.</summary>
public class PreviewTests : StoresFixture
{
    private readonly HeadlessHost m_host = new();
    private readonly DisplayBallMono m_mono;

    public PreviewTests()
    {
        // Session state and templates are prepared before any test calls ChangeBall, which needs
        // them to find and build a model.
        BallManager.ResetSession();
        BallKindTemplates.Register();
        var cam = new SceneObject("camera");
        var group = new SceneObject("group");
        group.Transform.SetParent(cam.Transform, false);
        m_mono = cam.AddComponent<DisplayBallMono>();
        // Set by hand, as no scene does the wiring here. Shown models are parented to this group.
        m_mono.mGroup = group.Transform;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) m_host.Step();
    }

    [Fact]
    public void A_change_of_kind_destroys_the_shown_model_and_starts_a_fresh_preview_under_the_group()
    {
        m_mono.ChangeBall((int)BallManager.BallType.Basketball);
        var first = m_mono.mDisplayBall!;
        Assert.IsType<DisplayBasketball>(first);
        Assert.Same(m_mono.mGroup, first.mBallGameObj!.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 1.4f), first.mBallGameObj.Transform.LocalPosition);
        // Two frames here against one after the second change give the first preview the larger
        // floatingTime that the last assertion relies on.
        Frames(2);

        m_mono.ChangeBall((int)BallManager.BallType.Basketball);
        Frames(1);
        // The C# reference is still held, so the engine is asked whether the object behind it
        // lives. The frame stepped before gives the destruction time to take effect.
        Assert.False(EngineObject.IsAlive(first.mBallGameObj));
        Assert.NotSame(first, m_mono.mDisplayBall);
        // Choosing the same kind again must replace the model, not add a second one beside it.
        Assert.Single(m_mono.mGroup!.Children);
        Assert.True(m_mono.mDisplayBall!.floatingTime < first.floatingTime, "the new preview bobs from the start");
    }

    [Fact]
    public void A_turning_preview_turns_its_model_by_fifty_degrees_a_second_per_unit_of_its_speed_and_bobs_about_zero()
    {
        m_mono.ChangeBall((int)BallManager.BallType.FootBall);
        var preview = m_mono.mDisplayBall!;
        // At speed 1 the expected turn is simply 50 degrees times the elapsed time.
        preview.mRotateSpeed = 1f;
        var poly = preview.Poly!.Transform;
        var before = poly.LocalRotation;
        Frames(30);
        // Angle gives the shortest turn, at most 180 degrees, so this comparison works only while
        // the preview has run for less than 3.6 seconds.
        float turned = Quaternion.Angle(before, poly.LocalRotation);
        Assert.InRange(turned, 50f * preview.floatingTime - 2f, 50f * preview.floatingTime + 2f);
        var p = preview.mBallGameObj!.Transform.LocalPosition;
        // The factor is two thirds of pi, so one bob takes 3 seconds: the height is 0.1 at 0.75
        // seconds and back to 0 at 1.5.
        Assert.Equal(0.1f * MathF.Sin(preview.floatingTime * 2.0943952f), p.y, 4);
        Assert.Equal(1.4f, p.z, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(18)]
    [InlineData(-3)]
    public void A_kind_the_catalogue_does_not_know_shows_the_plain_ball_and_says_so(int kind)
    {
        using var log = EngineLog.Capture();
        m_mono.ChangeBall(kind);
        Assert.IsType<DisplayDefault>(m_mono.mDisplayBall);
        // The number is formatted without regard to culture, so that -3 is looked for in the same
        // form on any machine.
        Assert.Contains(log.Errors, e => e.Message.Contains("is not in the catalogue") && e.Message.Contains(kind.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_kind_whose_model_cannot_be_loaded_shows_the_plain_ball_and_names_the_model()
    {
        // This is the catalogue's shared row, so changing its path alters what ChangeBall loads
        // next.
        var row = LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetElementById((int)BallManager.BallType.panda)!;
        string path = row.path;
        row.path = "Base/World/Ball/NoSuchBall";
        try
        {
            using var log = EngineLog.Capture();
            m_mono.ChangeBall((int)BallManager.BallType.panda);
            Assert.IsType<DisplayDefault>(m_mono.mDisplayBall);
            Assert.Contains(log.Errors, e => e.Message.Contains("Base/World/Ball/NoSuchBall") && e.Message.Contains("plain ball"));
        }
        finally { row.path = path; }
    }

    /// <summary>
    /// Each name must be a member of the Quality enum exactly as spelled, since Enum.Parse throws
    /// otherwise. The number is the index into the levels array of the test below.
    /// </summary>
    public static TheoryData<string, int> Qualities => new()
    {
        { "Pour", 0 },
        { "Low", 1 },
        { "High", 2 },
    };

    [Theory]
    [MemberData(nameof(Qualities))]
    public void Only_the_geometry_of_the_device_quality_is_in_view(string quality, int shown)
    {
        // Set before ChangeBall, so the preview is built with this quality already in force.
        DeviceQualityUtil.SetDefaultQuality(Enum.Parse<DeviceQualityChecker.Quality>(quality));
        m_mono.ChangeBall((int)BallManager.BallType.Basketball);
        var p = m_mono.mDisplayBall!;
        var levels = new[] { p.mQuadGroup!, p.mGeoLowPoly!, p.mGeoHighPoly! };
        // A level is in view only if it is active and not parked far out on negative x. For "Low"
        // that must hold for index 1 and fail for 0 and 2.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == shown, levels[i].SceneObject.ActiveSelf && levels[i].LocalPosition.x > -50000f);
        // At the lowest quality Poly can be the quad itself rather than its group, so it is mapped
        // to the group before the comparison.
        Assert.Same(levels[shown].SceneObject, p.Poly == p.mGeoQuad?.SceneObject ? p.mQuadGroup!.SceneObject : p.Poly);
    }

    [Fact]
    public void The_plain_ball_shows_its_own_copy_of_the_ball_with_the_quad_parked_and_the_pieces_away()
    {
        m_mono.ChangeBall((int)BallManager.BallType.DefaultBall);
        var preview = Assert.IsType<DisplayDefault>(m_mono.mDisplayBall);
        Frames(1);
        Assert.True(preview.mBallFrag!.ActiveSelf);
        Assert.False(preview.mDieFrag!.ActiveSelf);
        // The quad is put out of sight by moving it far along x, while the pieces are switched off
        // instead.
        Assert.Equal(-100000f, preview.mGeoQuad!.LocalPosition.x);
        var before = preview.mBallFrag.Transform.LocalRotation;
        Frames(20);
        // Unlike the turning preview, the rotation must be exactly the same after twenty more
        // frames.
        Assert.Equal(before, preview.mBallFrag.Transform.LocalRotation);
    }

    [Fact]
    public void The_pumpkin_plays_its_show_once_then_loops_standing()
    {
        m_mono.ChangeBall((int)BallManager.BallType.NanguaBall);
        var preview = Assert.IsType<DisplayNanguaBall>(m_mono.mDisplayBall);
        Assert.True(preview.mAni!.IsPlaying(DisplayNanguaBall.ShowClip));
        // Long enough for the show clip to end and the standing clip to take over.
        Frames(120);
        Assert.True(preview.mAni.IsPlaying(DisplayNanguaBall.StandClip));
        Assert.Equal(WrapMode.Loop, preview.mAni[DisplayNanguaBall.StandClip]!.WrapMode);
    }

    /// <summary>A shield ball model with the car, its two clips, the shield and the two effects.</summary>
    private static SceneObject ShieldModel()
    {
        var root = new SceneObject("Ball2");
        var geo = new SceneObject(BallBase.GeoGroupName);
        geo.Transform.SetParent(root.Transform, false);
        var quads = new SceneObject(BallBase.QuadGroupName);
        quads.Transform.SetParent(root.Transform, false);
        new SceneObject(BallBase.BallQuadName).Transform.SetParent(quads.Transform, false);
        new SceneObject(BallBase.FragmentsGroupName).Transform.SetParent(root.Transform, false);
        new SceneObject(BallBase.LowPolyName).Transform.SetParent(geo.Transform, false);
        var high = new SceneObject(BallBase.HighPolyName);
        high.Transform.SetParent(geo.Transform, false);
        // Hangs a part under the high-poly group, the geometry that the tests using this model ask
        // for with Quality.High.
        SceneObject Child(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(high.Transform, false);
            return o;
        }
        Child("tx_weiqi");
        var car = Child("juese001_qiche").AddComponent<Animation>();
        // Both clips last half a second and play once, which fixes the timing the shield test
        // expects. They carry DisplayShield's names, so a preview that looks for other clips finds
        // none.
        car.AddClip(new AnimationClip(DisplayShield.EntryClip) { Length = 0.5f, WrapMode = WrapMode.Once });
        car.AddClip(new AnimationClip(DisplayShield.IdleClip) { Length = 0.5f, WrapMode = WrapMode.Once });
        Child("HuDunBall");
        // Neither effect may start by itself, so a playing star effect proves that the preview
        // started it.
        Child("huzhao").AddComponent<ParticleSystem>().PlayOnAwake = false;
        Child("tx_xing").AddComponent<ParticleSystem>().PlayOnAwake = false;
        return root;
    }

    [Fact]
    public void The_shield_ball_s_car_enters_then_the_shield_shows_then_the_stars_burst_then_the_car_idles_at_half_speed()
    {
        var preview = new DisplayShield(ShieldModel(), DeviceQualityChecker.Quality.High);
        preview.OnStart();
        Assert.False(preview.mShield!.ActiveSelf);
        Assert.False(preview.mHuDun!.SceneObject.ActiveSelf);
        // The model was built with its parts side by side under the high-poly group, so being
        // under the car shows that OnStart moved this one.
        Assert.Same(preview.mCar!.Transform, preview.mWeiQi!.Transform.Parent);

        var seen = new List<string>();
        // Each stage is noted the first time it is seen, so the list records the order of
        // appearance. The limit of 200 frames ends the loop if the intro never finishes.
        for (int frame = 0; frame < 200 && preview.mShowStartAni; frame++)
        {
            preview.OnUpdate();
            if (preview.mAni!.IsPlaying(DisplayShield.EntryClip) && !seen.Contains("entry")) seen.Add("entry");
            if (preview.mHuDun.SceneObject.ActiveSelf && !seen.Contains("shield")) seen.Add("shield");
            m_host.Step();
        }
        Assert.False(preview.mShowStartAni);
        // Looked at after the loop, because the stars are expected to be bursting at the moment
        // the intro flag drops.
        seen.Add(preview.mParticleStar!.IsPlaying ? "stars" : "no stars");
        Assert.Equal(new[] { "entry", "shield", "stars" }, seen);
        Assert.InRange(preview.mStartTime, 1f, 1.1f);
        // A few more updates let the preview go from the end of the intro to the idle clip.
        for (int i = 0; i < 3; i++)
        {
            preview.OnUpdate();
            m_host.Step();
        }
        Assert.True(preview.mAni!.IsPlaying(DisplayShield.IdleClip));
        // At half speed the half-second idle clip takes a full second.
        Assert.Equal(0.5f, preview.mAni[DisplayShield.IdleClip]!.Speed);
    }

    [Fact]
    public void A_preview_whose_clips_are_missing_says_which_and_turns_instead_of_standing_still()
    {
        var model = ShieldModel();
        using var log = EngineLog.Capture();
        // The shield model lacks the clips this preview looks for. The rotate speed is set so that
        // the fallback turn can be seen.
        var preview = new DisplayMechanics(model, DeviceQualityChecker.Quality.High) { mRotateSpeed = 1f };
        preview.OnStart();
        Assert.Contains(log.Errors, e => e.Message.Contains("level_32_jixieqiu"));
        var poly = preview.Poly!.Transform;
        var before = poly.LocalRotation;
        // The host steps first so that time has passed when OnUpdate works out the turn.
        m_host.Step();
        preview.OnUpdate();
        Assert.NotEqual(before, poly.LocalRotation);
    }
}
