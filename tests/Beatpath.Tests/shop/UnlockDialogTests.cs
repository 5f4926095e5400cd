/*
 * Drives the whole game on the headless host up to the unlock dialog and checks what its buttons,
 * and a clock left to run, do to the lock state, the player's balances and the reported rows. The
 * tests that need the dialog go through OpenFor, which starts the game and enters the world from
 * the menu; Tap then clicks a button, and the results are read from the game's static state.
 * Network, remote settings and the first store script are set before OpenFor, so that the start
 * already runs under them.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Online;
using State = Beatpath.Shop.UnlockDataModule.eLockState;

namespace Beatpath.Tests.Game;

/// <summary>
/// The unlock dialog of a locked world in the whole game on the headless host, opened from the menu's level entry:
/// its buttons by the world's unlock type, the key, gem and store unlocks (and their failures as the desktop's store
/// answers), the preparing wait and the unlock clock, and the bonus balls of a clock unlock.
/// </summary>
public sealed class UnlockDialogTests : FlowFixture
{
    /// <summary>
    /// Fetched anew at each use, so no test holds on to an instance. The "!" is only a promise to
    /// the compiler: a lookup that finds nothing shows as a null reference at the caller.
    /// </summary>
    private UnlockViewModule Dialog => Views.GetViewModule<UnlockViewModule>(ViewsName.UnlockViewModule)!;

    public override void Dispose()
    {
        // Static state outlives the fixture instance, so the network answer, the remote settings
        // and the recorded bonus are put back here; otherwise the next test would start with them.
        Helpers.ResetNetwork();
        RemoteSettingsHost.Forget();
        UnlockViewModule.ResetBonus();
        base.Dispose();
    }

    private void OpenFor(int world)
    {
        // Set before StartGame, so that the start finds the flag and counts as a later run, not
        // the first.
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        DownloadWorld(world);
        GameTools.EnterLevelInMenuByState(world);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.UnlockViewModule), $"world {world} ({UnlockDataModule.GetLockState(world)}) did not open the unlock dialog");
    }

    /// <summary>
    /// A missing node or one without a button fails here as a null reference instead of passing as
    /// a click that did nothing.
    /// </summary>
    private void Tap(string node) => Dialog.Node(node)!.GetComponent<Beatpath.Engine.UI.Button>()!.Click();

    /// <summary>
    /// Keeps the reports to the unlock table and returns their second argument in call order.
    /// Assert.Contains on this list compares whole rows, so "level=11&amp;action=5" is not met by a
    /// longer row that merely begins so.
    /// </summary>
    private List<string> UnlockRows() =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_UNLOCK).Select(c => c.Arg(1).Text).ToList();

    /// <summary>
    /// The answer does not come back as the call's return value but is posted to the receiver's
    /// callback by name, which is why the tests step frames after tapping the buy button.
    /// </summary>
    private void DesktopStore() =>
        Bridge.Script("payProduct", _ =>
        {
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), DesktopHostBridge.NoStoreResult);
            return default;
        });

    /// <summary>
    /// World, the button it must show and the two it must hide. The three worlds stand for three
    /// lock states: 51 is LOCK, 12 is VIDEO_TOKENS and 26 is VIDEO_BUY.
    /// </summary>
    public static TheoryData<int, string, string[]> Layouts => new()
    {
        { 51, "btn_unlock", new[] { "btn_buy", "btn_unlock_tokens" } },
        { 12, "btn_unlock_tokens", new[] { "btn_buy", "btn_unlock" } },
        { 26, "btn_buy", new[] { "btn_unlock", "btn_unlock_tokens" } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_buttons_follow_the_worlds_unlock_type_and_there_is_no_video_on_this_host(int world, string shown, string[] hidden)
    {
        OpenFor(world);
        Assert.True(Dialog.IsShown(shown), shown);
        foreach (string h in hidden) Assert.False(Dialog.IsShown(h), h);
        Assert.False(Dialog.IsShown("btn_video"));
        Assert.True(Dialog.IsShown("btn_video_prepare"));
        // Nothing has been tapped yet, so this row comes from the opening itself.
        Assert.Contains($"level={world}&action=1", UnlockRows());
        Assert.False(string.IsNullOrEmpty(Dialog.mLabelContent!.Text));
        if (world == 51) Assert.Equal("X5", Dialog.mLabelKeyCost!.Text);
        if (world == 26) Assert.Equal(IAPManager.PriceOf(UnlockViewModule.LevelProduct), Dialog.mLabelPrice!.Text);
    }

    [Fact]
    public void Keys_open_the_world_for_good_and_too_few_lead_to_the_shop()
    {
        OpenFor(51);
        // One key short of the cost of five: the tap may only raise the question, with the lock
        // and all four keys kept. The question is closed again so that the second tap starts from
        // the unlock dialog alone.
        PropUtil.Set_YaoShi(4);
        Tap("btn_unlock");
        Assert.True(Views.IsOpened(ViewsName.DialogViewModule), "too few keys asked nothing");
        Assert.Equal(State.LOCK, UnlockDataModule.GetLockState(51));
        Assert.Equal(4, PropUtil.Get_YaoShi());
        Views.CloseView(ViewsName.DialogViewModule);

        // exactly the cost: none left, the world open for good and entered
        PropUtil.Set_YaoShi(5);
        Tap("btn_unlock");
        Assert.Equal(0, PropUtil.Get_YaoShi());
        Assert.Equal(State.UNLOCK, UnlockDataModule.GetLockState(51));
        Assert.False(Views.IsOpened(ViewsName.UnlockViewModule));
        Assert.Contains("level=51&action=3", UnlockRows());
        WaitForRun();
        Assert.Equal(51, GameManager.WorldNum);
    }

    [Fact]
    public void Gems_open_a_world_of_the_level_set_whose_success_dialog_enters_it_and_too_few_open_the_gem_shop_and_take_nothing()
    {
        OpenFor(12);
        // The price comes from the game's own function, so the amounts on either side of it follow
        // a change of price.
        int price = UnlockViewModule.GemCost(4);
        PropUtil.Set_Diamond(price - 1);
        Tap("btn_unlock_tokens");
        Assert.Equal(price - 1, PropUtil.Get_Diamond());
        Assert.Equal(State.VIDEO_TOKENS, UnlockDataModule.GetLockState(12));
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondViewModule), "too few gems did not open the gem shop");
        // CurrLevelNum holds the gem price here, not the world number 12, whatever its name
        // suggests.
        Assert.Equal(price, Views.GetViewModule<BuyDiamondViewModule>(ViewsName.BuyDiamondViewModule)!.CurrLevelNum);
        Views.CloseView(ViewsName.BuyDiamondViewModule);

        // The surplus of 7 shows that exactly the price is taken; a balance simply set to zero
        // would fail.
        PropUtil.Set_Diamond(price + 7);
        Tap("btn_unlock_tokens");
        Assert.Equal(7, PropUtil.Get_Diamond());
        Assert.Equal(State.UNLOCK, UnlockDataModule.GetLockState(12));
        Assert.False(Views.IsOpened(ViewsName.UnlockViewModule));
        Assert.True(Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule), "the purchase-success dialog did not open");
        Views.GetViewModule<BuyDiamondSuccessViewModule>(ViewsName.BuyDiamondSuccessViewModule)!.Node("btn_confirm")!.GetComponent<Beatpath.Engine.UI.Button>()!.Click();
        Assert.False(Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule));
        WaitForRun();
        Assert.Equal(12, GameManager.WorldNum);
    }

    [Fact]
    public void A_store_purchase_that_fails_shows_the_stores_message_and_grants_nothing_and_a_paid_one_opens_the_world()
    {
        DesktopStore();
        OpenFor(26);
        Tap("btn_buy");
        Host.StepFrames(3);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed open");
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), "the store's failure is not shown");
        Assert.True(Views.IsOpened(ViewsName.UnlockViewModule));
        Assert.Equal(State.VIDEO_BUY, UnlockDataModule.GetLockState(26));
        Views.CloseView(ViewsName.DialogYesViewModule);

        // Scripts the same call again, now with a paid answer that repeats the product id it was
        // asked for. Serializing the purchase text yields a quoted, escaped string, so "msg"
        // carries JSON as text and not as a nested object.
        Bridge.Script("payProduct", call =>
        {
            string purchase = System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA.1\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"100\",\"msg\":" + purchase + "}");
            return default;
        });
        Tap("btn_buy");
        Host.StepFrames(3);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        // the world bought stays open (not only the world the product's row names), and the order is granted once
        Assert.Equal(State.UNLOCK, UnlockDataModule.GetLockState(26));
        Assert.Equal("GPA.1", PlayerPrefences.GetString(IAPManager.GrantedOrdersKey, ""));
        WaitForRun();
        Assert.Equal(26, GameManager.WorldNum);
    }

    [Theory]
    // online without a video: ten seconds of preparing, then the clock from 110 (action 7, at 0 action 6);
    // offline: the clock from 120 at once (action 5, at 0 action 4)
    [InlineData(true, 7, 6)]
    [InlineData(false, 5, 4)]
    public void Without_a_video_the_clock_runs_out_and_opens_the_world_for_ten_minutes_with_bonus_balls(bool online, int started, int ended)
    {
        // Set before the dialog opens, because the opening already chooses between the preparing
        // wait and the clock.
        Helpers.NetworkAvailable = () => online;
        OpenFor(11);
        // With no balls at all the bonus is a fixed 10, which makes the counts below exact; any
        // other balance would bring in the draw.
        PropUtil.Set_Ball(0);
        Assert.Equal(!online, Dialog.IsShown("unlock_clock"));
        // the clock shows its full time when it appears: at the opening, or when the ten seconds of preparing end
        Assert.True(Host.RunUntil(() => Dialog.IsShown("unlock_clock"), 60 * 30), "the clock is not shown");
        Assert.Equal(online ? 110 : 120, Dialog.mCountDownTimeClock);
        Assert.Contains($"level=11&action={started}", UnlockRows());
        Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.UnlockViewModule), 60 * 200), "the clock did not run out");
        Assert.Contains($"level=11&action={ended}", UnlockRows());
        // The clock grants only the temporary state, where keys, gems and the store end in UNLOCK.
        Assert.Equal(State.VIDEO_TEMPORARY_UNLOCK, UnlockDataModule.GetLockState(11));
        Assert.Equal(10, PropUtil.Get_Ball());
        Assert.Equal((11, 10), (UnlockViewModule.mRewardBallLevel, UnlockViewModule.mRewardBallCount));
        WaitForRun();
        Assert.Equal(11, GameManager.WorldNum);
    }

    [Fact]
    public void The_clock_switched_off_remotely_leaves_keys_purchases_and_closing()
    {
        Helpers.NetworkAvailable = () => false;
        // Only the clock's key is answered with "0"; every other remote setting reads as empty.
        RemoteSettingsHost.Answer(key => key == CloudUtils.KEY_UNLOCK_CLOCK_SHOW ? "0" : "");
        OpenFor(51);
        Host.StepFrames(60 * 3);
        Assert.False(Dialog.IsShown("unlock_clock"));
        Tap("close");
        Assert.False(Views.IsOpened(ViewsName.UnlockViewModule));
        // Frames go on after the close, so a world opened late by the closed dialog would show in
        // the lock state.
        Host.StepFrames(60 * 2);
        Assert.Equal(State.LOCK, UnlockDataModule.GetLockState(51));
    }

    /// <summary>
    /// Balls held, number drawn, bonus expected. With none held the draw of 7 is ignored and gives
    /// 10; with some held the rows fit 3 + draw % 3, so 0 gives 3, 1 gives 4 and 5 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 10)]
    [InlineData(4, 0, 3)]
    [InlineData(4, 1, 4)]
    [InlineData(1, 5, 5)]
    public void The_bonus_balls_are_ten_from_none_and_three_to_five_otherwise(int balls, int draw, int bonus) =>
        Assert.Equal(bonus, UnlockViewModule.BonusBalls(balls, draw));
}
