using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.TestSupport;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatpath.Tests.Screens;

/// <summary>
/// A new player's first minutes in the desktop window, by the X display's own pointer only: every tap a press and a
/// release that reach the window between two frames, every other move a drag. The game starts as the executable
/// starts it, in a fresh data folder; the settings tab, the language row and the language in its picker; a drag
/// through the settings' rows; the home tab; Play, a drag to world 2 and one back to world 1's card; the list button, the
/// level list and its card; the carousel opened from it with its star and close buttons; world 1 entered from its
/// card, steered past the revival's threshold, a death, the revival declined; the result with its record marker;
/// the house back to the carousel. Each screen is captured and what a player must read on it is checked in the
/// picture: the screen is open and its texts stand out from what is behind them.
/// </summary>
[Trait("Category", "Window")]
public sealed class TouchOnlyWindowTests() : TouchWindowFixture("touch-only")
{
    public static TheoryData<string> Languages => new() { "English", "Arabic", "ChineseSimplified" };

    /// <summary>The progress from which a death is offered a revival in place.</summary>
    private const int RevivalProgress = 12;

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_new_player_goes_through_the_screens_by_taps_and_drags(string language)
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        var shown = new List<string>();
        DesktopHostThread.Run(() => Play(Enum.Parse<LanguageType>(language), language, inks, shown), TimeSpan.FromMinutes(6), "six minutes");

        foreach (string shot in shown) Assert.True(File.Exists(shot), shot);
        CheckInks(inks);
    }

    // ---- the play ----

    private void Play(LanguageType language, string tag, List<Ink> inks, List<string> shown)
    {
        using var game = new WindowGame();
        var host = game.Host;
        using var x = new XPointer();
        var pointer = new Pointer(host, x);
        // the window's own mouse, as the desktop host sets it up: the scripted input only steps the frames
        var touch = new WindowTouch(host, new ScriptedInput());
        string Shot(string name) => Capture(touch, $"touch-{tag}-{name}", shown);
        void Text(string shot, string name, Label? label) => AddText(inks, shot, name, label);
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            touch.Seconds(0.8f);
            Assert.Equal(0, carousel.m_currentKey);
            var logo = carousel.m_logoView!;
            string home = Shot("home");
            Text(home, "title", logo.Find("游戏标题")?.GetComponent<Label>());
            Text(home, "play", logo.Find("StartButton")?.Transform.Find("Label")?.SceneObject.GetComponent<Label>());

            // the settings tab, its language row, the language in the picker
            pointer.Tap(logo.Find("SettingButton")!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.SettingsViewModule), 120),
                $"the settings tab did not open the settings (tab {logo.m_currentTabName}, pointer {Input.MousePosition}, button {UiPoint(logo.Find("SettingButton")!)}, window {RaylibApi.GetWindowPosition()})");
            touch.Seconds(1.5f);
            var settings = Views.GetViewModule<SettingViewModule>(ViewsName.SettingsViewModule)!;
            // the list dragged up until the language row shows, a tap on it, the language in the picker
            var up = (From: new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f), To: new Vector2(Screen.Width * 0.5f, Screen.Height * 0.7f));
            var row = settings.Node("LanguageBgSprite")!;
            for (int i = 0; i < 6 && UiPoint(row).y < Screen.Height * 0.3f; i++)
            {
                pointer.Drag(up.From, up.To, 16);
                touch.Seconds(1f);
            }
            pointer.Tap(row);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.SelectLanguageViewModule), 120), $"the language row at {UiPoint(row)} did not open the picker");
            touch.Seconds(0.5f);
            string picker = Shot("language-picker");
            var choice = ViewTools.CollectAllGameObjects(Views.GetViewModule(ViewsName.SelectLanguageViewModule)!.Root!)[SelectLanguageViewModule.ButtonName(language)];
            Text(picker, "the language's name", choice.Transform.Find("Label")?.SceneObject.GetComponent<Label>());
            pointer.Tap(choice);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.SelectLanguageViewModule), 120), "the picker did not close");
            Assert.Equal(language, LanguageDataModule.CurrentLanguage);
            touch.Seconds(0.5f);
            Assert.Equal(LanguageManager.Instance.GetInfoByID(UserSettings.IsMusicOn ? SettingViewModule.MusicOnText : SettingViewModule.MusicOffText, language),
                settings.LabelText("MusicLabel"));
            // back to the top of the list, then every row as the list shows it, dragged up to its end
            for (int i = 0; i < 6 && UiPoint(settings.Node("MusicBgSprite")!).y < Screen.Height * 0.5f; i++)
            {
                pointer.Drag(up.To, up.From, 16);
                touch.Seconds(1f);
            }
            var seen = new HashSet<string>();
            for (int page = 0; page < 4; page++)
            {
                string rows = Shot("settings-" + page);
                foreach (var (_, _, labelName, _) in SettingTemplate.Rows)
                {
                    var label = settings.Node(labelName)?.GetComponent<Label>();
                    if (label == null || !label.SceneObject.ActiveInHierarchy) continue;
                    var box = TextInk.TextBox(label);
                    // inside the list's view, above the tab bar
                    if (box.y < 40f || box.YMax > Screen.Height - 85f || !seen.Add(labelName)) continue;
                    Text(rows, labelName, label);
                }
                pointer.Drag(up.From, up.To, 16);
                touch.Seconds(1f);
            }
            Assert.Contains("LanguageLabel", seen);
            Assert.Contains("RedeemCodeLabel", seen);

            // the home tab, then a drag from the logo area to world 1's card
            pointer.Tap(logo.Find("HomeButton")!);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.SettingsViewModule), 120), "the home tab did not close the settings");
            touch.Seconds(0.8f);
            // Play brings world 1; a drag slides to world 2, and one the other way back
            pointer.Tap(logo.Find("StartButton")!);
            touch.Seconds(1.2f);
            Assert.Equal(1, carousel.GetCurrentLevelNumber());
            var right = new Vector2(Screen.Width * 0.85f, Screen.Height * 0.55f);
            var left = new Vector2(Screen.Width * 0.15f, Screen.Height * 0.55f);
            pointer.Drag(right, left);
            touch.Seconds(1.2f);
            Assert.Equal(2, carousel.GetCurrentLevelNumber());
            pointer.Drag(left, right);
            touch.Seconds(1.2f);
            Assert.Equal(1, carousel.GetCurrentLevelNumber());
            string card = Shot("world-card");
            var worldOne = carousel.m_worldNodeScripts.First(c => c.levelNumber == 1);
            Text(card, "the world's name", worldOne.m_levelName);
            Text(card, "the world's score", worldOne.m_score);

            // the list button, the level list at world 1, its card: the carousel from the list, star and close apart
            pointer.Tap(carousel.m_selectView!.m_levelListBtn!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LevelListViewModule), 120), "the list button did not open the level list");
            touch.Seconds(1.2f);
            var list = Views.GetViewModule<LevelListViewModule>(ViewsName.LevelListViewModule)!;
            // the day's first opening (in this process) jumps to the newest world; the next one stands on the centred world
            Shot("level-list-first");
            pointer.Tap(logo.Find("HomeButton")!);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.LevelListViewModule), 180), "the home tab did not close the level list");
            touch.Seconds(1.2f);
            pointer.Tap(logo.Find("StartButton")!);
            touch.Seconds(1.2f);
            pointer.Tap(carousel.m_selectView!.m_levelListBtn!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LevelListViewModule), 120), "the list button did not open the level list");
            touch.Seconds(1.2f);
            string listShot = Shot("level-list");
            Assert.Equal(1, list.m_currentItem!.Level);
            Text(listShot, "the card's name", list.m_currentItem.mLevelName);
            Text(listShot, "the card's progress", list.m_currentItem.mProgress);
            pointer.Tap(list.m_currentItem.SceneObject);
            Assert.True(touch.StepUntil(() => carousel.m_selectType == LoginViewModule.SelectType.ListIn, 180),
                "the list's card did not open its world in the carousel");
            touch.Seconds(1.2f);
            string fromList = Shot("from-list");
            var select = carousel.m_selectView!;
            var star = Camera.PixelBounds(select.m_SingleLeaderboard!.GetComponent<Sprite>()!.WorldCorners);
            var close = Camera.PixelBounds(select.m_closeButton!.GetComponent<Sprite>()!.WorldCorners);
            Assert.True(select.m_SingleLeaderboard.ActiveInHierarchy && select.m_closeButton.ActiveInHierarchy, "the star or the close button is hidden");
            Assert.False(star.Overlaps(close), $"the close button {close} covers the star button {star}");
            inks.Add(new Ink(fromList, "star", star));
            inks.Add(new Ink(fromList, "close", close));
            // the close button goes back to the list; the home tab, Play, and world 1's card enters the run
            pointer.Tap(select.m_closeButton);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LevelListViewModule) && carousel.m_selectType == LoginViewModule.SelectType.DefaultIn, 180),
                "the close button did not lead back to the level list");
            touch.Seconds(1.2f);
            pointer.Tap(logo.Find("HomeButton")!);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.LevelListViewModule), 180), "the home tab did not close the level list");
            touch.Seconds(1.2f);
            pointer.Tap(logo.Find("StartButton")!);
            touch.Seconds(1.2f);
            Assert.Equal(1, carousel.GetCurrentLevelNumber());
            pointer.Tap(carousel.m_selectView!.m_levelButton!);
            Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start: " + GameManager.SetUpFailure);

            // the bot steers through the real pointer past the revival's threshold, then lets go
            var finger = new ScriptedInput();
            var bot = new SteeringBot(new Finger(finger));
            new Finger(finger).Down(Screen.Width * 0.5f);
            pointer.Follow(finger);
            host.Step(1f / 60f);
            bool shotRun = false;
            for (int i = 0; i < 60 * 120 && FinishManager.ProgressPercentage < RevivalProgress && !GameManager.GameOver; i++)
            {
                bot.Steer();
                pointer.Follow(finger);
                host.Step(1f / 60f);
                if (!shotRun && FinishManager.ProgressPercentage >= RevivalProgress / 2)
                {
                    shotRun = true;
                    Shot("run");
                }
            }
            finger.PointerDown = false;
            pointer.Follow(finger);
            Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
            int progress = ProgressManager.GetLastProgress(0);
            Assert.True(progress >= RevivalProgress, $"the ball died at {progress}%, before a revival is offered");

            // the revival offers, declined by taps (and a dialog's yes to leave)
            string[] offers = { ViewsName.InSituResurrectionViewModule, ViewsName.ArchivePointResurrectionViewModule };
            Assert.True(touch.StepUntil(() => offers.Any(Views.IsOpened), 3600), $"no revival was offered (choice {EndGameTools.LastChoice})");
            touch.Seconds(0.8f);
            Shot("revival");
            for (int step = 0; step < 6 && !Views.IsOpened(ViewsName.ResultNormalViewModule); step++)
            {
                if (Views.IsOpened(ViewsName.DialogViewModule)) pointer.Tap(Node(ViewsName.DialogViewModule, "btn_yes"));
                else if (Views.IsOpened(ViewsName.InSituResurrectionViewModule)) pointer.Tap(Node(ViewsName.InSituResurrectionViewModule, "close"));
                else if (Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule)) pointer.Tap(Node(ViewsName.ArchivePointResurrectionViewModule, "return"));
                touch.Seconds(0.6f);
            }

            // the result: the record marker beside the percentage, not over it
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
            var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
            Assert.True(touch.StepUntil(() => result.LastProgressBar is not { Done: false }, 3600), "the bar did not finish filling");
            touch.Seconds(0.8f);
            string resultShot = Shot("result");
            Assert.True(result.IsShown("sprite_new_score"), "a first run's result shows no record marker");
            var marker = Camera.PixelBounds(result.mSpriteNewScore!.WorldCorners);
            var digits = TextInk.TextBox(result.mLabelPercentNum!);
            Assert.False(marker.Overlaps(new Rect(digits.x, digits.y + 1f, digits.width, digits.height - 2f)), $"the record marker {marker} covers the percentage {digits}");
            Assert.Contains(progress.ToString(System.Globalization.CultureInfo.InvariantCulture), result.mLabelPercentNum!.Text);
            Text(resultShot, "the world's name", result.name);
            Text(resultShot, "the record marker", result.mLabelNewScore);
            pointer.Tap(result.mSpriteMenu!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule) && !Views.IsOpened(ViewsName.ResultNormalViewModule), 3600),
                "the house did not lead back to the carousel");
            touch.Seconds(1.2f);
            string after = Shot("carousel-after");
            Assert.Equal(1, carousel.GetCurrentLevelNumber());
            Text(after, "the world's score after the run", carousel.m_worldNodeScripts.First(c => c.levelNumber == 1).m_score);
            Restart();
        }
        finally
        {
            x.Button(false);
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
