/*
 * Follows BufferManager's pool set from its sources to its use: pool-size files or the built-in
 * table are read into GeoBuffers, Initialize fills them with instances, mergeBuffers adds the
 * pools of the world in LevelRunContext.WorldNum and splitBuffers takes them out again. A typical
 * test registers templates and pool files, calls StartUp to load the base templates, and only then
 * merges or initializes. Faulty input is checked through the captured error log as well as through
 * the resulting set.
 */
namespace Beatpath.Tests.Pools;

public class PoolSetTests : PoolWorldTest
{
    /// <summary>
    /// Each line holds name, kind and size, so 103,10,1 gives one Ball of kind General. The cases
    /// cover all three line ends, skipped empty lines, spaces and a plus sign around numbers, and
    /// fields after the third, which are ignored.
    /// </summary>
    [Theory]
    [InlineData("103,10,1\n14,0,12")]
    [InlineData("103,10,1\r\n\r\n14,0,12\r\n")]
    [InlineData("\n 103 , +10 ,1,extra,x\r14,0,12")]
    public void APoolSizeFileReadsAlikeWhateverItsLineEnds(string text)
    {
        Resources.RegisterText("BufferInfo/geoBuffer3", text);
        var set = BufferManager.GetLevelBufferByLevelOnLoad(3)!;

        Assert.Equal(new[] { PrefabName.Ball, PrefabName.TileO }, set.Keys);
        var ball = set[PrefabName.Ball];
        Assert.Equal(new PrefabID(PrefabType.General, PrefabName.Ball), ball.Type);
        Assert.Equal(1, ball.Size);
        Assert.False(ball.IsFilled);
        Assert.False(ball.HasWorldRestrictions);
        Assert.Equal(12, set[PrefabName.TileO].Size);
    }

    /// <summary>
    /// One bad line voids the whole file, even when the lines before it are good. A line of spaces
    /// is not skipped as an empty one is, but fails for too few fields. A blank field fails as a
    /// number, while -2 parses and fails on its range.
    /// </summary>
    [Theory]
    [InlineData("103,10,1\n   ", "line 2 has fewer than three fields")]
    [InlineData("103,10,1\n  ,1,1", "line 2 holds a field that is not a whole number")]
    [InlineData("103,10", "line 1 has fewer than three fields")]
    [InlineData("103,x,1", "line 1 holds a field that is not a whole number")]
    [InlineData("103,10,-2", "line 1 gives a pool size below 0")]
    [InlineData("103,10,1\n103,10,4", "line 2 names Ball a second time")]
    public void ABrokenPoolSizeFileMakesNoPools(string text, string problem)
    {
        Resources.RegisterText("BufferInfo/geoBuffer3", text);
        Assert.Null(BufferManager.GetLevelBufferByLevelOnLoad(3));
        Assert.Contains(Errors, e => e.StartsWith("BFMN: ERROR: \"BufferInfo/geoBuffer3\" " + problem));
    }

    [Fact]
    public void AMissingBaseFileIsLoggedAndReadAtTheNextSetUp()
    {
        Resources.ContentRoot = PoolFixture.NoContent; // the shipped pool files stay out of sight
        // A failed read must not mark the base set as read. The same state is used further down,
        // once the file exists, and Initialize then has to pick it up.
        Assert.False(BufferManager.EnsureBaseSet());
        BufferManager.Initialize();
        Assert.Empty(BufferManager.geoBuffers);
        Assert.Contains(Errors, e => e.Contains("\"BufferInfo/geoBuffer0\" is missing"));

        RootTemplate();
        PoolFile(0, (PrefabName.Root, PrefabType.Root, 4));
        StartUp();
        BufferManager.Initialize();
        Assert.True(BufferManager.BaseSetRead);
        Assert.Equal(4, BufferManager.totalGeosCreated);
        Assert.True(BufferManager.geoBuffers[PrefabName.Root].IsFilled);
    }

    [Fact]
    public void InitializeFillsWhatAppliesOnceAndReportsOnlyWhatItMade()
    {
        BufferManager.debugPreBuffering = true;
        RootTemplate();
        Template(PrefabName.TileO);
        PoolFile(0, (PrefabName.Root, PrefabType.Root, 3), (PrefabName.TileO, PrefabType.Ground, 2));
        StartUp();
        // Restricted to world 7 while the test plays in world 1, so Initialize must pass it over
        // and count only 3 + 2 = 5 instances of 2 types.
        var elsewhere = new BufferManager.GeoBuffer(new PrefabID(PrefabType.Ground, PrefabName.TileX), 5, new[] { 7 });

        // Reads the base set without filling it, so the restricted pool can be placed beside it
        // before Initialize runs.
        BufferManager.EnsureBaseSet();
        BufferManager.geoBuffers[PrefabName.TileX] = elsewhere;
        BufferManager.Initialize();
        Assert.Equal(5, BufferManager.totalGeosCreated);
        Assert.False(elsewhere.IsFilled);
        Assert.Contains("BFMN: DEBUG: PrefBuffered 5 geos of 2 types", Log.Messages);

        // With nothing left to fill, a second call sets the count back to 0 and writes no line,
        // not even the summary.
        int lines = Log.Entries.Count;
        BufferManager.Initialize();
        Assert.Equal(0, BufferManager.totalGeosCreated);
        Assert.Equal(lines, Log.Entries.Count);
    }

    [Fact]
    public void AWorldMergesItsTemplatesAndPoolsAndSplitsThemOutAgain()
    {
        RootTemplate();
        Template(PrefabName.TileO);
        Template(PrefabName.Riser);
        Template(PrefabName.Pillar);
        PoolFile(0, (PrefabName.Root, PrefabType.Root, 3), (PrefabName.TileO, PrefabType.Ground, 2));
        PoolFile(4, (PrefabName.Riser, PrefabType.Enemy, 2), (PrefabName.Pillar, PrefabType.Enemy, 1));
        StartUp();
        BufferManager.Initialize();
        var baseGround = BufferManager.geoBuffers[PrefabName.TileO];
        // Set only after the base pools are filled, because mergeBuffers chooses the world's file
        // and templates by this number.
        LevelRunContext.WorldNum = 4;

        BufferManager.mergeBuffers();
        Assert.Equal(new[] { PrefabName.Root, PrefabName.TileO, PrefabName.Riser, PrefabName.Pillar }, BufferManager.geoBuffers.Keys);
        Assert.Equal(2, BufferManager.levGeoBuffers!.Count);
        Assert.NotNull(BufferManager.Prefabs![PrefabType.Enemy][PrefabName.Riser]);

        BufferManager.Initialize();
        // Only the world's pools are new, 2 Risers and 1 Pillar; the base pools were filled before
        // and do not count again.
        Assert.Equal(3, BufferManager.totalGeosCreated);
        // Copied to an array before the split, so that the instances can still be checked once
        // their pools have been taken out.
        var worldInstances = BufferManager.levGeoBuffers.Values.SelectMany(p => p.storedGeo).ToArray();

        BufferManager.splitBuffers();
        // The instances are checked after a frame has run, so their destruction need not be
        // complete when splitBuffers returns.
        Host.Step();
        Assert.Equal(new[] { PrefabName.Root, PrefabName.TileO }, BufferManager.geoBuffers.Keys);
        Assert.False(BufferManager.IfGeoBuffersContain(PrefabName.Riser));
        Assert.Same(baseGround, BufferManager.geoBuffers[PrefabName.TileO]);
        Assert.True(baseGround.IsFilled);
        Assert.All(worldInstances, t => Assert.True(EngineObject.IsAbsent(t)));
        Assert.False(BufferManager.Prefabs[PrefabType.Enemy].ContainsKey(PrefabName.Riser));
        Assert.Empty(BufferManager.levelPrefabs);
        // The split empties the list of world templates but leaves levGeoBuffers set, so a
        // non-null value does not mean that the world's pools are merged in.
        Assert.NotNull(BufferManager.levGeoBuffers);

        // the next run in the same world merges and fills the world's pools anew
        BufferManager.mergeBuffers();
        BufferManager.Initialize();
        Assert.Equal(3, BufferManager.totalGeosCreated);
        Assert.Equal(new[] { PrefabName.Root, PrefabName.TileO, PrefabName.Riser, PrefabName.Pillar }, BufferManager.geoBuffers.Keys);
    }

    [Fact]
    public void AWorldPoolUnderANameTheSetHoldsIsRefusedAndTheSplitKeepsTheOlderPool()
    {
        RootTemplate();
        Template(PrefabName.Riser);
        Template(PrefabName.Pillar);
        PoolFile(0, (PrefabName.Root, PrefabType.Root, 3));
        PoolFile(4, (PrefabName.Riser, PrefabType.Enemy, 2), (PrefabName.Pillar, PrefabType.Enemy, 1));
        StartUp();
        BufferManager.Initialize();
        // Takes the name Pillar before the world's own Pillar pool arrives. Size 6 against the
        // file's 1 marks it as a different pool.
        var older = new BufferManager.GeoBuffer(new PrefabID(PrefabType.Enemy, PrefabName.Pillar), 6);
        BufferManager.geoBuffers[PrefabName.Pillar] = older;
        LevelRunContext.WorldNum = 4;

        BufferManager.mergeBuffers();
        Assert.Contains("Buffer Conflict:Pillar", Errors);
        Assert.Same(older, BufferManager.geoBuffers[PrefabName.Pillar]);

        // Pillar is in the world's file too, so a split going by name alone would remove the older
        // pool. Only Riser, which the merge really added, may go.
        BufferManager.splitBuffers();
        Assert.Equal(new[] { PrefabName.Root, PrefabName.Pillar }, BufferManager.geoBuffers.Keys);
        Assert.Same(older, BufferManager.geoBuffers[PrefabName.Pillar]);
    }

    [Fact]
    public void ASplitBeforeAnyMergeRemovesNothing()
    {
        RootTemplate();
        PoolFile(0, (PrefabName.Root, PrefabType.Root, 3));
        StartUp();
        BufferManager.Initialize();

        // No world was merged, so the split has no pools to take out and must leave the filled
        // base pool as it is.
        BufferManager.splitBuffers();
        Assert.Equal(new[] { PrefabName.Root }, BufferManager.geoBuffers.Keys);
        Assert.True(BufferManager.geoBuffers[PrefabName.Root].IsFilled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorldWhosePoolsCannotBeReadAddsNone(bool fileMissing)
    {
        Resources.ContentRoot = PoolFixture.NoContent; // the shipped pool files stay out of sight
        RootTemplate();
        PoolFile(0, (PrefabName.Root, PrefabType.Root, 3));
        // The second line repeats the name 17, which makes the whole file unreadable. Both cases
        // therefore end alike, with no world pools and levGeoBuffers null.
        if (!fileMissing) Resources.RegisterText("BufferInfo/geoBuffer9", "17,4,2\n17,4,3");
        StartUp();
        LevelRunContext.WorldNum = 9;

        // Nothing has read the base set yet, so the Root pool found below shows that mergeBuffers
        // reads it on its own.
        BufferManager.mergeBuffers();
        Assert.Equal(new[] { PrefabName.Root }, BufferManager.geoBuffers.Keys);
        Assert.Null(BufferManager.levGeoBuffers);
        Assert.Contains(Errors, e => e.StartsWith("BFMN: ERROR: the templates of world 9 did not all load"));
    }

    [Fact]
    public void TheBuildModeTakesTheBaseAndWorldSetsFromTheTable()
    {
        BufferManager.IsBuildMode = true;
        BufferManager.PoolTable = PoolTableFixture.Table(
            (0, new PoolTableEntry[] { new(PrefabName.Root, PrefabType.Root, 2) }),
            (6, new PoolTableEntry[] { new(PrefabName.Riser, PrefabType.Enemy, 3) }));
        // StartUp is not called here, so the test supplies a catalogue with an empty map for each
        // kind and an empty path list itself.
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var kind in BufferManager.CatalogueKinds) BufferManager.Prefabs[kind] = new();
        BufferManager.prefabPathsOnLoad = new();
        // Gives size 1 where the table gives 3, so the size checked at the end tells which source
        // was used.
        Resources.RegisterText("BufferInfo/geoBuffer6", "17,4,1");
        LevelRunContext.WorldNum = 6;

        BufferManager.mergeBuffers();
        Assert.Equal(new[] { PrefabName.Root, PrefabName.Riser }, BufferManager.geoBuffers.Keys);
        Assert.Equal(3, BufferManager.geoBuffers[PrefabName.Riser].Size);
    }

    [Fact]
    public void TheToolSplitsTheWorldsPools()
    {
        RootTemplate();
        Template(PrefabName.Riser);
        PoolFile(0, (PrefabName.Root, PrefabType.Root, 1));
        PoolFile(2, (PrefabName.Riser, PrefabType.Enemy, 1));
        StartUp();
        LevelRunContext.WorldNum = 2;
        // The world's pools have to be in the set first, or the check after Build would pass
        // without Build having done anything.
        BufferManager.mergeBuffers();

        BufferTool.Build(2);
        Assert.False(BufferManager.IfGeoBuffersContain(PrefabName.Riser));
    }

    /// <summary>
    /// The text must match in full, with the type written as kind, dot, name. With the switch off
    /// no such line may appear.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CreationDebugFollowsItsSwitch(bool on, int lines)
    {
        BufferManager.showCapacityWarnings = on;
        BufferManager.PrintCreationDebug(new PrefabID(PrefabType.Ground, PrefabName.TileO), "extra");
        Assert.Equal(lines, Log.Messages.Count(m => m == "BFMN: Needed to create new Ground.TileO type: extra"));
    }
}
