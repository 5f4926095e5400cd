namespace Beatpath.Engine;

/// <summary>
/// One full-screen pass of a camera: what <see cref="PostEffect.OnRenderImage"/> does with the picture.
/// A pass either copies the picture on unchanged or draws it through a material whose shader has a
/// <see cref="Shader.FullScreenSource"/>; a pass that does neither is copied.
/// </summary>
public abstract class ImagePass
{
    /// <summary>The picture's size in pixels.</summary>
    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>Passes the picture on unchanged.</summary>
    public abstract void Copy();

    /// <summary>
    /// Draws the picture through <paramref name="material"/>, its values as the shader's uniforms. A
    /// shader without a full-screen program, or one that does not compile here, copies instead.
    /// </summary>
    public abstract void Draw(Material material);
}

/// <summary>
/// A full-screen effect on a camera's object: once the camera has drawn its view, the enabled effects
/// on the same object run in their component order, each reading the picture the one before wrote; the
/// last writes into the camera's rect of the window. The UI is drawn after them and is not affected.
/// </summary>
public abstract class PostEffect : Behaviour
{
    /// <summary>Called while the camera is drawn: copy the picture, or draw it through a material.</summary>
    protected internal abstract void OnRenderImage(ImagePass pass);

    /// <summary>Runs this effect's pass (the drawing side, and tests that record the pass).</summary>
    public void RenderImage(ImagePass pass) => OnRenderImage(pass);

    /// <summary>
    /// Makes what the pass draws with (its material) now, while the effects are set up, so that the frame that
    /// first turns the effect on (a theme change) makes nothing.
    /// </summary>
    public virtual void Prepare() { }
}

/// <summary>
/// The usual shape of an effect: a shader, and a material on it made when the effect is prepared or the first time
/// the pass needs it, and kept while the effect is switched off and on again.
/// </summary>
public abstract class ImageEffectBase : PostEffect
{
    private Material? _material;

    /// <summary>The shader the material is made from.</summary>
    public Shader? shader;

    /// <summary>The effect's material, made on first use; null without a shader.</summary>
    protected Material? material
    {
        get
        {
            if (_material == null && shader != null) _material = new Material(shader) { Name = shader.Name + " (effect)" };
            return _material;
        }
    }

    /// <summary>Whether the material exists (it is made on first use).</summary>
    public bool HasMaterial => _material != null;

    public override void Prepare() => _ = material;

    protected internal override void OnCloned(Component source) => _material = null;
}
