using System.Globalization;

namespace Beatpath.Game;

/// <summary>A screen whose own close handler the back key runs instead of closing it plainly.</summary>
public interface IBackKeyClose
{
    void OnClickClose();
}

/// <summary>A result screen that grants its reward when the back key leaves it (the double-reward screen).</summary>
public interface IBackKeyReward
{
    void AddProp(bool withAnimation);
}

// How a run ends other than by death: restarting the same or another level, leaving for the menu, and the back key
// during a run, which closes or answers the screens over it in a fixed order.
public partial class GameManager
{
    public const int LeaveRunEvent = 10, EndFromResultEvent = 63, RetainOfferEvent = 83;

    /// <summary>The climbing tower's retention offer, by the name the view registry knows it.</summary>
    public const string ClimbTowerRetainViewModule = "ClimbTowerRetainViewModule";

    /// <summary>The retention offer's open types (the payload of event 83).</summary>
    public enum RetainOpenType
    {
        ClimbTower = 0,
        PlayPackage = 1,
    }

    /// <summary>The remote limit of checkpoint revivals in one level, and its default.</summary>
    public const string ArchivingCountDefault = "6";

    // ---- restarts ----

    /// <summary>The level again (false: in this component) or the next one in the menu's order (true: the run's objects rebuilt).</summary>
    public void EndGame(bool moveToNextWorld)
    {
        ClearForRestart();
        if (moveToNextWorld)
        {
            WorldNum = GetNextWorldNum();
            Restart(true);
        }
        else Restart(false);
    }

    /// <summary>Another level (the ticket trial, level entry while in a run).</summary>
    public void EndGame(int level)
    {
        ClearForRestart();
        WorldNum = level;
        Restart(true);
    }

    private static void ClearForRestart()
    {
        worldNeedsClearing = true;
        TileAnimator.Clear();
        CameraControl.Clear();
        BufferManager.Reclaim(false);
    }

    /// <summary>The level after the current one in the menu's order; after the last, the first.</summary>
    public static int GetNextWorldNum() => LevelRunContext.NextWorldIndex() + 1;

    public static int GetNextWorldIndex() => GetNextWorldNum() - 1;

    // ---- leaving ----

    /// <summary>The checkpoint walls go back to their pool (the game controller on leaving, the tower screen).</summary>
    public static void DestroyArchivingObjects() => m_archivingController?.DestroyArchivingObjects();

    /// <summary>Asks the game controller to leave the run (event 10).</summary>
    public static void LeaveRun() => Dispatch(LeaveRunEvent, null, "GameController.ExitGame", "event 10 (leave the run) has no listener; the run stays");

    /// <summary>Dispatches an event the run's screens or controller answer; one that nothing listens to says so once.</summary>
    private static void Dispatch(int eventId, object? payload, string call, string what)
    {
        var events = GameLaunger.Bus;
        if (events.ObserverCount(eventId) == 0) MissingPiece.Report(call, what);
        events.DispatchEvent(eventId, payload);
    }

    // ---- the back key ----

    /// <summary>What the back key does during a run, decided by the first row of the table that applies.</summary>
    public enum BackKeyAction
    {
        None,
        Close,
        RetainOfferPlayPackage,
        CloseOfferThenCheckpointOffer,
        CloseHandler,
        CloseIfUpdateCheckPassed,
        InSituOffer,
        CheckpointOfferToResult,
        CloseWithAdsRow,
        Pause,
        LeavePaused,
        EndFromResults,
    }

    /// <summary>One row of the back key's table: a screen that must be open (none for the run's own rows) and the action.</summary>
    public readonly record struct BackKeyRow(int Number, string? View, BackKeyAction Action);

    /// <summary>The screen rows of the table; rows 21 to 23 (the run's own) stand between 20 and 24.</summary>
    public static readonly BackKeyRow[] BackKeyRows =
    {
        new(1, ViewsName.TopViewModule, BackKeyAction.None),
        new(2, ViewsName.ProcessViewModule, BackKeyAction.None),
        new(3, ViewsName.ResultLevelViewModule, BackKeyAction.None),
        new(4, ViewsName.FirstCollectFragUI, BackKeyAction.Close),
        new(5, ViewsName.RoleFragCollectViewModule, BackKeyAction.Close),
        new(6, ViewsName.ShoppingViewModule, BackKeyAction.Close),
        new(7, ClimbTowerRetainViewModule, BackKeyAction.Close),
        new(8, ViewsName.PlayPackageViewModule, BackKeyAction.RetainOfferPlayPackage),
        new(9, ViewsName.ArchivingPopViewModule, BackKeyAction.CloseOfferThenCheckpointOffer),
        new(10, ViewsName.PurchaseSuperHeartViewModule, BackKeyAction.CloseHandler),
        new(11, ViewsName.DialogYesViewModule, BackKeyAction.CloseIfUpdateCheckPassed),
        new(12, ViewsName.DialogViewModule, BackKeyAction.Close),
        new(13, ViewsName.BuyDiamondViewModule, BackKeyAction.Close),
        new(14, ViewsName.BuyDiamondSuccessViewModule, BackKeyAction.Close),
        new(15, ViewsName.InSituResurrectionViewModule, BackKeyAction.InSituOffer),
        new(16, ViewsName.ArchivePointResurrectionViewModule, BackKeyAction.CheckpointOfferToResult),
        new(17, ViewsName.ReceiveCollectionRewardViewModule, BackKeyAction.Close),
        new(18, ViewsName.PresentGiftViewModule, BackKeyAction.Close),
        new(19, ViewsName.ShareViewModule, BackKeyAction.None),
        new(20, ViewsName.StartWelfareViewModule, BackKeyAction.CloseWithAdsRow),
        new(21, null, BackKeyAction.Pause),
        new(22, null, BackKeyAction.LeavePaused),
        new(23, null, BackKeyAction.None),
        new(24, ViewsName.ExperienceRuleViewModule, BackKeyAction.Close),
        new(25, ViewsName.MerrowdelSaleViewModule, BackKeyAction.Close),
        new(26, ViewsName.FillHealthViewModule, BackKeyAction.Close),
        new(27, ViewsName.FragPopUpViewModule, BackKeyAction.Close),
        new(28, ViewsName.SpringSaleViewModule, BackKeyAction.Close),
        new(29, ViewsName.RedeemPresentViewModule, BackKeyAction.Close),
        new(30, ViewsName.LevelRewardViewModule, BackKeyAction.Close),
        new(31, ViewsName.RoleFragCollectViewModule, BackKeyAction.Close),
        new(32, ViewsName.PurchaseInfiniteBallViewModule, BackKeyAction.Close),
        new(33, ViewsName.TicketsUseUpViewModule, BackKeyAction.None),
        new(34, ViewsName.ReceiveUnlockLevelFragViewModule, BackKeyAction.Close),
        new(35, ViewsName.LevelInformationFlowViewModule, BackKeyAction.Close),
        new(36, ViewsName.ClimbingTowerViewModule, BackKeyAction.CloseHandler),
        new(37, null, BackKeyAction.EndFromResults),
    };

    private static ViewModuleManager Views => GameLaunger.Views;

    /// <summary>The row of the back key's table that applies now (1 to 37).</summary>
    public static BackKeyRow CurrentBackKeyRow()
    {
        var views = Views;
        foreach (var row in BackKeyRows)
        {
            if (row.View != null)
            {
                if (views.IsOpened(row.View)) return row;
                continue;
            }
            bool applies = row.Number switch
            {
                21 => GameStarted && !GameOver && !GamePaused,
                22 => GameStarted && !GameOver && GamePaused,
                23 => GameStarted && GameOver && !gameOverTimeElapsed,
                _ => true,
            };
            if (applies) return row;
        }
        return BackKeyRows[^1];
    }

    /// <summary>Every frame before the set-up check: the back key, when it went down this frame and the run listens.</summary>
    private static void BackKey()
    {
        if (!Input.BackKeyDown || !m_isCanListen) return;
        OnBackKey();
    }

    /// <summary>The back key's action by the first row of its table that applies.</summary>
    public static void OnBackKey()
    {
        var row = CurrentBackKeyRow();
        var views = Views;
        switch (row.Action)
        {
            case BackKeyAction.None:
                break;
            case BackKeyAction.Close:
                views.CloseView(row.View!);
                break;
            case BackKeyAction.RetainOfferPlayPackage:
                Dispatch(RetainOfferEvent, RetainOpenType.PlayPackage, "ClimbTowerRetainViewModule event 83", "the retention offer does not hear the back key");
                break;
            case BackKeyAction.CloseOfferThenCheckpointOffer:
                views.CloseView(row.View!);
                if (!views.IsOpened(ViewsName.ArchivePointResurrectionViewModule)) views.OpenView(ViewsName.ArchivePointResurrectionViewModule);
                break;
            case BackKeyAction.CloseHandler:
                if (views.GetViewModule(row.View!) is IBackKeyClose handler) handler.OnClickClose();
                else views.CloseView(row.View!);
                break;
            case BackKeyAction.CloseIfUpdateCheckPassed:
                if (LogoView.DialogMayClose) views.CloseView(row.View!);
                break;
            case BackKeyAction.InSituOffer:
                InSituOfferBack(views);
                break;
            case BackKeyAction.CheckpointOfferToResult:
                if (!ArchivePointResurrectionDataModule.canPhysicisReturn) break;
                views.CloseView(row.View!);
                FinishManager.SaveProgress(true);
                FinishManager.SaveProgress(false);
                EndGameTools.OpenAfterRun(ViewsName.ResultNormalViewModule);
                break;
            case BackKeyAction.CloseWithAdsRow:
                TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=54&action=5&source=0", true);
                views.CloseView(row.View!);
                break;
            case BackKeyAction.Pause:
                Dispatch(PauseRequestEvent, true, "InPlayScreen event 9", "the pause request of the back key has no listener; the run goes on");
                break;
            case BackKeyAction.LeavePaused:
                if (GameHud.isCountdown) break;
                if (MusicSeams.IsClimbing()) PropUtil.health -= 1;
                LeaveRun();
                break;
            case BackKeyAction.EndFromResults:
                Debuger.Log("----->end game esc!!");
                if (views.IsOpened(ViewsName.ResultDoubleRewardViewModule) && views.GetViewModule(ViewsName.ResultDoubleRewardViewModule) is IBackKeyReward reward)
                    reward.AddProp(true);
                if (views.IsOpened(ViewsName.ResultCountDownViewModule) || views.IsOpened(ViewsName.ResultDoubleRewardViewModule) || views.IsOpened(ViewsName.ResultLevelViewModule))
                    Dispatch(EndFromResultEvent, null, "ResultScreens event 63", "the result screens do not hear that the back key ends the run");
                LeaveRun();
                break;
        }
    }

    /// <summary>Row 15: the in-place offer left by the back key goes on to the checkpoint offer when one may show, else to the result.</summary>
    private static void InSituOfferBack(ViewModuleManager views)
    {
        if (!InSituResurrectionDataModule.canPhysicisReturn) return;
        if (MusicSeams.IsClimbing())
        {
            Dispatch(RetainOfferEvent, RetainOpenType.ClimbTower, "ClimbTowerRetainViewModule event 83", "the retention offer does not hear the back key");
            views.OpenView(ClimbTowerRetainViewModule);
            return;
        }
        views.CloseView(ViewsName.InSituResurrectionViewModule);
        string text = CloudUtils.GameCloudValue(CloudUtils.KEY_ARCHIVING_COUNT, ArchivingCountDefault);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit))
        {
            EngineLog.LogError("archiving cloud parse Error = " + $"the input string '{text}' was not in a correct format.");
            limit = 6;
        }
        InSituResurrectionViewModule.LeaveTo(limit);
    }
}
