/*
 * Checks when a tile or a MusicController may sound, at what volume, and what is logged when it
 * cannot. Tile tests build a tile with Sounding, call its play methods and read the outcome from
 * the AudioSource and from the static counters on Tile, which tiles share. PlayAt adds a timeline,
 * so that bursts can be tested by stepping the clock between strikes. Component tests build a
 * MusicController with Controller, run one engine frame so that it finds its player, and only then
 * call Execute. Expected counts are absolute, so each test relies on the counters starting fresh.
 */
namespace Beatpath.Tests.Tiles;

public class TileSoundTests : TileFixture
{
    /// <summary>A filled tile with a main and a second sound player, ready to play.</summary>
    private static Tile Sounding(Tile.DangerType kind = Tile.DangerType.Binary, bool limited = true, bool mover = false, int typeVal = 1)
    {
        // Filling comes first because it also creates the shared counters that several tests read
        // afterwards. The defaults give a limited, non-moving Binary tile, the case held to two
        // sounds in a burst.
        var tile = Filled(Tile.Type.Ground, typeVal: typeVal);
        tile.dangerType = kind;
        tile.HasAudio = tile.HasAltAudio = true;
        tile.hasLimitedAudioPlay = limited;
        tile.IsMover = mover;
        tile.AudioPlayer = ChildWith<AudioSource>(tile.SceneObject, "sound").GetComponent<AudioSource>();
        tile.AltAudioPlayer = ChildWith<AudioSource>(tile.SceneObject, "altSound").GetComponent<AudioSource>();
        tile.AudioPlayer!.Clip = new AudioClip("sound", 1f); // a player without a clip plays nothing
        tile.AltAudioPlayer!.Clip = new AudioClip("altSound", 1f);
        return tile;
    }

    /// <summary>Plays the main sound of each tile at the given real times; which of them played.</summary>
    private static bool[] PlayAt(Tile[] tiles, float[] times)
    {
        // Times are absolute and must not run backwards, as each is turned into a step from the
        // one before: 1 then 1.02 steps the clock by 0.02. Equal times step by zero, which puts
        // several strikes at one instant.
        var played = new bool[tiles.Length];
        float now = Time.RealtimeSinceStartup;
        for (int i = 0; i < tiles.Length; i++)
        {
            Time.StepFrame(times[i] - now);
            now = times[i];
            // Stopping first makes IsPlaying the answer of this one PlaySound call, even if the
            // player was already sounding.
            tiles[i].AudioPlayer!.Stop();
            tiles[i].PlaySound();
            played[i] = tiles[i].AudioPlayer!.IsPlaying;
        }
        return played;
    }

    [Fact]
    public void ThreeStrikesOfOneKindInABurstSoundTwiceAndALaterOneStartsANewBurst()
    {
        // Five separate tiles of one kind show that the limit belongs to the kind and not to the
        // tile. The strike at 1.05 is the third of its burst and is refused; the one at 1.22 opens
        // a new burst and the one at 1.23 joins it, which leaves the counter at 2 and not at 4.
        var hammers = Enumerable.Range(0, 5).Select(_ => Sounding()).ToArray();
        var played = PlayAt(hammers, new[] { 1f, 1.02f, 1.05f, 1.22f, 1.23f });
        Assert.Equal(new[] { true, true, false, true, true }, played);
        Assert.Equal(2, Tile.currentPlayingAudioSources![(int)Tile.DangerType.Binary]);
    }

    [Fact]
    public void BurstsAreCountedPerKind()
    {
        // The two Crusher strikes neither use up nor reset the Binary count, so the last Binary
        // tile is the third of its kind and is refused although all five strike at the same
        // instant.
        var tiles = new[] { Sounding(), Sounding(), Sounding(Tile.DangerType.Crusher), Sounding(Tile.DangerType.Crusher), Sounding() };
        Assert.Equal(new[] { true, true, true, true, false }, PlayAt(tiles, new[] { 1f, 1f, 1f, 1f, 1f }));
    }

    [Fact]
    public void MoversShareABurstOfFive()
    {
        // The seven movers get different kinds, 3 to 9, so a count per kind would let them all
        // play. The sixth is refused because movers share one counter, and the strike at 1.15
        // restarts it at 1.
        var movers = Enumerable.Range(0, 7).Select(i => Sounding((Tile.DangerType)(i + 3), mover: true)).ToArray();
        var played = PlayAt(movers, new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1.15f });
        Assert.Equal(new[] { true, true, true, true, true, false, true }, played);
        Assert.Equal(1, Tile.currentMoverPlayingAudioSources);
    }

    /// <summary>
    /// Full volume needs both conditions: the first row fails on the limit, the last on the tile
    /// code, and both get 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, (int)TileVal.TriggerRedLaser, 0.5f)]
    [InlineData(false, (int)TileVal.TriggerRedLaser, 1f)]
    [InlineData(false, (int)TileVal.TriggerGreenLaser, 1f)]
    [InlineData(false, (int)TileVal.Ground, 0.5f)]
    public void VolumeIsFullOnlyForAnUnlimitedLaserTrigger(bool limited, int code, float volume)
    {
        var tile = Sounding(limited: limited, typeVal: code);
        tile.PlaySound();
        Assert.Equal(volume, tile.AudioPlayer!.Volume);
        Assert.True(tile.AudioPlayer.IsPlaying);
    }

    [Fact]
    public void WithSoundOffNothingPlaysAndTheCountersStay()
    {
        UserSettings.SetSound(false);
        var tile = Sounding();
        tile.PlaySound();
        tile.PlayAltSound();
        tile.PlayNewSound(AudioName.Jump);
        Assert.False(tile.AudioPlayer!.IsPlaying);
        Assert.False(tile.AltAudioPlayer!.IsPlaying);
        Assert.Equal(0, Tile.currentPlayingAudioSources![(int)Tile.DangerType.Binary]);
    }

    [Fact]
    public void BeforeTheStartOnlyTheSecondSoundPlays()
    {
        // PlaySound is held back until the game has started, while PlayAltSound is not.
        TileRun.GameStarted = false;
        var tile = Sounding();
        tile.PlaySound();
        tile.PlayAltSound();
        Assert.False(tile.AudioPlayer!.IsPlaying);
        Assert.True(tile.AltAudioPlayer!.IsPlaying);
        Assert.Equal(0.5f, tile.AltAudioPlayer.Volume);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.8f)]
    public void TheOldLaserSettingLeavesThePlayersVolume(bool oldLaser, float expected)
    {
        SettingViewModule.SettingLaserOld = oldLaser;
        var tile = Sounding();
        // 0.8 differs from the 0.5 that the methods set themselves, so it tells a volume left
        // alone from one overwritten.
        tile.AudioPlayer!.Volume = tile.AltAudioPlayer!.Volume = 0.8f;
        tile.PlaySound2();
        tile.PlayAltSound2();
        Assert.Equal(expected, tile.AudioPlayer.Volume);
        Assert.Equal(expected, tile.AltAudioPlayer.Volume);
        Assert.True(tile.AudioPlayer.IsPlaying);
    }

    [Fact]
    public void MissingSoundsAreLoggedAndCountNothing()
    {
        var silent = Sounding();
        // Two different gaps are covered: flags that deny a sound, and below a tile whose flag
        // promises one but whose player is null. Both must return before the counter is raised, or
        // silent tiles would use up the burst of audible ones.
        silent.HasAudio = silent.HasAltAudio = false;
        silent.PlaySound();
        silent.PlayAltSound();
        var unplugged = Sounding();
        unplugged.AudioPlayer = null;
        unplugged.PlaySound();

        Assert.Contains(Log.Messages, m => m == "TILE: ERROR: Attempt to PlaySound() on a tile WITHOUT a predefined sound effect: " + silent);
        Assert.Contains(Errors, m => m.StartsWith("TILE: ERROR: Attempt to PlayAltSound() on a tile WITHOUT a predefined sound effect: "));
        Assert.Contains(Log.Messages, m => m == "Tile: No Audio Player attached when Has Audio Set to true with danger type: Binary");
        Assert.Equal(0, Tile.currentPlayingAudioSources![(int)Tile.DangerType.Binary]);
    }

    /// <summary>
    /// Jump sets its own volume, lower on the one special tile code, whereas Fragile keeps the 0.9
    /// that the pooled player came with.
    /// </summary>
    [Theory]
    [InlineData(AudioName.Jump, (int)TileVal.Ground, 0.6f)]
    [InlineData(AudioName.Jump, (int)TileVal.BeanLv34Jump1Tile, 0.25f)]
    [InlineData(AudioName.Fragile, (int)TileVal.Ground, 0.9f)]
    public void NamedSoundsPlayOnAPooledPlayerUnderTheRoot(AudioName name, int code, float volume)
    {
        Pooled(PrefabType.General, PrefabName.Sound, 2, o => o.AddComponent<AudioSource>().Volume = 0.9f);
        var clip = new AudioClip("clip");
        TileRun.Sounds[name] = clip;
        // Named sounds do not wait for the game to start, unlike PlaySound.
        TileRun.GameStarted = false;
        var tile = Filled(Tile.Type.Ground, typeVal: code);
        tile.PlayNewSound(name);

        // Single() needs the pooled player to be the tile's only child, so the tile comes from
        // Filled and not from Sounding, which gives it players of its own.
        var player = tile.Transform.Children.Single().SceneObject.GetComponent<AudioSource>()!;
        Assert.Same(clip, player.Clip);
        Assert.Equal(volume, player.Volume);
        Assert.True(player.IsPlaying);
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
    }

    [Fact]
    public void ANamedSoundWithoutItsPoolIsLoggedAndSkipped()
    {
        var tile = Filled(Tile.Type.Ground);
        tile.PlayNewSound(AudioName.Jump);
        Assert.Empty(tile.Transform.Children);
        // The message must also give the tile's place in the level, so that a missing pool can be
        // traced to the tile that asked.
        Assert.Contains(Errors, m => m.Contains("No pool holds General.Sound") && m.Contains("world 1, segment 0, row 0, column 2"));
    }

    [Fact]
    public void TheLimiterIsMadeOnceWhenTheFirstTileIsFilled()
    {
        // Holds only if no earlier test left the static array behind.
        Assert.Null(Tile.currentPlayingAudioSources);
        Filled(Tile.Type.Ground);
        var counts = Tile.currentPlayingAudioSources;
        Filled(Tile.Type.Ground);
        Assert.True(Tile.isAudioLimitInitialised);
        // The same array must survive the second fill, since a new one would forget the sounds
        // already counted.
        Assert.Same(counts, Tile.currentPlayingAudioSources);
        Assert.Equal(1003, counts!.Length);
        Assert.Equal(1003, Tile.timePlayLasts!.Length);
        Assert.Single(Log.Messages, m => m == "TILE Initialising Audio Playing Buffers");
    }

    // ---- the sound component ----

    private static MusicController Controller(bool withSource = true, bool mover = false, Tile.DangerType kind = Tile.DangerType.Binary)
    {
        // The player sits on a separate object from the component, which reaches it through
        // audioItem. That field has to be set before the first frame, when the lookup happens.
        var item = new SceneObject("speaker");
        if (withSource) item.AddComponent<AudioSource>().Clip = new AudioClip("speaker", 1f);
        var host = new SceneObject("controller");
        var controller = host.AddComponent<MusicController>();
        controller.audioItem = item;
        controller.isMover = mover;
        controller.dangerType = kind;
        return controller;
    }

    [Fact]
    public void TheComponentFindsItsPlayerWhenItStartsAndLimitsOnItsOwnCounters()
    {
        var controllers = Enumerable.Range(0, 3).Select(_ => Controller()).ToArray();
        EngineLoop.RunFrame();
        Assert.All(controllers, c => Assert.False(c.AudioSource!.PlayOnAwake));

        var tile = Sounding();
        // These strikes are of the controllers' own kind and come first, so with shared counters
        // they would have used up the burst and the first two controllers could not both play.
        tile.PlaySound();
        tile.PlaySound();
        foreach (var c in controllers) c.Execute();
        Assert.Equal(new[] { true, true, false }, controllers.Select(c => c.AudioSource!.IsPlaying));
        // the refused one was not playing, so nothing overlapped
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The component scales its own volume: 0.8 is halved to 0.4, except for a Laser that is not a
    /// mover, which keeps 0.8.
    /// </summary>
    [Theory]
    [InlineData(false, Tile.DangerType.Binary, 0.4f)]
    [InlineData(false, Tile.DangerType.Laser, 0.8f)]
    [InlineData(true, Tile.DangerType.Laser, 0.4f)]
    public void TheComponentsVolumeFollowsItsKind(bool mover, Tile.DangerType kind, float volume)
    {
        var c = Controller(mover: mover, kind: kind);
        c.volume = 0.8f;
        EngineLoop.RunFrame();
        c.Execute();
        Assert.Equal(volume, c.AudioSource!.Volume, 5);
    }

    [Fact]
    public void AComponentWithoutAPlayerLogsOnStartAndOnEachCall()
    {
        var c = Controller(withSource: false);
        EngineLoop.RunFrame();
        c.Execute();
        // The first message, from the start, says that the target object lacks an AudioSource; the
        // second, from Execute, that the audio item is unassigned or wrongly set up. Neither case
        // throws.
        Assert.Contains(Errors, m => m == "目标物体 speaker 缺少 AudioSource 组件");
        Assert.Contains(Errors, m => m == "音频物品未分配或配置错误");
    }

    [Fact]
    public void ARefusedComponentSoundWarnsWhenItWouldOverlap()
    {
        var first = Controller(mover: true);
        var rest = Enumerable.Range(0, 5).Select(_ => Controller(mover: true)).ToArray();
        EngineLoop.RunFrame();
        // The five others fill the movers' burst. The first player is then started directly, which
        // bypasses the counter, so its Execute is the sixth request and is refused while it is
        // still sounding; both are needed for the warning.
        foreach (var c in rest) c.Execute();
        first.AudioSource!.Play();
        first.Execute();
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "音频播放数量限制: speaker");
    }
}
