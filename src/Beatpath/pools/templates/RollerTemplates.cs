/*
 * Lists one template entry per name in a fixed table and builds the object tree behind each.
 * Entries pairs a name with a factory that calls Roller only when it is run, so listing creates no
 * scene objects. A name's index in the table travels along as its look, which sets the number of
 * bands and studs and picks the standard palette for index 0.
 */
using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The rollers: a drum lying across the lanes that rolls sideways ("anim"), with its studs ("altAnim") and
/// shadow. Each theme has its roller; they share the shape and differ in look (colours, studs, bands).
/// </summary>
public static class RollerTemplates
{
    /// <summary>
    /// The order matters: inserting or moving a name shifts the look of those after it, and with it
    /// their bands and studs.
    /// </summary>
    public static readonly PrefabName[] Names =
    {
        PrefabName.Roller, PrefabName.LV14EnemyRoller, PrefabName.ChristmasManRoller, PrefabName.EnemyLv25GunLun, PrefabName.EnemyLv28GunLun,
        PrefabName.EnemyLv32GunLun, PrefabName.EnemyLv34GunLun, PrefabName.EnemyLv37GunLun, PrefabName.EnemyLv44GunLun, PrefabName.EnemyLv46GunLun,
        PrefabName.Enemy_579_Level48ClockRight, PrefabName.EnemyLv50GunLun, PrefabName.Level57_gunlun, PrefabName.Level71_gunlun_new,
        PrefabName.Level79_gunlun, PrefabName.Level87_gunlun, PrefabName.Level67_gunlun, PrefabName.Level60_gunlun, PrefabName.Level_127_GunLun,
        PrefabName.Enemy_GunLun_Level_152_gunlun, PrefabName.Level_133_GunLun, PrefabName.Level_137_GunLun_Sun, PrefabName.Level_137_GunLun_Moon,
        PrefabName.Level_201_GunLun1, PrefabName.Level_201_GunLun2, PrefabName.Level_200_GunLun, PrefabName.Level_101_Gunlun,
        PrefabName.Level_148_GunLun, PrefabName.Level_182_GunLun, PrefabName.Level_136_GunLun, PrefabName.Enemy_GunLun_Level_151_hua,
    };

    public static IEnumerable<TemplateEntry> Entries()
    {
        for (int i = 0; i < Names.Length; i++)
        {
            // Both locals are fresh on each pass, so each factory keeps its own pair; capturing i
            // itself would leave them all with the loop's final value.
            var name = Names[i];
            int look = i;
            yield return new TemplateEntry(name, PrefabType.Enemy, "Enemies", () => Roller(PrefabTexts.Of(name), look));
        }
    }

    private static SceneObject Roller(string name, int look)
    {
        var p = look == 0 ? Palette.Standard : Palette.Of(name);
        var root = Node(name);
        Sounds(root);
        Shadow("shadow", root, 0.9f);
        var on = Node("state1", root);
        Part("light", on, PrimitiveType.Sphere, new Vector3(0f, -0.42f, -0.05f), new Vector3(0.08f, 0.08f, 0.08f), p.Accent);
        var off = Node("state2", root);
        Part("light", off, PrimitiveType.Sphere, new Vector3(0f, -0.42f, -0.05f), new Vector3(0.08f, 0.08f, 0.08f), p.Dark);
        Hide(off);
        var anim = Node("anim", root, euler: Upright);
        // the drum's axis runs along the path, so that it rolls across the lanes
        var drum = Node("drum", anim, new Vector3(0f, 0.42f, 0f), new Vector3(90f, 0f, 0f));
        Part("barrel", drum, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.84f, 0.42f, 0.84f), p.Main, upright: true);
        int bands = 1 + look % 3;
        for (int b = 0; b < bands; b++)
        {
            // A lone band sits in the middle, which also avoids dividing zero by zero. Look 5
            // gives 1 + 2 = 3 bands, at -0.28, 0 and 0.28.
            float y = bands == 1 ? 0f : -0.28f + b * 0.56f / (bands - 1);
            Part("band" + b, drum, PrimitiveType.Cylinder, new Vector3(0f, y, 0f), new Vector3(0.88f, 0.05f, 0.88f), p.Accent, upright: true);
        }
        var alt = Node("altAnim", drum);
        int studs = 4 + look % 4;
        for (int s = 0; s < studs; s++)
        {
            // With 4 studs, s = 1 is a quarter turn: the stud stands at z 0.43, turned by -90
            // degrees so that its local x points outward.
            float a = MathF.Tau * s / studs;
            Part("stud" + s, alt, PrimitiveType.Cube, new Vector3(MathF.Cos(a) * 0.43f, 0f, MathF.Sin(a) * 0.43f), new Vector3(0.12f, 0.5f, 0.12f), p.Dark, upright: true,
                euler: new Vector3(0f, -a * 180f / MathF.PI, 0f));
        }
        return root;
    }
}
