using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The notification banner (template "Prefab/UI/通知"): a strip that slides down from the top edge
/// with the normal or the error icon and a title, stays for some seconds (real time) and slides back.
/// A banner shown while one is up restarts with the new title. There is one banner: the loading
/// screen creates it; a banner asked for before that is created under the UI root.
/// </summary>
public sealed class 通知 : Behaviour
{
    /// <summary>Where the strip rests while shown, and while hidden above the top edge (UI units from the edge).</summary>
    public const float ShownY = -75f, HiddenY = 80f;

    private enum Phase { Hidden, In, Showing, Out }

    private static 通知? s_instance;

    private Phase _phase;
    private float _left;
    private PositionTween? _slide;
    private Label? _title;
    private SceneObject? _icon, _error, _content;

    /// <summary>The banner, or null before one was created.</summary>
    public static 通知? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    /// <summary>The title shown last.</summary>
    public string Title => _title?.Text ?? "";

    public bool IsShowing => _phase != Phase.Hidden;

    /// <summary>Shows the banner with the normal icon.</summary>
    public static void Show(string title, float seconds, int fontSize) => Ensure()?.Begin(title, seconds, fontSize, error: false);

    /// <summary>Shows the banner with the error icon.</summary>
    public static void ShowError(string title, float seconds, int fontSize) => Ensure()?.Begin(title, seconds, fontSize, error: true);

    /// <summary>Makes the banner from its template under a parent (the loading screen does this once).</summary>
    public static 通知? Create(Transform? parent)
    {
        PopupTemplates.EnsureRegistered();
        var template = ResourcesManager.Load<SceneObject>(UiBuild.ScreenFolder + PopupTemplates.Banner);
        if (template == null)
        {
            FrameworkLog.Error("通知: the banner template is missing");
            return null;
        }
        var go = SceneObject.Instantiate(template, parent);
        go.Name = PopupTemplates.Banner;
        go.SetActive(true);
        go.Transform.LocalScale = Vector3.One;
        return go.GetComponent<通知>();
    }

    /// <summary>
    /// Makes the banner under the parent of the carousel's pooled root (the UI root when there is none), at the
    /// parent's origin; one already made is kept.
    /// </summary>
    public static 通知? CreateBesideCarousel()
    {
        if (Instance != null) return Instance;
        var views = GameLaunger.Views;
        var parent = views.m_viewPool?.m_login?.Transform.Parent ?? views.m_UIRoot?.Transform;
        var banner = Create(parent);
        if (banner != null) banner.SceneObject.Transform.LocalPosition = Vector3.Zero;
        return banner;
    }

    private static 通知? Ensure()
    {
        if (Instance != null) return Instance;
        var root = GameLaunger.Views.m_UIRoot;
        if (EngineObject.IsAbsent(root))
        {
            FrameworkLog.Warning("通知: no banner and no UI root to make one under");
            return null;
        }
        return Create(root!.Transform);
    }

    protected override void Awake()
    {
        if (Instance != null && s_instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = this;
        var content = SceneObject.Transform.Find("content");
        _content = content?.SceneObject;
        _slide = _content?.GetComponent<PositionTween>();
        _title = content?.Find("title")?.SceneObject.GetComponent<Label>();
        _icon = content?.Find("icon")?.SceneObject;
        _error = content?.Find("icon_error")?.SceneObject;
        _content?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    private void Begin(string title, float seconds, int fontSize, bool error)
    {
        if (_content == null || _slide == null) return;
        if (_title != null)
        {
            _title.Text = title ?? "";
            if (fontSize > 0) _title.FontSize = fontSize;
        }
        _icon?.SetActive(!error);
        _error?.SetActive(error);
        _content.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
        _left = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        // From wherever the strip is now, so a restart does not jump.
        Slide(ShownY, Phase.In);
    }

    private void Slide(float toY, Phase phase)
    {
        _phase = phase;
        var p = _content!.Transform.LocalPosition;
        _slide!.From = p;
        _slide.To = new Vector3(p.x, toY, p.z);
        _slide.OnFinished.Clear();
        _slide.OnFinished.Add(SlideDone);
        _slide.TweenFactor = 0f;
        _slide.PlayForward();
    }

    private void SlideDone()
    {
        if (_phase == Phase.In) _phase = Phase.Showing;
        else if (_phase == Phase.Out)
        {
            _phase = Phase.Hidden;
            _content?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_phase != Phase.Showing) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Slide(HiddenY, Phase.Out);
    }
}
