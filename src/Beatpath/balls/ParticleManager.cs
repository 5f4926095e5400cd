namespace Beatpath.Balls;

/// <summary>
/// Plays the run's one-shot particle effects (portal bursts, the ball's heat burst, pickup, box and crown
/// sparkles): a pooled instance of the effect's template is placed on a target (by default the ball), coloured
/// from the current colour theme and handed to its recycler, which gives it back to the pool when it has played
/// out. Nothing is made per detonation once the pools are warm: the theme's gradients are kept per colour set.
/// </summary>
public static class ParticleManager
{
    public const string ExplosionsNodeName = "_Explosions";

    public static Transform? defaultTarget;
    public static Transform? explosionsParent;
    public static bool initialized;

    private static readonly HashSet<PrefabName> s_noPool = new();

    /// <summary>Effects without a target play at this one: the ball, at set-up and at every revival.</summary>
    public static void Initialize(Transform target)
    {
        defaultTarget = target;
        initialized = true;
        PrepareRecyclers();
    }

    // every pooled effect instance gets its recycler, its emitters found, before the run: a detonation then only starts it
    private static void PrepareRecyclers()
    {
        foreach (var pool in BufferManager.geoBuffers.Values)
        {
            if (pool.Type.prefabType != PrefabType.Particles) continue;
            foreach (var node in pool.storedGeo)
            {
                if (node == null || !EngineObject.IsAlive(node)) continue;
                var recycler = node.SceneObject.GetComponent<ParticleRecycler>() ?? node.SceneObject.AddComponent<ParticleRecycler>();
                recycler.Prepare(pool.Type.prefabName);
            }
        }
    }

    /// <summary>Back to the state before any run (a new process, or a test).</summary>
    public static void Reset()
    {
        defaultTarget = null;
        explosionsParent = null;
        initialized = false;
        s_pickupSource = s_energySource = null;
        s_noPool.Clear();
    }

    public static void Detonate(PrefabName explosionType) => DetonateExplosion(explosionType, defaultTarget, true);

    public static void Detonate(PrefabName explosionType, SceneObject? target)
    {
        if (target != null) DetonateExplosion(explosionType, target.Transform, false);
    }

    public static void Detonate(PrefabName explosionType, Transform? target) => DetonateExplosion(explosionType, target, false);

    // a colour is accepted for the callers' sake; the colours always come from the theme
    public static void Detonate(PrefabName explosionType, Color explosionColor) => DetonateExplosion(explosionType, defaultTarget, true);

    public static void Detonate(PrefabName explosionType, SceneObject? target, Color explosionColor)
    {
        if (target != null) DetonateExplosion(explosionType, target.Transform, false);
    }

    public static void Detonate(PrefabName explosionType, Transform? target, Color explosionColor) => DetonateExplosion(explosionType, target, false);

    /// <summary>The template catalogue holds a particle template of this name.</summary>
    public static bool ExplosionIsValid(PrefabName explosionType) =>
        BufferManager.Prefabs != null
        && BufferManager.Prefabs.TryGetValue(PrefabType.Particles, out var particles)
        && particles.ContainsKey(explosionType);

    private static void DetonateExplosion(PrefabName explosionType, Transform? target, bool defaultTargetUsed)
    {
        if (!initialized)
        {
            Debuger.LogError(ErrorStrings.FunctionNotInitialized("Detonate", "ParticleManager"));
            return;
        }
        if (!ExplosionIsValid(explosionType))
        {
            string text = "Error DTN_UFE - attempt to detonate undefined explosion type: " + PrefabTexts.Of(explosionType);
            if (target != null && !defaultTargetUsed) text += " at " + target.Name;
            Debuger.LogError(text);
            return;
        }
        if (target == null || !EngineObject.IsAlive(target)) return;
        if (!BufferManager.IfGeoBuffersContain(explosionType))
        {
            if (s_noPool.Add(explosionType)) Debuger.LogError("ParticleManager: the effect " + PrefabTexts.Of(explosionType) + " has a template but no pool in this world; it is not played");
            return;
        }

        var instance = BufferManager.GetGeo(PrefabType.Particles, explosionType);
        if (instance == null) return;
        TransformUtils.Align(instance, target);

        var recycler = instance.SceneObject.GetComponent<ParticleRecycler>() ?? instance.SceneObject.AddComponent<ParticleRecycler>();
        recycler.Initialize(explosionType);

        if (explosionsParent == null || !EngineObject.IsAlive(explosionsParent)) explosionsParent = new SceneObject(ExplosionsNodeName).Transform;
        instance.SetParent(explosionsParent, true);

        bool pickup = explosionType == PrefabName.Particles_PickupBig;
        var gradient = GradientFor(pickup ? MaterialManager.GetCurrentPickupParticleColors() : MaterialManager.GetCurrentEnergyParticleColors(), pickup);
        // the recycler found the instance's particle systems (itself and its children, in order) at its first start
        var systems = recycler.particleSystems;
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            ps.Play(false);
            ps.ColorOverLifetimeEnabled = true;
            ps.ColorGradient = gradient;
        }
    }

    // one gradient for the pickup colours and one for the energy colours, refilled in place when the theme's
    // colour set changes, so that a theme change costs nothing either once the key arrays have their size
    private static readonly Gradient s_pickupGradient = new(), s_energyGradient = new();
    private static Color[]? s_pickupSource, s_energySource;

    private static Gradient GradientFor(Color[]? colors, bool pickup)
    {
        var gradient = pickup ? s_pickupGradient : s_energyGradient;
        if (ReferenceEquals(colors, pickup ? s_pickupSource : s_energySource) && colors != null) return gradient;
        if (pickup) s_pickupSource = colors;
        else s_energySource = colors;
        Fill(gradient, colors);
        return gradient;
    }

    /// <summary>Sets the gradient's keys from the colours, reusing its key arrays when their size fits.</summary>
    private static void Fill(Gradient gradient, Color[]? colors)
    {
        int n = colors?.Length ?? 0;
        var colorKeys = gradient.ColorKeys.Length == n ? gradient.ColorKeys : new GradientColorKey[n];
        var alphaKeys = gradient.AlphaKeys.Length == n ? gradient.AlphaKeys : new GradientAlphaKey[n];
        for (int i = 0; i < n; i++)
        {
            var c = colors![i];
            float t = n == 1 ? 0f : i / (float)(n - 1);
            colorKeys[i] = new GradientColorKey(new Color(c.r, c.g, c.b, 1f), t);
            alphaKeys[i] = new GradientAlphaKey(c.a, t);
        }
        gradient.SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>A gradient through the colours at even times from 0 to 1 (colour and opacity alike); empty for none.</summary>
    public static Gradient CreateGradientFromColors(Color[]? colors)
    {
        var gradient = new Gradient();
        Fill(gradient, colors);
        return gradient;
    }
}
