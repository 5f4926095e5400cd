namespace Beatpath.Pools;

/// <summary>
/// The named parts of one pooled addition instance, found once when the instance is made and kept for its
/// life, so that showing and animating a tile finds them by one dictionary lookup.
/// </summary>
public class TilePool
{
    /// <summary>The first node below the instance named "anim" (any letter case).</summary>
    public Transform? AnimTransform;
    /// <summary>Every "anim" node.</summary>
    public Transform[]? AnimTransformArr;
    /// <summary>The clip player of the object named "part1".</summary>
    public Animation? newAnimTrasFromAnimation;
    /// <summary>The first node below the instance named "altAnim" (any letter case).</summary>
    public Transform? AltAnimTransform;
    /// <summary>Every node whose name begins with "part", in hierarchy order.</summary>
    public Transform[]? AnimPartTransforms;
    /// <summary>The same sorted by the number behind "part".</summary>
    public Transform[]? AnimPartTransformsSortByNum;
    public Transform? ShadowTransform;
    public Transform? ShadowAltTransform;
    public Transform? PickupTransform;
    /// <summary>The particle system of the object named "Particle".</summary>
    public ParticleSystem? TileParticle;
    /// <summary>The particle system of the object named "particles".</summary>
    public ParticleSystem? AnimParticleSystem;
    /// <summary>The "tx_shensuo" nodes of the four extend-tile templates.</summary>
    public Transform[]? ParticeSystems;
}
