/*
 * Holds three ball kinds that share a pattern: Initialize binds the model's parts, the state
 * callbacks drive them, and a flag or clip number keeps per-frame callbacks from starting the same
 * thing again. EyeBall switches its trail with the ball's state and swaps the model for particles
 * on a collision. MechanicsBall replaces rolling with clips and copies them to a twin. NanguaBall
 * adds a passive shield, whose trigger in HandleProp plays the hit and clears the charge flag.
 */
namespace Beatpath.Balls;

/// <summary>The eye: a trail follows the ball, and it bursts into death particles.</summary>
public class EyeBall : BallBase
{
    public SceneObject? mTailing;
    public ParticleSystem? mDeadObj;
    /// <summary>
    /// Set by the first collision frame so that OnDeathUpdate, which runs repeatedly, starts the
    /// burst once.
    /// </summary>
    public bool mIsPlayAnimation;

    public override void Initialize()
    {
        var all = BindModel(out _);
        m_rotationSpeed = 2f;
        mDeadObj = Particles(all, "dead");
        mTailing = all.TryGetValue("Trail", out var trail) ? trail : null;
        mTailing?.SetActive(true);
        mDeadObj?.SceneObject.SetActive(false);
        mIsPlayAnimation = false;
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile)
    {
        if (mTailing == null) return;
        // The trail is hidden while the ball is teleporting, changing its x position or in snowman
        // mode. A null m_SnowMode does not match the pattern and so does not hide it.
        bool hidden = ballState is Ball.State.TeleportingStart or Ball.State.Teleportinging or Ball.State.TeleportingEnd
            or Ball.State.ChangeXPos or Ball.State.ChangeSecondXPos
            || m_ball.m_SnowMode is { m_ChangeMode: SnowMode.ChangeMode.SnowManMode };
        // ActiveSelf equal to hidden means that the trail is in the wrong state: active and to be
        // hidden, or inactive and to be shown. SetActive is thus called only on a change.
        if (mTailing.ActiveSelf == hidden) mTailing.SetActive(!hidden);
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        RecordTrialDeath();
        ReportDeath("scenes=5&sheild_use=");
    }

    public override void OnDeathUpdate(DeathType deathType)
    {
        if (deathType != DeathType.COLLIDE || mIsPlayAnimation) return;
        Poly?.SetActive(false);
        mTailing?.SetActive(false);
        if (mDeadObj != null)
        {
            mDeadObj.SceneObject.SetActive(true);
            mDeadObj.Play();
        }
        mIsPlayAnimation = true;
    }

    public override bool IsCanKillBall() => false;

    public override bool DeadToNotDrop() => true;

    public override void HandleProp(string name, PropState state) { }
}

/// <summary>The machine: it does not roll; it loops a body clip, plays jump clips and a death clip.</summary>
public class MechanicsBall : BallBase
{
    public const string PlayerName = "level_32_jixieqiu", ExhaustName = "tx_weiqi 01";
    public const string RollClip = "1_0", DeathClip = "2_0", SuperJumpClip = "3_0", JumpClip = "4_0";

    public Animation? m_Animation;
    public ParticleSystem? m_weiqi;
    /// <summary>
    /// The clip last started: 1 the body loop, 3 the super jump, 4 the ordinary jump. OnJumpEnter
    /// and OnRollingUpdate compare it to avoid restarting a clip.
    /// </summary>
    public int mAnimationNum;
    public Animation? mCloneAnimation;
    public bool mIsPlayAnimation;

    public override void Initialize()
    {
        m_isCanRotation = false;
        var all = BindModel(out _);
        m_Animation = ClipPlayer(all, PlayerName);
        m_weiqi = Particles(all, ExhaustName);
        PlayClip(m_Animation, RollClip, true);
        mAnimationNum = 1;
    }

    /// <summary>
    /// A super jump restarts its clip each time, while an ordinary jump does nothing if 4 is still
    /// set. Rolling sets the number back to 1, so jump, roll, jump plays the jump clip twice, but
    /// two jumps with no rolling between them play it once.
    /// </summary>
    public override void OnJumpEnter(Tile? tile, bool isSuperJump)
    {
        string clip;
        if (isSuperJump)
        {
            clip = SuperJumpClip;
            mAnimationNum = 3;
            Restart(m_Animation, clip);
        }
        else
        {
            if (mAnimationNum == 4) return;
            clip = JumpClip;
            mAnimationNum = 4;
            Restart(m_Animation, clip);
        }
        if (mIsCloneModle && mCloneAnimation != null) Restart(mCloneAnimation, clip);
    }

    /// <summary>
    /// Stop comes before Play so that a clip which is still running begins again from its start. A
    /// missing player or clip is skipped.
    /// </summary>
    private static void Restart(Animation? player, string clip)
    {
        if (player == null || player[clip] is not { } s) return;
        s.WrapMode = WrapMode.Once;
        player.Stop(clip);
        player.Play(clip);
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile)
    {
        // Returns early while the loop is already on; otherwise PlayClip would be called on every
        // rolling frame.
        if (ballState is not (Ball.State.Rolling or Ball.State.SecondFloorRolling) || mAnimationNum is 1 or 2) return;
        PlayClip(m_Animation, RollClip, true);
        if (mIsCloneModle) PlayClip(mCloneAnimation, RollClip, true);
        mAnimationNum = 1;
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        RecordTrialDeath();
        ReportDeath("scenes=5&sheild_use=");
    }

    /// <summary>
    /// Runs each death frame, but mIsPlayAnimation lets the exhaust be hidden and the death clip be
    /// started just once.
    /// </summary>
    public override void OnDeathUpdate(DeathType deathType)
    {
        if (deathType != DeathType.COLLIDE || mIsPlayAnimation) return;
        m_weiqi?.SceneObject.SetActive(false);
        if (m_Animation != null && m_Animation[DeathClip] is { } s)
        {
            s.WrapMode = WrapMode.Once;
            m_Animation.Play(DeathClip);
        }
        mIsPlayAnimation = true;
    }

    public override bool IsCanKillBall() => false;

    public override bool DeadToNotDrop() => true;

    public override void HandleProp(string name, PropState state) { }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        if (obj == null) return;
        // Cleared before the search so that a twin without the player node does not leave the
        // previous twin's player in use.
        mCloneAnimation = null;
        var t = obj.Transform;
        // Looks exactly two levels below the twin's root. The outer loop ends once a player is
        // found; a node with the right name but no Animation lets the search go on in the next
        // child.
        for (int i = 0; i < t.ChildCount && mCloneAnimation == null; i++)
        {
            var child = t.GetChild(i);
            for (int j = 0; j < child.ChildCount; j++)
            {
                var below = child.GetChild(j);
                if (below.Name != PlayerName) continue;
                mCloneAnimation = below.SceneObject.GetComponent<Animation>();
                break;
            }
        }
    }

    public override void CloseCloneBall()
    {
        base.CloseCloneBall();
        mCloneAnimation = null;
    }
}

/// <summary>The pumpkin: an animated model with run, hit and death particles, and a one-hit passive shield.</summary>
public class NanguaBall : BallBase
{
    public const string PlayerName = "level_52_juesegua01", HitClip = "death_0";

    public Animation? m_Animation;
    public ParticleSystem? mTxRun, mTxHit, mTxDeath;
    public Animation? mCloneAnimation;
    public ParticleSystem? mCloneTxRun, mCloneTxHit;
    /// <summary>
    /// The one hit is still available. Initialize sets it without a roll, and a shield trigger or a
    /// death clears it.
    /// </summary>
    public bool mIsUseSheild;
    public bool isHightQuality;
    public float m_duration;

    public override void Initialize()
    {
        m_isCanRotation = true;
        mIsUseSheild = true;
        m_rotationSpeed = 1.5f;
        isHightQuality = m_quality == DeviceQualityChecker.Quality.High;
        var all = BindModel(out var poly);
        mTxDeath = Particles(all, "tx_dead");
        m_Animation = ClipPlayer(poly, PlayerName);
        mTxRun = Particles(poly, "tx_run");
        mTxHit = Particles(poly, "tx_hit");
        m_duration = m_data.m_ballData.duration;
        var props = PropManager.Instance;
        props.RemoveProps();
        props.AddProp<PropPassiveShield>(m_duration);
        // The run particles are started only at high quality; on other levels this method leaves
        // their node as the model has it.
        if (isHightQuality && mTxRun != null)
        {
            mTxRun.SceneObject.SetActive(true);
            mTxRun.Play();
        }
    }

    public override bool IsCanKillBall() => mIsUseSheild;

    public override bool DeadToNotDrop() => true;

    public override void HandleProp(string name, PropState state)
    {
        if (name != PropNames.PropPassiveShield || state != PropState.TriggerEnter) return;
        Hit(mTxHit, mTxRun);
        // The twin's player serves as the sign that a twin is shown, so its particles are handled
        // only when the player was found.
        if (mCloneAnimation != null)
        {
            Hit(mCloneTxHit, mCloneTxRun);
            PlayOnce(mCloneAnimation, HitClip);
        }
        PlayOnce(m_Animation, HitClip);
        VibrationManager.Instance.VibrateWithPause();
        mIsUseSheild = false;
    }

    /// <summary>
    /// Starts the hit burst and takes the run particles away; each may be null on its own.
    /// </summary>
    private static void Hit(ParticleSystem? hit, ParticleSystem? run)
    {
        if (hit != null)
        {
            hit.SceneObject.SetActive(true);
            hit.Play();
        }
        if (run != null)
        {
            run.Stop();
            run.SceneObject.SetActive(false);
        }
    }

    private static void PlayOnce(Animation? player, string clip)
    {
        if (player == null || player[clip] is not { } s) return;
        s.WrapMode = WrapMode.Once;
        player.Play(clip);
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        if (deathType == DeathType.COLLIDE)
        {
            Poly?.SetActive(false);
            if (mTxDeath != null)
            {
                mTxDeath.SceneObject.SetActive(true);
                mTxDeath.Play();
            }
        }
        // Recording, reporting and clearing the charge apply to every death type, unlike the burst
        // above.
        RecordTrialDeath();
        ReportDeath("scenes=3&sheild_use=");
        mIsUseSheild = false;
    }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        if (obj == null) return;
        obj.Transform.EulerAngles = new Vector3(40f, 180f, 0f);
        var t = obj.Transform;
        mCloneAnimation = TransformUtils.FindChild(t, PlayerName)?.SceneObject.GetComponent<Animation>();
        mCloneTxRun = TransformUtils.FindChild(t, "tx_run")?.SceneObject.GetComponent<ParticleSystem>();
        mCloneTxHit = TransformUtils.FindChild(t, "tx_hit")?.SceneObject.GetComponent<ParticleSystem>();
        // A twin that appears after the hit plays the hit clip at once, to match a model that has
        // already been hit.
        if (mCloneAnimation != null && !mIsUseSheild) PlayOnce(mCloneAnimation, HitClip);
    }

    public override void CloseCloneBall()
    {
        base.CloseCloneBall();
        // Clearing the player is enough to stop HandleProp from using the twin's particle fields,
        // because it tests the player first.
        mCloneAnimation = null;
    }

    public override void DestroyLocal()
    {
        // The animated node is destroyed before the base clean-up, and the alive check skips one
        // that is already gone.
        if (m_Animation != null && EngineObject.IsAlive(m_Animation.SceneObject)) SceneObject.Destroy(m_Animation.SceneObject);
        base.DestroyLocal();
    }
}
