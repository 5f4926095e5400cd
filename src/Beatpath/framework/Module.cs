namespace Beatpath.Framework;

/// <summary>
/// A module of the application: an event observer with a registry name that subscribes to its event
/// numbers when it is registered, so it hears events from start-up on.
/// </summary>
public abstract class Module : EventObserver
{
    /// <summary>Handles an event it subscribed to; the base ignores it.</summary>
    public virtual void HandleEvent(EventObject eventObject)
    {
    }

    /// <summary>The registry name.</summary>
    public abstract string GetName();

    /// <summary>Subscribes to the module's event numbers; called once, when the module is registered.</summary>
    public virtual void SubscribeEvents(EventSystem eventSystem)
    {
    }
}

/// <summary>A module that holds feature state and rules, registered with <see cref="DataModuleManager"/>.</summary>
public abstract class DataModule : Module
{
}

/// <summary>A module whose texts follow the current language.</summary>
public interface ILanguage
{
    void OnLanguageChange();
}
