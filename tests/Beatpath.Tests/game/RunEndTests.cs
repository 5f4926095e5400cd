/*
 * Drives runs to their ends and checks the ball's state, the row and how often the end is
 * announced. Most tests lay a short course, start it and step frames until GameOver, then step on
 * until gameOverTimeElapsed, because the end is announced after the delay and not at the death.
 * m_ended counts those announcements through the static RunEnded event. The last tests cover
 * worlds that must be refused before any ball exists.
 */
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>How runs end: falls, deadly obstacles, the game-over delay, the world's end, and worlds that cannot be played.</summary>
public class RunEndTests : RunFixture
{
    private int m_ended;

    /// <summary>
    /// RunEnded is static and would keep calling this instance after its test, so Dispose has to
    /// unsubscribe. The test framework makes a new instance for each test, so the count starts at
    /// 0.
    /// </summary>
    public RunEndTests() => GameManager.RunEnded += CountEnd;

    public override void Dispose()
    {
        GameManager.RunEnded -= CountEnd;
        base.Dispose();
    }

    private void CountEnd() => m_ended++;

    /// <summary>A prop whose step while it protects throws: the run's frame advances every prop.</summary>
    private sealed class BrokenProp : PassiveProp
    {
        public override string GetName() => "BrokenProp";
        public override void OnTriggerStay() => throw new InvalidOperationException("the bookkeeping broke");
    }

    [Fact]
    public void A_hole_across_the_path_drops_the_ball_and_the_run_ends_after_the_game_over_delay()
    {
        Course(40, (14, "0,0,0,0,0"), (15, "0,0,0,0,0"));
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(Ball.State.Falling, TheBall.state);
        Assert.Equal(14, GameManager.BallRowNum);
        Assert.True(TheBall.IsDead);
        Assert.False(GameManager.gameOverTimeElapsed);

        // 1.5 s of the game's clock: 72 frames of 1/60 s at the time scale of 1.25
        Run.Step(71);
        Assert.Equal(0, m_ended);
        // 71 frames fall one short of the 72 and these two reach 73, so the delay is pinned to
        // within a frame on either side.
        Run.Step(2);
        Assert.True(GameManager.gameOverTimeElapsed);
        Assert.Equal(1, m_ended);
        // z grows downwards, so a positive value lies below the board.
        Assert.True(Ball.Position.z > 0f, "the ball fell below the board");
    }

    [Fact]
    public void With_the_float_shield_armed_the_ball_hovers_over_a_hole_for_three_seconds_with_one_warning_then_falls()
    {
        // Rows 14 to 35 are all empty, 22 in a row, so that the ball is still over the hole when
        // the three seconds of hovering run out.
        Course(60, (14, "0,0,0,0,0"), (15, "0,0,0,0,0"), (16, "0,0,0,0,0"), (17, "0,0,0,0,0"), (18, "0,0,0,0,0"), (19, "0,0,0,0,0"),
            (20, "0,0,0,0,0"), (21, "0,0,0,0,0"), (22, "0,0,0,0,0"), (23, "0,0,0,0,0"), (24, "0,0,0,0,0"), (25, "0,0,0,0,0"),
            (26, "0,0,0,0,0"), (27, "0,0,0,0,0"), (28, "0,0,0,0,0"), (29, "0,0,0,0,0"), (30, "0,0,0,0,0"), (31, "0,0,0,0,0"),
            (32, "0,0,0,0,0"), (33, "0,0,0,0,0"), (34, "0,0,0,0,0"), (35, "0,0,0,0,0"));
        Start();
        // an armed float shield: no immediate fall, no warning given yet
        GameManager.trevo = GameManager.trevosb = false;
        RollTo(14);
        Run.Step();
        var ball = TheBall;
        Assert.True(Ball.hasStartedDelayFall);
        Assert.True(GameManager.trevosb);
        Assert.True(ball.浮空要消失!.SceneObject.ActiveSelf, "no warning shows");
        Assert.False(GameManager.GameOver);
        // three seconds of the game's clock: 144 frames; the ball rolls on at its height meanwhile
        Run.Step(140);
        Assert.False(GameManager.GameOver);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
        // 141 frames have passed since the ball reached the hole, just short of 144; eight more go
        // beyond it and the ball drops.
        Run.Step(8);
        Assert.True(GameManager.trevo);
        Assert.True(GameManager.GameOver);
        Assert.Equal(Ball.State.Falling, ball.state);
        Assert.False(ball.浮空要消失!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_square_beside_a_solid_one_is_rolled_past_but_not_one_under_the_middle_of_the_ball()
    {
        // at column 2 a square is missing; the ball crosses it near its left edge, where the tile beside holds it
        Course(40, (14, "1,1,0,1,1"), (20, "1,1,0,1,1"));
        Start();
        RollTo(12);
        float w = GameInput.screenWidth;
        // The touch begins in the middle and is stepped once before it moves, so that the move is
        // read as a drag from there.
        Run.Down(w * 0.5f);
        Run.Step();
        // one lane over the margin: the ball goes to x = 2.05, inside the missing square's left edge band
        Run.MoveTo(RunHarness.FingerFor(1.85f));
        RollTo(16);
        Assert.False(GameManager.GameOver, $"the ball fell at x = {Ball.Position.x}");
        // The finger now asks for a place further inside column 2, so the missing square of row 20
        // comes under the middle of the ball.
        Run.MoveTo(RunHarness.FingerFor(2.7f));
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(20, GameManager.BallRowNum);
    }

    [Fact]
    public void A_deadly_obstacle_explodes_the_ball_into_its_fragments_once()
    {
        Course(40, (14, "1,1,29,1,1"));
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        var ball = TheBall;
        Assert.Equal(Ball.State.Exploding, ball.state);
        Assert.True(ball.IsDestroyed && ball.IsDead && Ball.IsNotTrackable);
        // Hidden fragments are kept far off at an x of -1000 or less, so a larger x means they
        // were brought to the ball.
        Assert.True(ball.FragmentsGroup!.LocalPosition.x > -1000f, "the fragments are not shown");
        Assert.Equal(14, GameManager.BallRowNum);

        // the plain ball drops as it breaks, until it lies 24 below the board; the world animates on past it meanwhile
        float fed = TileAnimator.BallPos.y;
        Run.Step(250);
        Assert.True(Ball.Position.z > 24f, $"the ball stopped at z = {Ball.Position.z}");
        Assert.True(TileAnimator.BallPos.y > fed + 5f);
        Assert.Equal(1, m_ended);
    }

    [Fact]
    public void After_the_big_bean_a_breakable_block_breaks_instead_of_killing()
    {
        Course(60, (12, "1,1,247,1,1"), (18, "1,1,248,1,1"), (40, "1,1,248,1,1"));
        // world 1's pools with a few big beans and breakable blocks besides: a bean, and a block whose parts are
        // under "nani" (its clip player "part1" and its particles)
        AddToWorldOne(PrefabName.EnemyBigBean, PrefabType.Bean, root => Block(root, "bean"));
        AddToWorldOne(PrefabName.EnemyDestroy1Left, PrefabType.Enemy, root =>
        {
            var nani = Node("nani", root);
            Node("part1", nani).AddComponent<Animation>();
            Node("Particle", nani).AddComponent<ParticleSystem>().PlayOnAwake = false;
            Block(nani, "block");
        });
        Start();
        // The bean lies in row 12, so at row 13 it has been taken and the force must be on.
        RollTo(13);
        Assert.True(Ball.breakEnable, "the big bean gave no collapsing force");
        // The search starts at row 14, behind the bean, and returns the block together with the
        // row it was found in, which the roll below uses.
        var (block, row) = Find(248, 14);
        RollTo(row + 2);
        Assert.False(GameManager.GameOver, $"the block at row {row} killed the ball");
        Assert.True(block.isBroken);

        // the force lasts eleven rows: then the next block kills
        RollTo(12 + 11);
        Assert.False(Ball.breakEnable);
        // The force ended at row 23, so the block of row 40 meets an unprotected ball.
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(Ball.State.Exploding, TheBall.state);
    }

    /// <summary>
    /// Both lists grow with each call, so the second template is registered together with the first
    /// instead of replacing it.
    /// </summary>
    private readonly List<string> m_pools = new(), m_paths = new();

    /// <summary>World 1's pools and the template catalogue with one more template (built by <paramref name="build"/>).</summary>
    private void AddToWorldOne(PrefabName name, PrefabType kind, Action<SceneObject> build)
    {
        // The real files are read on the first call only. Their trailing line ends are trimmed
        // because the lines are joined with a line break below, which would otherwise leave a
        // blank line between them.
        if (m_pools.Count == 0)
        {
            m_pools.Add(File.ReadAllText(Path.Combine(ContentRoot, "BufferInfo", "geoBuffer1.txt")).TrimEnd('\n', '\r'));
            m_paths.Add(File.ReadAllText(Path.Combine(ContentRoot, "PrefabInfo", "prefabNameToPath.txt")).TrimEnd('\n', '\r'));
        }
        // The pool line and the path line share the number of the name, which ties the pool to its
        // template; the path must match the one the template is registered under below.
        m_pools.Add($"{(int)name},{(int)kind},3");
        m_paths.Add($"{(int)name},Fixture/{name}");
        Resources.RegisterText("BufferInfo/geoBuffer1", string.Join("\n", m_pools) + "\n");
        Resources.RegisterText(BufferManager.PathFileName, string.Join("\n", m_paths) + "\n");
        // the game's start-up read the template paths already: they are read again with the fixture's
        if (BufferManager.prefabPathsOnLoad != null) Assert.True(BufferManager.LoadPrefabPathsOnLoad());
        Resources.RegisterTemplate(BufferManager.Resource_Perfab_Folder_Name + "Fixture/" + name, () =>
        {
            var root = new SceneObject(name.ToString());
            build(root);
            return root;
        });
    }

    private static SceneObject Node(string name, SceneObject parent)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent.Transform, false);
        return node;
    }

    private static void Block(SceneObject parent, string name) =>
        Primitives.CreateObject(PrimitiveType.Cube, new Material(Shader.Standard), name).Transform.SetParent(parent.Transform, false);

    [Fact]
    public void World_one_is_finished_by_the_steering_bot_and_the_ball_rolls_into_its_ending()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        var bot = new SteeringBot(Run);
        bool glided = false;
        // -1 means the ending has not begun; the first frame of the ending replaces it with the
        // ball's x.
        float endingStartX = -1f;
        int finishRow = -1;
        Run.Down(Run.ScreenWidth * 0.5f);
        Run.Step();
        for (int i = 0; i < 12000 && !GameManager.gameOverTimeElapsed; i++)
        {
            bot.Steer();
            Run.Step();
            if (TheBall.isEnding && endingStartX < 0f) endingStartX = Ball.Position.x;
            // The last row that is not negative is kept, so the check after the loop does not
            // depend on what FinishRow holds by then.
            if (FinishManager.FinishRow >= 0) finishRow = FinishManager.FinishRow;
            // Gliding means being closer to the centre line at 2.5 than when the ending began. A
            // ball that began exactly on it cannot get closer, so the assertion below accepts that
            // case too.
            if (TheBall.state == Ball.State.Ending && MathF.Abs(Ball.Position.x - 2.5f) < MathF.Abs(endingStartX - 2.5f)) glided = true;
        }
        Assert.True(GameManager.gameOverTimeElapsed, $"the run did not end: row {GameManager.BallRowNum}, {TheBall.state}");
        Assert.Equal(Ball.State.Ended, TheBall.state);
        Assert.False(TheBall.IsDead);
        Assert.Equal(2.5f, Ball.Position.x);
        Assert.True(glided || endingStartX == 2.5f, "the ball did not glide to the centre line");
        Assert.True(Ball.Position.y >= finishRow + GameManager.WorldEndLength - 3, $"the ending ended at row {Ball.Position.y}, the finish stood at {finishRow}");
        Assert.True(PlayerDataModule.GetIsWorldOverByWorld(1));
        Assert.Equal(1, m_ended);
    }

    [Fact]
    public void A_step_that_fails_inside_a_frame_is_logged_once_and_the_run_ends_as_a_death()
    {
        Course(20);
        Start();
        // a prop whose protection fails on every frame from now on
        PropManager.Instance.AddProp<BrokenProp>(10f).SwitchPropState(PropState.TriggerEnter);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000));
        Assert.True(TheBall.IsDestroyed);
        // The prop would go on failing during these frames, so they show that the failure is
        // neither logged again nor ends the run a second time.
        Run.Step(200);
        Assert.True(GameManager.gameOverTimeElapsed, "the run never ended");
        Assert.Equal(1, m_ended);
        var failures = Log.Errors.Where(e => e.Message.Contains("frame step of world 1 failed", StringComparison.Ordinal)).ToList();
        Assert.Single(failures);
        Assert.Contains("the bookkeeping broke", failures[0].Message);
    }

    /// <summary>
    /// One number below the table and one beyond it; the text is only the start of the reason, so
    /// it is compared as a prefix.
    /// </summary>
    public static TheoryData<int, string> UnplayableWorlds => new()
    {
        { 0, "world 0: it is not in the world table" },
        { 55, "world 55: it is not in the world table" },
    };

    [Theory]
    [MemberData(nameof(UnplayableWorlds))]
    public void A_world_outside_the_table_is_not_set_up_and_the_log_says_which(int world, string reason)
    {
        Assert.False(Run.SetUp(world));
        Assert.StartsWith(reason, GameManager.SetUpFailure);
        Assert.Contains(Log.Errors, e => e.Message.Contains($"the run of world {world} is not set up", StringComparison.Ordinal));
        Assert.Null(GameManager.theBall);
        // Stepping a run that was refused must neither throw nor set it up after all.
        Run.Step(10);
        Assert.False(GameManager.isInitialized);
    }

    [Fact]
    public void A_world_whose_level_file_is_broken_or_missing_is_not_set_up()
    {
        // World 2 has a text that cannot be read as a level, while world 3 below has no file at
        // all, as the content root points to an empty folder.
        Resources.RegisterText("Buckets/Level2", "not a level file");
        Assert.False(Run.SetUp(2));
        Assert.StartsWith("world 2: its Level file", GameManager.SetUpFailure);

        var empty = Directory.CreateTempSubdirectory("beatpath-nolevels-");
        try
        {
            Resources.ContentRoot = empty.FullName;
            Assert.False(Run.SetUp(3));
            Assert.Equal("world 3: its Level file is missing or could not be read", GameManager.SetUpFailure);
        }
        finally
        {
            // The temporary folder is removed even when an assertion fails.
            empty.Delete(true);
        }
    }
}
