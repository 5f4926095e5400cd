namespace Beatpath.Engine;

/// <summary>
/// A directional light: it shines along its transform's forward (+z). Lit materials take the first
/// enabled light (or, with none, a white light shining down and forward onto the board) plus the
/// ambient colour of <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Behaviour, IRegistered
{
    int IRegistered.RegistryIndex { get; set; } = -1;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in the world.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light lit materials use when the scene has none: down (+z) and forward (+y).</summary>
    public static readonly Vector3 DefaultDirection = new Vector3(0.3f, 0.55f, 1f).Normalized;

    protected internal override void OnEnable() => RenderRegistry.Lights.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Lights.Remove(this);
    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;

    /// <summary>The light the frame uses: the enabled one made first, else none.</summary>
    internal static Light? Current
    {
        get
        {
            Light? best = null;
            var all = RenderRegistry.Lights;
            for (int i = 0; i < all.Count; i++)
                if (best == null || all[i].InstanceId < best.InstanceId) best = all[i];
            return best;
        }
    }
}

public enum FogMode { Linear }

/// <summary>The scene-wide drawing values: fog, ambient light, the colour behind every camera.</summary>
public static class RenderSettings
{
    /// <summary>Whether fog is on. Fog is linear in the distance along the camera's view.</summary>
    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; } = FogMode.Linear;
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Where the fog begins, in units in front of the camera.</summary>
    public static float FogStartDistance { get; set; }
    /// <summary>Where the fog hides everything.</summary>
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>The light every lit surface gets whatever way it faces.</summary>
    public static Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>The colour the window is cleared with before the cameras draw.</summary>
    public static Color BackgroundColor { get; set; } = Color.Black;

    public static void Reset()
    {
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientLight = new Color(0.4f, 0.4f, 0.4f, 1f);
        BackgroundColor = Color.Black;
    }
}
