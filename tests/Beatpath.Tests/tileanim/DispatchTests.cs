/*
 * Checks the table TileAnimator.Routes, which is indexed by the number of a kind, and then what
 * the dispatch does with registered tiles frame by frame. The table tests compare entries and
 * count which routines the kinds reach through RoutinesReachedBy. The others register a tile in a
 * row, attach clips and step the row through distances to the ball, where falling values mean the
 * row comes nearer. Clip objects are mostly switched off first, so that an active one proves a
 * routine has touched it. World and the door flag are shared settings that a test sets before the
 * step that depends on them.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>The routing of every animation kind and the dispatch's checks of the entry's tile.</summary>
public class DispatchTests : AnimFixture
{
    private static IEnumerable<Tile.AnimType> AllKinds => Enum.GetValues<Tile.AnimType>();

    [Fact]
    public void EveryKindFromOneTo1027HasARouteAndNoOtherKindHasOne()
    {
        Assert.Equal(1028, AllKinds.Count());
        // An entry's own Kind must equal its index, so a row inserted or left out in the middle of
        // the table shows up as a shift of all that follow.
        for (int v = TileAnimator.FirstRoutedKind; v <= TileAnimator.LastRoutedKind; v++)
            Assert.Equal((Tile.AnimType)v, TileAnimator.Routes[v].Kind);
        // SuperJumper lies outside the routed range and its entry is a default one. The value
        // 1028, one past the range, is answered with an empty list and not with an exception.
        Assert.Equal(default, TileAnimator.Routes[(int)Tile.AnimType.SuperJumper].Kind);
        Assert.Empty(TileAnimator.RoutinesReachedBy(Tile.AnimType.SuperJumper));
        Assert.Empty(TileAnimator.RoutinesReachedBy((Tile.AnimType)1028));
    }

    /// <summary>
    /// A kind with two routines is counted under both, as Level89_dunziSlider is under AnimatorPlay
    /// and SlideSlider, so the numbers are not meant to add up to the number of kinds. Moving a
    /// kind to another routine changes two rows here.
    /// </summary>
    [Theory]
    [InlineData(AnimRoutine.AnimatorPlay, 688)]
    [InlineData(AnimRoutine.AnimatorPlay2, 55)]
    [InlineData(AnimRoutine.NoAnimation, 55)]
    [InlineData(AnimRoutine.SlideSlider, 41)]
    [InlineData(AnimRoutine.AnimatorPlay4, 12)]
    [InlineData(AnimRoutine.MoveTile, 5)]
    [InlineData(AnimRoutine.AnimatorDestroy2, 4)]
    [InlineData(AnimRoutine.MoveTile2, 4)]
    [InlineData(AnimRoutine.MoveTile3, 4)]
    [InlineData(AnimRoutine.RotateTile, 4)]
    [InlineData(AnimRoutine.AnimatorPlay3, 3)]
    [InlineData(AnimRoutine.AnimatorPlayCreatReset, 3)]
    [InlineData(AnimRoutine.RisePillar, 3)]
    [InlineData(AnimRoutine.SpinPickup1, 3)]
    [InlineData(AnimRoutine.NotPlayAnimation, 1)]
    [InlineData(AnimRoutine.EnemyBatSwarm, 2)]
    [InlineData(AnimRoutine.MoveJumpTileAfter, 1)]
    public void KindsReachEachRoutineInTheirNumbers(AnimRoutine routine, int kinds) =>
        Assert.Equal(kinds, AllKinds.Count(k => TileAnimator.RoutinesReachedBy(k).Contains(routine)));

    [Fact]
    public void ThirtyFourKindsHaveNoRoutineAndEveryOtherRoutineServesOneOrTwoKinds()
    {
        // Kinds outside 1 to 1027 have no routine either and would raise the count of 34.
        var routed = AllKinds.Where(k => (int)k >= 1 && (int)k <= 1027).ToArray();
        Assert.Equal(34, routed.Count(k => TileAnimator.RoutinesReachedBy(k).Length == 0));
        // These are the 14 routines that the theory above counts with three kinds or more. A
        // routine that grows to a third kind has to be added here, or the range check below fails.
        var named = new HashSet<AnimRoutine>
        {
            AnimRoutine.AnimatorPlay, AnimRoutine.AnimatorPlay2, AnimRoutine.NoAnimation, AnimRoutine.SlideSlider, AnimRoutine.AnimatorPlay4,
            AnimRoutine.MoveTile, AnimRoutine.AnimatorDestroy2, AnimRoutine.MoveTile2, AnimRoutine.MoveTile3, AnimRoutine.RotateTile,
            AnimRoutine.AnimatorPlay3, AnimRoutine.AnimatorPlayCreatReset, AnimRoutine.RisePillar, AnimRoutine.SpinPickup1,
        };
        // Only routines declared after ByRun in the enum are examined. The lower bound of 1 makes
        // a routine that no kind reaches fail as well.
        foreach (var routine in Enum.GetValues<AnimRoutine>().Where(r => r > AnimRoutine.ByRun && !named.Contains(r)))
            Assert.InRange(routed.Count(k => TileAnimator.RoutinesReachedBy(k).Contains(routine)), 1, 2);
    }

    /// <summary>
    /// The columns are the kind, its first and second routine, the distances A to D, the clip, the
    /// flag and the reset kind. The two ground tiles are routed crosswise: GroundTileBefore goes to
    /// MoveJumpTileAfter and GroundTileAfter to MoveJumpTileBefore.
    /// </summary>
    public static TheoryData<Tile.AnimType, AnimRoutine, AnimRoutine, float[], string, bool, Tile.AnimType> Spots => new()
    {
        { Tile.AnimType.RiserSlider, AnimRoutine.SlideSlider, AnimRoutine.RiseRiser, new float[] { 0, 0, 0, 0 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.Level89_dunziSlider, AnimRoutine.AnimatorPlay, AnimRoutine.SlideSlider, new float[] { 18, -3, 8, -15 }, "Take 001", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.EnemyGamePad, AnimRoutine.AnimatorPlay, AnimRoutine.None, new float[] { 20, -13, 13, -5 }, "gamepad", true, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.Enemy_559_Level48sanjiaoLeft, AnimRoutine.AnimatorPlay, AnimRoutine.None, new float[] { 18, -3, 10, -15 }, "Take 001", false, Tile.AnimType.EnemyLv32Cannon },
        { Tile.AnimType.EnemyLv32Door, AnimRoutine.AnimatorPlay, AnimRoutine.None, new float[] { 18, -3, 10, -15 }, "Take 001", true, Tile.AnimType.EnemyLv32Cannon },
        { Tile.AnimType.Level_129_SpaceShip, AnimRoutine.AnimatorPlay, AnimRoutine.None, new float[] { 18, -3, 12, -10 }, "Take 001", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.BeanLv28BasketballStandsLeft, AnimRoutine.AnimatorPlay, AnimRoutine.None, new float[] { 18, -3, 10, -15 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.BeanLv48Fly, AnimRoutine.AnimatorPlay2, AnimRoutine.None, new float[] { 18, -3, 20, -15 }, "Take 001", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.Level75_Ldown0, AnimRoutine.AnimatorPlay4, AnimRoutine.None, new float[] { 18, -10, 3, -10 }, "Take 001_186", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.Level75_2upR, AnimRoutine.AnimatorPlay4, AnimRoutine.None, new float[] { 18, -10, 3, -10 }, "Take 001_175", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.Level87_haicaoSlider, AnimRoutine.NoAnimation, AnimRoutine.SlideSlider, new float[] { 18, -5, -5, 0 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.BeanJump10Tile, AnimRoutine.NoAnimation, AnimRoutine.None, new float[] { 18, -3, -10, 0 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.EnemyLv28Wall2, AnimRoutine.NotPlayAnimation, AnimRoutine.None, new float[] { 18, -3, -15, 0 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.EnemyChrisCard_Reindeer, AnimRoutine.EnemySkeleton15, AnimRoutine.None, new float[] { 22, -5, 14, -10 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.EnemyLv32Cannon, AnimRoutine.AnimatorPlayShakeCamerastatic, AnimRoutine.None, new float[] { 18, -3, 7, -15 }, "anim1_198", true, Tile.AnimType.EnemyLv32Cannon },
        { Tile.AnimType.GroundTileBefore, AnimRoutine.MoveJumpTileAfter, AnimRoutine.None, new float[] { 0, 0, 0, 0 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.GroundTileAfter, AnimRoutine.MoveJumpTileBefore, AnimRoutine.None, new float[] { 0, 0, 0, 0 }, "", false, Tile.AnimType.TeslaSlider },
        { Tile.AnimType.Fireworks, AnimRoutine.EnemyBatSwarm, AnimRoutine.None, new float[] { 10, -15, 0, 0 }, "", false, Tile.AnimType.TeslaSlider },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void RoutesCarryTheirKindsArguments(Tile.AnimType kind, AnimRoutine first, AnimRoutine second, float[] distances, string clip, bool sound, Tile.AnimType reset)
    {
        var route = TileAnimator.Routes[(int)kind];
        Assert.Equal((first, second), (route.First, route.Second));
        // The four distances are compared in the order A, B, C, D, so two swapped values fail even
        // though the set is the same.
        Assert.Equal(distances, new[] { route.A, route.B, route.C, route.D });
        Assert.Equal((clip, sound, reset), (route.Clip, route.Flag, route.Reset));
    }

    /// <summary>
    /// The direction cannot be read off the name: TileMoveLeft goes along +x but ClubMoveLeft along
    /// -x, and Forword uses the y axis while Back uses z.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.EnemyLv46TileMoveLeft, 1f, 0f, 0f)]
    [InlineData(Tile.AnimType.EnemyLv46TileMoveForword, 0f, 1f, 0f)]
    [InlineData(Tile.AnimType.EnemyLv46ClubMoveLeft, -1f, 0f, 0f)]
    [InlineData(Tile.AnimType.EnemyLv46ClubMoveBack, 0f, 0f, -1f)]
    public void TheSingleLevelMoversAreHandedTheirDirections(Tile.AnimType kind, float x, float y, float z)
    {
        var route = TileAnimator.Routes[(int)kind];
        Assert.Equal(new Vector3(x, y, z), route.Vector);
        Assert.Equal(5, route.Number);
    }

    [Theory]
    [InlineData(Tile.AnimType.Wyrm)]
    [InlineData(Tile.AnimType.Null)]
    [InlineData(Tile.AnimType.SuperJumper)]
    [InlineData(Tile.AnimType.Enemy_1478_Level_129_BlockSlider)]
    public void KindsWithoutARoutineDoNothingAndStay(Tile.AnimType kind)
    {
        var tile = Registered(5, 2, kind);
        var clip = ClipsOn(tile, "Take 001");
        clip.SceneObject.SetActive(false);

        // The distances run from well ahead of the ball to far behind it, so a routine that
        // switched the object on near the ball or dropped the entry after passing would be
        // noticed.
        StepThrough(5, 12f, 5f, -20f);

        Assert.Equal(new[] { kind }, KindsOf(5));
        Assert.False(clip.SceneObject.ActiveSelf);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void AnEntryWithoutABoardTileOrWithATileOutOfUseIsReportedAndDropped()
    {
        // This entry belongs to no board tile, which is why its warning gives the index as -1, -1,
        // -1.
        TileAnimator.AddSpecial(Tile.AnimType.Riser);
        Registered(3, 1, Tile.AnimType.Riser).IsInUse = false;
        Registered(3, 2, Tile.AnimType.Riser);

        // The second frame shows that both bad entries are gone: the warnings stay at two, one for
        // each entry.
        StepAt(3, 10f);
        StepAt(3, 10f);

        Assert.Contains("TLAN: Attempt to animate invalid Tile index -1, -1, -1. Removing tile from animation loop (NULL)", Warnings);
        Assert.Contains("TLAN: Attempt to animate invalid Tile index 0, 3, 1. Removing tile from animation loop (InUse: False)", Warnings);
        Assert.Equal(2, Warnings.Count());
        Assert.Equal(new[] { Tile.AnimType.Riser }, KindsOf(3));
        // Both tiles of the row have the same kind, so only the index tells that the one at column
        // 2 was kept.
        Assert.Equal(At(3, 2), RowOf(3)[0].index);
    }

    [Fact]
    public void AHiddenTileIsPassedOverSilentlyAndGoesOnWhenShownAgain()
    {
        var tile = Registered(5, 0, Tile.AnimType.Level_129_SpaceShip);
        var clip = ClipsOn(tile, "Take 001");
        clip.SceneObject.SetActive(false);
        tile.IsHidden = true;

        // The same distance is used hidden and shown, so IsHidden alone decides whether the clip's
        // object is switched on. The entry stays in its row meanwhile, or the second step would
        // have nothing to animate.
        StepAt(5, 11f);
        Assert.False(clip.SceneObject.ActiveSelf);
        Assert.Equal(new[] { Tile.AnimType.Level_129_SpaceShip }, KindsOf(5));

        tile.IsHidden = false;
        StepAt(5, 11f);
        Assert.True(clip.SceneObject.ActiveSelf);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(19, true)]
    public void TheTileDownKindShowsItsPieceAheadOfItsStartOnlyOutsideWorld20(int world, bool shownEarly)
    {
        World = world;
        var clip = ClipsOn(Registered(5, 0, Tile.AnimType.EnemyLevel23TileDown), "anim1_119");
        clip.SceneObject.SetActive(false);

        // At 15 rows the piece is already visible in world 19 but not in world 20; by 10 rows it
        // is visible and playing in both.
        StepAt(5, 15f);
        Assert.Equal(shownEarly, clip.SceneObject.ActiveSelf);

        StepAt(5, 10f);
        Assert.True(clip.SceneObject.ActiveSelf);
        Assert.True(clip.IsPlaying("anim1_119"));
    }

    [Theory]
    [InlineData(true, "Take 002")]
    [InlineData(false, "Take 001")]
    public void TheFourGridDoorPlaysTheClipOfTheDoorFlagInTheFrameOfItsStart(bool doorOpen, string played)
    {
        var tile = Registered(5, 0, Tile.AnimType.Enemy_1694_Level_148_FourGridDoor);
        var clip = ClipsOn(tile, "Take 001", "Take 002");
        // The flag has the value under test only in the frame at 9 rows, where the clip starts.
        // Read earlier, or again at 8 rows, it would select the other clip.
        Tile.大门开 = !doorOpen;
        StepAt(5, 12f);
        Tile.大门开 = doorOpen;
        StepAt(5, 9f);
        Tile.大门开 = !doorOpen;
        StepAt(5, 8f);

        Assert.True(clip.IsPlaying(played));
        // Three frames yield one sound, the one of the start.
        Assert.Equal(new[] { tile }, Sounds);
    }

    /// <summary>
    /// In world 20 the start lies between 10.5 and 11.5 rows, while in world 19 the clip already
    /// runs at 12.5.
    /// </summary>
    [Theory]
    [InlineData(20, 10.5f, true)]
    [InlineData(20, 11.5f, false)]
    [InlineData(19, 12.5f, true)]
    public void TheMovingDestroyersStartNearerInWorld20(int world, float distance, bool started)
    {
        World = world;
        var clip = ClipsOn(Registered(5, 0, Tile.AnimType.EnemyDestroyMove1), "move1");
        clip.SceneObject.SetActive(false);

        StepAt(5, distance);

        Assert.Equal(started, clip.IsPlaying("move1"));
        // The object becomes active together with the start of its clip, not ahead of it.
        Assert.Equal(started, clip.SceneObject.ActiveSelf);
    }
}
