/*
 * Times the processor's share of a UI frame, with no rasterising behind it. Run builds the screen
 * once, outside the timing; the measured action then steps the host and sends the same tree
 * through the draw pass, whose calls end in NullPainter's empty methods.
 */
using Beatpath.Engine;
using Beatpath.Engine.UI;

namespace Beatpath.Bench;

/// <summary>
/// A headless UI frame: a screen of 200 labelled buttons in a scroll view, laid out, hit-tested and
/// drawn into a painter that discards everything.
/// </summary>
public static class UiFrameBench
{
    private sealed class NullPainter : IUiPainter
    {
        public void SetClip(Rect? pixelRect) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color) { }
        public void FillRoundedRect(Rect r, float radius, Color color) { }
        public void DrawTexture(Texture2D texture, Rect uv, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color tint) { }
        public void DrawGlyph(FontFace face, int codepoint, Vector2 baseline, float pixelSize, float rotationDegrees, Color color) { }
        public void PrepareGlyphs(FontStack fonts, ReadOnlySpan<PlacedGlyph> glyphs) { }
    }

    [BenchCase("ui-frame-200-buttons")]
    public static void Run()
    {
        var host = new HeadlessHost();
        var root = UiRoot.Create();
        var list = UiBuild.ScrollView(root.Transform, "Scroll View", 1, 700, 1200, ScrollMovement.Vertical);
        // Tops are 100 apart for a height of 80, leaving gaps of 20: y runs from 560 down to 560 -
        // 199 * 100 = -19340, far past the view's height of 1200. Labels mix Latin, Chinese and
        // Arabic script.
        for (int i = 0; i < 200; i++)
            UiBuild.Button(list.Transform, "btn" + i, 300, 80, Color.White, 1, "Level " + i + " 关卡 المستوى", 30, y: 560 - i * 100);
        // Made once out here, so its allocation stays out of the per-frame figures.
        var painter = new NullPainter();
        host.Input.PointerPosition = new Vector2(360, 640);
        Measure.Run("ui frame, 200 buttons", 500, () =>
        {
            host.Step();
            UiDrawPass.Draw(painter);
        });
    }
}
