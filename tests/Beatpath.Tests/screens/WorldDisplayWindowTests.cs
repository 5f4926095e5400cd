/*
 * Checks two rendered pictures of the carousel by counting pixels of an expected colour inside
 * rectangles measured in the live scene. Play steps the game until the carousel is open, measures
 * and captures the logo area, taps the start button, then measures and captures world 1's card.
 * The test method runs Play on the desktop host's thread and afterwards decodes the two PNG files
 * and compares the counts. A Shots record carries the file paths, rectangles and border colour
 * between the two, since the game is disposed when Play returns.
 */
using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using static Beatpath.Tests.Screens.WindowPixels;

namespace Beatpath.Tests.Screens;

/// <summary>
/// In the desktop host's window: the logo area shows the display of the world last entered (its picture framed
/// under the start button), and Play brings world 1's card with the page dots over it, the first one lit.
/// </summary>
[Trait("Category", "Window")]
public sealed class WorldDisplayWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private sealed record Shots(string Logo, string World, Rect Display, Color32 Border, Rect LitPip, Rect OtherPip);

    [Fact]
    public void The_logo_area_shows_the_last_world_and_the_card_its_page_dots()
    {
        string folder = Path.Combine(Path.GetTempPath(), "beatpath-world-display-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Assigned inside the delegate, so the dereference below relies on Run having finished
            // Play before it returns.
            Shots? shots = null;
            DesktopHostThread.Run(() => shots = Play(folder), TimeSpan.FromMinutes(3), "three minutes");
            var logo = PngCodec.Decode(File.ReadAllBytes(shots!.Logo), out int w, out int h);
            // the border frames the display's picture: its colour along the display's top edge
            var (border, total) = Share(logo, w, h, new Rect(shots.Display.x, shots.Display.y + shots.Display.height - 3f, shots.Display.width, 3f), shots.Border);
            // The floor of 20 pixels keeps an empty or clipped strip from passing; beyond it a
            // strict majority must match, so 100 sampled pixels need at least 51 in the border
            // colour.
            Assert.True(total > 20 && border > total / 2, $"the display's border is not drawn ({border} of {total})");
            // The size is discarded and the logo picture's w and h are reused below, so both
            // captures must have the same dimensions.
            var world = PngCodec.Decode(File.ReadAllBytes(shots.World), out _, out _);
            var white = new Color32(255, 255, 255, 255);
            var (lit, litTotal) = Share(world, w, h, shots.LitPip, white);
            var (other, otherTotal) = Share(world, w, h, shots.OtherPip, white);
            // A third is enough for the lit dot: of 90 sampled pixels, 31 must be white.
            Assert.True(litTotal > 0 && lit > litTotal / 3, $"the first page dot is not lit ({lit} of {litTotal})");
            Assert.True(other < lit, "an unlit dot is drawn as bright as the lit one");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) Directory.Delete(folder, true);
        }
    }

    private static Shots Play(string folder)
    {
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        var touch = new WindowTouch(game.Host, input);
        var views = Singleton<ViewModuleManager>.GetSingleton();
        // The carousel must be open before its view module is fetched, because the result is
        // dereferenced without a null check.
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        var camera = views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        touch.Seconds(0.8f);
        var display = carousel.m_worldDisplay!;
        Assert.True(display.SceneObject.ActiveInHierarchy);
        // Measured in the same state as the capture that follows; a tap or wait in between could
        // move the display away from its rectangle.
        var displayRect = camera.PixelBounds(display.border!.WorldCorners);
        var borderColour = (Color32)display.border.Color;
        string logoShot = Path.Combine(folder, "logo-world-display.png");
        touch.Capture(logoShot);

        touch.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
        touch.Seconds(0.8f);
        // Confirms that the tap led to world 1, which is what makes the first dot the one expected
        // to be lit.
        Assert.Equal(1, carousel.m_currentKey);
        var lit = camera.PixelBounds(carousel.m_pips[0].m_point!.WorldCorners);
        var other = camera.PixelBounds(carousel.m_pips[4].m_pointBackground!.WorldCorners);
        string worldShot = Path.Combine(folder, "world-1-page-dots.png");
        touch.Capture(worldShot);
        return new Shots(logoShot, worldShot, displayRect, borderColour, lit, other);
    }
}
