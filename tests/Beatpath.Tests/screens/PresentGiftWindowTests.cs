/*
 * Plays and photographs the present-gift screens in a game window, in three tests that each run a
 * script on the desktop host thread under a time limit. A script first writes the player's stored
 * state, then builds a WindowGame, waits with StepUntil for each screen and lets it settle before
 * the capture. Along the way it collects Ink entries, each pairing a picture with the box of a
 * label, and the test checks them after the script has ended. The touch scripts tap through the X
 * pointer, while the language script opens and closes the screens by direct calls. The collection
 * table is registered in shared state, which Dispose undoes.
 */
using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The present-gift activity, its gift dialog, the fragment pop-ups and the newest level's promotion in the desktop
/// window. A player whose host switched the activity on and who has gathered 15 gift fragments goes, by the X
/// display's own pointer only, from world 1's result through the activity's entry to its screen, opens the three
/// gifts one after another and takes the free button to the counting level. Then every new screen is captured in
/// each of the 12 languages; what a player must read on each is checked in the picture: it stands out from what is
/// behind it and lies within the window.
/// </summary>
[Trait("Category", "Window")]
public sealed class PresentGiftWindowTests() : TouchWindowFixture("present-gift")
{
    /// <summary>
    /// The table's text and the object loaded from it are held apart, so both are dropped;
    /// otherwise a later test could still meet this activity. This also runs after the tests that
    /// registered no table.
    /// </summary>
    public override void Dispose()
    {
        Resources.Unregister(CollectDataManager.m_TablePath);
        CollectDataManager.GetInstance().m_scriptable = null;
        base.Dispose();
    }

    /// <summary>The desktop's own host, except that its remote settings switch the present-gift activity on.</summary>
    private sealed class ActivityOnBridge(IHostBridge desktop) : IHostBridge
    {
        public void Call(string method, ReadOnlySpan<HostValue> args) => desktop.Call(method, args);
        public bool CallBool(string method, ReadOnlySpan<HostValue> args) => desktop.CallBool(method, args);
        /// <summary>
        /// The setting's key is the third argument. The length is tested before it is read, so a
        /// shorter call goes on to the desktop instead of failing on the index.
        /// </summary>
        public string CallString(string method, ReadOnlySpan<HostValue> args) =>
            method == CloudUtils.GetStringValueCall && args.Length > 2 && args[2].Text == PresentGiftDataModule.SwitchKey ? "1" : desktop.CallString(method, args);
        public long CallLong(string method, ReadOnlySpan<HostValue> args) => desktop.CallLong(method, args);
        public int CallInt(string method, ReadOnlySpan<HostValue> args) => desktop.CallInt(method, args);
        public float CallFloat(string method, ReadOnlySpan<HostValue> args) => desktop.CallFloat(method, args);
        public void CallSpec(string method, ReadOnlySpan<HostValue> args) => desktop.CallSpec(method, args);
    }

    [Fact]
    public void A_player_opens_the_three_gifts_from_a_results_entry_and_goes_for_more_by_touches_only()
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        DesktopHostThread.Run(() => PlayTheActivity(inks), TimeSpan.FromMinutes(5), "five minutes");
        // Checked only after the play, so one unreadable label does not keep the later screens
        // from being captured.
        CheckInks(inks, withinWindow: true);
    }

    [Fact]
    public void Every_new_screen_reads_in_each_of_the_twelve_languages()
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        // The script's own waits add up to 6.9 seconds of game time per language, about 83 seconds
        // for twelve; the limit also has to cover the loading and the captures.
        DesktopHostThread.Run(() => CaptureLanguages(inks), TimeSpan.FromMinutes(8), "eight minutes");
        CheckInks(inks, withinWindow: true);
    }

    /// <summary>
    /// Gives null when the screen has no such node or the node carries no label, so the caller
    /// decides how that fails.
    /// </summary>
    private static Label? LabelOf(string view, string name) => Nodes(view).GetValueOrDefault(name)?.GetComponent<Label>();

    // every panel of an open screen's root, the root's own among them
    private static List<Panel> Panels(string view)
    {
        var root = Views.GetViewGameObject(view)!;
        var panels = new List<Panel>();
        // Goes down through the whole tree without asking whether a node is active, so hidden
        // panels count in the depth comparison as well.
        void Walk(Transform t)
        {
            if (t.SceneObject.GetComponent<Panel>() is { } p) panels.Add(p);
            foreach (var child in t.Children) Walk(child);
        }
        Walk(root.Transform);
        return panels;
    }

    /// <summary>The upper screen is drawn over all of the lower one: each of its panels lies above each of the lower's.</summary>
    private static void AssertDrawnAbove(string upper, string lower)
    {
        // Comparing the lower screen's greatest depth with the upper one's least settles it for
        // all pairs. With the lower screen at 10 to 14, an upper one from 15 passes and one from
        // 14 fails, as equal depths do not count as above. Both screens need at least one panel,
        // or Max and Min throw.
        int top = Panels(lower).Max(p => p.Depth), bottom = Panels(upper).Min(p => p.Depth);
        Assert.True(bottom > top, $"{upper} (from depth {bottom}) is not drawn over {lower} (up to depth {top})");
    }

    /// <summary>
    /// The order matters: the gains 8, 19 and 24 expected after the three gifts are matched to it
    /// by position.
    /// </summary>
    private static int[] Holdings() => new[] { PropUtil.Get_YaoShi(), PropUtil.Get_Shield(), PropUtil.Get_Fuhuo() };

    // ---- the activity by touches ----

    private void PlayTheActivity(List<Ink> inks)
    {
        // a player who has played before (no first-start gift), with 15 gift fragments of the running activity
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        // The same number 9 stands in this table and in the two stored entries below, so the
        // fragments belong to the activity the table names.
        Resources.RegisterText(CollectDataManager.m_TablePath, "number=9\n");
        // Drops a table loaded earlier, which would otherwise stay in use instead of the text just
        // registered.
        CollectDataManager.GetInstance().m_scriptable = null;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_FLAG, "9");
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_COLLECT_DATA_NUMBER, "9");
        EncodeConfig.setConfig(CollectDataManager.LevelKey(PresentGiftDataModule.FragLevel), "15");
        // and the counting level open (world 34 at 80 % or more)
        ProgressManager.SetProgressFor(33, 100, true);
        // the newest level's promotion had its day long ago, so it does not stand over the carousel
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "2");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "2020-01-01 10:00:00");
        // Built after the stores are filled, because the loading and the menu that follow decide
        // from them what opens over the carousel.
        using var game = new WindowGame(bridge: new ActivityOnBridge(GameBuilder.DesktopHost()));
        var host = game.Host;
        using var x = new XPointer();
        var pointer = new Pointer(host, x);
        // Used here for stepping the game and capturing; the taps go through the pointer above.
        var touch = new WindowTouch(host, new ScriptedInput());
        string Shot(string name) => Capture(touch, $"present-touch-{name}");
        void Text(string shot, string name, Label? label) => AddText(inks, shot, name, label, mustBeShown: true);
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            // the reward level of world 35 is open now and its guide was never shown: it opens over the carousel
            // at the menu's load, and the player closes it
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.RewardLevelGuideViewModule), 600), "the reward level's guide did not open over the carousel");
            touch.Seconds(0.8f);
            pointer.Tap(Nodes(ViewsName.RewardLevelGuideViewModule)["Sprite_close"]);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.RewardLevelGuideViewModule), 240), "the guide's close did not close it");
            touch.Seconds(0.8f);
            // A death costs a ball, so five leave some over when the result opens and the player
            // is not sent to the out-of-balls screens.
            PropUtil.Set_Ball(5);
            pointer.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
            touch.Seconds(1.2f);
            // The level button starts whatever level the carousel stands on, so this must be world
            // 1 before it is tapped.
            Assert.Equal(1, carousel.GetCurrentLevelNumber());
            pointer.Tap(carousel.m_selectView!.m_levelButton!);
            Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start: " + GameManager.SetUpFailure);
            pointer.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            Assert.True(touch.StepUntil(() => GameManager.GameStarted, 120), "the tap did not start the run");
            // Nothing steers the ball, so it dies by itself; the step limit ends the wait if it
            // does not.
            Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
            var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
            touch.Seconds(1.5f);
            Assert.True(result.mSpriteFrag!.ActiveInHierarchy, "the result shows no entry of the running activity");
            Assert.True(result.mSpriteGiftBox!.ActiveInHierarchy, "the entry does not show the gift box of 15 fragments");
            Shot("result-entry");

            // the entry: the activity starts and its screen opens; the gauge fills to all fifteen marks
            pointer.Tap(result.mSpriteFrag);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.PresentGiftViewModule), 120), "the entry did not open the activity's screen");
            var screen = Views.GetViewModule<PresentGiftViewModule>(ViewsName.PresentGiftViewModule)!;
            AssertDrawnAbove(ViewsName.PresentGiftViewModule, ViewsName.ResultNormalViewModule);
            // Gives the gauge time to finish filling; read too early, it could show fewer than
            // fifteen lit marks.
            touch.Seconds(2.5f);
            Assert.Equal(15, screen.mGauge!.LitMarks);
            // Fifteen fragments are the full gauge, so the fill is 1 and not a fraction.
            Assert.Equal(1f, screen.mGauge.mSpriteGauge!.FillAmount, 3);
            string opened = Shot("screen");
            foreach (string name in new[] { "label_title", "label_subtitle", "label_time", "label_free", "label_purchase" })
                Text(opened, "the activity's " + name, LabelOf(ViewsName.PresentGiftViewModule, name));

            // the three gifts, each with its dialog, tapped away
            var before = Holdings();
            for (int g = 0; g < 3; g++)
            {
                // The loop index serves both as the gift's enum value and as its place in mGifts,
                // so the two orders must stay the same.
                var gift = (PresentGiftDataModule.Gift)g;
                pointer.Tap(screen.mGifts[g]!.SceneObject);
                Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ReceiveCollectionRewardViewModule), 120), $"the {gift} gift did not open its dialog");
                AssertDrawnAbove(ViewsName.ReceiveCollectionRewardViewModule, ViewsName.PresentGiftViewModule);
                touch.Seconds(0.5f);
                string dialogShot = Shot("gift-" + gift);
                Text(dialogShot, $"the {gift} gift dialog's title", LabelOf(ViewsName.ReceiveCollectionRewardViewModule, "label_title"));
                Text(dialogShot, $"the {gift} gift dialog's button", LabelOf(ViewsName.ReceiveCollectionRewardViewModule, "btn_text"));
                pointer.Tap(Nodes(ViewsName.ReceiveCollectionRewardViewModule)["btn_get"]);
                Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ReceiveCollectionRewardViewModule), 120), "the gift dialog did not close");
                // The gift must be recorded as taken once its dialog has closed; the repeated tap
                // further down relies on that.
                Assert.True(PresentGiftDataModule.Current!.HaveGift(gift));
            }
            var after = Holdings();
            // These are the gains of all three gifts together, after minus before, in the order of
            // Holdings.
            Assert.Equal(new[] { 8, 19, 24 }, after.Zip(before, (a, b) => a - b).ToArray());
            // a gift tapped again gives nothing more
            pointer.Tap(screen.mGifts[0]!.SceneObject);
            touch.Seconds(0.3f);
            Assert.False(Views.IsOpened(ViewsName.ReceiveCollectionRewardViewModule));
            // Compared with the holdings after the gifts, so a gain without a dialog would be
            // noticed too.
            Assert.Equal(after, Holdings());
            Shot("all-opened");

            // the free button: the counting level is played in the run's place
            pointer.Tap(screen.mBtnFree!);
            // The world number alone is not enough, since the run may still be being set up; the
            // level counts as reached when it takes input and the top view is gone.
            Assert.True(touch.StepUntil(() => GameManager.WorldNum == PresentGiftDataModule.FragLevel && GameManager.isInitialized && GameManager.m_isCanListen
                && !Views.IsOpened(ViewsName.TopViewModule), 1200), $"the free button did not lead to the counting level (world {GameManager.WorldNum})");
            touch.Seconds(1f);
            Assert.False(Views.IsOpened(ViewsName.PresentGiftViewModule));
            Shot("counting-level");
        }
        finally
        {
            // Releases the button even when an assertion fails in the middle of a tap, so the
            // display's pointer does not stay pressed.
            x.Button(false);
        }
    }

    private static GameApp App => GameLaunger.App!;

    // ---- the promotion by touches ----

    [Fact]
    public void A_returning_player_follows_the_newest_levels_promotion_to_its_download_by_touches_only()
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        DesktopHostThread.Run(() => FollowThePromotion(inks), TimeSpan.FromMinutes(3), "three minutes");
        CheckInks(inks, withinWindow: true);
    }

    private void FollowThePromotion(List<Ink> inks)
    {
        // a player who has played before, on the day the newest level came
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        // No entries about an earlier promotion are stored here, unlike in PlayTheActivity, where
        // an old showing keeps it shut, so it opens by itself after the loading.
        using var game = new WindowGame();
        var host = game.Host;
        using var x = new XPointer();
        var pointer = new Pointer(host, x);
        var touch = new WindowTouch(host, new ScriptedInput());
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LocalDovrinViewModule), 3600), "the promotion did not open over the carousel");
            // The promotion lies over the carousel and must not have replaced it.
            Assert.True(Views.IsOpened(ViewsName.LoginViewModule));
            touch.Seconds(0.8f);
            string shot = Path.Combine(Shots, "promotion-touch.png");
            touch.Capture(shot);
            // The boxes are measured with no step after the capture, so they fit what the picture
            // shows.
            foreach (string name in new[] { "label_new_level", "label_go" })
                inks.Add(new Ink(shot, "the promotion's " + name, TextInk.TextBox(LabelOf(ViewsName.LocalDovrinViewModule, name)!)));
            pointer.Tap(Nodes(ViewsName.LocalDovrinViewModule)["btn_go"]);
            // Both halves are needed: the level set must have opened and the promotion must have
            // left, or the next tap could land on the promotion.
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LevelSetViewModule) && !Views.IsOpened(ViewsName.LocalDovrinViewModule), 240),
                "Go did not lead to the level set");
            touch.Seconds(1f);
            var sets = Views.GetViewModule<LevelSetViewModule>(ViewsName.LevelSetViewModule)!;
            // Entries may have no info, hence the null check. First throws when the newest level
            // is not in this set, which fails the test before the tap.
            var newest = sets.mLevelSets[ELevelSetName.HalloWeen].First(m => m.info?.level == LocalDovrinDataModule.NewestLevel);
            pointer.Tap(newest.trans!.SceneObject);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.DownLoadViewModule), 240), "the newest level did not go to its download");
            touch.Seconds(0.5f);
            touch.Capture(Path.Combine(Shots, "promotion-download.png"));
            // Following the promotion must store "1" in the entry that PlayTheActivity presets to
            // "2".
            Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, ""));
        }
        finally
        {
            x.Button(false);
        }
    }

    // ---- the screens in every language ----

    private void CaptureLanguages(List<Ink> inks)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        EncodeConfig.setConfig(CollectDataManager.LevelKey(PresentGiftDataModule.FragLevel), "9");
        using var game = new WindowGame();
        var host = game.Host;
        var touch = new WindowTouch(host, new ScriptedInput());
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        touch.Seconds(0.8f);
        // The desktop's plain host does not switch the activity on, and this script uses no
        // ActivityOnBridge, so the activity is started by hand once the carousel is up.
        PresentGiftDataModule.Current!.Active();
        // The first-fragments screen shows this number, which is checked below as "x 3".
        PresentGiftDataModule.Current.mAddNum = 3;
        Views.GetViewModule<FragPopupViewModule>(ViewsName.FragPopUpViewModule)!.mFragAddNum = 10;
        try
        {
            foreach (var language in LanguageTypes.All)
            {
                // Set before the round's screens are opened. Each round closes what it opened, so
                // the next language starts from the carousel again.
                LanguageDataModule.CurrentLanguage = language;
                string Shot(string name)
                {
                    // The language is part of the name, so the rounds do not overwrite each
                    // other's pictures.
                    string file = Path.Combine(Shots, $"present-{language}-{name}.png");
                    touch.Capture(file);
                    return file;
                }
                // Callers pass Shot(...) as an argument, which is evaluated before the call, so
                // the picture is taken first and the boxes are measured on the same unmoved
                // screen. A missing, empty or hidden label fails here with its language and name,
                // before the pictures are examined.
                void Texts(string view, string shot, params string[] names)
                {
                    foreach (string name in names)
                    {
                        var label = LabelOf(view, name);
                        Assert.True(label != null && !string.IsNullOrWhiteSpace(label.Text), $"{language}: {view}'s {name} has no text");
                        Assert.True(label!.SceneObject.ActiveInHierarchy, $"{language}: {view}'s {name} is hidden");
                        inks.Add(new Ink(shot, $"{language} {view} {name}", TextInk.TextBox(label)));
                    }
                }

                PresentGiftViewModule.Open(PresentGiftViewModule.EOpenType.Login);
                touch.Seconds(2.6f);
                Texts(ViewsName.PresentGiftViewModule, Shot("activity"), "label_title", "label_subtitle", "label_time", "label_free", "label_purchase");

                // the rules over it
                Views.GetViewModule<PresentGiftViewModule>(ViewsName.PresentGiftViewModule)!.OnClickFAQ();
                // The rules use the general message dialog, which has to be drawn over the
                // activity's screen to be readable.
                AssertDrawnAbove(ViewsName.DialogYesViewModule, ViewsName.PresentGiftViewModule);
                touch.Seconds(0.5f);
                string rules = Shot("rules");
                // The message is found by its text in the current language, not by a node name.
                // Nodes without a label are passed over, and First throws if the dialog shows any
                // other text.
                var message = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogYesViewModule)!)
                    .Values.Select(o => o.GetComponent<Label>()).First(l => l != null && l.Text == LanguageManager.Instance.GetInfoByID(PresentGiftViewModule.RulesTextId))!;
                inks.Add(new Ink(rules, $"{language} the rules", TextInk.TextBox(message)));
                Views.CloseView(ViewsName.DialogYesViewModule);

                var reward = Views.GetViewModule<ReceiveCollectionRewardViewModule>(ViewsName.ReceiveCollectionRewardViewModule)!;
                // Set before the view is opened, so that it comes up as the medium gift, whose
                // ball count is read below.
                reward.type = ReceiveCollectionRewardViewModule.EGiftType.medium;
                Views.OpenView(ViewsName.ReceiveCollectionRewardViewModule);
                touch.Seconds(0.4f);
                Texts(ViewsName.ReceiveCollectionRewardViewModule, Shot("gift"), "label_title", "btn_text", "mediumreward_count_ball");
                Views.CloseView(ViewsName.ReceiveCollectionRewardViewModule);
                Views.CloseView(ViewsName.PresentGiftViewModule);

                Views.OpenView(ViewsName.FirstCollectFragUI);
                touch.Seconds(0.4f);
                Texts(ViewsName.FirstCollectFragUI, Shot("first-fragments"), "label_title", "label_num", "ButtonNameLabel");
                // The 3 is the mAddNum set before the loop, and the text must be the same in each
                // language.
                Assert.Equal("x 3", LabelOf(ViewsName.FirstCollectFragUI, "label_num")!.Text);
                Views.CloseView(ViewsName.FirstCollectFragUI);

                Views.OpenView(ViewsName.FragPopUpViewModule);
                touch.Seconds(2.3f);
                Texts(ViewsName.FragPopUpViewModule, Shot("role-fragments"), "label_title", "btn_text");
                Views.CloseView(ViewsName.FragPopUpViewModule);
                // its close leads to the role page, which goes again for the next screens
                Views.CloseView(ViewsName.RoleFragCollectViewModule);

                Views.OpenView(ViewsName.LocalDovrinViewModule);
                touch.Seconds(0.5f);
                Texts(ViewsName.LocalDovrinViewModule, Shot("promotion"), "label_new_level", "label_level_name", "label_go");
                Views.CloseView(ViewsName.LocalDovrinViewModule);
                // A short pause after the last close before the language changes for the next
                // round.
                touch.Seconds(0.2f);
            }
        }
        finally
        {
            // The language is static, so English is put back even after a failure, or later tests
            // would run in the language reached here.
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
