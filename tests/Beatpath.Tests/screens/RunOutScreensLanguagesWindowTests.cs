using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// Every screen of running out and of the rewards (the count-down, the trial screen, the super-heart and
/// unlimited-ball offers, the result gift, the fragment receipt, the reward box, the recommendation dialog, the
/// play-count offer and the reward-level guide) in the desktop window in each of the 12 languages: opened over a
/// paused run of world 1 (a start of the game for every three languages), captured, and its texts checked in the picture: on the window, inside the window's width,
/// and standing out from what is behind them.
/// </summary>
[Trait("Category", "Window")]
public sealed class RunOutScreensLanguagesWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("run-out-languages");

    private sealed record Ink(string Shot, string Name, Rect Region);

    private static ViewModuleManager Views => GameLaunger.Views;

    /// <summary>
    /// Every language of the game, three to a case (in the order of their numbers), so that each case is a start of
    /// its own and the cases can run side by side.
    /// </summary>
    public static TheoryData<string> LanguageThrees()
    {
        var all = Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Normal).Select(l => l.ToString()).ToArray();
        var cases = new TheoryData<string>();
        for (int i = 0; i < all.Length; i += 3) cases.Add(string.Join(",", all.Skip(i).Take(3)));
        return cases;
    }

    [Theory]
    [MemberData(nameof(LanguageThrees))]
    public void Each_screen_shows_its_texts_in_every_language(string languages)
    {
        Directory.CreateDirectory(m_shots);
        var inks = new List<Ink>();
        var chosen = languages.Split(',').Select(Enum.Parse<LanguageType>).ToArray();
        DesktopHostThread.Run(() => Play(chosen, inks), TimeSpan.FromMinutes(4), "four minutes");
        var pictures = new Dictionary<string, (Color32[] Pixels, int W, int H)>();
        var faults = new List<string>();
        foreach (var (shot, name, region) in inks)
        {
            if (!pictures.TryGetValue(shot, out var p))
            {
                var px = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
                pictures[shot] = p = (px, w, h);
            }
            var (ink, total) = TextInk.Inked(p.Pixels, p.W, p.H, region);
            if (total <= 20) faults.Add($"{Path.GetFileName(shot)}: {name} is not on the window");
            else if (region.x < 0f || region.XMax > p.W) faults.Add($"{Path.GetFileName(shot)}: {name} runs past the window's edge");
            else if (!(ink > total / 100 && ink < total * 0.85f)) faults.Add($"{Path.GetFileName(shot)}: {name} does not stand out ({ink} of {total} pixels)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        if (Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is not { Length: > 0 }) TempFolders.Remove(m_shots);
    }

    private void Play(LanguageType[] languages, List<Ink> inks)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        // the climbing tower is over: while it is not, its offer goes before the level recommendation
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, ClimbingTowerDataModule.OverFloor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // the newest level's promotion had its day long ago, so it does not stand over the screens (and, shown on
        // an earlier day, leaves today's offer to the level recommendation)
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "2");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "2020-01-01 10:00:00");
        // world 1 started and left, so that a level is recommended; world 44 far enough for its reward level's guide
        ProgressManager.SetProgressFor(0, 40, true);
        ProgressManager.SetProgressFor(43, 80, true);
        using var game = new WindowGame();
        var touch = new WindowTouch(game.Host, new ScriptedInput());
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            touch.Seconds(0.5f);
            Views.CloseView(ViewsName.RewardLevelGuideViewModule);
            GameTools.EnterLevelInMenuImmediately(1);
            Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen, 1200), "the run did not start: " + GameManager.SetUpFailure);
            GameManager.PauseGame();
            // as after a run: the in-play screen gone, the screens over the paused run's world
            Views.CloseView(ViewsName.MainViewModule);
            Views.SetUIRootActive(true);
            foreach (var language in languages)
            {
                LanguageDataModule.CurrentLanguage = language;
                string tag = language.ToString();

                void Capture(string view, string name, float seconds, params string[] labels)
                {
                    touch.Seconds(seconds);
                    string file = Path.Combine(m_shots, $"{name}-{tag}.png");
                    touch.Capture(file);
                    var nodes = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!);
                    foreach (var l in labels)
                    {
                        var label = nodes[l].GetComponent<Label>();
                        Assert.True(label != null && !string.IsNullOrWhiteSpace(label.Text) && label.SceneObject.ActiveInHierarchy, $"{name} in {tag}: {l} shows no text");
                        inks.Add(new Ink(file, $"{name} {l}", TextInk.TextBox(label!)));
                    }
                    Views.CloseView(view);
                    touch.Seconds(0.2f);
                }

                // no balls left and the recharge's clock running
                PropUtil.Set_Ball(0);
                LivesManager.StartLivesRecharging();
                Views.OpenView(ViewsName.ResultCountDownViewModule);
                GameHud.LivesClockUtilsInitialize();
                Capture(ViewsName.ResultCountDownViewModule, "count-down", 1f, "label_remain_ball", "label_for_charge", "clock_counting");
                PropUtil.Set_Ball(3);
                TicketsUseUpViewModule.Open(TicketsUseUpViewModule.EOpenState.USEUP);
                Capture(ViewsName.TicketsUseUpViewModule, "trial-used-up", 0.8f, "label_content", "label_unlock_text", "label_without_video");
                Views.OpenView(ViewsName.PurchaseSuperHeartViewModule);
                Capture(ViewsName.PurchaseSuperHeartViewModule, "super-heart-offer", 0.8f, "explain_1", "performance", "explain_2", "price_1", "item_3_explain_1");
                Views.OpenView(ViewsName.PurchaseInfiniteBallViewModule);
                Capture(ViewsName.PurchaseInfiniteBallViewModule, "unlimited-offer", 0.8f, "title", "label_btn_title");
                Views.OpenView(ViewsName.ResultWelfareViewModule);
                Assert.True(touch.StepUntil(() => ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.ResultWelfareViewModule)!)["btn_get"].ActiveSelf, 600),
                    $"the gift's claim did not show in {tag}");
                Capture(ViewsName.ResultWelfareViewModule, "result-gift", 0.3f, "title_main", "title_sub", "btn_text", "label_num");
                GameLaunger.Data.GetDataModule<ReceiveUnlockFragDataModule>(DataNames.ReceiveUnlockLevelFragDataModule)!.fragNum = 3;
                Views.OpenView(ViewsName.ReceiveUnlockLevelFragViewModule);
                Capture(ViewsName.ReceiveUnlockLevelFragViewModule, "receipt", 0.8f, "title", "title_sub", "label_add_num", "btn_label_continue");
                GameLaunger.Bus.DispatchEvent(LevelRewardViewModule.OpenEvent, new OpenLevelRewardMessage(LevelRewardViewModule.EOpenType.Level));
                Views.OpenView(ViewsName.LevelRewardViewModule);
                Capture(ViewsName.LevelRewardViewModule, "reward-box", 3.2f, "label_num", "label_guidence", "label_go");
                Views.OpenView(ViewsName.RecommendLevelViewModule);
                Capture(ViewsName.RecommendLevelViewModule, "recommend", 0.8f, "label_title", "label_subtitle", "label_explain", "label_go");
                GameManager.EnterLevelNum = 4;
                Views.OpenView(ViewsName.AccumulateUnlockViewModule);
                Capture(ViewsName.AccumulateUnlockViewModule, "play-count-offer", 0.8f, "label_play_num", "label_explain", "label_explain_1", "label_try", "label_price");
                GameLaunger.Bus.DispatchEvent(RewardLevelGuideViewModule.OpenGuideEvent, 45);
                Assert.True(Views.IsOpened(ViewsName.RewardLevelGuideViewModule), $"the guide of level 45 did not open in {tag}");
                Capture(ViewsName.RewardLevelGuideViewModule, "reward-guide", 0.8f, "Label_flag", "Label_Level_Name", "Label_info", "Label_guide");
            }
        }
        finally
        {
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
