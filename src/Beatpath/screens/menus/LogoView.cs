using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The logo area at the carousel's first position and its tab bar, as far as the carousel drives them: shown and
/// hidden, its touches switched, its texts. The title logo's play button moves the carousel to the first world.
/// The tab windows (level list, leaderboard, shop, settings, level sets) are not in the game yet: switching to one
/// says so once in the log and stays on the logo area.
/// </summary>
public sealed class LogoView
{
    public enum TabNames { Home = 0, LevelList = 1, Leaderboard = 2, Shopping = 3, Setting = 4, LevelSet = 5 }

    public const int TitleTextId = 451, PlayTextId = 355, SwipeHintTextId = 219;

    private readonly SceneObject? m_logo;
    private readonly SceneObject? m_tab;
    private readonly Label? m_title, m_playLabel, m_hint;

    public TabNames m_currentTabName = TabNames.Home;

    /// <summary>The version text the remote update check received; empty while none was.</summary>
    public static string version = "";

    private readonly EventSystem m_events;

    public LogoView(SceneObject? logo, SceneObject? tab, EventSystem events)
    {
        m_events = events;
        m_logo = logo;
        m_tab = tab;
        if (logo == null) return;
        var nodes = ViewTools.CollectAllGameObjects(logo);
        m_title = nodes.GetValueOrDefault("游戏标题")?.GetComponent<Label>();
        m_hint = nodes.GetValueOrDefault("StartHint")?.GetComponent<Label>();
        var start = nodes.GetValueOrDefault("StartButton");
        m_playLabel = start?.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        if (start?.GetComponent<Button>() is { } button) button.OnClick.Add(OnClickBtnPlay);
    }

    public SceneObject? Logo => m_logo;

    /// <summary>The play button: to the first world of the carousel.</summary>
    public void OnClickBtnPlay() =>
        m_events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(1, true, 0.3f, false));

    public void Open() => OnLanguageChange();

    public void Close()
    {
    }

    public void OnLanguageChange()
    {
        if (m_title != null) m_title.Text = MenuTexts.Get(TitleTextId);
        if (m_playLabel != null) m_playLabel.Text = MenuTexts.Get(PlayTextId);
        if (m_hint != null) m_hint.Text = MenuTexts.Get(SwipeHintTextId);
    }

    // the touch areas of the logo area and the tab bar, collected once
    private HitArea[]? m_areas;

    /// <summary>Switches every touch area of the logo area and the tab bar.</summary>
    public void EnableAllColliders(bool enable)
    {
        if (m_areas == null)
        {
            var areas = new List<HitArea>();
            if (m_logo != null) areas.AddRange(m_logo.GetComponentsInChildren<HitArea>(true));
            if (m_tab != null) areas.AddRange(m_tab.GetComponentsInChildren<HitArea>(true));
            m_areas = areas.ToArray();
        }
        foreach (var area in m_areas)
            if (EngineObject.IsAlive(area)) area.Enabled = enable;
    }

    internal static void SwitchColliders(SceneObject? root, bool enable)
    {
        if (root == null) return;
        foreach (var area in root.GetComponentsInChildren<HitArea>(true)) area.Enabled = enable;
    }

    public void SetGameObjectActive(bool active)
    {
        if (m_logo != null) m_logo.SetActive(active);
        if (m_tab != null) m_tab.SetActive(active);
    }

    public void SetRedPointEnable(bool enable)
    {
    }

    public void RefreshShoppingRedPoint()
    {
    }

    public void RefreshLogoIpLevel()
    {
    }

    /// <summary>Home, or a tab window that is not in the game yet (said once; the logo area stays).</summary>
    public void SetTabNames(TabNames tab)
    {
        if (tab == TabNames.Home)
        {
            m_currentTabName = tab;
            return;
        }
        UnwiredCall.Report("LogoView.SetTabNames (the tab windows of the menu)", $"the {tab} tab does not open");
    }

    public void OnClickHomeButton() => SetTabNames(TabNames.Home);
}
