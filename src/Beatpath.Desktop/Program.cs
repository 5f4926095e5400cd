using Beatpath.Engine;

namespace Beatpath.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var errors = new List<string>();
        var options = DesktopHostOptions.Parse(args, errors);
        foreach (var e in errors) Console.Error.WriteLine("Beatpath: " + e);
        options.Title = Beatpath.GameInfo.Title;
        // One game per data folder. A folder that cannot be locked cannot be saved to either: the
        // store says so once and the game plays on without saving.
        AppPaths.TryEnsureDataFolder(out string dataFolder, out _);
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldElsewhere, out string lockError);
        if (heldElsewhere)
        {
            Console.Error.WriteLine("Beatpath: " + lockError);
            return 1;
        }
        try
        {
            using var host = new DesktopHost(options);
            // There is no phone application around the game on the desktop: the desktop's own host answers the named calls.
            HostBridge.Current = new DesktopHostBridge(AppPaths.PersistentDataPath, Resources.ContentRoot) { BuildConfig = options.ShowFrameRate };
            Beatpath.GameServices.Start();
            Beatpath.Pools.Templates.WorldTemplates.Register();
            // The frame rate: F1, F2, F3 switch it; the counter shows when the build asks for it.
            var frameRate = new SceneObject("FrameRate");
            frameRate.AddComponent<Beatpath.Look.FrameRateController>();
            Beatpath.Core.Collections.Singleton<Beatpath.Look.FPSController>.GetSingleton().ShowFPS(frameRate);
            // The menu is not in the game yet: the music player starts as the menu starts it when it becomes
            // ready, and plays the start card's track.
            Beatpath.Content.MusicPlayer.init();
            Beatpath.Content.MusicPlayer.mInstance!.PlaySceneMenuMusic(Beatpath.Content.MusicPlayer.DefaultTrack, 0f, true);
            RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
            // The game's start-up component joins the scene here; until then the start-up goes as far as the menu's
            // loading: the UI root, the common pop-ups, the loading screen with the content check.
            var views = Beatpath.Core.Collections.Singleton<Beatpath.Framework.ViewModuleManager>.GetSingleton();
            Beatpath.Framework.CommonPopups.CreateUiRoot(views);
            Beatpath.Framework.CommonPopups.RegisterModules(views);
            Beatpath.Content.MenuLoading.Begin(views);
            host.Run();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Beatpath: " + e.Message);
            return 1;
        }
        return 0;
    }
}
