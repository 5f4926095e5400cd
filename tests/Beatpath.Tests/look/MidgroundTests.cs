/*
 * Checks the ring of 30 background blocks that runs beside the track: how it starts, renews its
 * far end as the position advances, sinks after a theme change and gives its blocks back. The
 * constructor builds a small prefab catalogue and filled pools, so that MidgroundManager can draw
 * real objects without the game's content. Tests then call Initialize with a theme and drive the
 * ring through UpdateMidground, whose argument is the position in rows. Ring, pools and random
 * source are shared static state, hence the resets and the fixed seed.
 */
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

public sealed class MidgroundTests : LookFixture
{
    private const int Theme2 = 2;      // Block3L/R: no blank rows, 4 to 9 from the centre, 34.5 rising to 7.5

    public MidgroundTests()
    {
        BufferManager.ResetState();
        // A fixed seed makes the draws repeat, so the shares measured below do not vary from run
        // to run.
        Randomizer.SeedRandom(23);
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var kind in BufferManager.CatalogueKinds) BufferManager.Prefabs[kind] = new();
        // Kinds may list a prefab more than once, as kind 34 does with midground19; without
        // Distinct its template and pool would be made twice.
        foreach (var name in MidgroundManager.blockData.SelectMany(k => k.Prefabs).Distinct())
        {
            string path = $"Base/World/T/{name}";
            Resources.RegisterTemplate(path, () => new SceneObject(name.ToString()));
            BufferManager.Prefabs[PrefabType.Midground][name] = Resources.Load<SceneObject>(path);
            // 40 objects are more than the ring's 30 slots, so a pool cannot run dry even if one
            // prefab filled the whole ring.
            var pool = new BufferManager.GeoBuffer(new PrefabID(PrefabType.Midground, name), 40);
            BufferManager.geoBuffers[name] = pool;
            pool.Fill();
        }
        DeviceQualityUtil.SetDefaultQuality(Quality.High);
    }

    public override void Dispose()
    {
        BufferManager.ResetState();
        base.Dispose();
    }

    private static MidgroundManager.Block Slot(int i) => MidgroundManager.blocks[i];

    [Fact]
    public void AtTheLowestQualityTheRingNeverStarts()
    {
        DeviceQualityUtil.SetDefaultQuality(Quality.Pour);
        // At this level Initialize does nothing, so the three calls after it meet an empty ring
        // and must neither throw nor take a block from a pool.
        MidgroundManager.Initialize(Theme2);
        Assert.False(MidgroundManager.isInitialized);
        MidgroundManager.UpdateMidground(5f);
        MidgroundManager.StartGeneratingFor(4);
        MidgroundManager.TryClear();
        Assert.Empty(MidgroundManager.blocks);
        Assert.All(BufferManager.geoBuffers.Values, p => Assert.Equal(0, p.TotalActive));
    }

    [Fact]
    public void TheRingCoversThirtyRowsAheadAndRenewsItsFarEndOneRowAtATime()
    {
        MidgroundManager.Initialize(Theme2);

        Assert.True(MidgroundManager.isInitialized);
        Assert.Equal(30, MidgroundManager.blocks.Length);
        for (int i = 0; i < 30; i++)
        {
            Assert.True(Slot(i).HasTransform);
            // The ring starts three rows behind row 0 and so covers rows -3 to 26. The x centre is
            // 2.5, with the blocks 4 to 9 away on either side.
            Assert.Equal(i - 3f, Slot(i).defaultPosition.y);
            float offset = Math.Abs(Slot(i).defaultPosition.x - 2.5f);
            Assert.InRange(offset, 4f, 9f);
            Assert.Equal(34.5f, Slot(i).defaultPosition.z);
        }
        Assert.Equal(29, MidgroundManager.currentBlock.Value);

        // Entering row 1 renews one slot: the newest index wraps from 29 to 0, and slot 0 moves
        // from row -3 to row 27, 30 further on.
        MidgroundManager.UpdateMidground(1.2f);
        Assert.Equal(0, MidgroundManager.currentBlock.Value);
        Assert.Equal(27f, Slot(0).defaultPosition.y);

        // three rows in one update renew one block; going back renews none
        MidgroundManager.UpdateMidground(4.5f);
        Assert.Equal(1, MidgroundManager.currentBlock.Value);
        MidgroundManager.UpdateMidground(2.0f);
        Assert.Equal(1, MidgroundManager.currentBlock.Value);
        // Row 3 was already passed when the position stood at 4.5, yet reaching it again after
        // going back renews the next slot.
        MidgroundManager.UpdateMidground(3.1f);
        Assert.Equal(2, MidgroundManager.currentBlock.Value);
        Assert.Equal(29f, Slot(2).defaultPosition.y);

        // the oldest block (next to the camera) is almost risen, the newest hardly
        var oldest = Slot(3).transform!;
        var newest = Slot(2).transform!;
        // A smaller z is higher here: blocks start at 34.5 and end their rise of 27 at 7.5.
        Assert.InRange(oldest.Position.z, 7.5f, 8.5f);
        Assert.InRange(newest.Position.z, 33f, 34.5f);
        Assert.True(newest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnOffsetMovesTheRingAndClearingGivesEveryBlockBack()
    {
        // The offset is added to each row, so slot 0 starts at -3 + 40 = 37. All 30 blocks come
        // from the pools, which is why the active count must return to 0 after clearing.
        MidgroundManager.Initialize(Theme2, 40f);
        Assert.Equal(37f, Slot(0).defaultPosition.y);
        Assert.Equal(30, BufferManager.geoBuffers.Values.Sum(p => p.TotalActive));

        MidgroundManager.TryClear();
        Assert.False(MidgroundManager.isInitialized);
        Assert.Equal(0, BufferManager.geoBuffers.Values.Sum(p => p.TotalActive));
    }

    /// <summary>
    /// The table has 172 themes, so 172 wraps to 0 and -1 to 171, each with one logged line; 40 is
    /// within range and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(172, 0)]
    [InlineData(-1, 171)]
    [InlineData(40, 40)]
    public void AThemeChangeOutsideTheTableIsWrappedWithAWarning(int given, int used)
    {
        MidgroundManager.Initialize(0);
        using var log = EngineLog.Capture();
        MidgroundManager.StartGeneratingFor(given);

        Assert.Equal(used, MidgroundManager.currentWorldNum.Value);
        if (given == used) Assert.Empty(log.Entries);
        else Assert.Equal($"BGMN: ERROR: Attempt to StartGeneratingFor() new world num with a value of {given} - outside of value range 0 to 171.  Indexing back within range",
            Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void AfterAThemeChangeStandingBlocksSinkForTwoSecondsAndStayDown()
    {
        MidgroundManager.Initialize(Theme2);
        MidgroundManager.UpdateMidground(0.5f);
        // The block is held by reference, so the flags that later frames set on it can be read
        // here, while the start position is taken before the sinking begins.
        var block = Slot(10);
        var start = block.defaultPosition;

        MidgroundManager.StartGeneratingFor(24);
        Assert.True(Slot(10).isLowering);
        for (int frame = 0; frame < 200; frame++)
        {
            Engine.Step();
            // The position stays at 0.5 so that no row is passed; otherwise slot 10 might be
            // renewed and its sinking could not be followed.
            MidgroundManager.UpdateMidground(0.5f);
        }

        Assert.True(block.isLowered);
        var at = block.transform!.Position;
        Assert.Equal(start.x, at.x, 3);
        // The full sink from the block's own place is 10 rows back and 15 in z, with x unchanged.
        Assert.Equal(start.y - 10f, at.y, 3);
        Assert.Equal(start.z + 15f, at.z, 3);
        // the next renewal takes the new theme's kind
        MidgroundManager.UpdateMidground(1.5f);
        // Theme 24 leaves many rows blank, so an empty slot is right too; only a block that is
        // there must be of the new kind.
        var renewed = Slot(0);
        Assert.True(!renewed.HasTransform || renewed.PrefabID.prefabName == PrefabName.midground16);
    }

    /// <summary>
    /// The chances follow from the whole-number draw: 1 / 1.4 is 0.71 for the plus side in theme 2,
    /// and 2 / 7.4 is 0.27 for a block in theme 24.
    /// </summary>
    [Theory]
    [InlineData(2, 1.0, 0.71)]   // no blank rows: +x with 1 / 1.4
    [InlineData(24, 0.27, 0.5)]  // six blank chances: a block with 2 / 7.4, half on each side
    public void BlankRowsAndSidesFollowTheRandomSourcesIntegerDraw(int theme, double blockShare, double plusShare)
    {
        MidgroundManager.Initialize(theme);
        int rows = 3000, blocks = 0, plus = 0;
        for (int i = 0; i < rows; i++)
        {
            // i + 1.5 enters one new row per call, so each call renews just one slot, the one
            // currentBlock then points to.
            MidgroundManager.UpdateMidground(i + 1.5f);
            var b = Slot(MidgroundManager.currentBlock.Value);
            if (!b.HasTransform) continue;
            blocks++;
            if (b.direction > 0) plus++;
        }
        Assert.InRange(blocks / (double)rows, blockShare - 0.04, blockShare + 0.04);
        // Theme 24 yields only about 0.27 * 3000 = 810 blocks, so its side share gets a wider band
        // than the 0.04 used with 3000 blocks, and plusShare is not read for it.
        if (theme == 2) Assert.InRange(plus / (double)blocks, plusShare - 0.04, plusShare + 0.04);
        else Assert.InRange(plus / (double)blocks, 0.42, 0.58);
    }

    [Fact]
    public void AKindWithoutAPoolLeavesItsRowsBlankWithOneLogLine()
    {
        // Takes away the pool of one of the theme's prefabs. Many of the rows drawn below will ask
        // for it, but the error may be logged only once, and no slot may claim that prefab.
        BufferManager.geoBuffers.Remove(PrefabName.Block3L);
        using var log = EngineLog.Capture();
        MidgroundManager.Initialize(Theme2);
        for (int i = 0; i < 40; i++) MidgroundManager.UpdateMidground(i + 1.5f);
        Assert.Contains("Block3L", Assert.Single(log.Errors).Message);
        Assert.All(MidgroundManager.blocks, b => Assert.NotEqual(PrefabName.Block3L, b.PrefabID.prefabName));
    }

    [Fact]
    public void TheBlockKindsCoverEveryTheme()
    {
        // The length must match the range 0 to 171 to which a theme number is wrapped.
        Assert.Equal(172, MidgroundManager.blockData.Length);
        Assert.All(MidgroundManager.blockData, k => Assert.NotEmpty(k.Prefabs));
        // The starting height is the final height plus the rise: 7.5 + 27 = 34.5.
        Assert.Equal((7.5f, 27f, 34.5f, 0), (MidgroundManager.blockData[2].Height, MidgroundManager.blockData[2].RiseHeight, MidgroundManager.blockData[2].StartingHeight, MidgroundManager.blockData[2].BlankChances));
        Assert.Equal(new[] { PrefabName.midground19, PrefabName.midground19 }, MidgroundManager.blockData[34].Prefabs);
        Assert.Equal(24f, MidgroundManager.blockData[30].StartingHeight);
        Assert.Equal(PrefabName.midground16, MidgroundManager.blockData[171].Prefabs[0]);
    }
}
