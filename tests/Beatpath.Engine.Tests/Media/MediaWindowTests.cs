/*
 * Runs the real desktop host for 100 frames and checks its screenshot and its sound. RunHost
 * builds the scene inside DesktopHostThread.Run and writes what it measures into a Seen, and the
 * test asserts on that object and the PNG afterwards. The screen points are projected from the
 * same camera that draws the picture, so the pixel checks follow the camera if it is moved.
 */
using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Media;

/// <summary>
/// The desktop host with particles and sound: camera-facing squares and mesh particles show where the
/// camera sees them, and a sound plays on the audio device or, without one, on the recording sink.
/// </summary>
[Trait("Category", "Window")]
public class MediaWindowTests
{
    private static readonly Color SquareColor = new(1f, 0.1f, 0.1f);
    private static readonly Color MeshColor = new(0.1f, 1f, 0.2f);
    private static readonly Vector3 SquaresAt = new(-1.5f, 6f, -1f), MeshesAt = new(1.5f, 6f, -1f);

    private sealed class Seen
    {
        public Vector3 Squares, Meshes, Between;
        public int Width, Height;
        /// <summary>
        /// Starts at -1 so that a measurement that never ran cannot pass for the expected 0.
        /// </summary>
        public long SteadyFrameBytes = -1;
        public bool DeviceSink, Playing;
        public float SoundTime;
        public List<string> Log = new();
    }

    [Fact]
    public void ParticlesShowWhereTheCameraSeesThemAndTheSoundPlays()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"beatpath-particles-{Environment.ProcessId}.png");
        // An image left under the same name must not be taken for this run's; deleting a file that
        // does not exist is no error.
        File.Delete(shot);
        var seen = new Seen();
        DesktopHostThread.Run(() => RunHost(shot, seen));

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal((seen.Width, seen.Height), (w, h));
        Assert.True(AnyNear(pixels, w, seen.Squares, p => LooksLike(p, SquareColor)), "no square particles where the squares are");
        Assert.True(AnyNear(pixels, w, seen.Meshes, p => LooksLike(p, MeshColor)), "no mesh particles where the meshes are");
        Assert.False(AnyNear(pixels, w, seen.Between, p => LooksLike(p, SquareColor) || LooksLike(p, MeshColor)), "particle colours between the two systems");

        Assert.True(seen.Playing, "the sound does not play");
        Assert.True(seen.SoundTime > 0.1f, $"the sound's time stands at {seen.SoundTime}");
        // Without a device exactly one such message is expected: none fails, and so does one
        // repeated on each frame.
        if (!seen.DeviceSink) Assert.Single(seen.Log, m => m.Contains("the game plays without sound"));
        Assert.Equal(0, seen.SteadyFrameBytes);
        File.Delete(shot);
    }

    private static void RunHost(string shot, Seen seen)
    {
        // Capture starts before the host is made, so messages logged while the host opens its
        // audio are kept as well.
        using var log = EngineLog.Capture();
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, Frames = 100, ScreenshotPath = shot });
        seen.DeviceSink = Audio.Sink is not RecordingAudioSink;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.05f, 0.05f, 0.1f);
        cam.Transform.Position = new Vector3(0f, -2f, -3f);
        // The target is the midpoint of the two emitters, and these lie 1.5 to either side of it
        // along the camera's sideways axis. All three checked points therefore fall on the middle
        // row of the screen, with Between at its centre.
        cam.Transform.LookAt(new Vector3(0f, 6f, -1f), new Vector3(0f, 0f, -1f));

        Emitter("squares", SquaresAt, SquareColor, ParticleRenderMode.Billboard);
        Emitter("meshes", MeshesAt, MeshColor, ParticleRenderMode.Mesh);

        var source = new SceneObject("band").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Render(new SynthRecipe("hum").Tone(0f, 2f, 220f, volume: 0.05f));
        source.Loop = true;
        source.Play();

        for (int i = 0; i < 20; i++) host.Step();
        seen.SteadyFrameBytes = Allocations.SteadyBytes(host.Step, calls: 20);
        seen.Playing = source.IsPlaying;
        seen.SoundTime = source.Time;

        seen.Width = Screen.Width;
        seen.Height = Screen.Height;
        // Neither the camera nor the emitters move after this, so the points still hold for the
        // screenshot taken during Run.
        seen.Squares = camera.WorldToScreenPoint(SquaresAt);
        seen.Meshes = camera.WorldToScreenPoint(MeshesAt);
        seen.Between = camera.WorldToScreenPoint((SquaresAt + MeshesAt) * 0.5f);
        host.Run();
        seen.Log.AddRange(log.Messages);
    }

    /// <summary>
    /// Makes a cloud that stands still: one burst of 30 at time 0, no speed, and a lifetime far
    /// longer than the run. It reaches roughly 0.6 from its centre (radius 0.3 plus half a size of
    /// 0.6), short of the 1.5 to the midpoint, which has to stay free of both colours.
    /// </summary>
    private static void Emitter(string name, Vector3 at, Color color, ParticleRenderMode mode)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 100f;
        ps.StartSize = 0.6f;
        ps.ShapeRadius = 0.3f;
        ps.StartColor = color;
        ps.RenderMode = mode;
        ps.Mesh = Primitives.GetMesh(PrimitiveType.Cube);
        ps.Material = new Material(Shader.Find("Particles/Unlit"));
        ps.Bursts = new[] { new ParticleBurst(0f, 30) };
    }

    /// <summary>
    /// Tests the 7 by 7 pixels around the rounded point and skips those outside the image, so a
    /// point off the screen gives false instead of an index error. It uses screen.y directly as the
    /// row.
    /// </summary>
    private static bool AnyNear(Color32[] pixels, int w, Vector3 screen, Func<Color32, bool> test)
    {
        int h = pixels.Length / w, cx = (int)MathF.Round(screen.x), cy = (int)MathF.Round(screen.y);
        for (int y = cy - 3; y <= cy + 3; y++)
            for (int x = cx - 3; x <= cx + 3; x++)
                if (x >= 0 && y >= 0 && x < w && y < h && test(pixels[y * w + x])) return true;
        return false;
    }

    /// <summary>
    /// Compares hue and leaves brightness out by dividing each colour by its largest channel. A
    /// pixel of (128, 13, 13) becomes about (1, 0.1, 0.1) and matches SquareColor; MeshColor's red
    /// of 0.1 is 0.9 away from it and does not.
    /// </summary>
    private static bool LooksLike(Color32 p, Color c)
    {
        float max = MathF.Max(p.r, MathF.Max(p.g, p.b)) / 255f;
        float cmax = MathF.Max(c.r, MathF.Max(c.g, c.b));
        // Dark pixels have no reliable hue, and leaving here also keeps the divisions below away
        // from zero.
        if (max < 0.3f) return false;
        float dr = p.r / 255f / max - c.r / cmax, dg = p.g / 255f / max - c.g / cmax, db = p.b / 255f / max - c.b / cmax;
        return MathF.Abs(dr) < 0.15f && MathF.Abs(dg) < 0.15f && MathF.Abs(db) < 0.15f;
    }
}
