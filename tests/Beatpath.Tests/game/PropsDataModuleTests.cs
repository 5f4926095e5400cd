/*
 * Checks which event ids the inventory module listens to after start-up, and what events 29, 31,
 * 33 and 79 do to the shop view and the revive item's data, on an EventSystem built by each test.
 */
namespace Beatpath.Tests.Game;

public class PropsDataModuleTests : StoresFixture
{
    [Fact]
    public void Start_up_registers_the_inventory_module_on_its_events()
    {
        var bus = new EventSystem();
        var app = new GameApp(new DataModuleManager(bus), new ViewModuleManager(bus));
        app.Starup();

        var module = app.DataModules.GetDataModule<PropsDataModule>(DataNames.PropsDataModule);
        Assert.NotNull(module);
        Assert.All(new[] { 27, 79, 29, 30, 31, 32, 33 }, id => Assert.Contains(module, bus.Get(id)!));
    }

    [Fact]
    public void Event_31_opens_the_shop_and_the_revive_item_events_reach_the_revive_item_data()
    {
        var bus = new EventSystem();
        var module = new PropsDataModule();
        new DataModuleManager(bus).RegisterDataModule(module);
        Debuger.EnableLog = true;   // the framework's own lines pass the log gate

        using (var log = EngineLog.Capture())
        {
            bus.DispatchEvent(31);
            Assert.Contains(log.Messages, m => m.Contains(ViewsName.ShoppingViewModule));
            Assert.DoesNotContain(log.Messages, m => m.StartsWith("GMHK:"));
        }
        // Each event 29 adds one, so two give 2; event 79 then sets the count to 0 rather than
        // taking one off.
        bus.DispatchEvent(29);
        bus.DispatchEvent(29);
        Assert.Equal(2, module.Archiving.ReviveCount);
        bus.DispatchEvent(79);
        Assert.Equal(0, module.Archiving.ReviveCount);
        bus.DispatchEvent(33, 5);
        Assert.Equal(User.Props.Data.Archiving.m_propDefaultCount + 5, module.Archiving.PropCount);
    }

    public override void Dispose()
    {
        // The switch is static, so left on it would carry over into tests that run later.
        Debuger.EnableLog = false;
        base.Dispose();
    }
}
