namespace Beatpath.Pools;

// The built-in path tables that the build mode reads in place of the path files. They hold the rows the game
// itself relies on; the full tables are release data that comes with the content.
public partial class BufferManager
{
    /// <summary>Built-in relative paths of the base templates, under "Base/World/".</summary>
    public static readonly Dictionary<PrefabName, string> prefabPaths = new()
    {
        [PrefabName.Root] = "Core/00_root",
        [PrefabName.Ball] = "Core/02_ball",
        [PrefabName.MoveJumpLeft] = "Core/07_jump 1",
        [PrefabName.MoveJumpRight] = "Core/07_jump 1",
        [PrefabName.TileX] = "Ground/01_X",
        [PrefabName.Riser] = "Enemies/01_enemyRiser",
        [PrefabName.Laser] = "Enemies/16_enemyLaser",
        [PrefabName.SecondFloor_594_Laser] = "Enemies/16_enemyLaser",
        [PrefabName.Pillar] = "Enemies/18_enemyPillar",
        [PrefabName.Switcher] = "Enemies/18_enemyPillar",
        [PrefabName.PickupBig] = "Pickups/01_pickup",
        [PrefabName.Block1] = "Midground/midground1a",
        [PrefabName.Particles_PickupBig] = "Explosions/1A_pickupExplosion",
        [PrefabName.Particles_PickupStar] = "Explosions/1A_pickupExplosion",
        [PrefabName.Particles_PickupBigLight] = "Explosions/1B_pickupExplosionLight",
        [PrefabName.Particles_PickupStarLight] = "Explosions/1B_pickupExplosionLight",
        [PrefabName.PortalEnd] = "Explosions/4_laserExplosion",
        [PrefabName.Particles_Laser] = "Explosions/4_laserExplosion",
    };

    /// <summary>Built-in relative paths of the new-template set, under "Pack/World/".</summary>
    public static readonly Dictionary<PrefabName, string> prefabPathsNew = new()
    {
        [PrefabName.EnemyLevel23TileDown] = "Level23/Enemies/166_Level23TileDown",
        [PrefabName.EnemyPoker1] = "Level23/Enemies/173_Level23Poker1",
        [PrefabName.Level57_qiaoban] = "Level57/Enemies/707_Level57_qiaoban",
        [PrefabName.Enemy_1734_Level_152_baoxiang] = "Level152/Enemies/Enemy_1734_Level_152_baoxiang",
        [PrefabName.level_95_fengdeng] = "Level95/Enemies/1143_level_95_fengdeng",
        [PrefabName.Tile227] = "public/Tile227",
        [PrefabName.Enemy_PublicAction] = "public/10",
        [PrefabName.air] = "air/air",
        [PrefabName.newplay_Particle] = "lizi/newplay_Particle",
        [PrefabName.EnemyLv37Forward1Tile] = "Level37/Enemies/306_Level37_Forward",
        [PrefabName.EnemyLv37Forward2Tile] = "Level37/Enemies/306_Level37_Forward",
        [PrefabName.EnemyLv37Forward3Tile] = "Level37/Enemies/306_Level37_Forward",
        [PrefabName.EnemyLv37Forward4Tile] = "Level37/Enemies/306_Level37_Forward",
        [PrefabName.EnemyLv37Forward5Tile] = "Level37/Enemies/306_Level37_Forward",
    };
}
