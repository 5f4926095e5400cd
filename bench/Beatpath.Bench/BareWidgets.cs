/*
 * Turns recorded paint calls into drawing-library work that can be repeated frame after frame. The
 * constructor sorts the calls into rectangles, pictures and characters and loads their textures
 * and font, so the window must be open before it runs. DrawShapes and DrawGlyphs then only replay
 * those lists, between the caller's BeginDrawing and EndDrawing. Recorded order survives within a
 * list but not between lists. Dispose releases the textures and the font.
 */
using Beatpath.Engine.UI;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Beatpath.Bench;

/// <summary>
/// A recorded frame's widget paint calls drawn by the drawing library on its own, for the bare loops beside the game's
/// UI frames: the rectangles (rounded where the widget's are), the pictures and the characters, in a font of the
/// recorded characters made from the game's own face.
/// </summary>
internal sealed class BareWidgets : IDisposable
{
    private readonly List<(Rectangle rect, float roundness, Raylib_cs.Color color)> m_rects = new();
    private readonly List<(Raylib_cs.Texture2D texture, Rectangle rect, Raylib_cs.Color tint)> m_pictures = new();
    private readonly List<(int codepoint, NVector2 at, float size, Raylib_cs.Color color)> m_glyphs = new();
    /// <summary>
    /// One upload per source texture, however many calls show it; Dispose frees through this map
    /// because m_pictures can repeat a handle.
    /// </summary>
    private readonly Dictionary<Beatpath.Engine.Texture2D, Raylib_cs.Texture2D> m_textures = new();
    private readonly Font m_font;

    public BareWidgets(List<PaintCall> calls)
    {
        var codepoints = new HashSet<int>();
        // Printable ASCII is always in the font; the set keeps recorded characters from being
        // added twice.
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var call in calls)
        {
            var r = new Rectangle(call.Bounds.x, call.Bounds.y, call.Bounds.width, call.Bounds.height);
            // The cast truncates: a channel of 0.5 gives 127.5 and is stored as 127.
            var color = new Raylib_cs.Color((byte)(call.Color.r * 255f), (byte)(call.Color.g * 255f), (byte)(call.Color.b * 255f), (byte)(call.Color.a * 255f));
            switch (call.Kind)
            {
                case PaintKind.Quad:
                // A triangle is drawn as its whole bounding rectangle.
                case PaintKind.Triangle:
                    m_rects.Add((r, 0f, color));
                    break;
                case PaintKind.RoundedRect:
                    // Roundness is a share of half the shorter side: 0.5 on a 40 by 20 rectangle
                    // gives corners of radius 5.
                    m_rects.Add((r, 0.5f, color));
                    break;
                case PaintKind.Texture:
                    m_pictures.Add((TextureOf(call.Texture!), r, color));
                    break;
                case PaintKind.Glyph:
                    codepoints.Add(call.Codepoint);
                    m_glyphs.Add((call.Codepoint, new NVector2(r.X, r.Y), r.Height, color));
                    break;
            }
        }
        var face = UiFonts.Default.Primary;
        var points = codepoints.ToArray();
        // Glyphs are rasterised once at 64 pixels and scaled to each call's height when drawn.
        m_font = face != null ? Raylib.LoadFontEx(face.Path, 64, points, points.Length) : Raylib.GetFontDefault();
    }

    public int Quads => m_rects.Count;
    public int Pictures => m_pictures.Count;
    public int Glyphs => m_glyphs.Count;

    private Raylib_cs.Texture2D TextureOf(Beatpath.Engine.Texture2D texture)
    {
        if (m_textures.TryGetValue(texture, out var t)) return t;
        // The pixels cross between the two libraries as an in-memory PNG.
        byte[] png = texture.EncodeToPng();
        var image = Raylib.LoadImageFromMemory(".png", png);
        t = Raylib.LoadTextureFromImage(image);
        // The upload has copied the pixels to the GPU, so the CPU image can go.
        Raylib.UnloadImage(image);
        m_textures[texture] = t;
        return t;
    }

    /// <summary>The rectangles, then the pictures.</summary>
    public void DrawShapes()
    {
        foreach (var (rect, roundness, color) in m_rects)
        {
            if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, 12, color);
            else Raylib.DrawRectangleRec(rect, color);
        }
        foreach (var (texture, rect, tint) in m_pictures)
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, NVector2.Zero, 0f, tint);
    }

    /// <summary>The characters.</summary>
    public void DrawGlyphs()
    {
        foreach (var (codepoint, at, size, color) in m_glyphs)
            Raylib.DrawTextCodepoint(m_font, codepoint, at, size, color);
    }

    public void Dispose()
    {
        foreach (var t in m_textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadFont(m_font);
    }
}
