/*
 * Pins down the table by which LevelConstructor turns a numeric tile code into a TileDecision, and
 * the second lookup that gives some codes a star fallback. Some tests scan the whole table through
 * Rows, which asks TryGetDecision about each TileVal member, and check counts and rules that hold
 * across it. Others compare single codes with rows written out by hand in SpotRowsRows and
 * StarRowsRows. Those theories pass only the code to the test, which then looks up its expected
 * row again with RowOf.
 */
namespace Beatpath.Tests.Level;

public class TileDecisionTableTests
{
    /// <summary>
    /// Codes that must have no decision. The second argument of Range is a count, so these are 181
    /// to 188, 201 to 206, 221 to 226 and 589, 21 codes in all. A new instruction code belongs
    /// here, or the first test reports it as missing.
    /// </summary>
    private static readonly int[] InstructionCodes =
        Enumerable.Range(181, 8).Concat(Enumerable.Range(201, 6)).Concat(Enumerable.Range(221, 6)).Append(589).ToArray();

    /// <summary>
    /// Yields the decision of each TileVal member that has one and skips the rest. Tuple elements
    /// are evaluated from left to right, so the lookup has filled d before it is read as the third
    /// element. Enum.GetValues sorts by value and no code is negative, so rows come in ascending
    /// code order; the tests that compare lists of codes depend on that.
    /// </summary>
    private static IEnumerable<(int code, TileDecision row)> Rows() =>
        Enum.GetValues<TileVal>().Select(v => (int)v)
            .Select(c => (c, ok: LevelConstructor.TryGetDecision(c, out var d), d))
            .Where(x => x.ok).Select(x => (x.c, x.d));

    [Fact]
    public void Every_code_but_the_empty_cell_and_the_parser_instructions_has_a_row()
    {
        // Collects codes that lack a row without a known reason. Comparing the whole list with
        // empty, instead of asserting inside a loop, makes a failure show the missing codes
        // together.
        var missing = Enum.GetValues<TileVal>().Select(v => (int)v)
            .Where(c => c != 0 && !InstructionCodes.Contains(c) && !LevelConstructor.TryGetDecision(c, out _))
            .ToArray();
        Assert.Empty(missing);
        // The opposite direction: an instruction that gains a row fails too, and the message names
        // the code.
        Assert.All(InstructionCodes, c => Assert.False(LevelConstructor.TryGetDecision(c, out _), ((TileVal)c).ToString()));
        Assert.False(LevelConstructor.TryGetDecision(0, out _));
        // with the empty cell's row, which makes no tile
        Assert.Equal(1234, Rows().Count() + 1);
    }

    /// <summary>
    /// The numbers lie just outside the used ranges or in a gap: 2272 is unused although 2274 is a
    /// code, 9999 and 10004 enclose 10000 to 10003, and 100000 and 100004 enclose 100001 to 100003.
    /// The int extremes show that a lookup far out of range returns false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2272)]
    [InlineData(2275)]
    [InlineData(9999)]
    [InlineData(10004)]
    [InlineData(100000)]
    [InlineData(100004)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_number_that_is_no_code_has_no_row(int number)
    {
        Assert.False(LevelConstructor.TryGetDecision(number, out _));
        Assert.False(LevelConstructor.TryGetStarFallback(number, out _));
    }

    /// <summary>
    /// A row marked ByEnemyRule takes its danger type from the name of its code: 10003 is
    /// Enemy_PublicAction in TileVal and gets the danger type Enemy_PublicAction. Renaming a member
    /// in just one of the two enums breaks this match.
    /// </summary>
    [Fact]
    public void The_enemy_rule_resolves_every_code_by_name_to_an_enemy_with_nothing_else()
    {
        var byRule = Rows().Where(x => x.row.ByEnemyRule).ToArray();
        Assert.All(byRule, x =>
        {
            Assert.Equal(((TileVal)x.code).ToString(), x.row.DangerType.ToString());
            Assert.Equal(Tile.Type.Enemy, x.row.Type);
            // Rebuilds the decision from its danger, its after step and the mark alone, so any
            // other field that differs from its default fails. After is copied from the row itself
            // and is therefore checked separately below.
            Assert.Equal(new TileDecision(Tile.Type.Enemy, danger: x.row.DangerType, after: x.row.After, byEnemyRule: true), x.row);
        });
        // 825 plain obstacles and the two side walls
        Assert.Equal(825, byRule.Count(x => x.row.After == DecisionAfter.None));
        Assert.Equal(new[] { 459, 460 }, byRule.Where(x => x.row.After == DecisionAfter.SideWall).Select(x => x.code));
        // Asked again over all rows, since the line above would not notice a side wall that was
        // written without the enemy rule.
        Assert.Equal(new[] { 459, 460 }, Rows().Where(x => x.row.After == DecisionAfter.SideWall).Select(x => x.code));
    }

    /// <summary>
    /// These totals cover the rows from the enemy rule as well as the others. Adding or changing a
    /// row can shift one of them, and the number here then has to change with it.
    /// </summary>
    [Fact]
    public void The_tables_hold_the_counts_they_state()
    {
        var rows = Rows().ToArray();
        Assert.Equal(45, rows.Count(x => x.row.After == DecisionAfter.SecondFloor));
        Assert.Equal(21, rows.Count(x => x.row.After == DecisionAfter.Hide));
        Assert.Equal(55, rows.Count(x => x.row.Type == Tile.Type.Bean && x.row.After == DecisionAfter.None));
        // The complete list of codes with a star fallback, in the ascending order in which Rows
        // yields them.
        Assert.Equal(new[] { 261, 262, 263, 264, 265, 266, 438, 439, 584, 615, 761, 767 },
            rows.Where(x => LevelConstructor.TryGetStarFallback(x.code, out _)).Select(x => x.code));
        // the table never gives these kinds
        Assert.DoesNotContain(rows, x => x.row.Type is Tile.Type.Air or Tile.Type.SuperJump or Tile.Type.Rotation);
        // As Null is excluded too, a row that names no ground type must get some other default.
        Assert.DoesNotContain(rows, x => x.row.GroundType is Tile.GroundType.Jump or Tile.GroundType.Finish or Tile.GroundType.Speed or Tile.GroundType.Null);
    }

    /// <summary>
    /// Expected rows by code. An argument left out is asserted as well, because the whole decision
    /// is compared: code 1 must be plain Ground with everything else at its default. Names are no
    /// guide to the numbers: 335 expects Tile336 and 336 expects Tile335. Row 1742 has no
    /// byEnemyRule, as its code's name ends in juanzhouL but its danger type in juanzhouR, and the
    /// rule needs equal names.
    /// </summary>
    private static TheoryData<int, TileDecision> SpotRowsRows => new()
    {
        { 1, new(Tile.Type.Ground) },
        { 2, new(Tile.Type.Jump) },
        { 8, new(Tile.Type.Ground, ground: Tile.GroundType.FragileColumn) },
        { 11, new(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Crusher) },
        { 12, new(Tile.Type.Enemy, ground: Tile.GroundType.FragileChecker, danger: Tile.DangerType.CrusherSafe) },
        { 24, new(Tile.Type.Enemy, ground: Tile.GroundType.FragileRow, danger: Tile.DangerType.Riser) },
        { 28, new(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Right) },
        { 40, new(Tile.Type.Ground, edge: Tile.Edge.TopBottomRight) },
        { 48, new(Tile.Type.Mover, direction: Direction.Top, edge: Tile.Edge.All) },
        { 62, new(Tile.Type.Mover, direction: Direction.Bottom) },
        { 72, new(Tile.Type.MoverAuto, direction: Direction.Right, edge: Tile.Edge.All) },
        { 73, new(Tile.Type.MoverAuto, direction: Direction.Left, edge: Tile.Edge.TopBottomRight) },
        { 78, new(Tile.Type.LaserTrigger) },
        { 86, new(Tile.Type.Jump, pickup: Tile.PickupType.Big) },
        { 87, new(Tile.Type.Ground, pickup: Tile.PickupType.BigSlider, direction: Direction.Left) },
        { 121, new(Tile.Type.Enemy, danger: Tile.DangerType.Turret, direction: Direction.Top) },
        { 124, new(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Turret, direction: Direction.Top) },
        { 127, new(Tile.Type.Enemy, danger: Tile.DangerType.TurretOffset, direction: Direction.Left) },
        { 129, new(Tile.Type.Enemy, danger: Tile.DangerType.TurretOffset, direction: Direction.Left) },
        { 134, new(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.TurretOffset, direction: Direction.Right) },
        { 144, new(Tile.Type.Enemy, danger: Tile.DangerType.Pillar, animValue: 4f) },
        { 149, new(Tile.Type.Enemy, danger: Tile.DangerType.PillarLaser, animValue: 3f) },
        { 154, new(Tile.Type.Ground, anim: Tile.AnimType.Rotation) },
        { 175, new(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFallHammerL, direction: Direction.Left) },
        { 219, new(Tile.Type.Jump) },
        { 244, new(Tile.Type.Enemy, danger: Tile.DangerType.EnemyStakesL, direction: Direction.Left) },
        { 246, new(Tile.Type.Bean) },
        { 278, new(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPokerTreeSlider, direction: Direction.Right) },
        { 284, new(Tile.Type.Enemy, danger: Tile.DangerType.TurnTile) },
        { 328, new(Tile.Type.BackwardQuery) },
        { 335, new(Tile.Type.Enemy, danger: Tile.DangerType.Tile336) },
        { 336, new(Tile.Type.Enemy, danger: Tile.DangerType.Tile335) },
        { 397, new(Tile.Type.Jump) },
        { 423, new(Tile.Type.Ground, anim: Tile.AnimType.GroundTileAfter, direction: Direction.Bottom) },
        { 433, new(Tile.Type.Ground, after: DecisionAfter.Hide) },
        { 475, new(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromL1, after: DecisionAfter.Hide) },
        { 519, new(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Scoreboard) },
        { 545, new(Tile.Type.Bean, danger: Tile.DangerType.EnemyLv46door2) },
        { 580, new(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Right) },
        { 587, new(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Left, after: DecisionAfter.SecondFloor) },
        { 621, new(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFloaterAirFallGround) },
        { 625, new(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFloaterAirFallGround, after: DecisionAfter.SecondFloor) },
        { 626, new(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_645_Level52_YanjinrenLeft, after: DecisionAfter.SecondFloor) },
        { 627, new(Tile.Type.Bean, danger: Tile.DangerType.Bean_603_Level50_PipeIn, after: DecisionAfter.SecondFloor) },
        { 645, new(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_645_Level52_YanjinrenLeft) },
        { 836, new(Tile.Type.Bean, danger: Tile.DangerType.qingxieyou) },
        { 858, new(Tile.Type.Bean, danger: Tile.DangerType.qingxiezuo) },
        { 875, new(Tile.Type.Enemy, danger: Tile.DangerType.Level73_baichui_L) },
        { 876, new(Tile.Type.Enemy, danger: Tile.DangerType.Level73_baichui_R) },
        { 975, new(Tile.Type.Enemy, danger: Tile.DangerType.Level81_zhuzi01Slider, direction: Direction.Right) },
        { 976, new(Tile.Type.Enemy, danger: Tile.DangerType.Level81_zhuzi01Slider, direction: Direction.Left) },
        { 978, new(Tile.Type.Ground, pickup: Tile.PickupType.Level81_lu) },
        { 1072, new(Tile.Type.Ground, pickup: Tile.PickupType.Swap) },
        { 1171, new(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Level_101_SpaceTower) },
        { 1218, new(Tile.Type.Enemy, danger: Tile.DangerType.Spotlight, after: DecisionAfter.SecondFloor) },
        { 1400, new(Tile.Type.Enemy, danger: Tile.DangerType.FallenJump) },
        { 1742, new(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1742_Level_152_juanzhouR) },
        { 2274, new(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2241_Level_201_ludeng1Slider, direction: Direction.Right) },
        { 10000, new(Tile.Type.Bean, danger: Tile.DangerType.xiaoshidiban) },
        { 10001, new(Tile.Type.Enemy, danger: Tile.DangerType.Level87_qipao2, byEnemyRule: true) },
        { 10002, new(Tile.Type.Bean, danger: Tile.DangerType.hajimi) },
        { 10003, new(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_PublicAction, byEnemyRule: true) },
        { 100003, new(Tile.Type.Enemy, danger: Tile.DangerType.Level_101_UFO2, byEnemyRule: true) },
    };

    /// <summary>
    /// Public because xUnit's MemberData reads only public members, while the table behind it can
    /// stay private.
    /// </summary>
    public static TheoryData<int> SpotRows => Codes(SpotRowsRows);

    // the codes of a table's rows, one test case each (the decisions themselves do not serialise)
    private static TheoryData<int> Codes(IEnumerable<object?[]> table)
    {
        var codes = new TheoryData<int>();
        foreach (var r in table) codes.Add((int)r[0]!);
        return codes;
    }

    /// <summary>
    /// Finds the row whose first element is the code. First stops at the first match, so a code may
    /// stand only once in a table; a second row with the same code would never be compared.
    /// </summary>
    private static object?[] RowOf(IEnumerable<object?[]> table, int code) => table.First(r => (int)r[0]! == code);

    [Theory]
    [MemberData(nameof(SpotRows))]
    public void Spot_rows(int code)
    {
        var expected = (TileDecision)RowOf(SpotRowsRows, code)[1]!;
        // Asserted before the comparison, so that a missing row fails as missing and not as a
        // wrong decision.
        Assert.True(LevelConstructor.TryGetDecision(code, out var row));
        Assert.Equal(expected, row);
    }

    /// <summary>
    /// Each row holds the code, the decision with its star or crown, and the fallback without it.
    /// The fallback drops the pickup but keeps what shapes the tile: 438 still hides, 615 stays on
    /// the second floor and 767 keeps its FragileChecker ground. For 263 the sliding passes from
    /// the pickup to the tile, as StarSlider to the left becomes the Slider animation to the left.
    /// For 266 the direction goes along with the star.
    /// </summary>
    private static TheoryData<int, TileDecision, TileDecision> StarRowsRows => new()
    {
        { 261, new(Tile.Type.Ground, pickup: Tile.PickupType.Star), new(Tile.Type.Ground) },
        { 263, new(Tile.Type.Ground, pickup: Tile.PickupType.StarSlider, direction: Direction.Left), new(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Left) },
        { 266, new(Tile.Type.Jump, pickup: Tile.PickupType.Star, direction: Direction.Right), new(Tile.Type.Jump) },
        { 438, new(Tile.Type.Ground, pickup: Tile.PickupType.Star, after: DecisionAfter.Hide), new(Tile.Type.Ground, after: DecisionAfter.Hide) },
        { 584, new(Tile.Type.Ground, pickup: Tile.PickupType.AirCrown), new(Tile.Type.Ground) },
        { 615, new(Tile.Type.Ground, pickup: Tile.PickupType.Star, after: DecisionAfter.SecondFloor), new(Tile.Type.Ground, after: DecisionAfter.SecondFloor) },
        { 767, new(Tile.Type.Ground, ground: Tile.GroundType.FragileChecker, pickup: Tile.PickupType.Star), new(Tile.Type.Ground, ground: Tile.GroundType.FragileChecker) },
    };

    public static TheoryData<int> StarRows => Codes(StarRowsRows);

    [Theory]
    [MemberData(nameof(StarRows))]
    public void Star_rows_carry_their_fallback(int code)
    {
        var data = RowOf(StarRowsRows, code);
        var star = (TileDecision)data[1]!;
        var fallback = (TileDecision)data[2]!;
        Assert.True(LevelConstructor.TryGetDecision(code, out var row));
        Assert.True(LevelConstructor.TryGetStarFallback(code, out var without));
        Assert.Equal(star, row);
        Assert.Equal(fallback, without);
    }

    /// <summary>
    /// Each group is compared with its first code: 127 and 129, for instance, both give a
    /// TurretOffset enemy facing left. Whoever changes one code of a group has to change its twins
    /// as well.
    /// </summary>
    [Fact]
    public void Twin_codes_that_differ_only_in_their_code_make_the_same_kinds()
    {
        int[][] twins = { new[] { 127, 129 }, new[] { 128, 130 }, new[] { 131, 133 }, new[] { 132, 134 }, new[] { 515, 516, 517, 518, 519 }, new[] { 77, 78 }, new[] { 282, 283, 284, 285, 286 } };
        Assert.All(twins, group =>
        {
            // The returned flag is not needed here, since the first test already requires a row
            // for each of these codes.
            LevelConstructor.TryGetDecision(group[0], out var first);
            Assert.All(group, c => { LevelConstructor.TryGetDecision(c, out var d); Assert.Equal(first, d); });
        });
    }
}
