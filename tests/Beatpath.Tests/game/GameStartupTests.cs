/*
 * Runs the game's start-up on a headless host and checks what it leaves registered and subscribed.
 * Instead of a fixed list, the first test finds the module and state types by reflection, so a
 * newly added type is checked without a change here. The second moves the clock on by a day and
 * dispatches the tick by hand.
 */
using System.Reflection;
using Beatpath.Tests.Storage;

namespace Beatpath.Tests.Game;

public class GameStartupTests : StorageFixture
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// Shared by both module managers, so an event dispatched here reaches what start-up subscribed
    /// through them.
    /// </summary>
    private readonly EventSystem m_bus = new();
    private readonly GameApp m_app;

    public GameStartupTests()
    {
        ServerConfigs.ResetState();
        m_app = new GameApp(new DataModuleManager(m_bus), new ViewModuleManager(m_bus));
    }

    public override void Dispose()
    {
        ServerConfigs.ResetState();
        base.Dispose();
    }

    /// <summary>
    /// Only concrete types with a public parameterless constructor are found, since the test
    /// creates an instance of each to ask its name.
    /// </summary>
    private static IEnumerable<Type> GameTypesDerivedFrom<T>() =>
        typeof(GameApp).Assembly.GetTypes().Where(t => typeof(T).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null);

    [Fact]
    public void Start_up_registers_every_data_module_and_state_of_the_game()
    {
        GameStartup.Start(m_app);

        var modules = GameTypesDerivedFrom<DataModule>().ToList();
        // Guards against an empty search, with which the loop below would pass without checking
        // anything.
        Assert.Contains(typeof(UnlockDataModule), modules);
        foreach (var type in modules)
        {
            // This instance serves only to give the name; the registered one is looked up by it
            // and must be of exactly this type.
            string name = ((DataModule)Activator.CreateInstance(type)!).GetName();
            var registered = m_app.DataModules.GetDataModule(name);
            Assert.True(registered != null, $"{type.Name} is not registered as \"{name}\"");
            Assert.IsType(type, registered);
        }
        foreach (var type in GameTypesDerivedFrom<State>())
        {
            string name = ((State)Activator.CreateInstance(type)!).GetName();
            Assert.True(m_app.GetState(name)?.GetType() == type, $"state {type.Name} is not registered");
        }
        Assert.NotNull(m_app.ViewModules.m_viewPool);
        // the carousel's world list: one node per row of the level attribute table, in table order
        Assert.Equal(LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements().Select(r => r.level),
            m_app.ViewModules.m_viewPool!.m_worlds.Select(w => w.m_levelNumber));
        Assert.True(ServerConfigs.initialGlobalParametersRefreshCompleted);
    }

    [Fact]
    public void The_five_minute_tick_runs_the_daily_reset_after_start_up()
    {
        SetClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        // The first day's refresh comes before the count of 5 is stored, so it cannot be what
        // clears the count.
        PlayerDataModule.RefreshTime();
        PlayerDataModule.RefreshPerDayLocalData();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "5");
        GameStartup.Start(m_app);

        // Exactly 24 hours later, so the date differs in whatever time zone it is read.
        SetClock(new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        m_bus.DispatchEvent(new EventObject(PlayerDataModule.FiveMinuteTickEvent));

        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, ""));
    }
}
