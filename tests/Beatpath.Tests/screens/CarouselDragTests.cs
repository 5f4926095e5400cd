using Beatpath.Engine.UI;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The carousel of the game as the start-up makes it (the menu controller's colour blend, the theme textures read
/// through the native loader, the world pictures, the menu music), moved by a finger on the centred world only.
/// </summary>
public sealed class CarouselDragTests : FlowFixture
{
    private IHostBridge? m_bridge;

    private LoginViewModule OpenCarousel()
    {
        // the desktop's own host, as the executable has it: it puts the theme textures in the data folder
        m_bridge = HostBridge.Current;
        StartGame(host: GameBuilder.DesktopHost());
        WaitForMenu();
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 600), "the carousel did not open");
        Host.StepFrames(60);
        return Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
    }

    public override void Dispose()
    {
        if (m_bridge != null) HostBridge.Current = m_bridge;
        base.Dispose();
    }

    /// <summary>A finger laid on the centred world, slid 120 pixels over six frames and lifted; then the strip settles.</summary>
    private void Swipe(LoginViewModule carousel, bool towardsLaterWorlds)
    {
        var camera = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        var p = camera.WorldToScreenPoint(carousel.m_selectView!.m_levelButton!.Transform.Position);
        var start = new Vector2(p.x, p.y);
        Host.Input.PointerPosition = start;
        Host.Input.PointerDown = true;
        Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            Host.Input.PointerPosition = new Vector2(start.x + (towardsLaterWorlds ? -20f : 20f) * i, start.y);
            Step();
        }
        Host.Input.PointerDown = false;
        for (int i = 0; i < 30; i++) Step();
    }

    private long m_bytes;
    private int m_frames;
    private string m_clock = "";
    private int m_clockRecords;

    // one frame, with the bytes it allocates counted, but for the frames of the menu's half-minute clock record
    // (it stores the time of day as text)
    private void Step()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        string clock = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, "");
        if (clock == m_clock) m_bytes += bytes;
        else m_clockRecords++;
        m_clock = clock;
        m_frames++;
    }

    private void RoundTrip(LoginViewModule carousel)
    {
        while (carousel.m_currentKey < carousel.WorldCount) Swipe(carousel, towardsLaterWorlds: true);
        while (carousel.m_currentKey > 1) Swipe(carousel, towardsLaterWorlds: false);
    }

    [Fact]
    public void Dragging_over_every_world_and_back_makes_no_card_after_the_first_screenful_and_allocates_nothing()
    {
        UserSettings.SetMusic(false); // with the music on, each settle loads the centred world's whole track (below)
        // the wall clock runs with the frames, so that each half-minute clock record stores a new time
        var start = new System.DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        StorageClock.Source = () => start.AddSeconds(Time.RealtimeSinceStartup);
        var carousel = OpenCarousel();
        Assert.Equal(54, Views.m_viewPool!.m_worlds.Count);
        Assert.Equal(LoginDataModule.GetLevelNumbersByCondition(false).Count, carousel.WorldCount);
        // Play brings the first world; the first screenful makes the three cards
        Views.EventSystem.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(1, false, 0.3f, false));
        Host.Step();
        int made = LoginViewModule.CardsCreated;
        var cards = carousel.m_worldNodeScripts.ToArray();
        Assert.Equal(3, cards.Length);

        RoundTrip(carousel); // every picture and theme read once
        Assert.Equal(1, carousel.m_currentKey);
        m_bytes = 0;
        m_frames = m_clockRecords = 0;
        RoundTrip(carousel);
        long bytes = m_bytes;
        int frames = m_frames;

        Assert.Equal(1, carousel.m_currentKey);
        Assert.Equal(made, LoginViewModule.CardsCreated);
        Assert.Equal(cards, carousel.m_worldNodeScripts);
        Assert.True(frames > 2 * carousel.WorldCount * 30, $"the round trip took {frames} frames");
        Assert.True(bytes == 0, $"the drag allocated {bytes} bytes over {frames} frames");
        Assert.True(m_clockRecords >= 2, $"the clock was recorded {m_clockRecords} times");
        // the theme under the centred world is the menu's: the blend ran through the real menu controller
        Assert.Equal(LevelDesigner.GetStartingThemeIndexFor(carousel.GetCurrentLevelNumber() - 1), MaterialManager.currentColorNum);
    }

    /// <summary>A finger laid at a point, slid slowly (3 pixels a frame over 50 frames) and lifted; then the strip settles.</summary>
    private void SlowDrag(Vector2 start, float direction)
    {
        Host.Input.PointerPosition = start;
        Host.Input.PointerDown = true;
        Host.Step();
        for (int i = 1; i <= 50; i++)
        {
            Host.Input.PointerPosition = new Vector2(start.x + direction * 3f * i, start.y);
            Host.Step();
        }
        Host.Input.PointerDown = false;
        Host.StepFrames(40);
    }

    [Fact]
    public void At_the_logo_area_a_drag_moves_nothing_and_Play_brings_the_worlds_that_a_drag_then_slides()
    {
        UserSettings.SetMusic(false);
        var carousel = OpenCarousel();
        // at the logo area (a test before may have left a world to centre)
        if (carousel.m_currentKey != 0) Views.EventSystem.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(0, false, 0.3f, false));
        Host.StepFrames(60);
        Assert.Equal(0, carousel.m_currentKey);
        var camera = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        var level = camera.WorldToScreenPoint(carousel.m_selectView!.m_levelButton!.Transform.Position);
        // over the logo, the middle of the window and where the centred world's card stands
        var places = new[] { new Vector2(Screen.Width * 0.5f, Screen.Height * 0.8f), new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), new Vector2(level.x, level.y) };
        foreach (var place in places)
            foreach (float direction in new[] { -1f, 1f })
            {
                SlowDrag(place, direction);
                Assert.True(carousel.m_currentKey == 0, $"a drag at {place} by {direction * 150} pixels moved the carousel to key {carousel.m_currentKey}");
            }

        var play = camera.WorldToScreenPoint(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"].Transform.Position);
        Host.Input.PointerPosition = new Vector2(play.x, play.y);
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.StepFrames(60);
        Assert.Equal(1, carousel.m_currentKey);
        level = camera.WorldToScreenPoint(carousel.m_selectView!.m_levelButton!.Transform.Position);
        SlowDrag(new Vector2(level.x, level.y), -1f);
        Assert.Equal(2, carousel.m_currentKey);
        SlowDrag(new Vector2(level.x, level.y), 1f);
        Assert.Equal(1, carousel.m_currentKey);
        // from the first world a drag to the right goes back to the logo area
        SlowDrag(new Vector2(level.x, level.y), 1f);
        Assert.Equal(0, carousel.m_currentKey);
    }

    [Fact]
    public void With_the_menu_music_on_a_settle_decodes_its_track_into_the_samples_of_the_tracks_before()
    {
        UserSettings.SetMusic(true);
        var carousel = OpenCarousel();
        Views.EventSystem.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(1, false, 0.3f, false));
        Host.Step();
        var source = MusicPlayer.m_Player!.GetAudioSource!;
        RoundTrip(carousel); // every track started once: the longest among them too
        long most = 0, samples = 0;
        int settles = 0, buffers = AudioClip.DecodeBuffersMade;
        void Settle(bool towardsLaterWorlds)
        {
            // the tracks switched away from hand their samples on once their decoder has stopped, a block later: on a
            // busy machine that can be later than the next settle, which then makes a buffer of its own. A player's
            // swipe comes long after that block; the test waits for it too, so that the count below is of the settles
            AwaitSwitchedTracks();
            m_bytes = 0;
            Swipe(carousel, towardsLaterWorlds);
            var clip = source.Clip!;
            Assert.Equal("Music" + carousel.GetCurrentLevelNumber(), clip.Name);
            Assert.True(source.IsPlaying, $"{clip.Name} is not playing");
            most = Math.Max(most, m_bytes);
            // the track played again is heard: a second of it, from where it plays, is written off the frame into its
            // ring, and is not silence
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while ((long)clip.ReadyFrames - clip.WindowStart < clip.Frequency && clip.IsDecoding && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
            Assert.True((long)clip.ReadyFrames - clip.WindowStart >= clip.Frequency, $"{clip.Name} has frames {clip.WindowStart} to {clip.ReadyFrames} written");
            var first = new float[clip.Frequency * clip.Channels];
            Assert.True(clip.GetData(first, clip.WindowStart), $"{clip.Name}: frames {clip.WindowStart} to {clip.ReadyFrames} cannot be read");
            float loudest = 0f;
            foreach (float sample in first) loudest = Math.Max(loudest, Math.Abs(sample));
            Assert.True(loudest > 0.01f, $"{clip.Name} starts with a second of silence");
            samples = Math.Max(samples, (long)clip.Samples * clip.Channels * sizeof(float));
            settles++;
        }
        static void AwaitSwitchedTracks()
        {
            // at most the playing track decodes still
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (AudioClip.RunningDecoders > 1 && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
            Assert.True(AudioClip.RunningDecoders <= 1, $"{AudioClip.RunningDecoders} tracks decode still");
        }
        while (carousel.m_currentKey < 12) Settle(towardsLaterWorlds: true);
        while (carousel.m_currentKey > 1) Settle(towardsLaterWorlds: false);
        // a new array of a track's samples at each settle would be megabytes; what is left is the decoder's own
        Assert.True(settles > 20 && samples > 1 << 20, $"{settles} settles, tracks of {samples} bytes");
        Assert.Equal(buffers, AudioClip.DecodeBuffersMade);
        Assert.True(most < samples / 4, $"a settle allocated {most} bytes on the game's thread, for tracks of {samples} bytes of samples");
        // nor is its file read, nor its decoder made, in the frame: a settle on a track played before allocates nothing there
        Assert.True(most == 0, $"a settle allocated {most} bytes on the game's thread");
        UserSettings.SetMusic(false);
    }

    [Fact]
    public void The_centred_worlds_menu_music_plays_once_the_strip_settles()
    {
        UserSettings.SetMusic(true);
        var carousel = OpenCarousel();
        Views.EventSystem.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(1, false, 0.3f, false));
        Host.Step();
        var source = MusicPlayer.m_Player!.GetAudioSource!;
        for (int swipe = 0; swipe < 3; swipe++)
        {
            Swipe(carousel, towardsLaterWorlds: true);
            int level = carousel.GetCurrentLevelNumber();
            Assert.Equal(swipe + 2, carousel.m_currentKey);
            Assert.Equal(level, MusicPlayer.mLastComeInNumber);
            Assert.Equal("Music" + level, source.Clip!.Name);
            Assert.True(source.IsPlaying, $"world {level}'s track is not playing");
        }
        // the music switched off: the next settle mutes the player
        UserSettings.SetMusic(false);
        Swipe(carousel, towardsLaterWorlds: false);
        Assert.True(source.Mute, "the music plays on while it is switched off");
    }
}
