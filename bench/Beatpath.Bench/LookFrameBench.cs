using Beatpath.Bridges;
using Beatpath.Engine;
using Beatpath.Level;
using Beatpath.Look;
using Beatpath.Pools;

namespace Beatpath.Bench;

/// <summary>
/// The look of a world frame by frame: a run's theme change (the recolour, the texture buffers swapped and the
/// next theme's files handed to the native loader), the loader's fill of those files on the drawing side, a
/// frame of the menu's colour and background blend, and a frame of the scenery ring with its renewals. The
/// game's side must allocate nothing.
/// </summary>
public static class LookFrameBench
{
    [BenchCase("look-theme-change")]
    public static void ThemeChange()
    {
        using var data = new DataFolder();
        var (world, a, b) = SetUp();
        LevelRunContext.WorldNum = world;
        MaterialManager.Initialize(a + 1);
        RenderEvents.RunPending();
        bool toB = true;
        Measure.Run("theme change in a run (game side)", 20000, () =>
        {
            MaterialManager.StartRecolorTo(toB ? b : a);
            MaterialManager.EndRecolor(false);
            toB = !toB;
            // what the drawing side does with the requests is measured below
            NativeTextureLoader.TexClear();
            RenderEvents.Reset();
        });
        Measure.Run("theme change: the loader fills 8 files", 200, () =>
        {
            MaterialManager.StartRecolorTo(toB ? b : a);
            MaterialManager.EndRecolor(false);
            toB = !toB;
            RenderEvents.RunPending();
        }, warmup: 10);
    }

    [BenchCase("look-menu-blend")]
    public static void MenuBlend()
    {
        using var data = new DataFolder();
        SetUp();
        MaterialManager.Initialize(1);
        MaterialManager.StartSmartRecolor(2, 9);
        MaterialManager.StartSmartLerping(2, 9, false);
        RenderEvents.RunPending();
        float t = 0f;
        Measure.Run("menu blend frame (colours and cross-fade)", 100000, () =>
        {
            t += 0.05f;
            if (t >= 1f) t = 0f;
            MaterialManager.UpdateLerping(t);
            MaterialManager.Recolor(t);
        });
    }

    [BenchCase("look-scenery-frame")]
    public static void Scenery()
    {
        using var data = new DataFolder();
        SetUp();
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var kind in BufferManager.CatalogueKinds) BufferManager.Prefabs[kind] = new();
        foreach (var name in MidgroundManager.blockData.SelectMany(k => k.Prefabs).Distinct())
        {
            BufferManager.Prefabs[PrefabType.Midground][name] = new SceneObject(name.ToString());
            var pool = new BufferManager.GeoBuffer(new PrefabID(PrefabType.Midground, name), 40);
            BufferManager.geoBuffers[name] = pool;
            pool.Fill();
        }
        Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, -1000);
        MidgroundManager.Initialize(24);
        float y = 0f;
        int frame = 0;
        Measure.Run("scenery frame (30 blocks, renewals)", 100000, () =>
        {
            y += 0.12f;
            if (++frame % 2000 == 0) MidgroundManager.StartGeneratingFor(frame / 2000 % 30);
            MidgroundManager.UpdateMidground(y);
        });
    }

    // The registry on the content's theme textures in a data folder of the benchmark's own; a world whose
    // schedule changes theme, with its first two themes.
    private static (int world, int a, int b) SetUp()
    {
        _ = new HeadlessHost();
        // the desktop's own host, as the game is built with it: the registry's texture files are copied through it
        HostBridge.Current = Beatpath.Game.GameBuilder.DesktopHost();
        DeviceQualityUtil.SetDefaultQuality(DeviceQualityChecker.Quality.High);
        MaterialManager.Reset();
        MaterialManager.Ensure();
        MaterialManager.CopyData();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        LevelDesigner.Reset();
        for (int w = 0; w < LevelDesigner.worldThemes.Length; w++)
        {
            var themes = LevelDesigner.worldThemes[w].themes;
            if (themes.Length > 1 && themes[0].WorldThemeIndex != themes[1].WorldThemeIndex)
                return (w + 1, themes[0].WorldThemeIndex, themes[1].WorldThemeIndex);
        }
        throw new InvalidOperationException("no world changes theme");
    }

    /// <summary>A data folder of the benchmark's own, removed afterwards.</summary>
    private sealed class DataFolder : IDisposable
    {
        private readonly string m_saved = AppPaths.PersistentDataPath;
        private readonly string m_dir = BenchRun.CaseFolder("look");

        public DataFolder()
        {
            Directory.CreateDirectory(m_dir);
            AppPaths.PersistentDataPath = m_dir;
        }

        public void Dispose()
        {
            AppPaths.PersistentDataPath = m_saved;
            try { Directory.Delete(m_dir, true); }
            catch (IOException) { }
        }
    }
}
