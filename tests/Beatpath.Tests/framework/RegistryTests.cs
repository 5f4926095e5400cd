/*
 * Checks the keyed registry, the data module manager built over an event bus, and the tables of
 * names and numbers used as keys. The manager tests build a bus and a manager of their own,
 * register small module doubles, then dispatch events or look modules up by name. Registration is
 * also what subscribes a module, so the tests never call SubscribeEvents themselves. The table
 * tests pin counts and values, so a changed name or number shows up here.
 */
namespace Beatpath.Tests.Framework;

public class RegistryTests
{
    private sealed class Named : DataModule
    {
        private readonly string m_name;
        private readonly int[] m_events;
        /// <summary>
        /// Ids in the order they arrived, so a test can check both which events were heard and
        /// when.
        /// </summary>
        public readonly List<int> Heard = new();

        public Named(string name, params int[] events)
        {
            m_name = name;
            m_events = events;
        }

        public override string GetName() => m_name;

        public override void SubscribeEvents(EventSystem eventSystem)
        {
            foreach (int e in m_events) eventSystem.SubscribeEvent(e, this);
        }

        public override void HandleEvent(EventObject eventObject) => Heard.Add(eventObject.EventId);
    }

    /// <summary>
    /// Has a type and a name of its own, so a typed lookup can ask for the wrong class under an
    /// existing name.
    /// </summary>
    private sealed class Other : DataModule
    {
        public override string GetName() => "Other";
    }

    [Fact]
    public void Keys_keep_registration_order_and_replace_in_place()
    {
        var registry = new RegisterAble<string, string>();
        Assert.True(registry.Register("b", "1"));
        Assert.True(registry.Register("a", "2"));
        // False reports that the key was already there. The value becomes 3, yet b keeps its first
        // place, so the keys still read b, a.
        Assert.False(registry.Register("b", "3"));

        Assert.Equal(new[] { "b", "a" }, registry.GetAllKeys());
        Assert.Equal("3", registry.Get("b"));
        Assert.True(registry.UnRegister("b"));
        Assert.False(registry.UnRegister("b"));
        Assert.Null(registry.Get("b"));
        Assert.Equal(new[] { "a" }, registry.GetAllKeys());
    }

    [Fact]
    public void A_registered_data_module_hears_its_events_at_once()
    {
        var bus = new EventSystem();
        var modules = new DataModuleManager(bus);
        var module = new Named(DataNames.PlayerDataModule, 27, 54);

        modules.RegisterDataModule(module);
        bus.DispatchEvent(new EventObject(54));
        bus.DispatchEvent(new EventObject(3));
        bus.DispatchEvent(new EventObject(27));

        // The order is that of dispatch, not of the ids given to the module (27, 54). Event 3 was
        // dispatched between them but not subscribed to, so it leaves no trace.
        Assert.Equal(new[] { 54, 27 }, module.Heard);
    }

    [Fact]
    public void Typed_lookup_answers_the_module_or_none()
    {
        var modules = new DataModuleManager(new EventSystem());
        var module = new Named("LoginDataModule");
        modules.RegisterDataModule(module);
        modules.RegisterDataModule(new Other());

        using var capture = new GateCapture();
        Assert.Same(module, modules.GetDataModule<Named>("LoginDataModule"));
        // A module does exist under this name, but it is a Named, so the answer is null rather
        // than a cast exception.
        Assert.Null(modules.GetDataModule<Other>("LoginDataModule"));
        Assert.Null(modules.GetDataModule<Named>("MissingDataModule"));
        Assert.Contains(capture.Messages, m => m.Contains("MissingDataModule"));
    }

    [Fact]
    public void A_second_module_under_a_name_in_use_is_refused_and_does_not_subscribe()
    {
        var bus = new EventSystem();
        var modules = new DataModuleManager(bus);
        var first = new Named("ShopDataModule", 19);
        var second = new Named("ShopDataModule", 19);

        using var capture = new GateCapture();
        Assert.True(modules.RegisterDataModule(first));
        Assert.False(modules.RegisterDataModule(second));

        Assert.Same(first, modules.GetDataModule("ShopDataModule"));
        // A count of 2 would mean that the refused module had subscribed before its name was
        // checked.
        Assert.Equal(1, bus.ObserverCount(19));
    }

    [Fact]
    public void Name_tables_are_distinct_and_hold_the_names_the_screens_use()
    {
        Assert.Equal(ViewsName.All.Length, ViewsName.All.Distinct().Count());
        Assert.Equal(DataNames.All.Length, DataNames.All.Distinct().Count());
        Assert.Equal(61, ViewsName.All.Length);
        Assert.Equal(30, DataNames.All.Length);
        Assert.Equal("LoginViewModule", ViewsName.All[0]);
        // The constant and its text differ here, so code that spells the name out from the
        // constant would miss the screen.
        Assert.Equal("ProcessingViewModule", ViewsName.ProcessViewModule);
        Assert.Equal("SettingsViewModule", ViewsName.SettingsViewModule);
        Assert.Equal("ClimbTowerViewModule", ViewsName.ClimbTowerViewModule);
        Assert.Equal("GameDateModule", DataNames.GameDateModule);
        Assert.Equal("ReceiveUnlockLevelFragDataModule", DataNames.ReceiveUnlockLevelFragDataModule);
    }

    [Theory]
    [InlineData(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE, 1)]
    [InlineData(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING, 7)]
    [InlineData(CoroutineManagerType.FEEDBACK, 11)]
    [InlineData(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW, 36)]
    [InlineData(CoroutineManagerType.WAIT_FOR_SHOW_START_WELFARE_CONTINUE_BTN, 41)]
    public void Routine_keys_have_their_numbers(CoroutineManagerType key, int value)
    {
        Assert.Equal(value, (int)key);
    }

    [Fact]
    public void Routine_keys_are_distinct()
    {
        var values = Enum.GetValues<CoroutineManagerType>().Select(v => (int)v).ToArray();
        // The values are not consecutive: there are 34 keys, yet one of them has the number 41.
        // GetValues returns an entry for each declared name, so two names sharing a number would
        // make the distinct count smaller.
        Assert.Equal(34, values.Length);
        Assert.Equal(values.Length, values.Distinct().Count());
    }
}
