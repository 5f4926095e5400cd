using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Beatpath.Online;

// The reading half: the global top list and a level's list with the player's rank, read for an open board, and the
// stored copies of both that stand in when the server cannot be read.
public sealed partial class LeaderboardDataManager
{
    /// <summary>The stored per-level reply's success code and protocol version.</summary>
    public const string ReplyOk = "0", ReplyProtocol = "100008";

    internal static string TopCopyKey => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEADERBOARD_DATA);
    internal static string LevelCopyKey(int level) => EncodeConfig.KeyName(EncodeConfig.Key.KEY_SINGLE_LEADERBOARD_DATA_, level);

    private static LeaderboardViewModule? OpenTopBoard() =>
        GameLaunger.Views.IsOpened(ViewsName.LeaderboardViewModule) ? GameLaunger.Views.GetViewModule<LeaderboardViewModule>(ViewsName.LeaderboardViewModule) : null;

    private static SingleLeaderboardViewModule? OpenLevelBoard() =>
        GameLaunger.Views.IsOpened(ViewsName.SingleLeaderboardViewModule) ? GameLaunger.Views.GetViewModule<SingleLeaderboardViewModule>(ViewsName.SingleLeaderboardViewModule) : null;

    // ---- the global board ----

    /// <summary>Reads the top list for the open global board; a failed read shows the stored copy, or the failure dialog.</summary>
    public void ParseJson()
    {
        if (OpenTopBoard() == null) return;
        string ownId = EncodeConfig.getConfig(IdKey, "");
        Run(s => LeaderboardQueries.ReadTop(s, ownId),
            rows => ShowTop(rows, storeCopy: true),
            e =>
            {
                LogFailure("Parse User Exception from DB = ", e);
                showOldLeaderboard();
            });
    }

    /// <summary>The stored top list on the global board, or the failure dialog when there is none that reads.</summary>
    public void showOldLeaderboard()
    {
        var rows = ReadTopCopy(EncodeConfig.GetConfigUnecode(TopCopyKey, ""));
        if (rows == null || rows.Count == 0)
        {
            ShowFailDialog(AllLeaderboardScene);
            return;
        }
        ShowTop(rows, storeCopy: false);
    }

    private void ShowTop(List<LeaderboardItem.LeaderboardItemData> rows, bool storeCopy)
    {
        var board = OpenTopBoard();
        if (board == null) return;   // closed while the read ran
        m_LeaderboardView = board;
        board.addItem(rows);
        if (storeCopy && rows.Exists(r => r.m_IsMy)) EncodeConfig.SetConfigUnecode(TopCopyKey, WriteTopCopy(rows));
        if (rows.Count == 0 || EncodeConfig.GetConfigUnecode(NameKey, "").Length == 0) OpenNameDialog();
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
    }

    /// <summary>The name dialog.</summary>
    internal static void OpenNameDialog() => GameLaunger.Views.OpenView(ViewsName.DialogChangeNameViewModule);

    /// <summary>The stored copy of a top list: a compact JSON array of the rows, each with its fields in record order.</summary>
    public static string WriteTopCopy(IReadOnlyList<LeaderboardItem.LeaderboardItemData> rows)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartArray();
            foreach (var r in rows)
            {
                w.WriteStartObject();
                w.WriteString("pic", r.pic);
                w.WriteNumber("global_num", r.global_num);
                w.WriteString("name", r.name);
                w.WriteNumber("crowns_num", r.crowns_num);
                w.WriteNumber("diamonds_num", r.diamonds_num);
                w.WriteNumber("continuity_num", r.continuity_num);
                w.WriteNumber("score_num", r.score_num);
                w.WriteString("userID", r.userID);
                w.WriteBoolean("m_IsMy", r.m_IsMy);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The rows of a stored top list; none (logged) when the text is not such a list.</summary>
    public static List<LeaderboardItem.LeaderboardItemData>? ReadTopCopy(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("not a JSON array");
            var rows = new List<LeaderboardItem.LeaderboardItemData>();
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a row is not an object");
                rows.Add(new LeaderboardItem.LeaderboardItemData
                {
                    pic = Text(e, "pic"),
                    global_num = Number(e, "global_num"),
                    name = Text(e, "name"),
                    crowns_num = (int)Number(e, "crowns_num"),
                    diamonds_num = (int)Number(e, "diamonds_num"),
                    continuity_num = (int)Number(e, "continuity_num"),
                    score_num = (int)Number(e, "score_num"),
                    userID = Text(e, "userID"),
                    m_IsMy = e.TryGetProperty("m_IsMy", out var my) && my.ValueKind == JsonValueKind.True,
                });
            }
            return rows;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            EngineLog.LogError("LeaderboardDataManager: the stored top list cannot be read (" + e.Message + "); it is not shown");
            return null;
        }
    }

    // ---- a level's board ----

    /// <summary>Reads a level's list and the player's rank for the open per-level board; a failed read shows the stored copy, or the failure dialog.</summary>
    public void PostNewLevel(bool isPost, int level)
    {
        _ = isPost;
        if (OpenLevelBoard() == null) return;
        string ownId = "";
        try
        {
            ownId = PlayerPrefences.GetString(IdKey, "");
            if (ownId.Length == 0) ownId = EncodeConfig.getConfig(IdKey, "");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogWarning("Failed to get user ID: " + e.Message);
            ownId = "";
        }
        Run(s => LeaderboardQueries.ReadLevel(s, level, ownId),
            result => ShowLevel(result, level, ownId),
            e =>
            {
                LogFailure("Failed to load level leaderboard: ", e);
                showOldSingleLeaderboard(level);
            });
    }

    private void ShowLevel(LeaderboardQueries.LevelBoard result, int level, string ownId)
    {
        var board = OpenLevelBoard();
        if (board == null) return;   // closed while the read ran
        m_SingleLeaderboardView = board;
        if (ownId.Length > 0)
        {
            if (result.RankError != null)
            {
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Rank calculation error: {0}", Describe(result.RankError)));
                board.SetMyRanking("1");
            }
            else board.SetMyRanking(result.Rank is long rank ? rank.ToString(CultureInfo.InvariantCulture) : "1");
        }
        if (result.Rows.Count > 0)
        {
            board.addItem(result.Rows);
            // kept as the reply text the stored copy is read from, so that the board has it when the server cannot be read
            EncodeConfig.SetConfigUnecode(LevelCopyKey(level), WriteLevelCopy(result.Rows));
        }
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
    }

    /// <summary>The stored list of a level on the per-level board, or the failure dialog when there is none.</summary>
    public void showOldSingleLeaderboard(int level)
    {
        string text = EncodeConfig.GetConfigUnecode(LevelCopyKey(level), "");
        if (text.Length == 0)
        {
            ShowFailDialog(NewLevelLeaderboardScene);
            return;
        }
        ParseNewLevelData(text, level);
    }

    /// <summary>Shows a per-level reply text ("res_code" "0", "protocol_ver" "100008", "data"."rankList") on the open per-level board.</summary>
    public void ParseNewLevelData(string json, int level)
    {
        var board = OpenLevelBoard();
        if (board == null) return;
        Debuger.Log("ParseNewLevelData json = " + json);
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Text(root, "res_code") != ReplyOk || Text(root, "protocol_ver") != ReplyProtocol)
            {
                ShowFailDialog(NewLevelLeaderboardScene);
                return;
            }
            m_SingleLeaderboardView = board;
            string ownId = EncodeConfig.getConfig(IdKey, "");
            var rows = new List<SingleLeaderboardItem.SingleLeaderboardItemData>();
            if (root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("rankList", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var e in list.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object) continue;
                    var row = new SingleLeaderboardItem.SingleLeaderboardItemData { userID = Text(e, "user_id"), pic = Text(e, "pic") };
                    row.m_IsMy = row.userID == ownId;
                    if (row.m_IsMy)
                    {
                        if (EncodeConfig.GetConfigUnecode(CountryKey, "").Length == 0) EncodeConfig.SetConfigUnecode(CountryKey, row.pic);
                        board.SetMyRanking(Text(e, "global_num"));
                    }
                    row.name = Text(e, "name");
                    row.global_num = Number(e, "global_num");
                    row.score_num = (int)Number(e, "score");
                    row.diamonds_num = (int)Number(e, "diamonds");
                    row.crowns_num = (int)Number(e, "crown");
                    row.continuity_num = (int)Number(e, "multikill");
                    rows.Add(row);
                }
            }
            board.addItem(rows);
            EncodeConfig.SetConfigUnecode(LevelCopyKey(level), json);
            if (EncodeConfig.GetConfigUnecode(NameKey, "").Length == 0) OpenNameDialog();
            GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_BACKUPDATA, "scenes=5&action=3&reason=0&reason1=0", true);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            EngineLog.LogError("Parse User Exception = " + e.Message);
        }
    }

    /// <summary>A level's rows as the per-level reply text that <see cref="ParseNewLevelData"/> reads.</summary>
    public static string WriteLevelCopy(IReadOnlyList<SingleLeaderboardItem.SingleLeaderboardItemData> rows)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("res_code", ReplyOk);
            w.WriteString("protocol_ver", ReplyProtocol);
            w.WriteStartObject("data");
            w.WriteStartArray("rankList");
            var c = CultureInfo.InvariantCulture;
            foreach (var r in rows)
            {
                w.WriteStartObject();
                w.WriteString("user_id", r.userID);
                w.WriteString("pic", r.pic);
                w.WriteString("name", r.name);
                w.WriteString("global_num", r.global_num.ToString(c));
                w.WriteString("score", r.score_num.ToString(c));
                w.WriteString("diamonds", r.diamonds_num.ToString(c));
                w.WriteString("crown", r.crowns_num.ToString(c));
                w.WriteString("multikill", r.continuity_num.ToString(c));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // a member read as text (a JSON text, or a number's own text); absent or another kind gives the empty text
    private static string Text(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return "";
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            _ => "",
        };
    }

    // a member's text parsed as a whole number; one that does not parse gives 0
    private static long Number(JsonElement e, string name) =>
        long.TryParse(Text(e, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : 0;
}
