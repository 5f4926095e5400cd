/*
 * Implements the UI painter on Raylib: clipping, filled shapes, textured quads and glyphs, in
 * window pixels with y down. PrepareGlyphs records the characters a text needs and raises the
 * face's version; DrawGlyph compares that version with the one its atlas was built at and, when
 * they differ, has Build rasterise the glyphs and PackAtlas lay them out in a texture. Preparing a
 * whole text before drawing it keeps this to one rebuild per size. Fonts are GPU resources held
 * until they are replaced or Dispose runs.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using NVector2 = System.Numerics.Vector2;

namespace Beatpath.Engine.UI;

/// <summary>
/// Draws the UI with Raylib, between BeginDrawing and EndDrawing after the 3D pass. Glyphs come from
/// one atlas per face and size step, holding only the characters that texts have asked for; a text
/// with new characters rebuilds its face's atlases once, before it draws. Needs a window.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    /// <summary>
    /// Must stay ascending: DrawGlyph takes the first step that is large enough and treats the last
    /// as the largest.
    /// </summary>
    private static readonly int[] s_sizes = { 16, 24, 32, 48, 64, 96, 128 };

    private sealed class FaceAtlas
    {
        /// <summary>
        /// Only grows, and all sizes of the face share it. Whoever adds to it must raise Version,
        /// or the built atlases will lack the new character.
        /// </summary>
        public readonly HashSet<int> Codepoints = new();
        public int Version;
        public readonly Dictionary<int, (Font font, int version)> BySize = new();
    }

    private readonly Dictionary<FontFace, FaceAtlas> _atlases = new();
    private int[] _scratch = new int[256];
    private bool _clipped;

    /// <summary>The UI pass of one frame: everything the roots show.</summary>
    public void DrawUi() => UiDrawPass.Draw(this);

    public void SetClip(Rect? r)
    {
        // The previous scissor is ended before a new one begins, so clips replace each other and
        // do not nest; null only removes the current one.
        if (_clipped) { Raylib.EndScissorMode(); _clipped = false; }
        if (r is not Rect rect) return;
        // Rounds outward so that partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21, a width of 11.
        int x0 = (int)MathF.Floor(rect.x), y0 = (int)MathF.Floor(rect.y);
        int x1 = (int)MathF.Ceiling(rect.XMax), y1 = (int)MathF.Ceiling(rect.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clipped = true;
    }

    private static RlColor ToRl(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    private static NVector2 N(Vector2 v) => new(v.x, v.y);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants the corners counter-clockwise on screen (y down).
        float cross = (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
        // With y down, a positive cross product means clockwise: (0, 0), (10, 0), (0, 10) gives
        // 100, so b and c are swapped. Raylib would cull the triangle otherwise.
        if (cross > 0f) Raylib.DrawTriangle(N(a), N(c), N(b), ToRl(color));
        else Raylib.DrawTriangle(N(a), N(b), N(c), ToRl(color));
    }

    public void FillQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color)
    {
        // Split along the diagonal from bottom left to top right. Each triangle sorts out its own
        // winding, so a mirrored quad is drawn too.
        FillTriangle(bl, tl, tr, color);
        FillTriangle(bl, tr, br, color);
    }

    public void FillRoundedRect(Rect r, float radius, Color color)
    {
        float m = MathF.Min(r.width, r.height);
        if (m <= 0f) return;
        // Raylib takes the radius as a fraction of half the shorter side: radius 10 on 100 by 40
        // gives 0.5, and anything from 20 up is clamped to 1, fully round ends.
        float roundness = Math.Clamp(radius * 2f / m, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(r.x, r.y, r.width, r.height), roundness, 12, ToRl(color));
    }

    public void DrawTexture(Beatpath.Engine.Texture2D texture, Rect uv, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color tint)
    {
        if (texture.IsDestroyed) return;
        var tex = RaylibGpu.Get(texture);
        if (tex.Id == 0) return;
        Color32 c = tint;
        // The toolkit's texture space has v up from the bottom; Raylib's rows run from the top.
        float u0 = uv.x, u1 = uv.x + uv.width, v0 = 1f - uv.y, v1 = 1f - (uv.y + uv.height);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        // Texture coordinates are paired with flipped v: a uv rect with y 0.25 and height 0.5
        // gives v0 0.75 at the bottom and v1 0.25 at the top. The corners run top left, bottom
        // left, bottom right, top right, counter-clockwise on screen for an unmirrored quad.
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(tl.x, tl.y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(bl.x, bl.y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(br.x, br.y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(tr.x, tr.y);
        Rlgl.End();
        // Unbinds the texture so that later shapes are not drawn with it.
        Rlgl.SetTexture(0);
    }

    // ---- glyphs -------------------------------------------------------------------------------

    public void PrepareGlyphs(FontStack fonts, ReadOnlySpan<PlacedGlyph> glyphs)
    {
        var faces = fonts.Faces;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Face < 0 || g.Codepoint == ' ') continue;
            var atlas = AtlasOf(faces[g.Face]);
            // Add is true only for a character not yet in the set. Three new ones raise the
            // version by three, yet each size is rebuilt just once, when it is next drawn.
            if (atlas.Codepoints.Add(g.Codepoint)) atlas.Version++;
        }
    }

    private FaceAtlas AtlasOf(FontFace face)
    {
        if (_atlases.TryGetValue(face, out var a)) return a;
        a = new FaceAtlas();
        // Seeds printable ASCII, 32 to 126, so ordinary Latin text causes no rebuilds. A face
        // without an A starts empty and collects only what is asked for.
        if (face.HasGlyph('A')) for (int cp = 32; cp < 127; cp++) a.Codepoints.Add(cp);
        a.Version = 1;
        _atlases[face] = a;
        return a;
    }

    public void DrawGlyph(FontFace face, int codepoint, Vector2 baseline, float pixelSize, float rotationDegrees, Color color)
    {
        var atlas = AtlasOf(face);
        // Covers a glyph drawn without PrepareGlyphs, at the price of a rebuild for each new
        // character.
        if (atlas.Codepoints.Add(codepoint)) atlas.Version++;
        int size = s_sizes[^1];
        // Takes the smallest step not below the wanted size, so glyphs are scaled down where
        // possible: 20 uses the 24 atlas, while 200 finds none and enlarges the 128 one.
        foreach (int s in s_sizes) if (s >= pixelSize) { size = s; break; }
        if (!atlas.BySize.TryGetValue(size, out var entry) || entry.version != atlas.Version)
        {
            // For a size never built, entry is the default with texture id 0, so there is nothing
            // to unload.
            if (entry.font.Texture.Id != 0) Raylib.UnloadFont(entry.font);
            // A failed build is stored with its version as well, so it is not tried again for
            // every glyph, only once the face gains a character.
            entry = (Build(face, atlas, size), atlas.Version);
            atlas.BySize[size] = entry;
        }
        if (entry.font.Texture.Id == 0) return;
        // Raylib places a glyph by the top of its line, so the ascent is subtracted: baseline y
        // 100 with ascent 24 draws at 76.
        float ascent = face.AscentAt(pixelSize);
        var tint = ToRl(color);
        if (MathF.Abs(rotationDegrees) < 0.01f)
        {
            Raylib.DrawTextCodepoint(entry.font, codepoint, new NVector2(baseline.x, baseline.y - ascent), pixelSize, tint);
            return;
        }
        // Moves the origin to the baseline point and rotates there, so the glyph turns about its
        // baseline and not about its top-left corner.
        Rlgl.PushMatrix();
        Rlgl.Translatef(baseline.x, baseline.y, 0f);
        Rlgl.Rotatef(rotationDegrees, 0f, 0f, 1f);
        Raylib.DrawTextCodepoint(entry.font, codepoint, new NVector2(0f, -ascent), pixelSize, tint);
        Rlgl.PopMatrix();
    }

    private unsafe Font Build(FontFace face, FaceAtlas atlas, int size)
    {
        int n = atlas.Codepoints.Count;
        // The buffer is reused and may be longer than the set, so n, not its length, is what
        // counts below.
        if (_scratch.Length < n) _scratch = new int[Math.Max(n, _scratch.Length * 2)];
        atlas.Codepoints.CopyTo(_scratch);
        const int Padding = 4;
        // The padding given to the font must match the one PackAtlas leaves, because Raylib widens
        // each glyph's source rectangle by it when drawing.
        var font = new Font { BaseSize = size, GlyphPadding = Padding };
        fixed (byte* data = face.Data)
        fixed (int* cps = _scratch)
        {
            font.Glyphs = Raylib.LoadFontData(data, face.Data.Length, size, cps, n, FontType.Default);
        }
        if (font.Glyphs == null)
        {
            EngineLog.LogWarning($"UI fonts: Raylib could not read {face.FamilyName}");
            return default;
        }
        font.GlyphCount = n;
        // Allocated by Raylib because UnloadFont frees this array with Raylib's own allocator.
        font.Recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        font.Texture = PackAtlas(font.Glyphs, font.Recs, n, Padding);
        if (font.Texture.Id == 0) EngineLog.LogWarning($"UI fonts: Raylib could not make the atlas of {face.FamilyName} at {size} px");
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Packs the glyph images into rows of one texture (white with the glyphs as alpha) and writes
    /// each glyph's rectangle. Our own packer: rows as tall as their tallest glyph, so no script's
    /// tall glyphs overflow the atlas.
    /// </summary>
    private static unsafe RlTexture PackAtlas(GlyphInfo* glyphs, Rectangle* recs, int n, int padding)
    {
        long area = 0;
        int maxW = 0;
        for (int i = 0; i < n; i++)
        {
            var im = glyphs[i].Image;
            area += (long)(im.Width + 2 * padding) * (im.Height + 2 * padding);
            maxW = Math.Max(maxW, im.Width + 2 * padding);
        }
        // Doubles from 64 until the widest cell fits and a square has 1.3 times the total area,
        // slack for gaps at row ends. For 95 cells of 20 by 30 (57,000 pixels, 74,100 with slack),
        // 256 is too small and 512 is taken; the rows then need a height of only 120.
        int width = 64;
        while (width < maxW || (long)width * width < area * 1.3) width *= 2;
        int x = 0, y = 0, rowH = 0;
        for (int i = 0; i < n; i++)
        {
            var im = glyphs[i].Image;
            int w = im.Width + 2 * padding, h = im.Height + 2 * padding;
            // A cell that would cross the right edge opens a new row below the tallest cell of the
            // current one.
            if (x + w > width) { x = 0; y += rowH; rowH = 0; }
            // The rectangle covers the image without its padding, the empty border that keeps
            // neighbours from bleeding in under bilinear filtering.
            recs[i] = new Rectangle(x + padding, y + padding, im.Width, im.Height);
            x += w;
            rowH = Math.Max(rowH, h);
        }
        // At least 1, so an empty character set still yields a valid image size.
        int height = Math.Max(1, y + rowH);
        // Two bytes per pixel, grey then alpha, as the image format below expects.
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < n; i++)
        {
            var im = glyphs[i].Image;
            byte* src = (byte*)im.Data;
            // A glyph without an image keeps its cell, which stays transparent.
            if (src == null) continue;
            int ox = (int)recs[i].X, oy = (int)recs[i].Y;
            for (int row = 0; row < im.Height; row++)
                for (int col = 0; col < im.Width; col++)
                {
                    int k = ((oy + row) * width + ox + col) * 2;
                    pixels[k] = 255;
                    pixels[k + 1] = src[row * im.Width + col];
                }
        }
        // Transparent pixels are made white too; black ones would darken glyph edges when the
        // filter blends across them.
        for (int k = 0; k < pixels.Length; k += 2) pixels[k] = 255;
        // The array needs pinning only during this call, which copies the pixels into the texture.
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        // Ends a clip still open, so the scissor does not outlive the painter.
        if (_clipped) { Raylib.EndScissorMode(); _clipped = false; }
        foreach (var a in _atlases.Values)
            foreach (var (font, _) in a.BySize.Values)
                if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        // Emptied so that a second Dispose does not unload the same fonts again.
        _atlases.Clear();
    }
}
