/*
 * Measures the bytes a busy headless scene allocates per frame after its warm-up. BuildScene puts
 * clips, emitters and one looping source into the current scene, so the host has to exist first,
 * and Drummer keeps starting sounds from its Update. The test then steps 600 frames unmeasured,
 * measures further steps, and checks that sounds and particles really were at work.
 */
using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Media;

/// <summary>A running scene with clips, particles and sounds allocates nothing once it has warmed up.</summary>
public class MediaFrameTests
{
    internal sealed class Drummer : Behaviour
    {
        public AudioSource? Source;
        public AudioClip? Hit;
        private int _frame;

        protected internal override void Update()
        {
            // The counter goes up before the test, so the first hit falls on update 10, not on the
            // first one. Source and Hit must be set by then.
            if (++_frame % 10 == 0) Source!.PlayOneShot(Hit, 0.5f);
            if (_frame % 45 == 0) Source!.Play();
        }
    }

    /// <summary>Pieces with looping clips on child paths, emitters with rates and bursts, a playing source.</summary>
    internal static void BuildScene(int pieces, int emitters)
    {
        var spin = new AnimationClip("spin") { WrapMode = WrapMode.Loop };
        // Track paths are the names of child objects below the piece, so they must match the names
        // given in the loop below.
        spin.AddTrack("anim/blade", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 360f));
        spin.AddTrack("anim", ClipProperty.Position).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0f, -1f)).Key(1f, Vector3.Zero);
        spin.AddTrack("glow", ClipProperty.Active).Key(0f, true).Key(0.5f, false);
        var once = new AnimationClip("pop");
        once.AddTrack("", ClipProperty.Scale).Key(0f, Vector3.One).Key(0.3f, new Vector3(1.2f, 1.2f, 1.2f));
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject("piece" + i);
            piece.Transform.Position = new Vector3(i % 5, i / 5, 0f);
            var anim = new SceneObject("anim");
            anim.Transform.SetParent(piece.Transform, false);
            new SceneObject("blade").Transform.SetParent(anim.Transform, false);
            new SceneObject("glow").Transform.SetParent(piece.Transform, false);
            var player = piece.AddComponent<Animation>();
            player.AddClip(spin);
            player.AddClip(once);
            // Both clips are shared by all pieces, so this writes the same value on each pass.
            once.WrapMode = WrapMode.Once;
            player["pop"]!.Layer = 1;
            player.Play("spin");
            player.Play("pop");
        }
        for (int i = 0; i < emitters; i++)
        {
            var fx = new SceneObject("fx" + i);
            fx.Transform.Position = new Vector3(i % 5, i, -0.5f);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.StartLifetime = new ParticleRange(0.4f, 0.8f);
            ps.RateOverTime = 60f;
            ps.Duration = 1f;
            ps.GravityModifier = 0.5f;
            ps.ColorOverLifetimeEnabled = true;
            ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            // A round emits 12 + 3 * 6 = 30 burst particles besides 60 from the rate. With
            // lifetimes up to 0.8 s about 48 + 30 = 78 live at once, so the cap of 200 is not
            // reached.
            ps.Bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 6, 3, 0.05f) };
            ps.MaxParticles = 200;
        }
        var band = new SceneObject("band");
        var source = band.AddComponent<AudioSource>();
        source.Clip = SoundSynth.Render(new SynthRecipe("loop") { SampleRate = 8000 }.Tone(0f, 0.5f, 220f));
        source.Loop = true;
        source.Play();
        var drummer = band.AddComponent<Drummer>();
        drummer.Source = source;
        drummer.Hit = SoundSynth.Render(new SynthRecipe("hit") { SampleRate = 8000 }.Snare(0f));
        new SceneObject("ears").AddComponent<AudioListener>();
    }

    [Fact]
    public void ASteadyFrameOfClipsParticlesAndSoundsAllocatesNothing()
    {
        var host = new HeadlessHost();
        BuildScene(pieces: 40, emitters: 6);
        host.StepFrames(600); // lists and particle arrays have grown to what the emitters need, every clip has looped
        // A run of 120 steps takes in 12 one-shots and at least two restarts of the source, so
        // starting sounds is measured too.
        Assert.Equal(0, Allocations.SteadyBytes(() => host.Step(), calls: 120));
        // An idle scene would also allocate nothing; these two checks rule that out.
        Assert.True(Audio.Recording!.PlayCount("hit") > 20);
        Assert.True(SceneObject.Find("fx0")!.GetComponent<ParticleSystem>()!.ParticleCount > 10);
    }
}
