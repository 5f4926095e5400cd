/*
 * Drives the game through its own view modules and static data modules, with the scripted Bridge
 * standing in for the store and the adverts, and checks what the trial screen shows and what
 * happens to the count of trial runs. EnterTrial comes first in the played tests: it starts the
 * game, sets the count and enters the locked world, after which DieEarly or the steering bot
 * brings the run to its result. Time passes only as the host steps frames, so each wait is a
 * bounded RunUntil or a counted StepFrames. Several switches the tests turn are static, and
 * finally blocks put them back.
 */
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>
/// Trials of a locked world in the whole game on the headless host: the trial runs spent run by run until the result
/// opens the trial screen, its wait for a video, its unlock purchase and its video that gives two runs again; the
/// trial point that stops a run; and a damaged count of trial runs in the store.
/// </summary>
public sealed class TrialTicketsFlowTests : FlowFixture
{
    /// <summary>
    /// Must be a world that is still locked after a fresh start, which EnterTrial checks before it
    /// downloads it.
    /// </summary>
    private const int Trial = 46;

    /// <summary>
    /// Looked up at each use and taken as present, so it is meant for use after the view has
    /// opened.
    /// </summary>
    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
    private TicketsUseUpViewModule Tickets => Views.GetViewModule<TicketsUseUpViewModule>(ViewsName.TicketsUseUpViewModule)!;

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The report rows of one table, in call order: the first argument picks the table and the
    /// second is the row. Bridge.Clear empties the record, so clear it before an action to see only
    /// that action's rows.
    /// </summary>
    private List<string> Neigou() =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_NEIGOU).Select(c => c.Arg(1).Text).ToList();

    private void EnterTrial(int tickets)
    {
        // Stored before the start, because the game's start-up is what reads it.
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(Trial));
        DownloadWorld(Trial);
        // The count has to be in place before the world is entered; zero is accepted too and still
        // gives a trial run.
        LevelInformationDataModule.SetTickets(tickets);
        GameTools.EnterLevelInMenuImmediately(Trial);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        Assert.True(LevelInformationDataModule.IsInExperience(), "world 46 is not played as a trial");
    }

    // the run rolls a moment and the ball dies, short of the trial point; the result opens
    private void DieEarly()
    {
        GameManager.TryStartGame();
        // Thirty frames are half a second at sixty a second, too little to come near the trial
        // point.
        Host.StepFrames(30);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open (choice {EndGameTools.LastChoice})");
    }

    [Fact]
    public void Trial_runs_spent_until_none_are_left_open_the_trial_screen_whose_video_gives_two_runs_and_plays_the_world_again()
    {
        // With 2 runs the loop goes round twice: a death and a play leave 1, then another death
        // and play leave 0. That last run is still played, and only its death opens the trial
        // screen.
        EnterTrial(2);
        // each play again spends a run; while runs are left the result offers play, with none the trial screen opens
        for (int left = 2; left > 0; left--)
        {
            DieEarly();
            Assert.False(Views.IsOpened(ViewsName.TicketsUseUpViewModule), $"the trial screen opened with {left} runs left");
            Result.OnClickPlay();
            Assert.Equal(left - 1, LevelInformationDataModule.ticketsNum);
            Assert.True(Host.RunUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 900), "the run did not start again");
        }
        // The count is stored as text, which is why the start-up test below can store words in its
        // place.
        Assert.Equal("0", PlayerPrefences.GetString(LevelInformationDataModule.TicketsKey));
        DieEarly();
        Assert.True(Views.IsOpened(ViewsName.TicketsUseUpViewModule), "no trial screen with the runs used up");
        var screen = Tickets;
        Assert.Equal(TicketsUseUpViewModule.EOpenState.USEUP, TicketsUseUpViewModule.state);
        Assert.Equal(Text(358), screen.TextOf("label_content"));
        Assert.Equal(Text(354), screen.TextOf("label_try_text"));
        Assert.Equal(Text(105), screen.TextOf("label_unlock_text"));
        Assert.Equal(new Vector3(-137f, -86f, 0f), screen.Node("btn_try")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(137f, -86f, 0f), screen.Node("btn_unlock")!.Transform.LocalPosition);

        // no video: the try button waits, counting its five seconds once
        Assert.True(screen.IsShown("label_without_video") && !screen.IsShown("with_video"));
        Assert.False(screen.Node("btn_try")!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled);
        Assert.Equal(Text(90) + "5", screen.TextOf("label_without_video"));
        // 72 frames are 1.2 seconds: past the first tick and short of the second, so the label has
        // gone from 5 to 4 exactly once.
        Host.StepFrames((int)(1.2f * 60));
        Assert.Equal(Text(90) + "4", screen.TextOf("label_without_video"));
        Assert.True(Host.RunUntil(() => screen.TextOf("label_without_video") == Text(90), 600), "the wait did not end its count");
        // The end of the count alone does not enable the button; there is still no video to show.
        Assert.False(screen.Node("btn_try")!.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled);

        // the unlock through a store that fails: its rows, the spinner gone, the screen stays
        Bridge.Clear();
        // The scripted store answers from inside the call with a failure status; the three frames
        // stepped after the click leave room for the answer to be handled.
        Bridge.Script("payProduct", _ =>
        {
            Bridge.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"" + IAPManager.PAY_FAILED_OTHER + "\",\"msg\":\"declined\"}");
            return default;
        });
        screen.OnClickUnlock();
        Host.StepFrames(3);
        Assert.Equal("payProduct(" + IAPManager.getProductInfo(IAPManager.Product_ID_Unlock_Orrin_By_Merrowdel)!.product_id_android + ")",
            Bridge.LastCallOf("payProduct")!.ToString());
        Assert.Contains("scenes=87&action=2&purchaseTime=0&purchasetoken=0&signature=0", Neigou());
        Assert.Contains("scenes=87&action=4&purchaseTime=0&purchasetoken=0&signature=0", Neigou());
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.True(Views.IsOpened(ViewsName.TicketsUseUpViewModule));
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(Trial));
        // A dialog may be left over the trial screen by the failed purchase; it is closed so that
        // the steps below start from the screen itself.
        if (Views.IsOpened(ViewsName.DialogYesViewModule)) Views.CloseView(ViewsName.DialogYesViewModule);

        // a video comes: the try button takes it; a player short of balls gets four whether or not it shows
        Helpers.NetworkAvailable = () => true;
        try
        {
            Bridge.Script("adCanShow", true);
            // 330 frames, 5.5 seconds, give the open screen time to notice that a video can now be
            // shown.
            Host.StepFrames((int)(5.5f * 60));
            Assert.True(screen.IsShown("with_video") && !screen.IsShown("label_without_video"));
            PropUtil.Set_Ball(2);
            Bridge.Clear();
            screen.OnClickTry();
            // Checked before the success callback below, so the rise from 2 balls to 4 is seen not
            // to depend on the video being watched.
            Assert.Equal(4, PropUtil.Get_Ball());
            Assert.Single(Bridge.CallsOf("showAd"));
            // The end of the video is reported by hand, with this screen's own scene number; it
            // lifts the count from 0 to 2 and restarts the run.
            screen.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENE_TICKET_USE_UP);
        }
        finally
        {
            Helpers.ResetNetwork();
        }
        Assert.Equal(2, LevelInformationDataModule.ticketsNum);
        Assert.False(Views.IsOpened(ViewsName.TicketsUseUpViewModule));
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.True(Host.RunUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver && GameManager.WorldNum == Trial, 900),
            "the trial did not play again");
        Assert.True(LevelInformationDataModule.IsInExperience());
    }

    [Fact]
    public void Runs_used_up_the_trial_screen_close_leaves_the_run_for_the_menu()
    {
        // With no runs left from the outset, the first death is enough to open the trial screen.
        EnterTrial(0);
        DieEarly();
        Assert.True(Views.IsOpened(ViewsName.TicketsUseUpViewModule));
        Tickets.OnClickClose();
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState, 600), "the close did not leave the run");
    }

    [Fact]
    public void The_trial_point_stops_the_run_under_the_result_and_the_trial_screen_sells_the_world()
    {
        // Two runs are left, so the trial screen can't be opening here because they ran out; its
        // state is PASS, not USEUP.
        EnterTrial(2);
        int trialPoints = 0;
        var listener = new Listener(() => trialPoints++);
        // The same listener object is kept for the unsubscribe in the finally block.
        Bus.SubscribeEvent(GameManager.TrialPointEvent, listener);
        try
        {
            // The bot steers through the host's input, so the engine has to read its pointer from
            // there.
            EngineLoop.InputSource = Host.Input;
            var bot = new SteeringBot(new Finger(Host.Input));
            bot.Play(() => Host.Step(), 60 * 120);
            Assert.True(trialPoints > 0, $"the run never reached its trial point (at {FinishManager.ProgressPercentage}%)");
            Assert.True(LevelInformationDataModule.passTestPoint);
            Assert.True(GameManager.GamePaused, "the trial point did not stop the run");
            Assert.InRange(FinishManager.ProgressPercentage, 30, 40);
            Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
            Assert.True(Views.IsOpened(ViewsName.TicketsUseUpViewModule));
            var screen = Tickets;
            Assert.Equal(TicketsUseUpViewModule.EOpenState.PASS, TicketsUseUpViewModule.state);
            Assert.False(screen.IsShown("btn_try"));
            // With the try button hidden, the unlock button moves from x 137 to the middle.
            Assert.Equal(new Vector3(0f, -86f, 0f), screen.Node("btn_unlock")!.Transform.LocalPosition);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(360), "30"), screen.TextOf("label_content"));
            screen.OnClickClose();
            Assert.False(Views.IsOpened(ViewsName.TicketsUseUpViewModule));
            Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
        }
        finally
        {
            Bus.UnSubscribeEvent(GameManager.TrialPointEvent, listener);
            EngineLoop.InputSource = null;
            // A static flag: left set, it would carry over into later runs.
            LevelInformationDataModule.passTestPoint = false;
        }
    }

    /// <summary>
    /// Stored text, expected count, and whether an error is logged. A missing value is an ordinary
    /// zero, while a non-number, a negative and a far too large number each become zero with an
    /// error.
    /// </summary>
    public static TheoryData<string?, int, bool> StoredTickets => new()
    {
        { null, 0, false },
        { "2", 2, false },
        { "two", 0, true },
        { "-3", 0, true },
        { "100000", 0, true },
    };

    [Theory]
    [MemberData(nameof(StoredTickets))]
    public void The_trial_runs_left_come_back_at_start_up_and_a_damaged_count_is_logged_as_none(string? stored, int tickets, bool logged)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        // A second stored value, read back at the end to show that a damaged count does not cost
        // the player other data.
        ProgressManager.SetProgressFor(0, 40, true);
        if (stored != null) PlayerPrefences.SetString(LevelInformationDataModule.TicketsKey, stored);
        // Capturing starts before the game does, since the count is read during start-up.
        using var log = EngineLog.Capture();
        StartGame();
        WaitForMenu();
        Assert.Equal(tickets, LevelInformationDataModule.ticketsNum);
        Assert.Equal(logged, log.Errors.Any(e => e.Message.Contains("trial runs left", StringComparison.Ordinal)));
        // nothing else stored is lost
        Assert.Equal(40, ProgressManager.GetProgress(0));
        Assert.Equal(1, PlayerPrefences.GetInt(LoadingViewModule.HasRunBeforeKey, 0));
    }

    /// <summary>
    /// Calls the given action for each event it receives, without looking at the event, so it
    /// should be subscribed only to the one being counted.
    /// </summary>
    private sealed class Listener(Action heard) : Module
    {
        public override string GetName() => "trial point listener";

        public override void HandleEvent(EventObject eventObject) => heard();
    }
}
