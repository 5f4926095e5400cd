namespace Beatpath.Engine.UI;

/// <summary>
/// Immediate-mode controls for a behaviour's debug pass (<see cref="Behaviour.OnDebugGUI"/>): each frame a button or
/// a label is asked for with its rectangle in window pixels from the top left. On a host that draws, it is drawn at
/// once over the frame; on every host a button answers whether the pointer went down inside it this frame. The
/// controls asked for in the current frame are kept (tests read them).
/// </summary>
public static class DebugGui
{
    /// <summary>One control of the frame.</summary>
    public readonly record struct Control(Rect Rect, string Text, bool IsButton, float FontSize, Color Color, bool TopLeft);

    public const float ButtonFontSize = 16f;

    private static readonly List<Control> s_controls = new();
    private static readonly TextLayout s_layout = new();
    private static int s_frame = -1;

    /// <summary>The painter of a host that draws (the desktop host sets it); none on the headless host.</summary>
    public static Func<IUiPainter?>? PainterSource { get; set; }

    /// <summary>The controls asked for in the current frame, in order.</summary>
    public static IReadOnlyList<Control> Controls
    {
        get
        {
            Sync();
            return s_controls;
        }
    }

    /// <summary>A button: drawn, and true on the frame the pointer goes down inside it.</summary>
    public static bool Button(Rect rect, string text)
    {
        Add(new Control(rect, text, true, ButtonFontSize, Color.White, false));
        var painter = PainterSource?.Invoke();
        if (painter != null)
        {
            painter.FillRoundedRect(rect, 6f, new Color(0.08f, 0.08f, 0.1f, 0.8f));
            DrawText(painter, rect, text, ButtonFontSize, Color.White, topLeft: false);
        }
        if (!Input.GetMouseButtonDown(0)) return false;
        var mouse = Input.MousePosition;
        return rect.Contains(new Vector2(mouse.x, Screen.Height - mouse.y));
    }

    /// <summary>A text in a rectangle, at a size and colour, from its top left or centred.</summary>
    public static void Label(Rect rect, string text, float fontSize, Color color, bool topLeft)
    {
        Add(new Control(rect, text, false, fontSize, color, topLeft));
        var painter = PainterSource?.Invoke();
        if (painter != null) DrawText(painter, rect, text, fontSize, color, topLeft);
    }

    private static void Add(Control control)
    {
        Sync();
        s_controls.Add(control);
    }

    private static void Sync()
    {
        if (s_frame == Time.FrameCount) return;
        s_frame = Time.FrameCount;
        s_controls.Clear();
    }

    private static void DrawText(IUiPainter painter, Rect rect, string text, float size, Color color, bool topLeft)
    {
        var fonts = UiFonts.Default;
        var primary = fonts.Primary;
        if (primary == null || text.Length == 0) return;
        s_layout.Build(text, fonts, size, topLeft ? 0f : rect.width);
        if (s_layout.GlyphCount == 0) return;
        painter.PrepareGlyphs(fonts, s_layout.Glyphs);
        float ascent = primary.AscentAt(size);
        float top = topLeft ? rect.y : rect.y + (rect.height - s_layout.Height) * 0.5f;
        var lines = s_layout.Lines;
        var glyphs = s_layout.Glyphs;
        for (int li = 0; li < lines.Length; li++)
        {
            ref readonly var line = ref lines[li];
            float x0 = topLeft ? rect.x : rect.x + (rect.width - line.Width) * 0.5f;
            float baseline = top + li * s_layout.LineHeight + ascent;
            for (int gi = line.First; gi < line.First + line.Count; gi++)
            {
                ref readonly var g = ref glyphs[gi];
                if (g.Face < 0 || g.Codepoint == ' ') continue;
                painter.DrawGlyph(fonts.Faces[g.Face], g.Codepoint, new Vector2(x0 + g.X, baseline), size * fonts.SizeFactor(g.Face), 0f, color);
            }
        }
    }
}
