using Beatpath.Engine;
using Beatpath.Level;
using Beatpath.Look;

namespace Beatpath.Bench;

/// <summary>
/// The theme colours the head-up display, the world cards and the explosions read every frame: a world's
/// starting theme, the theme under the ball and a theme by index, colours, floats and gradient arrays.
/// The steady state must allocate nothing.
/// </summary>
public static class ThemeLookupBench
{
    [BenchCase("theme-colour-lookup")]
    public static void Run()
    {
        _ = new HeadlessHost();
        LevelDesigner.Reset();
        int world = 0, index = 0;
        float sink = 0f;
        Measure.Run("theme colours, 6 lookups", 200000, () =>
        {
            world = world % 54 + 1;
            index = (index + 7) % MaterialManager.ColorSetCount;
            Color a = MaterialManager.GetStartingGuiLightAltColor(world);
            float alpha = MaterialManager.GetStartingGuiOverlayAlpha(world);
            Color b = MaterialManager.GetCurrentGuiOverlayColor();
            Color[] particles = MaterialManager.GetCurrentEnergyParticleColors();
            Color c = MaterialManager.GetColorSet(index).BallDiff.color;
            Color d = MaterialManager.GetColorSet(index).Camera.color;
            sink += a.r + alpha + b.g + particles[1].a + c.b + d.r;
        });
        if (sink < 0f) Console.WriteLine(sink);
    }
}
