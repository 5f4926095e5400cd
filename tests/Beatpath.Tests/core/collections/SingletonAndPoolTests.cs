/*
 * Checks two ways of reusing objects: a singleton holder for each class, and a pool that hands its
 * objects out again after ResetAll. The small private classes count their constructor, init and
 * reset calls, so the tests can tell a reused object from a new one. Singleton holders and their
 * counters are static and outlive a single test, while each pool test makes its own pool.
 */
namespace Beatpath.Tests.Core.Collections;

public class SingletonAndPoolTests
{
    private sealed class CountedManager
    {
        public static int Created;
        public CountedManager() => Created++;
    }

    private sealed class OtherManager
    {
    }

    private sealed class SelfHolder : Singleton<SelfHolder>
    {
    }

    /// <summary>
    /// Throws on the first construction only, so a second request shows whether the holder can
    /// recover. Attempts is static, so the test relies on being the first to ask for this class.
    /// </summary>
    private sealed class FailsOnce
    {
        public static int Attempts;
        public FailsOnce()
        {
            if (Attempts++ == 0) throw new InvalidOperationException("first creation fails");
        }
    }

    [Fact]
    public void SameInstanceForOneClassAndConstructorRunsOnce()
    {
        int before = CountedManager.Created;
        var a = Singleton<CountedManager>.GetSingleton();
        var b = Singleton<CountedManager>.GetSingleton();
        Assert.Same(a, b);
        // Counts the difference and accepts 0, since the instance may exist before this test
        // starts.
        Assert.True(CountedManager.Created - before <= 1);
        Assert.NotSame(Singleton<OtherManager>.GetSingleton(), (object)a);
        Assert.Same(SelfHolder.GetSingleton(), Singleton<SelfHolder>.GetSingleton());
    }

    [Fact]
    public void FailedCreationLeavesTheHolderEmptyForTheNextRequest()
    {
        // Assert.Throws needs the exact type, so the constructor's exception must arrive without a
        // wrapper.
        Assert.Throws<InvalidOperationException>(() => Singleton<FailsOnce>.GetSingleton());
        Assert.NotNull(Singleton<FailsOnce>.GetSingleton());
    }

    private sealed class Item
    {
        public int Resets, Inits;
    }

    [Fact]
    public void PoolHandsOutInCreationOrderAgainAfterResetAll()
    {
        var pool = new ObjectPool<Item>(0, null, null);
        var first = new[] { pool.New(), pool.New(), pool.New() };
        Assert.Equal(3, first.Distinct().Count());
        pool.ResetAll();
        Assert.Equal(first, new[] { pool.New(), pool.New(), pool.New() });
        // The three earlier objects are all handed out again, so a fourth request has to create
        // one.
        Assert.DoesNotContain(pool.New(), first);
    }

    /// <summary>
    /// The second constructor argument is the reset action and the third the one-time init. A first
    /// hand-out gives 0 resets and 1 init; after ResetAll the same object has 1 and 1.
    /// </summary>
    [Fact]
    public void NewObjectsGetOnlyTheOneTimeInitAndReusedOnesOnlyTheReset()
    {
        var pool = new ObjectPool<Item>(2, i => i.Resets++, i => i.Inits++);
        var item = pool.New();
        Assert.Equal((0, 1), (item.Resets, item.Inits));
        pool.ResetAll();
        Assert.Same(item, pool.New());
        Assert.Equal((1, 1), (item.Resets, item.Inits));
    }

    [Fact]
    public void ResetAllOnEmptyPoolThenNewCreates()
    {
        var pool = new ObjectPool<Item>(0, null, null);
        pool.ResetAll();
        Assert.NotNull(pool.New());
    }

    [Fact]
    public void NegativeInitialSizeIsNamedInTheError()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectPool<Item>(-1, null, null));
        Assert.Contains("initialBufferSize", e.Message);
    }
}
