namespace Beatpath.Engine;

/// <summary>Where particles live once emitted: moving with the system's object, or left behind in the world.</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>What stopping a system does to the particles it has.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; those alive live out their lifetime.</summary>
    StopEmitting,
    /// <summary>No new particles, and those alive are removed.</summary>
    StopEmittingAndClear,
}

/// <summary>How a particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,
    /// <summary>The system's mesh, scaled by the particle's size and turned by its rotation about the view axis.</summary>
    Mesh,
}

/// <summary>A value drawn uniformly between two bounds for each particle (a single number is both).</summary>
public readonly struct ParticleRange : IEquatable<ParticleRange>
{
    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }
    public float Max { get; }

    /// <summary>The middle of the range.</summary>
    public float Constant => (Min + Max) * 0.5f;

    public float At(float t) => Min + (Max - Min) * t;

    public static implicit operator ParticleRange(float v) => new(v, v);

    /// <summary>Read as a number, a range is its largest value (how long the longest-lived particle lives, say).</summary>
    public static implicit operator float(ParticleRange r) => r.Max;

    public bool Equals(ParticleRange o) => Min.Equals(o.Min) && Max.Equals(o.Max);
    public override bool Equals(object? obj) => obj is ParticleRange r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(ParticleRange a, ParticleRange b) => a.Equals(b);
    public static bool operator !=(ParticleRange a, ParticleRange b) => !a.Equals(b);
    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}..{Max}";
}

/// <summary>
/// A number of particles emitted at once, <see cref="Time"/> seconds into each round of the system,
/// <see cref="Cycles"/> times, <see cref="Interval"/> seconds apart.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

/// <summary>One particle, as the system simulates it (positions in the system's simulation space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float Lifetime;
    public float Age;

    /// <summary>Age as a fraction of the lifetime.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
