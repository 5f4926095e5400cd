using System.Globalization;

namespace Beatpath.Level;

/// <summary>
/// The design of the 54 worlds and the queries on the current one (length, speed, beat length, theme and its
/// switches), with the two theme cursors that advance with the rows. All its state is class-wide.
/// </summary>
public partial class LevelDesigner : Component
{
    /// <summary>The number of difficulty levels, one per world.</summary>
    public const int MaxDifficulty = 54;

    // Built once, in this order: the world rows convert their velocity percents through the global range.
    static LevelDesigner()
    {
        GlobalVelocityRange = new MathUtils.Range(3.75f, 8f);
        crownBackData = BuildCrownBackData();
        crownFrontData = BuildCrownFrontData();
        ExtendTileColor = BuildExtendTileColor();
        worldData = BuildWorldData();
        worldRhythms = new WorldRhythm[MaxDifficulty];
        worldThemes = BuildWorldThemes();
    }

    /// <summary>The velocity range, in rows per second, that every world's velocity percents map into.</summary>
    public static MathUtils.Range GlobalVelocityRange { get; private set; }

    /// <summary>Back colours of a world's crown icons by world number; -1 is the default.</summary>
    public static Dictionary<int, Color> crownBackData { get; private set; }

    /// <summary>Front colours of a world's crown icons by world number; -1 is the default.</summary>
    public static Dictionary<int, Color> crownFrontData { get; private set; }

    /// <summary>Particle colours of the extending tiles by theme number; -1 is the default.</summary>
    public static Dictionary<int, Color> ExtendTileColor { get; private set; }

    public static WorldData[] worldData { get; private set; }

    public static WorldRhythm[] worldRhythms { get; private set; }

    public static WorldTheme[] worldThemes { get; private set; }

    public static WorldData CurrentWorldData => worldData[LevelRunContext.WorldIndex];

    public static WorldTheme CurrentWorldTheme => worldThemes[LevelRunContext.WorldIndex];

    public static int WorldLength => CurrentWorldData.Length;
    public static float WorldLengthAsFloat => CurrentWorldData.LengthAsFloat;
    public static bool WorldIsEndless => CurrentWorldData.IsEndless;
    public static bool WorldIsNotEndless => CurrentWorldData.IsNotEndless;
    public static bool RandomStart => CurrentWorldData.HasRandomStart;
    public static string WorldName => CurrentWorldData.Name;
    public static float BeatLength => CurrentWorldData.BeatLength;
    public static float Acceleration => CurrentWorldData.Acceleration;
    public static float VelocityMin => CurrentWorldData.velocity.Min;
    public static float VelocityMax => CurrentWorldData.velocity.Max;
    public static bool VelocityIsMaxed => CurrentWorldData.VelocityIsMaxed;
    public static bool VelocityIsNotMaxed => !CurrentWorldData.VelocityIsMaxed;

    public static string NextWorldName => worldData[LevelRunContext.NextWorldIndex()].Name;

    public static string GetName(int worldNum) => worldData[worldNum - 1].Name;

    /// <summary>"MAX": the maximum difficulty lies beyond the letters A to Z.</summary>
    public static string MaxDifficultyAsChar => SegmentID.LetterOf(MaxDifficulty);

    public static int CurrentWorldThemeNumber => CurrentWorldTheme.CurrentWorldThemeNumber;
    public static int CurrentWorldThemeIndex => CurrentWorldTheme.CurrentWorldThemeIndex;
    public static float CurrentWorldThemeTransition => CurrentWorldTheme.CurrentWorldTransition;
    public static int NextWorldThemeIndex => CurrentWorldTheme.NextWorldThemeIndex;

    // The switches of the theme at the current world's generating cursor.
    public static bool GenerateTrees => CurrentWorldTheme.GenerateTrees;
    public static bool GenerateTowers => CurrentWorldTheme.GenerateTowers;
    public static bool GenerateAltGround => CurrentWorldTheme.GenerateAltGround;
    public static bool GeneratePyramids => CurrentWorldTheme.GeneratePyramids;
    public static bool GeneratePalmTrees => CurrentWorldTheme.GeneratePalmTrees;
    public static bool GenerateHammers => CurrentWorldTheme.GenerateHammers;
    public static bool GenerateSlashers => CurrentWorldTheme.GenerateSlashers;
    public static bool GenerateHammersAndSlashers => CurrentWorldTheme.GenerateHammersAndSlashers;
    public static bool GenerateBuildings => CurrentWorldTheme.GenerateBuildings;
    public static bool GenerateFloodLights => CurrentWorldTheme.GenerateFloodLights;
    public static bool FilmGrainEffect => CurrentWorldTheme.FilmGrainEffect;
    public static bool GreenMonitorEffect => CurrentWorldTheme.GreenMonitorEffect;
    public static bool ColorMonitorEffect => CurrentWorldTheme.ColorMonitorEffect;
    public static bool 水特效 => CurrentWorldTheme.水特效;
    public static bool RetroEffect => CurrentWorldTheme.RetroEffect;
    public static bool GenerateTeslas => CurrentWorldTheme.GenerateTeslas;
    public static bool GenrateAltPalmTrees => CurrentWorldTheme.GenerateAltPalmTrees;

    public static float TimeOf(int rowNum) => CurrentWorldData.TimeOf(rowNum);

    public static float GetVelocity(int rowNum) => CurrentWorldData.GetVelocity(rowNum);

    public static int RowOf(int secondsPlayed) => CurrentWorldData.RowOf(secondsPlayed);

    /// <summary>Moves the current cursor to the ball's row; true when the world should be recoloured.</summary>
    public static bool ShouldRecolorWorld(int currentRowNum) =>
        CurrentWorldTheme.ShouldChangeTheme(currentRowNum + LevelRunContext.StartOffset);

    /// <summary>Moves the generating cursor to the row about to be built.</summary>
    public static void TryChangeGeneratingTheme(int generatingRowNum) =>
        CurrentWorldTheme.TryChangeGeneratingTheme(generatingRowNum + LevelRunContext.StartOffset);

    public static int GetStartingThemeIndexFor(int worldIndex)
    {
        if (worldIndex < 0 || worldIndex >= worldThemes.Length)
        {
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                "LVDS: ERROR: GetStartingThemeFor() was given the invalid world index {0}; valid indexes range from 0 to {1}. Returning starting theme 0",
                worldIndex, worldThemes.Length - 1));
            return 0;
        }
        return worldThemes[worldIndex].StartingThemeIndex;
    }

    public static int GetStartingThemeNumberFor(int worldNumber)
    {
        if (!IsWorldNumber(worldNumber, "GetStartingThemeNumberFor")) return 0;
        return worldThemes[worldNumber - 1].StartingThemeNumber;
    }

    /// <summary>The theme number of one entry of a world's schedule; the index comes from a saved cursor of that world.</summary>
    public static int GetThemeNumberByWorldNumberAddIndex(int worldNumber, int index)
    {
        if (!IsWorldNumber(worldNumber, "GetThemeNumberByWorldNumberAddIndex")) return 0;
        return worldThemes[worldNumber - 1].themes[index].WorldThemeNumber;
    }

    private static bool IsWorldNumber(int worldNumber, string query)
    {
        if (worldNumber >= 1 && worldNumber <= worldThemes.Length) return true;
        Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
            "LVDS: ERROR: {0}() was given the invalid world number {1}; valid numbers range from 1 to {2}. Returning theme 0",
            query, worldNumber, worldThemes.Length));
        return false;
    }

    /// <summary>Every world back to its start: velocity and difficulty flags, rhythm and both theme cursors.</summary>
    public static void Reset()
    {
        for (int i = 0; i < MaxDifficulty; i++)
        {
            worldData[i].Reset();
            worldRhythms[i]?.Reset();
            worldThemes[i].Reset();
        }
    }
}
