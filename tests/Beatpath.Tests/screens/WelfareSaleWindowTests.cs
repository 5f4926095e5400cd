using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The start gift, the mystic gift, the fragment sale and the musician sale in the desktop window. In each of the 12
/// languages each is opened over the menu, captured, and its texts are checked in the picture: they are on the window
/// and stand out from what is behind them. Then, by the X display's own pointer only, a player whose network comes
/// back over the result takes its mystic gift, opens the musician sale from its item and is told that the desktop
/// has no store.
/// </summary>
[Trait("Category", "Window")]
public sealed class WelfareSaleWindowTests : Beatpath.Tests.Game.StoresFixture
{
    public static TheoryData<string> Languages => new()
    {
        "English", "ChineseSimplified", "ChineseTraditional", "Japanese", "Korean", "French", "German", "Spanish", "Portuguese", "Russian",
        "Italian", "Arabic",
    };

    // $BEATPATH_SHOTS keeps the pictures; otherwise they go to a test folder removed when the run ends
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("welfare-sales");

    private sealed record Ink(string Shot, string Name, Rect Region);

    private static ViewModuleManager Views => GameLaunger.Views;

    private static UiCamera Camera => Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

    private static Dictionary<string, SceneObject> Nodes(string view) => ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!);

    private static string Stamp(DateTime local) => local.ToString(MerrowdelSaleDataModule.TimePattern, CultureInfo.InvariantCulture);

    private void CheckInks(List<Ink> inks)
    {
        var pictures = new Dictionary<string, (Color32[] Pixels, int W, int H)>();
        foreach (var (shot, name, region) in inks)
        {
            if (!pictures.TryGetValue(shot, out var p))
            {
                var px = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
                pictures[shot] = p = (px, w, h);
            }
            var (ink, total) = TextInk.Inked(p.Pixels, p.W, p.H, region);
            Assert.True(total > 20, $"{Path.GetFileName(shot)}: {name} is not on the window");
            Assert.True(ink > total / 100 && ink < total * 0.85f, $"{Path.GetFileName(shot)}: {name} does not stand out ({ink} of {total} pixels)");
        }
        if (Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is not { Length: > 0 }) TempFolders.Remove(m_shots);
    }

    private static void Texts(List<Ink> inks, string shot, string view, string screen, params string[] labels)
    {
        var nodes = Nodes(view);
        foreach (var l in labels)
        {
            var label = nodes[l].GetComponent<Label>();
            Assert.True(label != null && !string.IsNullOrWhiteSpace(label.Text) && label.SceneObject.ActiveInHierarchy, $"{screen}: {l} shows no text");
            inks.Add(new Ink(shot, screen + " " + l, TextInk.TextBox(label!)));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_gifts_and_the_sales_show_their_texts(string language)
    {
        Directory.CreateDirectory(m_shots);
        var inks = new List<Ink>();
        DesktopHostThread.Run(() => Capture(Enum.Parse<LanguageType>(language), language, inks), TimeSpan.FromMinutes(4), "four minutes");
        CheckInks(inks);
    }

    private void Capture(LanguageType language, string tag, List<Ink> inks)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, ClimbingTowerDataModule.OverFloor.ToString(CultureInfo.InvariantCulture));
        using var game = new WindowGame();
        var touch = new WindowTouch(game.Host, new ScriptedInput());
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            LanguageDataModule.CurrentLanguage = language;
            touch.Seconds(0.8f);
            string Shot(string name)
            {
                string file = Path.Combine(m_shots, $"welfare-{tag}-{name}.png");
                touch.Capture(file);
                return file;
            }

            // the start gift as the run opens it (there is no video on the desktop: one button takes the shield)
            StartWelfareViewModule.OpenStartGift();
            touch.Seconds(1.2f);
            Texts(inks, Shot("start-gift"), ViewsName.StartWelfareViewModule, "start gift", "title", "title_sub", "btn_text", "label_add_num");
            Views.GetViewModule<StartWelfareViewModule>(ViewsName.StartWelfareViewModule)!.OnClickClose();
            touch.Seconds(0.3f);

            // the mystic gift of balls, as the result's item opens it
            GameLaunger.Bus.DispatchEvent(StartWelfareViewModule.MysticGiftEvent, (int)StartWelfareViewModule.eMysticGift.ball);
            touch.Seconds(1f);
            Texts(inks, Shot("mystic-gift"), ViewsName.StartWelfareViewModule, "mystic gift", "btn_text", "label_add_num");
            Views.CloseView(ViewsName.StartWelfareViewModule);
            touch.Seconds(0.3f);

            // the fragment sale of an 80-fragment pack, once its bars are full and its role has shaken
            RoleFragCollectDataModule.FragNum = 130;
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_START_TIME, Stamp(StorageClock.LocalNow));
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, "3");
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, "0");
            Views.OpenView(ViewsName.SpringSaleViewModule);
            touch.Seconds(5.5f);
            Texts(inks, Shot("fragment-sale"), ViewsName.SpringSaleViewModule, "fragment sale",
                "label_title", "label_sub_title", "label_frag_num", "label_need_num", "label_now_price", "label_previous_price", "label_quit");
            Views.CloseView(ViewsName.SpringSaleViewModule);
            touch.Seconds(0.3f);
            Views.CloseView(ViewsName.RoleFragCollectViewModule);
            touch.Seconds(0.3f);

            // the musician sale, a day after its first showing
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_FIRST_SHOW_MERROWDEL_SALE_TIME, Stamp(StorageClock.LocalNow.AddDays(-1)));
            Views.OpenView(ViewsName.MerrowdelSaleViewModule);
            touch.Seconds(1.2f);
            Texts(inks, Shot("musician-sale"), ViewsName.MerrowdelSaleViewModule, "musician sale",
                "title_gift", "label_sale", "label_single_price", "label_bundle_price", "label_sale_time", "btn_label");
            Views.CloseView(ViewsName.MerrowdelSaleViewModule);
            touch.Seconds(0.3f);
        }
        finally
        {
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    // ---- by the player's pointer ----

    private sealed class Pointer(DesktopHost host, XPointer x)
    {
        public void Tap(SceneObject node)
        {
            var p = Camera.WorldToScreenPoint(node.Transform.Position);
            var at = RaylibApi.GetWindowPosition();
            x.MoveTo((int)at.X + (int)p.x, (int)at.Y + Screen.Height - (int)p.y);
            host.Step();
            x.Buttons(true, false);
            host.Step();
        }

        public void Tap(Vector2 p)
        {
            var at = RaylibApi.GetWindowPosition();
            x.MoveTo((int)at.X + (int)p.x, (int)at.Y + Screen.Height - (int)p.y);
            host.Step();
            x.Buttons(true, false);
            host.Step();
        }
    }

    [Fact]
    public void Over_the_result_the_mystic_gift_is_taken_and_the_musician_sale_tells_there_is_no_store_by_taps_only()
    {
        Directory.CreateDirectory(m_shots);
        var inks = new List<Ink>();
        try
        {
            DesktopHostThread.Run(() => PlayResult(inks), TimeSpan.FromMinutes(5), "five minutes");
        }
        finally
        {
            Helpers.ResetNetwork();
        }
        CheckInks(inks);
    }

    private void PlayResult(List<Ink> inks)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, ClimbingTowerDataModule.OverFloor.ToString(CultureInfo.InvariantCulture));
        // the musician sale began yesterday; the player is offline when the run ends, so the result offers the mystic gift
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_FIRST_SHOW_MERROWDEL_SALE_TIME, Stamp(StorageClock.LocalNow.AddDays(-1)));
        // the newest level's promotion had its day long ago, so it does not stand over the carousel
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "2");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "2020-01-01 10:00:00");
        using var game = new WindowGame();
        // (after the game is made: making it puts the process's statics back as a new process has them)
        Helpers.NetworkAvailable = () => false;
        var host = game.Host;
        using var x = new XPointer();
        var pointer = new Pointer(host, x);
        var touch = new WindowTouch(host, new ScriptedInput());
        string Shot(string name)
        {
            string file = Path.Combine(m_shots, $"welfare-taps-{name}.png");
            touch.Capture(file);
            return file;
        }

        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        touch.Seconds(0.8f);
        // balls are left after the death: the result lists its offers (out of balls it lists none)
        PropUtil.Set_Ball(3);
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        pointer.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
        touch.Seconds(1.2f);
        pointer.Tap(carousel.m_selectView!.m_levelButton!);
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start: " + GameManager.SetUpFailure);
        pointer.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Assert.True(touch.StepUntil(() => GameManager.GameStarted, 120), "the tap did not start the run");
        Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        touch.Seconds(1.5f);
        Assert.Contains(ResultNormalViewModule.eRecommendItem.MysticGift, result.RecommendOrder());
        Assert.Contains(ResultNormalViewModule.eRecommendItem.SaleLevels, result.RecommendOrder());
        Shot("result");

        // the network is back: the mystic gift's item draws a gift, and its one button takes it
        Helpers.NetworkAvailable = () => true;
        int balls = PropUtil.Get_Ball(), shields = PropUtil.Get_Shield(), revives = PropUtil.Get_Fuhuo();
        var mystic = ViewTools.CollectAllGameObjects(result.mRecommendDic[(int)ResultNormalViewModule.eRecommendItem.MysticGift])["btn_item"];
        pointer.Tap(mystic);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.StartWelfareViewModule), 120), "the mystic gift did not open");
        touch.Seconds(0.8f);
        var gift = Views.GetViewModule<StartWelfareViewModule>(ViewsName.StartWelfareViewModule)!;
        var kind = gift.type;
        Texts(inks, Shot("mystic-gift"), ViewsName.StartWelfareViewModule, "mystic gift", "btn_text", "label_add_num");
        pointer.Tap(gift.Node("btn_show_ad")!);
        Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.StartWelfareViewModule), 400), "the mystic gift did not close");
        var expected = kind switch
        {
            StartWelfareViewModule.eMysticGift.ball => (balls + 3, shields + 1, revives),
            StartWelfareViewModule.eMysticGift.shield => (balls, shields + 2, revives),
            _ => (balls, shields + 1, revives + 1),
        };
        Assert.Equal(expected, (PropUtil.Get_Ball(), PropUtil.Get_Shield(), PropUtil.Get_Fuhuo()));
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));

        // the musician sale from its item: the bundle's prices, then the desktop's answer that there is no store
        touch.Seconds(0.5f);
        var saleItem = ViewTools.CollectAllGameObjects(result.mRecommendDic[(int)ResultNormalViewModule.eRecommendItem.SaleLevels])["btn_item"];
        pointer.Tap(saleItem);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.MerrowdelSaleViewModule), 120), "the sale did not open");
        touch.Seconds(1f);
        Texts(inks, Shot("musician-sale"), ViewsName.MerrowdelSaleViewModule, "musician sale", "title_gift", "label_bundle_price", "label_sale_time", "btn_label");
        var sale = Views.GetViewModule<MerrowdelSaleViewModule>(ViewsName.MerrowdelSaleViewModule)!;
        pointer.Tap(sale.Node("btn_purchase")!);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the desktop's answer was not shown");
        touch.Seconds(0.6f);
        Assert.Equal(DesktopHostBridge.NoStoreMessage, Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed");
        Shot("no-store");
        pointer.Tap(Nodes(ViewsName.DialogYesViewModule)["btn_yes"]);
        Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the message did not close");
        pointer.Tap(sale.Node("close")!);
        Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.MerrowdelSaleViewModule), 120), "the sale did not close");
        Assert.DoesNotContain(MerrowdelSaleDataModule.Levels, l => UnlockDataModule.GetLockState(l) == UnlockDataModule.eLockState.UNLOCK);
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.Contains(ResultNormalViewModule.eRecommendItem.SaleLevels, result.RecommendOrder());
    }
}
