using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.Storage;

namespace Beatpath.Look;

/// <summary>
/// Sets the target frame rate when its scene starts, and lets a developer change it: F1 30 frames a
/// second, F2 60, F3 no cap (the first of the three pressed in a frame wins).
/// </summary>
public sealed class FrameRateController : Behaviour
{
    /// <summary>Far above any display's refresh rate: as fast as the machine draws.</summary>
    public int targetFrameRate = 114514;

    protected override void Start() => Time.TargetFrameRate = targetFrameRate;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1))
        {
            Time.TargetFrameRate = 30;
            EngineLog.Log("Target frame rate changed to 30.");
        }
        else if (Input.GetKeyDown(KeyCode.F2))
        {
            Time.TargetFrameRate = 60;
            EngineLog.Log("Target frame rate changed to 60.");
        }
        else if (Input.GetKeyDown(KeyCode.F3))
        {
            Time.TargetFrameRate = -1;
            EngineLog.Log("Frame rate is now unlimited.");
        }
    }
}

/// <summary>Puts the frame-rate counter on an object when the host's build configuration asks for it.</summary>
public sealed class FPSController
{
    /// <summary>The host's answer to "getBuildConfig"; false when no host answers.</summary>
    public bool getBuildConfig => NativeUtils.Call_bool("getBuildConfig");

    public void ShowFPS(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || !getBuildConfig || obj.GetComponent<FPSManager>() != null) return;
        obj.AddComponent<FPSManager>();
    }
}

/// <summary>
/// The frame-rate counter: "fps:" and the average frame rate of the last window of at least one second, in
/// red at the screen's top-left corner. One counter per process: a second one removes its own object.
/// </summary>
public sealed class FPSManager : Behaviour
{
    public const int FontSize = 40;
    public const float BoxSize = 400f;

    /// <summary>The counter in use.</summary>
    public static FPSManager? m_test;

    public long mFrameCount;
    public long mLastFrameTime;
    public long mLastFps;

    /// <summary>The wall clock in ticks of 100 nanoseconds.</summary>
    private static long ClockTicks() => StorageClock.LocalNow.Ticks;

    private Label? _label;
    private UiRoot? _root;
    private long _shownFps = -1;
    private static readonly string?[] s_texts = new string?[1000];

    protected override void OnEnable()
    {
        if (IsAlive(m_test) && !ReferenceEquals(m_test, this) && m_test!.SceneObject.InScene)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        m_test = this;
    }

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        BuildLabel();
    }

    protected override void Update()
    {
        UpdateTick();
        if (_label == null || _root == null) return;
        _label.FontSize = FontSize * _root.PixelSizeAdjustment;
        float box = BoxSize * _root.PixelSizeAdjustment;
        _label.SetSize(box, box);
        if (mLastFps != _shownFps)
        {
            _shownFps = mLastFps;
            _label.Text = Text(mLastFps);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_test, this)) m_test = null;
        if (_root != null && !_root.IsDestroyed) SceneObject.Destroy(_root.SceneObject);
        _root = null;
        _label = null;
    }

    /// <summary>Counts a frame; once a second or more has passed since the window began, the rate of that window.</summary>
    public void UpdateTick()
    {
        mFrameCount += 1;
        long now = TickToMilliSec(ClockTicks());
        if (mLastFrameTime == 0) mLastFrameTime = now;
        if (now - mLastFrameTime < 1000) return;
        mLastFps = (long)(mFrameCount / ((now - mLastFrameTime) / 1000f));
        mLastFrameTime = now;
        mFrameCount = 0;
    }

    public static long TickToMilliSec(long ticks) => ticks / 10000;

    /// <summary>The counter's text.</summary>
    public static string Text(long fps)
    {
        if (fps < 0 || fps >= s_texts.Length) return "fps:" + fps.ToString(CultureInfo.InvariantCulture);
        return s_texts[fps] ??= "fps:" + fps.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The label showing the counter, once built.</summary>
    public Label? CounterLabel => _label;

    private void BuildLabel()
    {
        // A root of its own: under the counter's object it would take that object's placement.
        _root = UiRoot.Create("FPS");
        SceneObject.DontDestroyOnLoad(_root.SceneObject);
        var panel = _root.SceneObject.GetComponent<Panel>()!;
        panel.Depth = 10000;
        _label = UiBuild.Label(_root.Transform, "fps", Text(mLastFps), FontSize, new Color(1f, 0f, 0f, 1f), 1);
        _label.Pivot = Pivot.TopLeft;
        _label.Alignment = LabelAlignment.Left;
        _label.Overflow = Overflow.ClampContent;
        var anchor = _label.SceneObject.AddComponent<Anchor>();
        anchor.Side = Side.TopLeft;
        _shownFps = mLastFps;
    }
}

/// <summary>How the screen's proportions compare with a design aspect (width over height).</summary>
public sealed class AspectRatio
{
    /// <summary>The game's design aspect: 9:16, portrait.</summary>
    public const float DesignAspect = 0.5625f;

    public float desired { get; set; }
    public float current { get; set; }
    public float divider { get; set; }
    public float multiplier { get; set; }

    public AspectRatio(float desired)
    {
        this.desired = desired;
        current = (float)Screen.Width / Screen.Height;
        divider = this.desired / current;
        multiplier = current / this.desired;
    }
}

/// <summary>A component type without fields or behaviour.</summary>
public sealed class BackGroundManager : Behaviour
{
}
