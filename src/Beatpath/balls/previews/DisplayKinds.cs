/*
 * Poses and animates the menu models of the ball kinds on top of DisplayBall. A constructor calls
 * Bind first and then looks up parts and clips, because those lookups read what Bind collected.
 * The host then parents the model, calls OnStart once to show and place it, OnUpdate every frame,
 * and DestroyBallObj at the end. Plain kinds bob or turn, looping kinds start a clip in OnStart
 * and leave it running, and staged kinds step through flags and a timer in OnUpdate. Where a
 * needed clip is missing, OnUpdate falls back to the base turn and bob.
 */
namespace Beatpath.Balls;

#pragma warning disable CS8981 // the kinds' own names

/// <summary>The plain ball's preview (also the grin's and the bean eater's): its copy of the ball ("ball_frag") bobs with the shell pieces put away, and does not turn.</summary>
public class DisplayDefault : DisplayBall
{
    /// <summary>
    /// mBallFrag is null on a model without its own copy of the ball; OnStart and OnUpdate both
    /// branch on that.
    /// </summary>
    public SceneObject? mDieFrag, mBallFrag;

    public DisplayDefault(SceneObject gameObj, DeviceQualityChecker.Quality quality) : this(gameObj, quality, BallManager.BallType.DefaultBall) { }

    /// <summary>
    /// Lets the derived kinds reuse the whole set-up under their own kind. Bind stores the kind
    /// before it looks anything up, so a missing part is logged under the right one.
    /// </summary>
    protected DisplayDefault(SceneObject gameObj, DeviceQualityChecker.Quality quality, BallManager.BallType kind) : base(quality)
    {
        // True makes the single ball quad entry 0 of the geometry sequence, instead of the whole
        // quad group.
        Bind(gameObj, kind, true);
        mDieFrag = Part(m_all, BallBase.FragmentsGroupName);
        mBallFrag = Part(m_all, Beatpath.Pools.Templates.BallKindPreviewParts.BallFrag);
    }

    /// <summary>
    /// The copy of the ball is not switched on here but in the first OnUpdate. When it exists the
    /// geometry sequence is left as the model has it.
    /// </summary>
    public override void OnStart()
    {
        // the preview shows its own copy of the ball; a model without one shows its geometry instead
        if (mBallFrag == null) base.OnStart();
        mDieFrag?.SetActive(false);
        // Moved far aside rather than switched off, so the quad stays out of view even while it is
        // active.
        if (mGeoQuad != null) mGeoQuad.LocalPosition = new Vector3(-100000f, 0f, 0f);
        // Only z lasts: Floating rewrites x to 0 and y to the sine from the first update on, so
        // the -0.04 holds just until then.
        Place(new Vector3(0f, -0.04f, 1.6f));
    }

    public override void OnUpdate()
    {
        // Checked every frame, so the copy also comes back if something else hides it.
        if (mBallFrag != null && !mBallFrag.ActiveSelf) mBallFrag.SetActive(true);
        Floating();
    }
}

/// <summary>
/// Differs from the plain preview only in the kind it reports.
/// </summary>
public class Display滑稽 : DisplayDefault
{
    public Display滑稽(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(gameObj, quality, BallManager.BallType.滑稽) { }
}

public class DisplayChidou : DisplayDefault
{
    public DisplayChidou(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(gameObj, quality, BallManager.BallType.chido) { }
}

/// <summary>A kind that only turns and bobs at a given distance (basketball, football, panda).</summary>
public class DisplayTurning : DisplayBall
{
    /// <summary>
    /// Kept from the constructor because the placing waits for OnStart, which the host calls after
    /// it has parented the model.
    /// </summary>
    private readonly Vector3 m_start;

    protected DisplayTurning(SceneObject gameObj, DeviceQualityChecker.Quality quality, BallManager.BallType kind, Vector3 start) : base(quality)
    {
        // False makes the whole quad group entry 0, the one shown when the quality is neither low
        // nor high.
        Bind(gameObj, kind, false);
        m_start = start;
    }

    public override void OnStart()
    {
        base.OnStart();
        // The bob keeps this z and replaces x and y: 0.75 s after the first update y is 0.1, at
        // 2.25 s it is -0.1.
        Place(m_start);
    }
}

public class DisplayBasketball : DisplayTurning
{
    /// <summary>
    /// At z 1.4 the ball stands nearer the camera than the plain ball at 1.6, so it looks larger.
    /// </summary>
    public DisplayBasketball(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(gameObj, quality, BallManager.BallType.Basketball, new Vector3(0f, 0f, 1.4f)) { }
}

public class DisplayFootball : DisplayTurning
{
    public DisplayFootball(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(gameObj, quality, BallManager.BallType.FootBall, new Vector3(0f, 0f, 1.4f)) { }
}

public class Displaypanda : DisplayTurning
{
    public Displaypanda(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(gameObj, quality, BallManager.BallType.panda, new Vector3(0f, 0f, 1.4f)) { }
}

/// <summary>The lone ball: it bobs without turning.</summary>
public class DisplayAloneBall : DisplayBall
{
    public DisplayAloneBall(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality) => Bind(gameObj, BallManager.BallType.AloneBall, false);

    public override void OnStart()
    {
        base.OnStart();
        Place(new Vector3(0f, -0.04f, 1.6f));
    }

    /// <summary>
    /// Calling Floating directly leaves out the Rotate step of the base update.
    /// </summary>
    public override void OnUpdate() => Floating();
}

/// <summary>A kind that loops one clip of its model and otherwise stands (eye, machine, the snow kinds, sound, clown).</summary>
public abstract class DisplayLooping : DisplayBall
{
    /// <summary>
    /// Set by the derived constructor; null when the player or its clip is missing, in which case
    /// ClipPlayer has also set m_turnInstead.
    /// </summary>
    public Animation? mAni;

    protected DisplayLooping(DeviceQualityChecker.Quality quality) : base(quality) { }

    public override void OnUpdate()
    {
        // A looped clip needs no work per frame, so the model is moved from here only when a clip
        // lookup failed.
        if (m_turnInstead) base.OnUpdate();
    }
}

/// <summary>The shield ball: the car plays its entry, the shield appears when it ends, the stars burst a second later, then the car idles at half speed.</summary>
public class DisplayShield : DisplayBall
{
    public const string EntryClip = "6_0", IdleClip = "5_0";

    public SceneObject? mWeiQi, mCar, mShield;
    public Animation? mAni;
    public ParticleSystem? mHuDun, mParticleStar;
    public AudioSource? mStarAudioSource;
    /// <summary>
    /// mShowEnter is true until the entry clip has been started, mShowStartAni until the stars have
    /// burst; neither is set back.
    /// </summary>
    public bool mShowStartAni = true, mShowEnter = true;
    /// <summary>
    /// Seconds since the entry clip ended, not since the preview appeared.
    /// </summary>
    public float mStartTime;

    public DisplayShield(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.ShieldBall, false);
        // InPoly and Poly keep their first result, even a null one, so they must not be read
        // before Bind has filled the geometry fields.
        var inPoly = InPoly;
        mWeiQi = Part(inPoly, "tx_weiqi");
        mCar = Part(inPoly, "juese001_qiche");
        // Both clips are required: if either is missing mAni is null and the whole staged sequence
        // is skipped.
        mAni = ClipPlayer(inPoly, "juese001_qiche", EntryClip, IdleClip);
        mShield = Part(inPoly, "HuDunBall");
        mHuDun = Particles(inPoly, "huzhao");
        mParticleStar = Particles(inPoly, "tx_xing");
        mStarAudioSource = mParticleStar?.SceneObject.GetComponent<AudioSource>();
    }

    public override void OnStart()
    {
        base.OnStart();
        mShield?.SetActive(false);
        mHuDun?.SceneObject.SetActive(false);
        // True keeps the effect where it stands in the world while it becomes a child of the car,
        // so from here on it moves with the car.
        if (mWeiQi != null && mCar != null) mWeiQi.Transform.SetParent(mCar.Transform, true);
        Place(new Vector3(0f, -0.04f, 1.4f));
    }

    public override void OnUpdate()
    {
        if (mAni == null)
        {
            base.OnUpdate();
            return;
        }
        if (mShowStartAni)
        {
            // Without this flag the entry would start again as soon as it ended, and the timer
            // below would hardly advance.
            if (mShowEnter)
            {
                Play(mAni, EntryClip, false);
                mShowEnter = false;
            }
            // Runs only once the entry has ended. With frames of 0.25 s the timer reads 0.25, 0.5,
            // 0.75 and 1, and the stars burst in that fourth frame.
            if (!mAni.IsPlaying() && mStartTime <= 1f)
            {
                if (mHuDun != null && !mHuDun.SceneObject.ActiveSelf) mHuDun.SceneObject.SetActive(true);
                mStartTime += Time.DeltaTime;
            }
            if (mStartTime >= 1f)
            {
                if (mParticleStar != null)
                {
                    mParticleStar.SceneObject.SetActive(true);
                    mParticleStar.Play();
                }
                if (UserSettings.IsSoundOn) mStarAudioSource?.Play();
                // Ends the opening for good; because of the return below, the idle clip starts on
                // the next frame.
                mShowStartAni = false;
            }
            return;
        }
        // The idle is played once and started again whenever it has ended, with its speed set
        // before each start.
        if (!mAni.IsPlaying() && mAni[IdleClip] is { } idle)
        {
            idle.Speed = 0.5f;
            Play(mAni, IdleClip, false);
        }
    }
}

/// <summary>The mummy: the wrapped figure plays its jump, a success burst, the bandage scrolls for a second, then the unwrapped figure runs.</summary>
public class DisplayMummy : DisplayBall
{
    public const string JumpClip = "1_5", RunClip = "1_4";

    public AnimationCurveForBall? mAnimationCurveforScale;
    public ParticleSystem? mParticleRun, mStartSuccess;
    public Material? mSuccessBengdaiMaterial;
    public SceneObject? mRoleLife, mRoleDie, mRoleDieGuangzhao;
    public Animation? mAniLife, mAniDie;
    /// <summary>
    /// Seconds of bandage scroll; it starts to count when the jump has ended and is also the time
    /// at which the curve is read.
    /// </summary>
    public float mStartTime;
    /// <summary>
    /// The flags fall in the order mPlayJump, mPlayClothing, mShowStartAni: jump started, burst
    /// fired, figures swapped.
    /// </summary>
    public bool mShowStartAni = true, mPlayClothing = true, mPlayJump = true;

    public DisplayMummy(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.MummyBall, false);
        mAnimationCurveforScale = Part(m_all, AnimationCurveForBall.Offset)?.GetComponent<AnimationCurveForBall>();
        mParticleRun = Particles(m_all, "tx_run");
        var inPoly = InPoly;
        mStartSuccess = Particles(inPoly, "tx_start_success");
        // This is the shared material, so the offset written in OnUpdate shows on other renderers
        // that use it too.
        mSuccessBengdaiMaterial = Part(inPoly, "tx_bengdai")?.GetComponent<Renderer>()?.SharedMaterial;
        mRoleLife = Part(inPoly, "RoleLife");
        mRoleDie = Part(inPoly, "RoleDie");
        mAniLife = ClipPlayer(inPoly, "RoleLife", RunClip);
        mAniDie = ClipPlayer(inPoly, "RoleDie", JumpClip);
        mRoleDieGuangzhao = Part(inPoly, "RoleDieGuangzhao");
    }

    public override void OnStart()
    {
        base.OnStart();
        mRoleDieGuangzhao?.SetActive(false);
        TurnPolyParent(new Vector3(90f, 0f, 0f));
        Place(new Vector3(0f, -0.04f, 1.3f));
    }

    public override void OnUpdate()
    {
        // The opening needs the wrapped figure's player and the run needs the other one, so
        // lacking either gives up the whole sequence.
        if (mAniDie == null || mAniLife == null)
        {
            base.OnUpdate();
            return;
        }
        if (mShowStartAni)
        {
            if (mPlayJump)
            {
                Play(mAniDie, JumpClip, false);
                mPlayJump = false;
            }
            // Waits for the jump to end, but only before the burst; afterwards the scroll no
            // longer depends on the clip.
            if (mAniDie.IsPlaying() && mPlayClothing) return;
            if (mPlayClothing)
            {
                if (mStartSuccess != null)
                {
                    mStartSuccess.SceneObject.SetActive(true);
                    mStartSuccess.Play();
                }
                mPlayClothing = false;
            }
            // The curve is read before the time is added. With frames of 0.25 s it is read at 0,
            // 0.25, 0.5, 0.75 and 1; the timer then stands at 1.25 and the figures swap in that
            // same frame.
            if (mStartTime <= 1f)
            {
                // Holds the wrapped figure at its parent's origin during the scroll, whatever
                // offset the jump left.
                SetLocalPosition(mRoleDie, Vector3.Zero);
                if (mSuccessBengdaiMaterial != null && mAnimationCurveforScale != null)
                    mSuccessBengdaiMaterial.MainTextureOffset = new Vector2(mAnimationCurveforScale.mAnimationCurve.Evaluate(mStartTime), 0f);
                mStartTime += Time.DeltaTime;
            }
            if (mStartTime > 1f)
            {
                mParticleRun?.SceneObject.SetActive(true);
                mRoleLife?.SetActive(true);
                mRoleDie?.SetActive(false);
                mShowStartAni = false;
            }
            return;
        }
        if (!mAniLife.IsPlaying()) Play(mAniLife, RunClip, false);
    }
}

public class DisplayEye : DisplayLooping
{
    public const string PlayerName = "level_29_yanjing_ani", ClothName = "level_29_yanjing", LoopClip = "1_1";

    public SceneObject? mCloth;

    public DisplayEye(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.EyeBall, false);
        // Looks only one level below the root, so a deeper node of the same name cannot be picked.
        var children = DirectChildren(gameObj);
        mAni = ClipPlayer(children, PlayerName, LoopClip);
        mCloth = Part(children, ClothName);
    }

    private static Dictionary<string, SceneObject> DirectChildren(SceneObject obj)
    {
        var map = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        // TryAdd keeps the first child when two share a name, where Add would throw.
        foreach (var child in obj.Transform.Children) map.TryAdd(child.Name, child.SceneObject);
        return map;
    }

    public override void OnStart()
    {
        base.OnStart();
        mCloth?.SetActive(false);
        Place(new Vector3(0f, 0f, 1.4f));
        TurnPolyParent(new Vector3(90f, 0f, 0f));
        Play(mAni, LoopClip, true);
    }
}

public class DisplayMechanics : DisplayLooping
{
    public const string LoopClip = "5_0";

    public DisplayMechanics(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.MechanicsBall, false);
        mAni = ClipPlayer(InPoly, MechanicsBall.PlayerName, LoopClip);
    }

    public override void OnStart()
    {
        // Shows the geometry that holds the clip player, so it comes before Play.
        base.OnStart();
        Place(new Vector3(0f, 0f, 1.6f));
        TurnPolyParent(new Vector3(-5f, 0f, 0f));
        Play(mAni, LoopClip, true);
    }
}

public class DisplaySnow2 : DisplayLooping
{
    public const string PlayerName = "level_33_xueqiu", LoopClip = "anim1_8";

    public DisplaySnow2(SceneObject gameObj, DeviceQualityChecker.Quality quality) : this(gameObj, quality, BallManager.BallType.SnowBall2) { }

    /// <summary>
    /// Lets the other snow kind share model names, pose and clip while reporting its own kind.
    /// </summary>
    protected DisplaySnow2(SceneObject gameObj, DeviceQualityChecker.Quality quality, BallManager.BallType kind) : base(quality)
    {
        Bind(gameObj, kind, false);
        mAni = ClipPlayer(InPoly, PlayerName, LoopClip);
    }

    public override void OnStart()
    {
        base.OnStart();
        Place(new Vector3(0f, -0.04f, 1.6f));
        // Tilts the whole model, not the visible part, so the fallback turn of the visible model
        // runs inside this tilt.
        Turn(new Vector3(35f, 0f, 180f));
        Play(mAni, LoopClip, true);
    }
}

public class DisplaySnow : DisplaySnow2
{
    public DisplaySnow(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(gameObj, quality, BallManager.BallType.SnowBall) { }
}

/// <summary>The sound ball: its shield idles, its body loops, and its shell takes the preview texture.</summary>
public class DisplaySoundBall : DisplayLooping
{
    public const string PlayerName = "level_37_juseqiu", ShieldName = "dun_1", ShellName = "jueseqiu3702";
    public const string LoopClip = "5_1", ShieldClip = "hudun_idle", TexturePath = "Base/Role/jueseqiu_yinxiang2";

    public Animation? mShieldAnimation;
    public Material? mMaterial;

    public DisplaySoundBall(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.SoundBall, false);
        var inPoly = InPoly;
        mAni = ClipPlayer(inPoly, PlayerName, LoopClip);
        // A missing shield clip also sets m_turnInstead, so the preview then turns even while the
        // body clip loops.
        mShieldAnimation = ClipPlayer(inPoly, ShieldName, ShieldClip);
        mMaterial = Part(inPoly, ShellName)?.GetComponent<Renderer>()?.SharedMaterial;
        if (mMaterial != null)
        {
            var texture = ResourcesManager.Load<Texture2D>(TexturePath);
            if (texture != null) mMaterial.MainTexture = texture;
            else EngineLog.LogError("DisplayBall: the preview texture \"" + TexturePath + "\" of the sound ball cannot be loaded; its shell keeps its own");
        }
        // The shield starts here and the body clip in OnStart; both loop, so neither is touched
        // again.
        Play(mShieldAnimation, ShieldClip, true);
    }

    public override void OnStart()
    {
        base.OnStart();
        Place(new Vector3(0f, -0.04f, 1.9f));
        TurnPolyParent(new Vector3(-5f, 0f, 0f));
        Play(mAni, LoopClip, true);
    }

    /// <summary>
    /// Pairs the texture load of the constructor with an unload of the same path. Only the base
    /// call checks for a live model; the unload and the sweep run on every call.
    /// </summary>
    public override void DestroyBallObj()
    {
        base.DestroyBallObj();
        ResourcesManager.Unload(new[] { TexturePath });
        ResourcesManager.UnloadUnusedAssets();
    }
}

/// <summary>The floating ball: it repeats its lift clip, with its glow on a high-quality device.</summary>
public class DisplayFloatBall : DisplayBall
{
    public const string PlayerName = "level40_shengjiachong", GlowName = "lv40_glow_05", LiftClip = "7";

    public Animation? mAni;
    public ParticleSystem? mParticle;
    private readonly List<ParticleSystem> m_systems = new();

    public DisplayFloatBall(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.FloatBall, false);
        var inPoly = InPoly;
        mAni = ClipPlayer(inPoly, PlayerName, LiftClip);
        mParticle = Particles(inPoly, GlowName);
    }

    public override void OnStart()
    {
        Place(new Vector3(0f, -0.2f, 1.8f));
        Turn(new Vector3(15f, 0f, 0f));
        if (mParticle != null)
        {
            m_systems.Clear();
            mParticle.SceneObject.GetComponentsInChildren(m_systems);
            // Adds to the present delay, so OnStart must run once per preview: a delay of 0
            // becomes 0.8, and a second call would make it 1.6.
            foreach (var ps in m_systems) ps.StartDelay += 0.8f;
        }
        // Comes after the delays, so an effect that starts when its object is shown already has
        // them.
        base.OnStart();
        SetLocalPosition(mParticle?.SceneObject, new Vector3(0f, 0f, -0.2f));
    }

    public override void OnUpdate()
    {
        if (mAni == null)
        {
            base.OnUpdate();
            return;
        }
        // The lift is restarted by hand instead of looped, which gives a moment at each start to
        // fire the glow with it.
        if (mAni.IsPlaying()) return;
        Play(mAni, LiftClip, false);
        if (mQuality == DeviceQualityChecker.Quality.High) mParticle?.Play();
    }
}

public class DisplayClown : DisplayLooping
{
    public const string PlayerName = "level_42_kulouqiu", LoopClip = "show";

    public SceneObject? mSuccessShieldObj;

    public DisplayClown(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.ClownBall, true);
        mAni = ClipPlayer(InPoly, PlayerName, LoopClip);
        // The clip player's own object; null when the player or clip is missing.
        mSuccessShieldObj = mAni?.SceneObject;
    }

    public override void OnStart()
    {
        base.OnStart();
        Place(new Vector3(0f, -0.35f, 2.2f));
        Turn(new Vector3(0f, 180f, 0f));
        // Must come before Play, as a clip does not run on an inactive object.
        mSuccessShieldObj?.SetActive(true);
        Play(mAni, LoopClip, true);
    }
}

/// <summary>The pumpkin: it plays its show clip once, then loops standing.</summary>
public class DisplayNanguaBall : DisplayBall
{
    public const string ShowClip = "show_0", StandClip = "stand";

    public Animation? mAni;

    public DisplayNanguaBall(SceneObject gameObj, DeviceQualityChecker.Quality quality) : base(quality)
    {
        Bind(gameObj, BallManager.BallType.NanguaBall, false);
        mAni = ClipPlayer(InPoly, NanguaBall.PlayerName, ShowClip, StandClip);
    }

    public override void OnStart()
    {
        base.OnStart();
        Place(new Vector3(0f, -0.04f, 1.6f));
        Play(mAni, ShowClip, false);
    }

    public override void OnUpdate()
    {
        if (mAni == null)
        {
            base.OnUpdate();
            return;
        }
        // Acts once, when the show clip has ended: the stand clip loops, so it then counts as
        // playing and the condition stays false.
        if (!mAni.IsPlaying(ShowClip) && !mAni.IsPlaying(StandClip)) Play(mAni, StandClip, true);
    }
}

#pragma warning restore CS8981
