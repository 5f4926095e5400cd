using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Online;
using Beatpath.Screens.Menus;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// The frames around the online calls when the server takes the connection and never answers (a loopback port
/// that accepts and stays silent, with the client's own five-second connect time-out): the end of a run's totals
/// upload, and the global board opened (its upload and read), each followed by two hundred frames of the game on
/// the headless host; the slowest frame in milliseconds of wall time, and how many were over 50 ms.
/// </summary>
public static class LeaderboardUnreachableBench
{
    [BenchCase("leaderboard-unreachable")]
    public static void Run()
    {
        string data = BenchRun.CaseFolder("leaderboard-unreachable");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        int port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var host = new HeadlessHost();
        Beatpath.Content.LoadingViewModule.trevo = true;
        MenuController.ok = true;
        GameBuilder.Build(BenchBridge.WithStorage(), new GameOptions { Database = new DatabaseSettings("127.0.0.1", port, "boards", "player", "secret") });
        var views = GameLaunger.Views;
        bool Ready() => MenuController.Current is { m_gameType: GameType.Ready } && views.IsOpened(ViewsName.LoginViewModule);
        // the loading's checks copy and verify files off the frame: after its frames the wait goes on by the clock
        var clock = Stopwatch.StartNew();
        while (!host.RunUntil(Ready, 1000) && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(1);
        if (!Ready()) throw new InvalidOperationException($"the menu did not become ready (phase {MenuController.Current?.m_gameType})");
        ProgressManager.TryInitialize();
        ProgressManager.SetProgressFor(0, 100, 50, 3, false);
        for (int i = 0; i < 60; i++) host.Step();
        Frames("end of a run: the totals upload", host, () => LeaderboardDataManager.getInstance().PostAllData(false));
        Frames("the global board opened", host, () => GameLaunger.Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Leaderboard));
        Console.WriteLine($"operations still waiting on the server after the frames: {DatabaseWorker.Shared.Pending}");
        DatabaseWorker.Shared.RunUntilIdle(TimeSpan.FromSeconds(30));
        Console.WriteLine($"the board then shows its failure dialog: {views.IsOpened(ViewsName.DialogYesViewModule)}");
    }

    private static void Frames(string name, HeadlessHost host, Action call)
    {
        var sw = Stopwatch.StartNew();
        call();
        double first = sw.Elapsed.TotalMilliseconds;
        double worst = first;
        int over = first > 50 ? 1 : 0;
        for (int i = 0; i < 200; i++)
        {
            sw.Restart();
            host.Step();
            double ms = sw.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, ms);
            if (ms > 50) over++;
        }
        Console.WriteLine($"{name,-40} the call {first,7:F2} ms   slowest frame {worst,7:F2} ms   frames over 50 ms: {over}");
    }
}
