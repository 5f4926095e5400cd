/*
 * Forwards every painter call to a wrapped painter while appending a copy of its arguments to a
 * list. Replay walks that list and issues the same calls straight to the wrapped painter, so
 * replaying records nothing and can be repeated. Clip changes and glyph preparation are kept as
 * entries as well, because the draws after them depend on their place in the order. Nothing here
 * empties the list, so a second frame painted through the same instance is appended to the first.
 */
namespace Beatpath.Engine.UI;

/// <summary>
/// A painter that paints through another and keeps every call with its arguments, so that the same calls can be made
/// again on that painter later (<see cref="Replay"/>): the widgets of a captured frame drawn again without the UI
/// pass's own work. A benchmark's aid (<see cref="DrawCapture"/>); nothing in the game uses it.
/// </summary>
internal sealed class ReplayPainter : IUiPainter
{
    private enum Kind { Clip, Triangle, Quad, RoundedRect, Texture, Glyph, Prepare }

    /// <summary>
    /// One record shape serves all kinds, and the meaning of a field depends on Kind. A new kind
    /// needs both a recording method and a case in Replay that read the fields the same way.
    /// </summary>
    private readonly struct Call
    {
        public readonly Kind Kind;
        /// <summary>
        /// Corners in the order of the painter call; a glyph keeps its baseline in A.
        /// </summary>
        public readonly Vector2 A, B, C, D;
        /// <summary>
        /// The clip, the rounded rectangle in pixels or, for a texture, its uv part.
        /// </summary>
        public readonly Rect Rect;
        /// <summary>
        /// Tells a null clip (whole window) from a real rectangle, since Rect holds the default
        /// value for null. Only Clip entries set it.
        /// </summary>
        public readonly bool HasRect;
        /// <summary>
        /// F1 is the corner radius or the glyph's pixel size; F2 is the glyph's rotation in
        /// degrees.
        /// </summary>
        public readonly float F1, F2;
        public readonly int Codepoint;
        public readonly Color Color;
        /// <summary>
        /// The texture, font face or font stack, cast back by Replay according to Kind.
        /// </summary>
        public readonly object? Item;
        public readonly PlacedGlyph[]? Glyphs;

        public Call(Kind kind, Vector2 a = default, Vector2 b = default, Vector2 c = default, Vector2 d = default, Rect rect = default, bool hasRect = false,
            float f1 = 0f, float f2 = 0f, int codepoint = 0, Color color = default, object? item = null, PlacedGlyph[]? glyphs = null)
        {
            Kind = kind;
            A = a; B = b; C = c; D = d;
            Rect = rect;
            HasRect = hasRect;
            F1 = f1; F2 = f2;
            Codepoint = codepoint;
            Color = color;
            Item = item;
            Glyphs = glyphs;
        }
    }

    private readonly IUiPainter _through;
    private readonly List<Call> _calls = new();

    public ReplayPainter(IUiPainter through) => _through = through;

    public int Count => _calls.Count;

    public void SetClip(Rect? pixelRect)
    {
        _calls.Add(new Call(Kind.Clip, rect: pixelRect ?? default, hasRect: pixelRect.HasValue));
        _through.SetClip(pixelRect);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Here and in the other methods the entry is added before the call goes through, so it
        // stays in the list even if the wrapped painter throws.
        _calls.Add(new Call(Kind.Triangle, a, b, c, color: color));
        _through.FillTriangle(a, b, c, color);
    }

    public void FillQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Color color)
    {
        _calls.Add(new Call(Kind.Quad, bottomLeft, topLeft, topRight, bottomRight, color: color));
        _through.FillQuad(bottomLeft, topLeft, topRight, bottomRight, color);
    }

    public void FillRoundedRect(Rect pixelRect, float radius, Color color)
    {
        _calls.Add(new Call(Kind.RoundedRect, rect: pixelRect, f1: radius, color: color));
        _through.FillRoundedRect(pixelRect, radius, color);
    }

    public void DrawTexture(Texture2D texture, Rect uv, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Color tint)
    {
        _calls.Add(new Call(Kind.Texture, bottomLeft, topLeft, topRight, bottomRight, rect: uv, color: tint, item: texture));
        _through.DrawTexture(texture, uv, bottomLeft, topLeft, topRight, bottomRight, tint);
    }

    public void DrawGlyph(FontFace face, int codepoint, Vector2 baseline, float pixelSize, float rotationDegrees, Color color)
    {
        _calls.Add(new Call(Kind.Glyph, baseline, f1: pixelSize, f2: rotationDegrees, codepoint: codepoint, color: color, item: face));
        _through.DrawGlyph(face, codepoint, baseline, pixelSize, rotationDegrees, color);
    }

    public void PrepareGlyphs(FontStack fonts, ReadOnlySpan<PlacedGlyph> glyphs)
    {
        // A span cannot be stored in the list, and its memory may be reused by the caller, so the
        // glyphs are copied to an array.
        _calls.Add(new Call(Kind.Prepare, item: fonts, glyphs: glyphs.ToArray()));
        _through.PrepareGlyphs(fonts, glyphs);
    }

    /// <summary>Makes the kept calls again, in their order, on the painter they went through.</summary>
    public void Replay()
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            switch (c.Kind)
            {
                case Kind.Clip: _through.SetClip(c.HasRect ? c.Rect : null); break;
                case Kind.Triangle: _through.FillTriangle(c.A, c.B, c.C, c.Color); break;
                case Kind.Quad: _through.FillQuad(c.A, c.B, c.C, c.D, c.Color); break;
                case Kind.RoundedRect: _through.FillRoundedRect(c.Rect, c.F1, c.Color); break;
                case Kind.Texture: _through.DrawTexture((Texture2D)c.Item!, c.Rect, c.A, c.B, c.C, c.D, c.Color); break;
                case Kind.Glyph: _through.DrawGlyph((FontFace)c.Item!, c.Codepoint, c.A, c.F1, c.F2, c.Color); break;
                case Kind.Prepare: _through.PrepareGlyphs((FontStack)c.Item!, c.Glyphs); break;
            }
        }
        // The capture may end with a clip still set; lifting it keeps later drawing on the same
        // painter from being cut.
        _through.SetClip(null);
    }
}
