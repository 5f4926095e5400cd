/*
 * Checks how ParticleRecycler works out the lifetime of a pooled particle effect, counts it down
 * and returns the effect to BufferManager. TakeEffect registers a template and a pool for it, runs
 * the start-up and takes one instance; Start then initializes a recycler on that instance. The
 * tests step Host frame by frame and read the result from the node's parent and the recycler's
 * state.
 */
namespace Beatpath.Tests.Pools;

public class ParticleRecyclerTests : PoolWorldTest
{
    /// <summary>
    /// A firework whose total time the test sets through two fields, for example 1 + 0.5 = 1.5.
    /// </summary>
    private sealed class Sparkler : Component, IFireworkEffect
    {
        public float Explode;
        public float Fade;
        public float TotalAnimTime => Explode + Fade;
    }

    private static readonly PrefabID Effect = new(PrefabType.Particles, PrefabName.Particles_PickupBig);

    private Transform TakeEffect(Action<SceneObject> build)
    {
        // Template and pool file must be registered before StartUp reads the path files and
        // Initialize fills the pools; otherwise there would be no instance to take.
        Template(PrefabName.Particles_PickupBig, build);
        PoolFile(0, (PrefabName.Particles_PickupBig, PrefabType.Particles, 2));
        StartUp();
        BufferManager.Initialize();
        var node = BufferManager.GetGeoFromBuffer(Effect)!;
        // Taken off its parent and moved, so that finding it under BufferedGeoParent at (-1000,
        // -1000, 0) later can only mean the recycler put it back.
        node.SetParent(null);
        node.Position = new Vector3(2.5f, 40f, 0f);
        return node;
    }

    private static ParticleSystem Emitter(SceneObject parent, float duration, float lifetime, bool active = true)
    {
        var child = new SceneObject("ps");
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.StartLifetime = lifetime;
        return ps;
    }

    private static ParticleRecycler Start(Transform node)
    {
        // Reuses a recycler already on the node, so a node never gets a second one from here.
        var recycler = node.GetComponent<ParticleRecycler>() ?? node.SceneObject.AddComponent<ParticleRecycler>();
        recycler.Initialize(PrefabName.Particles_PickupBig);
        return recycler;
    }

    /// <summary>
    /// Expected seconds. An emitter counts as duration plus start lifetime and the longest wins: 1
    /// + 0.5 = 1.5 against 2 + 0.25 = 2.25, while the inactive one with 18 is left out. With no
    /// active emitter the longest firework decides, 1.5 over 1. With neither, 3 is used.
    /// </summary>
    public static TheoryData<string, float> Lifetimes => new()
    {
        { "two emitters", 2.25f },
        { "an emitter switched off and fireworks", 1.5f },
        { "nothing", 3f },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void TheLifetimeComesFromTheEmittersElseTheFireworksElseTheDefault(string content, float lifetime)
    {
        var node = TakeEffect(o =>
        {
            if (content == "two emitters")
            {
                Emitter(o, 1f, 0.5f);
                Emitter(o, 2f, 0.25f);
                Emitter(o, 9f, 9f, active: false);
            }
            else if (content != "nothing")
            {
                Emitter(o, 9f, 9f, active: false);
                o.AddComponent<Sparkler>().Explode = 1f;
                var child = new SceneObject("fw");
                child.Transform.SetParent(o.Transform, false);
                var f = child.AddComponent<Sparkler>();
                f.Explode = 1f;
                f.Fade = 0.5f;
            }
        });
        Assert.Equal(lifetime, Start(node).Lifetime, 4);
    }

    [Fact]
    public void AnEffectGoesBackHiddenWhenItsLifetimeIsReached()
    {
        // Lifetime is 0.05 + 0.05 = 0.1, long enough to outlast the three frames below and short
        // enough to end within sixty.
        var node = TakeEffect(o => Emitter(o, 0.05f, 0.05f));
        var recycler = Start(node);
        var ps = node.GetComponentInChildren<ParticleSystem>()!;
        ps.Play();

        Host.StepFrames(3);
        Assert.Null(node.Parent);
        Assert.True(Host.RunUntil(() => recycler.destructionOrdered, 60));
        Assert.False(recycler.initialized);
        Assert.False(ps.IsPlaying);
        Assert.Same(BufferManager.BufferedGeoParent, node.Parent);
        Assert.Equal(new Vector3(-1000f, -1000f, 0f), node.Position);

        // idle until started again, and then it counts from zero
        node.SetParent(null);
        Host.StepFrames(10);
        Assert.Null(node.Parent);
        recycler.Initialize(PrefabName.Particles_PickupBig);
        Host.StepFrames(3);
        Assert.Null(node.Parent);
        Assert.True(Host.RunUntil(() => recycler.destructionOrdered, 60));
    }

    [Fact]
    public void AStartDuringTheCountdownKeepsItRunning()
    {
        var node = TakeEffect(o => Emitter(o, 0.1f, 0.1f));
        var recycler = Start(node);
        Host.StepFrames(6);
        // No frame runs between this reading and the second Initialize, so the two elapsed times
        // can be compared exactly; a restarted countdown would read less.
        float elapsed = recycler.destructionTimer!.TimeElapsed;
        Assert.True(elapsed > 0f);

        recycler.Initialize(PrefabName.Particles_PickupBig);
        Assert.Equal(elapsed, recycler.destructionTimer.TimeElapsed);
        Assert.Equal(0.2f, recycler.Lifetime, 4);
    }
}
