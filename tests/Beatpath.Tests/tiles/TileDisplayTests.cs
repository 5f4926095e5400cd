/*
 * Checks what a tile puts on the scene when it is displayed: its ground, its addition, their
 * materials, rotation, sounds, animation links and logged errors. The constructor registers pooled
 * templates whose child names and components decide what display can find. A test then fills a
 * tile through Ground, Filled or Row, sets its flags, and calls Display directly or through
 * ShowRow, because the choices have to be in place before objects are taken from the pools. Pools,
 * materials, the log and the run are static state, which the base fixture sets up and clears
 * around the tests.
 */
namespace Beatpath.Tests.Tiles;

public class TileDisplayTests : TileFixture
{
    /// <summary>
    /// Compared by reference: a renderer that still holds this instance after Display was not given
    /// a material from MaterialManager.
    /// </summary>
    private static readonly Material TemplateMaterial = new("template's own");

    /// <summary>
    /// xUnit builds a new instance for each test case, and the base constructors run first, so
    /// these templates are registered on a freshly prepared run.
    /// </summary>
    public TileDisplayTests()
    {
        // ground: a drawn tile with two switch frames; additions: an obstacle with shadow, base and sound parts
        Pooled(PrefabType.Ground, PrefabName.TileX, 8, o =>
        {
            o.AddComponent<Renderer>().SharedMaterial = TemplateMaterial;
            Child(o, "state1");
            Child(o, "state2");
        });
        Pooled(PrefabType.Enemy, PrefabName.EnemyCube9, 4, o =>
        {
            Child(o, "anim");
            ChildWith<Renderer>(o, "shadow1").GetComponent<Renderer>()!.SharedMaterial = TemplateMaterial;
            ChildWith<Renderer>(o, "base").GetComponent<Renderer>()!.SharedMaterial = TemplateMaterial;
            ChildWith<AudioSource>(o, "sound");
            ChildWith<AudioSource>(o, "altSound");
        });
        // Has two state frames but no sound child; SoundNodesMissingFromTheAdditionAreLogged
        // depends on that absence.
        Pooled(PrefabType.Arrow, PrefabName.ArrowMover, 4, o =>
        {
            Child(o, "state1");
            Child(o, "state2");
        });
        Pooled(PrefabType.Enemy, PrefabName.Tile227, 2);
    }

    /// <summary>
    /// Records the decision and the ground template but shows nothing. Callers set further flags on
    /// the returned tile and then call Display themselves.
    /// </summary>
    private static Tile Ground(int column = 2, Tile.Type type = Tile.Type.Ground, Tile.DangerType danger = Tile.DangerType.Null,
        Tile.AnimType anim = Tile.AnimType.Null, MaterialName material = MaterialName.General, float turns = 0f, Direction direction = Direction.Null)
    {
        var tile = Filled(type, danger, anim: anim, column: column, direction: direction);
        tile.CreateTile(PrefabType.Ground, PrefabName.TileX, material, turns);
        return tile;
    }

    /// <summary>
    /// The rows vary the two flags separately: neither leaves the ground at the root's origin,
    /// IsSecondFloor moves it to z -6, and huaji to z 50.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f, 0f)]
    [InlineData(true, false, 0f, 0f, -6f)]
    [InlineData(false, true, 0f, 0f, 50f)]
    public void TheGroundHangsUnderTheRootWithTheSharedMaterial(bool secondFloor, bool huaji, float x, float y, float z)
    {
        var tile = Ground(turns: 1f);
        tile.IsSecondFloor = secondFloor;
        tile.huaji = huaji;
        // The tilted root shows that the ground's world rotation is set outright. One turn must
        // give exactly -90 degrees about z; a rotation inherited from the root would be 10 degrees
        // off.
        tile.Transform.LocalRotation = Quaternion.Euler(10f, 0f, 0f);
        tile.Display();

        var geo = tile.m_GeoTransform!;
        Assert.Same(tile.Transform, geo.Parent);
        Assert.Equal(new Vector3(x, y, z), geo.LocalPosition);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, -90f), geo.Rotation) < 0.01f);
        Assert.Same(MaterialManager.SharedMaterial(MaterialName.General), geo.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.True(tile.IsGeoDisplayed);
    }

    [Fact]
    public void ASecondDisplayInTheSameUseChangesNothing()
    {
        var tile = Ground();
        tile.Display();
        var geo = tile.m_GeoTransform;
        // Read after the first Display, so an equal count later means that the second call took no
        // further object from the pool.
        int available = BufferManager.geoBuffers[PrefabName.TileX].TotalAvailable;
        tile.Display();
        Assert.Same(geo, tile.m_GeoTransform);
        Assert.Equal(available, BufferManager.geoBuffers[PrefabName.TileX].TotalAvailable);
    }

    [Fact]
    public void ATileWithoutGroundHangsItsAdditionUnderTheRoot()
    {
        // No AddToTile call is needed: the addition follows from the type and danger type passed
        // here.
        var tile = Filled(Tile.Type.Enemy, Tile.DangerType.EnemyCube9);
        tile.CreateEmptyTile();
        tile.Display();
        Assert.Null(tile.m_GeoTransform);
        Assert.Same(tile.Transform, tile.m_AdditionTransform!.Parent);
    }

    [Fact]
    public void AnObstacleStandsOnTheGroundWithItsSoundsAndGroundColouredParts()
    {
        var tile = Ground(type: Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube9, material: MaterialName.Mover);
        // Display reads these flags while it sets up the addition, so they have to be set first.
        tile.HasAdditionShadow = tile.HasAdditionBase = tile.HasAltAudio = true;
        tile.AdditionOffset = 1;
        tile.Display();

        var addition = tile.m_AdditionTransform!;
        Assert.Same(tile.m_GeoTransform, addition.Parent);
        Assert.Equal(tile.m_GeoTransform!.Position.x + 1f, addition.Position.x, 4);
        // The shadow takes the ground's own slot, Mover, while the base gets General although the
        // ground is not General. Using a ground other than General is what tells the two rules
        // apart.
        Assert.Same(MaterialManager.SharedMaterial(MaterialName.Mover), addition.Find("shadow1")!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Same(MaterialManager.SharedMaterial(MaterialName.General), addition.Find("base")!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Same(addition.Find("sound")!.SceneObject.GetComponent<AudioSource>(), tile.AudioPlayer);
        Assert.Same(addition.Find("altSound")!.SceneObject.GetComponent<AudioSource>(), tile.AltAudioPlayer);
    }

    [Fact]
    public void WithMaterialSwitchingOffEveryPartKeepsTheTemplatesMaterial()
    {
        TileRun.DisableMaterialSwitching = true;
        var tile = Ground(type: Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube9);
        tile.HasAdditionShadow = tile.HasAdditionBase = true;
        tile.Display();
        Assert.Same(TemplateMaterial, tile.m_GeoTransform!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Same(TemplateMaterial, tile.m_AdditionTransform!.Find("shadow1")!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Same(TemplateMaterial, tile.m_AdditionTransform.Find("base")!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
    }

    [Fact]
    public void AnUnexpectedMaterialSlotKeepsTheShadowAsItIs()
    {
        // With the Enemy slot, ground and shadow both keep the template's material, and the
        // mismatch is logged instead of thrown, so the tile is still shown.
        var tile = Ground(type: Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube9, material: MaterialName.Enemy);
        tile.HasAdditionShadow = true;
        tile.Display();
        Assert.Same(TemplateMaterial, tile.m_GeoTransform!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Same(TemplateMaterial, tile.m_AdditionTransform!.Find("shadow1")!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Contains(Errors, m => m == "TILE: ERROR: Found unexpected addition shadow on ground material type Enemy");
    }

    /// <summary>
    /// Angles go in steps of -90 degrees from Top: Right is one step, Bottom two (-180), Left three
    /// (-270). The ground's own turns are not added: Right has a ground turned by -90 and the arrow
    /// still ends at -90, not -180.
    /// </summary>
    [Theory]
    [InlineData(Direction.Left, 0f, -270f)]
    [InlineData(Direction.Top, 0f, 0f)]
    [InlineData(Direction.Right, 1f, -90f)]
    [InlineData(Direction.Bottom, 1f, -180f)]
    public void AMoversArrowTurnsToItsDirection(Direction direction, float turns, float angle)
    {
        var tile = Ground(type: Tile.Type.Mover, turns: turns, direction: direction);
        tile.Display();
        var arrow = tile.m_AdditionTransform!;
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, angle), arrow.Rotation) < 0.01f, arrow.EulerAngles.ToString());
        Assert.True(tile.IsAdditionSwitchable);
        Assert.NotNull(tile.tileAdditionSwitch);
        // The ground template has state1 and state2 as well, so having frames is not enough to
        // make a ground switchable; the tile's type matters too.
        Assert.False(tile.IsGroundSwitchable);
    }

    [Fact]
    public void ARootHungAdditionStaysOnTheRootOverAGround()
    {
        var tile = Ground();
        // Unlike EnemyCube9, which hangs on the ground when there is one, this prefab belongs to
        // the additions that stay on the root.
        tile.AddToTile(PrefabType.Enemy, PrefabName.Tile227);
        tile.Display();
        Assert.NotNull(tile.m_GeoTransform);
        Assert.Same(tile.Transform, tile.m_AdditionTransform!.Parent);
        // Pins the size of that set, so adding or removing a prefab there means changing this
        // number.
        Assert.Equal(43, Tile.RootHungAdditionCount);
    }

    [Fact]
    public void AJumpSquareLightsUpThroughItsGroundFlipbook()
    {
        var tile = Ground(type: Tile.Type.Jump);
        tile.Display();
        var frames = tile.tileGroundSwitch!;
        Assert.True(frames.isFirst);
        // The template has two frames, so a single switch leads from the first to the last.
        tile.SwitchGround();
        Assert.True(frames.isLast);
    }

    /// <summary>One row on the board: the given kinds in their columns, the rest plain ground; every square filled.</summary>
    private Tile[] Row(params (int Column, Tile.AnimType Anim)[] kinds)
    {
        // The board's cells arrive filled as Ground and are filled again below. The helper also
        // makes the board the current one in TileRunContext.
        var (_, cells) = OneSegmentBoard(1);
        var row = new Tile[SmartBoard.Width];
        for (int c = 0; c < SmartBoard.Width; c++)
        {
            // For a column that is not listed, FirstOrDefault yields a default tuple whose Anim is
            // the enum's zero value. The Any check on the next line therefore decides, and passes
            // AnimType.Null instead.
            var anim = kinds.FirstOrDefault(k => k.Column == c).Anim;
            Fill(cells[0, c], 0, 0, c, Tile.Type.Air, anim: kinds.Any(k => k.Column == c) ? anim : Tile.AnimType.Null);
            cells[0, c].CreateTile(PrefabType.Ground, PrefabName.TileX, MaterialName.General, 0f);
            row[c] = cells[0, c];
        }
        return row;
    }

    /// <summary>
    /// Two passes: rotation parents are applied after the whole row is displayed, so a tile and its
    /// parent both have their grounds whichever column comes first.
    /// </summary>
    private static void ShowRow(Tile[] row)
    {
        foreach (var tile in row) tile.Display();
        foreach (var tile in row) tile.ApplyRotationParent();
    }

    [Fact]
    public void ASliderChildHandsItsGroundToItsParent()
    {
        var row = Row((1, Tile.AnimType.RiserSlider), (3, Tile.AnimType.RiserSlider));
        // The link is set from both ends before display: column 1 is told of its child 3, and
        // column 3 of its parent 1.
        row[1].ConfigureAnimParent(3);
        row[3].IsSlider = true;
        row[3].ConfigureAnimChild(1);
        ShowRow(row);

        Assert.Same(row[1].m_GeoTransform, row[3].m_GeoTransform!.Parent);
        Assert.Equal(row[3].Index, row[1].childrenTileGeos![0].Index);
        Assert.True(row[1].HasChildGeosDisplayed);
    }

    [Fact]
    public void ARotatingChildHandsItsGroundOverOnceTheRowIsShown()
    {
        var row = Row((0, Tile.AnimType.EnemyLeaningTower), (1, Tile.AnimType.EnemyLeaningTower));
        // Just the child is linked here. After ShowRow its ground hangs on the parent's, and the
        // lean angle is held by the parent alone.
        row[1].ConfigureAnimChild(0);
        ShowRow(row);
        Assert.Same(row[0].m_GeoTransform, row[1].m_GeoTransform!.Parent);
        Assert.NotNull(row[0].yAngle);
        Assert.Null(row[1].yAngle);
    }

    [Fact]
    public void NeighbouringRotatingObstaclesLeanToOppositeSides()
    {
        var row = Row((0, Tile.AnimType.Rotation), (2, Tile.AnimType.EnemyJumpFromL1));
        ShowRow(row);
        // Opposite angles cancel out, as 30 and -30 do. Which tile leans which way is left open,
        // hence the absolute value below.
        Assert.Equal(0f, row[0].yAngle!.Value + row[2].yAngle!.Value);
        Assert.Equal(30f, MathF.Abs(row[0].yAngle!.Value));
    }

    [Fact]
    public void ShownAnimatedTilesRegisterTheirKindOnce()
    {
        // The cast needs the default registry in place, which is why the test that swaps it puts a
        // PendingTileAnimations back.
        var registry = (PendingTileAnimations)TileRun.Animations;
        var row = Row((0, Tile.AnimType.Crusher), (2, Tile.AnimType.Crusher), (3, Tile.AnimType.Crusher));
        row[0].alternateAnim = new MathUtils.Tri(true, true);
        row[0].direction = Direction.Left;
        row[0].animValue = 0.5f;
        row[3].ConfigureAnimChild(2);
        ShowRow(row);

        // Three crushers give two entries, because column 3 is a child of column 2 and is left to
        // its parent.
        Assert.Equal(2, registry.Count);
        Assert.True(registry.TryGet(row[0].Index, out var entry));
        Assert.Equal((Tile.AnimType.Crusher, true, Direction.Left, 0.5f), (entry.AnimType, entry.AlternateAnim.IsSpecialTrue, entry.Direction, entry.Offset));
        Assert.False(registry.TryGet(row[3].Index, out _)); // skipped child
        Assert.False(registry.TryGet(row[1].Index, out _)); // no animation

        // Resetting a shown tile withdraws its pending animation, taking the count from 2 to 1.
        Assert.True(row[0].ResetTile());
        Assert.Equal(1, registry.Count);
    }

    [Fact]
    public void ATemplateWithoutAPoolLeavesItsCellOutAndTheRowGoesOn()
    {
        var row = Row();
        // Replaces the template Row chose. Neither TileX1 nor Riser was given a pool in the
        // constructor, so one cell lacks its ground and another its addition.
        row[2].CreateTile(PrefabType.Ground, PrefabName.TileX1, MaterialName.General, 0f);
        row[4].AddToTile(PrefabType.Enemy, PrefabName.Riser);
        ShowRow(row);

        Assert.Null(row[2].m_GeoTransform);
        // Column 4 is included: a missing addition does not cost the tile its ground.
        Assert.All(new[] { 0, 1, 3, 4 }, c => Assert.NotNull(row[c].m_GeoTransform));
        Assert.Null(row[4].m_AdditionTransform);
        Assert.Contains(Errors, m => m.StartsWith("TILE: ERROR: No pool holds Ground.TileX1, so world 1, segment 0, row 0, column 2"));
        Assert.Contains(Errors, m => m == $"TILE: ERROR: Recieved null addition transform for {row[4]}, with Addition PrefabID Enemy.Riser");
    }

    [Fact]
    public void AFailureWhileShowingIsRaisedWithItsStepAndTheRun()
    {
        // the animation registry fails to take the tile
        TileRun.Animations = new FailingRegistry();
        try
        {
            var tile = Ground(type: Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube9);
            var e = Assert.Throws<InvalidOperationException>(tile.Display);
            // The message joins the method, the step reached (8), the run's state and the text of
            // the exception that was caught, so a change to the order of steps in Display can
            // alter the number.
            Assert.Equal("Tile.Display==>8==>BallKilled:False==>worldNum:1==>percent:0==>ifBallKilled:False==>no parts", e.Message);
            Assert.Contains(Errors, m => m == "display = EnemyCube9");
        }
        finally
        {
            // The registry is static, so the failing one must be replaced even when an assertion
            // throws.
            TileRun.Animations = new PendingTileAnimations();
        }
    }

    /// <summary>
    /// Throws on Add to make Display fail partway through; removal reports that nothing was
    /// registered.
    /// </summary>
    private sealed class FailingRegistry : ITileAnimationRegistry
    {
        public void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? tileAnimOffset) =>
            throw new InvalidOperationException("no parts");

        public bool TryRemove(MathUtils.IntTrio tileIndex) => false;
    }

    [Fact]
    public void SoundNodesMissingFromTheAdditionAreLogged()
    {
        var tile = Ground(type: Tile.Type.Mover);
        tile.Display();
        Assert.Null(tile.AudioPlayer);
        Assert.Contains(Errors, m => m == "TILE: ERROR: Attempt to find audio source on a tile which didn't have an audio transform, specifically: " + tile);
    }

    [Fact]
    public void RecolouringIsForFragileGroundsOnly()
    {
        var fragile = Ground();
        fragile.SetAsFragile();
        fragile.IsGroundRecolorable = true;
        fragile.Display();
        fragile.RecolorGround();
        Assert.Same(MaterialManager.SharedMaterial(MaterialName.FragileActive), fragile.m_GeoTransform!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);

        var plain = Ground();
        // Recolourable is set here too, so the missing fragile mark is the one thing that can make
        // the call refuse and log.
        plain.IsGroundRecolorable = true;
        plain.Display();
        plain.RecolorGround();
        Assert.Same(MaterialManager.SharedMaterial(MaterialName.General), plain.m_GeoTransform!.SceneObject.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Contains(Errors, m => m.StartsWith("TILE: ERROR: Attempt to recolor non-fragile tile "));
    }

    [Fact]
    public void TheAnimatedChildrenAreFoundOncePerTileObject()
    {
        var tile = NewTile();
        var geo = Child(tile.SceneObject, "geo");
        var anim = Child(geo, "Anim");
        // Added in reverse name order to show that the parts keep their child order and are not
        // sorted by name.
        Child(anim, "part2");
        Child(anim, "part1");
        var clip = ChildWith<Animation>(geo, "newAnim").GetComponent<Animation>();

        tile.InitializeAnimComponents(false);
        Assert.Same(anim.Transform, tile.AnimTransform);
        Assert.Equal(new[] { "part2", "part1" }, tile.AnimPartTransforms!.Select(p => p.Name));
        Assert.Same(clip, tile.newAnimTrasFromAnimation);
        Assert.Same(geo.Transform, tile.m_GeoTransform);
        Assert.Same(tile.Transform, tile.RootTransform);
        Assert.NotNull(tile.SceneObject.GetComponent<AudioSource>());

        // Added after the first call. A call with false leaves the pickup unset, while a later
        // call with true still finds it, so earlier calls do not block that lookup.
        Child(geo, "pickup");
        tile.InitializeAnimComponents(false);
        Assert.Null(tile.PickupTransform);
        tile.InitializeAnimComponents(true);
        Assert.NotNull(tile.PickupTransform);
        // Three calls leave a single audio source on the root, so initialising again does not add
        // another.
        Assert.Single(tile.SceneObject.GetComponents<AudioSource>());
    }
}
