using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The role page's layouts, built in code: "Prefab/UI/RoleFragCollectUI" (the backdrop, the close and week-tip
/// buttons, the frame of the 3D preview, the role's name and description, the fragment bar, the equip or unlock
/// button, the role scroll with its grid, the two explanation lines and the three ways to get fragments, each with its
/// sale form) and "Prefab/UI/Main3DScrollItem" (one role's icon with its lock, trial, equipped and owned marks).
/// Positions are UI units of the 720 × 1280 canvas.
/// </summary>
public static class RoleFragCollectTemplates
{
    public const string PageTemplate = "RoleFragCollectUI", ItemTemplate = "Main3DScrollItem";

    /// <summary>The preview's frame: its centre and size.</summary>
    public const float PreviewY = 300f, PreviewWidth = 520f, PreviewHeight = 440f;

    /// <summary>The role scroll: its centre, the width of an item's cell and the icon's size.</summary>
    public const float ScrollY = -300f, CellWidth = 150f, IconSize = 104f;

    public static readonly Color Backdrop = HtmlColor.Parse("#141828", Color.Black);
    public static readonly Color Card = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color Frame = HtmlColor.Parse("#2C3E66", Color.Gray);
    public static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    public static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    public static readonly Color Accent = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color Green = HtmlColor.Parse("#27AE60", Color.Green);
    public static readonly Color Red = HtmlColor.Parse("#E74C3C", Color.Red);
    public static readonly Color Bar = HtmlColor.Parse("#4FD1C5", Color.White);

    // a colour per role icon, so that the 17 icons tell apart without pictures
    private static readonly string[] IconColors =
    {
        "#F4F6FB", "#5DADE2", "#E67E22", "#D5C4A1", "#F1948A", "#95A5A6", "#AED6F1", "#BB8FCE", "#76D7C4",
        "#F7DC6F", "#58D68D", "#85929E", "#F39C12", "#EBF5FB", "#2E4053", "#F9E79F", "#EC7063",
    };

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + PageTemplate)) UiBuild.RegisterScreen(PageTemplate, BuildPage);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + ItemTemplate)) UiBuild.RegisterScreen(ItemTemplate, BuildItem);
    }

    /// <summary>The icon sprite of a role's atlas name, registered once with its colour.</summary>
    public static void EnsureIcon(string name, int kind)
    {
        if (name.Length == 0 || SpriteLibrary.Contains(name)) return;
        string hex = IconColors[(Math.Max(1, kind) - 1) % IconColors.Length];
        SpriteLibrary.Register(name, new SpriteStyle { Tint = HtmlColor.Parse(hex, Color.White), CornerRadius = IconSize / 2f });
    }

    private static SceneObject BuildPage()
    {
        var root = UiBuild.Panel(null, PageTemplate, 30).Transform;
        UiBuild.Blocker(root, "bg", Backdrop, 0);
        UiBuild.Button(root, "close", 88f, 88f, Card, 10, "×", 44f, Light, -300f, 575f, 44f);
        var tip = UiBuild.Button(root, "WeekTip", 88f, 88f, Card, 10, "?", 44f, Light, 300f, 575f, 44f);
        tip.SceneObject.SetActive(false);
        var kept = UiBuild.Label(root, "label_frag_num", "", 30f, Light, 10, 0f, 575f);
        kept.Alignment = LabelAlignment.Center;

        // the preview's frame: the 3D role is drawn just over it, under everything drawn after it
        UiBuild.Sprite(root, "preview_bg", PreviewWidth, PreviewHeight, Frame, 2, 0f, PreviewY, 40f);

        var title = UiBuild.Label(root, "label_title", "", 46f, Light, 10, 0f, 40f);
        title.Alignment = LabelAlignment.Center;
        title.Overflow = Overflow.ShrinkContent;
        title.SetSize(640f, 60f);
        var sub = UiBuild.Label(root, "label_sub_title", "", 28f, Muted, 10, 0f, -12f);
        sub.Alignment = LabelAlignment.Center;
        sub.Overflow = Overflow.ShrinkContent;
        sub.SetSize(640f, 40f);

        // the fragment bar
        var bar = UiBuild.Node(root, "progress", 0f, -70f);
        UiBuild.Sprite(bar.Transform, "sprite_progress_back", 460f, 34f, Card, 10, 0f, 0f, 17f);
        var front = UiBuild.Sprite(bar.Transform, "sprite_progress_front", 460f, 34f, Bar, 11, 0f, 0f, 17f);
        front.Type = SpriteType.Filled;
        front.FillDirection = FillDirection.Horizontal;
        front.FillAmount = 0f;
        var count = UiBuild.Label(bar.Transform, "label_progress_num", "", 26f, Backdrop, 12, 0f, 0f);
        count.Alignment = LabelAlignment.Center;
        var effect = UiBuild.Label(bar.Transform, "label_progress_effect", "", 28f, Accent, 12, 280f, 0f);
        effect.Alpha = 0f;

        var unlock = UiBuild.Button(root, "btn_unlock", 300f, 88f, Green, 10, null, 36f, Light, 0f, -150f, 44f);
        var unlockText = UiBuild.Label(unlock.Transform, "label_unlock_text", "", 36f, Light, 11);
        unlockText.Alignment = LabelAlignment.Center;
        unlockText.Overflow = Overflow.ShrinkContent;
        unlockText.SetSize(280f, 60f);

        // the role scroll: the grid's first cell sits at the scroll's centre, so every role can be centred
        var scroll = UiBuild.ScrollView(root, "role_scroll", 31, EngineInfo.DesignWidth, 180f, ScrollMovement.Horizontal, 0f, ScrollY);
        scroll.DragEffect = DragEffect.MomentumAndSpring;
        scroll.RestrictWithinPanel = false;
        UiBuild.Sprite(scroll.Transform, "scroll_ground", EngineInfo.DesignWidth * 8f, 180f, Color.Clear, 0)
            .SceneObject.AddComponent<HitArea>();
        var grid = UiBuild.Node(scroll.Transform, "grid").AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.Sorting = GridSorting.Horizontal;
        grid.Pivot = Pivot.Center;
        grid.CellWidth = CellWidth;
        grid.CellHeight = 170f;
        grid.SceneObject.AddComponent<CentreOnChild>().SpringStrength = 10f;
        // the focus mark under the centred role
        UiBuild.Sprite(root, "focus_mark", 150f, 8f, Accent, 32, 0f, ScrollY - 86f, 4f);

        var explain = UiBuild.Label(root, "label_middle_explain", "", 28f, Light, 10, 0f, -425f);
        explain.Alignment = LabelAlignment.Center;
        explain.Overflow = Overflow.ShrinkContent;
        explain.SetSize(660f, 40f);
        var tips = UiBuild.Label(root, "label_tips", "", 24f, Muted, 10, 0f, -465f);
        tips.Alignment = LabelAlignment.Center;
        tips.Overflow = Overflow.ShrinkContent;
        tips.SetSize(660f, 36f);

        FreeItem(root);
        Pack(root, 2, 0f);
        Pack(root, 3, 230f);
        return root.SceneObject;
    }

    // the free or video fragment
    private static void FreeItem(Transform root)
    {
        var item = UiBuild.Button(root, "btn_item_ad", 210f, 170f, Card, 10, null, 30f, Light, -230f, -570f, 24f);
        var t = item.Transform;
        var free = UiBuild.Label(t, "label_free", "", 28f, Light, 12, 0f, -45f);
        free.Alignment = LabelAlignment.Center;
        free.Overflow = Overflow.ShrinkContent;
        free.SetSize(190f, 40f);
        var video = UiBuild.Sprite(t, "sprite_ad", 56f, 40f, Accent, 12, 0f, -45f, 8f);
        UiBuild.Label(t, "label_frag_num_1", "x1", 34f, Accent, 12, 0f, 25f).Alignment = LabelAlignment.Center;
        var dot = UiBuild.Sprite(t, "sprite_ad_red_dot", 40f, 40f, Red, 13, 90f, 70f, 20f);
        UiBuild.Label(dot.Transform, "label_red_dot_num", "", 24f, Light, 14).Alignment = LabelAlignment.Center;
        dot.SceneObject.SetActive(false);
    }

    // a store pack in its normal form and in its sale form (hidden), with the sale's count-down and highlight
    private static void Pack(Transform root, int n, float x)
    {
        string s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var normal = UiBuild.Button(root, "btn_item_" + s, 210f, 170f, Card, 10, null, 30f, Light, x, -570f, 24f);
        UiBuild.Label(normal.Transform, "label_frag_num_" + s, "", 34f, Accent, 12, 0f, 25f).Alignment = LabelAlignment.Center;
        UiBuild.Label(normal.Transform, "label_price_" + s, "", 28f, Light, 12, 0f, -45f).Alignment = LabelAlignment.Center;
        var sale = UiBuild.Button(root, "btn_item_sale_" + s, 210f, 170f, Accent, 10, null, 30f, Light, x, -570f, 24f);
        UiBuild.Label(sale.Transform, "label_sale_now_price_" + s, "", 28f, Backdrop, 12, 0f, -45f).Alignment = LabelAlignment.Center;
        UiBuild.Label(sale.Transform, "label_sale_previous_price_" + s, "", 22f, Card, 12, 0f, -15f).Alignment = LabelAlignment.Center;
        var effect = UiBuild.Sprite(sale.Transform, "sprite_effect_" + s, 230f, 190f, new Color(1f, 1f, 1f, 0.25f), 9, 0f, 0f, 30f);
        var glow = effect.SceneObject.AddComponent<AlphaTween>();
        glow.From = 0.1f;
        glow.To = 0.5f;
        glow.Duration = 0.8f;
        glow.Style = TweenStyle.PingPong;
        glow.Enabled = false;
        var time = UiBuild.Label(sale.Transform, "sprite_time_" + s, "", 24f, Backdrop, 12, 0f, 60f);
        time.Alignment = LabelAlignment.Center;
        sale.SceneObject.SetActive(false);
        time.SceneObject.SetActive(false);
    }

    // one role: its icon (the item's own sprite, which takes the taps), its marks above it
    private static SceneObject BuildItem()
    {
        var icon = UiBuild.Sprite(null!, ItemTemplate, IconSize, IconSize, Color.White, 33, 0f, 0f, IconSize / 2f);
        icon.SceneObject.AddComponent<HitArea>();
        icon.SceneObject.AddComponent<Button>().PressScale = 1f;
        var t = icon.Transform;
        var locked = UiBuild.Sprite(t, "lock", 40f, 40f, Backdrop, 35, 36f, -36f, 10f);
        UiBuild.Sprite(locked.Transform, "shackle", 22f, 18f, Muted, 36, 0f, 22f, 9f);
        var free = UiBuild.Label(t, "free", "", 26f, Color.White, 36, 0f, -62f);
        free.Alignment = LabelAlignment.Center;
        free.Effect = LabelEffect.Outline;
        var equip = UiBuild.Sprite(t, "equip", 36f, 36f, Green, 35, 38f, 38f, 18f);
        UiBuild.Sprite(equip.Transform, "dot", 14f, 14f, Light, 36, 0f, 0f, 7f);
        var unequip = UiBuild.Sprite(t, "unequip", 24f, 24f, Muted, 35, 38f, 38f, 12f);
        locked.SceneObject.SetActive(false);
        free.SceneObject.SetActive(false);
        equip.SceneObject.SetActive(false);
        unequip.SceneObject.SetActive(false);
        return icon.SceneObject;
    }
}
