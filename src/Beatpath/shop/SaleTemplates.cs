using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The layouts of the two sale dialogs, built in code and registered under "Prefab/UI/" + their names: the fragment
/// sale ("SpringSaleUI": title and subtitle, the role picture, the bar of the fragments held with its marker and the
/// bar that runs on to full, the pack's fragments, the old and the new price, buy and abandon) and the musician sale
/// ("MerrowdelSaleUI": title, the sale tag, one level's picture and price, the three levels' pictures and the bundle
/// price, the time left, buy and close).
/// </summary>
public static class SaleTemplates
{
    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Card = HtmlColor.Parse("#1B2640", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Sale = HtmlColor.Parse("#E74C3C", Color.Red);
    private static readonly Color SaleTag = HtmlColor.Parse("#A8281E", Color.Red);
    private static readonly Color Frag = HtmlColor.Parse("#9B6DF2", Color.Blue);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + SpringSaleViewModule.Template)) UiBuild.RegisterScreen(SpringSaleViewModule.Template, BuildSpringSale);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + MerrowdelSaleViewModule.Template)) UiBuild.RegisterScreen(MerrowdelSaleViewModule.Template, BuildMerrowdelSale);
    }

    private static SceneObject BuildSpringSale()
    {
        var panel = UiBuild.Panel(null, SpringSaleViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.65f), 0);
        var window = UiBuild.Sprite(root, "window", 620f, 860f, WindowColor, 1, 0f, 0f, 28f);
        var w = window.Transform;
        UiBuild.CentredLabel(w, "label_title", 50f, Gold, 3, 0f, 370f, 560f);
        UiBuild.CentredLabel(w, "label_sub_title", 32f, Muted, 3, 0f, 305f, 560f);

        // the role, shaken once the bars are full
        var role = UiBuild.Sprite(w, "sprite_role", 200f, 200f, Frag, 3, 0f, 140f, 100f);
        UiBuild.Label(role.Transform, "label_role", "★", 110f, Light, 4).Alignment = LabelAlignment.Center;

        // the bars: the fragments held, and the run on to full behind it
        var bars = UiBuild.Node(w, "bars", 0f, -10f);
        UiBuild.Sprite(bars.Transform, "sprite_bar_back", 422f, 34f, Ink, 3, 0f, 0f, 17f);
        var virtualBar = UiBuild.Sprite(bars.Transform, "sprite_virtual", 422f, 34f, new Color(0.97f, 0.79f, 0.28f, 0.45f), 4, 0f, 0f, 17f);
        virtualBar.Type = SpriteType.Filled;
        virtualBar.FillAmount = 0f;
        var bar = UiBuild.Sprite(bars.Transform, "sprite_bar", 422f, 34f, Gold, 5, 0f, 0f, 17f);
        bar.Type = SpriteType.Filled;
        bar.FillAmount = 0f;
        UiBuild.Sprite(bars.Transform, "sprite_front", 18f, 50f, Light, 6, -SpringSaleMono.HalfBar, 0f, 9f);
        UiBuild.FittedLabel(bars.Transform, "label_frag_num", 30f, Light, 7, 0f, -50f, 300f, 44f);

        // the pack, its old price struck through, and the buy button with its sale price
        var pack = UiBuild.Sprite(w, "pack", 300f, 100f, Card, 3, 0f, -125f, 20f);
        UiBuild.Label(pack.Transform, "label_pack_icon", "★", 56f, Frag, 4, -80f, 0f).Alignment = LabelAlignment.Center;
        var need = UiBuild.Label(pack.Transform, "label_need_num", "", 52f, Light, 4, 40f, 0f);
        need.Alignment = LabelAlignment.Center;
        var old = UiBuild.FittedLabel(w, "label_previous_price", 34f, Muted, 3, 0f, -210f, 240f, 46f);
        UiBuild.Sprite(old.Transform, "line_previous_price", 150f, 4f, Sale, 4);
        var buy = UiBuild.Button(w, "btn_purchase", 300f, 100f, Gold, 4, null, 36f, null, 0f, -295f, 50f);
        UiBuild.FittedLabel(buy.Transform, "label_now_price", 46f, Ink, 5, 0f, 0f, 270f, 80f);
        var quit = UiBuild.Button(w, "btn_abandon", 220f, 60f, Card, 4, null, 30f, null, 0f, -385f, 30f);
        UiBuild.FittedLabel(quit.Transform, "label_quit", 30f, Muted, 5, 0f, 0f, 200f, 48f);

        panel.SceneObject.AddComponent<SpringSaleMono>();
        return panel.SceneObject;
    }

    private static SceneObject BuildMerrowdelSale()
    {
        var panel = UiBuild.Panel(null, MerrowdelSaleViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.65f), 0);
        var window = UiBuild.Sprite(root, "window", 640f, 920f, WindowColor, 1, 0f, 0f, 28f);
        var w = window.Transform;
        UiBuild.Button(w, "close", 72f, 72f, Card, 6, "×", 48f, Light, 270f, 420f, 36f);
        UiBuild.CentredLabel(w, "title_gift", 48f, Gold, 3, 0f, 390f, 460f);
        var tag = UiBuild.Sprite(w, "sale_tag", 260f, 60f, SaleTag, 3, 0f, 318f, 30f);
        UiBuild.FittedLabel(tag.Transform, "label_sale", 36f, Light, 4, 0f, 0f, 240f, 52f);

        // one level alone, at its own price
        UiBuild.Sprite(w, "single_frame", 200f, 200f, Card, 2, -140f, 170f, 16f);
        UiBuild.Picture(w, "texture_single_vessa", 184f, 184f, 3, null, -140f, 170f);
        UiBuild.FittedLabel(w, "label_single_price", 40f, Muted, 3, 120f, 170f, 240f, 56f);
        UiBuild.Sprite(w, "line_single_price", 140f, 4f, Sale, 4, 120f, 170f);

        // the three levels together
        float[] xs = { -200f, 0f, 200f };
        string[] names = { "orrin", "vessa", "orrin_remix" };
        for (int i = 0; i < 3; i++)
        {
            UiBuild.Sprite(w, names[i] + "_frame", 180f, 180f, Card, 2, xs[i], -60f, 16f);
            UiBuild.Picture(w, names[i], 164f, 164f, 3, null, xs[i], -60f);
        }
        UiBuild.FittedLabel(w, "label_bundle_price", 48f, Gold, 3, 0f, -200f, 400f, 64f);
        UiBuild.FittedLabel(w, "label_sale_time", 32f, Light, 3, 0f, -265f, 400f, 48f);

        var buy = UiBuild.Button(w, "btn_purchase", 320f, 104f, Gold, 4, null, 36f, null, 0f, -370f, 52f);
        UiBuild.FittedLabel(buy.Transform, "btn_label", 40f, Ink, 5, 0f, 0f, 290f, 80f);
        return panel.SceneObject;
    }
}
