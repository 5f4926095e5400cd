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
        Assert.All(new[] { 27, 79, 29, 30, 31, 32, 33 }, id => Assert.Equal(1, bus.ObserverCount(id)));
    }

    [Fact]
    public void Event_31_opens_the_shop_and_the_revive_item_events_say_once_that_their_data_is_not_there()
    {
        var bus = new EventSystem();
        new DataModuleManager(bus).RegisterDataModule(new PropsDataModule());
        Debuger.EnableLog = true;   // the framework's own lines pass the log gate

        using (var log = EngineLog.Capture())
        {
            bus.DispatchEvent(31);
            Assert.Contains(log.Messages, m => m.Contains(ViewsName.ShoppingViewModule));
            Assert.DoesNotContain(log.Messages, m => m.StartsWith("GMHK:"));
        }
        using (var log = EngineLog.Capture())
        {
            bus.DispatchEvent(79);
            bus.DispatchEvent(29);
            Assert.Single(log.Messages, m => m.StartsWith("GMHK: ERROR: Archiving.HandleEvent"));
        }
    }

    public override void Dispose()
    {
        Debuger.EnableLog = false;
        base.Dispose();
    }
}
