namespace Beatpath.Tiles;

public partial class Tile
{
    // ---- swap pickups: the rows ahead mirrored while a swap runs ----
    public static List<Tile> tilesToSwap = new();
    public static Dictionary<Tile, Vector3> originalPositions = new();
    public static Dictionary<Tile, Vector3> targetPositions = new();
    public static bool isSwapping;
    public static int swapStartRow = -1;
    public static int swapEndRow = -1;

    /// <summary>The big door of one level is open: set by its key bean, read and cleared by the four-grid door bean.</summary>
    public static bool 大门开;

    // ---- which camera effects the run switched on at the last theme change ----
    public static bool isFilmGrain;
    public static bool isRetroEffect;
    public static bool isWaterEffect;
    public static bool isGreenEffect;
    public static bool isColorEffect;

    // ---- the sound limiter: one entry per danger kind, made the first time a tile is filled ----
    public static bool isAudioLimitInitialised;
    public static int[]? currentPlayingAudioSources;
    public static float[]? timePlayLasts;
    public static int currentMoverPlayingAudioSources;
    public static float currentMoverPlayLast;

    public const int max_times_played = 2;
    public const float max_time_between_plays = 0.15f;
    public const int max_mover_time_played = 5;
    public const float max_mover_time_between_plays = 0.1f;

    /// <summary>Hit margins of the hit tests.</summary>
    public const float EnemyHitMarginDepth = 0.2f;
    public const float EnemyRollerHitMargin = 0.5f;

    // diagnostic switches (read-only, not constants, so that code behind them still compiles without warnings)
    public static readonly bool debugsEnabled = true;
    public static readonly bool debugFalling = false;
    public static readonly bool debugReceivingBall = true;
    public static readonly bool debugEdging = false;
    public static readonly bool debugMoverChanging = false;
    public static readonly bool showRecycled = false;
}
