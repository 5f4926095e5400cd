using MySqlConnector;

namespace Beatpath.Services;

/// <summary>
/// The store in MariaDB: the tables "sync_user" (one row per issued user id, with the device it was issued to) and
/// "sync_level" (one row per user and level, keyed by both), made by the repository's schema file. Every statement
/// takes its values as parameters; an upload merges in one transaction, so a failure leaves the copy as it was.
/// </summary>
public sealed class MariaDbProgressStore : IProgressStore
{
    private readonly string m_connection;

    public MariaDbProgressStore(string connectionString) => m_connection = connectionString;

    /// <summary>Where the connection is read from: the variables scripts/mariadb.sh exports.</summary>
    public const string HostVariable = "BEATPATH_DB_HOST", PortVariable = "BEATPATH_DB_PORT", NameVariable = "BEATPATH_DB_NAME",
        UserVariable = "BEATPATH_DB_USER", PasswordVariable = "BEATPATH_DB_PASSWORD";

    /// <summary>The store on the server the environment names; a missing value is refused, naming the variable (never the password).</summary>
    public static MariaDbProgressStore FromEnvironment()
    {
        static string Need(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v
            ? v : throw new StoreException($"{name} is not set (source scripts/mariadb.sh first)");
        var builder = new MySqlConnectionStringBuilder
        {
            Server = Need(HostVariable),
            Port = uint.Parse(Need(PortVariable), System.Globalization.CultureInfo.InvariantCulture),
            Database = Need(NameVariable),
            UserID = Need(UserVariable),
            Password = Environment.GetEnvironmentVariable(PasswordVariable) ?? "",
            ConnectionTimeout = 5,
            DefaultCommandTimeout = 10,
        };
        return new MariaDbProgressStore(builder.ConnectionString);
    }

    private string Server => new MySqlConnectionStringBuilder(m_connection) is var b ? b.Server + ":" + b.Port : "";

    public async Task<ServiceUser> UserForDeviceAsync(string deviceId, CancellationToken cancel)
    {
        try
        {
            await using var db = await OpenAsync(cancel).ConfigureAwait(false);
            if (deviceId.Length > 0)
            {
                await using var find = Command(db, "SELECT user_id, id_type FROM sync_user WHERE device_id = @device", ("@device", deviceId));
                await using var reader = await find.ExecuteReaderAsync(cancel).ConfigureAwait(false);
                if (await reader.ReadAsync(cancel).ConfigureAwait(false)) return new ServiceUser(reader.GetString(0), reader.GetString(1));
            }
            var user = MemoryProgressStore.NewUser(deviceId);
            // two asks of the same device at once: the unique device key lets one insert win, and both read its row
            await using var insert = Command(db, "INSERT IGNORE INTO sync_user (user_id, id_type, device_id) VALUES (@user, @type, @device)",
                ("@user", user.UserId), ("@type", user.IdType), ("@device", deviceId.Length > 0 ? deviceId : null));
            await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            if (deviceId.Length == 0) return user;
            await using var again = Command(db, "SELECT user_id, id_type FROM sync_user WHERE device_id = @device", ("@device", deviceId));
            await using var row = await again.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            return await row.ReadAsync(cancel).ConfigureAwait(false)
                ? new ServiceUser(row.GetString(0), row.GetString(1))
                : throw new StoreException($"the user of a device could not be read back from the database at {Server}");
        }
        catch (MySqlException e)
        {
            throw new StoreException($"the database at {Server} could not issue a user id: {e.Message}", e);
        }
    }

    /// <summary>How often an upload is tried when the server picks it as the loser of a deadlock between two uploads of one player.</summary>
    public const int DeadlockTries = 5;

    public async Task<IReadOnlyList<LevelRecord>?> UploadAsync(string userId, string idType, IReadOnlyList<LevelRecord> levels, CancellationToken cancel)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await UploadOnceAsync(userId, idType, levels, cancel).ConfigureAwait(false);
            }
            catch (StoreException e) when (attempt < DeadlockTries && e.InnerException is MySqlException { ErrorCode: MySqlErrorCode.LockDeadlock })
            {
                // the transaction was rolled back whole: try it again
            }
        }
    }

    private async Task<IReadOnlyList<LevelRecord>?> UploadOnceAsync(string userId, string idType, IReadOnlyList<LevelRecord> levels, CancellationToken cancel)
    {
        try
        {
            await using var db = await OpenAsync(cancel).ConfigureAwait(false);
            await using var tx = await db.BeginTransactionAsync(cancel).ConfigureAwait(false);
            await using (var user = Command(db, "INSERT IGNORE INTO sync_user (user_id, id_type, device_id) VALUES (@user, @type, NULL)", ("@user", userId), ("@type", idType)))
            {
                user.Transaction = tx;
                await user.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            bool had;
            await using (var count = Command(db, "SELECT COUNT(*) FROM sync_level WHERE user_id = @user FOR UPDATE", ("@user", userId)))
            {
                count.Transaction = tx;
                had = Convert.ToInt64(await count.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0;
            }
            foreach (var level in levels)
            {
                await using var merge = Command(db,
                    "INSERT INTO sync_level (user_id, level_id, score, diamonds, crown) VALUES (@user, @level, @score, @diamonds, @crown) " +
                    "ON DUPLICATE KEY UPDATE score = GREATEST(score, VALUES(score)), diamonds = GREATEST(diamonds, VALUES(diamonds)), crown = GREATEST(crown, VALUES(crown))",
                    ("@user", userId), ("@level", level.Id), ("@score", level.Score), ("@diamonds", level.Diamonds), ("@crown", level.Crown));
                merge.Transaction = tx;
                await merge.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            var copy = new List<LevelRecord>();
            if (had)
            {
                await using var read = Command(db, "SELECT level_id, score, diamonds, crown FROM sync_level WHERE user_id = @user ORDER BY level_id", ("@user", userId));
                read.Transaction = tx;
                await using var reader = await read.ExecuteReaderAsync(cancel).ConfigureAwait(false);
                while (await reader.ReadAsync(cancel).ConfigureAwait(false))
                    copy.Add(new LevelRecord(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3)));
            }
            await tx.CommitAsync(cancel).ConfigureAwait(false);
            return had ? copy : null;
        }
        catch (MySqlException e)
        {
            throw new StoreException($"the database at {Server} could not take the upload: {e.Message}", e);
        }
    }

    private async Task<MySqlConnection> OpenAsync(CancellationToken cancel)
    {
        var db = new MySqlConnection(m_connection);
        await db.OpenAsync(cancel).ConfigureAwait(false);
        return db;
    }

    private static MySqlCommand Command(MySqlConnection db, string sql, params (string Name, object? Value)[] values)
    {
        var command = new MySqlCommand(sql, db);
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
