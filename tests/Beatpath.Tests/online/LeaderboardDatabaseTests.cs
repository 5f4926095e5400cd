using System.Globalization;
using Beatpath.Online;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Online;

/// <summary>
/// The game built on a database of the test's own on the real MariaDB server, with the log recorded and the online
/// worker's operations run to their end on demand.
/// </summary>
public abstract class OnlineFixture : FlowFixture
{
    protected readonly TestDatabase Db = new();
    protected readonly List<string> Log = new();
    private readonly Action<LogEntry> m_sink;

    protected OnlineFixture()
    {
        m_sink = EngineLog.Sink;
        EngineLog.Sink = e => { lock (Log) Log.Add(e.Message); };
    }

    public override void Dispose()
    {
        EngineLog.Sink = m_sink;
        base.Dispose();
        Db.Dispose();
    }

    protected LeaderboardDataManager Boards => LeaderboardDataManager.getInstance();

    /// <summary>The game on this test's database, its start-up's operations done.</summary>
    protected void StartOnline(DatabaseSettings? settings = null)
    {
        StartGame(database: settings ?? Db.Settings);
        Settle();
    }

    /// <summary>Every queued online operation run and its result applied.</summary>
    protected static void Settle() => Assert.True(DatabaseWorker.Shared.RunUntilIdle(TimeSpan.FromSeconds(30)), "the online operations did not finish");

    protected static void SetLevel(int level, int progress, int gems, int crowns, int beans = 0)
    {
        ProgressManager.TryInitialize();
        ProgressManager.SetProgressFor(level - 1, progress, gems, crowns, false);
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.ContinuityKey(level), "1," + beans.ToString(CultureInfo.InvariantCulture) + "," + beans.ToString(CultureInfo.InvariantCulture));
    }

    protected static string UserId => EncodeConfig.GetConfigUnecode(LeaderboardDataManager.IdKey, "");

    protected object?[] TotalsRow(string userId)
    {
        var rows = Db.Rows("SELECT name, pic, score, diamonds, crown, max_continuity FROM all_leaderboard WHERE user_id = @id", ("@id", userId));
        Assert.Single(rows);
        return rows[0];
    }

}

/// <summary>
/// The leaderboards' writes against the real MariaDB server, through the game the builder makes: the totals and
/// per-level uploads, the name change in one transaction, names that carry statement syntax, two clients at once,
/// and a refused login's log line.
/// </summary>
public sealed class LeaderboardDatabaseTests : OnlineFixture
{
    // ---- totals ----

    [Fact]
    public void A_new_player_uploads_nothing_and_gets_no_id()
    {
        StartOnline();
        Assert.Equal("", UserId);
        Assert.Equal(0L, Db.Scalar("SELECT COUNT(*) FROM all_leaderboard"));
    }

    [Theory]
    // progress exactly 99 is not passed, 100 is; the default name is "Player_" and six hexadecimal digits
    [InlineData(new[] { 99, 100, 100 }, "0,5,5", 2, 2)]
    // the longest run: 3 for levels 1 to 3, a gap at 4, 2 for levels 5 and 6
    [InlineData(new[] { 10, 10, 10 }, "3,3,3,0,2,2", 0, 3)]
    // a triple with fewer than three parts breaks the run
    [InlineData(new[] { 100 }, "1,1,x,1,1,1", 1, 3)]
    public void The_totals_row_counts_passed_levels_gems_crowns_and_the_longest_run(int[] progress, string beans, int passed, int longest)
    {
        StartOnline();
        for (int i = 0; i < progress.Length; i++) SetLevel(i + 1, progress[i], 10, 1);
        string[] b = beans.Split(',');
        for (int i = 0; i < b.Length; i++)
            EncodeConfig.SetConfigUnecode(LeaderboardDataManager.ContinuityKey(i + 1), b[i] == "x" ? "5" : "1,1," + b[i]);
        Boards.PostAllData(false);
        Settle();
        string id = UserId;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        var row = TotalsRow(id);
        Assert.Equal(("Player_" + id[..6], "UN"), ((string)row[0]!, (string)row[1]!));
        Assert.Equal(new object?[] { passed, 10 * progress.Length, progress.Length, longest }, row[2..]);
        Assert.Equal("", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.NameKey, ""));
        Assert.Equal((passed, 10 * progress.Length), (Boards.m_AllPassProcess, Boards.m_AllDiamonds));
    }

    [Fact]
    public void A_second_upload_without_improvement_sends_nothing_until_the_next_process()
    {
        StartOnline();
        SetLevel(1, 100, 20, 2);
        Boards.PostAllData(false);
        Settle();
        Db.Execute("UPDATE all_leaderboard SET score = 77");
        Boards.PostAllData(false);
        Settle();
        Assert.Equal(77, TotalsRow(UserId)[2]);
        // a new process starts its stored totals at 0 again: its start-up uploads
        RestartProcess();
        StartOnline();
        Assert.Equal(1, TotalsRow(UserId)[2]);
    }

    // ---- per level ----

    [Fact]
    public void A_level_upload_replaces_the_results_even_lower_ones_and_keeps_the_rows_name_and_flag()
    {
        StartOnline();
        const string id = "0badc0de-0000-4000-8000-000000000003";
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.IdKey, id);
        // the row as another device of the player left it: better results, and the name and flag chosen there
        Db.Execute("INSERT INTO level_leaderboard (level_id, user_id, name, pic, score, diamonds, crown, multikill) VALUES (3, @id, 'Named', 'FR', 100, 90, 3, 50)", ("@id", id));
        SetLevel(3, 50, 10, 1, beans: 4);
        Boards.PostNewLevelScoreForService(false, 3);
        Settle();
        var rows = Db.Rows("SELECT name, pic, score, diamonds, crown, multikill FROM level_leaderboard WHERE user_id = @id AND level_id = 3", ("@id", id));
        Assert.Equal(new object?[] { "Named", "FR", 50, 10, 1, 4 }, Assert.Single(rows));
    }

    // ---- names ----

    public static IEnumerable<object[]> HostileNames() => new[]
    {
        new object[] { "O'Brien\"; DROP TABLE all_leaderboard; -- x" },
        new object[] { "back\\slash\\' OR '1'='1" },
        new object[] { "/* comment */ # hash" },
        new object[] { new string('w', 1000) },
        new object[] { "🎵 Beat 🎶👍🏽" },
        new object[] { "لاعب الإيقاع" },
        new object[] { "" },
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_name_is_stored_and_shown_back_exactly_and_the_tables_stay_whole(string name)
    {
        StartOnline();
        SetLevel(1, 100, 5, 1, beans: 2);
        Boards.PostAllData(false);
        Boards.PostNewLevelScoreForService(false, 1);
        Settle();
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, "0");
        Boards.ChangeUserData(name, "DE");
        Settle();
        string id = UserId;
        Assert.Equal(name, TotalsRow(id)[0]);
        Assert.Equal(name, Db.Scalar("SELECT name FROM level_leaderboard WHERE user_id = @id", ("@id", id)));
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, ""));
        var top = LeaderboardQueries.ReadTop(Db.Settings, id);
        Assert.Equal(name, Assert.Single(top).name);
        // every table of the schema is still there
        string schema = File.ReadAllText(Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "db", "schema.sql"));
        long tables = System.Text.RegularExpressions.Regex.Matches(schema, @"^CREATE TABLE", System.Text.RegularExpressions.RegexOptions.Multiline).Count;
        Assert.Equal(tables, Db.Scalar("SELECT COUNT(*) FROM information_schema.TABLES WHERE TABLE_SCHEMA = @db", ("@db", Db.Settings.Database)));
    }

    [Fact]
    public void A_name_change_leaves_only_the_newest_row_of_each_level()
    {
        StartOnline();
        SetLevel(2, 60, 5, 1, beans: 3);
        Boards.PostNewLevelScoreForService(false, 2);
        Settle();
        string id = UserId;
        // a table without the key over level and player may hold two rows of one level
        Db.Execute("ALTER TABLE level_leaderboard DROP INDEX level_user");
        Db.Execute("INSERT INTO level_leaderboard (level_id, user_id, name, pic, score) VALUES (2, @id, 'old', 'UN', 99)", ("@id", id));
        long newest = Convert.ToInt64(Db.Scalar("SELECT MAX(id) FROM level_leaderboard"), CultureInfo.InvariantCulture);
        Boards.ChangeUserData("Fresh", "JP");
        Settle();
        var rows = Db.Rows("SELECT id, name, pic FROM level_leaderboard WHERE user_id = @id", ("@id", id));
        Assert.Equal(new object?[] { newest, "Fresh", "JP" }, Assert.Single(rows));
        // the removed row left the level's score counts too
        Assert.Equal(1m, Db.Scalar("SELECT SUM(players) FROM level_score_counts WHERE level_id = 2"));
    }

    [Fact]
    public void A_name_change_that_fails_in_its_transaction_rolls_back_everything_and_stores_nothing()
    {
        StartOnline();
        SetLevel(1, 100, 5, 1, beans: 1);
        Boards.PostAllData(false);
        Boards.PostNewLevelScoreForService(false, 1);
        Settle();
        string id = UserId;
        string before = (string)TotalsRow(id)[0]!;
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, "0");
        // the renaming of the level rows fails after the global row was updated in the same transaction
        Db.Execute("CREATE TRIGGER refuse_rename BEFORE UPDATE ON level_leaderboard FOR EACH ROW "
            + "SIGNAL SQLSTATE '45000' SET MESSAGE_TEXT = 'renaming refused'");
        Boards.ChangeUserData("Never", "FR");
        Settle();
        Assert.Equal(before, TotalsRow(id)[0]);
        Assert.Equal("", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.NameKey, ""));
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, ""));
        Assert.Contains(Log, l => l.StartsWith("Failed to update user data: LeaderboardException: Transaction failed: renaming refused", StringComparison.Ordinal));
        // the next start sends it again, once the server takes it
        Db.Execute("DROP TRIGGER refuse_rename");
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.NameKey, "Never");
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.CountryKey, "FR");
        RestartProcess();
        StartOnline();
        Assert.Equal("Never", TotalsRow(id)[0]);
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, ""));
    }

    [Fact]
    public void A_name_change_without_a_user_id_sends_nothing()
    {
        StartOnline();
        Boards.ChangeUserData("Nobody", "US");
        Settle();
        Assert.Contains("Cannot change user data: User ID is empty.", Log);
        Assert.Equal(0L, Db.Scalar("SELECT COUNT(*) FROM all_leaderboard"));
    }

    // ---- two clients ----

    [Fact]
    public void Two_clients_uploading_at_once_leave_one_row_per_player_and_level()
    {
        const string shared = "00000000-0000-4000-8000-000000000001";
        var errors = new List<Exception>();
        var threads = Enumerable.Range(0, 2).Select(client => new Thread(() =>
        {
            try
            {
                for (int round = 0; round < 20; round++)
                {
                    LeaderboardQueries.UploadTotals(Db.Settings, shared, "client" + client, "UN", round, round, round, round);
                    for (int level = 1; level <= 5; level++)
                        LeaderboardQueries.UploadLevel(Db.Settings, level, shared, "client" + client, "UN", round, round, 1, round);
                    LeaderboardQueries.ChangeUser(Db.Settings, shared, "client" + client, "US");
                }
            }
            catch (Exception e) { lock (errors) errors.Add(e); }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(errors);
        Assert.Equal(1L, Db.Scalar("SELECT COUNT(*) FROM all_leaderboard"));
        Assert.Equal(5L, Db.Scalar("SELECT COUNT(*) FROM level_leaderboard"));
        Assert.Equal(19, TotalsRow(shared)[2]);
        // the score counts followed every insert and update: one player on each level, at the last score
        Assert.Equal(new object?[] { 5m, 1L }, Db.Rows("SELECT SUM(players), COUNT(DISTINCT multikill) FROM level_score_counts WHERE players <> 0")[0]);
    }

    // ---- the password ----

    [Fact]
    public void A_refused_login_logs_the_server_and_never_the_password()
    {
        var wrong = new DatabaseSettings(Db.Settings.Host, Db.Settings.Port, Db.Settings.Database, Db.Settings.User, "not-the-password-42");
        StartOnline(wrong);
        SetLevel(1, 100, 1, 1);
        Boards.PostAllData(false);
        Settle();
        string line = Assert.Single(Log, l => l.StartsWith("Failed to update leaderboard data: ", StringComparison.Ordinal));
        Assert.Contains("[server " + Db.Settings.Host + ":" + Db.Settings.Port.ToString(CultureInfo.InvariantCulture) + "/" + Db.Settings.Database + "]", line);
        lock (Log) Assert.DoesNotContain(Log, l => l.Contains("not-the-password-42", StringComparison.Ordinal));
        // the stored totals did not move: the next call tries again
        Assert.Equal(0, Boards.m_AllPassProcess);
    }
}
