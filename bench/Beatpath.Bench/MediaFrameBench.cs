/*
 * Builds a fixed scene of animated pieces, particle emitters and one sound source, then measures
 * whole steps of the headless host over it. The pieces share a single clip, whose track paths name
 * the child nodes built under each piece. The host runs 600 frames before the measurement, so that
 * start-up work and first allocations stay out of the figure.
 */
using Beatpath.Engine;

namespace Beatpath.Bench;

/// <summary>
/// A headless frame of 500 pieces each playing a looping clip on three child nodes, beside 20
/// particle systems and a few sounds: the media passes of a busy run. The figure to watch is the
/// bytes per frame (0 once warmed up).
/// </summary>
public static class MediaFrameBench
{
    [BenchCase("media-frame-500-clips")]
    public static void Run()
    {
        var host = new HeadlessHost();
        Time.TimeScale = Time.NormalTimeScale;
        var clip = new AnimationClip("spin") { WrapMode = WrapMode.Loop };
        // The paths start at the node holding the Animation, so they must match the child names
        // given below. Position and turn end where they began, which lets the loop close without a
        // jump.
        clip.AddTrack("anim", ClipProperty.Position).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0f, -1f)).Key(1f, Vector3.Zero);
        clip.AddTrack("anim/blade", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 360f));
        clip.AddTrack("glow", ClipProperty.Active).Key(0f, true).Key(0.5f, false);
        for (int i = 0; i < 500; i++)
        {
            var piece = new SceneObject("piece" + i);
            // Integer division lays the pieces out in 5 columns and 100 rows; piece 7 stands at
            // (2, 1).
            piece.Transform.Position = new Vector3(i % 5, i / 5, 0f);
            var anim = new SceneObject("anim");
            anim.Transform.SetParent(piece.Transform, false);
            new SceneObject("blade").Transform.SetParent(anim.Transform, false);
            new SceneObject("glow").Transform.SetParent(piece.Transform, false);
            var player = piece.AddComponent<Animation>();
            player.DefaultClip = clip;
            player.Play();
        }
        for (int i = 0; i < 20; i++)
        {
            var fx = new SceneObject("fx" + i);
            fx.Transform.Position = new Vector3(i % 5, i * 5, -0.5f);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.StartLifetime = new ParticleRange(0.5f, 1f);
            ps.RateOverTime = 40f;
            ps.GravityModifier = 0.3f;
            ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.Bursts = new[] { new ParticleBurst(0f, 20) };
            ps.Duration = 1f;
            // The cap is not reached: 40 a second living at most 1 s, plus a burst of 20, gives
            // about 60 particles.
            ps.MaxParticles = 300;
        }
        var band = new SceneObject("band").AddComponent<AudioSource>();
        band.Clip = SoundSynth.Render(new SynthRecipe("loop") { SampleRate = 22050 }.Tone(0f, 1f, 220f));
        band.Loop = true;
        band.Play();
        // Rendered once out here, so that the measured frames only play it.
        var hit = SoundSynth.Render(new SynthRecipe("hit") { SampleRate = 22050 }.Snare(0f));
        int frame = 0;
        host.StepFrames(600);
        Measure.Run("media frame, 500 clips + 20 emitters", 2000, () =>
        {
            // A one-shot starts on frames 15, 30, 45 and so on, over the looping sound.
            if (++frame % 15 == 0) band.PlayOneShot(hit);
            host.Step();
        });
    }
}
