using Beatpath.Tests.Game;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

/// <summary>
/// The material registry over a data folder of its own: with the content's theme texture lists (files copied into
/// the data folder by the desktop host's copy, as at start-up) or with scene data a test gives, and a main camera.
/// </summary>
public abstract class LookFixture : StoresFixture
{
    protected readonly HeadlessHost Engine;

    protected LookFixture()
    {
        // made after the data folder's reset of the resources, so that its providers stay
        Engine = new HeadlessHost();
        MaterialManager.Reset();
        MidgroundManager.Reset();
        DeviceQualityChecker.Reset();
        LevelRunContext.Reset();
        LevelDesigner.Reset();
        Debuger.EnableLog = false;
    }

    public override void Dispose()
    {
        MaterialManager.Reset();
        MidgroundManager.Reset();
        DeviceQualityChecker.Reset();
        LevelRunContext.Reset();
        LevelDesigner.Reset();
        NativeTextureLoader.Reset();
        RenderEvents.Reset();
        base.Dispose();
    }

    /// <summary>The registry on the content's theme textures, their files copied into the data folder.</summary>
    protected static MaterialManager UseContentTextures(Quality quality = Quality.High)
    {
        DeviceQualityUtil.SetDefaultQuality(quality);
        // the desktop's own host, as the game is built with it: the registry's texture files are copied through it
        HostBridge.Current = GameBuilder.DesktopHost();
        var m = MaterialManager.Ensure();
        MaterialManager.CopyData();
        return m;
    }

    /// <summary>The registry on the game's masters with scene data changed by <paramref name="edit"/> before its set-up.</summary>
    protected static MaterialManager UseSceneData(Action<MaterialManager> edit, Quality quality = Quality.High)
    {
        DeviceQualityUtil.SetDefaultQuality(quality);
        var obj = new SceneObject(MaterialManager.ObjectName);
        obj.SetActive(false);
        var m = obj.AddComponent<MaterialManager>();
        MaterialLibrary.Fill(m);
        edit(m);
        obj.SetActive(true);
        return m;
    }

    protected static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        return obj.AddComponent<Camera>();
    }

    protected static Material Shared(MaterialName slot) => MaterialManager.SharedMaterial(slot)!;

    /// <summary>The pixels of a theme file as the loader reads it (bottom row first).</summary>
    protected static Color32[] FilePixels(int slot, int theme)
    {
        string file = PathManager.m_localBasePath + MaterialManager.textuenamelist[slot][theme];
        return NativeTextureLoader.ReadPicture(file, out _, out _, out string? error) ?? throw new InvalidOperationException(error);
    }

    /// <summary>A world (1-based) whose schedule changes theme, with the row of its first change.</summary>
    protected static (int world, int row) WorldWithThemeChange()
    {
        for (int w = 0; w < LevelDesigner.worldThemes.Length; w++)
        {
            var themes = LevelDesigner.worldThemes[w].themes;
            if (themes.Length > 1 && themes[1].WorldThemeIndex != themes[0].WorldThemeIndex && themes[1].Distance > 0) return (w + 1, themes[1].Distance);
        }
        throw new InvalidOperationException("no world changes theme");
    }

    protected static void StepFrame() => EngineLoop.RunFrame();
}
