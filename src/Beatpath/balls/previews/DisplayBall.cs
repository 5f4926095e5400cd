using System.Globalization;

namespace Beatpath.Balls;

/// <summary>
/// The menu preview of one ball kind: an instance of the kind's model (the same resource as in a run) that turns,
/// bobs or plays the kind's intro in front of the role page's camera. One class per kind derives from it; the
/// catalogue makes them (<see cref="BallManager.CreateBall(int, DeviceQualityChecker.Quality, DisplayBallMono)"/>).
/// A part or clip the model lacks is logged once by the preview that wanted it; a preview whose own animation is
/// missing turns like the plain ones instead of standing still.
/// </summary>
public class DisplayBall
{
    public SceneObject? mBallGameObj;
    public DeviceQualityChecker.Quality mQuality;
    public Transform? mQuadGroup, mFragmentsGroup, mGeoGroup, mGeoQuad, mGeoLowPoly, mGeoHighPoly;
    public float mRotateSpeed;
    public FrameAnim.Sequence? mBallGeo;
    public float floatingRange;
    public float floatingSpeed;
    public float floatingTime;

    private SceneObject? mPoly, mPolyParent;
    private bool m_polyLooked, m_parentLooked;

    /// <summary>The kind this preview shows.</summary>
    public BallManager.BallType Kind { get; protected set; } = BallManager.BallType.DefaultBall;

    /// <summary>The named descendants of the model instance.</summary>
    protected Dictionary<string, SceneObject> m_all = new(StringComparer.Ordinal);

    private Dictionary<string, SceneObject>? m_inPoly;

    /// <summary>Set when the kind's own animation could not be found: the preview turns as the plain ones do.</summary>
    protected bool m_turnInstead;

    public DisplayBall(DeviceQualityChecker.Quality quality)
    {
        floatingRange = 0.1f;
        floatingSpeed = 2.0943952f;
        mQuality = quality;
    }

    /// <summary>The visible model for the quality: the high or low geometry, or the quad.</summary>
    public SceneObject? Poly
    {
        get
        {
            if (m_polyLooked) return mPoly;
            m_polyLooked = true;
            var t = mQuality switch
            {
                DeviceQualityChecker.Quality.High => mGeoHighPoly,
                DeviceQualityChecker.Quality.Low => mGeoLowPoly,
                _ => mGeoQuad,
            };
            mPoly = t?.SceneObject;
            return mPoly;
        }
    }

    /// <summary>The parent of <see cref="Poly"/>.</summary>
    public SceneObject? PolyParent
    {
        get
        {
            if (m_parentLooked) return mPolyParent;
            m_parentLooked = true;
            mPolyParent = Poly?.Transform.Parent?.SceneObject;
            return mPolyParent;
        }
    }

    /// <summary>The shared first steps of every preview's constructor: the model, its six groups and the geometry sequence.</summary>
    protected void Bind(SceneObject gameObj, BallManager.BallType kind, bool quadEntryIsBallQuad)
    {
        Kind = kind;
        mBallGameObj = gameObj;
        m_all = ViewTools.CollectAllGameObjects(gameObj);
        mQuadGroup = Group(BallBase.QuadGroupName);
        mGeoGroup = Group(BallBase.GeoGroupName);
        mFragmentsGroup = Group(BallBase.FragmentsGroupName);
        mGeoQuad = Group(BallBase.BallQuadName);
        mGeoLowPoly = Group(BallBase.LowPolyName);
        mGeoHighPoly = Group(BallBase.HighPolyName);
        mBallGeo = new FrameAnim.Sequence(new[] { quadEntryIsBallQuad ? mGeoQuad : mQuadGroup, mGeoLowPoly, mGeoHighPoly });
    }

    private Transform? Group(string name)
    {
        if (m_all.TryGetValue(name, out var node)) return node.Transform;
        Missing("node \"" + name + "\"");
        return null;
    }

    /// <summary>The named descendants of the visible model.</summary>
    protected Dictionary<string, SceneObject> InPoly => m_inPoly ??= ViewTools.CollectAllGameObjects(Poly);

    /// <summary>A named part of the model instance or of the visible model; logged when missing.</summary>
    protected SceneObject? Part(Dictionary<string, SceneObject> map, string name)
    {
        if (map.TryGetValue(name, out var node)) return node;
        Missing("part \"" + name + "\"");
        return null;
    }

    /// <summary>
    /// The clip player on a named part, with every clip the preview will ask of it; a missing part, player or clip
    /// is logged and the preview turns instead of playing.
    /// </summary>
    protected Animation? ClipPlayer(Dictionary<string, SceneObject> map, string name, params string[] clips)
    {
        var node = Part(map, name);
        var player = node?.GetComponent<Animation>();
        if (node != null && player == null) Missing("clip player on \"" + name + "\"");
        if (player == null)
        {
            m_turnInstead = true;
            return null;
        }
        foreach (var clip in clips)
        {
            if (player[clip] != null) continue;
            Missing("clip \"" + clip + "\" on \"" + name + "\"");
            m_turnInstead = true;
            return null;
        }
        return player;
    }

    protected ParticleSystem? Particles(Dictionary<string, SceneObject> map, string name)
    {
        var node = Part(map, name);
        var ps = node?.GetComponent<ParticleSystem>();
        if (node != null && ps == null) Missing("particle effect on \"" + name + "\"");
        return ps;
    }

    private void Missing(string what) =>
        EngineLog.LogError("DisplayBall: the preview model of ball kind " + ((int)Kind).ToString(CultureInfo.InvariantCulture)
            + " (" + Kind + ") has no " + what + "; the preview goes on without it");

    /// <summary>Plays a clip once or looped; the clip already playing is left running.</summary>
    protected static void Play(Animation? player, string clip, bool loop)
    {
        if (player == null || player[clip] is not { } state || player.IsPlaying(clip)) return;
        state.WrapMode = loop ? WrapMode.Loop : WrapMode.Once;
        player.Play(clip);
    }

    protected void Place(Vector3 position) => SetLocalPosition(mBallGameObj, position);

    protected void Turn(Vector3 euler)
    {
        if (mBallGameObj != null) mBallGameObj.Transform.LocalRotation = Quaternion.Euler(euler.x, euler.y, euler.z);
    }

    protected void TurnPolyParent(Vector3 euler)
    {
        if (PolyParent is { } p) p.Transform.LocalRotation = Quaternion.Euler(euler.x, euler.y, euler.z);
    }

    protected static void SetLocalPosition(SceneObject? obj, Vector3 position)
    {
        if (obj != null) obj.Transform.LocalPosition = position;
    }

    // ---- the four operations ----

    /// <summary>Each frame: the visible model turns about its own x axis, then the model bobs.</summary>
    public virtual void OnUpdate()
    {
        if (Poly is { } poly) poly.Transform.Rotate(new Vector3(mRotateSpeed * 50f * Time.DeltaTime, 0f, 0f));
        Floating();
    }

    /// <summary>The bob: the model's local y follows a sine of 0.1 once every three seconds.</summary>
    public virtual void Floating()
    {
        floatingTime += Time.DeltaTime;
        if (mBallGameObj == null) return;
        var p = mBallGameObj.Transform.LocalPosition;
        mBallGameObj.Transform.LocalPosition = new Vector3(0f, floatingRange * MathF.Sin(floatingTime * floatingSpeed), p.z);
    }

    public virtual void DestroyBallObj()
    {
        if (mBallGameObj != null && EngineObject.IsAlive(mBallGameObj)) SceneObject.Destroy(mBallGameObj);
    }

    /// <summary>Shows the geometry entry of the quality and hides the others.</summary>
    public virtual void OnStart() => mBallGeo?.Show(GeoNumber(mQuality));

    public static int GeoNumber(DeviceQualityChecker.Quality quality) => quality switch
    {
        DeviceQualityChecker.Quality.Low => 1,
        DeviceQualityChecker.Quality.High => 2,
        _ => 0,
    };
}
