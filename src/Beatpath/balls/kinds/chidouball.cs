namespace Beatpath.Balls;

/// <summary>
/// The bean eater: a walking character in place of the ball, and the switch of the run into a bean-eating run
/// (<see cref="chido"/>), in which a deadly contact is a bean eaten and a fall costs beans (the run's side of it
/// lives in the run's hit and fall handling). Here: the bite, the walk and jump clips and the flight of the
/// character off the path when the ball explodes.
/// </summary>
#pragma warning disable CS8981 // the kind's own name
public class chidouball : BallBase
#pragma warning restore CS8981
{
    public const string CharacterName = "chidou";
    public const string WalkClip = "walk", BiteClip = "left", JumpClip = "tiao", BigJumpClip = "datiao";
    public const float FlySpeed = 12f;

    /// <summary>The run is a bean-eating run: set by every kind's set-up, true only for this kind.</summary>
    public static bool chido;

    /// <summary>The lowest ball row at which the walk may start again.</summary>
    public static int white;

    public Animation? m_Car;
    /// <summary>The last jump clip: 1 none yet, 3 the big jump, 4 the jump.</summary>
    public int mCarAnimation = 1;
    /// <summary>Where the character flies after an explosion; zero until the first frame of it.</summary>
    public Vector3 mBallVector3 = Vector3.Zero;
    public Transform? mDeathObj;
    /// <summary>4 once a bean was eaten.</summary>
    public int m_AnimationNumber;

    public override void Initialize()
    {
        BindModel(out var poly);
        m_rotationSpeed = 0f;
        m_Car = ClipPlayer(poly, CharacterName);
        mBallVector3 = Vector3.Zero;
    }

    public override string? MissingPart(SceneObject model) =>
        MissingClips(model, CharacterName, WalkClip, BiteClip, JumpClip, BigJumpClip);

    /// <summary>A bean is eaten: a buzz, a floating 1, a burst of particles at the ball and the bite.</summary>
    public override void chido2()
    {
        VibrationManager.Instance.Vibrate(100);
        GameManager.ShowScoreFor(1);
        ParticleManager.Detonate(PrefabName.newplay_Particle, m_ball.Transform);
        if (m_Car != null && m_Car[BiteClip] is { } bite)
        {
            m_Car.Stop();
            bite.WrapMode = WrapMode.Default;
            m_Car.Play(BiteClip);
        }
        m_AnimationNumber = 4;
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile)
    {
        if (m_ballObject != null)
        {
            var t = m_ballObject.Transform;
            t.Rotation = Quaternion.Slerp(t.Rotation, Quaternion.Identity, Time.DeltaTime * 0.5f);
        }
        if (ballState is not (Ball.State.Rolling or Ball.State.SecondFloorRolling) || m_ball.IsJumping) return;
        if (m_Car == null || m_Car.IsPlaying() || ballPostion.y < white) return;
        if (m_Car[WalkClip] is not { } walk) return;
        walk.WrapMode = WrapMode.Default;
        m_Car.Play(WalkClip);
        m_Car.PlayAutomatically = false;
    }

    public override void OnJumpEnter(Tile? tile, bool isSuperJump)
    {
        if (isSuperJump)
        {
            PlayOnce(BigJumpClip);
            mCarAnimation = 3;
        }
        else if (mCarAnimation != 4)
        {
            PlayOnce(JumpClip);
            mCarAnimation = 4;
        }
    }

    private void PlayOnce(string clip)
    {
        if (m_Car == null || m_Car[clip] is not { } s) return;
        s.WrapMode = WrapMode.Once;
        m_Car.Play(clip);
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        RecordTrialDeath();
        ReportDeath("scenes=3&sheild_use=");
    }

    /// <summary>After an explosion the character flies up the path to the side the ball was on, at 12 units a second.</summary>
    public override void OnDeathUpdate(DeathType deathType)
    {
        if (deathType != DeathType.COLLIDE) return;
        if (mBallVector3.SqrMagnitude < 1e-10f)
        {
            mDeathObj = m_quality != DeviceQualityChecker.Quality.Pour ? m_ball.GeoGroup : m_ball.QuadGroup;
            if (mDeathObj == null) return;
            var side = Ball.Position.x < 2.5f ? new Vector3(-5f, 10f, 0f) : new Vector3(5f, 10f, 0f);
            mBallVector3 = mDeathObj.LocalPosition + side;
        }
        if (mDeathObj == null) return;
        mDeathObj.LocalPosition = Vector3.MoveTowards(mDeathObj.LocalPosition, mBallVector3, FlySpeed * Time.DeltaTime);
    }

    public override void DestroyLocal()
    {
        if (m_Car != null && EngineObject.IsAlive(m_Car.SceneObject)) SceneObject.Destroy(m_Car.SceneObject);
        base.DestroyLocal();
    }

    public override bool IsCanKillBall() => false;

    public override bool DeadToNotDrop() => true;

    public override void HandleProp(string name, PropState state) { }
}
