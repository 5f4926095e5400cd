/*
 * Checks how a tile turns the decision made for its square (type, ground, pickup, danger,
 * animation, direction and edge) into flags, templates and offsets, and how later steps change it.
 * Most of the tests get a tile from Filled or fill one through SetAttributes, then read its public
 * state and the log. The order inside the filling matters and is tested here: danger goes before
 * pickups, and the enemy set-up reads the direction before it is mirrored. Later tests cover what
 * comes after filling: animation parents and children, squares appointed from another tile,
 * activation, movement and reset.
 */
namespace Beatpath.Tests.Tiles;

public class TileConfigurationTests : TileFixture
{
    [Fact]
    public void FillingStoresTheDecisionAndPlacesTheRoot()
    {
        var tile = NewTile();
        // Position and index agree: column 4 gives x = 4.5, and segment offset 40 plus row 7 gives
        // y = 47.5, hence world row 47.
        tile.SetAttributes(tile.Transform, 40f, 3, 7, 4, 4.5f, 47.5f, -1f, (int)TileVal.Ground, false, Tile.Type.Ground,
            Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Left, Tile.Edge.Null, 0.25f);

        Assert.Equal(new MathUtils.IntTrio(3, 7, 4), tile.Index);
        // A freshly filled tile points to itself here; taking over another tile's danger or move
        // replaces the value.
        Assert.Equal(tile.Index, tile.chidoindex);
        Assert.Equal(40f, tile.SegmentOffset);
        Assert.Equal(new Vector3(4.5f, 47.5f, -1f), tile.Transform.Position);
        Assert.Same(tile.Transform, tile.RootTransform);
        Assert.Equal(0.25f, tile.animValue);
        Assert.Equal(Direction.Left, tile.direction);
        Assert.True(tile.IsInUse && tile.CanHaveMiniPickup);
        Assert.Equal(47, tile.WorldRow);
    }

    [Fact]
    public void RefillingATileInUseWarnsAndResetsItFirst()
    {
        var tile = Filled(Tile.Type.Enemy, Tile.DangerType.EnemyCube9);
        // Taken before the second filling, because the warning quotes the tile as it was before
        // the reset.
        string before = tile.ToString();
        Fill(tile, 0, 1, 1, Tile.Type.Ground);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "TILE: ERROR: Attempting to reuse Tile script that had not been reset!  Resetting now: " + before);
        // A plain ground sets none of these, so they could only be left over from the enemy.
        Assert.False(tile.IsDangerous || tile.IsDangerSpreader || tile.HasAddition);
    }

    [Fact]
    public void AMissingRootIsLoggedAndTheTileIsStillFilled()
    {
        var tile = NewTile();
        tile.SetAttributes(null, 0f, 0, 0, 0, 0.5f, 0.5f, 0f, 1, false, Tile.Type.Ground, Tile.GroundType.Standard,
            Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null);
        // A missing root is reported but does not stop the filling, so the tile still ends up in
        // use.
        Assert.Contains(Errors, m => m == "TILE: ERROR: Received NULL RootTransform for tile" + tile);
        Assert.True(tile.IsInUse);
    }

    /// <summary>
    /// The jump wins over the ground given with it: both fragile grounds are replaced by the jump
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(Tile.Type.Jump, Tile.GroundType.Fragile1)]
    [InlineData(Tile.Type.SuperJump, Tile.GroundType.FragileRow)]
    public void AJumpOverAFragileGroundIsAJumpAndNotFragile(Tile.Type type, Tile.GroundType ground)
    {
        var tile = Filled(type, ground: ground);
        Assert.Equal(Tile.GroundType.Jump, tile.groundType);
        Assert.True(tile.IsJump && tile.IsGroundSwitchable);
        Assert.False(tile.IsFragile);
    }

    /// <summary>
    /// A fragile ground loses its mini pickup unless the tile is isolated; a standard ground keeps
    /// it either way and cannot be recoloured.
    /// </summary>
    [Theory]
    [InlineData(Tile.GroundType.Fragile0, false, true, false)]
    [InlineData(Tile.GroundType.FragileColumn, true, true, true)]
    [InlineData(Tile.GroundType.Standard, false, false, true)]
    public void FragileGroundsAreRecolourableAndCarryNoMiniPickupUnlessIsolated(Tile.GroundType ground, bool isolated, bool fragile, bool miniPickup)
    {
        // isolation given before the square is filled (an edge All isolates only after the fragile step)
        var tile = NewTile();
        tile.SetAsIsolated(isolated);
        tile.SetAttributes(tile.Transform, 0f, 0, 0, 0, 0.5f, 0.5f, 0f, 1, false, Tile.Type.Ground, ground,
            Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null);
        Assert.Equal(fragile, tile.IsFragile);
        Assert.Equal(fragile, tile.IsGroundRecolorable);
        Assert.Equal(miniPickup, tile.CanHaveMiniPickup);
    }

    [Theory]
    [InlineData(Tile.Type.Mover, PrefabName.ArrowMover)]
    [InlineData(Tile.Type.MoverAuto, PrefabName.ArrowMoverAuto)]
    public void MoversCarryAnArrowAndALimitedSound(Tile.Type type, PrefabName arrow)
    {
        // Both kinds share the trigger, sound and addition flags. Only one of IsMover and
        // IsMoverAuto is set, and the arrow follows from that type.
        var tile = Filled(type);
        Assert.Equal(new PrefabID(PrefabType.Arrow, arrow), tile.AdditionPrefabID);
        Assert.Equal(type == Tile.Type.Mover, tile.IsMover);
        Assert.Equal(type == Tile.Type.MoverAuto, tile.IsMoverAuto);
        Assert.True(tile.IsMobileTrigger && tile.HasAudio && tile.hasLimitedAudioPlay && tile.HasAddition);
    }

    [Theory]
    [InlineData(TileVal.TriggerRedLaser, PrefabName.TrrigerRedLaser)]
    [InlineData(TileVal.TriggerGreenLaser, PrefabName.TrrigerGreenLaser)]
    public void LaserTriggersCarryTheirColoursTrigger(TileVal code, PrefabName template)
    {
        // The tile type is the same for both colours; the template is chosen by the numeric code.
        var tile = Filled(Tile.Type.LaserTrigger, typeVal: (int)code);
        Assert.Equal(new PrefabID(PrefabType.LaserTrigger, template), tile.AdditionPrefabID);
        Assert.True(tile.HasAudio && tile.IsAdditionSwitchable);
        Assert.False(tile.HasAltAudio);
    }

    [Theory]
    [InlineData(TileVal.BackwardQueryLv26shunyiEnd, PrefabName.BackwardQueryLv26shunyiEnd)]
    [InlineData(TileVal.BackwardQueryLv26shunyiStart, PrefabName.BackwardQueryLv26shunyiStart)]
    public void BackwardQueriesOfTheTeleportCodes(TileVal code, PrefabName template)
    {
        // The Tower animation passed in is overwritten, and both codes get the same Start
        // animation even though their templates differ.
        var tile = Filled(Tile.Type.BackwardQuery, typeVal: (int)code, anim: Tile.AnimType.Tower);
        Assert.Equal(new PrefabID(PrefabType.BackwardQuery, template), tile.AdditionPrefabID);
        Assert.Equal(Tile.AnimType.BackwardQueryLv26shunyiStart, tile.animType);
        Assert.False(tile.IsAdditionSwitchable || tile.HasAudio || tile.HasAltAudio);
    }

    /// <summary>
    /// The animation follows the pickup type, while the template can also depend on the code.
    /// Pickup Swap with code 1 keeps the ordinary PickupBig template, but pickup Big with code Swap
    /// takes level89_jingxiang and keeps the ordinary animation.
    /// </summary>
    [Theory]
    [InlineData(Tile.PickupType.Big, 1, Tile.AnimType.Pickup, false, false, PrefabName.PickupBig)]
    [InlineData(Tile.PickupType.BigSlider, 1, Tile.AnimType.PickupSlider, false, true, PrefabName.PickupBig)]
    [InlineData(Tile.PickupType.StarFloater, 1, Tile.AnimType.StarFloater, true, false, PrefabName.pickupCrown)]
    [InlineData(Tile.PickupType.AirCrown, 1, Tile.AnimType.PickupAirBig, true, false, PrefabName.pickupCrown)]
    [InlineData(Tile.PickupType.NoAirBig, 1, Tile.AnimType.NoPickupAirBig, false, false, PrefabName.PickupBig)]
    [InlineData(Tile.PickupType.Swap, 1, Tile.AnimType.level89_jingxiang, false, false, PrefabName.PickupBig)]
    [InlineData(Tile.PickupType.Big, (int)TileVal.Swap, Tile.AnimType.Pickup, false, false, PrefabName.level89_jingxiang)]
    [InlineData(Tile.PickupType.Level81_lu, (int)TileVal.Level81_lu_zuanshi, Tile.AnimType.Level81_lu, false, false, PrefabName.Level81_lu)]
    public void PickupsTakeTheirAnimationAndTemplate(Tile.PickupType pickup, int code, Tile.AnimType anim, bool star, bool slider, PrefabName template)
    {
        var tile = Filled(Tile.Type.Ground, typeVal: code, pickup: pickup);
        Assert.Equal(anim, tile.animType);
        Assert.Equal(star, tile.HasStar);
        Assert.Equal(slider, tile.IsSlider);
        Assert.Equal(new PrefabID(PrefabType.Pickup, template), tile.AdditionPrefabID);
        Assert.True(tile.HasPickup && tile.HasAddition);
        // A square with a full pickup leaves no room for a mini pickup.
        Assert.False(tile.CanHaveMiniPickup);
    }

    [Fact]
    public void AStarOnAJumpCodeSlidesAndAnUnknownPickupBecomesAGem()
    {
        // Neither the star nor the code is enough in this test's terms: the pickup is given as
        // Star and the code as a jump to the left.
        Assert.True(Filled(Tile.Type.Ground, typeVal: (int)TileVal.PickupStarJumpLeft, pickup: Tile.PickupType.Star).IsStarJumpSlider);
        // 42 has no named pickup type, so the filling falls back to the gem's animation and
        // template and logs an error.
        var odd = Filled(Tile.Type.Ground, pickup: (Tile.PickupType)42);
        Assert.Equal(Tile.AnimType.Pickup, odd.animType);
        Assert.Equal(PrefabName.PickupBig, odd.AdditionPrefabID.prefabName);
        Assert.Contains(Errors, m => m == "TILE: ERROR: Encountered unhandled pickup type of 42 in Tile.ConfigurePickup()'s case statement.  Check logic");
    }

    [Fact]
    public void ADangerousTileTakesNoPickup()
    {
        // The enemy already holds the tile's one addition, so the pickup is left out and the
        // enemy's template stays.
        var tile = Filled(Tile.Type.Enemy, Tile.DangerType.EnemyCube9, pickup: Tile.PickupType.Big);
        Assert.False(tile.HasPickup);
        Assert.Equal(PrefabName.EnemyCube9, tile.AdditionPrefabID.prefabName);
    }

    /// <summary>
    /// A flip swaps left and right and leaves top and bottom alone. TopLeftRight has both sides and
    /// so stays the same, while TopBottomRight becomes TopBottomLeft.
    /// </summary>
    [Theory]
    [InlineData(Tile.Edge.Left, false, Tile.Edge.Left, "L")]
    [InlineData(Tile.Edge.Left, true, Tile.Edge.Right, "R")]
    [InlineData(Tile.Edge.TopLeftRight, true, Tile.Edge.TopLeftRight, "TLR")]
    [InlineData(Tile.Edge.TopBottomRight, true, Tile.Edge.TopBottomLeft, "TBL")]
    [InlineData(Tile.Edge.BottomRight, true, Tile.Edge.BottomLeft, "BL")]
    [InlineData(Tile.Edge.LeftRight, false, Tile.Edge.LeftRight, "LR")]
    [InlineData(Tile.Edge.Null, true, Tile.Edge.Null, "")]
    public void EdgesGiveTheirSideFlagsMirroredOnAFlippedTile(Tile.Edge edge, bool flipped, Tile.Edge stored, string sides)
    {
        var tile = Filled(Tile.Type.Ground, edge: edge, flipped: flipped);
        Assert.Equal(stored, tile.edge);
        // Builds the letters in the fixed order T, B, L, R, which the expected strings must
        // follow.
        string got = (tile.HasTopEdge ? "T" : "") + (tile.HasBottomEdge ? "B" : "") + (tile.HasLeftEdge ? "L" : "") + (tile.HasRightEdge ? "R" : "");
        Assert.Equal(sides, got);
        Assert.Equal(edge != Tile.Edge.Null, tile.HasEdge);
    }

    [Fact]
    public void EdgeAllIsolatesTheTileAndAnUnknownEdgeIsLogged()
    {
        var all = Filled(Tile.Type.Ground, edge: Tile.Edge.All);
        Assert.True(all.IsIsolated);
        // Edge All is turned into isolation and does not count as an edge.
        Assert.False(all.HasEdge);

        // 40 is no known edge, so no side flag is set and the value is logged.
        var odd = Filled(Tile.Type.Ground, edge: (Tile.Edge)40);
        Assert.False(odd.HasTopEdge || odd.HasBottomEdge || odd.HasLeftEdge || odd.HasRightEdge);
        Assert.Contains(Errors, m => m.StartsWith("TILE: ERROR: Tile.ConfigureEdge() encountered unhandled Tile.Edge type of 40 (Flipped: False, Tile: "));
    }

    /// <summary>
    /// Mirroring changes only the left or right part: TopLeft becomes TopRight, and Null has
    /// nothing to mirror.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, true, Direction.Left)]
    [InlineData(Direction.TopLeft, true, Direction.TopRight)]
    [InlineData(Direction.Right, false, Direction.Right)]
    [InlineData(Direction.Null, true, Direction.Null)]
    public void AFlippedTileMirrorsItsDirection(Direction given, bool flipped, Direction expected) =>
        Assert.Equal(expected, Filled(Tile.Type.Ground, direction: given, flipped: flipped).direction);

    [Fact]
    public void TheEnemyConfigurationSeesTheDirectionBeforeItIsMirrored()
    {
        Theme.GenerateHammers = true;
        var tile = Filled(Tile.Type.Enemy, Tile.DangerType.BinaryOffset, direction: Direction.Right, flipped: true);
        // The offset of -1 was worked out from the given Right, although the tile itself ends up
        // facing Left.
        Assert.Equal(-1, tile.AdditionOffset);
        Assert.Equal(Direction.Left, tile.direction);
    }

    /// <summary>
    /// A leaning tower counts as a rotating kind, a plain Tower as neither.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.Slider, true, false)]
    [InlineData(Tile.AnimType.Rotation, false, true)]
    [InlineData(Tile.AnimType.EnemyLeaningTower, false, true)]
    [InlineData(Tile.AnimType.Tower, false, false)]
    public void SlidersAndRotatingKindsAreMarked(Tile.AnimType anim, bool slider, bool rotation)
    {
        var tile = Filled(Tile.Type.Air, anim: anim);
        Assert.Equal(slider, tile.IsSlider);
        Assert.Equal(rotation, tile.IsNeedRotation);
    }

    [Fact]
    public void MovementLimitsKeepTheTightestSeen()
    {
        var tile = Filled(Tile.Type.Ground);
        tile.ConfigureMovementLimits(2, 3, 1, 0);
        tile.ConfigureMovementLimits(1, 4, 5, 6);
        // The left limit is a lower bound and the right one an upper bound, so the tightest are
        // the larger left, 2 of 2 and 1, and the smaller right, 3 of 3 and 4. The queues end at
        // the second call's 5 and 6.
        Assert.Equal((2, 3, 5, 6), (tile.leftAnimLimit, tile.rightAnimLimit, tile.leftAnimQueue, tile.rightAnimQueue));

        var roller = Filled(Tile.Type.Ground);
        roller.IsRoller = true;
        roller.ConfigureMovementLimits(2, 3, 1, 0);
        roller.ConfigureMovementLimits(1, 4, 5, 6);
        // A roller narrows its limits in the same way but stores the two queues crosswise, so 5
        // and 6 come out as 6 and 5.
        Assert.Equal((2, 3, 6, 5), (roller.leftAnimLimit, roller.rightAnimLimit, roller.leftAnimQueue, roller.rightAnimQueue));

        var open = Filled(Tile.Type.Ground);
        // A left limit that is not given must stay open, or the 0 of the next call could not take
        // effect.
        open.ConfigureMovementLimits(rightLimit: 3);
        open.ConfigureMovementLimits(0, 1);
        Assert.Equal((0, 1), (open.leftAnimLimit, open.rightAnimLimit));
    }

    [Fact]
    public void AnAnimationParentReachesItsFarthestChild()
    {
        var parent = Filled(Tile.Type.Enemy, Tile.DangerType.EnemyCube9, column: 1);
        parent.ConfigureAnimParent(4);
        parent.ConfigureAnimParent(3);
        Assert.True(parent.IsAnimParent);
        // Counted from the parent's column: 4 - 1 = 3. The nearer child at column 3 would give 2
        // and does not lower it.
        Assert.Equal(3, parent.animChildrenTotal);
    }

    /// <summary>
    /// The two slider kinds turn into their base kind. A roller keeps its kind but uses the
    /// alternate animation, the jumping enemy is left as it is, and a crusher is marked to be
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.RiserSlider, Tile.AnimType.Riser, false, false)]
    [InlineData(Tile.AnimType.Level89_dunziSlider, Tile.AnimType.level89_dunzi, false, false)]
    [InlineData(Tile.AnimType.Roller, Tile.AnimType.Roller, true, false)]
    [InlineData(Tile.AnimType.EnemyJumpFromL1, Tile.AnimType.EnemyJumpFromL1, false, false)]
    [InlineData(Tile.AnimType.Crusher, Tile.AnimType.Crusher, false, true)]
    public void AnAnimationChildBecomesItsBaseKindOrIsSkipped(Tile.AnimType anim, Tile.AnimType after, bool alternate, bool skipped)
    {
        var tile = Filled(Tile.Type.Air, anim: anim, column: 3);
        tile.ConfigureAnimChild(1);
        Assert.True(tile.IsAnimChild);
        // The argument is the parent's column, stored as given and not as a distance from this
        // tile's column 3.
        Assert.Equal(1, tile.AnimParentTileNum);
        Assert.Equal(after, tile.animType);
        Assert.Equal(alternate, tile.alternateAnim.IsTrue);
        Assert.Equal(skipped, tile.IsAnimSkipped);
    }

    [Fact]
    public void EverySliderOfTheChildRuleMapsToAKindOfItsBaseName() =>
        Assert.Equal(37, Enum.GetValues<Tile.AnimType>().Count(k => Tile.SliderBaseOf(k) != null));

    /// <summary>
    /// Sizes 2 and 3 have templates of their own here, and only 3 sets the special alternate
    /// animation. The other sizes fall back to a riser chosen by theme: Lv15Riser in 27, Lv10Riser
    /// in 29 and Riser in 3.
    /// </summary>
    [Theory]
    [InlineData(3, 1, PrefabName.PyramidBig, true, 0)]
    [InlineData(2, 1, PrefabName.PyramidMid, false, 0)]
    [InlineData(4, 27, PrefabName.Lv15Riser, false, 2)]
    [InlineData(1, 29, PrefabName.Lv10Riser, false, 2)]
    [InlineData(5, 3, PrefabName.Riser, false, 2)]
    public void ASuperRiserTakesTheBlocksTemplate(int size, int theme, PrefabName template, bool special, int errors)
    {
        Theme.CurrentWorldThemeNumber = theme;
        var tile = Filled(Tile.Type.Ground);
        tile.MakeSuperRiser(size);
        Assert.Equal(new PrefabID(PrefabType.Enemy, template), tile.AdditionPrefabID);
        Assert.Equal(special, tile.alternateAnim.IsSpecialTrue);
        // An unhandled size is logged twice in one call, hence the 2 in the test data.
        Assert.Equal(errors, Errors.Count(m => m.Contains($"unhandled superRiserSize of {size}")));
    }

    [Fact]
    public void AHiddenRiserKeepsOnlyItsDanger()
    {
        var tile = Filled(Tile.Type.Enemy, Tile.DangerType.Riser);
        // Set by hand so that the check below shows HideRiser clearing it.
        tile.HasAudio = true;
        tile.HideRiser();
        Assert.False(tile.HasAddition || tile.IsAdditionSwitchable || tile.HasAudio);
        Assert.Equal(Tile.AnimType.Null, tile.animType);
        // The kind changes from Riser to the plain Danger, so the square still kills without
        // anything to show or animate.
        Assert.Equal(Tile.DangerType.Danger, tile.dangerType);
        Assert.True(tile.IsDangerous);
    }

    [Fact]
    public void AdditionsOfAnUnexpectedKindAreLoggedAndKept()
    {
        var tile = Filled(Tile.Type.Ground);
        tile.AddToTile(PrefabType.Pickup, PrefabName.PickupBig);
        Assert.True(tile.HasPickup);
        // A ground is not an expected addition: it is logged as an error, yet still replaces the
        // pickup's template.
        tile.AddToTile(PrefabType.Ground, PrefabName.TileX);
        Assert.Equal(new PrefabID(PrefabType.Ground, PrefabName.TileX), tile.AdditionPrefabID);
        Assert.Contains(Errors, m => m.StartsWith("TILE: ERROR: Attempt to add unexpected addition of Ground.TileX to Tile "));
    }

    [Theory]
    [InlineData(PrefabName.GroundTileAfter, Tile.AnimType.GroundTileAfter)]
    [InlineData(PrefabName.MoveJumpLeft, Tile.AnimType.MoveJumpLeft)]
    [InlineData(PrefabName.TileX, Tile.AnimType.Tower)]
    public void GroundTemplatesThatAnimateSetTheirKind(PrefabName ground, Tile.AnimType anim)
    {
        // Starts from Tower to show that an ordinary template such as TileX leaves the animation
        // kind as it was.
        var tile = Filled(Tile.Type.Ground, anim: Tile.AnimType.Tower);
        tile.CreateTile(PrefabType.Ground, ground, MaterialName.Fragile, 2f);
        Assert.Equal(anim, tile.animType);
        Assert.Equal(2f, tile.geoRotations);
        Assert.Equal(MaterialName.Fragile, tile.MaterialName);
        tile.ChangePrefabTypeTo(PrefabType.Jump, MaterialName.Mover);
        // Only the type half of the template changes; the name stays the ground's, and the
        // material is replaced.
        Assert.Equal(new PrefabID(PrefabType.Jump, ground), tile.PrefabID);
        Assert.Equal(MaterialName.Mover, tile.MaterialName);
    }

    [Fact]
    public void AppointedSquaresMustLieOnTheBoardAndBeShown()
    {
        var (_, cells) = OneSegmentBoard(3);
        var source = cells[0, 2];
        // Row and column name the target square; the column is the board's own, not a step from
        // the source at column 2.
        source.SetAppointTileDanger(1, 3, Tile.DangerType.EnemyCube4);
        Assert.True(cells[1, 3].IsDangerous);
        Assert.Equal(Tile.DangerType.EnemyCube4, cells[1, 3].dangerType);
        // The target points back to the source that made it dangerous.
        Assert.Equal(source.Index, cells[1, 3].chidoindex);

        // Hidden first, so the next call aims at a square that is on the board but not shown.
        cells[2, 0].HideRoot(true);
        source.SetAppointTileDanger(2, 0, Tile.DangerType.EnemyCube4);
        // Column 5 is past the five columns; the next two calls use a row before the board and row
        // 3 of a board whose last row is 2.
        source.SetAppointTileDanger(0, 5, Tile.DangerType.EnemyCube4);
        source.SetAppointTileDanger(-1, 1, Tile.DangerType.EnemyCube4);
        source.SetAppointTileDanger(3, 1, Tile.DangerType.EnemyCube4);
        Assert.False(cells[2, 0].IsDangerous);
        // The one dangerous tile is (1, 3) from the first call, so the four refused calls marked
        // no other square either.
        Assert.Equal(1, cells.Cast<Tile>().Count(t => t.IsDangerous));

        source.SetAppointSecondTileDanger(2, 4, Tile.SecondDangerType.JumpToDeath);
        Assert.Equal(Tile.SecondDangerType.JumpToDeath, cells[2, 4].secondDangerType);
    }

    [Fact]
    public void ThePickupAndSecondDangerAppointsMakeTheSourceAJumpEvenWithoutATarget()
    {
        var (_, cells) = OneSegmentBoard(2);
        // Row 9 does not exist on a board of two rows, yet the source tile still becomes a jump.
        cells[0, 0].SetAppointTilePickup(9, 0, Tile.DangerType.Null);
        cells[0, 1].SetAppointTileDanger2(1, 1, Tile.DangerType.Crusher);
        Assert.True(cells[0, 0].IsJump && cells[0, 1].IsJump);
        Assert.True(cells[1, 1].IsDangerous);
        // Unlike SetAppointTileDanger, this variant leaves the target pointing to itself and not
        // to the source.
        Assert.Equal(cells[1, 1].Index, cells[1, 1].chidoindex);
    }

    [Fact]
    public void TheResetEmptiesFlipbooksAndLeavesTheAnimationRegistry()
    {
        // The cast gives access to the registry's Count, which the test needs to see the tile's
        // entry disappear.
        var registry = (PendingTileAnimations)TileRun.Animations;
        var tile = Filled(Tile.Type.Jump);
        var frames = new SceneObject("geo");
        var first = Child(frames, "state1");
        Child(frames, "state2");
        tile.tileGroundSwitch = new FrameAnim.SequenceAuto(frames.Transform, "state");
        // Leaves the flipbook on its second frame, so the reset has something to undo.
        tile.tileGroundSwitch.ShowLast();
        registry.Add(tile.Index, Tile.AnimType.Jump, default, Direction.Null, null);

        Assert.True(tile.ResetTile());
        Assert.Equal(0, registry.Count);
        // Checks the first frame's position to see that it is no longer put away after ShowLast.
        Assert.True(first.Transform.LocalPosition.x > -50000f);
        Assert.False(tile.IsInUse || tile.IsJump);
        // A second reset finds the tile no longer in use and reports false.
        Assert.False(tile.ResetTile());
    }

    [Fact]
    public void ActivatingAMoverSwitchesItsArrowBetweenItsTwoFrames()
    {
        var tile = Filled(Tile.Type.Mover);
        var arrow = new SceneObject("arrow");
        Child(arrow, "state1");
        Child(arrow, "state2");
        // The sequence gathers its frames from the arrow's children by the name prefix, here
        // state1 and state2.
        tile.tileAdditionSwitch = new FrameAnim.SequenceAuto(arrow.Transform, "state");
        // Set by hand, since the arrow's sequence was attached after the tile had been filled.
        tile.IsAdditionSwitchable = true;
        tile.Activate(true);
        Assert.True(tile.tileAdditionSwitch.isLast);
        // Activating again keeps the last frame: the state is set, not toggled.
        tile.Activate(true);
        Assert.True(tile.tileAdditionSwitch.isLast);
        tile.Activate(false);
        Assert.True(tile.tileAdditionSwitch.isFirst);
        Assert.False(tile.IsActivated);
    }

    [Fact]
    public void MovingAndFallingMarkTheTile()
    {
        var tile = Filled(Tile.Type.Ground, pickup: Tile.PickupType.Big);
        tile.SetAsMoved(new MathUtils.IntPair(1, 0), true);
        tile.SetAsMoved(new MathUtils.IntPair(1, 2), true);
        // Successive moves add up: (1, 0) and (1, 2) give (2, 2).
        Assert.Equal(new MathUtils.IntPair(2, 2), tile.movedOffset);
        Assert.True(tile.IsMoved && tile.IsMoveReplaced && tile.HasFakePickup);
        // The pickup does not vanish with the move but is carried on as the fake pickup checked
        // above.
        Assert.False(tile.HasPickup);
        tile.SetAsFallen();
        Assert.True(tile.IsFallen);
        Assert.Equal(Tile.DangerType.Null, tile.fakeDangerType);
        // Once fallen, the tile has no danger left, neither its own nor one taken over from a
        // mover.
        Assert.False(tile.CanKillBall());
    }
}
