/*
 * Ages, moves and emits the particles of one system, one frame at a time. Simulate moves the
 * living first and then lets Advance run the round's clock, so a new particle first moves on the
 * next frame. Advance turns the rate and the bursts into counts, and EmitNew appends that many
 * particles. The living fill the first _count slots in no lasting order. PlaySelf must have set
 * the clock, carry, burst counts and generator before a round runs.
 */
namespace Beatpath.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Slots from _count on hold stale particles; EmitNew writes every field when it reuses one.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing, _paused, _emissionDone;
    private float _time, _delayLeft, _rateCarry;
    private int _plays;
    private uint _rng = 0x9E3779B9u;

    internal ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>One frame of <paramref name="dt"/> seconds: particles age and move, then the system emits.</summary>
    internal void Simulate(float dt)
    {
        // A stopped system still gets here while particles remain, so they live out their time.
        if (_paused || (!_playing && _count == 0)) return;
        dt *= SimulationSpeed;
        // Written as a negation so that NaN is turned away too.
        if (!(dt > 0f)) return;
        if (_count > 0) Move(dt);
        if (_playing && !_emissionDone) Advance(dt);
        if (_playing && _emissionDone && _count == 0) _playing = false; // the last round is over
    }

    private void Move(float dt)
    {
        Vector3 accel = Gravity * GravityModifier;
        // Gravity is a world direction, so local particles need it turned into the object's space;
        // ForceOverLifetime is already in the simulation space.
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            accel = Quaternion.Inverse(Transform.Rotation) * accel;
        if (ForceOverLifetimeEnabled) accel += ForceOverLifetime;
        bool still = accel.x == 0f && accel.y == 0f && accel.z == 0f;
        Vector3 dv = accel * dt;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Stepping back makes the moved particle age and move in this same frame.
                ps[i] = ps[--_count]; // the last takes its place
                i--;
                continue;
            }
            if (!still) p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>Moves the round's clock on by <paramref name="dt"/>, emitting what falls due, across round ends.</summary>
    private void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // The overshoot becomes emission time: 0.01 s of delay left and a 0.03 s frame leave
            // 0.02 s to emit in.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float rate = EmissionEnabled ? MathF.Max(0f, RateOverTime) : 0f;
        // At most 64 rounds pass in one call; time left after that is dropped.
        for (int guard = 0; guard < 64; guard++)
        {
            float step = MathF.Min(dt, _duration - _time);
            if (rate > 0f)
            {
                // Carries the fraction between frames: at 10 a second and 0.016 s steps, the
                // seventh step reaches 1.12, emits one and keeps 0.12.
                _rateCarry += rate * step;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                EmitNew(n);
            }
            _time += step;
            dt -= step;
            // Runs before the round wraps, so a burst timed exactly at the round's end still
            // fires.
            if (EmissionEnabled) FireBursts();
            if (_time < _duration) return;
            if (!Loop)
            {
                _time = _duration;
                _emissionDone = true;
                return;
            }
            _time = 0f;
            Array.Clear(_burstsFired);
            if (dt <= 0f) return;
        }
    }

    private void FireBursts()
    {
        for (int b = 0; b < _bursts.Length; b++)
        {
            var burst = _bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            float interval = MathF.Max(0f, burst.Interval);
            // With time 1, 3 cycles and interval 0.5, a frame ending at 1.6 fires the cycles due
            // at 1 and 1.5 together.
            while (_burstsFired[b] < cycles && burst.Time + _burstsFired[b] * interval <= _time)
            {
                _burstsFired[b]++;
                EmitNew(burst.Count);
            }
        }
    }

    /// <summary>
    /// The comparison is strict, unlike in FireBursts, so a cycle due exactly at the new time is
    /// still to come.
    /// </summary>
    private void MarkBurstsUpTo(float time)
    {
        for (int b = 0; b < _bursts.Length; b++)
        {
            var burst = _bursts[b];
            int cycles = Math.Max(1, burst.Cycles), fired = 0;
            float interval = MathF.Max(0f, burst.Interval);
            while (fired < cycles && burst.Time + fired * interval < time) fired++;
            _burstsFired[b] = fired;
        }
    }

    private void EmitNew(int n)
    {
        n = Math.Min(n, _maxParticles - _count);
        if (n <= 0) return;
        EnsureCapacity(_count + n);

        bool world = SimulationSpace == ParticleSimulationSpace.World;
        Vector3 origin = default, scale = Vector3.One;
        Quaternion turn = Quaternion.Identity;
        if (world)
        {
            origin = Transform.Position;
            turn = Transform.Rotation;
            scale = Transform.LossyScale;
        }
        // The helper axis switches to y when the direction lies near x, where the cross product
        // would shrink towards zero.
        Vector3 dir = _emitDirection;
        // Two directions across the emission direction.
        Vector3 side = MathF.Abs(dir.x) < 0.9f ? Vector3.Cross(dir, new Vector3(1f, 0f, 0f)).Normalized : Vector3.Cross(dir, new Vector3(0f, 1f, 0f)).Normalized;
        Vector3 side2 = Vector3.Cross(dir, side);
        float maxAngle = Mathf.Clamp(ShapeAngle, 0f, 180f) * Mathf.Deg2Rad;

        for (int k = 0; k < n; k++)
        {
            float phi = Next() * 2f * MathF.PI;
            float theta = Next() * maxAngle;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            Vector3 across = side * c + side2 * s;
            Vector3 d = dir * MathF.Cos(theta) + across * MathF.Sin(theta);
            // The square root spreads starts evenly over the disc's area; sharing the angle with
            // the tilt makes particles lean outwards from their own side.
            Vector3 pos = ShapeRadius > 0f ? across * (ShapeRadius * MathF.Sqrt(Next())) : Vector3.Zero;
            float speed = StartSpeed.At(Next());
            ref Particle p = ref _particles[_count++];
            p.Lifetime = MathF.Max(1E-3f, StartLifetime.At(Next()));
            p.StartSize = StartSize.At(Next());
            p.Rotation = StartRotation.At(Next());
            p.StartColor = StartColor;
            p.Age = 0f;
            if (world)
            {
                p.Position = origin + turn * Vector3.Scale(scale, pos);
                p.Velocity = turn * d * speed;
            }
            else
            {
                p.Position = pos;
                p.Velocity = d * speed;
            }
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length) return;
        int cap = Math.Max(16, _particles.Length * 2);
        while (cap < needed) cap *= 2;
        // Doubles but stops at the limit: needing 40 from 16 slots with a limit of 50 gives 50,
        // not 64.
        Array.Resize(ref _particles, Math.Min(cap, Math.Max(needed, _maxParticles)));
    }

    /// <summary>The system's own generator (xorshift32): a uniform value in [0, 1).</summary>
    private float Next()
    {
        // Zero would stay zero for ever, which is why PlaySelf replaces a zero seed.
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        // The upper 24 bits fit a float exactly, so the result cannot round up to 1.
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>The colour a particle shows now.</summary>
    internal Color ColorOf(in Particle p) =>
        !ColorOverLifetimeEnabled ? p.StartColor
        : ColorGradient != null ? p.StartColor * ColorGradient.Evaluate(p.NormalizedAge)
        : p.StartColor * Color.Lerp(Color.White, EndColor, p.NormalizedAge);

    /// <summary>The size a particle shows now.</summary>
    internal float SizeOf(in Particle p) =>
        EndSizeMultiplier == 1f ? p.StartSize : p.StartSize * Mathf.LerpUnclamped(1f, EndSizeMultiplier, p.NormalizedAge);
}
