/*
 * Draws the 3D texts of a camera as batches of glyph quads through rlgl. DrawTexts sets the
 * blending, culling and depth state, skips texts that are empty, masked out or outside the
 * frustum, and hands each remaining one to DrawText with its matrix in Raylib's frame. DrawText
 * measures the lines first, then lays out the letters in font pixels and scales them to units, and
 * Glyph and Corner emit the vertices. Layout stays in the game's frame until Corner converts each
 * point.
 */
using Raylib_cs;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Beatpath.Engine;

internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>The 3D texts a camera sees, as textured quads of Raylib's default font, unlit and from both sides.</summary>
    private void DrawTexts(Camera camera, in Frustum frustum, int mask)
    {
        var all = RenderRegistry.Texts;
        if (all.Count == 0) return;
        Font font = Raylib.GetFontDefault();
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return;
        // rlgl draws its batch with the state in force when it is flushed, so what is already
        // queued must go out before the state changes; the flush after the loop does the same for
        // the letters.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Letters write no depth, so the see-through parts of a quad can't hide what is drawn
        // later.
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        for (int i = 0; i < all.Count; i++)
        {
            TextMesh3D t = all[i];
            if (string.IsNullOrEmpty(t.Text) || (mask & (1 << (t.SceneObject.Layer & 31))) == 0) continue;
            Matrix4x4 world = RaylibSpace.LocalToWorld(t.Transform);
            // A generous sphere: texts are short; a long one is drawn a little more often than needed.
            var around = new Bounds(Vector3.Zero, Vector3.One * (t.CharacterSize * (2f + t.Text.Length)));
            // Culling takes the game-frame matrix; only the drawing takes the converted one.
            if (!frustum.MaySee(in world, around, out _)) continue;
            DrawText(t, font, RaylibSpace.ToRaylib(in world));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawText(TextMesh3D t, Font font, in Matrix4x4 model)
    {
        string text = t.Text;
        float scale = t.CharacterSize / font.BaseSize; // units per font pixel
        float spacing = t.LetterSpacing * font.BaseSize;
        int lines = 1;
        float widest = 0f;
        // The bound includes text.Length so that a trailing newline counts as an empty last line:
        // "A\n" gives 2 lines.
        for (int start = 0; start <= text.Length;)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, LineWidth(font, text, start, end, spacing));
            if (end >= text.Length) break;
            lines++;
            start = end + 1;
        }
        Vector2 origin = t.BlockOrigin(widest * scale / t.CharacterSize, lines) * t.CharacterSize;
        Color32 c = t.Color;

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(model);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        int line = 0;
        for (int start = 0; start <= text.Length; line++)
        {
            int end = LineEnd(text, start);
            float width = LineWidth(font, text, start, end, spacing);
            // With a widest line of 40 and this one 30, the pen starts at 0 (left), 5 (centre) or
            // 10 (right).
            float pen = t.Alignment == TextAlignment.Left ? 0f : t.Alignment == TextAlignment.Center ? (widest - width) * 0.5f : widest - width;
            float top = -line * font.BaseSize;
            for (int k = start; k < end; k++)
            {
                int g = Raylib.GetGlyphIndex(font, text[k]);
                GlyphInfo glyph = font.Glyphs[g];
                Rectangle rec = font.Recs[g];
                // A space emits no quad but still moves the pen. The padding shifts the corner up
                // and left because Glyph widens the quad by it on each side.
                if (text[k] != ' ')
                    Glyph(font, rec, origin.x + (pen + glyph.OffsetX - font.GlyphPadding) * scale, origin.y + (top - glyph.OffsetY + font.GlyphPadding) * scale, scale);
                // Must advance as LineWidth measures, or centred and right-aligned lines drift.
                pen += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) + spacing;
            }
            if (end >= text.Length) break;
            start = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>One letter: its quad in the text's plane, with its upper left corner at (x, y).</summary>
    private static void Glyph(Font font, Rectangle rec, float x, float y, float scale)
    {
        float pad = font.GlyphPadding;
        float w = (rec.Width + 2f * pad) * scale, h = (rec.Height + 2f * pad) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
        float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
        Corner(x, y, u0, v0);
        Corner(x, y - h, u0, v1);
        Corner(x + w, y - h, u1, v1);
        Corner(x + w, y, u1, v0);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        var p = RaylibSpace.ToRaylib(new Vector3(x, y, 0f));
        // Set before the vertex, which takes the current texture coordinate.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    /// <summary>
    /// Width in font pixels, with spacing only between letters: three advances of 6 and spacing 1
    /// give 20.
    /// </summary>
    private static float LineWidth(Font font, string text, int start, int end, float spacing)
    {
        float w = 0f;
        for (int k = start; k < end; k++)
        {
            int g = Raylib.GetGlyphIndex(font, text[k]);
            w += (font.Glyphs[g].AdvanceX == 0 ? font.Recs[g].Width : font.Glyphs[g].AdvanceX) + (k + 1 < end ? spacing : 0f);
        }
        return w;
    }
}
