using Beatpath.Engine.UI;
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
        Line("line (1)", root, new Vector3(0f, 0f, -1.15f), new Vector3(5.1f, 0.06f, 0.08f), color);
        Line("line (2)", root, new Vector3(0f, 0f, -0.04f), new Vector3(5.1f, 0.06f, 0.05f), color);
        Node("tx_chenkpoint_after", root);
        Node("lizi", root).AddComponent<ParticleSystem>();
        Node("sound", root).AddComponent<AudioSource>();
        return root;
    }

    /// <summary>A light bar with its scale tween: from nothing at the middle of the path to its full width, started by the run.</summary>
    private static void Line(string name, SceneObject root, Vector3 position, Vector3 scale, Color color)
    {
        var line = Part(name, root, PrimitiveType.Cube, position, scale, color, slot: MaterialName.Props);
        var tween = UiBuild.ScaleTween(line, new Vector3(0f, scale.y, scale.z), scale, LineGrowSeconds, Ease.EaseOut);
    }

    /// <summary>How long a wall's light bars take to grow across the path.</summary>
    public const float LineGrowSeconds = 0.4f;
}
