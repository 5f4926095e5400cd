namespace Beatpath.Meta;

/// <summary>
/// The level-fragment walls of one run: two or three walls at fractions of the world's length that depend on the
/// level's difficulty. Crossing one dispatches event 72, which the fragment unlocks count.
/// </summary>
public sealed class LevelFragManager
{
    public const int WallCrossedEvent = 72;

    /// <summary>Level difficulty to the fractions of the world's length at which its walls stand.</summary>
    public static readonly Dictionary<int, List<float>> levelFragProgressData = new()
    {
        [1] = new List<float> { 0.4f, 0.8f },
        [2] = new List<float> { 0.4f, 0.8f },
        [3] = new List<float> { 0.4f, 0.8f },
        [4] = new List<float> { 0.3f, 0.6f, 0.9f },
        [5] = new List<float> { 0.3f, 0.6f, 0.9f },
        [6] = new List<float> { 0.3f, 0.6f, 0.9f },
    };

    public struct WallData
    {
        public float pos;
        public bool isPass;
    }

    /// <summary>The walls placed, in fraction order, and their rows (parallel lists).</summary>
    public static readonly List<SceneObject> wallGo = new();
    public static readonly List<WallData> pos = new();

    public List<float> mProgress;
    public int mProgressIndex;
    public int mLevel;
    public int mDifficult;

    public LevelFragManager(int level)
    {
        mLevel = level;
        mDifficult = DifficultyOf(level);
        mProgress = FractionsOf(mDifficult);
        mProgressIndex = 0;
    }

    /// <summary>The level's difficulty from the first matching record of the level attribute table; 1 when none matches.</summary>
    public static int DifficultyOf(int level)
    {
        foreach (var row in LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements())
            if (row.level == level) return row.LevelDifficulty;
        return 1;
    }

    /// <summary>
    /// The fractions of a difficulty. Difficulties outside 1 to 6 take the nearest listed one (below 1 as 1, above
    /// 6 as 6), so every level has its walls.
    /// </summary>
    public static List<float> FractionsOf(int difficulty) =>
        levelFragProgressData[Math.Clamp(difficulty, 1, 6)];

    public void CreateLevelFragWall()
    {
        pos.Clear();
        mDifficult = DifficultyOf(mLevel);
        mProgress = FractionsOf(mDifficult);
        var pool = PoolManager.GetPool(EPoolName.LevelFragWall);
        ReturnAll(pool);
        int length = LevelDesigner.WorldLength;
        for (int i = 0; i < mProgress.Count; i++)
        {
            var wall = pool.Out();
            if (wall == null) break;
            float row = GoalWall.RowOf(mProgress[i], length);
            GoalWall.Place(wall, row);
            wallGo.Add(wall);
            pos.Add(new WallData { pos = row, isPass = false });
        }
    }

    public bool IsLevelWall(float x, float y, float z)
    {
        if (mProgressIndex < 0 || mProgressIndex >= pos.Count) return false;
        var entry = pos[mProgressIndex];
        return !entry.isPass && GoalWall.OnRow(entry.pos, y);
    }

    public void ReachBefore()
    {
        if (mProgressIndex >= mProgress.Count) return;
        Debuger.Log("ReachBefore");
        if (mProgressIndex < wallGo.Count && GoalWall.IsAlive(wallGo[mProgressIndex])) GoalWall.PlayLines(wallGo[mProgressIndex]);
    }

    public void Reach()
    {
        if (mProgressIndex < wallGo.Count && mProgressIndex < pos.Count && GoalWall.IsAlive(wallGo[mProgressIndex]))
        {
            GameLaunger.Bus.DispatchEvent(WallCrossedEvent);
            var entry = pos[mProgressIndex];
            entry.isPass = true;
            pos[mProgressIndex] = entry;
            GoalWall.Burst(wallGo[mProgressIndex]);
        }
        if (mProgressIndex < mProgress.Count - 1) mProgressIndex++;
    }

    public void HidePassWall()
    {
        for (int i = 0; i < pos.Count && i < wallGo.Count; i++)
            if (pos[i].isPass && GoalWall.IsAlive(wallGo[i])) wallGo[i].SetActive(false);
    }

    public void Destroy()
    {
        ReturnAll(PoolManager.GetPool(EPoolName.LevelFragWall));
        pos.Clear();
    }

    private static void ReturnAll(PoolItem pool)
    {
        foreach (var wall in wallGo)
            if (GoalWall.IsAlive(wall)) pool.In(wall);
        wallGo.Clear();
    }
}
