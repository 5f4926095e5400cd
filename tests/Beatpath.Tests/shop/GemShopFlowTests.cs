using System.Text.Json;
using Beatpath.Engine.UI;
using State = Beatpath.Shop.UnlockDataModule.eLockState;

namespace Beatpath.Tests.Game;

/// <summary>
/// The gem shop in the whole game on the headless host: opened by the unlock dialog of a world sold for gems when the
/// gems are too few, its packs bought through the store (the recording host grants them or answers as the desktop's
/// store does), the pending unlock completed as soon as the gems cover it, and the success dialog that enters the
/// world. Also what the two screens show, and a damaged total of gems bought.
/// </summary>
public sealed class GemShopFlowTests : FlowFixture
{
    /// <summary>The world sold for gems and its price (level-set member 4).</summary>
    private const int GemWorld = 12, GemPrice = 120;

    private BuyDiamondViewModule Shop => Views.GetViewModule<BuyDiamondViewModule>(ViewsName.BuyDiamondViewModule)!;

    private BuyDiamondSuccessViewModule Success => Views.GetViewModule<BuyDiamondSuccessViewModule>(ViewsName.BuyDiamondSuccessViewModule)!;

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    private static string Format(int id, object value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, T(id), value);

    private static void Click(SceneObject? node)
    {
        Assert.NotNull(node);
        node!.GetComponent<Button>()!.Click();
    }

    private void Menu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
    }

    /// <summary>The unlock dialog of the gem world, its gem button tapped with too few gems: the gem shop opens.</summary>
    private void GemShopFromUnlock(int gems)
    {
        Menu();
        DownloadWorld(GemWorld);
        PropUtil.Set_Diamond(gems);
        GameTools.EnterLevelInMenuByState(GemWorld);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.UnlockViewModule), "the gem world did not open its unlock dialog");
        Click(Views.GetViewModule<UnlockViewModule>(ViewsName.UnlockViewModule)!.Node("btn_unlock_tokens"));
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondViewModule), "too few gems did not open the gem shop");
    }

    /// <summary>The store grants what is asked for, as a paid purchase, or answers with another store id.</summary>
    private void StoreGrants(string? storeId = null)
    {
        int order = 0;
        Bridge.Script("payProduct", call =>
        {
            string purchase = JsonSerializer.Serialize("{\"productId\":\"" + (storeId ?? call.Arg(0).Text) + "\",\"orderId\":\"GPA.gems" + ++order + "\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"100\",\"msg\":" + purchase + "}");
            return default;
        });
    }

    private void DesktopStore() =>
        Bridge.Script("payProduct", _ =>
        {
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), DesktopHostBridge.NoStoreResult);
            return default;
        });

    private void BuyPack(int n)
    {
        Click(Shop.Node("btnbg" + n));
        Host.StepFrames(3);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed open");
    }

    private static string GemsBought() => EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_DIAMOND_BUY, "0");

    [Fact]
    public void Packs_granted_by_the_store_bring_the_gems_up_and_the_pending_unlock_completes_once_they_cover_it()
    {
        StoreGrants();
        GemShopFromUnlock(30);
        PropUtil.Set_Ball(0);
        Assert.Equal(GemPrice, Shop.CurrLevelNum);
        Assert.Equal(Format(424, 90), Shop.TextOf("progress2"));
        Assert.Equal(Format(422, 30), Shop.TextOf("surplus"));

        // 60 gems: 90, still short of 120; the shop stays with the new counts and nothing is spent
        BuyPack(1);
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondViewModule));
        Assert.Equal(90, PropUtil.Get_Diamond());
        Assert.Equal(Format(424, 30), Shop.TextOf("progress2"));
        Assert.Equal(Format(422, 90), Shop.TextOf("surplus"));
        Assert.Equal(State.VIDEO_TOKENS, UnlockDataModule.GetLockState(GemWorld));
        Assert.Equal("60", GemsBought());
        Assert.Equal(0, PropUtil.Get_Ball());

        // 60 more: 150 covers the price: it is paid, the world opens, the player out of balls gets one, the success dialog shows
        BuyPack(1);
        Assert.False(Views.IsOpened(ViewsName.BuyDiamondViewModule));
        Assert.Equal(30, PropUtil.Get_Diamond());
        Assert.Equal("120", GemsBought());
        Assert.Equal(State.UNLOCK, UnlockDataModule.GetLockState(GemWorld));
        Assert.Equal(1, PropUtil.Get_Ball());
        Assert.False(Views.IsOpened(ViewsName.UnlockViewModule));
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule), "the purchase-success dialog did not open");
        Assert.Equal(T(421), Success.TextOf("progress"));
        Assert.Equal(Format(422, 30), Success.TextOf("surplus"));
        Assert.Equal(T(149), Success.TextOf("dia1lab"));

        // play now enters the world bought, and the dialog forgets its action
        Click(Success.Node("btn_confirm"));
        Assert.False(Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule));
        Assert.Null(BuyDiamondDataModule.Current!.PlayNowCall);
        WaitForRun();
        Assert.Equal(GemWorld, GameManager.WorldNum);
    }

    [Fact]
    public void On_the_desktop_a_pack_fails_with_the_stores_message_and_the_shop_stays_usable()
    {
        DesktopStore();
        GemShopFromUnlock(30);
        BuyPack(2);
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), "the store's refusal is not shown");
        var message = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogYesViewModule)!)["Label_message"].GetComponent<Label>()!;
        Assert.Equal(DesktopHostBridge.NoStoreMessage, message.Text);
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondViewModule));
        Assert.Equal(30, PropUtil.Get_Diamond());
        Assert.Equal("0", GemsBought());
        Assert.Equal(State.VIDEO_TOKENS, UnlockDataModule.GetLockState(GemWorld));
        Views.CloseView(ViewsName.DialogYesViewModule);

        // the buttons still work: a granted pack completes the unlock
        StoreGrants();
        BuyPack(2);
        Assert.Equal(30 + 300 - GemPrice, PropUtil.Get_Diamond());
        Assert.Equal(State.UNLOCK, UnlockDataModule.GetLockState(GemWorld));
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule));
    }

    public static TheoryData<int, int, string, string> Counts => new()
    {
        // owned, pending price, the gems still missing, the owned count shown
        { 100, 300, "200", "100" },
        { 999, 1200, "201", "999" },
        { 1500, 2000, "500", "999+" },
        { 400, 300, "0", "400" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_shop_shows_the_packs_bonuses_prices_and_counts_and_the_success_dialog_closes_without_an_action(int owned, int price, string missing, string shown)
    {
        Menu();
        PlayerPrefences.SetString("beatpath.gems300_price", "4,99 €");
        PropUtil.Set_Diamond(owned);
        BuyDiamondDataModule.Current!.CurrLevelNum = price;
        Views.OpenView(ViewsName.BuyDiamondViewModule);
        var texts = new[] { "dia1lab", "dia2lab", "dia2labadd", "dia3lab", "dia3labadd", "Price1", "Price2", "Price3", "progress" }.Select(Shop.TextOf);
        Assert.Equal(new[] { "X60", "X240", "+60", "X480", "+200", "$0.99", "4,99 €", "$9.99", T(423) }, texts);
        Assert.Equal(Format(424, missing), Shop.TextOf("progress2"));
        Assert.Equal(Format(422, shown), Shop.TextOf("surplus"));
        Click(Shop.Node("close"));
        Assert.False(Views.IsOpened(ViewsName.BuyDiamondViewModule));

        Views.OpenView(ViewsName.BuyDiamondSuccessViewModule);
        Assert.Equal(Format(422, shown), Success.TextOf("surplus"));
        Click(Success.Node("btn_confirm"));
        Assert.False(Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule));
        Assert.Equal(owned, PropUtil.Get_Diamond());
    }

    [Fact]
    public void A_damaged_total_of_gems_bought_is_logged_and_counted_anew_and_the_purchase_still_completes()
    {
        StoreGrants();
        GemShopFromUnlock(70);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_DIAMOND_BUY, "12x");
        using var log = EngineLog.Capture();
        BuyPack(1);
        Assert.Contains(log.Messages, m => m.Contains("12x", StringComparison.Ordinal));
        Assert.Equal("60", GemsBought());
        Assert.Equal(70 + 60 - GemPrice, PropUtil.Get_Diamond());
        Assert.Equal(State.UNLOCK, UnlockDataModule.GetLockState(GemWorld));
    }

    [Fact]
    public void A_store_answer_for_another_product_or_after_the_shop_closed_spends_nothing_and_keeps_the_gems()
    {
        // the store pays a product that is not a gem pack: it is granted as paid, the unlock waits
        StoreGrants("beatpath.revive2h");
        GemShopFromUnlock(100);
        Click(Shop.Node("btnbg1"));
        Host.StepFrames(3);
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondViewModule));
        Assert.Equal(100, PropUtil.Get_Diamond());
        Assert.Equal(State.VIDEO_TOKENS, UnlockDataModule.GetLockState(GemWorld));
        Views.CloseView(ViewsName.ProcessViewModule);

        // a pack whose answer comes once the player has closed the shop: the gems stay, nothing is spent for them
        Bridge.Script("payProduct", default(HostValue));
        Click(Shop.Node("btnbg1"));
        Click(Shop.Node("close"));
        string purchase = JsonSerializer.Serialize("{\"productId\":\"beatpath.gems60\",\"orderId\":\"GPA.late\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
        HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"100\",\"msg\":" + purchase + "}");
        Host.StepFrames(3);
        Assert.Equal(160, PropUtil.Get_Diamond());
        Assert.Equal("60", GemsBought());
        Assert.Equal(State.VIDEO_TOKENS, UnlockDataModule.GetLockState(GemWorld));
        Assert.False(Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule));
    }
}
