/*
 * Pins down the state a tile holds when it is new, after a use and after a reset. UsedTile dirties
 * a tile, partly by reflection, and the reset tests then check which values ResetVariables clears,
 * which it leaves in place, and that ResetTile acts just once per use. Flags are looked up by name
 * through Flag, so the lists of names have to follow any renaming in Tile. The remaining tests
 * cover the text form, the index parts and the small value types.
 */
namespace Beatpath.Tests.Tiles;

public class TileRecordTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test case, so the constructor and Dispose
    /// reset the shared scene before and after each one, and no object leaks into the next.
    /// </summary>
    public TileRecordTests() => Scene.Reset();

    public void Dispose() => Scene.Reset();

    private static Tile NewTile() => new SceneObject("root").AddComponent<Tile>();

    [Fact]
    public void AFreshTileStartsAtZeroValues()
    {
        var tile = NewTile();
        // Top and SuperJumper are the enum members with value zero, not Null. A fresh tile
        // therefore counts as animated until animType is set to Null. The second floor offset,
        // rangeRow and Value are the exceptions that start at something other than zero.
        Assert.Equal(Tile.Edge.Top, tile.edge);
        Assert.Equal(Direction.Top, tile.direction);
        Assert.Equal(Tile.AnimType.SuperJumper, tile.animType);
        Assert.True(tile.HasAnimation);
        Assert.Equal(new Vector3(0f, 0f, -6f), tile.SecondFloorVector3);
        Assert.Equal(4, tile.rangeRow);
        Assert.Equal(1, tile.Value);
        Assert.False(tile.IsInUse);
        Assert.True(tile.IsReset);
        Assert.True(tile.IsValid);
        Assert.Same(tile, tile.thisTile);
    }

    [Theory]
    [InlineData(Tile.AnimType.Null, false)]
    [InlineData(Tile.AnimType.SuperJumper, true)]
    [InlineData(Tile.AnimType.Mover, true)]
    public void HasAnimationIsFalseOnlyForNull(Tile.AnimType anim, bool has)
    {
        var tile = NewTile();
        tile.animType = anim;
        Assert.Equal(has, tile.HasAnimation);
        Assert.Equal(anim, tile.AnimationType);
    }

    /// <summary>A tile after one full use: every flag the reset clears set, every kept value given.</summary>
    private static Tile UsedTile()
    {
        var tile = NewTile();
        // Only properties with a public setter are written, since GetSetMethod returns null for
        // the others. A bool flag added to Tile later is set here by itself, but it is checked
        // only once its name is in the cleared or the kept list.
        foreach (var p in typeof(Tile).GetProperties().Where(p => p.PropertyType == typeof(bool) && p.DeclaringType == typeof(Tile) && p.GetSetMethod() != null)) p.SetValue(tile, true);
        foreach (var f in typeof(Tile).GetFields().Where(f => f.FieldType == typeof(bool) && !f.IsStatic)) f.SetValue(tile, true);
        tile.direction = Direction.Left;
        tile.edge = Tile.Edge.All;
        tile.dangerSpreadType = Tile.DangerSpreadType.Cross;
        tile.dangerSpreadLength = 3;
        tile.movedOffset = new MathUtils.IntPair(2, -1);
        tile.AdditionOffset = 1;
        tile.fakeType = Tile.Type.Air;
        tile.secondDangerType = Tile.SecondDangerType.JumpToDeath;
        tile.fakeDangerType = Tile.DangerType.Heat;
        tile.leftAnimLimit = tile.rightAnimLimit = tile.leftAnimQueue = tile.rightAnimQueue = 2;
        tile.hitMarginX = tile.hitMarginY = 0.2f;
        // Both parts are true so that the reset has to clear the special one as well.
        tile.alternateAnim = new MathUtils.Tri(true, true);
        tile.m_GeoTransform = new SceneObject("geo").Transform;
        tile.m_AdditionTransform = new SceneObject("add").Transform;
        // The values from here to yAngle are ones the reset leaves alone, whereas those above are
        // cleared. They differ from their defaults, so that a wrongly cleared one is noticed.
        tile.TypeVal = 17;
        tile.Index = new MathUtils.IntTrio(3, 4, 2);
        tile.dangerType = Tile.DangerType.Riser;
        tile.animType = Tile.AnimType.Riser;
        tile.CrownIndex = 6;
        tile.Height = -2f;
        tile.animValue = 0.5f;
        tile.yAngle = 15f;
        tile.PrefabID = new PrefabID(PrefabType.Ground, PrefabName.TileX);
        // Switched off last, so that the test can see the reset turn the object on again.
        tile.SceneObject.SetActive(false);
        return tile;
    }

    [Fact]
    public void TheResetClearsTheRunTimeState()
    {
        var tile = UsedTile();
        tile.ResetVariables();

        string[] cleared =
        {
            "IsJump", "IsSuperJump", "IsSuccessiveJump", "IsAnimSkipped", "IsDangerous", "IsGeoDisplayed", "IsAdditionDisplayed",
            "HasEdge", "HasTopEdge", "HasBottomEdge", "HasLeftEdge", "HasRightEdge", "HasPickup", "HasFakePickup", "HasStar",
            "HasAddition", "HasAdditionShadow", "HasAdditionBase", "HasAudio", "HasAltAudio", "IsGroundSwitchable", "IsGroundRecolorable",
            "IsAdditionSwitchable", "IsBeamSwitchable", "IsAnimated", "IsAnimChild", "IsSlider", "IsRoller", "IsFragile", "IsFallen",
            "IsMover", "IsMoverAuto", "IsMobileTrigger", "IsSpeeder", "CanHaveMiniPickup", "IsIsolated", "IsGeoHidden", "IsAirbourne",
            "IsFlipped", "IsActivated", "IsMoved", "IsMoveReplaced", "IsScored", "IsDangerSpreader", "IsDangerHeatSpreader", "isTrigger",
            "IsNeedRotation", "IsStarJumpSlider", "IsShootBall", "IsHidden", "IsSecondFloor", "huaji", "yAngleIsInit", "isEat", "isBroken", "isQuery",
        };
        // The name doubles as the failure message, since a bare false would not tell which of the
        // flags was left set.
        foreach (var name in cleared) Assert.False(Flag(tile, name), name);
        Assert.False(tile.alternateAnim.IsTrue);
        Assert.False(tile.alternateAnim.IsSpecialTrue);
        Assert.Null(tile.AdditionOffset);
        Assert.Null(tile.fakeType);
        Assert.Null(tile.secondDangerType);
        Assert.Null(tile.fakeDangerType);
        Assert.Null(tile.leftAnimLimit);
        Assert.Null(tile.rightAnimQueue);
        Assert.Null(tile.hitMarginX);
        // A reset tile is not the same as a fresh one: direction and edge go to Null here, while a
        // new tile starts with Top in both.
        Assert.Equal(Direction.Null, tile.direction);
        Assert.Equal(Tile.Edge.Null, tile.edge);
        Assert.Equal(Tile.DangerSpreadType.Null, tile.dangerSpreadType);
        Assert.Equal(0, tile.dangerSpreadLength);
        Assert.Equal(new MathUtils.IntPair(0, 0), tile.movedOffset);
        Assert.Null(tile.GeoTransform);
        Assert.Null(tile.AdditionTransform);
        Assert.True(tile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheResetKeepsWhatTheNextFillingOverwrites()
    {
        var tile = UsedTile();
        tile.ResetVariables();
        // These survive the reset, so whoever fills the tile again has to write them, or the old
        // use shows through, such as the code 17. IsInUse is among them because ending the use is
        // the job of ResetTile, not of ResetVariables.
        string[] kept = { "IsAnimParent", "IsTurret", "IsSimulationJump", "HasChildGeosDisplayed", "hasLimitedAudioPlay", "IsInUse", "animComponentsInitialized" };
        foreach (var name in kept) Assert.True(Flag(tile, name), name);
        Assert.Equal(17, tile.TypeVal);
        Assert.Equal(new MathUtils.IntTrio(3, 4, 2), tile.Index);
        Assert.Equal(Tile.DangerType.Riser, tile.dangerType);
        Assert.Equal(Tile.AnimType.Riser, tile.animType);
        Assert.Equal(6, tile.CrownIndex);
        Assert.Equal(-2f, tile.Height);
        Assert.Equal(0.5f, tile.animValue);
        Assert.Equal(15f, tile.yAngle);
    }

    [Fact]
    public void TheResetHookResetsOnlyATileInUse()
    {
        var tile = UsedTile();
        Assert.True(tile.ResetTile());
        Assert.False(tile.IsInUse);
        Assert.False(tile.IsDangerous);
        // The flag serves as a marker: the tile is no longer in use, so the second call must
        // return false and leave it set.
        tile.IsDangerous = true;
        Assert.False(tile.ResetTile());
        Assert.True(tile.IsDangerous);
    }

    /// <summary>
    /// Looks for a property first and falls back to a field of that name. A name that is neither
    /// throws, so a misspelt entry in the lists fails the test instead of passing as false.
    /// </summary>
    private static bool Flag(Tile tile, string name) =>
        (bool)(typeof(Tile).GetProperty(name)?.GetValue(tile) ?? typeof(Tile).GetField(name)!.GetValue(tile)!);

    [Theory]
    [InlineData(false, "Null @ (4, 2)")]
    [InlineData(true, "Ground.TileX @ (4, 2)")]
    public void TextFormNamesTheGroundTemplateAndSquare(bool hasGround, string text)
    {
        var tile = NewTile();
        // The segment, 9, does not appear in the text, which shows just the row and the place in
        // the row. Without a ground template the name reads Null.
        tile.Index = new MathUtils.IntTrio(9, 4, 2);
        tile.PrefabID = hasGround ? new PrefabID(PrefabType.Ground, PrefabName.TileX) : PrefabID.Null;
        Assert.Equal(text, tile.ToString());
    }

    [Fact]
    public void IndexPartsReadAndWriteTheBoardIndex()
    {
        var tile = NewTile();
        // Each setter replaces one part of Index and must keep the other two. Setting segment, row
        // and tile in turn gives (7, 3, 1), which also fixes the order of the parts.
        tile.SegmentIndex = 7;
        tile.RowIndex = 3;
        tile.TileIndex = 1;
        Assert.Equal(new MathUtils.IntTrio(7, 3, 1), tile.Index);
        // The automatic mover flag is enough to make the tile mobile, with no other mover flag
        // set.
        tile.IsMoverAuto = true;
        Assert.True(tile.IsMobile);
    }

    [Fact]
    public void ValueTypesKeepWhatTheyAreGiven()
    {
        var index = new MathUtils.IntTrio(1, 2, 3);
        var typed = new Tile.IndexedType(index, Tile.Type.Mover, Tile.DangerType.Heat, true);
        Assert.Equal((index, Tile.Type.Mover, Tile.DangerType.Heat, true), (typed.Index, typed.Type, typed.DangerType, typed.HasPickup));
        var node = new SceneObject("geo").Transform;
        var placed = new Tile.IndexedTransform(index, node);
        // The very same node must come back, since the value holds a reference to it.
        Assert.Same(node, placed.Transform);
        Assert.Equal(index, placed.Index);
    }
}
