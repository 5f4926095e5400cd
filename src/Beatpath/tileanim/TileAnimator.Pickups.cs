namespace Beatpath.TileAnim;

// Pickups spin, rise out of the air and fly into the ball when collected; jump pads kick up under the ball and the
// sliding ground tiles pace to and fro. Everything is posed from the row distance d, on the plain frame time.
public partial class TileAnimator
{
    private const float PickupSpinSpeed = 20f;

    public static void SpinPickup(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        var tile = TileAt(entry.index);
        if (tile == null) return;
        if (tile.PickupTransform != null) Spin(tile.PickupTransform, PickupSpinSpeed * Time.DeltaTime);
        else WarnNoPickupToSpin(tile, entry);
    }

    /// <summary>The big air pickup rises out of its tile as the ball comes within five rows, spinning fifteen times faster.</summary>
    public static void SpinPickupAirBig(int animRowNum, int animTileNum) => PoseAirBig(animRowNum, animTileNum, rising: true);

    /// <summary>The same pickup sinking into its tile instead.</summary>
    public static void NoSpinPickupAirBig(int animRowNum, int animTileNum) => PoseAirBig(animRowNum, animTileNum, rising: false);

    private static void PoseAirBig(int animRowNum, int animTileNum, bool rising)
    {
        var row = m_animatedRow = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = m_distanceCycle = row.Distance;
        var tile = TileAt(entry.index);
        if (tile == null) return;
        var pickup = tile.PickupTransform;
        if (d > 5f)
        {
            if (entry.mRecordCount == 0)
            {
                if (tile.m_AdditionTransform != null) tile.m_AdditionTransform.SceneObject.SetActive(true);
                if (pickup != null)
                {
                    if (rising) SetLocalY(pickup, 0f);
                    else if (tile.HasStar) SetLocalZ(pickup, -1.5f);
                    else SetLocalY(pickup, 1.5f);
                }
                entry.RecordCount();
            }
            if (pickup == null)
            {
                WarnNoPickupToSpin(tile, entry);
                return;
            }
            Spin(pickup, PickupSpinSpeed * Time.DeltaTime);
            return;
        }
        if (d < -5f || pickup == null) return;
        float height = rising ? MathUtils.Min(1.5f * (1f - d / 5f), 1.5f) : MathUtils.Max(1.5f * d / 5f, 0f);
        if (tile.HasStar) SetLocalZ(pickup, -height);
        else SetLocalY(pickup, height);
        Spin(pickup, PickupSpinSpeed * 15f * Time.DeltaTime);
    }

    /// <summary>The star: its addition is switched on as it comes within 15 rows and off once it is 5 rows behind.</summary>
    public static void SpinPickup1(int animRowNum, int animTileNum)
    {
        var entryTile = TileAt(animatedRows[animRowNum][animTileNum].index);
        if (entryTile == null) return;
        if (entryTile.IsStarJumpSlider)
        {
            if (entryTile.direction == Direction.Left) MoveJumpTileLeft(animRowNum, animTileNum);
            else MoveJumpTileRight(animRowNum, animTileNum);
        }
        var row = m_animatedRow = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = m_distanceCycle = row.Distance;
        var tile = entryTile;
        if (d >= 15f) return;
        if (d > -5f)
        {
            if (row.FirstCheck(animTileNum) && tile.m_AdditionTransform != null) tile.m_AdditionTransform.SceneObject.SetActive(true);
            if (TileAnimRun.CrownsAreRandom()) return;
            if (tile.PickupTransform != null) Spin(tile.PickupTransform, PickupSpinSpeed * 6f * Time.DeltaTime);
            else WarnNoPickupToSpin(tile, entry);
        }
        else if (d < -5f && tile.m_AdditionTransform != null)
        {
            tile.m_AdditionTransform.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The collect flight: the pickup closes on a point half a unit below the ball's centre, at least a tenth of the
    /// gap per frame and more the further it has come past the middle of its row; within 0.375 it is scored.
    /// </summary>
    public static void CollectPickup(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        var tile = TileAt(entry.index);
        if (tile == null) return;
        var pickup = tile.PickupTransform;
        if (pickup == null)
        {
            Debuger.LogWarning($"TLAN: DEBUG: Unable to find Pickup to collect on tile {tile} (anim tile index {entry.index} with animation {entry.animType}, tile type {tile.type})");
            return;
        }
        var target = new Vector3(BallPos.x, BallPos.y, BallPos.z + 0.5f);
        var at = pickup.Position;
        if (Vector3.Distance(at, target) <= 0.375f)
        {
            tile.ScorePickup();
            completedTiles.Add(animTileNum);
            return;
        }
        Spin(pickup, PickupSpinSpeed * Time.DeltaTime);
        float share = MathUtils.Clamp01(MathUtils.Max((at.y - row.RowPosMid) / 3f, 0.1f));
        pickup.Position = at + share * (target - at);
    }

    /// <summary>The jump pad kicks up by half a unit (a half sine) while the ball covers the two rows after it.</summary>
    public static void JumpTile(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var tile = TileAt(row[animTileNum].index);
        if (tile == null) return;
        float v = MathUtils.ToPercent01(-row.Distance, 0f, 2f, out _, out bool above);
        float z = -0.5f * MathF.Sin(MathF.PI * v);
        if (tile.IsSecondFloor) z -= 6f;
        SetLocalZ(tile.m_GeoTransform, z);
        if (above) completedTiles.Add(animTileNum);
    }

    public static void MoveJumpTileLeft(int animRowNum, int animTileNum) => BaseMoveJumpTile(animRowNum, animTileNum, 1, true);

    public static void MoveJumpTileRight(int animRowNum, int animTileNum) => BaseMoveJumpTile(animRowNum, animTileNum, 1, false);

    public static void MoveJumpTileBefore(int animRowNum, int animTileNum) => BaseMoveJumpTileTop(animRowNum, animTileNum, 1, true);

    public static void MoveJumpTileAfter(int animRowNum, int animTileNum) => BaseMoveJumpTileTop(animRowNum, animTileNum, 1, false);

    /// <summary>Slides the ground geometry across the path on a triangle wave of 8·offset rows, between 0 and offset.</summary>
    public static void BaseMoveJumpTile(int animRowNum, int animTileNum, int offset, bool ifLeft)
    {
        if (!TrySlideAmount(animRowNum, animTileNum, offset, out var tile, out float x)) return;
        SetLocalX(tile.m_GeoTransform, ifLeft ? x : -x);
    }

    /// <summary>The same along the path.</summary>
    public static void BaseMoveJumpTileTop(int animRowNum, int animTileNum, int offset, bool ifTop)
    {
        if (!TrySlideAmount(animRowNum, animTileNum, offset, out var tile, out float x)) return;
        SetLocalY(tile.m_GeoTransform, ifTop ? x : -x);
    }

    private static bool TrySlideAmount(int animRowNum, int animTileNum, int offset, out Tile tile, out float amount)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        tile = null!;
        amount = 0f;
        if (d > 16f || TileAt(row[animTileNum].index) is not { } found) return false;
        tile = found;
        float u = d / (8f * offset);
        float f = u - MathF.Floor(u);
        float s = f <= 0.5f ? f : 1f - f;
        amount = 2f * offset * s;
        return true;
    }

    private static void WarnNoPickupToSpin(Tile tile, AnimatedTile entry) =>
        Debuger.LogWarning($"TLAN: DEBUG: Unable to find Pickup to spin on tile {tile} (anim tile index {entry.index} with animation {entry.animType}, tile info {tile.type})");

    // ---- small pose helpers of the routines; a missing node is left alone ----

    /// <summary>Turns a node about its own up (Y) axis.</summary>
    internal static void Spin(Transform node, float degrees) => node.Rotate(new Vector3(0f, degrees, 0f));

    internal static void SetLocalX(Transform? node, float x)
    {
        if (node == null) return;
        var p = node.LocalPosition;
        node.LocalPosition = new Vector3(x, p.y, p.z);
    }

    internal static void SetLocalY(Transform? node, float y)
    {
        if (node == null) return;
        var p = node.LocalPosition;
        node.LocalPosition = new Vector3(p.x, y, p.z);
    }

    internal static void SetLocalZ(Transform? node, float z)
    {
        if (node == null) return;
        var p = node.LocalPosition;
        node.LocalPosition = new Vector3(p.x, p.y, z);
    }
}
