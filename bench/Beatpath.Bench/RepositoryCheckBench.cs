/*
 * Points the data folder and the preferences at a folder of the case's own, then runs
 * ReplaceController's check once from empty and 20 times more on what that first check left. The
 * first check may spread over frames, so the host is stepped until its callback reports. The later
 * ones are timed as the bare StartCheck call, without stepping the host. The order cannot be
 * turned round, since the repeats count as intact only after the first has reported.
 */
using System.Diagnostics;
using Beatpath.Content;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Storage;
using Beatpath.Core.Collections;
using Beatpath.Screens.Menus;

namespace Beatpath.Bench;

/// <summary>
/// The content repository check at start-up over the full built-in content: the shipped packed copy restored into
/// an empty data folder (the first start), then the check of an intact repository (every later start), which reads
/// each of the built worlds' files once, in blocks, for its digest.
/// </summary>
public static class RepositoryCheckBench
{
    [BenchCase("repository-check")]
    public static void Run()
    {
        string saved = AppPaths.PersistentDataPath;
        string dir = BenchRun.CaseFolder("repository");
        Directory.CreateDirectory(dir);
        try
        {
            AppPaths.PersistentDataPath = dir;
            var host = new HeadlessHost();
            Preferences.UseStore(new PreferencesStore(Path.Combine(dir, "preferences.json")));
            ConfigManager.RefreshFromResource();
            ((RecordingHostBridge)HostBridge.Current).Script("getPathMemory", HostValue.Of(1L << 34));
            var controller = ReplaceController.Instance;
            var login = ReplaceController.GetLoginDataModule;
            login.LoadBuildLevels();

            var first = Stopwatch.StartNew();
            bool reported = false;
            controller.StartCheck(_ => reported = true);
            // The flag ends the loop, and 20000 frames is the limit that keeps a check that never
            // reports from hanging the harness. If the callback already ran inside StartCheck, no
            // frame is stepped. Sleep(0) offers the processor to other ready threads between
            // frames.
            for (int i = 0; i < 20000 && !reported; i++)
            {
                host.Step();
                Thread.Sleep(0);
            }
            first.Stop();
            if (!reported) throw new InvalidOperationException("the first check did not report");
            // Read only after the check has reported, outside both timings; the file count and
            // size serve the printed line alone.
            var files = controller.m_localData!.m_themeData.GetFileDatasByLevels(login.m_buildLevels.ToArray());
            long bytes = 0;
            foreach (var f in files) bytes += f.m_scale;
            Console.WriteLine($"{"repository check, first start (restore)",-40} {first.Elapsed.TotalMilliseconds,12:F1} ms");

            const int runs = 20;
            var times = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                var sw = Stopwatch.StartNew();
                controller.StartCheck(null);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            // With 20 sorted times, index 10 is the eleventh smallest, the upper of the two middle
            // values.
            Console.WriteLine($"{"repository check, intact (median)",-40} {times[runs / 2],12:F2} ms  ({files.Count} files, {bytes / 1024.0:F0} KiB, {login.m_buildLevels.Count} worlds)");
            Console.WriteLine($"{"repository check, intact (fastest)",-40} {times[0],12:F2} ms");
        }
        finally
        {
            // The store and the path are let go of before the folder they point into is deleted. A
            // failed delete that raises IOException is ignored, so it does not cost the case its
            // result.
            Preferences.UseStore(null);
            AppPaths.PersistentDataPath = saved;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
