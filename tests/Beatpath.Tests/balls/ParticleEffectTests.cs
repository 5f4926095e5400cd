/*
 * Plays ParticleManager's effects and the Firework component in a headless run and checks where
 * they appear, which colours they take, when they end and what they allocate. Tests that need a
 * live run call StartRun or Start first, then Detonate, and then look for the result among the
 * children of the static explosionsParent. An instance there counts only when its position says it
 * is in view. Time moves only when the test steps the run, so lifetimes are measured in stepped
 * frames.
 */
using Beatpath.Play;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallMoves;

/// <summary>The run's one-shot particle effects: pooled instances placed on a target, coloured from the theme, given back when played out.</summary>
public class ParticleEffectTests : RunFixture
{
    /// <summary>
    /// The switch is static and xUnit builds a new instance for each test, so logging is turned on
    /// afresh before every test that reads Log.Errors.
    /// </summary>
    public ParticleEffectTests() => Debuger.EnableLog = true;

    public override void Dispose()
    {
        // Switched off before the base class tears the run down, so the static flag does not carry
        // over into the next test.
        Debuger.EnableLog = false;
        base.Dispose();
    }

    private void StartRun()
    {
        Course(80);
        Start();
    }

    private static Transform Target(string name, Vector3 at)
    {
        var node = new SceneObject(name).Transform;
        node.Position = at;
        return node;
    }

    /// <summary>
    /// Decides by position rather than by the active flag: an instance parked far out on negative x
    /// counts as hidden even while its object is still active.
    /// </summary>
    private static bool Shown(Transform t) => t.LocalPosition.x > TransformUtils.hideCheckDistance;

    /// <summary>
    /// Counts direct children that are both active in the hierarchy and in view. Gives 0 while the
    /// parent does not exist yet.
    /// </summary>
    private static int ActiveUnderExplosions()
    {
        var parent = ParticleManager.explosionsParent;
        if (parent == null) return 0;
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.ActiveInHierarchy && Shown(parent.GetChild(i))) n++;
        return n;
    }

    [Fact]
    public void A_detonation_before_the_run_sets_the_effects_up_is_logged_and_places_nothing()
    {
        // No run is started here. The reset puts the manager in its state before set-up, whatever
        // an earlier test left in its static fields.
        ParticleManager.Reset();
        ParticleManager.Detonate(PrefabName.Heat);
        // The text is matched letter for letter, spelling included, so rewording the logged
        // message breaks this test.
        Assert.Contains(Log.Errors, e => e.Message.Contains("Error NIN - attempt to call function 'ParticleManager.Detonate' befores it was full initialized", StringComparison.Ordinal));
        Assert.Null(ParticleManager.explosionsParent);
    }

    /// <summary>
    /// The second message is the first plus " at " and the target's name, so "marker" here must
    /// equal the name given to Target in the test below.
    /// </summary>
    public static TheoryData<bool, string> Undefined => new()
    {
        { false, "Error DTN_UFE - attempt to detonate undefined explosion type: Ball" },
        { true, "Error DTN_UFE - attempt to detonate undefined explosion type: Ball at marker" },
    };

    [Theory]
    [MemberData(nameof(Undefined))]
    public void A_type_without_a_particle_template_is_logged_with_its_target_and_plays_nothing(bool withTarget, string text)
    {
        StartRun();
        // Counted after the start and compared later, so effects the start itself may have put in
        // view do not disturb the result.
        int before = ActiveUnderExplosions();
        if (withTarget) ParticleManager.Detonate(PrefabName.Ball, Target("marker", Vector3.Zero));
        else ParticleManager.Detonate(PrefabName.Ball);
        // Compared for equality, not containment: the message without a target must not carry a
        // target's name, and the other must.
        Assert.Contains(Log.Errors, e => e.Message == text);
        Assert.Equal(before, ActiveUnderExplosions());
    }

    [Fact]
    public void An_effect_plays_at_its_target_in_the_theme_colours_and_goes_back_to_its_pool_when_played_out()
    {
        StartRun();
        var at = new Vector3(1.5f, 20f, -0.5f);
        ParticleManager.Detonate(PrefabName.Particles_PickupBig, Target("marker", at));
        var parent = ParticleManager.explosionsParent!;
        Assert.Equal(ParticleManager.ExplosionsNodeName, parent.Name);
        // The loop keeps the last child in view, so it relies on this detonation being the one
        // effect showing.
        Transform? instance = null;
        for (int i = 0; i < parent.ChildCount; i++)
            if (Shown(parent.GetChild(i))) instance = parent.GetChild(i);
        Assert.NotNull(instance);
        Assert.Equal(at, instance!.Position);
        var ps = instance.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ColorOverLifetimeEnabled);
        var pickup = MaterialManager.GetCurrentPickupParticleColors();
        // Time 0 of the gradient must give the first theme colour. Red, green and blue are
        // compared to three decimals, alpha is not.
        var first = ps.ColorGradient!.Evaluate(0f);
        Assert.Equal(pickup[0].r, first.r, 3);
        Assert.Equal(pickup[0].g, first.g, 3);
        Assert.Equal(pickup[0].b, first.b, 3);

        var recycler = instance.SceneObject.GetComponent<ParticleRecycler>()!;
        // The lifetime in seconds is turned into whole frames, rounded up, with ten to spare. A
        // lifetime of 1.1 at a frame time of 0.25 would give 4.4, so 5 + 10 = 15 frames.
        int frames = (int)MathF.Ceiling(recycler.Lifetime / RunHarness.FrameTime) + 10;
        Run.Step(frames);
        Assert.True(recycler.destructionOrdered);
        // The return to the pool shows as a change of parent: the instance no longer hangs under
        // the explosions node.
        Assert.NotSame(parent, instance.Parent);
    }

    [Fact]
    public void The_other_effects_take_the_energy_colours_and_a_colour_given_by_the_caller_changes_nothing()
    {
        StartRun();
        ParticleManager.Detonate(PrefabName.PortalEnd);
        // Passes pure red, yet this instance is held to the same energy colours below as the one
        // detonated without a colour.
        ParticleManager.Detonate(PrefabName.PortalEnd, new Color(1f, 0f, 0f, 1f));
        var energy = MaterialManager.GetCurrentEnergyParticleColors();
        var parent = ParticleManager.explosionsParent!;
        int seen = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // Passes over parked children and those without a particle system or gradient, leaving
            // the instances whose colours can be compared.
            if (!Shown(child) || child.SceneObject.GetComponent<ParticleSystem>()?.ColorGradient is not { } gradient) continue;
            var c = gradient.Evaluate(1f);
            // Time 1 is the end of the gradient, so it must match the last energy colour, alpha
            // included.
            Assert.Equal(energy[^1].r, c.r, 3);
            Assert.Equal(energy[^1].a, c.a, 3);
            seen++;
        }
        // Without this count the loop could find nothing to compare and still pass. Two
        // detonations must give two coloured instances.
        Assert.Equal(2, seen);
    }

    [Fact]
    public void A_gradient_of_three_colours_has_its_keys_at_the_start_the_middle_and_the_end()
    {
        var colors = new[] { new Color(1f, 0f, 0f, 1f), new Color(0f, 1f, 0f, 0.5f), new Color(0f, 0f, 1f, 0f) };
        var gradient = ParticleManager.CreateGradientFromColors(colors);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, gradient.ColorKeys.Select(k => k.Time).ToArray());
        Assert.Equal(new[] { 1f, 0.5f, 0f }, gradient.AlphaKeys.Select(k => k.Alpha).ToArray());
        // A quarter lies halfway between the keys at 0 and 0.5: red falls from 1 to 0.5, green
        // rises from 0 to 0.5, and alpha goes from 1 towards 0.5, giving 0.75.
        var quarter = gradient.Evaluate(0.25f);
        Assert.Equal(0.5f, quarter.r, 3);
        Assert.Equal(0.5f, quarter.g, 3);
        Assert.Equal(0.75f, quarter.a, 3);
        // Null and an empty array both give a gradient without keys instead of throwing.
        Assert.Empty(ParticleManager.CreateGradientFromColors(null).ColorKeys);
        Assert.Empty(ParticleManager.CreateGradientFromColors(Array.Empty<Color>()).AlphaKeys);
        // A single colour has no span to divide, so its key must sit at 0 and not at a time got by
        // dividing by zero.
        Assert.Equal(0f, ParticleManager.CreateGradientFromColors(new[] { colors[0] }).ColorKeys[0].Time);
    }

    [Fact]
    public void A_hundred_detonations_allocate_nothing_once_the_pools_are_warm()
    {
        // The course is far longer than in the other tests because the run is stepped 3 × 50 × 12
        // = 1800 frames.
        Course(800);
        Start();
        var target = Target("marker", Ball.Position);
        long bytes = 0;
        // the first rounds fill the pools to what effects overlapping in time need
        for (int round = 0; round < 3; round++)
        {
            // Cleared at the start of each round, so the final assertion sees the last round
            // alone, after two rounds of warming up.
            bytes = 0;
            for (int i = 0; i < 50; i++)
            {
                // Reads this thread's allocation counter tightly around the two detonations, so
                // what the stepped frames allocate is not counted.
                long before = GC.GetAllocatedBytesForCurrentThread();
                ParticleManager.Detonate(PrefabName.Particles_PickupBig);
                ParticleManager.Detonate(PrefabName.PortalStart, target);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Twelve frames between pairs let effects overlap and older ones run out, so
                // pooled instances are really reused.
                Run.Step(12);
            }
        }
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void A_firework_swells_to_full_size_halfway_through_its_explosion_and_has_faded_four_seconds_after_it_began()
    {
        StartRun();
        var node = Primitives.CreateObject(PrimitiveType.Quad, new Material(Shader.Find("Beatpath/Unlit Transparent")), "firework");
        node.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The component is added while the node is inactive and the scale is already 2, so it
        // first comes to life on activation with its full size in place.
        node.SetActive(false);
        var firework = node.AddComponent<Firework>();
        node.SetActive(true);
        Assert.True(firework.emit);
        float t0 = Time.TimeSinceStartup;
        firework.Emit();
        var material = node.GetComponent<Renderer>()!.Material!;
        // Full size is the scale of 2 set above, less a small tolerance for float rounding.
        Assert.True(Run.StepUntil(() => node.Transform.LocalScale.x >= 2f - 1e-4f, 200));
        Assert.InRange(Time.TimeSinceStartup - t0, 0.3f, 0.6f);
        Assert.Equal(4f, firework.TotalAnimTime);
        Assert.True(Run.StepUntil(() => !firework.emit, 400));
        // Measured from just before Emit, with a margin on both sides of the four-second total
        // because the end is noticed only on a frame boundary.
        Assert.InRange(Time.TimeSinceStartup - t0, 3.9f, 4.2f);
        Assert.Equal(Vector3.Zero, node.Transform.LocalScale);
        Assert.Equal(1f, material.GetFloat(Firework.fadeFloatName));
    }
}
