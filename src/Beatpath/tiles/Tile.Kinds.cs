namespace Beatpath.Tiles;

public partial class Tile
{
    /// <summary>What a square is.</summary>
    public enum Type
    {
        Ground = 0,
        Air = 1,
        Jump = 2,
        SuperJump = 3,
        Enemy = 4,
        Mover = 5,
        MoverAuto = 6,
        LaserTrigger = 7,
        Rotation = 8,
        Bean = 9,
        BackwardQuery = 10,
    }

    /// <summary>The ground of a square; Fragile0 to FragileColumn are the fragile grounds.</summary>
    public enum GroundType
    {
        Standard = 0,
        Jump = 1,
        Finish = 2,
        Fragile0 = 3,
        Fragile1 = 4,
        Fragile2 = 5,
        FragileChecker = 6,
        FragileRow = 7,
        FragileColumn = 8,
        Speed = 9,
        Null = 10,
    }

    /// <summary>The pickup on a square; Null is none. Swap is declared before Null and has the higher value.</summary>
    public enum PickupType
    {
        Big = 0,
        BigFloater = 1,
        BigSlider = 2,
        Star = 3,
        StarFloater = 4,
        StarSlider = 5,
        AirBig = 6,
        AirCrown = 7,
        Level81_lu = 8,
        NoAirBig = 9,
        Swap = 11,
        Null = 10,
    }

    /// <summary>A second, conditional danger of a square.</summary>
    public enum SecondDangerType
    {
        Null = 0,
        RollOnDeath = 1,
        JumpToDeath = 2,
        NotJumpToDeath = 3,
    }

    /// <summary>Which sides of a square carry a border.</summary>
    public enum Edge
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
        TopLeft = 4,
        TopRight = 5,
        BottomLeft = 6,
        BottomRight = 7,
        BottomLeftRight = 8,
        TopLeftRight = 9,
        TopBottomRight = 10,
        TopBottomLeft = 11,
        TopBottom = 12,
        LeftRight = 13,
        All = 14,
        Null = 15,
    }

    /// <summary>How a square's danger spreads to other squares.</summary>
    public enum DangerSpreadType
    {
        OneSide = 0,
        BothSides = 1,
        Area = 2,
        Cross = 3,
        Corners = 4,
        Connected = 5,
        Offset = 6,
        TopLeftRight = 7,
        BottomLeftRight = 8,
        Triangle = 9,
        Cube6 = 10,
        Cube9 = 11,
        Cube4 = 12,
        Halfround = 13,
        Roller = 14,
        Null = 15,
    }

    /// <summary>A board index with the kinds of the tile that stood there; remembers the squares of a moving section.</summary>
    public readonly struct IndexedType
    {
        public readonly MathUtils.IntTrio Index;
        public readonly Type Type;
        public readonly DangerType DangerType;
        public readonly bool HasPickup;

        public IndexedType(MathUtils.IntTrio index, Type type, DangerType dangerType, bool hasPickup)
        {
            Index = index;
            Type = type;
            DangerType = dangerType;
            HasPickup = hasPickup;
        }
    }

    /// <summary>A board index with a transform: the ground geometry of another tile parented under this tile's.</summary>
    public readonly struct IndexedTransform
    {
        public readonly MathUtils.IntTrio Index;
        public readonly Transform Transform;

        public IndexedTransform(MathUtils.IntTrio index, Transform transform)
        {
            Index = index;
            Transform = transform;
        }
    }
}
