namespace Beatpath.Pools;

/// <summary>The kind of an object template; with a <see cref="PrefabName"/> it keys the catalogue and the pools.</summary>
public enum PrefabType
{
    Ground = 0,
    Jump = 1,
    Pickup = 2,
    Speed = 3,
    Enemy = 4,
    Arrow = 5,
    Particles = 6,
    Save = 7,
    Root = 8,
    Midground = 9,
    General = 10,
    LaserTrigger = 11,
    Bean = 12,
    BackwardQuery = 13,
    Debug = 14,
    Null = 15,
}
