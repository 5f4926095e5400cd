using System.Globalization;

namespace Beatpath.Online;

/// <summary>
/// The leaderboard service: the player's leaderboard identity (user id, name, country code), the totals of the
/// stored level progress, their upload to the global table and each level's upload to the per-level table, the
/// change of name and flag across both, the two boards' reads with their stored copies, and the flag pictures.
/// Every database operation runs on the online worker (<see cref="DatabaseWorker"/>) in the order asked; the values
/// it needs are taken here on the main thread, and what it found is applied here on the main thread, so no frame
/// waits for the server. Without a configured server (<see cref="Settings"/>) every operation fails at once and takes
/// its failure path: the boards show their failure dialog, the player keeps playing.
/// </summary>
public sealed partial class LeaderboardDataManager
{
    public const string TABLE_ALL_LEADERBOARD = "all_leaderboard", TABLE_LEVEL_LEADERBOARD = "level_leaderboard";

    /// <summary>The <c>scene</c> argument of <see cref="ShowFailDialog"/>: the global board and the per-level board.</summary>
    public const int AllLeaderboardScene = 0, NewLevelLeaderboardScene = 1;

    /// <summary>The failure dialog's text and its button's.</summary>
    public const int FailTextId = 201, FailButtonTextId = 30;

    /// <summary>The default name's prefix ("Player_" and the first 6 characters of the user id) and the code sent when none was chosen.</summary>
    public const string DefaultNamePrefix = "Player_", UnknownCountry = "UN", DefaultCountry = "Default";

    /// <summary>The three-part continuity value read for a level without one.</summary>
    public const string NoContinuity = "0,0,0";

    /// <summary>The start-up's line for a game without a server.</summary>
    public const string OfflineLine = "LeaderboardDataManager: the leaderboards are offline (no database server is configured)";

    private static LeaderboardDataManager? s_instance;

    /// <summary>The server the boards use; none (the default) keeps them offline. The game's builder sets it from its options.</summary>
    public static DatabaseSettings? Settings { get; set; }

    /// <summary>The totals at the last successful totals upload of this process.</summary>
    public int m_AllPassProcess, m_AllDiamonds, m_AllCrowns, m_MaxContinuity;

    public LeaderboardViewModule? m_LeaderboardView;
    public SingleLeaderboardViewModule? m_SingleLeaderboardView;

    public static LeaderboardDataManager getInstance() => s_instance ??= new LeaderboardDataManager();

    /// <summary>A new, unopened connection to the configured server.</summary>
    public MySqlConnector.MySqlConnection GetDbConnection() =>
        (Settings ?? throw new OfflineException("no leaderboard server is configured")).NewConnection();

    // ---- keys ----

    internal static string IdKey => EncodeConfig.KeyName(EncodeConfig.Key.KEY_USER_NET_ID);
    internal static string NameKey => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEADERBOARD_NAME);
    internal static string CountryKey => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEADERBOARD_COUNTRY_CODE);
    internal static string ChangeSuccessKey => EncodeConfig.KeyName(EncodeConfig.Key.KEY_CHANGE_USERNAME_SUCCESS);
    internal static string ContinuityKey(int level) => EncodeConfig.KeyName(EncodeConfig.Key.Key_Continuity_Pass_Level_, level);

    // ---- totals ----

    public int CalculateTotalPassedLevels() { ProgressManager.TryInitialize(); return ProgressManager.GetAllProgress(); }

    public int CalculateTotalDiamonds() { ProgressManager.TryInitialize(); return ProgressManager.GetAllDiamonds(); }

    public int CalculateTotalCrowns() { ProgressManager.TryInitialize(); return ProgressManager.GetAllCrowns(); }

    /// <summary>The longest run of consecutive levels (1 to 54) whose stored best bean score is above 0.</summary>
    public int CalculateMaxContinuity()
    {
        int longest = 0, current = 0;
        for (int level = 1; level <= ProgressManager.LevelCount; level++)
        {
            string[] parts = EncodeConfig.getConfig(ContinuityKey(level), NoContinuity).Split(',');
            if (parts.Length >= 3 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int best) && best > 0)
            {
                current++;
                longest = Math.Max(longest, current);
            }
            else current = 0;
        }
        return longest;
    }

    // ---- settings ----

    /// <summary>The stored text as it is when it is not empty; otherwise the repairing reader's, with its errors logged.</summary>
    public string SafeGetConfig(string key, string defaultValue)
    {
        try
        {
            if (PlayerPrefences.HasKey(key))
            {
                string stored = PlayerPrefences.GetString(key, "");
                if (!string.IsNullOrEmpty(stored)) return stored;
            }
            return TryDecryptConfig(key, defaultValue);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogError("Error getting config " + key + ": " + e.Message);
            return defaultValue;
        }
    }

    public string TryDecryptConfig(string key, string defaultValue)
    {
        try { return EncodeConfig.getConfig(key, defaultValue); }
        catch (FormatException e)
        {
            EngineLog.LogError("Base64 format error for config " + key + ": " + e.Message);
            return defaultValue;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogError("Decryption error for config " + key + ": " + e.Message);
            return defaultValue;
        }
    }

    /// <summary>A new user id: 36 characters, lower-case hexadecimal digits in groups of 8, 4, 4, 4 and 12.</summary>
    public static string NewUserId() => Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture);

    private static string DefaultName(string userId) => DefaultNamePrefix + (userId.Length > 6 ? userId[..6] : userId);

    // ---- running an operation ----

    /// <summary>
    /// Runs an operation on the worker with the configured server, or fails it at once when none is configured; the
    /// callbacks run on the main thread.
    /// </summary>
    private static void Run<T>(Func<DatabaseSettings, T> work, Action<T> apply, Action<Exception> fail)
    {
        var settings = Settings;
        if (settings == null)
        {
            fail(new OfflineException("no leaderboard server is configured"));
            return;
        }
        DatabaseWorker.Shared.Enqueue(() => work(settings), apply, fail);
    }

    /// <summary>An error's text for the log: its kind and message and the server, never the account's password.</summary>
    internal static string Describe(Exception e) => Settings?.Describe(e) ?? e.GetType().Name + ": " + e.Message;

    /// <summary>
    /// A failed operation's log line: an error, but a plain line for a game that has no server configured (offline is
    /// its documented state, not a fault).
    /// </summary>
    internal static void LogFailure(string prefix, Exception e)
    {
        if (e is OfflineException) EngineLog.Log(prefix + Describe(e));
        else EngineLog.LogError(prefix + Describe(e));
    }

    // ---- uploads ----

    /// <summary>
    /// The start-up's calls: a name change that did not reach the server before (its flag still "0") is sent again,
    /// then the totals are uploaded.
    /// </summary>
    public void OnStartup()
    {
        if (Settings == null) EngineLog.Log(OfflineLine);
        else EngineLog.Log("LeaderboardDataManager: the leaderboards use the server " + Settings);
        string name = EncodeConfig.GetConfigUnecode(NameKey, "");
        if (EncodeConfig.GetConfigUnecode(ChangeSuccessKey, "") == "0" && name.Length > 0 && EncodeConfig.GetConfigUnecode(IdKey, "").Length > 0)
        {
            EngineLog.Log("LeaderboardDataManager: the last name change did not reach the server; it is sent again");
            ChangeUserData(name, EncodeConfig.GetConfigUnecode(CountryKey, UnknownCountry));
        }
        PostAllData(false);
    }

    /// <summary>
    /// Uploads the totals when one of them grew since the last upload of this process, or always with
    /// <paramref name="forceUpdate"/>, which then reads the top list for the global board (also after a failed
    /// upload, so that the board shows its stored copy or its failure dialog).
    /// </summary>
    public void PostAllData(bool forceUpdate)
    {
        int passed = CalculateTotalPassedLevels(), gems = CalculateTotalDiamonds(), crowns = CalculateTotalCrowns(), run = CalculateMaxContinuity();
        if (!forceUpdate && passed <= m_AllPassProcess && gems <= m_AllDiamonds && crowns <= m_AllCrowns && run <= m_MaxContinuity) return;
        string userId = SafeGetConfig(IdKey, "");
        if (userId.Length == 0)
        {
            userId = NewUserId();
            PlayerPrefences.SetString(IdKey, userId);
            PlayerPrefences.Flush();
        }
        string name = SafeGetConfig(NameKey, "");
        if (name.Length == 0) name = DefaultName(userId);
        string pic = SafeGetConfig(CountryKey, "");
        if (pic.Length == 0) pic = UnknownCountry;
        Run(s =>
            {
                LeaderboardQueries.UploadTotals(s, userId, name, pic, passed, gems, crowns, run);
                return true;
            },
            _ =>
            {
                m_AllPassProcess = passed;
                m_AllDiamonds = gems;
                m_AllCrowns = crowns;
                m_MaxContinuity = run;
                if (forceUpdate) ParseJson();
            },
            e =>
            {
                LogFailure("Failed to update leaderboard data: ", e);
                if (forceUpdate) ParseJson();
            });
    }

    /// <summary>
    /// Uploads the player's result of one level (1-based); with <paramref name="isPost"/> the level's board is read
    /// afterwards (also after a failed upload, so that it shows its stored copy or its failure dialog).
    /// </summary>
    public void PostNewLevelScoreForService(bool isPost, int level)
    {
        string userId = EncodeConfig.GetConfigUnecode(IdKey, "");
        if (userId.Length == 0)
        {
            userId = NewUserId();
            EncodeConfig.SetConfigUnecode(IdKey, userId);
        }
        string name = EncodeConfig.GetConfigUnecode(NameKey, "");
        if (name.Length == 0) name = DefaultName(userId);
        string pic = EncodeConfig.GetConfigUnecode(CountryKey, UnknownCountry);
        ProgressManager.TryInitialize();
        int index = level - 1;
        int progress = ProgressManager.GetProgress(index), gems = ProgressManager.GetGems(index), crowns = ProgressManager.GetCrowns(index);
        int beans = BeanScore(level);
        Run(s =>
            {
                LeaderboardQueries.UploadLevel(s, level, userId, name, pic, progress, gems, crowns, beans);
                return true;
            },
            _ => { if (isPost) PostNewLevel(true, level); },
            e =>
            {
                LogFailure("Failed to update level leaderboard: ", e);
                if (isPost) PostNewLevel(true, level);
            });
    }

    /// <summary>The level's best bean score: the third part of its continuity value, or the first of a shorter one; 0 when it does not read.</summary>
    public static int BeanScore(int level)
    {
        try
        {
            string[] parts = EncodeConfig.getConfig(ContinuityKey(level), NoContinuity).Split(',');
            string part = parts.Length >= 3 ? parts[2] : parts[0];
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
            EngineLog.LogWarning("Failed to parse continuity value: " + part);
            return 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Error parsing continuity config: {0}", e.Message));
            return 0;
        }
    }

    /// <summary>
    /// A new name and flag in both tables, in one transaction; only once it committed are they stored here, marked
    /// as sent, and shown on an open board. A failure stores nothing (the flag stays "0", so the next start sends it again).
    /// </summary>
    public void ChangeUserData(string name, string pic)
    {
        string userId = EncodeConfig.GetConfigUnecode(IdKey, "");
        if (userId.Length == 0)
        {
            EngineLog.LogWarning("Cannot change user data: User ID is empty.");
            return;
        }
        Run(s =>
            {
                LeaderboardQueries.ChangeUser(s, userId, name, pic);
                return true;
            },
            _ =>
            {
                EncodeConfig.SetConfigUnecode(NameKey, name);
                EncodeConfig.SetConfigUnecode(CountryKey, pic);
                EncodeConfig.SetConfigUnecode(ChangeSuccessKey, "1");
                UpdateUserInfoInUI(pic, name);
                EngineLog.Log("User data updated successfully");
            },
            e => LogFailure("Failed to update user data: ", e));
    }

    /// <summary>Shows a changed name and code on the own rows of whichever board is open.</summary>
    public void UpdateUserInfoInUI(string pic, string name)
    {
        var views = GameLaunger.Views;
        if (views.IsOpened(ViewsName.LeaderboardViewModule)
            && views.GetViewModule<LeaderboardViewModule>(ViewsName.LeaderboardViewModule) is { m_MyItem: { } row })
            row.ChangeUserName(pic, name, true);
        if (views.IsOpened(ViewsName.SingleLeaderboardViewModule)
            && views.GetViewModule<SingleLeaderboardViewModule>(ViewsName.SingleLeaderboardViewModule) is { } board)
        {
            m_SingleLeaderboardView = board;
            if (board.m_MyItem != null)
            {
                EngineLog.Log("change name");
                board.ChangeMyData(pic, name);
                board.m_MyItem.ChangeUserName(pic, name, true);
            }
        }
    }

    /// <summary>The dialog that says the board could not be reached; its button closes the per-level board, or leaves the global board's tab.</summary>
    public void ShowFailDialog(int scene)
    {
        var views = GameLaunger.Views;
        views.CloseView(ViewsName.ProcessViewModule);
        ViewTools.ShowYesDialog(MenuTexts.Get(FailTextId), MenuTexts.Get(FailButtonTextId), () =>
        {
            if (scene == NewLevelLeaderboardScene)
            {
                if (GameLaunger.Views.IsOpened(ViewsName.SingleLeaderboardViewModule)) GameLaunger.Views.CloseView(ViewsName.SingleLeaderboardViewModule);
            }
            else if (scene == AllLeaderboardScene && GameLaunger.Views.IsOpened(ViewsName.LeaderboardViewModule))
                GameLaunger.Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
        }, false);
        if (scene == AllLeaderboardScene)
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_BACKUPDATA, "scenes=5&action=4&reason=0&reason1=0", true);
    }
}
