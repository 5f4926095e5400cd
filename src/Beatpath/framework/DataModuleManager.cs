namespace Beatpath.Framework;

/// <summary>
/// The registry of data modules by registry name (<see cref="DataNames"/>), reached through
/// <c>GameLaunger.Data</c>. Registering a module lets it subscribe to its events at once.
/// </summary>
public class DataModuleManager : RegisterAble<string, DataModule>
{
    private readonly EventSystem m_eventSystem;

    /// <summary>The process-wide registry on the process-wide bus (the one the route answers before a start-up).</summary>
    public DataModuleManager() : this(Singleton<EventSystem>.GetSingleton())
    {
    }

    /// <summary>A registry whose modules subscribe to the given bus (tests give their own).</summary>
    public DataModuleManager(EventSystem eventSystem)
    {
        m_eventSystem = eventSystem;
    }

    public EventSystem EventSystem => m_eventSystem;

    /// <summary>Forgets the module of the name and stops it hearing its events; false when none was registered.</summary>
    public new bool UnRegister(string name)
    {
        var module = Get(name);
        if (!base.UnRegister(name)) return false;
        if (module != null) m_eventSystem.UnSubscribeAll(module);
        return true;
    }

    /// <summary>
    /// Stores the module under its registry name and lets it subscribe to its events. A name already
    /// in use keeps its first module: the second is refused with a log line.
    /// </summary>
    public bool RegisterDataModule(DataModule module)
    {
        if (module is null)
        {
            FrameworkLog.Error("null data module registered");
            return false;
        }
        string name = module.GetName();
        if (string.IsNullOrEmpty(name))
        {
            FrameworkLog.Error($"data module {module.GetType().Name} has no registry name; not registered");
            return false;
        }
        if (Contains(name))
        {
            FrameworkLog.Warning($"data module name \"{name}\" is already registered; {module.GetType().Name} ignored");
            return false;
        }
        Register(name, module);
        module.SubscribeEvents(m_eventSystem);
        return true;
    }

    /// <summary>The registered data module of that name as a T; none when unknown or of another type.</summary>
    public T? GetDataModule<T>(string name) where T : DataModule
    {
        var module = Get(name);
        if (module is null)
        {
            FrameworkLog.Warning($"no data module registered as \"{name}\"");
            return null;
        }
        if (module is T typed) return typed;
        FrameworkLog.Warning($"data module \"{name}\" is a {module.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>The registered data module of that name, or none.</summary>
    public DataModule? GetDataModule(string name) => GetDataModule<DataModule>(name);
}
