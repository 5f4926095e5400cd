// Generated from the list of root-hung additions; edit the list, not this file.
namespace Beatpath.Tiles;

public partial class Tile
{
    /// <summary>Level ground pieces that appear, vanish, turn or sink: shown under the tile's root, never under its ground.</summary>
    internal static bool HangsUnderRoot(PrefabName addition) => addition switch
    {
        PrefabName.Level57_qiaoqiaoban or PrefabName.Level63_Move_Right or PrefabName.Level67_dikuai or
        PrefabName.Level67_dikuai2 or PrefabName.Level67_dikuai3 or PrefabName.Level67_dikuai4 or
        PrefabName.E794_Level67_dikuai_1 or PrefabName.E794_Level67_dikuai_2 or PrefabName.E794_Level67_dikuai_3 or
        PrefabName.E794_Level67_dikuai_4 or PrefabName.E794_Level67_dikuai_5 or PrefabName.Level73_diban_L or
        PrefabName.Level73_diban_R or PrefabName.Level73_box_lu or PrefabName.Level73_yinlang01 or
        PrefabName.Level73_yinlang02 or PrefabName.Level75_Ldown0 or PrefabName.Level75_Rdown0 or
        PrefabName.Level75_Ldown1 or PrefabName.Level75_Rdown1 or PrefabName.Level75_Ldown2 or
        PrefabName.Level75_Rdown2 or PrefabName.Level75_0upL or PrefabName.Level75_0upR or
        PrefabName.Level75_1upL or PrefabName.Level75_1upR or PrefabName.Level75_2upL or
        PrefabName.Level75_2upR or PrefabName.Level87_wanfa or PrefabName.Level87_qipao or
        PrefabName.Tile_1377_General_Appear or PrefabName.Tile_1382_General_Disappear or PrefabName.JumpDisappear or
        PrefabName.Level_129_Wave or PrefabName.Level_129_Appear_L or PrefabName.Level_129_Appear_R or
        PrefabName.Tile_1708_Level_148_PoSui or PrefabName.Tile_1619_Level_142_Rotate_R or PrefabName.Tile_1620_Level_142_Rotate_L or
        PrefabName.Tile_1621_Level_142_Swing_R or PrefabName.Tile_1622_Level_142_Swing_L or PrefabName.Tile227 or
        PrefabName.Tile229 => true,
        _ => false,
    };

    /// <summary>
    /// Equals the number of names for which HangsUnderRoot answers true: fourteen lines of three
    /// names and a last line with one, 14 * 3 + 1 = 43. The switch does not read this constant and
    /// the compiler does not compare the two, so a name added to or dropped from the pattern has to
    /// change the number in the same step; one more name makes it 44. Names that fall to the
    /// discard arm, which answers false, are not counted.
    /// </summary>
    internal const int RootHungAdditionCount = 43;
}
