namespace Beatpath.Balls;

/// <summary>Which kind a ball kind object is, and its row of the Balls table.</summary>
public class BallData
{
    public BallManager.BallType m_type;
    public Balls_ballsTable m_ballData = new();
}

/// <summary>
/// A ball kind: how the player ball looks and which small rules it adds to a run. The ball holds one and calls
/// its hooks at fixed points of its life; this base gives every kind the link to the ball and to its table row,
/// the geometry chosen by the device quality, the per-frame roll and lean of the model, and the clone twin.
/// </summary>
public abstract class BallBase
{
    /// <summary>How a ball died.</summary>
    public enum DeathType
    {
        /// <summary>It exploded on a danger.</summary>
        COLLIDE = 0,
        /// <summary>It fell off the path.</summary>
        FALLING = 1,
    }

    /// <summary>One piece of a ball model that breaks apart.</summary>
    public struct Fragment
    {
        public const float ExplodeSpeed = 12.5f;

        public Transform transform;
        /// <summary>The flight of the fragment: along the path, at <see cref="ExplodeSpeed"/>.</summary>
        public Vector3 moveVector;
        public MaterialName m_materialBall;
        public MaterialName m_materialInner;
        private readonly MeshRenderer m_renderer;

        public Fragment(MeshRenderer fragmentRenderer, MaterialName materialBall, MaterialName materialInner)
        {
            m_renderer = fragmentRenderer;
            transform = fragmentRenderer.Transform;
            transform.LocalPosition = Vector3.Zero;
            moveVector = new Vector3(0f, 1f, 0f) * ExplodeSpeed;
            m_materialBall = materialBall;
            m_materialInner = materialInner;
            SetMaterial(materialBall);
        }

        public void UpdateExploding() => transform.LocalPosition += moveVector * Time.SmoothDeltaTime;

        public void SetPos(float newPosZ)
        {
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(p.x, p.y, newPosZ);
        }

        /// <summary>The fragment shows its inner material.</summary>
        public void Energize() => SetMaterial(m_materialInner);

        public void Reset()
        {
            SetPos(0f);
            SetMaterial(m_materialBall);
        }

        private void SetMaterial(MaterialName slot)
        {
            var material = MaterialManager.SharedMaterial(slot);
            if (material != null && m_renderer != null) m_renderer.SharedMaterial = material;
        }
    }

    /// <summary>The node names of a kind's model that the ball takes as its geometry.</summary>
    public const string QuadGroupName = "QuadGroup", GeoGroupName = "GeoGroup", FragmentsGroupName = "FragmentsGroup";
    public const string BallQuadName = "BallQuad", LowPolyName = "BallGeo_LowPoly", HighPolyName = "BallGeo_HighPoly";

    public const float LeanMin = -60f, LeanMax = 60f;

    public BallData m_data = new();
    public Ball m_ball = null!;
    public DeviceQualityChecker.Quality m_quality = DeviceQualityChecker.Quality.High;
    public SceneObject? m_ballObject;
    private SceneObject? m_poly;
    private SceneObject? m_polyParent;
    private bool m_polyLooked;
    public bool m_isCanRotation = true;
    public bool mIsForwardRotation;
    public float m_rotationSpeed = 1f;
    public SceneObject? m_CloneBall;
    public SceneObject? m_CloneBallSuperJump;
    public SceneObject? m_CloneBallFly;
    public bool mIsCloneModle;

    /// <summary>The geometry node the quality selects among those the kind handed to the ball (looked up once).</summary>
    public SceneObject? Poly
    {
        get
        {
            LookUpPoly();
            return m_poly;
        }
    }

    /// <summary>The parent node of <see cref="Poly"/>.</summary>
    public SceneObject? PolyParent
    {
        get
        {
            LookUpPoly();
            return m_polyParent;
        }
    }

    private void LookUpPoly()
    {
        if (m_polyLooked || m_ball == null) return;
        m_polyLooked = true;
        var node = m_quality switch
        {
            DeviceQualityChecker.Quality.High => m_ball.GeoHighPoly,
            DeviceQualityChecker.Quality.Low => m_ball.GeoLowPoly,
            DeviceQualityChecker.Quality.Pour => m_ball.GeoQuad,
            _ => null,
        };
        m_poly = node?.SceneObject;
        m_polyParent = node?.Parent?.SceneObject;
    }

    // ---- the hooks, in the order the ball's life reaches them ----

    /// <summary>Once per ball set-up, after the catalogue created the kind; every kind binds its model here.</summary>
    public abstract void Initialize();

    public virtual void OnRollingEnter() { }

    /// <summary>A bean was eaten in a bean-eating run.</summary>
    public virtual void chido2() { }

    public virtual void OnRollingWating() { }

    public virtual void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile) { }

    public virtual void OnDeathEnter(DeathType deathType) { }

    public virtual void OnDeathUpdate(DeathType deathType) { }

    public virtual void OnJumpEnter(Tile? tile, bool isSuperJump) { }

    /// <summary>Not called by the ball.</summary>
    public virtual void OnJumpUpdate(Tile? tile) { }

    public virtual void OnJumpExit(Tile? tile) { }

    /// <summary>The kind is replaced: its model and its clone go.</summary>
    public virtual void DestroyLocal()
    {
        if (EngineObject.IsAlive(m_ballObject)) SceneObject.Destroy(m_ballObject!);
        m_ballObject = null;
        DestoryCloneBall();
    }

    /// <summary>The kind's passive shield is charged and may take the current hit.</summary>
    public virtual bool IsCanKillBall() => false;

    /// <summary>The kind shows its own death: the exploding ball keeps its geometry and stays where it broke.</summary>
    public virtual bool DeadToNotDrop() => false;

    /// <summary>The kind's passive float is charged and may take the current fall.</summary>
    public virtual bool IsCanFallBall() => false;

    public virtual void PauseGame() { }

    public virtual void UnPauseGame() { }

    /// <summary>Every state change of an in-run prop, and every frame a prop protects.</summary>
    public abstract void HandleProp(string name, PropState state);

    public virtual void ShowCloneBall(SceneObject? obj) => mIsCloneModle = true;

    public virtual void CloseCloneBall() => mIsCloneModle = false;

    // ---- what the ball calls besides the hooks ----

    /// <summary>Right after <see cref="Initialize"/>: a rolling model starts upright.</summary>
    public void SwitchQuality()
    {
        if (m_isCanRotation && PolyParent != null) PolyParent.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Every frame: the model rolls with the ball's forward motion and leans toward the steering side.</summary>
    public void OnBallRotationUpdate(Vector3 ballPostion, Vector3 ballVelocity)
    {
        var poly = Poly;
        var parent = PolyParent;
        if (poly == null || parent == null) return;
        if (m_isCanRotation)
        {
            float angle = ballVelocity.y * 50f * m_rotationSpeed;
            if (mIsForwardRotation) angle = -angle;
            var t = poly.Transform;
            t.LocalRotation = t.LocalRotation * Quaternion.AngleAxis(angle, new Vector3(1f, 0f, 0f));
            if (m_CloneBall != null) m_CloneBall.Transform.LocalRotation = t.LocalRotation;
        }
        var lean = MathRotation(parent.Transform, new Vector3(ballPostion.x + ballVelocity.x, ballPostion.y + 0.5f, 0f));
        parent.Transform.Rotation = ClampRotation(lean, LeanMin, LeanMax);
    }

    /// <summary>The node's rotation turned about the vertical so that its up axis points at the target.</summary>
    public static Quaternion MathRotation(Transform objTransform, Vector3 targetPosition)
    {
        var at = objTransform.Position;
        if (targetPosition.y < at.y) targetPosition.y = 2f * at.y - targetPosition.y;
        var look = Quaternion.LookRotation(new Vector3(0f, 0f, 1f), targetPosition - at);
        var e = objTransform.EulerAngles;
        return Quaternion.Euler(e.x, e.y, look.EulerAngles.z);
    }

    /// <summary>Limits the turn about the vertical to [min, max] degrees (Z read from 0 to 360).</summary>
    public static Quaternion ClampRotation(Quaternion roation, float min, float max)
    {
        var e = roation.EulerAngles;
        float z = e.z;
        if (roation.w > 0f) z = Math.Clamp(z, 0f, max);
        else z = Math.Min(Math.Max(z, 360f + min), 360f);
        return Quaternion.Euler(e.x, e.y, z);
    }

    /// <summary>Whether the model rolls, and the roll undone.</summary>
    public void ResetBallRotation(bool isCanRotation)
    {
        m_isCanRotation = isCanRotation;
        if (PolyParent != null) PolyParent.Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Clone mode starts: the half-transparent twin with copies of the ball's super-jump and flying effects.</summary>
    public void CloneBall(SceneObject? superJumpObj, SceneObject? flyObj)
    {
        if (m_CloneBall == null && Poly != null)
        {
            m_CloneBall = SceneObject.Instantiate(Poly, Vector3.Zero, Quaternion.Identity);
            m_CloneBall.Name = "CloneBall";
            if (superJumpObj != null)
            {
                m_CloneBallSuperJump = SceneObject.Instantiate(superJumpObj, Vector3.Zero, Quaternion.Identity);
                m_CloneBallSuperJump.Transform.SetParent(m_CloneBall.Transform, false);
            }
            if (flyObj != null)
            {
                m_CloneBallFly = SceneObject.Instantiate(flyObj, Vector3.Zero, Quaternion.Identity);
                m_CloneBallFly.Transform.SetParent(m_CloneBall.Transform, false);
            }
            MakeTranslucent(m_CloneBall.Transform);
        }
        ShowCloneBall(m_CloneBall);
    }

    private static void MakeTranslucent(Transform node)
    {
        var renderer = node.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var own = renderer.Material;
            own.SetFloat("_Alpha", 0.3f);
            own.SetInt("_ALPHAANIM_ON", 1);
            own.SetFloat("_AinmSpeed", 1f);
            var c = own.Color;
            own.Color = new Color(c.r, c.g, c.b, 0.3f);
        }
        for (int i = 0; i < node.ChildCount; i++) MakeTranslucent(node.GetChild(i));
    }

    /// <summary>Clone mode ends: the hook, then the twin goes.</summary>
    public void DestoryCloneBall()
    {
        CloseCloneBall();
        if (m_CloneBall != null && EngineObject.IsAlive(m_CloneBall)) SceneObject.Destroy(m_CloneBall);
        m_CloneBall = null;
        m_CloneBallSuperJump = null;
    }

    /// <summary>Every frame outside the waiting states: the twin mirrors the ball across the centre line.</summary>
    public void UpdateCloneBall(Vector3 ballPostion, Ball.JumpState jumpState, Ball.State state)
    {
        if (m_CloneBall == null) return;
        m_CloneBall.Transform.LocalPosition = new Vector3(5f - ballPostion.x, ballPostion.y, ballPostion.z);
        m_CloneBallSuperJump?.SetActive(jumpState == Ball.JumpState.SuperJump);
        m_CloneBallFly?.SetActive(state is Ball.State.StartFlyBall or Ball.State.FlyBalling or Ball.State.EndFlyBall);
    }

    // ---- the set-up every kind shares ----

    /// <summary>
    /// The first steps of every kind's set-up: the model's nodes by name, the six geometry nodes handed to the
    /// ball, and the nodes under the chosen geometry by name (the kind keeps its own parts from that map).
    /// </summary>
    protected Dictionary<string, SceneObject> BindModel(out Dictionary<string, SceneObject> underPoly)
    {
        var all = ViewTools.CollectAllGameObjects(m_ballObject);
        m_ball.QuadGroup = Node(all, QuadGroupName);
        m_ball.GeoGroup = Node(all, GeoGroupName);
        m_ball.FragmentsGroup = Node(all, FragmentsGroupName);
        m_ball.GeoQuad = Node(all, BallQuadName);
        m_ball.GeoLowPoly = Node(all, LowPolyName);
        m_ball.GeoHighPoly = Node(all, HighPolyName);
        m_polyLooked = false;
        underPoly = Poly != null ? ViewTools.CollectAllGameObjects(Poly) : new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        chidouball.chido = this is chidouball;
        return all;
    }

    private Transform? Node(Dictionary<string, SceneObject> all, string name)
    {
        if (all.TryGetValue(name, out var node)) return node.Transform;
        EngineLog.LogError($"BallBase: the model of ball kind {m_data.m_type} has no node \"{name}\"");
        return null;
    }

    /// <summary>
    /// What the kind's model lacks of the parts the kind cannot do without (a node, its clip player and clips, an
    /// effect), or none; asked by the catalogue before the kind is used, which falls back to the plain ball.
    /// </summary>
    public virtual string? MissingPart(SceneObject model) => null;

    /// <summary>The first of a node, its clip player and the named clips that the model lacks, or none.</summary>
    protected static string? MissingClips(SceneObject model, string node, params string[] clips)
    {
        if (!ViewTools.CollectAllGameObjects(model).TryGetValue(node, out var found)) return $"the node \"{node}\"";
        var player = found.GetComponent<Animation>();
        if (player == null) return $"a clip player on \"{node}\"";
        foreach (var clip in clips)
            if (player[clip] == null) return $"the clip \"{clip}\" on \"{node}\"";
        return null;
    }

    /// <summary>The first of the named nodes the model lacks, or none.</summary>
    protected static string? MissingNodes(Dictionary<string, SceneObject> all, params string[] names)
    {
        foreach (var name in names)
            if (!all.ContainsKey(name)) return $"the node \"{name}\"";
        return null;
    }

    /// <summary>The first of the resources the kind loads that is not there, or none.</summary>
    protected static string? MissingTextures(params string[] paths)
    {
        foreach (var path in paths)
            if (ResourcesManager.Load<Texture2D>(path) == null) return $"the texture \"{path}\"";
        return null;
    }

    /// <summary>The kind's death is counted as one trial run of it (event 49).</summary>
    protected void RecordTrialDeath() =>
        GameLaunger.Bus.DispatchEvent(BallManager.TrialDeathEvent, (int)m_data.m_type);

    /// <summary>The analytics row of a death with this kind.</summary>
    protected static void ReportDeath(string scenes) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHEILDUSE, scenes + GameManager.WorldNum.ToString(System.Globalization.CultureInfo.InvariantCulture), true);

    protected static Animation? ClipPlayer(Dictionary<string, SceneObject> map, string name) =>
        map.TryGetValue(name, out var node) ? node.GetComponent<Animation>() : null;

    protected static ParticleSystem? Particles(Dictionary<string, SceneObject> map, string name) =>
        map.TryGetValue(name, out var node) ? node.GetComponent<ParticleSystem>() : null;

    protected static AudioSource? Sound(Dictionary<string, SceneObject> map, string name) =>
        map.TryGetValue(name, out var node) ? node.GetComponent<AudioSource>() : null;

    /// <summary>Plays a clip once or looped; the clip already playing is left running.</summary>
    protected static void PlayClip(Animation? player, string clip, bool loop)
    {
        if (player == null) return;
        var s = player[clip];
        if (s == null) return;
        if (player.IsPlaying(clip)) return;
        s.WrapMode = loop ? WrapMode.Loop : WrapMode.Once;
        player.Play(clip);
    }

    // ---- the charge roll of kinds with a passive prop ----

    /// <summary>
    /// Whether a kind with a passive prop starts this set-up charged: charged on its first run; otherwise the
    /// stored outcome ("2" charged, "1" not), or a new draw of 0 to 100 against the row's probability, stored.
    /// </summary>
    public static bool ChargeRoll(bool firstRun, EncodeConfig.Key key, int probability, Random random, out int rangeNumber)
    {
        rangeNumber = -1;
        if (firstRun) return true;
        string stored = EncodeConfig.GetConfigUnecode(key, "0");
        if (!int.TryParse(stored, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)) return false;
        switch (v)
        {
            case 2: return true;
            case 1: return false;
            case 0:
                rangeNumber = random.Next(0, 101);
                bool charged = rangeNumber <= probability;
                EncodeConfig.SetConfigUnecode(key, charged ? "2" : "1");
                return charged;
            default: return false;
        }
    }

    /// <summary>The run started: the next set-up rolls anew.</summary>
    public static void ResetChargeRoll(EncodeConfig.Key key) => EncodeConfig.SetConfigUnecode(key, "0");
}
