namespace Beatpath.Level;

public partial class LevelDesigner
{
    /// <summary>
    /// One world's theme schedule with its two cursors: the current cursor follows the ball, the generating
    /// cursor the rows being built ahead of it. Neither moves back before a reset.
    /// </summary>
    public sealed class WorldTheme
    {
        /// <summary>Keeps the array (not a copy); both cursors on the first theme.</summary>
        public WorldTheme(Theme[] worldThemes)
        {
            themes = worldThemes;
            themeIndexFinal = worldThemes.Length - 1;
            Reset();
        }

        public Theme[] themes;

        /// <summary>The theme under the ball. The checkpoint code reads and writes it directly.</summary>
        public int themeIndexCurrent;

        /// <summary>The theme of the rows being built. The checkpoint code reads and writes it directly.</summary>
        public int themeIndexGenerating;

        public int themeIndexFinal;
        public bool themeIndexCurrentIsFinal;
        public bool themeIndexGeneratingIsFinal;

        public void Reset()
        {
            themeIndexCurrent = 0;
            themeIndexGenerating = 0;
            themeIndexCurrentIsFinal = themeIndexFinal == 0;
            themeIndexGeneratingIsFinal = themeIndexFinal == 0;
        }

        /// <summary>Moves the current cursor past every following theme whose distance is reached; true when it moved.</summary>
        public bool ShouldChangeTheme(int rowsIntoLevel) =>
            MoveCursor(ref themeIndexCurrent, ref themeIndexCurrentIsFinal, rowsIntoLevel);

        /// <summary>Moves the generating cursor the same way.</summary>
        public void TryChangeGeneratingTheme(int rowsIntoLevel) =>
            MoveCursor(ref themeIndexGenerating, ref themeIndexGeneratingIsFinal, rowsIntoLevel);

        // Distances are compared one after the other in array order; they need not increase.
        private bool MoveCursor(ref int cursor, ref bool isFinal, int rowsIntoLevel)
        {
            if (isFinal) return false;
            if (cursor + 1 >= themes.Length) return false;
            bool moved = false;
            for (int i = cursor + 1; ; i++)
            {
                if (themes[i].Distance > rowsIntoLevel) return moved;
                cursor = i;
                moved = true;
                if (i == themeIndexFinal)
                {
                    isFinal = true;
                    return true;
                }
            }
        }

        private ref readonly Theme Current => ref themes[themeIndexCurrent];

        private ref readonly Theme Generating => ref themes[themeIndexGenerating];

        public int CurrentWorldThemeNumber => Current.WorldThemeNumber;

        public int CurrentWorldThemeIndex => Current.WorldThemeIndex;

        public float CurrentWorldTransition => Current.TransitionTime;

        public int GeneratingWorldThemeNumber => Generating.WorldThemeNumber;

        public int GeneratingWorldThemeIndex => Generating.WorldThemeIndex;

        public int StartingThemeNumber => themes[0].WorldThemeNumber;

        public int StartingThemeIndex => themes[0].WorldThemeIndex;

        /// <summary>The index of the theme after the current one, or of the current one when it is the last.</summary>
        public int NextWorldThemeIndex =>
            themeIndexCurrent + 1 < themes.Length ? themes[themeIndexCurrent + 1].WorldThemeIndex : Current.WorldThemeIndex;

        // The switches, each of the theme at the generating cursor.
        public bool GenerateTrees => Generating.GenerateTrees;
        public bool GenerateTowers => Generating.GenerateTowers;
        public bool GenerateAltGround => Generating.GenerateAltGround;
        public bool GeneratePyramids => Generating.GeneratePyramids;
        public bool GeneratePalmTrees => Generating.GeneratePalmTrees;
        public bool GenerateHammers => Generating.GenerateHammers;
        public bool GenerateSlashers => Generating.GenerateSlashers;
        public bool GenerateHammersAndSlashers => Generating.GenerateHammersAndSlashers;
        public bool GenerateBuildings => Generating.GenerateBuildings;
        public bool GenerateFloodLights => Generating.GenerateFloodLights;
        public bool FilmGrainEffect => Generating.FilmGrainEffect;
        public bool GreenMonitorEffect => Generating.GreenMonitorEffect;
        public bool ColorMonitorEffect => Generating.ColorMonitorEffect;
        public bool GenerateAltPalmTrees => Generating.GenerateAltPalmTrees;
        public bool GenerateTeslas => Generating.GenerateTeslas;
        public bool RetroEffect => Generating.RetroEffect;
        public bool 水特效 => Generating.水特效;
    }
}
