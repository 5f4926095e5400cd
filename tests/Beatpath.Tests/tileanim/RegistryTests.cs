/*
 * Checks TileAnimator's registry of animated tiles: rows grouped by board row, each holding its
 * entries in arrival order beside arrays of cycles and offsets. The tests put entries in through
 * Registered, Add or AddSpecial, change them through Alter, TryRemove, Clear or a step with the
 * ball at a chosen distance, and read the result back through RowOf and KindsOf. A removed entry
 * is free for reuse only after a later step, and an emptied row stays in animatedRows for the next
 * registration. The second class covers the error text of a failing pause and the static hooks
 * that let tiles register themselves, which have to be put back after use.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>The registry's rows and entries, their removal and replacement, and the step's row-by-row walk.</summary>
public class RegistryTests : AnimFixture
{
    /// <summary>
    /// Row 5 receives two tiles with a tile of row 7 between them, so a grouping that relied on
    /// neighbouring calls would split it. The text form reads segment, row, position, column and
    /// kind; the middle of a row lies half a unit past its position.
    /// </summary>
    [Fact]
    public void TilesAreGroupedByTheirBoardRowInTheOrderTheyCame()
    {
        Registered(5, 1, Tile.AnimType.Riser);
        Registered(7, 0, Tile.AnimType.Pickup);
        Registered(5, 3, Tile.AnimType.Tree);

        Assert.Equal(new[] { Tile.AnimType.Riser, Tile.AnimType.Tree }, KindsOf(5));
        Assert.Equal(new[] { Tile.AnimType.Pickup }, KindsOf(7));
        Assert.Equal(5f, RowOf(5).RowPos);
        Assert.Equal(5.5f, RowOf(5).RowPosMid);
        Assert.Equal("Row: 0, 7 @ 7 - Tile: 0 = Pickup", RowOf(7).ToString());
    }

    /// <summary>
    /// Columns 1 and 3 drop out in the same step. Were index 1 removed first, the entry at 3 would
    /// slide to 2 and the second removal would miss it; from the top down, 3 and then 1, the rest
    /// stay 0 and 2. The cycle and offset arrays run parallel to the entries and have to shrink
    /// with them.
    /// </summary>
    [Fact]
    public void EntriesReportedInOneFrameAreRemovedFromTheHighestDownAndTheRestKeepTheirOrder()
    {
        for (int c = 0; c < 4; c++) Registered(3, c, Tile.AnimType.Wyrm);
        TileAt(3, 1).IsInUse = false;
        TileAt(3, 3).IsInUse = false;

        StepAt(3, 10f);

        var row = RowOf(3);
        Assert.Equal(2, row.Length);
        Assert.Equal(At(3, 0), row[0].index);
        Assert.Equal(At(3, 2), row[1].index);
        Assert.Equal(2, row.animationCycles.Length);
        Assert.Equal(2, row.animationOffsets.Length);
    }

    /// <summary>
    /// Entries are reused, so two things have to hold: one given up in this frame stays untouched
    /// while a caller may still hold it, and one handed out again carries nothing over from its
    /// former tile.
    /// </summary>
    [Fact]
    public void AnEntryGivenUpIsHandedOutAgainOnlyAfterTheNextStepAndStartsAfresh()
    {
        Registered(3, 0, Tile.AnimType.Wyrm);
        var old = RowOf(3)[0];
        old.RecordCount();
        old.clipWarningGiven = true;

        // altered in the same frame: the new entry is not the one the caller may still hold
        TileAnimator.Alter(At(3, 0), Tile.AnimType.Riser);
        var altered = RowOf(3)[0];
        Assert.NotSame(old, altered);
        // The replaced entry still shows its old kind, so Alter did not write the new kind into
        // it.
        Assert.Equal(Tile.AnimType.Wyrm, old.animType);

        TileAnimator.TryRemove(At(3, 0));
        // The step is what releases the given-up entries; without it the registration below would
        // have to receive another object.
        StepAt(3, 30f);
        Registered(5, 1, Tile.AnimType.Tree);
        var renewed = RowOf(5)[0];
        // Two entries were given up, one by Alter and one by TryRemove, and either may come back
        // first, so the order of reuse is left open.
        Assert.True(ReferenceEquals(renewed, old) || ReferenceEquals(renewed, altered));
        Assert.Equal((At(5, 1), Tile.AnimType.Tree, 0, false), (renewed.index, renewed.animType, renewed.GetRecordCount(), renewed.clipWarningGiven));
    }

    /// <summary>
    /// A kept kind turns into a plain Slider when its tile goes out of use, and a plain Slider is
    /// itself not kept, so the entry lasts one step longer and then goes. The kind changes in
    /// place: Slider still stands before Wyrm, whereas Alter would have moved it to the end.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.TreeSlider, true)]
    [InlineData(Tile.AnimType.Level89_dunziSlider, true)]
    [InlineData(Tile.AnimType.BuildingSlider, false)]
    [InlineData(Tile.AnimType.Slider, false)]
    public void AFinishedSliderKindGoesOnSlidingOnlyWhenItIsOneOfTheKeptKinds(Tile.AnimType kind, bool keepsSliding)
    {
        var tile = Registered(4, 2, kind);
        TileAt(4, 0).animType = Tile.AnimType.Wyrm;
        // A second entry keeps the row occupied after the slider has left, so the last check still
        // has a row to read.
        TileAnimator.Add(At(4, 0), Tile.AnimType.Wyrm);
        tile.IsInUse = false;

        StepAt(4, 30f);
        Assert.Equal(keepsSliding ? new[] { Tile.AnimType.Slider, Tile.AnimType.Wyrm } : new[] { Tile.AnimType.Wyrm }, KindsOf(4));

        StepAt(4, 30f);
        Assert.Equal(new[] { Tile.AnimType.Wyrm }, KindsOf(4));
    }

    /// <summary>
    /// A tile holds one entry, so a second Add has to settle which kind wins. A pickup or star
    /// gives way to the new kind and counts as scored, unless the ball rolls on the second floor,
    /// where it stays and the attempt is reported. Crusher plus Faller merge into CrusherFaller,
    /// PickupCollect only scores the tile, and GroundTileLeft is replaced without a report.
    /// </summary>
    [Theory]
    // old kind, new kind, ball rolls on the second floor -> kinds of the row, pickup scored, duplicate reported
    [InlineData(Tile.AnimType.Pickup, Tile.AnimType.Jump, false, new[] { Tile.AnimType.Jump }, true, false)]
    [InlineData(Tile.AnimType.Star, Tile.AnimType.Faller, false, new[] { Tile.AnimType.Faller }, true, false)]
    [InlineData(Tile.AnimType.Pickup, Tile.AnimType.Jump, true, new[] { Tile.AnimType.Pickup }, false, true)]
    [InlineData(Tile.AnimType.Crusher, Tile.AnimType.Faller, false, new[] { Tile.AnimType.CrusherFaller }, false, false)]
    [InlineData(Tile.AnimType.Riser, Tile.AnimType.Faller, false, new[] { Tile.AnimType.Riser }, false, true)]
    [InlineData(Tile.AnimType.Riser, Tile.AnimType.PickupCollect, false, new[] { Tile.AnimType.Riser }, true, false)]
    [InlineData(Tile.AnimType.GroundTileLeft, Tile.AnimType.Riser, false, new[] { Tile.AnimType.Riser }, false, false)]
    [InlineData(Tile.AnimType.Bean_604_Level50_PipeOut, Tile.AnimType.Jump, false, new[] { Tile.AnimType.Jump }, false, false)]
    public void ASecondRegistrationOfATileFollowsTheDuplicateRules(Tile.AnimType old, Tile.AnimType added, bool secondFloor,
        Tile.AnimType[] kinds, bool scored, bool reported)
    {
        // The ball's state has to be set before the second Add, which reads it to decide whether a
        // pickup may be replaced.
        Ball.state = secondFloor ? BallState.SecondFloorRolling : BallState.Rolling;
        var tile = Registered(6, 2, old);

        TileAnimator.Add(tile.Index, added);

        Assert.Equal(kinds, KindsOf(6));
        Assert.Equal(scored, tile.IsScored);
        string warning = $"TLAN: WARNING: Tried to add multiple coppies of tile 0, 6, 2 to animatedRows. New animType: {added}, old animType {old}";
        Assert.Equal(reported, Errors.Contains(warning));
    }

    /// <summary>
    /// The duplicate check passes over an entry whose tile is hidden, so the same index stands in
    /// the row twice and nothing is merged or replaced.
    /// </summary>
    [Fact]
    public void ADuplicateWhoseTileIsHiddenIsNotADuplicate()
    {
        var tile = Registered(6, 2, Tile.AnimType.Riser);
        tile.IsHidden = true;

        TileAnimator.Add(tile.Index, Tile.AnimType.Tree);

        Assert.Equal(new[] { Tile.AnimType.Riser, Tile.AnimType.Tree }, KindsOf(6));
    }

    /// <summary>
    /// Alter puts a new entry at the end, so indexes into the row held from before no longer fit:
    /// the tile moves from 0 to 1 here. Offset, alternate flag and direction travel with it, while
    /// the cycle flag and the record counter start over.
    /// </summary>
    [Fact]
    public void AlteringMovesTheEntryToTheEndOfItsRowWithAFreshFlagAndCounterAndKeepsItsOffset()
    {
        TileAnimator.Add(At(8, 1), Tile.AnimType.Riser, new MathUtils.Tri(true), Direction.Left, 0.25f);
        Registered(8, 3, Tile.AnimType.Tree);
        var row = RowOf(8);
        // Gives the old entry a set cycle flag and a count of one, so that the null and the zero
        // below prove a reset and not just untouched defaults.
        row.FirstCheck(0);
        row[0].RecordCount();

        TileAnimator.Alter(At(8, 1), Tile.AnimType.Tower);

        Assert.Equal(new[] { Tile.AnimType.Tree, Tile.AnimType.Tower }, KindsOf(8));
        Assert.Null(row.GetCyclePure(1));
        Assert.Equal(0, row[1].GetRecordCount());
        Assert.Equal(0.25f, row.GetOffsetPure(1));
        Assert.True(row[1].altAnim.IsTrue);
        Assert.Equal(Direction.Left, row[1].animDir);
    }

    /// <summary>
    /// The two misses differ: a board row without a registry row is reported together with a
    /// listing of the registry, while a registered row that lacks the tile's column is passed over
    /// in silence.
    /// </summary>
    [Fact]
    public void AlteringAnUnregisteredRowReportsTheRegistryAndARegisteredRowWithoutTheTileChangesNothing()
    {
        Registered(8, 3, Tile.AnimType.Tree);

        TileAnimator.Alter(At(9, 1), Tile.AnimType.Tower);
        Assert.Contains("TLAN: ERROR: Was unable to find animated tile 0, 9, 1 to alter its AnimType to Tower\nRow: 0, 8 @ 8 - Tile: 3 = Tree", Errors);

        int errors = Errors.Count();
        TileAnimator.Alter(At(8, 1), Tile.AnimType.Tower);
        Assert.Equal(new[] { Tile.AnimType.Tree }, KindsOf(8));
        Assert.Equal(errors, Errors.Count());
    }

    /// <summary>
    /// Clear keeps the row objects and empties them, so animatedRows stays at two and the next
    /// registration takes over the first empty row with a new position.
    /// </summary>
    [Fact]
    public void ClearEmptiesTheRowsWhichTheNextRegistrationsReuse()
    {
        Registered(2, 0, Tile.AnimType.Riser);
        Registered(3, 0, Tile.AnimType.Riser);
        TileAnimator.Clear();

        Assert.Equal(2, TileAnimator.animatedRows.Length);
        Assert.True(TileAnimator.animatedRows[0].IsEmpty && TileAnimator.animatedRows[1].IsEmpty);

        Registered(9, 4, Tile.AnimType.Tree);
        Assert.Equal(2, TileAnimator.animatedRows.Length);
        Assert.Same(TileAnimator.animatedRows[0], RowOf(9));
        Assert.Equal(9f, RowOf(9).RowPos);

        // an entry of no board tile takes the next empty row and keeps that row's old position
        TileAnimator.AddSpecial(Tile.AnimType.Save);
        var special = TileAnimator.animatedRows[1];
        Assert.Equal((-1, -1), (special.SegmentNum, special.RowNum));
        // The second row last stood for board row 3. A special entry sets segment and row to -1
        // but leaves the position alone, so code that reads RowPos of such a row gets the old 3.
        Assert.Equal(3f, special.RowPos);
        Assert.Equal("Row: 0, 9 @ 9 - Tile: 4 = Tree\nRow: -1, -1 @ 3 - Tile: -1 = Save", TileAnimator.ListAnimatedTiles());
    }

    /// <summary>
    /// In world 17 Clear also switches off the scene object that carries the tile's clip player;
    /// emptying the registry alone would leave it active.
    /// </summary>
    [Fact]
    public void ClearingWorld17PutsEveryClipPieceAwayWhereItStands()
    {
        World = 17;
        var tile = Registered(2, 0, Tile.AnimType.Riser);
        var clip = ClipsOn(tile, "Take 001");
        clip.Play("Take 001");

        TileAnimator.Clear();

        Assert.False(clip.SceneObject.ActiveSelf);
        Assert.True(TileAnimator.animatedRows[0].IsEmpty);
    }

    /// <summary>
    /// Row and column both have to match: the second call finds row 5 without column 3, and the
    /// third finds no row 6 although column 1 is registered in row 5.
    /// </summary>
    [Fact]
    public void TryRemoveTakesTheTilesEntryByItsColumnAndSaysWhetherThereWasOne()
    {
        Registered(5, 1, Tile.AnimType.Riser);
        Registered(5, 3, Tile.AnimType.Tree);

        Assert.True(TileAnimator.TryRemove(At(5, 3)));
        Assert.False(TileAnimator.TryRemove(At(5, 3)));
        Assert.False(TileAnimator.TryRemove(At(6, 1)));
        Assert.Equal(new[] { Tile.AnimType.Riser }, KindsOf(5));
    }

    /// <summary>
    /// The first tile carries two clips and none has been started here, so the pause has to reach a
    /// player's whole set of clips and not just a playing one. Resuming brings the speeds back to
    /// 1.
    /// </summary>
    [Fact]
    public void PausingStopsEveryClipOfEveryRegisteredTileAndResumingRunsThemAgain()
    {
        var first = ClipsOn(Registered(2, 0, Tile.AnimType.Riser), "a", "b");
        var second = ClipsOn(Registered(4, 1, Tile.AnimType.Riser), "c");
        var strays = new[] { first["a"]!, first["b"]!, second["c"]! };
        // a registered entry whose square lost its tile is passed over
        TileAnimator.AddSpecial(Tile.AnimType.Save);

        TileAnimator.AnimationPause(true);
        Assert.All(strays, s => Assert.Equal(0f, s.Speed));

        TileAnimator.AnimationPause(false);
        Assert.All(strays, s => Assert.Equal(1f, s.Speed));
    }

    /// <summary>
    /// Each check passes once and then refuses until the cycle has moved on, which is what lets a
    /// routine fire a sound or a shake a single time. After the third check, true counts as the
    /// current state and only false as a switch.
    /// </summary>
    [Fact]
    public void TheCycleChecksPassInTurn()
    {
        var row = RowOf(Registered(2, 0, Tile.AnimType.Riser).RowIndex);
        Assert.True(row.FirstCheck(0));
        Assert.False(row.FirstCheck(0));
        Assert.True(row.SecondCheck(0));
        Assert.False(row.SecondCheck(0));
        Assert.True(row.ThirdCheck(0));
        Assert.False(row.ThirdCheck(0));
        Assert.False(row.JustSwitchedCycle(0, true));
        Assert.True(row.JustSwitchedCycle(0, false));
    }

    /// <summary>
    /// With a period of 4 the cycle spans 8 rows. At 7 rows ahead it is 1 - 7/8 = 0.125, and at 1
    /// row past it is 1/8 = 0.125. Whole multiples are the edge: 8 and 0 give 1, but -8 gives 0.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f)]
    [InlineData(7f, 0.125f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0.125f)]
    [InlineData(-8f, 0f)]
    public void TheDistanceCycleRunsFromZeroToOneOverTwoPeriods(float distance, float cycle)
    {
        Registered(10, 0, Tile.AnimType.Riser);
        TileAnimator.BallPos = new Vector3(2.5f, 10f - distance, 0f);
        var row = RowOf(10);
        // Drops the distance the row may have stored for this frame, so that the ball position set
        // above is the one used.
        row.OnRowEnd();

        Assert.Equal(cycle, TileAnimator.GetDistanceCycle(TileAnimator.animatedRows.IndexOf(row), 4f, 0f), 5);
    }

    /// <summary>
    /// Between far 10 and near 2 the volume is (10 - distance) / (10 - 2), so 6 gives 4/8 = 0.5.
    /// Outside that range it is held at 0 or 1, also behind the ball.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(6f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-3f, 1f)]
    public void TheVolumeRisesFromTheFarDistanceToTheNearOne(float distance, float volume) =>
        Assert.Equal(volume, TileAnimator.GetVolume(0, 0, distance, 2f, 10f), 5);

    /// <summary>
    /// The first read stores the distance until OnRowEnd, so a ball moved within the frame has no
    /// effect: 10 - 4 = 6 is still returned with the ball at 5, and 10 - 5 = 5 only after the row
    /// has ended.
    /// </summary>
    [Fact]
    public void TheRowDistanceIsReadOncePerFrame()
    {
        Registered(10, 0, Tile.AnimType.Riser);
        var row = RowOf(10);
        TileAnimator.BallPos = new Vector3(0f, 4f, 0f);
        Assert.Equal(6f, row.Distance);
        TileAnimator.BallPos = new Vector3(0f, 5f, 0f);
        Assert.Equal(6f, row.Distance);
        row.OnRowEnd();
        Assert.Equal(5f, row.Distance);
    }
}

/// <summary>The registry's failures and its connection to the tiles.</summary>
public class RegistryConnectionTests : AnimFixture
{
    /// <summary>
    /// The null row makes the walk fail at its first entry, before a tile index has been read,
    /// which is why the message carries 0, 0, 0 as the index. Only the beginning of the text is
    /// compared.
    /// </summary>
    [Fact]
    public void APauseThatFailsNamesItsStepTheEntryAndTheWorld()
    {
        World = 3;
        TileAnimator.animatedRows.Add(null!);

        var error = Assert.Throws<TileAnimationException>(() => TileAnimator.AnimationPause(true));

        Assert.StartsWith("==>TileAnimator.AnimationPause==>1==>isPause:True==>IntTrio:0, 0, 0==>animatedRows[0][0]==>worldNum:3==>", error.Message);
    }

    /// <summary>
    /// Connect installs static hooks on Tile, through which set-up registers a tile, ResetTile
    /// removes it and AnimateSaveTile adds an entry of no board tile under row -1. The finally
    /// block takes the hooks off even when a check fails, since they would otherwise reach into
    /// other tests.
    /// </summary>
    [Fact]
    public void OnceConnectedAShownTileSetsUpItsAnimatorAndAResetTileLeavesTheRegistry()
    {
        try
        {
            TileAnimator.Connect();
            var tile = TileAt(6, 1);
            tile.animType = Tile.AnimType.Level_129_SpaceShip;
            tile.m_AdditionTransform = new SceneObject("addition").Transform;

            tile.SetUpAnimation();
            Assert.True(tile.IsAnimated);
            Assert.Equal(new[] { Tile.AnimType.Level_129_SpaceShip }, KindsOf(6));

            Assert.True(tile.ResetTile());
            Assert.True(TileAnimator.animatedRows[0].IsEmpty);

            tile.AnimateSaveTile();
            Assert.Equal(-1, TileAnimator.animatedRows[0].RowNum);
        }
        finally
        {
            Tile.ResetAnimationHooks();
        }
    }
}
