namespace Beatpath.Framework;

/// <summary>The names of the application's two states.</summary>
public static class StatesNames
{
    public const string Menu = "MenuState";
    public const string Game = "GameState";
}

/// <summary>A named state of the application: entered when it is activated, exited when another is.</summary>
public abstract class State
{
    public abstract string GetName();

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }
}

/// <summary>
/// The registered states and the current one. Activating a state enters the new state before it exits
/// the old one, then makes the new one current.
/// </summary>
public class StateContainer : RegisterAble<string, State>
{
    /// <summary>The current state, none before the first activation.</summary>
    public State? CurrentState { get; private set; }

    /// <summary>Stores the state under its name; a name already in use keeps its first state.</summary>
    public bool RegisterState(State state)
    {
        if (state is null)
        {
            FrameworkLog.Error("null state registered");
            return false;
        }
        string name = state.GetName();
        if (Contains(name))
        {
            FrameworkLog.Warning($"state \"{name}\" is already registered; {state.GetType().Name} ignored");
            return false;
        }
        Register(name, state);
        return true;
    }

    /// <summary>
    /// Makes the named state current: its enter step runs first, then the old state's exit step.
    /// An unregistered name does nothing. Activating the state that is already current does nothing
    /// either, since entering and then exiting the same state would leave it current but exited.
    /// </summary>
    public void ActiveState(string name)
    {
        var next = Get(name);
        if (next is null)
        {
            FrameworkLog.Warning($"no state registered as \"{name}\"; state unchanged");
            return;
        }
        if (ReferenceEquals(next, CurrentState)) return;
        var previous = CurrentState;
        next.OnEnter();
        previous?.OnExit();
        CurrentState = next;
    }

    /// <summary>No state is current any more (a start-up begun again).</summary>
    public void ClearCurrentState() => CurrentState = null;

    /// <summary>The registered state of that name, or none.</summary>
    public State? GetState(string name) => Get(name);

    /// <summary>True when a state of that name is registered and is the current state.</summary>
    public bool Equals(string name) => CurrentState is not null && name is not null && Get(name) is { } state && ReferenceEquals(state, CurrentState);
}
