namespace Beatpath.Tiles;

/// <summary>
/// The level run as the tiles see it: the run component's statics that tiles read and write, the ball, the
/// look of the world being built, the shared materials, the sound switches and the animation registry. The
/// run component, the ball, the world design and the animation registry point these at their own state when
/// they set up; until then each answers the documented default (a run not started, no board, a resting ball,
/// the world design's theme).
/// </summary>
public static class TileRun
{
    /// <summary>Tile sounds are switched off for the run.</summary>
    public static bool DisableSounds { get; set; }

    /// <summary>The first tap has started the ball.</summary>
    public static bool GameStarted { get; set; }

    /// <summary>Tiles keep their templates' own materials.</summary>
    public static bool DisableMaterialSwitching { get; set; }

    /// <summary>A tile killed the ball; quoted in failure texts.</summary>
    public static bool debugBallKilled { get; set; }

    /// <summary>The run's sound clips by name.</summary>
    public static Dictionary<AudioName, AudioClip?> Sounds { get; set; } = new();

    /// <summary>The world being played, from 1.</summary>
    public static int WorldNum() => LevelRunContext.WorldNum;

    /// <summary>The theme number and the generation switches of the world being built.</summary>
    public static ITileTheme Theme { get; set; } = new WorldDesignTheme();

    /// <summary>Where shown tiles register their animations and reset tiles leave them.</summary>
    public static ITileAnimationRegistry Animations { get; set; } = new PendingTileAnimations();

    /// <summary>Back to the defaults: no board, nothing started, every hook at its stand-in.</summary>
    public static void Reset()
    {
        TileRunContext.TileBoard = null;
        DisableSounds = GameStarted = DisableMaterialSwitching = debugBallKilled = false;
        Sounds = new Dictionary<AudioName, AudioClip?>();
        Theme = new WorldDesignTheme();
        Animations = new PendingTileAnimations();
        Tile.ResetAnimationHooks();
        Ball.ResetStatics();
    }
}

/// <summary>
/// The two theme cursors as the tiles read them: the theme number follows the ball, the generation switches
/// follow the rows being built, so the two can belong to different themes around a theme change.
/// </summary>
public interface ITileTheme
{
    int CurrentWorldThemeNumber { get; }
    bool GenerateTrees { get; }
    bool GeneratePyramids { get; }
    bool GenerateTowers { get; }
    bool GenerateTeslas { get; }
    bool GenerateBuildings { get; }
    bool GenerateFloodLights { get; }
    bool GenerateHammers { get; }
    bool GenerateSlashers { get; }
    bool GenerateHammersAndSlashers { get; }
}

/// <summary>The current world's design.</summary>
public sealed class WorldDesignTheme : ITileTheme
{
    public int CurrentWorldThemeNumber => LevelDesigner.CurrentWorldThemeNumber;
    public bool GenerateTrees => LevelDesigner.GenerateTrees;
    public bool GeneratePyramids => LevelDesigner.GeneratePyramids;
    public bool GenerateTowers => LevelDesigner.GenerateTowers;
    public bool GenerateTeslas => LevelDesigner.GenerateTeslas;
    public bool GenerateBuildings => LevelDesigner.GenerateBuildings;
    public bool GenerateFloodLights => LevelDesigner.GenerateFloodLights;
    public bool GenerateHammers => LevelDesigner.GenerateHammers;
    public bool GenerateSlashers => LevelDesigner.GenerateSlashers;
    public bool GenerateHammersAndSlashers => LevelDesigner.GenerateHammersAndSlashers;
}

/// <summary>The animation registry as the tiles use it: a shown tile registers, a reset tile leaves.</summary>
public interface ITileAnimationRegistry
{
    void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? tileAnimOffset);

    /// <summary>Removes the tile's entry; false when it had none.</summary>
    bool TryRemove(MathUtils.IntTrio tileIndex);
}

/// <summary>
/// Keeps the registrations of shown tiles until the tile animation steps them; nothing moves while only
/// this stands in for it.
/// </summary>
public sealed class PendingTileAnimations : ITileAnimationRegistry
{
    public readonly struct Entry
    {
        public readonly Tile.AnimType AnimType;
        public readonly MathUtils.Tri AlternateAnim;
        public readonly Direction Direction;
        public readonly float? Offset;

        public Entry(Tile.AnimType animType, MathUtils.Tri alternateAnim, Direction direction, float? offset)
        {
            AnimType = animType;
            AlternateAnim = alternateAnim;
            Direction = direction;
            Offset = offset;
        }
    }

    private readonly Dictionary<MathUtils.IntTrio, Entry> m_entries = new();

    public int Count => m_entries.Count;

    public bool TryGet(MathUtils.IntTrio tileIndex, out Entry entry) => m_entries.TryGetValue(tileIndex, out entry);

    public void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? tileAnimOffset) =>
        m_entries[tileIndex] = new Entry(tileAnimType, tileUsesAlternateAnim, tileAnimDirection, tileAnimOffset);

    public bool TryRemove(MathUtils.IntTrio tileIndex) => m_entries.Remove(tileIndex);
}
