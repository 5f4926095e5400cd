/*
 * Exercises the named wall pools that PoolManager keeps in mPools, from the first GetPool for a
 * name to the reuse of parked instances. The constructor and Dispose both empty mPools, because
 * the manager is a singleton and a pool left in it would carry over into the next test. Within a
 * test, GetPool gives the pool for an EPoolName, Out takes an instance from it and In parks one.
 */
namespace Beatpath.Tests.Pools;

public class NamedPoolTests : PoolWorldTest
{
    public NamedPoolTests()
    {
        PoolManager.GetSingleton().mPools.Clear();
        // The base constructor has already reset Resources, so templates registered here last into
        // the test. The position away from zero lets a test tell an instance's own place from its
        // holder's.
        foreach (var (name, path) in PoolItem.TemplatePaths)
            Resources.RegisterTemplate(path, () => new SceneObject("wall" + name) { Transform = { Position = new Vector3(1f, 2f, 0f) } });
    }

    public override void Dispose()
    {
        PoolManager.GetSingleton().mPools.Clear();
        base.Dispose();
    }

    [Theory]
    [InlineData(EPoolName.ArchiveWall, "ArchiveWallPool")]
    [InlineData(EPoolName.LevelFragWall, "LevelFragWallPool")]
    [InlineData(EPoolName.ClimbTowerWall, "ClimbTowerWallPool")]
    public void APoolIsMadeOnceOnItsOwnHolder(EPoolName name, string holder)
    {
        var pool = PoolManager.GetPool(name);
        Assert.Same(pool, PoolManager.GetPool(name));
        Assert.Equal(holder, pool.SceneObject.Name);
        Assert.Equal(Vector3.Zero, pool.Transform.Position);
        Assert.Equal(name, pool.poolName);
        Assert.Equal("wall" + name, pool.prefab!.Name);
        Assert.Single(Scene.Roots, r => r.Name == holder);
    }

    [Fact]
    public void InstancesAreCopiedWhileNoneIsParkedAndReusedOldestFirst()
    {
        var pool = PoolManager.GetPool(EPoolName.ArchiveWall);
        var a = pool.Out()!;
        var b = pool.Out()!;
        var c = pool.Out()!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, w =>
        {
            Assert.Same(pool.Transform, w.Transform.Parent);
            Assert.Equal(new Vector3(1f, 2f, 0f), w.Transform.Position);
        });
        Assert.Equal(new[] { a, b, c }, pool.mActiveList);

        // Parking order decides reuse: a went in before b, so a comes out first. The third Out
        // finds nothing parked while c is still in use, so it must not return c.
        pool.In(a);
        pool.In(b);
        Assert.False(a.ActiveSelf);
        Assert.Equal(new[] { a, b }, pool.mInactiveList);
        Assert.Same(a, pool.Out());
        Assert.True(a.ActiveSelf);
        Assert.Same(b, pool.Out());
        Assert.NotSame(c, pool.Out());
    }

    [Fact]
    public void AnInstanceThePoolNeverHandedOutIsAdopted()
    {
        var pool = PoolManager.GetPool(EPoolName.LevelFragWall);
        var stranger = new SceneObject("stranger");
        // The object never came from Out, so it is in neither list beforehand; In still takes it
        // under the holder and switches it off.
        pool.In(stranger);
        Assert.Same(pool.Transform, stranger.Transform.Parent);
        Assert.False(stranger.ActiveSelf);
        Assert.Same(stranger, pool.Out());
    }

    [Fact]
    public void APoolWithoutItsTemplateHandsOutOnlyWhatWasGivenBack()
    {
        // Undoes the constructor's registrations before the pool is first made, so its prefab is
        // null and Out has nothing to copy.
        Resources.Reset();
        ResourcesManager.Clear();
        var pool = PoolManager.GetPool(EPoolName.ClimbTowerWall);
        Assert.Null(pool.prefab);
        Assert.Null(pool.Out());
        Assert.Contains(Errors, e => e.Contains("ClimbTowerWall has nothing parked and no template"));

        var given = new SceneObject("given");
        pool.In(given);
        Assert.Same(given, pool.Out());
    }

    [Fact]
    public void APoolWhoseHolderWasDestroyedIsMadeAgain()
    {
        var first = PoolManager.GetPool(EPoolName.ArchiveWall);
        // The test leaves mPools alone here, so GetPool itself must notice that the holder is gone
        // and not return the old pool.
        SceneObject.DestroyImmediate(first.SceneObject);
        var second = PoolManager.GetPool(EPoolName.ArchiveWall);
        Assert.NotSame(first, second);
        Assert.NotNull(second.Out());
    }
}
