/*
 * Describes one stretch of a world's look as a plain value: where it starts, which numbered theme
 * it uses, how long the transition is, and a row of on/off switches. Callers supply the switches
 * either as positional bools, through a ladder of overloads, or as a combination of ThemeFlags
 * bits. Both ways end in the one constructor that takes all fifteen switches, which alone writes
 * the fields. Nothing is checked or converted there except the index and the hammers, which are
 * derived. Being a struct with mutable public fields, a Theme is copied on assignment, so changing
 * a copy leaves the source as it was.
 */
namespace Beatpath.Level;

public partial class LevelDesigner
{
    /// <summary>
    /// One entry of a world's theme schedule: the colour theme that applies from <see cref="Distance"/> rows
    /// into the level on, with its scenery, enemy and camera-effect switches.
    /// </summary>
    public struct Theme
    {
        /// <summary>The value of every switch whose parameter a constructor does not take.</summary>
        public const bool DefaultFlag = false;

        /// <summary>Hammers stand wherever slashers are not asked for.</summary>
        public const bool DefaultHammers = true;

        public int WorldThemeNumber;
        /// <summary>
        /// Zero-based twin of WorldThemeNumber, computed once in the constructor as number minus 1:
        /// theme 1 gives 0, theme 8 gives 7, and a number of 0 gives -1. Writing WorldThemeNumber
        /// later does not update it, so code that changes one must change both.
        /// </summary>
        public int WorldThemeIndex;
        /// <summary>
        /// The constructors call this value themeTime, but it is stored unchanged and counts rows,
        /// not seconds.
        /// </summary>
        public int Distance;
        public float TransitionTime;
        public bool GenerateTrees;
        public bool GenerateTowers;
        public bool GenerateAltGround;
        public bool GeneratePyramids;
        public bool GeneratePalmTrees;
        /// <summary>
        /// Derived as the opposite of GenerateSlashers, so no constructor takes it as an argument.
        /// A default(Theme) runs no constructor and therefore has this switch off, unlike a theme
        /// built with the three-argument overload.
        /// </summary>
        public bool GenerateHammers;
        public bool GenerateSlashers;
        /// <summary>
        /// Off after every constructor; it can become true only by writing the field on an already
        /// built theme.
        /// </summary>
        public bool GenerateHammersAndSlashers;
        public bool GenerateBuildings;
        public bool GenerateFloodLights;
        public bool FilmGrainEffect;
        /// <summary>
        /// From here the field order departs from the constructors' argument order, where alt palm
        /// trees, teslas and retro come before the two monitor effects. Go by the parameter list,
        /// not by this list, when writing a positional call.
        /// </summary>
        public bool GreenMonitorEffect;
        public bool ColorMonitorEffect;
        public bool GenerateAltPalmTrees;
        public bool GenerateTeslas;
        public bool RetroEffect;
        public bool 水特效;

        /// <summary>
        /// Gives a theme with hammers as its sole switch on, because the false passed for slashers
        /// is inverted further down. The first two arguments are both ints, so swapping the start
        /// row and the theme number still compiles.
        /// </summary>
        public Theme(int themeTime, int worldThemeNumber, float transitionTime)
            : this(themeTime, worldThemeNumber, transitionTime, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        /// <summary>
        /// Shares its argument count with the ThemeFlags constructor; the type of the fourth
        /// argument decides. A bool lands here and means trees alone, while a ThemeFlags value can
        /// set up to twelve switches.
        /// </summary>
        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        /// <summary>
        /// Pyramids and palm trees enter together: no overload stops at four switches, so a theme
        /// with pyramids alone must also pass false for palm trees.
        /// </summary>
        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        /// <summary>
        /// The sixth switch does two things: true turns slashers on and hammers off, false the
        /// reverse. Longer overloads have to pass it too, so it needs a deliberate value even when
        /// the theme is about something later in the list.
        /// </summary>
        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        /// <summary>
        /// For example, (200, 5, 1f, false, false, false, false, false, false, true) gives a theme
        /// from row 200 with index 4 and buildings on; hammers stay on because the sixth switch is
        /// false.
        /// </summary>
        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, useFloodLights, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights, bool useFilmGrainEffect)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, useFloodLights, useFilmGrainEffect, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights, bool useFilmGrainEffect, bool useAltPalmTrees)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, useFloodLights, useFilmGrainEffect, useAltPalmTrees, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights, bool useFilmGrainEffect, bool useAltPalmTrees, bool useTeslas)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, useFloodLights, useFilmGrainEffect, useAltPalmTrees, useTeslas, DefaultFlag, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        /// <summary>
        /// Reaches the same twelve switches as the ThemeFlags letters, in the same order from T to
        /// R. The three remaining ones can be given to a constructor only through the longer
        /// overloads below.
        /// </summary>
        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights, bool useFilmGrainEffect, bool useAltPalmTrees, bool useTeslas, bool useRetroEffects)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, useFloodLights, useFilmGrainEffect, useAltPalmTrees, useTeslas, useRetroEffects, DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights, bool useFilmGrainEffect, bool useAltPalmTrees, bool useTeslas, bool useRetroEffects, bool useGreenMonitorEffects)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, useFloodLights, useFilmGrainEffect, useAltPalmTrees, useTeslas, useRetroEffects, useGreenMonitorEffects, DefaultFlag, DefaultFlag)
        {
        }

        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights, bool useFilmGrainEffect, bool useAltPalmTrees, bool useTeslas, bool useRetroEffects, bool useGreenMonitorEffects, bool useColorMonitorEffect)
            : this(themeTime, worldThemeNumber, transitionTime, useTrees, useTowers, useAltGround, usePyramids, usePalmTrees, useSlashers, useBuildings, useFloodLights, useFilmGrainEffect, useAltPalmTrees, useTeslas, useRetroEffects, useGreenMonitorEffects, useColorMonitorEffect, DefaultFlag)
        {
        }

        /// <summary>
        /// The end of the chain. The bools are told apart by position alone, so inserting one in
        /// the middle would shift the meaning of existing calls without a type error. A switch
        /// added here also needs a field, an assignment below, and a further argument in every
        /// constructor that delegates to this one.
        /// </summary>
        public Theme(int themeTime, int worldThemeNumber, float transitionTime, bool useTrees, bool useTowers, bool useAltGround, bool usePyramids, bool usePalmTrees, bool useSlashers, bool useBuildings, bool useFloodLights, bool useFilmGrainEffect, bool useAltPalmTrees, bool useTeslas, bool useRetroEffects, bool useGreenMonitorEffects, bool useColorMonitorEffect, bool 水)
        {
            Distance = themeTime;
            WorldThemeNumber = worldThemeNumber;
            WorldThemeIndex = worldThemeNumber - 1;
            TransitionTime = transitionTime;
            GenerateTrees = useTrees;
            GenerateTowers = useTowers;
            GenerateAltGround = useAltGround;
            GeneratePyramids = usePyramids;
            GeneratePalmTrees = usePalmTrees;
            // Keeps the two exclusive at construction: useSlashers true gives hammers false, and
            // false gives hammers true. Later writes to either field are not kept in step.
            GenerateHammers = !useSlashers;
            GenerateSlashers = useSlashers;
            GenerateHammersAndSlashers = false;
            GenerateBuildings = useBuildings;
            GenerateFloodLights = useFloodLights;
            FilmGrainEffect = useFilmGrainEffect;
            GenerateAltPalmTrees = useAltPalmTrees;
            GenerateTeslas = useTeslas;
            RetroEffect = useRetroEffects;
            GreenMonitorEffect = useGreenMonitorEffects;
            ColorMonitorEffect = useColorMonitorEffect;
            水特效 = 水;
        }

        /// <summary>The built-in table's short form: the switches given as the letters of <see cref="ThemeFlags"/>.</summary>
        internal Theme(int themeTime, int worldThemeNumber, float transitionTime, ThemeFlags flags)
            : this(themeTime, worldThemeNumber, transitionTime,
                (flags & ThemeFlags.T) != 0, (flags & ThemeFlags.W) != 0, (flags & ThemeFlags.A) != 0, (flags & ThemeFlags.P) != 0,
                (flags & ThemeFlags.M) != 0, (flags & ThemeFlags.S) != 0, (flags & ThemeFlags.B) != 0, (flags & ThemeFlags.F) != 0,
                (flags & ThemeFlags.G) != 0, (flags & ThemeFlags.L) != 0, (flags & ThemeFlags.E) != 0, (flags & ThemeFlags.R) != 0,
                DefaultFlag, DefaultFlag, DefaultFlag)
        {
        }
    }

    /// <summary>The switches of a built-in theme entry, by the letters of the world table.</summary>
    [Flags]
    internal enum ThemeFlags
    {
        /// <summary>
        /// Yields the same theme as the three-argument constructor, hammers included. Each letter
        /// below owns one bit, so letters combine with |: T | S is 1 + 32 = 33, which the Theme
        /// constructor tests bit by bit to turn trees and slashers on and hammers off. A new letter
        /// needs an unused bit, the next being 1 &lt;&lt; 12, and has no effect until that
        /// constructor tests it.
        /// </summary>
        None = 0,
        /// <summary>GenerateTrees</summary>
        T = 1 << 0,
        /// <summary>GenerateTowers</summary>
        W = 1 << 1,
        /// <summary>GenerateAltGround</summary>
        A = 1 << 2,
        /// <summary>GeneratePyramids</summary>
        P = 1 << 3,
        /// <summary>GeneratePalmTrees</summary>
        M = 1 << 4,
        /// <summary>GenerateSlashers (and so no hammers)</summary>
        S = 1 << 5,
        /// <summary>GenerateBuildings</summary>
        B = 1 << 6,
        /// <summary>GenerateFloodLights</summary>
        F = 1 << 7,
        /// <summary>FilmGrainEffect</summary>
        G = 1 << 8,
        /// <summary>GenerateAltPalmTrees</summary>
        L = 1 << 9,
        /// <summary>GenerateTeslas</summary>
        E = 1 << 10,
        /// <summary>RetroEffect</summary>
        R = 1 << 11,
    }
}
