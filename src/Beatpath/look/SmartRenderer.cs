namespace Beatpath.Look;

/// <summary>
/// Reads and moves the texture offset of a node's renderer. The offset is that of the renderer's shared
/// material, so everything drawn with that material moves with it. The node forms use the renderer on the
/// node itself and do nothing without one; the renderer forms do nothing without a renderer.
/// </summary>
public sealed class SmartRenderer : Behaviour
{
    /// <summary>The renderer on the node, else the first among its children; logged and none when there is none.</summary>
    public static Renderer? GetRenderer(Transform? componentTransform)
    {
        if (componentTransform == null)
        {
            Debuger.LogError(ErrorStrings.ValueNull(componentTransform, nameof(componentTransform)));
            return null;
        }
        var renderer = componentTransform.SceneObject.GetComponent<Renderer>() ?? componentTransform.SceneObject.GetComponentInChildren<Renderer>();
        if (renderer == null) Debuger.LogError(ErrorStrings.UnableToFind<Renderer>(componentTransform.SceneObject.Name));
        return renderer;
    }

    private static Renderer? Own(Transform? node) => node == null ? null : node.SceneObject.GetComponent<Renderer>();

    public static void SetUV(Transform? node, Vector2 offset, string textureName) => SetUV(Own(node), offset, textureName);
    public static void SetUV(Renderer? renderer, Vector2 offset, string textureName) => renderer?.SharedMaterial?.SetTextureOffset(textureName, offset);

    public static void SetU(Transform? node, float u, string textureName) => SetU(Own(node), u, textureName);
    public static void SetU(Renderer? renderer, float u, string textureName)
    {
        var m = renderer?.SharedMaterial;
        if (m != null) m.SetTextureOffset(textureName, new Vector2(u, m.GetTextureOffset(textureName).y));
    }

    public static void SetV(Transform? node, float v, string textureName) => SetV(Own(node), v, textureName);
    public static void SetV(Renderer? renderer, float v, string textureName)
    {
        var m = renderer?.SharedMaterial;
        if (m != null) m.SetTextureOffset(textureName, new Vector2(m.GetTextureOffset(textureName).x, v));
    }

    public static void ShiftUV(Transform? node, Vector2 shift, string textureName) => ShiftUV(Own(node), shift, textureName);
    public static void ShiftUV(Renderer? renderer, Vector2 shift, string textureName)
    {
        var m = renderer?.SharedMaterial;
        if (m != null) m.SetTextureOffset(textureName, m.GetTextureOffset(textureName) + shift);
    }

    public static void ShiftU(Transform? node, float shift, string textureName) => ShiftUV(Own(node), new Vector2(shift, 0f), textureName);
    public static void ShiftU(Renderer? renderer, float shift, string textureName) => ShiftUV(renderer, new Vector2(shift, 0f), textureName);

    public static void ShiftV(Transform? node, float shift, string textureName) => ShiftUV(Own(node), new Vector2(0f, shift), textureName);
    public static void ShiftV(Renderer? renderer, float shift, string textureName) => ShiftUV(renderer, new Vector2(0f, shift), textureName);

    /// <summary>U := the pair's first value; V := V + its second.</summary>
    public static void SetUShiftV(Transform? node, Vector2 uv, string textureName) => SetUShiftV(Own(node), uv, textureName);
    public static void SetUShiftV(Renderer? renderer, Vector2 uv, string textureName)
    {
        var m = renderer?.SharedMaterial;
        if (m != null) m.SetTextureOffset(textureName, new Vector2(uv.x, m.GetTextureOffset(textureName).y + uv.y));
    }

    /// <summary>U := U + the pair's first value; V := its second.</summary>
    public static void SetVShiftU(Transform? node, Vector2 uv, string textureName) => SetVShiftU(Own(node), uv, textureName);
    public static void SetVShiftU(Renderer? renderer, Vector2 uv, string textureName)
    {
        var m = renderer?.SharedMaterial;
        if (m != null) m.SetTextureOffset(textureName, new Vector2(m.GetTextureOffset(textureName).x + uv.x, uv.y));
    }

    public static Vector2 GetUV(Transform? node, string textureName) => GetUV(Own(node), textureName);
    public static Vector2 GetUV(Renderer? renderer, string textureName) => renderer?.SharedMaterial?.GetTextureOffset(textureName) ?? Vector2.Zero;

    public static bool DoesExist(object? anything) => anything != null;
}
