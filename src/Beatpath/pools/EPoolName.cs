namespace Beatpath.Pools;

/// <summary>The named object pools: the walls placed at fixed points of a world when a run is set up or rebuilt.</summary>
public enum EPoolName
{
    /// <summary>Checkpoint walls.</summary>
    ArchiveWall = 0,
    /// <summary>Level-fragment walls.</summary>
    LevelFragWall = 1,
    /// <summary>Climbing-tower walls.</summary>
    ClimbTowerWall = 2,
}
