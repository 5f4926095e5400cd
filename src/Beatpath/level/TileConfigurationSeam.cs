namespace Beatpath.Level;

/// <summary>
/// Stand-ins for the tile's own filling and creation operations, which the tile configuration provides. Level
/// construction calls them as tile members (<c>tile.SetAttributes(...)</c>); while the tile has no member of that
/// name and shape, these record-level forms are used: they store what they are given and derive nothing (no
/// jump, slider, fragile, edge or enemy flags, no addition). Once the tile's members exist they win the call
/// (a type's own member is always chosen over an extension), and this file can be deleted.
/// </summary>
public static class TileConfigurationSeam
{
    /// <summary>Fills a tile from the decision for its square and moves its root there.</summary>
    public static void SetAttributes(this Tile tile, Transform assetObject, float segmentOffset, int segmentNum, int rowNum,
        int tileNum, float posX, float posY, float posZ, int typeVal, bool tileFlipped, Tile.Type type,
        Tile.GroundType groundType, Tile.PickupType pickupType, Tile.DangerType enemyType, Tile.AnimType animType,
        Direction direction, Tile.Edge edge, float? animValue)
    {
        if (tile.IsInUse) Tile.ResetTileHook(tile);
        tile.TypeVal = typeVal;
        tile.SegmentOffset = segmentOffset;
        tile.Index = new MathUtils.IntTrio(segmentNum, rowNum, tileNum);
        tile.RootTransform = assetObject;
        tile.IsFlipped = tileFlipped;
        tile.chidoindex = tile.Index;
        tile.groundType = groundType;
        tile.pickupType = pickupType;
        tile.type = type;
        tile.dangerType = enemyType;
        tile.animType = animType;
        tile.direction = direction;
        tile.edge = edge;
        tile.animValue = animValue;
        tile.position = new Vector3(posX, posY, posZ);
        assetObject.Position = tile.position;
        tile.IsInUse = true;
    }

    /// <summary>Gives the tile its ground template, material and quarter turns.</summary>
    public static void CreateTile(this Tile tile, PrefabType prefabType, PrefabName prefabName, MaterialName materialName, float prefabRotations)
    {
        tile.geoRotations = prefabRotations;
        tile.PrefabID = new PrefabID(prefabType, prefabName);
        tile.MaterialName = materialName;
        switch (prefabName)
        {
            case PrefabName.MoveJumpLeft: tile.animType = Tile.AnimType.MoveJumpLeft; break;
            case PrefabName.MoveJumpRight: tile.animType = Tile.AnimType.MoveJumpRight; break;
            case PrefabName.GroundTileLeft: tile.animType = Tile.AnimType.GroundTileLeft; break;
            case PrefabName.GroundTileRight: tile.animType = Tile.AnimType.GroundTileRight; break;
            case PrefabName.GroundTileBefore: tile.animType = Tile.AnimType.GroundTileBefore; break;
            case PrefabName.GroundTileAfter: tile.animType = Tile.AnimType.GroundTileAfter; break;
        }
    }

    /// <summary>The square shows no ground of its own.</summary>
    public static void CreateEmptyTile(this Tile tile) => tile.PrefabID = PrefabID.Null;

    /// <summary>Keeps the template name, replaces its kind and the material.</summary>
    public static void ChangePrefabTypeTo(this Tile tile, PrefabType newPrefabType, MaterialName newMaterialName)
    {
        tile.PrefabID = new PrefabID(newPrefabType, tile.PrefabID.prefabName);
        tile.MaterialName = newMaterialName;
    }

    public static void ConfigureAnimChild(this Tile tile, int animParentTileNum)
    {
        tile.IsAnimChild = true;
        tile.AnimParentTileNum = animParentTileNum;
    }

    public static void ConfigureAnimParent(this Tile tile, int animChildTileNum)
    {
        tile.IsAnimParent = true;
        tile.animChildrenTotal = System.Math.Max(tile.animChildrenTotal, animChildTileNum - tile.TileIndex);
    }

    /// <summary>Keeps the tightest limits seen; a roller stores its queues the other way round.</summary>
    public static void ConfigureMovementLimits(this Tile tile, int? leftLimit, int? rightLimit, int? leftQueue, int? rightQueue)
    {
        if (tile.leftAnimLimit is not { } left) tile.leftAnimLimit = leftLimit;
        else if (leftLimit is { } l && l > left) tile.leftAnimLimit = l;
        if (tile.rightAnimLimit is not { } right) tile.rightAnimLimit = rightLimit;
        else if (rightLimit is { } r && r < right) tile.rightAnimLimit = r;
        if (tile.IsRoller)
        {
            tile.leftAnimQueue = rightQueue;
            tile.rightAnimQueue = leftQueue;
        }
        else
        {
            tile.leftAnimQueue = leftQueue;
            tile.rightAnimQueue = rightQueue;
        }
    }

    public static void SetAsDangerous(this Tile tile, float? hitMarginX, float? hitMarginY, Tile.DangerType dangerType)
    {
        tile.dangerType = dangerType;
        tile.CanHaveMiniPickup = false;
        tile.IsDangerous = true;
        tile.hitMarginX = hitMarginX;
        tile.hitMarginY = hitMarginY;
    }

    public static void SetAsIsolated(this Tile tile, bool on) => tile.IsIsolated = on;

    public static void SetAsMover(this Tile tile) => tile.IsMover = true;

    public static void SetAsMoverAuto(this Tile tile) => tile.IsMoverAuto = true;

    public static void SetAsCannotHaveMiniPickup(this Tile tile) => tile.CanHaveMiniPickup = false;

    /// <summary>The tile carries one big riser over a square block of risers (size 2 or 3).</summary>
    public static void MakeSuperRiser(this Tile tile, int superRiserSize)
    {
        if (superRiserSize == 2) tile.AdditionPrefabID = new PrefabID(PrefabType.Enemy, PrefabName.PyramidMid);
        else if (superRiserSize == 3) tile.AdditionPrefabID = new PrefabID(PrefabType.Enemy, PrefabName.PyramidBig);
        else
        {
            Debuger.LogError($"TILE: ERROR: Received unhandled superRiserSize of {superRiserSize} for altRiser - this type has not yet been configure in Tile.MakeSuperRiser()");
            return;
        }
        tile.UsesAlternateAnim = true;
    }

    /// <summary>A riser absorbed into a block: no addition, no animation, plain danger.</summary>
    public static void HideRiser(this Tile tile)
    {
        tile.HasAddition = false;
        tile.IsAdditionSwitchable = false;
        tile.animType = Tile.AnimType.Null;
        tile.dangerType = Tile.DangerType.Danger;
    }

    public static void HideRoot(this Tile tile, bool isHide)
    {
        tile.IsHidden = isHide;
        tile.SceneObject.SetActive(!isHide);
    }
}
