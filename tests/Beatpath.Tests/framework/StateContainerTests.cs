/*
 * Checks how StateContainer moves from one named state to another. Build registers two logging
 * states that share one list, and the tests read the order of enter and exit lines from it. Each
 * state also holds the container, so that it can write down which state was current while it was
 * being entered.
 */
namespace Beatpath.Tests.Framework;

public class StateContainerTests
{
    private sealed class LoggingState : State
    {
        private readonly string m_name;
        private readonly List<string> m_log;
        private readonly StateContainer m_container;

        public LoggingState(string name, List<string> log, StateContainer container)
        {
            m_name = name;
            m_log = log;
            m_container = container;
        }

        public override string GetName() => m_name;
        /// <summary>
        /// Asks the container in the middle of a switch, so the line shows whether the current
        /// state had already changed when OnEnter ran.
        /// </summary>
        public override void OnEnter() => m_log.Add($"enter {m_name} (current {m_container.CurrentState?.GetName() ?? "none"})");
        public override void OnExit() => m_log.Add($"exit {m_name}");
    }

    private static (StateContainer, List<string>) Build()
    {
        var container = new StateContainer();
        var log = new List<string>();
        container.RegisterState(new LoggingState(StatesNames.Menu, log, container));
        container.RegisterState(new LoggingState(StatesNames.Game, log, container));
        return (container, log);
    }

    [Fact]
    public void Switch_enters_the_new_state_before_the_old_one_exits()
    {
        var (container, log) = Build();

        container.ActiveState(StatesNames.Menu);
        container.ActiveState(StatesNames.Game);

        // While Game is entered, Menu is still current, and it exits only afterwards. An OnEnter
        // that reads CurrentState therefore sees the state being left.
        Assert.Equal(new[] { "enter MenuState (current none)", "enter GameState (current MenuState)", "exit MenuState" }, log);
        Assert.True(container.Equals(StatesNames.Game));
        Assert.False(container.Equals(StatesNames.Menu));
    }

    [Fact]
    public void Unknown_name_changes_nothing()
    {
        var (container, log) = Build();
        container.ActiveState(StatesNames.Menu);
        // Drops the enter line of the set-up, so an empty log proves that the next call ran
        // neither handler.
        log.Clear();

        using var capture = new GateCapture();
        container.ActiveState("LobbyState");

        Assert.Empty(log);
        Assert.True(container.Equals(StatesNames.Menu));
        // Equals compares the current state with a name; the rejected name must not have been
        // taken over.
        Assert.False(container.Equals("LobbyState"));
        Assert.Contains(capture.Messages, m => m.Contains("LobbyState"));
    }

    [Fact]
    public void Activating_the_current_state_again_neither_enters_nor_exits_it()
    {
        var (container, log) = Build();
        container.ActiveState(StatesNames.Menu);
        log.Clear();

        container.ActiveState(StatesNames.Menu);

        Assert.Empty(log);
        Assert.True(container.Equals(StatesNames.Menu));
    }

    [Fact]
    public void Before_any_activation_no_state_is_current()
    {
        var (container, _) = Build();
        Assert.False(container.Equals(StatesNames.Menu));
        // Registered states can be looked up before any is active, while an unknown name gives
        // null.
        Assert.NotNull(container.GetState(StatesNames.Game));
        Assert.Null(container.GetState("nothing"));
    }
}
