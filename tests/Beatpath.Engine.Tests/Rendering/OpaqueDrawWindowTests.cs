using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>
/// An opaque draw of full alpha everywhere covers what is behind it; one whose colour, texture or mesh corners are
/// not of full alpha lets the background through by that alpha, whatever kind of draw came before it (one with the
/// same material included); a see-through draw after the opaque ones blends.
/// </summary>
[Trait("Category", "Window")]
public class OpaqueDrawWindowTests
{
    private static readonly Color32 Green = new(0, 255, 0, 255), Half = new(0, 128, 128, 255);

    private enum Kind { Solid, HalfColour, HalfTexture, HalfCorners, SeeThrough }

    // the cubes from near to far: the opaque ones are drawn in this order, the see-through one after them all; the
    // solid cubes and the one of corners of half alpha share one material
    private static readonly (string Name, Kind Kind, Color32 Expected)[] Cases =
    {
        ("solid", Kind.Solid, Green),
        ("colour of half alpha after a solid draw", Kind.HalfColour, Half),
        ("solid after a draw of half alpha", Kind.Solid, Green),
        ("texture of half alpha", Kind.HalfTexture, Half),
        ("solid after a texture of half alpha", Kind.Solid, Green),
        ("corners of half alpha after a solid draw of the same material", Kind.HalfCorners, Half),
        ("see-through after the opaque draws", Kind.SeeThrough, Half),
    };

    [Fact]
    public void Only_opaque_draws_of_full_alpha_cover_the_background()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"beatpath-opaque-{Guid.NewGuid():N}.png");
        var centres = new Vector3[Cases.Length];
        try
        {
            DesktopHostThread.Run(() =>
            {
                using var host = new DesktopHost(new DesktopHostOptions { Width = 480, Height = 240, Resizable = false });
                RenderSettings.Fog = false;
                var opaque = new Shader("test/opaque") { Lit = false, Fog = false };
                var seeThrough = new Shader("test/see-through") { Lit = false, Fog = false, Blend = BlendMode.Alpha, RenderQueue = Shader.TransparentQueue };
                var shared = new Material(opaque) { MainTexture = Solid(Green) };
                for (int i = 0; i < Cases.Length; i++)
                {
                    var kind = Cases[i].Kind;
                    var material = kind is Kind.Solid or Kind.HalfCorners ? shared : new Material(kind == Kind.SeeThrough ? seeThrough : opaque)
                    {
                        MainTexture = Solid(kind == Kind.HalfTexture ? new Color32(0, 255, 0, 128) : Green),
                        Color = kind is Kind.HalfColour or Kind.SeeThrough ? new Color(1f, 1f, 1f, 0.5f) : Color.White,
                    };
                    var cube = Primitives.CreateObject(PrimitiveType.Cube, material, Cases[i].Name);
                    if (kind == Kind.HalfCorners)
                    {
                        var mesh = Primitives.CreateMesh(PrimitiveType.Cube);
                        mesh.Colors32 = Enumerable.Repeat(new Color32(255, 255, 255, 128), mesh.VertexCount).ToArray();
                        cube.GetComponent<MeshFilter>()!.SharedMesh = mesh;
                    }
                    cube.Transform.Position = new Vector3(-3f + i, 0f, i * 0.2f);
                    cube.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.1f);
                }

                var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                var camera = camObject.AddComponent<Camera>();
                camera.BackgroundColor = new Color(0f, 0f, 1f);
                camera.FieldOfView = 40f;
                camObject.Transform.Position = new Vector3(0f, 0f, -6f);
                host.Step();
                for (int i = 0; i < Cases.Length; i++) centres[i] = camera.WorldToScreenPoint(new Vector3(-3f + i, 0f, i * 0.2f - 0.05f));
                Screenshot.Capture(shot);
                host.Step();
            });

            var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out _);
            var wrong = new List<string>();
            for (int i = 0; i < Cases.Length; i++)
            {
                Color32 seen = pixels[(int)MathF.Round(centres[i].y) * w + (int)MathF.Round(centres[i].x)];
                var want = Cases[i].Expected;
                if (Math.Abs(seen.r - want.r) > 3 || Math.Abs(seen.g - want.g) > 3 || Math.Abs(seen.b - want.b) > 3)
                    wrong.Add($"{Cases[i].Name}: {seen}, not {want}");
            }
            Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static Texture2D Solid(Color32 c) => new(2, 2, new[] { c, c, c, c }) { FilterMode = FilterMode.Point };
}
