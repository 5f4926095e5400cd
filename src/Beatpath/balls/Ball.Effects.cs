namespace Beatpath.Balls;

// The ball's effect groups and sounds: scene nodes of the ball's template, found by name when the ball is
// set up. A group the template lacks is simply not shown.
public partial class Ball
{
    public AudioSource? ExplodeSound, PickupSound, ShieldSound, CrownSound, BoxSound, fukon, TeleportingSound, SuperJumpSound;
    public AudioSource? AccelerateSound { get; set; }
    public AudioSource? DecelerationSound { get; set; }
    public AudioSource? SuccessiveJumperSound { get; set; }

    public ParticleSystem? ShockWave;
    public Transform? Shadow, DisplayGroup, OffsetGroup;

    /// <summary>The geometry of the ball, handed over by its kind's model at every set-up.</summary>
    public Transform? GeoGroup, QuadGroup, GeoQuad, GeoLowPoly, GeoHighPoly, FragmentsGroup;
    public Transform? PowerupsGroup, SuperJumpPowerupGroup, ShootBallJumpPowerupGroup, BallFlyGroup, CollapsingForceGroup;
    public Transform? SuccessiveJumpGroup, XunYunGroup, ReviveGroup, InvincibleGroup, ShieldQuad, fukonQuad, 浮空要消失;

    public virtual void ShowCollapsingForce() => SetActive(CollapsingForceGroup, true);

    public virtual void ShowXunYunEffects(bool isShow) => SetActive(XunYunGroup, isShow);

    public virtual void ShowGift(bool isShow) { }

    /// <summary>Clone mode starts: the kind builds its mirrored twin.</summary>
    public virtual void ShowCloneBall()
    {
        m_IsCloneMode = true;
        m_ballBase?.CloneBall(SuperJumpPowerupGroup?.SceneObject, BallFlyGroup?.SceneObject);
    }

    public virtual void DestroyCloneBall()
    {
        m_IsCloneMode = false;
        m_ballBase?.DestoryCloneBall();
    }

    /// <summary>Plays the shock wave (a breakable block breaks).</summary>
    public void ShowShockWave() => ShockWave?.Play();

    public void ShowShield() => SetActive(ShieldQuad, true);

    public void HideShield() => SetActive(ShieldQuad, false);

    public void ShowInvincibleEffect(bool show) => SetActive(InvincibleGroup, show);

    /// <summary>The revival's glow: the group shown or hidden, and its particles ("effect/path_01") played.</summary>
    public void ShowReviveEffect(bool isShow)
    {
        SetActive(ReviveGroup, isShow);
        if (ReviveGroup != null && ReviveGroup.Find("effect/path_01") is { } path) path.SceneObject.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>The invincibility's breathing at a time: the group's curve sets its material's "_AllPower".</summary>
    public void ShowInvincibleBreathe(float time)
    {
        if (InvincibleGroup == null) return;
        var curve = InvincibleGroup.SceneObject.GetComponent<AnimationCurveForBall>();
        var renderer = InvincibleGroup.SceneObject.GetComponent<MeshRenderer>();
        if (curve == null || renderer?.Material is not { } material) return;
        material.SetFloat("_AllPower", curve.mAnimationCurve.Evaluate(time));
    }

    private static void SetActive(Transform? node, bool active)
    {
        if (node != null) node.SceneObject.SetActive(active);
    }
}
