namespace Beatpath.Tiles;

/// <summary>
/// Plays the sound of a scene object through a limiter of its own, built like the tiles' one: at most two
/// sounds of one danger kind back to back within 0.15 s, at most five mover sounds within 0.1 s.
/// </summary>
public class MusicController : Behaviour
{
    /// <summary>The object whose audio source is played.</summary>
    public SceneObject? audioItem;
    public float volume = 1f;
    /// <summary>Warn when a refused sound would have overlapped one still playing.</summary>
    public bool preventOverlap = true;
    public bool hasLimitedAudioPlay = true;
    public bool isMover;
    public Tile.DangerType dangerType;

    private AudioSource? audioSource;

    // separate from the tiles' counters, kept for the life of the process
    private static int[]? currentPlayingAudioSources;
    private static float[]? timePlayLasts;
    private static int currentMoverPlayingAudioSources;
    private static float currentMoverPlayLast;

    /// <summary>The audio source found on <see cref="audioItem"/> when the component started.</summary>
    public AudioSource? AudioSource => audioSource;

    protected override void Start()
    {
        InitializeCounters();
        FindAudioSource();
    }

    /// <summary>Creates the component limiter's counters, one per danger kind, unless they exist.</summary>
    public static void InitializeCounters()
    {
        currentPlayingAudioSources ??= new int[Tile.DangerKindCount];
        timePlayLasts ??= new float[Tile.DangerKindCount];
    }

    private void FindAudioSource()
    {
        if (audioItem == null) return;
        audioSource = audioItem.GetComponent<AudioSource>();
        if (audioSource == null)
        {
            EngineLog.LogToFile(LogLevel.Error, "目标物体 " + audioItem.Name + " 缺少 AudioSource 组件");
            return;
        }
        audioSource.PlayOnAwake = false;
    }

    /// <summary>Plays the sound unless the limiter refuses it.</summary>
    public void Execute()
    {
        if (audioSource == null)
        {
            EngineLog.LogToFile(LogLevel.Error, "音频物品未分配或配置错误");
            return;
        }
        if (!UserSettings.IsSoundOn || TileRun.DisableSounds || !TileRun.GameStarted) return;
        if (hasLimitedAudioPlay && !PassLimiter())
        {
            if (preventOverlap && audioSource.IsPlaying)
            {
                if (isMover) EngineLog.LogToFile(LogLevel.Warning, "音频播放数量限制: " + audioItem!.Name);
                else EngineLog.LogToFile(LogLevel.Warning, string.Format("同类型音频播放限制: {0}", dangerType));
            }
            return;
        }
        float factor = isMover ? 0.5f : dangerType == Tile.DangerType.Laser ? 1f : 0.5f;
        audioSource.Volume = volume * factor;
        audioSource.Play();
    }

    private bool PassLimiter()
    {
        float now = Time.RealtimeSinceStartup;
        if (isMover)
        {
            if (currentMoverPlayingAudioSources < Tile.max_mover_time_played) currentMoverPlayingAudioSources++;
            else if (now - currentMoverPlayLast > Tile.max_mover_time_between_plays) currentMoverPlayingAudioSources = 1;
            else return false;
            currentMoverPlayLast = now;
            return true;
        }
        InitializeCounters();
        int k = (int)dangerType;
        if ((uint)k >= (uint)currentPlayingAudioSources!.Length) return true;
        if (currentPlayingAudioSources[k] < Tile.max_times_played)
        {
            timePlayLasts![k] = now;
            currentPlayingAudioSources[k]++;
        }
        else if (now - timePlayLasts![k] > Tile.max_time_between_plays)
        {
            currentPlayingAudioSources[k] = 1;
            timePlayLasts[k] = now;
        }
        else return false;
        return true;
    }

    /// <summary>Zeroes the component limiter's counters (tests).</summary>
    internal static void ResetCounters()
    {
        currentPlayingAudioSources = null;
        timePlayLasts = null;
        currentMoverPlayingAudioSources = 0;
        currentMoverPlayLast = 0f;
    }
}
