/*
 * Tests the walls of a run without starting the game: a bare host, two pool templates and a tower
 * module registered by hand. A manager creates its walls into static lists, is asked row by row
 * whether a wall stands there, and is told Reach once it answered yes; HidePassWall then switches
 * crossed walls off, and Destroy gives the fragment walls back to their pool. Lists, module
 * registry and session state are shared by the process, so both constructor and Dispose clear
 * them.
 */
using Beatpath.Pools.Templates;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Meta;

/// <summary>The fragment walls and the tower wall: their rows, the bars 8 rows ahead, the burst, hiding after a revival, the pools.</summary>
public sealed class GoalWallTests : StoresFixture
{
    private readonly HeadlessHost m_engine = new();
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();
    private readonly DataModuleManager m_modules = Singleton<DataModuleManager>.GetSingleton();
    private readonly ClimbingTowerDataModule m_tower;

    public GoalWallTests()
    {
        Resources.Reset();
        // the two walls' templates alone, under the paths their pools load
        Resources.RegisterTemplate(PoolItem.TemplatePaths[EPoolName.LevelFragWall], WallTemplates.Fragment);
        Resources.RegisterTemplate(PoolItem.TemplatePaths[EPoolName.ClimbTowerWall], WallTemplates.Percentage);
        ClimbingTowerDataModule.ResetSession();
        // A module left under the name is taken out before the new one goes in, and the session is
        // reset first, so m_tower begins without state from another test.
        m_modules.UnRegister(ClimbingTowerDataModule.RegistryName);
        m_tower = new ClimbingTowerDataModule();
        m_modules.RegisterDataModule(m_tower);
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(LevelFragManager.WallCrossedEvent, Events);
        LevelFragManager.wallGo.Clear();
        LevelFragManager.pos.Clear();
        ClimbingTowerWallManager.wallData.Clear();
    }

    public override void Dispose()
    {
        // The subscription is undone before base.Dispose, which comes last because the steps above
        // it still use what the base class provides.
        Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(LevelFragManager.WallCrossedEvent, Events);
        m_modules.UnRegister(ClimbingTowerDataModule.RegistryName);
        ClimbingTowerDataModule.ResetSession();
        LevelFragManager.wallGo.Clear();
        LevelFragManager.pos.Clear();
        ClimbingTowerWallManager.wallData.Clear();
        m_log.Dispose();
        Resources.Reset();
        base.Dispose();
    }

    public static TheoryData<int, int, float[]> Rows => new()
    {
        // world length, difficulty → the fragment walls' rows; difficulty 0 stands for the tower wall
        { 1000, 2, new[] { 400.5f, 800.5f } },
        { 1000, 5, new[] { 300.5f, 600.5f, 900.5f } },
        { 1000, 0, new[] { 500.5f } },
        { 1234, 1, new[] { 493.5f, 987.5f } },
        { 1234, 6, new[] { 370.5f, 740.5f, 1110.5f } },
        { 1234, 0, new[] { 617.5f } },
        // difficulties the table does not list take the nearest listed one
        { 1000, 9, new[] { 300.5f, 600.5f, 900.5f } },
    };

    /// <summary>
    /// The expected rows are the whole part of the product plus a half: 0.4 of 1234 is 493.6, which
    /// gives 493.5, and 0.8 of it is 987.2, which gives 987.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Walls_stand_on_the_whole_row_of_their_fraction_of_the_world(int length, int difficulty, float[] rows)
    {
        var fractions = difficulty == 0 ? ClimbingTowerWallManager.climbingTowerProgressData : LevelFragManager.FractionsOf(difficulty);
        Assert.Equal(rows, fractions.Select(f => GoalWall.RowOf(f, length)));
    }

    [Fact]
    public void A_fragment_wall_starts_its_bars_eight_rows_ahead_bursts_once_when_crossed_and_hides_after_a_revival()
    {
        var manager = new LevelFragManager(1);
        manager.CreateLevelFragWall();
        var rows = LevelFragManager.pos.Select(p => p.pos).ToArray();
        Assert.Equal(LevelFragManager.FractionsOf(LevelFragManager.DifficultyOf(1)).Select(f => GoalWall.RowOf(f, LevelDesigner.WorldLength)), rows);
        Assert.All(LevelFragManager.wallGo, w => Assert.Equal(new Vector3(GoalWall.PathMiddle, rows[LevelFragManager.wallGo.IndexOf(w)], 0f), w.Transform.LocalPosition));

        var bars = new List<int>();
        var bursts = new List<int>();
        // Plays the ball's way through the rows, asking first 8 rows ahead and then at its own
        // row. For a wall at 400.5 the bars start at 392 and the burst comes at 400. The 20 extra
        // rows show that nothing answers past the end.
        for (int y = 0; y < LevelDesigner.WorldLength + 20; y++)
        {
            if (manager.IsLevelWall(2f, y + 8, 0f)) { manager.ReachBefore(); bars.Add(y); }
            if (manager.IsLevelWall(2f, y, 0f)) { manager.Reach(); bursts.Add(y); }
        }
        Assert.Equal(rows.Select(r => (int)r - 8), bars);
        Assert.Equal(rows.Select(r => (int)r), bursts);
        Assert.Equal(rows.Length, Events.Seen.Count(e => e.id == LevelFragManager.WallCrossedEvent));

        manager.HidePassWall();
        Assert.All(LevelFragManager.wallGo, w => Assert.False(w.ActiveSelf));

        var pool = PoolManager.GetPool(EPoolName.LevelFragWall);
        // Counted before Destroy, since the pool may already hold inactive walls; what matters is
        // the growth by the number of walls.
        int parked = pool.mInactiveList.Count;
        manager.Destroy();
        Assert.Empty(LevelFragManager.wallGo);
        Assert.Equal(parked + rows.Length, pool.mInactiveList.Count);
        Assert.Empty(pool.mActiveList);
    }

    [Fact]
    public void A_revival_hides_only_the_crossed_fragment_walls()
    {
        var manager = new LevelFragManager(1);
        manager.CreateLevelFragWall();
        int first = (int)LevelFragManager.pos[0].pos;
        // Reach takes no row, so it directly follows the IsLevelWall call that found the wall.
        Assert.True(manager.IsLevelWall(0f, first, 0f));
        manager.Reach();
        manager.HidePassWall();
        Assert.False(LevelFragManager.wallGo[0].ActiveSelf);
        Assert.All(LevelFragManager.wallGo.Skip(1), w => Assert.True(w.ActiveSelf));
    }

    [Fact]
    public void The_tower_wall_stands_at_half_the_world_only_while_the_half_reward_is_to_come()
    {
        var manager = new ClimbingTowerWallManager();
        manager.CreateLevelFragWall();
        var entry = Assert.Single(ClimbingTowerWallManager.wallData);
        Assert.Equal(GoalWall.RowOf(0.5f, LevelDesigner.WorldLength), entry.pos);
        int k = (int)entry.pos;
        // One row short is not yet the wall: for a wall at 500.5, row 499 answers no and 500 yes.
        Assert.False(manager.IsClimbingTowerWall(0f, k - 1, 0f));
        Assert.True(manager.IsClimbingTowerWall(0f, k, 0f));
        manager.Reach();
        // Crossing sets the entry's hide mark; the object itself is found switched off after
        // HidePassWall.
        Assert.True(ClimbingTowerWallManager.wallData[0].hide);
        // a crossed tower wall still answers, and crossing it again dispatches nothing
        Assert.True(manager.IsClimbingTowerWall(0f, k, 0f));
        Assert.DoesNotContain(Events.Seen, e => e.id == LevelFragManager.WallCrossedEvent);
        manager.HidePassWall();
        Assert.False(entry.wall!.ActiveSelf);

        ClimbingTowerDataModule.SetMask(m_tower.CurrentLevelIndex, ClimbingTowerDataModule.Mask100);
        // With the mask set first, creating again builds no wall, empties the list and leaves none
        // active in the pool, so the old wall has gone back.
        manager.CreateLevelFragWall();
        Assert.Empty(ClimbingTowerWallManager.wallData);
        Assert.False(manager.IsClimbingTowerWall(0f, k, 0f));
        Assert.Empty(PoolManager.GetPool(EPoolName.ClimbTowerWall).mActiveList);
    }
}
