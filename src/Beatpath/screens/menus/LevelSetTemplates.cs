/*
 * Builds the two UI trees of the level-set screen with UiBuild and registers their builder methods
 * as templates under names that LevelSetViewModule defines. That view module calls
 * EnsureRegistered before it instantiates a template, then finds nodes by name, so a node renamed
 * here leaves its lookup there empty. Labels start with empty text; the view module fills them,
 * binds the buttons and picks which face is visible. The two builders share the palette and the
 * card sizes.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The layouts of the level-set screen, built in code: the screen "Prefab/UI/LevelSetUI" (a window over the carousel
/// above the tab bar: the top panel, the scroll view of cards, the get-role panel) and the card
/// "Prefab/UI/LevelSetItem" with its three faces. Positions are UI units of the 720 × 1280 canvas.
/// </summary>
internal static class LevelSetTemplates
{
    private static readonly Color Night = new(0.07f, 0.05f, 0.13f, 0.97f);
    private static readonly Color Panel = new(0.16f, 0.11f, 0.27f, 1f);
    private static readonly Color Pumpkin = HtmlColor.Parse("#F5872B", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Muted = HtmlColor.Parse("#C9BEE6", Color.Gray);
    private static readonly Color Gem = HtmlColor.Parse("#5FD3F3", Color.White);

    /// <summary>
    /// Cards are laid out by spacing, not by width: 440 - 400 leaves a gap of 40. The light behind
    /// a card is 424 wide, so the lights of two neighbours still stay 16 apart.
    /// </summary>
    public const float CardWidth = 400f, CardHeight = 560f, CardSpacing = 440f;

    /// <summary>
    /// Can be called at every creation of the screen: each template is checked on its own and
    /// registered if it is absent. The builders are handed over as methods, not run here.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + LevelSetViewModule.TemplateName))
            UiBuild.RegisterScreen(LevelSetViewModule.TemplateName, BuildScreen);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + LevelSetViewModule.ItemTemplateName))
            UiBuild.RegisterScreen(LevelSetViewModule.ItemTemplateName, BuildItem);
    }

    private static SceneObject BuildScreen()
    {
        // the window covers the screen above the tab bar, which stays in reach
        var root = UiBuild.Panel(null, LevelSetViewModule.TemplateName, 1);
        var t = root.Transform;
        // A height of 1170 centred on y 55 reaches from -530 to 640, the top edge of a canvas 1280
        // high, and leaves the lowest 110 units free.
        var bg = UiBuild.Sprite(t, "bg", EngineInfo.DesignWidth, 1170f, Night, 0, 0f, 55f);
        bg.SceneObject.AddComponent<HitArea>();

        // the top panel: complete, or what unlocks next and the two purchases
        var top = UiBuild.Panel(t, "anchor_top", 3, 0f, 430f);
        var tt = top.Transform;
        UiBuild.Sprite(tt, "tex_top_bg", 680f, 330f, Panel, 0, cornerRadius: 28f);
        // The nodes "unlock" and "lock" are alternatives, and RefreshTop shows one of them. The
        // purchase buttons below are their siblings, not their children, so they have to be shown
        // and hidden separately.
        var unlock = UiBuild.Node(tt, "unlock");
        Centred(UiBuild.Label(unlock.Transform, "label_unlock_title", "", 44f, Color.White, 2, 0f, 80f));
        Centred(UiBuild.WrappedLabel(unlock.Transform, "label_unlock_explain", "", 30f, Muted, 2, 600f, 0f, 0f));
        var locked = UiBuild.Node(tt, "lock");
        Centred(UiBuild.Label(locked.Transform, "label_lock_title", "", 44f, Color.White, 2, 0f, 125f));
        Centred(UiBuild.WrappedLabel(locked.Transform, "label_lock_explain1", "", 28f, Pumpkin, 2, 620f, 0f, 70f));
        Centred(UiBuild.Label(locked.Transform, "label_lock_explain2", "", 24f, Muted, 2, 0f, 18f));
        // Two buttons 280 wide at -160 and 160 cover -300 to -20 and 20 to 300, inside the 680
        // wide background.
        BuyButton(tt, "btn_unlock", "label_diamond_num", "label_unlock_one", -160f);
        BuyButton(tt, "btn_unlock_all", "label_diamond_all_num", "label_unlock_all", 160f);

        // the cards in a horizontal scroll view, each at its cell of the grid
        var scroll = UiBuild.ScrollView(t, "scroll_view", 2, EngineInfo.DesignWidth, 600f, ScrollMovement.Horizontal, 0f, -75f);
        // Centring is left to LevelSetViewModule, which also has to bring the first and last card
        // to the middle.
        scroll.RestrictWithinPanel = false;
        var grid = UiBuild.Node(scroll.Transform, "grid").AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.CellWidth = CardSpacing;
        grid.CellHeight = CardHeight;

        // the get-role panel at the bottom
        var bottom = UiBuild.Panel(t, "anchor_btn", 3, 0f, -455f);
        var role = UiBuild.Button(bottom.Transform, "btn_GetRole", 300f, 64f, Panel, 1, "🎃", 30f, Pumpkin, cornerRadius: 32f);
        _ = role;
        return root.SceneObject;
    }

    /// <summary>
    /// Hands back the label it was given, so a build call can be wrapped and its result still used.
    /// </summary>
    private static Label Centred(Label label)
    {
        label.Alignment = LabelAlignment.Center;
        return label;
    }

    /// <summary>
    /// The names come from the caller because both buttons live in one tree that is searched by
    /// name; the gem's name is derived from the button's to stay distinct.
    /// </summary>
    private static void BuyButton(Transform parent, string name, string gemsName, string captionName, float x)
    {
        var button = UiBuild.Button(parent, name, 280f, 92f, Pumpkin, 3, x: x, y: -100f, cornerRadius: 46f);
        var b = button.Transform;
        UiBuild.Sprite(b, name + "_gem", 22f, 22f, Gem, 4, -100f, 18f, cornerRadius: 4f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var gems = UiBuild.Label(b, gemsName, "", 26f, Ink, 4, -80f, 18f);
        gems.Pivot = Pivot.Left;
        var caption = Centred(UiBuild.Label(b, captionName, "", 26f, Ink, 4, 0f, -18f));
        // The caption box is 260 wide in a button of 280, so a long translation shrinks instead of
        // running over the edge.
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(260f, 34f);
    }

    private static SceneObject BuildItem()
    {
        var root = UiBuild.Sprite(null!, LevelSetViewModule.ItemTemplateName, CardWidth, CardHeight, Panel, 1, cornerRadius: 30f);
        // The template stays inactive; BuildCards activates each copy after placing it in the
        // grid.
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<HitArea>();
        root.SceneObject.AddComponent<Button>().PressScale = 0.97f;
        var t = root.Transform;
        // Reaches 12 units beyond each side of the card. It starts invisible, and ChangeLight sets
        // its alpha from the card's distance to the centre.
        var light = UiBuild.Sprite(t, "bglight", CardWidth + 24f, CardHeight + 24f, Pumpkin, 0, cornerRadius: 40f);
        light.Alpha = 0f;
        Centred(UiBuild.Label(t, "level_name", "", 36f, Color.White, 3, 0f, 236f));
        // Despite its name this label receives the member's position in the set, such as "2/6".
        Centred(UiBuild.Label(t, "angle_label", "", 24f, Muted, 3, 0f, 196f));
        UiBuild.Picture(t, "level_icon", 240f, 240f, 2, null, 0f, 30f);

        // Can_Enable: the play-now face
        var can = UiBuild.Node(t, "can_unlock");
        Centred(UiBuild.Label(can.Transform, "label_level_can_unlock", "", 26f, Pumpkin, 3, 0f, -140f));
        var play = UiBuild.Button(can.Transform, "btn_play_now", 260f, 80f, Pumpkin, 3, y: -210f, cornerRadius: 40f);
        Centred(UiBuild.Label(play.Transform, "label_play_now", "", 32f, Ink, 4));

        // Enable: stars, gems, progress, crowns
        var open = UiBuild.Node(t, "unlock", 0f, -120f);
        var o = open.Transform;
        // The stars are named star1 to star6 and sit at x -75 to 75 in steps of 30; FillOpenFace
        // looks them up by these names.
        for (int i = 0; i < 6; i++) UiBuild.Sprite(o, "star" + (i + 1), 22f, 22f, Pumpkin, 4, -75f + 30f * i, 290f, cornerRadius: 11f);
        // The heights of the gem and the progress label, -2 and -89, are the layout without
        // crowns; FillOpenFace repeats them and has a second pair for worlds with crowns.
        var diamond = UiBuild.Sprite(o, "diamond", 24f, 24f, Gem, 4, -44f, -2f, cornerRadius: 4f);
        diamond.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var gems = UiBuild.Label(diamond.Transform, "label_diamond_num", "", 28f, Color.White, 5, 26f, 0f);
        gems.Pivot = Pivot.Left;
        // The label is a child of the gem, so it moves with it; turning it back by 45 degrees
        // keeps the text upright.
        gems.Transform.LocalEulerAngles = new Vector3(0f, 0f, -45f);
        Centred(UiBuild.Label(o, "progress", "", 40f, Color.White, 4, 0f, -89f));
        UiBuild.Sprite(o, "crowns_bg", 150f, 40f, new Color(0f, 0f, 0f, 0.3f), 3, 0f, -10f, cornerRadius: 20f);
        var crowns = UiBuild.Node(o, "crowns", 0f, -10f);
        for (int i = 0; i < 3; i++) UiBuild.Sprite(crowns.Transform, "crown" + (i + 1), 30f, 24f, Pumpkin, 4, -44f + 44f * i, 0f, cornerRadius: 5f);

        // waiting: the condition and a purchase
        var wait = UiBuild.Node(t, "lock");
        Centred(UiBuild.WrappedLabel(wait.Transform, "label_level_unlock_condition", "", 24f, Muted, 3, 360f, 0f, -120f));
        var buy = UiBuild.Button(wait.Transform, "btn_unlock_level", 280f, 84f, Pumpkin, 3, y: -220f, cornerRadius: 42f);
        var bt = buy.Transform;
        UiBuild.Sprite(bt, "lock_gem", 20f, 20f, Gem, 4, -100f, 18f, cornerRadius: 4f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var price = UiBuild.Label(bt, "label_diamond_level_num", "", 24f, Ink, 4, -82f, 18f);
        price.Pivot = Pivot.Left;
        var caption = Centred(UiBuild.Label(bt, "label_unlock_level", "", 24f, Ink, 4, 0f, -18f));
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(260f, 32f);
        return root.SceneObject;
    }
}
