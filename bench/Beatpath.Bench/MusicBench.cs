using System.Diagnostics;
using Beatpath.Content;
using Beatpath.Engine;
using Beatpath.Framework;

namespace Beatpath.Bench;

/// <summary>
/// The music: the music check over the 54 built-in tracks already present and verified in the music folder (each
/// file's digest read once, in blocks), starting a world's game music from its resource to the first audible sample,
/// and a frame of the headless loop while the music plays and the run reads its position (0 bytes once warmed up).
/// </summary>
public static class MusicBench
{
    [BenchCase("music-check-54-present")]
    public static void Check()
    {
        string data = BenchRun.CaseFolder("music");
        AppPaths.PersistentDataPath = data;
        try
        {
            var host = new HeadlessHost();
            var root = new SceneObject("LoadingRoot");
            // the first check copies the tracks; the timed ones find them all present
            RunCheck(host, root);
            var times = new List<double>();
            for (int i = 0; i < 20; i++)
            {
                LoadingViewModule.trevo = false;
                var sw = Stopwatch.StartNew();
                var check = RunCheck(host, root);
                sw.Stop();
                if (!Beatpath.Game.MenuController.ok || check.totalFilesToDownload != 0) throw new InvalidOperationException("the check did not pass on present tracks");
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            long bytes = Directory.GetFiles(MusicDownloads.MusicFolder).Sum(f => new FileInfo(f).Length);
            Console.WriteLine($"{"music check, 54 present tracks",-40} {times[times.Count / 2],12:F2} ms median {times[0],10:F2} ms best  ({bytes / 1048576.0:F1} MB digested)");
        }
        finally
        {
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static MusicDownloads RunCheck(HeadlessHost host, SceneObject root)
    {
        var check = new MusicDownloads();
        check.StartMusicDownload(root);
        // the copies and digests run on other threads: on a loaded machine they take longer than any number of
        // frames would say, so the check is waited for by the clock
        var clock = Stopwatch.StartNew();
        while (check.IsRunning)
        {
            if (clock.Elapsed.TotalSeconds > 120) throw new InvalidOperationException("the music check did not end within 120 s");
            host.Step();
            if (check.IsRunning) Thread.Sleep(1);
        }
        return check;
    }

    [BenchCase("music-start-to-first-sample")]
    public static void Start()
    {
        var host = new HeadlessHost();
        MusicPlayer.init();
        var player = MusicPlayer.mInstance!;
        var worlds = new[] { 1, 14, 40, 53 };
        foreach (int world in worlds)
        {
            var times = new List<double>();
            for (int i = 0; i < 8; i++)
            {
                player.Stop();
                MusicPlayer.mLastComeInNumber = -1;
                ResourcesManager.Clear();
                Resources.UnloadUnusedAssets();
                var sw = Stopwatch.StartNew();
                player.loadGameMusic(world);
                player.setVolume(1f);
                player.PlayScencGameMusic(world);
                var clip = MusicPlayer.m_Player!.GetAudioSource!.Clip!;
                int first = FirstAudible(clip);
                host.Step();
                sw.Stop();
                if (first < 0) throw new InvalidOperationException($"world {world}'s track is silent");
                // the time until the first audible sample is the start plus where that sample lies in the track
                times.Add(sw.Elapsed.TotalMilliseconds + first * 1000.0 / clip.Frequency);
            }
            times.Sort();
            Console.WriteLine($"{"music start to first audible, world " + world,-40} {times[times.Count / 2],12:F2} ms median {times[0],10:F2} ms best");
        }
    }

    private static int FirstAudible(AudioClip clip)
    {
        var buffer = new float[4096];
        for (int at = 0; at < clip.Samples; at += buffer.Length / clip.Channels)
        {
            clip.GetData(buffer, at);
            int frames = Math.Min(buffer.Length / clip.Channels, clip.Samples - at);
            for (int i = 0; i < frames * clip.Channels; i++)
                if (MathF.Abs(buffer[i]) > 1f / 1024f) return at + i / clip.Channels;
        }
        return -1;
    }

    [BenchCase("music-frame")]
    public static void Frame()
    {
        var host = new HeadlessHost();
        MusicPlayer.init();
        var player = MusicPlayer.mInstance!;
        player.loadGameMusic(2);
        player.PlayScencGameMusic(2);
        float position = 0f;
        host.StepFrames(120);
        Measure.Run("music frame (playing, position read)", 3000, () =>
        {
            host.Step();
            position += player.GetCurrentTime();
        });
        if (position <= 0f) throw new InvalidOperationException("the music did not play");
    }
}
