namespace Beatpath.Look;

/// <summary>The shared material slots through which path, ball, head-up display and menus are coloured.</summary>
public enum MaterialName
{
    General = 0,
    Fragile = 1,
    FragileActive = 2,
    Mover = 3,
    MoverAuto = 4,
    Enemy = 5,
    Ball = 6,
    BallQuad = 7,
    BallTrail = 8,
    BallInner = 9,
    Pickup = 10,
    Laser = 11,
    LaserSafe = 12,
    Portal = 13,
    Particle = 14,
    Finish = 15,
    Midground = 16,
    Background = 17,
    HudForeground = 18,
    HudBackground = 19,
    InGameHud = 20,
    MenuOverlay = 21,
    NextWorldReveal = 22,
    Props = 23,
    DisplayDefaultBall = 24,
    newEnemy = 25,
}
