using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The open-screen promotions in the whole game on the headless host: the game's own promotion of its newest level
/// opens over the carousel when the menu has loaded, at most twice and only on the day of its first showing, never
/// to a new player; its Go leads to the level-set tab, from which the downloadable level goes through its download;
/// its close offers the early tower. The host's own promotion page is asked for only when the game's does not show,
/// and not again once the host has hidden it.
/// </summary>
public sealed class OpenScreenPromotionFlowTests : FlowFixture
{
    private const string Pattern = DateTimeTool.StoredPattern;

    public override void Dispose()
    {
        StorageClock.Reset();
        base.Dispose();
    }

    private static string Key(EncodeConfig.Key key) => EncodeConfig.GetConfigUnecode(key, "<none>");

    private static void Store(EncodeConfig.Key key, string value) => EncodeConfig.SetConfigUnecode(key, value);

    private static string At(DateTime t) => DateTimeTool.DateTimeToString(t, Pattern);

    /// <summary>A start of a player who played before (or a new one), up to the ready menu.</summary>
    private void Launch(bool newPlayer = false)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        if (!newPlayer) PlayerDataModule.AppVersion = "2.0.0";
        StartGame();
        WaitForMenu();
        Host.StepFrames(2);
    }

    private void Relaunch()
    {
        RestartProcess();
        Launch();
    }

    private bool PromotionOpen => Views.IsOpened(ViewsName.LocalDovrinViewModule);

    private LocalDovrinViewModule Promotion => Views.GetViewModule<LocalDovrinViewModule>(ViewsName.LocalDovrinViewModule)!;

    private List<string> Rows(string table) =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToList();

    public static TheoryData<bool, string, string, bool> Rules => new()
    {
        // a new player, the first showing (days from today, or a stored text), showings so far; whether it may show
        { true, "", "0", false },
        { false, "", "0", true },
        { false, "-1", "1", false },
        { false, "0", "2", false },
        { false, "0", "1", true },
        { false, "1", "1", true },
        { false, "yesterday", "0", false },
        { false, "0", "lots", false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void It_may_show_twice_on_the_day_of_its_first_showing_and_never_to_a_new_player(bool newPlayer, string firstShowing, string shown, bool may)
    {
        Launch();
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, shown);
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME,
            int.TryParse(firstShowing, out int days) ? At(StorageClock.LocalNow.AddDays(days)) : firstShowing);
        GameLaunger.m_Is_New_User = newPlayer;
        using var log = EngineLog.Capture();
        Assert.Equal(may, LocalDovrinDataModule.Current!.CanShow());
        bool damaged = !newPlayer && (firstShowing.Length > 0 && !int.TryParse(firstShowing, out _) || shown == "lots");
        Assert.Equal(damaged, log.Messages.Any(m => m.Contains("LocalDovrinDataModule", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_player_meets_it_on_the_next_two_starts_of_that_day_and_then_no_more()
    {
        Launch(newPlayer: true);
        Assert.False(PromotionOpen, "a new player was shown the promotion");

        Relaunch();
        Assert.True(PromotionOpen, "the promotion did not open over the carousel");
        Assert.True(Views.IsOpened(ViewsName.LoginViewModule));
        Assert.Equal("1", Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN));
        string first = Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME);
        Assert.Contains("proid=53&aciton=1", Rows(TallisTable.VARNOK_GAMES_MAILBOX));
        // the promotion's day: the host's own page is not asked for
        Assert.Empty(Bridge.CallsOf("showOpenScreenAd"));
        var texts = LanguageManager.Instance;
        Assert.Equal(texts.GetInfoByID(LocalDovrinViewModule.NewLevelTextId), Promotion.mLabelNewLevel!.Text);
        Assert.Equal(texts.GetInfoByID(LocalDovrinViewModule.GoTextId), Promotion.mLabelGo!.Text);
        Assert.NotNull(Promotion.mTextureLevel!.MainTexture);

        Relaunch();
        Assert.True(PromotionOpen);
        Assert.Equal(("2", first), (Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN), Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME)));

        Relaunch();
        Assert.False(PromotionOpen, "a third showing");
        Assert.Equal("2", Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN));
    }

    [Fact]
    public void The_next_day_it_does_not_come_back_and_the_counters_survive_a_restart()
    {
        Store(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        var yesterday = StorageClock.LocalNow.AddDays(-1);
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "1");
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, At(yesterday));
        Launch();
        Assert.False(PromotionOpen);
        Assert.Equal(("1", At(yesterday)), (Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN), Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME)));
    }

    [Fact]
    public void A_newer_newest_level_counts_afresh()
    {
        Store(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "52");
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "2");
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, At(StorageClock.LocalNow.AddDays(-3)));
        Launch();
        Assert.Equal("53", Key(EncodeConfig.Key.KEY_LAST_NEW_LEVEL));
        Assert.True(PromotionOpen);
        Assert.Equal("1", Key(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN));
    }

    [Fact]
    public void Go_leads_to_the_level_set_where_the_newest_level_goes_through_its_download()
    {
        Launch();
        Relaunch();
        Assert.True(PromotionOpen);
        Promotion.mBtnGo!.GetComponent<Button>()!.Click();
        Host.StepFrames(3);
        Assert.False(PromotionOpen);
        Assert.True(Views.IsOpened(ViewsName.LevelSetViewModule), "the level-set tab did not open");
        Assert.Contains("proid=53&aciton=2", Rows(TallisTable.VARNOK_GAMES_MAILBOX));

        // its card: the newest level, downloadable, goes to its download and the carousel stands on it
        var sets = Views.GetViewModule<LevelSetViewModule>(ViewsName.LevelSetViewModule)!;
        var member = sets.mLevelSets[ELevelSetName.HalloWeen].First(m => m.info?.level == LocalDovrinDataModule.NewestLevel);
        member.trans!.SceneObject.GetComponent<Button>()!.Click();
        Host.StepFrames(3);
        Assert.True(Views.IsOpened(ViewsName.DownLoadViewModule), "the newest level was not sent to its download");
    }

    public static TheoryData<int, bool> Closes => new()
    {
        // the tower's floor, whether closing offers the tower
        { 1, true },
        { 6, true },
        { 7, false },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void Closing_it_offers_the_tower_while_the_tower_is_early(int floor, bool offered)
    {
        Launch();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, floor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Relaunch();
        Assert.True(PromotionOpen);
        Promotion.mClose!.GetComponent<Button>()!.Click();
        Host.StepFrames(3);
        Assert.False(PromotionOpen);
        Assert.Contains("proid=53&aciton=3", Rows(TallisTable.VARNOK_GAMES_MAILBOX));
        Assert.Equal(offered, Views.IsOpened(ViewsName.ClimbingTowerViewModule));
        Assert.Equal(offered, Rows(TallisTable.VARNOK_GAMES_ACTIVITY1).Contains("scenes=17&action=1&source=6"));
    }

    [Fact]
    public void Once_the_host_has_hidden_its_page_the_menu_does_not_ask_for_it_again_in_that_process()
    {
        // the game's own promotion had its day, and the player has few launches: the host's page is asked for
        Store(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "2");
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, At(StorageClock.LocalNow));
        Launch();
        Assert.False(PromotionOpen);
        Assert.Single(Bridge.CallsOf("showOpenScreenAd"));
        Assert.False(DovrinDataModule.Current!.IsShow);
        Bridge.Deliver(PellinSDKScript.ReceiverName, "HandleHideDovrinActivity", "");
        Assert.True(DovrinDataModule.Current!.IsShow);
        LoadingController.ShowDovrinWindow(true);
        Assert.Single(Bridge.CallsOf("showOpenScreenAd"));

        // a new process asks again
        Relaunch();
        Assert.False(DovrinDataModule.Current!.IsShow);
        Assert.Single(Bridge.CallsOf("showOpenScreenAd"));
    }

    [Fact]
    public void The_back_key_closes_it_over_the_carousel()
    {
        Launch();
        Relaunch();
        Assert.True(PromotionOpen);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, "7");
        MenuController.Current!.BackKey();
        Host.StepFrames(2);
        Assert.False(PromotionOpen);
        Assert.True(Views.IsOpened(ViewsName.LoginViewModule));
    }
}
