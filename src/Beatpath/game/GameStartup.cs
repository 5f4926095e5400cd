namespace Beatpath.Game;

/// <summary>
/// The start-up of the game as far as it is built, in the order the start-up component will run it: the world
/// templates, the UI root and the pool of pre-built screen roots handed to the view registry, the application's
/// registrations (data modules, screens, states) and the one-time refresh of the server-tuned run parameters. The
/// desktop executable and the tests start the game through it.
/// </summary>
public static class GameStartup
{
    /// <summary>Starts the game on the process-wide registries; a second call only logs.</summary>
    public static GameApp Start() => Start(Singleton<GameApp>.GetSingleton());

    /// <summary>Starts the game on the given application object and its registries.</summary>
    public static GameApp Start(GameApp app)
    {
        if (app.IsStarted)
        {
            FrameworkLog.Warning("GameStartup: the game is started already");
            return app;
        }
        Beatpath.Pools.Templates.WorldTemplates.Register();
        var views = app.ViewModules;
        var root = CommonPopups.CreateUiRoot(views);
        SceneObject.DontDestroyOnLoad(root.SceneObject);
        var pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        SceneObject.DontDestroyOnLoad(pool.SceneObject);
        views.m_viewPool = pool;
        // the world list of the carousel, one node per row of the level attribute table
        pool.LoadWorlds();
        app.Starup();
        // the menu's loading step runs this first once it exists; until then start-up does
        ServerConfigs.Refresh();
        return app;
    }
}
