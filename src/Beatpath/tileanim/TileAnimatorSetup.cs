using System.Globalization;

namespace Beatpath.TileAnim;

/// <summary>
/// The animator set-up of a shown tile: turns its animation kind into the parts the per-frame routines drive (found
/// by name below the addition, or read from the addition's pool record), puts them into their start pose, makes the
/// kind's danger marks and registers the tile. A template that lacks a node its kind needs is a content error: the
/// set-up stops with an error and the tile is neither registered nor marked animated.
/// </summary>
public static partial class TileAnimatorSetup
{
    /// <summary>The kinds a shown tile is not expected to carry; they are reported and still registered.</summary>
    public static bool IsUnexpected(Tile.AnimType kind) => (int)kind > TileAnimator.LastRoutedKind || kind is Tile.AnimType.Jump
        or Tile.AnimType.CrusherFaller or Tile.AnimType.PickupCollect or Tile.AnimType.StarCollect or Tile.AnimType.Slider
        or Tile.AnimType.Speeder or Tile.AnimType.Save or Tile.AnimType.Mover or Tile.AnimType.Faller or Tile.AnimType.EnemyCubeTurn
        or Tile.AnimType.EnemyLv20FlyCube or Tile.AnimType.BeanLv28Net or Tile.AnimType.BeanLv32Button
        or Tile.AnimType.BeanLv34FatherChristmaShow or Tile.AnimType.BeanLv34FatherChristmaHide or Tile.AnimType.GroundTileBefore
        or Tile.AnimType.GroundTileAfter or Tile.AnimType.EnemyLv37GunLun or Tile.AnimType.BeanLv40HideButton or Tile.AnimType.Null
        or Tile.AnimType.Level71_zhuzi2Slider or Tile.AnimType.dishijiao or Tile.AnimType.qingxiezuo or Tile.AnimType.hajimi;

    /// <summary>The set-up of one tile, run once per showing from the tile's display.</summary>
    public static void CreateAnimator(Tile tile)
    {
        var kind = tile.animType;
        ClearParts(tile);
        if (IsUnexpected(kind))
        {
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                "TILE: ERROR: Unexpected AnimType of {0} for tile {1} - please extend function CreateAnimator to allow for {0} type Animations", kind, tile));
        }
        else if (kind is not (Tile.AnimType.MoveJumpLeft or Tile.AnimType.MoveJumpRight or Tile.AnimType.Rotation
                 or Tile.AnimType.GroundTileLeft or Tile.AnimType.GroundTileRight))
        {
            bool hasRecord = SetUpKind(tile, kind);
            TileDangerMarks.Apply(tile, hasRecord);
        }
        CommonEnd(tile);
    }

    /// <summary>
    /// The part references of the previous showing belong to pooled instances that may now stand on other squares;
    /// they are dropped before the kind's set-up finds its own.
    /// </summary>
    private static void ClearParts(Tile tile)
    {
        tile.m_tilePool = null;
        tile.newAnimTrasFromAnimation = null;
        tile.AnimTransform = null;
        tile.AltAnimTransform = null;
        tile.AltAnimTransform2 = null;
        tile.AnimPartTransforms = null;
        tile.ShadowTransform = null;
        tile.ShadowAltTransform = null;
        tile.SliderTransform = null;
        tile.PickupTransform = null;
        tile.TileParticle = null;
        tile.AnimParticleSystem = null;
        tile.extendPartices = null;
        tile.m_target = null;
        tile.m_target2 = null;
        tile.m_targets = null;
    }

    private static void CommonEnd(Tile tile)
    {
        if (tile.IsSlider) tile.SliderTransform = tile.m_GeoTransform;
        if (tile.animType is not (Tile.AnimType.Pyramid or Tile.AnimType.PyramidSlider) && EngineObject.IsAlive(tile.AnimTransform))
        {
            tile.AnimTransform!.LocalPosition = Vector3.Zero;
            tile.AnimTransform.EulerAngles = new Vector3(270f, 0f, 0f);
        }
        if (EngineObject.IsAlive(tile.ShadowTransform) && tile.IsAirbourne) TransformUtils.Hide(tile.ShadowTransform);
        TileAnimator.Add(tile.Index, tile.animType, tile.alternateAnim, tile.direction, tile.animValue);
        tile.IsAnimated = true;
    }

    // ---- lookups ----

    /// <summary>The addition, which every kind with a set-up of its own stands on.</summary>
    private static Transform Addition(Tile tile) => EngineObject.IsAlive(tile.m_AdditionTransform)
        ? tile.m_AdditionTransform!
        : throw ContentError(tile, "it has no addition");

    /// <summary>The addition's pool record, stored in the tile; none when the addition has none.</summary>
    private static TilePool? TakeRecord(Tile tile)
    {
        var addition = tile.m_AdditionTransform;
        if (!EngineObject.IsAlive(addition) || !BufferManager.TilePools.TryGetValue(addition!, out var record)) return null;
        tile.m_tilePool = record;
        return record;
    }

    /// <summary>The first node of that name below the addition (any letter case).</summary>
    private static Transform First(Tile tile, string name) =>
        TransformUtils.Find(name, Addition(tile)) ?? throw ContentError(tile, $"its addition has no node \"{name}\"");

    /// <summary>
    /// Every node of the addition's subtree whose name begins with the text, in hierarchy order (or by number); a
    /// pooled addition shown again gets the array of its last showing back when the same nodes are found.
    /// </summary>
    private static Transform[] All(Tile tile, string prefix, bool byNumber = false) =>
        TransformUtils.FindAllKept(prefix, Addition(tile), byNumber) ?? throw ContentError(tile, $"its addition has no node beginning \"{prefix}\"");

    /// <summary>A node by a slash path below a node.</summary>
    private static Transform Path(Tile tile, Transform below, string path) =>
        below.Find(path) ?? throw ContentError(tile, $"\"{below.Name}\" has no node at \"{path}\"");

    /// <summary>A direct child by exact name, or none.</summary>
    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name) return parent.GetChild(i);
        return null;
    }

    private static InvalidOperationException ContentError(Tile tile, string what) =>
        new(string.Format(CultureInfo.InvariantCulture, "TILE: ERROR: Cannot set up the {0} animation of tile {1}: {2}", tile.animType, tile, what));

    private static void Deactivate(Component? component)
    {
        if (EngineObject.IsAlive(component)) component!.SceneObject.SetActive(false);
    }

    private static void SetActive(Transform node, bool active) => node.SceneObject.SetActive(active);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);
}
