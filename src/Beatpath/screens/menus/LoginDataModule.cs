using System.Globalization;
using System.Text.Json;

namespace Beatpath.Screens.Menus;

/// <summary>One music-video recommendation of a world's card.</summary>
public sealed class YouTubeRecommendItem
{
    /// <summary>The level number it belongs to.</summary>
    public int id;
    public string text = "";
    public string url = "";
    /// <summary>Kind of recommendation; stored, not interpreted.</summary>
    public int type = 1;
    public Color fontColor = new(1f, 1f, 1f, 1f);
    public bool ifSetColor;

    public YouTubeRecommendItem()
    {
    }

    /// <summary>An empty text or url keeps its default.</summary>
    public YouTubeRecommendItem(int id, string? text, string? url, int type)
    {
        this.id = id;
        if (!string.IsNullOrEmpty(text)) this.text = text;
        if (!string.IsNullOrEmpty(url)) this.url = url;
        this.type = type;
    }

    public void SetColor(Color color)
    {
        fontColor = color;
        ifSetColor = true;
    }
}

/// <summary>
/// The carousel data module (registry name "LoginDataModule"): which worlds ship with the game and which
/// are downloaded, whether a world's content is complete ("IsPerfectForLevel" + level number in the
/// preferences store), which worlds the carousel lists in the current mode and language, and the remote
/// music-video recommendations.
/// </summary>
public sealed class LoginDataModule : DataModule
{
    public const string PerfectKeyPrefix = "IsPerfectForLevel";

    /// <summary>The highest level <see cref="GetAllPerfectLevelNumbers"/> examines among the built-in levels.</summary>
    public const int LastExaminedBuiltLevel = 53;

    public readonly List<int> m_buildLevels = new();
    public readonly List<int> m_unBuildLevels = new();

    /// <summary>Comma-separated level numbers the carousel does not list, from the remote settings.</summary>
    public static string hidenLevIds = "";

    public static readonly List<YouTubeRecommendItem> youTubeRecommendList = new();

    /// <summary>Reads the level table and marks every built-in level complete.</summary>
    public LoginDataModule()
    {
        LoadBuildLevels();
        foreach (int level in m_buildLevels) SetIsPerfectForLevelNumber(level, true);
    }

    public override string GetName() => DataNames.LoginDataModule;

    public static bool GetIsPerfectForLevelNumber(int level) => PlayerPrefences.GetInt(PerfectKey(level), 0) != 0;

    public static void SetIsPerfectForLevelNumber(int level, bool isPerfect) => PlayerPrefences.SetInt(PerfectKey(level), isPerfect ? 1 : 0);

    // the key of each level is made once: the carousel asks on every move
    private static string PerfectKey(int level)
    {
        if ((uint)level >= (uint)s_perfectKeys.Length) return PerfectKeyPrefix + level.ToString(CultureInfo.InvariantCulture);
        return s_perfectKeys[level] ??= PerfectKeyPrefix + level.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] s_perfectKeys = new string?[64];

    public bool IsBuildLevelByLevelNumber(int level) => m_buildLevels.Contains(level);

    /// <summary>
    /// With true, the levels 1 to 53 whose flag is set, ascending; with false, the downloaded levels whose
    /// flag is set, in table order.
    /// </summary>
    public List<int> GetAllPerfectLevelNumbers(bool isHaveBuild)
    {
        var levels = new List<int>();
        if (isHaveBuild)
        {
            for (int level = 1; level <= LastExaminedBuiltLevel; level++)
                if (GetIsPerfectForLevelNumber(level)) levels.Add(level);
        }
        else
        {
            foreach (int level in m_unBuildLevels)
                if (GetIsPerfectForLevelNumber(level)) levels.Add(level);
        }
        return levels;
    }

    public void LoadBuildLevels()
    {
        m_buildLevels.Clear();
        m_unBuildLevels.Clear();
        foreach (var row in LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetAllElements())
            (row.isbuild == 1 ? m_buildLevels : m_unBuildLevels).Add(row.id);
    }

    public void CheckOpenRewardLevelGuide(List<int> levels)
    {
    }

    /// <summary>Copies the remote hidden-level setting into <see cref="hidenLevIds"/>.</summary>
    public static void Get_Cloud_Hiden_LevelIds()
    {
        hidenLevIds = CloudUtils.Get_Cloud_Hiden_LevelIds;
    }

    /// <summary>
    /// The carousel's world list: the main worlds, and with <paramref name="isShowHideList"/> the worlds of the
    /// hidden list too, each followed by its child levels; minus the remotely hidden ones and those hidden in
    /// the current language. Reward worlds are never listed.
    /// </summary>
    public static List<int> GetLevelNumbersByCondition(bool isShowHideList)
    {
        var result = new List<int>();
        var pool = GameLaunger.Views.m_viewPool;
        if (pool == null)
        {
            MissingPiece.Report("ViewModuleManager.m_viewPool (the menu's pre-built roots)", "the carousel lists no world");
            return result;
        }
        string[] hidden = string.IsNullOrEmpty(hidenLevIds) ? Array.Empty<string>() : hidenLevIds.Split(',');
        var language = LanguageManager.Instance.GetCurrentLanguage();
        foreach (var world in pool.m_worlds)
        {
            if (Array.IndexOf(hidden, world.m_levelNumber.ToString(CultureInfo.InvariantCulture)) >= 0) continue;
            if (world.m_HideLanguage != LanguageType.Normal && world.m_HideLanguage == language) continue;
            // the built-in redeem code's unlock (stored, read at loading) lists the hidden worlds everywhere
            bool listed = world.m_levelType == LevelType.LEVEL_MAIN || (world.m_levelType == LevelType.LEVEL_HIDE_LIST && (isShowHideList || ProcessingViewModule.levelopen));
            if (!listed) continue;
            result.Add(world.m_levelNumber);
            if (world.m_childLevNums != null) result.AddRange(world.m_childLevNums);
        }
        return result;
    }

    /// <summary>Rebuilds <see cref="youTubeRecommendList"/> from the remote JSON; a fault keeps the items read before it.</summary>
    public static void UpdateYouTubeRecommendList()
    {
        youTubeRecommendList.Clear();
        string json = CloudUtils.Get_Cloud_For_YouTube_Recommend;
        if (json.Length == 0) return;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            foreach (var element in doc.RootElement.GetProperty("recommendList").EnumerateArray())
            {
                var item = new YouTubeRecommendItem(element.GetProperty("id").GetInt32(), element.GetProperty("text").GetString(),
                    element.GetProperty("url").GetString(), element.GetProperty("type").GetInt32());
                if (element.TryGetProperty("color", out var color) && color.ValueKind == JsonValueKind.Object && color.EnumerateObject().Any())
                {
                    item.SetColor(new Color(Channel(color, "r"), Channel(color, "g"), Channel(color, "b"), Channel(color, "a")));
                }
                youTubeRecommendList.Add(item);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            EngineLog.LogError("InitYouTubeRecommendList Json Error");
        }
    }

    private static float Channel(JsonElement color, string name)
    {
        int v = color.GetProperty(name).GetInt32();
        if (v < 0 || v > 255) throw new FormatException($"colour channel {name} = {v} is outside 0..255");
        return v / 255f;
    }

    /// <summary>The first recommendation of the level.</summary>
    public static bool IfRecommendYouTubeInfo(int level, out YouTubeRecommendItem? item)
    {
        foreach (var candidate in youTubeRecommendList)
        {
            if (candidate.id != level) continue;
            item = candidate;
            return true;
        }
        item = null;
        return false;
    }
}
