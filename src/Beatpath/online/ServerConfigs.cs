using System.Collections;
using System.Globalization;

namespace Beatpath.Online;

/// <summary>
/// The downloadable settings text "config.txt": name and value pairs stored in the preferences store under "SC_"
/// and the lower-cased name, read back by typed getters that fall back to the caller's current value. Only the
/// run's parameter refresh reads them, once per process through <see cref="Refresh"/> and again after a download
/// stored something. The class is also the component that can carry the download routine.
/// </summary>
public sealed class ServerConfigs : Behaviour
{
    public delegate void FunctionToRefreshGlobalParameters();

    public const string serverConfigFilename = "config.txt";
    public const string playerPrefsRefreshKey = "SC_LastRefreshDataDate";
    public const string serverVariablePlayerPrefsPrefix = "SC_";
    public const int minutesBetweenServerRefresh = 5;
    public const bool useServerConfigs = false;

    /// <summary>The base URL of the settings text, ending in "/": configuration, empty when none is configured.</summary>
    public static string serverConfigDirectory = "";

    /// <summary>Re-reads every server-tuned run parameter; the run's parameter refresh unless a test puts another in.</summary>
    public static FunctionToRefreshGlobalParameters RefreshGlobalParameters = GameManager.RefreshServerParameters;

    public static bool initialGlobalParametersRefreshCompleted;
    public static bool hasLoadedDataFromGlobalRefresh;
    private static ServerConfigs? instance;

    /// <summary>How long a download may take before it counts as failed.</summary>
    public static TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The carrier of the download routine, made on first use and kept across scene loads.</summary>
    public static ServerConfigs Instance
    {
        get
        {
            if (EngineObject.IsAbsent(instance))
            {
                var obj = new SceneObject("ServerConfig Controller");
                instance = obj.AddComponent<ServerConfigs>();
                SceneObject.DontDestroyOnLoad(obj);
            }
            return instance!;
        }
    }

    protected override void OnApplicationQuit() => instance = null;

    /// <summary>The first call in the process runs the parameter refresh; later calls do nothing.</summary>
    public static void Refresh()
    {
        if (initialGlobalParametersRefreshCompleted) return;
        initialGlobalParametersRefreshCompleted = true;
        RefreshGlobalParameters();
    }

    public static bool TryGetStringFromPlayerPrefs(string variableName, out string? variableStringValue)
    {
        string key = Key(variableName);
        if (!PlayerPrefences.HasKey(key))
        {
            variableStringValue = null;
            return false;
        }
        variableStringValue = PlayerPrefences.GetString(key);
        return true;
    }

    public static string? GetStringFromPlayerPrefs(string? currentValue, string variableName)
    {
        if (TryGetStringFromPlayerPrefs(variableName, out var stored)) return stored;
        EngineLog.LogToFile(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture,
            "Server Configs: Warning: '{0}' couldn't be found in PlayerPrefs. Defaulting to existing value of '{1}'",
            variableName, string.IsNullOrEmpty(currentValue) ? "null" : currentValue));
        return currentValue;
    }

    /// <summary>The stored value as a 16-bit signed decimal, widened; the current value when absent or unreadable (logged).</summary>
    public static int GetIntFromPlayerPrefs(int currentValue, string variableName)
    {
        if (!TryGetStringFromPlayerPrefs(variableName, out var stored))
        {
            WarnAbsent(variableName, "'" + currentValue.ToString(CultureInfo.InvariantCulture) + "'");
            return currentValue;
        }
        if (short.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out short value)) return value;
        Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
            "Server Configs: Error: problem parsing '{0}'s stored string-value of '{1}' couldn't be pasred into an INTEGER. Defaulting to existing value of '{2}'",
            variableName, stored, currentValue));
        return currentValue;
    }

    /// <summary>The stored value as a float in the current number format; the current value when absent or unreadable (logged).</summary>
    public static float GetFloatFromPlayerPrefs(float currentValue, string variableName)
    {
        if (!TryGetStringFromPlayerPrefs(variableName, out var stored))
        {
            WarnAbsent(variableName, "'" + currentValue.ToString(CultureInfo.CurrentCulture) + "'");
            return currentValue;
        }
        if (float.TryParse(stored, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float value)) return value;
        Debuger.LogError(string.Format(CultureInfo.CurrentCulture,
            "Server Configs: Error: problem parsing '{0}'s stored string-value of '{1}' couldn't be pasred into a FLOAT. Defaulting to existing value of '{2}'",
            variableName, stored, currentValue));
        return currentValue;
    }

    /// <summary>"true"/"false" in any case, or the integers 0 and 1; the current value otherwise (logged).</summary>
    public static bool GetBoolFromPlayerPrefs(bool currentValue, string variableName)
    {
        if (!TryGetStringFromPlayerPrefs(variableName, out var stored))
        {
            WarnAbsent(variableName, currentValue.ToString());
            return currentValue;
        }
        if (bool.TryParse(stored, out bool flag)) return flag;
        if (short.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out short number))
        {
            if (number == 0) return false;
            if (number == 1) return true;
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                "Server Configs: Error: problem parsing '{0}'s stored string-value of '{1}' couldn't be parsed into a BOOLEAN - please use one of the following values: true, false, 0, 1.\nDefaulting to existing value of '{2}'",
                variableName, stored, currentValue));
            return currentValue;
        }
        Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
            "Server Configs: Error: problem parsing '{0}'s stored string-value of '{1}' couldn't be parsed into a BOOLEAN (or even an INTEGER) - please use one of the following values: true, false, 0, 1.\nDefaulting to existing value of '{2}'",
            variableName, stored, currentValue));
        return currentValue;
    }

    /// <summary>Whether the last download lies less than six whole minutes back (a stamp in the future counts).</summary>
    public static bool DataWasRefreshedInPeriod()
    {
        if (!PlayerPrefences.HasKey(playerPrefsRefreshKey)) return false;
        if (!DateTime.TryParseExact(PlayerPrefences.GetString(playerPrefsRefreshKey), "s", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var last)) return false;
        int minutes = (int)(StorageClock.UtcNow - last).TotalMinutes;
        return minutes <= minutesBetweenServerRefresh;
    }

    /// <summary>Stamps the download time (universal time, pattern "s") and asks the store to save.</summary>
    public static void UpdateDataRefreshDate()
    {
        hasLoadedDataFromGlobalRefresh = true;
        PlayerPrefences.SetString(playerPrefsRefreshKey, StorageClock.UtcNow.ToString("s", CultureInfo.InvariantCulture));
        PlayerPrefences.Save();
    }

    /// <summary>
    /// Downloads the settings text and stores its values. No network: nothing happens. A failed request is logged
    /// and still stamps the period, so it counts as a download.
    /// </summary>
    public static IEnumerator RefreshData()
    {
        if (!HasInternet()) yield break;
        string url = serverConfigDirectory + serverConfigFilename;
        var request = Fetch(url);
        while (!request.IsCompleted) yield return null;
        try
        {
            UpdateDataRefreshDate();
            var (text, error) = request.Result;
            if (string.IsNullOrEmpty(error)) ParseSettingsText((text ?? "").Trim(), "");
            else Debuger.LogError(string.Format(CultureInfo.InvariantCulture, "Server Configs: Error: Problem trying to get www from: {0}.  Error message: {1}", url, error));
        }
        catch (Exception e)
        {
            Debuger.LogWarning("Server Configs: Error: " + (string.IsNullOrEmpty(e.Message) ? "(null exception)" : e.Message));
        }
        PlayerPrefences.Save();
    }

    /// <summary>
    /// Stores the pairs of a settings text: a header line, then one line per setting with the name and the value
    /// each between double quotes; anything outside the quotes is ignored. A line that holds no quoted name and value
    /// (free text, a line of markup) is skipped with one warning for the whole text, and the pairs of the other lines
    /// are stored; a value cut short after its opening quote is stored as far as it goes. When at least one value was
    /// stored the parameter refresh runs once.
    /// </summary>
    public static void ParseSettingsText(string? settingsText, string debugString)
    {
        if (string.IsNullOrEmpty(settingsText)) return;
        var pairs = ReadPairs(settingsText, out int skipped, out string? firstSkipped);
        if (skipped > 0)
            EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Server Configs: Warning: {0} line(s) of the settings text hold no quoted name and value and are skipped, the first {1}; its other lines are kept",
                skipped, firstSkipped));
        foreach (var (name, value) in pairs) PlayerPrefences.SetString(serverVariablePlayerPrefsPrefix + name, value);
        if (pairs.Count > 0) RefreshGlobalParameters();
    }

    /// <summary>
    /// The name and value pairs of a settings text in line order (names trimmed and lower-cased, values trimmed, the
    /// header line left out), without storing them; with the count of the other lines that were not pairs (blank lines
    /// not counted) and the first of them.
    /// </summary>
    public static List<(string Name, string Value)> ReadPairs(string settingsText, out int skipped, out string? firstSkipped)
    {
        var pairs = new List<(string, string)>();
        skipped = 0;
        firstSkipped = null;
        string[] lines = settingsText.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            string[] pieces = line.Split('"');
            string name = pieces.Length >= 4 ? pieces[1].Trim().ToLowerInvariant() : "";
            if (name.Length == 0)
            {
                if (line.Trim().Length == 0) continue;
                if (skipped++ == 0) firstSkipped = $"line {i + 1}: \"{Shorten(line)}\"";
                continue;
            }
            pairs.Add((name, pieces[3].Trim()));
        }
        return pairs;
    }

    private static string Shorten(string line)
    {
        line = line.Trim();
        return line.Length <= 60 ? line : line[..60] + "...";
    }

    /// <summary>Logs the reachability through the log gate; true unless the machine reports no network.</summary>
    public static bool HasInternet()
    {
        bool reachable = Helpers.HasInternetConnection();
        Debuger.Log("Server Configs: network reachable: " + reachable);
        return reachable;
    }

    /// <summary>Back to a new process's state (tests).</summary>
    public static void ResetState()
    {
        initialGlobalParametersRefreshCompleted = false;
        hasLoadedDataFromGlobalRefresh = false;
        RefreshGlobalParameters = GameManager.RefreshServerParameters;
        serverConfigDirectory = "";
        Helpers.ResetNetwork();
    }

    private static string Key(string variableName) => serverVariablePlayerPrefsPrefix + variableName.ToLowerInvariant();

    // a player whose remote settings never arrived has none of these values stored, on every start: the warning
    // goes to the log file, not to the terminal
    private static void WarnAbsent(string name, string current) =>
        EngineLog.LogToFile(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture,
            "Server Configs: Warning: '{0}' couldn't be found in PlayerPrefs. Defaulting to existing value of {1}", name, current));

    private static async Task<(string? Text, string? Error)> Fetch(string url)
    {
        try
        {
            using var client = new HttpClient { Timeout = RequestTimeout };
            using var response = await client.GetAsync(url).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase);
            return (await response.Content.ReadAsStringAsync().ConfigureAwait(false), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return (null, e.Message);
        }
    }
}
