using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The layout of one recommendation item of the result screen, built in code and registered as
/// "Prefab/UI/ResultRecommendItem": a full-width button with the item's icon on the left, its title and explanation
/// beside it, its action (a price, a video or a view) on the right, the badges, the reward animation parts, the sale
/// timer and the level-progress block; the screen finds the nodes by these names.
/// </summary>
public static class ResultRecommendTemplates
{
    public const string ItemName = "ResultRecommendItem";
    public const string ItemTemplate = "Prefab/UI/" + ItemName;

    public const float Width = 600f, Height = 120f;

    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color IconGround = new(0.08f, 0.1f, 0.17f, 0.9f);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color ActionGround = new(0.08f, 0.1f, 0.17f, 0.85f);
    private static readonly Color Badge = HtmlColor.Parse("#E74C3C", Color.Red);
    private static readonly Color Good = HtmlColor.Parse("#2ECC71", Color.Green);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(ItemTemplate)) Resources.RegisterTemplate(ItemTemplate, Build);
    }

    private static SceneObject Build()
    {
        var root = UiBuild.Node(null, ItemName);
        var t = root.Transform;
        var button = UiBuild.Button(t, "btn_item", Width, Height, Light, 22, null, cornerRadius: 24f);
        var b = button.Transform;

        // the icon in its round ground, with its glyph while no picture of it is there
        var icon = UiBuild.Sprite(b, "icon_ground", 96f, 96f, IconGround, 23, -240f, 0f, 48f);
        foreach (string name in new[] { "sprite_goods", "texture_goods", "sprite_ball" })
            UiBuild.Sprite(icon.Transform, name, 80f, 80f, new Color(1f, 1f, 1f, 0.18f), 24, 0f, 0f, 40f).SceneObject.SetActive(false);
        UiBuild.Label(icon.Transform, "label_glyph", "", 48f, Light, 25).Alignment = LabelAlignment.Center;
        var num = UiBuild.Label(icon.Transform, "label_num", "", 24f, Light, 26, 30f, -34f);
        num.Effect = LabelEffect.Outline;
        num.SceneObject.SetActive(false);

        // badges over the icon's corner
        foreach (var (name, x, colour) in new[] { ("sprite_ad", -36f, Badge), ("sprite_free", -36f, Good), ("sprite_no_ad", -36f, Badge), ("sprite_infinite", 36f, Good) })
            UiBuild.Sprite(icon.Transform, name, 20f, 20f, colour, 26, x, 36f, 10f).SceneObject.SetActive(false);

        // the title and the explanation
        var title = UiBuild.Label(b, "label_title", "", 32f, Ink, 24, -178f, 20f);
        title.Pivot = Pivot.Left;
        title.Overflow = Overflow.ShrinkContent;
        title.SetSize(250f, 44f);
        var explain = UiBuild.Label(b, "label_explain", "", 22f, Ink, 24, -178f, -24f);
        explain.Pivot = Pivot.Left;
        explain.Overflow = Overflow.ShrinkContent;
        explain.SetSize(250f, 34f);

        // the action on the right: a price, a view, a claim, or a video's text
        var action = UiBuild.Sprite(b, "action_ground", 170f, 68f, ActionGround, 23, 200f, 0f, 34f);
        foreach (string name in new[] { "label_normal", "label_video" })
        {
            var l = UiBuild.Label(action.Transform, name, "", 28f, Light, 24);
            l.Alignment = LabelAlignment.Center;
            l.Overflow = Overflow.ShrinkContent;
            l.SetSize(150f, 40f);
            l.SceneObject.SetActive(false);
        }

        // the reward animation: the corner mark, the amount that shows and fades, and their players
        UiBuild.Sprite(b, "corner_icon", 26f, 26f, Good, 25, 280f, 40f, 13f);
        var add = UiBuild.Label(b, "label_add", "", 34f, Good, 27, 200f, 46f);
        add.Alignment = LabelAlignment.Center;
        add.Effect = LabelEffect.Outline;
        var fade = add.SceneObject.AddComponent<AlphaTween>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.6f;
        fade.Delay = 0.4f;
        fade.Enabled = false;
        add.SceneObject.SetActive(false);
        var spriteAdd = UiBuild.Node(b, "pt_sprite_add");
        var pop = UiBuild.ScaleTween(icon.SceneObject, new Vector3(1.25f, 1.25f, 1f), Vector3.One, 0.3f);
        spriteAdd.AddComponent<TweenPlayer>().TweenTarget = icon.SceneObject;
        var labelAdd = UiBuild.Node(b, "pt_label_add");
        labelAdd.AddComponent<TweenPlayer>().TweenTarget = add.SceneObject;

        // the sale's tag and timer
        UiBuild.Sprite(b, "sprite_time", 22f, 22f, Badge, 25, -178f, -24f, 11f).SceneObject.SetActive(false);
        var time = UiBuild.Label(b, "label_time", "", 22f, Ink, 24, -160f, -24f);
        time.Pivot = Pivot.Left;
        time.SceneObject.SetActive(false);
        var sale = UiBuild.Label(icon.Transform, "label_sale", "", 20f, Light, 26, 0f, -36f);
        sale.Alignment = LabelAlignment.Center;
        sale.Effect = LabelEffect.Outline;
        sale.SceneObject.SetActive(false);

        // the recommended level's block: its title, its explanation, its plays out of 10 on a bar
        var level = UiBuild.Node(b, "level_container");
        var lt = level.Transform;
        var levelTitle = UiBuild.Label(lt, "label_title_level", "", 28f, Ink, 24, -178f, 28f);
        levelTitle.Pivot = Pivot.Left;
        levelTitle.Overflow = Overflow.ShrinkContent;
        levelTitle.SetSize(250f, 38f);
        var levelExplain = UiBuild.Label(lt, "label_explain_level", "", 20f, Ink, 24, -178f, -4f);
        levelExplain.Pivot = Pivot.Left;
        levelExplain.Overflow = Overflow.ShrinkContent;
        levelExplain.SetSize(250f, 28f);
        UiBuild.Sprite(lt, "sprite_progress_back_level", 200f, 14f, IconGround, 24, -78f, -36f, 7f);
        var front = UiBuild.Sprite(lt, "sprite_progress_front_level", 200f, 14f, Good, 25, -78f, -36f, 7f);
        front.Type = SpriteType.Filled;
        front.FillAmount = 0f;
        UiBuild.Label(lt, "label_level_num", "", 20f, Ink, 24, 52f, -36f).Pivot = Pivot.Left;
        level.SetActive(false);
        return root;
    }
}
