namespace Beatpath.Tiles;

// The tiles that act when the ball reaches them: a jump tile springs the ball, a fragile tile drops away with
// the fragile tiles joined to it, and a mover shifts itself and its section one square in its direction,
// leaving fake tiles where it lands and setting off the automatic movers beside its targets. The visible motion
// is the animation's (Faller and Mover), which calls back when a fall has gone far enough or a move is over.
public partial class Tile
{
    /// <summary>Each link of a chain of automatic movers starts this many rows after the one that set it off.</summary>
    public const float MoverChainDelay = 0.35f + 0.35f;

    // scratch of the mover; a move never runs inside another one's collection
    private static readonly List<IndexedType> s_fakeKindsToGive = new(16);
    private static readonly List<IndexedType> s_dangersToClear = new(16);
    // the section of a fragile tile that drops away, found into one list kept for it: a section is used at once
    // room for a fragile section of a whole segment's width and length, so that a long one does not grow it in its frame
    private static ArrayUtils.List<MathUtils.IntTrio> s_fragileSection = MadeSection();

    // its array made with it (at the first tile of a run's set-up), not at the first fragile tile the ball meets,
    private static ArrayUtils.List<MathUtils.IntTrio> MadeSection()
    {
        var section = new ArrayUtils.List<MathUtils.IntTrio>(320) { KeepsArrayWhenEmptied = true };
        section.Add(default);
        // and its comparison, made on first use, here too
        section.ContainsNot(default);
        section.Reset();
        return section;
    }

    /// <summary>The room a list of carried grounds is made with, so that a section's grounds fit in it.</summary>
    private const int CarriedGroundsRoom = 48;

    // lists of carried grounds that no tile holds: a tile given back hands its list here, the next tile that carries
    // grounds takes one, so that a run's tiles share a few lists made at the set-up
    private static readonly Stack<ArrayUtils.List<IndexedTransform>> s_spareCarriedLists = new();

    /// <summary>Lists of carried grounds made at a board's reset: the tiles in view of the longest worlds carry fewer at once.</summary>
    public const int CarriedListsAhead = 24;

    private static ArrayUtils.List<IndexedTransform> TakeCarriedList()
    {
        if (s_spareCarriedLists.TryPop(out var kept)) return kept;
        var made = new ArrayUtils.List<IndexedTransform>(CarriedGroundsRoom) { KeepsArrayWhenEmptied = true };
        made.MakeArrayAhead();
        return made;
    }

    /// <summary>The tile's list of carried grounds, emptied, goes to the spares (the tile is given back).</summary>
    private void GiveBackCarriedList()
    {
        var list = childrenTileGeos;
        childrenTileGeos = null;
        if (list == null) return;
        list.Reset();
        s_spareCarriedLists.Push(list);
    }

    private static void MakeCarriedListsAhead()
    {
        for (int n = s_spareCarriedLists.Count; n < CarriedListsAhead; n++)
        {
            var made = new ArrayUtils.List<IndexedTransform>(CarriedGroundsRoom) { KeepsArrayWhenEmptied = true };
            made.MakeArrayAhead();
            s_spareCarriedLists.Push(made);
        }
    }

    /// <summary>The ball takes off from this tile.</summary>
    public void Jump()
    {
        if (IsSuperJump || IsSuccessiveJump)
        {
            if (IsAdditionSwitchable && tileAdditionSwitch != null) tileAdditionSwitch.Next();
            ParticleManager.Detonate(PrefabName.Particles_PickupBig);
            PlaySound();
            return;
        }
        SwitchGround();
        TileAnimator.Add(Index, AnimType.Jump);
    }

    /// <summary>The ball reached this fragile tile: it and its fragile section start to drop away.</summary>
    public void Fragment(float animOffset, bool instantFall)
    {
        if (!instantFall && RootTransform != null)
        {
            // the fall starts from just past the tile's own row rather than from a ball still behind it
            float rootY = RootTransform.Position.y;
            if (rootY + 1f - animOffset > 1f) animOffset = rootY + 1.01f - 1f;
        }
        ActivateFragile();
        if (!IsIsolated)
        {
            var board = TileRunContext.TileBoard;
            s_fragileSection.Reset();
            LevelConstructor.ConnectTiles(ref s_fragileSection, Index);
            var section = s_fragileSection;
            // the list of carried grounds comes from the spares the first time in this use of the tile
            if (childrenTileGeos == null) childrenTileGeos = TakeCarriedList();
            else childrenTileGeos.Reset();
            HasChildGeosDisplayed = true;
            for (int i = 0; i < section.Length; i++)
            {
                var memberIndex = section[i];
                if (memberIndex.Equals(Index) || board == null || board.IsNull(memberIndex)) continue;
                var member = board[memberIndex]!;
                member.ActivateFragile();
                var memberGeo = member.m_GeoTransform;
                if (memberGeo == null) continue;
                if (m_GeoTransform != null) memberGeo.SetParent(m_GeoTransform, true);
                childrenTileGeos.Add(new IndexedTransform(memberIndex, memberGeo));
            }
        }
        TileAnimator.Add(Index, AnimType.Faller, new MathUtils.Tri(instantFall), direction, animOffset);
    }

    /// <summary>The fragile section has dropped away: the ball falls at its squares.</summary>
    public void FallSection()
    {
        SetAsFallen();
        if (IsIsolated || childrenTileGeos == null) return;
        var board = TileRunContext.TileBoard;
        if (board == null) return;
        for (int i = 0; i < childrenTileGeos.Length; i++)
        {
            var index = childrenTileGeos[i].Index;
            if (board.IsNotNull(index)) board[index]!.SetAsFallen();
        }
    }

    /// <summary>
    /// The ball reached this mover: the tile (alone or with its section) moves one square in its direction.
    /// The squares it lands on take over its kinds (or get fake tiles), and the automatic movers beside them are
    /// set off in turn, each 0.7 rows later.
    /// </summary>
    public void Move(float animOffset)
    {
        IsActivated = true;
        tileAdditionSwitch?.ShowLast();
        var step = Directions.ToOffset(direction);
        var adjacentAutoMovers = new ArrayUtils.List<MathUtils.IntTrio>();
        var board = TileRunContext.TileBoard;

        if (IsIsolated)
        {
            var target = StepIndex(Index, step);
            if (board != null && board.IsValid(target))
            {
                if (board.IsNull(target))
                {
                    board[target] = LevelConstructor.CreateFakeTile(Index, target);
                }
                else
                {
                    var occupant = board[target]!;
                    occupant.chidoindex = Index;
                    occupant.SetFakeType(type, dangerType);
                    if (IsDangerous) dangerType = DangerType.Null;
                }
                if (board.IsNotNull(target))
                {
                    board[target]!.SetAsMoved(step, HasPickup);
                    StoreAdjacents(target, null, ref adjacentAutoMovers);
                }
            }
        }
        else if (board != null)
        {
            var section = LevelConstructor.GetTileSection(Index);
            tileSection = section;
            // the list of carried grounds comes from the spares the first time in this use of the tile
            if (childrenTileGeos == null) childrenTileGeos = TakeCarriedList();
            else childrenTileGeos.Reset();
            HasChildGeosDisplayed = true;
            s_fakeKindsToGive.Clear();
            s_dangersToClear.Clear();
            for (int i = 0; i < section.Length; i++)
            {
                var memberIndex = section[i];
                if (board.IsNull(memberIndex)) continue;
                var member = board[memberIndex]!;
                if (member.IsHidden) continue;
                if (!memberIndex.Equals(Index) && member.m_GeoTransform is { } memberGeo)
                {
                    if (m_GeoTransform != null) memberGeo.SetParent(m_GeoTransform, true);
                    childrenTileGeos.Add(new IndexedTransform(memberIndex, memberGeo));
                }
                var target = StepIndex(memberIndex, step);
                if (board.IsValid(target))
                {
                    if (board.IsNull(target))
                    {
                        board[target] = LevelConstructor.CreateFakeTile(memberIndex, target);
                    }
                    else
                    {
                        s_fakeKindsToGive.Add(new IndexedType(target, member.type, member.dangerType, member.HasPickup));
                        s_dangersToClear.Add(new IndexedType(memberIndex, member.type, DangerType.Null, member.HasPickup));
                    }
                    if (board.IsNotNull(target))
                    {
                        var landed = board[target]!;
                        landed.chidoindex = memberIndex;
                        landed.SetAsMoved(step, member.HasPickup);
                    }
                }
                StoreAdjacents(target, section, ref adjacentAutoMovers);
            }
            foreach (var give in s_fakeKindsToGive)
                if (board.IsNotNull(give.Index)) board[give.Index]!.SetFakeType(give.Type, give.DangerType);
            foreach (var clear in s_dangersToClear)
                if (board.IsNotNull(clear.Index)) board[clear.Index]!.dangerType = clear.DangerType;
            s_fakeKindsToGive.Clear();
            s_dangersToClear.Clear();
        }

        TileAnimator.Add(Index, AnimType.Mover, new MathUtils.Tri(false), direction, animOffset);

        // a mover set off earlier in this chain may already have moved one that was collected here
        for (int i = 0; i < adjacentAutoMovers.Length; i++)
        {
            var index = adjacentAutoMovers[i];
            if (board != null && ShouldMoveAutoMover(index)) board[index]!.Move(animOffset + MoverChainDelay);
        }
        adjacentAutoMovers.Clear();
    }

    /// <summary>Marks this tile moved and collects the automatic movers beside <paramref name="tileAhead"/> (their whole sections).</summary>
    public void StoreAdjacents(MathUtils.IntTrio tileAhead, ArrayUtils.List<MathUtils.IntTrio>? tileSection, ref ArrayUtils.List<MathUtils.IntTrio> adjacentAutoMovers)
    {
        IsMoved = true;
        var board = TileRunContext.TileBoard;
        if (board == null) return;
        for (int side = 0; side < 4; side++)
        {
            var next = side switch
            {
                0 => new MathUtils.IntTrio(tileAhead.x, tileAhead.y - 1, tileAhead.z),
                1 => new MathUtils.IntTrio(tileAhead.x, tileAhead.y, tileAhead.z - 1),
                2 => new MathUtils.IntTrio(tileAhead.x, tileAhead.y, tileAhead.z + 1),
                _ => new MathUtils.IntTrio(tileAhead.x, tileAhead.y + 1, tileAhead.z),
            };
            if (!board.IsNotNull(next)) continue;
            if (!IsIsolated && tileSection != null && tileSection.Contains(next)) continue;
            var neighbour = board[next]!;
            if (!neighbour.IsIsolated)
            {
                var neighbourSection = LevelConstructor.GetTileSection(next);
                for (int i = 0; i < neighbourSection.Length; i++)
                    if (ShouldMoveAutoMover(neighbourSection[i])) adjacentAutoMovers.AddNew(neighbourSection[i]);
            }
            else if (ShouldMoveAutoMover(next))
            {
                adjacentAutoMovers.AddNew(next);
            }
        }
    }

    /// <summary>The tile at the index is the trigger of an automatic mover that has neither started nor been moved onto.</summary>
    public static bool ShouldMoveAutoMover(MathUtils.IntTrio tileIndex)
    {
        var board = TileRunContext.TileBoard;
        if (board == null || board.IsNull(tileIndex)) return false;
        var tile = board[tileIndex]!;
        return tile.IsMobileTrigger && tile.IsMoverAuto && !tile.IsActivated && !tile.IsMoved;
    }

    /// <summary>The move is over: the squares it left that no moved square landed on become air.</summary>
    public void FinishMove()
    {
        if (IsIsolated)
        {
            SetAsAirbourne();
            return;
        }
        if (tileSection == null) return;
        var board = TileRunContext.TileBoard;
        for (int i = 0; i < tileSection.Length; i++)
        {
            var index = tileSection[i];
            if (board == null || board.IsNull(index)) continue;
            var member = board[index]!;
            if (!member.IsMoveReplaced) member.SetAsAirbourne();
        }
        tileSection.Clear();
    }

    /// <summary>Stores the height and places the tile at its stored x and y at that height.</summary>
    public void SetHeight(float newHeight)
    {
        Height = newHeight;
        Transform.Position = new Vector3(position.x, position.y, newHeight);
    }

    /// <summary>Places the tile at its stored position plus the amount.</summary>
    public void Offset(Vector3 ammount) => Transform.Position = position + ammount;

    public Vector3 GetPosition() => position;

    /// <summary>Whether the tile's kind is one of these.</summary>
    public bool IsType(params Type[] queryTypes) => System.Array.IndexOf(queryTypes, type) >= 0;

    public void DebugHighlight() { }

    public void CenterTile() { }

    private static MathUtils.IntTrio StepIndex(MathUtils.IntTrio index, MathUtils.IntPair step) =>
        new(index.x, index.y + step.y, index.z + step.x);
}
