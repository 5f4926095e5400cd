using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The shop and a locked world's unlock dialog in the desktop window, by the X display's own pointer only: the shop
/// opened from its tab, a purchase that the desktop's store refuses (its message, no spinner, nothing granted); then
/// the carousel dragged to a world that opens with gems, its unlock dialog, the gems paid, the success dialog's
/// play now, and the world's run playing. Each screen is captured and its texts are checked in the picture.
/// </summary>
[Trait("Category", "Window")]
public sealed class ShopTouchWindowTests() : TouchWindowFixture("shop-touch")
{
    public static TheoryData<string> Languages => new() { "English", "Arabic" };

    /// <summary>The world opened with gems, and what it costs.</summary>
    private const int GemWorld = 12, GemProduct = 4;

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_shop_refuses_a_purchase_on_the_desktop_and_gems_open_a_locked_world_that_then_plays(string language)
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        DesktopHostThread.Run(() => Play(Enum.Parse<LanguageType>(language), language, inks), TimeSpan.FromMinutes(4), "four minutes");
        CheckInks(inks);
    }

    private void Play(LanguageType language, string tag, List<Ink> inks)
    {
        // a player past the first start, in that language, with the gems of the world's price and some over
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        LanguageDataModule.CurrentLanguage = language;
        int price = UnlockViewModule.GemCost(GemProduct);
        PropUtil.Set_Diamond(price + 30);
        using var game = new WindowGame();
        var host = game.Host;
        using var x = new XPointer();
        var pointer = new Pointer(host, x);
        var touch = new WindowTouch(host, new ScriptedInput());
        string Shot(string name) => Capture(touch, $"shop-{tag}-{name}");
        void Text(string shot, string name, Label? label) => AddText(inks, shot, name, label);
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            touch.Seconds(0.8f);
            var logo = carousel.m_logoView!;

            // the shop from its tab: a tab window with the player's counts and the products
            pointer.Tap(logo.Find("ShoppingButton")!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ShoppingViewModule), 120), "the shop tab did not open the shop");
            touch.Seconds(1f);
            var shop = Views.GetViewModule<ShoppingViewModule>(ViewsName.ShoppingViewModule)!;
            Assert.True(ShoppingViewModule.m_isTabOpen);
            string shopShot = Shot("shop");
            Text(shopShot, "the title", shop.Node("Label_shopping_my")!.GetComponent<Label>());
            Text(shopShot, "the gems", shop.Node("my_tokens_num")!.GetComponent<Label>());
            Text(shopShot, "the unlimited balls' price", shop.Node("Label_ball_infinite_price")!.GetComponent<Label>());
            Text(shopShot, "the unlimited revives' price", shop.Node("value_price_2")!.GetComponent<Label>());

            // a purchase: the desktop's store refuses it with its message, no spinner stays, nothing is granted
            int revives = PropUtil.Unlimited_Revive, gems = PropUtil.Get_Diamond();
            pointer.Tap(shop.Node("value_btn_2")!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the store's refusal is not shown");
            touch.Seconds(0.6f);
            Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed open");
            var message = Node(ViewsName.DialogYesViewModule, "Label_message").GetComponent<Label>()!;
            Assert.Equal(DesktopHostBridge.NoStoreMessage, message.Text);
            string failed = Shot("shop-failed");
            Text(failed, "the store's message", message);
            Assert.Equal((revives, gems), (PropUtil.Unlimited_Revive, PropUtil.Get_Diamond()));
            pointer.Tap(Node(ViewsName.DialogYesViewModule, "btn_yes"));
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the message did not close");
            Assert.True(Views.IsOpened(ViewsName.ShoppingViewModule));

            // the home tab, Play, then the carousel dragged to the world that opens with gems
            pointer.Tap(logo.Find("HomeButton")!);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ShoppingViewModule), 120), "the home tab did not close the shop");
            touch.Seconds(0.8f);
            pointer.Tap(logo.Find("StartButton")!);
            touch.Seconds(1.2f);
            var right = new Vector2(Screen.Width * 0.85f, Screen.Height * 0.55f);
            var left = new Vector2(Screen.Width * 0.15f, Screen.Height * 0.55f);
            for (int i = 0; i < 40 && carousel.GetCurrentLevelNumber() != GemWorld; i++)
            {
                int at = carousel.GetCurrentLevelNumber();
                if (at < GemWorld) pointer.Drag(right, left);
                else pointer.Drag(left, right);
                touch.Seconds(0.9f);
            }
            Assert.Equal(GemWorld, carousel.GetCurrentLevelNumber());
            Assert.Equal(UnlockDataModule.eLockState.VIDEO_TOKENS, UnlockDataModule.GetLockState(GemWorld));

            // its level button: the unlock dialog, with gems and the video's preparing twin (no video on the desktop)
            pointer.Tap(carousel.m_selectView!.m_levelButton!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.UnlockViewModule), 120), "the locked world did not open the unlock dialog");
            touch.Seconds(1.2f);
            var dialog = Views.GetViewModule<UnlockViewModule>(ViewsName.UnlockViewModule)!;
            Assert.True(dialog.IsShown("btn_unlock_tokens"), "no gem button");
            Assert.True(dialog.IsShown("btn_video_prepare"), "no preparing video button");
            Assert.False(dialog.IsShown("btn_video"), "a video is offered on the desktop");
            string unlockShot = Shot("unlock");
            Text(unlockShot, "the title", dialog.mLabelContent);
            Text(unlockShot, "the gem button", dialog.mLabelTokens);
            Text(unlockShot, "the gem price", dialog.mLabelTokensCost);
            Text(unlockShot, "the preparing video", dialog.mLabelPrepare);

            // the gems paid: the world is open for good, the success dialog's play now starts its run and it plays
            pointer.Tap(dialog.Node("btn_unlock_tokens")!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule), 120), "the purchase-success dialog did not open");
            touch.Seconds(0.6f);
            var success = Views.GetViewModule<BuyDiamondSuccessViewModule>(ViewsName.BuyDiamondSuccessViewModule)!;
            string successShot = Shot("gems-paid");
            Text(successShot, "the success title", success.Node("progress")!.GetComponent<Label>());
            Text(successShot, "the play-now button", success.Node("dia1lab")!.GetComponent<Label>());
            pointer.Tap(success.Node("btn_confirm")!);
            Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200),
                "the world's run did not start: " + GameManager.SetUpFailure);
            Assert.Equal(GemWorld, GameManager.WorldNum);
            Assert.Equal(30, PropUtil.Get_Diamond());
            Assert.Equal(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(GemWorld));
            pointer.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f));
            touch.Seconds(1.5f);
            Assert.True(FinishManager.ProgressPercentage > 0 || GameManager.GameOver, "the world does not play");
            Shot("run");
        }
        finally
        {
            x.Button(false);
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
