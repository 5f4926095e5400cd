namespace Beatpath.Meta;

/// <summary>
/// The tower wall of a tower run: one wall at half the world's length, standing while the floor's 50 % reward is
/// still to come. Crossing it bursts it; the reward itself follows from the run's progress.
/// </summary>
public sealed class ClimbingTowerWallManager
{
    public static readonly List<float> climbingTowerProgressData = new() { 0.5f };

    public struct WallData
    {
        public float pos;
        public SceneObject? wall;
        public bool hide;
    }

    public static readonly List<WallData> wallData = new();

    public int mProgressIndex;

    public void CreateLevelFragWall()
    {
        var pool = PoolManager.GetPool(EPoolName.ClimbTowerWall);
        ReturnAll(pool);
        var tower = ClimbingTowerDataModule.Registered;
        bool halfToCome = tower != null && !tower.IsRewardReceived(ClimbingTowerDataModule.EPhase.Reward_50);
        int length = LevelDesigner.WorldLength;
        for (int i = 0; halfToCome && i < climbingTowerProgressData.Count; i++)
        {
            var wall = pool.Out();
            if (wall == null) break;
            float row = GoalWall.RowOf(climbingTowerProgressData[i], length);
            GoalWall.Place(wall, row);
            wallData.Add(new WallData { pos = row, wall = wall, hide = false });
        }
        mProgressIndex = 0;
    }

    /// <summary>Whether a position's y lies on the next wall's row (a crossed wall still answers true).</summary>
    public bool IsClimbingTowerWall(float x, float y, float z) =>
        mProgressIndex >= 0 && mProgressIndex < wallData.Count && GoalWall.OnRow(wallData[mProgressIndex].pos, y);

    public void ReachBefore()
    {
        if (mProgressIndex >= wallData.Count) return;
        Debuger.Log("ReachBefore");
        if (GoalWall.IsAlive(wallData[mProgressIndex].wall)) GoalWall.PlayLines(wallData[mProgressIndex].wall!);
    }

    public void Reach()
    {
        if (mProgressIndex >= wallData.Count) return;
        var entry = wallData[mProgressIndex];
        if (GoalWall.IsAlive(entry.wall)) GoalWall.Burst(entry.wall!);
        entry.hide = true;
        wallData[mProgressIndex] = entry;
        if (mProgressIndex < wallData.Count - 1) mProgressIndex++;
    }

    public void HidePassWall()
    {
        foreach (var entry in wallData)
            if (entry.hide && GoalWall.IsAlive(entry.wall)) entry.wall!.SetActive(false);
    }

    public void Destroy() => ReturnAll(PoolManager.GetPool(EPoolName.ClimbTowerWall));

    private static void ReturnAll(PoolItem pool)
    {
        foreach (var entry in wallData)
            if (GoalWall.IsAlive(entry.wall)) pool.In(entry.wall);
        wallData.Clear();
    }
}
