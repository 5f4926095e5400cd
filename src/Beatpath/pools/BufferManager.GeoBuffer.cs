namespace Beatpath.Pools;

public partial class BufferManager
{
    /// <summary>
    /// One pool: a fixed ring of instances of one template, all made when the pool is filled. A take hands out
    /// the next slot of the ring, whether or not its instance came back; a give-back only parks the instance.
    /// </summary>
    public class GeoBuffer
    {
        public Transform?[] storedGeo = System.Array.Empty<Transform?>();
        public MathUtils.Index currentIndex = new(0);
        public MathUtils.Index returnedIndex = new(0);

        // the slot the fill writes next; kept apart from TotalAvailable, which give-backs move before a fill too
        private int fillCursor;

        // the too-small warning was given since the pool's last reclaim
        private bool reportedTooSmall;

        public GeoBuffer(PrefabID bufferType, int bufferSize) => ConfigureGeoBuffer(bufferType, bufferSize, null);

        public GeoBuffer(PrefabID bufferType, int bufferSize, int[] worldRestrictions) => ConfigureGeoBuffer(bufferType, bufferSize, worldRestrictions);

        public PrefabID Type { get; set; }
        public int Size { get; set; }
        public string Name { get; set; } = "";
        public bool IsFilled { get; set; }
        public bool IsNotFilled => !IsFilled;
        /// <summary>Takes minus give-backs since the pool was configured.</summary>
        public int TotalActive { get; set; }
        /// <summary>Instances made during the fill; afterwards each take subtracts one and each give-back adds one.</summary>
        public int TotalAvailable { get; set; }
        /// <summary>The lowest <see cref="TotalAvailable"/> since the fill ended.</summary>
        public int FewestAvailable { get; set; }
        public bool IsRootBuffer { get; set; }
        public bool IsNotRootBuffer => !IsRootBuffer;
        public bool HasWorldRestrictions { get; set; }
        public ArrayUtils.Array<int>? WorldRestrictions { get; set; }

        private void ConfigureGeoBuffer(PrefabID bufferType, int bufferSize, int[]? worldRestrictions)
        {
            Type = bufferType;
            Size = bufferSize;
            storedGeo = new Transform?[System.Math.Max(0, bufferSize)];
            HasWorldRestrictions = worldRestrictions != null;
            if (worldRestrictions != null)
            {
                int[] list = worldRestrictions;
                // a single negative entry -n stands for every world 0 to 54 but n
                if (list.Length == 1 && list[0] < 0)
                {
                    int n = -list[0];
                    list = Enumerable.Range(0, 55).Where(w => w != n).ToArray();
                }
                WorldRestrictions = new ArrayUtils.Array<int>(list);
            }
            Name = Type.ToString();
            currentIndex = new MathUtils.Index(Size);
            returnedIndex = new MathUtils.Index(Size);
            TotalActive = TotalAvailable = FewestAvailable = 0;
            fillCursor = 0;
            IsFilled = false;
            IsRootBuffer = Type.prefabType == PrefabType.Root && Type.prefabName == PrefabName.Root;
        }

        /// <summary>No world list, or the list holds the current world.</summary>
        public bool AppliesToCurrentWorld() => !HasWorldRestrictions || WorldRestrictions!.ToArray().Contains(CurrentWorldNum());

        /// <summary>Makes the pool's <see cref="Size"/> instances, parked at the group's origin.</summary>
        public void Fill()
        {
            if (IsFilled)
            {
                Debuger.LogError("BFMN: ERROR: Attempt to reundantly fill already filled buffer: " + Type);
                return;
            }
            while (fillCursor < Size) CreateGeo();
            FewestAvailable = TotalAvailable;
            IsFilled = true;
        }

        /// <summary>Makes one instance into the next slot of the fill.</summary>
        public void CreateGeo()
        {
            int step = 0, available = TotalAvailable, slots = storedGeo.Length;
            try
            {
                var node = BufferManager.CreateGeo(Type);
                step = 2;
                HoldGeo(node, true);
                step = 3;
                storedGeo[fillCursor] = node;
                fillCursor++;
                TotalAvailable++;
            }
            catch (Exception e)
            {
                throw new InvalidOperationException(
                    $"===>GeoBuffer.CreateGeo==>{step}==>PrefabName:{PrefabTexts.Of(Type.prefabName)}==>TotalAvailable:{available}==>storedGeoLength{slots}==>worldNum:{CurrentWorldNum()}==>{e.Message}", e);
            }
        }

        /// <summary>Hands out the instance of the next slot, its particles playing; one still in use near the ball is pulled away first.</summary>
        public Transform? Get()
        {
            var node = storedGeo[currentIndex.Value];
            currentIndex.Append();
            TryToggle(node, true);
            TotalActive++;
            TotalAvailable--;
            if (TotalAvailable < FewestAvailable) FewestAvailable = TotalAvailable;
            if (EngineObject.IsAbsent(node)) return null;
            HoldNestedInstances(node!);
            // rows advance along +y and a row r tile stands at r + 0.5: above ball row - 9 it is still in use
            if (node!.Position.y > BallRow() - 9f)
            {
                if (debugReuseWarnings) Debuger.LogWarning($"BFMN: Geo Buffer not large enough - reusing active geo for {Name}");
                // an instance given back and held where it stood is free; one still under its borrower is not
                else if (!reportedTooSmall && node.Parent != BufferedGeoParent) ReportTooSmall(node);
                HoldGeo(node, true);
            }
            return node;
        }

        // once per run: the rows in view need more instances than the pool holds
        private void ReportTooSmall(Transform node)
        {
            reportedTooSmall = true;
            EngineLog.LogWarning($"BFMN: WARNING: world {CurrentWorldNum()}: the pool {Name} of {Size} instances is too small for the rows in view; " +
                $"its instance at row {MathF.Floor(node.Position.y)} was taken again while the ball is on row {BallRow()}");
        }

        /// <summary>Parks an instance given back; the ring order is not touched. Always false.</summary>
        public bool Give(Transform? geoToAdd, bool hideGeo)
        {
            if (geoToAdd == null)
            {
                Debuger.LogWarning("BFMN: Geo Buffer Warning: Attempt to add null geometry to geoBuffer: " + ToString());
                return false;
            }
            HoldGeo(geoToAdd, hideGeo);
            TotalActive--;
            TotalAvailable++;
            returnedIndex.Append();
            if (IsRootBuffer && geoToAdd.GetComponent<Tile>() is { IsInUse: true } tile)
            {
                Debuger.LogWarning($"BFMN: Geo Buffer recevied non-reset Tile.  Resetting now: ({geoToAdd.Name})");
                tile.ResetTile();
            }
            return false;
        }

        /// <summary>Unfills the pool and destroys its instances; the owner discards it afterwards.</summary>
        public void Reset()
        {
            if (IsFilled)
            {
                currentIndex.Set(0);
                IsFilled = false;
            }
            foreach (var node in storedGeo)
            {
                // an instance destroyed already (the scene cleared before its pool) still has its answers let go of
                if (node != null) TransformUtils.ForgetSearches(node, InstanceSearches);
                if (EngineObject.IsAbsent(node)) continue;
                RemoveFromTilePool(node);
                SceneObject.Destroy(node!.SceneObject);
            }
        }

        /// <summary>Parks every instance (hidden with <paramref name="moveOffscreen"/>, else where it stands) and rewinds the ring.</summary>
        public void Reclaim(bool moveOffscreen)
        {
            if (IsNotFilled) return;
            foreach (var node in storedGeo) HoldGeo(node, moveOffscreen);
            currentIndex.Set(0);
            reportedTooSmall = false;
        }

        /// <summary>Resets the tile of every slot of the tile root pool.</summary>
        public void ReclaimRoot()
        {
            int cycleIndex = 0;
            bool slotEmpty = false, objectGone = false, noTile = false;
            try
            {
                for (cycleIndex = 0; cycleIndex < storedGeo.Length; cycleIndex++)
                {
                    var node = storedGeo[cycleIndex];
                    slotEmpty = node is null;
                    if (slotEmpty) throw new InvalidOperationException("the slot holds no instance");
                    objectGone = node!.IsDestroyed || node.SceneObject.IsDestroyed;
                    if (objectGone) throw new InvalidOperationException("the slot's instance was destroyed");
                    var tile = node.GetComponent<Tile>();
                    noTile = tile is null;
                    if (noTile) throw new InvalidOperationException("the slot's instance carries no Tile");
                    tile!.ResetTile();
                }
            }
            catch (Exception e)
            {
                throw new InvalidOperationException(
                    $"===>BufferManager.ReclaimRoot==>Name:{PrefabTexts.Of(Type.prefabName)}==>cycleIndex:{cycleIndex}==>ifStoredGeoNull:{slotEmpty}==>ifGameObjNull:{objectGone}==>ifTileNull:{noTile}==>worldNum:{CurrentWorldNum()}==>{e.Message}", e);
            }
        }

        public string GetAsString(bool includeName, bool fullInfo)
        {
            string prefix = includeName ? string.Format("{0,-20}: ", Name) : "";
            string text = IsFilled ? string.Format("{0}{1,3}, {2,3}", prefix, FewestAvailable, Size) : string.Format("{0}{1,3}", prefix, Size);
            if (fullInfo) text += Environment.NewLine + string.Format("{0,3}, {1,3}", currentIndex.Value, returnedIndex.Value);
            return text;
        }

        public override string ToString() => GetAsString(true, false);

        public string ToString(bool includeName) => GetAsString(includeName, false);

        public string ToString(bool includeName, bool fullInfo) => GetAsString(includeName, fullInfo);
    }
}
