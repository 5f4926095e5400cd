using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Beatpath.Engine.UI;
using MySqlConnector;

namespace Beatpath.Online;

/// <summary>The device's own key for the cloud copy of progress.</summary>
public static class DeviceInfo
{
    /// <summary>The machine's identifier file (systemd's), read for the key.</summary>
    public const string MachineIdFile = "/etc/machine-id";

    /// <summary>The settings key of the key made when the machine has no identifier.</summary>
    public const string StoredKey = "DeviceMachineCode";

    private static string? s_code;

    /// <summary>
    /// The device's unique identifier: a digest of the machine's identifier (the same for every data folder of the
    /// machine, and not the identifier itself); on a machine without one, a random key made once and kept in the
    /// settings store.
    /// </summary>
    public static string GetMachineCode()
    {
        if (s_code != null) return s_code;
        string? id = null;
        try { if (File.Exists(MachineIdFile)) id = File.ReadAllText(MachineIdFile).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { id = null; }
        if (!string.IsNullOrEmpty(id))
            return s_code = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("beatpath-device:" + id)))[..32];
        string stored = PlayerPrefences.GetString(StoredKey, "");
        if (stored.Length == 0)
        {
            stored = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
            PlayerPrefences.SetString(StoredKey, stored);
            PlayerPrefences.Flush();
        }
        return s_code = stored;
    }
}

/// <summary>
/// The cloud copy's connection: the same server, database and account as the leaderboards
/// (<see cref="LeaderboardDataManager.Settings"/>). One component a process, kept across scene switches.
/// </summary>
public sealed class DatabaseManager : Behaviour
{
    public static DatabaseManager? Instance { get; private set; }

    /// <summary>The live component, made on first use.</summary>
    public static DatabaseManager Ensure()
    {
        if (EngineObject.IsAlive(Instance)) return Instance!;
        var obj = new SceneObject("DatabaseManager");
        return obj.AddComponent<DatabaseManager>();
    }

    protected override void Awake()
    {
        if (EngineObject.IsAlive(Instance) && !ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The server in use; none when the game has none configured.</summary>
    public DatabaseSettings? Settings => LeaderboardDataManager.Settings;

    /// <summary>A new, unopened connection.</summary>
    public MySqlConnection GetConnection() => (Settings ?? throw new OfflineException("no cloud server is configured")).NewConnection();
}

/// <summary>
/// The two transfers of the cloud copy: the 54 levels' progress, gems and crowns up, and the stored rows back into
/// the local records. The records are read and written on the main thread; the statements run on the online worker.
/// </summary>
public sealed class ProgressUploader : Behaviour
{
    public const string UploadedText = "数据上传成功", DownloadedText = "数据下载成功", ErrorPrefix = "数据库错误: ";

    /// <summary>Uploads every level's record; <paramref name="done"/> follows on the main thread (success or not).</summary>
    public void UploadProgress(Action? done = null)
    {
        string machine = DeviceInfo.GetMachineCode();
        ProgressManager.TryInitialize();
        var rows = new (int Progress, int Gems, int Crowns)[ProgressManager.LevelCount];
        for (int i = 0; i < rows.Length; i++) rows[i] = (ProgressManager.GetProgress(i), ProgressManager.GetGems(i), ProgressManager.GetCrowns(i));
        Run(settings =>
            {
                using var conn = Open(settings);
                int userId = GetOrCreateUser(conn, machine);
                for (int i = 0; i < rows.Length; i++) UploadLevelProgress(conn, userId, i, rows[i].Progress, rows[i].Gems, rows[i].Crowns);
                return true;
            },
            _ =>
            {
                EngineLog.Log(UploadedText);
                done?.Invoke();
            },
            done);
    }

    /// <summary>Downloads the stored rows into the local records (as a run records them, without touching the bean scores).</summary>
    public void DownloadProgress(Action? done = null)
    {
        string machine = DeviceInfo.GetMachineCode();
        Run(settings =>
            {
                using var conn = Open(settings);
                int userId = GetOrCreateUser(conn, machine);
                var rows = new List<(int Level, int Progress, int Gems, int Crowns)>();
                using var cmd = new MySqlCommand("SELECT LevelNumber, ProgressPercentage, Gems, Crowns FROM levelprogress WHERE UserID = @userId ORDER BY LevelNumber", conn);
                cmd.Parameters.AddWithValue("@userId", userId);
                using var reader = cmd.ExecuteReader();
                while (reader.Read()) rows.Add((reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3)));
                return rows;
            },
            rows =>
            {
                ProgressManager.TryInitialize();
                foreach (var (level, progress, gems, crowns) in rows)
                {
                    if ((uint)level >= ProgressManager.LevelCount)
                    {
                        EngineLog.LogWarning("ProgressUploader: a stored row names level index " + level.ToString(CultureInfo.InvariantCulture) + ", which the game does not have; it is left out");
                        continue;
                    }
                    ProgressManager.SetProgressFor(level, progress, gems, crowns, false);
                }
                PlayerPrefences.Flush();
                EngineLog.Log(DownloadedText);
                done?.Invoke();
            },
            done);
    }

    /// <summary>The user id of a device key, made when the device has none (two devices asking at once get one row).</summary>
    public static int GetOrCreateUser(MySqlConnection conn, string machineCode)
    {
        int? found = FindUser(conn, machineCode);
        if (found is int id) return id;
        using var cmd = new MySqlCommand(
            "INSERT INTO users (MachineCode) VALUES (@machineCode) ON DUPLICATE KEY UPDATE UserID = LAST_INSERT_ID(UserID); SELECT LAST_INSERT_ID();", conn);
        cmd.Parameters.AddWithValue("@machineCode", machineCode);
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>The user id of a device key; none when it has no row.</summary>
    public static int? FindUser(MySqlConnection conn, string machineCode)
    {
        using var cmd = new MySqlCommand("SELECT UserID FROM users WHERE MachineCode = @machineCode", conn);
        cmd.Parameters.AddWithValue("@machineCode", machineCode);
        object? r = cmd.ExecuteScalar();
        return r is null or DBNull ? null : Convert.ToInt32(r, CultureInfo.InvariantCulture);
    }

    /// <summary>One level's row (0-based level index), replaced when it exists.</summary>
    public static void UploadLevelProgress(MySqlConnection conn, int userId, int level, int progress, int gems, int crowns)
    {
        using var cmd = new MySqlCommand(
            "INSERT INTO levelprogress (UserID, LevelNumber, ProgressPercentage, Gems, Crowns) VALUES (@userId, @level, @progress, @gems, @crowns) "
            + "ON DUPLICATE KEY UPDATE ProgressPercentage = VALUES(ProgressPercentage), Gems = VALUES(Gems), Crowns = VALUES(Crowns), LastUpdated = CURRENT_TIMESTAMP", conn);
        cmd.Parameters.AddWithValue("@userId", userId);
        cmd.Parameters.AddWithValue("@level", level);
        cmd.Parameters.AddWithValue("@progress", progress);
        cmd.Parameters.AddWithValue("@gems", gems);
        cmd.Parameters.AddWithValue("@crowns", crowns);
        cmd.ExecuteNonQuery();
    }

    internal static MySqlConnection Open(DatabaseSettings settings)
    {
        var conn = settings.NewConnection();
        try { conn.Open(); }
        catch
        {
            conn.Dispose();
            throw;
        }
        return conn;
    }

    // a database failure is logged with the cloud copy's prefix; the callback follows either way
    private static void Run<T>(Func<DatabaseSettings, T> work, Action<T> apply, Action? done)
    {
        void Fail(Exception e)
        {
            LeaderboardDataManager.LogFailure(ErrorPrefix, e);
            done?.Invoke();
        }
        var settings = DatabaseManager.Ensure().Settings;
        if (settings == null)
        {
            Fail(new OfflineException("no cloud server is configured"));
            return;
        }
        DatabaseWorker.Shared.Enqueue(() => work(settings), apply, Fail);
    }
}

/// <summary>
/// The cloud panel: the local and the stored totals of gems and crowns, an upload button and a download ("sync")
/// button. It opens from the settings screen (through the spinner) and reads the stored totals on the online worker.
/// </summary>
public sealed class 云端 : Behaviour
{
    public const int DownloadingTextId = 471, UploadingTextId = 472, CloudTextId = 473, LocalTextId = 474, UploadTextId = 475, SyncTextId = 476;

    public const string GemsErrorPrefix = "获取云端钻石失败: ", CrownsErrorPrefix = "获取云端皇冠失败: ";

    public Button? 关闭按钮, 上传按钮, 同步按钮;
    public Label? 等待应用, 云端数据, 本地数据, 上传数据, 同步数据, 本地总钻石数, 本地总皇冠数, 云端总钻石数, 云端总皇冠数;
    public SceneObject? 调试视图;
    public string _machineCode = "";
    public ProgressUploader? progressUploader;

    /// <summary>Finds the panel's widgets by their names.</summary>
    public void Bind()
    {
        var n = ViewTools.CollectAllGameObjects(SceneObject);
        关闭按钮 = n.GetValueOrDefault(nameof(关闭按钮))?.GetComponent<Button>();
        上传按钮 = n.GetValueOrDefault(nameof(上传按钮))?.GetComponent<Button>();
        同步按钮 = n.GetValueOrDefault(nameof(同步按钮))?.GetComponent<Button>();
        Label? L(string name) => n.GetValueOrDefault(name)?.GetComponent<Label>();
        等待应用 = L(nameof(等待应用));
        云端数据 = L(nameof(云端数据));
        本地数据 = L(nameof(本地数据));
        上传数据 = L(nameof(上传数据));
        同步数据 = L(nameof(同步数据));
        本地总钻石数 = L(nameof(本地总钻石数));
        本地总皇冠数 = L(nameof(本地总皇冠数));
        云端总钻石数 = L(nameof(云端总钻石数));
        云端总皇冠数 = L(nameof(云端总皇冠数));
        调试视图 = SceneObject;
        progressUploader = SceneObject.GetComponent<ProgressUploader>() ?? SceneObject.AddComponent<ProgressUploader>();
    }

    protected override void Start()
    {
        Bind();
        _machineCode = DeviceInfo.GetMachineCode();
        SettingViewModule.cloud = false;
        RefreshTotals();
        if (云端数据 != null) 云端数据.Text = MenuTexts.Get(CloudTextId);
        if (本地数据 != null) 本地数据.Text = MenuTexts.Get(LocalTextId);
        if (上传数据 != null) 上传数据.Text = MenuTexts.Get(UploadTextId);
        if (同步数据 != null) 同步数据.Text = MenuTexts.Get(SyncTextId);
        关闭按钮?.OnClick.Add(点击关闭);
        上传按钮?.OnClick.Add(点击上传);
        同步按钮?.OnClick.Add(点击同步);
        if (等待应用 != null) 等待应用.Text = "";
    }

    public void 点击上传()
    {
        if (等待应用 != null) 等待应用.Text = MenuTexts.Get(UploadingTextId);
        progressUploader?.UploadProgress(RefreshTotals);
    }

    public void 点击同步()
    {
        if (等待应用 != null) 等待应用.Text = MenuTexts.Get(DownloadingTextId);
        progressUploader?.DownloadProgress(RefreshTotals);
    }

    public void 点击关闭()
    {
        if (调试视图 != null)
        {
            调试视图.SetActive(false);
            SceneObject.Destroy(调试视图);
            调试视图 = null;
        }
        ResourcesManager.UnloadUnusedAssets();
    }

    /// <summary>The local totals now, and the stored ones once the worker read them (0 when they cannot be read).</summary>
    public void RefreshTotals()
    {
        if (IsDestroyed) return;
        ProgressManager.TryInitialize();
        var c = CultureInfo.InvariantCulture;
        if (本地总钻石数 != null) 本地总钻石数.Text = ProgressManager.GetAllDiamonds().ToString(c);
        if (本地总皇冠数 != null) 本地总皇冠数.Text = ProgressManager.GetAllCrowns().ToString(c);
        string machine = _machineCode.Length > 0 ? _machineCode : DeviceInfo.GetMachineCode();
        var settings = DatabaseManager.Ensure().Settings;
        if (settings == null)
        {
            ShowCloud(0, 0);
            EngineLog.Log(GemsErrorPrefix + "no cloud server is configured");
            return;
        }
        DatabaseWorker.Shared.Enqueue(() => GetCloudTotals(settings, machine),
            totals => ShowCloud(totals.Gems, totals.Crowns),
            e =>
            {
                LeaderboardDataManager.LogFailure(GemsErrorPrefix, e);
                LeaderboardDataManager.LogFailure(CrownsErrorPrefix, e);
                ShowCloud(0, 0);
            });
    }

    private void ShowCloud(int gems, int crowns)
    {
        if (IsDestroyed) return;
        var c = CultureInfo.InvariantCulture;
        if (云端总钻石数 != null) 云端总钻石数.Text = gems.ToString(c);
        if (云端总皇冠数 != null) 云端总皇冠数.Text = crowns.ToString(c);
    }

    /// <summary>The stored totals of a device key (0 and 0 for a device without a row, which is not made here).</summary>
    public static (int Gems, int Crowns) GetCloudTotals(DatabaseSettings settings, string machineCode)
    {
        using var conn = ProgressUploader.Open(settings);
        int userId = GetUserId(conn, machineCode);
        if (userId < 0) return (0, 0);
        using var cmd = new MySqlCommand("SELECT COALESCE(SUM(Gems), 0), COALESCE(SUM(Crowns), 0) FROM levelprogress WHERE UserID = @userId", conn);
        cmd.Parameters.AddWithValue("@userId", userId);
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return (0, 0);
        return (Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture));
    }

    public static int GetCloudDiamonds(DatabaseSettings settings, string machineCode) => GetCloudTotals(settings, machineCode).Gems;

    public static int GetCloudCrowns(DatabaseSettings settings, string machineCode) => GetCloudTotals(settings, machineCode).Crowns;

    /// <summary>The user id of a device key, or -1.</summary>
    public static int GetUserId(MySqlConnection conn, string machineCode) => ProgressUploader.FindUser(conn, machineCode) ?? -1;
}

/// <summary>The cloud panel's layout, "Prefab/UI/云端存储", built in code.</summary>
public static class CloudPanelTemplate
{
    public static void EnsureRegistered()
    {
        string name = ProcessingViewModule.CloudPanelPath[UiBuild.ScreenFolder.Length..];
        if (!Resources.HasTemplate(ProcessingViewModule.CloudPanelPath)) UiBuild.RegisterScreen(name, Build);
    }

    private static SceneObject Build()
    {
        var root = UiBuild.Panel(null, "云端存储", 40).Transform;
        UiBuild.Blocker(root, "mask", LeaderboardTemplates.ShadeColor, 0);
        UiBuild.Sprite(root, "window", 620f, 700f, LeaderboardTemplates.WindowColor, 1, 0f, 0f, 28f);
        UiBuild.Button(root, nameof(云端.关闭按钮), 72f, 72f, LeaderboardTemplates.ButtonColor, 4, "×", 48f, Color.White, 270f, 310f, 36f);
        Caption(root, nameof(云端.本地数据), -150f, 230f);
        Caption(root, nameof(云端.云端数据), 150f, 230f);
        Row(root, nameof(云端.本地总钻石数), nameof(云端.本地总皇冠数), -150f);
        Row(root, nameof(云端.云端总钻石数), nameof(云端.云端总皇冠数), 150f);
        var status = UiBuild.Label(root, nameof(云端.等待应用), "", 30f, LeaderboardColors.Gold, 3, 0f, -110f);
        status.Alignment = LabelAlignment.Center;
        var up = UiBuild.Button(root, "上传按钮", 240f, 96f, LeaderboardColors.OwnBackground, 3, null, 36f, null, -140f, -240f);
        Caption(up.Transform, nameof(云端.上传数据), 0f, 0f);
        var sync = UiBuild.Button(root, "同步按钮", 240f, 96f, LeaderboardTemplates.ButtonColor, 3, null, 36f, null, 140f, -240f);
        Caption(sync.Transform, nameof(云端.同步数据), 0f, 0f);
        root.SceneObject.AddComponent<云端>();
        root.SceneObject.AddComponent<ProgressUploader>();
        return root.SceneObject;
    }

    private static void Caption(Transform parent, string name, float x, float y)
    {
        var l = UiBuild.Label(parent, name, "", 34f, Color.White, 5, x, y);
        l.Alignment = LabelAlignment.Center;
    }

    private static void Row(Transform parent, string gems, string crowns, float x)
    {
        UiBuild.Sprite(parent, gems + "_icon", 30f, 30f, LeaderboardTemplates.GemColor, 3, x - 70f, 140f, cornerRadius: 15f);
        var g = UiBuild.Label(parent, gems, "0", 40f, Color.White, 3, x + 10f, 140f);
        g.Alignment = LabelAlignment.Center;
        UiBuild.Sprite(parent, crowns + "_icon", 30f, 30f, LeaderboardColors.Gold, 3, x - 70f, 60f, cornerRadius: 15f);
        var c = UiBuild.Label(parent, crowns, "0", 40f, Color.White, 3, x + 10f, 60f);
        c.Alignment = LabelAlignment.Center;
    }
}
