using System.Globalization;

namespace Beatpath.Content;

/// <summary>
/// The process-wide music player: one looping track at a time through one audio source, the menu music of the world
/// under the carousel cursor, the preview of a world whose content is downloaded, and the game music of a run. A track
/// is a world number N, loaded from the built-in resource "Base/Music/Music" + N, the bundle "Pack/Music/Music" + N
/// (worlds not built in, while downloaded content is read from bundles) or the file "Music" + N + extension in the
/// data folder's "Music" folder. It keeps the position a pause happened at, and answers and sets the playback
/// position, which the run stores at checkpoints and restores at a revival. It performs no fades.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const string instanceName = "MusicPlayer";
    public const string Resource_Music_Folder_Name = "Base/Music";
    public const string Assets_Music_Folder_Name = "Pack/Music";
    public const string MusicFilePrefix = "Music";
    public const int DefaultTrack = 53;
    /// <summary>The track the menu plays for trial worlds (and for world 36 itself): the default track.</summary>
    public const int TrialMenuTrack = 36;
    public const float MusicVolume = 0.9f;

    /// <summary>The extensions a downloaded track may have, in the order they are looked up.</summary>
    public static readonly string[] MusicExtensions = { ".ogg", ".mp3", ".wav", ".aif", ".aiff" };

    public static MusicPlayer? mInstance;
    public static AudioClip? mDefaultMusic;
    public static AudioClip? mGameMusic;
    public static Player? m_Player;
    public static float m_GobalPitch = 1f;
    public static bool m_IsInit;
    public static int mLastComeInNumber = -1;
    public static int mTryPlayMusic = -1;

    /// <summary>Load progress of the game music, 0 to 1; 1 when the clip is ready.</summary>
    public float mAssetsLoadProcess;

    /// <summary>Whether downloaded content is read from bundles (the material manager's switch).</summary>
    public static bool IsReadVexr() => EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;

    /// <summary>The folder of downloaded tracks: the data folder + "/Music/".</summary>
    public static string PersistentMusicPath => AppPaths.PersistentDataPath + "/" + MusicFilePrefix + "/";

    // whether a world ships with the game: the carousel data module's answer
    private static bool IsBuildLevel(int level) => ReplaceController.GetLoginDataModule.IsBuildLevelByLevelNumber(level);

    private static string BuiltInPath(int number)
    {
        if ((uint)number >= (uint)s_builtInPaths.Length)
            return Resource_Music_Folder_Name + "/" + MusicFilePrefix + number.ToString(CultureInfo.InvariantCulture);
        return s_builtInPaths[number] ??= Resource_Music_Folder_Name + "/" + MusicFilePrefix + number.ToString(CultureInfo.InvariantCulture);
    }

    // the resource paths of the built-in tracks, made once each
    private static readonly string?[] s_builtInPaths = new string?[64];

    // the built-in tracks the menu has played, kept when they are released: settling on a world again streams its
    // track again into kept samples off the frame, instead of reading its file and making its decoder in the frame
    private static readonly AudioClip?[] s_menuTracks = new AudioClip?[64];

    private static AudioClip? BuiltInTrack(int number)
    {
        if ((uint)number < (uint)s_menuTracks.Length && s_menuTracks[number] is { } kept && kept.Restream()) return kept;
        var clip = ResourcesManager.Load<AudioClip>(BuiltInPath(number));
        if ((uint)number < (uint)s_menuTracks.Length) s_menuTracks[number] = clip;
        return clip;
    }

    // while downloaded content is read, a track that came as a bundle plays from it; without one, from the music folder
    private static bool ReadsBundle(int number) => IsReadVexr() && AssetBundleManager.Exists(BundlePath(number));

    private static string BundlePath(int number) => Assets_Music_Folder_Name + "/" + MusicFilePrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Once: the scene object "MusicPlayer" with the player, kept across scene switches, its audio source and the
    /// global pitch 1. Called when the menu phase becomes Ready; later calls do nothing.
    /// </summary>
    public static void init()
    {
        if (m_IsInit && EngineObject.IsAlive(mInstance)) return;
        RegisterBundleDecoders();
        var holder = new SceneObject(instanceName);
        SceneObject.DontDestroyOnLoad(holder);
        mInstance = holder.AddComponent<MusicPlayer>();
        m_Player = new Player();
        m_Player.createAudioPlayer(holder);
        m_GobalPitch = 1f;
        m_IsInit = true;
    }

    protected override void Awake()
    {
        // a second copy (a template instantiated again) gives way to the first
        if (EngineObject.IsAlive(mInstance) && !ReferenceEquals(mInstance, this)) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Plays the menu music of a world; <paramref name="isGoheavy"/> has no effect.</summary>
    public void PlaySceneMenuMusic(int trackNumber, float start = 0f, bool isGoheavy = true)
    {
        mTryPlayMusic = -1;
        if ((LevelInformationDataModule.levelExperienceDic.ContainsKey(trackNumber) || MusicSeams.IsFreeExperienceLevel(trackNumber))
            && !MusicSeams.IsUnlocked(trackNumber))
            trackNumber = TrialMenuTrack;
        if (trackNumber == mLastComeInNumber)
        {
            if (!IsBuildLevel(mLastComeInNumber)) m_Player!.play(DefaultMusic(), MusicVolume, m_GobalPitch, start);
            else m_Player!.RePlayMusic();
            return;
        }
        LoadAndPlayMenuMusic(trackNumber, start);
    }

    /// <summary>Loads and starts a menu track: the world's built-in track, or the default one.</summary>
    public void LoadAndPlayMenuMusic(int Number, float start = 0f)
    {
        AudioClip? clip = Number != TrialMenuTrack && IsBuildLevel(Number)
            ? BuiltInTrack(Number)
            : DefaultMusic();
        var current = m_Player!.GetAudioSource?.Clip;
        if (current != null && clip != null && current.Name == clip.Name) return;
        m_Player.play(clip, MusicVolume, m_GobalPitch, start);
        if (mLastComeInNumber > 1 && mLastComeInNumber != Number) ReleaseBuiltIn(mLastComeInNumber);
        mLastComeInNumber = Number;
    }

    /// <summary>Prepares the game music of a world before its run.</summary>
    public void loadGameMusic(int Number)
    {
        if (IsBuildLevel(Number))
        {
            if (Number == mLastComeInNumber) return; // the menu holds that track already
            mGameMusic = ResourcesManager.Load<AudioClip>(BuiltInPath(Number));
            mAssetsLoadProcess = 1f;
            return;
        }
        if (ReadsBundle(Number))
        {
            AssetBundleManager.LoadAsync(BundlePath(Number), (path, asset) =>
            {
                mGameMusic = asset as AudioClip ?? mDefaultMusic;
                if (mLastComeInNumber > 1 && mLastComeInNumber != Number)
                {
                    AssetBundleManager.Unload(BundlePath(mLastComeInNumber));
                    AssetBundleManager.UnLoadAsync(mLastComeInNumber);
                }
                mLastComeInNumber = Number;
            }, assetBundleProcess, Number);
            return;
        }
        mGameMusic = LoadPersistentMusicSync(Number);
        mAssetsLoadProcess = 1f;
    }

    /// <summary>Starts the game music at the start of a run.</summary>
    public void PlayScencGameMusic(int trackNumber, float start = 0f)
    {
        mTryPlayMusic = -1;
        if (mLastComeInNumber != trackNumber || !IsBuildLevel(mLastComeInNumber))
        {
            mLastComeInNumber = trackNumber;
            m_Player!.play(mGameMusic, MusicVolume, m_GobalPitch, start);
            return;
        }
        // the same built-in track is loaded: it restarts, at the volume the run set
        m_Player!.RePlayMusic();
    }

    /// <summary>Plays the preview of a world that is not built in.</summary>
    public void PlaySceneTryMusic(int trackNumber, float start = 0f)
    {
        if (trackNumber == mTryPlayMusic || IsBuildLevel(trackNumber)) return;
        if (ReadsBundle(trackNumber))
        {
            int previous = mTryPlayMusic;
            AssetBundleManager.LoadAsync(BundlePath(trackNumber), (path, asset) =>
            {
                var clip = asset as AudioClip ?? mDefaultMusic;
                m_Player!.StopMusic();
                m_Player.play(clip, MusicVolume, m_GobalPitch, start);
                if (previous > 1 && previous != trackNumber)
                {
                    AssetBundleManager.Unload(BundlePath(previous));
                    AssetBundleManager.UnLoadAsync(previous);
                }
                mTryPlayMusic = trackNumber;
            }, null, trackNumber);
            return;
        }
        var file = LoadPersistentMusicSync(trackNumber);
        mTryPlayMusic = trackNumber;
        m_Player!.StopMusic();
        m_Player.play(file, MusicVolume, m_GobalPitch, start);
    }

    /// <summary>The playback position in seconds; 0 without an audio source or a clip.</summary>
    public float GetCurrentTime()
    {
        var source = m_Player?.GetAudioSource;
        return source?.Clip == null ? 0f : source.Time;
    }

    /// <summary>Sets the playback position when a clip is set; always answers 0.</summary>
    public float SetCurrentTime(float time)
    {
        var source = m_Player?.GetAudioSource;
        if (source?.Clip != null) source.Time = time;
        return 0f;
    }

    public void Pause() => m_Player?.PauseMusic();

    public void Unpause() => m_Player?.UnPause();

    public void Stop() => m_Player?.StopMusic();

    /// <summary>Sets the audio source's pitch (the global pitch stays).</summary>
    public void setPitch(float newPitch) => m_Player?.SetPitch(newPitch);

    public void setMute(bool IsMute) => m_Player?.mute(IsMute);

    public void setVolume(float v) => m_Player?.SetVolume(v);

    /// <summary>
    /// Whether a downloaded track is there: the bundle while bundles are read, else the file "Music" + N + ".mp3" or
    /// ".wav" in the music folder (only those two).
    /// </summary>
    public static bool ifAssetMusicExists(int trackNumber)
    {
        if (ReadsBundle(trackNumber)) return true;
        string name = PersistentMusicPath + MusicFilePrefix + trackNumber.ToString(CultureInfo.InvariantCulture);
        return File.Exists(name + ".mp3") || File.Exists(name + ".wav");
    }

    /// <summary>True when the world is not built in.</summary>
    public bool isPlayAssetBundle(int number) => !IsBuildLevel(number);

    /// <summary>The downloaded file of a track, by the extensions in order, then without one; null when none exists.</summary>
    public static string? GetMusicFilePath(int trackNumber)
    {
        string name = PersistentMusicPath + MusicFilePrefix + trackNumber.ToString(CultureInfo.InvariantCulture);
        foreach (string ext in MusicExtensions)
            if (File.Exists(name + ext)) return name + ext;
        return File.Exists(name) ? name : null;
    }

    /// <summary>The audio format of a file by its extension (any case); other extensions leave it to the bytes.</summary>
    public static AudioFormat GetAudioType(string filePath) => Path.GetExtension(filePath).ToLowerInvariant() switch
    {
        ".mp3" => AudioFormat.Mp3,
        ".wav" => AudioFormat.Wav,
        ".ogg" => AudioFormat.Ogg,
        ".aif" or ".aiff" => AudioFormat.Aiff,
        _ => AudioFormat.Unknown,
    };

    /// <summary>
    /// Reads a downloaded track, blocking until its file is read and its first second decoded (the rest decodes while
    /// it plays). A missing file, a failed read or a file that does not
    /// decode is logged and gives the default track "Base/Music/Music53".
    /// </summary>
    public static AudioClip? LoadPersistentMusicSync(int trackNumber)
    {
        try
        {
            string? path = GetMusicFilePath(trackNumber);
            if (string.IsNullOrEmpty(path) || !File.Exists(path))
            {
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Music file not found: Music{0}", trackNumber));
                return BuiltInDefault();
            }
            bool ogg = Path.GetExtension(path).ToLowerInvariant() == ".ogg";
            using var request = WebRequest.Get(new Uri(Path.GetFullPath(path)).AbsoluteUri, MusicDownloads.MaxFileBytes).Send();
            while (!request.IsDone) Thread.Sleep(1);
            string? error = request.Error;
            AudioClip? clip = null;
            if (error == null)
            {
                try { clip = AudioDecoder.DecodeWhilePlaying(request.Bytes, MusicFilePrefix + trackNumber.ToString(CultureInfo.InvariantCulture), GetAudioType(path)); }
                catch (InvalidDataException e) { error = Path.GetFileName(path) + " does not decode: " + e.Message; }
            }
            if (clip != null) return clip;
            EngineLog.LogError((ogg ? "Failed to load OGG music: " : "Failed to load music: ") + error);
            return BuiltInDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException or ArgumentException or NotSupportedException)
        {
            EngineLog.LogError("MusicPlayer.LoadPersistentMusicSync: Music" + trackNumber.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            return BuiltInDefault();
        }
    }

    /// <summary>Asks the engine to release the assets nothing uses any more.</summary>
    public static void UnloadPersistentMusic(int trackNumber)
    {
        ResourcesManager.UnloadUnusedAssets();
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Unloaded persistent music: Music{0}", trackNumber));
    }

    /// <summary>Progress of a bundle load of the game music.</summary>
    public void assetBundleProcess(float f) => mAssetsLoadProcess = f;

    /// <summary>Forgets the player (tests; a new process starts this way).</summary>
    public static void ResetForTests()
    {
        if (EngineObject.IsAlive(mInstance)) SceneObject.DestroyImmediate(mInstance!.SceneObject);
        mInstance = null;
        mDefaultMusic = null;
        mGameMusic = null;
        m_Player = null;
        m_GobalPitch = 1f;
        m_IsInit = false;
        mLastComeInNumber = -1;
        mTryPlayMusic = -1;
        Array.Clear(s_menuTracks);
    }

    private static AudioClip? DefaultMusic() => mDefaultMusic ??= ResourcesManager.Load<AudioClip>(BuiltInPath(DefaultTrack));

    private static AudioClip? BuiltInDefault() => ResourcesManager.Load<AudioClip>(BuiltInPath(DefaultTrack));

    private static void ReleaseBuiltIn(int number)
    {
        string path = BuiltInPath(number);
        // a track left behind stops decoding and hands its samples on to the next track, unless something goes on
        // playing it
        var clip = ResourcesManager.IsCached(path) ? ResourcesManager.Load<AudioClip>(path) : null;
        ResourcesManager.Unload(path);
        Resources.Unload(path);
        ReleaseUnheard(clip);
        if ((uint)number < (uint)s_menuTracks.Length) ReleaseUnheard(s_menuTracks[number]);
    }

    private static void ReleaseUnheard(AudioClip? clip)
    {
        if (clip != null && !ReferenceEquals(clip, mGameMusic) && !ReferenceEquals(clip, mDefaultMusic)
            && !ReferenceEquals(clip, m_Player?.GetAudioSource?.Clip))
            clip.Release();
    }


    private static bool s_decodersRegistered;

    // bundles carry tracks as sound files: their entries decode to clips
    private static void RegisterBundleDecoders()
    {
        if (s_decodersRegistered) return;
        s_decodersRegistered = true;
        foreach (string ext in new[] { ".ogg", ".mp3", ".wav" })
        {
            var format = GetAudioType(ext);
            AssetBundle.RegisterDecoder(ext, (name, bytes, type) =>
            {
                if (!type.IsAssignableFrom(typeof(AudioClip))) return null;
                try { return AudioDecoder.DecodeWhilePlaying(bytes, Path.GetFileNameWithoutExtension(name), format); }
                catch (InvalidDataException e)
                {
                    EngineLog.LogError($"MusicPlayer: the bundle entry {name} does not decode ({e.Message})");
                    return null;
                }
            });
        }
    }

    /// <summary>The audio source of the player and the state of its track.</summary>
    public sealed class Player
    {
        public enum State { Ready = 0, Playing = 1, FadingIn = 2, FadingOut = 3, Paused = 4 }

        public AudioSource? m_Player;
        /// <summary>Where a pause happened, in seconds; 0 otherwise.</summary>
        public float m_AudioPlayerTime;
        public State mState = State.Ready;

        public AudioSource? GetAudioSource
        {
            get => m_Player;
            set { }
        }

        public void createAudioPlayer(SceneObject holder)
        {
            m_Player = holder.AddComponent<AudioSource>();
            m_Player.PlayOnAwake = false;
            m_Player.Loop = true;
        }

        public void play(AudioClip? clip, float volume, float pitch, float skipSeconds = 0f)
        {
            if (m_Player == null) return;
            m_Player.Stop();
            m_Player.Clip = clip;
            m_Player.Volume = volume;
            m_Player.Pitch = pitch;
            m_Player.Time = skipSeconds;
            PlayMusic();
        }

        public void PlayMusic()
        {
            m_AudioPlayerTime = 0f;
            m_Player?.Play();
            mState = State.Playing;
        }

        public void RePlayMusic()
        {
            if (m_Player != null)
            {
                m_Player.Stop();
                m_Player.Time = 0f;
                m_Player.Play();
            }
            mState = State.Playing;
        }

        public void PauseMusic()
        {
            if (mState == State.Paused || m_Player == null) return;
            m_AudioPlayerTime = m_Player.Time;
            m_Player.Stop();
            mState = State.Paused;
        }

        public void UnPause()
        {
            if (m_AudioPlayerTime > 0f && m_Player != null)
            {
                m_Player.Time = m_AudioPlayerTime;
                m_Player.Play();
                mState = State.Playing;
                return;
            }
            RePlayMusic();
        }

        public void StopMusic()
        {
            if (m_Player != null)
            {
                m_Player.Stop();
                m_Player.Time = 0f;
            }
            m_AudioPlayerTime = 0f;
            mState = State.Ready;
        }

        public void mute(bool isMute) { if (m_Player != null) m_Player.Mute = isMute; }

        public void SetVolume(float volume) { if (m_Player != null) m_Player.Volume = volume; }

        public void SetPitch(float pitch) { if (m_Player != null) m_Player.Pitch = pitch; }

        public void clear()
        {
            if (m_Player == null) return;
            m_Player.Stop();
            m_Player.Clip = null;
        }
    }
}
