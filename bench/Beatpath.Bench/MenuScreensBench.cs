using System.Diagnostics;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Screens.Menus;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// Opening and closing the menu's screens on the headless host, in the game as the start-up makes it, after the
/// first opening: the logo area with its tab bar (its objects are the carousel's, made once and kept), a tab switch
/// and back to Home, and the level-set screen as the LevelSet tab (built anew at every opening, as it is meant to
/// be), each in milliseconds of wall time and bytes allocated per opening and closing; and a frame of the open
/// level-set screen (its light follows the cards). What an opening of the logo area allocates is its ad poll's
/// step routine, which every opening starts anew, and the Home tab's event.
/// </summary>
public static class MenuScreensBench
{
    [BenchCase("menu-screens")]
    public static void Run()
    {
        string data = BenchRun.CaseFolder("menus");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            var host = new HeadlessHost();
            Beatpath.Content.LoadingViewModule.trevo = true;
            MenuController.ok = true;
            GameBuilder.Build(BenchBridge.WithStorage());
            var views = GameLaunger.Views;
            if (!host.RunUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && views.IsOpened(ViewsName.LoginViewModule), 1000))
                throw new InvalidOperationException("the menu did not become ready");
            for (int i = 0; i < 60; i++) host.Step();
            var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            var logo = carousel.m_logoView!;
            var bus = GameLaunger.Bus;

            Report("logo area: open and close", 200, () =>
            {
                logo.Open();
                logo.Close();
            });
            Report("tab bar: Settings tab and Home", 200, () =>
            {
                bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Setting);
                bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
            });
            Report("level-set screen: open and close", 50, () =>
            {
                bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
                bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
                host.Step();
            });
            bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
            var screen = views.GetViewModule<LevelSetViewModule>(ViewsName.LevelSetViewModule)!;
            for (int i = 0; i < 10; i++) host.Step();
            Report("level-set screen: a frame's light", 2000, screen.ChangeLight);
            Report("level-set screen: a whole frame", 600, () => host.Step());
            bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
        }
        finally
        {
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // milliseconds and bytes per operation, after a warm-up of the same operations
    private static void Report(string name, int iterations, Action action)
    {
        for (int i = 0; i < 5; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name,-40} {clock.Elapsed.TotalMilliseconds / iterations,10:F3} ms/op {bytes / (double)iterations,12:F1} B/op  ({iterations} ops)");
    }
}
