using System.Diagnostics;
using Beatpath.Content;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Screens.Menus;
using Beatpath.Shop;

namespace Beatpath.Bench;

/// <summary>
/// Opening and closing the shop, in the game as the start-up makes it on the headless host: as the carousel's tab
/// window (from its tab) and as a pop-up. The shop is built from its layout at each opening (thirteen products in
/// their sections, the title bar's counts, the prices, the time-limited products and the texts) and destroyed at
/// closing. Milliseconds and bytes of an opening with its first frame, and of a closing with the frame after it.
/// </summary>
public static class ShopScreenBench
{
    [BenchCase("shop-open-close")]
    public static void Run()
    {
        string data = BenchRun.CaseFolder("shop");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            var host = new HeadlessHost();
            LoadingViewModule.trevo = true;
            MenuController.ok = true;
            GameBuilder.Build(new RecordingHostBridge());
            if (!host.RunUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && GameLaunger.Views.IsOpened(ViewsName.LoginViewModule), 1000))
            {
                Console.WriteLine($"{"shop open and close",-40} skipped: the menu did not open the carousel");
                return;
            }
            foreach (bool tab in new[] { true, false })
            {
                // the first round trips compile what stays for the process
                for (int i = 0; i < 5; i++) RoundTrip(host, tab, out _, out _, out _, out _);
                const int trips = 50;
                double openMs = 0, closeMs = 0;
                long openBytes = 0, closeBytes = 0;
                for (int i = 0; i < trips; i++)
                {
                    RoundTrip(host, tab, out double o, out long ob, out double c, out long cb);
                    openMs += o;
                    closeMs += c;
                    openBytes += ob;
                    closeBytes += cb;
                }
                string how = tab ? "tab" : "pop-up";
                Console.WriteLine($"{"shop (" + how + "): open + first frame",-40} {openMs / trips,12:F3} ms {openBytes / (double)trips,12:F0} B  ({trips} openings)");
                Console.WriteLine($"{"shop (" + how + "): close + its frame",-40} {closeMs / trips,12:F3} ms {closeBytes / (double)trips,12:F0} B  ({trips} closings)");
            }
            if (!GameLaunger.Views.IsOpened(ViewsName.LoginViewModule)) throw new InvalidOperationException("the carousel closed");
        }
        finally
        {
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void RoundTrip(HeadlessHost host, bool tab, out double openMs, out long openBytes, out double closeMs, out long closeBytes)
    {
        var views = GameLaunger.Views;
        var bus = GameLaunger.Bus;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        if (tab)
        {
            bus.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
            bus.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.ShoppingViewModule);
        }
        else views.OpenView(ViewsName.ShoppingViewModule);
        host.Step();
        sw.Stop();
        openMs = sw.Elapsed.TotalMilliseconds;
        openBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!views.IsOpened(ViewsName.ShoppingViewModule)) throw new InvalidOperationException("the shop did not open");
        if (ShoppingViewModule.m_isTabOpen != tab) throw new InvalidOperationException("the shop did not open as " + (tab ? "a tab" : "a pop-up"));

        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        if (tab) bus.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        else views.CloseView(ViewsName.ShoppingViewModule);
        host.Step();
        sw.Stop();
        closeMs = sw.Elapsed.TotalMilliseconds;
        closeBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (views.IsOpened(ViewsName.ShoppingViewModule)) throw new InvalidOperationException("the shop did not close");
    }
}
