using System.Diagnostics;
using Beatpath.Content;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Screens.Results;
using Beatpath.Storage;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// Opening the result screen after a run, on the headless host: the frame in which the game-over delay ends (the
/// end of the run saved, the screen chosen and the result opened and filled), and the opening alone on its kept
/// root, in milliseconds of wall time and bytes allocated; the first opening, which builds the root, apart.
/// </summary>
public static class ResultBench
{
    [BenchCase("result-open")]
    public static void OpenAfterRun()
    {
        string data = BenchRun.CaseFolder("result");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            // a first scene of its own: what an earlier case of this process left (its UI root, its screen roots, the
            // run's statics) is let go of first
            GameLaunger.ForgetGame();
            var host = new HeadlessHost();
            LoadingViewModule.trevo = true;
            MenuController.ok = true;
            GameBuilder.Build(BenchBridge.WithStorage());
            var views = GameLaunger.Views;
            if (!host.RunUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && views.IsOpened(ViewsName.LoginViewModule), 1000))
                throw new InvalidOperationException("the menu did not become ready");
            GameTools.EnterLevelInMenuImmediately(1);
            if (!host.RunUntil(() => GameManager.isInitialized && GameManager.m_isCanListen, 1000))
            {
                Console.WriteLine($"{"result opening",-40} skipped: the run did not start ({GameManager.SetUpFailure})");
                return;
            }

            var (firstMs, firstBytes) = EndOfRun(host);
            const int runs = 10;
            double frameMs = 0, openMs = 0;
            long frameBytes = 0, openBytes = 0;
            var result = views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
            for (int i = 0; i < runs; i++)
            {
                // play again: the same level set up anew, then another death
                result.OnClickPlay();
                if (!host.RunUntil(() => GameManager.isInitialized && !GameManager.GameOver && GameManager.m_isCanListen, 1000)) throw new InvalidOperationException("the level was not set up again");
                var (ms, bytes) = EndOfRun(host);
                frameMs += ms;
                frameBytes += bytes;
                // the opening alone, on the kept root
                views.CloseView(ViewsName.ResultNormalViewModule);
                host.Step();
                long b = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                views.OpenView(ViewsName.ResultNormalViewModule);
                openMs += clock.Elapsed.TotalMilliseconds;
                openBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            }
            Console.WriteLine($"{"result: first opening (builds the root)",-40} {firstMs,12:F2} ms {firstBytes,14} B");
            Console.WriteLine($"{"result: frame the run ends in, opened",-40} {frameMs / runs,12:F2} ms {frameBytes / (double)runs,14:F0} B");
            Console.WriteLine($"{"result: opening alone, kept root",-40} {openMs / runs,12:F2} ms {openBytes / (double)runs,14:F0} B");
        }
        finally
        {
            GameLaunger.ResetProcess();
            AppPaths.PersistentDataPath = null!;
            Preferences.UseStore(null!);
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // the run started and ended by a death; the frame in which the game-over delay ends opens the result
    private static (double Ms, long Bytes) EndOfRun(HeadlessHost host)
    {
        GameManager.TryStartGame();
        host.StepFrames(10);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        double ms = 0;
        long bytes = 0;
        while (!GameManager.gameOverTimeElapsed)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            var frame = Stopwatch.StartNew();
            host.Step();
            ms = frame.Elapsed.TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - b;
        }
        if (!GameLaunger.Views.IsOpened(ViewsName.ResultNormalViewModule)) throw new InvalidOperationException($"the result did not open (choice {EndGameTools.LastChoice})");
        return (ms, bytes);
    }
}
