using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Beatpath.Online;

/// <summary>
/// The client of the user-data sync service: it asks the service for a user id when the device has none, uploads
/// the best result of every level, and, when the player asks for it, writes the progress the service sends back
/// into the local progress records. The requests run in the background on the web-request runner of key 0; their
/// answers are read and applied on the main thread in later frames.
/// <para>
/// A reply is checked whole before anything is written: a reply that is not JSON, lacks a member, holds a value of
/// the wrong type or out of range, or is longer than the web request takes, writes nothing and, for a restore the
/// player asked for, shows the failure dialog. A restore only ever raises a level's stored best, so the player's
/// own progress never goes down through it.
/// </para>
/// </summary>
public sealed class SynchronizeDataManager
{
    public const int Protocol_Number_Syn_Data = 100003;
    public const int Protocol_Number_Get_UserID = 100004;
    public const int Protocol_Number_Leaderboard = 100005;
    public const int Protocol_Number_Leaderboard_Get = 100006;
    public const int Protocol_Number_Leaderboard_Change_User_Data = 100007;
    public const int Protocol_Number_Single_Leaderboard = 100008;

    /// <summary>The key of the web-request runner the sync requests go through.</summary>
    public const int RequestKey = 0;

    /// <summary>How many level entries a restore reads at most; later ones are ignored.</summary>
    public const int LevelCount = ProgressManager.LevelCount;

    public const int FailTextId = 169, SuccessTextId = 168, OkTextId = 58;

    /// <summary>
    /// The longest reply read: the service's longest answer (54 levels) is under 4 KB, so anything much longer is not
    /// one of its answers and is refused unread rather than parsed on the main thread.
    /// </summary>
    public const int MaxReplyBytes = 256 * 1024;

    /// <summary>The longest user id or id type taken from the service: both travel back as request headers.</summary>
    public const int MaxIdLength = 128;

    public enum SYNC_STATE
    {
        GET_USER_ID_SUCCESS = 0,
        GET_USER_ID_FAIL = 1,
        SYNC_DATA_SUCCESS = 2,
        SYNC_DATA_FAIL = 3,
        POST_ALL_DATA_SUCCESS = 4,
        POST_ALL_DATA_FAIL = 5,
    }

    public delegate void OnEventState(SYNC_STATE state);

    private static SynchronizeDataManager? mInstance;

    /// <summary>The user id read at the last sync.</summary>
    public string m_ServiceID = "";

    public static SynchronizeDataManager getInstance() => mInstance ??= new SynchronizeDataManager();

    /// <summary>The service's POST endpoint ("/vk/b/p" on the configured service); empty when none is configured.</summary>
    public static string Post_Url => OnlineServices.Url(OnlineServices.SyncPostPath);

    /// <summary>The service's GET endpoint ("/vk/b/g"); nothing uses it.</summary>
    public static string Get_Url => OnlineServices.Url(OnlineServices.SyncGetPath);

    public static string KeyUserNetId => EncodeConfig.KeyName(EncodeConfig.Key.KEY_USER_NET_ID);
    public static string KeyUserNetType => EncodeConfig.KeyName(EncodeConfig.Key.KEY_USER_NET_TYPE);

    // ---- host values ----

    public static string GetAId() => NativeUtils.Call_string("getResumeUserId") ?? "";
    public static string GetVersionCode() => NativeUtils.Call_string("getVersionCode") ?? "";
    public static string GetMcc() => NativeUtils.Call_string("getMCC") ?? "";
    public static string GetAppid() => "1";
    public static string getCT() => "1";

    /// <summary>
    /// A stored id: the preferences store's non-empty text under the key, else the settings store's reading of it
    /// (which also takes a legacy enciphered value); the empty text when that fails.
    /// </summary>
    public static string TryGetConfigWithoutDecryption(string key)
    {
        string stored = PlayerPrefences.GetString(key, "");
        if (!string.IsNullOrEmpty(stored)) return stored;
        try
        {
            return EncodeConfig.getConfig(key, "") ?? "";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogError("Error decrypting config " + key + ": " + e.Message);
            return "";
        }
    }

    // ---- the sync ----

    /// <summary>The whole sync: a user id first when the device has none, then the upload (and, when asked, the restore).</summary>
    public void SyncUserData(bool isNeedResponse)
    {
        if (!GameManager.HasInternet()) return;
        if (Post_Url.Length == 0)
        {
            // the desktop default: no service, so the line goes to the log file, not the player's terminal
            EngineLog.LogToFile(LogLevel.Warning, $"SynchronizeDataManager.SyncUserData: no user-data sync service is configured ({OnlineServices.BaseVariable}); the service cannot be reached and nothing is sent");
            if (isNeedResponse) ResumeFailer();
            return;
        }
        m_ServiceID = TryGetConfigWithoutDecryption(KeyUserNetId);
        if (m_ServiceID.Length == 0)
        {
            PostIdForService(state =>
            {
                if (state == SYNC_STATE.GET_USER_ID_SUCCESS) PostDataForService(isNeedResponse);
                else if (isNeedResponse) ResumeFailer();
            }, isNeedResponse);
        }
        else PostDataForService(isNeedResponse);
    }

    /// <summary>The request headers, in the service's order.</summary>
    public Dictionary<string, string> GetHeaders(int pv, string sv) => new()
    {
        ["pv"] = pv.ToString(CultureInfo.InvariantCulture),
        ["appid"] = "1",
        ["cv"] = GetVersionCode(),
        ["sv"] = sv,
        ["aid"] = GetAId(),
        ["ct"] = "1",
        ["mcc"] = GetMcc(),
        ["id"] = TryGetConfigWithoutDecryption(KeyUserNetId),
        ["type"] = TryGetConfigWithoutDecryption(KeyUserNetType),
    };

    /// <summary>Asks the service for a user id for this device and stores what it issues.</summary>
    public void PostIdForService(OnEventState state, bool isNeedResponse)
    {
        string json;
        try
        {
            json = JsonSerializer.Serialize(new Dictionary<string, string> { ["deviceId"] = GetAId() });
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            EngineLog.LogError("SYN json error: " + e.Message);
            state(SYNC_STATE.GET_USER_ID_FAIL);
            return;
        }
        Send(json, GetHeaders(Protocol_Number_Get_UserID, "1"), text =>
        {
            Debuger.Log("sync www data = " + Shorten(text));
            string? code;
            string userId, idType;
            try
            {
                using var doc = JsonDocument.Parse(text);
                code = AsText(Member(doc.RootElement, "res_code"));
                if (code != "0")
                {
                    state(SYNC_STATE.GET_USER_ID_FAIL);
                    Row((isNeedResponse ? "scenes=2" : "scenes=1") + "&action=4&reason=0&reason1=post ID failer--" + code);
                    return;
                }
                var data = Member(doc.RootElement, "data");
                userId = AsText(Member(data, "userid"));
                idType = AsText(Member(data, "idType"));
                if (!IsHeaderSafe(userId) || userId.Length == 0 || !IsHeaderSafe(idType))
                    throw new FormatException("the issued id or its type is empty, too long or not plain visible text");
            }
            catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
            {
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "JSON parsing error: {0}", e.Message));
                state(SYNC_STATE.GET_USER_ID_FAIL);
                return;
            }
            PlayerPrefences.SetString(KeyUserNetId, userId);
            PlayerPrefences.SetString(KeyUserNetType, idType);
            if (!PlayerPrefences.Flush()) EngineLog.LogError("SynchronizeDataManager: the issued user id could not be written to the preferences store");
            m_ServiceID = userId;
            state(SYNC_STATE.GET_USER_ID_SUCCESS);
        }, failure =>
        {
            EngineLog.LogWarning("syn post user data request error");
            Row((isNeedResponse ? "scenes=2" : "scenes=1") + "&action=4&reason=0&reason1=post user data--" + failure);
            state(SYNC_STATE.GET_USER_ID_FAIL);
        });
    }

    /// <summary>
    /// The upload body: the premium flag, the ids, the device id, whether the service's copy is asked for, and the
    /// 54 levels' best progress, gems and crowns; the empty text when it cannot be built.
    /// </summary>
    public string GetAllUserData(bool isNeedResponse)
    {
        try
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteNumber("has_infinite", PlayerProfiler.HavePurchasedPremium() ? 1 : 0);
                w.WriteString("userid", TryGetConfigWithoutDecryption(KeyUserNetId));
                w.WriteString("idType", TryGetConfigWithoutDecryption(KeyUserNetType));
                w.WriteString("deviceId", GetAId());
                w.WriteNumber("needresponse", isNeedResponse ? 1 : 0);
                w.WriteStartArray("level_data");
                for (int i = 0; i < LevelCount; i++)
                {
                    w.WriteStartObject();
                    w.WriteNumber("id", i + 1);
                    w.WriteNumber("score", ProgressManager.GetProgress(i));
                    w.WriteNumber("diamonds", ProgressManager.GetGems(i));
                    w.WriteNumber("crown", ProgressManager.GetCrowns(i));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            string json = Encoding.UTF8.GetString(stream.ToArray());
            Debuger.Log("sync GetAllUserData = " + json);
            return json;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            EngineLog.LogError("GetAllUserData e =" + e);
            return "";
        }
    }

    /// <summary>Uploads every level's best result; the reply is applied by <see cref="changeUserData"/>.</summary>
    public void PostDataForService(bool isNeedResponse)
    {
        string body = GetAllUserData(isNeedResponse);
        if (body.Length == 0)
        {
            EngineLog.LogError("Error getting user data: the upload could not be built");
            if (isNeedResponse) ResumeFailer();
            return;
        }
        Send(body, GetHeaders(Protocol_Number_Syn_Data, "1"), text =>
        {
            try
            {
                changeUserData(text, isNeedResponse);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.LogError("Error processing response: " + e.Message);
                if (isNeedResponse) ResumeFailer();
            }
        }, failure =>
        {
            EngineLog.LogWarning("syn post user data request error = " + failure + " (the user-data sync service cannot be reached; the game goes on with its own progress)");
            if (isNeedResponse)
            {
                Row("scenes=2&action=4&reason=0&reason1=PostDataForService--" + failure);
                ResumeFailer();
            }
            else Row("scenes=1&action=4&reason=0&reason1=PostDataForService--" + failure);
        });
    }

    /// <summary>One level as the service sends it back.</summary>
    public readonly record struct LevelEntry(int Id, int Score, int Diamonds, int Crown);

    /// <summary>
    /// Applies the service's reply to an upload. "res_code" other than "0": the failure dialog for a restore.
    /// "needresponse" "2": the service holds nothing (the no-data dialog for a restore); "0": nothing was asked
    /// for; otherwise the first 54 entries of "level_data" are checked, all of them, and only then recorded.
    /// </summary>
    public void changeUserData(string json_string, bool isNeedResponse)
    {
        Debuger.Log("sync Level_data json_string = " + Shorten(json_string));
        string code, needResponse;
        List<LevelEntry>? levels = null;
        try
        {
            using var doc = JsonDocument.Parse(json_string);
            code = AsText(Member(doc.RootElement, "res_code"));
            if (code != "0")
            {
                if (isNeedResponse)
                {
                    Row("scenes=2&action=4&reason=0&reason1=changeUserData--" + code);
                    ResumeFailer();
                }
                return;
            }
            var data = Member(doc.RootElement, "data");
            needResponse = AsText(Member(data, "needresponse"));
            if (needResponse != "2" && needResponse != "0") levels = ReadLevels(Member(data, "level_data"));
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "changeUserData exception: {0}", e.Message) + "; no progress was changed");
            if (isNeedResponse)
            {
                ResumeFailer();
                Row("scenes=2&action=4&reason=0&reason1=changeUserData--json Exception");
            }
            return;
        }
        if (needResponse == "2")
        {
            if (isNeedResponse) ResumeNoData();
            return;
        }
        if (needResponse == "0")
        {
            Row("scenes=1&action=3&reason=0&reason1=998");
            return;
        }
        foreach (var level in levels!)
            ProgressManager.SetProgressFor(level.Id - 1, level.Score, level.Diamonds, level.Crown, false);
        if (!PlayerPrefences.Flush()) EngineLog.LogError("SynchronizeDataManager: the restored progress could not be written to the preferences store");
        if (isNeedResponse) ResumeSuccess();
    }

    /// <summary>The first 54 entries of a "level_data" array, each checked; the first bad one throws.</summary>
    public static List<LevelEntry> ReadLevels(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException("\"level_data\" is not an array");
        var levels = new List<LevelEntry>(LevelCount);
        foreach (var item in array.EnumerateArray())
        {
            if (levels.Count == LevelCount) break;
            int id = Integer(item, "id", 1, LevelCount);
            int score = Integer(item, "score", 0, 100);
            int diamonds = Integer(item, "diamonds", 0, int.MaxValue);
            int crown = Integer(item, "crown", 0, 3);
            levels.Add(new LevelEntry(id, score, diamonds, crown));
        }
        return levels;
    }

    // ---- outcome dialogs ----

    public void ResumeFailer() => Outcome(FailTextId);

    public void ResumeNoData()
    {
        Row("scenes=2&action=4&reason=997&reason1=998");
        Outcome(FailTextId);
    }

    public void ResumeSuccess()
    {
        Debuger.Log("ResumeSuccess");
        Outcome(SuccessTextId);
        Row("scenes=2&action=3&reason=990&reason1=998");
        GameLaunger.Bus.DispatchEvent(LanguageManager.LanguageChangedEvent);
    }

    private static void Outcome(int textId)
    {
        ViewTools.ShowYesDialog(MenuTexts.Get(textId), MenuTexts.Get(OkTextId), null, false);
        if (GameLaunger.Views.IsOpened(ViewsName.ProcessViewModule)) GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
    }

    // ---- the request and the reply's values ----

    private static void Send(string json, Dictionary<string, string> headers, Action<string> success, Action<string> failure)
    {
        byte[] body = Encoding.UTF8.GetBytes("data=" + Uri.EscapeDataString(json));
        headers["Content-Type"] = "application/x-www-form-urlencoded";
        WWWManager.SendHeaders(Post_Url, body, headers, (path, response) =>
        {
            int length = response.Bytes.Length;
            if (length > MaxReplyBytes)
            {
                EngineLog.LogError($"SynchronizeDataManager: the reply of {length} bytes from {path} is far longer than any reply of the service; it is not read");
                failure(path);
                return;
            }
            success(response.Text);
        }, path => failure(path), RequestKey);
    }

    private static void Row(string row) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_BACKUPDATA, row, true);

    private static JsonElement Member(JsonElement parent, string name)
    {
        if (parent.ValueKind != JsonValueKind.Object) throw new FormatException($"the member \"{name}\" is read from a value that is not an object");
        return parent.TryGetProperty(name, out var value) ? value : throw new KeyNotFoundException($"the member \"{name}\" is missing");
    }

    /// <summary>A value as its text: a string's text, a number's digits; anything else is refused.</summary>
    private static string AsText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Number => value.GetRawText(),
        _ => throw new FormatException($"a {value.ValueKind} where a text or a number belongs"),
    };

    private static int Integer(JsonElement item, string name, int min, int max)
    {
        string text = AsText(Member(item, name));
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new FormatException($"\"{name}\" is \"{Shorten(text)}\", not a whole number");
        if (n < min || n > max) throw new FormatException($"\"{name}\" is {n}, outside {min} to {max}");
        return n;
    }

    private static bool IsHeaderSafe(string text)
    {
        if (text.Length > MaxIdLength) return false;
        foreach (char c in text)
            if (c <= ' ' || c > '~') return false;
        return true;
    }

    // a reply goes into the log, but a huge one only by its start
    private static string Shorten(string text) => text.Length <= 2000 ? text : text[..2000] + "... (" + text.Length + " characters)";

    /// <summary>Forgets the single instance (a new process).</summary>
    public static void Forget() => mInstance = null;
}
