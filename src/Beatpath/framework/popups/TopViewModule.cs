using System.Collections;
using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The top overlay (<see cref="ViewsName.TopViewModule"/>): a black cover over everything that fades
/// in and out between the menu and a run (<see cref="ToUnAlpha"/>), and the loading state of a level
/// (<see cref="setTopViewModuleStatue"/>): a bar whose fill grows by 0.1 every 0.1 s up to 0.9, then
/// waits until the level is ready, fills up and calls back once.
/// </summary>
public sealed class TopViewModule : ViewModule
{
    /// <summary>Called once the level of the loading state is ready.</summary>
    public delegate void SuccessCallback();

    /// <summary>How far the fill grows at each step, and how often (seconds of real time).</summary>
    public const float FillStep = 0.1f, StepSeconds = 0.1f;

    /// <summary>The fill the steps stop at before the level is ready.</summary>
    public const float FillBeforeReady = 0.9f;

    private readonly System.Random m_jitter = new();
    private Panel? m_panel;
    private SceneObject? m_loading;
    private Sprite? m_fillSprite;
    private Label? m_percent, m_levelLabel;
    private AlphaTween? m_fade;
    private float m_fill;
    private int m_level;
    private bool m_isLoad;
    private SuccessCallback? m_callback;

    public override string GetName() => ViewsName.TopViewModule;

    public float Fill => m_fill;
    public int Level => m_level;
    public string PercentText => m_percent?.Text ?? "";

    /// <summary>True when the level counts as loaded.</summary>
    public bool LoadLevelComplete(int level)
    {
        // a level built into the game is there; any other is there once the music player has its assets
        var login = GameLaunger.Data
            .GetDataModule<Beatpath.Screens.Menus.LoginDataModule>(DataNames.LoginDataModule);
        if (login != null && login.IsBuildLevelByLevelNumber(level)) return true;
        var player = Beatpath.Content.MusicPlayer.mInstance;
        if (player != null) return player.mAssetsLoadProcess >= 1f;
        Beatpath.Game.MissingPiece.Report("MusicPlayer.mInstance (the level's loading progress)",
            $"level {level} is counted as loaded without a music player to ask");
        return true;
    }

    public override SceneObject? OnCreate()
    {
        PopupTemplates.EnsureRegistered();
        var root = InstantiateTemplate(PopupTemplates.Top);
        if (root == null) return null;
        var nodes = ViewTools.CollectAllGameObjects(root);
        m_panel = root.GetComponent<Panel>();
        m_loading = nodes["Loading"];
        m_fillSprite = nodes["LoadingFill"].GetComponent<Sprite>();
        m_percent = nodes["LoadingLabel"].GetComponent<Label>();
        m_levelLabel = nodes["LevelLabel"].GetComponent<Label>();
        return root;
    }

    public override void OnOpen()
    {
        if (m_panel != null && (m_fade == null || !m_fade.Enabled)) m_panel.Alpha = 1f;
    }

    public override void OnClose()
    {
        m_panel = null;
        m_loading = null;
        m_fillSprite = null;
        m_percent = m_levelLabel = null;
        m_fade = null;
        DestroyRoot(PopupTemplates.Top);
    }

    /// <summary>
    /// Fades the overlay from one alpha to another over <paramref name="duration"/> seconds of real
    /// time, then calls <paramref name="callback"/>. An overlay that is not open calls back at once.
    /// </summary>
    public void ToUnAlpha(Action? callback, float duration, float from, float to)
    {
        if (EngineObject.IsAbsent(Root) || m_panel == null)
        {
            FrameworkLog.Warning("TopViewModule.ToUnAlpha: the overlay is not open");
            Run(callback);
            return;
        }
        m_fade = Root!.GetComponent<AlphaTween>() ?? Root.AddComponent<AlphaTween>();
        m_fade.From = from;
        m_fade.To = to;
        m_fade.Duration = Math.Max(0f, duration);
        m_fade.Style = TweenStyle.Once;
        m_fade.IgnoreTimeScale = true;
        m_fade.OnFinished.Clear();
        if (callback != null) m_fade.OnFinished.Add(() => Run(callback));
        m_fade.TweenFactor = 0f;
        m_fade.Play(true);
        m_fade.ResetToBeginning();
    }

    /// <summary>
    /// Remembers the level and the callback. With <paramref name="IsLoad"/> shows the loading state and
    /// starts it over (routine <see cref="CoroutineManagerType.ENTER_GAME_LOADING"/>); without it hides
    /// the loading state. The texts are refreshed either way.
    /// </summary>
    public void setTopViewModuleStatue(bool IsLoad, int level, SuccessCallback? callback)
    {
        m_level = level;
        m_callback = callback;
        m_isLoad = IsLoad;
        // One loading at a time: a second request replaces the first instead of calling back twice.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.ENTER_GAME_LOADING);
        if (IsLoad)
        {
            m_fill = 0f;
            CoroutineManager.CreateCoroutine(CoroutineManagerType.ENTER_GAME_LOADING, Loading(level, callback, Time.RealtimeSinceStartup));
        }
        Refresh();
    }

    private IEnumerator Loading(int level, SuccessCallback? callback, float started)
    {
        // each step falls due a whole number of steps after the request, so that the frames' lateness does not add up
        int steps = 0;
        while (m_fill < FillBeforeReady - 0.001f)
        {
            steps++;
            float wait = started + steps * StepSeconds - Time.RealtimeSinceStartup;
            yield return wait > 0f ? new WaitForSecondsRealtime(wait) : null;
            m_fill = Math.Min(FillBeforeReady, m_fill + FillStep);
            Refresh();
        }
        while (!LoadLevelComplete(level)) yield return null;
        m_fill = 1f;
        Refresh();
        if (callback == null) yield break;
        try { callback(); }
        catch (Exception e) { FrameworkLog.Error($"TopViewModule: the loading callback failed: {e}"); }
    }

    private void Refresh()
    {
        if (m_loading == null || m_loading.IsDestroyed) return;
        m_loading.SetActive(m_isLoad);
        if (m_fillSprite != null) m_fillSprite.FillAmount = m_fill;
        if (m_percent != null)
        {
            // A little jitter makes the count look alive; it never shows 100.
            int shown = Math.Min(99, (int)MathF.Round(m_fill * 100f) + m_jitter.Next(0, 9));
            m_percent.Text = shown + "%";
        }
        if (m_levelLabel != null) m_levelLabel.Text = m_level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Run(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { FrameworkLog.Error($"TopViewModule: the fade callback failed: {e}"); }
    }
}
