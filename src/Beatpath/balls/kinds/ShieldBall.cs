/*
 * Runs two balls that sit in a bubble, AloneBall changing only names, trial counting, feedback
 * order and clone lookup. OnRollingWating grows the bubble, gives the start signal and fades an
 * uncharged bubble; OnRollingEnter then fixes the bubble's state for the run. HandleProp only
 * starts a break, and OnRollingUpdate plays it over the following frames. mIsUseSheild carries the
 * charge through these steps, mCarAnimation remembers the body clip so that it is not restarted on
 * every frame, and mBrokenTime is the clock for both the fade and the break.
 */
using System.Globalization;

namespace Beatpath.Balls;

/// <summary>
/// The car in a shield bubble: before the first tap the bubble grows in and a star effect and a sound tell
/// whether the run is protected; a hit while charged breaks the bubble in a flash, and the passive shield keeps
/// the ball immune for the kind's duration. The body does not roll with the ball.
/// </summary>
public class ShieldBall : ChargedBall
{
    public const string ShieldName = "HuDunBall", StarName = "tx_xing", BrokenSoundName = "Broken_Sound";
    public const string AllPower = "_AllPower";

    public SceneObject? m_Shield;
    public ParticleSystem? mTx_Xing;
    public AudioSource? mXingAudioSource, mFailerAudioSource, mBrokenAudioSource;
    public AnimationCurveForBall? mAnimationCurveForScale, mAnimationCurveForAlpha, mAnimationCurveForBroken, mAnimationCurveForCollision;
    public Renderer? mShieldMaterial;
    public Animation? m_Car;
    /// <summary>The last body clip: 1 rolling, 2 death, 3 big jump, 4 jump.</summary>
    public int mCarAnimation = 1;
    public Vector3 mScaleVector3;
    public bool mIsShow;
    public float mStartTime;
    /// <summary>
    /// Clock shared by two animations: the fade of an uncharged bubble before the first tap, up to
    /// 1 s, and the break after a hit, up to 0.5 s. HandleProp sets it back to 0 before a break.
    /// </summary>
    public float mBrokenTime;
    public SceneObject? mCloneHunDun;
    public Animation? mCloneAnimation;
    public bool m_IsPlayBrokenAnimation;

    /// <summary>The body's node and its clips (rolling, death, big jump, jump).</summary>
    protected virtual string BodyName => "juese001_qiche";
    protected virtual string RollClip => "1_6";
    protected virtual string DeathClip => "2_3";
    protected virtual string SuperJumpClip => "3_3";
    protected virtual string JumpClip => "4_3";

    protected override EncodeConfig.Key ChargeKey => EncodeConfig.Key.KEY_SHIELDBALL_PROBABILITY;

    /// <summary>The shield kind's first run is told by its own death counter.</summary>
    protected override bool IsFirstRun() => EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, "0") == "0";

    public override void Initialize()
    {
        mIsUseSheild = false;
        mIsShow = false;
        m_isCanRotation = false;
        var all = BindModel(out var poly);
        m_Shield = NodeOf(poly, ShieldName);
        mShieldMaterial = m_Shield?.GetComponent<Renderer>();
        mFailerAudioSource = m_Shield?.GetComponent<AudioSource>();
        mTx_Xing = Particles(poly, StarName);
        mXingAudioSource = mTx_Xing?.SceneObject.GetComponent<AudioSource>();
        // The sound is looked for under the geometry first and in the whole model only if it is
        // not there.
        mBrokenAudioSource = Sound(poly, BrokenSoundName) ?? Sound(all, BrokenSoundName);
        mAnimationCurveForScale = Curve(poly, AnimationCurveForBall.Scale);
        mAnimationCurveForAlpha = Curve(poly, AnimationCurveForBall.Alpha);
        mAnimationCurveForBroken = Curve(poly, AnimationCurveForBall.Broken);
        mAnimationCurveForCollision = Curve(poly, AnimationCurveForBall.Collision);
        m_Car = ClipPlayer(poly, BodyName);
        if (m_Car != null)
        {
            PlayClip(m_Car, RollClip, true);
            mCarAnimation = 1;
        }
        var row = m_data.m_ballData;
        m_rotationSpeed = row.rotationspeed;
        m_duration = row.duration;
        mTestKey = row.testkey;
        // Comes after mIsUseSheild is cleared, so that a charge granted here survives, and after
        // mTestKey is filled, which AloneBall's IsFirstRun reads.
        SetUpCharge();
    }

    /// <summary>
    /// Returns the first problem found, nodes before clips, or null when both checks pass. The body
    /// and clip names are virtual, so a derived kind is checked against its own.
    /// </summary>
    public override string? MissingPart(SceneObject model) =>
        MissingNodes(ViewTools.CollectAllGameObjects(model), ShieldName, StarName, BrokenSoundName, AnimationCurveForBall.Scale,
            AnimationCurveForBall.Alpha, AnimationCurveForBall.Broken, AnimationCurveForBall.Collision)
        ?? MissingClips(model, BodyName, RollClip, DeathClip, SuperJumpClip, JumpClip);

    /// <summary>
    /// Sets the shader's power and a uniform scale together. A missing renderer or bubble node
    /// skips only its own half.
    /// </summary>
    private void SetBubble(float power, float scale)
    {
        if (mShieldMaterial != null) MaterialTool.SetMaterialFloat(mShieldMaterial, AllPower, power);
        mScaleVector3 = new Vector3(scale, scale, scale);
        if (m_Shield != null) m_Shield.Transform.LocalScale = mScaleVector3;
    }

    /// <summary>Before the first tap: the bubble grows in, then the start signal; an uncharged bubble fades away.</summary>
    public override void OnRollingWating()
    {
        // Without the bubble's renderer the whole wait is skipped, including the star and the
        // sound.
        if (mShieldMaterial == null) return;
        if (LivesManager.OutOfLives())
        {
            SetShown(m_Shield, false);
            return;
        }
        float dt = Time.DeltaTime;
        // The time is advanced before sampling, so with frames of 0.25 s the fifth call samples at
        // 1.25, slightly past the end, and gives the signal in that same call.
        if (mStartTime <= 1f)
        {
            mStartTime += dt;
            SetBubble(2f * Sample(mAnimationCurveForAlpha, mStartTime), Sample(mAnimationCurveForScale, mStartTime));
        }
        // The signal is given once, by mIsShow. The fade sits in the else branch, so it starts on
        // the frame after the signal, and a charged bubble never enters it.
        if (mStartTime > 1f && !mIsShow)
        {
            mIsShow = true;
            if (mIsUseSheild && mTx_Xing != null)
            {
                mTx_Xing.SceneObject.SetActive(true);
                mTx_Xing.Play();
            }
            PlaySound(mIsUseSheild ? mXingAudioSource : mFailerAudioSource);
        }
        else if (mIsShow && !mIsUseSheild && mBrokenTime <= 1f)
        {
            mBrokenTime += dt;
            float v = Sample(mAnimationCurveForBroken, mBrokenTime);
            // Power and size follow the same curve value: 1 gives power 2 at full size, 0.5 gives
            // power 1 at half size.
            SetBubble(2f * v, v);
        }
    }

    public override void OnRollingEnter()
    {
        if (mIsUseSheild)
        {
            SetShown(m_Shield, true);
            SetShown(mTx_Xing?.SceneObject, false);
            // The run may begin before the bubble has finished growing, so it is put straight into
            // its final state: scale 1, and twice the alpha curve's value at 1.
            SetBubble(mShieldMaterial != null ? 2f * Sample(mAnimationCurveForAlpha, 1f) : 0f, 1f);
        }
        else SetShown(m_Shield, false);
        ResetCharge();
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile)
    {
        // The "or" belongs to the pattern, so the clip test applies to both rolling states. Only
        // the jump clips (3 and 4) give way to rolling; the death clip (2) is left to play.
        if (ballState is Ball.State.Rolling or Ball.State.SecondFloorRolling && mCarAnimation is not (1 or 2))
        {
            PlayBody(RollClip, true);
            mCarAnimation = 1;
        }
        FlyUpdate(ballState);
        if (!m_IsPlayBrokenAnimation) return;
        // As the curve value v goes from 0 to 1, the bubble swells from scale 1 to 5 while its
        // power drops from 2 to 0; at v = 0.5 it has scale 3 and power 1. Once the clock passes
        // 0.5 s the bubble is hidden and the flag ends the animation.
        if (mBrokenTime <= 0.5f)
        {
            mBrokenTime += Time.DeltaTime;
            float v = Sample(mAnimationCurveForCollision, mBrokenTime);
            SetBubble(2f - 2f * v, 4f * v + 1f);
        }
        else
        {
            SetShown(m_Shield, false);
            m_IsPlayBrokenAnimation = false;
        }
    }

    /// <summary>The flying-ball start, for the kinds whose body has a pose for it.</summary>
    protected virtual void FlyUpdate(Ball.State ballState) { }

    /// <summary>
    /// Keeps the clone's body in the same clip as the ball's own while a clone is shown.
    /// </summary>
    private void PlayBody(string clip, bool loop)
    {
        PlayClip(m_Car, clip, loop);
        if (mIsCloneModle) PlayClip(mCloneAnimation, clip, loop);
    }

    public override void OnJumpEnter(Tile? tile, bool isSuperJump)
    {
        // A big jump requests its clip each time, even if it was the last one, while a plain jump
        // is skipped when clip 4 is already the current one.
        if (isSuperJump)
        {
            PlayBody(SuperJumpClip, false);
            mCarAnimation = 3;
        }
        else if (mCarAnimation != 4)
        {
            PlayBody(JumpClip, false);
            mCarAnimation = 4;
        }
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        if (deathType == DeathType.COLLIDE && m_Car != null)
        {
            PlayBody(DeathClip, false);
            // Marks the death clip so that OnRollingUpdate does not replace it with the rolling
            // one.
            mCarAnimation = 2;
        }
        // Counted and reported before the charge is cleared, so CountDeath still runs with the
        // flag as it was at the moment of death.
        CountDeath();
        mIsUseSheild = false;
    }

    /// <summary>The shield kind's trial: three deaths, after which a kind not owned gives way to the plain ball.</summary>
    protected virtual void CountDeath()
    {
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, "0");
        // A stored value that is not a number counts as 0. From "0" the deaths write "1", then
        // "2", and the third writes "4", never "3". Later deaths read 4, reach 5 and write "4"
        // again, repeating the ownership check each time.
        int n = (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0) + 1;
        if (n < 3) EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, n.ToString(CultureInfo.InvariantCulture));
        else
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, "4");
            if (!PropUtil.HasBall(101)) EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, "1");
        }
        ReportDeath("scenes=2&sheild_use=");
    }

    public override void HandleProp(string name, PropState state)
    {
        if (name != PropNames.PropPassiveShield || state != PropState.TriggerEnter) return;
        mIsUseSheild = false;
        // An earlier break leaves the clock above 0.5, which would make OnRollingUpdate hide the
        // bubble at once with no animation.
        mBrokenTime = 0f;
        m_IsPlayBrokenAnimation = true;
        BreakFeedback();
        if (mIsCloneModle) SetShown(mCloneHunDun, false);
    }

    /// <summary>The breaking sound, then the shake and the buzz.</summary>
    protected virtual void BreakFeedback()
    {
        if (mBrokenAudioSource != null && UserSettings.IsSoundOn) mBrokenAudioSource.Play();
        ShakeAndVibrate();
    }

    public override void DestroyLocal()
    {
        // The engine may already have destroyed the body while this reference remains, so it is
        // checked for life before being destroyed ahead of the base clean-up.
        if (m_Car != null && EngineObject.IsAlive(m_Car.SceneObject)) SceneObject.Destroy(m_Car.SceneObject);
        base.DestroyLocal();
    }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        if (obj == null) return;
        // FindTwin is virtual because the two kinds prepare and search their clone differently;
        // the bubble and the rolling clip are then set the same way for both.
        FindTwin(obj, out mCloneHunDun, out var body);
        SetShown(mCloneHunDun, mIsUseSheild);
        mCloneAnimation = body?.GetComponent<Animation>();
        PlayClip(mCloneAnimation, RollClip, true);
    }

    /// <summary>The twin's bubble and body.</summary>
    protected virtual void FindTwin(SceneObject twin, out SceneObject? bubble, out SceneObject? body)
    {
        bubble = BelowChild(twin, ShieldName);
        body = BelowChild(twin, BodyName);
    }

    public override void CloseCloneBall()
    {
        base.CloseCloneBall();
        mCloneHunDun = null;
        mCloneAnimation = null;
    }
}

/// <summary>The lone figure in a shield bubble: the shield kind's rules with its own body, trial and twin.</summary>
public class AloneBall : ShieldBall
{
    protected override string BodyName => "level_47_juese";
    protected override string RollClip => "1";
    protected override string DeathClip => "2";
    protected override string SuperJumpClip => "3";
    protected override string JumpClip => "4";

    protected override EncodeConfig.Key ChargeKey => EncodeConfig.Key.KEY_ALONEBALL_PROBABILITY;

    /// <summary>
    /// An empty test key counts as a first run without reading the configuration; otherwise the run
    /// is first while the value under that key is missing or "0".
    /// </summary>
    protected override bool IsFirstRun() => mTestKey.Length == 0 || EncodeConfig.GetConfigUnecode(mTestKey, "0") == "0";

    protected override void FlyUpdate(Ball.State ballState)
    {
        // Called on every rolling update, so clip number 3 doubles as the mark that the pose has
        // started. The next rolling frame sets it back to 1, which allows a new flight to play it
        // again.
        if (ballState != Ball.State.StartFlyBall || mCarAnimation == 3) return;
        PlayClip(m_Car, SuperJumpClip, false);
        mCarAnimation = 3;
    }

    protected override void CountDeath()
    {
        // Replaces the base counting entirely, so deaths of this kind do not touch the shield
        // kind's counter or switch the current ball.
        RecordTrialDeath();
        ReportDeath("scenes=3&sheild_use=");
    }

    protected override void BreakFeedback()
    {
        ShakeAndVibrate();
        if (mBrokenAudioSource != null && UserSettings.IsSoundOn) mBrokenAudioSource.Play();
    }

    protected override void FindTwin(SceneObject twin, out SceneObject? bubble, out SceneObject? body)
    {
        // The clone is turned to a fixed angle here, before its bubble and body are looked up.
        twin.Transform.EulerAngles = new Vector3(40f, 180f, 0f);
        bubble = Below(twin, ShieldName);
        body = Below(twin, BodyName);
    }
}
