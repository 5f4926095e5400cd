namespace Beatpath.Game;

/// <summary>
/// What the start-up, the menu loading, level entry and the end of a run ask of services that other features
/// bring later: the collectibles store, the leaderboards, the promotion
/// and tower offers. Each call says once that it is not wired and answers the value under which
/// nothing is offered or done, never a success.
/// </summary>
public static class FlowSeams
{
    public static void InitCollectibles() => CollectDataManager.GetInstance().Init();

    public static void PostLeaderboards(bool force) => LeaderboardDataManager.getInstance().PostAllData(force);

    public static void DownloadFlagPictures() => LeaderboardDataManager.getInstance().DownLoadPicture();

    /// <summary>Whether the newest-level promotion may show (no before start-up).</summary>
    public static bool LocalDovrinCanShow() => LocalDovrinDataModule.Current?.CanShow() ?? false;

    /// <summary>One more showing of the newest-level promotion is counted.</summary>
    public static void LocalDovrinSetShowed() => LocalDovrinDataModule.Current?.SetShowed();

    /// <summary>The newest-level promotion opens (its opening counts the showing).</summary>
    public static void OpenLocalDovrin()
    {
        var views = GameLaunger.Views;
        if (views.Contains(ViewsName.LocalDovrinViewModule)) views.OpenView(ViewsName.LocalDovrinViewModule);
    }

    /// <summary>Whether the tower offer may show (no without the tower's module).</summary>
    public static bool ClimbingTowerCanShow() => ClimbingTowerDataModule.Registered?.CanShow() ?? false;

    /// <summary>Whether a tower run is being played.</summary>
    public static bool IsClimbing() => ClimbingTowerDataModule.IsClimbing;

    public static void ClearClimbing() => ClimbingTowerDataModule.IsClimbing = false;


    /// <summary>The run's walls go back to their pools: the checkpoint, fragment and tower walls.</summary>
    public static void DestroyRunWalls()
    {
        GameManager.DestroyArchivingObjects();
        GameManager.DestroyLevelFragWall();
        GameManager.DestroyClimbingTowerWall();
    }

    /// <summary>Whether the run has passed a checkpoint it can be revived at.</summary>
    public static bool HasCheckpoint() => GameManager.CanRevive(EArchivingType.ArchivingPoint);

    /// <summary>Whether the run holds an in-place snapshot it can be revived at.</summary>
    public static bool HasSnapshot() => GameManager.CanRevive(EArchivingType.InSitu);

    /// <summary>The in-level collectibles of a world are placed in the run (at a set-up and at a revival).</summary>
    public static void CreateCollectibles(int level) => CollectViewManager.GetInstance().CreateCollectObject(level);

    /// <summary>
    /// The goal walls of a run: at a set-up both kinds are destroyed, then the fragment walls are built where they
    /// may show and the tower wall in a tower run; at a revival the crossed walls of the active kinds are hidden.
    /// </summary>
    public static void LevelFragmentWalls(bool revival)
    {
        if (revival) GameManager.HidePassedGoalWalls();
        else GameManager.CreateGoalWalls();
    }

    public static void UnloadCollectibles() => CollectViewManager.GetInstance().UnloadResource();

    /// <summary>Whether the climbing tower is over (yes without the tower's module, so its screen is not opened).</summary>
    public static bool ClimbingTowerIsOver() => ClimbingTowerDataModule.Registered?.IsOver ?? true;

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

    /// <summary>The current tower floor (0 without the tower's module).</summary>
    public static int TowerFloor() => ClimbingTowerDataModule.Registered?.CurrentLevelIndex ?? 0;

    /// <summary>The debug switch that lifts the checkpoint revive limit.</summary>
    public static bool NotArchiving() => GameManager.Not_Archiving;
}
