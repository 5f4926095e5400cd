/*
 * Checks what Tile.CreateAnimator does to a shown tile before its first animated step. Shown
 * builds an addition with just the nodes a kind looks for, Record optionally files a pool record
 * with a clip player under that addition, and the test then calls CreateAnimator and inspects
 * nodes, marks and registration. The order matters, because set-up reads the nodes, the record and
 * the tile's flags once, when it is called. Pool records, the chosen quality and the theme or
 * world are kept outside the tile, and CleanUp or a finally block removes the records and the
 * quality again.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>The animator set-up of a shown tile by kind: parts found, start poses, marks and the registration.</summary>
public class SetupTests : AnimFixture
{
    /// <summary>
    /// The additions under which Record filed pool records, kept so that CleanUp can take exactly
    /// those out again.
    /// </summary>
    private readonly List<Transform> m_records = new();

    /// <summary>Gives the tile of row 10, column 2 an addition with nodes at those slash paths and the kind.</summary>
    private Tile Shown(Tile.AnimType kind, params string[] paths)
    {
        var tile = TileAt(10, 2);
        tile.animType = kind;
        var addition = new SceneObject("addition").Transform;
        addition.SetParent(tile.Transform, false);
        foreach (var path in paths) Node(addition, path);
        tile.m_AdditionTransform = addition;
        return tile;
    }

    /// <summary>The node at a slash path below the root, made with its parents when missing.</summary>
    private static Transform Node(Transform root, string path)
    {
        var node = root;
        foreach (var name in path.Split('/'))
        {
            var next = node.Find(name);
            // An existing node is reused, so "anim/tesla_tower" and "anim/radio_pulse/pulse" end
            // up under one "anim" and not under two nodes of the same name.
            if (next == null)
            {
                next = new SceneObject(name).Transform;
                next.SetParent(node, false);
            }
            node = next;
        }
        return node;
    }

    /// <summary>Gives the addition a pool record with a clip player on its "part1" node.</summary>
    private TilePool Record(Tile tile, Action<TilePool>? more = null)
    {
        // Needs the addition that Shown creates, so it can only be called on a tile that has been
        // through Shown.
        var addition = tile.m_AdditionTransform!;
        var part1 = Node(addition, "part1");
        var player = part1.SceneObject.GetComponent<Animation>() ?? part1.SceneObject.AddComponent<Animation>();
        // The clips have to exist before set-up runs, since some kinds start one at once:
        // "center_s" for a turning tile, "0" for an extending one.
        foreach (var name in new[] { "Take 001", "center_s", "0" }) player.AddClip(new AnimationClip(name));
        var record = new TilePool { newAnimTrasFromAnimation = player };
        more?.Invoke(record);
        // Set-up finds the record by the addition's transform, so the key has to be that same
        // object.
        BufferManager.TilePools[addition] = record;
        m_records.Add(addition);
        return record;
    }

    /// <summary>
    /// The pool table outlives a test, so records left in it would stay behind for the tests that
    /// follow.
    /// </summary>
    protected override void CleanUp()
    {
        foreach (var key in m_records) BufferManager.TilePools.Remove(key);
    }

    /// <summary>
    /// A quaternion and its negative describe the same turn, so the absolute dot product is
    /// compared: close to 1 means equal, whichever sign came out.
    /// </summary>
    private static void AssertRotation(Vector3 euler, Transform node) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Euler(euler), node.Rotation)) > 0.9999f, $"{node.Name} turned {node.EulerAngles}, not {euler}");

    /// <summary>
    /// Looks for an entry with both the tile's index and the kind, passing over missing and empty
    /// rows. An empty registry, or one without an array, counts as not registered.
    /// </summary>
    private bool IsRegistered(Tile tile, Tile.AnimType kind) =>
        TileAnimator.animatedRows.ToArray()?.Any(r => r != null && r.IsNotEmpty && r.RowNum == tile.RowIndex
            && Enumerable.Range(0, r.Length).Any(t => r[t].index.Equals(tile.Index) && r[t].animType == kind)) ?? false;

    /// <summary>
    /// The error does not end the set-up: the tile is still marked as animated and entered under
    /// the very kind that was reported.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.Null)]
    [InlineData((Tile.AnimType)1028)]
    [InlineData(Tile.AnimType.Faller)]
    public void AnUnexpectedKindIsReportedAndStillRegistered(Tile.AnimType kind)
    {
        var tile = Shown(kind);

        tile.CreateAnimator();

        Assert.Contains($"TILE: ERROR: Unexpected AnimType of {kind} for tile {tile} - please extend function CreateAnimator to allow for {kind} type Animations", Errors);
        Assert.True(IsRegistered(tile, kind));
        Assert.True(tile.IsAnimated);
    }

    /// <summary>
    /// Without a record there is no clip player to take, and the 90 degree turn is left as built.
    /// Parts remembered from an earlier showing are dropped without being moved, because they may
    /// now belong to another tile. Danger mark and registration do not depend on the record.
    /// </summary>
    [Fact]
    public void AClipKindWithoutARecordTakesNoClipKeepsItsTurnAndStillMarks()
    {
        var tile = Shown((Tile.AnimType)474);
        tile.m_AdditionTransform!.EulerAngles = new Vector3(0f, 0f, 90f);
        // parts of an earlier showing belong to another pooled instance now
        tile.AnimTransform = new SceneObject("somebody else's anim").Transform;
        tile.AnimTransform.LocalPosition = new Vector3(3f, 0f, 0f);
        var stale = tile.AnimTransform;

        tile.CreateAnimator();

        Assert.Null(tile.newAnimTrasFromAnimation);
        Assert.Null(tile.AnimTransform);
        Assert.Equal(new Vector3(3f, 0f, 0f), stale.LocalPosition);
        AssertRotation(new Vector3(0f, 0f, 90f), tile.m_AdditionTransform);
        Assert.True(tile.IsDangerous);
        Assert.True(IsRegistered(tile, (Tile.AnimType)474));
    }

    /// <summary>
    /// The counterpart with a record: the same 90 degree turn is reset to zero, and the tile takes
    /// over the record and the record's own clip player.
    /// </summary>
    [Fact]
    public void AClipKindWithARecordResetsItsTurnAndTakesTheRecordsClipPlayer()
    {
        var tile = Shown(Tile.AnimType.Level_129_SpaceShip);
        var record = Record(tile);
        tile.m_AdditionTransform!.EulerAngles = new Vector3(0f, 0f, 90f);

        tile.CreateAnimator();

        Assert.Same(record, tile.m_tilePool);
        Assert.Same(record.newAnimTrasFromAnimation, tile.newAnimTrasFromAnimation);
        AssertRotation(Vector3.Zero, tile.m_AdditionTransform);
    }

    /// <summary>
    /// The clip is already playing when CreateAnimator returns, with no step in between.
    /// </summary>
    [Fact]
    public void ATurningTileStartsItsOpeningClipAtOnce()
    {
        var tile = Shown(Tile.AnimType.TurnTileCenter);
        Record(tile);

        tile.CreateAnimator();

        Assert.True(tile.newAnimTrasFromAnimation!.IsPlaying("center_s"));
    }

    /// <summary>
    /// The fallen mark comes from the kind alone, so it has to be set even when no clip player can
    /// be found.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRisingBlocksOfWorld75AreFallenWithOrWithoutARecord(bool withRecord)
    {
        var tile = Shown(Tile.AnimType.Level75_1upR);
        if (withRecord) Record(tile);

        tile.CreateAnimator();

        Assert.True(tile.IsFallen);
    }

    /// <summary>
    /// A plain pillar stacks five parts from 0 down to -4 and hides the sixth. With a gap value of
    /// 3 the level -2 stays empty: part 2 is hidden, parts 3 and 4 move down to -4 and -5, and part
    /// 5 fills -3. A value of 0 pushes the five parts down by one, and 9 lies outside the stack and
    /// changes nothing.
    /// </summary>
    public static TheoryData<Tile.DangerType, float?, float[], int?> Pillars => new()
    {
        // danger kind, value -> heights of parts 0 to 5 (NaN: not moved), the hidden part
        { Tile.DangerType.Pillar, null, new[] { 0f, -1f, -2f, -3f, -4f, float.NaN }, 5 },
        { Tile.DangerType.PillarSafe, 3f, new[] { 0f, -1f, float.NaN, -4f, -5f, -3f }, 2 },
        { Tile.DangerType.PillarSafeSlider, 0f, new[] { -1f, -2f, -3f, -4f, -5f, float.NaN }, null },
        { Tile.DangerType.PillarSafe, 9f, new[] { 0f, -1f, -2f, -3f, -4f, float.NaN }, null },
    };

    [Theory]
    [MemberData(nameof(Pillars))]
    public void APillarStacksItsPartsAndASafeOneKeepsItsGapEmpty(Tile.DangerType danger, float? value, float[] heights, int? hidden)
    {
        var tile = Shown(Tile.AnimType.Pillar, "anim", "part1", "part2", "part3", "part4", "part5", "part6");
        tile.dangerType = danger;
        tile.animValue = value;
        var parts = TransformUtils.FindAll("part", tile.m_AdditionTransform, false)!;
        // A marker pose that set-up never assigns, so a part still standing there was not moved.
        foreach (var p in parts) p.LocalPosition = new Vector3(0f, 7f, 7f);

        tile.CreateAnimator();

        for (int i = 0; i < parts.Length; i++)
        {
            var at = parts[i].LocalPosition;
            // Hidden means moved far off to the side, not switched off, so the check reads the
            // position.
            if (i == hidden) Assert.True(at.x < -50000f, $"part {i} is not hidden");
            else if (float.IsNaN(heights[i])) Assert.Equal(new Vector3(0f, 7f, 7f), at);
            else Assert.Equal(new Vector3(0f, heights[i], -0.02f), at);
        }
    }

    /// <summary>
    /// The gap height is required for the safe form. Its absence throws before the tile is marked
    /// or registered, so no half-prepared entry is left for the step to meet.
    /// </summary>
    [Fact]
    public void ASafePillarWithoutItsGapHeightIsAContentErrorAndIsNotRegistered()
    {
        var tile = Shown(Tile.AnimType.Pillar, "anim", "part1", "part2");
        tile.dangerType = Tile.DangerType.PillarSafe;

        Assert.Throws<InvalidOperationException>(tile.CreateAnimator);
        Assert.False(tile.IsAnimated);
        Assert.False(IsRegistered(tile, Tile.AnimType.Pillar));
    }

    /// <summary>
    /// The riser gets a part but no "anim" node. The message has to name the missing node, so that
    /// a faulty template can be found from the error alone.
    /// </summary>
    [Fact]
    public void ATemplateWithoutANodeItsKindNeedsIsAContentError()
    {
        var tile = Shown(Tile.AnimType.Riser, "part1");

        var error = Assert.Throws<InvalidOperationException>(tile.CreateAnimator);

        Assert.Contains("\"anim\"", error.Message);
        Assert.False(tile.IsAnimated);
    }

    /// <summary>
    /// The uneven start pose shows which axes are written: the first part goes to the origin, parts
    /// 2 and 3 get a new height but keep x and z. The leans of -35, -20 and -30 degrees are the
    /// start from which the tower straightens as the ball comes closer.
    /// </summary>
    [Fact]
    public void ATowerLeansItsUpperPartsAndItsFirstPartStandsAtTheOrigin()
    {
        var paths = Enumerable.Range(1, 13).Select(i => $"part{i}").ToArray();
        var tile = Shown(Tile.AnimType.Tower, paths);
        var parts = TransformUtils.FindAll("part", tile.m_AdditionTransform, true)!;
        foreach (var p in parts) p.LocalPosition = new Vector3(0.3f, 0.5f, 0.7f);

        tile.CreateAnimator();

        Assert.Same(parts[0], tile.AnimTransform);
        Assert.Equal(Vector3.Zero, parts[0].LocalPosition);
        AssertRotation(new Vector3(270f, 0f, 0f), parts[0]);
        Assert.Equal(new Vector3(0.3f, 0.01f, 0.7f), parts[2].LocalPosition);
        Assert.Equal(new Vector3(0.3f, 0.125f, 0.7f), parts[3].LocalPosition);
        Assert.Equal(-35f, Signed(parts[4].LocalEulerAngles.z), 3);
        Assert.Equal(-20f, Signed(parts[8].LocalEulerAngles.z), 3);
        Assert.Equal(-30f, Signed(parts[12].LocalEulerAngles.z), 3);
    }

    /// <summary>
    /// The alternate form shifts the second part by half a unit in x and z, the plain one puts it
    /// at the origin. The main part keeps the height it was built with.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void APyramidPlacesItsAlternatePartAndKeepsItsMainPartsPose(bool alternate, float offset)
    {
        var tile = Shown(Tile.AnimType.Pyramid, "anim", "altAnim", "shadow", "anim/part1");
        tile.alternateAnim = new MathUtils.Tri(alternate);
        var anim = tile.m_AdditionTransform!.Find("anim")!;
        anim.LocalPosition = new Vector3(0f, 2f, 0f);

        tile.CreateAnimator();

        Assert.Equal(new Vector3(offset, 0f, offset), tile.AltAnimTransform!.LocalPosition);
        Assert.Equal(new Vector3(0f, 2f, 0f), anim.LocalPosition);
    }

    /// <summary>
    /// The tile's alternate flag is left unset, and in that case the second part is turned 180
    /// degrees about x.
    /// </summary>
    [Fact]
    public void ASlasherWithoutItsAlternateFormTurnsItsAlternatePartOver()
    {
        var tile = Shown(Tile.AnimType.BinarySlasher, "anim", "altAnim");

        tile.CreateAnimator();

        var alternate = tile.m_AdditionTransform!.Find("altAnim")!;
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Euler(180f, 0f, 0f), alternate.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// The flag is preset to the opposite of the expected result, so the test proves that the
    /// direction overrides it: Right gives true, Left gives false. Being a slider makes the ground
    /// node the one that slides.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, false, true)]
    [InlineData(Direction.Left, true, false)]
    public void ARollersFormFollowsItsDirectionAndASliderRollerSlidesItsGround(Direction direction, bool alternate, bool expected)
    {
        var tile = Shown(Tile.AnimType.Roller, "anim", "altAnim");
        tile.direction = direction;
        tile.alternateAnim = new MathUtils.Tri(alternate);
        tile.IsSlider = true;
        tile.m_GeoTransform = new SceneObject("ground").Transform;

        tile.CreateAnimator();

        Assert.Equal(expected, tile.alternateAnim.IsTrue);
        Assert.Same(tile.m_GeoTransform, tile.SliderTransform);
    }

    [Fact]
    public void AnAirborneCrusherHidesItsShadow()
    {
        var tile = Shown(Tile.AnimType.Crusher, "anim", "altAnim", "shadow", "part1");
        tile.IsAirbourne = true;
        tile.alternateAnim = new MathUtils.Tri(true);

        tile.CreateAnimator();

        Assert.True(tile.ShadowTransform!.LocalPosition.x < -50000f);
    }

    /// <summary>
    /// The second shadow is moved out of view on low quality, and on high quality it is shown at a
    /// scale of 0.46.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFloatersSecondShadowShowsOnlyOnAHighQualityDevice(bool high, bool hidden)
    {
        // the quality the player chose
        DeviceQualityUtil.SetDefaultQuality(high ? DeviceQualityChecker.Quality.High : DeviceQualityChecker.Quality.Low);
        var tile = Shown(Tile.AnimType.Floater, "anim", "shadow", "shadowAlt", "part1");
        try
        {
            tile.CreateAnimator();
        }
        finally
        {
            // The choice is stored as a player preference and also cached by the checker, so both
            // have to be cleared, even after a failed set-up, or later tests would run at this
            // quality.
            PlayerPrefences.DeleteKey(DeviceQualityUtil.GAME_RENDERING_QUALITY);
            DeviceQualityChecker.Reset();
        }

        Assert.Equal(hidden, tile.ShadowAltTransform!.LocalPosition.x < -50000f);
        if (!hidden) Assert.Equal(new Vector3(0.46f, 0.46f, 0.46f), tile.ShadowAltTransform.LocalScale);
    }

    /// <summary>
    /// The colour is given in steps of 0 to 255 and divided by 255 for the comparison. Set-up
    /// reaches the particle node through the record, which therefore has to list it. The node ends
    /// up switched off while the clip "0" is already playing.
    /// </summary>
    [Theory]
    [InlineData(36, 200f, 200f, 200f, 200f)]
    [InlineData(51, 130f, 68f, 98f, 255f)]
    [InlineData(7, 0f, 162f, 255f, 255f)]
    public void AnExtendingTileColoursItsParticlesByTheThemeAndLeavesThemOff(int theme, float r, float g, float b, float a)
    {
        Theme.CurrentWorldThemeNumber = theme;
        var tile = Shown(Tile.AnimType.EnemyExtendTile2, "tx_shensuo");
        var node = tile.m_AdditionTransform!.Find("tx_shensuo")!;
        var particles = node.SceneObject.AddComponent<ParticleSystem>();
        Record(tile, rec => rec.ParticeSystems = new[] { node });

        tile.CreateAnimator();

        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), particles.StartColor);
        Assert.False(node.SceneObject.ActiveSelf);
        Assert.True(tile.newAnimTrasFromAnimation!.IsPlaying("0"));
    }

    /// <summary>
    /// Box and crown exclude each other. With random crowns a Star shows the box so as not to give
    /// the crown away, while NoPickupAirBig keeps showing its crown even there.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.Star, true, false, true)]
    [InlineData(Tile.AnimType.Star, false, true, false)]
    [InlineData(Tile.AnimType.NoPickupAirBig, true, true, false)]
    public void AStarShowsItsBoxInAWorldOfRandomCrownsExceptTheBigAirStar(Tile.AnimType kind, bool random, bool crown, bool box)
    {
        // world 28 always draws its crowns at random, world 1 places them as built
        LevelRunContext.WorldNum = random ? 28 : 1;
        var tile = Shown(kind, "pickup/crownpart", "pickup/boxpart");
        tile.HasStar = true;

        tile.CreateAnimator();

        var pickup = tile.PickupTransform!;
        Assert.Equal(crown, pickup.Find("crownpart")!.SceneObject.ActiveSelf);
        Assert.Equal(box, pickup.Find("boxpart")!.SceneObject.ActiveSelf);
        AssertRotation(new Vector3(90f, 180f, 0f), pickup);
    }

    /// <summary>
    /// The tile stands in column 2 of row 10. The square behind it in row 9 is marked whatever the
    /// direction; Right adds column 1, Left adds column 3 and Top adds neither. The loop also
    /// proves that the tile's own square stays unmarked.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 1)]
    [InlineData(Direction.Left, 3)]
    [InlineData(Direction.Top, -1)]
    public void AGyroscopeMarksTheSquareBehindItAndTheSideItTurnsFrom(Direction direction, int side)
    {
        var tile = Shown(Tile.AnimType.EnemyLv25Gyroscope, "anim");
        tile.direction = direction;

        tile.CreateAnimator();

        Assert.True(TileAt(9, 2).IsDangerous);
        for (int c = 0; c < 5; c++) Assert.Equal(c == side, TileAt(10, c).IsDangerous);
    }

    /// <summary>
    /// The part array has a fixed order, the tower first and then the children of "altAnim", so
    /// index 2 is the second ring, b, which starts at -0.55. The pulse is remembered by the tile
    /// and switched off until it is needed.
    /// </summary>
    [Fact]
    public void ATeslaCoilTakesItsTowerAndThreeRingsAndSwitchesItsPulseOff()
    {
        var tile = Shown(Tile.AnimType.Tesla, "anim/tesla_tower", "anim/radio_pulse/pulse", "altAnim/a", "altAnim/b", "altAnim/c");
        var pulse = tile.m_AdditionTransform!.Find("anim/radio_pulse/pulse")!.SceneObject.AddComponent<ParticleSystem>();

        tile.CreateAnimator();

        Assert.Equal(new[] { "tesla_tower", "a", "b", "c" }, tile.AnimPartTransforms!.Select(p => p.Name));
        Assert.Equal(new Vector3(0f, -0.55f, 0f), tile.AnimPartTransforms![2].LocalPosition);
        Assert.Same(pulse, tile.AnimParticleSystem);
        Assert.False(pulse.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to 180: 325 becomes -35. Adding 360 between the
    /// two remainders handles negative input, since the remainder of -35 is -35 in C#.
    /// </summary>
    private static float Signed(float angle)
    {
        float a = ((angle % 360f) + 360f) % 360f;
        return a > 180f ? a - 360f : a;
    }
}
