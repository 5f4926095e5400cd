/*
 * Turns a level code into a placed tile in two stages: the decision table gives the kinds for the
 * code, then MakeAsset takes a pooled root and fills its tile. DecisionSlot packs the scattered
 * code ranges into one index shared by the table's four arrays, which Row and Star write and the
 * lookups and DecideType read. DecideType may swap a star row for its fallback, depending on the
 * crown pool, before the tile is made. MakeAsset throws on failure, whereas DecideType logs the
 * failure and leaves the cell empty. worldParent must be set before tiles are made, since roots
 * are attached to it.
 */
using System.Globalization;

namespace Beatpath.Level;

// The tile kind decision: a level code becomes no tile (the empty cell) or a pooled tile root placed on the
// path under the world node, carrying the kinds of the code's row of the decision table.
public static partial class LevelConstructor
{
    public const string UnknownTileValMessage = "Error DTY_UFK - unable to find TileVal number '{0}'";

    // Codes 0..DenseTop sit in their own slot; the seven late codes follow them.
    private const int DenseTop = 2274;
    /// <summary>
    /// Both ends of each range are inclusive; a change here also moves the slots worked out in
    /// DecisionSlot.
    /// </summary>
    private const int LateFirst = 10000, LateLast = 10003;
    private const int LaterFirst = 100001, LaterLast = 100003;
    /// <summary>
    /// 2275 dense slots plus 4 plus 3 gives 2282.
    /// </summary>
    private const int SlotCount = DenseTop + 1 + (LateLast - LateFirst + 1) + (LaterLast - LaterFirst + 1);

    private static class DecisionTable
    {
        public static readonly TileDecision[] Rows = new TileDecision[SlotCount];
        /// <summary>
        /// Meaningful only where IsStar is true; other slots hold the default value.
        /// </summary>
        public static readonly TileDecision[] StarFallbacks = new TileDecision[SlotCount];
        /// <summary>
        /// Tells a code that was given a row from a slot still holding the default value.
        /// </summary>
        public static readonly bool[] HasRow = new bool[SlotCount];
        public static readonly bool[] IsStar = new bool[SlotCount];

        /// <summary>
        /// Runs on first use of the table. The field initialisers above finish before this body, so
        /// the arrays exist when the filling code writes to them.
        /// </summary>
        static DecisionTable() => FillDecisionTable();
    }

    /// <summary>The table slot of a code, or −1 for a number outside the code ranges.</summary>
    private static int DecisionSlot(int code)
    {
        // The cast turns negative codes into very large numbers, so one comparison rejects them
        // too: -1 becomes 4294967295.
        if ((uint)code <= DenseTop) return code;
        // 10002 becomes 2275 + 2 = 2277.
        if (code >= LateFirst && code <= LateLast) return DenseTop + 1 + code - LateFirst;
        // 100001 becomes 2275 + 4 = 2279, and 100003 takes 2281, the last slot.
        if (code >= LaterFirst && code <= LaterLast) return DenseTop + 1 + (LateLast - LateFirst + 1) + code - LaterFirst;
        return -1;
    }

    /// <summary>
    /// The code must lie in one of the ranges, since slot -1 makes the array write throw. A second
    /// call for the same code replaces the first row.
    /// </summary>
    private static void Row(int code, in TileDecision decision)
    {
        int slot = DecisionSlot(code);
        DecisionTable.Rows[slot] = decision;
        DecisionTable.HasRow[slot] = true;
    }

    /// <summary>
    /// Stores the star version as the ordinary row, so TryGetDecision and the HasRow test treat it
    /// like any other code, and keeps the starless version beside it.
    /// </summary>
    private static void Star(int code, in TileDecision star, in TileDecision fallback)
    {
        Row(code, star);
        int slot = DecisionSlot(code);
        DecisionTable.StarFallbacks[slot] = fallback;
        DecisionTable.IsStar[slot] = true;
    }

    /// <summary>The row of a level code; false for the empty cell and for numbers without a row (parser instructions, non-codes).</summary>
    public static bool TryGetDecision(int code, out TileDecision decision)
    {
        int slot = DecisionSlot(code);
        // The slot is tested first because -1 cannot index the array.
        if (slot < 0 || !DecisionTable.HasRow[slot])
        {
            decision = default;
            return false;
        }
        decision = DecisionTable.Rows[slot];
        return true;
    }

    /// <summary>For a star row: the cell without its star, made when the crown pool hands out nothing.</summary>
    public static bool TryGetStarFallback(int code, out TileDecision fallback)
    {
        int slot = DecisionSlot(code);
        // Also false for a code that has a row but is not a star.
        if (slot < 0 || !DecisionTable.IsStar[slot])
        {
            fallback = default;
            return false;
        }
        fallback = DecisionTable.StarFallbacks[slot];
        return true;
    }

    /// <summary>
    /// The tile for one cell: none for code 0 (the empty cell), none with the unknown-code message for a code
    /// without a row or when making the tile fails; otherwise a pooled tile placed at its square.
    /// </summary>
    public static Tile? DecideType(int tileTypeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped)
    {
        // Answered before the lookup so that empty cells log nothing, although 0 has a slot of its
        // own.
        if (tileTypeVal == 0) return null;
        // Declared outside the try so that the catch can give back a tile that was already made.
        Tile? tile = null;
        try
        {
            int slot = DecisionSlot(tileTypeVal);
            if (slot < 0 || !DecisionTable.HasRow[slot])
            {
                LogUnknownCode(tileTypeVal);
                return null;
            }

            TileDecision d = DecisionTable.Rows[slot];
            int crownIndex = -1;
            // The pool is asked only for star rows while crown drawing is on. With drawing off,
            // the star row is used as it stands and no crown index is set.
            if (DecisionTable.IsStar[slot] && CrownRandom.getCrownRandomEanble())
            {
                // A missing pool throws into the catch below, so the cell ends up empty with the
                // reason logged.
                var pool = TileRunContext.CrownPool
                    ?? throw new InvalidOperationException("crowns are drawn in this world but the run has no crown pool");
                // The draw comes before the tile is made because it settles which row supplies the
                // kinds; the index waits in crownIndex until there is a tile to hold it.
                if (pool.GetCrownTypeOnCreate(out int index) == CrownRandom.CrownType.NOTHING) d = DecisionTable.StarFallbacks[slot];
                else crownIndex = index;
            }

            tile = MakeAsset(tileTypeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped,
                d.Type, d.GroundType, d.PickupType, d.DangerType, d.AnimType, d.Direction, d.Edge, d.AnimValue);

            if (crownIndex >= 0) tile.CrownIndex = crownIndex;
            // Read from the row finally chosen, so a star cell without a crown follows its
            // fallback's After. Values not listed need no further step.
            switch (d.After)
            {
                case DecisionAfter.SecondFloor:
                    tile.IsSecondFloor = true;
                    break;
                case DecisionAfter.Hide:
                    tile.HideRoot(true);
                    break;
                case DecisionAfter.SideWall:
                    // Recorded in the run's shared context, and only once the tile has its
                    // position.
                    TileRunContext.OutTileDanger.Add(tile.position);
                    break;
            }
            return tile;
        }
        catch (Exception e)
        {
            // Non-null only when a step after MakeAsset failed. If MakeAsset itself threw, it has
            // dealt with the root and tile is still null, so nothing is given back twice.
            if (tile != null) GiveBack(tile);
            LogUnknownCode(tileTypeVal);
            // the message above names only the code; say where the cell is and what went wrong
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                "LVCN: ERROR: cell left empty in world {0}, segment {1}, row {2}, column {3}: {4}",
                LevelRunContext.WorldNum, segmentNum, rowNum, tileNum, e.Message));
            return null;
        }
    }

    /// <summary>
    /// Serves both failure paths of DecideType, so this message alone does not prove that the row
    /// is missing; when an exception was the cause, the LVCN line follows it.
    /// </summary>
    private static void LogUnknownCode(int code) =>
        Debuger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownTileValMessage, code));

    // ---- making a tile --------------------------------------------------------------------------------

    /// <summary>Takes a tile root from the pools, puts it under the world node at its square and fills its tile.</summary>
    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.GroundType groundType, Tile.PickupType pickupType, Tile.DangerType dangerType,
        Tile.AnimType animType, Direction direction, Tile.Edge edge, float? animValue)
    {
        var root = BufferManager.GetGeo(PrefabType.Root, PrefabName.Root)
            ?? throw new InvalidOperationException("the pools handed out no tile root");
        // Clears whatever rotation the pooled root came with.
        root.LocalRotation = Quaternion.Euler(0f, 0f, 0f);
        var tile = root.GetComponent<Tile>()
            ?? throw new InvalidOperationException($"the tile root '{root.Name}' carries no tile");
        root.SetParent(worldParent);

        // Squares are one unit wide and tiles sit at their centres: column 2 gives x 2.5, and row
        // 3 with segment offset 20 gives y 23.5.
        float posX = tileNum + 0.5f;
        float posY = rowNum + segmentOffset + 0.5f;
        // The depth is the root's own, read after it was attached to the world node.
        float posZ = root.Position.z;
        try
        {
            tile.SetAttributes(root, segmentOffset, segmentNum, rowNum, tileNum, posX, posY, posZ, typeVal, tileFlipped,
                type, groundType, pickupType, dangerType, animType, direction, edge, animValue);
        }
        catch
        {
            // The caller never receives this tile, so it must go back to the pools here; the bare
            // throw then passes on the same exception.
            GiveBack(tile);
            throw;
        }
        return tile;
    }

    /// <summary>
    /// This and the overloads below only forward to the full method. Whatever a signature leaves
    /// out becomes Standard ground, the Null kind, direction or edge, or a null animValue.
    /// </summary>
    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.GroundType groundType) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            groundType, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.PickupType pickupType) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, pickupType, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.PickupType pickupType, Direction direction) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, pickupType, Tile.DangerType.Null, Tile.AnimType.Null, direction, Tile.Edge.Null, null);

    /// <summary>
    /// Pickup comes before ground here, the reverse of the full method; the distinct enum types
    /// keep a swapped call from compiling as this overload.
    /// </summary>
    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.PickupType pickupType, Tile.GroundType groundType) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            groundType, pickupType, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.DangerType dangerType) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, Tile.PickupType.Null, dangerType, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.DangerType dangerType, Direction direction) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, Tile.PickupType.Null, dangerType, Tile.AnimType.Null, direction, Tile.Edge.Null, null);

    /// <summary>
    /// Ground comes last here but directly after type in the full method, so the arguments are
    /// reordered when forwarded.
    /// </summary>
    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.DangerType dangerType, Direction direction, Tile.GroundType groundType) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            groundType, Tile.PickupType.Null, dangerType, Tile.AnimType.Null, direction, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.DangerType dangerType, Tile.GroundType groundType) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            groundType, Tile.PickupType.Null, dangerType, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);

    /// <summary>
    /// The one short form that takes an animation kind; danger stays Null.
    /// </summary>
    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.AnimType animType, Direction direction) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, animType, direction, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Direction direction) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, direction, Tile.Edge.Null, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.GroundType groundType, Tile.Edge edge) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            groundType, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, edge, null);

    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Direction direction, Tile.Edge edge) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, direction, edge, null);

    /// <summary>
    /// The one short form that passes an animValue; the animation kind still goes through as Null.
    /// </summary>
    public static Tile MakeAsset(int typeVal, float segmentOffset, int segmentNum, int rowNum, int tileNum, bool tileFlipped,
        Tile.Type type, Tile.DangerType dangerType, float animValue) =>
        MakeAsset(typeVal, segmentOffset, segmentNum, rowNum, tileNum, tileFlipped, type,
            Tile.GroundType.Standard, Tile.PickupType.Null, dangerType, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, animValue);
}
