namespace Beatpath.Engine;

/// <summary>Something rays can hit while it is enabled and active.</summary>
public abstract class Collider : Behaviour, IRegistered
{
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Kept for the game's logic; rays hit triggers too.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Where the ray first meets this collider within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);

    protected internal override void OnEnable() => RenderRegistry.Colliders.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Colliders.Remove(this);
    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;
}

/// <summary>A box in its object's space: <see cref="Center"/> and <see cref="Size"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        if (s.x == 0f || s.y == 0f || s.z == 0f) return false; // flattened to nothing
        // The object's transform is affine: the ray's parameter is the same in its space.
        Vector3 o = t.InverseTransformPoint(ray.Origin);
        Vector3 d = t.InverseTransformPoint(ray.Origin + ray.Direction) - o;
        var box = new Bounds(Center, new Vector3(MathF.Abs(Size.x), MathF.Abs(Size.y), MathF.Abs(Size.z)));
        if (!box.IntersectRay(o, d, out float distance, out int face) || distance > maxDistance) return false;

        Vector3 localNormal = face switch
        {
            1 => Vector3.Right, -1 => Vector3.Left,
            2 => Vector3.Up, -2 => Vector3.Down,
            3 => Vector3.Forward, -3 => Vector3.Back,
            _ => -ray.Direction, // the ray starts inside
        };
        Vector3 normal;
        if (face == 0) normal = localNormal;
        else
        {
            var n = new Vector3(Div(localNormal.x, s.x), Div(localNormal.y, s.y), Div(localNormal.z, s.z));
            normal = t.TransformDirection(n).Normalized;
        }
        hit = new RaycastHit { Point = ray.GetPoint(distance), Normal = normal, Distance = distance, Collider = this };
        return true;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;
}

/// <summary>Rays against the enabled colliders of the scene.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>, on a layer of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        var all = RenderRegistry.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            if (c.Raycast(ray, out var h, best) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/>, on a layer of <paramref name="layerMask"/>,
    /// into <paramref name="results"/> (emptied first) in the order the colliders are registered, not by distance;
    /// answers how many.
    /// </summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        results.Clear();
        var all = RenderRegistry.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            if (c.Raycast(ray, out var h, maxDistance)) results.Add(h);
        }
        return results.Count;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);
}
