namespace Beatpath.Balls;

// The ball's effect groups and sounds: scene nodes of the ball's template, found by name when the ball is
// set up (a group the template lacks is simply not shown); the gift that floats ahead of the ball on the
// winter themes; and the mirrored clone mode.
public partial class Ball
{
    public const string InvinciblePowerProperty = "_AllPower";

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

    public AnimationCurveForBall? m_curveInvincible;
    public Material? m_matInvincible;

    // the gift
    public Transform? m_08Gift;
    public Animation? m_GiftAnimation;
    public bool mCanShowGift, mIsGetOutGift, mIsGiftRever;
    public int mGiftTileNum = -1;
    public float mGiftTemp;
    public Vector3 m_GiftPos, mGiftX, m_GiftVector3, m_GiftAngelVector3;

    /// <summary>The collapsing force: shown on devices above the lowest quality (the force itself is on in any case).</summary>
    public virtual void ShowCollapsingForce()
    {
        if (DeviceQualityChecker.QualityIsPour()) return;
        SetActive(CollapsingForceGroup, true);
        SetShown(CollapsingForceGroup, true);
    }

    /// <summary>Clone mode starts: the kind builds its mirrored twin, and the run also tests the tile under it.</summary>
    public virtual void ShowCloneBall()
    {
        m_IsCloneMode = true;
        var board = TileRunContext.TileBoard!;
        var at = CloneTilePosition;
        GameManager.cloneCurrentTile = board.IsValid(at.y, at.x) && board[at.y, at.x] is { IsHidden: false } tile ? tile : null;
        m_ballBase?.CloneBall(SuperJumpPowerupGroup?.SceneObject, BallFlyGroup?.SceneObject);
    }

    public virtual void DestroyCloneBall()
    {
        m_IsCloneMode = false;
        m_ballBase?.DestoryCloneBall();
    }

    public void HideCollapsingForce()
    {
        if (DeviceQualityChecker.QualityIsPour()) return;
        SetActive(CollapsingForceGroup, false);
        SetShown(CollapsingForceGroup, false);
    }

    public virtual void ShowXunYunEffects(bool isShow)
    {
        SetActive(XunYunGroup, isShow);
        已显示 = isShow;
    }

    /// <summary>Plays the shock wave (a breakable block breaks), above the lowest quality.</summary>
    public void ShowShockWave()
    {
        if (!DeviceQualityChecker.QualityIsPour()) ShockWave?.Play();
    }

    public void ShowShield() => SetActive(ShieldQuad, true);

    public void HideShield() => SetActive(ShieldQuad, false);

    public void ShowInvincibleEffect(bool show) => SetActive(InvincibleGroup, show);

    /// <summary>The invincibility glow's strength at a time of its curve.</summary>
    public void ShowInvincibleBreathe(float time)
    {
        if (InvincibleGroup == null) return;
        m_curveInvincible ??= InvincibleGroup.SceneObject.GetComponentInChildren<AnimationCurveForBall>(true);
        m_matInvincible ??= InvincibleGroup.SceneObject.GetComponentInChildren<Renderer>(true)?.Material;
        if (m_curveInvincible == null || m_matInvincible == null) return;
        m_matInvincible.SetFloat(InvinciblePowerProperty, m_curveInvincible.mAnimationCurve.Evaluate(time));
    }

    /// <summary>The revival's effect around the ball.</summary>
    public void ShowReviveEffect(bool isShow)
    {
        SetActive(ReviveGroup, isShow);
        var burst = ReviveGroup?.Find("effect/path_01")?.SceneObject.GetComponent<ParticleSystem>();
        burst?.Play();
    }

    // ---- the gift ----

    private static bool IsGiftTheme(int theme) => theme is 52 or 53;

    /// <summary>At every set-up: on the gift themes the gift is taken from the pools; whenever one exists it is put away.</summary>
    public void initGift()
    {
        if (IsGiftTheme(LevelDesigner.CurrentWorldThemeNumber) && (m_08Gift == null || !EngineObject.IsAlive(m_08Gift)))
        {
            m_08Gift = BufferManager.GetGeo(PrefabType.General, PrefabName.GIFT_08);
            if (m_08Gift != null)
            {
                TransformUtils.Show(m_08Gift);
                m_08Gift.Position = Vector3.Zero;
                mGiftX = Vector3.Zero;
                m_GiftAnimation = m_08Gift.Find("Offset/level_33_shengdanlaoren002")?.SceneObject.GetComponent<Animation>();
            }
        }
        if (m_08Gift != null && EngineObject.IsAlive(m_08Gift))
        {
            m_08Gift.SceneObject.SetActive(false);
            m_08Gift.Position = new Vector3(1000f, 0f, 0f);
        }
        mGiftTileNum = -1;
        mCanShowGift = false;
    }

    /// <summary>Brings the gift in from far ahead (true) or sends it away (false).</summary>
    public virtual void ShowGift(bool isShow)
    {
        mCanShowGift = true;
        mIsGetOutGift = !isShow;
        mGiftTemp = 0f;
        if (!isShow) return;
        m_GiftPos = new Vector3(0f, Position.y, Position.z);
        mIsGiftRever = false;
        if (m_08Gift == null || !EngineObject.IsAlive(m_08Gift)) return;
        m_08Gift.SceneObject.SetActive(true);
        if (m_GiftAnimation != null)
        {
            m_GiftAnimation.WrapMode = WrapMode.Loop;
            m_GiftAnimation.Play("anim1_5");
        }
    }

    /// <summary>Every frame while the gift is out: it zigzags four rows ahead of the ball, or recedes and vanishes.</summary>
    public void updateGift(Vector3 p)
    {
        if (!mCanShowGift) return;
        if (state is State.Exploding or State.Falling) mCanShowGift = false;
        float ahead = p.y + 4f;
        if (mGiftTileNum + 3 < TilePosition.y)
        {
            float x = mIsGiftRever ? mGiftX.x - 1f : mGiftX.x + 1f;
            mGiftX = new Vector3(x, ahead, p.z);
            if (x >= 4.5f || x <= 0.5f) mIsGiftRever = !mIsGiftRever;
            mGiftTileNum = TilePosition.y;
        }
        bool leaning = m_GiftPos.x != mGiftX.x;
        bool toRight = mGiftX.x > m_GiftPos.x;
        m_GiftPos = Vector3.MoveTowards(m_GiftPos, mGiftX, 8f * Time.DeltaTime);
        mGiftTemp += 0.2f;
        float y;
        if (!mIsGetOutGift) y = p.y + MathF.Max(4f, 20f - mGiftTemp);
        else
        {
            y = ahead + mGiftTemp;
            if (mGiftTemp + 4f > 20f)
            {
                if (m_08Gift != null && EngineObject.IsAlive(m_08Gift)) m_08Gift.SceneObject.SetActive(false);
                mCanShowGift = false;
            }
        }
        if (m_08Gift == null || !EngineObject.IsAlive(m_08Gift)) return;
        if (leaning) m_08Gift.LocalEulerAngles = new Vector3(0f, 0f, m_GiftPos.x / 5f * (toRight ? -50f : 50f));
        m_08Gift.Position = new Vector3(m_GiftPos.x, y, GroundHeight);
    }

    private static void SetActive(Transform? node, bool active)
    {
        if (node != null) node.SceneObject.SetActive(active);
    }
}
