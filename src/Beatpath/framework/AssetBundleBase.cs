using System.Globalization;

namespace Beatpath.Framework;

/// <summary>
/// The content-bundle layout: the build units (folders of bundles with their shared bundle), the
/// bundles each level needs and the thumbnail bundles.
/// </summary>
public static class AssetBundleBase
{
    public const string CommonSuffix = "_Common";
    public const int LevelCount = 54;

    /// <summary>Unit name → unit, in layout order.</summary>
    public static readonly OrderedDictionary<string, BuildUnitInfo> m_allBuildUnits = BuildUnits();

    /// <summary>Level number → thumbnail bundle paths.</summary>
    public static readonly Dictionary<int, List<string>> m_thumbnailLevelDataPaths = new()
    {
        [13] = new List<string> { "Pack/Texture/RewardLevelGuide/RewardGuide13" },
        [16] = new List<string> { "Pack/Texture/RewardLevelGuide/RewardGuide16" },
    };

    /// <summary>
    /// Level number (1 to 54) → the content-bundle paths (without ".ab") it needs, built anew on each read: see
    /// <see cref="BundlesOf"/>.
    /// </summary>
    public static Dictionary<int, List<string>> m_levelDataPaths
    {
        get
        {
            var map = new Dictionary<int, List<string>>(LevelCount);
            for (int level = 1; level <= LevelCount; level++) map[level] = BundlesOf(level);
            return map;
        }
    }

    /// <summary>
    /// The content bundles a level needs: none when the carousel data counts its world as built into the
    /// application; a downloaded world needs its music bundle ("Pack/Music/Music" + N) and, when the layout has a
    /// unit of the world's own ("Level" + N), that unit's shared bundle.
    /// </summary>
    public static List<string> BundlesOf(int level)
    {
        var paths = new List<string>();
        if (ReplaceController.GetLoginDataModule.IsBuildLevelByLevelNumber(level)) return paths;
        string number = level.ToString(CultureInfo.InvariantCulture);
        paths.Add(MusicPlayer.Assets_Music_Folder_Name + "/" + MusicPlayer.MusicFilePrefix + number);
        if (m_allBuildUnits.TryGetValue("Level" + number, out var unit) && unit.m_needGenerateCommon)
            paths.Add(unit.m_directory + "Level" + number + CommonSuffix);
        return paths;
    }

    /// <summary>
    /// The shared bundle of a bundle path: from the first unit whose folder occurs in the path, the
    /// folder + the unit's name + "_Common" ("Pack/World/Level23/Enemies/166_TileDown" gives
    /// "Pack/World/Level23/Level23_Common"); none when no unit with a shared bundle holds the path.
    /// </summary>
    public static string? GetCommonPathName(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var (name, unit) in m_allBuildUnits)
        {
            if (!path.Contains(unit.m_directory, StringComparison.Ordinal)) continue;
            return unit.m_needGenerateCommon ? unit.m_directory + name + CommonSuffix : null;
        }
        return null;
    }

    private static OrderedDictionary<string, BuildUnitInfo> BuildUnits()
    {
        var units = new OrderedDictionary<string, BuildUnitInfo>
        {
            ["Music"] = new BuildUnitInfo("Pack/Music/", true),
            ["RewardLevelGuide"] = new BuildUnitInfo("Pack/Texture/RewardLevelGuide/", true),
        };
        foreach (int level in new[] { 23, 24, 25, 26, 28, 30, 32, 34, 37, 40, 42, 44, 46, 48, 50, 52 })
        {
            string name = "Level" + level;
            units[name] = new BuildUnitInfo("Pack/World/" + name + "/", true);
        }
        return units;
    }
}
