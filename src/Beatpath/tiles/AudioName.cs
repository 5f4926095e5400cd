namespace Beatpath.Tiles;

/// <summary>The run's named sounds; the run's sound table gives the clip of each.</summary>
public enum AudioName
{
    Jump = 0,
    BallExplode = 1,
    PickupBig = 2,
    Goal = 3,
    Fragile = 4,
    LaserCharge = 5,
    LaserFire = 6,
    Null = 99,
}
