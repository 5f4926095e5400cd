using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The walls of the named pools, each standing across the path at its middle (x 0 of the wall is the path's
/// centre): the checkpoint wall, the level-fragment wall and the climbing-tower wall. Each carries its two
/// light bars "line (1)" and "line (2)", the burst "tx_chenkpoint_after", the particles "lizi" and the "sound".
/// </summary>
public static class WallTemplates
{
    public static SceneObject Checkpoint() => Wall("archivingGameobject", Rgb(0x69F0AE));

    public static SceneObject Fragment() => Wall("suipian0001", Rgb(0xFFD740));

    public static SceneObject Percentage() => Wall("PercentageWall", Rgb(0xFF6E40));

    private static SceneObject Wall(string name, Color color)
    {
        var root = Node(name);
        foreach (float x in new[] { -2.55f, 2.55f })
            Part("post", root, PrimitiveType.Cube, new Vector3(x, 0f, -0.6f), new Vector3(0.1f, 0.1f, 1.2f), Shade(color, 0.6f), slot: MaterialName.Props);
        Part("line (1)", root, PrimitiveType.Cube, new Vector3(0f, 0f, -1.15f), new Vector3(5.1f, 0.06f, 0.08f), color, slot: MaterialName.Props);
        Part("line (2)", root, PrimitiveType.Cube, new Vector3(0f, 0f, -0.04f), new Vector3(5.1f, 0.06f, 0.05f), color, slot: MaterialName.Props);
        Node("tx_chenkpoint_after", root);
        Node("lizi", root).AddComponent<ParticleSystem>();
        Node("sound", root).AddComponent<AudioSource>();
        return root;
    }
}
