/*
 * Checks the life cycle of GameApp: Starup registers data modules, view modules and states in that
 * order, a repeat does nothing, and Forget clears the way for a full new start. TestApp supplies
 * small modules and states that log their subscription or entry, so one shared list shows the
 * whole sequence. States are only registered by Starup; a test enters one itself through
 * ActiveState.
 */
namespace Beatpath.Tests.Framework;

public class GameAppTests
{
    private sealed class Logged : DataModule
    {
        private readonly string m_name;
        private readonly List<string> m_log;
        public Logged(string name, List<string> log) { m_name = name; m_log = log; }
        public override string GetName() => m_name;
        public override void SubscribeEvents(EventSystem eventSystem) => m_log.Add("subscribe " + m_name);
    }

    /// <summary>
    /// OnCreate returns null, so the view can be registered without building any scene object.
    /// </summary>
    private sealed class LoggedView : ViewModule
    {
        private readonly string m_name;
        private readonly List<string> m_log;
        public LoggedView(string name, List<string> log) { m_name = name; m_log = log; }
        public override string GetName() => m_name;
        public override void SubscribeEvents(EventSystem eventSystem) => m_log.Add("subscribe " + m_name);
        public override SceneObject? OnCreate() => null;
    }

    /// <summary>
    /// Logs only on entry, so registering a state leaves no trace in the log.
    /// </summary>
    private sealed class NamedState : State
    {
        private readonly string m_name;
        private readonly List<string> m_log;
        public NamedState(string name, List<string> log) { m_name = name; m_log = log; }
        public override string GetName() => m_name;
        public override void OnEnter() => m_log.Add("enter " + m_name);
    }

    private sealed class TestApp : GameApp
    {
        private readonly List<string> m_log;

        /// <summary>
        /// Both managers share one bus. The base constructor runs before m_log is set, so the
        /// Create methods, which write to m_log, can run only after construction, from Starup.
        /// </summary>
        public TestApp(List<string> log, EventSystem bus) : base(new DataModuleManager(bus), new ViewModuleManager(bus))
        {
            m_log = log;
        }

        /// <summary>
        /// Being an iterator, it logs when enumeration begins and not when it is called. Each
        /// enumeration also makes new modules, which the restart test relies on.
        /// </summary>
        protected override IEnumerable<DataModule> CreateDataModules()
        {
            m_log.Add("data modules");
            yield return new Logged(DataNames.PlayerDataModule, m_log);
            yield return new Logged(DataNames.LanguageDataModule, m_log);
        }

        protected override IEnumerable<ViewModule> CreateViewModules()
        {
            m_log.Add("view modules");
            yield return new LoggedView(ViewsName.LoginViewModule, m_log);
        }

        protected override IEnumerable<State> CreateStates()
        {
            m_log.Add("states");
            yield return new NamedState(StatesNames.Menu, m_log);
            yield return new NamedState(StatesNames.Game, m_log);
        }
    }

    /// <summary>
    /// "states" is the last entry and no "enter" follows, so starting up activates no state.
    /// </summary>
    [Fact]
    public void Start_up_registers_data_modules_then_view_modules_then_the_states()
    {
        var log = new List<string>();
        var app = new TestApp(log, new EventSystem());

        app.Starup();

        Assert.Equal(new[]
        {
            "data modules", "subscribe PlayerDataModule", "subscribe LanguageDataModule",
            "view modules", "subscribe LoginViewModule",
            "states",
        }, log);
        Assert.Equal(new[] { DataNames.PlayerDataModule, DataNames.LanguageDataModule }, app.DataModules.GetAllKeys());
        Assert.NotNull(app.ViewModules.GetViewModule(ViewsName.LoginViewModule));
        Assert.Equal(ViewLayer.Normal, app.ViewModules.GetViewModule(ViewsName.LoginViewModule)!.Layer);
        Assert.Equal(MutexType.None, app.ViewModules.GetViewModule(ViewsName.LoginViewModule)!.Mutex);
        Assert.Equal(new[] { StatesNames.Menu, StatesNames.Game }, app.GetAllKeys());

        app.ActiveState(StatesNames.Menu);
        Assert.True(app.Equals(StatesNames.Menu));
    }

    /// <summary>
    /// The empty log shows that the second call neither subscribes a module nor enumerates the
    /// Create methods again.
    /// </summary>
    [Fact]
    public void A_second_start_up_registers_nothing_more()
    {
        var log = new List<string>();
        var app = new TestApp(log, new EventSystem());
        app.Starup();
        log.Clear();

        app.Starup();

        Assert.Empty(log);
    }
    [Fact]
    public void A_forgotten_start_up_runs_again_as_a_first_one_over_modules_and_states_of_its_own()
    {
        // the process-wide application outlives a forgotten game: the next game's start-up must register its
        // screens again, or its menu finds no carousel to open
        var log = new List<string>();
        var app = new TestApp(log, new EventSystem());
        app.Starup();
        // These instances are held so that the restarted application's modules and state can be
        // compared with them by reference.
        var first = (app.DataModules.GetDataModule(DataNames.PlayerDataModule), app.ViewModules.GetViewModule(ViewsName.LoginViewModule), app.GetState(StatesNames.Menu));
        app.ActiveState(StatesNames.Menu);
        // A copy is needed because log is cleared and filled again below; a plain reference would
        // compare the list with itself.
        var firstRun = new List<string>(log);

        app.Forget();

        // Forget has to empty both module managers as well as the states, and leave no current
        // state.
        Assert.False(app.IsStarted);
        Assert.Null(app.CurrentState);
        Assert.Empty(app.GetAllKeys());
        Assert.Empty(app.DataModules.GetAllKeys());
        Assert.Empty(app.ViewModules.GetAllKeys());
        log.Clear();
        app.Starup();
        app.ActiveState(StatesNames.Menu);
        // The second run must repeat the whole sequence, from "data modules" to the entry into the
        // menu state, and the checks after it require new objects under the same names.
        Assert.Equal(firstRun, log);
        Assert.NotSame(first.Item1, app.DataModules.GetDataModule(DataNames.PlayerDataModule));
        Assert.NotSame(first.Item2, app.ViewModules.GetViewModule(ViewsName.LoginViewModule));
        Assert.NotSame(first.Item3, app.GetState(StatesNames.Menu));
    }
}
