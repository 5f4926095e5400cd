/*
 * Starts a database server through a shell script, fills it with generated players, then prints
 * query plans and timings for the leaderboard statements. Run drives it in a fixed order:
 * StartServer, Seed, Bench, and at the end the pool clearing and the script's stop. The seeding in
 * SQL and the timed calls in C# share no list of players; they agree only because Uid and UserId
 * build the same id from the same number, from 1 up to the player count.
 */
using System.Diagnostics;
using System.Globalization;
using Beatpath.Online;
using MySqlConnector;

namespace Beatpath.Bench;

/// <summary>
/// The leaderboards at scale, on a private server of their own (scripts/mariadb.sh): 1,000,000 players with a global
/// row each and 54 per-level rows each (54,000,000), seeded from the server's number sequences with the tables'
/// indexes built afterwards, then the statements the game runs, each timed one by one over random players: the
/// global top 100, a level's top 100 with positions, the player's own rank on a level, a totals upload and a
/// per-level upload. Each statement's plan is printed first. Seeding takes minutes; the case is run by name:
/// `dotnet run -c Release --project bench/Beatpath.Bench leaderboard-scale` (PLAYERS=N for a smaller run).
/// </summary>
public static class LeaderboardScaleBench
{
    public const int Levels = 54;
    /// <summary>
    /// Timed calls per statement, after the warm-up; Time takes its percentile positions from this
    /// count.
    /// </summary>
    public const int Samples = 300;

    /// <summary>
    /// Spliced into the seeding SQL between single quotes without escaping, so a code must not
    /// contain a quote.
    /// </summary>
    private static readonly string[] s_codes = { "US", "CN", "JP", "DE", "FR", "BR", "IN", "KR", "IT", "ES" };

    [BenchCase("leaderboard-scale")]
    public static void Run()
    {
        // Only plain digits are accepted: a value such as "1,000" or "-5" does not parse and gives
        // the full million.
        int players = int.TryParse(Environment.GetEnvironmentVariable("PLAYERS"), NumberStyles.None, CultureInfo.InvariantCulture, out int p) ? p : 1_000_000;
        string root = Beatpath.ContentTool.ContentContext.FindRepositoryRoot() ?? throw new InvalidOperationException("the repository was not found");
        var (settings, dir) = StartServer(root);
        try
        {
            var total = Stopwatch.StartNew();
            Seed(settings, root, players);
            // The cast to long keeps the product from overflowing int, which would happen above
            // 39,768,215 players.
            Console.WriteLine($"seeded {players:N0} players and {players * (long)Levels:N0} level rows in {total.Elapsed.TotalSeconds:F0} s");
            Bench(settings, players);
        }
        finally
        {
            // Pooled connections stay open after their using blocks end, so they are closed before
            // the server is stopped.
            MySqlConnection.ClearAllPools();
            RunScript(root, "stop " + dir);
        }
    }

    /// <summary>
    /// Returns the connection settings along with the server's directory, which the script's stop
    /// command needs as its argument.
    /// </summary>
    private static (DatabaseSettings, string) StartServer(string root)
    {
        var psi = new ProcessStartInfo("bash", Path.Combine(root, "scripts", "mariadb.sh") + " start") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment["BEATPATH_DB_NAME"] = "beatpath_scale";
        psi.Environment["BEATPATH_DB_BUFFER"] = "8G";
        using var proc = Process.Start(psi)!;
        // Read to the end before waiting: a script blocked on a full output pipe would never exit.
        string exports = proc.StandardOutput.ReadToEnd();
        proc.WaitForExit();
        if (proc.ExitCode != 0) throw new InvalidOperationException("scripts/mariadb.sh start failed");
        // Turns each "export NAME=value" line into a pair. The split stops at the first equals
        // sign, so a value may hold more of them; a line without one, or a repeated name, throws.
        var values = exports.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Replace("export ", "", StringComparison.Ordinal).Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
        var settings = DatabaseSettings.FromEnvironment(k => values.GetValueOrDefault(k))!;
        return (settings, values["BEATPATH_DB_DIR"]);
    }

    private static void RunScript(string root, string args)
    {
        using var proc = Process.Start(new ProcessStartInfo("bash", Path.Combine(root, "scripts", "mariadb.sh") + " " + args) { UseShellExecute = false })!;
        proc.WaitForExit();
    }

    /// <summary>
    /// Each call opens its own connection, which lets the parallel chunks of Seed run side by side.
    /// The long timeout is for bulk inserts and index builds, which can outlast the default of 30
    /// seconds.
    /// </summary>
    private static void Exec(DatabaseSettings s, string sql, int timeoutSeconds = 3600)
    {
        using var conn = s.NewConnection();
        conn.Open();
        using var cmd = new MySqlCommand(sql, conn) { CommandTimeout = timeoutSeconds };
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Takes an SQL expression, not a value, and must give the same text as UserId: 500000 is 7A120
    /// in hex, so both yield 0007A120-0000-4000-8000-00000007A120.
    /// </summary>
    private static string Uid(string n) => $"CONCAT(LPAD(HEX({n}), 8, '0'), '-0000-4000-8000-', LPAD(HEX({n}), 12, '0'))";

    /// <summary>
    /// ELT counts from 1, hence the added one: with ten codes, 10 gives the first and 11 the
    /// second.
    /// </summary>
    private static string Code(string n) => "ELT(1 + " + n + " % " + s_codes.Length.ToString(CultureInfo.InvariantCulture) + ", '" + string.Join("', '", s_codes) + "')";

    private static void Seed(DatabaseSettings s, string root, int players)
    {
        // Never restarted, so each time printed below is the total since seeding began.
        var sw = Stopwatch.StartNew();
        // the bulk load goes in without the triggers and the secondary indexes; both come back afterwards
        foreach (string t in new[] { "level_score_added", "level_score_changed", "level_score_removed" }) Exec(s, "DROP TRIGGER " + t);
        Exec(s, "ALTER TABLE level_leaderboard DROP INDEX level_user, DROP INDEX player_rows, DROP INDEX level_order");
        Exec(s, "ALTER TABLE all_leaderboard DROP INDEX board_order");
        // All values derive from seq, so every seeding of the same size gives the same rows. The
        // fourth power crowds max_continuity towards zero within 0 to 54: a fraction of 0.5 gives
        // 3.
        Exec(s, $"INSERT INTO all_leaderboard (user_id, name, pic, score, diamonds, crown, max_continuity) "
            + $"SELECT {Uid("seq")}, CONCAT('Player_', LPAD(HEX(seq), 6, '0')), {Code("seq")}, seq * 37 % 55, seq * 7919 % 8000, seq * 31 % 163, "
            + $"FLOOR(POW((CRC32(seq) % 10000) / 10000, 4) * 55) FROM seq_1_to_{players}");
        Console.WriteLine($"  global rows: {sw.Elapsed.TotalSeconds:F0} s");
        // the level rows in chunks of players, several at once, each chunk's ids in order
        const int chunk = 10_000;
        // Rounds up so that a partial last chunk counts: 25,000 players make 3 chunks, the last
        // covering 20,001 to 25,000.
        var chunks = Enumerable.Range(0, (players + chunk - 1) / chunk).ToList();
        Parallel.ForEach(chunks, new ParallelOptions { MaxDegreeOfParallelism = 8 }, c =>
        {
            int first = c * chunk + 1, last = Math.Min(players, (c + 1) * chunk);
            // The id is computed so that parallel chunks cannot collide: player 1 takes 1 to 54,
            // player 2 starts at 55.
            Exec(s, $"INSERT INTO level_leaderboard (id, level_id, user_id, name, pic, score, diamonds, crown, multikill) "
                + $"SELECT (p.seq - 1) * {Levels} + l.seq, l.seq, {Uid("p.seq")}, CONCAT('Player_', LPAD(HEX(p.seq), 6, '0')), {Code("p.seq")}, "
                + "(p.seq + l.seq * 13) % 101, (p.seq * 3 + l.seq) % 150, (p.seq + l.seq) % 4, "
                + "FLOOR(POW((CRC32(CONCAT(p.seq, ':', l.seq)) % 10000) / 10000, 3) * 1000) "
                + $"FROM seq_{first}_to_{last} p JOIN seq_1_to_{Levels} l");
        });
        Console.WriteLine($"  level rows: {sw.Elapsed.TotalSeconds:F0} s");
        Exec(s, "ALTER TABLE level_leaderboard ADD UNIQUE KEY level_user (level_id, user_id), ADD KEY player_rows (user_id), ADD KEY level_order (level_id, multikill, score)");
        Exec(s, "ALTER TABLE all_leaderboard ADD KEY board_order (max_continuity, score)");
        Console.WriteLine($"  indexes: {sw.Elapsed.TotalSeconds:F0} s");
        // The rows went in while the triggers were dropped, so the counts are built here in one
        // pass, before the triggers return.
        Exec(s, "INSERT INTO level_score_counts (level_id, multikill, players) SELECT level_id, multikill, COUNT(*) FROM level_leaderboard GROUP BY level_id, multikill");
        // the triggers as the schema file has them
        string schema = File.ReadAllText(Path.Combine(root, "db", "schema.sql"));
        foreach (string statement in schema.Split(";\n"))
        {
            // Comment lines are removed first, since a statement with a comment above it would
            // otherwise fail the CREATE TRIGGER test. Splitting on a semicolon at a line's end
            // means a trigger must hold no such break inside its body.
            string text = string.Join("\n", statement.Split('\n').Where(l => !l.TrimStart().StartsWith("--", StringComparison.Ordinal))).Trim();
            if (text.StartsWith("CREATE TRIGGER", StringComparison.Ordinal)) Exec(s, text);
        }
        // Refreshes the optimizer's statistics after the bulk load, as the plans printed next
        // depend on them.
        Exec(s, "ANALYZE TABLE all_leaderboard, level_leaderboard, level_score_counts");
        Console.WriteLine($"  counts and triggers: {sw.Elapsed.TotalSeconds:F0} s");
    }

    private static string UserId(int n) => n.ToString("X8", CultureInfo.InvariantCulture) + "-0000-4000-8000-" + n.ToString("X12", CultureInfo.InvariantCulture);

    /// <summary>
    /// EXPLAIN only reports the plan, so the UPDATE statements passed here change no rows.
    /// </summary>
    private static void Plan(DatabaseSettings s, string title, string sql, params (string, object)[] parameters)
    {
        Console.WriteLine($"plan of {title}:");
        using var conn = s.NewConnection();
        conn.Open();
        using var cmd = new MySqlCommand("EXPLAIN " + sql, conn);
        foreach (var (n, v) in parameters) cmd.Parameters.AddWithValue(n, v);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var cols = new List<string>();
            for (int i = 0; i < r.FieldCount; i++)
                if (r.GetName(i) is "id" or "select_type" or "table" or "type" or "key" or "rows" or "Extra")
                    cols.Add(r.GetName(i) + "=" + (r.IsDBNull(i) ? "NULL" : Convert.ToString(r.GetValue(i), CultureInfo.InvariantCulture)));
            Console.WriteLine("  " + string.Join("  ", cols));
        }
    }

    private static void Bench(DatabaseSettings s, int players)
    {
        // The fixed seed repeats the same sequence of players and levels for the same player
        // count.
        var rnd = new Random(38);
        string me = UserId(players / 2);
        Plan(s, "the global top 100", LeaderboardQueries.TopSql, ("@rows", LeaderboardQueries.BoardRows));
        Plan(s, "a level's top 100", LeaderboardQueries.LevelSql, ("@level", 27), ("@rows", LeaderboardQueries.BoardRows));
        Plan(s, "the own rank on a level", LeaderboardQueries.RankSql, ("@level", 27), ("@userId", me));
        Plan(s, "the totals upload", "UPDATE all_leaderboard SET score = 1 WHERE user_id = @userId", ("@userId", me));
        Plan(s, "the per-level upload", "UPDATE level_leaderboard SET score = 1 WHERE level_id = @level AND user_id = @userId", ("@level", 27), ("@userId", me));
        Plan(s, "a score count (the upload's trigger)", "UPDATE level_score_counts SET players = players + 0 WHERE level_id = @level AND multikill = @m", ("@level", 27), ("@m", 100));

        Time("global top 100", () => LeaderboardQueries.ReadTop(s, me));
        Time("level top 100 with positions and own rank", () => LeaderboardQueries.ReadLevel(s, 1 + rnd.Next(Levels), UserId(1 + rnd.Next(players))));
        // Opening the pooled connection is part of the time measured.
        Time("own rank on a level", () =>
        {
            using var conn = s.NewConnection();
            conn.Open();
            using var cmd = new MySqlCommand(LeaderboardQueries.RankSql, conn);
            cmd.Parameters.AddWithValue("@level", 1 + rnd.Next(Levels));
            cmd.Parameters.AddWithValue("@userId", UserId(1 + rnd.Next(players)));
            cmd.ExecuteScalar();
        });
        // The uploads are timed after the reads, so the reads see the data as seeded. Their random
        // values stay within the seeded ranges, such as 0 to 54 for the score.
        Time("totals upload", () =>
        {
            int n = 1 + rnd.Next(players);
            LeaderboardQueries.UploadTotals(s, UserId(n), "Player_" + n.ToString("X6", CultureInfo.InvariantCulture), "US", rnd.Next(55), rnd.Next(8000), rnd.Next(163), rnd.Next(55));
        });
        Time("per-level upload", () =>
        {
            int n = 1 + rnd.Next(players);
            LeaderboardQueries.UploadLevel(s, 1 + rnd.Next(Levels), UserId(n), "Player_" + n.ToString("X6", CultureInfo.InvariantCulture), "US", rnd.Next(101), rnd.Next(150), rnd.Next(4), rnd.Next(1000));
        });
    }

    private static void Time(string name, Action op)
    {
        // Untimed calls first, so that compilation, the first connection and cold caches stay out
        // of the samples.
        for (int i = 0; i < 20; i++) op();
        var ms = new double[Samples];
        for (int i = 0; i < Samples; i++)
        {
            var sw = Stopwatch.StartNew();
            op();
            ms[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(ms);
        // With 300 sorted samples the median is index 150 and the 95th percentile index 285,
        // leaving 14 slower ones above it.
        Console.WriteLine($"{name,-45} median {ms[Samples / 2],7:F2} ms   95th {ms[Samples * 95 / 100],7:F2} ms   max {ms[^1],7:F2} ms  ({Samples} ops)");
    }
}
