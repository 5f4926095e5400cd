using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Look;
using Beatpath.Play;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// The bytes the frames of world 1 allocate in the game as the desktop's start-up makes it (the head-up display, the
/// theme texture sets read through the native loader), entered from the menu and played with a finger sliding to and
/// fro from its tenth row to its 150th, over its first theme change: all the frames, the frames of the theme change
/// and the frames a gem is picked up. On the headless host: the drawing adds no bytes of the game's own.
/// </summary>
public static class GameRunBytesBench
{
    [BenchCase("game-run-world-1-bytes")]
    public static void Run()
    {
        string data = BenchRun.CaseFolder("run-bytes");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            var host = new HeadlessHost();
            var launger = GameBuilder.Build(GameBuilder.DesktopHost());
            // the first frame shows the loading screen, the next runs the start-up
            while (!launger.Started) host.Step();
            UserSettings.SetMusic(false);
            var views = GameLaunger.Views;
            // the menu opens once its music check, on threads of its own, is done: waited for by the clock, not by frames,
            // so that a busy machine does not fail the case
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!(MenuController.Current is { m_gameType: GameType.Ready } && !views.IsOpened(ViewsName.LoadingViewModule)))
            {
                host.Step();
                if (waited.Elapsed.TotalSeconds > 60) throw new InvalidOperationException($"the menu did not become ready (phase {MenuController.Current?.m_gameType}, music checked {MenuController.ok})");
            }
            GameTools.EnterLevelInMenuImmediately(1);
            // the entry's loading waits on work off the frame too: waited for by the clock as well
            waited.Restart();
            while (!(GameManager.isInitialized && GameManager.thisScript != null && GameLaunger.App!.CurrentState is GameState))
            {
                host.Step();
                if (waited.Elapsed.TotalSeconds > 60)
                    throw new InvalidOperationException($"the run did not start (state {GameLaunger.App?.CurrentState?.GetType().Name}, set up {GameManager.isInitialized}, " +
                        $"run component {GameManager.thisScript != null}, menu phase {MenuController.Current?.m_gameType}): {GameManager.SetUpFailure}");
            }
            GameManager.Not_Death = true;
            GameManager.TryStartGame();
            float w = Screen.Width;
            host.Input.PointerDown = true;
            int frame = 0, frames = 0, allocating = 0, changeFrames = 0, gemFrames = 0;
            long all = 0, change = 0, gem = 0, most = 0;
            var kinds = RunFrameKinds.Start();
            // the frames that allocated, by the row the ball was on
            var allocated = new System.Text.StringBuilder();
            while (GameManager.BallRowNum < 150 && frame < 6000)
            {
                frame++;
                host.Input.PointerPosition = new Vector2(w * (0.5f + 0.15f * MathF.Sin(frame * 0.05f)), Screen.Height * 0.5f);
                int row = GameManager.BallRowNum;
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                kinds.Observe(out bool changing, out bool picked);
                if (row < 10) continue;
                frames++;
                all += bytes;
                most = Math.Max(most, bytes);
                if (bytes > 0)
                {
                    allocating++;
                    if (allocating <= 12) allocated.Append(allocating == 1 ? "" : ", ").Append("row ").Append(row).Append(' ').Append(bytes).Append(" B");
                }
                if (changing) { changeFrames++; change += bytes; }
                if (picked) { gemFrames++; gem += bytes; }
            }
            host.Input.PointerDown = false;
            Console.WriteLine($"{"world 1 in the game, rows 10 to 150",-40} {all / (double)Math.Max(1, frames),8:F1} B/frame over {frames} frames; {allocating} frames allocated, the most {most} B");
            Console.WriteLine($"  theme change: {change} B over its {changeFrames} frames; gems: {gem} B over {gemFrames} frames");
            if (allocating > 0) Console.WriteLine($"  the frames that allocated: {allocated}{(allocating > 12 ? ", ..." : "")}");
        }
        finally
        {
            GameLaunger.ResetProcess();
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
