namespace Beatpath.Tiles;

// What the level builder does to a filled tile: its ground template, its addition, super risers, the links of
// squares that share one animated object, movement limits and marks; the marks a tile makes on other squares
// of its segment; and the marks of play (activation, moves, falls).
public partial class Tile
{
    /// <summary>Gives the tile its ground template with its material and quarter turns, then its addition.</summary>
    public void CreateTile(PrefabType prefabType, PrefabName prefabName, MaterialName materialName, float prefabRotations)
    {
        geoRotations = prefabRotations;
        SetupTilePrefab(prefabType, prefabName, materialName);
        if (HasAddition) AddAdditionPrefabToTile();
    }

    /// <summary>Sets the ground template and material; the ground templates that animate themselves set their kind.</summary>
    public void SetupTilePrefab(PrefabType prefabType, PrefabName prefabName, MaterialName materialName)
    {
        PrefabID = new PrefabID(prefabType, prefabName);
        MaterialName = materialName;
        switch (prefabName)
        {
            case PrefabName.MoveJumpLeft: animType = AnimType.MoveJumpLeft; break;
            case PrefabName.MoveJumpRight: animType = AnimType.MoveJumpRight; break;
            case PrefabName.GroundTileLeft: animType = AnimType.GroundTileLeft; break;
            case PrefabName.GroundTileRight: animType = AnimType.GroundTileRight; break;
            case PrefabName.GroundTileBefore: animType = AnimType.GroundTileBefore; break;
            case PrefabName.GroundTileAfter: animType = AnimType.GroundTileAfter; break;
        }
    }

    /// <summary>The square shows no ground; its addition, if any, stands on the root.</summary>
    public void CreateEmptyTile()
    {
        PrefabID = PrefabID.Null;
        if (HasAddition) AddAdditionPrefabToTile();
    }

    /// <summary>Checks the addition's kind; a pickup marks the tile as carrying one.</summary>
    public void AddAdditionPrefabToTile()
    {
        switch (AdditionPrefabID.prefabType)
        {
            case PrefabType.Enemy:
            case PrefabType.Arrow:
            case PrefabType.LaserTrigger:
            case PrefabType.Bean:
            case PrefabType.BackwardQuery:
                break;
            case PrefabType.Pickup:
                HasPickup = true;
                CanHaveMiniPickup = false;
                break;
            default:
                Debuger.LogError($"TILE: ERROR: Attempt to add unexpected addition of {AdditionPrefabID} to Tile {this} - check Tile.AddAdditionPrefabToTile() function's logic");
                break;
        }
    }

    public void AddToTile(PrefabType prefabType, PrefabName prefabName)
    {
        AdditionPrefabID = new PrefabID(prefabType, prefabName);
        HasAddition = true;
        AddAdditionPrefabToTile();
    }

    public void ChangePrefabTypeTo(PrefabType newPrefabType) => SetupTilePrefab(newPrefabType, PrefabID.prefabName, MaterialName);

    public void ChangePrefabTypeTo(PrefabType newPrefabType, MaterialName newMaterialName) => SetupTilePrefab(newPrefabType, PrefabID.prefabName, newMaterialName);

    /// <summary>The tile carries one big riser over a square block of riser squares (size 2 or 3).</summary>
    public void MakeSuperRiser(int superRiserSize)
    {
        PrefabName name;
        if (superRiserSize == 3)
        {
            alternateAnim = new MathUtils.Tri(true, true);
            name = PrefabName.PyramidBig;
        }
        else if (superRiserSize == 2)
        {
            alternateAnim = new MathUtils.Tri(true, false);
            name = PrefabName.PyramidMid;
        }
        else
        {
            Debuger.LogError($"TILE: ERROR: Received unhandled superRiserSize of {superRiserSize} for altRiser - this type has not yet been configure in Tile.MakeSuperRiser()");
            Debuger.LogError($"TILE: ERROR: Received unhandled superRiserSize of {superRiserSize} for normal Riser - this type has not yet been configured in Tile.MakeSuperRiser()");
            name = TileRun.Theme.CurrentWorldThemeNumber switch
            {
                18 or 19 or 20 or 21 or 29 => PrefabName.Lv10Riser,
                27 or 28 => PrefabName.Lv15Riser,
                _ => PrefabName.Riser,
            };
        }
        AdditionPrefabID = new PrefabID(PrefabType.Enemy, name);
    }

    /// <summary>A riser merged into a super riser: no addition, no animation; the square stays dangerous.</summary>
    public void HideRiser()
    {
        HasAddition = false;
        // Its sound went with the addition: a hidden riser has no sound node to look for.
        HasAudio = false;
        IsAdditionSwitchable = false;
        animType = AnimType.Null;
        dangerType = DangerType.Danger;
    }

    /// <summary>Links this square to the animated object of the square at <paramref name="animParentTileNum"/> in its row.</summary>
    public void ConfigureAnimChild(int animParentTileNum)
    {
        IsAnimChild = true;
        AnimParentTileNum = animParentTileNum;
        if (SliderBaseOf(animType) is { } baseKind)
        {
            animType = baseKind;
            return;
        }
        switch (animType)
        {
            case AnimType.Roller:
            case AnimType.ChristmasManRoller:
                alternateAnim = new MathUtils.Tri(true, false);
                break;
            case AnimType.Rotation:
            case AnimType.EnemyJumpFromL1:
            case AnimType.EnemyJumpFromR1:
            case AnimType.LeaningGeneralCube3:
            case AnimType.EnemyLeaningRiser:
            case AnimType.EnemyLeaningTower:
                break;
            default:
                IsAnimSkipped = true;
                break;
        }
    }

    /// <summary>Makes this square the parent of the animated object that reaches the column <paramref name="animChildTileNum"/>.</summary>
    public void ConfigureAnimParent(int animChildTileNum)
    {
        int reach = animChildTileNum - TileIndex;
        if (!IsAnimParent)
        {
            IsAnimParent = true;
            animChildrenTotal = reach;
        }
        else if (reach > animChildrenTotal) animChildrenTotal = reach;
    }

    /// <summary>Keeps the tightest limits seen; a roller stores its queues the other way round.</summary>
    public void ConfigureMovementLimits(int? leftLimit = null, int? rightLimit = null, int? leftQueue = null, int? rightQueue = null)
    {
        if (leftAnimLimit is not { } left) leftAnimLimit = leftLimit;
        else if (leftLimit is { } l && l > left) leftAnimLimit = l;
        if (rightAnimLimit is not { } right) rightAnimLimit = rightLimit;
        else if (rightLimit is { } r && r < right) rightAnimLimit = r;
        if (IsRoller)
        {
            leftAnimQueue = rightQueue;
            rightAnimQueue = leftQueue;
        }
        else
        {
            leftAnimQueue = leftQueue;
            rightAnimQueue = rightQueue;
        }
    }

    // ---- marks given by the level builder ----

    public void SetAsDangerous(float? hitMarginX, float? hitMarginY, DangerType dangerType)
    {
        this.dangerType = dangerType;
        CanHaveMiniPickup = false;
        IsDangerous = true;
        this.hitMarginX = hitMarginX;
        this.hitMarginY = hitMarginY;
    }

    public void SetAsIsolated(bool on) => IsIsolated = on;

    public void SetAsMover() => IsMover = true;

    public void SetAsMoverAuto() => IsMoverAuto = true;

    public void SetAsFragile()
    {
        IsFragile = true;
        groundType = GroundType.Fragile0;
        IsGroundSwitchable = true;
    }

    public void SetAsCannotHaveMiniPickup() => CanHaveMiniPickup = false;

    public void SetFakeType(Type newType, DangerType newDangerType)
    {
        fakeType = newType;
        fakeDangerType = newDangerType;
    }

    /// <summary>Hides (deactivates) or shows the root object.</summary>
    public void HideRoot(bool isHide)
    {
        IsHidden = isHide;
        if (RootTransform != null) RootTransform.SceneObject.SetActive(!isHide);
    }

    public bool IsType(Type queryType) => type == queryType;

    public void ConfigureSpeeder()
    {
        groundType = GroundType.Speed;
        animType = AnimType.Speeder;
        IsSpeeder = true;
        IsGroundSwitchable = true;
    }

    public void ConfigureFinish() => groundType = GroundType.Finish;

    public void ConfigureSecondFloor() { }

    public void ConfigureSave() { }

    // ---- marks of play ----

    /// <summary>Marks the tile activated; a mobile trigger's arrow shows its second frame while activated.</summary>
    public void Activate(bool on)
    {
        IsActivated = on;
        if (IsMobileTrigger && tileAdditionSwitch != null && IsAdditionSwitchable && tileAdditionSwitch.isFirst == on)
            tileAdditionSwitch.Next();
    }

    /// <summary>Steps the addition's flipbook; with <paramref name="animSwitch"/> every frame takes the present frame's turn.</summary>
    public void SwitchAddition(bool animSwitch)
    {
        if (IsAdditionSwitchable && tileAdditionSwitch != null) tileAdditionSwitch.Next();
        if (animSwitch && tileAdditionSwitch != null) tileAdditionSwitch.UpdateAlternate();
    }

    /// <summary>A fragile section broke: the ground takes the active fragile material.</summary>
    public void ActivateFragile()
    {
        IsActivated = true;
        if (!TileRun.DisableMaterialSwitching) SetGroundMaterial(MaterialName.FragileActive);
    }

    public void SetAsMoved(MathUtils.IntPair movedOffset, bool hasFakePickup)
    {
        IsMoved = true;
        HasFakePickup = hasFakePickup;
        this.movedOffset = new MathUtils.IntPair(this.movedOffset.x + movedOffset.x, this.movedOffset.y + movedOffset.y);
        if (HasPickup && HasFakePickup) HasPickup = false;
        IsMoveReplaced = true;
    }

    public void SetAsFallen()
    {
        IsFallen = true;
        fakeDangerType = DangerType.Null;
    }

    public void SetAsAirbourne() => IsAirbourne = true;

    // ---- marks on other squares of the segment ----

    /// <summary>Makes the square (row <paramref name="y"/>, column <paramref name="z"/>) of this segment dangerous, carried by this tile's obstacle.</summary>
    public void SetAppointTileDanger(int y, int z, DangerType dangerTypt)
    {
        var target = AppointTarget(y, z);
        if (target == null) return;
        var board = TileRunContext.TileBoard!;
        if (board.IsValid(Index) && board[Index] is { IsHidden: false }) target.chidoindex = Index;
        target.dangerType = dangerTypt;
        target.IsDangerous = true;
    }

    /// <summary>Makes the square dangerous; this tile becomes a jump.</summary>
    public void SetAppointTileDanger2(int y, int z, DangerType dangerTypt)
    {
        IsJump = true;
        var target = AppointTarget(y, z);
        if (target == null) return;
        target.dangerType = dangerTypt;
        target.IsDangerous = true;
    }

    /// <summary>Gives the square a pickup; this tile becomes a jump.</summary>
    public void SetAppointTilePickup(int y, int z, DangerType dangerTypt)
    {
        IsJump = true;
        var target = AppointTarget(y, z);
        if (target == null) return;
        target.HasPickup = true;
    }

    public void SetAppointSecondTileDanger(int y, int z, SecondDangerType dangerTypt)
    {
        var target = AppointTarget(y, z);
        if (target == null) return;
        target.secondDangerType = dangerTypt;
    }

    // the shown tile at (row y, column z) of this tile's segment, when the board holds one there
    private Tile? AppointTarget(int y, int z)
    {
        if (z < 0 || z > 4 || y < 0) return null;
        var board = TileRunContext.TileBoard;
        if (board == null) return null;
        var index = new MathUtils.IntTrio(Index.x, y, z);
        if (!board.IsValid(index)) return null;
        var target = board[index];
        return target == null || target.IsHidden ? null : target;
    }
}
