using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The recommendation dialog, the play-count offer, the fragment receipt and the reward box in the desktop window,
/// in a left-to-right, a right-to-left and a CJK language: each is opened over the menu, captured, and its texts
/// are checked in the picture: they are on the window and stand out from what is behind them.
/// </summary>
[Trait("Category", "Window")]
public sealed class RewardScreensWindowTests : Beatpath.Tests.Game.StoresFixture
{
    public static TheoryData<string> Languages => new() { "English", "Arabic", "Japanese" };

    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("reward-screens");

    private static ViewModuleManager Views => GameLaunger.Views;

    private static UiCamera Camera => Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_recommendation_offer_receipt_and_reward_box_show_their_texts(string language)
    {
        Directory.CreateDirectory(m_shots);
        var inks = new List<(string Shot, string Name, Rect Region)>();
        DesktopHostThread.Run(() => Play(Enum.Parse<LanguageType>(language), language, inks), TimeSpan.FromMinutes(4), "four minutes");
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

    private void Play(LanguageType language, string tag, List<(string, string, Rect)> inks)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        // the climbing tower is over: while it is not, its offer goes before the level recommendation
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, ClimbingTowerDataModule.OverFloor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerDataModule.AppVersion = "2.0.0";
        using var game = new WindowGame();
        var touch = new WindowTouch(game.Host, new ScriptedInput());
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            LanguageDataModule.CurrentLanguage = language;
            touch.Seconds(0.8f);
            Assert.NotEqual(0, RecommendLevelDataModule.CurrentLevel);

            void Capture(string view, string name, params string[] labels)
            {
                Views.OpenView(view);
                touch.Seconds(1.2f);
                string file = Path.Combine(m_shots, $"rewards-{tag}-{name}.png");
                touch.Capture(file);
                var nodes = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!);
                foreach (var l in labels)
                {
                    var label = nodes[l].GetComponent<Label>();
                    Assert.True(label != null && !string.IsNullOrWhiteSpace(label.Text) && label.SceneObject.ActiveInHierarchy, $"{name}: {l} shows no text");
                    inks.Add((file, name + " " + l, TextInk.TextBox(label!)));
                }
                Views.CloseView(view);
                touch.Seconds(0.3f);
            }

            Capture(ViewsName.RecommendLevelViewModule, "recommend", "label_title", "label_subtitle", "label_explain", "label_go");
            GameManager.EnterLevelNum = 4;
            Capture(ViewsName.AccumulateUnlockViewModule, "accumulate", "label_play_num", "label_explain", "label_explain_1", "label_try", "label_price");
            var frags = GameLaunger.Data.GetDataModule<ReceiveUnlockFragDataModule>(DataNames.ReceiveUnlockLevelFragDataModule)!;
            frags.fragNum = 3;
            Capture(ViewsName.ReceiveUnlockLevelFragViewModule, "receipt", "title", "title_sub", "label_add_num", "btn_label_continue");
            GameLaunger.Bus.DispatchEvent(LevelRewardViewModule.OpenEvent, new OpenLevelRewardMessage(LevelRewardViewModule.EOpenType.Level));
            Views.OpenView(ViewsName.LevelRewardViewModule);
            touch.Seconds(3.2f);
            string box = Path.Combine(m_shots, $"rewards-{tag}-box.png");
            touch.Capture(box);
            var boxNodes = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.LevelRewardViewModule)!);
            foreach (var l in new[] { "label_num", "label_guidence", "label_go" })
                inks.Add((box, "box " + l, TextInk.TextBox(boxNodes[l].GetComponent<Label>()!)));
        }
        finally
        {
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    /// <summary>
    /// By the X display's pointer only: the recommendation dialog's play button takes the carousel to the recommended
    /// level, its start button enters it in its free play, and the run of that level starts with the free play used.
    /// </summary>
    [Fact]
    public void The_recommended_level_is_reached_and_entered_by_taps()
    {
        DesktopHostThread.Run(PlayRecommended, TimeSpan.FromMinutes(3), "three minutes");
    }

    private void PlayRecommended()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        // the climbing tower is over: while it is not, its offer goes before the level recommendation
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, ClimbingTowerDataModule.OverFloor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerDataModule.AppVersion = "2.0.0";
        // world 1 started and left: the first world never played, world 2, is recommended
        ProgressManager.SetProgressFor(0, 40, true);
        using var game = new WindowGame();
        var host = game.Host;
        using var x = new XPointer();
        var touch = new WindowTouch(host, new ScriptedInput());
        void Tap(SceneObject node)
        {
            var p = Camera.WorldToScreenPoint(node.Transform.Position);
            var at = RaylibApi.GetWindowPosition();
            x.MoveTo((int)at.X + (int)p.x, (int)at.Y + Screen.Height - (int)p.y);
            host.Step();
            x.Buttons(true, false);
            host.Step();
        }
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        touch.Seconds(0.8f);
        Assert.Equal(2, RecommendLevelDataModule.CurrentLevel);
        Assert.True(RecommendLevelDataModule.canEnter);
        // nothing in the game opens the dialog yet: it is opened here as its opener will
        Views.OpenView(ViewsName.RecommendLevelViewModule);
        touch.Seconds(0.8f);
        Tap(ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.RecommendLevelViewModule)!)["btn_go"]);
        touch.Seconds(1.2f);
        Assert.False(Views.IsOpened(ViewsName.RecommendLevelViewModule));
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        Assert.True(touch.StepUntil(() => carousel.GetCurrentLevelNumber() == 2, 240), $"the carousel is on world {carousel.GetCurrentLevelNumber()}");
        touch.Seconds(0.8f);
        var start = ViewTools.CollectAllGameObjects(carousel.m_gameObject!).GetValueOrDefault("StartButton");
        if (start != null && start.ActiveInHierarchy && carousel.m_selectView?.m_levelButton is not { ActiveInHierarchy: true })
        {
            Tap(start);
            touch.Seconds(1.2f);
        }
        Tap(carousel.m_selectView!.m_levelButton!);
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen, 1200), "the run did not start: " + GameManager.SetUpFailure);
        Assert.Equal(2, GameManager.WorldNum);
        Assert.False(RecommendLevelDataModule.canEnter);
    }
}
