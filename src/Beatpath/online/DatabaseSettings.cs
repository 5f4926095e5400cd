using System.Globalization;
using MySqlConnector;

namespace Beatpath.Online;

/// <summary>
/// Where the leaderboards and the cloud copy of progress find their MariaDB server: host, port, database, account
/// and password. Nothing is built in: a game without settings is offline, and every board shows its failure dialog.
/// The desktop executable reads them from its environment (<see cref="FromEnvironment"/>); tests give their own.
/// The password is kept for the connection alone: <see cref="ToString"/> and every log line name the server only.
/// </summary>
public sealed class DatabaseSettings
{
    /// <summary>The environment variables of the five values (scripts/mariadb.sh prints them).</summary>
    public const string HostVariable = "BEATPATH_DB_HOST", PortVariable = "BEATPATH_DB_PORT", NameVariable = "BEATPATH_DB_NAME",
        UserVariable = "BEATPATH_DB_USER", PasswordVariable = "BEATPATH_DB_PASSWORD";

    /// <summary>The port and database name when only they are left out.</summary>
    public const int DefaultPort = 3309;
    public const string DefaultDatabase = "quillane";

    public string Host { get; }
    public int Port { get; }
    public string Database { get; }
    public string User { get; }
    private readonly string m_Password;

    /// <summary>Seconds a connection may take to open before the operation fails.</summary>
    public int ConnectTimeoutSeconds { get; }

    public DatabaseSettings(string host, int port, string database, string user, string password, int connectTimeoutSeconds = 5)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        ArgumentException.ThrowIfNullOrEmpty(database);
        ArgumentException.ThrowIfNullOrEmpty(user);
        ArgumentNullException.ThrowIfNull(password);
        if (port is <= 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(port), port, "a port is 1 to 65535");
        Host = host;
        Port = port;
        Database = database;
        User = user;
        m_Password = password;
        ConnectTimeoutSeconds = Math.Max(1, connectTimeoutSeconds);
    }

    /// <summary>
    /// The settings of the environment: none unless host, account and password are all given (port and database
    /// fall back to their defaults); a port that is not a number is logged and gives none.
    /// </summary>
    public static DatabaseSettings? FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        string? host = read(HostVariable), user = read(UserVariable), password = read(PasswordVariable);
        if (string.IsNullOrEmpty(host) || string.IsNullOrEmpty(user) || password == null) return null;
        int port = DefaultPort;
        string? portText = read(PortVariable);
        if (!string.IsNullOrEmpty(portText)
            && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is <= 0 or > 65535))
        {
            EngineLog.LogError($"DatabaseSettings: {PortVariable} \"{portText}\" is not a port; the online boards stay offline");
            return null;
        }
        string? name = read(NameVariable);
        return new DatabaseSettings(host, port, string.IsNullOrEmpty(name) ? DefaultDatabase : name, user, password);
    }

    /// <summary>The same server and account with another database (the tests' own databases).</summary>
    public DatabaseSettings WithDatabase(string database) => new(Host, Port, database, User, m_Password, ConnectTimeoutSeconds);

    /// <summary>The client's connection text. It holds the password: never log it.</summary>
    public string ConnectionString()
    {
        var b = new MySqlConnectionStringBuilder
        {
            Server = Host,
            Port = (uint)Port,
            Database = Database,
            UserID = User,
            Password = m_Password,
            CharacterSet = "utf8mb4",
            // a server that does not answer fails the operation soon; the operations run off the frame anyway
            ConnectionTimeout = (uint)ConnectTimeoutSeconds,
            DefaultCommandTimeout = 15,
            // the connection text is never handed back with the password in it
            PersistSecurityInfo = false,
        };
        return b.ConnectionString;
    }

    /// <summary>A new, unopened connection.</summary>
    public MySqlConnection NewConnection() => new(ConnectionString());

    /// <summary>
    /// A text for a log line with the password, should a server's or client's message ever quote it, masked, and the
    /// server named.
    /// </summary>
    public string Describe(Exception e)
    {
        string text = e.GetType().Name + ": " + e.Message + (e.InnerException != null ? " (" + e.InnerException.Message + ")" : "");
        if (m_Password.Length > 0) text = text.Replace(m_Password, "***", StringComparison.Ordinal);
        return text + " [server " + ToString() + "]";
    }

    /// <summary>The server and database, for log lines: no account secret.</summary>
    public override string ToString() => $"{Host}:{Port.ToString(CultureInfo.InvariantCulture)}/{Database}";
}
