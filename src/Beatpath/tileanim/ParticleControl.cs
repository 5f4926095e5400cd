namespace Beatpath.TileAnim;

/// <summary>The particle settings the animator set-up gives the effects of lasers, turrets and extending tiles.</summary>
public static class ParticleControl
{
    /// <summary>Particles move in world space once emitted.</summary>
    public static void SimulateInWorld(ParticleSystem particles) => particles.SimulationSpace = ParticleSimulationSpace.World;

    /// <summary>A constant start rotation of the particles, in degrees.</summary>
    public static void SetStartRotation(ParticleSystem particles, float rotation) => particles.StartRotation = rotation;

    public static void SetStartColor(ParticleSystem particles, Color color) => particles.StartColor = color;

    /// <summary>Sets the system's playback time.</summary>
    public static void SetTime(ParticleSystem particles, float time) => particles.Time = time;

    /// <summary>Turns the force-over-lifetime module off.</summary>
    public static void DisableForceOverLifetime(ParticleSystem particles) => particles.ForceOverLifetimeEnabled = false;
}
