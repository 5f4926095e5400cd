namespace Beatpath.Engine;

/// <summary>
/// A particle emitter. Once played it emits for <see cref="Duration"/> seconds (round after round when
/// <see cref="Loop"/>), at <see cref="RateOverTime"/> particles a second plus its <see cref="Bursts"/>, from a
/// cone around <see cref="EmitDirection"/> (the object's up off the board, -z, by default). Each particle
/// takes its lifetime, speed, size, rotation and colour from the start values, falls with
/// <see cref="GravityModifier"/> times the world's gravity (+z is down), and lives in the object's space or
/// in the world's. Particles are kept in an array that grows to <see cref="MaxParticles"/> and no further,
/// so a system that has warmed up allocates nothing. The systems simulate once per frame after the late
/// updates while enabled and active; the desktop host draws them as camera-facing squares or small meshes.
/// Each system draws its random values from a generator of its own, never from the shared one.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IRegistered
{
    /// <summary>The world's gravity: 9.81 units a second squared, down the board (+z).</summary>
    public static readonly Vector3 Gravity = new(0f, 0f, 9.81f);

    private float _duration = 5f;
    private int _maxParticles = 1000;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private int[] _burstsFired = Array.Empty<int>();
    private Vector3 _emitDirection = new(0f, 0f, -1f);

    int IRegistered.RegistryIndex { get; set; } = -1;

    // ---- main values ----------------------------------------------------------------------------

    /// <summary>Seconds of one round of emission (at least 0.05).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? 5f : MathF.Max(0.05f, value);
    }

    /// <summary>Emits round after round until stopped; otherwise one round, after which the system stops once its particles are gone.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds between playing and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Units a second along the emission direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>The side of a particle's square, in world units.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>How much of <see cref="Gravity"/> pulls the particles (0: none).</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Scales the time the system sees.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Runs on the unscaled frame time instead of the scaled one.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Plays (without children) whenever the system becomes enabled and active while not playing.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles) _count = _maxParticles;
            if (_particles.Length > _maxParticles) Array.Resize(ref _particles, _maxParticles);
        }
    }

    // ---- emission and shape ---------------------------------------------------------------------

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>The bursts of each round (a copy is kept; setting none removes them).</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])_bursts.Clone();
        set
        {
            _bursts = value == null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
            _burstsFired = new int[_bursts.Length];
            MarkBurstsUpTo(_time);
        }
    }

    public int BurstCount => _bursts.Length;

    /// <summary>The direction particles leave in, in the object's space; (0, 0, -1), up off the board, by default.</summary>
    public Vector3 EmitDirection
    {
        get => _emitDirection;
        set => _emitDirection = value.SqrMagnitude > 1E-12f ? value.Normalized : new Vector3(0f, 0f, -1f);
    }

    /// <summary>Half the opening of the emission cone, in degrees (0: a straight line).</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>The radius of the disc across the cone's base that particles start from (0: a point).</summary>
    public float ShapeRadius { get; set; }

    // ---- over the lifetime ----------------------------------------------------------------------

    /// <summary>Whether <see cref="ForceOverLifetime"/> applies.</summary>
    public bool ForceOverLifetimeEnabled { get; set; }

    /// <summary>An extra acceleration, in the simulation space, units a second squared.</summary>
    public Vector3 ForceOverLifetime { get; set; }

    /// <summary>Whether the colour moves from the start colour to start colour x <see cref="EndColor"/> over a particle's life.</summary>
    public bool ColorOverLifetimeEnabled { get; set; }

    /// <summary>The colour factor at the end of a particle's life (see <see cref="ColorOverLifetimeEnabled"/>); clear white by default (a fade-out).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>The colour factor over a particle's life when set (see <see cref="ColorOverLifetimeEnabled"/>); it takes the place of <see cref="EndColor"/>.</summary>
    public Gradient? ColorGradient { get; set; }

    /// <summary>The size factor at the end of a particle's life, reached linearly from 1.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    // ---- drawing --------------------------------------------------------------------------------

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>What the particles are drawn with: its colour and main texture tint them, its shader's blending blends them (none: white, alpha-blended).</summary>
    public Material? Material { get; set; }

    /// <summary>The mesh of <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? Mesh { get; set; }

    // ---- random values --------------------------------------------------------------------------

    /// <summary>Seeds the system's generator from its identity and the number of plays; off, <see cref="RandomSeed"/> seeds it at every play.</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    public uint RandomSeed { get; set; }

    // ---- state ----------------------------------------------------------------------------------

    /// <summary>Seconds into the current round.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Mathf.Clamp(float.IsNaN(value) ? 0f : value, 0f, _duration);
            _delayLeft = 0f;
            MarkBurstsUpTo(_time);
        }
    }

    public int ParticleCount => _count;

    /// <summary>Played and neither stopped nor paused (true also after the last round, while particles remain).</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Playing and still in a round of emission.</summary>
    public bool IsEmitting => _playing && !_paused && !_emissionDone;

    public bool IsPaused => _paused;

    /// <summary>Not playing, not paused, no particles left.</summary>
    public bool IsStopped => !_playing && !_paused && _count == 0;

    /// <summary>Whether the system (and, with children, any system below it) has particles or will emit more.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_count > 0 || (_playing && !_emissionDone)) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    // ---- control --------------------------------------------------------------------------------

    /// <summary>Starts emitting from the beginning, or goes on after a pause; a playing system goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, Op.Play, default);
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the particles go at once, otherwise they live out.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren) ForChildren(Transform, Op.Stop, stopBehavior);
    }

    /// <summary>Removes every particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(Transform, Op.Clear, default);
    }

    /// <summary>Freezes the system where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause(bool withChildren = true)
    {
        if (_playing || _count > 0) _paused = true;
        if (withChildren) ForChildren(Transform, Op.Pause, default);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count) => EmitNew(count);

    /// <summary>Copies the live particles into <paramref name="into"/>; the number copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    private void PlaySelf()
    {
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _playing = true;
        _emissionDone = false;
        _time = 0f;
        _delayLeft = MathF.Max(0f, StartDelay);
        _rateCarry = 0f;
        Array.Clear(_burstsFired);
        _plays++;
        uint seed = UseAutoRandomSeed ? (uint)InstanceId * 2654435761u ^ (uint)_plays * 40503u : RandomSeed;
        _rng = seed == 0 ? 0x9E3779B9u : seed;
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _playing = false;
        _paused = false;
        _emissionDone = true;
        _time = 0f;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>
    /// The most particles the settings keep alive at once, at most <see cref="MaxParticles"/>: every burst of a round,
    /// and the rate over a lifetime and one frame more (a frame emits before the particles it outlived are let go of
    /// at the next, and a slow frame is as long as the clock lets one be), and one for the fraction carried over.
    /// </summary>
    internal int ExpectedPeak()
    {
        float rate = EmissionEnabled ? MathF.Max(0f, RateOverTime) : 0f;
        float lifetime = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        double frame = Beatpath.Engine.Time.MaximumDeltaTime * (double)MathF.Max(1f, SimulationSpeed);
        double peak = rate > 0f ? Math.Ceiling(rate * (MathF.Max(0f, lifetime) + frame)) + 1 : 0;
        for (int b = 0; b < _bursts.Length; b++) peak += Math.Max(0, _bursts[b].Count) * (double)Math.Max(1, _bursts[b].Cycles);
        return (int)Math.Min(_maxParticles, peak);
    }

    private enum Op { Play, Stop, Clear, Pause }

    /// <summary>The systems on the objects below <paramref name="t"/> (not on it), depth first, inactive ones too.</summary>
    private static void ForChildren(Transform t, Op op, ParticleStopBehavior behavior)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var comps = child.SceneObject.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not ParticleSystem ps || ps.IsDestroyed) continue;
                switch (op)
                {
                    case Op.Play: ps.PlaySelf(); break;
                    case Op.Stop: ps.StopSelf(behavior); break;
                    case Op.Clear: ps._count = 0; break;
                    case Op.Pause: if (ps._playing || ps._count > 0) ps._paused = true; break;
                }
            }
            ForChildren(child, op, behavior);
        }
    }

    private static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var comps = child.SceneObject.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem ps && !ps.IsDestroyed && ps.IsAlive(false)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        MediaRegistry.Particles.Add(this);
        if (PlayOnAwake && !_playing) PlaySelf();
    }

    protected internal override void OnDisable() => MediaRegistry.Particles.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        ((IRegistered)this).RegistryIndex = -1;
        // a copy is made where a pool is filled: its buffer is sized there for what it keeps alive at once, so that
        // its first plays in a run do not grow it
        _particles = new Particle[ExpectedPeak()];
        _count = 0;
        _playing = _paused = false;
        _emissionDone = true;
        _bursts = (ParticleBurst[])_bursts.Clone();
        _burstsFired = new int[_bursts.Length];
    }
}
