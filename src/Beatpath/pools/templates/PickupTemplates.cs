using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The pickups: the gem ("pickup", built upright as the animation turns it), the crown pickup ("pickup" with its
/// "crownpart" and "boxpart", one shown for a crown, the other for a box), the score text, and the movers'
/// arrows, whose "state" frames are the arrow at rest and lit.
/// </summary>
public static class PickupTemplates
{
    private static readonly Color Gem = Rgb(0x40C4FF);
    private static readonly Color Gold = Rgb(0xFFC107);

    public static IEnumerable<TemplateEntry> Entries()
    {
        yield return new TemplateEntry(PrefabName.PickupBig, PrefabType.Pickup, "Pickups", () => GemPickup("PickupBig"));
        yield return new TemplateEntry(PrefabName.pickupCrown, PrefabType.Pickup, "Pickups", () => CrownPickup("pickupCrown"));
        yield return new TemplateEntry(PrefabName.PickupStar, PrefabType.Pickup, "Pickups", () => CrownPickup("PickupStar"));
        yield return new TemplateEntry(PrefabName.PickupText, PrefabType.Pickup, "Pickups", PickupText);
        yield return new TemplateEntry(PrefabName.ArrowMover, PrefabType.Arrow, "Arrows", () => Arrow("ArrowMover", Rgb(0x42A5F5)));
        yield return new TemplateEntry(PrefabName.ArrowMoverAuto, PrefabType.Arrow, "Arrows", () => Arrow("ArrowMoverAuto", Rgb(0x66BB6A)));
    }

    private static SceneObject GemPickup(string name)
    {
        var root = Node(name);
        var pickup = Node("pickup", root, euler: Upright);
        MeshPart("gem", pickup, ShapeMeshes.Gem(0.46f, Gem), new Vector3(0f, 0.55f, 0f), MaterialName.Pickup);
        Shadow("shadow", root, 0.3f);
        return root;
    }

    private static SceneObject CrownPickup(string name)
    {
        var root = Node(name);
        // the animation turns the pickup by (90, 180, 0): up is its +y as well
        var pickup = Node("pickup", root, euler: new Vector3(90f, 180f, 0f));
        var crown = Node("crownpart", pickup, new Vector3(0f, 0.55f, 0f));
        Part("band", crown, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.08f, 0.42f), Gold, slot: MaterialName.Pickup, upright: true);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            MeshPart("point" + i, crown, ShapeMeshes.Pyramid(0.1f, 0.2f, Gold), new Vector3(MathF.Cos(a) * 0.17f, 0.06f, MathF.Sin(a) * 0.17f), MaterialName.Pickup);
            Part("jewel" + i, crown, PrimitiveType.Sphere, new Vector3(MathF.Cos(a) * 0.17f, 0.27f, MathF.Sin(a) * 0.17f), new Vector3(0.05f, 0.05f, 0.05f), Rgb(0xE53935), slot: MaterialName.Pickup, upright: true);
        }
        var box = Node("boxpart", pickup, new Vector3(0f, 0.55f, 0f));
        Part("box", box, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.28f, 0.32f), Rgb(0xAB47BC), slot: MaterialName.Pickup, upright: true);
        Part("ribbon", box, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.3f, 0.08f), Gold, slot: MaterialName.Pickup, upright: true);
        box.SetActive(false);
        Shadow("shadow", root, 0.36f);
        return root;
    }

    private static SceneObject PickupText()
    {
        var root = Node("PickupText");
        var text = Node("text", root, new Vector3(0f, 0f, -0.9f)).AddComponent<TextMesh3D>();
        text.Text = "+1";
        text.CharacterSize = 0.25f;
        text.Color = Gold;
        // the floating text's animator comes with every pooled instance, so a text's first showing makes nothing
        root.AddComponent<Beatpath.Game.CollectionTextAnimator>();
        return root;
    }

    private static SceneObject Arrow(string name, Color color)
    {
        var root = Node(name);
        Sounds(root);
        var rest = Node("state1", root);
        MeshPart("arrow", rest, ShapeMeshes.Arrow(0.6f, color), Vector3.Zero, MaterialName.General);
        var lit = Node("state2", root);
        MeshPart("arrow", lit, ShapeMeshes.Arrow(0.6f, Mix(color, Rgb(0xFFFFFF), 0.6f)), Vector3.Zero, MaterialName.General);
        Hide(lit);
        return root;
    }
}
