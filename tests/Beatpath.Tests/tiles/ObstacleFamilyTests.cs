/*
 * Checks how an obstacle tile gets its animation kind, template, shadow, base, sounds and danger
 * spread from the theme number and the Generate switches. Each test builds its tiles through
 * Family, which sets the fake theme and then has the base fixture fill an enemy tile, and the
 * assertions read the finished tile. Draws fixes the random value beforehand and counts how often
 * it is taken, while Errors holds what was logged. Theme state lasts between calls within a test,
 * so a test that builds two tiles has to clear a switch itself.
 */
namespace Beatpath.Tests.Tiles;

public class ObstacleFamilyTests : TileFixture
{
    /// <summary>
    /// Turns the named switches on by reflection and never turns one off, so a switch from an
    /// earlier call in the same test stays on. Names are split at the comma without trimming: a
    /// space after the comma, or a misspelt name, finds no property and fails the test instead of
    /// being skipped.
    /// </summary>
    private void Switches(string switches)
    {
        foreach (var s in switches.Split(',', StringSplitOptions.RemoveEmptyEntries))
            typeof(FakeTheme).GetProperty(s)!.SetValue(Theme, true);
    }

    /// <summary>
    /// The theme number and switches must be set before Filled, because the tile takes its look
    /// from them while it is built. The typeVal argument carries the tile code, which the offset
    /// turret reads its side from, and direction does the same for the offset hammer.
    /// </summary>
    private Tile Family(Tile.DangerType kind, int theme, string switches = "", int typeVal = 1, Direction direction = Direction.Null)
    {
        Theme.CurrentWorldThemeNumber = theme;
        Switches(switches);
        return Filled(Tile.Type.Enemy, kind, typeVal, direction: direction);
    }

    /// <summary>Kind, theme number, switches on, coin draw (-1: none expected), animation kind, template.</summary>
    [Theory]
    [InlineData(Tile.DangerType.Riser, 1, "GenerateTrees", 0.2f, Tile.AnimType.Tree, PrefabName.TreeSmall1)]
    [InlineData(Tile.DangerType.Riser, 12, "GenerateTrees", 0.9f, Tile.AnimType.Tree, PrefabName.Lv8TreeSmall2)]
    [InlineData(Tile.DangerType.RiserSlider, 14, "GenerateTrees", 0.9f, Tile.AnimType.TreeSlider, PrefabName.Them14TreeSmall2)]
    [InlineData(Tile.DangerType.Riser, 23, "GenerateTrees", 0.2f, Tile.AnimType.Tree, PrefabName.Lv11TreeSmall)]
    [InlineData(Tile.DangerType.Riser, 33, "GenerateTrees", 0.2f, Tile.AnimType.Tree, PrefabName.Lv8TreeSmall2)]
    [InlineData(Tile.DangerType.Riser, 1, "GeneratePyramids,GenerateTowers", -1f, Tile.AnimType.Pyramid, PrefabName.PyramidSmall)]
    [InlineData(Tile.DangerType.RiserSlider, 164, "", -1f, Tile.AnimType.RiserSlider, PrefabName.LV14EnemyRiser)]
    [InlineData(Tile.DangerType.Riser, 141, "", -1f, Tile.AnimType.Riser, PrefabName.EnemyLv34ColumnSlider)]
    [InlineData(Tile.DangerType.Riser, 2, "", -1f, Tile.AnimType.Riser, PrefabName.Riser)]
    [InlineData(Tile.DangerType.FloaterAir, 16, "", -1f, Tile.AnimType.Floater, PrefabName.LV9_Floater)]
    [InlineData(Tile.DangerType.CrusherSafe, 29, "", -1f, Tile.AnimType.Crusher, PrefabName.Lv10Crusher)]
    [InlineData(Tile.DangerType.Binary, 1, "GenerateHammersAndSlashers", 0.2f, Tile.AnimType.BinaryHammer, PrefabName.Pounder)]
    [InlineData(Tile.DangerType.Binary, 28, "GenerateHammersAndSlashers", 0.9f, Tile.AnimType.BinarySlasher, PrefabName.Lv15Slasher)]
    [InlineData(Tile.DangerType.BinaryOffset, 1, "GenerateSlashers", -1f, Tile.AnimType.BinarySlasher, PrefabName.Slasher)]
    [InlineData(Tile.DangerType.Binary, 1, "GenerateHammers,GenerateSlashers", -1f, Tile.AnimType.BinaryHammer, PrefabName.Pounder)]
    [InlineData(Tile.DangerType.BinaryMiniOffset, 1, "GenerateHammersAndSlashers", -1f, Tile.AnimType.BinarySlasherMini, PrefabName.BinaryMini)]
    [InlineData(Tile.DangerType.Roller, 137, "", -1f, Tile.AnimType.Roller, PrefabName.Level_201_GunLun2)]
    [InlineData(Tile.DangerType.Roller, 116, "", -1f, Tile.AnimType.Roller, PrefabName.Level67_gunlun)]
    [InlineData(Tile.DangerType.Roller, 1, "", -1f, Tile.AnimType.Roller, PrefabName.Roller)]
    [InlineData(Tile.DangerType.TallTree, 1, "GenerateTowers,GenerateTeslas", -1f, Tile.AnimType.Tower, PrefabName.Tower)]
    [InlineData(Tile.DangerType.TallTreeSlider, 1, "GenerateTeslas,GenerateBuildings", -1f, Tile.AnimType.TeslaSlider, PrefabName.TeslaTower)]
    [InlineData(Tile.DangerType.TallTree, 1, "GenerateBuildings", -1f, Tile.AnimType.Building, PrefabName.Building)]
    [InlineData(Tile.DangerType.TallTree, 33, "", -1f, Tile.AnimType.Tree, PrefabName.Lv8TreeTall)]
    [InlineData(Tile.DangerType.TallTreeSlider, 123, "", -1f, Tile.AnimType.TreeSlider, PrefabName.EnemyLv32LongColumnSlider)]
    [InlineData(Tile.DangerType.PalmTreeSlider, 12, "GenerateTrees", -1f, Tile.AnimType.PalmTreeSlider, PrefabName.TreePalm)]
    [InlineData(Tile.DangerType.Pillar, 59, "", -1f, Tile.AnimType.Pillar, PrefabName.Lv9Pillar)]
    [InlineData(Tile.DangerType.PillarSafeSlider, 75, "", -1f, Tile.AnimType.PillarSlider, PrefabName.Lv10Pillar)]
    [InlineData(Tile.DangerType.EnemyLeaningGeneralCube3, 143, "", -1f, Tile.AnimType.LeaningGeneralCube3, PrefabName.Lv10PillarLaser)]
    [InlineData(Tile.DangerType.EnemyLeaningGeneralCube3, 24, "", -1f, Tile.AnimType.LeaningGeneralCube3, PrefabName.Lv10Pillar)]
    [InlineData(Tile.DangerType.PillarLaser, 19, "", -1f, Tile.AnimType.Pillar, PrefabName.Lv9PillarLaser)]
    [InlineData(Tile.DangerType.PillarLaser, 23, "", -1f, Tile.AnimType.Pillar, PrefabName.Lv11EnemyPillarLaser)]
    [InlineData(Tile.DangerType.SpotlightSlider, 1, "GenerateFloodLights", -1f, Tile.AnimType.SpotlightSlider, PrefabName.FloodLight)]
    [InlineData(Tile.DangerType.Laser, 30, "GenerateFloodLights", -1f, Tile.AnimType.FloodLaser, PrefabName.LV17Laser)]
    [InlineData(Tile.DangerType.LaserSlider, 1, "", -1f, Tile.AnimType.LaserSlider, PrefabName.Laser)]
    [InlineData(Tile.DangerType.RadioTower, 27, "", -1f, Tile.AnimType.RadioTower, PrefabName.Lv15Bigtree)]
    [InlineData(Tile.DangerType.ShintoUnsafe, 2, "", -1f, Tile.AnimType.ShintoFall, PrefabName.Lv10Shinto)]
    [InlineData(Tile.DangerType.ShintoSafe, 33, "", -1f, Tile.AnimType.ShintoRise, PrefabName.Them14Shinto)]
    [InlineData(Tile.DangerType.Switcher, 58, "", -1f, Tile.AnimType.Switcher, PrefabName.Switcher)]
    [InlineData(Tile.DangerType.Switcher, 24, "", -1f, Tile.AnimType.Switcher, PrefabName.Switcher)]
    [InlineData(Tile.DangerType.Switcher, 57, "", -1f, Tile.AnimType.Switcher, PrefabName.Lv10Pillar)]
    [InlineData(Tile.DangerType.TetrisDownOneLine05, 1, "", -1f, Tile.AnimType.TetrisDownOneLine05, PrefabName.TetrisDownOneLine05)]
    public void TheThemeAndTheSwitchesChooseTheFamilysLook(Tile.DangerType kind, int theme, string switches, float coin, Tile.AnimType anim, PrefabName template)
    {
        // A coin of -1 marks a row where no draw may happen. The source still holds 0.3 then, so a
        // stray draw would return a usable value and only the count below would give it away.
        var source = Draws(coin < 0 ? 0.3f : coin);
        var tile = Family(kind, theme, switches);
        // Rows with two switches on pin which one wins: pyramids over towers for Riser, towers
        // over teslas and teslas over buildings for the tall trees, hammers over slashers for
        // Binary.
        Assert.Equal(anim, tile.animType);
        Assert.Equal(new PrefabID(PrefabType.Enemy, template), tile.AdditionPrefabID);
        Assert.Equal(coin < 0 ? 0 : 1, source.Draws);
        // The expectation comes from the kind's name: RiserSlider must be a slider and Riser must
        // not. A slider kind whose name lacks that ending can't be added to this table as it
        // stands.
        Assert.Equal(kind.ToString().EndsWith("Slider"), tile.IsSlider);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ATreeRiserOfThemeFourteenWithTheCoinDown()
    {
        // Theme, switch and draw repeat the RiserSlider row of the table above, so this is the
        // Them14TreeSmall2 tile, now checked for the flags that the table leaves out.
        Draws(0.9f);
        var tile = Family(Tile.DangerType.RiserSlider, 14, "GenerateTrees");
        Assert.Equal(new MathUtils.Tri(true, true), tile.alternateAnim);
        Assert.True(tile.HasAdditionShadow && tile.HasAdditionBase && tile.HasAudio);
        Assert.False(tile.IsAdditionSwitchable);
    }

    [Theory]
    [InlineData(33, 0.2f)]
    [InlineData(32, 0.9f)]
    public void ThemesThirtyTwoAndThreeForceTheSecondTreeWhateverTheCoin(int theme, float coin)
    {
        // In theme 1 a draw of 0.2 gives TreeSmall1, yet theme 33 gives Lv8TreeSmall2 on the same
        // draw. The coin is still taken there: the table's row for theme 33 expects one draw.
        Draws(coin);
        var tile = Family(Tile.DangerType.Riser, theme, "GenerateTrees");
        Assert.Equal(PrefabName.Lv8TreeSmall2, tile.AdditionPrefabID.prefabName);
        Assert.True(tile.alternateAnim.IsSpecialTrue);
    }

    [Fact]
    public void APyramidHasAShadowButNoBase()
    {
        var tile = Family(Tile.DangerType.Riser, 1, "GeneratePyramids");
        Assert.True(tile.HasAdditionShadow);
        Assert.False(tile.HasAdditionBase);
        // Family can only turn switches on, so the pyramid switch is cleared by hand; otherwise
        // the second tile would be a pyramid again and have no base.
        Theme.GeneratePyramids = false;
        Assert.True(Family(Tile.DangerType.Riser, 1).HasAdditionBase);
    }

    [Theory]
    [InlineData(Direction.Right, -1, true)]
    [InlineData(Direction.Left, 1, false)]
    [InlineData(Direction.Top, 1, false)]
    public void AnOffsetHammerFacesItsDirection(Direction direction, int offset, bool alternate)
    {
        // Right is the special case, with offset -1 and the alternate animation. Top goes the same
        // way as Left, with offset 1 and no alternate, so a direction that is neither side still
        // gets a definite offset.
        var tile = Family(Tile.DangerType.BinaryOffset, 1, "GenerateHammers", direction: direction);
        Assert.Equal(offset, tile.AdditionOffset);
        Assert.Equal(alternate, tile.alternateAnim.IsTrue);
        Assert.Equal(0.125f, tile.hitMarginY);
        // The offset hammer spreads danger over a length of 1, against 2 for the plain Binary
        // hammer in the next test.
        Assert.Equal((Tile.DangerSpreadType.OneSide, 1), (tile.dangerSpreadType, tile.dangerSpreadLength));
        Assert.True(tile.IsDangerSpreader && tile.hasLimitedAudioPlay && tile.HasAdditionBase);
        Assert.False(tile.IsAdditionSwitchable);
    }

    [Fact]
    public void AHammerWithNoBladeSwitchIsLoggedAndBuiltAsAHammer()
    {
        // With neither a hammer nor a slasher switch on, the kind of blade can't be determined.
        // The build logs that and carries on as a hammer, so the tile is still complete.
        var tile = Family(Tile.DangerType.Binary, 1, "");
        Assert.Equal(Tile.AnimType.BinaryHammer, tile.animType);
        Assert.Equal(PrefabName.Pounder, tile.AdditionPrefabID.prefabName);
        Assert.Equal(2, tile.dangerSpreadLength);
        // Comparing the whole list demands exactly one message. The text includes the tile itself,
        // so its ToString must give the same result after the build as at the moment of logging.
        Assert.Equal(new[] { $"TILE: ERROR: Unable to determine Binary type for Enemy Binary {tile} based on LevelDesigner values - check LevelDesigner BinaryMode type values" }, Errors);
    }

    [Theory]
    [InlineData(TileVal.EnemyTurretFragileRightOffsetLeft, -1)]
    [InlineData(TileVal.EnemyTurretRightOffsetRight, 1)]
    [InlineData(TileVal.Ground, null)]
    public void AnOffsetTurretReadsItsOffsetFromTheCode(TileVal code, int? offset)
    {
        // The part of the code after Offset decides, not the side named before it:
        // FragileRightOffsetLeft gives -1 although it also says Right. A code that is no turret,
        // such as Ground, leaves the offset null rather than 0, while the turret flags below still
        // hold because they come from the kind.
        var tile = Family(Tile.DangerType.TurretOffset, 1, "", (int)code);
        Assert.Equal(offset, tile.AdditionOffset);
        Assert.True(tile.IsTurret && tile.IsDangerHeatSpreader && tile.HasAltAudio);
        Assert.Equal((Tile.DangerSpreadType.Connected, 1), (tile.dangerSpreadType, tile.dangerSpreadLength));
    }

    [Fact]
    public void TheTemplateListFollowsTheBallsThemeWhileTheSwitchesFollowTheRowsBuilt()
    {
        // the rows being built are in a theme with towers; the ball is still in theme 14
        var tile = Family(Tile.DangerType.TallTree, 14, "GenerateTowers");
        // The tower switch outranks the theme number: theme 14 has a tall tree of its own, but it
        // is not used while towers are on.
        Assert.Equal(PrefabName.Tower, tile.AdditionPrefabID.prefabName);
        Theme.GenerateTowers = false;
        // The theme number is still 14 and only the switch has changed, so the kind now falls
        // through to that theme's tree.
        var tree = Family(Tile.DangerType.TallTree, 14);
        Assert.Equal(PrefabName.Them14TreeTall, tree.AdditionPrefabID.prefabName);
        Assert.True(tree.alternateAnim.IsTrue && tree.HasAdditionShadow && tree.HasAdditionBase && tree.hasLimitedAudioPlay);
    }

    [Theory]
    [InlineData(Tile.DangerType.TetrisDownOneLine03, 0, true, true)]
    [InlineData(Tile.DangerType.TetrisDownOneLine08, 1, false, true)]
    [InlineData(Tile.DangerType.OneBlockInToOff, 0, false, false)]
    public void BlockRowsSpreadToOneSide(Tile.DangerType kind, int length, bool heat, bool altSound)
    {
        var tile = Family(kind, 1);
        // Length, heat and second sound vary separately between the kinds: TetrisDownOneLine08 has
        // length 1 and a second sound but no heat, while TetrisDownOneLine03 has length 0 and
        // both.
        Assert.Equal((Tile.DangerSpreadType.OneSide, length), (tile.dangerSpreadType, tile.dangerSpreadLength));
        Assert.Equal(heat, tile.IsDangerHeatSpreader);
        Assert.Equal(altSound, tile.HasAltAudio);
        Assert.True(tile.IsDangerSpreader && tile.HasAudio);
    }

    [Theory]
    [InlineData(Tile.DangerType.Roller, false, false)]
    [InlineData(Tile.DangerType.Spotlight, false, false)]
    [InlineData(Tile.DangerType.Laser, true, true)]
    [InlineData(Tile.DangerType.ShintoSafe, true, true)]
    [InlineData(Tile.DangerType.Crusher, true, false)]
    public void FamiliesAreSilentKeptOrBothSounds(Tile.DangerType kind, bool main, bool alt)
    {
        Theme.GenerateHammers = true;
        var tile = Family(kind, 1);
        // Comparing the two flags as a pair keeps three outcomes apart: no sound for Roller, main
        // sound only for Crusher, both for Laser.
        Assert.Equal((main, alt), (tile.HasAudio, tile.HasAltAudio));
    }
}
