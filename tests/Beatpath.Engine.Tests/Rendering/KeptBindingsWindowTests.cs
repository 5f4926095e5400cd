using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>
/// The renderer keeps the program, the textures and the vertex arrays bound from one draw to the next and sets only
/// each draw's matrices. The picture it draws so is the very picture the drawing library's own mesh call draws for the
/// same scene: runs of one material at many places, turned, scaled and mirrored, lit and fogged; materials that change
/// colour, texture or blending between draws; a material mixing a second texture between two of one texture; and the
/// library's own shapes drawn over the scene after it.
/// </summary>
[Trait("Category", "Window")]
public class KeptBindingsWindowTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), Green = new(0, 255, 0, 255);

    [Fact]
    public void Draws_with_kept_bindings_give_the_picture_of_the_library_s_own_mesh_call()
    {
        string kept = Path.Combine(Path.GetTempPath(), $"beatpath-kept-{Guid.NewGuid():N}.png");
        string library = Path.Combine(Path.GetTempPath(), $"beatpath-library-{Guid.NewGuid():N}.png");
        try
        {
            DesktopHostThread.Run(() =>
            {
                using var host = new DesktopHost(new DesktopHostOptions { Width = 320, Height = 320, Resizable = false });
                RenderSettings.Fog = true;
                RenderSettings.FogColor = new Color(0.4f, 0.4f, 0.5f);
                RenderSettings.FogStartDistance = 6f;
                RenderSettings.FogEndDistance = 20f;
                var lit = new Material(Shader.Standard) { MainTexture = Checker(Green, Blue) };
                var seeThrough = new Shader("test/see-through") { Blend = BlendMode.Alpha, RenderQueue = Shader.TransparentQueue };
                var mixing = new Shader("test/mixing") { BlendTextureProperty = "_AltTex", BlendAmountProperty = "_Ammount" };
                var mixed = new Material(mixing) { MainTexture = Checker(Red, Green) };
                mixed.SetTexture("_AltTex", Checker(Blue, Red));
                mixed.SetFloat("_Ammount", 0.4f);
                for (int i = 0; i < 48; i++)
                {
                    int col = i % 8, row = i / 8;
                    // every fifth a material of its own, every seventh the mixing one: runs of the shared one between
                    Material material = i % 7 == 3 ? mixed
                        : i % 5 == 2 ? new Material(i % 2 == 0 ? Shader.Standard : seeThrough) { MainTexture = Checker(Red, Blue), Color = new Color(1f, 0.8f, 0.6f, i % 2 == 0 ? 1f : 0.6f) }
                        : lit;
                    var cube = Primitives.CreateObject(i % 3 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, material, "shape " + i);
                    cube.Transform.Position = new Vector3(-3.5f + col, -2.5f + row, row * 1.5f);
                    cube.Transform.Rotation = Quaternion.Euler(i * 11f, i * 23f, i * 5f);
                    // some mirrored: they turn their triangles round
                    cube.Transform.LocalScale = i % 4 == 1 ? new Vector3(-0.7f, 0.7f, 0.7f) : new Vector3(0.8f, 0.6f, 0.9f);
                }
                var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                var camera = camObject.AddComponent<Camera>();
                camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
                camera.FieldOfView = 60f;
                camObject.Transform.Position = new Vector3(0f, 0f, -7f);
                // the library's own shapes after the scene: they find nothing of the scene's bindings left
                int drawn = 0;
                var before = UiDrawing.Draw;
                UiDrawing.Draw = () =>
                {
                    Raylib_cs.Raylib.DrawRectangle(10, 10, 40, 30, new Raylib_cs.Color(250, 200, 40, 255));
                    Raylib_cs.Raylib.DrawLine(10, 300, 300, 60, new Raylib_cs.Color(40, 220, 250, 255));
                    drawn++;
                };
                try
                {
                    host.Step();
                    Screenshot.Capture(kept);
                    host.Step();
                    RaylibRenderer.LibraryMeshCalls = true;
                    try
                    {
                        host.Step();
                        Screenshot.Capture(library);
                        host.Step();
                    }
                    finally { RaylibRenderer.LibraryMeshCalls = false; }
                }
                finally { UiDrawing.Draw = before; }
                Assert.Equal(4, drawn);
            });

            var a = PngCodec.Decode(File.ReadAllBytes(kept), out int w, out int h);
            var b = PngCodec.Decode(File.ReadAllBytes(library), out int w2, out int h2);
            Assert.Equal((w2, h2), (w, h));
            int differ = 0, first = -1;
            for (int i = 0; i < a.Length; i++)
                if (!a[i].Equals(b[i]))
                {
                    differ++;
                    if (first < 0) first = i;
                }
            Assert.True(differ == 0, $"{differ} pixels differ, the first at ({first % w}, {first / w}): {(first >= 0 ? a[first] : default)} against {(first >= 0 ? b[first] : default)}");
            // and the scene is there: the background does not fill the picture
            Assert.True(a.Count(p => p.r > 60 || p.g > 60 || p.b > 60) > a.Length / 10, "the shapes were not drawn");
        }
        finally
        {
            File.Delete(kept);
            File.Delete(library);
        }
    }

    private static Texture2D Checker(Color32 a, Color32 b) =>
        new(2, 2, new[] { a, b, b, a }) { FilterMode = FilterMode.Point };
}
