/*
 * Builds the node tree of the reward box as a registered template, which LevelRewardViewModule
 * instantiates when it is created. The view then finds nodes by name, so each name it looks up has
 * to match on both sides; a missed lookup is skipped silently. The tree holds the nodes for a
 * level gift and for a tower floor together. Nodes that depend on the outcome start inactive, and
 * the view switches on what it needs.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The reward box's layout "Prefab/UI/LevelRewardUI", built in code: the gift box under a glow that grows, the icon
/// and count of a level gift, and the two sections of a tower floor's rewards (50 % and 100 %) with an icon and a
/// count for each kind, then a guidance line and the button that closes it.
/// </summary>
public static class LevelRewardTemplate
{
    /// <summary>
    /// The view uses the same constant to instantiate the layout and to destroy its root on
    /// closing.
    /// </summary>
    public const string Name = "LevelRewardUI";

    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);

    /// <summary>The kinds of a section in their node names and icon colours.</summary>
    public static readonly (string Kind, Color Color)[] SectionKinds =
    {
        ("health", HtmlColor.Parse("#FF6B6B", Color.Red)),
        ("heart", HtmlColor.Parse("#FF8FB1", Color.Red)),
        ("level_frag", HtmlColor.Parse("#B28CFF", Color.Blue)),
        ("role_frag", HtmlColor.Parse("#F7A948", Color.Yellow)),
        ("shield", HtmlColor.Parse("#43D0F5", Color.Blue)),
        ("new_role", HtmlColor.Parse("#7CF29C", Color.Green)),
    };

    /// <summary>
    /// Has to run before the view instantiates the template; the check makes repeated calls
    /// harmless, since a template already present is left as it is.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Name)) UiBuild.RegisterScreen(Name, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, Name, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.7f), 0);
        var lightBg = UiBuild.Sprite(root, "light_bg", 700f, 700f, new Color(0.97f, 0.79f, 0.28f, 0.18f), 1, 0f, 120f, 350f);
        var fade = lightBg.SceneObject.AddComponent<AlphaTween>();
        fade.From = 0f;
        fade.To = 0.2f;
        fade.Duration = 0.6f;
        var light = UiBuild.Sprite(root, "light", 420f, 420f, new Color(0.97f, 0.79f, 0.28f, 0.35f), 2, 0f, 120f, 210f);
        // The view replays this tween for a level gift, and its end reveals the guidance text and
        // btn_go.
        var grow = light.SceneObject.AddComponent<ScaleTween>();
        grow.From = new Vector3(0.2f, 0.2f, 1f);
        grow.To = Vector3.One;
        grow.Duration = 0.6f;

        UiBuild.Sprite(root, "texture_gift_box", 260f, 220f, HtmlColor.Parse("#E0463C", Color.Red), 3, 0f, 120f, 24f);
        // Stays hidden until the view's coroutine has shaken and opened the box.
        UiBuild.Sprite(root, "bg_front", 300f, 300f, new Color(0.05f, 0.06f, 0.1f, 0.85f), 4, 0f, 120f, 150f).SceneObject.SetActive(false);
        // The three icons share one spot because a gift shows just one of them; sprite_shop serves
        // balls, shields and hearts by a change of picture.
        Icon(root, "sprite_shop", HtmlColor.Parse("#43D0F5", Color.Blue), 0f, 130f);
        Icon(root, "sprite_super_heart", HtmlColor.Parse("#FF4F8B", Color.Red), 0f, 130f);
        Icon(root, "sprite_frag", HtmlColor.Parse("#F7A948", Color.Yellow), 0f, 130f);
        UiBuild.CentredLabel(root, "label_num", 56f, Light, 6, 0f, -90f, 300f);

        var tower = UiBuild.Node(root, "climb_tower_reward", 0f, 60f);
        // Sits on the parent so that both sections grow as one; its end reveals btn_go for a tower
        // floor.
        var towerGrow = tower.AddComponent<ScaleTween>();
        towerGrow.From = new Vector3(0.2f, 0.2f, 1f);
        towerGrow.To = Vector3.One;
        towerGrow.Duration = 0.6f;
        Section(tower.Transform, "50", 110f);
        Section(tower.Transform, "100", -150f);

        UiBuild.CentredLabel(root, "label_guidence", 36f, Muted, 6, 0f, -300f, 600f);
        var go = UiBuild.Button(root, "btn_go", 320f, 100f, Gold, 6, null, 36f, null, 0f, -430f, 50f);
        var caption = UiBuild.CentredLabel(go.Transform, "label_go", 38f, Ink, 7, 0f, 0f, 0f);
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(290f, 80f);
        // Hidden until the growing ends, so the box can't be closed with this button before then.
        go.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static void Section(Transform parent, string percent, float y)
    {
        var section = UiBuild.Node(parent, "percent" + percent, 0f, y);
        section.SetActive(false);
        var t = section.Transform;
        UiBuild.CentredLabel(t, "label_explain_" + percent, 34f, Gold, 6, 0f, 95f, 600f);
        foreach (var (kind, color) in SectionKinds)
        {
            // Matches SetReward, which places new_role in the 100 % section only.
            if (kind == "new_role" && percent == "50") continue;
            // the 100 % heart node keeps the trailing blank its name has always had
            string spriteName = "sprite_" + kind + "_" + percent + (kind == "heart" && percent == "100" ? " " : "");
            // The position is provisional: SetReward spreads the icons it shows, so a heart and a
            // shield alone land at x = -180 and 0. The count label is the icon's child and
            // therefore moves and appears with it.
            var icon = Icon(t, spriteName, color, 0f, 0f);
            UiBuild.CentredLabel(icon.Transform, "label_" + kind + "_num_" + percent, 34f, Light, 7, 0f, -80f, 160f);
        }
    }

    private static Sprite Icon(Transform parent, string name, Color color, float x, float y)
    {
        var s = UiBuild.Sprite(parent, name, 110f, 110f, color, 5, x, y, 55f);
        s.SceneObject.SetActive(false);
        return s;
    }

}
