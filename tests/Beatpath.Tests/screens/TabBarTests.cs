/*
 * Exercises the logo area's tab bar through a carousel kit on a recording host bridge. The
 * constructor resets the static state that the tab bar reads, builds the kit and subscribes a
 * recorder to the tab events; Dispose undoes this in turn. A typical test opens the kit, clears
 * the recorder and the bridge so that the opening's own traffic does not count, and then acts by a
 * tap, a dispatched event or a direct handler call. The outcome is read from three places: the
 * recorded events, the analytics rows sent to the host and the state of the scene nodes.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The logo area's tab bar on the headless host, as a player taps it: which buttons show, the tab switches with their
/// events, windows and analytics rows, the red points and the texts.
/// </summary>
public sealed class TabBarTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly CarouselKit m_kit;
    private readonly EventRecorder m_tabs = new();
    /// <summary>
    /// 45 requests a tab, 46 asks for a tab window by its view name, 47 closes the tab windows, and
    /// 36 is sent when a logo tap clears the level list's red point. Subscribing and unsubscribing
    /// both loop over this array, so an event added here is covered at both ends.
    /// </summary>
    private static readonly int[] s_tabEvents = { 36, 45, 46, 47 };

    /// <summary>
    /// These values are static and outlive a test, so they are set before the kit is built and each
    /// test starts from the same language, player kind and update check.
    /// </summary>
    public TabBarTests()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        GameLaunger.m_Is_New_User = false;
        LogoView.ResetUpdateCheck();
        LogoView.trevo = true;
        m_kit = new CarouselKit();
        // the tab windows an earlier start-up of this process registered are not part of the tab bar's own tests
        m_kit.Views.UnRegister(ViewsName.LevelListViewModule);
        foreach (int e in s_tabEvents) m_kit.Views.EventSystem.SubscribeEvent(e, m_tabs);
    }

    /// <summary>
    /// The recorder and the settings window come off the kit's own view manager, so this must
    /// happen before the kit is disposed. The settings name is removed because one test registers a
    /// stub under it.
    /// </summary>
    public override void Dispose()
    {
        foreach (int e in s_tabEvents) m_kit.Views.EventSystem.UnSubscribeEvent(e, m_tabs);
        foreach (string name in new[] { ViewsName.SettingsViewModule }) m_kit.Views.UnRegister(name);
        m_kit.Dispose();
        LogoView.ResetUpdateCheck();
        base.Dispose();
    }

    private LogoView Logo => m_kit.Carousel.m_logoView!;

    private RecordingHostBridge Host => (RecordingHostBridge)HostBridge.Current;

    /// <summary>
    /// The first argument of reportTallis names the table and the second is the row. Only the
    /// shop-enter table is kept, so reports to other tables do not disturb the exact comparisons.
    /// </summary>
    private IEnumerable<string> Rows() => Host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_SHOPENTER).Select(c => c.Arg(1).Text);

    private SceneObject Node(string name) => Logo.Find(name)!;

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    [Fact]
    public void OpeningShowsTheFourTabsOnTheHomeTabInTheLanguagesTexts()
    {
        m_kit.Open();
        Assert.Equal(LogoView.TabNames.Home, Logo.m_currentTabName);
        // A shown button must be active along with all its parents, whereas a hidden one below
        // must be switched off itself; lying under an inactive parent is not enough.
        foreach (string shown in new[] { "HomeButton", "LevelListButton", "ShoppingButton", "SettingButton", "LogeSpritebcakground" })
            Assert.True(Node(shown).ActiveInHierarchy, shown + " is hidden");
        // the debug button is a development run's only
        foreach (string hidden in new[] { "DebugButton", "LevelSetButton", "LeaderboardButton", "LevelGrid", "HomepageButton", "activitybutton", "btn_try", "btn_play", "btn_unlock" })
            Assert.False(Node(hidden).ActiveSelf, hidden + " shows");
        Assert.Equal(T(236), Node("Label_Home").GetComponent<Label>()!.Text);
        Assert.Equal(T(219), Node("Label_LevelList").GetComponent<Label>()!.Text);
        Assert.Equal(T(220), Node("Label_shopping").GetComponent<Label>()!.Text);
        Assert.Equal(T(217), Node("Label_Setting").GetComponent<Label>()!.Text);
        // This label is compared with a literal, not with an entry of the language table as the
        // four above are.
        Assert.Equal("Festival", Node("Label_LevelSet").GetComponent<Label>()!.Text);
        Assert.Equal(LogoView.ActiveTabColor, Node("HomeButtonIcon").GetComponent<Sprite>()!.Color);
        Assert.Equal(LogoView.InactiveTabColor, Node("Label_Setting").GetComponent<Label>()!.Color);
        // the tab background spans the screen, with the offset of 30
        Assert.True(Node("bg").GetComponent<Sprite>()!.Width >= EngineInfo.DesignWidth);
    }

    /// <summary>
    /// The columns are the button, its tab, the window asked for and the analytics row. A
    /// zero-length row means that the switch must send none, as with the settings tab.
    /// </summary>
    public static TheoryData<string, LogoView.TabNames, string, string> Switches => new()
    {
        { "LevelListButton", LogoView.TabNames.LevelList, ViewsName.LevelListViewModule, LogoView.LevelListRow },
        { "ShoppingButton", LogoView.TabNames.Shopping, ViewsName.ShoppingViewModule, "scenes=1&action=2&vipshow=2" },
        { "SettingButton", LogoView.TabNames.Setting, ViewsName.SettingsViewModule, "" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ATabButtonClosesTheTabWindowsAndAsksForItsOwnOnceUntilAnotherTab(string button, LogoView.TabNames tab, string view, string row)
    {
        m_kit.Open();
        m_tabs.Clear();
        Host.Clear();
        m_kit.Tap(Node(button));
        Assert.Equal(tab, Logo.m_currentTabName);
        // Order matters here: the close (47) has to precede the request (46), or it would take
        // down the window just asked for. The filter drops the tab request and red-point events,
        // which are not under test.
        var seen = m_tabs.Seen.Where(e => e.id is 46 or 47).ToList();
        Assert.Equal(new (int, object?)[] { (47, null), (46, view) }, seen);
        Assert.Equal(row.Length == 0 ? Array.Empty<string>() : new[] { row }, Rows());
        Assert.Equal(LogoView.ActiveTabColor, Logo.m_tabNodes.First(n => n.m_name == tab).m_buttonIcon!.Color);
        Assert.Equal(LogoView.InactiveTabColor, Logo.m_tabNodes[0].m_buttonIcon!.Color);

        // the current tab again: nothing at all
        m_tabs.Clear();
        Host.Clear();
        m_kit.Tap(Node(button));
        Assert.Empty(m_tabs.Seen);
        Assert.Empty(Rows());

        // Home closes the windows and opens none
        m_kit.Tap(Node("HomeButton"));
        Assert.Equal(LogoView.TabNames.Home, Logo.m_currentTabName);
        // The recorder needs no clearing first, since the repeated tap was just shown to leave it
        // empty. What is seen here comes from the Home tap alone.
        Assert.Equal(new (int, object?)[] { (47, null) }, m_tabs.Seen.Where(e => e.id is 46 or 47));
    }

    /// <summary>
    /// A minimal window that takes the settings screen's name, so the settings tab opens it. Its
    /// root is created without a parent, and the view manager and the tab bar decide where it
    /// hangs.
    /// </summary>
    private sealed class WindowStub : ViewModule
    {
        public override string GetName() => ViewsName.SettingsViewModule;

        public override SceneObject? OnCreate()
        {
            var root = UiBuild.Panel(null, "SettingsStub", 0);
            UiBuild.Sprite(root.Transform, "window", 600f, 800f, Color.Gray, 0);
            return root.SceneObject;
        }
    }

    [Fact]
    public void ARegisteredWindowOpensOnTheStripAndTheBackKeysHomeClosesIt()
    {
        var window = new WindowStub();
        // a start-up earlier in the process may have registered the game's own settings screen
        m_kit.Views.UnRegister(window.GetName());
        m_kit.Views.RegisterViewModule(window);
        m_kit.Open();
        m_kit.Tap(Node("SettingButton"));
        Assert.True(m_kit.Views.IsOpened(ViewsName.SettingsViewModule));
        // While open as a tab, the window hangs under the carousel's moving parent. Closing it
        // hands it back to the UI root, as the last assertion checks.
        Assert.Same(m_kit.Carousel.m_moveParent!.Transform, window.Root!.Transform.Parent);
        // the menu's back key over a tab window is event 45 with Home
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
        Assert.False(m_kit.Views.IsOpened(ViewsName.SettingsViewModule));
        Assert.Same(m_kit.Views.m_UIRoot!.Transform, window.Root!.Transform.Parent);
    }

    [Fact]
    public void ATabWhoseWindowIsNotInTheGameSaysSoOnceAndTheCarouselStays()
    {
        m_kit.Open();
        // Capture starts after the opening, so only errors caused by the taps are counted.
        using var log = EngineLog.Capture();
        m_kit.Tap(Node("ShoppingButton"));
        // Going Home in between is essential: a second tap on the current tab does nothing, so the
        // missing window would not be requested twice and the single error would prove little.
        m_kit.Tap(Node("HomeButton"));
        m_kit.Tap(Node("ShoppingButton"));
        Assert.Single(log.Errors, e => e.Message.Contains(ViewsName.ShoppingViewModule + " (a tab window of the menu) is missing"));
        Assert.True(m_kit.Views.IsOpened(ViewsName.LoginViewModule));
    }

    /// <summary>
    /// The point needs both a returning player and a stored 1. The second row fails on the player
    /// and the third on the stored value.
    /// </summary>
    [Theory]
    [InlineData(false, "1", true)]
    [InlineData(true, "1", false)]
    [InlineData(false, "0", false)]
    public void TheLevelListRedPointShowsToAReturningPlayerUntilTheFirstVisit(bool newUser, string stored, bool shown)
    {
        m_kit.Open();
        GameLaunger.m_Is_New_User = newUser;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, stored);
        // the logo area as the carousel makes it, on the same roots
        var logo = new LogoView(m_kit.Pool.m_logoForMove, m_kit.Pool.m_tab, m_kit.Views.EventSystem);
        logo.Open();
        logo.EnableAllColliders(true);
        Assert.Equal(shown, logo.Find("LevelListButton_redpoint")!.ActiveSelf);
        m_tabs.Clear();
        logo.OnClickLogoButton();
        // Event 36 goes out only if there was a point to clear; in the other two rows the tap
        // sends none.
        Assert.Equal(shown ? 1 : 0, m_tabs.Seen.Count(e => e.id == 36));
        Assert.False(logo.Find("LevelListButton_redpoint")!.ActiveSelf);
        // The fallback is 1, so a key that was never written would fail here instead of passing as
        // visited.
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, "1"));
        // Any member of LogoLevels is accepted, as the test does not fix which level the tap
        // picks.
        Assert.Contains(GameTools.levelGo, LogoView.LogoLevels);
    }

    [Fact]
    public void ALogoTapOnTheCurrentLevelListOnlyChangesTheLevelItScrollsTo()
    {
        m_kit.Open();
        m_kit.Tap(Node("LevelListButton"));
        m_tabs.Clear();
        Host.Clear();
        // The target level is static and may hold a value from an earlier tap, so it is
        // overwritten before the click.
        GameTools.levelGo = 0;
        // the level list's window, when it is in the game, covers the logo: the logo's click handler is called
        Logo.OnClickLogoButton();
        Assert.Contains(GameTools.levelGo, LogoView.LogoLevels);
        Assert.Empty(m_tabs.Seen);
        Assert.Empty(Rows());
    }

    [Fact]
    public void TheLeaderboardTabAsksForTheGlobalBoardOnceAndStaysCurrent()
    {
        m_kit.Open();
        Host.Clear();
        m_tabs.Clear();
        for (int i = 0; i < 2; i++) m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Leaderboard);
        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(LogoView.TabNames.Leaderboard, Logo.m_currentTabName);
        // the window is asked for once: the second request finds the tab current
        Assert.Single(m_tabs.Seen, e => e.id == LoginViewModule.OpenTabWindowEvent && (string?)e.payload == ViewsName.LeaderboardViewModule);
        // The row is sent even though the tab was requested by event and no button was pressed,
        // unlike the level set's row in the next test.
        Assert.Equal(new[] { LogoView.LeaderboardRow }, Rows());
    }

    [Fact]
    public void TheLevelSetTabSendsItsRowFromTheButtonButNotFromARequest()
    {
        m_kit.Open();
        Host.Clear();
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
        Assert.Equal(LogoView.TabNames.LevelSet, Logo.m_currentTabName);
        Assert.DoesNotContain(LogoView.LevelSetRow, Rows());
        // The level set is already current after the request, and a current tab ignores its
        // button. Leaving for Home first lets the button count as a switch and send its row.
        Logo.OnClickHomeButton();
        Logo.OnClickLevelSetButton();
        Assert.Single(Rows(), r => r == LogoView.LevelSetRow);
    }

    /// <summary>
    /// The same event is dispatched before and after the shop visit. The first time it shows the
    /// point; the second time it must not, because the visit has ended its being due.
    /// </summary>
    [Fact]
    public void TheShopRedPointComesWithTheTickWhileDueAndGoesWithAShopVisit()
    {
        m_kit.Open();
        var point = Node("ShoppingButtonRedPoint");
        Assert.False(point.ActiveSelf);
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.ShopRedPointEvent);
        Assert.True(point.ActiveSelf);
        Assert.False(Node("ShoppingButtonRedPointCount").ActiveSelf);
        m_kit.Tap(Node("ShoppingButton"));
        Assert.False(point.ActiveSelf);
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.ShopRedPointEvent);
        Assert.False(point.ActiveSelf);
    }

    /// <summary>
    /// The limit is exclusive. Measured from the test's fixed now, a stored time exactly six days
    /// back keeps the point, and one second earlier hides it. The first row gets now written as its
    /// starting time, while text that is not a date is left alone and hides nothing.
    /// </summary>
    [Theory]
    [InlineData("", "0", "stored")]
    [InlineData("2026-12-20 10:00:00", "0", "kept")]
    [InlineData("2026-12-20 09:59:59", "1", "kept")]
    [InlineData("yesterday", "0", "kept")]
    public void TheActivityRedPointRetiresSixDaysAfterItWasFirstDue(string stored, string hidden, string time)
    {
        var now = new DateTime(2026, 12, 26, 10, 0, 0);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INIT_CLIMB_TOWER_RED_TIME, stored);
        LogoView.ExpireActivityRedPoint(now);
        Assert.Equal(hidden, EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_HIDE_CLIMB_TOWER_RED_POINT, "0"));
        string after = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_INIT_CLIMB_TOWER_RED_TIME, "");
        Assert.Equal(time == "stored" ? "2026-12-26 10:00:00" : stored, after);
    }

    [Fact]
    public void TheUnlockButtonBuysItsProductAtTheStoreAndAFailedPurchaseEndsWithItsRow()
    {
        m_kit.Open();
        // The purchase receiver is created and the host stepped once before the button is used, so
        // it is in place when the callback is delivered by name.
        IAPManager.Ensure();
        m_kit.Host.Step();
        // Makes the purchase independent of the test machine's connection. The override is static,
        // hence the reset in the finally block.
        Helpers.NetworkAvailable = () => true;
        try
        {
            Host.Clear();
            Logo.OnClickBtnUnlock();
            Assert.Equal("beatpath.unlock50", Host.LastCallOf("payProduct")!.Arg(0).Text);
            // A status of 200 ends the purchase as failed here: the expected rows are action 2 for
            // the start and then action 4, with the purchase fields still at 0.
            Host.Deliver(IAPManager.ReceiverName, "onPayCallback", "{\"status\":\"200\"}");
            var rows = Host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_NEIGOU).Select(c => c.Arg(1).Text);
            Assert.Equal(new[] { "scenes=97&action=2&purchaseTime=0&purchasetoken=0&signature=0", "scenes=97&action=4&purchaseTime=0&purchasetoken=0&signature=0" }, rows);
        }
        finally
        {
            Helpers.ResetNetwork();
            IAPManager.ResetSession();
        }
    }

    /// <summary>
    /// Level 12 belongs to the level set and opens it, 7 is a carousel level and gets centred, and
    /// -1 leads to neither.
    /// </summary>
    [Theory]
    [InlineData(12, "LevelSet")]
    [InlineData(7, "carousel")]
    [InlineData(-1, "")]
    public void ALevelCardOpensTheSetOnItsMemberOrCentresTheCarousel(int level, string leadsTo)
    {
        var data = Singleton<DataModuleManager>.GetSingleton();
        // Any module registered earlier is replaced by a fresh one, so the request read below
        // comes from this tap.
        data.UnRegister(DataNames.LevelSetDataModule);
        data.RegisterDataModule(new LevelSetDataModule());
        m_kit.Open();
        var card = Node("LevelLogoGrid1").GetComponent<LevelLogoGridItem>()!;
        // Overwriting the card's number lets one card stand for all three cases.
        card.m_CurrentLevelNumber = level;
        m_tabs.Clear();
        Host.Clear();
        card.OnClick();
        bool toSet = m_tabs.Seen.Contains((45, (object?)LogoView.TabNames.LevelSet));
        Assert.Equal(leadsTo == "LevelSet", toSet);
        // the set opens on the member (or, when its screen is registered, has opened and taken the request)
        if (toSet)
        {
            // Level 12 sits at index 3 among the set's special levels, so the tap must pass on the
            // position and not the level number.
            Assert.Equal(3, LevelSetDataModule.SpecialLevelIndex);
            Assert.Contains(LevelSetDataModule.Type, new[] { ELevelSetOpenType.Special, ELevelSetOpenType.LastComeIn });
        }
        if (leadsTo == "carousel") Assert.Equal(level, m_kit.Carousel.GetCurrentLevelNumber());
        // This row is sent in all three cases, including the card with level -1 that opens
        // nothing.
        Assert.Contains(Host.CallsOf("reportTallis"), c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_MAILBOX && c.Arg(1).Text == "proid=1001&aciton=2");
        data.UnRegister(DataNames.LevelSetDataModule);
        // The request is static, so it is cleared to keep it from reaching a later test.
        LevelSetDataModule.ResetRequests();
    }

    [Theory]
    [InlineData(LanguageType.Arabic, "Festival")]
    [InlineData(LanguageType.ChineseSimplified, "节日")]
    public void ALanguageChangeRelabelsTheOpenTabBar(LanguageType language, string festival)
    {
        m_kit.Open();
        LanguageManager.Instance.ChangeLanguage(language);
        // The expected texts are looked up with the language given explicitly, so they do not
        // depend on the change having taken effect in the manager.
        Assert.Equal(LanguageManager.Instance.GetInfoByID(236, language), Node("Label_Home").GetComponent<Label>()!.Text);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(217, language), Node("Label_Setting").GetComponent<Label>()!.Text);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(451, language), Node("游戏标题").GetComponent<Label>()!.Text);
        Assert.Equal(festival, Node("Label_LevelSet").GetComponent<Label>()!.Text);
        // the host is told the language
        Assert.Equal(language == LanguageType.ChineseSimplified ? "cn" : "tw", Host.LastCallOf("setLanguage")!.Arg(1).Text);
        // The language is shared by the whole process, so it is put back to English for the tests
        // that follow.
        LanguageDataModule.CurrentLanguage = LanguageType.English;
    }
}
