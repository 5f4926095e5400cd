namespace Beatpath.Look;

/// <summary>
/// The scenery beside the path: a ring of 30 pooled blocks, one per row, that rise into place as the camera
/// comes toward them and sink away when the theme changes. The block kind of the current theme chooses each new
/// block's template, side and distance. The menu and the run drive it every frame with the camera's forward
/// position; at the lowest quality level it never starts. Every frame is one pass over the 30 slots and takes
/// and gives back pooled instances only.
/// </summary>
public sealed class MidgroundManager : Behaviour
{
    public const float blockStartingPoint = -3f;
    public const float backgroundDepth = 30f;
    public const float worldCenter = 2.5f;
    public const float loweringAmmountZ = 15f;
    public const float loweringAmmountY = 10f;
    public const float loweringTime = 2f;
    public const int ThemeCount = 172;

    /// <summary>One block kind: templates to choose from, heights, side offsets and the weight of blank rows.</summary>
    public readonly struct BlockData
    {
        public readonly PrefabName[] Prefabs;
        public readonly float Height;
        public readonly float RiseHeight;
        public readonly float StartingHeight;
        public readonly int BlankChances;
        public readonly MathUtils.Range offsetRange;

        public BlockData(float blockHeight, float lowerAmmount, float minOffset, float maxOffset, int blankChances, PrefabName[] prefabs)
        {
            Height = blockHeight;
            RiseHeight = lowerAmmount;
            StartingHeight = blockHeight + lowerAmmount;
            offsetRange = new MathUtils.Range(minOffset, maxOffset);
            BlankChances = blankChances;
            Prefabs = prefabs;
        }

        /// <summary>
        /// Draws a template, then a side (0: +x, 1: -x, 2 and more: a blank row) and for a block its offset:
        /// answers the template (or the null template for a blank row), the signed offset and the side.
        /// </summary>
        public PrefabName GetPrefab(out float offset, out float side)
        {
            var prefab = Prefabs[Randomizer.GetRandomIndex(Prefabs.Length)];
            int a = Randomizer.GetRandomInt(0, BlankChances + 1);
            if (a >= 2)
            {
                offset = 0f;
                side = 0f;
                return PrefabName.Null;
            }
            side = a == 0 ? 1f : -1f;
            offset = offsetRange.Random * side;
            return prefab;
        }
    }

    /// <summary>One slot of the ring.</summary>
    public sealed class Block
    {
        public PrefabID PrefabID = PrefabID.Null;
        public Transform? transform;
        public bool HasTransform;
        public Vector3 defaultPosition;
        public float riseHeight;
        public float direction;
        public float loweringTimer;
        public bool isLowering;
        public bool isLowered;

        public bool isNotLowering => !isLowering;
        public bool isNotLowered => !isLowered;

        public Block() => init();

        public void Reset() => init();

        /// <summary>Makes the slot's block from the current theme's kind at the ring's next forward position.</summary>
        public void init()
        {
            var kind = blockData[currentWorldNum.Value];
            riseHeight = kind.RiseHeight;
            var prefab = kind.GetPrefab(out float offset, out float side);
            direction = side;
            transform = null;
            HasTransform = false;
            PrefabID = PrefabID.Null;
            if (prefab != PrefabName.Null)
            {
                var id = new PrefabID(PrefabType.Midground, prefab);
                var node = TakeFromPool(id);
                if (node != null)
                {
                    PrefabID = id;
                    transform = node;
                    HasTransform = true;
                    defaultPosition = new Vector3(offset + worldCenter, blocksEnd + globalOffset, kind.StartingHeight);
                    node.SceneObject.SetActive(false);
                }
            }
            isLowering = false;
            isLowered = false;
            blocksEnd += 1f;
        }

        /// <summary>Gives the held object back to its pool, hidden.</summary>
        public void Clear()
        {
            if (HasTransform && EngineObject.IsAlive(transform)) BufferManager.GiveGeo(transform, PrefabID, true);
        }

        public void StartLowering()
        {
            if (!HasTransform || isLowering || isLowered) return;
            isLowering = true;
            loweringTimer = loweringTime;
        }

        public void Name(string name)
        {
            if (HasTransform && transform != null) transform.SceneObject.Name = name;
        }

        /// <summary>Places the block for a rise of <paramref name="risePercent"/> and its sinking so far.</summary>
        public void UpdateRise(float risePercent)
        {
            if (!HasTransform || isLowered || EngineObject.IsAbsent(transform)) return;
            float s = 0f;
            if (isLowering)
            {
                loweringTimer -= Time.SmoothDeltaTime;
                if (loweringTimer <= 0f)
                {
                    isLowered = true;
                    s = 1f;
                }
                else
                {
                    float t = 1f - loweringTimer / loweringTime;
                    s = t * t;
                }
            }
            float q = 1f - MathF.Min(risePercent, 1f);
            float r = 1f - q * q;
            var node = transform!;
            if (!node.SceneObject.ActiveSelf) node.SceneObject.SetActive(true);
            node.Position = new Vector3(defaultPosition.x, defaultPosition.y - loweringAmmountY * s,
                defaultPosition.z - r * (1f - s) * riseHeight + loweringAmmountZ * s);
        }
    }

    public static readonly BlockData[] blockData = BuildBlockData();
    public static bool isInitialized;
    public static float blocksEnd;
    public static Block[] blocks = Array.Empty<Block>();
    public static readonly float blocksLengthAsFloat = MathF.Ceiling(backgroundDepth);
    public static MathUtils.Index currentBlock = new(30, 0);
    public static MathUtils.Index risingBlock = new(30, 0);
    public static MathUtils.Index currentWorldNum = new(ThemeCount, 0);
    public static int tilesUntilBlockChange;
    public static float globalOffset;
    public static float lastPosition;

    private static readonly HashSet<PrefabName> s_reportedPools = new();

    private static BlockData[] BuildBlockData()
    {
        var data = new BlockData[ThemeCount];
        void Kind(BlockData kind, params (int first, int last)[] themes)
        {
            foreach (var (first, last) in themes)
                for (int i = first; i <= last; i++) data[i] = kind;
        }
        static PrefabName[] P(params PrefabName[] names) => names;
        Kind(new BlockData(5f, 15f, 0f, 12f, 4, P(PrefabName.Block1)), (0, 0), (9, 10), (39, 39));
        Kind(new BlockData(8f, 15f, 2f, 7f, 2, P(PrefabName.Block2)), (1, 1), (5, 5), (84, 85));
        Kind(new BlockData(7.5f, 27f, 4f, 9f, 0, P(PrefabName.Block3L, PrefabName.Block3R)), (2, 2));
        Kind(new BlockData(7.75f, 21f, 0f, 10f, 12, P(PrefabName.Block4L, PrefabName.Block4R)), (3, 3), (53, 53));
        Kind(new BlockData(5f, 15f, 0f, 12f, 2, P(PrefabName.Block1)), (4, 4), (6, 6), (20, 20));
        Kind(new BlockData(8f, 15f, 2f, 7f, 2, P(PrefabName.Block5)), (7, 8));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.Block8L, PrefabName.Block8R)), (11, 11));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.midground9, PrefabName.midground9)), (12, 13));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.midground10L, PrefabName.midground10R)), (14, 14), (38, 38));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.midground11L, PrefabName.midground11R)), (15, 15));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.midground12L, PrefabName.midground12R)), (16, 16));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.midground13L, PrefabName.midground13R)), (17, 19), (28, 28));
        Kind(new BlockData(14f, 12f, 2f, 12f, 6, P(PrefabName.midground14)), (21, 21));
        Kind(new BlockData(12f, 12f, 2f, 12f, 6, P(PrefabName.midground15)), (22, 23), (26, 27));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.midground16)), (24, 25), (36, 37), (40, 52), (54, 83), (86, 171));
        Kind(new BlockData(12f, 12f, 2f, 12f, 6, P(PrefabName.midground13L, PrefabName.midground13R)), (29, 32));
        Kind(new BlockData(8f, 12f, 2f, 12f, 6, P(PrefabName.midground19, PrefabName.midground19)), (33, 35));
        return data;
    }

    // An instance of a scenery template, or none (a blank row) when no pool holds that template.
    private static Transform? TakeFromPool(PrefabID id)
    {
        if (!BufferManager.IfGeoBuffersContain(id.prefabName))
        {
            if (s_reportedPools.Add(id.prefabName))
                EngineLog.LogError($"MidgroundManager: there is no pool of the scenery block {id}; its rows stay blank");
            return null;
        }
        var node = BufferManager.GetGeo(id, false);
        if (node == null && s_reportedPools.Add(id.prefabName))
            EngineLog.LogError($"MidgroundManager: the pool of the scenery block {id} gave no instance; its rows stay blank");
        return node;
    }

    public static void Initialize(int themeIndex) => ConfigureMidground(themeIndex);

    public static void Initialize(int themeIndex, float offset) => ConfigureMidground(themeIndex, offset);

    /// <summary>Builds or rebuilds the ring for a theme; nothing at the lowest quality level.</summary>
    public static void ConfigureMidground(int themeIndex, float offset = 0f)
    {
        if (DeviceQualityChecker.GetDeviceQuality() == DeviceQualityChecker.Quality.Pour) return;
        globalOffset = offset;
        if (isInitialized)
        {
            currentWorldNum.Set(MathUtils.Indexed(themeIndex, 0, ThemeCount - 1));
            ClearBlocks();
        }
        else
        {
            blocks = new Block[(int)blocksLengthAsFloat];
            currentWorldNum = new MathUtils.Index(ThemeCount, MathUtils.Indexed(themeIndex, 0, ThemeCount - 1));
            currentBlock = new MathUtils.Index(blocks.Length, 0);
            risingBlock = new MathUtils.Index(blocks.Length, 0);
        }
        blocksEnd = blockStartingPoint;
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] == null) blocks[i] = new Block();
            else blocks[i].Reset();
        }
        tilesUntilBlockChange = 1;
        currentBlock.Set(-1);
        isInitialized = true;
        var camera = Camera.Main;
        lastPosition = camera != null ? camera.Transform.Position.y : 0f;
    }

    /// <summary>The per-frame step with the camera's forward position <paramref name="y"/>.</summary>
    public static void UpdateMidground(float y)
    {
        if (!isInitialized) return;
        int rowsPassed = (int)MathF.Floor(y) - (int)MathF.Floor(lastPosition);
        lastPosition = y;
        if (rowsPassed > 0)
        {
            tilesUntilBlockChange -= rowsPassed;
            if (tilesUntilBlockChange < 1)
            {
                currentBlock.Append();
                var block = blocks[currentBlock.Value];
                block.Clear();
                block.Reset();
                tilesUntilBlockChange = 1;
            }
        }
        float f = y % 1f;
        risingBlock.Set(currentBlock.Value);
        for (int i = 0; i < blocks.Length; i++)
        {
            blocks[risingBlock.Value].UpdateRise((i + f) / blocksLengthAsFloat);
            risingBlock.Descend();
        }
    }

    /// <summary>A theme change: new blocks take the theme's kind and the standing ones sink.</summary>
    public static void StartGeneratingFor(int themeIndex)
    {
        if (!isInitialized) return;
        if ((uint)themeIndex >= ThemeCount)
        {
            EngineLog.LogWarning(string.Format("BGMN: ERROR: Attempt to StartGeneratingFor() new world num with a value of {0} - outside of value range 0 to {1}.  Indexing back within range", themeIndex, ThemeCount - 1));
            themeIndex = MathUtils.Indexed(themeIndex, 0, ThemeCount - 1);
        }
        currentWorldNum.Set(themeIndex);
        StartLoweringOld();
    }

    /// <summary>Clears the ring and configures it again for a theme with an offset.</summary>
    public static void SwitchTo(int themeIndex, float offset)
    {
        if ((uint)themeIndex >= ThemeCount)
        {
            EngineLog.LogWarning(string.Format("BGMN: ERROR: Attempt to SwitchTo() new world num with a value of {0} - outside of value range 0 to {1}.  Indexing back within range", themeIndex, ThemeCount - 1));
            themeIndex = MathUtils.Indexed(themeIndex, 0, ThemeCount - 1);
        }
        TryClear();
        ConfigureMidground(themeIndex, offset);
    }

    /// <summary>Every block's object back to its pool; the ring is gone.</summary>
    public static void TryClear()
    {
        if (!isInitialized) return;
        ClearBlocks();
        isInitialized = false;
    }

    public static void ClearBlocks()
    {
        for (int i = 0; i < blocks.Length; i++) blocks[i]?.Clear();
    }

    public static void StartLoweringOld()
    {
        for (int i = 0; i < blocks.Length; i++) blocks[i]?.StartLowering();
    }

    public static void TryNameBlock(int slot, bool createdAtStart)
    {
    }

    /// <summary>No ring, nothing reported (tests).</summary>
    public static void Reset()
    {
        isInitialized = false;
        blocks = Array.Empty<Block>();
        blocksEnd = 0f;
        globalOffset = 0f;
        lastPosition = 0f;
        tilesUntilBlockChange = 0;
        s_reportedPools.Clear();
    }
}
