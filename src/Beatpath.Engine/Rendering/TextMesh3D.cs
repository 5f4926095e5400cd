namespace Beatpath.Engine;

/// <summary>Where the text's block sits relative to its transform's position.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text in the world: it lies in its transform's xy plane (x to the right of the text, y up the
/// text), read from the -z side, so with no rotation it lies flat on the board and reads from
/// above. Lines break at '\n'. Drawn unlit, both sides, after the opaque geometry.
/// </summary>
public sealed class TextMesh3D : Behaviour, IRegistered
{
    int IRegistered.RegistryIndex { get; set; } = -1;

    public string Text { get; set; } = "";

    /// <summary>The height of a line, in units of the transform's space.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Extra space between letters, as a fraction of the line height.</summary>
    public float LetterSpacing { get; set; } = 0.1f;

    protected internal override void OnEnable() => RenderRegistry.Texts.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Texts.Remove(this);
    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;

    /// <summary>
    /// The offset of the text block's upper left corner from the transform, in lines, for a block
    /// <paramref name="width"/> lines wide and <paramref name="lines"/> lines tall.
    /// </summary>
    internal Vector2 BlockOrigin(float width, int lines)
    {
        int col = (int)Anchor % 3, row = (int)Anchor / 3;
        float x = col == 0 ? 0f : col == 1 ? -width * 0.5f : -width;
        float y = row == 0 ? 0f : row == 1 ? lines * 0.5f : lines;
        return new Vector2(x, y);
    }
}
