/*
 * Holds the plain ball and the skins, which differ in what happens after a collision. DefaultBall
 * gathers the fragments below the ball's fragment group at set-up, keeps the group hidden, shows
 * it on a collision and then moves each fragment every death frame. SkinBall has no fragments: its
 * first death frame fixes a target and the following frames move the model towards it. The
 * concrete skins supply only the roll factor that SkinBall.Initialize copies into m_rotationSpeed.
 */
namespace Beatpath.Balls;

/// <summary>The plain ball: its shell breaks into fragments with a burst of pick-up particles.</summary>
public class DefaultBall : BallBase
{
    public Fragment[] m_fragmentParts = Array.Empty<Fragment>();
    public FrameAnim.Frame m_ballFragments;
    /// <summary>
    /// True once m_ballFragments has been built from a group; without a group the frame is not set
    /// and must not be shown.
    /// </summary>
    private bool m_hasFragments;

    public override void Initialize()
    {
        BindModel(out _);
        var group = m_ball.FragmentsGroup;
        if (group != null)
        {
            var parts = new List<Fragment>();
            CollectFragments(group, parts);
            m_fragmentParts = parts.ToArray();
            m_ballFragments = new FrameAnim.Frame(group);
            m_ballFragments.Hide();
            m_hasFragments = true;
        }
        m_rotationSpeed = m_data.m_ballData.rotationspeed;
    }

    /// <summary>
    /// Walks the tree depth first, adding a node before its children. The starting node itself is
    /// not tested, and nodes without a renderer are still searched below.
    /// </summary>
    private static void CollectFragments(Transform node, List<Fragment> into)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var renderer = child.SceneObject.GetComponent<MeshRenderer>();
            if (renderer != null) into.Add(new Fragment(renderer, MaterialName.Ball, MaterialName.BallInner));
            CollectFragments(child, into);
        }
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        if (deathType != DeathType.COLLIDE) return;
        GameManager.Detonate(PrefabName.Particles_PickupBig);
        if (m_hasFragments) m_ballFragments.Show();
    }

    public override void OnDeathUpdate(DeathType deathType)
    {
        if (deathType != DeathType.COLLIDE) return;
        for (int i = 0; i < m_fragmentParts.Length; i++) m_fragmentParts[i].UpdateExploding();
    }

    public override void HandleProp(string name, PropState state) { }
}

/// <summary>
/// The skins whose model flies off to the side when the ball explodes: 5 units toward the side of the path
/// the ball is on and 10 along the path, at 12 units a second.
/// </summary>
public abstract class SkinBall : BallBase
{
    public const float FlySpeed = 12f;

    public Transform? mDeathObj;
    /// <summary>
    /// The flight target in local space; zero means that it has not been chosen yet, which is why
    /// Initialize sets it to zero.
    /// </summary>
    public Vector3 mBallVector3;

    /// <summary>The roll factor of the skin.</summary>
    protected abstract float RollSpeed { get; }

    public override void Initialize()
    {
        BindModel(out _);
        m_isCanRotation = true;
        m_rotationSpeed = RollSpeed;
        mBallVector3 = Vector3.Zero;
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile) { }

    public override void OnDeathEnter(DeathType deathType)
    {
        RecordTrialDeath();
        ReportDeath("scenes=3&sheild_use=");
    }

    public override void OnDeathUpdate(DeathType deathType)
    {
        if (deathType != DeathType.COLLIDE) return;
        // The target is chosen once, because adding the offset again each frame would keep pushing
        // it away. A ball at x = 3 whose model is at local (0, 0, 0) gets the target (5, 10, 0),
        // about 11.2 units off, and reaches it in some 0.93 s; x = 2.5 counts as the positive
        // side.
        if ((mBallVector3 - Vector3.Zero).SqrMagnitude < 1e-10f)
        {
            mDeathObj = m_quality != DeviceQualityChecker.Quality.Pour ? m_ball.GeoGroup : m_ball.QuadGroup;
            // The target is still zero here, so the next frame looks for the group again.
            if (mDeathObj == null) return;
            var side = Ball.Position.x >= 2.5f ? new Vector3(5f, 10f, 0f) : new Vector3(-5f, 10f, 0f);
            mBallVector3 = mDeathObj.LocalPosition + side;
        }
        if (mDeathObj == null) return;
        mDeathObj.LocalPosition = Vector3.MoveTowards(mDeathObj.LocalPosition, mBallVector3, FlySpeed * Time.DeltaTime);
    }

    public override bool IsCanKillBall() => false;

    public override bool DeadToNotDrop() => true;

    public override void HandleProp(string name, PropState state) { }
}

public class Basketball : SkinBall
{
    protected override float RollSpeed => 2f;
}

public class Football : SkinBall
{
    protected override float RollSpeed => 2f;
}

#pragma warning disable CS8981 // the kind's own name
public class panda : SkinBall
#pragma warning restore CS8981
{
    protected override float RollSpeed => 2f;
}

/// <summary>The grinning skin: rolls the other way.</summary>
public class 滑稽球 : SkinBall
{
    protected override float RollSpeed => -2f;
}
