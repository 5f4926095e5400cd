/*
 * Drives IAPManager from a purchase to its answer, with a recording host bridge in the place of
 * the store. StoreAnswers scripts the reply to "payProduct"; Buy opens the spinner, starts the
 * purchase and delivers the pending messages, and the reply arrives through onPayCallback. Deliver
 * instead sends a message that no purchase asked for, such as a repeat or a restore. The outcome
 * is read from the inventory, m_answers, the recorded analytics rows and the dialog. The manager's
 * session, the network check and the current bridge are static, so the constructor and Dispose
 * reset them around each test.
 */
using Beatpath.TestSupport;
using Beatpath.Engine.UI;
using Beatpath.Tests.Framework.Popups;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Shop;

/// <summary>
/// The purchase manager against the recording host: the start-up calls, the store's answers by status (a grant made
/// once through the inventory, the one-off flags, the purchase rows, the screen's callbacks), the messages it cannot
/// read, the offline path, the prices, and the desktop host, which has no store.
/// </summary>
public sealed class PurchaseManagerTests : StoresFixture
{
    private readonly PopupKit m_kit;
    private readonly RecordingHostBridge m_host;
    /// <summary>
    /// Each callback adds one entry, so comparing the whole list also catches a screen that is
    /// answered twice.
    /// </summary>
    private readonly List<string> m_answers = new();
    /// <summary>
    /// Being a field initialiser, it runs before the constructor bodies, so messages logged during
    /// the set-up are captured too.
    /// </summary>
    private readonly EngineLog.LogCapture Log = EngineLog.Capture();

    public PurchaseManagerTests()
    {
        m_kit = new PopupKit();
        // The cast relies on the current bridge being a recording one at this point; any other
        // bridge fails the test here.
        m_host = (RecordingHostBridge)HostBridge.Current;
        NativeUtils.Ensure();
        // Has to come before Ensure, so that the manager starts from a cleared session and not
        // with what an earlier test left.
        IAPManager.ResetSession();
        Helpers.NetworkAvailable = () => true;
        IAPManager.Ensure();
        // Runs one frame, so that the manager's start-up work is over before a test looks at the
        // host's calls.
        m_kit.Host.Step();
    }

    public override void Dispose()
    {
        m_kit.Views.CloseAllView();
        IAPManager.ResetSession();
        Helpers.ResetNetwork();
        Log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The purchase is JSON inside a JSON string: msg holds the serialised text of an object, so a
    /// reader has to parse twice. The time goes in as a bare number and the other values as
    /// strings. Orders are granted once each, so a test that expects a second grant needs its own
    /// order id.
    /// </summary>
    private static string Paid(string status, string storeId, string order = "GPA.1", string time = "1700000000", string token = "tok") =>
        "{\"status\":\"" + status + "\",\"msg\":" + System.Text.Json.JsonSerializer.Serialize(
            "{\"productId\":\"" + storeId + "\",\"orderId\":\"" + order + "\",\"packageName\":\"beatpath\",\"purchaseTime\":" + time
            + ",\"purchaseState\":0,\"purchaseToken\":\"" + token + "\"}") + "}";

    /// <summary>The store answers every "payProduct" with the message the test gives (made from the store id asked for).</summary>
    private void StoreAnswers(Func<string, string> message) =>
        m_host.Script("payProduct", call =>
        {
            // The reply is sent from within the "payProduct" call itself, before PurchaseProduct
            // has returned; Buy then delivers whatever is pending.
            m_host.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), message(call.Arg(0).Text));
            return default;
        });

    private void Buy(int productId)
    {
        // The spinner is opened first, as a buying screen would have it, so that a test can check
        // that it gets closed.
        m_kit.Views.OpenView(ViewsName.ProcessViewModule);
        IAPManager.PurchaseProduct(IAPManager.getProductInfo(productId)!, p => m_answers.Add("success " + p.id), r => m_answers.Add("failure " + r));
        HostBridge.DeliverPending();
    }

    /// <summary>
    /// Looks the bridge up at each call instead of using m_host, so the message goes to whichever
    /// bridge is current, also after Restart.
    /// </summary>
    private void Deliver(string message) => ((RecordingHostBridge)HostBridge.Current).Deliver(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), message);

    private List<string> PurchaseRows() => m_host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == "varnok_games_neigou").Select(c => c.Arg(1).Text).ToList();

    /// <summary>
    /// An empty text stands for no open dialog, which lets a test expect a message or none with one
    /// comparison.
    /// </summary>
    private string DialogMessage() => m_kit.Views.IsOpened(ViewsName.DialogYesViewModule)
        ? m_kit.Component<Label>(ViewsName.DialogYesViewModule, "Label_message").Text
        : "";

    [Fact]
    public void At_start_up_the_store_is_asked_once_for_the_prices_of_every_product_in_table_order()
    {
        var ids = LocalModelManager.Instance.GetProp_productModelInstance().GetAllElements().Select(p => p.product_id_android);
        // Comparing the complete call texts checks the order of the three calls, that each is made
        // once, and the ids joined by "|" in table order.
        Assert.Equal(new[] { "refreshProductPrice(" + string.Join("|", ids) + ")", "initPay()", "getProductInfos()" },
            m_host.Calls.Where(c => c.Method is "refreshProductPrice" or "initPay" or "getProductInfos").Select(c => c.ToString()));
        // a second copy of the component makes no second round of calls
        m_host.Clear();
        new SceneObject("another").AddComponent<IAPManager>();
        m_kit.Host.Step();
        Assert.Empty(m_host.CallsOf("refreshProductPrice"));
    }

    /// <summary>
    /// Restoring product 8 gives 1 heart here, while buying it gives 8. An empty last column means
    /// that no purchase row may be sent.
    /// </summary>
    public static TheoryData<string, int, int, int, string, string> Statuses => new()
    {
        // status, product bought, hearts after (from 0), super hearts after, the screen's callback, the purchase row
        { IAPManager.PAY_SUCESSED, 9, 35, 0, "success 9", "" },
        { IAPManager.PAY_SUCESSED_RECOVERY, 12, 0, 40, "success 12", "" },
        // a restore grants one unit of the item, whatever the product's count
        { IAPManager.PAY_SUCESSED_NOCONSUME, 8, 1, 0, "success 8", "" },
        // the premium restore: the row of product 14, its own purchase row
        { IAPManager.PAY_SUCESSED_NOCONSUME, 14, 0, 0, "success 14", "scenes=3&action=3&purchaseTime=1700000000&purchasetoken=tok&signature=GPA.1" },
        { IAPManager.PAY_FAILED, 9, 0, 0, "failure -1", "" },
        { IAPManager.PAY_FAILED_OTHER, 9, 0, 0, "failure -1", "" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Each_pay_status_grants_through_the_inventory_and_answers_the_screen_once(string status, int product, int hearts, int superHearts, string answer, string row)
    {
        // The failure statuses begin with 2 and carry plain text in msg; the others carry a
        // purchase.
        StoreAnswers(storeId => status.StartsWith('2') ? "{\"status\":\"" + status + "\",\"msg\":\"declined\"}" : Paid(status, storeId));
        Buy(product);
        Assert.Equal(new[] { answer }, m_answers);
        Assert.Equal(hearts, PropUtil.Get_Fuhuo());
        Assert.Equal(superHearts, PropUtil.Super_Heart);
        Assert.Equal(row == "" ? Array.Empty<string>() : new[] { row }, PurchaseRows());
        // Both failure statuses answer the screen with -1, but only PAY_FAILED shows the store's
        // text in a dialog.
        Assert.Equal(status == IAPManager.PAY_FAILED ? "declined" : "", DialogMessage());
        Assert.Equal(product == 14 && status == IAPManager.PAY_SUCESSED_NOCONSUME, PlayerProfiler.HavePurchasedPermanentPremium());
    }

    [Fact]
    public void A_repeated_or_late_pay_message_grants_nothing_more_and_calls_no_screen()
    {
        StoreAnswers(id => Paid(IAPManager.PAY_SUCESSED, id, order: "GPA.7"));
        Buy(IAPManager.Product_ID_35_FuHuo);
        // Order GPA.7 has been granted by Buy, so neither this repeat nor the recovery after it
        // adds hearts: the order id decides, not the status. Each of the two leaves one warning.
        Deliver(Paid(IAPManager.PAY_SUCESSED, "beatpath.hearts35", order: "GPA.7"));
        Deliver(Paid(IAPManager.PAY_SUCESSED_RECOVERY, "beatpath.hearts35", order: "GPA.7"));
        Assert.Equal(35, PropUtil.Get_Fuhuo());
        Assert.Equal(new[] { "success 9" }, m_answers);
        Assert.Equal(2, Log.Entries.Count(w => w.Level == LogLevel.Warning && w.Message.Contains("GPA.7") && w.Message.Contains("granted before")));

        // the order is still known after a restart, as a store that delivers it again after a crash would find it
        Restart();
        Deliver(Paid(IAPManager.PAY_SUCESSED_RECOVERY, "beatpath.hearts35", order: "GPA.7"));
        Assert.Equal(35, PropUtil.Get_Fuhuo());

        // a new order with no purchase waiting (a restore the store sends by itself) is granted, and calls nobody
        Deliver(Paid(IAPManager.PAY_SUCESSED_NOCONSUME, "beatpath.hearts35", order: "GPA.8"));
        // 35 from the purchase plus the one unit of a restore.
        Assert.Equal(36, PropUtil.Get_Fuhuo());
        Assert.Single(m_answers);
    }

    [Fact]
    public void The_answer_to_a_first_purchase_goes_to_the_screen_that_bought_last()
    {
        // No answer is scripted here, so both purchases are still waiting when the message is
        // delivered by hand.
        IAPManager.PurchaseProduct(IAPManager.getProductInfo(8)!, p => m_answers.Add("first " + p.id), _ => m_answers.Add("first failed"));
        IAPManager.PurchaseProduct(IAPManager.getProductInfo(9)!, p => m_answers.Add("second " + p.id), _ => m_answers.Add("second failed"));
        Deliver(Paid(IAPManager.PAY_SUCESSED, "beatpath.hearts8", order: "GPA.20"));
        // The second purchase has replaced the first one's callbacks, but what is granted follows
        // the store id in the message: product 8 with its 8 hearts, not the 35 of product 9.
        Assert.Equal(new[] { "second 8" }, m_answers);
        Assert.Equal(8, PropUtil.Get_Fuhuo());
    }

    public static TheoryData<int, string, int> Products => new()
    {
        // a gift's pairs are granted, not the row's own item; the one-off flag of the pack
        { IAPManager.Product_ID_New_Pack, "KEY_NEW_PLAYER_PACK_ONCE", 3 },
        { IAPManager.Product_ID_Value_Pack, "KEY_VALUE_PACK_ONCE_MECHANICBALL", 0 },
        { IAPManager.Product_ID_Unlimited_Pack, "KEY_UNLIMITED_PACK_ONCE", 0 },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void A_paid_pack_grants_its_gift_and_sets_its_one_off_flag(int product, string flag, int keys)
    {
        StoreAnswers(id => Paid(IAPManager.PAY_SUCESSED, id, order: "GPA.pack" + product));
        // Read before the purchase, because the check below is on the difference and the player
        // may own shields already.
        int shields = PropUtil.Get_Shield();
        Buy(product);
        Assert.Equal(new[] { "success " + product }, m_answers);
        Assert.Equal(1, PlayerPrefences.GetInt(flag, 0));
        Assert.Equal(keys, PropUtil.Get_YaoShi());
        var gift = LocalModelManager.Instance.GetProp_giftModelInstance().GetElementById(IAPManager.getProductInfo(product)!.gift_id)!;
        // Adds up the shields over the gift's pairs 1 to 5, so the expected number follows the
        // gift table and a pack without shields expects no change.
        int giftShields = Enumerable.Range(1, 5).Select(gift.Pair).Where(p => p.prop == PropUtil.ID_SHIELD).Sum(p => p.count);
        Assert.Equal(shields + giftShields, PropUtil.Get_Shield());
        Assert.Contains(Events.Seen, e => e.id == 19);
    }

    [Fact]
    public void The_play_package_opens_its_experience_record_and_stops_the_unlimited_revive()
    {
        // Freezes the clock, so that the time stamped during the purchase equals the text computed
        // below to the second.
        StorageClock.Source = () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        try
        {
            string now = StorageClock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
            StoreAnswers(id => Paid(IAPManager.PAY_SUCESSED, id, order: "GPA.play"));
            Buy(IAPManager.PRODUCT_ID_PALY_PACKAGE);
            Assert.Equal(new[] { "success 1026" }, m_answers);
            Assert.Equal("{\"m_isOpen\":true,\"m_startTime\":\"" + now + "\"}", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, ""));
            // The purchase also writes the same moment as the last recorded time, beside the start
            // time in the experience record.
            Assert.Equal(now, EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, ""));
            Assert.Equal(0, PropUtil.Unlimited_Revive);
        }
        finally
        {
            // The clock source is static; left in place it would freeze the time for later tests.
            StorageClock.Reset();
        }
    }

    [Theory]
    [InlineData(IAPManager.PAY_SUCESSED, "3")]
    [InlineData(IAPManager.PAY_SUCESSED_RECOVERY, "5")]
    public void A_product_with_an_analytics_scene_sends_its_purchase_row_with_the_order(string status, string action)
    {
        StoreAnswers(id => Paid(status, id, order: "GPA.46"));
        Buy(IAPManager.Product_ID_Unlock_Orrin_By_Merrowdel);
        // The two statuses differ only in the action, 3 for a normal payment and 5 for a recovered
        // one. The order id travels in the signature field.
        Assert.Equal(new[] { "scenes=87&action=" + action + "&purchaseTime=1700000000&purchasetoken=tok&signature=GPA.46" }, PurchaseRows());
    }

    [Fact]
    public void A_failure_whose_message_holds_the_cancel_code_shows_the_games_own_text()
    {
        // The code 1005 is found inside a longer text, and the dialog then shows the game's own
        // text instead of the store's. A message without it, such as "declined", is shown as it
        // came.
        StoreAnswers(_ => "{\"status\":\"200\",\"msg\":\"error 1005: user cancelled\"}");
        Buy(8);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(IAPManager.CancelledTextId), DialogMessage());
        Assert.Equal(new[] { "failure -1" }, m_answers);
    }

    /// <summary>
    /// Each row breaks a later stage of the reading: the outer JSON, the status, the msg, the
    /// purchase inside the msg, and the lookup of the product. All must end in the same failure.
    /// </summary>
    public static TheoryData<string, string> BadMessages => new()
    {
        { "not json", "not json" },
        { "no status", "{\"msg\":\"x\"}" },
        { "paid without msg", "{\"status\":\"100\"}" },
        { "msg not a purchase", "{\"status\":\"100\",\"msg\":\"{oops\"}" },
        { "unknown product", Paid(IAPManager.PAY_SUCESSED, "beatpath.nothing") },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_pay_message_that_cannot_be_read_fails_the_purchase_grants_nothing_and_says_so(string name, string message)
    {
        StoreAnswers(_ => message);
        Buy(9);
        // Uses Assert.True with the row's name, so that a failing run says which message it was.
        Assert.True(m_answers.SequenceEqual(new[] { "failure -1" }), name);
        Assert.Equal(IAPManager.JsonErrorMessage, DialogMessage());
        Assert.Equal(0, PropUtil.Get_Fuhuo());
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("IAPManager: the pay message"));
        // the dialog closes on its button and the screen can buy again
        m_kit.Click(ViewsName.DialogYesViewModule, "btn_yes");
        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        StoreAnswers(id => Paid(IAPManager.PAY_SUCESSED, id, order: "GPA.after"));
        // Buying the same product again shows that the failed purchase left nothing behind: this
        // one gets its full 35 hearts.
        Buy(9);
        Assert.Equal(35, PropUtil.Get_Fuhuo());
    }

    /// <summary>
    /// The first row has a status outside the known ones; the second is well formed, but its
    /// product has no item of its own to restore.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"300\",\"msg\":\"?\"}")]
    // a restore of a store id that no product with an item has
    [InlineData("{\"status\":\"102\",\"msg\":\"{\\\"productId\\\":\\\"beatpath.pack_new\\\",\\\"orderId\\\":\\\"GPA.9\\\"}\"}")]
    public void A_status_it_does_not_know_or_a_restore_of_nothing_does_nothing(string message)
    {
        StoreAnswers(_ => message);
        int balls = PropUtil.Get_Ball();
        Buy(9);
        // Neither callback runs, unlike with an unreadable message, which answers the screen with
        // a failure.
        Assert.Empty(m_answers);
        Assert.Equal(balls, PropUtil.Get_Ball());
        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
    }

    [Fact]
    public void Offline_a_purchase_says_so_closes_the_spinner_and_asks_the_store_nothing()
    {
        Helpers.NetworkAvailable = () => false;
        Buy(9);
        Assert.Empty(m_host.CallsOf("payProduct"));
        // Not even the failure callback runs offline; the dialog is the only sign to the player,
        // and the manager closes the spinner itself.
        Assert.Empty(m_answers);
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(IAPManager.NoNetworkTextId), DialogMessage());
    }

    [Fact]
    public void The_stores_prices_are_kept_by_store_id_and_a_broken_list_keeps_those_read_before_it()
    {
        Assert.Equal("$2.99", IAPManager.PriceOf(9));
        var iap = IAPManager.Instance!;
        // Product 9 is found by its store id, and the store's text is kept as it stands, with its
        // comma and currency sign.
        iap.onPayProductInfos("[{\"productId\":\"beatpath.hearts35\",\"price\":\"2,49 €\"}]");
        Assert.Equal("2,49 €", IAPManager.PriceOf(9));
        // The second entry has no price and breaks the reading, but the 0,89 € read before it
        // stays. Product 10, which neither list names, keeps the price it had.
        iap.onPayProductInfos("[{\"productId\":\"beatpath.hearts8\",\"price\":\"0,89 €\"},{\"productId\":\"beatpath.hearts99\"}]");
        Assert.Equal("0,89 €", IAPManager.PriceOf(8));
        Assert.Equal("$6.99", IAPManager.PriceOf(10));
        iap.onPayProductInfos("{}");
        // One error from the entry without a price and one from "{}", which is an object and not a
        // list.
        Assert.Equal(2, Log.Errors.Count(e => e.Message == "Google Price parse Error"));
    }

    [Fact]
    public void A_restore_asks_the_store_for_every_product_whose_item_is_restored()
    {
        IAPManager.RestoreProductPurchases(p => m_answers.Add("restored " + p.id), _ => m_answers.Add("failed"));
        // A restore sends one "payProduct" for each product it asks about, so the first arguments
        // of these calls give the whole set.
        var asked = m_host.CallsOf("payProduct").Select(c => c.Arg(0).Text).ToList();
        Assert.Contains("beatpath.premium", asked);
        Assert.Contains("beatpath.ball105", asked);
        // Hearts are bought to be used up, so their packs are left out of a restore.
        Assert.DoesNotContain("beatpath.hearts8", asked);
        // every answer of a restore reaches its callback
        Deliver(Paid(IAPManager.PAY_SUCESSED_NOCONSUME, "beatpath.premium", order: "GPA.r1"));
        Deliver(Paid(IAPManager.PAY_SUCESSED_NOCONSUME, "beatpath.pack_unlimited", order: "GPA.r2"));
        // The callback stays registered after the first answer, whereas a purchase's callback is
        // gone once it has been answered.
        Assert.Equal(new[] { "restored 2", "restored 1007" }, m_answers);
        Assert.Equal(1, PlayerPrefences.GetInt("KEY_UNLIMITED_PACK_ONCE", 0));
        Assert.Equal(1, PropUtil.getPropCount(105));
    }

    [Theory]
    [InlineData(IAPManager.PAY_SUCESSED, true)]
    [InlineData(IAPManager.PAY_FAILED, false)]
    public void The_logo_areas_unlock_button_buys_the_promoted_level_and_enters_it_when_paid(string status, bool entered)
    {
        var bus = Singleton<EventSystem>.GetSingleton();
        var seen = new EventRecorder();
        bus.SubscribeEvent(GameTools.EnterLevelEvent, seen);
        // The event bus is a singleton, so the recorder has to be removed even when the click
        // throws, or it would go on listening in later tests.
        try
        {
            StoreAnswers(id => status == IAPManager.PAY_FAILED ? "{\"status\":\"200\",\"msg\":\"no\"}" : Paid(status, id, order: "GPA.logo"));
            new LogoView(new SceneObject("logo"), new SceneObject("tab"), bus).OnClickBtnUnlock();
            // This purchase does not go through Buy, so the pending answer has to be delivered
            // here.
            HostBridge.DeliverPending();
        }
        finally
        {
            bus.UnSubscribeEvent(GameTools.EnterLevelEvent, seen);
        }
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        // The level is entered by an event that carries the promoted level as its argument; a
        // failed payment must raise none.
        Assert.Equal(entered ? new (int, object?)[] { (GameTools.EnterLevelEvent, LogoView.PromotedLevel) } : Array.Empty<(int, object?)>(), seen.Seen);
        // Takes the last row, since the purchase may send rows of its own before the button
        // reports action 2 for paid or 4 for failed.
        Assert.Equal(entered ? "scenes=97&action=2&purchaseTime=0&purchasetoken=0&signature=0" : "scenes=97&action=4&purchaseTime=0&purchasetoken=0&signature=0",
            PurchaseRows()[^1]);
    }

    [Fact]
    public void On_the_desktop_a_purchase_fails_with_a_clear_message_and_grants_nothing()
    {
        try
        {
            // the desktop's own host, as the game is built with it on the desktop
            HostBridge.Current = GameBuilder.DesktopHost();
            // Only the bridge has been exchanged: the manager is the one from the constructor, so
            // it has to look up the current bridge when it buys.
            Buy(9);
            m_kit.Host.Step();
            Assert.Equal(new[] { "failure -1" }, m_answers);
            Assert.Equal(DesktopHostBridge.NoStoreMessage, DialogMessage());
            Assert.Equal(0, PropUtil.Get_Fuhuo());
        }
        finally
        {
            // Puts a recording bridge back even after a failed check, because the constructor and
            // Deliver cast the current bridge to that type.
            HostBridge.Current = new RecordingHostBridge();
        }
    }
}
