namespace Beatpath.Game;

/// <summary>
/// What the start-up, the menu loading, level entry and the end of a run ask of services that other features
/// bring later: the collectibles store, the user-data sync, the leaderboards, the promotion
/// and tower offers. Each call says once that it is not wired and answers the value under which
/// nothing is offered or done, never a success.
/// </summary>
public static class FlowSeams
{
    public static void InitCollectibles() => CollectDataManager.GetInstance().Init();

    public static void SyncUserData(bool fetch) => UnwiredCall.Report("SynchronizeDataManager.SyncUserData (the user-data sync)", fetch ? "nothing is fetched" : "nothing is sent");

    public static void PostLeaderboards(bool force) => UnwiredCall.Report("LeaderboardDataManager.PostAllData (the leaderboards)", "no totals are posted");

    public static void DownloadFlagPictures() => UnwiredCall.Report("LeaderboardDataManager.DownLoadPicture (the leaderboards)", "no country flags are fetched");

    /// <summary>Whether the newest-level promotion may show: no while it is not built.</summary>
    public static bool LocalDovrinCanShow()
    {
        UnwiredCall.Report("LocalDovrinDataModule.CanShow (the newest-level promotion)", "the promotion never shows");
        return false;
    }

    public static void LocalDovrinSetShowed() => UnwiredCall.Report("LocalDovrinDataModule.SetShowed (the newest-level promotion)", "no show is counted");

    /// <summary>Whether the tower offer may show: no while the tower is not built.</summary>
    public static bool ClimbingTowerCanShow()
    {
        UnwiredCall.Report("ClimbingTowerDataModule.CanShow (the climbing tower)", "the tower offer never shows");
        return false;
    }

    /// <summary>Whether a tower run is being played: no while the tower is not built.</summary>
    public static bool IsClimbing()
    {
        UnwiredCall.Report("ClimbingTowerDataModule.IsClimbing (the climbing tower)", "no run is a tower run");
        return false;
    }

    public static void ClearClimbing() => UnwiredCall.Report("ClimbingTowerDataModule.IsClimbing (the climbing tower)", "nothing to clear");


    /// <summary>The run's walls go: the checkpoint walls back to their pool (the fragment and tower walls are not built).</summary>
    public static void DestroyRunWalls() => GameManager.DestroyArchivingObjects();

    /// <summary>Whether the run has passed a checkpoint it can be revived at.</summary>
    public static bool HasCheckpoint() => GameManager.CanRevive(EArchivingType.ArchivingPoint);

    /// <summary>Whether the run holds an in-place snapshot it can be revived at.</summary>
    public static bool HasSnapshot() => GameManager.CanRevive(EArchivingType.InSitu);

    /// <summary>The in-level collectibles of a world are placed in the run (at a set-up and at a revival).</summary>
    public static void CreateCollectibles(int level) => CollectViewManager.GetInstance().CreateCollectObject(level);

    /// <summary>
    /// The level-fragment walls of a run where they may show: built at a set-up, the passed one hidden at a revival;
    /// the walls are not built yet.
    /// </summary>
    public static void LevelFragmentWalls(bool revival)
    {
        if (!LevelInformationDataModule.CanShowFragWall()) return;
        UnwiredCall.Report("LevelFragManager (the level-fragment walls)", revival ? "no passed fragment wall is hidden at the revival" : "no fragment wall stands in the run");
    }

    public static void UnloadCollectibles() => CollectViewManager.GetInstance().UnloadResource();

    /// <summary>Whether the climbing tower is over: yes while the tower is not built, so its screen is not opened.</summary>
    public static bool ClimbingTowerIsOver()
    {
        UnwiredCall.Report("ClimbingTowerDataModule.IsOver (the climbing tower)", "the tower counts as over");
        return true;
    }

    /// <summary>Whether the shop was opened as a carousel tab: no while the shop is not built.</summary>
    public static bool ShopIsTabOpen()
    {
        UnwiredCall.Report("ShoppingViewModule.m_isTabOpen (the shop)", "the shop is closed as a screen");
        return false;
    }

    /// <summary>The run ends and restarts at another level (the run's restart); without a run it is left for the menu.</summary>
    public static void RestartRunAtLevel(int level)
    {
        if (GameManager.thisScript is { } run && EngineObject.IsAlive(run))
        {
            run.EndGame(level);
            return;
        }
        EngineLog.LogError($"GameManager.EndGame({level}): there is no run to restart; the run is left for the menu");
        GameLaunger.Bus.DispatchEvent(GameState.LeaveRunEvent);
    }

    /// <summary>The current tower floor: 0 while the tower is not built.</summary>
    public static int TowerFloor()
    {
        UnwiredCall.Report("ClimbingTowerDataModule.CurrentLevelIndex (the climbing tower)", "floor 0 is reported");
        return 0;
    }

    /// <summary>The debug switch that lifts the checkpoint revive limit.</summary>
    public static bool NotArchiving() => GameManager.Not_Archiving;
}
