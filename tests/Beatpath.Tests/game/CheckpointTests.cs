/*
 * Follows checkpoints from their text table to the revival that uses them. Table feeds lines to
 * ArchivingManager, which turns them into position records per world; ArchivingController walks
 * through a copy of these, places the walls and fills in the run's data when a checkpoint is
 * reached. The remaining tests cover the stored revive items, driven by event ids, the ball states
 * replayed after a revival, and the timed protection with its blinking colour. Much of this state
 * is static, so the constructor and Dispose both clear it.
 */
using Beatpath.Engine.UI;
using Beatpath.Pools.Templates;
using Archiving = Beatpath.Level.User.Props.Data.Archiving;

namespace Beatpath.Tests.Game;

/// <summary>The checkpoint table and its records, the checkpoints of one run, the revive items, the snapshot's ball states and the protection.</summary>
public class CheckpointTests : StoresFixture
{
    /// <summary>
    /// Supplies the clock that the protection test advances by hand. As a field initialiser it is
    /// created before the constructor body touches Resources.
    /// </summary>
    private readonly HeadlessHost m_engine = new();
    /// <summary>
    /// Collects the errors of a test. Several tests assert that it is empty, so a case that should
    /// pass silently fails on any logged error.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    /// <summary>
    /// Registers the world templates after the reset of Resources, not before it, because
    /// CreateArchivingObjects builds its walls later in the tests.
    /// </summary>
    public CheckpointTests()
    {
        Resources.Reset();
        WorldTemplates.Register();
        ArchivingManager.UnLoadArchivingDatas();
        ArchivingController.m_objects.Clear();
        ArchivingInSituData.stateList.Clear();
        GameInput.m_IsReverse = false;
    }

    public override void Dispose()
    {
        ArchivingManager.UnLoadArchivingDatas();
        ArchivingController.m_objects.Clear();
        ArchivingInSituData.stateList.Clear();
        GameInput.m_IsReverse = false;
        GameManager.archivingType = EArchivingType.None;
        m_log.Dispose();
        Resources.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Unloading after the registration makes the next lookup read this text and not a table that
    /// was loaded earlier.
    /// </summary>
    private static void Table(string text)
    {
        Resources.RegisterText(ArchivingManager.m_archivingScriptablePath, text);
        ArchivingManager.UnLoadArchivingDatas();
    }

    /// <summary>
    /// World, row in the table, expected y. World 3 counts down: 1199 - 100 + 0.5 = 1099.5 and 1199
    /// - 1000 + 0.5 = 199.5. Worlds 13 and 1 only add the half row: 100 becomes 100.5, 40 becomes
    /// 40.5.
    /// </summary>
    public static TheoryData<int, float, float> Rows => new()
    {
        // worlds whose table counts rows down from 1199, and those that give the rows as they are
        { 3, 100f, 1099.5f },
        { 13, 100f, 100.5f },
        { 1, 40f, 40.5f },
        { 3, 1000f, 199.5f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_table_node_becomes_a_checkpoint_at_the_row_of_its_world_s_numbering(int world, float y, float expected)
    {
        Table($"level={world}\nnode=3,{y},0\n");
        var list = ArchivingManager.GetArchivingDatasByLevelNumber(world);
        var record = Assert.Single(list!);
        // The column is shifted the other way from the row: 3 in the table becomes x = 2.5.
        Assert.Equal(new Vector3(2.5f, expected, 0f), record.m_position);
        Assert.Equal(0f, record.m_speed);
        // The row number stays zero in the loaded record; the controller sets it on its own copy
        // when the checkpoint is reached.
        Assert.Equal(0, record.m_rowNumber);
        Assert.Empty(m_log.Errors);
        // World 0 counts down as well, but from 1699, so row 5 lies at 1694.
        Assert.Equal(1699f - 5f, ArchivingManager.RowOf(0, 5f));
    }

    /// <summary>
    /// Both cases return null, and only the log tells them apart: a world absent from the table is
    /// normal and silent, a missing table is an error.
    /// </summary>
    [Fact]
    public void A_world_without_an_entry_has_no_checkpoints_and_a_missing_table_says_so()
    {
        Table("level=1\nnode=3,40,0\n");
        Assert.Null(ArchivingManager.GetArchivingDatasByLevelNumber(2));
        Assert.Empty(m_log.Errors);

        Resources.Reset();
        var empty = Directory.CreateTempSubdirectory("beatpath-notable-");
        try
        {
            // An empty content folder makes sure that no table on disk answers in place of the
            // registered text that was just dropped.
            Resources.ContentRoot = empty.FullName;
            ArchivingManager.UnLoadArchivingDatas();
            Assert.Null(ArchivingManager.GetArchivingDatasByLevelNumber(1));
        }
        finally
        {
            empty.Delete(true);
        }
        Assert.Contains(m_log.Errors, e => e.Message.Contains("the checkpoint table \"Base/ScriptableObject/ArchivingScriptable\" is missing"));
    }

    [Fact]
    public void Bad_entries_and_lines_are_logged_and_left_out_and_the_valid_checkpoints_before_and_after_them_stay()
    {
        // World numbers start at 1 and worldData at 0, so this is the length of world 1. Adding 10
        // keeps the node beyond the end whatever that length is.
        int length = LevelDesigner.worldData[0].Length;
        Table(string.Join('\n',
            "# a comment",
            "level=1",
            "node=3,40,0",
            $"node=3,{length + 10},0",   // beyond the course
            "node=9,60,0",               // off the path
            "node=3,30,0",               // behind the one before
            "node=3,eighty,0",           // not a number
            "speed=4",                   // not a line of the table
            "node=2,80,0",
            "level=60",                  // a world without a course
            "node=3,40,0",
            "level=x"));
        var list = ArchivingManager.GetArchivingDatasByLevelNumber(1)!;
        // A rejected node does not become the one before: after 40 the nodes at 60 (off the path)
        // and 30 are dropped, and 80 is still accepted.
        Assert.Equal(new[] { 40.5f, 80.5f }, list.Select(d => d.m_position.y));
        Assert.Null(ArchivingManager.GetArchivingDatasByLevelNumber(60));
        var errors = m_log.Errors.Select(e => e.Message).ToList();
        Assert.Contains(errors, e => e.Contains("is outside the course"));
        Assert.Contains(errors, e => e.Contains("is off the path"));
        Assert.Contains(errors, e => e.Contains("not after the checkpoint before it"));
        Assert.Contains(errors, e => e.Contains("line 7 (\"node=3,eighty,0\") is left out"));
        Assert.Contains(errors, e => e.Contains("line 8 (\"speed=4\") is left out"));
        Assert.Contains(errors, e => e.Contains("entry for world 60, which has no course"));
        Assert.Contains(errors, e => e.Contains("line 12 (\"level=x\") is left out"));
    }

    /// <summary>
    /// Row -20 after row 1000.5 comes back without an error, so Parse does not apply the checks of
    /// course and order that a lookup by world makes. The two-line heading must be written in a
    /// form that Parse skips.
    /// </summary>
    [Fact]
    public void The_written_table_reads_back_the_same()
    {
        var table = new ArchivingScriptable();
        var data = new ArchivingScriptableData { m_levelNumber = 7 };
        data.m_nodes.Add(new ArchivingScriptableData.Node { m_archivingPosition = new Vector3(3f, 1000.5f, 0f) });
        data.m_nodes.Add(new ArchivingScriptableData.Node { m_archivingPosition = new Vector3(1f, -20f, 0f) });
        table.m_datas.Add(data);
        var back = ArchivingManager.Parse(ArchivingManager.Write(table, "heading\nsecond line"), "fixture");
        var d = Assert.Single(back.m_datas);
        Assert.Equal(7, d.m_levelNumber);
        Assert.Equal(data.m_nodes.Select(n => n.m_archivingPosition), d.m_nodes.Select(n => n.m_archivingPosition));
        Assert.Empty(m_log.Errors);
    }

    public static TheoryData<float, bool> Positions => new()
    {
        { 39.99f, false }, { 40f, true }, { 40.49f, true }, { 40.5f, true }, { 40.99f, true }, { 41f, false },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_ball_is_on_a_checkpoint_from_half_a_row_before_it_to_half_a_row_after(float ballY, bool expected)
    {
        Table("level=1\nnode=3,40,0\n");
        // No walls are created here: IsArchiving works from the table's records alone, and a fresh
        // controller compares the ball with the first one.
        var controller = new ArchivingController(1, null);
        // the checkpoint stands at 40.5: the ball is on it from 40 (inclusive) to 41 (exclusive)
        Assert.Equal(expected, controller.IsArchiving(new Vector3(2.5f, ballY, -0.5f)));
    }

    [Fact]
    public void Passing_two_checkpoints_records_the_second_and_the_walls_stand_one_row_beyond_their_checkpoints()
    {
        // The nodes are listed from 100 down to 60 because world 3 counts down: they become 1099.5
        // and 1139.5, which is ascending along the course. The other way round, the second would
        // be rejected as not after the first.
        Table("level=3\nnode=3,100,0\nnode=2,60,0\n");
        LevelRunContext.WorldNum = 3;
        var controller = new ArchivingController(3, null);
        controller.CreateArchivingObjects();
        Assert.Equal(2, ArchivingController.m_objects.Count);
        Assert.Equal(new Vector3(2.5f, 1100.5f, 0f), ArchivingController.m_objects[0].Transform.Position);
        Assert.Equal(new Vector3(2.5f, 1140.5f, 0f), ArchivingController.m_objects[1].Transform.Position);
        var line = TransformUtils.FindChild(ArchivingController.m_objects[0].Transform, ArchivingController.LineOne)!;
        Assert.Equal(0f, line.LocalScale.x);

        // ReachBefore only starts the growth of the light bars from their width of zero; the index
        // and the current record change in Reach.
        controller.ReachBefore();
        Assert.True(line.SceneObject.GetComponent<ScaleTween>()!.Enabled, "the light bars do not grow");
        controller.Reach();
        Assert.Equal(0, controller.m_currentArchivingIndex);
        // The whole row of the position: 1099.5 gives 1099. The current record now exists, which
        // is what a revival starts from.
        Assert.Equal(1099, controller.m_currentArchivingData!.m_rowNumber);
        Assert.Equal(LevelDesigner.worldData[2].Length, controller.m_currentArchivingData.m_startingDistance);
        controller.Reach();
        Assert.Equal(1, controller.m_currentArchivingIndex);
        Assert.Equal(1139, controller.m_currentArchivingData!.m_rowNumber);
        Assert.Null(controller.m_nextArchivingData);
        // The ball stands exactly on the last checkpoint, yet the answer is false, as no next
        // record is left after it was reached. This keeps a checkpoint from being counted twice.
        Assert.False(controller.IsArchiving(new Vector3(2.5f, 1139.5f, 0f)));
        // the table's own records are never filled
        Assert.All(ArchivingManager.GetArchivingDatasByLevelNumber(3)!, d => Assert.Equal(0, d.m_rowNumber));

        // a revival hides the wall of the checkpoint it starts at
        controller.CreateArchivingObjects();
        controller.CloseArchiving();
        Assert.True(ArchivingController.m_objects[0].ActiveSelf);
        Assert.False(ArchivingController.m_objects[1].ActiveSelf);
        // Creating the walls a second time replaced the first set; had it added to it, there would
        // be four.
        Assert.Equal(2, ArchivingController.m_objects.Count);

        controller.DestroyArchivingObjects();
        Assert.Empty(ArchivingController.m_objects);
    }

    [Fact]
    public void A_record_copies_every_field_and_names_them_all()
    {
        var a = new ArchivingData { m_position = new Vector3(1.5f, 20.5f, 0f), m_rowNumber = 20, m_time = 4.5f, m_progress = 0.25f, m_startingDistance = 900f, m_themeIndexCurrent = 2, m_themeIndexGenerating = 3 };
        var b = a.Copy();
        Assert.Equal(a.ToString(), b.ToString());
        // A null target must be accepted without an exception; the call has no other effect to
        // check.
        a.CopyTo(null);
        Assert.Contains("ArchivingData{ m_position=", b.ToString());
        Assert.EndsWith(",m_progress=0.25,m_startingDistance=900,m_speed=0,m_themeIndexCurrent=2,m_themeIndexGenerating=3 }", b.ToString());
    }

    // ---- revive items ----

    public static TheoryData<int[], int, bool> Revivals => new()
    {
        { new[] { 29, 29 }, 2, false },
        { new[] { 29, 29, 29 }, 3, true },
        { new[] { 29, 29, 29, 79 }, 0, false },
        { new[] { 29, 79, 29 }, 1, false },
    };

    [Theory]
    [MemberData(nameof(Revivals))]
    public void Three_revivals_in_a_run_reach_the_limit_and_a_new_run_clears_it(int[] events, int count, bool limit)
    {
        var items = new Archiving();
        foreach (int e in events) items.HandleEvent(new EventObject(e));
        Assert.Equal(count, items.ReviveCount);
        Assert.Equal(limit, items.IsReviveUpperLimit);
    }

    /// <summary>
    /// A fresh store holds two items. Event 32 uses one up and stops at zero, so three of them do
    /// not give -1. Event 33 brings the count to 8 and stores it, which a second instance reads
    /// back; a parameter that is no whole number is logged and changes nothing.
    /// </summary>
    [Fact]
    public void The_revive_items_are_stored_counted_and_bought_within_their_limits()
    {
        var items = new Archiving();
        Assert.Equal(2, items.PropCount);
        items.HandleEvent(new EventObject(32));
        items.HandleEvent(new EventObject(32));
        items.HandleEvent(new EventObject(32));
        Assert.Equal(0, items.PropCount);
        Assert.False(items.IsHaveProp);
        items.HandleEvent(new EventObject(33, 8));
        Assert.Equal(8, new Archiving().PropCount);
        items.HandleEvent(new EventObject(33, "eight"));
        Assert.Equal(8, items.PropCount);
        Assert.Contains(m_log.Errors, e => e.Message.Contains("event 33 carries no whole number"));

        items.HandleEvent(new EventObject(31));
        Assert.False(items.IsBuyUpperLimit);
        items.HandleEvent(new EventObject(31));
        // The second purchase reaches the limit. Event 31 counts purchases only, so PropCount is
        // still 8 in the text below.
        Assert.True(items.IsBuyUpperLimit);
        Assert.Equal(2, Preferences.GetInt(Archiving.BuyCountKey, -1));
        Assert.Equal("User.Props.Data.Archiving ----->PropCount=8\nReviveCount=0\nBuyCount=2\nIsHaveProp=True\nIsReviveUpperLimit=False\nIsBuyUpperLimit=True\n", items.ToString());
        items.HandleEvent(new EventObject(30));
        Assert.Equal(0, items.BuyCount);
        Assert.False(items.IsBuyUpperLimit);
    }

    /// <summary>
    /// Event 27 acts on m_isSameDay: on the same day the count of 2 and its limit stay, on a new
    /// day both are cleared together.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Today_s_purchases_start_again_on_a_new_day(bool sameDay, int expected)
    {
        var items = new Archiving { BuyCount = 2, IsBuyUpperLimit = true };
        PlayerDataModule.m_isSameDay = sameDay;
        items.HandleEvent(new EventObject(27));
        Assert.Equal(expected, items.BuyCount);
        Assert.Equal(sameDay, items.IsBuyUpperLimit);
    }

    // ---- the snapshot's ball states ----

    [Fact]
    public void A_mirroring_bean_is_recorded_once_and_its_end_removes_it()
    {
        ArchivingInSituData.AddState(TileVal.BeanLv32StartReverse);
        ArchivingInSituData.AddState(TileVal.BeanLv32StartReverse);
        ArchivingInSituData.AddState(TileVal.Ground);
        Assert.Equal(new[] { EBallState.reverse }, ArchivingInSituData.stateList);
        // The tile that ends the mirroring maps to EBallState.None, so passing it to RemoveState
        // leaves the list alone. The entry goes when the start tile's value is passed. Ground maps
        // to no recorded state either, and adding a state twice keeps one entry.
        ArchivingInSituData.RemoveState(TileVal.BeanLv32EndReverse);
        Assert.Single(ArchivingInSituData.stateList);
        ArchivingInSituData.RemoveState(TileVal.BeanLv32StartReverse);
        Assert.Empty(ArchivingInSituData.stateList);
        Assert.Equal(EBallState.reverse, ArchivingInSituData.GetBallState(TileVal.BeanLv32StartReverse));
        Assert.Equal(EBallState.None, ArchivingInSituData.GetBallState(TileVal.BeanLv32EndReverse));
    }

    /// <summary>
    /// EatBean applies the recorded states again except the one given. The steering starts
    /// unmirrored here, so one flip gives true and the excepted state leaves false.
    /// </summary>
    [Theory]
    [InlineData(EBallState.None, true)]
    [InlineData(EBallState.reverse, false)]
    public void A_recorded_mirroring_flips_the_steering_again_unless_excepted(EBallState except, bool mirrored)
    {
        ArchivingInSituData.AddState(EBallState.reverse);
        ArchivingInSituData.EatBean(except);
        Assert.Equal(mirrored, GameInput.m_IsReverse);
    }

    // ---- the protection ----

    [Fact]
    public void The_protection_changes_colour_every_fourth_frame_and_goes_on_where_it_stopped()
    {
        var cushion = new ArchivingCushion();
        Assert.False(cushion.IsOpen);
        // An update while closed must not count, or the first colour change after OnStart would no
        // longer fall on the first frame.
        cushion.OnUpdate();
        Assert.Equal(0, cushion.m_interval);
        cushion.OnStart(3f);
        Assert.True(cushion.IsOpen);
        var seen = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            // the colour shown this frame is the one before the index moved on
            int before = cushion.m_colorIndex;
            cushion.OnUpdate();
            seen.Add(cushion.m_colorIndex == before ? -1 : before);
        }
        // A -1 marks a frame without a change. The colour moves on at frames 1, 5 and 9, that is
        // when the counter before the update is 0, 4 and 8.
        Assert.Equal(new[] { 0, -1, -1, -1, 1, -1, -1, -1, 2 }, seen);
        cushion.Refresh();
        Assert.False(cushion.IsOpen);
        cushion.OnStart(1f);
        // Neither Refresh nor OnStart resets these two: three changes leave index 3, nine updates
        // leave interval 9, and the next protection goes on from there.
        Assert.Equal(3, cushion.m_colorIndex);
        Assert.Equal(9, cushion.m_interval);
    }

    [Fact]
    public void Three_seconds_of_protection_end_on_the_frame_that_reaches_them()
    {
        var cushion = new ArchivingCushion();
        cushion.OnStart(3f);
        int frames = 0;
        // The bound of 1000 frames turns a protection that does not end into a failed range check
        // instead of an endless loop.
        while (cushion.IsOpen && frames < 1000)
        {
            // The clock has to move before OnUpdate, which takes the elapsed time from it.
            m_engine.Step(1f / 60f);
            cushion.OnUpdate();
            frames++;
        }
        // at the time scale of 1.25 a frame of 1/60 s is 1/48 s of the game's clock: 3 s are 144 frames
        Assert.InRange(frames, 144, 145);
        Assert.Equal(0f, cushion.m_time);
    }
}
