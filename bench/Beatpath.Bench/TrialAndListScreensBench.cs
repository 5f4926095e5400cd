using System.Diagnostics;
using Beatpath.Core.Collections;
using Beatpath.Engine;
using Beatpath.Engine.UI;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Screens.Menus;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// Opening and closing the menu's screens over the carousel on the headless host, in microseconds and bytes: the
/// level list (its first opening makes its four cards; later openings reuse them), the resume-progress prompt, the
/// daily trial rule dialog and a trial level's information page (the last three are built from their templates at
/// each opening). Then the level list's per-frame step (the highlight and the filling around the middle card) while
/// it is dragged, which must allocate nothing.
/// </summary>
public static class TrialAndListScreensBench
{
    [BenchCase("menu-list-and-trial-pages")]
    public static void Run()
    {
        string data = BenchRun.CaseFolder("list-pages");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try { Measure(); }
        finally
        {
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Measure()
    {
        var host = new HeadlessHost();
        var views = GameLaunger.Views;
        CommonPopups.CreateUiRoot(views);
        CommonPopups.RegisterModules(views);
        var pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        views.m_viewPool = pool;
        pool.LoadWorlds();
        // these modules in place of any a game of the process registered before
        var modules = GameLaunger.Data;
        foreach (var module in new DataModule[] { new LoginDataModule(), new LevelListDataModule(), new LevelInformationDataModule() })
        {
            modules.UnRegister(module.GetName());
            modules.RegisterDataModule(module);
        }
        var carousel = new LoginViewModule();
        var list = new LevelListViewModule();
        foreach (var module in new ViewModule[] { carousel, list, new ResumeProgressViewModule(), new ExperienceRuleViewModule(), new LevelInformationFlowViewModule() })
        {
            views.UnRegister(module.GetName());
            views.RegisterViewModule(module);
        }
        PlayerDataModule.m_isSameDay = true;
        SelectView.Last_Come_In_Level = 20;
        views.OpenView(ViewsName.LoginViewModule);
        for (int i = 0; i < 60; i++) host.Step();
        var bus = views.EventSystem;

        Once("level list, first opening (4 cards made)", () => bus.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.LevelListViewModule));
        bus.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        Beatpath.Bench.Measure.Run("level list, open and close again", 500, () =>
        {
            bus.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.LevelListViewModule);
            bus.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        });
        // the screen's own part of it (the registry's and the tab events' objects left out): the texts of the cards it refills
        views.OpenView(ViewsName.LevelListViewModule);
        Beatpath.Bench.Measure.Run("level list, its own opening and closing", 500, () =>
        {
            list.OnClose();
            list.OnOpen();
        });
        views.CloseView(ViewsName.LevelListViewModule);
        Beatpath.Bench.Measure.Run("resume prompt, open and close", 200, () =>
        {
            views.OpenView(ViewsName.ResumeProgressViewModule);
            views.CloseView(ViewsName.ResumeProgressViewModule);
        });
        Beatpath.Bench.Measure.Run("trial rule dialog, open and close", 200, () =>
        {
            views.OpenView(ViewsName.ExperienceRuleViewModule);
            views.CloseView(ViewsName.ExperienceRuleViewModule);
        });
        bus.DispatchEvent(LevelInformationDataModule.ShowLevelInformationEvent, 44);
        Beatpath.Bench.Measure.Run("information page, open and close", 200, () =>
        {
            views.OpenView(ViewsName.LevelInformationFlowViewModule);
            views.CloseView(ViewsName.LevelInformationFlowViewModule);
        }, warmup: 20);
        // the destroyed roots go at the end of a frame
        host.Step();

        // the list's step while its content glides: a card passes the middle every few frames
        bus.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.LevelListViewModule);
        host.Step();
        var scroll = list.ScrollView!;
        float step = 25f;
        int frame = 0;
        Beatpath.Bench.Measure.Run("level list, per-frame step while dragged", 4000, () =>
        {
            // down the list and back up, two cells a second at 60 frames
            if (++frame % 400 == 0) step = -step;
            scroll.MoveRelative(new Vector3(0f, step, 0f));
            list.OnLateUpdate();
        }, warmup: 800);
        bus.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        views.CloseAllView();
        host.Step();
    }

    private static void Once(string name, Action action)
    {
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        action();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name,-40} {sw.Elapsed.TotalMilliseconds * 1000.0,12:F2} us/op {bytes,12:F1} B/op  (1 op)");
    }
}
