namespace Beatpath.Play;

/// <summary>How one world's autoplay went: how far it got, what it picked up, and where and how it ended.</summary>
public sealed class PlayReport
{
    public PlayReport(int world) => World = world;

    public int World { get; }

    /// <summary>The ball reached the end portal.</summary>
    public bool Finished { get; set; }

    /// <summary>Why the play did not get going or was stopped (the set-up failed, the ball got stuck, the play threw); empty otherwise.</summary>
    public string Failure { get; set; } = "";

    /// <summary>The play was stopped on purpose after <see cref="PlayOptions.MaxRows"/> rows, the ball still alive.</summary>
    public bool StoppedAlive { get; set; }

    /// <summary>The furthest row the ball reached, and the world's last row (0 while unknown).</summary>
    public int Rows { get; set; }
    public int FinalRow { get; set; }

    /// <summary>The kind the ball was set up with.</summary>
    public BallManager.BallType BallKind { get; set; } = BallManager.BallType.DefaultBall;

    /// <summary>Seconds of play as the player lives them: the frames after the start, 1/60 s of real time each (the game's clock runs faster, at its time scale).</summary>
    public float Seconds => Frames * RunHarness.FrameTime;

    /// <summary>Gems and crowns the run counted, and those on the course's rows.</summary>
    public int Gems { get; set; }
    public int GemsOnCourse { get; set; }
    public int Crowns { get; set; }
    public int CrownsOnCourse { get; set; }

    /// <summary>Times the ball left the ground in a jump.</summary>
    public int Jumps { get; set; }

    /// <summary>Where and how the ball died (row -1: it did not), and when, in the player's seconds after the start.</summary>
    public int DeathRow { get; set; } = -1;
    public int DeathColumn { get; set; } = -1;
    public string DeathKind { get; set; } = "";
    public float DeathTime { get; set; }


    /// <summary>The last frames before the end: the ball's place and state and the bot's lane, oldest first.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>Everything logged as an error or an exception during the play.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>The errors of <see cref="Errors"/> that are faults (each once): not the notes of parts of the game not built yet.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Frames stepped after the start, and the wall time they took.</summary>
    public int Frames { get; set; }
    public double WallSeconds { get; set; }

    /// <summary>Bytes allocated by the frames after the first <see cref="AutoPlay.WarmUpFrames"/>, and how many of them allocated.</summary>
    public long SteadyBytes { get; set; }
    public int SteadyAllocatingFrames { get; set; }
    public int SteadyFrames { get; set; }

    /// <summary>The player's seconds of play per second of wall time.</summary>
    public double Rate => WallSeconds > 0 ? Seconds / WallSeconds : 0;


    /// <summary>The ball got through (or was stopped alive on purpose) and nothing went wrong on the way.</summary>
    public bool Passed => (Finished || StoppedAlive) && Faults.Count == 0;

    /// <summary>
    /// The notes the run logs once for a part of the game that is not built yet (a call not wired, a movement or an
    /// effect still missing, something a later part provides): not faults of the play.
    /// </summary>
    public static bool IsNoteOfUnbuiltPart(string error) =>
        error.Contains(" is not wired yet", StringComparison.Ordinal) || error.Contains(" not built yet", StringComparison.Ordinal)
        || error.Contains(" waits for ", StringComparison.Ordinal) || error.Contains(" which nothing in the run provides yet", StringComparison.Ordinal);

    /// <summary>Adds an error logged during the play, and to <see cref="Faults"/> when it is one (each once).</summary>
    public void AddError(string error)
    {
        Errors.Add(error);
        if (!IsNoteOfUnbuiltPart(error) && !Faults.Contains(error)) Faults.Add(error);
    }

    /// <summary>One line: finished, or where and how the run ended.</summary>
    public string Line()
    {
        string head = $"world {World:00}" + (BallKind == BallManager.BallType.DefaultBall ? "" : $" ({BallKind})") + ": ";
        string stats = $"{Rows} rows, {Seconds:F1} s, gems {Gems}/{GemsOnCourse}, crowns {Crowns}/{CrownsOnCourse}, {Jumps} jumps";
        if (Failure.Length > 0) return head + "FAILED: " + Failure;
        string faults = Faults.Count == 0 ? "" : $"; FAILED: {Faults.Count} error(s) logged, the first: {Faults[0]}";
        if (Finished) return head + "finished: " + stats + faults;
        if (StoppedAlive) return head + $"alive after {Rows} rows: " + stats + faults;
        string death = $"died at row {DeathRow}" + (FinalRow > 0 ? $" of {FinalRow}" : "") + $", column {DeathColumn}, {DeathKind}, at {DeathTime:F1} s";
        return head + "DIED: " + death;
    }
}

/// <summary>What an autoplay plays with.</summary>
public sealed class PlayOptions
{
    /// <summary>Stop after this many rows with the ball alive (a pass); 0: play to the end.</summary>
    public int MaxRows { get; set; }

    /// <summary>The game clock's time scale during the play.</summary>
    public float TimeScale { get; set; } = Time.NormalTimeScale;

    /// <summary>Frames the ball may stay on one row before the play counts as stuck.</summary>
    public int StuckFrames { get; set; } = 600;

    /// <summary>The ball kind the player has chosen (stored as the shop stores a choice); the plain ball unless set, none: what the store holds.</summary>
    public BallManager.BallType? BallKind { get; set; } = BallManager.BallType.DefaultBall;
}

/// <summary>
/// Plays a world through the real run: the harness sets it up, the steering bot presses to start and steers with
/// the finger only, frames step at 60 Hz on the manual clock until the ball reaches the end portal, dies, gets
/// stuck or has gone <see cref="PlayOptions.MaxRows"/> rows. It only reads the run's state to report on it.
/// </summary>
public static class AutoPlay
{
    /// <summary>Frames the set-up gets before the start press (the run listens after half a second).</summary>
    public const int SettleFrames = 40;

    /// <summary>Frames after the start whose allocations count as the run's warm-up.</summary>
    public const int WarmUpFrames = 120;

    /// <summary>Plays one world on a fresh harness; a world that cannot be played is reported, not thrown.</summary>
    public static PlayReport Play(int world, string? contentRoot, PlayOptions? options = null) =>
        Play(world, contentRoot, new[] { options ?? new PlayOptions() })[0];

    /// <summary>
    /// Plays one world once for each of the options, in one game as one player plays it again and again: the game
    /// built once, each play entered from the menu and its run left to the menu again for the next one. The
    /// resources loaded for the first play are kept for the next ones (as the game keeps them from one run of a
    /// world to the next) and dropped after the last.
    /// </summary>
    public static PlayReport[] Play(int world, string? contentRoot, IReadOnlyList<PlayOptions> plays)
    {
        var reports = new PlayReport[plays.Count];
        Resources.Reset();
        RunHarness? run = null;
        try
        {
            using var silent = SilentAudio.Use();
            for (int i = 0; i < plays.Count; i++)
            {
                var report = reports[i] = new PlayReport(world);
                using var log = EngineLog.Capture();
                try
                {
                    run ??= new RunHarness(contentRoot);
                    PlayOnce(run, world, plays[i], report);
                }
                catch (Exception e)
                {
                    if (report.Failure.Length == 0) report.Failure = $"the play threw {e.GetType().Name}: {e.Message}";
                    // the next play starts a game of its own
                    run?.Dispose();
                    run = null;
                }
                foreach (var entry in log.Entries)
                {
                    if (entry.Level is not (LogLevel.Error or LogLevel.Exception)) continue;
                    report.AddError(entry.Message);
                }
            }
        }
        finally
        {
            run?.Dispose();
            Resources.Reset();
        }
        return reports;
    }

    private static void PlayOnce(RunHarness run, int world, PlayOptions options, PlayReport report)
    {
        Time.TimeScale = options.TimeScale;
        try
        {
            Play(run, world, options, report);
        }
        finally
        {
            Time.TimeScale = Time.NormalTimeScale;
        }
    }

    /// <summary>
    /// The player's choice of a ball kind, stored as the shop stores it. A world that hands its own kind to the
    /// first run has done so already: the player has been in it before.
    /// </summary>
    private static void ChooseKind(int world, BallManager.BallType kind)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!BallManager.GetLevel2BallDic().TryGetValue(world.ToString(System.Globalization.CultureInfo.InvariantCulture), out string? own)) return;
        var record = BallManager.GetBallInItsLevel();
        record.ballDic[own] = "1";
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_BALL_TAG, System.Text.Json.JsonSerializer.Serialize(record));
    }

    private static string OpenScreens()
    {
        var open = new List<string>();
        foreach (ViewLayer layer in Enum.GetValues<ViewLayer>())
            foreach (var view in GameLaunger.Views.GetOpenViews(layer)) open.Add(view.GetName());
        return open.Count == 0 ? "no screen" : string.Join(", ", open);
    }

    /// <summary>
    /// Plays the world on the given harness (set up here, entered from the menu as a player who owns the world:
    /// its run is no trial that stops at its trial point), filling the report.
    /// </summary>
    public static void Play(RunHarness run, int world, PlayOptions options, PlayReport report)
    {
        if (options.BallKind is { } kind) ChooseKind(world, kind);
        UnlockDataModule.SetLockState(world, (int)UnlockDataModule.eLockState.UNLOCK);
        if (!run.SetUp(world))
        {
            report.Failure = GameManager.SetUpFailed ? GameManager.SetUpFailure : $"world {world}: the run was not set up";
            return;
        }
        report.BallKind = BallManager.m_currentBallType;
        run.Step(SettleFrames);
        var bot = new SteeringBot(run);
        var watch = new PlayWatch();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int start = run.Frames;
        run.Finger.Down(run.ScreenWidth * 0.5f);
        run.Step();
        while (true)
        {
            watch.Observe();
            if (watch.Ended) break;
            if (options.MaxRows > 0 && GameManager.BallRowNum >= options.MaxRows)
            {
                report.StoppedAlive = true;
                break;
            }
            if (!GameManager.GameStarted && run.Frames - start > options.StuckFrames)
            {
                // a run that never starts (a screen over it holds the start) is reported, not waited for for ever
                report.Failure = $"the run did not start in {options.StuckFrames} frames (open: {OpenScreens()})";
                break;
            }
            if (watch.FramesOnRow > options.StuckFrames)
            {
                report.Failure = $"the ball stayed on row {GameManager.BallRowNum} for {options.StuckFrames} frames ({GameManager.theBall?.state})";
                break;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Steer();
            watch.Sample(bot.TargetColumn);
            run.Step();
            if (run.Frames - start <= WarmUpFrames) continue;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            report.SteadyFrames++;
            report.SteadyBytes += bytes;
            if (bytes > 0) report.SteadyAllocatingFrames++;
        }
        sw.Stop();
        run.Finger.Up();
        report.Frames = run.Frames - start;
        report.WallSeconds = sw.Elapsed.TotalSeconds;
        watch.Fill(report);
    }
}

/// <summary>
/// Watches a run frame by frame for the report: the furthest row, jumps taken, the gems and crowns on the rows
/// as they are built, and the moment and place of the death. Allocates nothing per frame.
/// </summary>
public sealed class PlayWatch
{
    private int m_rows, m_scanned, m_jumps, m_gemsOnCourse, m_crownsOnCourse, m_framesOnRow, m_lastRow = -1;
    private bool m_wasJumping, m_dead, m_finished;
    private int m_deathRow = -1, m_deathColumn = -1;
    private float m_deathTime;
    private Ball.State m_deathState;
    private float m_deathX;
    private int m_deathCode = -1;
    private Tile.DangerType m_deathDanger;

    /// <summary>Frames of the trace kept for the report.</summary>
    public const int TraceFrames = 90;

    private struct Frame
    {
        public int Number, Target;
        public Vector3 Position;
        public Ball.State State;
    }

    private readonly Frame[] m_trace = new Frame[TraceFrames];
    private int m_traceNext, m_traceCount, m_frame;

    /// <summary>Keeps the frame's place, state and the bot's lane in the trace.</summary>
    public void Sample(int target)
    {
        var ball = GameManager.theBall;
        m_trace[m_traceNext] = new Frame { Number = m_frame++, Target = target, Position = Ball.Position, State = ball?.state ?? Ball.State.Waiting };
        m_traceNext = (m_traceNext + 1) % TraceFrames;
        if (m_traceCount < TraceFrames) m_traceCount++;
    }

    /// <summary>The run is over: the ball died or reached the end portal.</summary>
    public bool Ended => m_finished || (m_dead && GameManager.GameOver);

    /// <summary>Frames the ball has been on its current row.</summary>
    public int FramesOnRow => m_framesOnRow;

    /// <summary>One frame's look at the run.</summary>
    public void Observe()
    {
        var ball = GameManager.theBall;
        if (ball == null) return;
        int row = GameManager.BallRowNum;
        if (row != m_lastRow)
        {
            m_lastRow = row;
            m_framesOnRow = 0;
        }
        else if (GameManager.GameStarted && !GameManager.GameOver) m_framesOnRow++;
        if (row > m_rows && !m_dead) m_rows = row;
        ScanBuiltRows();

        bool jumping = ball.IsJumping;
        if (jumping && !m_wasJumping && !m_dead && GameManager.GameStarted) m_jumps++;
        m_wasJumping = jumping;

        if (ball.state == Ball.State.Ended) m_finished = true;
        else if (GameManager.GameOver && !m_dead && !ball.isEnding)
        {
            m_dead = true;
            m_deathRow = row;
            m_deathColumn = GameManager.BallTileNum;
            m_deathTime = m_frame * RunHarness.FrameTime;
            m_deathState = ball.state;
            m_deathX = Ball.Position.x;
            var tile = GameManager.currentTile;
            m_deathCode = tile?.TypeVal ?? -1;
            m_deathDanger = tile?.dangerType ?? Tile.DangerType.Danger;
        }
        else if (GameManager.GameOver && ball.isEnding) m_finished = true;
    }

    /// <summary>Counts the gems and crowns of every row built since the last look.</summary>
    private void ScanBuiltRows()
    {
        var board = TileRunContext.TileBoard!;
        if (m_scanned < board.RowsShifted) m_scanned = board.RowsShifted;
        for (; m_scanned < board.Length; m_scanned++)
        {
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (!board.IsValid(m_scanned, c)) continue;
                var tile = board[m_scanned, c];
                if (tile == null || !tile.HasPickup) continue;
                if (tile.HasStar) m_crownsOnCourse++;
                else if (tile.pickupType != Tile.PickupType.Swap) m_gemsOnCourse++;
            }
        }
    }

    public void Fill(PlayReport report)
    {
        report.Finished = m_finished;
        report.Rows = m_rows;
        if (TileRunContext.TileBoard!.WorldIsFinished) report.FinalRow = TileRunContext.TileBoard!.FinalRow;
        report.Gems = GameManager.GemsThisGame;
        report.Crowns = GameManager.CrownsThisGame;
        report.GemsOnCourse = m_gemsOnCourse;
        report.CrownsOnCourse = m_crownsOnCourse;
        report.Jumps = m_jumps;
        for (int i = 0; i < m_traceCount; i++)
        {
            var f = m_trace[(m_traceNext - m_traceCount + i + TraceFrames) % TraceFrames];
            report.Trace.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frame {f.Number}: x {f.Position.x:F2}, y {f.Position.y:F2}, z {f.Position.z:F2}, {f.State}, bot lane {f.Target}"));
        }
        if (!m_dead || m_finished) return;
        report.DeathRow = m_deathRow;
        report.DeathColumn = m_deathColumn;
        report.DeathTime = m_deathTime;
        report.DeathKind = m_deathX < 0f || m_deathX > SmartBoard.WidthAsFloat
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"steered off the board (x {m_deathX:F2}), {DeathKind(m_deathState, m_deathCode, m_deathDanger)}")
            : DeathKind(m_deathState, m_deathCode, m_deathDanger);
    }

    /// <summary>How the ball died, in words: a fall, or the hit of the tile under it.</summary>
    public static string DeathKind(Ball.State state, int code, Tile.DangerType danger)
    {
        if (state is Ball.State.Falling) return code < 0 ? "fell into the void" : $"fell through {CodeName(code)}";
        if (code < 0) return $"hit beside the path ({state})";
        return $"hit by {CodeName(code)} ({danger})";
    }

    private static string CodeName(int code) =>
        Enum.IsDefined(typeof(TileVal), code) ? $"{(TileVal)code} [{code}]" : $"code {code}";
}
