/*
 * Checks the shop by opening it in a running game, pressing its product buttons and comparing what
 * the player holds before and after. A payment goes from the button to the recorded payProduct
 * call, and the scripted answer comes back as a posted message to the purchase manager's callback,
 * so frames are stepped before the result is read. What a button sells can depend on the launch
 * sale, which is why the tests ask the shop for the product at that moment. Tests of timed offers
 * rewrite the stored times and then reopen the shop, since it reads them when it opens.
 */
using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.Tests.Online;

namespace Beatpath.Tests.Game;

/// <summary>
/// The shop in the whole game on the headless host: opened from the carousel's tab bar and as a pop-up, every product
/// through the purchase manager (failing as the desktop's store answers, and paid once on a store that pays), the
/// counts, the time-limited products and the free video allowances.
/// </summary>
public sealed class ShopScreenTests : FlowFixture
{
    private ShoppingViewModule Shop => Views.GetViewModule<ShoppingViewModule>(ViewsName.ShoppingViewModule)!;

    /// <summary>
    /// The remote settings' answers and the tab flag are static and would carry over into the next
    /// test, where a pop-up could be taken for a tab window.
    /// </summary>
    public override void Dispose()
    {
        RemoteSettingsHost.Forget();
        ShoppingViewModule.m_isTabOpen = false;
        base.Dispose();
    }

    /// <summary>
    /// The two ways in differ in more than looks: the event from the tab bar makes the shop a tab
    /// window, opening the view directly makes it a pop-up with a close button.
    /// </summary>
    private void OpenShop(bool tab)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        if (tab) Bus.DispatchEvent(45, LogoView.TabNames.Shopping);
        else Views.OpenView(ViewsName.ShoppingViewModule);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.ShoppingViewModule), "the shop did not open");
    }

    /// <summary>
    /// Fails the test when the node or its button is missing, so a renamed node cannot pass
    /// unnoticed.
    /// </summary>
    private void Tap(string node) => Shop.Node(node)!.GetComponent<Beatpath.Engine.UI.Button>()!.Click();

    private string Text(string node) => Shop.Node(node)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Holds the reports since the recording began, so callers look at the end of the list for
    /// those of the latest press.
    /// </summary>
    private List<string> NeigouRows() =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_NEIGOU).Select(c => c.Arg(1).Text).ToList();

    /// <summary>
    /// The answer is made by a function of the call, so one script can serve different products
    /// with the id that each press sent.
    /// </summary>
    private void StoreAnswers(Func<RecordedHostCall, string> message) =>
        Bridge.Script("payProduct", call =>
        {
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), message(call));
            return default;
        });

    /// <summary>
    /// The receipt is a JSON text inside the msg string and is therefore serialized a second time.
    /// The order id is the caller's, so that a test can send the same order twice.
    /// </summary>
    private static string Paid(RecordedHostCall call, string order) =>
        "{\"status\":\"100\",\"msg\":" + System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"" + order + "\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}") + "}";

    // what the player holds of each thing a product can grant
    private static (int Balls, bool Premium, int Shields, int Keys, int Revives, int Hearts, int Revive2h, int Privilege) Holdings() =>
        (PropUtil.Get_Ball(), PlayerProfiler.HavePurchasedPermanentPremium(), PropUtil.Get_Shield(), PropUtil.Get_YaoShi(), PropUtil.Get_Fuhuo(),
            PropUtil.Super_Heart, PropUtil.Unlimited_Revive, PropUtil.Revive_Privilege);

    [Fact]
    public void Opened_from_its_tab_the_shop_is_a_tab_window_without_a_close_and_its_close_tells_the_game()
    {
        OpenShop(tab: true);
        Assert.True(ShoppingViewModule.m_isTabOpen);
        // A tab window has no close node at all, not just a hidden one.
        Assert.Null(Shop.Node("close"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(81), Text("Label_shopping_my"));
        Assert.Equal("X " + PropUtil.Get_Shield().ToString(CultureInfo.InvariantCulture), Text("my_dun_num"));
        foreach (var p in ShoppingViewModule.Products) Assert.Equal(IAPManager.PriceOf(p.Product), Text(p.Price));
        var closed = new EventRecorder();
        Bus.SubscribeEvent(ShoppingViewModule.ClosedEvent, closed);
        Views.CloseView(ViewsName.ShoppingViewModule);
        Assert.Single(closed.Seen);
        // Closing must clear the flag; otherwise the opening that follows would again be a tab
        // window and have no close button to press.
        Assert.False(ShoppingViewModule.m_isTabOpen);

        // the next opening from elsewhere is a pop-up with its close button
        Views.OpenView(ViewsName.ShoppingViewModule);
        Host.StepFrames(2);
        Tap("close");
        Assert.False(Views.IsOpened(ViewsName.ShoppingViewModule));
    }

    [Fact]
    public void On_the_desktops_store_every_product_fails_with_its_message_grants_nothing_and_leaves_no_spinner()
    {
        StoreAnswers(_ => DesktopHostBridge.NoStoreResult);
        OpenShop(tab: false);
        // Taken after the shop has opened, so anything granted by the start-up is already counted.
        // The tuples compare by value, so one check at the end covers all the holdings after all
        // the failures.
        var before = Holdings();
        foreach (var (button, product, _, scene) in ShoppingViewModule.Products)
        {
            if (Shop.Node(button)!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled == false) continue;
            Tap(button);
            Host.StepFrames(3);
            Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), $"{button}: the spinner stayed open");
            Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), $"{button}: the store's message is not shown");
            // Closed before the next product, or its check for a message would be met by this
            // one's dialog.
            Views.CloseView(ViewsName.DialogYesViewModule);
            // The product is asked of the shop and not taken from the table, because the launch
            // sale swaps what the super-heart buttons sell.
            Assert.Equal(IAPManager.getProductInfo(Shop.ProductOf(button))!.product_id_android, Bridge.CallsOf("payProduct")[^1].Arg(0).Text);
            var rows = NeigouRows();
            // the super-heart items send the sale's scenes during the launch sale (a first start begins it)
            string s = Shop.SceneOf(button, scene).ToString(CultureInfo.InvariantCulture);
            // Each failed purchase leaves two reports in this order under the same scene: action 2
            // for the attempt, then action 4 for the failure.
            Assert.Equal(new[] { $"scenes={s}&action=2&purchaseTime=0&purchasetoken=0&signature=0", $"scenes={s}&action=4&purchaseTime=0&purchasetoken=0&signature=0" }, rows.TakeLast(2));
            _ = product;
        }
        Assert.Equal(before, Holdings());
    }

    [Fact]
    public void A_store_that_pays_grants_each_product_exactly_once_even_when_it_answers_twice()
    {
        // Raised before use, so after a press it still holds the id of the order just paid. The
        // repeated answer below is built from it: the first purchase is GPA.1, and GPA.1 is then
        // sent again.
        int order = 0;
        StoreAnswers(call => Paid(call, "GPA." + (++order).ToString(CultureInfo.InvariantCulture)));
        OpenShop(tab: false);
        foreach (var (button, _, _, _) in ShoppingViewModule.Products)
        {
            if (Shop.Node(button)!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled == false) continue;
            // Read before the press, so that the check afterwards uses the product that was really
            // bought. Premium is a flag and has no count, hence the 0.
            var row = IAPManager.getProductInfo(Shop.ProductOf(button))!;
            int before = row.prop_id == PropUtil.ID_INFINITE ? 0 : PropUtil.getPropCount(row.prop_id);
            Tap(button);
            Host.StepFrames(3);
            Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), $"{button}: the spinner stayed open");
            // the same order answered again grants nothing more
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), Paid(Bridge.CallsOf("payProduct")[^1], "GPA." + order.ToString(CultureInfo.InvariantCulture)));
            Host.StepFrames(3);
            // Three kinds of grant: premium sets its flag, the two timed items go up by one
            // whatever count their row gives, and the rest go up by the row's count. A second
            // grant from the repeated order would break the last two sums.
            if (row.prop_id == PropUtil.ID_INFINITE) Assert.True(PlayerProfiler.HavePurchasedPermanentPremium(), button);
            else if (row.prop_id == PropUtil.ID_UNLIMITED_REVIVE_FOR_TWO_HOURS || row.prop_id == PropUtil.ID_REVIVE_PRIVILEGE_FOR_14_DAYS)
                Assert.Equal(before + 1, PropUtil.getPropCount(row.prop_id));
            else Assert.Equal(before + row.count, PropUtil.getPropCount(row.prop_id));
        }
        // premium bought: the balls show as unlimited and their button is off
        Assert.Equal("X ∞", Text("my_ball_num"));
        Assert.False(Shop.Node("btn_infinite_balls")!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled);
    }

    [Theory]
    // hours since the unlimited revives started (and a stamp that does not read), whether they are still on
    [InlineData("2:00:00", true)]
    [InlineData("2:00:03", false)]
    [InlineData("not a time", false)]
    public void Unlimited_revives_end_two_hours_after_their_start_and_their_button_comes_back(string since, bool on)
    {
        OpenShop(tab: false);
        PropUtil.addProp(PropUtil.ID_UNLIMITED_REVIVE_FOR_TWO_HOURS, 1);
        // Two seconds are taken off to leave the test time to run. 2:00:00 thus becomes a start
        // 1:59:58 ago, still within the two hours, and 2:00:03 one 2:00:01 ago, just past them. A
        // text that does not read is stored as it is, and the start worked out here goes unused.
        var start = StorageClock.LocalNow - (TimeSpan.TryParse(since, CultureInfo.InvariantCulture, out var span) ? span - TimeSpan.FromSeconds(2) : TimeSpan.Zero);
        string stamp = TimeSpan.TryParse(since, CultureInfo.InvariantCulture, out _) ? start.ToString(IAPManager.TimePattern, CultureInfo.InvariantCulture) : since;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME, stamp);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, "2000-01-01 00:00:00");
        // The end of the two hours is noticed when the shop opens, so it is closed and opened
        // again after the times are changed.
        Views.CloseView(ViewsName.ShoppingViewModule);
        Views.OpenView(ViewsName.ShoppingViewModule);
        Host.StepFrames(2);
        Assert.Equal(on ? 1 : 0, PropUtil.Unlimited_Revive);
        Assert.Equal(!on, Shop.Node("value_btn_2")!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled);
    }

    [Fact]
    public void During_the_launch_sale_the_first_super_heart_item_buys_the_sale_pack_under_its_usual_price()
    {
        OpenShop(tab: false);
        // Must follow OpenShop, since the start-up writes an install time of its own. One day lies
        // within the launch sale; the test after this one uses four days, which lie beyond it.
        InstalledDaysAgo(1);
        Assert.True(Shop.Node("super_heart_item_1_sale_tag")!.ActiveSelf);
        Assert.Equal(IAPManager.PriceOf(11), Text("super_heart_item_1_price"));
        Assert.Equal(ShoppingViewModule.SaleHeart1Product, Shop.ProductOf("super_heart_item_1_btn"));
        Tap("super_heart_item_1_btn");
        // The price label above is that of product 11 while the payment must ask for product 18,
        // so the two look-ups may not be merged into one.
        Assert.Equal(IAPManager.getProductInfo(18)!.product_id_android, Bridge.CallsOf("payProduct")[^1].Arg(0).Text);
        Assert.StartsWith("scenes=98&action=2", NeigouRows()[^1]);
        // the privilege may be bought during the sale
        Assert.True(Shop.Node("value_btn_3")!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled);
    }

    [Fact]
    public void After_the_sale_the_privilege_is_sold_out_and_the_hearts_buy_their_usual_packs()
    {
        OpenShop(tab: false);
        InstalledDaysAgo(4);
        // Unlike the hearts, which go back to their usual packs, the privilege has nothing to fall
        // back on: its button goes off and its price gives way to the sold-out text.
        Assert.False(Shop.Node("value_btn_3")!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(ShoppingViewModule.SoldOutTextId), Text("value_price_3"));
        Assert.Equal(IAPManager.Product_ID_Super_Heart, Shop.ProductOf("super_heart_item_1_btn"));
        Assert.False(Shop.Node("super_heart_item_1_sale_tag")!.ActiveSelf);
    }

    // this version installed that many days ago (the start-up wrote its own time), the shop opened again
    private void InstalledDaysAgo(int days)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME, (StorageClock.LocalNow - TimeSpan.FromDays(days)).ToString(IAPManager.TimePattern, CultureInfo.InvariantCulture));
        // The sale tag, the prices and the products are set up on opening, so the new install time
        // shows only in a shop opened again.
        Views.CloseView(ViewsName.ShoppingViewModule);
        Views.OpenView(ViewsName.ShoppingViewModule);
        Host.StepFrames(2);
    }

    /// <summary>
    /// 999 is the last number shown exactly; from 1000 on the text stays at 999 with a plus sign.
    /// </summary>
    [Theory]
    [InlineData(0, "X 0")]
    [InlineData(999, "X 999")]
    [InlineData(1000, "X 999+")]
    public void The_gems_show_up_to_999(int gems, string text) => Assert.Equal(text, ShoppingViewModule.GemsText(gems));

    [Fact]
    public void The_first_ask_of_a_day_allows_a_free_shield_video_even_with_a_remote_count_of_0_and_the_next_does_not()
    {
        StartGame();
        RemoteSettingsHost.Answer(key => key == CloudUtils.KEY_RESULT_SHIELD_AD_TIME ? "0" : "");
        // Asking is not a mere look: the first call uses up the day's allowance, so the same
        // question gives another answer right after it. Only this one key is answered with 0, the
        // others with an empty text.
        Assert.True(ShoppingViewModule.getCanShowShieldAd());
        Assert.False(ShoppingViewModule.getCanShowShieldAd());
        // the run's screen asks the shop
        Assert.False(MainViewModule.ShieldAdAllowedToday());
    }

    /// <summary>
    /// A record is written as ticks and a count with a comma between. The first row reads well, but
    /// its ticks of 0 lie far in the past, so the day's allowance starts afresh. The others lack
    /// the comma, the count or the ticks, and must give the same 3 balls and a permitted video.
    /// </summary>
    public static TheoryData<string, string, int, bool> DamagedRecords => new()
    {
        // the free-ball record, the result revive-video record: what they answer
        { "0,3", "0,0", 3, true },
        { "garbage", "garbage", 3, true },
        { "1,", ",5", 3, true },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void Damaged_shop_records_are_logged_and_read_as_their_defaults_and_the_shop_still_opens(string freeBalls, string reviveVideos, int balls, bool video)
    {
        OpenShop(tab: false);
        // The shop is closed while the records are damaged, so the opening below is the first to
        // read them.
        Views.CloseView(ViewsName.ShoppingViewModule);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOPPING_GET_FREE_BALL_COUNT, freeBalls);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_Result_SHOW_AD_TIME, reviveVideos);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME, "not a time");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME, "not a time either");
        // Taken before the shop reads the damaged values, to show that a bad record does not touch
        // the rest of the player's things.
        int keys = PropUtil.Get_YaoShi();
        using var log = EngineLog.Capture();
        Assert.Equal(balls, ShoppingViewModule.GetFreeBallCount());
        Assert.Equal(video, ShoppingViewModule.getCanShowFuHuoAd());
        Views.OpenView(ViewsName.ShoppingViewModule);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.ShoppingViewModule));
        // no sale from an unreadable install time, and the rest of the player's things as they were
        Assert.False(Shop.Node("super_heart_item_1_sale_tag")!.ActiveSelf);
        Assert.Equal(keys, PropUtil.Get_YaoShi());
        // The first row's two records are in order, so a message is asked for only in the other
        // rows; one about an unreadable time or about a record's form will do.
        if (freeBalls != "0,3") Assert.Contains(log.Messages, m => m.Contains("not a time", StringComparison.Ordinal) || m.Contains("ticks,count", StringComparison.Ordinal));
    }
}
