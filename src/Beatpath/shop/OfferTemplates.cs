using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The layouts of the two pop-up offers, built in code and registered under "Prefab/UI/" + their names: the
/// unlimited-balls offer ("PurchaseInfiniteBallUI": title, one buy button with its price, close) and the super-heart
/// offer ("PurchaseSuperHeartUI": the hearts still missing, the run's progress, two heart packs and the revive
/// privilege with their prices, the sale marks and the sale's time left, close).
/// </summary>
public static class OfferTemplates
{
    public const string InfiniteBall = "PurchaseInfiniteBallUI";
    public const string SuperHeart = "PurchaseSuperHeartUI";

    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Card = HtmlColor.Parse("#1B2640", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Heart = HtmlColor.Parse("#C0398C", Color.Red);
    private static readonly Color Sale = HtmlColor.Parse("#E74C3C", Color.Red);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + InfiniteBall)) UiBuild.RegisterScreen(InfiniteBall, BuildInfiniteBall);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + SuperHeart)) UiBuild.RegisterScreen(SuperHeart, BuildSuperHeart);
    }

    private static void Boxed(Label l, float width, float height)
    {
        l.Overflow = Overflow.ShrinkContent;
        l.SetSize(width, height);
    }

    private static Transform Window(string name, float height, out Panel panel)
    {
        panel = UiBuild.Panel(null, name, 8);
        UiBuild.Blocker(panel.Transform, "shade", new Color(0f, 0f, 0f, 0.65f), 0);
        var window = UiBuild.Sprite(panel.Transform, "window", 620f, height, WindowColor, 1, 0f, 0f, 28f);
        var close = UiBuild.Button(window.Transform, "close", 72f, 72f, Card, 6, "×", 48f, Light, 270f, height / 2f - 20f, 36f);
        _ = close;
        return window.Transform;
    }

    private static SceneObject BuildInfiniteBall()
    {
        var w = Window(InfiniteBall, 560f, out var panel);
        UiBuild.CentredLabel(w, "title", 48f, Gold, 3, 0f, 200f, 520f);
        // the ball with the endless sign on it
        UiBuild.Sprite(w, "icon_ball", 180f, 180f, HtmlColor.Parse("#43D0F5", Color.Blue), 3, 0f, 20f, 90f);
        UiBuild.Label(w, "icon_infinite", "∞", 110f, Ink, 4, 0f, 26f).Alignment = LabelAlignment.Center;
        var buy = UiBuild.Button(w, "btn", 320f, 110f, Gold, 4, null, 36f, null, 0f, -190f, 55f);
        var price = UiBuild.Label(buy.Transform, "label_btn_title", "", 40f, Ink, 5);
        price.Alignment = LabelAlignment.Center;
        price.Overflow = Overflow.ShrinkContent;
        price.SetSize(290f, 80f);
        return panel.SceneObject;
    }

    private static SceneObject BuildSuperHeart()
    {
        var w = Window(SuperHeart, 1040f, out var panel);
        UiBuild.CentredLabel(w, "explain_1", 42f, Gold, 3, 0f, 440f, 520f);
        UiBuild.CentredLabel(w, "performance", 32f, Muted, 3, 0f, 370f, 520f);
        UiBuild.CentredLabel(w, "explain_2", 30f, Light, 3, 0f, 310f, 540f);
        UiBuild.CentredLabel(w, "explain_3", 30f, Sale, 3, 0f, 250f, 540f);
        Goods(w, "btn_1", "price_1", "sale_tag_1", "num_1_add", "10", "13", 130f);
        Goods(w, "btn_2", "price_2", "sale_tag_2", "num_2_add", "99", "132", -50f);
        // the privilege card
        var card = UiBuild.Sprite(w, "item_3", 560f, 250f, Card, 2, 0f, -320f, 20f);
        var group = UiBuild.Node(card.Transform, "item_3_explain", 0f, 0f);
        var g = group.Transform;
        // the three lines keep to their own boxes left of the button, shrinking a long text instead of running
        // into the line below or under the button
        Boxed(UiBuild.CentredLabel(g, "item_3_explain_1", 32f, Light, 4, -100f, 72f, 320f), 320f, 48f);
        Boxed(UiBuild.CentredLabel(g, "item_3_explain_2", 28f, Muted, 4, -100f, 10f, 320f), 320f, 68f);
        Boxed(UiBuild.CentredLabel(g, "item_3_explain_3", 26f, Sale, 4, -100f, -56f, 320f), 320f, 40f);
        var btn = UiBuild.Button(card.Transform, "btn_3", 180f, 90f, Gold, 4, null, 32f, null, 170f, 0f, 45f);
        var price = UiBuild.Label(btn.Transform, "price_3", "", 30f, Ink, 5);
        price.Alignment = LabelAlignment.Center;
        price.Overflow = Overflow.ShrinkContent;
        price.SetSize(160f, 70f);
        return panel.SceneObject;
    }

    // a heart pack: its card with the hearts it gives (the larger amount marked in the sale), its buy button and price
    private static void Goods(Transform w, string button, string priceName, string tag, string add, string hearts, string saleHearts, float y)
    {
        var card = UiBuild.Sprite(w, button + "_card", 560f, 150f, Card, 2, 0f, y, 20f);
        var c = card.Transform;
        UiBuild.Sprite(c, "heart", 80f, 80f, Heart, 3, -220f, 0f, 40f);
        UiBuild.Label(c, "hearts", "×" + hearts, 44f, Light, 4, -110f, 0f).Alignment = LabelAlignment.Center;
        var mark = UiBuild.Label(c, add, "×" + saleHearts, 36f, Sale, 4, -10f, 30f);
        mark.Alignment = LabelAlignment.Center;
        var saleTag = UiBuild.Sprite(c, tag, 70f, 36f, Sale, 4, -10f, -30f, 10f);
        UiBuild.Label(saleTag.Transform, "Label", "%", 28f, Light, 5).Alignment = LabelAlignment.Center;
        var b = UiBuild.Button(c, button, 200f, 100f, Gold, 4, null, 32f, null, 160f, 0f, 50f);
        var price = UiBuild.Label(b.Transform, priceName, "", 34f, Ink, 5);
        price.Alignment = LabelAlignment.Center;
        price.Overflow = Overflow.ShrinkContent;
        price.SetSize(180f, 80f);
    }
}
