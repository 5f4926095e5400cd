using System.Globalization;

namespace Beatpath.Tiles;

// Showing a tile when its row comes into view: its ground geometry and its addition come from the pools and
// hang under its root, coloured with the shared materials; flipbooks, sound players and animation links are
// found, and the tile registers its animation. Also the small operations that later switch what was shown.
public partial class Tile
{
    /// <summary>
    /// Sets up a shown tile's animation (its animated parts, start pose and registration) once the tile animation
    /// is connected to the run (<see cref="TileAnimator.Connect"/>); until then the tile only registers its kind.
    /// </summary>
    public void SetUpAnimation()
    {
        if (TileRun.Animations is TileAnimatorRegistry) CreateAnimator();
        else RegisterAnimation(this);
    }

    /// <summary>Registers the tile's animation kind, alternate flag, direction and offset.</summary>
    public static void RegisterAnimation(Tile tile) =>
        TileRun.Animations.Add(tile.Index, tile.animType, tile.alternateAnim, tile.direction, tile.animValue);

    // Spare sequences for the switching parts (ground, addition, beam) of the tiles that come into view, by count of
    // frames: most parts switch between two states; the tiles of the longest worlds hold about 30 at once.
    private static readonly (int Frames, int Count)[] s_switchSequencesAhead = { (0, 16), (1, 8), (2, 48), (3, 8), (4, 8) };

    /// <summary>
    /// Makes what the tiles that come into view take from spares, ahead of a run (a board's reset): the sequences of
    /// their switching parts and the lists of the grounds they carry; and the sound limiter's counters.
    /// </summary>
    public static void MakeSparesAhead()
    {
        foreach (var (frames, count) in s_switchSequencesAhead) FrameAnim.SequenceAuto.KeepSpares(frames, count);
        MakeCarriedListsAhead();
        if (!isAudioLimitInitialised) InitialiseAudioLimiterLists();
    }

    /// <summary>Shows the tile's ground and addition from the pools; once per use.</summary>
    public void Display()
    {
        if (IsGeoDisplayed) return;
        int step = 0;
        try
        {
            IsGeoDisplayed = true;
            var root = RootTransform ?? Transform;
            root.LocalRotation = Quaternion.Identity;
            step = 1;
            if (PrefabID.IsNotNull && !IsGeoHidden)
            {
                step = 2;
                var geo = TakeFromPools(PrefabID);
                m_GeoTransform = geo;
                if (geo != null)
                {
                    step = 3;
                    geo.SetParent(root, false);
                    geo.LocalPosition = IsSecondFloor ? SecondFloorVector3 : huaji ? new Vector3(0f, 0f, 50f) : Vector3.Zero;
                    geo.Rotation = Quaternion.Euler(0f, 0f, -90f * geoRotations);
                    if (!TileRun.DisableMaterialSwitching && MaterialName is MaterialName.General or MaterialName.Fragile or MaterialName.Mover or MaterialName.MoverAuto)
                        SetGroundMaterial(MaterialName);
                    step = 4;
                    if (IsMover || IsMoverAuto || IsSlider) IsGroundSwitchable = false;
                    else if (IsGroundSwitchable) tileGroundSwitch = FrameAnim.SequenceAuto.Reuse(tileGroundSwitch, geo, FrameAnim.SequenceAuto.defaultSwitchNameStart);
                }
            }
            step = 5;
            if (HasAddition && !IsAdditionDisplayed) DisplayAddition(m_GeoTransform);
            step = 6;
            if (IsBeamSwitchable)
            {
                var beam = TransformUtils.FindChild(m_GeoTransform, "beam");
                tileBeamSwitch = FrameAnim.SequenceAuto.Reuse(tileBeamSwitch, beam, "beam");
            }
            if (HasAudio || HasAltAudio) FindSoundPlayers();
            step = 7;
            if (animType != AnimType.Null)
            {
                if (IsAnimChild && IsSlider) AnimParent()?.ReceiveChild(Index);
                if (IsNeedRotation && !IsAnimChild) yAngle = 30f * Randomizer.GetRandomOne();
                step = 8;
                if (!IsAnimSkipped) SetUpAnimation();
            }
        }
        catch (Exception e)
        {
            EngineLog.LogError("display = " + PrefabTexts.Of(AdditionPrefabID.prefabName));
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Tile.Display==>{0}==>BallKilled:{1}==>worldNum:{2}==>percent:{3}==>ifBallKilled:{4}==>{5}",
                step, TileRun.debugBallKilled, TileRun.WorldNum(), FinishManager.ProgressPercentage, TileRun.debugBallKilled, e.Message), e);
        }
    }

    /// <summary>Shows the addition from the pools under the ground (or the root); once per use. The argument is not used.</summary>
    public void DisplayAddition(Transform? geoToUse)
    {
        if (!HasAddition || IsAdditionDisplayed) return;
        IsAdditionDisplayed = true;
        var addition = TakeFromPools(AdditionPrefabID);
        m_AdditionTransform = addition;
        if (addition == null)
        {
            Debuger.LogError($"TILE: ERROR: Recieved null addition transform for {this}, with Addition PrefabID {AdditionPrefabID}");
            return;
        }
        // an instance used before may come back switched off (a star behind the ball): it is shown as its template stands
        if (!addition.SceneObject.ActiveSelf) addition.SceneObject.SetActive(true);
        var parent = m_GeoTransform == null || HangsUnderRoot(AdditionPrefabID.prefabName) ? RootTransform ?? Transform : m_GeoTransform;
        addition.SetParent(parent, false);
        addition.LocalPosition = Vector3.Zero;
        addition.LocalRotation = Quaternion.Identity;
        if (AdditionOffset is { } offset) TransformUtils.MoveX(addition, offset);

        if (IsMobileTrigger)
        {
            float d = Directions.ToFloat(direction) * 0.5f;
            if (d != geoRotations) addition.Rotate(new Vector3(0f, 0f, -(d - geoRotations) * 90f), false);
            IsAdditionSwitchable = true;
            tileAdditionSwitch = FrameAnim.SequenceAuto.Reuse(tileAdditionSwitch, addition, FrameAnim.SequenceAuto.defaultSwitchNameStart);
        }
        else if (IsAdditionSwitchable)
        {
            tileAdditionSwitch = FrameAnim.SequenceAuto.Reuse(tileAdditionSwitch, addition, FrameAnim.SequenceAuto.defaultSwitchNameStart);
        }

        if (TileRun.DisableMaterialSwitching) return;
        if (HasAdditionShadow)
        {
            if (MaterialName is MaterialName.General or MaterialName.Fragile or MaterialName.Mover or MaterialName.MoverAuto)
                SetPartsMaterial(addition, "shadow", MaterialName);
            else Debuger.LogError($"TILE: ERROR: Found unexpected addition shadow on ground material type {MaterialName}");
        }
        if (HasAdditionBase)
        {
            switch (MaterialName)
            {
                case MaterialName.General:
                case MaterialName.Mover:
                case MaterialName.MoverAuto:
                    SetPartsMaterial(addition, "base", MaterialName.General);
                    break;
                case MaterialName.Fragile:
                    SetPartsMaterial(addition, "base", MaterialName.Fragile);
                    break;
                default:
                    Debuger.LogError($"TILE: ERROR: Found unexpected addition base on ground material type {MaterialName}");
                    break;
            }
        }
    }

    /// <summary>A rotating animation child hands its ground to its parent; run after the whole row was shown.</summary>
    public void ApplyRotationParent()
    {
        if (IsNeedRotation && IsAnimChild) AnimParent()?.ReceiveChild(Index);
    }

    /// <summary>Parents the child tile's ground under this tile's ground and remembers it.</summary>
    public void ReceiveChild(MathUtils.IntTrio childIndex)
    {
        var board = TileRunContext.TileBoard;
        var child = board != null && board.IsValid(childIndex) ? board[childIndex] : null;
        var childGeo = child?.m_GeoTransform;
        if (childGeo == null || m_GeoTransform == null)
        {
            Debuger.LogError($"TILE: ERROR: {this} cannot carry the ground of the animation child at {childIndex}: {(childGeo == null ? "the child shows no ground" : "it shows no ground of its own")}");
            return;
        }
        childGeo.SetParent(m_GeoTransform, true);
        childrenTileGeos ??= TakeCarriedList();
        childrenTileGeos.Add(new IndexedTransform(childIndex, childGeo));
        HasChildGeosDisplayed = true;
    }

    /// <summary>A jump square lights up: the ground flipbook shows its last frame.</summary>
    public void SwitchGround()
    {
        if (IsGroundSwitchable) tileGroundSwitch?.ShowLast();
    }

    /// <summary>A fragile ground takes the active fragile material.</summary>
    public void RecolorGround()
    {
        if (!IsGroundRecolorable) return;
        if (!IsFragile)
        {
            Debuger.LogError($"TILE: ERROR: Attempt to recolor non-fragile tile {this}.  This functionality has only been coded for fragile tiles, so recheck logic");
            return;
        }
        if (!TileRun.DisableMaterialSwitching) SetGroundMaterial(MaterialName.FragileActive);
    }

    public bool IsAdditionSwitched() => IsAdditionSwitchable && tileAdditionSwitch != null && tileAdditionSwitch.isLast;

    public bool IsAdditionNotSwitched() => !IsAdditionSwitched();

    public void SwitchBeam()
    {
        if (IsBeamSwitchable) tileBeamSwitch?.Next();
    }

    public void HideBeam()
    {
        if (IsBeamSwitchable) tileBeamSwitch?.Hide();
    }

    /// <summary>Finds the named animated children of the tile; once per tile object unless forced.</summary>
    public void InitializeAnimComponents(bool force)
    {
        if (animComponentsInitialized && !force) return;
        if (!IsValid) return;
        var self = Transform;
        if (animType is AnimType.Spotlight or AnimType.SpotlightSlider)
        {
            var addition = m_AdditionTransform;
            if (addition == null)
            {
                addition = TransformUtils.Find("addition", self);
                if (addition != null) addition.Rotation = Quaternion.Euler(270f, 0f, 0f);
            }
            if (addition != null) AnimTransform = TransformUtils.Find("anim", addition);
        }
        else
        {
            AnimTransform = TransformUtils.Find("anim", self);
            if (AnimTransform == null) EngineLog.LogWarning($"Tile.InitializeAnimComponents: AnimTransform not found for {PrefabID}");
        }
        AltAnimTransform = TransformUtils.Find("altAnim", self);
        AnimPartTransforms = TransformUtils.FindAll("part", self, false);
        PickupTransform = TransformUtils.Find("pickup", self);
        ShadowTransform = TransformUtils.Find("shadow", self);
        ShadowAltTransform = TransformUtils.Find("shadowAlt", self);
        SliderTransform = TransformUtils.Find("slider", self);
        if (newAnimTrasFromAnimation == null)
        {
            var clipNode = TransformUtils.Find("newAnim", self);
            newAnimTrasFromAnimation = clipNode != null
                ? clipNode.SceneObject.GetComponent<Animation>()
                : SceneObject.GetComponentInChildren<Animation>();
        }
        AudioPlayer = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        if (m_GeoTransform == null)
        {
            for (int i = 0; i < self.ChildCount; i++)
            {
                var child = self.GetChild(i);
                if (child.Name == "geo")
                {
                    m_GeoTransform = child;
                    break;
                }
            }
        }
        RootTransform ??= self;
        animComponentsInitialized = true;
    }

    // ---- helpers ----

    private void FindSoundPlayers()
    {
        var addition = m_AdditionTransform;
        if (addition == null)
        {
            Debuger.LogError("TILE: ERROR: Attempt to find audio source on empty Addition transform for: " + this);
            return;
        }
        if (HasAudio)
        {
            var node = TransformUtils.Find("sound", addition);
            if (node != null) AudioPlayer = node.SceneObject.GetComponent<AudioSource>();
            else Debuger.LogError("TILE: ERROR: Attempt to find audio source on a tile which didn't have an audio transform, specifically: " + this);
        }
        if (HasAltAudio)
        {
            var node = TransformUtils.Find("altSound", addition);
            if (node != null) AltAudioPlayer = node.SceneObject.GetComponent<AudioSource>();
            else Debuger.LogError("TILE: ERROR: Attempt to find audio alternate source on a tile which didn't have an audio transform, specifically: " + this);
        }
    }

    // the parent of an animation child: the tile of the same segment and row at the parent's column
    private Tile? AnimParent()
    {
        var board = TileRunContext.TileBoard;
        var index = new MathUtils.IntTrio(Index.x, Index.y, AnimParentTileNum);
        return board != null && board.IsValid(index) ? board[index] : null;
    }

    /// <summary>
    /// Takes an instance of a template from the pools; when no pool holds the template, logs which square goes
    /// without it and answers none, so the rest of the row is still shown.
    /// </summary>
    private Transform? TakeFromPools(PrefabID id)
    {
        if (!BufferManager.geoBuffers.TryGetValue(id.prefabName, out var pool) || pool.Type != id)
        {
            Debuger.LogError($"TILE: ERROR: No pool holds {id}, so world {TileRun.WorldNum()}, segment {SegmentIndex}, row {RowIndex}, column {TileIndex} ({this}) is shown without it");
            return null;
        }
        return BufferManager.GetGeo(id, false);
    }

    private void SetGroundMaterial(MaterialName slot)
    {
        var renderer = m_GeoTransform?.SceneObject.GetComponent<Renderer>();
        if (renderer != null) renderer.SharedMaterial = MaterialManager.SharedMaterial(slot);
    }

    private static void SetPartsMaterial(Transform addition, string prefix, MaterialName slot)
    {
        var parts = TransformUtils.FindAllKept(prefix, addition, false);
        if (parts == null) return;
        var material = MaterialManager.SharedMaterial(slot);
        foreach (var part in parts)
        {
            var renderer = part.SceneObject.GetComponent<Renderer>();
            if (renderer != null) renderer.SharedMaterial = material;
        }
    }
}
