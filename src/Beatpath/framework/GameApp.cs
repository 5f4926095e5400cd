namespace Beatpath.Framework;

/// <summary>
/// The application object, reached through <c>GameLaunger.App</c> (the process-wide one before a start-up): the container of the two
/// states "MenuState" and "GameState". Its start-up registers every data module, then every screen,
/// then the states; the tables of what it registers are in <c>GameApp.Registrations.cs</c>.
/// </summary>
public partial class GameApp : StateContainer
{
    private readonly DataModuleManager m_dataModules;
    private readonly ViewModuleManager m_viewModules;

    /// <summary>An application over the process-wide registries (the ones the route answers before a start-up).</summary>
    public GameApp() : this(Singleton<DataModuleManager>.GetSingleton(), Singleton<ViewModuleManager>.GetSingleton())
    {
    }

    /// <summary>An application over the given registries (tests give their own).</summary>
    public GameApp(DataModuleManager dataModules, ViewModuleManager viewModules)
    {
        m_dataModules = dataModules;
        m_viewModules = viewModules;
    }

    public DataModuleManager DataModules => m_dataModules;

    public ViewModuleManager ViewModules => m_viewModules;

    /// <summary>True once <see cref="Starup"/> has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// Registers all data modules (but for one already registered under its name), then all view modules (each in the normal layer and in no exclusion
    /// group), then the two states. It runs once; a second call is logged and does nothing.
    /// </summary>
    public void Starup()
    {
        if (IsStarted)
        {
            FrameworkLog.Warning("GameApp.Starup: already started");
            return;
        }
        IsStarted = true;
        // a module that a part made and registered on its first use before the start-up (the carousel's, which
        // the loading screen reads) stays the one in use
        foreach (var module in CreateDataModules())
            if (!m_dataModules.Contains(module.GetName())) m_dataModules.RegisterDataModule(module);
        foreach (var module in CreateViewModules()) m_viewModules.RegisterViewModule(module);
        foreach (var state in CreateStates()) RegisterState(state);
    }

    /// <summary>
    /// The start-up undone, as before a first one: no current state, the states, screens and data modules it
    /// registered forgotten (each stops hearing its events), and <see cref="Starup"/> free to run again. The
    /// process-wide application outlives a game forgotten in the process, so the next game's start-up registers
    /// modules of its own instead of finding it started with no screens.
    /// </summary>
    public void Forget()
    {
        ClearCurrentState();
        ClearRegistry();
        m_viewModules.UnRegisterAll();
        var names = new List<string>(m_dataModules.GetAllKeys());
        foreach (string name in names) m_dataModules.UnRegister(name);
        IsStarted = false;
    }
}
