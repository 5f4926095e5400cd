/*
 * Checks that the prize and key of the double-reward screen reach the player's store exactly as
 * often as they should. The tests of the whole game first call FinishWorldOne, which leaves that
 * screen open; they then read the drawn prize through Prize, note the stored counts, act through
 * Click or the back key, and compare the counts again. The ad and network settings have to be in
 * place before FinishWorldOne, and they are static or shared, so the tests that replace the
 * network check put it back in a finally block. The last test needs no run: it calls the grant
 * directly on a screen object of its own.
 */
using Beatpath.Engine.UI;
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>
/// The double-reward result in the whole game on the headless host: world 1 finished by the steering bot for the
/// first time, the screen that follows it, its prize and key granted once by get, quit or double, once more only for
/// a watched video (the recording host delivers the ad results), the rating question, and the way on into the next
/// world. Also the grant's answer to prize texts that are not a type and a count.
/// </summary>
public sealed class DoubleRewardFlowTests : FlowFixture
{
    /// <summary>
    /// Looked up anew at each use, so it is only meant for the time after FinishWorldOne. The tests
    /// keep the result in a local and go on asking that object after the view has closed.
    /// </summary>
    private ResultDoubleRewardViewModule Screen => Views.GetViewModule<ResultDoubleRewardViewModule>(ViewsName.ResultDoubleRewardViewModule)!;

    /// <summary>
    /// Expected texts come from the language table by id, so the assertions do not depend on which
    /// language is loaded.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>World 1 started and finished by the bot; the double reward opens after it.</summary>
    private void FinishWorldOne()
    {
        // Stored before StartGame, so that the game already finds the flag when it loads.
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        // The bot may only start once the run listens for input; touches sent earlier would not
        // steer it.
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        // The engine has to read the same input object that the bot's finger and Click write to.
        EngineLoop.InputSource = Host.Input;
        new SteeringBot(new Finger(Host.Input)).Play(() => Host.Step(), 60 * 240);
        // The message is built after the wait has ended, so on a failure it shows the progress and
        // the choice as they stand at that point.
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultDoubleRewardViewModule), 600),
            $"the double reward did not open after the world's end: progress {FinishManager.ProgressPercentage}, choice {EndGameTools.LastChoice}");
        Assert.True(GameHud.worldJustCompleted);
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        // the tiles come in, the crowns play
        Host.StepFrames(60);
        // the level fragments of the walls the run crossed are handed over first, over the screen
        if (Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule))
        {
            var receipt = Views.GetViewModule<ReceiveUnlockLevelViewModule>(ViewsName.ReceiveUnlockLevelFragViewModule)!;
            // The continue label is tapped only if it exists and is active; otherwise the video
            // button is the one to tap.
            Click(receipt.mLabelContinue is { ActiveInHierarchy: true } label ? label : receipt.mBtnShowAd);
            Assert.False(Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule), "the fragment receipt did not close");
            // then the level page shows the fragments over the screen; closing it leads back to the screen
            Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.LevelInformationFlowViewModule), 300), "no level page after the receipt");
            Click(ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.LevelInformationFlowViewModule)!)["close"]);
            Assert.False(Views.IsOpened(ViewsName.LevelInformationFlowViewModule), "the tap did not close the level page");
        }
        // Holds on both ways here, with or without the fragment receipt, so callers can start on
        // the open screen.
        Assert.True(Views.IsOpened(ViewsName.ResultDoubleRewardViewModule));
    }

    /// <summary>
    /// Taps through the real input path: the node's world position becomes a screen point, then the
    /// pointer is down for one step and up for the next. The game therefore moves on two steps per
    /// click, and a node that is missing fails the test before any input is sent.
    /// </summary>
    private void Click(SceneObject? node)
    {
        Assert.NotNull(node);
        var camera = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        Host.Input.PointerPosition = camera.WorldToScreenPoint(node!.Transform.Position);
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.Step();
    }

    /// <summary>
    /// Reads the prize with the screen's own parser, since the drawn prize can differ between runs.
    /// A text such as "3,2" gives type 3 and count 2; one that does not parse fails the test and is
    /// shown as its message.
    /// </summary>
    private (int Type, int Count) Prize()
    {
        Assert.True(ResultDoubleRewardViewModule.ParsePrize(Screen.mRandomProp, out int type, out int count), Screen.mRandomProp);
        return (type, count);
    }

    /// <summary>
    /// Every type other than the shield is counted as balls. A further prize type needs a branch
    /// here, or the before and after counts would be taken from the wrong store.
    /// </summary>
    private static int CountOf(int type) => type == ResultDoubleRewardViewModule.PrizeShield ? PropUtil.Get_Shield() : PropUtil.Get_Ball();

    /// <summary>The rating question answered "later" when it comes; then the way on.</summary>
    private void AnswerRatingLater()
    {
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.DialogViewModule), 180), "the rating question did not come after the prize flew");
        // Other questions use the same dialog view, so the text is compared before its "no" button
        // is tapped.
        Assert.Equal(T(ResultDoubleRewardViewModule.RateQuestionTextId), Views.GetViewModule<DialogViewModule>(ViewsName.DialogViewModule)!.Message);
        Click(ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogViewModule)!)["btn_no"]);
    }

    /// <summary>
    /// No ad is scripted as ready here, unlike in the tests with a video, and so the screen offers
    /// the plain get button.
    /// </summary>
    [Fact]
    public void Without_a_video_get_grants_the_prize_and_a_key_once_and_the_game_goes_on_into_the_next_world()
    {
        FinishWorldOne();
        var screen = Screen;
        Assert.True(screen.IsShown("btn_get"));
        Assert.False(screen.IsShown("btn_double_prize") || screen.IsShown("btn_quit"), "a video is offered without one");
        Assert.True(screen.IsShown("label_no_video"));
        Assert.Equal(T(ResultDoubleRewardViewModule.NoVideoTextId), screen.TextOf("label_no_video"));
        Assert.Equal(T(ResultDoubleRewardViewModule.GetTextId), screen.TextOf("Label_get"));
        Assert.Equal("100", screen.TextOf("label_percent_num"));
        Assert.True(screen.IsShown("sprite_new_score"));
        Assert.Equal(312f, screen.Node("sprite_new_score")!.Transform.LocalPosition.x);
        Assert.True(screen.IsShown("sprite_reward_unknown") && screen.IsShown("sprite_reward_key"));
        Assert.True(ResultDataModule.PassedOnDoubleReward(1));
        var (type, count) = Prize();
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.TextOf("label_unknown_count"));
        // Taken after the run and just before the tap, so that only the grant lies between the two
        // readings.
        int before = CountOf(type), keys = PropUtil.Get_YaoShi();
        Assert.Equal(" X " + keys, screen.TextOf("label_key_num"));

        Click(screen.Node("btn_get"));
        Click(screen.Node("btn_get"));
        // Two taps, one grant: with 5 balls, 2 keys and a prize of 10 balls this expects 15 and 3,
        // not 25 and 4. The store has changed already, while the header's label follows only after
        // the animation.
        Assert.Equal((before + count, keys + 1), (CountOf(type), PropUtil.Get_YaoShi()));
        Assert.True(screen.IsShown(type == ResultDoubleRewardViewModule.PrizeShield ? "sprite_fly_shield" : "sprite_fly_ball"));
        // a moment and a half later the header shows the new counts
        Host.StepFrames(100);
        Assert.Equal(" X " + (keys + 1), screen.TextOf("label_key_num"));

        AnswerRatingLater();
        Assert.Equal("next", screen.LastMoveOn);
        Assert.True(Views.IsOpened(ViewsName.ResultLevelViewModule), "the next level's title card did not come in");
        Assert.True(Host.RunUntil(() => GameManager.isInitialized && GameManager.WorldNum == 2 && !GameManager.GameOver, 900), "the next world was not entered");
        Assert.False(Views.IsOpened(ViewsName.ResultDoubleRewardViewModule));
        // Counted again in the next world, because moving on must not grant a second time.
        Assert.Equal((before + count, keys + 1), (CountOf(type), PropUtil.Get_YaoShi()));
        // The flag is set although the answer was "later", so it does not tell that the player
        // gave a rating.
        Assert.True(ResultDataModule.Current!.HasRatedGame);
    }

    /// <summary>
    /// Only "watched" is compared by name below; any other text would run as a failed video.
    /// </summary>
    public static TheoryData<string> VideoOutcomes => new() { "watched", "failed" };

    [Theory]
    [MemberData(nameof(VideoOutcomes))]
    public void With_a_video_double_grants_once_and_only_a_watched_video_grants_once_more(string outcome)
    {
        // Both are set before the world is played, so they are in force when the screen picks its
        // buttons.
        Bridge.Script("adCanShow", true);
        Helpers.NetworkAvailable = () => true;
        try
        {
            FinishWorldOne();
            var screen = Screen;
            Assert.True(screen.IsShown("btn_double_prize") && screen.IsShown("btn_quit"));
            Assert.False(screen.IsShown("btn_get") || screen.IsShown("label_no_video"));
            var (type, count) = Prize();
            int before = CountOf(type), keys = PropUtil.Get_YaoShi();

            Click(screen.Node("btn_double_prize"));
            // The first share is granted by the tap itself, before any result of the video has
            // come in.
            Assert.Equal((before + count, keys + 1), (CountOf(type), PropUtil.Get_YaoShi()));
            Assert.Contains(Bridge.CallsOf("showAd"), c => c.Arg(1).Number == (int)ADUtils.AD_SENCE.SENCE_DOUBLE_PRIZE);
            // a second tap shows no second video and grants nothing
            Click(screen.Node("btn_double_prize"));
            Assert.Single(Bridge.CallsOf("showAd"));

            string result = (outcome == "watched" ? ADUtils.VIDEO_PLAY_STATUES_SUCCESS : ADUtils.VIDEO_PLAY_STATUES_FAILURE) + ",ad,0";
            // The result goes in as a message to the ad object's callback, and the step after it
            // lets the game handle it before the counts are read.
            HostBridge.Post(ADUtils.ObjectName, nameof(ADUtils.OnADCallbackMessage), result);
            Host.Step();
            // Counts all grants, the tap's included. From 5 balls with a prize of 2, a watched
            // video ends at 5 + 2 * 2 = 9 and two more keys, a failed one at 7 and one more key.
            int granted = outcome == "watched" ? 2 : 1;
            Assert.Equal((before + granted * count, keys + granted), (CountOf(type), PropUtil.Get_YaoShi()));
            Assert.Equal(outcome == "watched", screen.IsShown("sprite_unknownx2") && screen.IsShown("sprite_keyx2"));
            // a repeated reward grants nothing more
            screen.Ads_Call_Success((int)ADUtils.AD_SENCE.SENCE_DOUBLE_PRIZE);
            // Runs for the failed outcome too: a success that comes in after a failure adds
            // nothing either.
            Assert.Equal((before + granted * count, keys + granted), (CountOf(type), PropUtil.Get_YaoShi()));

            AnswerRatingLater();
            Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ResultDoubleRewardViewModule), 120), "the screen did not move on");
            Assert.Equal((before + granted * count, keys + granted), (CountOf(type), PropUtil.Get_YaoShi()));
        }
        finally
        {
            // The network check is static and would otherwise stay replaced for the tests that
            // follow, even when an assertion here throws.
            Helpers.ResetNetwork();
        }
    }

    [Fact]
    public void Quit_asks_first_its_no_grants_once_and_the_back_key_grants_what_is_left_once()
    {
        Bridge.Script("adCanShow", true);
        Helpers.NetworkAvailable = () => true;
        try
        {
            FinishWorldOne();
            var screen = Screen;
            var (type, count) = Prize();
            int before = CountOf(type), keys = PropUtil.Get_YaoShi();
            Click(screen.Node("btn_quit"));
            var dialog = Views.GetViewModule<DialogViewModule>(ViewsName.DialogViewModule)!;
            Assert.Equal(T(ResultDoubleRewardViewModule.LeaveQuestionTextId), dialog.Message);
            Click(ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogViewModule)!)["btn_yes"]);
            // "Yes" means staying: nothing is granted and the screen remains open. "No" is the
            // answer that leaves, and it grants the single prize.
            Assert.Equal((before, keys), (CountOf(type), PropUtil.Get_YaoShi()));
            Assert.True(Views.IsOpened(ViewsName.ResultDoubleRewardViewModule));

            Click(screen.Node("btn_quit"));
            Click(ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogViewModule)!)["btn_no"]);
            Assert.Equal((before + count, keys + 1), (CountOf(type), PropUtil.Get_YaoShi()));
            // After the grant the button must be dead, which shows in the question not opening
            // again.
            Click(screen.Node("btn_quit"));
            Assert.False(Views.IsOpened(ViewsName.DialogViewModule), "the quit button still reacts");
            // the back key grants with its animation, but the prize was granted already
            GameManager.OnBackKey();
            Assert.Equal((before + count, keys + 1), (CountOf(type), PropUtil.Get_YaoShi()));
        }
        finally
        {
            Helpers.ResetNetwork();
        }
    }

    [Fact]
    public void The_back_key_on_an_untouched_screen_grants_once_and_leaves_the_run()
    {
        FinishWorldOne();
        var (type, count) = Prize();
        int before = CountOf(type), keys = PropUtil.Get_YaoShi();
        GameManager.OnBackKey();
        GameManager.OnBackKey();
        // The second press comes while the first is still being carried out, and must add nothing.
        Assert.Equal((before + count, keys + 1), (CountOf(type), PropUtil.Get_YaoShi()));
        // The back key leads to the menu, whereas get leads on into the next world.
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState, 600), "the run was not left");
    }

    /// <summary>
    /// Type 3 adds shields and type 1 adds balls. The other rows each break one rule: unknown type,
    /// a count that is no number, negative or zero, a missing part, an empty text, a part too many.
    /// </summary>
    public static TheoryData<string, int, int> Prizes => new()
    {
        // the prize text, the shields and the balls it adds (a key comes with a good one)
        { "3,2", 2, 0 },
        { "1,10", 0, 10 },
        { "7,2", 0, 0 },
        { "3,x", 0, 0 },
        { "3,-2", 0, 0 },
        { "3,0", 0, 0 },
        { "3", 0, 0 },
        { "", 0, 0 },
        { "3,2,1", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void A_prize_text_that_is_not_a_type_and_a_count_grants_nothing_and_no_key(string prize, int shields, int balls)
    {
        var screen = new ResultDoubleRewardViewModule { mRandomProp = prize };
        int s = PropUtil.Get_Shield(), b = PropUtil.Get_Ball(), k = PropUtil.Get_YaoShi();
        // Capturing starts before the grant, so that its log lines are caught.
        using var log = EngineLog.Capture();
        screen.AddProp(false);
        screen.AddProp(false);
        // Derived from the expected columns: "3,2" gives 2 + 0, so a key is due; "3,0" gives 0, so
        // no key is.
        bool good = shields + balls > 0;
        Assert.Equal((s + shields, b + balls, k + (good ? 1 : 0)), (PropUtil.Get_Shield(), PropUtil.Get_Ball(), PropUtil.Get_YaoShi()));
        // A refused prize must leave a log line naming the screen, and a good one must leave none,
        // even though the grant is called twice.
        Assert.Equal(!good, log.Messages.Any(m => m.Contains("ResultDoubleRewardViewModule", StringComparison.Ordinal)));
    }
}
