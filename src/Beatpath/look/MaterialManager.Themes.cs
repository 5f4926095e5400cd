namespace Beatpath.Look;

// Which row of the theme table a query reads.
public partial class MaterialManager
{
    /// <summary>The colour set of a theme index; outside 0..171 the default theme (index 0), with one log line.</summary>
    public static ColorSet GetColorSet(int themeIndex)
    {
        if ((uint)themeIndex < (uint)colorSets.Length) return colorSets[themeIndex];
        EngineLog.LogError($"MaterialManager: there is no colour theme of index {themeIndex} (0 to {colorSets.Length - 1}); the default theme is used");
        return colorSets[0];
    }

    /// <summary>The starting theme of a world (number from 1); an invalid world is logged by the theme schedule and reads theme 0.</summary>
    public static ColorSet StartingColorSet(int worldNum) => GetColorSet(LevelDesigner.GetStartingThemeIndexFor(worldNum - 1));

    /// <summary>The theme under the ball of the world being run.</summary>
    public static ColorSet CurrentColorSet() => GetColorSet(LevelDesigner.CurrentWorldThemeIndex);

    /// <summary>The starting theme of the world after the current one in the menu's order.</summary>
    public static ColorSet NextStartingColorSet() =>
        GetColorSet(LevelDesigner.GetStartingThemeIndexFor(GameManager.GetNextWorldIndex()));
}
