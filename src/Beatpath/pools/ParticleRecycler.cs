namespace Beatpath.Pools;

/// <summary>A firework effect as the recycler times it: its explode time plus its fade time.</summary>
public interface IFireworkEffect
{
    float TotalAnimTime { get; }
}

/// <summary>
/// Rides on a pooled particle-effect instance: once started it counts the effect's lifetime down with the smoothed
/// frame time, then stops the effect's emitters and gives the instance back, hidden, to its geometry pool.
/// </summary>
public class ParticleRecycler : Behaviour
{
    /// <summary>The lifetime of an effect that has neither particle systems nor fireworks.</summary>
    public static float defaultDestructionTime = 3f;

    [ThreadStatic] private static List<IFireworkEffect>? s_fireworks;

    public TimePeices.Ticker? destructionTimer;
    public bool initialized;
    public bool destructionOrdered;
    public PrefabName prefabName;
    public ParticleSystem[] particleSystems = System.Array.Empty<ParticleSystem>();

    /// <summary>The lifetime worked out at the first start.</summary>
    public float Lifetime => destructionTimer?.Length ?? 0f;

    /// <summary>Starts (or restarts) the recycler; the first start finds the effect's emitters and works out its lifetime.</summary>
    public void Initialize(PrefabName prefabName)
    {
        Prepare(prefabName);
        initialized = true;
        destructionOrdered = false;
    }

    /// <summary>The first start's work without the start: the effect's emitters found and its lifetime worked out, once.</summary>
    public void Prepare(PrefabName prefabName)
    {
        this.prefabName = prefabName;
        if (destructionTimer == null)
        {
            particleSystems = SceneObject.GetComponentsInChildren<ParticleSystem>();
            float lifetime;
            if (particleSystems.Length > 0)
            {
                lifetime = 0f;
                foreach (var ps in particleSystems) lifetime = System.Math.Max(lifetime, ps.Duration + ps.StartLifetime);
            }
            else
            {
                var fireworks = s_fireworks ??= new List<IFireworkEffect>();
                fireworks.Clear();
                SceneObject.GetComponentsInChildren(fireworks, includeInactive: true);
                if (fireworks.Count > 0)
                {
                    lifetime = 0f;
                    foreach (var f in fireworks) lifetime = System.Math.Max(lifetime, f.TotalAnimTime);
                }
                else lifetime = defaultDestructionTime;
                fireworks.Clear();
            }
            destructionTimer = new TimePeices.Ticker(lifetime);
        }
    }

    protected override void Update()
    {
        if (!initialized || destructionOrdered) return;
        if (!destructionTimer!.Tick()) return;
        destructionOrdered = true;
        destructionTimer.ResetAll();
        foreach (var ps in particleSystems) ps.Stop(true);
        BufferManager.GiveGeo(Transform, new PrefabID(PrefabType.Particles, prefabName), true);
        initialized = false;
    }
}
