namespace Beatpath.Engine.UI;

/// <summary>
/// Shorthands for building screens in code. Screens load their layout from the template
/// "Prefab/UI/" + name; <see cref="RegisterScreen"/> registers a builder under that path, and the
/// builder makes the objects with the names the screen looks up. Positions are in UI units of the
/// parent (the 720 × 1280 canvas at the root), depths are widget depths inside their panel.
/// </summary>
public static class UiBuild
{
    /// <summary>The folder of the screen templates.</summary>
    public const string ScreenFolder = "Prefab/UI/";

    /// <summary>Registers a screen template: <paramref name="build"/> makes its root the first time it is loaded.</summary>
    public static void RegisterScreen(string templateName, Func<SceneObject> build) =>
        Resources.RegisterTemplate(ScreenFolder + templateName, build);

    /// <summary>An empty object under a parent at a local position.</summary>
    public static SceneObject Node(Transform? parent, string name, float x = 0f, float y = 0f)
    {
        var go = new SceneObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>A panel (no clipping) with an authored depth.</summary>
    public static Panel Panel(Transform? parent, string name, int depth, float x = 0f, float y = 0f)
    {
        var p = Node(parent, name, x, y).AddComponent<Panel>();
        p.AuthoredDepth = depth;
        return p;
    }

    /// <summary>A panel that clips to a rectangle of its own space centred on it.</summary>
    public static Panel ClipPanel(Transform? parent, string name, int depth, float width, float height, float x = 0f, float y = 0f)
    {
        var p = Panel(parent, name, depth, x, y);
        p.Clipping = Clipping.Clip;
        p.SetRect(0f, 0f, width, height);
        return p;
    }

    /// <summary>A widget that draws nothing: a container to fade, size or anchor to.</summary>
    public static Widget Container(Transform parent, string name, float width, float height, float x = 0f, float y = 0f)
    {
        var w = Node(parent, name, x, y).AddComponent<Widget>();
        w.SetSize(width, height);
        return w;
    }

    public static Sprite Sprite(Transform parent, string name, float width, float height, Color color, int depth,
        float x = 0f, float y = 0f, float cornerRadius = 0f, string? spriteName = null)
    {
        var s = Node(parent, name, x, y).AddComponent<Sprite>();
        s.SetSize(width, height);
        s.Color = color;
        s.Depth = depth;
        s.CornerRadius = cornerRadius;
        s.SpriteName = spriteName;
        return s;
    }

    /// <summary>A sprite that covers the whole window and takes every touch: the shade behind a dialog.</summary>
    public static Sprite Blocker(Transform parent, string name, Color color, int depth)
    {
        var s = Sprite(parent, name, EngineInfo.DesignWidth, EngineInfo.DesignHeight, color, depth);
        s.SetAnchors(null, 0f, 0f, 0f, 0f);
        s.SceneObject.AddComponent<HitArea>();
        return s;
    }

    public static Label Label(Transform parent, string name, string text, float fontSize, Color color, int depth, float x = 0f, float y = 0f)
    {
        var l = Node(parent, name, x, y).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Depth = depth;
        return l;
    }

    /// <summary>A label that wraps at a width and grows downwards with its text.</summary>
    public static Label WrappedLabel(Transform parent, string name, string text, float fontSize, Color color, int depth, float width, float x = 0f, float y = 0f)
    {
        var l = Label(parent, name, text, fontSize, color, depth, x, y);
        l.Overflow = Overflow.ResizeHeight;
        l.SetSize(width, fontSize);
        return l;
    }

    /// <summary>A centred text with no text yet: wrapped at a width above 0 and growing downwards, on one line otherwise.</summary>
    public static Label CentredLabel(Transform parent, string name, float fontSize, Color color, int depth, float x, float y, float width = 0f)
    {
        var l = width > 0f ? WrappedLabel(parent, name, "", fontSize, color, depth, width, x, y) : Label(parent, name, "", fontSize, color, depth, x, y);
        l.Alignment = LabelAlignment.Center;
        return l;
    }

    /// <summary>A centred text with no text yet on one line, shrunk to fit a box of its own.</summary>
    public static Label FittedLabel(Transform parent, string name, float fontSize, Color color, int depth, float x, float y, float width, float height)
    {
        var l = Label(parent, name, "", fontSize, color, depth, x, y);
        l.Alignment = LabelAlignment.Center;
        l.Overflow = Overflow.ShrinkContent;
        l.SetSize(width, height);
        return l;
    }

    /// <summary>A scale tween on an object from one size to another, off until it is played.</summary>
    public static ScaleTween ScaleTween(SceneObject node, Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        var tween = node.AddComponent<ScaleTween>();
        tween.From = from;
        tween.To = to;
        tween.Duration = duration;
        tween.Method = ease;
        tween.Enabled = false;
        return tween;
    }

    /// <summary>A turn of the object once round its axis every <paramref name="seconds"/>, for ever, off until it is played.</summary>
    public static RotationTween TurningTween(SceneObject node, float seconds)
    {
        var tween = node.AddComponent<RotationTween>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(0f, 0f, 360f);
        tween.Duration = seconds;
        tween.Style = TweenStyle.Loop;
        tween.Enabled = false;
        return tween;
    }

    public static Picture Picture(Transform parent, string name, float width, float height, int depth, Texture2D? texture = null, float x = 0f, float y = 0f)
    {
        var p = Node(parent, name, x, y).AddComponent<Picture>();
        p.SetSize(width, height);
        p.Depth = depth;
        p.MainTexture = texture;
        return p;
    }

    /// <summary>
    /// A rounded button sprite with a hit area, a <see cref="Button"/> that shrinks a little while
    /// pressed and, with <paramref name="text"/>, a child label named "Label".
    /// </summary>
    public static Button Button(Transform parent, string name, float width, float height, Color color, int depth,
        string? text = null, float fontSize = 36f, Color? textColor = null, float x = 0f, float y = 0f, float cornerRadius = 16f)
    {
        var s = Sprite(parent, name, width, height, color, depth, x, y, cornerRadius);
        s.SceneObject.AddComponent<HitArea>();
        var b = s.SceneObject.AddComponent<Button>();
        b.PressScale = 0.95f;
        if (text != null) Label(s.Transform, "Label", text, fontSize, textColor ?? Color.White, depth + 1);
        return b;
    }

    /// <summary>A clipping panel with a scroll view, moving along one axis.</summary>
    public static ScrollView ScrollView(Transform parent, string name, int depth, float width, float height, ScrollMovement movement, float x = 0f, float y = 0f)
    {
        var p = ClipPanel(parent, name, depth, width, height, x, y);
        var sv = p.SceneObject.AddComponent<ScrollView>();
        sv.Movement = movement;
        return sv;
    }
}
