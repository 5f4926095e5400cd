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
            RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
            // The application registers its data modules and screens; the game's start-up component joins the scene
            // here, until then the start-up goes as far as the menu: the UI root, the loading screen with the content
            // check and the music check, then the menu's ready state, which makes the music player.
            var views = Beatpath.Core.Collections.Singleton<Beatpath.Framework.ViewModuleManager>.GetSingleton();
            Beatpath.Core.Collections.Singleton<Beatpath.Framework.GameApp>.GetSingleton().Starup();
            Beatpath.Framework.CommonPopups.CreateUiRoot(views);
            Beatpath.Content.MenuLoading.Begin(views);
            // The world carousel, which plays the start card's track when it opens, is not in the game yet: the
            // desktop plays that track itself from the start (the menu's ready state then finds the player made).
            Beatpath.Content.MusicPlayer.init();
            Beatpath.Content.MusicPlayer.mInstance!.PlaySceneMenuMusic(Beatpath.Content.MusicPlayer.DefaultTrack, 0f, true);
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
