/*
 * Drives the trial level page through its buttons on a host without a window and checks labels,
 * stored values, dispatched events and reported rows. The constructor puts a fresh data module and
 * a fresh page into the shared managers; a test then sets its preconditions and calls Open, which
 * enters level 44 as the menu does. Clicks go through the PopupKit, and stepping frames moves
 * countdowns and counters on. Ads and purchases are played by the recording host bridge, whose
 * answers a test scripts beforehand. Dispose takes the registrations and session state out again.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The information page of trial level 44 (35 fragments to unlock) on the headless host, opened as the level entry
/// opens it (event 78, then the page): what it shows, the free claim, the fragment unlock, the video trial and the
/// purchases, which fail without a store.
/// </summary>
public sealed class LevelInformationPageTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// Needed must equal the fragment count in the record of level 44; the tests use it for the
    /// "12/35" texts.
    /// </summary>
    private const int Level = 44, Needed = 35;

    private readonly PopupKit m_kit;
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();
    private readonly EventRecorder m_seen = new();
    /// <summary>
    /// The constructor subscribes m_seen to these and Dispose removes it again, so both loops must
    /// run over the same list.
    /// </summary>
    private static readonly int[] s_seenEvents = { MenuState.MenuPhaseEvent, GameTools.EnterLevelEvent, LoginViewModule.MoveEvent, LevelInformationFlowViewModule.LevelListToastEvent };
    // the host's ad service has a video for the page, online
    private static void VideoIsReady()
    {
        ((RecordingHostBridge)HostBridge.Current).Script("adCanShow", true);
        Helpers.NetworkAvailable = () => true;
    }

    /// <summary>
    /// Replaces the registered module and page with new ones. Unregistering is followed by removing
    /// their event subscriptions by hand, since an old object still subscribed would answer event
    /// 78 or a language change beside the new one. The ?. covers events that have no subscriber
    /// list.
    /// </summary>
    public LevelInformationPageTests()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        LevelInformationDataModule.ResetState();
        MusicSeams.Reset();
        m_kit = new PopupKit();
        var data = Singleton<DataModuleManager>.GetSingleton();
        data.UnRegister(DataNames.LevelInformationDataModule);
        m_kit.Views.EventSystem.Get(LevelInformationDataModule.ShowLevelInformationEvent)?.RemoveAll(o => o is LevelInformationDataModule);
        data.RegisterDataModule(new LevelInformationDataModule());
        m_kit.Views.UnRegister(ViewsName.LevelInformationFlowViewModule);
        foreach (int e in new[] { LevelInformationFlowViewModule.InventoryEvent, LanguageManager.LanguageChosenEvent })
            m_kit.Views.EventSystem.Get(e)?.RemoveAll(o => o is LevelInformationFlowViewModule);
        m_kit.Views.RegisterViewModule(new LevelInformationFlowViewModule());
        Helpers.NetworkAvailable = () => true;
        // The purchase session is reset before Ensure, so each test starts without purchases left
        // by another.
        IAPManager.ResetSession();
        IAPManager.Ensure();
        foreach (int e in s_seenEvents) m_kit.Views.EventSystem.SubscribeEvent(e, m_seen);
    }

    /// <summary>
    /// The recorder leaves first, then open views are closed while the page is still registered,
    /// and the base fixture goes last because the steps before it use its stores and host.
    /// </summary>
    public override void Dispose()
    {
        foreach (int e in s_seenEvents) m_kit.Views.EventSystem.UnSubscribeEvent(e, m_seen);
        m_kit.Views.CloseAllView();
        m_kit.Views.UnRegister(ViewsName.LevelInformationFlowViewModule);
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.LevelInformationDataModule);
        ADUtils.ResetSession();
        Helpers.ResetNetwork();
        IAPManager.ResetSession();
        LevelInformationDataModule.ResetState();
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The registered page object, which exists whether or not the page is open; use IsOpen for
    /// that.
    /// </summary>
    private LevelInformationFlowViewModule Page => m_kit.Views.GetViewModule<LevelInformationFlowViewModule>(ViewsName.LevelInformationFlowViewModule)!;

    private bool IsOpen => m_kit.Views.IsOpened(ViewsName.LevelInformationFlowViewModule);

    private SceneObject Node(string name) => m_kit.Node(ViewsName.LevelInformationFlowViewModule, name);

    private string Text(string name) => Node(name).GetComponent<Label>()!.Text;

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The fragments are set before the entry, because the page chooses its lower part and counter
    /// from them when it opens. The entry leads to the page as long as the level is in its TICKETS
    /// state; the two frames let the page settle.
    /// </summary>
    private void Open(int fragments)
    {
        PropUtil.Level_Fragment = fragments;
        GameTools.EnterLevelInMenuByState(Level);
        m_kit.Host.StepFrames(2);
    }

    /// <summary>
    /// The rows reported to one table, in call order: argument 0 of reportTallis is the table,
    /// argument 1 the row text.
    /// </summary>
    private List<string> Rows(string table) =>
        ((RecordingHostBridge)HostBridge.Current).CallsOf("reportTallis").Where(c => c.Arg(0).ToString() == table).Select(c => c.Arg(1).ToString()).ToList();

    [Fact]
    public void The_page_of_a_trial_level_shows_its_record_prices_results_and_counter()
    {
        // Precondition of the whole test: in another lock state the entry would not have to lead
        // to this page.
        Assert.Equal(UnlockDataModule.eLockState.TICKETS, UnlockDataModule.GetLockState(Level));

        Open(12);

        Assert.True(IsOpen);
        var record = LevelInformationDataModule.levelExperienceDic[Level];
        Assert.Equal((record.title, record.subTitle), (Text("label_title"), Text("label_sub_title")));
        Assert.Equal(record.subTitleColor, Node("label_sub_title").GetComponent<Label>()!.Color);
        Assert.Equal("$1.99", Text("label_unlock_text"));
        Assert.Equal(("$1.99", "$3.99"), (Text("label_goods_1_text"), Text("label_goods_2_text")));
        Assert.Equal("12/" + Needed, Text("fragNum"));
        Assert.Equal("0%", Text("progress"));
        Assert.Equal(new[] { T(353), T(354), T(356), T(355), T(365), T(149) },
            new[] { "label_explain", "label_try_text", "label_item_1_explain", "label_go", "label_item_unlock_explain", "label_play_text" }.Select(Text));
        // No claim has been made yet, so the text is filled with 0; after one claim it holds 1.
        Assert.Equal(string.Format(T(357), 0), Text("label_item_2_explain"));
        // The first claim is worth 4 fragments, which the claim test below sees as 30 becoming 34.
        Assert.Equal(("x4", T(262)), (Text("label_item_2_num"), Text("label_get")));
        Assert.True(Node("btn_get").GetComponent<Button>()!.IsEnabled);
        // a stored price of the store wins over the default one
        PlayerPrefences.SetString("beatpath.levelfrag35_price", "€2,29");
        // Product 1023 is the one whose price was just stored; the euro text proves that the
        // stored value is used.
        Assert.Equal("€2,29", LevelInformationFlowViewModule.PriceOf(1023));
    }

    /// <summary>
    /// 34 and 35 lie on either side of the 35 needed. With enough fragments the background shrinks
    /// by 206 (600 to 394), the container moves down by the same 206, and the unlock item takes the
    /// place of the offers.
    /// </summary>
    [Theory]
    [InlineData(34, 600f, 0f, "item")]
    [InlineData(35, 394f, -206f, "item_unlock")]
    public void The_lower_part_offers_fragments_until_enough_are_held(int fragments, float height, float container, string shown)
    {
        Open(fragments);

        Assert.Equal(height, Node("bg").GetComponent<Sprite>()!.Height);
        Assert.Equal(container, Node("container").Transform.LocalPosition.y);
        Assert.True(Node(shown).ActiveSelf);
        Assert.False(Node(shown == "item" ? "item_unlock" : "item").ActiveSelf);
    }

    [Fact]
    public void The_daily_claim_grants_its_fragments_counts_up_and_waits_for_the_next_day()
    {
        var now = new DateTime(2026, 12, 27, 10, 0, 0);
        // The lambda reads the variable at each call, so assigning now later in the test moves the
        // game's clock.
        StorageClock.Source = () => now.ToUniversalTime();
        Open(30);

        m_kit.Click(Node("btn_get"));

        // The grant is stored at once, 30 + 4, although the visible counter still has to count up.
        Assert.Equal(34, PropUtil.Level_Fragment);
        Assert.False(Node("btn_get").GetComponent<Button>()!.IsEnabled);
        // The next claim is already announced as x5, while the button label changes to text 89
        // until the day is over.
        Assert.Equal(("x5", T(89)), (Text("label_item_2_num"), Text("label_get")));
        Assert.Equal(string.Format(T(357), 1), Text("label_item_2_explain"));
        Assert.Equal("2026-12-27 10:00:00", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LAST_GET_FREE_LEVEL_FRAG_TIME, ""));
        // the counter counts up over two seconds
        m_kit.Host.StepFrames(150);
        Assert.Equal("34/" + Needed, Text("fragNum"));
        // the next day the routine opens the button again
        now = now.AddDays(1);
        // The page stays open: the clock alone has moved, and it takes frames for the page's
        // routine to notice the new day.
        m_kit.Host.StepFrames(330);
        Assert.True(Node("btn_get").GetComponent<Button>()!.IsEnabled);
        Assert.Equal(T(262), Text("label_get"));
    }

    /// <summary>
    /// With seven claims stored the offer has ended: the amount is hidden and the label is text 262
    /// again, unlike the waiting text 89 after a claim of the same day.
    /// </summary>
    [Fact]
    public void After_the_seventh_claim_the_claim_stays_off()
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_FREE_LEVEL_FRAG_NUM, "7");
        Open(0);

        Assert.False(Node("btn_get").GetComponent<Button>()!.IsEnabled);
        Assert.False(Node("label_item_2_num").ActiveSelf);
        Assert.Equal(T(262), Text("label_get"));
    }

    [Fact]
    public void Enough_fragments_pay_the_unlock_and_enter_the_level()
    {
        // 40 held minus the 35 needed leaves the 5 asserted below.
        Open(40);

        m_kit.Click(Node("btn_item_unlock"));

        Assert.Equal(5, PropUtil.Level_Fragment);
        Assert.Equal((int)UnlockDataModule.eLockState.UNLOCK, PlayerPrefences.GetInt("LevelLockState_44", 0));
        // Compares the whole recording, so order matters: the menu phase changes before the level
        // is entered, and no other watched event may occur.
        Assert.Equal(new[] { (MenuState.MenuPhaseEvent, (object?)GameType.Transitioning), (GameTools.EnterLevelEvent, (object?)Level) }, m_seen.Seen);
        Assert.False(IsOpen);
        Assert.Contains("scenes=21&action=3&source=0", Rows(TallisTable.VARNOK_GAMES_ACTIVITY1));
    }

    [Fact]
    public void Without_a_video_the_try_button_counts_down_and_asks_again_every_five_seconds()
    {
        // No video has been scripted yet, so the button starts disabled with the countdown at 5.
        Open(0);
        var tryButton = Node("btn_try").GetComponent<Button>()!;
        Assert.False(tryButton.IsEnabled);
        Assert.Equal(T(90) + "5", Text("label_without_video"));
        m_kit.Host.StepFrames(75);
        Assert.Equal(T(90) + "4", Text("label_without_video"));

        VideoIsReady();
        // The video became available after the page opened, so the page can learn of it just by
        // asking again; 300 frames carry it past the end of the countdown.
        m_kit.Host.StepFrames(300);

        Assert.True(tryButton.IsEnabled);
        Assert.True(Node("with_video").ActiveSelf);
        Assert.False(Node("label_without_video").ActiveSelf);
    }

    [Fact]
    public void A_watched_video_starts_a_trial_of_two_runs_and_the_page_comes_back_with_the_carousel()
    {
        // Scripted before Open, so the button is usable without waiting for a countdown.
        VideoIsReady();
        Open(0);
        var host = (RecordingHostBridge)HostBridge.Current;
        PropUtil.Set_Ball(2);

        m_kit.Click(Node("btn_try"));

        // The balls go from 2 to 4 with the click, before the success callback is called.
        Assert.Equal(4, PropUtil.Get_Ball());
        Assert.Contains("scenes=57&action=4&source=0", Rows(TallisTable.VARNOK_GAMES_ADS));
        Assert.Contains("scenes=20&action=3&source=0", Rows(TallisTable.VARNOK_GAMES_ACTIVITY1));

        // The test calls the callback itself, as the recording host shows no video; the trial and
        // its two tickets come from here, not from the click.
        Page.Ads_Call_Success(LevelInformationFlowViewModule.AdScene);

        Assert.True(LevelInformationDataModule.open);
        Assert.Equal(2, LevelInformationDataModule.ticketsNum);
        Assert.False(IsOpen);
        Assert.Contains((GameTools.EnterLevelEvent, (object?)Level), m_seen.Seen);
        // another scene's video is not the page's
        LevelInformationDataModule.ticketsNum = 0;
        // The tickets were set to 0 just before, so a wrongly accepted scene would show as a new
        // grant.
        Page.Ads_Call_Success(LevelInformationFlowViewModule.AdScene + 1);
        Assert.Equal(0, LevelInformationDataModule.ticketsNum);
    }

    // the store answers every purchase with a pay message: the desktop's refusal, or a paid order of the product asked for
    private void StoreAnswers(bool paid) =>
        ((RecordingHostBridge)HostBridge.Current).Script("payProduct", call =>
        {
            // A paid answer is JSON inside JSON: the order is serialized as a string, which
            // escapes its quotes, and becomes the msg field. The product asked for is part of the
            // order id, so two products bought in one test have different orders.
            string message = paid
                ? "{\"status\":\"" + IAPManager.PAY_SUCESSED + "\",\"msg\":" + System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text
                    + "\",\"orderId\":\"GPA." + call.Arg(0).Text + "\",\"packageName\":\"beatpath\",\"purchaseTime\":1700000000,\"purchaseState\":0,\"purchaseToken\":\"t\"}") + "}"
                : DesktopHostBridge.NoStoreResult;
            // Post queues the message; it reaches the purchase manager when Buy calls
            // DeliverPending.
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), message);
            return default;
        });

    /// <summary>
    /// Click, answer, then frames: the store's reply is delivered after the click has ended, and
    /// two frames let the views react.
    /// </summary>
    private void Buy(string button)
    {
        m_kit.Click(Node(button));
        HostBridge.DeliverPending();
        m_kit.Host.StepFrames(2);
    }

    /// <summary>
    /// Each button reports under a scene number of its own, so a swapped product or scene fails its
    /// row.
    /// </summary>
    [Theory]
    [InlineData("btn_unlock", 92)]
    [InlineData("btn_goods_1", 88)]
    [InlineData("btn_goods_2", 89)]
    public void A_refused_purchase_closes_the_processing_view_and_reports_its_failure(string button, int scene)
    {
        StoreAnswers(paid: false);
        Open(0);

        Buy(button);

        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.True(IsOpen);
        var rows = Rows(TallisTable.VARNOK_GAMES_NEIGOU).Where(r => r.StartsWith($"scenes={scene}&action=", StringComparison.Ordinal) && r.EndsWith("&purchaseTime=0&purchasetoken=0&signature=0", StringComparison.Ordinal)).ToList();
        // Exactly two rows are expected, action 2 and then action 4, with zeros in the purchase
        // fields because no order came about.
        Assert.Equal(new[] { $"scenes={scene}&action=2&purchaseTime=0&purchasetoken=0&signature=0", $"scenes={scene}&action=4&purchaseTime=0&purchasetoken=0&signature=0" }, rows);
    }

    [Fact]
    public void A_bought_unlock_enters_the_level_and_a_bought_pack_only_closes_the_processing_view()
    {
        StoreAnswers(paid: true);
        Open(0);

        // The pack goes first, as it leaves the page open for the second purchase; the unlock
        // closes it.
        Buy("btn_goods_1");
        Assert.True(IsOpen);
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        // Has to be checked before the unlock is bought, which dispatches this very event.
        Assert.DoesNotContain(m_seen.Seen, s => s.id == GameTools.EnterLevelEvent);

        Buy("btn_unlock");
        Assert.False(IsOpen);
        Assert.Contains((GameTools.EnterLevelEvent, (object?)Level), m_seen.Seen);
    }

    [Fact]
    public void Go_turns_the_carousel_to_the_last_level_entered_and_closes_the_page()
    {
        GameLaunger.m_Is_New_User = false;
        SelectView.Last_Come_In_Level = 46;   // itself a trial level: the first world instead
        Open(0);

        m_kit.Click(Node("btn_go"));

        Assert.False(IsOpen);
        // Single also fails on a second move event. The target is world 1, not the 46 entered
        // last, and the move is a smooth one.
        var move = (MoveInfo)m_seen.Seen.Single(s => s.id == LoginViewModule.MoveEvent).payload!;
        Assert.Equal((1, true), (move.m_key, move.m_isSmooth));
        Assert.Contains(m_seen.Seen, s => s.id == LevelInformationFlowViewModule.LevelListToastEvent);
    }

    [Fact]
    public void Opened_from_the_fragment_gift_the_counter_counts_up_from_before_the_gift()
    {
        // Both values must be set before Open: the page starts its counter at held minus gift,
        // here 30 - 10 = 20.
        LevelInformationDataModule.openByReceivedUI = true;
        LevelInformationDataModule.addNum = 10;
        Open(30);
        Assert.Equal("20/" + Needed, Text("fragNum"));

        m_kit.Host.StepFrames(60);
        var shown = int.Parse(Text("fragNum").Split('/')[0]);
        // Bounds strictly between 20 and 30 prove that the counter is on its way and has not
        // jumped to the end.
        Assert.InRange(shown, 21, 29);
        m_kit.Host.StepFrames(100);

        Assert.Equal("30/" + Needed, Text("fragNum"));
        // The flag is used up by the page, so a later opening does not replay the count.
        Assert.False(LevelInformationDataModule.openByReceivedUI);
    }

    [Fact]
    public void A_level_without_a_trial_record_leaves_no_page_open()
    {
        // The event makes 3 the page's level. As the table has no trial record for it, opening
        // must leave neither an open view nor a scene object behind, and the reason is logged.
        m_kit.Views.EventSystem.DispatchEvent(LevelInformationDataModule.ShowLevelInformationEvent, 3);

        m_kit.Views.OpenView(ViewsName.LevelInformationFlowViewModule);

        Assert.False(IsOpen);
        Assert.Null(m_kit.Views.GetViewGameObject(ViewsName.LevelInformationFlowViewModule));
        Assert.Contains(m_log.Errors, e => e.Message.Contains("level 3 has no trial record"));
    }

    [Fact]
    public void The_open_page_follows_the_language_and_the_back_key_closes_it()
    {
        Open(0);

        // The page is not reopened, so the new text proves that it reacts to the language event.
        // English is restored before the back key is tried.
        LanguageManager.Instance.ChangeLanguage(LanguageType.Arabic);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(354, LanguageType.Arabic), Text("label_try_text"));
        LanguageManager.Instance.ChangeLanguage(LanguageType.English);

        // The back key is handled by a MenuController, created here on a scene object of its own
        // and destroyed at the end so that it does not outlive the test.
        var menu = new SceneObject("menu").AddComponent<MenuController>();
        menu.BackKey();
        Assert.False(IsOpen);
        SceneObject.Destroy(menu.SceneObject);
    }
}
