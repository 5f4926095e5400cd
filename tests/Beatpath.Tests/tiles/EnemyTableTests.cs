/*
 * Checks how an enemy tile takes its animation, addition template and flags from Tile.EnemyTable
 * when it is configured. The sweeping tests filter AllKinds by HasRow or RowOf and compare totals,
 * so adding or removing a row means changing several counts together. The others configure single
 * tiles through Enemy, or plant values on a tile and then call SetAttributes or Fill to see what a
 * row leaves untouched. Theme values and the random source must be set before the tile is
 * configured, because the choice is made during that step.
 */
namespace Beatpath.Tests.Tiles;

public class EnemyTableTests : TileFixture
{
    /// <summary>
    /// The numbers 0 to 1002 cast to kinds; 1003, the first value outside, serves below as an
    /// unknown kind.
    /// </summary>
    private static readonly Tile.DangerType[] AllKinds = Enumerable.Range(0, 1003).Select(v => (Tile.DangerType)v).ToArray();

    /// <summary>
    /// typeVal carries the tile code, which some kinds read to pick an animation or template;
    /// incoming is the animation handed in, which stays when the row writes none.
    /// </summary>
    private Tile Enemy(Tile.DangerType kind, int typeVal = 1, Tile.AnimType incoming = Tile.AnimType.Null, Tile.PickupType pickup = Tile.PickupType.Null) =>
        Filled(Tile.Type.Enemy, kind, typeVal, incoming, pickup: pickup);

    [Fact]
    public void TheTableHasARowForEveryKindButTheErrorKinds()
    {
        // The totals fit together: 1003 kinds less 65 error kinds leaves 938 with a row, which is
        // the 896 table rows plus the 42 family kinds.
        Assert.Equal(65, Tile.EnemyTable.ErrorKinds.Distinct().Count());
        Assert.Equal(42, Tile.EnemyTable.FamilyKinds.Distinct().Count());
        Assert.Equal(896, Tile.EnemyTable.TableRowCount);
        Assert.Equal(938, AllKinds.Count(Tile.EnemyTable.HasRow));
        Assert.All(Tile.EnemyTable.ErrorKinds, k => Assert.False(Tile.EnemyTable.HasRow(k)));
        Assert.Equal(896, AllKinds.Count(k => (int)k >= 47 && Tile.EnemyTable.RowOf(k) != null));
    }

    [Fact]
    public void EveryKindWithARowConfiguresToNamedMembersWithoutAnError()
    {
        Theme.GenerateHammers = true;
        foreach (var kind in AllKinds.Where(Tile.EnemyTable.HasRow))
        {
            var tile = Enemy(kind, incoming: Tile.AnimType.Null);
            // A row without an addition can leave an older template on the tile, so the template
            // is checked only where there is an addition.
            if (tile.HasAddition)
            {
                Assert.Equal(PrefabType.Enemy, tile.AdditionPrefabID.prefabType);
                Assert.False(tile.AdditionPrefabID.IsNull);
                // A cast can give an enum a number that has no name, so a wrong number would
                // compile and go unnoticed without this check.
                Assert.True(Enum.IsDefined(tile.AdditionPrefabID.prefabName), $"{kind}: template {(int)tile.AdditionPrefabID.prefabName}");
            }
            Assert.True(Enum.IsDefined(tile.animType), $"{kind}: animation {(int)tile.animType}");
        }
        Assert.Empty(Errors);
    }

    // kinds whose animation kind or template the table takes from somewhere else than their own name
    private static readonly HashSet<string> RuleExceptions = new()
    {
        "EnemyRedLaserV", "EnemyGreenLaserV", "EnemyJumpFromR1", "EnemyJumpFromL1", "EnemyTombstone", "EnemyUFO", "JingleDoorSafe",
        "EnemyExtendTile1", "EnemyExtendTile2", "EnemyExtendTile3", "EnemyExtendTile4", "EnemyExtendFictitious",
        "EnemyDestroy1Left", "EnemyDestroy1Right", "EnemyDestroy2Left", "EnemyDestroy2Right", "EnemyDestroy3", "TurnTile",
        "EnemyLv20RollerLeft", "EnemyLv20Rollerright", "EnemySuccessiveJump", "SimulationJumpTitle", "SuperJumper",
        "SuperJumperFictitious", "EnemyLv37Forward2Tile", "EnemyLv37Forward3Tile", "EnemyLv37Forward4Tile", "EnemyLv37Forward5Tile",
        "EnemyLv44QuicklyPlayer", "EnemyLv46JiguanNotAnimation", "EnemyLv46ClubMoveLeft", "EnemyLv46ClubMoveRight",
        "EnemyLv46ClubMoveForword", "EnemyLv46ClubMoveBack", "EnemyLv46TileMoveLeft", "EnemyLv46TileMoveRight",
        "EnemyLv46TileMoveForword", "EnemyLv46TileMoveBack", "Enemy_560_Level48ClubForward", "Enemy_560_Level48ClubLeft",
        "Enemy_560_Level48ClubRight", "SecondFloor_589_Level50_Dunzi", "SecondFloor_590_Level50_Monster",
        "SecondFloor_591_Level50_ShanziRight", "SecondFloor_592_Level50_ShanziLeft", "SecondFloor_593_Level50_sanjiao",
        "Level71_gunlun_old", "FallenJump", "E794_Level67_dikuai_1", "Enemy_1679_Level_148_Pillar01",
    };

    [Fact]
    public void TheNamingRuleGivesTheKindsOwnNameForBothColumns()
    {
        int checkedKinds = 0;
        foreach (var kind in AllKinds.Where(k => (int)k >= 47 && Tile.EnemyTable.RowOf(k) != null))
        {
            string name = kind.ToString();
            if (RuleExceptions.Contains(name)) continue;
            var row = Tile.EnemyTable.RowOf(kind)!.Value;
            Assert.Equal(name, row.Anim.ToString());
            bool slider = name.EndsWith("Slider");
            // four template values carry two names, so templates compare by value
            bool ownName = Enum.TryParse<PrefabName>(name, out var own) && own == row.Template;
            // A slider passes when its name is no PrefabName at all, or one whose value differs
            // from the row's; the next theory pins which template some sliders do take.
            Assert.True(slider ? !ownName : ownName, name);
            checkedKinds++;
        }
        // This also guards the exception list: a name in it that matches no row skips nothing, so
        // checkedKinds would come out one too high.
        Assert.Equal(896 - RuleExceptions.Count, checkedKinds);
    }

    /// <summary>
    /// A slider takes its base kind's template, and the theme can swap that for a twin:
    /// RiseMoon02Slider gives RiseMoon02 under theme 1 and RiseSun02 under 134, where the kind
    /// without Slider gives RiseSun02 too.
    /// </summary>
    [Theory]
    [InlineData("Level71_zhuzi2Slider", 1, "Level71_zhuzi2")]
    [InlineData("EnemyPokerTreeSlider", 1, "EnemyPokerTree")]
    [InlineData("Level89_dunziSlider", 1, "level89_dunzi")]
    [InlineData("Enemy_1448_Level_127_TowerSlider", 1, "Level_127_Tower")]
    [InlineData("Enemy_1569_Level_137_RiseMoon02Slider", 1, "Enemy_1569_Level_137_RiseMoon02")]
    [InlineData("Enemy_1569_Level_137_RiseMoon02Slider", 134, "Enemy_1569_Level_137_RiseSun02")]
    [InlineData("Enemy_1569_Level_137_RiseMoon02", 134, "Enemy_1569_Level_137_RiseSun02")]
    [InlineData("EnemyJumpFromR1", 58, "EnemyLv40DownJumpFromR1")]
    [InlineData("EnemyJumpFromR1", 57, "EnemyJumpRtoL1")]
    [InlineData("EnemyLv9TakeBack", 142, "EnemyLv10TakeBack")]
    [InlineData("EnemyBee", 38, "EnemyLv20FlyCube")]
    [InlineData("EnemyDestroy3", 37, "EnemyLv20CubeDes")]
    [InlineData("Enemy_1565_Level_137_MoonSky", 135, "Enemy_1565_Level_137_MoonSky")]
    [InlineData("EnemyUFO", 1, "Lv14UFO")]
    [InlineData("FallenJump", 1, "JumpDisappear")]
    public void SlidersAndTwinsTakeTheirTemplateFromTheBaseAndTheTheme(string kind, int theme, string template)
    {
        Theme.CurrentWorldThemeNumber = theme;
        var tile = Enemy(Enum.Parse<Tile.DangerType>(kind));
        Assert.Equal(template, tile.AdditionPrefabID.prefabName.ToString());
        Assert.Equal(kind.EndsWith("Slider"), tile.IsSlider);
    }

    /// <summary>
    /// Sorts the rows by the exact set of flags they end up with and pins the size of six groups.
    /// These add up to 863 of the 896 rows; the other 33 fall under keys that are not asserted.
    /// </summary>
    [Fact]
    public void TheFlagGroupsHaveTheirStatedSizes()
    {
        var groups = new Dictionary<string, int>();
        foreach (var kind in AllKinds.Where(k => (int)k >= 47 && Tile.EnemyTable.RowOf(k) != null))
        {
            var t = Enemy(kind);
            string sound = t.HasAudio ? "kept" : "silent";
            var others = new List<string>();
            if (t.IsGeoHidden) others.Add("geo");
            if (t.IsSlider) others.Add("slider");
            if (t.HasAltAudio) others.Add("alt");
            if (t.IsDangerSpreader) others.Add("spreader");
            // Danger and an addition are defaults, so their absence is what gets marked and an
            // ordinary row adds nothing to the key.
            if (!t.IsDangerous) others.Add("harmless");
            if (!t.HasAddition) others.Add("bare");
            if (t.IsRoller) others.Add("roller");
            if (t.hasLimitedAudioPlay) others.Add("limited");
            // Marks join in the order of the checks, so one set of flags has one key: audio with
            // alt gives "kept:alt", and hidden geo as well gives "kept:geo,alt", a different
            // group.
            string key = sound + ":" + string.Join(",", others);
            groups[key] = groups.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(667 + 25, groups["silent:"]); // plain rows, and those that clear a spreader flag never set
        Assert.Equal(69 + 1, groups["silent:geo"]); // RoadUp also clears IsAirbourne, never set
        Assert.Equal(27, groups["silent:slider"]);
        Assert.Equal(36 + 15, groups["kept:"]);
        Assert.Equal(17, groups["kept:alt"]);
        Assert.Equal(6, groups["kept:geo"]);
    }

    [Theory]
    [InlineData(Tile.DangerType.Null)]
    [InlineData(Tile.DangerType.Danger)]
    [InlineData(Tile.DangerType.Heat)]
    [InlineData(Tile.DangerType.SecondHeat)]
    [InlineData(Tile.DangerType.Wyrm)]
    [InlineData(Tile.DangerType.E794_Level67_dikuai_3)]
    [InlineData((Tile.DangerType)1003)]
    public void AKindWithoutARowIsLoggedOnceAndKeepsTheDefaults(Tile.DangerType kind)
    {
        // This template and the Crusher animation are planted so that finding them afterwards
        // shows that a kind without a row overwrites neither.
        var before = new PrefabID(PrefabType.Bean, PrefabName.Riser);
        var tile = NewTile("enemy cell");
        tile.AdditionPrefabID = before;
        tile.SetAttributes(tile.Transform, 0f, 0, 0, 1, 1.5f, 0.5f, 0f, 1, false, Tile.Type.Enemy, Tile.GroundType.Standard,
            Tile.PickupType.Null, kind, Tile.AnimType.Crusher, Direction.Null, Tile.Edge.Null);

        string name = Enum.IsDefined(kind) ? kind.ToString() : ((int)kind).ToString();
        Assert.Equal(new[] { $"Error CEN_UET - unexpected enemyType of {name} for enemy tile enemy cell" }, Errors);
        Assert.True(tile.IsDangerous && tile.HasAudio && tile.HasAddition && tile.IsAdditionSwitchable);
        Assert.Equal(Tile.AnimType.Crusher, tile.animType);
        Assert.Equal(before, tile.AdditionPrefabID);
    }

    /// <summary>
    /// The tile code picks the animation. Ground is no turn code, so the incoming Crusher stays,
    /// while the template is the same in each case.
    /// </summary>
    [Theory]
    [InlineData(TileVal.TurnTileLeft2, Tile.AnimType.TurnTileLeft2)]
    [InlineData(TileVal.TurnTileCenter, Tile.AnimType.TurnTileCenter)]
    [InlineData(TileVal.Ground, Tile.AnimType.Crusher)]
    public void ATurnTileTakesTheAnimationOfItsTurnCode(TileVal code, Tile.AnimType anim)
    {
        var tile = Enemy(Tile.DangerType.TurnTile, (int)code, Tile.AnimType.Crusher);
        Assert.Equal(anim, tile.animType);
        Assert.Equal(new PrefabID(PrefabType.Enemy, PrefabName.TurnTile), tile.AdditionPrefabID);
        Assert.True(tile.IsGeoHidden);
        Assert.True(tile.HasAudio);
    }

    /// <summary>
    /// The code decides the template, not the kind: SuperJumper with the fictitious code gets
    /// SuperJumperFictitious, and SuperJumperFictitious with Ground gets SuperJumper.
    /// </summary>
    [Theory]
    [InlineData(Tile.DangerType.SuperJumper, TileVal.EnemySuperJumperFictitious, PrefabName.SuperJumperFictitious)]
    [InlineData(Tile.DangerType.SuperJumperFictitious, TileVal.Ground, PrefabName.SuperJumper)]
    public void SuperJumpersAreHarmlessJumpsWhoseCodeChoosesTheTemplate(Tile.DangerType kind, TileVal code, PrefabName template)
    {
        var bare = Enemy(kind, (int)code);
        Assert.Equal(Tile.AnimType.SuperJumper, bare.animType);
        Assert.Equal(new PrefabID(PrefabType.Enemy, template), bare.AdditionPrefabID);
        Assert.False(bare.IsDangerous);
        Assert.True(bare.IsJump && bare.IsSuperJump && bare.HasAudio);

        // not dangerous, so a pickup of the square is configured on top
        var withPickup = Enemy(kind, (int)code, pickup: Tile.PickupType.Big);
        Assert.Equal(new PrefabID(PrefabType.Pickup, PrefabName.PickupBig), withPickup.AdditionPrefabID);
        Assert.True(withPickup.HasPickup);
    }

    /// <summary>
    /// An unmatched code such as Ground falls back to the plain scoreboard animation, where a turn
    /// tile would keep the incoming one.
    /// </summary>
    [Theory]
    [InlineData(TileVal.EnemyLv44Scoreboard04, Tile.AnimType.EnemyLv44Scoreboard04)]
    [InlineData(TileVal.EnemyLv44Scoreboard06, Tile.AnimType.EnemyLv44Scoreboard06)]
    [InlineData(TileVal.Ground, Tile.AnimType.EnemyLv44Scoreboard)]
    public void TheScoreboardCodesNameTheirAnimations(TileVal code, Tile.AnimType anim)
    {
        var tile = Enemy(Tile.DangerType.EnemyLv44Scoreboard, (int)code);
        Assert.Equal(anim, tile.animType);
        Assert.Equal(PrefabName.EnemyLv44Scoreboard, tile.AdditionPrefabID.prefabName);
    }

    /// <summary>
    /// These kinds are in RuleExceptions, so the naming test skips them and these cases pin their
    /// columns. One column may differ alone: EnemyLv46TileMoveBack keeps its own animation with a
    /// borrowed template, and Level71_gunlun_old its own template with the Roller animation.
    /// </summary>
    [Theory]
    [InlineData(Tile.DangerType.EnemyExtendTile1, Tile.AnimType.EnemyExtendTile, PrefabName.EnemyExtendTile1)]
    [InlineData(Tile.DangerType.EnemyExtendTile3, Tile.AnimType.EnemyExtendTile2, PrefabName.EnemyExtendTile3)]
    [InlineData(Tile.DangerType.EnemyDestroy2Right, Tile.AnimType.EnemyDestroyMove3, PrefabName.EnemyDestroy2Right)]
    [InlineData(Tile.DangerType.SecondFloor_591_Level50_ShanziRight, Tile.AnimType.Enemy_598_Level50_ShanziRight, PrefabName.Enemy_598_Level50_ShanziRight)]
    [InlineData(Tile.DangerType.JingleDoorSafe, Tile.AnimType.JingleDoorRing, PrefabName.JingleDoor)]
    [InlineData(Tile.DangerType.EnemyLv46TileMoveBack, Tile.AnimType.EnemyLv46TileMoveBack, PrefabName.EnemyLv37Forward1Tile)]
    [InlineData(Tile.DangerType.Level71_gunlun_old, Tile.AnimType.Roller, PrefabName.Level71_gunlun_old)]
    public void ExceptionsNameAnotherAnimationOrTemplate(Tile.DangerType kind, Tile.AnimType anim, PrefabName template)
    {
        var tile = Enemy(kind);
        Assert.Equal(anim, tile.animType);
        Assert.Equal(template, tile.AdditionPrefabID.prefabName);
    }

    [Theory]
    [InlineData(Tile.DangerType.EnemyExtendFictitious)]
    [InlineData(Tile.DangerType.SimulationJumpTitle)]
    [InlineData(Tile.DangerType.EnemySuccessiveJump)]
    public void SomeRowsWriteNoAnimationKind(Tile.DangerType kind)
    {
        // The planted template separates the cases: EnemySuccessiveJump overwrites it, while the
        // other two kinds clear HasAddition and leave it in place. The Tower animation passed in
        // survives in all three.
        var before = new PrefabID(PrefabType.Ground, PrefabName.Riser);
        var tile = NewTile();
        tile.AdditionPrefabID = before;
        tile.SetAttributes(tile.Transform, 0f, 0, 0, 1, 1.5f, 0.5f, 0f, 1, false, Tile.Type.Enemy, Tile.GroundType.Standard,
            Tile.PickupType.Null, kind, Tile.AnimType.Tower, Direction.Null, Tile.Edge.Null);
        Assert.Equal(Tile.AnimType.Tower, tile.animType);
        if (kind == Tile.DangerType.EnemySuccessiveJump)
        {
            Assert.Equal(PrefabName.EnemySuccessiveJump, tile.AdditionPrefabID.prefabName);
            Assert.True(tile.IsJump && tile.IsSuccessiveJump && !tile.IsDangerous);
        }
        else
        {
            Assert.False(tile.HasAddition);
            Assert.Equal(before, tile.AdditionPrefabID);
            Assert.True(tile.IsGeoHidden);
        }
    }

    [Fact]
    public void TheRemainingRowsWriteTheirSpreadAndFlags()
    {
        var cube9 = Enemy(Tile.DangerType.EnemyCube9);
        Assert.Equal((Tile.DangerSpreadType.Cube9, 2), (cube9.dangerSpreadType, cube9.dangerSpreadLength));
        Assert.True(cube9.IsDangerSpreader && cube9.IsDangerHeatSpreader && cube9.HasAudio);

        var fromL2 = NewTile();
        // Set first so that the check below does not rest on a new tile's starting value. The row
        // raises IsDangerSpreader yet gives neither a spread type nor a length.
        fromL2.dangerSpreadType = Tile.DangerSpreadType.Null;
        Fill(fromL2, 0, 0, 1, Tile.Type.Enemy, Tile.DangerType.EnemyJumpFromL2);
        Assert.True(fromL2.IsDangerSpreader);
        Assert.Equal((Tile.DangerSpreadType.Null, 0), (fromL2.dangerSpreadType, fromL2.dangerSpreadLength));
        Assert.False(fromL2.HasAudio);
        Assert.False(Enemy(Tile.DangerType.EnemyJumpFromR2).IsDangerSpreader);

        var simulation = Enemy(Tile.DangerType.SimulationJumpTitle);
        Assert.True(simulation.IsSimulationJump && simulation.IsJump && !simulation.IsDangerous);

        var cane = Enemy(Tile.DangerType.EnemyLv34BigCane);
        Assert.True(cane.HasAudio && cane.HasAltAudio && cane.IsGeoHidden);

        Assert.True(Enemy(Tile.DangerType.Level73_baichui_L).hasLimitedAudioPlay);
        var figure = Enemy(Tile.DangerType.ChristmasManRoller);
        Assert.True(figure.IsRoller && figure.HasAdditionShadow && figure.HasAudio);
    }

    /// <summary>
    /// A draw of 0.5 still falls on the first template's side. The count of draws matters too,
    /// since an extra one would shift the values that later users of the same source receive.
    /// </summary>
    [Theory]
    [InlineData(0.2f, PrefabName.EnemyTombstone1)]
    [InlineData(0.5f, PrefabName.EnemyTombstone1)]
    [InlineData(0.9f, PrefabName.EnemyTombstone2)]
    public void ATombstoneFlipsOneCoinOfTheRun(float draw, PrefabName template)
    {
        var source = Draws(draw);
        var tile = Enemy(Tile.DangerType.EnemyTombstone);
        Assert.Equal(template, tile.AdditionPrefabID.prefabName);
        Assert.Equal(1, source.Draws);
    }

    [Theory]
    [InlineData(Tile.DangerType.E794_Level67_dikuai_1, "E794_Level67_dikuai_", 5)]
    [InlineData(Tile.DangerType.Enemy_1679_Level_148_Pillar01, "Enemy_1679_Level_148_Pillar0", 3)]
    public void TheRandomPicksUseTheTilesOwnGenerator(Tile.DangerType kind, string prefix, int variants)
    {
        var source = Draws(0.3f);
        var seen = new HashSet<string>();
        // If the picks are even, the chance that 300 tiles miss one of five variants is about 5 x
        // 0.8^300, or 4e-29, so the exact count below holds steady although the picks are random.
        for (int i = 0; i < 300; i++)
        {
            var tile = Enemy(kind);
            Assert.NotNull(tile.m_Random);
            // Both columns must come from one pick; separate picks would soon name different
            // variants.
            Assert.Equal(tile.animType.ToString(), tile.AdditionPrefabID.prefabName.ToString());
            Assert.StartsWith(prefix, tile.animType.ToString());
            seen.Add(tile.animType.ToString());
        }
        Assert.Equal(variants, seen.Count);
        // These kinds pick with the tile's m_Random, so the installed source is left unused,
        // whereas a tombstone takes one draw from it.
        Assert.Equal(0, source.Draws);
    }
}
