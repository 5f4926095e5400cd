namespace Beatpath.Level;

/// <summary>A step done on a tile right after it is made from its level code.</summary>
public enum DecisionAfter : byte
{
    None = 0,
    /// <summary>The tile stands on the raised second floor.</summary>
    SecondFloor = 1,
    /// <summary>The tile is a hidden twin on the lower layer.</summary>
    Hide = 2,
    /// <summary>The tile is a side wall; its position joins the run's side-wall list.</summary>
    SideWall = 3,
}

/// <summary>
/// The kinds a level code gives its tile: one row of the decision table. Columns a row does not name keep
/// their defaults (standard ground, no pickup, no danger, no animation, no direction, no edge).
/// </summary>
public readonly struct TileDecision
{
    public readonly Tile.Type Type;
    public readonly Tile.GroundType GroundType;
    public readonly Tile.PickupType PickupType;
    public readonly Tile.DangerType DangerType;
    public readonly Tile.AnimType AnimType;
    public readonly Direction Direction;
    public readonly Tile.Edge Edge;
    public readonly float? AnimValue;
    public readonly DecisionAfter After;

    /// <summary>The danger kind is the one named like the code (the rule for the bulk of the obstacles).</summary>
    public readonly bool ByEnemyRule;

    public TileDecision(
        Tile.Type type,
        Tile.GroundType ground = Tile.GroundType.Standard,
        Tile.PickupType pickup = Tile.PickupType.Null,
        Tile.DangerType danger = Tile.DangerType.Null,
        Tile.AnimType anim = Tile.AnimType.Null,
        Direction direction = Direction.Null,
        Tile.Edge edge = Tile.Edge.Null,
        float? animValue = null,
        DecisionAfter after = DecisionAfter.None,
        bool byEnemyRule = false)
    {
        Type = type;
        GroundType = ground;
        PickupType = pickup;
        DangerType = danger;
        AnimType = anim;
        Direction = direction;
        Edge = edge;
        AnimValue = animValue;
        After = after;
        ByEnemyRule = byEnemyRule;
    }

    public override string ToString() =>
        $"{Type} ground {GroundType} pickup {PickupType} danger {DangerType} anim {AnimType} dir {Direction} edge {Edge}"
        + (AnimValue is { } v ? $" value {v}" : "") + (After != DecisionAfter.None ? $" then {After}" : "");
}
