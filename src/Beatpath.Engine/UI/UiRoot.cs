namespace Beatpath.Engine.UI;

/// <summary>
/// The top of a UI: it scales the 720 × 1280 portrait design canvas to the window, fitting it whole
/// and keeping its aspect, so the window always shows at least the canvas (a wider window shows more
/// width, a narrower one more height). In world space the window is 2 units high around the root's UI
/// camera. Screens hang under the root; its first child carries the <see cref="UiCamera"/>, and while
/// that object or the root is inactive nothing of the root draws or takes a touch.
/// </summary>
public sealed class UiRoot : Behaviour
{
    private static readonly List<UiRoot> s_all = new();

    public int ManualWidth { get; set; } = EngineInfo.DesignWidth;
    public int ManualHeight { get; set; } = EngineInfo.DesignHeight;

    /// <summary>Every enabled root, in the order they were enabled.</summary>
    public static IReadOnlyList<UiRoot> All
    {
        get
        {
            s_all.RemoveAll(static r => r.IsDestroyed);
            return s_all;
        }
    }

    /// <summary>The height of the window in UI units: 1280 unless the window is narrower than the canvas's aspect.</summary>
    public float ActiveHeight
    {
        get
        {
            float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
            return w / h >= (float)ManualWidth / ManualHeight ? ManualHeight : ManualWidth * h / w;
        }
    }

    /// <summary>The width of the window in UI units.</summary>
    public float ActiveWidth => ActiveHeight * Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);

    /// <summary>UI units per window pixel.</summary>
    public float PixelSizeAdjustment => ActiveHeight / Math.Max(1, Screen.Height);

    private UiCamera? _camera;

    /// <summary>The root's camera: the first one found below it, or null.</summary>
    public UiCamera? Camera
    {
        get
        {
            if (_camera != null && !_camera.IsDestroyed && _camera.Transform.IsChildOf(Transform)) return _camera;
            _camera = SceneObject.GetComponentInChildren<UiCamera>(includeInactive: true);
            return _camera;
        }
    }

    /// <summary>Makes the root's scale follow the window.</summary>
    public void UpdateScale()
    {
        float s = 2f / ActiveHeight;
        var cur = Transform.LocalScale;
        if (cur.x != s || cur.y != s || cur.z != s) Transform.LocalScale = new Vector3(s, s, s);
    }

    protected internal override void Awake() => UpdateScale();

    protected internal override void OnEnable()
    {
        RaylibUi.Install();
        if (!s_all.Contains(this)) s_all.Add(this);
        UpdateScale();
    }

    protected internal override void OnDisable() => s_all.Remove(this);

    /// <summary>The nearest root at or above a node, or null.</summary>
    public static UiRoot? Find(Transform? node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            var r = t.SceneObject.GetComponent<UiRoot>();
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// The window's corners in world space as the UI camera of <paramref name="node"/>'s root sees
    /// it; without a root or camera, as a camera at the world origin would.
    /// </summary>
    public static Quad ScreenWorldCorners(Transform? node)
    {
        var root = Find(node);
        var cam = root?.Camera;
        Vector3 c = cam != null ? cam.Transform.Position : root != null ? root.Transform.Position : Vector3.Zero;
        return UiCamera.ScreenCornersAround(c);
    }

    /// <summary>
    /// Builds a UI root named <paramref name="name"/> with its base panel and, as its first child,
    /// the camera object "Camera".
    /// </summary>
    public static UiRoot Create(string name = "UI Root")
    {
        var go = new SceneObject(name);
        var root = go.AddComponent<UiRoot>();
        go.AddComponent<Panel>();
        var cam = new SceneObject("Camera");
        cam.Transform.SetParent(go.Transform, false);
        cam.AddComponent<UiCamera>();
        return root;
    }

    internal static void ResetAll() => s_all.Clear();
}
