using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The end of a run, once the game-over delay has passed: the run's gems and crowns saved, the finished run counted,
/// and the one screen that follows chosen: the result screen (with the tower dialog on top during a tower run), a
/// checkpoint revival offer, an in-place revival offer or the super-heart purchase. A chosen screen that the game
/// does not have yet is logged and the run is left for the menu instead.
/// </summary>
public static class EndGameTools
{
    /// <summary>The most finished runs counted.</summary>
    public const int MaxPlayTimes = 16;

    /// <summary>Checkpoint revives allowed before the debug switch lifts the limit; progress points past the checkpoint still offered one.</summary>
    public const int MaxCheckpointRevives = 6, CheckpointProgressWindow = 10;

    /// <summary>The screen chosen by the last end of a run (tests and the log read it).</summary>
    public static string LastChoice { get; private set; } = "";

    public static void EndGame()
    {
        FinishManager.SaveProgress(false);
        // the leaderboards' totals go up on the online worker: the screen after the run does not wait for them
        FlowSeams.PostLeaderboards(false);
        int n = PlayerPrefences.GetInt(GameLaunger.ResultPlayTimesKey, 0);
        if (n <= MaxPlayTimes - 1) PlayerPrefences.SetInt(GameLaunger.ResultPlayTimesKey, n + 1);
        string screen = ChooseScreen(GameHud.worldJustCompleted, FlowSeams.IsClimbing(), FlowSeams.HasCheckpoint(), FlowSeams.HasSnapshot());
        LastChoice = screen;
        EngineLog.Log($"EndGameTools: the run of world {GameManager.WorldNum} ended; next: {screen}");
        Open(screen);
        if (FlowSeams.IsClimbing()) AfterTowerRun(GameHud.worldJustCompleted);
    }

    /// <summary>Texts of the dialog after a completed tower world: a reward waits, none waits, the button.</summary>
    public const int TowerRewardWaitsTextId = 377, TowerGoOnTextId = 381, TowerGoTextId = 349;

    /// <summary>
    /// After a tower run's result screen: a completed world asks the player on to the tower (whose screen hands out
    /// a waiting reward); a death that took the last health opens the tower, which falls back to floor 1.
    /// </summary>
    private static void AfterTowerRun(bool worldCompleted)
    {
        var views = GameLaunger.Views;
        if (worldCompleted)
        {
            bool waits = ClimbingTowerDataModule.Registered?.HasReward ?? false;
            var texts = LanguageManager.Instance;
            ViewTools.ShowYesDialog(texts.GetInfoByID(waits ? TowerRewardWaitsTextId : TowerGoOnTextId), texts.GetInfoByID(TowerGoTextId),
                () => views.OpenView(ViewsName.ClimbingTowerViewModule), false);
        }
        else if (PropUtil.health == 0 && views.IsOpened(ViewsName.ResultNormalViewModule)) views.OpenView(ViewsName.ClimbingTowerViewModule);
    }

    /// <summary>
    /// The screen after a run: the result screen for a completed world (the double-reward result on its first
    /// completion outside the tower); after a death the first row that holds of
    /// checkpoint revival, in-place revival, the super-heart purchase, the result screen.
    /// </summary>
    public static string ChooseScreen(bool worldCompleted, bool climbing, bool hasCheckpoint, bool hasSnapshot)
    {
        if (worldCompleted)
        {
            if (climbing)
            {
                int p = ProgressManager.GetLastProgress();
                int action = p < 50 ? 1 : p > 99 ? 3 : 2;
                TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ACTIVITY1,
                    string.Format(CultureInfo.InvariantCulture, "scenes=18&action={0}&source={1}", action, FlowSeams.TowerFloor()), true);
            }
            else if (LevelSetDataModule.IsMemberLevel(GameManager.WorldNum))
                UnlockDataModule.SetLockState(GameManager.WorldNum, (int)UnlockDataModule.eLockState.UNLOCK);
            return !climbing && FirstCompletion(GameManager.WorldNum) ? ViewsName.ResultDoubleRewardViewModule : ViewsName.ResultNormalViewModule;
        }
        if (hasCheckpoint && (GameManager.m_Archiving_Time < MaxCheckpointRevives || FlowSeams.NotArchiving()) && ArchivePointResurrectionDataModule.CanShow()
            && FinishManager.ProgressPercentage - 100f * CheckpointProgress() < CheckpointProgressWindow && !climbing)
            return ViewsName.ArchivePointResurrectionViewModule;
        if (hasSnapshot && InSituResurrectionDataModule.CanRevive()) return ViewsName.InSituResurrectionViewModule;
        if (hasSnapshot) return ViewsName.PurchaseSuperHeartViewModule;
        return ViewsName.ResultNormalViewModule;
    }

    /// <summary>
    /// A completed world earns the double reward the first time: while its result was never shown on the double-reward
    /// screen, and unless the run was a trial of a level still locked (the trial's own screen follows the result then).
    /// </summary>
    public static bool FirstCompletion(int level) =>
        !ResultDataModule.PassedOnDoubleReward(level) && ResultNormalViewModule.TicketsStateFor(level, 1f) < 0;

    /// <summary>The last checkpoint's progress as a fraction; 0 before the first checkpoint.</summary>
    private static float CheckpointProgress() => GameManager.m_archivingController?.m_currentArchivingData?.m_progress ?? 0f;

    /// <summary>Opens a screen that follows a run; one the game does not have yet is logged and the run goes back to the menu.</summary>
    public static void OpenAfterRun(string screen) => Open(screen);

    private static void Open(string screen)
    {
        var views = GameLaunger.Views;
        if (views.Contains(screen))
        {
            views.OpenView(screen);
            return;
        }
        MissingPiece.Report($"{screen} (the screens after a run)", "the run goes back to the menu instead");
        GameLaunger.Bus.DispatchEvent(GameState.LeaveRunEvent);
    }
}
