using Beatpath.Engine;
using Beatpath.Engine.UI;
using Beatpath.Game;
using Beatpath.Screens.Results;
using Beatpath.Shop;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// Two checks the frames make around the result: the premium check during a play package (the run asks it as it
/// counts balls), which reads the package's stored record, and one frame of the title card's dissolve over its
/// picture grid. Both allocate nothing once warm.
/// </summary>
public static class PlayPackageFrameBench
{
    [BenchCase("play-package-frames")]
    public static void Run()
    {
        string dir = BenchRun.CaseFolder("play-package-frames");
        Directory.CreateDirectory(dir);
        _ = new HeadlessHost();
        var root = new SceneObject("bench-card");
        try
        {
            Preferences.UseStore(new PreferencesStore(Path.Combine(dir, "preferences.json")));
            PlayPackageDataModule.StartExperience();
            int sink = 0;
            Measure.Run("premium check during a play package", 200000, () => sink += PlayerProfiler.HavePurchasedPremium() ? 1 : 0);

            var display = root.AddComponent<DisplayGrid>();
            var picture = UiBuild.Picture(root.Transform, "picture", 600f, 450f, 1);
            var grid = picture.SceneObject.AddComponent<PictureGrid>();
            grid.picture = picture;
            grid.cells = new Sprite[48];
            for (int i = 0; i < grid.cells.Length; i++) grid.cells[i] = UiBuild.Sprite(picture.Transform, "cell" + i, 75f, 75f, Color.Black, 2);
            display.m_textureRenderer = grid;
            display.SetTexture(new Texture2D(8, 8), 0);
            display.SetFinished(display.ResetToBeginning);
            display.Play();
            Measure.Run("title card dissolve frame", 200000, () =>
            {
                if (!display.m_isGo) display.Play();
                display.Step(1f / 60f);
                grid.Apply();
                sink += grid.cells.Length;
            });
            Console.WriteLine($"(checksum {sink})");
        }
        finally
        {
            SceneObject.DestroyImmediate(root);
            Preferences.UseStore(null);
            Directory.Delete(dir, true);
        }
    }
}
