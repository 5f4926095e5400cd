/*
 * Plays runs frame by frame to a death, revives them, and checks where the ball stands, what was
 * rebuilt and how the run goes on. A test passes a checkpoint, dies and waits out the game-over
 * delay; the Revive helper then closes the end screen before it asks GameManager. The run's state
 * is static, so this order matters. When a record no longer fits the board, an in-place revival
 * falls back to the checkpoint, and a checkpoint revival falls back to the start of the course.
 */
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>Revivals at a checkpoint and in place, the protection after them, the restart from the beginning, and records that no longer fit.</summary>
public class RevivalTests : RunFixture
{
    /// <summary>
    /// A frame of 1/60 s at the time scale of 1.25 moves the game's clock by 1/48 s.
    /// </summary>
    private const int FramesPerGameSecond = 48;

    /// <summary>Steers with the bot until the ball's row reaches the given row; false when the run ended first.</summary>
    private bool BotTo(SteeringBot bot, int row, int maxFrames = 12000)
    {
        // The frame limit ends the loop if the ball stops advancing. The row is tested before each
        // step, so the return below repeats the test for a row reached by the last step, and a
        // ball that died there counts as a failure.
        for (int i = 0; i < maxFrames && !GameManager.GameOver; i++)
        {
            if (GameManager.BallRowNum >= row) return true;
            bot.Steer();
            Run.Step();
        }
        return GameManager.BallRowNum >= row && !GameManager.GameOver;
    }

    /// <summary>Steers with the bot from the first tap to the end of the world.</summary>
    private void BotFinishes(SteeringBot bot)
    {
        // The finger goes down once and stays down while the bot steers; this first touch also
        // starts a run that waits after a revival.
        Run.Down(Run.ScreenWidth * 0.5f);
        Run.Step();
        for (int i = 0; i < 15000 && !GameManager.gameOverTimeElapsed; i++)
        {
            bot.Steer();
            Run.Step();
        }
        Run.Up();
        Assert.True(GameManager.gameOverTimeElapsed, $"the revived run did not end: row {GameManager.BallRowNum}, {TheBall.state}");
        // gameOverTimeElapsed turns true after a death as well as after a finished world, so the
        // checks from here on tell the two apart.
        Assert.False(TheBall.IsDead, $"the revived run died at row {GameManager.BallRowNum}");
        Assert.Equal(Ball.State.Ended, TheBall.state);
        Assert.True(PlayerDataModule.GetIsWorldOverByWorld(1));
    }

    /// <summary>The ball dies where it is; the run waits out the game-over delay.</summary>
    private void Die()
    {
        Run.Up();
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(GameManager.GameOver);
        // The delay is 1.5 s of the game's clock, 72 frames, so 200 leave ample room.
        Assert.True(Run.StepUntil(() => GameManager.gameOverTimeElapsed, 200));
    }

    /// <summary>
    /// The offer the end of the run opened closes and the revival is set up, as the offer's button does; half a
    /// second later the run listens again.
    /// </summary>
    private void Revive(EArchivingType kind)
    {
        CloseTheEndScreen();
        Assert.True(GameManager.Revive(kind));
        Assert.Equal("", GameManager.RevivalFailure);
        Assert.True(GameManager.isInitialized);
        // Half a second is 24 frames; the two more step over the boundary before the listening
        // flag is read.
        Run.Step(FramesPerGameSecond / 2 + 2);
        Assert.True(GameManager.m_isCanListen);
    }

    // the screen the end of the run chose goes, as its own buttons close it, with the revive-item offer that stands
    // in for the checkpoint offer on the day's first death without hearts
    private static void CloseTheEndScreen()
    {
        var views = Singleton<ViewModuleManager>.GetSingleton();
        // An empty choice means that the end of the run opened no screen, so there is nothing to
        // close.
        if (EndGameTools.LastChoice.Length > 0) views.CloseView(EndGameTools.LastChoice);
        if (views.IsOpened(ViewsName.ArchivingPopViewModule)) views.CloseView(ViewsName.ArchivingPopViewModule);
    }

    /// <summary>
    /// Registers the text under the path of the checkpoint table. The tests call it before they
    /// build the course, and an empty text leaves world 1 without checkpoints.
    /// </summary>
    private static void Table(string text) => Resources.RegisterText(ArchivingManager.m_archivingScriptablePath, text);

    [Fact]
    public void A_checkpoint_revival_rebuilds_the_run_at_the_last_checkpoint_passed_and_the_bot_finishes_the_world()
    {
        var table = ArchivingManager.GetArchivingDatasByLevelNumber(1)!;
        Assert.True(table.Count >= 2, "world 1 has too few checkpoints");
        // The cast drops the half that centres a position on its row, so 30.5 would give row 30.
        int second = (int)table[1].m_position.y;
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        var bot = new SteeringBot(Run);
        Run.Down(Run.ScreenWidth * 0.5f);
        Run.Step();
        // Six rows past the second checkpoint make sure it has been recorded; indices count from
        // zero, so it is number 1.
        Assert.True(BotTo(bot, second + 6), $"the bot died at row {GameManager.BallRowNum}");
        var controller = GameManager.m_archivingController!;
        Assert.Equal(1, controller.m_currentArchivingIndex);
        Assert.Equal(second, controller.m_currentArchivingData!.m_rowNumber);
        Die();

        Revive(EArchivingType.ArchivingPoint);
        // A checkpoint revival keeps the controller and its records, whereas a restart from the
        // beginning makes a new one.
        Assert.Same(controller, GameManager.m_archivingController);
        Assert.True(GameManager.m_isArchiving);
        Assert.Equal(1, GameManager.m_Archiving_Time);
        Assert.Equal(table[1].m_position.x, Ball.Position.x);
        Assert.Equal(table[1].m_position.y, Ball.Position.y);
        Assert.Equal(Ball.State.Waiting, TheBall.state);
        Assert.False(GameManager.PortalStart);
        // the rows before the restart row were emptied; the ball stands on ground
        var board = TileRunContext.TileBoard!;
        for (int r = Math.Max(board.RowsShifted, second - 12); r < second - GameManager.RevivalRowsBefore; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
                Assert.True(!board.IsValid(r, c) || board[r, c] == null || board[r, c]!.TypeVal == 0, $"row {r} was built again");
        Assert.True(GameManager.TileIsSolid(second, (int)Ball.Position.x));
        // its own wall is hidden; the ones ahead stand
        Assert.False(ArchivingController.m_objects[1].ActiveSelf);
        Assert.True(ArchivingController.m_objects[2].ActiveSelf);

        // The protection opens with the first tap, not with the revival itself; that tap comes in
        // BotFinishes.
        Assert.False(GameManager.m_archivingCushion.IsOpen);
        BotFinishes(bot);
        Assert.Equal(1, GameManager.m_Archiving_Time);
    }

    [Fact]
    public void An_in_place_revival_rebuilds_the_run_on_the_last_safe_tile_and_the_bot_finishes_the_world()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        var bot = new SteeringBot(Run);
        Run.Down(Run.ScreenWidth * 0.5f);
        Run.Step();
        int length = LevelDesigner.WorldLength;
        Assert.True(BotTo(bot, length / 10 - 4));
        // No snapshot exists yet four rows short of a tenth of the world; by three tenths there
        // has to be one.
        Assert.Null(GameManager.m_archivingController!.m_archivingInSituData);
        Assert.True(BotTo(bot, length * 3 / 10), $"the bot died at row {GameManager.BallRowNum}");
        var snapshot = GameManager.m_archivingController!.m_archivingInSituData!;
        Assert.NotNull(snapshot);
        // The snapshot follows the ball over safe tiles, so its row may lag behind the ball's by
        // up to two rows but may not lie ahead of it.
        Assert.InRange(snapshot.m_rowNumber, GameManager.BallRowNum - 2, GameManager.BallRowNum);
        Assert.Equal(EFloor.One, snapshot.m_floor);
        Die();

        Revive(EArchivingType.InSitu);
        Assert.Equal(snapshot.m_position.x, Ball.Position.x);
        Assert.Equal(snapshot.m_position.y, Ball.Position.y);
        Assert.True(GameManager.GamePaused, "the run waits paused for the tap");
        Assert.True(GameManager.archivingInSituBeforePress);
        // The counter stays at 0 because an in-place revival does not count in it; a checkpoint
        // revival raises it to 1.
        Assert.Equal(0, GameManager.m_Archiving_Time);

        BotFinishes(bot);
        Assert.False(GameManager.archivingInSituBeforePress);
    }

    // a checkpoint at row 30; a hole the ball falls into, which it rolls over within the protection after the
    // revival, and one after the protection
    private void CheckpointCourse()
    {
        Table("level=1\nnode=3,30,0\n");
        Course(200, (38, "0,0,0,0,0"), (39, "0,0,0,0,0"), (70, "0,0,0,0,0"), (71, "0,0,0,0,0"));
    }

    /// <summary>Starts, passes the checkpoint at row 30 and falls into the hole of row 38.</summary>
    private void DieAfterTheCheckpoint()
    {
        CheckpointCourse();
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 1200));
        // Proves that the ball died in the first hole, so that the later tests start from a known
        // row with row 30 as their record.
        Assert.Equal(38, GameManager.BallRowNum);
        Assert.Equal(30, GameManager.m_archivingController!.m_currentArchivingData!.m_rowNumber);
        Assert.True(Run.StepUntil(() => GameManager.gameOverTimeElapsed, 200));
    }

    [Fact]
    public void For_three_seconds_after_the_first_tap_a_revived_ball_is_neither_killed_nor_dropped_and_then_it_is()
    {
        DieAfterTheCheckpoint();
        Revive(EArchivingType.ArchivingPoint);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Assert.True(GameManager.m_archivingCushion.IsOpen);
        // Three seconds are 3 * 48 = 144 frames, and the check below allows one either way. The
        // count starts at 2, not 0, and the limit of 400 ends the loop if the protection never
        // closes.
        int frames = 2;
        while (GameManager.m_archivingCushion.IsOpen && frames < 400)
        {
            Assert.False(GameManager.GameOver, $"the protected ball died at row {GameManager.BallRowNum}");
            // a deadly contact does nothing either
            if (frames == 20) GameManager.KillBall(Tile.DangerType.Danger, false);
            Assert.False(TheBall.IsDestroyed);
            Run.Step();
            frames++;
        }
        Assert.InRange(frames, 3 * FramesPerGameSecond - 1, 3 * FramesPerGameSecond + 1);
        // The hole covers rows 38 and 39, so a row above 40 means the ball has crossed it
        // completely.
        Assert.True(GameManager.BallRowNum > 40, "the ball did not pass the hole while protected");
        // Once the protection ends, the shared ball material must carry the run's current ball
        // colour again.
        Assert.Equal(MaterialManager.currentBallColor, MaterialManager.SharedMaterial(MaterialName.Ball)!.GetColor("_ColorD"));
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(70, GameManager.BallRowNum);
    }

    [Fact]
    public void Restarting_from_the_beginning_leaves_nothing_of_the_revived_run()
    {
        DieAfterTheCheckpoint();
        Revive(EArchivingType.ArchivingPoint);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Run.Step(30);
        var before = GameManager.m_archivingController;
        // The state list is static; an entry is added so that the restart has something to clear,
        // otherwise the check for an empty list would prove nothing.
        ArchivingInSituData.AddState(EBallState.reverse);

        // The flag does nothing by itself; the next step picks it up and sets up the run anew.
        GameManager.endGame = true;
        Run.Step();

        Assert.True(GameManager.isInitialized, GameManager.SetUpFailure);
        Assert.Equal(EArchivingType.None, GameManager.archivingType);
        Assert.False(GameManager.m_isArchiving);
        Assert.Equal(0, GameManager.m_Archiving_Time);
        var controller = GameManager.m_archivingController!;
        Assert.NotSame(before, controller);
        // -1 stands for no checkpoint passed yet.
        Assert.Equal(-1, controller.m_currentArchivingIndex);
        Assert.Null(controller.m_currentArchivingData);
        Assert.Null(controller.m_archivingInSituData);
        Assert.Empty(ArchivingInSituData.stateList);
        Assert.False(GameManager.m_archivingCushion.IsOpen);
        // The revival had hidden the wall of its own checkpoint, so this also shows that the
        // restart brings it back.
        Assert.All(ArchivingController.m_objects, w => Assert.True(w.ActiveSelf));
        Assert.False(GameManager.GameStarted || GameManager.GameOver || GameManager.GamePaused);
        Assert.False(GameManager.archivingPointBeforePress || GameManager.archivingInSituBeforePress);
        Assert.True(GameManager.PortalStart);
        Assert.Equal(2f, Ball.Position.y);
        Assert.True(GameManager.TileIsSolid(10, 2), "the course was not built again from its first row");

        // and the fresh run plays as a first one: it falls into the first hole again
        Run.Step(40);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 1200));
        Assert.Equal(38, GameManager.BallRowNum);
    }

    [Fact]
    public void A_checkpoint_revival_whose_level_text_cannot_be_converted_is_not_set_up_and_nothing_is_rebuilt_from_row_0()
    {
        DieAfterTheCheckpoint();
        var ball = TheBall;
        // The text is encrypted with world 1's own pair so that it decrypts properly and fails
        // later, in the conversion, where the height is a word instead of a number.
        Assert.True(LevelCipherSettings.TryGetPair(1, out string key, out string iv));
        string map = "[header]\nwidth=5\nheight=twenty\ntilewidth=32\ntileheight=32\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n1,1,1,1,1,\n";
        Resources.RegisterText("Buckets/Level1", SystemSafety.StringEncryptByDES(map, key, iv));

        // The type is set and the end of the run called directly, because the Revive helper
        // asserts success and this revival must fail.
        GameManager.archivingType = EArchivingType.ArchivingPoint;
        GameManager.ArchivingEndGame(false);

        Assert.False(GameManager.isInitialized);
        Assert.StartsWith("world 1: its Level file", GameManager.RevivalFailure);
        // Row 27 is three rows before the checkpoint of row 30: a revival rebuilds from a little
        // ahead of its checkpoint.
        Assert.Contains(Log.Errors, e => e.Message.Contains("cannot be converted for a restart at row 27") && e.Message.EndsWith("the restart does not go on"));
        Assert.Contains(Log.Errors, e => e.Message.Contains("the ArchivingPoint revival of world 1 is not set up"));
        // The failed set-up leaves the dead ball of the old run in place instead of putting a
        // half-built one there.
        Assert.Same(ball, GameManager.theBall);
        Assert.True(ball.IsDead);
        Assert.Equal(-1, LevelLoader.readBucketId);
        // More frames must not try the set-up again or mark the run as ready.
        Run.Step(10);
        Assert.False(GameManager.isInitialized);
    }

    [Fact]
    public void An_in_place_snapshot_that_no_longer_fits_the_board_falls_back_to_the_checkpoint()
    {
        DieAfterTheCheckpoint();
        var controller = GameManager.m_archivingController!;
        var snapshot = controller.m_archivingInSituData!;
        Assert.NotNull(snapshot);
        // the content changed under the record: its tile is a hole now
        snapshot.m_position = new Vector3(2.5f, 39.5f, snapshot.m_position.z);
        // Position and row are changed together, so the record agrees with itself and fails only
        // because row 39 is a hole.
        snapshot.m_rowNumber = 39;

        Revive(EArchivingType.InSitu);
        // The type itself changes to the revival that was really made, and the snapshot that did
        // not fit is dropped.
        Assert.Equal(EArchivingType.ArchivingPoint, GameManager.archivingType);
        Assert.Equal(30.5f, Ball.Position.y);
        Assert.Null(controller.m_archivingInSituData);
        Assert.Contains(Log.Errors, e => e.Message.Contains("the in-place snapshot of world 1 no longer matches the board (there is no tile at row 39, lane 2); the run is revived at the checkpoint of row 30"));
    }

    [Fact]
    public void An_in_place_revival_on_the_upper_floor_places_the_ball_and_the_camera_up_there()
    {
        Table("level=1\nnode=3,30,0\n");
        // Rows 50 to 79 form the upper stretch. The two hole rows are put in front of them and
        // make the ball die at row 38, before it gets up there.
        var upper = Enumerable.Range(50, 30).Select(r => (r, "586,586,586,586,586")).ToArray();
        Course(200, upper.Prepend((38, "0,0,0,0,0")).Prepend((39, "0,0,0,0,0")).ToArray());
        Start();
        Assert.True(Run.StepUntil(() => GameManager.gameOverTimeElapsed, 1400));
        var snapshot = GameManager.m_archivingController!.m_archivingInSituData!;
        // a snapshot taken up there
        snapshot.m_floor = EFloor.Two;
        snapshot.m_position = new Vector3(2.5f, 60.5f, snapshot.m_position.z);
        snapshot.m_rowNumber = 60;

        Revive(EArchivingType.InSitu);
        Assert.Equal(EArchivingType.InSitu, GameManager.archivingType);
        // The height comes from UpperFloorHeight because the floor is Two; the z in the snapshot
        // is still the one taken on the lower floor.
        Assert.Equal(new Vector3(2.5f, 60.5f, GameManager.UpperFloorHeight), Ball.Position);
        Assert.Equal(Ball.State.SecondFloorWaiting, TheBall.state);
        Assert.Equal(GameManager.UpperFloorCameraZ, GameManager.m_mainCamera!.Transform.LocalPosition.z);
    }

    [Fact]
    public void A_checkpoint_that_no_longer_fits_the_board_falls_back_to_the_start()
    {
        DieAfterTheCheckpoint();
        var record = GameManager.m_archivingController!.m_currentArchivingData!;
        record.m_position = new Vector3(2.5f, 39.5f, 0f);
        record.m_rowNumber = 39;

        // Revive returns true even though the checkpoint is not used, since a run was set up; the
        // type of None shows that it begins at the start.
        Assert.True(GameManager.Revive(EArchivingType.ArchivingPoint));
        Assert.True(GameManager.isInitialized, GameManager.SetUpFailure);
        Assert.Equal(EArchivingType.None, GameManager.archivingType);
        Assert.True(GameManager.PortalStart);
        Assert.Equal(2f, Ball.Position.y);
        Assert.Contains(Log.Errors, e => e.Message.Contains("the checkpoint of world 1 no longer matches the board (there is no tile at row 39, lane 2); the run starts again from the beginning"));
    }

    private sealed class Screen(string name) : ViewModule
    {
        public override string GetName() => name;
        public override SceneObject? OnCreate() => new(name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Half_a_second_after_a_revival_the_in_play_screen_opens_or_out_of_balls_the_count_down_holds_the_start(bool outOfBalls)
    {
        var views = Singleton<ViewModuleManager>.GetSingleton();
        var names = new[] { ViewsName.MainViewModule, ViewsName.ResultCountDownViewModule, ViewsName.PromptViewModule };
        var screens = names.Select(n => new Screen(n)).ToArray();
        foreach (var screen in screens)
        {
            // The manager is a singleton and may already hold a view of this name, so the name is
            // freed before the test's own screen takes it.
            views.UnRegister(screen.GetName());
            views.RegisterViewModule(screen);
        }
        try
        {
            DieAfterTheCheckpoint();
            // The balls are emptied after the death and before the revival, so the revived run is
            // the one that finds none left.
            if (outOfBalls) PropUtil.Set_Ball(0);
            Revive(EArchivingType.ArchivingPoint);
            Assert.Equal(!outOfBalls, views.IsOpened(ViewsName.MainViewModule));
            Assert.Equal(outOfBalls, views.IsOpened(ViewsName.ResultCountDownViewModule));
            Assert.Equal(outOfBalls, GameManager.PausedStart);
            Assert.Equal(!outOfBalls, views.IsOpened(ViewsName.PromptViewModule));
            // a held start: the tap does not start the run
            Run.Tap(Run.ScreenWidth * 0.5f);
            Assert.Equal(!outOfBalls, GameManager.GameStarted);
        }
        finally
        {
            // The manager outlives the test, so the views are closed and unregistered even when an
            // assertion fails.
            views.CloseAllView();
            foreach (var n in names) views.UnRegister(n);
        }
    }

    [Fact]
    public void Without_a_record_a_revival_is_refused_and_nothing_changes()
    {
        Table("");
        Course(60);
        Start();
        Run.Step(20);
        Die();
        Assert.False(GameManager.CanRevive(EArchivingType.ArchivingPoint));
        Assert.False(GameManager.Revive(EArchivingType.ArchivingPoint));
        // The table is empty and the ball dies after a few frames, so there is neither a
        // checkpoint nor a snapshot; both kinds are refused.
        Assert.False(GameManager.Revive(EArchivingType.InSitu));
        Assert.True(GameManager.GameOver);
        Assert.Equal(EArchivingType.None, GameManager.archivingType);
    }
}
