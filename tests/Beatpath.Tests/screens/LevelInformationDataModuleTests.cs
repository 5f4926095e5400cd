/*
 * Checks the rules for trial levels: reading their records from the table, the daily free claim,
 * and whether a run is a trial or shows fragment walls. The module keeps most of its state in
 * static members, so tests build an instance for its loading effect and then read the class. A
 * test that wants its own records calls Table before building the module; the others use the
 * registered table. Constructor and Dispose reset the shared state around each test.
 */
using Beatpath.Tests.Storage;

namespace Beatpath.Tests.Screens;

public sealed class LevelInformationDataModuleTests : StorageFixture
{

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance per test. Clearing the model manager
    /// matters because a table model loaded earlier would hide the bytes a test registers.
    /// </summary>
    public LevelInformationDataModuleTests()
    {
        LocalModelManager.Instance.Clear();
        LevelInformationDataModule.ResetState();
        MusicSeams.Reset();
        ClimbingTowerDataModule.IsClimbing = false;
    }

    /// <summary>
    /// Table replaces a table that other tests read too, so the shipped tables are reloaded, last
    /// of all, once the fixture has cleaned up.
    /// </summary>
    public override void Dispose()
    {
        LevelInformationDataModule.ResetState();
        MusicSeams.Reset();
        LevelRunContext.WorldNum = 1;
        Capture.Dispose();
        base.Dispose();
        TestSupport.TestTables.Reload();
    }

    /// <summary>
    /// The column order is that of the values in Row; a field added here needs a value at the same
    /// position there.
    /// </summary>
    private static readonly TableField[] Fields =
    {
        new("id", TableFieldType.Int), new("level", TableFieldType.Int), new("sortID", TableFieldType.Int), new("frag_num", TableFieldType.Int),
        new("level_icon_path", TableFieldType.String), new("title", TableFieldType.String), new("sub_title", TableFieldType.String),
        new("title_color", TableFieldType.String), new("sub_title_color", TableFieldType.String), new("experience_progress", TableFieldType.Float),
        new("redeem_level_icon_path", TableFieldType.String), new("product_id", TableFieldType.Int),
    };

    /// <summary>
    /// Registers the rows under the name the model loads from, replacing the shipped table. Called
    /// without rows it gives a table that has fields but no records.
    /// </summary>
    private static void Table(params object[][] rows) =>
        Resources.RegisterBytes(TableModel<Levels_LevelExperience>.ResourceFolder + Levels_LevelExperienceModel.Name,
            TableFormat.Write(Levels_LevelExperienceModel.Name, Fields, rows));

    /// <summary>
    /// Texts and numbers derive from id and level so that a mixed-up column shows: Row(1, 46, 3)
    /// has 10 fragments, "icon46" and "T46". Colours are RRGGBBAA, so FF800040 reads as 1, 128/255,
    /// 0, 64/255.
    /// </summary>
    private static object[] Row(int id, int level, int sort, string color = "FF800040") =>
        new object[] { id, level, sort, 10 * id, "icon" + level, "T" + level, "S" + level, color, "00FF00FF", 0.3f, "redeem" + level, 15 };

    [Fact]
    public void TheRecordsComeFromTheTableAndTheTargetOrderFollowsTheSortIds()
    {
        Table(Row(1, 46, 3), Row(2, 47, 1), Row(3, 44, 2, "not a colour"));
        var module = new LevelInformationDataModule();

        // Sort ids 1, 2, 3 belong to levels 47, 44, 46, an order that neither the ids nor the
        // level numbers would give.
        Assert.Equal(new[] { 47, 44, 46 }, LevelInformationDataModule.levelSort.Select(s => s.level));
        var record = LevelInformationDataModule.levelExperienceDic[46];
        Assert.Equal((10, "icon46", "redeem46", "T46", "S46", 0.3f), (record.fragNum, record.levelIconPath, record.redeemLevelIconPath, record.title, record.subTitle, record.experienceProgress));
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), record.titleColor);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), record.subTitleColor);
        // product 15 of the shipped product table grants its inventory item
        Assert.Equal(LocalModelManager.Instance.GetProp_productModelInstance().GetElementById(15)!.prop_id, record.propId);
        // A colour that cannot be parsed becomes opaque white and is logged with its world; the
        // record itself is kept.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), LevelInformationDataModule.levelExperienceDic[44].titleColor);
        Assert.Contains(Capture.Errors, e => e.Message.Contains("\"not a colour\" of world 44"));
        Assert.Equal("LevelInformationDataModule", module.GetName());
    }

    /// <summary>
    /// Starts with the instance, before the constructor body, so errors logged while a test builds
    /// the module are caught.
    /// </summary>
    private EngineLog.LogCapture Capture { get; } = EngineLog.Capture();

    [Fact]
    public void ASecondRecordForALevelStopsTheLoadingThere()
    {
        Table(Row(1, 46, 1), Row(2, 46, 2), Row(3, 47, 3));
        _ = new LevelInformationDataModule();
        // The first record of 46 stays, and 47 is absent because loading ends at the duplicate
        // instead of skipping it.
        Assert.Equal(new[] { 46 }, LevelInformationDataModule.levelExperienceDic.Keys);
        Assert.Contains(Capture.Errors, e => e.Message.Contains("world 46 has a second trial record"));
    }

    [Fact]
    public void Event78NamesThePagesLevelAndEvent5ClearsTheTrialPoint()
    {
        var module = new LevelInformationDataModule();
        var events = new EventSystem();
        module.SubscribeEvents(events);
        // Set to true first, so that event 5 has something to clear.
        LevelInformationDataModule.passTestPoint = true;
        events.DispatchEvent(new EventObject(78, 47));
        Assert.Equal(47, module.currentLevel);
        Assert.Equal(47, module.CurrentData.level);
        events.DispatchEvent(new EventObject(5));
        Assert.False(LevelInformationDataModule.passTestPoint);
    }

    // claims made, last claim, now, a claim possible
    public static TheoryData<string, string, DateTime, bool> Claims => new()
    {
        { "0", "", new DateTime(2026, 3, 9, 8, 0, 0), true },
        { "3", "2026-03-09 07:59:00", new DateTime(2026, 3, 9, 23, 59, 59), false },
        { "3", "2026-03-09 23:59:00", new DateTime(2026, 3, 10, 0, 0, 0), true },
        { "6", "2026-03-01 10:00:00", new DateTime(2026, 3, 9, 8, 0, 0), true },
        { "7", "2026-03-01 10:00:00", new DateTime(2026, 3, 9, 8, 0, 0), false },
        { "7", "", new DateTime(2026, 3, 9, 8, 0, 0), false },
        // a clock set back to the day of the last claim or before
        { "2", "2026-03-09 10:00:00", new DateTime(2026, 3, 8, 23, 0, 0), false },
        { "2", "9 March", new DateTime(2026, 3, 12, 8, 0, 0), false },
    };

    /// <summary>
    /// The calendar day decides, not 24 hours: a claim at 23:59:00 allows another one minute later
    /// at 00:00:00, while 07:59 blocks the rest of its day. Six claims leave room for a seventh,
    /// seven do not. A last time that cannot be parsed blocks the claim.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public void AFreeClaimIsPossibleOnceADayAndSevenTimesInAll(string count, string last, DateTime now, bool possible)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_FREE_LEVEL_FRAG_NUM, count);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_GET_FREE_LEVEL_FRAG_TIME, last);
        // These times have no kind, so ToUniversalTime takes them as local; the clock source
        // supplies UTC while the stored claim times are local.
        StorageClock.Source = () => now.ToUniversalTime();
        Assert.Equal(possible, LevelInformationDataModule.CanGetFreeFrag());
    }

    // the run's world, the unlocked trial worlds, the climbing tower: a trial run, fragment walls
    public static TheoryData<int, int[], bool, bool, bool> Runs => new()
    {
        { 46, new int[0], false, true, false },
        { 46, new[] { 46 }, false, false, false },
        { 46, new int[0], true, false, false },
        { 3, new int[0], false, false, true },
        { 3, new[] { 44, 46, 47, 48 }, false, false, false },
        { 3, new int[0], true, false, false },
        { 49, new int[0], false, false, false },
    };

    /// <summary>
    /// World 3 loses its walls once 44, 46, 47 and 48 are all unlocked, world 49 is neither a trial
    /// nor a place for walls, and the climbing tower switches both off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void ATrialIsARunOfALockedTrialLevelAndWallsAppearOnlyInOtherRunsWhileOneIsLocked(int world, int[] unlocked, bool climbing, bool trial, bool walls)
    {
        // Built for the static records it loads; the instance itself is not needed.
        _ = new LevelInformationDataModule();
        // the trial worlds are locked (their tickets) until the player opens one
        foreach (int level in unlocked) UnlockDataModule.SetLockState(level, (int)UnlockDataModule.eLockState.UNLOCK);
        ClimbingTowerDataModule.IsClimbing = climbing;
        LevelRunContext.WorldNum = world;
        LevelInformationDataModule.ticketsNum = 2;

        Assert.Equal(trial, LevelInformationDataModule.IsInExperience());
        Assert.Equal(walls, LevelInformationDataModule.CanShowFragWall());
        // Compared after CanShowFragWall has run, and left out for the tower, where the test makes
        // no claim about showWall.
        if (!climbing) Assert.Equal(walls, LevelInformationDataModule.showWall);
        LevelInformationDataModule.SubTicketsNum();
        // A ticket is taken in a trial run and in no other: 2 becomes 1, or stays 2.
        Assert.Equal(trial ? 1 : 2, LevelInformationDataModule.ticketsNum);
    }

    [Fact]
    public void AnEmptyTableMakesNoRunATrialAndShowsNoWalls()
    {
        Table();
        _ = new LevelInformationDataModule();
        // World 46 counts as a trial with the shipped table, so the false below comes from the
        // missing records.
        LevelRunContext.WorldNum = 46;
        Assert.False(LevelInformationDataModule.IsInExperience());
        Assert.False(LevelInformationDataModule.CanShowFragWall());
        LevelInformationDataModule.ticketsNum = 0;
        LevelInformationDataModule.SubTicketsNum();
        Assert.False(LevelInformationDataModule.IsTicketsEnough());
        // The count stays at 0 and does not turn negative.
        Assert.Equal(0, LevelInformationDataModule.ticketsNum);
    }
}
