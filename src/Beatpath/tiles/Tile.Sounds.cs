namespace Beatpath.Tiles;

// A tile's sounds: its main sound through the limiter, its second sound, and named sounds on pooled players.
// The limiter caps how many sounds of one danger kind (and how many mover sounds) start within a short
// stretch of real time, so that a row of obstacles reaching their action together sounds once or twice.
public partial class Tile
{
    /// <summary>Creates the limiter's counters, one per danger kind, all zero.</summary>
    public static void InitialiseAudioLimiterLists()
    {
        isAudioLimitInitialised = true;
        Debuger.Log("TILE Initialising Audio Playing Buffers");
        int kinds = DangerKindCount;
        currentPlayingAudioSources = new int[kinds];
        timePlayLasts = new float[kinds];
    }

    /// <summary>The number of danger kinds: one limiter entry each.</summary>
    internal const int DangerKindCount = 1003;

    /// <summary>Plays the main sound through the limiter, at half volume (full for a laser trigger).</summary>
    public void PlaySound() => PlayMainSound(true);

    /// <summary>The main sound; with the old laser sounds chosen the player's volume is left as it is.</summary>
    public void PlaySound2() => PlayMainSound(!SettingViewModule.SettingLaserOld);

    /// <summary>Plays the second sound at half volume; no limiter.</summary>
    public void PlayAltSound() => PlaySecondSound(true);

    /// <summary>The second sound; with the old laser sounds chosen the player's volume is left as it is.</summary>
    public void PlayAltSound2() => PlaySecondSound(!SettingViewModule.SettingLaserOld);

    /// <summary>Plays a named clip of the run on a pooled sound player put under the tile's root; no limiter.</summary>
    public void PlayNewSound(AudioName soundName)
    {
        if (!UserSettings.IsSoundOn || TileRun.DisableSounds) return;
        var node = TakeFromPools(new PrefabID(PrefabType.General, PrefabName.Sound));
        if (node == null) return;
        if (RootTransform != null)
        {
            node.SetParent(RootTransform, false);
            node.LocalPosition = Vector3.Zero;
        }
        var source = node.SceneObject.GetComponent<AudioSource>();
        if (source == null)
        {
            Debuger.LogError("TILE: ERROR: The pooled sound player has no audio source, so " + soundName + " is not played on " + this);
            return;
        }
        source.Clip = TileRun.Sounds.TryGetValue(soundName, out var clip) ? clip : null;
        if (soundName == AudioName.Jump) source.Volume = TypeVal == (int)TileVal.BeanLv34Jump1Tile ? 0.25f : 0.6f;
        source.Play();
    }

    private void PlayMainSound(bool setVolume)
    {
        if (!UserSettings.IsSoundOn || TileRun.DisableSounds || !TileRun.GameStarted) return;
        if (!HasAudio)
        {
            Debuger.Log("TILE: ERROR: Attempt to PlaySound() on a tile WITHOUT a predefined sound effect: " + this);
            return;
        }
        var player = AudioPlayer;
        if (player == null)
        {
            Debuger.Log("Tile: No Audio Player attached when Has Audio Set to true with danger type: " + dangerType);
            return;
        }
        if (!TryPassLimiter(out float volume)) return;
        if (setVolume) player.Volume = volume;
        player.Play();
    }

    /// <summary>Counts the sound against its kind's burst (or the movers' burst); false when the burst is full.</summary>
    private bool TryPassLimiter(out float volume)
    {
        volume = 0.5f;
        if (!hasLimitedAudioPlay)
        {
            if (TypeVal is (int)TileVal.TriggerRedLaser or (int)TileVal.TriggerGreenLaser) volume = 1f;
            return true;
        }
        float now = Time.RealtimeSinceStartup;
        if (IsMover)
        {
            if (currentMoverPlayingAudioSources < max_mover_time_played) currentMoverPlayingAudioSources++;
            else if (now - currentMoverPlayLast > max_mover_time_between_plays) currentMoverPlayingAudioSources = 1;
            else return false;
            currentMoverPlayLast = now;
            return true;
        }
        if (!isAudioLimitInitialised || currentPlayingAudioSources == null || timePlayLasts == null) InitialiseAudioLimiterLists();
        int k = (int)dangerType;
        // a kind outside the enumeration has no burst of its own and is not limited
        if ((uint)k >= (uint)currentPlayingAudioSources!.Length) return true;
        if (currentPlayingAudioSources[k] < max_times_played)
        {
            timePlayLasts![k] = now;
            currentPlayingAudioSources[k]++;
        }
        else if (now - timePlayLasts![k] > max_time_between_plays)
        {
            currentPlayingAudioSources[k] = 1;
            timePlayLasts[k] = now;
        }
        else return false;
        return true;
    }

    private void PlaySecondSound(bool setVolume)
    {
        if (!UserSettings.IsSoundOn || TileRun.DisableSounds) return;
        if (!HasAltAudio)
        {
            Debuger.LogError("TILE: ERROR: Attempt to PlayAltSound() on a tile WITHOUT a predefined sound effect: " + this);
            return;
        }
        var player = AltAudioPlayer;
        if (player == null)
        {
            Debuger.LogError("Tile: No alternate Audio Player attached when Has Alt Audio Set to true with danger type: " + dangerType);
            return;
        }
        if (setVolume) player.Volume = 0.5f;
        player.Play();
    }
}
