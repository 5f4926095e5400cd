using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>
/// A material whose shader mixes a second texture over its first (a theme changing) draws the mix by its share, and the
/// draws before and after it with one texture show that texture alone, in whatever order the two kinds come; a draw
/// wholly on its second texture is lit and fogged as a draw of that texture with one texture beside it.
/// </summary>
[Trait("Category", "Window")]
public class TextureMixWindowTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), Green = new(0, 255, 0, 255);

    // each cube: where it stands (nearer ones are drawn first), what it is drawn with, the colour the window shows there
    private sealed record Case(string Name, Vector3 At, float? Share, Color32 First, Color32 Expected);

    private static readonly Case[] Unlit =
    {
        new("half mixed, drawn first", new Vector3(-3f, 1.5f, 0f), 0.5f, Red, new Color32(128, 0, 128, 255)),
        new("one texture after a mix", new Vector3(-1f, 1.5f, 0.3f), null, Green, Green),
        new("wholly the second texture", new Vector3(1f, 1.5f, 0.6f), 1f, Red, Blue),
        new("a mixing shader at share 0", new Vector3(3f, 1.5f, 0.9f), 0f, Red, Red),
        new("a share above 1 as 1", new Vector3(-3f, -1.5f, 1.2f), 3f, Red, Blue),
        new("one texture after a mix at share 0", new Vector3(-1f, -1.5f, 1.5f), null, Red, Red),
    };

    [Fact]
    public void Mixed_and_single_texture_draws_show_their_own_colours_in_any_order()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"beatpath-mix-{Guid.NewGuid():N}.png");
        var centres = new Vector3[Unlit.Length];
        Vector3 litMixed = default, litPlain = default;
        try
        {
            DesktopHostThread.Run(() =>
            {
                using var host = new DesktopHost(new DesktopHostOptions { Width = 400, Height = 400, Resizable = false });
                RenderSettings.Fog = false;
                var mixing = new Shader("test/mixing") { Lit = false, Fog = false, BlendTextureProperty = "_AltTex", BlendAmountProperty = "_Ammount" };
                var single = new Shader("test/single") { Lit = false, Fog = false };
                for (int i = 0; i < Unlit.Length; i++)
                {
                    var c = Unlit[i];
                    var material = new Material(c.Share is null ? single : mixing) { MainTexture = Solid(c.First) };
                    if (c.Share is { } share)
                    {
                        material.SetTexture("_AltTex", Solid(Blue));
                        material.SetFloat("_Ammount", share);
                    }
                    Cube(material, c.At);
                }

                // lit and fogged, further off: the mixed one wholly on its blue, the other blue by its one texture
                var litMixing = new Shader("test/lit mixing") { BlendTextureProperty = "_AltTex", BlendAmountProperty = "_Ammount" };
                var mixedBlue = new Material(litMixing) { MainTexture = Solid(Red) };
                mixedBlue.SetTexture("_AltTex", Solid(Blue));
                mixedBlue.SetFloat("_Ammount", 1f);
                Cube(mixedBlue, new Vector3(1.2f, -1.5f, 1.8f));
                Cube(new Material(Shader.Standard) { MainTexture = Solid(Blue) }, new Vector3(3.2f, -1.5f, 1.8f));

                var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                var camera = camObject.AddComponent<Camera>();
                camera.BackgroundColor = Color.Black;
                camera.FieldOfView = 60f;
                camObject.Transform.Position = new Vector3(0f, 0f, -8f);

                host.Step();
                // the fog comes in at the second frame: the program that mixes was made in the first
                RenderSettings.Fog = true;
                RenderSettings.FogColor = new Color(0.5f, 0.5f, 0.5f);
                RenderSettings.FogStartDistance = 4f;
                RenderSettings.FogEndDistance = 14f;
                for (int i = 0; i < centres.Length; i++) centres[i] = camera.WorldToScreenPoint(Unlit[i].At - new Vector3(0f, 0f, 0.5f));
                litMixed = camera.WorldToScreenPoint(new Vector3(1.2f, -1.5f, 1.3f));
                litPlain = camera.WorldToScreenPoint(new Vector3(3.2f, -1.5f, 1.3f));
                Screenshot.Capture(shot);
                host.Step();
            });

            var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out _);
            Color32 At(Vector3 screen) => pixels[(int)MathF.Round(screen.y) * w + (int)MathF.Round(screen.x)];
            var wrong = new List<string>();
            for (int i = 0; i < Unlit.Length; i++)
            {
                Color32 seen = At(centres[i]);
                if (!Near(seen, Unlit[i].Expected, 3)) wrong.Add($"{Unlit[i].Name}: {seen}, not {Unlit[i].Expected}");
            }
            Assert.True(wrong.Count == 0, string.Join("; ", wrong));

            Color32 mixed = At(litMixed), plain = At(litPlain);
            Assert.True(plain.b > 40 && plain.r > 20 && !Near(plain, Blue, 20), $"the lit cube shows {plain}: no light or fog on it");
            Assert.True(Near(mixed, plain, 2), $"the mixed cube shows {mixed}, the one beside it {plain}");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void Cube(Material material, Vector3 at)
    {
        var cube = Primitives.CreateObject(PrimitiveType.Cube, material, "cube");
        cube.Transform.Position = at;
        cube.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
    }

    private static Texture2D Solid(Color32 c) =>
        new(2, 2, new[] { c, c, c, c }) { FilterMode = FilterMode.Point };

    private static bool Near(Color32 a, Color32 b, int by) =>
        Math.Abs(a.r - b.r) <= by && Math.Abs(a.g - b.g) <= by && Math.Abs(a.b - b.b) <= by;
}
