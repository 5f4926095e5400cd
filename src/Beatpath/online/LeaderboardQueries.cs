using System.Globalization;
using MySqlConnector;

namespace Beatpath.Online;

/// <summary>
/// The statements of the leaderboards, each opening its own connection and closing it (with every command, reader
/// and transaction) when it ends, also on failure. Every value reaches the server as a parameter, never as part of
/// the statement's text, so a name with quotes, backslashes, semicolons or comment marks is stored as it is. These
/// run on the online worker (<see cref="DatabaseWorker"/>); they touch neither the settings store nor the screens.
/// </summary>
public static class LeaderboardQueries
{
    /// <summary>The most rows a board reads.</summary>
    public const int BoardRows = 100;

    // ---- uploads ----

    /// <summary>
    /// The player's totals into their row of the global table, made when missing. One statement, an insert that
    /// updates the row of the same id, so two clients of one player uploading at once cannot both insert.
    /// </summary>
    public static void UploadTotals(DatabaseSettings settings, string userId, string name, string pic, int passed, int gems, int crowns, int longestRun) =>
        Retrying(() => UploadTotalsOnce(settings, userId, name, pic, passed, gems, crowns, longestRun));

    private static void UploadTotalsOnce(DatabaseSettings settings, string userId, string name, string pic, int passed, int gems, int crowns, int longestRun)
    {
        using var conn = Open(settings);
        using var cmd = new MySqlCommand(
            "INSERT INTO all_leaderboard (user_id, name, pic, score, diamonds, crown, max_continuity) "
            + "VALUES (@userId, @name, @pic, @score, @diamonds, @crown, @maxContinuity) "
            + "ON DUPLICATE KEY UPDATE name = VALUES(name), pic = VALUES(pic), score = VALUES(score), diamonds = VALUES(diamonds), "
            + "crown = VALUES(crown), max_continuity = VALUES(max_continuity), last_updated = CURRENT_TIMESTAMP", conn);
        cmd.Parameters.AddWithValue("@userId", userId);
        cmd.Parameters.AddWithValue("@name", name);
        cmd.Parameters.AddWithValue("@pic", pic);
        cmd.Parameters.AddWithValue("@score", passed);
        cmd.Parameters.AddWithValue("@diamonds", gems);
        cmd.Parameters.AddWithValue("@crown", crowns);
        cmd.Parameters.AddWithValue("@maxContinuity", longestRun);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// One level's result into the player's row of that level: inserted, or, when the row exists, its progress,
    /// gems, crowns and bean score replaced (its name and flag stay as stored).
    /// </summary>
    public static void UploadLevel(DatabaseSettings settings, int level, string userId, string name, string pic, int progress, int gems, int crowns, int beans) =>
        Retrying(() => UploadLevelOnce(settings, level, userId, name, pic, progress, gems, crowns, beans));

    private static void UploadLevelOnce(DatabaseSettings settings, int level, string userId, string name, string pic, int progress, int gems, int crowns, int beans)
    {
        using var conn = Open(settings);
        using var cmd = new MySqlCommand(
            "INSERT INTO level_leaderboard (level_id, user_id, name, pic, score, diamonds, crown, multikill) "
            + "VALUES (@level, @userId, @name, @pic, @score, @diamonds, @crown, @multikill) "
            + "ON DUPLICATE KEY UPDATE score = VALUES(score), diamonds = VALUES(diamonds), crown = VALUES(crown), "
            + "multikill = VALUES(multikill), last_updated = CURRENT_TIMESTAMP", conn);
        cmd.Parameters.AddWithValue("@level", level);
        cmd.Parameters.AddWithValue("@userId", userId);
        cmd.Parameters.AddWithValue("@name", name);
        cmd.Parameters.AddWithValue("@pic", pic);
        cmd.Parameters.AddWithValue("@score", progress);
        cmd.Parameters.AddWithValue("@diamonds", gems);
        cmd.Parameters.AddWithValue("@crown", crowns);
        cmd.Parameters.AddWithValue("@multikill", beans);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// A new name and flag for the player in both tables, in one transaction: the global row updated (or made), every
    /// per-level row renamed, and of several rows of one level only the newest (largest id) kept. Any failure rolls
    /// the whole change back and is raised as "Transaction failed: " and the failing step's message.
    /// </summary>
    public static void ChangeUser(DatabaseSettings settings, string userId, string name, string pic) =>
        Retrying(() => ChangeUserOnce(settings, userId, name, pic));

    private static void ChangeUserOnce(DatabaseSettings settings, string userId, string name, string pic)
    {
        using var conn = Open(settings);
        using var tx = conn.BeginTransaction();
        try
        {
            long count;
            using (var cmd = new MySqlCommand("SELECT COUNT(*) FROM all_leaderboard WHERE user_id = @userId", conn, tx))
            {
                cmd.Parameters.AddWithValue("@userId", userId);
                count = Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
            }
            if (count > 0)
            {
                using var cmd = new MySqlCommand("UPDATE all_leaderboard SET name = @name, pic = @pic, last_updated = CURRENT_TIMESTAMP WHERE user_id = @userId", conn, tx);
                Add(cmd, userId, name, pic);
                if (cmd.ExecuteNonQuery() == 0) throw new InvalidOperationException("Failed to update main leaderboard");
            }
            else
            {
                using var cmd = new MySqlCommand(
                    "INSERT INTO all_leaderboard (user_id, name, pic, score, diamonds, crown, last_updated) VALUES (@userId, @name, @pic, 0, 0, 0, CURRENT_TIMESTAMP)", conn, tx);
                Add(cmd, userId, name, pic);
                if (cmd.ExecuteNonQuery() == 0) throw new InvalidOperationException("Failed to insert new main record");
            }
            using (var cmd = new MySqlCommand("UPDATE level_leaderboard SET name = @name, pic = @pic, last_updated = CURRENT_TIMESTAMP WHERE user_id = @userId", conn, tx))
            {
                Add(cmd, userId, name, pic);
                cmd.ExecuteNonQuery();
            }
            // the newest row of each level stays; the largest ids come from a derived copy, as the server wants
            // when a delete reads its own table
            using (var cmd = new MySqlCommand(
                "DELETE FROM level_leaderboard WHERE user_id = @userId AND id NOT IN "
                + "(SELECT keep_id FROM (SELECT MAX(id) AS keep_id FROM level_leaderboard WHERE user_id = @userId GROUP BY level_id) AS newest)", conn, tx))
            {
                cmd.Parameters.AddWithValue("@userId", userId);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (Exception e) when (e is MySqlException or InvalidOperationException or InvalidCastException or FormatException)
        {
            try { tx.Rollback(); }
            catch (Exception rollback) when (rollback is MySqlException or InvalidOperationException) { /* the server rolls back a lost connection itself */ }
            throw new LeaderboardException("Transaction failed: " + e.Message, e);
        }
    }

    /// <summary>How often a write is tried when the server chose it as the loser of a deadlock with another client's.</summary>
    public const int WriteTries = 4;

    // a write that lost a deadlock (two clients writing the same rows at once) was rolled back by the server whole and
    // can simply be run again; any other failure, or the last try's, reaches the caller
    private static void Retrying(Action write)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                write();
                return;
            }
            catch (Exception e) when (attempt < WriteTries && IsDeadlock(e))
            {
                Thread.Sleep(5 * attempt);
            }
        }
    }

    private static bool IsDeadlock(Exception e) =>
        (e as MySqlException ?? e.InnerException as MySqlException) is { ErrorCode: MySqlErrorCode.LockDeadlock or MySqlErrorCode.LockWaitTimeout };

    private static void Add(MySqlCommand cmd, string userId, string name, string pic)
    {
        cmd.Parameters.AddWithValue("@userId", userId);
        cmd.Parameters.AddWithValue("@name", name);
        cmd.Parameters.AddWithValue("@pic", pic);
    }

    // ---- reads ----

    /// <summary>
    /// The global board: the top <see cref="BoardRows"/> players of the global table by longest run, then levels
    /// passed (the newer row first on a tie), read along the table's index in that order.
    /// </summary>
    public static List<LeaderboardItem.LeaderboardItemData> ReadTop(DatabaseSettings settings, string ownId)
    {
        using var conn = Open(settings);
        using var cmd = new MySqlCommand(TopSql, conn);
        cmd.Parameters.AddWithValue("@rows", BoardRows);
        using var reader = cmd.ExecuteReader();
        var rows = new List<LeaderboardItem.LeaderboardItemData>();
        long position = 0;
        while (reader.Read())
        {
            string id = SafeReadString(reader, "user_id");
            rows.Add(new LeaderboardItem.LeaderboardItemData
            {
                userID = id,
                pic = SafeReadString(reader, "pic"),
                name = SafeReadString(reader, "name"),
                global_num = ++position,
                score_num = reader.GetInt32(reader.GetOrdinal("score")),
                diamonds_num = reader.GetInt32(reader.GetOrdinal("diamonds")),
                crowns_num = reader.GetInt32(reader.GetOrdinal("crown")),
                continuity_num = reader.GetInt32(reader.GetOrdinal("max_continuity")),
                m_IsMy = id.Length > 0 && id == ownId,
            });
        }
        return rows;
    }

    /// <summary>The top list's statement (the benchmark prints its plan).</summary>
    public const string TopSql =
        "SELECT user_id, name, pic, max_continuity, score, diamonds, crown FROM all_leaderboard "
        + "ORDER BY max_continuity DESC, score DESC, user_id DESC LIMIT @rows";

    /// <summary>
    /// A level's board: its top rows by bean score, then progress, each with its position (the players at or above its
    /// bean score, summed from the level's score counts).
    /// </summary>
    public const string LevelSql =
        "SELECT t.user_id, t.name, t.pic, t.score, t.diamonds, t.crown, t.multikill, "
        + "(SELECT COALESCE(SUM(c.players), 0) FROM level_score_counts c WHERE c.level_id = @level AND c.multikill >= t.multikill) AS global_num "
        + "FROM (SELECT user_id, name, pic, score, diamonds, crown, multikill FROM level_leaderboard WHERE level_id = @level "
        + "ORDER BY multikill DESC, score DESC LIMIT @rows) AS t ORDER BY t.multikill DESC, t.score DESC";

    /// <summary>The player's rank on a level: one more than the players with a higher bean score.</summary>
    public const string RankSql =
        "SELECT 1 + COALESCE(SUM(c.players), 0) FROM level_score_counts c WHERE c.level_id = @level AND c.multikill > "
        + "(SELECT multikill FROM level_leaderboard WHERE level_id = @level AND user_id = @userId LIMIT 1)";

    /// <summary>What a level's read found: its rows, and the player's rank (none without a row; the error when that step failed).</summary>
    public sealed class LevelBoard
    {
        public List<SingleLeaderboardItem.SingleLeaderboardItemData> Rows { get; } = new();
        public long? Rank { get; set; }
        public Exception? RankError { get; set; }
    }

    public static LevelBoard ReadLevel(DatabaseSettings settings, int level, string ownId)
    {
        var board = new LevelBoard();
        using var conn = Open(settings);
        using (var cmd = new MySqlCommand(LevelSql, conn))
        {
            cmd.Parameters.AddWithValue("@level", level);
            cmd.Parameters.AddWithValue("@rows", BoardRows);
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                string id = SafeReadString(reader, "user_id");
                board.Rows.Add(new SingleLeaderboardItem.SingleLeaderboardItemData
                {
                    userID = id,
                    pic = SafeReadString(reader, "pic"),
                    name = SafeReadString(reader, "name"),
                    global_num = SafeReadLong(reader, "global_num"),
                    score_num = SafeReadInt(reader, "score"),
                    diamonds_num = SafeReadInt(reader, "diamonds"),
                    crowns_num = SafeReadInt(reader, "crown"),
                    continuity_num = SafeReadInt(reader, "multikill"),
                    m_IsMy = ownId.Length > 0 && id == ownId,
                });
            }
        }
        if (ownId.Length > 0)
        {
            try
            {
                using var cmd = new MySqlCommand(RankSql, conn);
                cmd.Parameters.AddWithValue("@level", level);
                cmd.Parameters.AddWithValue("@userId", ownId);
                object? r = cmd.ExecuteScalar();
                // no own row: the inner select gives nothing, no row compares above it, and the rank is 1
                if (r is not null and not DBNull) board.Rank = Convert.ToInt64(r, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is MySqlException or InvalidCastException or FormatException or OverflowException)
            {
                board.RankError = e;
            }
        }
        return board;
    }

    // ---- safe readers: NULL, a missing column or a value that does not convert gives the empty text or 0 ----

    public static string SafeReadString(MySqlDataReader reader, string column)
    {
        try
        {
            int i = reader.GetOrdinal(column);
            return reader.IsDBNull(i) ? "" : Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture) ?? "";
        }
        catch (Exception e) when (e is IndexOutOfRangeException or InvalidCastException or FormatException or OverflowException or MySqlException)
        {
            return "";
        }
    }

    public static int SafeReadInt(MySqlDataReader reader, string column)
    {
        try
        {
            int i = reader.GetOrdinal(column);
            return reader.IsDBNull(i) ? 0 : Convert.ToInt32(reader.GetValue(i), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or InvalidCastException or FormatException or OverflowException or MySqlException)
        {
            return 0;
        }
    }

    public static long SafeReadLong(MySqlDataReader reader, string column)
    {
        try
        {
            int i = reader.GetOrdinal(column);
            return reader.IsDBNull(i) ? 0 : Convert.ToInt64(reader.GetValue(i), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or InvalidCastException or FormatException or OverflowException or MySqlException)
        {
            return 0;
        }
    }

    private static MySqlConnection Open(DatabaseSettings settings)
    {
        var conn = settings.NewConnection();
        try
        {
            conn.Open();
        }
        catch
        {
            conn.Dispose();
            throw;
        }
        return conn;
    }
}

/// <summary>A leaderboard operation that failed for a reason of its own (a name change whose write did not take).</summary>
public sealed class LeaderboardException : Exception
{
    public LeaderboardException(string message) : base(message) { }
    public LeaderboardException(string message, Exception inner) : base(message, inner) { }
    public LeaderboardException() { }
}

/// <summary>An online operation of a game that has no server configured: it fails at once, as the offline game's boards do.</summary>
public sealed class OfflineException : Exception
{
    public OfflineException(string message) : base(message) { }
    public OfflineException() { }
    public OfflineException(string message, Exception inner) : base(message, inner) { }
}
