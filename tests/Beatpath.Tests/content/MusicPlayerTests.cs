/*
 * Checks which track MusicPlayer picks for a world, from what position and at what volume, and
 * where a downloaded world's track is read from. The constructor replaces the carousel data with a
 * module that calls all 54 worlds built in, registers clips for six of them and then makes the
 * player. A test calls MarkDownloaded to take worlds out of that set, writes files or bundles
 * where it needs them, and reads the outcome through Playing, Source and the player's static
 * fields. Time passes only when the test steps frames. Dispose undoes the shared state, since the
 * player, the resources and the data modules are static.
 */
using System.IO.Compression;

namespace Beatpath.Tests.Content;

/// <summary>
/// The music player on the headless host: built-in tracks are short clips registered under their resource paths,
/// downloaded ones are files in the test's data folder, and the recording sink tells what plays.
/// </summary>
public sealed class MusicPlayerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();
    /// <summary>
    /// The random part of the name keeps one test's files from being found by another, as the
    /// player looks for tracks by name in this folder.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-music-" + Guid.NewGuid().ToString("N"));
    private readonly LoginDataModule m_carousel;

    /// <summary>
    /// The order matters at the end: the player is made after the data path, the carousel module,
    /// the preferences and the clips are in place, so that it meets this test's data and not an
    /// earlier one's.
    /// </summary>
    public MusicPlayerTests()
    {
        AppPaths.PersistentDataPath = m_folder;
        MusicPlayer.ResetForTests();
        MaterialManager.Reset();
        MusicSeams.Reset();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        LevelInformationDataModule.ResetState();
        ResourcesManager.Clear();
        // the carousel data: every world built in but those the tests mark as downloaded
        var modules = Singleton<DataModuleManager>.GetSingleton();
        // The module already registered under this name, if there is one, has to leave before the
        // test's own takes its place.
        modules.UnRegister(DataNames.LoginDataModule);
        m_carousel = new LoginDataModule();
        m_carousel.m_buildLevels.Clear();
        for (int n = 1; n <= 54; n++) m_carousel.m_buildLevels.Add(n);
        modules.RegisterDataModule(m_carousel);
        // the lock states of a store of the test's own: the trial and video worlds are locked until a test opens one
        Preferences.UseStore(PreferencesStore.InMemory(Path.Combine(m_folder, Preferences.FileName), "the music player's tests keep no preferences"));
        // Only these worlds have a clip. Music53 is the default track that the tests expect
        // whenever a world's own cannot be played.
        foreach (int n in new[] { 1, 2, 3, 46, 49, 53 }) Resources.Register("Base/Music/Music" + n, Track("Music" + n, 4f));
        MusicPlayer.init();
    }

    /// <summary>
    /// The player, the bundles and the resources are let go before the folder is deleted, because
    /// they may still refer to files in it. The shared tables are loaded again last, after the
    /// registered resources are gone.
    /// </summary>
    public void Dispose()
    {
        Preferences.UseStore(null);
        MusicPlayer.ResetForTests();
        MaterialManager.Reset();
        MusicSeams.Reset();
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.LoginDataModule);
        LevelInformationDataModule.ResetState();
        ResourcesManager.Clear();
        AssetBundleManager.UnloadAll();
        AssetBundleManager.BundleFolder = "";
        Resources.Reset();
        m_log.Dispose();
        AppPaths.PersistentDataPath = TestSupport.TestDataFolder.Path;
        // a later save of a store opened in this test's folder must not bring the folder back
        Preferences.UseStore(null);
        // Many tests write nothing, so the folder may not exist. The exception for a missing
        // directory is an IOException and is swallowed here, as is one for a file still in use.
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
        TestSupport.TestTables.Reload();
    }

    /// <summary>
    /// Downloaded means no more than not built in: nothing is written to disk. Worlds 41 and 45 are
    /// marked this way and left without music on purpose, to reach the fallback.
    /// </summary>
    private void MarkDownloaded(params int[] levels)
    {
        foreach (int level in levels) m_carousel.m_buildLevels.Remove(level);
    }

    /// <summary>
    /// The clip is mono at 8000 samples a second, so a 4-second track has 4 * 8000 = 32000 samples.
    /// </summary>
    private static AudioClip Track(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000);

    private static MusicPlayer Player => MusicPlayer.mInstance!;

    private static AudioSource Source => MusicPlayer.m_Player!.GetAudioSource!;

    /// <summary>
    /// Null while nothing plays, even if the source still holds a clip, so comparing the name also
    /// proves that the track is running.
    /// </summary>
    private static string? Playing => Source.IsPlaying ? Source.Clip?.Name : null;

    /// <summary>
    /// Sixty frames make a second: Step(0.5f) runs 30 frames.
    /// </summary>
    private void Step(float seconds) => m_host.StepFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The bytes are written as given, so a test can plant a file that does not decode. The path is
    /// joined in the player's own way, without a separator, so that it equals the string
    /// GetMusicFilePath returns.
    /// </summary>
    private string Downloaded(int number, string ext, byte[] bytes)
    {
        Directory.CreateDirectory(MusicPlayer.PersistentMusicPath);
        string path = MusicPlayer.PersistentMusicPath + "Music" + number + ext;
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The name given here does not reach the clip: tests pass "x" and still expect Music40 or
    /// Music42, which the player takes from the world's number.
    /// </summary>
    private static byte[] Wav(string name, float seconds) => WavCodec.Encode(SoundSynth.Tone(name, 440f, seconds));

    [Fact]
    public void TheLoadingOverlayCountsABuiltInLevelAsLoadedAndADownloadedOneOnceItsMusicIsIn()
    {
        MarkDownloaded(7);
        var top = new TopViewModule();
        Assert.True(top.LoadLevelComplete(3));
        // World 7 is no longer built in, so its state follows the reported progress: 0.4 is not
        // enough, 1 is. World 3 needs no report.
        MusicPlayer.mInstance!.assetBundleProcess(0.4f);
        Assert.False(top.LoadLevelComplete(7));
        MusicPlayer.mInstance.assetBundleProcess(1f);
        Assert.True(top.LoadLevelComplete(7));
    }

    /// <summary>
    /// A second init keeps the existing player. With no track started, the position reads 0 and
    /// setting it to 2 has no effect.
    /// </summary>
    [Fact]
    public void InitMakesOnePlayerThatSurvivesSceneSwitchesAndLoopsWithoutStartingByItself()
    {
        var first = MusicPlayer.mInstance;
        MusicPlayer.init();
        Assert.Same(first, MusicPlayer.mInstance);
        Assert.Equal(MusicPlayer.instanceName, first!.SceneObject.Name);
        Scene.SwitchScene();
        m_host.Step();
        Assert.True(EngineObject.IsAlive(first) && first.SceneObject.InScene);
        Assert.True(Source.Loop);
        Assert.Null(Playing);
        Assert.Equal(0f, Player.GetCurrentTime());
        Assert.Equal(0f, Player.SetCurrentTime(2f));
        Assert.Equal(0f, Player.GetCurrentTime());
    }

    // world asked for, what plays: a locked trial world, a locked free-trial world and world 36 play the default track
    [Theory]
    [InlineData(1, false, "Music1")]
    [InlineData(46, true, "Music53")]
    [InlineData(46, false, "Music46")]
    [InlineData(49, true, "Music53")]
    [InlineData(36, false, "Music53")]
    public void MenuMusicPlaysTheWorldsTrackOrTheDefaultOne(int world, bool locked, string expected)
    {
        LevelInformationDataModule.levelExperienceDic[46] = new LevelInformationDataModule.LevelExperienceData { level = 46 };
        // The store is new and empty, so worlds subject to a lock start locked and only the
        // unlocked rows need to write a state.
        if (!locked) UnlockDataModule.SetLockState(world, (int)UnlockDataModule.eLockState.UNLOCK);

        Player.PlaySceneMenuMusic(world, 0f, true);

        Assert.Equal(expected, Playing);
        Assert.Equal(0.9f, Source.Volume);
        // Two numbers stand for the fallback: the clip is Music53, but the world remembered is 36.
        // A locked world 46 therefore leaves 36 here, and an unlocked one leaves 46.
        Assert.Equal(world == 36 || locked ? 36 : world, MusicPlayer.mLastComeInNumber);
    }

    [Fact]
    public void TheSameMenuTrackRestartsFromZeroForABuiltInWorldAndTheDefaultFromTheStartForAnother()
    {
        Player.PlaySceneMenuMusic(2, 1f, true);
        Step(1f);
        Assert.InRange(Player.GetCurrentTime(), 1.9f, 2.1f);
        // The start position of 3 is ignored for a built-in world whose track is already playing.
        // World 40 below is not built in, and there the 1.5 given is used.
        Player.PlaySceneMenuMusic(2, 3f, true);
        Assert.Equal(0f, Player.GetCurrentTime(), 3);

        MarkDownloaded(40);
        Player.PlaySceneMenuMusic(40, 0f, true);
        Assert.Equal("Music53", Playing);
        Player.PlaySceneMenuMusic(40, 1.5f, true);
        Assert.Equal("Music53", Playing);
        Assert.Equal(1.5f, Player.GetCurrentTime(), 3);
    }

    [Fact]
    public void AMenuTrackAlreadyPlayingGoesOnAndTheOneBeforeLeavesTheCache()
    {
        Player.LoadAndPlayMenuMusic(2);
        Assert.True(ResourcesManager.IsCached("Base/Music/Music2"));
        Step(0.5f);
        Player.LoadAndPlayMenuMusic(3);
        Assert.False(ResourcesManager.IsCached("Base/Music/Music2"));
        Step(0.5f);
        // the clip the source holds has the chosen name: nothing restarts and the last number stays
        MusicPlayer.mLastComeInNumber = 7;
        Player.LoadAndPlayMenuMusic(3);
        // Half a second has passed since Music3 began, so a position near 0.5 means it went on; a
        // restart would read 0.
        Assert.InRange(Player.GetCurrentTime(), 0.4f, 0.6f);
        Assert.Equal(7, MusicPlayer.mLastComeInNumber);
    }

    /// <summary>
    /// The menu's clip is reused when the run is on the same world: nothing is prepared, the start
    /// position of 2.5 is ignored and the volume stays at the 1 just set.
    /// </summary>
    [Fact]
    public void ARunOnTheBuiltInWorldOfTheMenuRestartsItsClipAtTheVolumeTheRunSet()
    {
        Player.PlaySceneMenuMusic(1, 0f, true);
        Step(1f);
        Player.Stop();
        Player.loadGameMusic(1);
        Assert.Null(MusicPlayer.mGameMusic);
        Player.setVolume(1f);
        Player.PlayScencGameMusic(1, 2.5f);
        Assert.Equal("Music1", Playing);
        Assert.Equal(0f, Player.GetCurrentTime(), 3);
        Assert.Equal(1f, Source.Volume);

        // another world: its clip is prepared and starts at the position given, at the music volume
        Player.loadGameMusic(3);
        Assert.Equal("Music3", MusicPlayer.mGameMusic!.Name);
        Assert.Equal(1f, Player.mAssetsLoadProcess);
        // The volume is raised to 1 again so that the 0.9 read afterwards can only come from
        // starting the other world's clip.
        Player.setVolume(1f);
        Player.PlayScencGameMusic(3, 2.5f);
        Assert.Equal("Music3", Playing);
        Assert.Equal(2.5f, Player.GetCurrentTime(), 3);
        Assert.Equal(0.9f, Source.Volume);
        Assert.Equal(3, MusicPlayer.mLastComeInNumber);
    }

    [Fact]
    public void APauseKeepsItsPositionAndASecondPauseDoesNotMoveIt()
    {
        Player.PlaySceneMenuMusic(2, 0f, true);
        Step(1f);
        Player.Pause();
        Assert.Equal(MusicPlayer.Player.State.Paused, MusicPlayer.m_Player!.mState);
        float kept = MusicPlayer.m_Player.m_AudioPlayerTime;
        Assert.InRange(kept, 0.9f, 1.1f);
        Step(1f);
        // The source has stood still for a second. A second pause must keep the position stored by
        // the first, because resuming starts from that value.
        Player.Pause();
        Assert.Equal(kept, MusicPlayer.m_Player.m_AudioPlayerTime);
        Player.Unpause();
        Assert.Equal(kept, Player.GetCurrentTime(), 3);
        Assert.Equal("Music2", Playing);

        // without a pause before it, resuming restarts the track
        Step(1f);
        Player.Stop();
        Assert.Equal(MusicPlayer.Player.State.Ready, MusicPlayer.m_Player.mState);
        Player.Unpause();
        Assert.Equal(0f, Player.GetCurrentTime(), 3);
        Assert.Equal(MusicPlayer.Player.State.Playing, MusicPlayer.m_Player.mState);
    }

    [Fact]
    public void TheRunSetsThePositionItStoredAtACheckpointAndThePitchAndMuteReachTheSource()
    {
        Player.PlaySceneMenuMusic(1, 0f, true);
        Step(2f);
        // About 2 seconds in. One more second brings the 4-second track to 3, short of its loop
        // point, so going back to the checkpoint is a real jump.
        float checkpoint = Player.GetCurrentTime();
        Step(1f);
        Player.SetCurrentTime(checkpoint);
        Assert.Equal(checkpoint, Player.GetCurrentTime(), 3);
        Player.setPitch(0.95f);
        Player.setMute(true);
        Assert.Equal((0.95f, true), (Source.Pitch, Source.Mute));
        // setPitch changes the source alone; the player's static pitch value stays at 1.
        Assert.Equal(1f, MusicPlayer.m_GobalPitch);
    }

    /// <summary>
    /// Four zero bytes are enough, because the lookup goes by file name and never decodes. With
    /// .aiff, .ogg and .wav all present the .ogg is returned, yet only the arrival of the .wav
    /// makes the track count as present.
    /// </summary>
    [Fact]
    public void ADownloadedTrackIsFoundByItsExtensionsInOrderButOnlyMp3AndWavCountAsPresent()
    {
        Assert.Null(MusicPlayer.GetMusicFilePath(40));
        string aiff = Downloaded(40, ".aiff", new byte[4]);
        Assert.Equal(aiff, MusicPlayer.GetMusicFilePath(40));
        Assert.False(MusicPlayer.ifAssetMusicExists(40));
        string ogg = Downloaded(40, ".ogg", new byte[4]);
        Assert.Equal(ogg, MusicPlayer.GetMusicFilePath(40));
        Assert.False(MusicPlayer.ifAssetMusicExists(40));
        Downloaded(40, ".wav", new byte[4]);
        Assert.True(MusicPlayer.ifAssetMusicExists(40));
        Assert.Equal(ogg, MusicPlayer.GetMusicFilePath(40));
    }

    // file name, format
    [Theory]
    [InlineData("a/Music1.MP3", AudioFormat.Mp3)]
    [InlineData("Music1.wav", AudioFormat.Wav)]
    [InlineData("Music1.Ogg", AudioFormat.Ogg)]
    [InlineData("Music1.aif", AudioFormat.Aiff)]
    [InlineData("Music1.aiff", AudioFormat.Aiff)]
    [InlineData("Music1", AudioFormat.Unknown)]
    [InlineData("Music1.flac", AudioFormat.Unknown)]
    public void TheFormatOfADownloadedFileFollowsItsExtension(string file, AudioFormat format) =>
        Assert.Equal(format, MusicPlayer.GetAudioType(file));

    [Fact]
    public void APreviewOfADownloadedWorldPlaysItsFileAndWithoutOneTheDefaultTrack()
    {
        MarkDownloaded(40, 41);
        Downloaded(40, ".wav", Wav("x", 2f));
        Player.PlaySceneMenuMusic(2, 0f, true);

        Player.PlaySceneTryMusic(40, 0.5f);
        Assert.Equal("Music40", Playing);
        Assert.Equal(0.5f, Player.GetCurrentTime(), 2);
        // The preview has a number of its own, so the menu's world, 2, is still remembered while
        // world 40 plays.
        Assert.Equal((40, 2), (MusicPlayer.mTryPlayMusic, MusicPlayer.mLastComeInNumber));

        Player.PlaySceneTryMusic(41);
        Assert.Equal("Music53", Playing);
        Assert.Contains(m_log.Errors, e => e.Message == "Music file not found: Music41");

        // a built-in world has no preview; the next menu music ends the preview
        Player.PlaySceneTryMusic(1);
        Assert.Equal("Music53", Playing);
        Player.PlaySceneMenuMusic(3, 0f, true);
        // The value -1 stands for no preview.
        Assert.Equal(-1, MusicPlayer.mTryPlayMusic);
    }

    // extension, bytes, the log line's start
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { ".ogg", "OggS but nothing after"u8.ToArray(), "Failed to load OGG music: Music42.ogg does not decode" },
        { ".mp3", new byte[300], "Failed to load music: Music42.mp3 does not decode" },
        { ".wav", "RIFF junk"u8.ToArray(), "Failed to load music: Music42.wav does not decode: not a RIFF WAVE file" },
        { ".aiff", "FORM"u8.ToArray(), "Failed to load music: Music42.aiff does not decode: AIFF sound is not read" },
    };

    /// <summary>
    /// A broken file costs a log line and not an exception: the loader returns the default clip, so
    /// the caller still has something to play.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ADownloadedFileThatDoesNotDecodeIsLoggedAndGivesTheDefaultTrack(string ext, byte[] bytes, string logged)
    {
        MarkDownloaded(42);
        Downloaded(42, ext, bytes);
        var clip = MusicPlayer.LoadPersistentMusicSync(42);
        Assert.Equal("Music53", clip!.Name);
        Assert.Contains(m_log.Errors, e => e.Message.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameMusicOfADownloadedWorldIsReadFromItsFileAtOnce()
    {
        MarkDownloaded(42);
        Downloaded(42, ".wav", Wav("x", 1f));
        // Set to 0 first so that the 1 read below must come from this load. No frame is stepped in
        // between, which shows that a file is read within the call.
        Player.mAssetsLoadProcess = 0f;
        Player.loadGameMusic(42);
        Assert.Equal(("Music42", 1f), (MusicPlayer.mGameMusic!.Name, Player.mAssetsLoadProcess));
        Assert.InRange(MusicPlayer.mGameMusic.Length, 0.99f, 1.02f);
        Player.PlayScencGameMusic(42);
        Assert.Equal("Music42", Playing);
    }

    [Fact]
    public void WithBundlesOnTheGameMusicAndThePreviewComeFromTheWorldsBundle()
    {
        // The slash at the end is needed, since the bundle paths are joined to this folder as
        // plain text.
        string bundles = Path.Combine(m_folder, "bundles") + "/";
        AssetBundleManager.BundleFolder = bundles;
        Bundle(bundles + "Pack/Music/Music_Common.ab", "Pack/Music/readme.txt", "shared"u8.ToArray());
        Bundle(bundles + "Pack/Music/Music44.ab", "Pack/Music/Music44.wav", Wav("x", 1f));
        // the material registry reads the downloaded bundles
        MaterialManager.Ensure().IsReadVexr = true;
        // World 44 has a bundle and world 45 has none, which gives one case for the load and one
        // for the fallback.
        MarkDownloaded(44, 45);

        Assert.True(MusicPlayer.ifAssetMusicExists(44));
        Assert.False(MusicPlayer.ifAssetMusicExists(45));
        Player.loadGameMusic(44);
        // Unlike a plain file, a bundle is loaded over several frames, so the test waits for both
        // the full progress and the remembered world before it reads the clip.
        m_host.RunUntil(() => Player.mAssetsLoadProcess == 1f && MusicPlayer.mLastComeInNumber == 44, 30);
        Assert.Equal("Music44", MusicPlayer.mGameMusic!.Name);

        // a missing bundle falls back to the default clip the player holds
        Player.PlaySceneMenuMusic(45, 0f, true);
        Player.PlaySceneTryMusic(45);
        m_host.StepFrames(3);
        // World 45 is recorded as the preview although the default track is what plays.
        Assert.Equal(("Music53", 45), (Playing, MusicPlayer.mTryPlayMusic));
        Player.PlaySceneTryMusic(44);
        m_host.RunUntil(() => MusicPlayer.mTryPlayMusic == 44, 30);
        Assert.Equal("Music44", Playing);
    }

    [Fact]
    public void WhichWorldsAreBuiltInComesFromTheRegisteredCarouselData()
    {
        var fields = new TableField[]
        {
            new("id", TableFieldType.Int), new("name", TableFieldType.String), new("diamonds", TableFieldType.Int), new("crowns", TableFieldType.Int),
            new("crowns_type", TableFieldType.Int), new("single_leaderboard", TableFieldType.Int), new("isbuild", TableFieldType.Int), new("isopen", TableFieldType.Int),
        };
        // The rows differ where it counts in the seventh column, isbuild: 1 for world 1 and 0 for
        // world 40. Values must follow the order of the fields above.
        Resources.RegisterBytes(TableModel<Levels_levelTable>.ResourceFolder + Levels_levelTableModel.Name, TableFormat.Write(Levels_levelTableModel.Name, fields,
            new[] { new object[] { 1, "a", 1, 3, 1, 1, 1, 1 }, new object[] { 40, "b", 1, 3, 1, 1, 0, 1 } }));
        // Tables already read are dropped here so that the new module reads the registered bytes.
        LocalModelManager.Instance.Clear();
        var modules = Singleton<DataModuleManager>.GetSingleton();
        // the start-up may have registered the module on the shipped table: this test's own stands in for it
        var started = modules.GetDataModule(DataNames.LoginDataModule);
        if (started != null) modules.UnRegister(DataNames.LoginDataModule);
        modules.RegisterDataModule(new LoginDataModule());
        // The finally block puts the earlier module back even when an assertion fails, and clears
        // the tables again so that these two rows do not reach a later test.
        try
        {
            Player.PlaySceneMenuMusic(1, 0f, true);
            Assert.Equal("Music1", Playing);
            Player.PlaySceneMenuMusic(40, 0f, true);
            Assert.Equal("Music53", Playing);
            Assert.True(Player.isPlayAssetBundle(40));
            Assert.DoesNotContain(m_log.Errors, e => e.Message.Contains("LoginDataModule"));
        }
        finally
        {
            modules.UnRegister(DataNames.LoginDataModule);
            if (started != null) modules.RegisterDataModule(started);
            LocalModelManager.Instance.Clear();
        }
    }

    /// <summary>
    /// A bundle here is a zip archive with one entry. Create mode refuses an existing file, so each
    /// path can be written once. The entry's stream is declared last and therefore closed first,
    /// before the archive writes its directory on closing.
    /// </summary>
    private static void Bundle(string file, string entry, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        using var w = zip.CreateEntry(entry).Open();
        w.Write(bytes);
    }
}
