/*
 * Checks particle systems by stepping a headless host in fixed steps and comparing counts, states
 * and single particles. Most tests take a silent system from System, set only the values they are
 * about, start it with Play or Emit, let Run advance the time and read the result through
 * ParticleCount or GetParticles. The template tests register a prefab and work on instantiated
 * copies instead, and the buffer test calls Simulate itself to choose its own frame lengths.
 */
namespace Beatpath.Engine.Tests.Media;

/// <summary>Emission, lifetimes, stopping, children and spaces of particle systems, stepped by hand.</summary>
public class ParticleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The time scale is static and outlives a test, so it is set back here before each case.
    /// </summary>
    public ParticleTests() => Time.TimeScale = 1f;

    /// <summary>Tenths of a second are not exact in floats: step by 1/8 s so times land where the cases say.</summary>
    private void Run(float seconds)
    {
        // The margin keeps a rounding error from adding a step. Run(0.375f) steps at t = 0, 0.125
        // and 0.25; a time that is no multiple of 1/8 is rounded up, so 0.3 also takes three
        // steps.
        for (float t = 0f; t < seconds - 1E-4f; t += 0.125f) _host.Step(0.125f);
    }

    /// <summary>
    /// The object is inactive while it is set up, so PlayOnAwake already has its value when the
    /// object wakes. A rate of 0 and a lifetime of 100 s mean that particles appear only where a
    /// test asks for them and none dies unless the test shortens its life.
    /// </summary>
    private static ParticleSystem System(string name = "fx", bool playOnAwake = false)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.StartLifetime = 100f;
        ps.RateOverTime = 0f;
        o.SetActive(true);
        return ps;
    }

    public static TheoryData<float, float, bool, float, int> RateCases => new()
    {
        // rate, duration, loop, seconds run, particles
        { 8f, 5f, true, 1f, 8 },
        { 8f, 5f, true, 0.5f, 4 },
        { 8f, 1f, true, 3f, 24 },   // rounds follow each other without a gap
        { 8f, 1f, false, 3f, 8 },   // one round only
        { 3f, 5f, true, 1f, 3 },    // fractions carry over from frame to frame
    };

    [Theory, MemberData(nameof(RateCases))]
    public void TheRateEmitsSoManyParticlesASecond(float rate, float duration, bool loop, float seconds, int count)
    {
        var ps = System();
        ps.RateOverTime = rate;
        ps.Duration = duration;
        ps.Loop = loop;
        ps.Play();
        Run(seconds);
        Assert.Equal(count, ps.ParticleCount);
    }

    [Fact]
    public void BurstsFireOnTimeWithTheirCyclesAndAgainEachRound()
    {
        var ps = System();
        ps.Duration = 1f;
        // One round gives 5 at 0 s, 3 at 0.5 s and 3 at 0.75 s, which makes 11. The last check
        // stands at 1.125 s: 11 from the first round plus the 5 that open the second.
        ps.Bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.25f) };
        ps.Play();
        Run(0.125f);
        Assert.Equal(5, ps.ParticleCount);
        Run(0.375f); // 0.5 s: the first of the two
        Assert.Equal(8, ps.ParticleCount);
        Run(0.25f);
        Assert.Equal(11, ps.ParticleCount);
        Run(0.375f); // into the second round
        Assert.Equal(16, ps.ParticleCount);
        Assert.Equal(0.125f, ps.Time, 4);
    }

    /// <summary>
    /// The cap cuts a burst short, 20 down to 7, and an explicit Emit on a full system adds
    /// nothing.
    /// </summary>
    [Fact]
    public void NoMoreThanMaxParticlesLive()
    {
        var ps = System();
        ps.MaxParticles = 7;
        ps.Bursts = new[] { new ParticleBurst(0f, 20) };
        ps.Play();
        Run(0.125f);
        Assert.Equal(7, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndAFinishedSystemStops()
    {
        var ps = System();
        ps.StartLifetime = 0.5f;
        ps.Duration = 0.25f;
        ps.Loop = false;
        ps.Bursts = new[] { new ParticleBurst(0f, 4) };
        ps.Play();
        Run(0.125f);
        Assert.Equal(4, ps.ParticleCount);
        Run(0.25f);
        // A system that runs out by itself still counts as playing while its last particles live,
        // although it emits no more.
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting); // the round is over
        Assert.True(ps.IsAlive());
        Run(0.25f); // ages 0.625 > 0.5
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void StoppingLetsParticlesLiveOutWhileStopAndClearRemovesThem()
    {
        var ps = System();
        ps.StartLifetime = 1f;
        ps.RateOverTime = 8f;
        ps.Play();
        Run(0.5f);
        Assert.Equal(4, ps.ParticleCount);

        ps.Stop();
        // Unlike the end of a round, Stop clears IsPlaying at once, even with particles still
        // alive.
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        Run(0.75f);
        Assert.Equal(2, ps.ParticleCount); // no new ones; the two oldest have gone
        // This is 1.75 s after the start and the last particle was born by 0.5 s, so all are past
        // their lifetime of 1 s.
        Run(0.5f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Run(0.5f);
        Assert.Equal(4, ps.ParticleCount);
        ps.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);

        ps.Play();
        Run(0.25f);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying); // clearing does not stop the emission
    }

    [Fact]
    public void PausingFreezesTheSystemAndPlayGoesOn()
    {
        var ps = System();
        ps.RateOverTime = 8f;
        ps.Play();
        Run(0.5f);
        // Eight slots are more than the four particles alive. The slots left over stay at their
        // default in both arrays, so the arrays can be compared whole.
        var before = new Particle[8];
        int n = ps.GetParticles(before);
        ps.Pause();
        Run(1f);
        var after = new Particle[8];
        Assert.Equal(n, ps.GetParticles(after));
        Assert.Equal(before, after);
        Assert.True(ps.IsPaused);
        Assert.False(ps.IsPlaying);
        ps.Play();
        // Play after Pause resumes the round at 0.5 s and does not restart it; the next half
        // second brings the count from 4 to 8.
        Assert.Equal(0.5f, ps.Time, 4);
        Run(0.5f);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void PlayStopAndClearReachTheSystemsBelowUnlessAskedNotTo()
    {
        var parent = System("parent");
        var child = System("child");
        var grandchild = System("grandchild");
        child.Transform.SetParent(parent.Transform, false);
        grandchild.Transform.SetParent(child.Transform, false);
        foreach (var ps in new[] { parent, child, grandchild }) ps.Bursts = new[] { new ParticleBurst(0f, 2) };

        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        // The parent is already playing here, and the call must still reach the child and the
        // grandchild.
        parent.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        Run(0.125f);
        Assert.Equal(2, grandchild.ParticleCount);

        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        child.Clear(withChildren: false);
        Assert.Equal(2, grandchild.ParticleCount);
        parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsPlaying || grandchild.IsPlaying);
        Assert.Equal(0, grandchild.ParticleCount);

        // Emit works on a stopped system. The parent's own particles were cleared above, so only
        // the search through its children finds this one.
        grandchild.Emit(1);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        parent.Clear();
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void LocalParticlesMoveWithTheirObjectAndWorldParticlesStayBehind()
    {
        var local = System("local");
        var world = System("world");
        world.SimulationSpace = ParticleSimulationSpace.World;
        foreach (var ps in new[] { local, world })
        {
            ps.StartSpeed = 0f;
            ps.Transform.Position = new Vector3(1f, 2f, 0f);
            ps.Emit(1);
            // The move comes after the emission and no step follows, so the two positions differ
            // only through the simulation space.
            ps.Transform.Position = new Vector3(1f, 12f, 0f);
        }
        var p = new Particle[1];
        local.GetParticles(p);
        Assert.Equal(Vector3.Zero, p[0].Position); // in the object's space: drawn at (1, 12, 0)
        world.GetParticles(p);
        Assert.Equal(new Vector3(1f, 2f, 0f), p[0].Position);
    }

    [Fact]
    public void ParticlesLeaveAlongTheEmissionDirectionAndGravityPullsThemDown()
    {
        var ps = System();
        // Without a spread angle the direction is exactly -z, which allows an exact comparison.
        ps.ShapeAngle = 0f;
        ps.StartSpeed = 2f;
        ps.GravityModifier = 1f;
        ps.Emit(1);
        var p = new Particle[1];
        ps.GetParticles(p);
        Assert.Equal(new Vector3(0f, 0f, -2f), p[0].Velocity); // up off the board
        Run(0.5f);
        ps.GetParticles(p);
        // Gravity pulls towards +z here: after half a second the velocity is -2 + 4.905 = 2.905,
        // so the particle has already turned round.
        Assert.Equal(-2f + 0.5f * 9.81f, p[0].Velocity.z, 3);
        Assert.Equal(0.5f, p[0].Age, 4);
    }

    [Fact]
    public void RandomStartValuesStayInTheirRangesAndASeedRepeatsThem()
    {
        ParticleSystem Seeded()
        {
            var ps = System();
            ps.UseAutoRandomSeed = false;
            ps.RandomSeed = 42;
            ps.StartSize = new ParticleRange(0.5f, 1.5f);
            ps.StartLifetime = new ParticleRange(2f, 3f);
            ps.ShapeRadius = 0.5f;
            // The seed has to be set before Play. The rate is 0, so all 50 particles come from
            // Emit.
            ps.Play();
            ps.Emit(50);
            return ps;
        }
        var a = new Particle[50];
        var b = new Particle[50];
        Seeded().GetParticles(a);
        Seeded().GetParticles(b);
        Assert.Equal(a, b);
        Assert.All(a, p => Assert.InRange(p.StartSize, 0.5f, 1.5f));
        Assert.All(a, p => Assert.InRange(p.Lifetime, 2f, 3f));
        // The small excess over 0.5 allows for rounding in the length of the position.
        Assert.All(a, p => Assert.InRange(p.Position.Magnitude, 0f, 0.5001f));
        // The range checks alone would also pass if every particle got the same size; many
        // distinct values show that sizes are drawn one by one.
        Assert.True(a.Select(p => p.StartSize).Distinct().Count() > 40);
    }

    /// <summary>
    /// The scripted source counts its draws and is installed before the system is made, so a draw
    /// for an automatic seed would show up too. A particle system that drew from it would shift the
    /// random sequence for all other users of the source.
    /// </summary>
    [Fact]
    public void ASharedRandomDrawIsNeverTaken()
    {
        var source = new EngineRandom.ScriptedSource(0.5f);
        EngineRandom.Source = source;
        var ps = System();
        ps.StartSize = new ParticleRange(0f, 1f);
        ps.Play();
        ps.Emit(10);
        Run(0.25f);
        Assert.Equal(0, source.Draws);
    }

    [Fact]
    public void CopiesOfATemplatePlayOnAwakeAndTheTemplateNever()
    {
        Resources.RegisterTemplate("Test/Sparks", () =>
        {
            var o = new SceneObject("sparks");
            var ps = o.AddComponent<ParticleSystem>();
            ps.RateOverTime = 8f;
            return o;
        });
        var template = Resources.Load<SceneObject>("Test/Sparks")!;
        Run(0.5f);
        // PlayOnAwake is left at its default, under which the copy below starts by itself; the
        // template must stay silent even while the host steps.
        Assert.False(template.GetComponent<ParticleSystem>()!.IsPlaying);
        var copy = SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        Assert.True(copy.IsPlaying);
        Run(0.5f);
        Assert.Equal(4, copy.ParticleCount);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.ParticleCount);

        copy.SceneObject.SetActive(false); // an inactive system neither moves nor emits
        Run(0.5f);
        Assert.Equal(4, copy.ParticleCount);
    }

    public static TheoryData<float, float> SteadyCases => new()
    {
        // rate, lifetime
        { 10f, 5f },  // a laser's firing
        { 30f, 0.5f },
        { 7f, 1.3f },
    };

    // a pool's copy sized where the pool is filled keeps what it emits in its buffer, on frames of a loaded machine's
    // uneven lengths, played, stopped and cleared, and played again while the last round's particles live out
    [Theory, MemberData(nameof(SteadyCases))]
    public void A_copy_of_a_template_emits_on_frames_of_any_length_without_growing_its_buffer(float rate, float lifetime)
    {
        Resources.RegisterTemplate("Test/Beam", () =>
        {
            var o = new SceneObject("beam");
            var ps = o.AddComponent<ParticleSystem>();
            ps.RateOverTime = rate;
            ps.StartLifetime = lifetime;
            ps.PlayOnAwake = false;
            return o;
        });
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>("Test/Beam")!).GetComponent<ParticleSystem>()!;
        // Short, long and longest allowed frames alternate. The index f runs on through all
        // rounds, so a round need not begin at the same place in the list.
        float[] frames = { 1f / 60f, 1f / 60f, 0.04f, 1f / 60f, Time.MaximumDeltaTime, 0.1f, 1f / 30f };
        int peak = 0, f = 0;
        // Read after the copy exists but before its first Play, with no warm-up, so a buffer that
        // grows in the first round is counted. The counter covers this thread only, which keeps
        // tests running in parallel out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 4; round++)
        {
            // Round 2 starts from an empty system, while rounds 1 and 3 start with the particles
            // that Stop left alive.
            if (round == 2) copy.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            copy.Play();
            // Three lifetimes are enough for births and deaths to balance, at about rate *
            // lifetime particles.
            for (float t = 0f; t < lifetime * 3f; f++)
            {
                float dt = frames[f % frames.Length];
                copy.Simulate(dt);
                t += dt;
                peak = Math.Max(peak, copy.ParticleCount);
            }
            copy.Stop();
        }
        // Taken before the assertions, because building the message below allocates.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the buffer really was filled: the cases need at least 50, 15 and 9 particles
        // at once.
        Assert.True(peak >= (int)(rate * lifetime), $"only {peak} particles lived at once");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void LifetimeColourAndSizeRunFromTheStartValuesToTheEndOnes()
    {
        var ps = System();
        ps.StartColor = new Color(1f, 0.5f, 0f, 1f);
        ps.ColorOverLifetimeEnabled = true;
        ps.EndSizeMultiplier = 0f;
        ps.StartLifetime = 1f;
        ps.StartSize = 2f;
        ps.Emit(1);
        Run(0.5f);
        var p = new Particle[1];
        ps.GetParticles(p);
        // At 0.5 s of a 1 s life the particle is half way: alpha has gone from 1 to 0.5 with the
        // colour unchanged, and the size is 2 * 0.5 = 1 on its way to 0.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), ps.ColorOf(in p[0]));
        Assert.Equal(1f, ps.SizeOf(in p[0]), 4);
    }
}
