using System.Diagnostics;
using Beatpath.Content;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Screens.Menus;

namespace Beatpath.Bench;

/// <summary>
/// Opening and closing the settings tab window over the carousel, in the game as the start-up makes it on the
/// headless host: the screen is built from its layout at each opening and destroyed at closing, so each round
/// trip builds eighteen rows and sets their texts. Milliseconds and bytes of an opening with its first frame, and of
/// a closing with the frame that destroys the screen.
/// </summary>
public static class SettingsScreenBench
{
    [BenchCase("settings-open-close")]
    public static void Run()
    {
        string data = BenchRun.CaseFolder("settings");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            var host = new HeadlessHost();
            LoadingViewModule.trevo = true;
            MenuController.ok = true;
            GameBuilder.Build(BenchBridge.WithStorage());
            if (!host.RunUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && GameLaunger.Views.IsOpened(ViewsName.LoginViewModule), 1000))
            {
                Console.WriteLine($"{"settings screen open and close",-40} skipped: the menu did not open the carousel");
                return;
            }
            var views = GameLaunger.Views;
            var bus = GameLaunger.Bus;
            // the first round trip compiles what stays for the process
            for (int i = 0; i < 5; i++) RoundTrip(host, bus, out _, out _, out _, out _);
            const int trips = 50;
            double openMs = 0, closeMs = 0;
            long openBytes = 0, closeBytes = 0;
            for (int i = 0; i < trips; i++)
            {
                RoundTrip(host, bus, out double o, out long ob, out double c, out long cb);
                openMs += o;
                closeMs += c;
                openBytes += ob;
                closeBytes += cb;
            }
            if (!views.IsOpened(ViewsName.LoginViewModule)) throw new InvalidOperationException("the carousel closed");
            Console.WriteLine($"{"settings screen: open + first frame",-40} {openMs / trips,12:F3} ms {openBytes / (double)trips,12:F0} B  ({trips} openings)");
            Console.WriteLine($"{"settings screen: close + its frame",-40} {closeMs / trips,12:F3} ms {closeBytes / (double)trips,12:F0} B  ({trips} closings)");
        }
        finally
        {
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void RoundTrip(HeadlessHost host, EventSystem bus, out double openMs, out long openBytes, out double closeMs, out long closeBytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        bus.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        bus.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.SettingsViewModule);
        host.Step();
        sw.Stop();
        openMs = sw.Elapsed.TotalMilliseconds;
        openBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!GameLaunger.Views.IsOpened(ViewsName.SettingsViewModule)) throw new InvalidOperationException("the settings did not open");

        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        bus.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        host.Step();
        sw.Stop();
        closeMs = sw.Elapsed.TotalMilliseconds;
        closeBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
