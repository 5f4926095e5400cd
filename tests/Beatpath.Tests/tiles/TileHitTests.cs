/*
 * Checks how a tile judges the ball, which squares count as safe for a jump, and how laser
 * triggers, forward queries and teleport squares act on a board. Most hit tests build a tile with
 * Danger, adjust its fields, and send a position through Hits to ShouldKillBall, then read the
 * verdict and the marks left on the tile, such as IsFallen or secondDangerType. Ball, Errors and
 * Kills come from the fixture as shared state. Some rules read Ball rather than the position
 * passed in, so a test has to set Ball before it calls Hits.
 */
using Beatpath.TestSupport;
namespace Beatpath.Tests.Tiles;

public class TileHitTests : TileFixture
{
    /// <summary>A shown-free tile of a danger kind at column 2, row 0, with a geometry and an animated part at its centre.</summary>
    private static Tile Danger(Tile.DangerType kind, int typeVal = 1, bool parts = true)
    {
        var tile = Filled(Tile.Type.Ground, typeVal: typeVal);
        tile.dangerType = kind;
        tile.IsDangerous = true;
        // The two parts are what the distance rules measure from: tall obstacles use the geometry,
        // sliders and rollers the animated part. Both sit at the square's centre, so an offset in
        // a test is simply the distance from 2.5 or 0.5.
        if (parts)
        {
            tile.m_GeoTransform = Child(tile.SceneObject, "geo").Transform;
            tile.AnimTransform = Child(tile.SceneObject, "anim").Transform;
        }
        return tile;
    }

    /// <summary>
    /// The defaults are the centre of column 2, row 0. The kind written back through the ref
    /// argument is dropped here, so tests about the reported kind call ShouldKillBall themselves.
    /// </summary>
    private static bool Hits(Tile tile, bool jumping, float x = 2.5f, float y = 0.5f)
    {
        var used = Tile.DangerType.Danger;
        return tile.ShouldKillBall(jumping, new Vector3(x, y, -0.5f), ref used);
    }

    [Fact]
    public void EveryKindHasExactlyOneRule()
    {
        // The range covers the values 0 to 1002. A cast from int to an enum does not fail for
        // undefined numbers, so gaps in the enum are classified too and land in the count of some
        // rule.
        var counts = Enumerable.Range(0, 1003).GroupBy(v => Tile.HitRuleOf((Tile.DangerType)v)).ToDictionary(g => g.Key, g => g.Count());
        // A rule that no value maps to is absent from the dictionary and reads as 0 here, so a
        // wrong table entry fails as an unequal count and not as a missing key.
        foreach (var (rule, kinds) in Tile.HitRuleCounts) Assert.Equal(kinds, counts.GetValueOrDefault(rule));
        Assert.Equal(1003, Tile.HitRuleCounts.Sum(r => r.Kinds));
        // With 488 values unlisted, 515 of the 1003 have a rule of their own. Giving a kind a
        // rule, or taking one away, shifts this number and the table together.
        Assert.Equal(488, counts[Tile.HitRule.Unlisted]);
        Assert.Equal(Tile.HitRule.Unlisted, Tile.HitRuleOf((Tile.DangerType)1500));
    }

    /// <summary>Kind, jumping, killed.</summary>
    [Theory]
    [InlineData(Tile.DangerType.Riser, false, true)]
    [InlineData(Tile.DangerType.Riser, true, false)]
    [InlineData(Tile.DangerType.ShintoSafe, true, true)]
    [InlineData(Tile.DangerType.EnemyBee, true, true)]
    [InlineData(Tile.DangerType.EnemyBee, false, false)]
    [InlineData(Tile.DangerType.OneBlockInToOff, false, false)]
    [InlineData(Tile.DangerType.TallTree, false, true)]
    [InlineData(Tile.DangerType.FloaterGround, false, false)]
    [InlineData(Tile.DangerType.FloaterAir, true, true)]
    [InlineData(Tile.DangerType.Crusher, false, true)]
    [InlineData(Tile.DangerType.Crusher, true, false)]
    [InlineData(Tile.DangerType.EnemyDestroy1Left, false, true)]
    [InlineData(Tile.DangerType.EnemyLv28Wall2, true, true)]
    [InlineData(Tile.DangerType.EnemyLv32Door, true, false)]
    [InlineData(Tile.DangerType.Spotlight, false, true)]
    [InlineData(Tile.DangerType.Enemy_595_Level50_sanjiao, true, true)]
    [InlineData(Tile.DangerType.Level83_damen_up, false, false)]
    public void TheRuleOfTheKindDecides(Tile.DangerType kind, bool jumping, bool killed) =>
        Assert.Equal(killed, Hits(Danger(kind), jumping));

    [Fact]
    public void ATallObstacleKillsAJumpingBallOnlyNearItsGeometry()
    {
        // The limit for a jumping ball lies between 0.15 and 0.25 from the geometry: y 0.65 is
        // 0.15 away and kills, y 0.75 is 0.25 away and does not. A rolling ball is killed even at
        // y 0.9, 0.4 away.
        var tree = Danger(Tile.DangerType.TallTree);
        // the tree's geometry stands at the square's centre, y 0.5
        Assert.True(Hits(tree, true, y: 0.65f));
        Assert.False(Hits(tree, true, y: 0.75f));
        Assert.True(Hits(tree, false, y: 0.9f));
        // Without geometry there is nothing to measure from and the jumping ball survives. With y
        // at 0, a missing part mistaken for one at height 0 would show up as a hit.
        tree.m_GeoTransform = null;
        Assert.False(Hits(tree, true, y: 0f));
    }

    [Fact]
    public void AHiddenTileFallsAwayAndStillReportsItsKind()
    {
        var tile = Danger(Tile.DangerType.Riser);
        tile.fakeDangerType = Tile.DangerType.Crusher;
        tile.HideRoot(true);
        // Starting from Null shows that the kind is written back even when the verdict is false.
        // The value reported is the fake kind, Crusher, not the tile's own Riser.
        var used = Tile.DangerType.Null;
        Assert.False(tile.ShouldKillBall(false, Vector3.Zero, ref used));
        Assert.Equal(Tile.DangerType.Crusher, used);
        Assert.True(tile.IsFallen);
    }

    [Fact]
    public void AFakeKindIsTestedAndReportedInsteadOfTheKind()
    {
        // A Riser kills a rolling ball, so the false verdict below can come only from the rule of
        // the fake kind.
        var tile = Danger(Tile.DangerType.Riser);
        tile.fakeDangerType = Tile.DangerType.OneBlockInToOff;
        var used = Tile.DangerType.Null;
        Assert.False(tile.ShouldKillBall(false, new Vector3(2.5f, 0.5f, -0.5f), ref used));
        Assert.Equal(Tile.DangerType.OneBlockInToOff, used);

        // An unset fake and a fake set to the member Null differ: the field is nullable, and Null
        // counts as a value. It hides the Riser, so the tile can no longer kill.
        tile.fakeDangerType = Tile.DangerType.Null;
        Assert.False(tile.CanKillBall());
    }

    /// <summary>
    /// The fake is unset in these rows, leaving the second kind and then the kind to decide. A
    /// second kind that is set wins either way: its member Null switches off a Riser, and
    /// RollOnDeath makes a tile of kind Null deadly. The kind counts when the second is null.
    /// </summary>
    [Theory]
    [InlineData(null, Tile.DangerType.Riser, true)]
    [InlineData(null, Tile.DangerType.Null, false)]
    [InlineData(Tile.SecondDangerType.Null, Tile.DangerType.Riser, false)]
    [InlineData(Tile.SecondDangerType.RollOnDeath, Tile.DangerType.Null, true)]
    public void CanKillLooksAtTheFakeThenTheSecondThenTheKind(Tile.SecondDangerType? second, Tile.DangerType kind, bool can)
    {
        var tile = Danger(kind);
        tile.secondDangerType = second;
        Assert.Equal(can, tile.CanKillBall());
    }

    /// <summary>
    /// RollOnDeath kills in both states, JumpToDeath needs a jump and NotJumpToDeath needs its
    /// absence. An unset second spares the ball although the tile is a Riser, while the member
    /// Null, being a set value, kills the rolling ball.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(Tile.SecondDangerType.RollOnDeath, false, true)]
    [InlineData(Tile.SecondDangerType.RollOnDeath, true, true)]
    [InlineData(Tile.SecondDangerType.JumpToDeath, true, true)]
    [InlineData(Tile.SecondDangerType.JumpToDeath, false, false)]
    [InlineData(Tile.SecondDangerType.NotJumpToDeath, false, true)]
    [InlineData(Tile.SecondDangerType.NotJumpToDeath, true, false)]
    [InlineData(Tile.SecondDangerType.Null, false, true)]
    public void OnTheSecondFloorOnlyTheSecondKindCounts(Tile.SecondDangerType? second, bool secondJumping, bool killed)
    {
        // Height runs towards negative z, and Hits still passes z -0.5, so it is Ball.Position
        // that puts the ball on the upper floor. There SecondJumping stands in for the jumping
        // argument, which stays false in each row.
        Ball.Position = new Vector3(2.5f, 0.5f, -6.5f);
        Ball.SecondJumping = secondJumping;
        var tile = Danger(Tile.DangerType.Riser);
        tile.secondDangerType = second;
        Assert.Equal(killed, Hits(tile, false));
    }

    [Fact]
    public void ASecondFloorSquareGivesWayUnderABallBelowIt()
    {
        var tile = Danger(Tile.DangerType.OneBlockInToOff);
        tile.IsSecondFloor = true;
        // The jumping call has to come first, because the rolling one leaves the square fallen and
        // IsFallen would then no longer tell the two apart. The kind itself does not kill, so the
        // verdicts are not looked at.
        Hits(tile, true);
        Assert.False(tile.IsFallen);
        Hits(tile, false);
        Assert.True(tile.IsFallen);
    }

    [Theory]
    [InlineData(-2.4f, true)]
    [InlineData(-2.6f, false)]
    public void ABallFallingFromTheSecondFloorIsHitOnlyNearTheGround(float z, bool killed)
    {
        // A falling ball is judged by its own z, not by the -0.5 that Hits passes. Smaller z is
        // higher up: at -2.6 it is still out of reach, at -2.4 it is low enough, so the limit lies
        // between them.
        Ball.SecondFloorFallingDown = true;
        Ball.Position = new Vector3(2.5f, 0.5f, z);
        Assert.Equal(killed, Hits(Danger(Tile.DangerType.Riser), false));
    }

    /// <summary>
    /// For these kinds the hit test also writes to the tile: it spares the jumping ball but stores
    /// a second kind, the value that decides for a ball on the upper floor. One call can therefore
    /// change the outcome of later ones.
    /// </summary>
    [Theory]
    [InlineData(Tile.DangerType.Enemy_597_Level50_Dunzi, Tile.SecondDangerType.NotJumpToDeath)]
    [InlineData(Tile.DangerType.Enemy_629_Level52_Dapao, Tile.SecondDangerType.RollOnDeath)]
    [InlineData(Tile.DangerType.Level83_gunlunL, Tile.SecondDangerType.JumpToDeath)]
    [InlineData(Tile.DangerType.Roller, Tile.SecondDangerType.NotJumpToDeath)]
    [InlineData(Tile.DangerType.EnemyDestroy3, Tile.SecondDangerType.NotJumpToDeath)]
    public void TwoFloorKindsMarkTheSecondKindOnASecondFloorTile(Tile.DangerType kind, Tile.SecondDangerType second)
    {
        var tile = Danger(kind);
        tile.IsSecondFloor = true;
        Assert.False(Hits(tile, true));
        Assert.Equal(second, tile.secondDangerType);
    }

    /// <summary>
    /// The moving part stands at x 2.5, so 2.9 is 0.4 away and hits, while 3.1 is 0.6 away and
    /// misses the half square of 0.5.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void ASliderAndARollerHitOnlyWithinHalfASquareOfTheirMovingPart(float x, bool killed)
    {
        var slider = Danger(Tile.DangerType.Riser);
        slider.IsSlider = true;
        Assert.Equal(killed, Hits(slider, false, x));
        Assert.Equal(killed, Hits(Danger(Tile.DangerType.Roller), false, x));
        // The ball is right on the moving part here, at distance 0, so it is the jump alone that
        // saves it.
        Assert.False(Hits(Danger(Tile.DangerType.ChristmasManRoller), true, 2.5f));
    }

    /// <summary>
    /// A null margin leaves its axis unchecked: 4.4 is 1.9 from the centre and still kills. With a
    /// margin of 0.3, x 2.75 is 0.25 off and hits, x 2.85 is 0.35 off and misses. In all three rows
    /// a jump clears the tile.
    /// </summary>
    [Theory]
    [InlineData(null, null, 4.4f, true)]
    [InlineData(0.3f, null, 2.75f, true)]
    [InlineData(0.3f, null, 2.85f, false)]
    public void AMarginTileHitsWithinItsMargin(float? marginX, float? marginY, float x, bool killed)
    {
        var tile = Danger(Tile.DangerType.Danger);
        tile.hitMarginX = marginX;
        tile.hitMarginY = marginY;
        Assert.Equal(killed, Hits(tile, false, x));
        Assert.False(Hits(tile, true, x));
    }

    [Fact]
    public void AMarginTileOfAPlaneOrALaserPillarHitsAJumpingBallToo()
    {
        // The exemption for jumping balls can be lifted in two ways, by an EnemyPlane addition,
        // whatever the margin kind, or by the tile code EnemyPillarLaser.
        var plane = Danger(Tile.DangerType.Heat);
        plane.AdditionPrefabID = new PrefabID(PrefabType.Enemy, PrefabName.EnemyPlane);
        Assert.True(Hits(plane, true));
        Assert.True(Hits(Danger(Tile.DangerType.BinaryOffset, (int)TileVal.EnemyPillarLaser), true));
        var offset = Danger(Tile.DangerType.BinaryOffset);
        // The margin on y works like the one on x: 0.7 is 0.2 from the centre and outside 0.125,
        // so even a rolling ball passes.
        offset.hitMarginY = 0.125f;
        Assert.False(Hits(offset, false, y: 0.7f));
    }

    /// <summary>
    /// The tile code can turn the rule of a kind around. Pillar on a Ground tile kills a rolling
    /// ball, but with the code EnemyPillar4 it spares the rolling ball and kills the jumping one.
    /// </summary>
    [Theory]
    [InlineData(TileVal.EnemyPillar4, Tile.DangerType.Pillar, true, true)]
    [InlineData(TileVal.EnemyPillar4, Tile.DangerType.Pillar, false, false)]
    [InlineData(TileVal.EnemyPillar4Safe, Tile.DangerType.PillarSafe, true, true)]
    [InlineData(TileVal.Ground, Tile.DangerType.PillarSafe, false, false)]
    [InlineData(TileVal.Ground, Tile.DangerType.Pillar, false, true)]
    public void PillarsFollowTheirCode(TileVal code, Tile.DangerType kind, bool jumping, bool killed) =>
        Assert.Equal(killed, Hits(Danger(kind, (int)code), jumping));

    [Fact]
    public void BreakableBlocksBridgesAndShotDoorsLetTheBallThrough()
    {
        var block = Danger(Tile.DangerType.EnemyDestroy2Left);
        // The flag stays set on the shared ball for the rest of the test, so the bridge and the
        // door below are checked with it on as well.
        Ball.BreakEnable = true;
        Assert.False(Hits(block, false));

        var bridge = Danger(Tile.DangerType.EnemyLv25Brigde);
        // Hits passes x 2.5 in both calls, so the position that differs is the ball's own: 0.1
        // from the column centre it gets across, 0.5 away it is killed. The jumping argument
        // changes between the calls too.
        Ball.Position = new Vector3(2.6f, 0.5f, -0.5f);
        Assert.False(Hits(bridge, true));
        Ball.Position = new Vector3(3.0f, 0.5f, -0.5f);
        Assert.True(Hits(bridge, false));

        var door = Danger(Tile.DangerType.EnemyLv28Wall2);
        // This is the mark that the shot query further down puts on its targets. A door that has
        // it lets through a ball that its kind would otherwise kill.
        door.IsShootBall = true;
        Assert.False(Hits(door, false));
    }

    [Theory]
    [InlineData(Tile.DangerType.EnemyLv44FlyLeft, (int)TileVal.Ground, true, false)]
    [InlineData(Tile.DangerType.EnemyFloaterAirFallGround, (int)TileVal.EnemyFloaterAirFallGround, true, false)]
    [InlineData(Tile.DangerType.EnemyFloaterAirFallGround, (int)TileVal.Ground, false, false)]
    public void SomeKindsGiveWayUnderTheBall(Tile.DangerType kind, int code, bool fallen, bool airborne)
    {
        var tile = Danger(kind, code);
        // The flag starts true so that clearing it can be seen. In the third row the code does not
        // match the kind: the tile stays up, and the hit test itself takes the flag away. Where
        // the tile falls, the flag remains.
        tile.IsAirbourne = true;
        Assert.False(Hits(tile, false));
        Assert.Equal(fallen, tile.IsFallen);
        Assert.Equal(airborne || fallen, tile.IsAirbourne);
    }

    [Fact]
    public void AnUnlistedKindIsLoggedOnceWhileShownAndNeverKills()
    {
        // The number 800 has no rule of its own, so the test ends in the logged error. The text is
        // built from the prefab and the animation type, which is why animType is set before the
        // first call.
        var tile = Danger((Tile.DangerType)800);
        tile.animType = Tile.AnimType.Tower;
        string error = $"Error CEH_UAT - attempt to check enemy hit against non-enemy tile root of type {tile.PrefabID} and anim/enemyType Tower";
        Assert.False(Hits(tile, false));
        Assert.False(Hits(tile, true));
        Assert.Equal(1, Errors.Count(m => m == error));

        // shown again after its reset, it is reported again
        tile.IsInUse = true;
        // ResetTile does its work only on a tile in use and then clears IsInUse, so the flag is
        // raised both before and after it. Without the first, the reset would be skipped and the
        // second report would not come.
        tile.ResetTile();
        tile.IsInUse = true;
        tile.dangerType = (Tile.DangerType)800;
        tile.animType = Tile.AnimType.Tower;
        Assert.False(Hits(tile, false));
        Assert.Equal(2, Errors.Count(m => m == error));
    }

    // squares the ball passes in normal play without a rule of their own: nothing is reported
    [Theory]
    [InlineData("no danger of its own, its second danger decides", Tile.DangerType.Null, Tile.Type.Ground, true)]
    [InlineData("a bean square, a trigger of the run", Tile.DangerType.BeanDouableJumpTile, Tile.Type.Bean, false)]
    public void A_square_without_a_rule_of_its_own_in_normal_play_reports_nothing(string why, Tile.DangerType kind, Tile.Type type, bool second)
    {
        var tile = Danger(kind);
        tile.type = type;
        if (second) tile.secondDangerType = Tile.SecondDangerType.RollOnDeath;
        // Both squares pass CanKillBall, one through its second kind and one through its own, so
        // it is the hit test that has to stay silent about them.
        Assert.True(tile.CanKillBall(), why);
        Assert.False(Hits(tile, false), why);
        Assert.DoesNotContain(Errors, m => m.Contains("CEH_UAT", StringComparison.Ordinal));
    }

    [Fact]
    public void AHitStepsTheBeam()
    {
        var tile = Danger(Tile.DangerType.Riser);
        // The beam has two frames, so a single step takes the sequence from its first to its last,
        // and isLast shows that one hit stepped it.
        var beam = new SceneObject("beam");
        Child(beam, "beam1");
        Child(beam, "beam2");
        tile.IsBeamSwitchable = true;
        tile.tileBeamSwitch = new FrameAnim.SequenceAuto(beam.Transform, "beam");
        Hits(tile, false);
        Assert.True(tile.tileBeamSwitch.isLast);
    }

    [Fact]
    public void TheHitTestAllocatesNothing()
    {
        var tiles = new[]
        {
            Danger(Tile.DangerType.Riser), Danger(Tile.DangerType.TallTree), Danger(Tile.DangerType.Roller),
            Danger(Tile.DangerType.Danger), Danger(Tile.DangerType.EnemyLv25Brigde), Danger(Tile.DangerType.Enemy_629_Level52_Dapao),
        };
        // The margin makes this tile go through the distance comparison as well, not just the path
        // without margins.
        tiles[3].hitMarginX = 0.3f;
        var used = Tile.DangerType.Null;
        int call = 0;
        void HitAll()
        {
            // The counter's lowest bit flips the jumping argument on each round, so the 200
            // measured calls cover both states of the ball. The array and the tiles are created
            // beforehand, and the warm-up keeps one-time costs out of the result.
            call++;
            foreach (var t in tiles)
            {
                t.CanKillBall();
                t.ShouldKillBall((call & 1) == 0, new Vector3(2.5f, 0.5f, -0.5f), ref used);
            }
        }
        Assert.Equal(0, Allocations.SteadyBytes(HitAll, calls: 200, warmup: 200));
    }

    /// <summary>
    /// The type Jump is enough by itself, and so is a Mover that is both trigger and mover. On
    /// plain ground the pickup decides: Big makes the square safe, StarFloater does not.
    /// </summary>
    [Theory]
    [InlineData(Tile.Type.Jump, false, false, Tile.PickupType.Null, true)]
    [InlineData(Tile.Type.Mover, true, true, Tile.PickupType.Null, true)]
    [InlineData(Tile.Type.Ground, false, false, Tile.PickupType.Big, true)]
    [InlineData(Tile.Type.Ground, false, false, Tile.PickupType.StarFloater, false)]
    [InlineData(Tile.Type.Ground, false, false, Tile.PickupType.Null, false)]
    public void SafeSquaresForAJump(Tile.Type type, bool trigger, bool mover, Tile.PickupType pickup, bool safe)
    {
        var tile = NewTile();
        tile.type = type;
        tile.IsMobileTrigger = trigger;
        tile.IsMover = mover;
        tile.pickupType = pickup;
        tile.HasPickup = pickup != Tile.PickupType.Null;
        Assert.Equal(safe, tile.IsSafe());
    }

    /// <summary>
    /// Among the Air rows a FragileRow tile passes, while a Fragile0 slider fails where a Standard
    /// slider passes. For a dangerous tile the kind decides: CrusherSafe passes and Crusher does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(Tile.Type.Ground, false, Tile.GroundType.Standard, false, Tile.DangerType.Null, true)]
    [InlineData(Tile.Type.Air, false, Tile.GroundType.FragileRow, false, Tile.DangerType.Null, true)]
    [InlineData(Tile.Type.Air, false, Tile.GroundType.Fragile0, true, Tile.DangerType.Null, false)]
    [InlineData(Tile.Type.Air, false, Tile.GroundType.Standard, true, Tile.DangerType.Null, true)]
    [InlineData(Tile.Type.Enemy, true, Tile.GroundType.Standard, false, Tile.DangerType.CrusherSafe, true)]
    [InlineData(Tile.Type.Enemy, true, Tile.GroundType.Standard, false, Tile.DangerType.Crusher, false)]
    public void MaybeSafeSquaresForAJump(Tile.Type type, bool dangerous, Tile.GroundType ground, bool slider, Tile.DangerType kind, bool maybe)
    {
        var tile = NewTile();
        tile.type = type;
        tile.IsDangerous = dangerous;
        tile.groundType = ground;
        tile.IsFragile = ground is Tile.GroundType.FragileRow or Tile.GroundType.Fragile0;
        tile.IsSlider = slider;
        tile.dangerType = kind;
        Assert.Equal(maybe, tile.IsMaybeSafe());
    }

    // ---- laser triggers and the queries ahead ----

    private static void Laser(Tile cell, TileVal code)
    {
        // The colour is carried by the code alone. The kind is EnemyRedLaserH for green lasers
        // too, so in the asserts that value simply means the laser was left untouched.
        cell.TypeVal = (int)code;
        cell.dangerType = Tile.DangerType.EnemyRedLaserH;
        cell.m_AdditionTransform = Child(cell.SceneObject, "beam").Transform;
    }

    [Fact]
    public void ARedTriggerClearsTheRedLasersAroundAndAheadOfIt()
    {
        var (_, cells) = OneSegmentBoard(8);
        var trigger = cells[0, 2];
        trigger.TypeVal = (int)TileVal.TriggerRedLaser;
        // The trigger is at row 0, column 2. The first five lasers are in reach: its two
        // neighbours and those in rows 3 and 4, up to one column aside. The last, in row 5, is too
        // far ahead, hence the Take(5) below.
        var red = new[] { (0, 1), (0, 3), (3, 2), (3, 1), (4, 2), (5, 2) };
        foreach (var (r, c) in red) Laser(cells[r, c], TileVal.EnemyRedLaserV);
        Laser(cells[1, 2], TileVal.EnemyGreenLaserH);
        Laser(cells[4, 0], TileVal.EnemyRedLaserH);

        trigger.HidenMatchTriggerLaser();

        Assert.True(trigger.isTrigger);
        foreach (var (r, c) in red.Take(5))
        {
            // Clearing a laser takes two steps, and both are checked: the kind becomes Null so
            // that it no longer kills, and the beam is moved out to z 10000.
            Assert.Equal(Tile.DangerType.Null, cells[r, c].dangerType);
            Assert.Equal(new Vector3(0f, 0f, 10000f), cells[r, c].m_AdditionTransform!.LocalPosition);
        }
        Assert.Equal(Tile.DangerType.EnemyRedLaserH, cells[5, 2].dangerType); // beyond the trigger's reach
        Assert.Equal(Tile.DangerType.EnemyRedLaserH, cells[1, 2].dangerType); // green
        Assert.Equal(Tile.DangerType.EnemyRedLaserH, cells[4, 0].dangerType); // off to the side
    }

    [Fact]
    public void ATriggerOnItsSegmentsFirstRowSkipsTheRowBehind()
    {
        var (_, cells) = OneSegmentBoard(2);
        // This corner has no row behind it and no column to its left, so the search must skip both
        // and still reach the laser diagonally ahead.
        cells[0, 0].TypeVal = (int)TileVal.TriggerGreenLaser;
        Laser(cells[1, 1], TileVal.EnemyGreenLaserV);
        cells[0, 0].HidenMatchTriggerLaser();
        Assert.Equal(Tile.DangerType.Null, cells[1, 1].dangerType);
        Assert.True(cells[0, 0].isTrigger);

        // A tile whose code is no trigger must come out of the call unmarked.
        cells[1, 0].TypeVal = (int)TileVal.Ground;
        cells[1, 0].HidenMatchTriggerLaser();
        Assert.False(cells[1, 0].isTrigger);
    }

    [Fact]
    public void TheAheadQueryFindsTheFirstTileOfACodeWithinTenRows()
    {
        // Seen from row 1, the 700 in row 3 comes before the one in row 6, whatever the column.
        // The 701 in row 12 is 11 rows ahead and out of range, but from row 4 it is 8 ahead and
        // found.
        var (_, cells) = OneSegmentBoard(14);
        cells[3, 4].TypeVal = 700;
        cells[6, 0].TypeVal = 700;
        cells[12, 1].TypeVal = 701;
        Assert.Same(cells[3, 4], cells[1, 2].QueryBackTile(700));
        Assert.Null(cells[1, 2].QueryBackTile(701));
        Assert.Same(cells[12, 1], cells[4, 0].QueryBackTile(701));
    }

    [Fact]
    public void TheShotQueryShootsOnlyTheNearestRowOfTargets()
    {
        var (_, cells) = OneSegmentBoard(6);
        foreach (var (r, c) in new[] { (2, 1), (2, 3), (3, 2) })
        {
            cells[r, c].TypeVal = 700;
            var player = cells[r, c].SceneObject.AddComponent<Animation>();
            player.AddClip(new AnimationClip("anim2_3") { Length = 1f });
            player.AddClip(new AnimationClip("anim1_168") { Length = 1f });
            cells[r, c].newAnimTrasFromAnimation = player;
        }
        // This tile has the right code and is nearer than the others, yet it must neither be shot
        // nor end the search, or row 2 would be left out.
        cells[1, 0].TypeVal = 700; // no clip component: not shot

        // The second argument does not choose the clip: the targets play anim2_3 at once and queue
        // anim1_168 whatever is passed.
        cells[0, 2].QueryBackTile(700, "ignored");

        Assert.True(cells[2, 1].IsShootBall && cells[2, 3].IsShootBall);
        Assert.False(cells[3, 2].IsShootBall || cells[1, 0].IsShootBall);
        var clip = cells[2, 1].newAnimTrasFromAnimation!;
        Assert.Equal(("anim2_3", "anim1_168"), (clip.Clip, clip.QueuedClip));
        Assert.True(clip.IsPlaying("anim2_3"));
    }

    /// <summary>
    /// An end square finishes a running teleport. Reached without one, it kills the ball and
    /// reports its own kind, and the sound is still played. Calls are compared as one joined
    /// string, so their order counts too. A tile of another code does nothing except mark itself as
    /// queried.
    /// </summary>
    [Theory]
    [InlineData(TileVal.BackwardQueryLv26shunyiEnd, true, "end teleport,teleport sound", false)]
    [InlineData(TileVal.BackwardQueryLv26shunyiEnd, false, "teleport sound", true)]
    [InlineData(TileVal.BackwardQueryLv26shunyiStart, false, "start teleport 8,teleport sound", false)]
    [InlineData(TileVal.Ground, false, "", false)]
    public void ABackwardQueryStartsOrEndsATeleport(TileVal code, bool teleporting, string calls, bool killed)
    {
        Ball.Teleporting = teleporting;
        var tile = Filled(Tile.Type.BackwardQuery, typeVal: (int)code, row: 3);
        tile.Transform.LocalPosition = new Vector3(2.5f, 3f, 0f);
        tile.QueryEnd();
        Assert.True(tile.isQuery);
        Assert.Equal(calls, string.Join(",", Ball.Calls));
        Assert.Equal(killed ? new[] { Tile.DangerType.BackwardQueryLv26shunyiEnd } : Array.Empty<Tile.DangerType>(), Kills);
    }

    [Fact]
    public void TheSaveAnimationBelongsToNoTile()
    {
        var registry = (PendingTileAnimations)TileRun.Animations;
        NewTile().AnimateSaveTile();
        // The entry is filed under -1 in all three parts, an index that no square of a board has,
        // so it cannot clash with a tile's own animation.
        Assert.True(registry.TryGet(new MathUtils.IntTrio(-1, -1, -1), out var entry));
        Assert.Equal(Tile.AnimType.Save, entry.AnimType);
    }
}
