/*
 * Exercises the pools that hand out prebuilt scene instances, from filling through takes and
 * give-backs to reclaim and reset. A pool's fill clones a template into a fixed set of slots,
 * takes walk those slots as a ring, and give-backs move the instance under one shared group and
 * adjust counters. Tests usually put templates in the catalogue, make a pool, fill it, and then
 * act on the pool itself or through BufferManager. The catalogue, the group and the part caches
 * are static state on BufferManager, so each test counts on starting without what another left
 * there.
 */
namespace Beatpath.Tests.Pools;

public class GeoBufferTests : PoolFixture
{
    private static readonly PrefabID Ground = new(PrefabType.Ground, PrefabName.TileO);

    /// <summary>
    /// Takes step an index through the slots and wrap from 2 to 0. A give-back does not change
    /// which slot is next.
    /// </summary>
    [Fact]
    public void TakesFollowTheRingWhateverCameBack()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 3);
        pool.Fill();
        var slots = pool.storedGeo.ToArray();

        var taken = new List<Transform?>();
        for (int i = 0; i < 5; i++)
        {
            var t = BufferManager.GetGeoFromBuffer(Ground);
            taken.Add(t);
            // Slot 1 comes back here, yet the next take is slot 2; slot 1 has to wait until the
            // ring reaches it again on the fifth take.
            if (i == 1) BufferManager.GiveGeo(t, Ground);
        }
        Assert.Equal(new[] { slots[0], slots[1], slots[2], slots[0], slots[1] }, taken);
    }

    /// <summary>
    /// With one slot the index wraps to 0 after each take, so a later take hands out the same
    /// instance although nobody gave it back.
    /// </summary>
    [Fact]
    public void APoolOfOneSlotHandsOutTheSameInstance()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        Pool(PrefabType.Ground, PrefabName.TileO, 1).Fill();
        var first = BufferManager.GetGeoFromBuffer(Ground);
        Assert.Same(first, BufferManager.GetGeoFromBuffer(Ground));
        Assert.Same(first, BufferManager.GetGeoFromBuffer(Ground));
    }

    /// <summary>
    /// Zero slots is a legal size for the fill, which has nothing to make and still marks the pool
    /// filled. The failure comes only at the take, as an exception that names the prefab and the
    /// world.
    /// </summary>
    [Fact]
    public void APoolOfNoSlotsFillsEmptyAndFailsToHandOut()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 0);
        pool.Fill();
        Assert.True(pool.IsFilled);
        var e = Assert.Throws<InvalidOperationException>(() => BufferManager.GetGeoFromBuffer(Ground));
        Assert.StartsWith("==>BufferManager.GetGeoFromBuffer==>2==>prefabName:TileO==>!geoFound:==>worldNum:1==>", e.Message);
        Assert.Contains("BC not getTileO", Log.Messages);
    }

    [Fact]
    public void InstancesAreTaggedAndParkedUnderTheGroupWithParticlesStopped()
    {
        // The particle system sits on a child, so starting and stopping it only works if the pool
        // searches below the instance's root.
        RegisterTemplate("Base/World/T/Sparks", "Sparks", o => Child(o, "fx").AddComponent<ParticleSystem>());
        Catalogue();
        // Catalogue was given no pairs, so the template is entered by hand under its type and
        // name. This has to come before Fill, which looks it up there.
        BufferManager.Prefabs![PrefabType.Particles][PrefabName.Firework] = Resources.Load<SceneObject>("Base/World/T/Sparks");
        var pool = Pool(PrefabType.Particles, PrefabName.Firework, 2);
        pool.Fill();

        var group = BufferManager.BufferedGeoParent;
        Assert.NotNull(group);
        Assert.Equal("_Buffered", group!.Name);
        Assert.Equal(new Vector3(-1000f, -1000f, 0f), group.Position);
        foreach (var node in pool.storedGeo)
        {
            Assert.Equal("Buffered", node!.Tag);
            Assert.Same(group, node.Parent);
            Assert.Equal(new Vector3(-1000f, -1000f, 0f), node.Position);
            Assert.False(node.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        }

        var taken = BufferManager.GetGeo(PrefabType.Particles, PrefabName.Firework)!;
        Assert.True(taken.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        taken.SetParent(null);
        taken.Position = new Vector3(3f, 50f, 0f);
        // With false the instance is put under the group and its particles stop, but it keeps its
        // world position of (3, 50, 0). The same call with true also moves it to the parking
        // place.
        BufferManager.GiveGeo(taken, new PrefabID(PrefabType.Particles, PrefabName.Firework), false);
        Assert.Same(group, taken.Parent);
        Assert.Equal(new Vector3(3f, 50f, 0f), taken.Position);
        Assert.False(taken.GetComponentInChildren<ParticleSystem>()!.IsPlaying);

        BufferManager.GiveGeo(taken, new PrefabID(PrefabType.Particles, PrefabName.Firework), true);
        Assert.Equal(new Vector3(-1000f, -1000f, 0f), taken.Position);
    }

    [Fact]
    public void TheGroupIsMadeAgainWhenItWasDestroyed()
    {
        BufferManager.HoldGeo(new SceneObject("a").Transform, true);
        var first = BufferManager.BufferedGeoParent!;
        // DestroyImmediate acts at once, without waiting for a frame, so the next HoldGeo meets a
        // group reference that is kept but destroyed and has to make a new group.
        SceneObject.DestroyImmediate(first.SceneObject);
        var b = new SceneObject("b").Transform;
        BufferManager.HoldGeo(b, true);
        Assert.NotSame(first, BufferManager.BufferedGeoParent);
        Assert.Same(BufferManager.BufferedGeoParent, b.Parent);
    }

    /// <summary>
    /// With the ball on row 40, an instance at 31.5 is parked by the take and one at 30.5 is left
    /// where it was, so the limit lies about nine rows behind the ball. The case at 45.5 shows that
    /// rows ahead of the ball count as near too.
    /// </summary>
    [Theory]
    [InlineData(31.5f, true)]
    [InlineData(30.5f, false)]
    [InlineData(45.5f, true)]
    public void ATakeParksAnInstanceStillInUseNearTheBall(float y, bool parked)
    {
        Ball.TilePosition = new MathUtils.IntPair(2, 40);
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 1);
        pool.Fill();
        // A parent other than the group stands for a row that still shows the instance; whether
        // the take replaces it tells parked from untouched.
        var owner = new SceneObject("owner").Transform;
        var node = pool.storedGeo[0]!;
        node.SetParent(owner);
        node.Position = new Vector3(2.5f, y, 0f);

        var taken = BufferManager.GetGeoFromBuffer(Ground)!;
        Assert.Same(node, taken);
        if (parked)
        {
            Assert.Same(BufferManager.BufferedGeoParent, taken.Parent);
            Assert.Equal(new Vector3(-1000f, -1000f, 0f), taken.Position);
        }
        else
        {
            Assert.Same(owner, taken.Parent);
            Assert.Equal(new Vector3(2.5f, y, 0f), taken.Position);
        }
    }

    // an instance switched off by its animation (a star put away behind the ball) is held all the same
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATakeHoldsPooledInstancesAttachedToIt(bool attachedIsActive)
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO), (PrefabType.Pickup, PrefabName.PickupBig));
        // One slot makes the second ground take return the same ground, which is when its attached
        // pickup must be dealt with.
        var grounds = Pool(PrefabType.Ground, PrefabName.TileO, 1);
        var pickups = Pool(PrefabType.Pickup, PrefabName.PickupBig, 1);
        grounds.Fill();
        pickups.Fill();
        var ground = BufferManager.GetGeoFromBuffer(Ground)!;
        var pickup = BufferManager.GetGeo(PrefabType.Pickup, PrefabName.PickupBig)!;
        pickup.SetParent(ground);
        pickup.LocalPosition = new Vector3(0f, 0f, -1f);
        pickup.SceneObject.SetActive(attachedIsActive);

        // The take first sends the attached pickup back to the group. Left attached, it would
        // travel with the ground to its next place while its own pool could hand it out as well.
        BufferManager.GetGeoFromBuffer(Ground);
        Assert.Same(BufferManager.BufferedGeoParent, pickup.Parent);
        Assert.Equal(0, ground.ChildCount);
    }

    [Fact]
    public void CountersFollowTakesAndGiveBacks()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 2);
        pool.Fill();
        Assert.Equal(2, pool.TotalAvailable);
        var a = BufferManager.GetGeoFromBuffer(Ground);
        BufferManager.GetGeoFromBuffer(Ground);
        BufferManager.GetGeoFromBuffer(Ground);
        // The counters count calls, not distinct instances, and are not held at zero: 3 takes from
        // 2 slots give 3 active and 2 - 3 = -1 available, which is also the lowest seen.
        Assert.Equal((3, -1, -1), (pool.TotalActive, pool.TotalAvailable, pool.FewestAvailable));

        BufferManager.GiveGeo(a, Ground);
        BufferManager.GiveGeo(a, Ground);
        BufferManager.GiveGeo(a, Ground);
        BufferManager.GiveGeo(a, Ground);
        // Four give-backs of one instance are all counted: 3 - 4 = -1 active and -1 + 4 = 3
        // available. The lowest value stays at -1, since it only records minima.
        Assert.Equal((-1, 3, -1), (pool.TotalActive, pool.TotalAvailable, pool.FewestAvailable));
        // The return index wraps as the take index does: four steps over 2 slots end at 0.
        Assert.Equal(0, pool.returnedIndex.Value);
    }

    [Fact]
    public void AGiveBackBeforeTheFillDoesNotBreakTheFill()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 3);
        // This give-back reaches a pool with no instances yet. It counts as one available, so the
        // fill of 3 ends at 4, while the slots must still hold three different instances.
        pool.Give(new SceneObject("stray").Transform, true);

        pool.Fill();
        Assert.True(pool.IsFilled);
        Assert.All(pool.storedGeo, node => Assert.NotNull(node));
        Assert.Equal(3, pool.storedGeo.Distinct().Count());
        Assert.Equal(4, pool.TotalAvailable);
    }

    [Fact]
    public void AFilledPoolsInstancesHaveTheirPartSearchesReadyAndLoseThemWhenDestroyed()
    {
        RegisterTemplate("Base/World/T/Crate", "Crate", o =>
        {
            Child(Child(o, "anim"), "part2");
            Child(o, "part1");
        });
        Catalogue();
        BufferManager.Prefabs![PrefabType.Enemy][PrefabName.Crusher] = Resources.Load<SceneObject>("Base/World/T/Crate");
        var pool = Pool(PrefabType.Enemy, PrefabName.Crusher, 2);
        // The number of kept searches is shared by all pools, so the test compares against a
        // starting value and not against zero.
        int searchesBefore = TransformUtils.KeptSearchCount;
        pool.Fill();

        var instance = pool.storedGeo[0]!;
        // what the first showing searches for is there already, and is what a search of its own finds
        var parts = TransformUtils.FindAllKept("part", instance, false);
        Assert.Equal(TransformUtils.FindAll("part", instance, false), parts);
        // With true the result has part1 first, although anim, which holds part2, was added to the
        // crate before part1.
        Assert.Equal(new[] { "part1", "part2" }, TransformUtils.FindAllKept("part", instance, true)!.Select(t => t.Name));
        Assert.True(TransformUtils.KeptSearchCount > searchesBefore);

        pool.Reset();
        // The kept searches go during Reset itself; no frame has to run first.
        Assert.Equal(searchesBefore, TransformUtils.KeptSearchCount);
    }

    [Fact]
    public void The_game_back_at_start_up_keeps_no_part_searches_of_the_nodes_of_the_last_game()
    {
        // a tool or a test that starts the game over drops the last scene without destroying its instances: the
        // kept searches must not hold them (a headless play of every world grew by megabytes a world)
        RegisterTemplate("Base/World/T/Crate", "Crate", o => Child(o, "part1"));
        Catalogue();
        BufferManager.Prefabs![PrefabType.Enemy][PrefabName.Crusher] = Resources.Load<SceneObject>("Base/World/T/Crate");
        Pool(PrefabType.Enemy, PrefabName.Crusher, 2).Fill();
        // Makes the zero below meaningful by showing that the fill did leave searches behind.
        Assert.True(TransformUtils.KeptSearchCount > 0);
        GameManager.ResetGame();
        Assert.Equal(0, TransformUtils.KeptSearchCount);
    }

    [Fact]
    public void FillingTwiceIsLoggedAndMakesNothing()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 2);
        // FillBuffer returns the number of instances made, so the repeated call returns 0. Filling
        // the pool directly a second time is refused in the same way, and the slots keep their
        // instances.
        Assert.Equal(2, BufferManager.FillBuffer(PrefabName.TileO));
        var slots = pool.storedGeo.ToArray();
        Assert.Equal(0, BufferManager.FillBuffer(PrefabName.TileO));
        pool.Fill();
        Assert.Equal(slots, pool.storedGeo);
        Assert.Contains("BFMN: ERROR: Attempt to reundantly fill already filled buffer: Ground.TileO", Log.Messages);
    }

    [Fact]
    public void ATakeFromAnUnfilledPoolFillsItFirst()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 2);
        // The pool is not filled here on purpose: the take logs an error, fills the pool and then
        // hands out slot 0 as usual.
        var taken = BufferManager.GetGeoFromBuffer(Ground);
        Assert.True(pool.IsFilled);
        Assert.Same(pool.storedGeo[0], taken);
        Assert.Contains(Log.Messages, m => m.StartsWith("BFMN: ERROR: Attempt to get geo Ground.TileO from Buffer before"));
    }

    [Fact]
    public void AnIdentityOfAnotherKindFindsNoPool()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 2);
        pool.Fill();
        // The name has a pool but the kind differs, and a pool is only used when both match.
        var other = new PrefabID(PrefabType.Enemy, PrefabName.TileO);
        Assert.Null(BufferManager.GetGeoFromBuffer(other));
        // The failed take leaves the ring where it was, so the next proper take still gets slot 0.
        Assert.Equal(0, pool.currentIndex.Value);

        var stray = new SceneObject("stray").Transform;
        // The return value is true although no pool took the instance: it is logged and removed as
        // unneeded, and the pool of the same name keeps its count of 2.
        Assert.True(BufferManager.GiveGeoToBuffer(other, stray, true));
        Assert.Null(stray.Parent);
        Assert.Equal(2, pool.TotalAvailable);
        Assert.Contains(Log.Messages, m => m.Contains("Unable to find a geoBuffer for 'Enemy.TileO' type geometry"));
        Assert.Contains("BFMN: Removing unneeded: stray", Log.Messages);
    }

    [Fact]
    public void ANameWithoutAPoolFails()
    {
        // With no pool under the name at all, take and fill raise InvalidOperationException with a
        // step trace, while the give-back lets the lookup's KeyNotFoundException through. This
        // differs from a mismatched kind, where the take returns null.
        Assert.Throws<InvalidOperationException>(() => BufferManager.GetGeoFromBuffer(Ground));
        Assert.Throws<KeyNotFoundException>(() => BufferManager.GiveGeoToBuffer(Ground, new SceneObject("x").Transform, false));
        var e = Assert.Throws<InvalidOperationException>(() => BufferManager.FillBuffer(PrefabName.TileO));
        Assert.StartsWith("===>BufferManager.FillBuffer==>0==>name:TileO==>worldNum:1:0==>", e.Message);
    }

    [Fact]
    public void AFailedFillQuotesTheRunsProgress()
    {
        FinishManager.StartingDistance = 100f;
        try
        {
            // A distance of 50 against a start of 100 gives a progress of 0.5, which the message
            // carries after the world number. The expected text formats 0.5f at run time, so it
            // follows the culture's decimal sign.
            FinishManager.CalculateWorldProgress(50f);
            var e = Assert.Throws<InvalidOperationException>(() => BufferManager.FillBuffer(PrefabName.TileO));
            Assert.StartsWith($"===>BufferManager.FillBuffer==>0==>name:TileO==>worldNum:1:{0.5f}==>", e.Message);
        }
        finally
        {
            // The progress is static state. Left at 0.5, it would break the test that expects
            // worldNum:1:0 in the same message.
            FinishManager.StartingDistance = 0f;
            FinishManager.ResetSession();
        }
    }

    [Fact]
    public void AGiveBackOfNothingIsLoggedAndCountsNothing()
    {
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 2);
        // A null give-back returns false before the counters move. The logged text ends with the
        // pool's own text form, here for 2 slots.
        Assert.False(pool.Give(null, true));
        Assert.Equal(0, pool.TotalAvailable);
        Assert.Contains("BFMN: Geo Buffer Warning: Attempt to add null geometry to geoBuffer: Ground.TileO        :   2", Log.Messages);
    }

    [Fact]
    public void AMissingTemplateFallsBackToTheDefaultGround()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        // Enemy.Riser has no template, so the fill logs an error and clones Ground.TileO in its
        // place; the clone's name shows which template was used.
        var pool = Pool(PrefabType.Enemy, PrefabName.Riser, 1);
        pool.Fill();
        Assert.Equal("TileO(Clone)", pool.storedGeo[0]!.Name);
        Assert.Contains(Log.Messages, m => m.StartsWith("BFMN: ERROR: Enemy.Riser is not defined"));
    }

    [Fact]
    public void AMissingFallbackIsRaisedWithTheFillStep()
    {
        // The empty catalogue lacks the fallback too, so creation fails at the first slot. The
        // message then shows 0 available out of a slot array of length 2, and the pool stays
        // unfilled.
        Catalogue();
        var pool = Pool(PrefabType.Enemy, PrefabName.Riser, 2);
        var e = Assert.Throws<InvalidOperationException>(() => pool.Fill());
        Assert.StartsWith("===>GeoBuffer.CreateGeo==>0==>PrefabName:Riser==>TotalAvailable:0==>storedGeoLength2==>worldNum:1==>", e.Message);
        Assert.False(pool.IsFilled);
    }

    [Fact]
    public void FullAndPartialReclaimParkEveryInstanceAndRewind()
    {
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 3);
        pool.Fill();
        var owner = new SceneObject("row").Transform;
        var a = BufferManager.GetGeoFromBuffer(Ground)!;
        var b = BufferManager.GetGeoFromBuffer(Ground)!;
        a.SetParent(owner);
        b.SetParent(owner);
        a.Position = new Vector3(1.5f, 60.5f, 0f);
        b.Position = new Vector3(2.5f, 61.5f, 0f);

        // A partial reclaim puts taken instances back under the group and rewinds the ring from 2
        // to 0, but leaves their positions alone.
        pool.Reclaim(false);
        Assert.Equal(0, pool.currentIndex.Value);
        Assert.Same(BufferManager.BufferedGeoParent, a.Parent);
        Assert.Equal(new Vector3(1.5f, 60.5f, 0f), a.Position);

        // A full reclaim also moves each stored instance to the parking place. The take after it
        // gets slot 0, as the ring has been rewound.
        pool.Reclaim(true);
        Assert.All(pool.storedGeo, n => Assert.Equal(new Vector3(-1000f, -1000f, 0f), n!.Position));
        Assert.Same(pool.storedGeo[0], BufferManager.GetGeoFromBuffer(Ground));
    }

    [Fact]
    public void AnUnfilledPoolReclaimsNothing()
    {
        var pool = Pool(PrefabType.Ground, PrefabName.TileO, 3);
        pool.Reclaim(true);
        // The group is made on first need, so a group that is still null shows that the reclaim
        // held nothing.
        Assert.Null(BufferManager.BufferedGeoParent);
    }

    [Fact]
    public void ResetDestroysTheInstancesAndTheirPartCaches()
    {
        Catalogue((PrefabType.Pickup, PrefabName.PickupBig));
        var pool = Pool(PrefabType.Pickup, PrefabName.PickupBig, 2);
        pool.Fill();
        var nodes = pool.storedGeo.ToArray();
        // Part caches are keyed by the instance's transform, so a cache that outlived its instance
        // would keep the destroyed node referenced.
        Assert.All(nodes, n => Assert.True(BufferManager.TilePools.ContainsKey(n!)));
        pool.Reset();
        Assert.Empty(BufferManager.TilePools);
        // Reset drops the caches at once, but the instances are only destroyed when a frame runs,
        // hence the checks on both sides of RunFrame.
        Assert.All(nodes, n => Assert.False(n!.SceneObject.IsDestroyed));
        EngineLoop.RunFrame();
        Assert.False(pool.IsFilled);
        Assert.All(nodes, n => Assert.True(n!.SceneObject.IsDestroyed));
    }

    /// <summary>
    /// A single negative entry excludes that world: -5 applies in 4 and 54 but not in 5. Positive
    /// entries apply only in the worlds they name, so { 3, 7 } leaves out 5. An empty list applies
    /// nowhere.
    /// </summary>
    [Theory]
    [InlineData(new[] { -5 }, 5, false)]
    [InlineData(new[] { -5 }, 4, true)]
    [InlineData(new[] { -5 }, 54, true)]
    [InlineData(new[] { 3, 7 }, 7, true)]
    [InlineData(new[] { 3, 7 }, 5, false)]
    [InlineData(new int[0], 1, false)]
    public void WorldListsDecideWhereAPoolApplies(int[] worlds, int world, bool applies)
    {
        LevelRunContext.WorldNum = world;
        var pool = new BufferManager.GeoBuffer(Ground, 1, worlds);
        // An empty list still counts as a restriction; only a pool made without a list is
        // unrestricted.
        Assert.True(pool.HasWorldRestrictions);
        Assert.Equal(applies, pool.AppliesToCurrentWorld());
    }

    [Fact]
    public void ASingleNegativeEntryStandsForEveryOtherWorld()
    {
        var pool = new BufferManager.GeoBuffer(Ground, 1, new[] { -54 });
        // The entry is expanded when the pool is made: -54 becomes 0 to 53. World 54 is left out
        // and nothing follows it, so the expansion ends at 54.
        Assert.Equal(Enumerable.Range(0, 54), pool.WorldRestrictions!.ToArray());
        Assert.True(new BufferManager.GeoBuffer(Ground, 1).AppliesToCurrentWorld());
    }

    [Fact]
    public void TextForms()
    {
        var ground = new BufferManager.GeoBuffer(Ground, 12);
        // The name is padded to 20 characters and the slot count to 3, which lines the pools up in
        // a listing.
        Assert.Equal("Ground.TileO        :  12", ground.ToString());
        Assert.Equal(" 12", ground.ToString(false));

        var root = new BufferManager.GeoBuffer(new PrefabID(PrefabType.Root, PrefabName.Root), 300) { IsFilled = true, FewestAvailable = -12 };
        // For this filled root pool the fewest available, -12, stands before the slot count. The
        // first flag drops the name and the second adds another line of numbers.
        Assert.Equal("Root.Root           : -12, 300", root.ToString());
        Assert.Equal("-12, 300" + Environment.NewLine + "  0,   0", root.ToString(false, true));
        Assert.True(root.IsRootBuffer);
        Assert.False(ground.IsRootBuffer);
    }

    [Fact]
    public void PartCachesHoldTheNamedPartsOfAnimatedKinds()
    {
        RegisterTemplate("Base/World/T/Ext", "Ext", o =>
        {
            var anim = Child(o, "Anim");
            Child(anim, "part2");
            Child(anim, "part1").AddComponent<Animation>();
            Child(o, "particles").AddComponent<ParticleSystem>();
            Child(o, "Particle").AddComponent<ParticleSystem>();
            Child(o, "tx_shensuo_a");
            Child(o, "altAnim");
        });
        Catalogue((PrefabType.Ground, PrefabName.TileO));
        var template = Resources.Load<SceneObject>("Base/World/T/Ext");
        BufferManager.Prefabs![PrefabType.Enemy][PrefabName.EnemyExtendTile2] = template;
        // Both pools clone the same template, so the different outcome at the end cannot come from
        // the parts it holds.
        BufferManager.Prefabs![PrefabType.Ground][PrefabName.EnemyExtendTile1] = template;
        var enemy = Pool(PrefabType.Enemy, PrefabName.EnemyExtendTile2, 1);
        enemy.Fill();
        var ground = Pool(PrefabType.Ground, PrefabName.EnemyExtendTile1, 1);
        ground.Fill();

        var cache = BufferManager.TilePools[enemy.storedGeo[0]!];
        Assert.Equal("Anim", cache.AnimTransform!.Name);
        Assert.Equal("altAnim", cache.AltAnimTransform!.Name);
        // Parts are matched by the lower-case start of their name, in tree order and not sorted.
        // That takes in particles and leaves out Particle, whose system is held separately as
        // TileParticle.
        Assert.Equal(new[] { "part2", "part1", "particles" }, cache.AnimPartTransforms!.Select(t => t.Name));
        Assert.NotNull(cache.newAnimTrasFromAnimation);
        Assert.Same(cache.AnimParticleSystem, enemy.storedGeo[0]!.Find("particles")!.GetComponent<ParticleSystem>());
        Assert.Same(cache.TileParticle, enemy.storedGeo[0]!.Find("Particle")!.GetComponent<ParticleSystem>());
        // This node has no particle system component, so it is found by its name alone.
        Assert.Equal("tx_shensuo_a", Assert.Single(cache.ParticeSystems!).Name);
        Assert.False(BufferManager.TilePools.ContainsKey(ground.storedGeo[0]!));
    }

    [Fact]
    public void ATileRootGivenBackInUseIsReset()
    {
        RegisterTemplate("Base/World/T/Root", "Root", o => o.AddComponent<Tile>());
        Catalogue();
        BufferManager.Prefabs![PrefabType.Root][PrefabName.Root] = Resources.Load<SceneObject>("Base/World/T/Root");
        var roots = Pool(PrefabType.Root, PrefabName.Root, 2);
        roots.Fill();
        var id = new PrefabID(PrefabType.Root, PrefabName.Root);
        var node = BufferManager.GetGeoFromBuffer(id)!;
        var tile = node.GetComponent<Tile>()!;
        tile.IsInUse = true;
        tile.IsDangerous = true;

        BufferManager.GiveGeo(node, id, true);
        // A tile that comes back still marked in use is reset by the give-back, which clears its
        // danger flag as well and logs that it had to.
        Assert.False(tile.IsInUse);
        Assert.False(tile.IsDangerous);
        Assert.Contains("BFMN: Geo Buffer recevied non-reset Tile.  Resetting now: (Root(Clone))", Log.Messages);

        // The tile is now reset, so giving it back again must add no log line.
        int lines = Log.Entries.Count;
        BufferManager.GiveGeo(node, id, true);
        Assert.Equal(lines, Log.Entries.Count);
    }

    [Fact]
    public void ReclaimRootResetsEveryTileAndReportsASlotWithoutOne()
    {
        RegisterTemplate("Base/World/T/Root", "Root", o => o.AddComponent<Tile>());
        Catalogue();
        BufferManager.Prefabs![PrefabType.Root][PrefabName.Root] = Resources.Load<SceneObject>("Base/World/T/Root");
        var roots = Pool(PrefabType.Root, PrefabName.Root, 3);
        roots.Fill();
        foreach (var n in roots.storedGeo) n!.GetComponent<Tile>()!.IsInUse = true;
        roots.ReclaimRoot();
        Assert.All(roots.storedGeo, n => Assert.False(n!.GetComponent<Tile>()!.IsInUse));

        // A node without a Tile takes slot 1. The loop stops there, and the message gives the
        // index and three null flags, of which only the tile's is True, so the reader can tell
        // which link was missing.
        roots.storedGeo[1] = new SceneObject("bare").Transform;
        var e = Assert.Throws<InvalidOperationException>(() => roots.ReclaimRoot());
        Assert.StartsWith("===>BufferManager.ReclaimRoot==>Name:Root==>cycleIndex:1==>ifStoredGeoNull:False==>ifGameObjNull:False==>ifTileNull:True==>worldNum:1==>", e.Message);
    }
}
