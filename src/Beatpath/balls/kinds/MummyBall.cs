/*
 * Runs a ball whose look follows mIsUseSheild, the flag that picks the wrapped or the bare body.
 * Initialize finds the model's parts and then sets up the charge; OnRollingWating plays the start
 * effect and slides the bandage frame by frame, and OnRollingEnter settles the look for the run.
 * When the passive shield is triggered, HandleProp clears the flag and swaps the bodies, on the
 * clone as well if one is shown. A collision without the flag ends in OnDeathUpdate, which hides
 * the model and plays the death particles.
 */
namespace Beatpath.Balls;

/// <summary>
/// The mummy: before the first tap a bandage effect tells whether the run is protected, and a protected mummy
/// rolls wrapped, trailing a bandage; a hit unwraps it. The body rolls with the ball.
/// </summary>
public class MummyBall : ChargedBall
{
    public const string LifeName = "RoleLife", DieName = "RoleDie", ClothName = "tx_run";
    public const string StartSuccessName = "tx_start_success", StartFailName = "tx_start_fail";
    public const string SuccessBandageName = "tx_bengdai", FailBandageName = "tx_bengdai_fail";

    public SceneObject? m_RoleLife, m_RoleDie;
    public ParticleSystem? m_ClothParticle, m_DeadParticle, m_HitParticle, m_StartSuccess, m_StartFail;
    public Material? mSuccessBengdaiMaterial, mFailBengdaiMaterial;
    public AnimationCurveForBall? mAnimationCurveForScale;
    /// <summary>
    /// Seconds waited before the first tap. Exactly 0 marks the frame that starts the effect,
    /// values up to 1 slide the bandage, and anything above 1 means the slide is over.
    /// </summary>
    public float mStartTime;
    public bool mIsWaitEnd;
    public bool mIsPlayDeadAnimation;
    public SceneObject? mCloneHunDun, mCloneDie, m_CloneClothParticle;

    protected override EncodeConfig.Key ChargeKey => EncodeConfig.Key.KEY_MUMMYBALL_PROBABILITY;

    public override void Initialize()
    {
        var row = m_data.m_ballData;
        m_rotationSpeed = row.rotationspeed;
        m_duration = row.duration;
        mTestKey = row.testkey;
        var all = BindModel(out var poly);
        m_DeadParticle = Particles(all, "tx_dead");
        m_RoleLife = NodeOf(poly, LifeName);
        m_RoleDie = NodeOf(poly, DieName);
        m_ClothParticle = Particles(poly, ClothName);
        m_HitParticle = Particles(poly, "tx_hit");
        m_StartSuccess = Particles(poly, StartSuccessName);
        m_StartFail = Particles(poly, StartFailName);
        mSuccessBengdaiMaterial = NodeOf(poly, SuccessBandageName)?.GetComponent<Renderer>()?.Material;
        mFailBengdaiMaterial = NodeOf(poly, FailBandageName)?.GetComponent<Renderer>()?.Material;
        mAnimationCurveForScale = Curve(poly, AnimationCurveForBall.Offset);
        // The bare body is the look to start from. It stays visible through the wait, until
        // OnRollingEnter shows exactly one of the two bodies.
        SetShown(m_RoleLife, false);
        SetShown(m_RoleDie, true);
        SetShown(m_ClothParticle?.SceneObject, false);
        SetShown(m_DeadParticle?.SceneObject, false);
        SetShown(m_HitParticle?.SceneObject, false);
        mIsUseSheild = false;
        mStartTime = 0f;
        // Must follow the reset of mIsUseSheild above, which would otherwise wipe out a charge
        // granted here.
        SetUpCharge();
    }

    public override string? MissingPart(SceneObject model) =>
        MissingNodes(ViewTools.CollectAllGameObjects(model), LifeName, DieName, ClothName, "tx_dead", "tx_hit", StartSuccessName, StartFailName,
            SuccessBandageName, FailBandageName, AnimationCurveForBall.Offset);

    /// <summary>Before the first tap: the start effect, the bandage sliding along its curve for a second, then the look.</summary>
    public override void OnRollingWating()
    {
        if (LivesManager.OutOfLives()) return;
        float t = mStartTime;
        // With frames of 0.25 s, the first call sees 0 and plays the effect, the next four see
        // 0.25 to 1 and slide the bandage, and the sixth sees 1.25 and shows the body.
        if (t == 0f) ShowAndPlay(mIsUseSheild ? m_StartSuccess : m_StartFail);
        else if (t <= 1f)
        {
            var material = mIsUseSheild ? mSuccessBengdaiMaterial : mFailBengdaiMaterial;
            if (material != null) material.MainTextureOffset = new Vector2(Sample(mAnimationCurveForScale, t), 0f);
        }
        else if (!mIsWaitEnd)
        {
            // Latched because the time keeps growing past 1 and this branch would otherwise run on
            // every waiting frame.
            mIsWaitEnd = true;
            SetShown(mIsUseSheild ? m_RoleLife : m_RoleDie, true);
        }
        mStartTime += Time.DeltaTime;
    }

    public override void OnRollingEnter()
    {
        SetShown(m_RoleLife, mIsUseSheild);
        SetShown(m_RoleDie, !mIsUseSheild);
        // The trailing bandage is shown only for a protected ball on a high quality device; in all
        // other cases it is hidden.
        if (mIsUseSheild && m_quality == DeviceQualityChecker.Quality.High) ShowAndPlay(m_ClothParticle);
        else SetShown(m_ClothParticle?.SceneObject, false);
        SetShown(m_StartSuccess?.SceneObject, false);
        SetShown(m_StartFail?.SceneObject, false);
        ResetCharge();
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        RecordTrialDeath();
        ReportDeath("scenes=4&sheild_use=");
    }

    public override void OnDeathUpdate(DeathType deathType)
    {
        // Only a collision without the flag bursts, and only once, since this is called repeatedly
        // while the ball is dead.
        if (deathType != DeathType.COLLIDE || mIsUseSheild || mIsPlayDeadAnimation) return;
        mIsPlayDeadAnimation = true;
        SetShown(Poly, false);
        ShowAndPlay(m_DeadParticle);
    }

    public override void HandleProp(string name, PropState state)
    {
        // Reacts to the start of the passive shield alone; other props and other states of this
        // one leave the look as it is.
        if (name != PropNames.PropPassiveShield || state != PropState.TriggerEnter) return;
        ShakeAndVibrate();
        ShowAndPlay(m_HitParticle);
        SetShown(m_ClothParticle?.SceneObject, false);
        SetShown(m_RoleLife, false);
        SetShown(m_RoleDie, true);
        mIsUseSheild = false;
        // The clone is a separate model, so the swap made above has to be repeated on its own
        // nodes.
        if (!mIsCloneModle) return;
        SetShown(mCloneHunDun, false);
        SetShown(m_CloneClothParticle, false);
        SetShown(mCloneDie, true);
    }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        if (obj == null) return;
        mCloneHunDun = BelowChild(obj, LifeName);
        mCloneDie = BelowChild(obj, DieName);
        m_CloneClothParticle = BelowChild(obj, ClothName);
        // The clone may be opened after a hit, so it takes the current flag rather than the one
        // the run began with.
        SetShown(mCloneHunDun, mIsUseSheild);
        SetShown(mCloneDie, !mIsUseSheild);
    }

    public override void CloseCloneBall()
    {
        base.CloseCloneBall();
        // Dropped so that a later hit does not reach for nodes of a closed clone.
        mCloneHunDun = mCloneDie = m_CloneClothParticle = null;
    }
}
