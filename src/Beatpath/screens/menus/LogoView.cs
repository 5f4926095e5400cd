using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The logo area at the carousel's key 0 and the tab bar along the bottom of the screen. The carousel makes one when
/// it makes its own objects, opens and closes it with itself and forwards tab requests (event 45), language changes
/// and the shop red-point tick to it. A tab never opens its window itself: it dispatches event 47 (close every tab
/// window) and event 46 with the window's registry name, and the carousel opens that screen on its strip. The logo
/// area also owns the remote update check, which every opening starts.
/// </summary>
public sealed partial class LogoView
{
    /// <summary>The menu tabs (payload of event 45).</summary>
    public enum TabNames { Default = 0, Home = 1, LevelList = 2, Leaderboard = 3, Shopping = 4, Setting = 5, LevelSet = 6 }

    /// <summary>Where the lottery page is opened from.</summary>
    public enum LotteryH5ShowType { Logo = 1, OpenScreen = 2, GameSelectRole = 3, ResultView = 4, Main3DView = 5 }

    /// <summary>One tab button that changes colour with the current tab.</summary>
    public sealed class TabNode
    {
        public TabNames m_name = TabNames.Home;
        public int m_buttonLabelLanguageId;
        public Sprite? m_buttonIcon;
        public Label? m_buttonLabel;
        public Sprite? m_buttonBg;
    }

    public const int TitleTextId = 451, PlayTextId = 355, ActivityTextId = 367, TryTextId = 354, UnlockExplainTextId = 105, WithoutVideoTextId = 149,
        LeaderboardMessageTextId = 319, LeaderboardButtonTextId = 30;

    /// <summary>The five coloured tab nodes: tab, icon, background and label object, text id.</summary>
    public static readonly (TabNames Tab, string Icon, string Bg, string Label, int TextId)[] TabNodeRows =
    {
        (TabNames.Home, "HomeButtonIcon", "HomeButtonBg", "Label_Home", 236),
        (TabNames.LevelList, "LevelListButtonIcon", "LevelListButtonBg", "Label_LevelList", 219),
        (TabNames.LevelSet, "LevelSetButtonIcon", "LevelSetButtonBg", "Label_LevelSet", 10011),
        (TabNames.Shopping, "ShoppingButtonIcon", "ShoppingButtonBg", "Label_shopping", 220),
        (TabNames.Setting, "SettingButtonIcon", "SettingButtonBg", "Label_Setting", 217),
    };

    /// <summary>The six tab buttons of the tab root.</summary>
    public static readonly string[] TabButtonNames = { "HomeButton", "LevelListButton", "LeaderboardButton", "LevelSetButton", "ShoppingButton", "SettingButton" };

    public static readonly Color ActiveTabColor = new(1f, 1f, 1f, 1f);
    public static readonly Color InactiveTabColor = new(141f / 255f, 175f / 255f, 219f / 255f, 1f);

    /// <summary>The analytics rows of the tabs (table varnok_games_shopenter).</summary>
    public const string LevelListRow = "scenes=4&action=2&vipshow=0", LevelSetRow = "scenes=101&action=2&vipshow=0", LeaderboardRow = "scenes=3&action=2&vipshow=5";

    /// <summary>The levels a logo tap hands to the level list, one picked with equal chance.</summary>
    public static readonly int[] LogoLevels = { 48, 49, 50, 51, 52 };

    /// <summary>The resource of the debug panel the debug button makes.</summary>
    public const string DebugPanelResource = "Prefab/UI/DebugConfig";

    /// <summary>The address of the lottery page (a setting: the configuration's "lotteryUrl").</summary>
    public static string LotteryUrl
    {
        get => s_lotteryUrl ??= Setting(LotteryUrlKey) ?? "https://beatpath.invalid/lottery";
        set => s_lotteryUrl = value;
    }

    public const string LotteryUrlKey = "lotteryUrl";

    private static string? s_lotteryUrl;

    /// <summary>The home-page promotion's click (the promotion page's record decides the jump); set by the promotion.</summary>

    private readonly SceneObject? m_logo;
    private readonly SceneObject? m_tab;
    private readonly EventSystem m_events;
    private readonly Dictionary<string, SceneObject> m_nodes = new(StringComparer.Ordinal);

    public TabNames m_currentTabName = TabNames.Default;

    // made once: the tweens the openings restart, the new-level icon's click, the Home tab as an event payload
    private readonly Tween[] m_activityTweens, m_activityPlayTweens, m_homepageTweens;
    private Action? m_onNewLevelIcon;
    private Texture2D? m_newLevelIcon;
    private bool m_newLevelIconLoaded;

    /// <summary>The cross-promotion button's picture while it leads to the newest level.</summary>
    public const string NewLevelIcon = "Icon/newlevel";
    private static readonly object s_homeTab = TabNames.Home;

    // whether the logo area rests at the carousel's key 0 (its touches on)
    private bool m_resting;
    public bool canLevelSetTallis;
    public bool m_isRefreshTabBg;
    public readonly List<HitArea> m_collider = new();
    public readonly TabNode[] m_tabNodes = new TabNode[5];

    private readonly Label? m_title, m_playLabel, m_activityLabel, m_tryLabel, m_playPromoLabel, m_unlockExplain, m_withoutVideo;
    private readonly SceneObject? m_shopRedPoint, m_shopRedPointCount, m_levelListRedPoint, m_activityButton, m_activityRedPoint, m_activityPlay;
    private readonly SceneObject? m_homepageButton, m_point, m_point1, m_levelGrid, m_btnTry, m_btnUnlock, m_btnPlay;
    private readonly LevelLogoGridItem?[] m_cards = new LevelLogoGridItem?[3];

    public LogoView(SceneObject? logo, SceneObject? tab, EventSystem events)
    {
        m_events = events;
        m_logo = logo;
        m_tab = tab;
        // 1. the analytics flag and the five tab nodes
        canLevelSetTallis = true;
        for (int i = 0; i < m_tabNodes.Length; i++) m_tabNodes[i] = new TabNode();
        // 2. every level's progress to the debug log
        Debuger.Log(ProgressManager.DebugOutputAllProgressData());
        // 3. the activity red point retires six days after it was first due
        ExpireActivityRedPoint(StorageClock.LocalNow);
        // 4. the named children of both roots (the tab root may hang under the logo root: a later name wins)
        foreach (var pair in ViewTools.CollectAllGameObjects(logo)) m_nodes[pair.Key] = pair.Value;
        foreach (var pair in ViewTools.CollectAllGameObjects(tab)) m_nodes[pair.Key] = pair.Value;
        for (int i = 0; i < TabNodeRows.Length; i++)
        {
            var row = TabNodeRows[i];
            var node = m_tabNodes[i];
            node.m_name = row.Tab;
            node.m_buttonLabelLanguageId = row.TextId;
            node.m_buttonIcon = Find(row.Icon)?.GetComponent<Sprite>();
            node.m_buttonBg = Find(row.Bg)?.GetComponent<Sprite>();
            node.m_buttonLabel = Find(row.Label)?.GetComponent<Label>();
        }
        m_title = Find("游戏标题")?.GetComponent<Label>();
        m_activityLabel = Find("label_activity")?.GetComponent<Label>();
        m_tryLabel = Find("Label_btn_try")?.GetComponent<Label>();
        m_playPromoLabel = Find("Label_btn_play")?.GetComponent<Label>();
        m_unlockExplain = Find("label_unlock_explain")?.GetComponent<Label>();
        m_withoutVideo = Find("label_without_video")?.GetComponent<Label>();
        m_shopRedPoint = Find("ShoppingButtonRedPoint");
        m_shopRedPointCount = Find("ShoppingButtonRedPointCount");
        m_levelListRedPoint = Find("LevelListButton_redpoint");
        m_activityButton = Find("activitybutton");
        m_activityRedPoint = Find("point_activity");
        m_activityPlay = Find("ActivityPlaySprite");
        m_homepageButton = Find("HomepageButton");
        m_point = Find("point");
        m_point1 = Find("point1");
        m_levelGrid = Find("LevelGrid");
        m_btnTry = Find("btn_try");
        m_btnUnlock = Find("btn_unlock");
        m_btnPlay = Find("btn_play");
        for (int i = 0; i < 3; i++) m_cards[i] = Find("LevelLogoGrid" + (i + 1))?.GetComponent<LevelLogoGridItem>();
        m_activityTweens = m_activityButton?.GetComponents<Tween>() ?? Array.Empty<Tween>();
        m_activityPlayTweens = m_activityPlay?.GetComponents<Tween>() ?? Array.Empty<Tween>();
        m_homepageTweens = m_homepageButton?.GetComponents<Tween>() ?? Array.Empty<Tween>();
        foreach (var card in m_cards)
            if (card != null) card.Events = events;

        // 5. the click handlers; the title logo's play button (ours) moves the carousel to the first world
        var start = Find("StartButton");
        m_playLabel = start?.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        Bind(start, OnClickBtnPlayWorld);
        Bind(Find("LogeSprite"), OnClickLogoButton);
        Bind(Find("DebugButton"), OnClickDebugButton);
        Bind(Find("HomeButton"), OnClickHomeButton);
        Bind(Find("LevelListButton"), OnClickLevelListButton);
        Bind(Find("LeaderboardButton"), OnClickLeaderboardButton);
        Bind(Find("ShoppingButton"), onClickShoppingButton);
        Bind(Find("SettingButton"), OnClickSettingButton);
        Bind(Find("LevelSetButton"), OnClickLevelSetButton);
        Bind(m_btnUnlock, OnClickBtnUnlock);
        Bind(m_btnTry, OnClickBtnTry);
        Bind(m_btnPlay, OnClickBtnPlay);
        Bind(m_activityButton, OnClickActivity);

        // 6. the touch areas, once; the debug button shown in a development run only (a player's normal run has
        // none), the activity button hidden
        if (logo != null) m_collider.AddRange(logo.GetComponentsInChildren<HitArea>(true));
        if (tab != null && (logo == null || !tab.Transform.IsChildOf(logo.Transform))) m_collider.AddRange(tab.GetComponentsInChildren<HitArea>(true));
        SetShown(Find(DebugButtonName), DebugConfig.DeveloperRun);
        SetShown(m_activityButton, false);
        // 7. the level-list red point, for a returning player while it is due
        SetShown(m_levelListRedPoint, LevelListRedPointDue);
        // 8, 9. the tab background is stretched at the first opening; the tab buttons shrink while pressed
        m_isRefreshTabBg = true;
        foreach (string name in TabButtonNames)
            if (Find(name)?.GetComponent<Button>() is { } button) button.PressScale = 0.9f;
    }

    public const string DebugButtonName = "DebugButton";

    public SceneObject? Logo => m_logo;

    public SceneObject? Tab => m_tab;

    /// <summary>A named child of either root, or none.</summary>
    public SceneObject? Find(string name) => m_nodes.GetValueOrDefault(name);

    // an object shown or hidden by its own active state (its children keep theirs)
    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (EngineObject.IsAlive(obj) && obj!.ActiveSelf != shown) obj.SetActive(shown);
    }

    private static void Bind(SceneObject? obj, Action action)
    {
        if (obj?.GetComponent<Button>() is not { } button) return;
        button.OnClick.Clear();
        button.OnClick.Add(action);
    }

    private static bool LevelListRedPointDue =>
        EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, "1") == "1" && !GameLaunger.m_Is_New_User;

    /// <summary>
    /// While the activity red point is not retired: the first construction stores when it became due; one more than
    /// six days later retires it. A stored time that does not read changes nothing.
    /// </summary>
    public static void ExpireActivityRedPoint(DateTime now)
    {
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_HIDE_CLIMB_TOWER_RED_POINT, "0") != "0") return;
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_INIT_CLIMB_TOWER_RED_TIME, "");
        if (stored.Length == 0)
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INIT_CLIMB_TOWER_RED_TIME, DateTimeTool.DateTimeToString(now, DateTimeTool.StoredPattern));
            return;
        }
        if (!DateTime.TryParseExact(stored, DateTimeTool.StoredPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var first))
        {
            EngineLog.LogWarning($"LogoView: the stored activity red-point time \"{stored}\" does not read; the red point is left as it is");
            return;
        }
        if (now > first.AddDays(6)) EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_HIDE_CLIMB_TOWER_RED_POINT, "1");
    }

    // ---- opening and closing ----

    public void Open()
    {
        // 1, 2. the activity red point and the activity button's tweens
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_HIDE_CLIMB_TOWER_RED_POINT, "0") == "0") SetShown(m_activityRedPoint, true);
        if (!FlowSeams.ClimbingTowerIsOver()) RestartTweens(m_activityTweens);
        // 3. the ad poll of the trial button
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_LOGIN_UI);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_LOGIN_UI, WaitForRefreshAd());
        // 4. the cross-promotion button leads to the newest level until the promotion shows its own
        ShowNewLevelIcon();
        // 5. the tab background across the screen, once
        if (m_isRefreshTabBg)
        {
            if (Find("bg")?.GetComponent<Sprite>() is { } bg) WidgetMatchTool.SetArrangement(bg, WidgetMatchTool.Arrangement.Horizontal, 30);
            m_isRefreshTabBg = false;
        }
        EnableAllColliders(false);
        RefreshShoppingRedPoint();
        if (m_activityPlay != null)
        {
            RestartTweens(m_activityPlayTweens);
            m_events.DispatchEvent(LoginViewModule.ActivityRefreshEvent);
        }
        foreach (var tween in m_homepageTweens) tween.SetEndToCurrentValue();
        refreshLogoGrid();
        OnLanguageChange();
        m_events.DispatchEvent(LoginViewModule.TabEvent, s_homeTab);
        StartUpdateCheck();
    }

    public void Close()
    {
        EnableAllColliders(false);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_LOGIN_UI);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SHOPPING_RED_POINT);
    }

    private static void RestartTweens(Tween[] tweens)
    {
        foreach (var tween in tweens)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    private void ShowNewLevelIcon()
    {
        Bind(m_homepageButton, m_onNewLevelIcon ??= OnClickNewLevelIcon);
        HideHomePageButton();
        if (m_homepageButton?.GetComponent<Picture>() is not { } picture) return;
        if (!m_newLevelIconLoaded)
        {
            m_newLevelIcon = ResourcesManager.Load<Texture2D>(NewLevelIcon);
            m_newLevelIconLoaded = true;
        }
        picture.MainTexture = m_newLevelIcon;
    }

    private void OnClickNewLevelIcon() => GameTools.JumpToSelectViewInMenu(53);

    // ---- the tabs ----

    /// <summary>A tab by name; the carousel calls it on event 45 for every tab but Home, after coming back to its key 0.</summary>
    public void SetTabNames(TabNames tabName)
    {
        switch (tabName)
        {
            case TabNames.Home: OnClickHomeButton(); break;
            case TabNames.LevelList: OnClickLevelListButton(); break;
            case TabNames.Leaderboard: OnClickLeaderboardButton(); break;
            case TabNames.Shopping: onClickShoppingButton(); break;
            case TabNames.Setting: OnClickSettingButton(); break;
            case TabNames.LevelSet:
                // a LevelSet tab opened by a request, not by its button, sends no analytics row
                canLevelSetTallis = false;
                OnClickLevelSetButton();
                break;
        }
    }

    /// <summary>The Home tab: the tab windows close and the carousel shows.</summary>
    public void OnClickHomeButton()
    {
        if (m_currentTabName == TabNames.Home) return;
        SwitchTab(TabNames.Home, null);
    }

    public void OnClickLevelListButton()
    {
        if (m_currentTabName == TabNames.LevelList) return;
        m_events.DispatchEvent(LoginViewModule.SelectKeyEvent, 0);
        if (LevelListRedPointDue) m_events.DispatchEvent(LoginViewModule.HideRedPointsEvent);
        SetShown(m_levelListRedPoint, false);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, "0");
        SwitchTab(TabNames.LevelList, ViewsName.LevelListViewModule);
        Report(TallisTable.VARNOK_GAMES_SHOPENTER, LevelListRow);
    }

    public void onClickShoppingButton()
    {
        if (m_currentTabName == TabNames.Shopping) return;
        SwitchTab(TabNames.Shopping, ViewsName.ShoppingViewModule);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_SHOP_RED_POINT_PER_DAY, "0");
        RefreshShoppingRedPoint();
        Report(TallisTable.VARNOK_GAMES_SHOPENTER, "scenes=1&action=2&vipshow=" + (PlayerProfiler.HavePurchasedPremium() ? "1" : "2"));
    }

    public void OnClickSettingButton()
    {
        if (m_currentTabName == TabNames.Setting) return;
        SwitchTab(TabNames.Setting, ViewsName.SettingsViewModule);
        Debuger.Log("----------> OnClickSelectButton");
        if (!GameLaunger.m_Is_New_User) EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_QUALITY_SELECT_RED_POINT, "1");
    }

    public void OnClickLevelSetButton()
    {
        if (m_currentTabName == TabNames.LevelSet) return;
        SwitchTab(TabNames.LevelSet, ViewsName.LevelSetViewModule);
        if (canLevelSetTallis) Report(TallisTable.VARNOK_GAMES_SHOPENTER, LevelSetRow);
        canLevelSetTallis = true;
    }

    /// <summary>The leaderboard tab: the global board opens as the tab's window.</summary>
    public void OnClickLeaderboardButton()
    {
        if (m_currentTabName == TabNames.Leaderboard) return;
        SwitchTab(TabNames.Leaderboard, ViewsName.LeaderboardViewModule);
        Report(TallisTable.VARNOK_GAMES_SHOPENTER, LeaderboardRow);
    }

    // the common steps of a tab switch: the current tab, event 47, the colours, event 46 with the window
    private void SwitchTab(TabNames tab, string? window)
    {
        m_currentTabName = tab;
        m_events.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        RefreshTabButton(tab);
        if (window != null) m_events.DispatchEvent(LoginViewModule.OpenTabWindowEvent, window);
    }

    /// <summary>The icon and label of the current tab's node in white, the others in the inactive blue; backgrounds keep theirs.</summary>
    public void RefreshTabButton(TabNames index)
    {
        foreach (var node in m_tabNodes)
        {
            var c = node.m_name == index ? ActiveTabColor : InactiveTabColor;
            if (node.m_buttonIcon != null) node.m_buttonIcon.Color = c;
            if (node.m_buttonLabel != null) node.m_buttonLabel.Color = c;
        }
    }

    private static void Report(string table, string row) => TallisUtils.m_builder.ReportTallis(table, row, true);

    // ---- the logo, the debug button, the activity ----

    /// <summary>The title logo: the level list will scroll to one of the newest levels, and opens unless it is the current tab.</summary>
    public void OnClickLogoButton()
    {
        int level = LogoLevels[Randomizer.GetRandomIndex(LogoLevels.Length)];
        GameTools.跳转关卡列表(level);
        if (m_currentTabName != TabNames.LevelList) OnClickLevelListButton();
    }

    /// <summary>The title logo's play button: to the first world of the carousel.</summary>
    public void OnClickBtnPlayWorld() =>
        m_events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(1, true, 0.3f, false));

    /// <summary>A new debug panel ("Prefab/UI/DebugConfig") under the carousel root's parent, every click; a development run only.</summary>
    public void OnClickDebugButton() => DeveloperPanels.Open(DeveloperPanels.Debug);

    public void OnClickActivity()
    {
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_HIDE_CLIMB_TOWER_RED_POINT, "0") == "0")
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_HIDE_CLIMB_TOWER_RED_POINT, "1");
            SetShown(m_activityRedPoint, false);
        }
        Report(TallisTable.VARNOK_GAMES_ACTIVITY1, "scenes=17&action=1&source=5");
        OpenRegistered(ViewsName.ClimbingTowerViewModule, "the climbing tower");
    }

    /// <summary>Opens a screen another feature brings; while it is not registered that is said once.</summary>
    internal static void OpenRegistered(string view, string what)
    {
        var views = GameLaunger.Views;
        if (views.Get(view) == null)
        {
            MissingPiece.Report(view + " (" + what + ")", "the screen does not open");
            return;
        }
        views.OpenView(view);
    }

    // ---- the cross-promotion button ----

    /// <summary>The promotion page's icon loaded: the button shows it; "1" and "2" pick the red point, anything else none.</summary>
    public void ShowHomePageButton(Texture2D? texture, string? info)
    {
        Bind(m_homepageButton, OnClickHomepageButton);
        if (m_homepageButton?.GetComponent<Picture>() is { } picture) picture.MainTexture = texture;
        SetShown(m_homepageButton, true);
        switch (info)
        {
            case "1":
                SetShown(m_point, true);
                SetShown(m_point1, false);
                Debuger.Log("首页红点显示！");
                break;
            case "2":
                SetShown(m_point, false);
                SetShown(m_point1, true);
                Debuger.Log("首页红点1显示！");
                break;
            default:
                SetShown(m_point, false);
                SetShown(m_point1, false);
                Debuger.Log("首页红点不显示！");
                break;
        }
    }

    public void OnClickHomepageButton()
    {
        Singleton<HomePageManager>.GetSingleton().OnClickHomepageButton();
        Debuger.Log("----------> OnClickHomepageButton");
    }

    public void HideHomePageButton()
    {
        SetShown(m_homepageButton, false);
        SetShown(m_point, false);
        SetShown(m_point1, false);
    }

    /// <summary>Opens the lottery page through the promotion jump: its address, jump type 10, no close button, the show type.</summary>
    public static void OpenLotteryH5(LotteryH5ShowType showType) => PellinSDKScript.JumpToGp(LotteryUrl, PellinSDKScript.JumpLottery, false, (int)showType);

    // ---- the promotion buttons ----

    public void OnClickBtnTry()
    {
        var ads = ADUtils.Ensure();
        if (!ads.adCanShow(ADUtils.AD_SENCE.SCENE_LOGO_VIEW, ADUtils.AD_TYPE.TYPE_AD_VIDEO)) return;
        ads.showAd(ADUtils.AD_SENCE.SCENE_LOGO_VIEW, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        Report(TallisTable.VARNOK_GAMES_ADS, "scenes=57&action=4&source=0");
    }

    /// <summary>The level the promotion's unlock button buys and enters.</summary>
    public const int PromotedLevel = 53;

    /// <summary>The promoted level bought through the store: entered at once when paid.</summary>
    public void OnClickBtnUnlock()
    {
        Report(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=97&action=2&purchaseTime=0&purchasetoken=0&signature=0");
        var views = GameLaunger.Views;
        views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(IAPManager.Product_ID_Unlock_Happy_Birthday);
        if (product == null)
        {
            EngineLog.LogError("LogoView: the product table has no unlock of the promoted level; nothing is bought");
            OnUnlockFailed(-1);
            return;
        }
        IAPManager.PurchaseProduct(product, OnUnlockPaid, OnUnlockFailed);
    }

    private static void OnUnlockPaid(Prop_product product)
    {
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
        GameTools.EnterLevelInMenuImmediately(PromotedLevel);
        Report(TallisTable.VARNOK_GAMES_UNLOCK, string.Format(CultureInfo.InvariantCulture, "level={0}&action={1}", 50, 9));
    }

    private static void OnUnlockFailed(int response)
    {
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
        Report(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=97&action=4&purchaseTime=0&purchasetoken=0&signature=0");
    }

    public void OnClickBtnPlay()
    {
        canLevelSetTallis = false;
        LevelSetDataModule.Type = ELevelSetOpenType.First;
        OnClickLevelSetButton();
        Report(TallisTable.VARNOK_GAMES_ADS, "scenes=50&action=4&source=0");
    }

    // every 5 seconds until a video can show at the logo scene: the trial button waits without its label; while the
    // logo area is not resting at the carousel's key 0 (its touches off) the trial button cannot be reached and the
    // host is not asked
    private System.Collections.IEnumerator WaitForRefreshAd()
    {
        while (true)
        {
            if (!m_resting)
            {
                yield return s_adPollWait;
                continue;
            }
            RefreshLogoIpLevel();
            SetClickable(m_btnTry, false);
            SetShown(m_withoutVideo?.SceneObject, true);
            SetShown(m_tryLabel?.SceneObject, false);
            if (ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENE_LOGO_VIEW, ADUtils.AD_TYPE.TYPE_AD_VIDEO))
            {
                SetClickable(m_btnTry, true);
                SetShown(m_withoutVideo?.SceneObject, false);
                SetShown(m_tryLabel?.SceneObject, true);
                CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_LOGIN_UI);
                yield break;
            }
            yield return s_adPollWait;
        }
    }

    private static readonly WaitForSeconds s_adPollWait = new(5f);

    private static void SetClickable(SceneObject? obj, bool clickable)
    {
        if (obj?.GetComponent<Button>() is { } button) button.IsEnabled = clickable;
    }

    // ---- refreshing ----

    /// <summary>The level cards, the grid's place, and which buttons of the logo area and the tab bar show.</summary>
    public void refreshLogoGrid()
    {
        m_cards[0]?.SetWorldLevelNumber(13, LevelLogoGridItem.CardType.Left, false);
        m_cards[1]?.SetWorldLevelNumber(3, LevelLogoGridItem.CardType.Center, false);
        int last = SelectView.Last_Come_In_Level;
        m_cards[2]?.SetWorldLevelNumber(last < 1 ? 36 : last, LevelLogoGridItem.CardType.Right, true);
        if (m_levelGrid != null) m_levelGrid.Transform.LocalPosition = new Vector3(-215f, NativeUtils.IsIphoneX() ? -1130f : -935f, 0f);
        foreach (string name in s_shownByRefresh) SetShown(Find(name), true);
        SetShown(Find(DebugButtonName), DebugConfig.DeveloperRun);
        foreach (string name in s_hiddenByRefresh) SetShown(Find(name), false);
        RefreshLogoIpLevel();
    }

    private static readonly string[] s_shownByRefresh = { "LogeSpritebcakground", "ShoppingButton", "LevelListButton" };

    private static readonly string[] s_hiddenByRefresh =
    {
        "ShoppingButtonRedPoint", "LevelGrid", "Label_btn_try", "Label_btn_play", "label_unlock_explain", "label_without_video", "HomepageButton",
        "LevelSetButton", "activitybutton", "point1", "point", "LeaderboardButton",
    };

    /// <summary>The three promotion buttons stay hidden.</summary>
    public void RefreshLogoIpLevel()
    {
        SetShown(m_btnPlay, false);
        SetShown(m_btnUnlock, false);
        SetShown(m_btnTry, false);
    }

    /// <summary>The shop red point shows exactly while it is due; its count label never.</summary>
    public void RefreshShoppingRedPoint()
    {
        SetShown(m_shopRedPointCount, false);
        SetShown(m_shopRedPoint, EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_SHOP_RED_POINT_PER_DAY, "1") == "1");
    }

    /// <summary>Switches every touch area of the logo area and the tab bar; switched on, the logo area refreshes.</summary>
    public void EnableAllColliders(bool enable)
    {
        m_resting = enable;
        foreach (var area in m_collider)
            if (EngineObject.IsAlive(area)) area.Enabled = enable;
        if (enable) refreshLogoGrid();
    }

    internal static void SwitchColliders(SceneObject? root, bool enable)
    {
        if (root == null) return;
        foreach (var area in root.GetComponentsInChildren<HitArea>(true)) area.Enabled = enable;
    }

    public void SetGameObjectActive(bool active)
    {
        if (m_logo == null) return;
        if (m_logo.ActiveSelf != active) m_logo.SetActive(active);
        if (active) SetClickable(m_btnTry, true);
    }

    /// <summary>The level-list red point on or off (event 36 turns it off).</summary>
    public void SetRedPointEnable(bool enable) => SetShown(m_levelListRedPoint, enable);

    public void OnLanguageChange()
    {
        if (m_title != null) m_title.Text = MenuTexts.Get(TitleTextId);
        if (m_playLabel != null) m_playLabel.Text = MenuTexts.Get(PlayTextId);
        foreach (var node in m_tabNodes)
        {
            if (node.m_buttonLabel == null) continue;
            node.m_buttonLabel.Text = node.m_name == TabNames.LevelSet
                ? LanguageManager.Instance.GetCurrentLanguage() == LanguageType.ChineseSimplified ? "节日" : "Festival"
                : MenuTexts.Get(node.m_buttonLabelLanguageId);
        }
        if (m_cards[0] == null) return;
        foreach (var card in m_cards) card?.OnLanguageChange();
        if (m_activityLabel != null) m_activityLabel.Text = MenuTexts.Get(ActivityTextId);
        if (m_tryLabel != null) m_tryLabel.Text = MenuTexts.Get(TryTextId);
        if (m_playPromoLabel != null) m_playPromoLabel.Text = MenuTexts.Get(PlayTextId);
        if (m_unlockExplain != null) m_unlockExplain.Text = MenuTexts.Get(UnlockExplainTextId);
        if (m_withoutVideo != null) m_withoutVideo.Text = MenuTexts.Get(WithoutVideoTextId);
    }
}
