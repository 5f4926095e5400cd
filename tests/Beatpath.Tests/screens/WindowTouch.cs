using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>A finger on the desktop window: taps at objects or points, and frames stepped until something holds.</summary>
internal sealed class WindowTouch(DesktopHost host, ScriptedInput input)
{
    /// <summary>A tap at the object's place on the window, as the UI camera shows it.</summary>
    public void Tap(SceneObject node)
    {
        var camera = Singleton<ViewModuleManager>.GetSingleton().m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        var p = camera.WorldToScreenPoint(node.Transform.Position);
        Tap(new Vector2(p.x, p.y));
    }

    public void Tap(Vector2 pixel)
    {
        input.PointerPosition = pixel;
        input.PointerDown = true;
        host.Step();
        host.Step();
        input.PointerDown = false;
        host.Step();
    }

    /// <summary>The frame a wait steps by while no run is in play: three of the window's sixtieths.</summary>
    public const float WaitFrame = 3f / 60f;

    /// <summary>
    /// Lets <paramref name="s"/> seconds of the game's clock pass. While no run is in play (the menu, the screens over
    /// a paused or ended run) they pass in frames of <see cref="WaitFrame"/>: what settles there (fades, tweens,
    /// counters) goes by the clock, and the window draws a third of the frames for it. A run in play keeps the host's
    /// own frame, as its ball and its course are stepped in the game's sixtieths.
    /// </summary>
    public void Seconds(float s)
    {
        var until = Time.RealtimeSinceStartup + s;
        while (Time.RealtimeSinceStartup < until)
        {
            if (RunInPlay) host.Step();
            else host.Step(Math.Clamp(until - Time.RealtimeSinceStartup, 1f / 60f, WaitFrame));
        }
    }

    private static bool RunInPlay => GameManager.GameStarted && !GameManager.GameOver && !GameManager.GamePaused;

    public bool StepUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Step();
        }
        return done();
    }

    public void Capture(string path)
    {
        File.Delete(path);
        Screenshot.Capture(path);
        host.Step();
        host.Step();
        Assert.True(File.Exists(path), "no picture was written at " + path);
    }
}

/// <summary>Reading a window capture: pixels are window pixels, counted from the top.</summary>
internal static class WindowPixels
{
    /// <summary>The pixels of a region and how many of them are near the colour.</summary>
    public static (int Near, int Total) Share(Color32[] pixels, int w, int h, Rect r, Color32 colour)
    {
        int near = 0, total = 0;
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(h, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(w, (int)r.XMax); x++)
            {
                total++;
                if (Near(pixels[(h - 1 - y) * w + x], colour)) near++;
            }
        return (near, total);
    }

    public static Color32 At(Color32[] pixels, int w, int h, float x, float y) => pixels[(h - 1 - (int)y) * w + (int)x];

    public static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 60;
}
