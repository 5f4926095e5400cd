/*
 * Plays the gem purchase and captures the shop's dialogs in a real desktop window, then judges the
 * pictures. Each test makes the picture folder, runs its scenario on the desktop host thread under
 * a time limit, and hands CheckInks the list the scenario filled with text boxes and the pictures
 * they belong to. PlayGemShop goes through one purchase with the X pointer, so every step depends
 * on the screen the step before it left open. CaptureAll opens the views directly, once per
 * language. Both change static state such as the language, the gem count and the host bridge, so
 * the order of those assignments matters.
 */
using System.Text.Json;
using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The gem shop, the revive-item offer and the double-reward result in the desktop window. By the X display's own
/// pointer only: a locked world's unlock dialog with too few gems, the gem shop it opens, a pack the desktop's store
/// refuses (its message), then packs the recording host grants, the first short of the price and the second
/// completing the unlock, the success dialog's play now and the world's run. And each of the screens captured in all
/// 12 languages, its texts checked in the picture: on the window and standing out from what is behind them.
/// </summary>
[Trait("Category", "Window")]
public sealed class GemShopWindowTests() : TouchWindowFixture("gem-shop")
{
    /// <summary>The world sold for gems and its price.</summary>
    private const int GemWorld = 12, GemPrice = 120;

    [Fact]
    public void Too_few_gems_open_the_gem_shop_whose_packs_fail_on_the_desktop_and_granted_ones_complete_the_unlock_by_touches_only()
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        // The scenario only collects entries in the list; the check of the pictures waits until
        // the window run has ended, so a text fault does not cut the purchase short.
        DesktopHostThread.Run(() => PlayGemShop(inks), TimeSpan.FromMinutes(4), "four minutes");
        CheckInks(inks);
    }

    /// <summary>
    /// The gem count tells the steps apart: 30 at the start, still 30 after the refused pack, 90
    /// after the first granted one, and 30 again at the end, because the second grant makes 150 and
    /// the unlock takes 120.
    /// </summary>
    private void PlayGemShop(List<Ink> inks)
    {
        // The stored values are set before the game is built, so that its loading already finds a
        // player who has run before, English texts and 30 gems.
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        PropUtil.Set_Diamond(30);
        using var game = new WindowGame();
        var host = game.Host;
        using var x = new XPointer();
        var pointer = new Pointer(host, x);
        // Here the touch helper only passes time, waits for conditions and takes pictures. Its
        // scripted input is never used to tap, so that each press comes from the X pointer.
        var touch = new WindowTouch(host, new ScriptedInput());
        string Shot(string name) => Capture(touch, $"gem-shop-{name}");
        // A node that is not found passes a null label on to AddText instead of throwing here.
        void Text(string shot, string name, SceneObject? node) => AddText(inks, shot, name, node?.GetComponent<Label>());
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            touch.Seconds(0.8f);
            pointer.Tap(carousel.m_logoView!.Find("StartButton")!);
            touch.Seconds(1.2f);
            var right = new Vector2(Screen.Width * 0.85f, Screen.Height * 0.55f);
            var left = new Vector2(Screen.Width * 0.15f, Screen.Height * 0.55f);
            // The loop gives up after 40 drags, and the assertion behind it then reports the world
            // the carousel stopped at.
            for (int i = 0; i < 40 && carousel.GetCurrentLevelNumber() != GemWorld; i++)
            {
                // The direction is chosen anew for each drag: below world 12 the pointer goes from
                // right to left, above it from left to right, so a drag that overshoots is
                // answered by one the other way.
                pointer.Drag(carousel.GetCurrentLevelNumber() < GemWorld ? right : left, carousel.GetCurrentLevelNumber() < GemWorld ? left : right);
                // The pause lets the carousel come to rest before its world number is read for the
                // next drag.
                touch.Seconds(0.9f);
            }
            Assert.Equal(GemWorld, carousel.GetCurrentLevelNumber());

            // the unlock dialog's gem button with 30 gems of 120: the gem shop, 90 missing
            pointer.Tap(carousel.m_selectView!.m_levelButton!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.UnlockViewModule), 120), "the locked world did not open the unlock dialog");
            touch.Seconds(1.2f);
            pointer.Tap(Views.GetViewModule<UnlockViewModule>(ViewsName.UnlockViewModule)!.Node("btn_unlock_tokens")!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.BuyDiamondViewModule), 120), "too few gems did not open the gem shop");
            touch.Seconds(0.6f);
            var shop = Views.GetViewModule<BuyDiamondViewModule>(ViewsName.BuyDiamondViewModule)!;
            // CurrLevelNum holds the price in gems here, 120, and not the number of the world,
            // which is 12.
            Assert.Equal(GemPrice, shop.CurrLevelNum);
            string shopShot = Shot("open");
            foreach (string label in new[] { "progress", "progress2", "surplus", "dia1lab", "dia2lab", "dia2labadd", "Price1", "Price3" })
                Text(shopShot, label, shop.Node(label));

            // a pack on the desktop: the store's refusal, no spinner, nothing granted, the shop still there
            pointer.Tap(shop.Node("btnbg1")!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the store's refusal is not shown");
            touch.Seconds(0.6f);
            // The wait for the purchase must end with the refusal as well, or the spinner would
            // lie over the shop and block the next pack.
            Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed open");
            var message = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogYesViewModule)!);
            Assert.Equal(DesktopHostBridge.NoStoreMessage, message["Label_message"].GetComponent<Label>()!.Text);
            Text(Shot("refused"), "the store's message", message["Label_message"]);
            Assert.Equal(30, PropUtil.Get_Diamond());
            pointer.Tap(message["btn_yes"]);
            // The next tap goes to the shop underneath, so the message has to be gone first.
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the message did not close");
            Assert.True(Views.IsOpened(ViewsName.BuyDiamondViewModule));

            // a store that grants what is bought: 60 gems are 90, still short; 60 more complete the unlock
            var store = new RecordingHostBridge();
            // The counter gives the two purchases different order ids, ending in window1 and
            // window2.
            int order = 0;
            store.Script("payProduct", call =>
            {
                // The purchase is JSON text inside JSON: serializing the finished text as a string
                // adds the outer quotes and escapes the inner ones, so that it can stand as the
                // value of msg. The product id is the one the game asked for.
                string purchase = JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA.window" + ++order + "\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
                // The outcome of a purchase does not come back as the call's return value but as a
                // message to the receiver's onPayCallback, which is why the script itself returns
                // default.
                HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"100\",\"msg\":" + purchase + "}");
                return default;
            });
            // The bridge is exchanged only now, because the refusal checked above has to come from
            // the desktop's own bridge.
            HostBridge.Current = store;
            pointer.Tap(shop.Node("btnbg1")!);
            Assert.True(touch.StepUntil(() => PropUtil.Get_Diamond() == 90, 120), "the granted pack brought no gems");
            touch.Seconds(0.6f);
            Assert.True(Views.IsOpened(ViewsName.BuyDiamondViewModule), "the shop closed short of the price");
            string shortShot = Shot("short");
            Text(shortShot, "the gems still missing", shop.Node("progress2"));
            // With 90 gems of 120 the world must still be locked and nothing may have been taken
            // from the player.
            Assert.Equal(UnlockDataModule.eLockState.VIDEO_TOKENS, UnlockDataModule.GetLockState(GemWorld));
            pointer.Tap(shop.Node("btnbg1")!);
            // The unlock button is not tapped again: the purchase that reaches the price has to
            // complete the pending unlock by itself.
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule), 120), "the pending unlock did not complete");
            touch.Seconds(0.6f);
            Assert.False(Views.IsOpened(ViewsName.BuyDiamondViewModule));
            // 90 gems and the 60 of the second pack make 150, and the price of 120 leaves 30.
            Assert.Equal(30, PropUtil.Get_Diamond());
            Assert.Equal(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(GemWorld));
            var success = Views.GetViewModule<BuyDiamondSuccessViewModule>(ViewsName.BuyDiamondSuccessViewModule)!;
            string paidShot = Shot("paid");
            foreach (string label in new[] { "progress", "surplus", "dia1lab" }) Text(paidShot, label, success.Node(label));

            // play now: the world's run
            pointer.Tap(success.Node("btn_confirm")!);
            Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200),
                "the world's run did not start: " + GameManager.SetUpFailure);
            Assert.Equal(GemWorld, GameManager.WorldNum);
        }
        finally
        {
            // The button is released even when an assertion fails in the middle of a press, since
            // the display's pointer would otherwise stay pressed.
            x.Button(false);
        }
    }

    [Fact]
    public void The_gem_shop_success_dialog_revive_item_offer_and_double_reward_read_in_all_twelve_languages()
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        DesktopHostThread.Run(() => CaptureAll(inks), TimeSpan.FromMinutes(8), "eight minutes");
        CheckInks(inks);
    }

    private void CaptureAll(List<Ink> inks)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        using var game = new WindowGame();
        var touch = new WindowTouch(game.Host, new ScriptedInput());
        // The bridge is read after the window game is built, so it is the one in force in the
        // window, and it is put back after each host with videos.
        var desktop = HostBridge.Current;
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            touch.Seconds(0.8f);
            // Normal is a value of the enum but not one of the languages to picture.
            var languages = Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Normal).ToArray();
            // The text language and the font region are set together and before a view opens, so
            // that its labels do not show one language's words with another's font region.
            void Language(LanguageType language)
            {
                LanguageDataModule.CurrentLanguage = language;
                UiFonts.Region = CommonPopups.RegionFor(language);
            }
            // Opens one view, pictures it and closes it again. The text boxes are measured while
            // the view is still open and unchanged since the picture, so they fit its pixels. The
            // name and the tag make the file name: gem-shop and German give gem-shop-German.png.
            void Capture(string view, string name, string tag, float seconds, params string[] labels)
            {
                Views.OpenView(view);
                touch.Seconds(seconds);
                string file = Path.Combine(Shots, $"{name}-{tag}.png");
                touch.Capture(file);
                var nodes = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!);
                foreach (string l in labels)
                {
                    var label = nodes[l].GetComponent<Label>();
                    // An empty or hidden label has to fail here with its name, as there would be
                    // no text in the picture to check.
                    Assert.True(label != null && !string.IsNullOrWhiteSpace(label.Text) && label.SceneObject.ActiveInHierarchy, $"{name} {tag}: {l} shows no text");
                    inks.Add(new Ink(file, $"{name} {l}", TextInk.TextBox(label!)));
                }
                Views.CloseView(view);
                touch.Seconds(0.2f);
            }

            // over the menu: the gem shop (a German player with more than 999 gems), its success dialog, the revive-item offer
            GameManager.WorldNum = 1;
            foreach (var language in languages)
            {
                Language(language);
                string tag = language.ToString();
                PropUtil.Set_Diamond(language == LanguageType.German ? 1500 : 35);
                // The value is the price the shop works with, as in the purchase test: 480 against
                // 35 gems leaves 445 missing.
                BuyDiamondDataModule.Current!.CurrLevelNum = 480;
                Capture(ViewsName.BuyDiamondViewModule, "gem-shop", tag, 0.5f, "progress", "progress2", "surplus", "dia1lab", "dia2lab", "dia2labadd", "dia3labadd", "Price1", "Price2", "Price3");
                Capture(ViewsName.BuyDiamondSuccessViewModule, "gem-paid", tag, 0.5f, "progress", "surplus", "dia1lab");
                Capture(ViewsName.ArchivingPopViewModule, "revive-item", tag, 0.5f, "label_title", "label_sub_title", "label_btn_title");
            }

            // over world 1's run, as after its end: the double reward without a video (the desktop), then with one
            // (a host that has videos)
            Language(LanguageType.English);
            // The result views are pictured over a run, so the run must have started before the
            // second loop opens them.
            GameTools.EnterLevelInMenuImmediately(1);
            Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen, 1200), "world 1's run did not start: " + GameManager.SetUpFailure);
            touch.Seconds(0.8f);
            Views.CloseView(ViewsName.MainViewModule);
            foreach (var language in languages)
            {
                Language(language);
                string tag = language.ToString();
                HostBridge.Current = desktop;
                Capture(ViewsName.ResultDoubleRewardViewModule, "double-reward", tag, 1.4f, "Label_get", "label_no_video", "label_unknown_count", "label_ball_num", "label_key_num", "label_remain_balls", "label_diamond_max");
                var videos = new RecordingHostBridge();
                // The view offers the doubled prize when the host can show a video and the network
                // is available, so both are arranged before it opens.
                videos.Script("adCanShow", true);
                HostBridge.Current = videos;
                Helpers.NetworkAvailable = () => true;
                Capture(ViewsName.ResultDoubleRewardViewModule, "double-reward-video", tag, 1.4f, "label_double_prize", "label_quit", "label_unknown_count");
                // Both are undone before the next language, whose first picture needs the host
                // without videos again.
                Helpers.ResetNetwork();
                HostBridge.Current = desktop;
            }
        }
        finally
        {
            // These are static values that outlive the window, so they are restored even when a
            // capture fails; a later test would otherwise start with the last language or the
            // video host.
            Helpers.ResetNetwork();
            HostBridge.Current = desktop;
            LanguageDataModule.CurrentLanguage = LanguageType.English;
            UiFonts.Region = CommonPopups.RegionFor(LanguageType.English);
        }
    }
}
