/*
 * Runs a ball kind that has two looks, one for a charged run and one for an uncharged run.
 * Initialize binds the model and then lets the inherited SetUpCharge decide mIsUseSheild, which
 * the later callbacks read to pick effects, sounds, looks and jump clips. HandleProp clears that
 * flag when the passive shield triggers, and from then on the ball behaves as uncharged. While a
 * twin is shown, ShowCloneBall's stored nodes let jumps and the loss of the charge be copied onto
 * it, until CloseCloneBall drops them.
 */
namespace Beatpath.Balls;

/// <summary>
/// The skull clown: a second after the first waiting frame it shows its protected or its unprotected look with a
/// sound; a charged super jump strikes a pose and turns the roll round for the rest of the set-up.
/// </summary>
public class ClownBall : ChargedBall
{
    /// <summary>
    /// ProtectedName is both the charged look and the node whose Animation plays the jump clips;
    /// the UnprotectedName node is just shown and hidden.
    /// </summary>
    public const string ProtectedName = "level_42_kulouqiu", UnprotectedName = "level_42_kulou02";
    public const string StartSuccessName = "kulou_start_success", StartFailName = "kulou_start_fail", DeathName = "death";
    public const string JumpClip = "jump", BigJumpClip = "bigjump";

    public static readonly Vector3 BigJumpPose = new(60f, 180f, 0f);

    public Animation? mRoleAnimation;
    /// <summary>The last clip: 2 big jump, 3 jump.</summary>
    public int mAnimationNumber = -1;
    public AudioSource? mSuccessAudioSource, mFailerAudioSource, mBrokenAudioSource;
    public ParticleSystem? mSuccessParticleSystem, mFailParticleSystem, mDeathParticleSystem;
    public SceneObject? mSuccessShieldObj, mFailShieldObj;
    public float mOnRollingWatingTime;
    public bool mIsPlayWaiting;
    public SceneObject? mClone, mCloneHunDun, mCloneDie;
    public Animation? mCloneAnimation;

    protected override EncodeConfig.Key ChargeKey => EncodeConfig.Key.KEY_CLOWNBALL_PROBABILITY;

    public override void Initialize()
    {
        var all = BindModel(out var poly);
        var row = m_data.m_ballData;
        m_rotationSpeed = row.rotationspeed;
        m_duration = row.duration;
        mDeathParticleSystem = Particles(all, DeathName);
        mSuccessAudioSource = Sound(all, "Success_Sound");
        mFailerAudioSource = Sound(all, "Failer_Sound");
        mBrokenAudioSource = Sound(all, "Broken_Sound");
        mSuccessShieldObj = NodeOf(poly, ProtectedName);
        mFailShieldObj = NodeOf(poly, UnprotectedName);
        mSuccessParticleSystem = Particles(poly, StartSuccessName);
        mFailParticleSystem = Particles(poly, StartFailName);
        // Both looks start hidden, so the player sees neither until ShowLooks runs.
        SetShown(mSuccessShieldObj, false);
        SetShown(mFailShieldObj, false);
        mRoleAnimation = mSuccessShieldObj?.GetComponent<Animation>();
        mAnimationNumber = -1;
        // SetUpCharge reads m_duration for the shield prop and mTestKey for the first-run test, so
        // both are stored before it is called.
        mTestKey = row.testkey;
        SetUpCharge();
    }

    /// <summary>
    /// The clip check runs only when the node check returns null, so a missing node is reported
    /// ahead of a missing clip.
    /// </summary>
    public override string? MissingPart(SceneObject model) =>
        MissingNodes(ViewTools.CollectAllGameObjects(model), UnprotectedName, StartSuccessName, StartFailName, DeathName, "Success_Sound", "Failer_Sound", "Broken_Sound")
        ?? MissingClips(model, ProtectedName, JumpClip, BigJumpClip);

    private void ShowLooks()
    {
        SetShown(mSuccessShieldObj, mIsUseSheild);
        SetShown(mFailShieldObj, !mIsUseSheild);
    }

    /// <summary>Before the first tap: the start effect at once, the look and its sound a second later.</summary>
    public override void OnRollingWating()
    {
        if (mIsPlayWaiting) return;
        float t = mOnRollingWatingTime;
        // The time is added after these tests, so the first call still sees 0 and starts the
        // effect. With frames of 0.25 s the calls see 0, 0.25, 0.5, 0.75 and 1, and the fifth
        // shows the look and sets mIsPlayWaiting.
        if (t == 0f) ShowAndPlay(mIsUseSheild ? mSuccessParticleSystem : mFailParticleSystem);
        else if (t >= 1f)
        {
            PlaySound(mIsUseSheild ? mSuccessAudioSource : mFailerAudioSource);
            ShowLooks();
            mIsPlayWaiting = true;
        }
        mOnRollingWatingTime += Time.DeltaTime;
    }

    /// <summary>
    /// A start within the first second cuts the wait short, so the look is set here too.
    /// ResetCharge leaves mIsUseSheild alone, so this run keeps its charge.
    /// </summary>
    public override void OnRollingEnter()
    {
        (mIsUseSheild ? mSuccessParticleSystem : mFailParticleSystem)?.Stop();
        ShowLooks();
        ResetCharge();
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile)
    {
        // Lifts the stop that a charged super jump puts on the rotation; in other states the flag
        // stays as it was.
        if (ballState is Ball.State.Rolling or Ball.State.SecondFloorRolling) m_isCanRotation = true;
    }

    public override void OnJumpEnter(Tile? tile, bool isSuperJump)
    {
        // The pose needs the charge, so after HandleProp has cleared it a super jump falls through
        // to the ordinary jump branch.
        if (isSuperJump && m_ball.inSuperJump && mIsUseSheild)
        {
            m_isCanRotation = false;
            if (Poly != null) Poly.Transform.EulerAngles = BigJumpPose;
            PlayClip(mRoleAnimation, BigJumpClip, false);
            if (mIsCloneModle && mClone != null)
            {
                mClone.Transform.EulerAngles = BigJumpPose;
                PlayClip(mCloneAnimation, BigJumpClip, false);
            }
            mIsForwardRotation = true;
            mAnimationNumber = 2;
        }
        else if (mAnimationNumber != 3)
        {
            PlayClip(mRoleAnimation, JumpClip, false);
            if (mIsCloneModle) PlayClip(mCloneAnimation, JumpClip, false);
            mAnimationNumber = 3;
        }
    }

    /// <summary>
    /// The burst belongs to collisions, but the death is recorded for every death type.
    /// </summary>
    public override void OnDeathEnter(DeathType deathType)
    {
        if (deathType == DeathType.COLLIDE)
        {
            ShowAndPlay(mDeathParticleSystem);
            SetShown(mFailShieldObj, false);
        }
        RecordTrialDeath();
    }

    public override void HandleProp(string name, PropState state)
    {
        if (name != PropNames.PropPassiveShield || state != PropState.TriggerEnter) return;
        ShakeAndVibrate();
        ShowAndPlay(mDeathParticleSystem);
        PlaySound(mBrokenAudioSource);
        SetShown(mSuccessShieldObj, false);
        SetShown(mFailShieldObj, true);
        // From here IsCanKillBall returns false and a super jump no longer strikes the pose.
        mIsUseSheild = false;
        if (!mIsCloneModle) return;
        SetShown(mCloneHunDun, false);
        SetShown(mCloneDie, true);
    }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        if (obj == null) return;
        mClone = obj;
        obj.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        mCloneHunDun = Below(obj, ProtectedName);
        mCloneDie = Below(obj, UnprotectedName);
        mCloneAnimation = mCloneHunDun?.GetComponent<Animation>();
        // The twin may appear after the charge was lost, so its look is taken from the current
        // flag.
        SetShown(mCloneHunDun, mIsUseSheild);
        SetShown(mCloneDie, !mIsUseSheild);
    }

    public override void CloseCloneBall()
    {
        base.CloseCloneBall();
        mClone = mCloneHunDun = mCloneDie = null;
        mCloneAnimation = null;
    }
}
