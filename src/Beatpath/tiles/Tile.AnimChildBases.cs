// Generated from the animation-child rule; edit the rule, not this file.
namespace Beatpath.Tiles;

public partial class Tile
{
    /// <summary>The base kind a slider animation child takes; none for a kind that is no slider.</summary>
    internal static AnimType? SliderBaseOf(AnimType kind) => kind switch
    {
        AnimType.RiserSlider => AnimType.Riser,
        AnimType.TowerSlider => AnimType.Tower,
        AnimType.TreeSlider => AnimType.Tree,
        AnimType.PalmTreeSlider => AnimType.PalmTree,
        AnimType.PyramidSlider => AnimType.Pyramid,
        AnimType.PillarSlider => AnimType.Pillar,
        AnimType.LaserSlider => AnimType.Laser,
        AnimType.SpotlightSlider => AnimType.Spotlight,
        AnimType.PickupSlider => AnimType.Pickup,
        AnimType.StarSlider => AnimType.Star,
        AnimType.EnemyPokerTreeSlider => AnimType.EnemyPokerTree,
        AnimType.Level71_zhuzi2Slider => AnimType.Level71_zhuzi2,
        AnimType.Level87_haicaoSlider => AnimType.Level87_haicao,
        AnimType.Level89_dunziSlider => AnimType.level89_dunzi,
        AnimType.Enemy_984_Level83_zhuzi01Slider => AnimType.Level83_zhuzi01,
        AnimType.Enemy_1478_Level_129_BlockSlider => AnimType.Level_129_Block,
        AnimType.Enemy_1437_Level_127_CDPlayerSlider => AnimType.Level_127_CDPlayer,
        AnimType.Enemy_1448_Level_127_TowerSlider => AnimType.Level_127_Tower,
        AnimType.Enemy_1753_Level_152_tntSlider => AnimType.Enemy_1753_Level_152_tnt,
        AnimType.Level77_songshuSlider => AnimType.Level77_songshu,
        AnimType.Enemy_1505_Level_133_MusicBoxSlider => AnimType.Enemy_1505_Level_133_MusicBox,
        AnimType.Enemy_1496_Level_133_SkeletonPillarSlider => AnimType.Enemy_1496_Level_133_SkeletonPillar,
        AnimType.Enemy_1569_Level_137_RiseMoon02Slider => AnimType.Enemy_1569_Level_137_RiseMoon02,
        AnimType.Enemy_2237_Level_201_haixing1Slider => AnimType.Enemy_2237_Level_201_haixing1,
        AnimType.Level81_zhuzi01Slider => AnimType.Level81_zhuzi01,
        AnimType.level_101_SpaceVehicleSlider => AnimType.level_101_SpaceVehicle,
        AnimType.level_101_UFOSlider => AnimType.level_101_UFO,
        AnimType.Level_101_SpaceTowerSlider => AnimType.Level_101_SpaceTower,
        AnimType.Enemy_1688_Level_148_DunZiSlider => AnimType.Enemy_1688_Level_148_DunZi,
        AnimType.Enemy_1697_Level_148_XuanZhuan02Slider => AnimType.Enemy_1697_Level_148_XuanZhuan02,
        AnimType.Enemy_1701_Level_148_XuanZhuan03Slider => AnimType.Enemy_1701_Level_148_XuanZhuan03,
        AnimType.Enemy_2091_Level_182_DunZiSlider => AnimType.Enemy_2091_Level_182_DunZi,
        AnimType.Enemy_2092_Level_182_DunZi02Slider => AnimType.Enemy_2092_Level_182_DunZi02,
        AnimType.Enemy_2241_Level_201_ludeng1Slider => AnimType.Enemy_2241_Level_201_ludeng1,
        AnimType.Enemy_1535_Level_136_DunziSlider => AnimType.Enemy_1535_Level_136_Dunzi,
        AnimType.Enemy_1731_Level_151_dunziSlider => AnimType.Enemy_1731_Level_151_dunzi,
        AnimType.Level75_fangkuai02Slider => AnimType.Level75_fangkuai02,
        _ => null,
    };

    /// <summary>
    /// Matches the number of arms in SliderBaseOf that give a base kind, with the default arm left
    /// out: from RiserSlider to Level75_fangkuai02Slider there are 37. Nothing ties the two
    /// together at build time, so a slider kind added to or taken from the switch needs this number
    /// changed as well; with one more arm it would have to be 38. Both are generated from the same
    /// rule, so the change belongs in the rule, where an edit made here by hand would be lost at
    /// the next generation.
    /// </summary>
    internal const int SliderBaseCount = 37;
}
