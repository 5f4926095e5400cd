/*
 * Builds the shop's screens as node trees and registers a builder for each, so that a template is
 * made only when the view module asks for it. Both variants come from one build method whose flag
 * decides the room left at the bottom, the panel's depth and the close button. The product list is
 * laid out by a running y: each section helper takes the y of its top edge, draws downwards and
 * returns the y where the next one starts. Texts that depend on language, price or count are left
 * empty here and filled by ShoppingViewModule through the node names, so a renamed node silently
 * stays blank or dead.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The shop's two layouts, built in code and registered as "Prefab/UI/Shopping_UI" (a pop-up over everything, with
/// a close button) and "Prefab/UI/Shopping_UI_Tab" (a tab window of the carousel, above its tab bar): the title bar
/// with the player's six counts sliding between two pages, and the products' scroll list in sections. The screen finds
/// the nodes by these names.
/// </summary>
public static class ShoppingTemplates
{
    private static readonly Color Backdrop = HtmlColor.Parse("#1B2236", Color.Black);
    private static readonly Color TitleColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Card = HtmlColor.Parse("#2E3E5E", Color.Gray);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Price = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Sale = HtmlColor.Parse("#E74C3C", Color.Red);
    private static readonly Color Round = HtmlColor.Parse("#5D6D7E", Color.Gray);

    /// <summary>The counts of the title bar: image, label, colour, glyph.</summary>
    private static readonly (string Image, string Label, Color Colour, string Glyph)[] Counts =
    {
        ("my_ball", "my_ball_num", HtmlColor.Parse("#F4F6FB", Color.White), ""),
        ("my_tokens", "my_tokens_num", HtmlColor.Parse("#4FD1C5", Color.White), "◆"),
        ("my_dun", "my_dun_num", HtmlColor.Parse("#43D0F5", Color.Blue), "◈"),
        ("my_key", "my_key_num", HtmlColor.Parse("#F7C948", Color.Yellow), "⚷"),
        ("my_fuhuo", "my_fuhuo_num", HtmlColor.Parse("#E74C3C", Color.Red), "♥"),
        ("my_super_heart", "my_super_heart_num", HtmlColor.Parse("#FF7AB6", Color.Red), "♥"),
    };

    /// <summary>
    /// ShoppingViewModule.OnOpen passes 200 and 130 as plain numbers when it arranges the tab's
    /// list, so a change to the title or tab bar height has to be made there as well.
    /// </summary>
    public const float TitleHeight = 200f, TabBarHeight = 130f, CardWidth = 200f, CardHeight = 180f;

    /// <summary>
    /// Called at the start of each ShoppingViewModule.OnCreate, before the template is
    /// instantiated; the check in Add makes the repeated calls do nothing.
    /// </summary>
    public static void EnsureRegistered()
    {
        Add(ShoppingViewModule.PopupTemplate, () => Build(false));
        Add(ShoppingViewModule.TabTemplate, () => Build(true));
    }

    /// <summary>
    /// The lookup uses the screen folder plus the name while the registration takes the bare name,
    /// so a template already present under that path is kept and not replaced.
    /// </summary>
    private static void Add(string name, Func<SceneObject> build)
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + name)) UiBuild.RegisterScreen(name, build);
    }

    private static SceneObject Build(bool tab)
    {
        // The root carries the template's own name. The pop-up is given 20 and the tab window 2,
        // which sets how each one stacks against other panels.
        var panel = UiBuild.Panel(null, tab ? ShoppingViewModule.TabTemplate : ShoppingViewModule.PopupTemplate, tab ? 2 : 20);
        var root = panel.Transform;
        float bottom = tab ? TabBarHeight : 0f;
        // Raising the centre by half of the space left out keeps the top edge in place and frees
        // the bottom. For the tab, a backdrop 130 shorter and moved up 65 ends exactly 130 above
        // the screen's lower edge.
        var back = UiBuild.Sprite(root, "backdrop", EngineInfo.DesignWidth, EngineInfo.DesignHeight - bottom, Backdrop, 0, 0f, bottom / 2f);
        back.SceneObject.AddComponent<HitArea>();

        // the products' list under the title bar
        float top = EngineInfo.DesignHeight / 2f - TitleHeight, low = -EngineInfo.DesignHeight / 2f + bottom;
        // The list fills what lies between the title bar and the bottom margin: its height is the
        // design height less 200, and less another 130 in the tab, centred between the two edges.
        var scroll = UiBuild.ScrollView(root, "product_scroll", 3, EngineInfo.DesignWidth, top - low, ScrollMovement.Vertical, 0f, (top + low) / 2f);
        scroll.ContentPivot = Pivot.Top;
        // Inside the scroll view y is measured from its centre, so the top of the visible area is
        // half of its height.
        Products(scroll.Transform, (top - low) / 2f);

        // the title bar over the list
        var titleBg = UiBuild.Sprite(root, "title_bg", EngineInfo.DesignWidth, TitleHeight, TitleColor, 10, 0f, EngineInfo.DesignHeight / 2f - TitleHeight / 2f);
        // The bar has a hit area of its own and sits at 10 against the list's 3, because rows
        // scroll up behind it.
        titleBg.SceneObject.AddComponent<HitArea>();
        UiBuild.Sprite(root, "title_bg_1", EngineInfo.DesignWidth, 6f, Round, 11, 0f, EngineInfo.DesignHeight / 2f - TitleHeight);
        var content = UiBuild.Node(root, "title_content", 0f, EngineInfo.DesignHeight / 2f - TitleHeight / 2f);
        var c = content.Transform;
        Centred(UiBuild.Label(c, "Label_shopping_my", "", 40f, Light, 12, 0f, 56f), 420f);
        // The window is 560 wide, from -280 to 280, and shows three counts at a time. The "move"
        // node inside it is what the arrow buttons shift.
        var clip = UiBuild.ClipPanel(c, "title_clip", 13, 560f, 100f, 0f, -34f);
        var move = UiBuild.Node(clip.Transform, "move");
        for (int i = 0; i < Counts.Length; i++)
        {
            var (image, label, colour, glyph) = Counts[i];
            // Counts 0 to 2 stand at -187, 0 and 187; counts 3 to 5 get the same places plus 600,
            // so 413, 600 and 787. OnClickRight moves the strip by -600, which brings 413 to -187,
            // so both numbers must change together.
            float x = -187f + i * 187f + (i >= 3 ? 600f - 3 * 187f : 0f);
            // The icon spans x - 72 to x - 24 and its label x - 16 to x + 94, which leaves 21
            // before the next icon at a spacing of 187. The ball is the one count drawn with a
            // named sprite, hence its empty glyph.
            var icon = UiBuild.Sprite(move.Transform, image, 48f, 48f, colour, 14, x - 48f, 0f, 24f, image == "my_ball" ? "ball_1" : null);
            // Shrinks from 1.4 times the size back to normal in 0.4 seconds; PaySuccess restarts
            // it when this count has been bought.
            var pulse = UiBuild.ScaleTween(icon.SceneObject, new Vector3(1.4f, 1.4f, 1f), Vector3.One, 0.4f);
            if (glyph.Length > 0) UiBuild.Label(icon.Transform, "glyph", glyph, 30f, Ink, 15).Alignment = LabelAlignment.Center;
            var text = UiBuild.Label(move.Transform, label, "", 30f, Light, 14, x - 16f, 0f);
            text.Pivot = Pivot.Left;
            text.Overflow = Overflow.ShrinkContent;
            text.SetSize(110f, 40f);
        }
        // The arrows stand at -320 and 320, outside the clipped strip, so the counts never slide
        // under them.
        UiBuild.Button(c, "Left", 56f, 56f, Round, 14, "‹", 44f, Light, -320f, -34f, 28f);
        UiBuild.Button(c, "right", 56f, 56f, Round, 14, "›", 44f, Light, 320f, -34f, 28f);
        UiBuild.Button(c, "FAQ", 60f, 60f, Round, 14, "?", 38f, Light, 310f, 56f, 30f);
        if (!tab) UiBuild.Button(c, "close", 60f, 60f, Round, 14, "×", 44f, Light, -310f, 56f, 30f);
        return panel.SceneObject;
    }

    // the sections of products from the top of the list's view down
    private static void Products(Transform scroll, float viewTop)
    {
        var all = UiBuild.Node(scroll, "products");
        var t = all.Transform;
        // From here y is the top edge of the next free space and only decreases. The rows must be
        // added in the order they appear, each one passing on the value the former returned.
        float y = viewTop - 20f;
        const float RowWidth = 660f;

        // the value section: unlimited balls, unlimited revives, the privilege, each one wide row
        y = Header(t, y, "label_value", null);
        y = WideRow(t, y, "btn_infinite_balls", "Label_ball_infinite_price", "label_infinite_balls", null);
        y = WideRow(t, y, "value_btn_2", "value_price_2", "value_item_2_explain", null);
        // This row passes a group instead of a single text, because its three lines change
        // separately with the state of the privilege.
        y = WideRow(t, y, "value_btn_3", "value_price_3", null, "value_item_3_explain");
        y = Header(t, y, "label_super_heart", "label_super_heart_explain");
        y = CardRow(t, y, new[] { ("super_heart_item_1_btn", "super_heart_item_1_price"), ("super_heart_item_2_btn", "super_heart_item_2_price") }, "♥", true);
        y = Header(t, y, "Label_dun", "Label_dun_explain");
        y = CardRow(t, y, new[] { ("btn_10_dun", "Label_10_dun_price"), ("btn_30_dun", "Label_30_dun_price"), ("btn_100_dun", "Label_100_dun_price") }, "◈", false);
        y = Header(t, y, "Label_fuhuo", "Label_fuhuo_explain");
        y = CardRow(t, y, new[] { ("btn_10_fuhuo", "Label_10_fuhuo_price"), ("btn_30_fuhuo", "Label_30_fuhuo_price"), ("btn_100_fuhuo", "Label_100_fuhuo_price") }, "♥", false);
        y = Header(t, y, "Label_key", "Label_key_explain");
        y = CardRow(t, y, new[] { ("btn_3_key", "Label_3_key_price"), ("btn_10_key", "Label_10_key_price") }, "⚷", false);

        // the role fragments' entry
        y = Header(t, y, "Label_role_frag", null);
        // Drawn by hand, not by WideRow, since it has an icon and a "view" label in place of a
        // price. It is 120 high, and the 140 taken off y below adds a gap of 20.
        var role = UiBuild.Button(t, "btn_role_frag", RowWidth, 120f, Card, 4, null, y: y - 60f, cornerRadius: 20f);
        role.PressScale = 0.98f;
        UiBuild.Sprite(role.Transform, "role_frag_icon", 80f, 80f, Light, 5, -270f, 0f, 40f);
        var explain = UiBuild.Label(role.Transform, "label_role_frag_explain", "", 30f, Light, 5, -210f, 0f);
        explain.Pivot = Pivot.Left;
        explain.Overflow = Overflow.ShrinkContent;
        explain.SetSize(300f, 44f);
        var view = UiBuild.Sprite(role.Transform, "view_ground", 160f, 64f, Price, 5, 220f, 0f, 32f);
        Centred(UiBuild.Label(view.Transform, "Label_role_frag_view", "", 30f, Ink, 6), 140f);
        y -= 140f;

        // under the rows, so that a drag anywhere on the list moves it
        float span = viewTop - y;
        // With the present sections the span is 1836: 20 at the top, two plain headers of 60,
        // three wide rows of 124, four explained headers of 100 with their card rows of 196, and
        // 140 for the role entry. It is computed after the last row so that new sections are
        // covered too. At 1 it lies below the buttons at 4, which keep their own taps.
        UiBuild.Sprite(t, "products_ground", RowWidth + 40f, span, Color.Clear, 1, 0f, viewTop - span / 2f).SceneObject.AddComponent<HitArea>();
    }

    /// <summary>
    /// Returns the y below the header: 60 lower with a title alone, 100 lower when an explanation
    /// line follows.
    /// </summary>
    private static float Header(Transform t, float y, string title, string? explain)
    {
        var label = UiBuild.Label(t, title, "", 36f, Light, 5, -330f, y - 24f);
        label.Pivot = Pivot.Left;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(640f, 48f);
        y -= 54f;
        if (explain != null)
        {
            var e = UiBuild.Label(t, explain, "", 26f, Muted, 5, -330f, y - 16f);
            e.Pivot = Pivot.Left;
            e.Overflow = Overflow.ShrinkContent;
            e.SetSize(640f, 34f);
            y -= 40f;
        }
        return y - 6f;
    }

    /// <summary>
    /// A 110 high row with its price at the right, taking 124 of height with the gap. Either text
    /// or explainGroup is given by the callers; the texts are 410 wide from -300, so they end at
    /// 110, short of the price ground that begins at 125.
    /// </summary>
    private static float WideRow(Transform t, float y, string button, string price, string? text, string? explainGroup)
    {
        var b = UiBuild.Button(t, button, 660f, 110f, Card, 4, null, y: y - 55f, cornerRadius: 20f);
        b.PressScale = 0.98f;
        var bt = b.Transform;
        if (text != null)
        {
            var l = UiBuild.Label(bt, text, "", 30f, Light, 5, -300f, 0f);
            l.Pivot = Pivot.Left;
            l.Overflow = Overflow.ShrinkContent;
            l.SetSize(410f, 44f);
        }
        if (explainGroup != null)
        {
            var g = UiBuild.Node(bt, explainGroup, 0f, 0f);
            for (int i = 1; i <= 3; i++)
            {
                // The lines are named _1 to _3 and stand at 34, 0 and -34. The third has the price
                // colour and carries the state of the offer; RefreshTimeLimited hides it while the
                // privilege runs.
                var l = UiBuild.Label(g.Transform, explainGroup + "_" + i, "", 24f, i == 3 ? Price : Light, 5, -300f, 34f - (i - 1) * 34f);
                l.Pivot = Pivot.Left;
                l.Overflow = Overflow.ShrinkContent;
                l.SetSize(410f, 32f);
            }
        }
        var ground = UiBuild.Sprite(bt, button + "_price_ground", 190f, 64f, Price, 5, 220f, 0f, 32f);
        Centred(UiBuild.Label(ground.Transform, price, "", 28f, Ink, 6), 176f);
        return y - 124f;
    }

    private static float CardRow(Transform t, float y, (string Button, string Price)[] cards, string glyph, bool sale)
    {
        float step = CardWidth + 20f;
        // Centres the row around 0 with a step of 220: three cards stand at -220, 0 and 220, two
        // at -110 and 110.
        float x0 = -(cards.Length - 1) * step / 2f;
        for (int i = 0; i < cards.Length; i++)
        {
            var (button, price) = cards[i];
            var b = UiBuild.Button(t, button, CardWidth, CardHeight, Card, 4, null, x: x0 + i * step, y: y - CardHeight / 2f, cornerRadius: 20f);
            var bt = b.Transform;
            Centred(UiBuild.Label(bt, "icon", glyph, 56f, Light, 5, 0f, 44f), 100f);
            // Each card has a child of this same name, so the pack size is found through its
            // button and not through the screen's name table.
            Centred(UiBuild.Label(bt, "num", "", 30f, Light, 5, 0f, -6f), 180f);
            var ground = UiBuild.Sprite(bt, button + "_price_ground", 170f, 50f, Price, 5, 0f, -56f, 25f);
            Centred(UiBuild.Label(ground.Transform, price, "", 26f, Ink, 6), 156f);
            if (!sale) continue;
            // The marks are numbered from 1 to match the names that ShowSale switches, such as
            // super_heart_item_1_sale_tag for the first card.
            string k = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var tag = UiBuild.Sprite(bt, "super_heart_item_" + k + "_sale_tag", 70f, 34f, Sale, 6, 62f, 74f, 17f);
            Centred(UiBuild.Label(tag.Transform, "sale_text", "%", 24f, Light, 7), 60f);
            // Tag and bonus text start hidden; ShowSale turns them on together with the change of
            // product.
            tag.SceneObject.SetActive(false);
            var add = UiBuild.Label(bt, "super_heart_item_" + k + "_num_add", i == 0 ? "+30%" : "+33%", 24f, Price, 6, -50f, 74f);
            add.SceneObject.SetActive(false);
        }
        return y - CardHeight - 16f;
    }

    /// <summary>
    /// Fixes the width so that a long translation shrinks instead of spilling over; the height
    /// follows the font, for example 42 for a size of 30.
    /// </summary>
    private static void Centred(Label label, float width)
    {
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(width, label.FontSize * 1.4f);
    }
}
