namespace Beatpath.Game;

// The goal walls of a run: the level-fragment walls where the trial rules allow them and the tower wall in a
// tower run. Built at the set-up, tested on each counted row, hidden once crossed at a revival, returned to their
// pools when the run is left or set up again.
public partial class GameManager
{
    public static LevelFragManager? m_levelFragManager;
    public static ClimbingTowerWallManager? m_climbingTowerWallManager;

    /// <summary>At a set-up: both kinds destroyed, then the fragment walls where allowed and the tower wall in a tower run.</summary>
    public static void CreateGoalWalls()
    {
        DestroyClimbingTowerWall();
        DestroyLevelFragWall();
        if (LevelInformationDataModule.CanShowFragWall())
        {
            m_levelFragManager = new LevelFragManager(WorldNum);
            m_levelFragManager.CreateLevelFragWall();
        }
        if (MusicSeams.IsClimbing())
        {
            m_climbingTowerWallManager = new ClimbingTowerWallManager();
            m_climbingTowerWallManager.CreateLevelFragWall();
        }
    }

    /// <summary>At a revival: the crossed walls of the active kinds are hidden.</summary>
    public static void HidePassedGoalWalls()
    {
        if (LevelInformationDataModule.CanShowFragWall()) m_levelFragManager?.HidePassWall();
        if (MusicSeams.IsClimbing()) m_climbingTowerWallManager?.HidePassWall();
    }

    /// <summary>On each counted row: the wall 8 rows ahead starts its bars, the wall under the ball bursts.</summary>
    private static void CheckGoalWalls()
    {
        var p = Ball.Position;
        float ahead = p.y + ArchivingController.ReachBeforeRows;
        if (LevelInformationDataModule.showWall && m_levelFragManager is { } frag)
        {
            if (frag.IsLevelWall(p.x, ahead, p.z)) frag.ReachBefore();
            if (frag.IsLevelWall(p.x, p.y, p.z)) frag.Reach();
        }
        if (MusicSeams.IsClimbing() && m_climbingTowerWallManager is { } tower)
        {
            if (tower.IsClimbingTowerWall(p.x, ahead, p.z)) tower.ReachBefore();
            if (tower.IsClimbingTowerWall(p.x, p.y, p.z)) tower.Reach();
        }
    }

    public static void DestroyLevelFragWall()
    {
        m_levelFragManager?.Destroy();
        m_levelFragManager = null;
    }

    public static void DestroyClimbingTowerWall()
    {
        m_climbingTowerWallManager?.Destroy();
        m_climbingTowerWallManager = null;
    }
}
