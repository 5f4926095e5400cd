namespace Beatpath.Game;

/// <summary>A level's gem total, crown count and crown colours (level numbers are 1-based).</summary>
public class DiamondCrownUtil : Singleton<DiamondCrownUtil>
{
    private static readonly HashSet<int> s_missingReported = new();

    /// <summary>The level table's gem total of the level; 0 (logged once) for a level without a row.</summary>
    public int GetDiamondsByWorld(int index) => Row(index)?.diamonds ?? 0;

    /// <summary>The level table's crown count of the level; 0 (logged once) for a level without a row.</summary>
    public int GetCrownsByWorld(int index) => Row(index)?.crowns ?? 0;

    /// <summary>Whether the level holds more than two crowns.</summary>
    public bool ifUseCrownInWorld(int index) => GetCrownsByWorld(index) > 2;

    public static Color GetCrownBackColorByWorld(int index) => ColorOf(LevelDesigner.crownBackData, index);

    public static Color GetCrownFrontColorByWorld(int index) => ColorOf(LevelDesigner.crownFrontData, index);

    /// <summary>The level table's row of the 1-based level, or none.</summary>
    internal static Levels_levelTable? Row(int index)
    {
        var row = LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(index);
        if (row == null && s_missingReported.Add(index))
            EngineLog.LogWarning($"DCUT: WARNING: the level table has no row for level {index}; it counts no gems and no crowns");
        return row;
    }

    private static Color ColorOf(Dictionary<int, Color> map, int index) =>
        map.TryGetValue(index, out var c) ? c : map.TryGetValue(-1, out var d) ? d : Color.White;
}
