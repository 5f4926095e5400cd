using System.Globalization;

namespace Beatpath.Tests.Game;

/// <summary>
/// The in-level collectibles in the whole game on the headless host: nothing while the present-gift activity is off;
/// while it runs, three places of the level by its band, picked up by the ball within 0.8 units, saved and counted
/// when the result opens; a new activity starting the stored records again; and damaged tables and records.
/// </summary>
public sealed class CollectiblesFlowTests : FlowFixture
{
    private static string C(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A table of one level with ten places on lane x, from row <paramref name="firstRow"/> every three rows.</summary>
    private static string Table(string number, int level, float x, int firstRow, params string[] extra)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("# test table\nnumber=").Append(number).Append("\nlevel=").Append(level).Append('\n');
        for (int i = 0; i < 10; i++) sb.Append("node=").Append(C(x + 0.5f)).Append(',').Append(C(1199f - (firstRow + 3 * i) - 1f)).Append(",0\n");
        foreach (var line in extra) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    private static void UseTable(string text) => Resources.RegisterText(CollectDataManager.m_TablePath, text);

    private void StartOnMenu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        StartGame();
        WaitForMenu();
    }

    private void EnterRun(int level)
    {
        Views.CloseAllView();
        if (App.CurrentState is GameState) ReenterMenu();
        GameTools.EnterLevelInMenuImmediately(level);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
    }

    private void DieToResult()
    {
        if (!GameManager.GameStarted)
        {
            GameManager.TryStartGame();
            Host.StepFrames(30);
        }
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
    }

    /// <summary>The host's remote switch of the present-gift activity answers "1"; every other remote value nothing.</summary>
    private void SwitchActivityOn() =>
        Bridge.Script(CloudUtils.GetStringValueCall, c => c.Arg(2).Text == PresentGiftDataModule.SwitchKey ? HostValue.Of("1") : HostValue.Of(""));

    private static string Stored(int level) => EncodeConfig.GetConfigUnecode(CollectDataManager.LevelKey(level), "");

    private static CollectViewManager Run => CollectViewManager.GetInstance();

    public override void Dispose()
    {
        Resources.Unregister(CollectDataManager.m_TablePath);
        base.Dispose();
    }

    [Fact]
    public void The_shipped_table_gives_every_world_ten_places_on_its_course_and_a_run_shows_three_the_ball_passes_through()
    {
        SwitchActivityOn();
        using var log = EngineLog.Capture();
        StartOnMenu();
        Assert.DoesNotContain(log.Messages, m => m.Contains("COLLECT", StringComparison.Ordinal));
        var all = CollectDataManager.m_CollectDatas!;
        for (int world = 1; world <= LevelDesigner.MaxDifficulty; world++)
        {
            Assert.True(all.TryGetValue(world, out var places), $"world {world} has no places");
            Assert.Equal(10, places!.Count);
            int rows = LevelDesigner.worldData[world - 1].Length;
            Assert.All(places, p => Assert.True(p.m_position.y >= 0f && p.m_position.y < rows && p.m_position.x > 0f && p.m_position.x < 5f,
                $"world {world}: a place at {p.m_position} is off the course of {rows} rows"));
        }

        EnterRun(1);
        var records = Run.mLevelCollectData!;
        Assert.Equal(3, records.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(records[i].m_position, Run.mAllCollectObjects![i].Transform.Position);
        // a place stands where a rolling ball passes: on a lane's middle, half a row in, at the ball's height
        PropUtil.Set_Ball(3);
        GameManager.TryStartGame();
        Host.StepFrames(30);
        // the height the ball rolls at on the ground (the lowest it is over two seconds, between its jumps)
        float ground = float.MinValue;
        for (int i = 0; i < 120 && !GameManager.GameOver; i++)
        {
            Host.Step();
            ground = MathF.Max(ground, Ball.Position.z);
        }
        Assert.All(records, r => Assert.True(MathF.Abs(r.m_position.z - ground) < 0.3f && MathF.Abs(r.m_position.x - MathF.Floor(r.m_position.x) - 0.5f) < 1e-4f,
            $"the place at {r.m_position} is not where a ball rolling at the height {ground} passes"));
    }

    [Fact]
    public void With_the_activity_off_a_run_places_picks_and_saves_nothing()
    {
        UseTable(Table("7", 2, 2f, 20));
        StartOnMenu();
        Assert.Equal(-1, Run.IsEatCollect(0f, 0f, 0f));
        int saved = 0;
        Bus.SubscribeEvent(CollectViewManager.SavedEvent, new Observer(_ => saved++));
        EncodeConfig.SetConfigUnecode(CollectDataManager.LevelKey(2), "0");
        EnterRun(2);
        Assert.Null(Run.mLevelCollectData);
        PropUtil.Set_Ball(3);
        DieToResult();
        Assert.Equal("0", Stored(2));
        Assert.Equal(0, saved);
        // the table is loaded all the same, and its activity number kept
        Assert.Equal("7", CollectDataManager.GetInstance().GetActivityNumber());
    }

    [Fact]
    public void While_the_activity_runs_three_places_show_the_ball_picks_them_up_and_the_result_saves_and_counts_them()
    {
        SwitchActivityOn();
        StartOnMenu();
        EnterRun(2);
        // the places lie on the ball's lane just ahead of it
        var start = Ball.Position;
        int firstRow = (int)MathF.Floor(start.y) + 4;
        UseTable(Table("7", 2, start.x, firstRow));
        // (the table of the game, loaded at the start-up, is let go first)
        ResourcesManager.Unload(new[] { CollectDataManager.m_TablePath });
        CollectDataManager.GetInstance().m_scriptable = null;
        CollectDataManager.GetInstance().Init();
        EncodeConfig.SetConfigUnecode(CollectDataManager.LevelKey(2), "0");
        EnterRun(2);

        var records = Run.mLevelCollectData!;
        Assert.Equal(3, records.Count);
        Assert.Equal(3, Run.mParentCollectObject!.Transform.ChildCount);
        var all = CollectDataManager.m_CollectDatas![2];
        // with a count of 0 the first two are places 1 and 2, the third one of the normal band
        Assert.Same(all[0], records[0]);
        Assert.Same(all[1], records[1]);
        Assert.Contains(all.IndexOf(records[2]) + 1, CollectDataManager.mLevelNormal);
        Assert.Equal((start.x, firstRow + 0.5f), (records[0].m_position.x, records[0].m_position.y));
        Assert.Equal(records[0].m_position, Run.mAllCollectObjects![0].Transform.Position);

        int saved = -1;
        Bus.SubscribeEvent(CollectViewManager.SavedEvent, new Observer(e => saved = e.TryGetParam(out int n) ? n : -2));
        PropUtil.Set_Ball(3);
        GameManager.TryStartGame();
        Host.StepFrames(5);
        // the run's row check: the ball just within reach before the first place, then 0.9 past the second
        CollectViewManager.OnBallRow(records[0].m_position - new Vector3(0f, 0.79f, 0f));
        CollectViewManager.OnBallRow(records[1].m_position + new Vector3(0f, 0.9f, 0f));
        Assert.True(records[0].mIsEat);
        Assert.False(records[1].mIsEat);
        Assert.False(Run.mAllCollectObjects[0].ActiveSelf);
        Assert.True(Run.mAllCollectObjects[1].ActiveSelf);
        DieToResult();
        Assert.Equal("1,0,0", Stored(2));
        Assert.Equal(1, saved);
        Assert.Equal(0, CollectDataManager.GetInstance().CollectPropNumber(2));
    }

    public static TheoryData<float, float, int> Reaches => new()
    {
        // distance from the place along the lane, and across it; the index picked up (−1 none)
        { 0.8f, 0f, 0 },
        { 0f, 0.8f, 0 },
        { 0.81f, 0f, -1 },
        { 0.6f, 0.6f, -1 },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_place_is_reached_within_0_8_units_and_no_further(float along, float across, int index)
    {
        SwitchActivityOn();
        UseTable("number=1\nlevel=2\nnode=2,300,7\nnode=4,280,0\nnode=3,260,0");
        StartOnMenu();
        var records = CollectDataManager.m_CollectDatas![2];
        Assert.Equal(new Vector3(1.5f, 898.5f, -0.5f), records[0].m_position);
        var run = Run;
        run.mLevelCollectData = new List<CollectData> { records[0] };
        Assert.Equal(index, run.IsEatCollect(1.5f + across, 898.5f + along, -0.5f));
    }

    public static TheoryData<string, int[], int[], int[]> Bands => new()
    {
        // stored count, then the places allowed first, second and third
        { "0", new[] { 1 }, new[] { 2 }, new[] { 3, 4, 5, 9, 10 } },
        { "1,0,1", new[] { 1 }, new[] { 2 }, new[] { 3, 4, 5, 9, 10 } },
        { "50", new[] { 1, 2 }, new[] { 3, 4, 5, 9, 10 }, new[] { 6, 7, 8 } },
        { "120", new[] { 3, 4, 5, 9, 10 }, new[] { 3, 4, 5, 9, 10 }, new[] { 6, 7, 8 } },
        { "151", new[] { 6, 7, 8, 9, 10 }, new[] { 6, 7, 8, 9, 10 }, new[] { 6, 7, 8, 9, 10 } },
        { "broken", new[] { 1 }, new[] { 2 }, new[] { 3, 4, 5, 9, 10 } },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_three_places_are_different_and_taken_from_the_bands_of_the_levels_count(string stored, int[] first, int[] second, int[] third)
    {
        EncodeConfig.SetConfigUnecode(CollectDataManager.LevelKey(9), stored);
        var manager = CollectDataManager.GetInstance();
        for (int i = 0; i < 60; i++)
        {
            var picks = manager.GetRandomThreeNumber(9);
            Assert.Equal(3, picks.Distinct().Count());
            Assert.Contains(picks[0], first);
            Assert.Contains(picks[1], second);
            Assert.Contains(picks[2], third);
        }
    }

    [Fact]
    public void A_table_of_a_new_activity_starts_the_stored_records_again_and_the_same_one_changes_nothing()
    {
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_COLLECT_DATA_NUMBER, "A");
        EncodeConfig.setConfig(CollectDataManager.LevelKey(5), "1,1,0");
        EncodeConfig.setConfig(CollectDataManager.LevelKey(54), "1,1,1");
        UseTable(Table("A", 5, 2f, 20));
        StartOnMenu();
        Assert.Equal("1,1,0", Stored(5));

        UseTable(Table("B", 5, 2f, 20));
        RestartProcess();
        StartOnMenu();
        Assert.Equal("B", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_COLLECT_DATA_NUMBER, ""));
        Assert.All(Enumerable.Range(1, 53), level => Assert.Equal("0", Stored(level)));
        Assert.Equal("1,1,1", Stored(54));
    }

    [Fact]
    public void Damaged_tables_and_records_are_logged_the_sound_places_stay_and_nothing_else_is_lost()
    {
        SwitchActivityOn();
        ProgressManager.SetProgressFor(1, 37, true);
        // places 1 and 2 lie far beyond the level's rows; one line does not read
        UseTable("number=3\nlevel=2\nnode=2,-90000,0\nnode=2,-80000,0\nnode=two,1,0\n" + string.Concat(Enumerable.Range(0, 8).Select(i => $"node=2,{1199 - 30 - 3 * i},0\n")));
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_COLLECT_DATA_NUMBER, "3");
        EncodeConfig.setConfig(CollectDataManager.LevelKey(2), "junk!");
        using var log = EngineLog.Capture();
        StartOnMenu();
        Assert.Contains(log.Messages, m => m.Contains("line 5", StringComparison.Ordinal) && m.Contains("COLLECT", StringComparison.Ordinal));
        Assert.Equal(10, CollectDataManager.m_CollectDatas![2].Count);
        EnterRun(2);
        Assert.Contains(log.Messages, m => m.Contains("\"junk!\"", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("place 1 of level 2", StringComparison.Ordinal) && m.Contains("outside the level's rows", StringComparison.Ordinal));
        // places 1 and 2 are not placed; the third place of the normal band is
        Assert.Single(Run.mLevelCollectData!);
        Assert.Single(Run.mAllCollectObjects!);
        Assert.Equal(37, ProgressManager.GetProgress(1));
    }

    private sealed class Observer : EventObserver
    {
        private readonly Action<EventObject> m_seen;
        public Observer(Action<EventObject> seen) => m_seen = seen;
        public void HandleEvent(EventObject eventObject) => m_seen(eventObject);
    }
}
