/*
 * Starts the whole game, enters a run of level 1 and opens the super-heart offer over it, checking
 * what the offer sells and where buying or closing leads. Both tests begin with InRun, which
 * leaves a live run with no super hearts, and then store the install time before the window opens,
 * because that time decides whether the launch sale is on. In the purchase test the scripted
 * bridge answers payProduct with a success message to the purchase receiver, and a listener on the
 * event bus records the outcome.
 */
using System.Globalization;

namespace Beatpath.Tests.Game;

/// <summary>
/// The super-heart offer over a run in the whole game on the headless host: what it sells in and out of the launch
/// sale and while the privilege lasts, a pack that covers the in-place price handing back to the in-place revival,
/// and its close leading to the result.
/// </summary>
public sealed class SuperHeartOfferFlowTests : FlowFixture
{
    private PurchaseSuperHeartViewModule Offer => Views.GetViewModule<PurchaseSuperHeartViewModule>(ViewsName.PurchaseSuperHeartViewModule)!;

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The stored times are text in the in-place revival's own pattern. The invariant culture keeps
    /// the test machine's calendar and separators out of it.
    /// </summary>
    private static string Stamp(DateTime local) => local.ToString(InSituResurrectionDataModule.TimePattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// The has-run-before key must be set before StartGame, so the loading treats the player as a
    /// returning one. Hearts are zeroed last, once the run accepts input, which gives the purchase
    /// test a known starting count.
    /// </summary>
    private void InRun()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        PropUtil.Super_Heart = 0;
    }

    public static TheoryData<int, bool, int, bool, int> Offers => new()
    {
        // days since the install, privilege held; the first button's product, the privilege's button enabled, its price text (0: the price)
        { 10, false, IAPManager.Product_ID_Super_Heart, false, PurchaseSuperHeartViewModule.SoldOutTextId },
        { 1, false, IAPManager.Product_ID_Super_Heart_13, true, 0 },
        { 1, true, IAPManager.Product_ID_Super_Heart_13, false, PurchaseSuperHeartViewModule.PrivilegeActiveTextId },
    };

    /// <summary>
    /// The sale is expected for an install less than three days old: 1 day is inside, 10 days is
    /// outside. Holding the privilege changes only the privilege's own button, price text and
    /// explanation, and leaves the first product as it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_sells_bigger_packs_and_the_privilege_only_in_the_launch_sale(int installedDaysAgo, bool privilege, int firstProduct, bool privilegeOnSale, int privilegeText)
    {
        InRun();
        var now = StorageClock.LocalNow;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME, Stamp(now.AddDays(-installedDaysAgo)));
        if (privilege)
        {
            PropUtil.Revive_Privilege = 1;
            // Bought two days ago, the 14-day privilege is still running when the window opens.
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_PURCHASE_TIME, Stamp(now.AddDays(-2)));
        }
        Views.OpenView(ViewsName.PurchaseSuperHeartViewModule);
        var offer = Offer;
        bool sale = installedDaysAgo < 3;
        Assert.Equal(firstProduct, offer.ProductOf(1));
        Assert.Equal(sale, offer.IsShown("sale_tag_1") && offer.IsShown("num_2_add"));
        Assert.Equal(sale && !privilege, offer.IsShown("explain_3"));
        Assert.Equal(Text(sale ? 426 : 427), offer.TextOf("explain_2"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Text(343), 1), offer.TextOf("explain_1"));
        Assert.Equal(privilegeOnSale, offer.Node("btn_3")!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled);
        Assert.Equal(privilegeText == 0 ? IAPManager.PriceOf(IAPManager.Product_ID_Revive_Privilege_For_14_Days) : Text(privilegeText), offer.TextOf("price_3"));
        // The price label is the plain pack's in each row, even where the first button sells
        // Super_Heart_13.
        Assert.Equal(IAPManager.PriceOf(IAPManager.Product_ID_Super_Heart), offer.TextOf("price_1"));
        Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_POPS && c.Arg(1).Text == "popstate=7&action=1&needs=0&level=1");
    }

    [Fact]
    public void A_pack_that_covers_the_price_hands_back_to_the_in_place_revival_and_the_close_leads_to_the_result()
    {
        InRun();
        Bridge.Script("payProduct", call =>
        {
            // The msg field is JSON inside a JSON string. Serializing the inner text adds the
            // quotes and escapes, so the next line joins it without quotes of its own. The product
            // id echoes what the game asked for.
            string msg = System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA.1\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            Bridge.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"" + IAPManager.PAY_SUCESSED + "\",\"msg\":" + msg + "}");
            return default;
        });
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME, Stamp(StorageClock.LocalNow.AddDays(-10)));
        var bought = new List<object?>();
        // Stays at -1 if the event never arrives, which no real heart count would match.
        int heartsWhenBought = -1;
        var listener = new Listener(e =>
        {
            bought.Add(e.Param);
            heartsWhenBought = PropUtil.Super_Heart;
        });
        Bus.SubscribeEvent(PurchaseSuperHeartViewModule.SuperHeartsBoughtEvent, listener);
        try
        {
            Views.OpenView(ViewsName.PurchaseSuperHeartViewModule);
            Offer.Buy(1);
            Host.StepFrames(3);
            // outside the sale the first pack is ten hearts; the in-place revival, hearing the event first, spent its price of one
            Assert.Equal("payProduct(beatpath.superhearts10)", Bridge.LastCallOf("payProduct")!.ToString());
            // The count starts at 0, the pack adds 10 and the revival takes 1, leaving 9. Had this
            // listener run before the revival, it would have read 10.
            Assert.Equal(9, heartsWhenBought);
            Assert.Equal(new object?[] { 10 }, bought);
            Assert.False(Views.IsOpened(ViewsName.PurchaseSuperHeartViewModule));
            Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        }
        finally
        {
            // Done in a finally block so that a failed assertion does not leave the listener on
            // the bus.
            Bus.UnSubscribeEvent(PurchaseSuperHeartViewModule.SuperHeartsBoughtEvent, listener);
        }

        // Clears whatever the purchase left open, so the result screen checked below can only come
        // from closing the offer.
        Views.CloseAllView();
        Views.OpenView(ViewsName.PurchaseSuperHeartViewModule);
        Offer.OnClickClose();
        Assert.False(Views.IsOpened(ViewsName.PurchaseSuperHeartViewModule));
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
    }

    /// <summary>
    /// The bus delivers to modules, so this wraps a delegate as one.
    /// </summary>
    private sealed class Listener(Action<EventObject> heard) : Module
    {
        public override string GetName() => "super hearts listener";

        public override void HandleEvent(EventObject eventObject) => heard(eventObject);
    }
}
