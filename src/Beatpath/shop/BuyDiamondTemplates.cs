using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The layouts of the gem shop, built in code and registered under "Prefab/UI/" + their names: the gem-pack screen
/// ("BuyDiamondTipUI": its title, the gems still missing and owned, three pack cards with their gems, bonus and
/// price, close) and the purchase-success dialog ("BuyDiamondSuccessUI": title, the gems owned, the play-now button).
/// </summary>
public static class BuyDiamondTemplates
{
    public const string Tip = "BuyDiamondTipUI";
    public const string Success = "BuyDiamondSuccessUI";

    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Card = HtmlColor.Parse("#1B2640", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Gem = HtmlColor.Parse("#4FD1C5", Color.White);
    private static readonly Color Bonus = HtmlColor.Parse("#FF8A65", Color.Red);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Tip)) UiBuild.RegisterScreen(Tip, BuildTip);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Success)) UiBuild.RegisterScreen(Success, BuildSuccess);
    }

    private static Transform Window(string name, float height, out Panel panel)
    {
        panel = UiBuild.Panel(null, name, 9);
        UiBuild.Blocker(panel.Transform, "shade", new Color(0f, 0f, 0f, 0.65f), 0);
        return UiBuild.Sprite(panel.Transform, "window", 620f, height, WindowColor, 1, 0f, 0f, 28f).Transform;
    }

    private static SceneObject BuildTip()
    {
        var w = Window(Tip, 1000f, out var panel);
        UiBuild.Button(w, "close", 72f, 72f, Card, 6, "×", 48f, Light, 270f, 480f, 36f);
        UiBuild.FittedLabel(w, "progress", 46f, Gold, 3, 0f, 410f, 480f, 70f);
        UiBuild.CentredLabel(w, "progress2", 32f, Light, 3, 0f, 345f, 540f);
        UiBuild.FittedLabel(w, "surplus", 30f, Muted, 3, 0f, 275f, 540f, 50f);
        Pack(w, 1, 130f, false);
        Pack(w, 2, -90f, true);
        Pack(w, 3, -310f, true);
        return panel.SceneObject;
    }

    // a pack: the whole card is its buy button, with the gems, the bonus above the base amount and the price
    private static void Pack(Transform w, int n, float y, bool bonus)
    {
        string i = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var card = UiBuild.Button(w, "btnbg" + i, 560f, 190f, Card, 2, null, 36f, null, 0f, y, 22f);
        var c = card.Transform;
        UiBuild.Label(c, "gem", "◆", 64f + 12f * n, Gem, 3, -210f, 0f).Alignment = LabelAlignment.Center;
        UiBuild.FittedLabel(c, "dia" + i + "lab", 48f, Light, 3, -40f, bonus ? 25f : 0f, 190f, 64f);
        if (bonus) UiBuild.FittedLabel(c, "dia" + i + "labadd", 34f, Bonus, 3, -40f, -35f, 190f, 50f);
        UiBuild.Sprite(c, "price_bg" + i, 180f, 90f, Gold, 3, 170f, 0f, 45f);
        UiBuild.FittedLabel(c, "Price" + i, 34f, Ink, 4, 170f, 0f, 160f, 70f);
    }

    private static SceneObject BuildSuccess()
    {
        var w = Window(Success, 620f, out var panel);
        UiBuild.FittedLabel(w, "progress", 46f, Gold, 3, 0f, 230f, 540f, 70f);
        UiBuild.Label(w, "gem", "◆", 140f, Gem, 3, 0f, 60f).Alignment = LabelAlignment.Center;
        UiBuild.FittedLabel(w, "surplus", 34f, Light, 3, 0f, -70f, 540f, 56f);
        var confirm = UiBuild.Button(w, "btn_confirm", 340f, 110f, Gold, 4, null, 36f, null, 0f, -200f, 55f);
        UiBuild.FittedLabel(confirm.Transform, "dia1lab", 40f, Ink, 5, 0f, 0f, 300f, 80f);
        return panel.SceneObject;
    }
}
