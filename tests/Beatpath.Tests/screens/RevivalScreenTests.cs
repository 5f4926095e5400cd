using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The revival offers in the game as it runs on the headless host: world 1 entered from the menu and played by the
/// steering bot, a death near a checkpoint or with an in-place snapshot, the offer the end of the run opens, and
/// touches on its buttons. The store is the recording host, scripted per test.
/// </summary>
public sealed class RevivalScreenTests : FlowFixture
{
    private RecordingHostBridge Store => (RecordingHostBridge)HostBridge.Current;

    public RevivalScreenTests()
    {
        Helpers.NetworkAvailable = () => true;
    }

    public override void Dispose()
    {
        Helpers.ResetNetwork();
        base.Dispose();
    }

    private ArchivePointResurrectionViewModule Checkpoint => Views.GetViewModule<ArchivePointResurrectionViewModule>(ViewsName.ArchivePointResurrectionViewModule)!;

    private InSituResurrectionViewModule InPlace => Views.GetViewModule<InSituResurrectionViewModule>(ViewsName.InSituResurrectionViewModule)!;

    /// <summary>The game started (by a player who has played before: the counts are the stored ones), world 1 entered from the menu and the first tap given.</summary>
    private SteeringBot Enter()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        // the revive-item offer of the day's first death without hearts was shown already: the checkpoint offer itself comes up
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "1");
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Host.StepFrames(40);
        var finger = new Finger(Host.Input);
        finger.Down(Screen.Width * 0.5f);
        Host.Step();
        return new SteeringBot(finger);
    }

    /// <summary>The bot steers until the ball reaches the row.</summary>
    private void SteerTo(SteeringBot bot, int row)
    {
        for (int i = 0; i < 15000 && !GameManager.GameOver && GameManager.BallRowNum < row; i++)
        {
            bot.Steer();
            Host.Step();
        }
        Assert.True(GameManager.BallRowNum >= row && !GameManager.GameOver, $"the bot died at row {GameManager.BallRowNum}");
    }

    /// <summary>The ball dies where it is; the end of the run opens the screen that follows.</summary>
    private void DieAndWaitFor(string screen)
    {
        Host.Input.PointerDown = false;
        Host.Step();
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(screen), 600), $"{screen} did not open; the end of the run chose {EndGameTools.LastChoice}");
    }

    private int FirstCheckpointRow => (int)ArchivingManager.GetArchivingDatasByLevelNumber(1)![0].m_position.y;

    /// <summary>A press and release over a node of an open screen, as the mouse gives it.</summary>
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

    private void WaitForRevival(EArchivingType kind)
    {
        Assert.True(Host.RunUntil(() => GameManager.m_isArchiving && GameManager.isInitialized && GameManager.m_isCanListen, 600),
            $"the run was not revived: {GameManager.RevivalFailure}");
        Assert.Equal(kind, GameManager.archivingType);
        Assert.False(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.False(Views.IsOpened(ViewsName.InSituResurrectionViewModule));
    }

    private void StoreAnswers(string status, string storeId = "") =>
        Store.Script("payProduct", call =>
        {
            string product = storeId.Length > 0 ? storeId : call.Arg(0).Text;
            string msg = status.StartsWith('2')
                ? "\"no money\""
                : System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + product + "\",\"orderId\":\"GPA." + Guid.NewGuid().ToString("N") + "\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            Store.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"" + status + "\",\"msg\":" + msg + "}");
            return default;
        });

    [Fact]
    public void After_a_death_near_a_checkpoint_hearts_revive_the_run_there()
    {
        var bot = Enter();
        PropUtil.Set_Fuhuo(2);
        SteerTo(bot, FirstCheckpointRow + 4);
        var point = GameManager.m_archivingController!.m_currentArchivingData!;
        DieAndWaitFor(ViewsName.ArchivePointResurrectionViewModule);

        var screen = Checkpoint;
        Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.HAVEPROP, screen.mButtonType);
        Assert.Equal("Revive(-1)", screen.TextOf("the_heart_explain"));
        Assert.False(screen.IsShown("goods"));
        Assert.Equal(FinishManager.ProgressPercentage + "%", screen.TextOf("progress_num"));
        Assert.Contains(Store.CallsOf("reportTallis"), c => c.Arg(1).Text == "popstate=1&action=1&needs=0&level=1");

        Click(screen.NodeOf("play"));
        Assert.False(ArchivePointResurrectionDataModule.canPhysicisReturn);
        Assert.Equal("-1", screen.TextOf("label_sub"));
        // the back key cannot leave a committed revival
        GameManager.OnBackKey();
        Assert.True(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        WaitForRevival(EArchivingType.ArchivingPoint);
        Assert.Equal(1, PropUtil.Get_Fuhuo());
        Assert.Equal(1, ArchivePointResurrectionDataModule.reviveNum);
        Assert.Equal(1, GameManager.m_Archiving_Time);
        Assert.Equal(point.m_position.y, Ball.Position.y);
    }

    [Fact]
    public void Without_hearts_the_packs_are_sold_a_failed_purchase_leaves_the_offer_usable_and_a_paid_one_revives()
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "1");
        var bot = Enter();
        SteerTo(bot, FirstCheckpointRow + 4);
        DieAndWaitFor(ViewsName.ArchivePointResurrectionViewModule);
        var screen = Checkpoint;
        Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.BUY, screen.mButtonType);
        Assert.True(screen.IsShown("goods"));
        Assert.Equal("$2.99", screen.TextOf("price_2"));

        StoreAnswers(IAPManager.PAY_FAILED);
        Click(screen.NodeOf("btn_item_2"));
        Host.StepFrames(2);
        Assert.Equal(new[] { "payProduct(beatpath.hearts35)" }, Store.CallsOf("payProduct").Select(c => c.ToString()));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed open");
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(0, PropUtil.Get_Fuhuo());
        Assert.True(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Click(ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogYesViewModule))["btn_yes"]);
        Assert.False(Views.IsOpened(ViewsName.DialogYesViewModule));

        StoreAnswers(IAPManager.PAY_SUCESSED);
        Click(screen.NodeOf("btn_item_2"));
        Host.StepFrames(2);
        Assert.Equal("+35", screen.TextOf("label_add"));
        WaitForRevival(EArchivingType.ArchivingPoint);
        Assert.Equal(34, PropUtil.Get_Fuhuo());
        Assert.Equal(1, ArchivePointResurrectionDataModule.reviveNum);
    }

    [Fact]
    public void Declining_the_checkpoint_offer_saves_the_run_and_goes_on_to_the_result()
    {
        using var log = EngineLog.Capture();
        PlayerPrefences.SetString(EncodeConfig.KeyName(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE), "1");
        var bot = Enter();
        PropUtil.Set_Fuhuo(1);
        SteerTo(bot, FirstCheckpointRow + 4);
        DieAndWaitFor(ViewsName.ArchivePointResurrectionViewModule);
        int progress = FinishManager.ProgressPercentage;
        Click(Checkpoint.NodeOf("return"));
        Assert.False(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.Equal(1, PropUtil.Get_Fuhuo());
        Assert.Contains(Store.CallsOf("reportTallis"), c => c.Arg(1).Text == "popstate=1&action=4&needs=0&level=1");
        // until the result screen is in the game the run goes back to the menu, with its progress kept
        Assert.True(Views.Contains(ViewsName.ResultNormalViewModule)
            || log.Errors.Any(e => e.Message.Contains("ResultNormalViewModule", StringComparison.Ordinal)));
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState || Views.IsOpened(ViewsName.ResultNormalViewModule), 600));
        Assert.Equal(progress, ProgressManager.GetLastProgress(0));
    }

    [Fact]
    public void A_revival_video_watched_with_no_hearts_grants_three_and_spends_the_cost()
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "1");
        var bot = Enter();
        SteerTo(bot, FirstCheckpointRow + 4);
        DieAndWaitFor(ViewsName.ArchivePointResurrectionViewModule);
        PropUtil.Set_Ball(2);
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Checkpoint.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENCE_RESULT_FUHUO);
        Assert.Equal("+3", Checkpoint.TextOf("label_add"));
        Assert.Equal("-1", Checkpoint.TextOf("label_sub"));
        Assert.True(ArchivePointResurrectionDataModule.showVideo);
        Assert.InRange(PropUtil.Get_Ball(), 5, 6);
        WaitForRevival(EArchivingType.ArchivingPoint);
        Assert.Equal(2, PropUtil.Get_Fuhuo());
        // the in-play screen shows the free balls once, and the flag is down
        Assert.False(ArchivePointResurrectionDataModule.showVideo);
    }

    [Fact]
    public void After_a_death_with_a_snapshot_super_hearts_revive_in_place_at_a_doubling_price_and_closing_goes_to_the_checkpoint_offer()
    {
        var bot = Enter();
        PropUtil.Super_Heart = 3;
        SteerTo(bot, LevelDesigner.WorldLength * 3 / 10);
        // six checkpoint revivals in this run: the end of the run offers the in-place revival instead
        GameManager.m_Archiving_Time = EndGameTools.MaxCheckpointRevives;
        var snapshot = GameManager.m_archivingController!.m_archivingInSituData!;
        DieAndWaitFor(ViewsName.InSituResurrectionViewModule);
        Assert.Equal("Revive(-1)", InPlace.TextOf("btn_label"));
        Assert.Equal("3", InPlace.TextOf("super_heart_num"));
        Assert.Equal($"Progress: {FinishManager.ProgressPercentage}%", InPlace.TextOf("progress"));
        Assert.True(InPlace.IsShown("none_privilege"));
        Assert.False(InPlace.IsShown("privalege"));

        // the result screens opened so far in the process: none
        Singleton<DataModuleManager>.GetSingleton().GetDataModule<ResultDataModule>(DataNames.ResultDataModule)!.mOpenTimes = 0;
        Click(InPlace.NodeOf("btn"));
        WaitForRevival(EArchivingType.InSitu);
        Assert.Equal(snapshot.m_position.y, Ball.Position.y);
        Assert.Equal(2, PropUtil.Super_Heart);
        Assert.Equal(2, InSituResurrectionDataModule.CalculateRequiredNum());
        // a use of super hearts among the first result screens of the process is noted
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_USE_SUPER_HEART, "0"));
        Assert.Contains(Store.CallsOf("reportTallis"), c => c.Arg(1).Text == "popstate=4&action=2&needs=0&level=1");

        // the next death costs two; closing the offer goes on to the checkpoint revival (its limit is far above six)
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.StepFrames(30);
        DieAndWaitFor(ViewsName.InSituResurrectionViewModule);
        Assert.Equal("Revive(-2)", InPlace.TextOf("btn_label"));
        Click(InPlace.NodeOf("close"));
        Assert.False(Views.IsOpened(ViewsName.InSituResurrectionViewModule));
        Assert.True(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.Contains(Store.CallsOf("reportTallis"), c => c.Arg(1).Text == "popstate=4&action=4&needs=0&level=1");
    }

    [Fact]
    public void Super_hearts_bought_on_the_purchase_screen_are_spent_at_once_and_a_bad_payload_is_refused()
    {
        using var log = EngineLog.Capture();
        var bot = Enter();
        PropUtil.Super_Heart = 1;
        SteerTo(bot, LevelDesigner.WorldLength * 3 / 10);
        GameManager.m_Archiving_Time = EndGameTools.MaxCheckpointRevives;
        DieAndWaitFor(ViewsName.InSituResurrectionViewModule);

        Bus.DispatchEvent(InSituResurrectionViewModule.SuperHeartsBoughtEvent, "ten");
        Assert.True(InSituResurrectionDataModule.canPhysicisReturn);
        Assert.Contains(log.Errors, e => e.Message.StartsWith("INSI: ERROR: event 71", StringComparison.Ordinal));

        // the purchase granted ten; the screen spends its price of them at once
        PropUtil.Super_Heart += 10;
        Bus.DispatchEvent(InSituResurrectionViewModule.SuperHeartsBoughtEvent, 10);
        Assert.Equal("+10", InPlace.TextOf("label_add"));
        Assert.Equal("-1", InPlace.TextOf("label_sub"));
        Assert.False(InSituResurrectionDataModule.canPhysicisReturn);
        WaitForRevival(EArchivingType.InSitu);
        Assert.Equal(10, PropUtil.Super_Heart);
        Assert.Equal(2, InSituResurrectionDataModule.CalculateRequiredNum());
    }
}
