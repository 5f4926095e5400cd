namespace Beatpath.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// Looks along its transform's forward (+z), with its up (+y) as the screen's up and its right (+x)
/// as the screen's right. Every enabled camera draws each frame, lowest <see cref="Depth"/> first,
/// into its <see cref="Rect"/> of the window. Screen points are window pixels with the origin at the
/// bottom left; viewport points run 0..1 across the camera's rect; the z of both is the distance in
/// front of the camera.
/// </summary>
public sealed class Camera : Behaviour, IRegistered
{
    public const string MainCameraTag = "MainCamera";

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the height of what an orthographic camera sees, in units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.18f, 1f);

    /// <summary>
    /// The camera is drawn by the UI pass among the widgets rather than with the 3D scene: what it sees goes between
    /// the widgets by its materials' render queues (<see cref="UI.Widget.DrawQueue"/>), over what is already in its
    /// rect; it clears only the depth of its rect, whatever its clear flags.
    /// </summary>
    public bool DrawnInUi { get; set; }

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the window drawn into, as fractions of it (x, y from the bottom left).</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The layers drawn: bit n for objects of layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The layers drawn after the camera's full-screen effects, straight into its rect of the window and untouched by
    /// them (a display hung in front of the camera); while no effect is on they are drawn with the rest.
    /// </summary>
    public int LayersOverEffects { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var all = RenderRegistry.Cameras;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.SceneObject.Tag == MainCameraTag && (best == null || c.InstanceId < best.InstanceId)) best = c;
            }
            return best;
        }
    }

    /// <summary>How many cameras are enabled.</summary>
    public static int AllCamerasCount => RenderRegistry.Cameras.Count;

    /// <summary>The camera's rect in window pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            Rect r = Rect;
            float x0 = Mathf.Clamp01(r.x), y0 = Mathf.Clamp01(r.y);
            float x1 = Mathf.Clamp01(r.x + r.width), y1 = Mathf.Clamp01(r.y + r.height);
            return new Rect(x0 * Screen.Width, y0 * Screen.Height, (x1 - x0) * Screen.Width, (y1 - y0) * Screen.Height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.width);
    public int PixelHeight => (int)MathF.Round(PixelRect.height);

    /// <summary>Width over height of the camera's rect.</summary>
    public float Aspect
    {
        get
        {
            Rect p = PixelRect;
            return p.height > 0f ? p.width / p.height : 1f;
        }
    }

    // ---- points and rays ------------------------------------------------------------------------

    /// <summary>A point of the world in this camera's own space (x right, y up, z forward).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) => Quaternion.Inverse(Transform.Rotation) * (world - Transform.Position);

    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Transform.Rotation * local;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 p = WorldToCameraPoint(world);
        float halfH = HalfHeightAt(p.z), halfW = halfH * Aspect;
        return new Vector3(0.5f + 0.5f * p.x / halfW, 0.5f + 0.5f * p.y / halfH, p.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = HalfHeightAt(viewport.z), halfW = halfH * Aspect;
        return CameraToWorldPoint(new Vector3((viewport.x * 2f - 1f) * halfW, (viewport.y * 2f - 1f) * halfH, viewport.z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect p = PixelRect;
        return new Vector3(p.width > 0f ? (screen.x - p.x) / p.width : 0f, p.height > 0f ? (screen.y - p.y) / p.height : 0f, screen.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect p = PixelRect;
        return new Vector3(p.x + viewport.x * p.width, p.y + viewport.y * p.height, viewport.z);
    }

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 onNear = ViewportToWorldPoint(new Vector3(viewport.x, viewport.y, NearClipPlane));
        Vector3 direction = Orthographic ? Transform.Forward : onNear - Transform.Position;
        return new Ray(onNear, direction);
    }

    /// <summary>The ray from the near plane through a screen point (window pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Half the height seen at distance z in front of the camera.</summary>
    private float HalfHeightAt(float z)
    {
        if (Orthographic) return OrthographicSize;
        float d = MathF.Abs(z) < 1E-6f ? (z < 0f ? -1E-6f : 1E-6f) : z;
        return d * MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
    }

    protected internal override void OnEnable() => RenderRegistry.Cameras.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Cameras.Remove(this);
    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;
}
