using Beatpath.Online;
using MySqlConnector;

namespace Beatpath.Tests.Online;

/// <summary>
/// A database of its own on the private MariaDB server that ./test.sh starts (scripts/mariadb.sh), with the tables
/// of db/schema.sql, dropped again at the end. Test processes running at once each make their own, so no test sees
/// another's rows. Without the server's variables a test fails at once, saying how to start it.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    public DatabaseSettings Settings { get; }
    private readonly DatabaseSettings m_Server;

    public TestDatabase()
    {
        m_Server = DatabaseSettings.FromEnvironment()
            ?? throw new InvalidOperationException(
                "the database tests need the private MariaDB server: ./test.sh starts it; by hand, run "
                + "eval \"$(scripts/mariadb.sh start)\" first (and scripts/mariadb.sh stop at the end)");
        string name = m_Server.Database + "_t" + Guid.NewGuid().ToString("N")[..12];
        Settings = m_Server.WithDatabase(name);
        string schema = File.ReadAllText(Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "db", "schema.sql"));
        using var conn = m_Server.NewConnection();
        conn.Open();
        Execute(conn, $"CREATE DATABASE `{name}` CHARACTER SET utf8mb4 COLLATE utf8mb4_bin");
        conn.ChangeDatabase(name);
        foreach (string statement in Statements(schema)) Execute(conn, statement);
    }

    /// <summary>A new, opened connection to this database.</summary>
    public MySqlConnection Open()
    {
        var conn = Settings.NewConnection();
        conn.Open();
        return conn;
    }

    /// <summary>Runs one statement with parameters given as name and value pairs; the rows it changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var conn = Open();
        using var cmd = new MySqlCommand(sql, conn);
        foreach (var (n, v) in parameters) cmd.Parameters.AddWithValue(n, v);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row of a query (null when there is none).</summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var conn = Open();
        using var cmd = new MySqlCommand(sql, conn);
        foreach (var (n, v) in parameters) cmd.Parameters.AddWithValue(n, v);
        object? r = cmd.ExecuteScalar();
        return r is DBNull ? null : r;
    }

    /// <summary>Every row of a query, each as its columns' values.</summary>
    public List<object?[]> Rows(string sql, params (string Name, object? Value)[] parameters)
    {
        using var conn = Open();
        using var cmd = new MySqlCommand(sql, conn);
        foreach (var (n, v) in parameters) cmd.Parameters.AddWithValue(n, v);
        using var reader = cmd.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public void Dispose()
    {
        try
        {
            using var conn = m_Server.NewConnection();
            conn.Open();
            Execute(conn, $"DROP DATABASE IF EXISTS `{Settings.Database}`");
        }
        catch (MySqlException) { }
        MySqlConnection.ClearAllPools();
    }

    private static void Execute(MySqlConnection conn, string sql)
    {
        using var cmd = new MySqlCommand(sql, conn);
        cmd.ExecuteNonQuery();
    }

    // the schema file's statements: split at the semicolons that end a line, comment lines left out
    private static IEnumerable<string> Statements(string schema)
    {
        var current = new System.Text.StringBuilder();
        foreach (string raw in schema.Split('\n'))
        {
            string line = raw.TrimEnd();
            if (line.TrimStart().StartsWith("--", StringComparison.Ordinal)) continue;
            current.AppendLine(line);
            if (line.EndsWith(';'))
            {
                yield return current.ToString().Trim().TrimEnd(';');
                current.Clear();
            }
        }
        if (current.ToString().Trim().Length > 0) yield return current.ToString().Trim();
    }
}

/// <summary>The server's schema as the game relies on it: the keys the uploads need.</summary>
public sealed class DatabaseSchemaTests : IDisposable
{
    private readonly TestDatabase m_Db = new();

    public void Dispose() => m_Db.Dispose();

    [Theory]
    [InlineData("level_leaderboard", "level_user", "level_id,user_id")]
    [InlineData("levelprogress", "PRIMARY", "UserID,LevelNumber")]
    [InlineData("all_leaderboard", "PRIMARY", "user_id")]
    [InlineData("users", "machine", "MachineCode")]
    [InlineData("level_score_counts", "PRIMARY", "level_id,multikill")]
    public void The_unique_keys_the_uploads_rely_on_exist(string table, string key, string columns)
    {
        var rows = m_Db.Rows(
            "SELECT GROUP_CONCAT(COLUMN_NAME ORDER BY SEQ_IN_INDEX), MIN(NON_UNIQUE) FROM information_schema.STATISTICS "
            + "WHERE TABLE_SCHEMA = @db AND TABLE_NAME = @table AND INDEX_NAME = @key",
            ("@db", m_Db.Settings.Database), ("@table", table), ("@key", key));
        Assert.Single(rows);
        Assert.Equal(columns, rows[0][0]);
        Assert.Equal(0L, Convert.ToInt64(rows[0][1]));
    }
}

/// <summary>The connection settings: the password goes to the client alone.</summary>
public sealed class DatabaseSettingsTests
{
    [Fact]
    public void The_password_stays_out_of_the_settings_text()
    {
        var settings = new DatabaseSettings("127.0.0.1", 1234, "boards", "player", "s3cret-pass");
        Assert.DoesNotContain("s3cret-pass", settings.ToString());
        Assert.Contains("s3cret-pass", settings.ConnectionString());
    }
}
