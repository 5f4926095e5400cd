using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The numbers of every world's card and the titles under the run's buttons read against what is drawn behind them:
/// each text colour the game sets has a contrast of at least 4.5 : 1 with the opaque plate under it.
/// </summary>
public sealed class TextContrastTests : Beatpath.Tests.Game.StoresFixture
{
    // the relative luminance of an sRGB colour and the contrast ratio of two, as the accessibility guidelines define them
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // the text reads on its plate: the plate is opaque, drawn before the text, under the text's place, far enough in colour
    private static void Reads(string what, Label text, Sprite plate, List<string> faults)
    {
        if (plate.Color.a < 1f) faults.Add($"{what}: its plate lets the world through (alpha {plate.Color.a})");
        if (plate.Depth >= text.Depth) faults.Add($"{what}: its plate is drawn over it");
        var box = plate.WorldCorners.Bounds2D;
        var at = text.Transform.Position;
        float x = text.Pivot == Pivot.Left ? at.x + text.PrintedSize.x * text.Transform.LossyScale.x / 2f : at.x;
        if (x < box.x || x > box.z || at.y < box.y || at.y > box.w) faults.Add($"{what}: its plate {box} is not under it at ({x}, {at.y})");
        double ratio = Contrast(text.Color, plate.Color);
        if (ratio < 4.5) faults.Add($"{what}: {text.Color} on {plate.Color} has a contrast of {ratio:0.00}");
    }

    [Fact]
    public void Every_worlds_card_shows_its_score_gems_and_page_readably_whatever_its_theme()
    {
        using var kit = new CarouselKit();
        kit.Open();
        var carousel = kit.Carousel;
        var faults = new List<string>();
        var themes = new HashSet<(Color, Color)>();
        for (int key = 1; key <= carousel.WorldCount; key++)
        {
            carousel.MoveTo(key, false, 0.3f, false);
            kit.Host.StepFrames(3);
            int level = carousel.GetLevelNumberByKey(key);
            var card = carousel.m_worldNodeScripts.Find(c => c.levelNumber == level);
            Assert.True(card != null, $"no card shows world {level}");
            themes.Add((card.m_score!.Color, card.m_diamond!.Color));
            Reads($"world {level}'s percentage", card.m_score!, card.m_scorePlate!, faults);
            Reads($"world {level}'s gems", card.m_diamond!, card.m_diamondPlate!, faults);
            Reads($"world {level}'s gem total", card.m_diamondMax!, card.m_diamondPlate!, faults);
            Reads($"world {level}'s page", card.m_levelPageLabel!, card.m_levelPagePlate!, faults);
        }
        // the cards took their worlds' own colours, light themes among them
        Assert.True(themes.Count > 5, $"only {themes.Count} colourings were seen");
        Assert.Contains(themes, t => Luminance(t.Item2) > 0.5);
        Assert.Empty(faults);
    }

    [Fact]
    public void The_titles_under_the_runs_buttons_read_on_any_world()
    {
        MainViewTemplate.EnsureRegistered();
        var root = Resources.Load<SceneObject>(UiBuild.ScreenFolder + MainViewModule.TemplateName)!;
        var nodes = ViewTools.CollectAllGameObjects(root);
        var faults = new List<string>();
        foreach (string name in new[] { "label_shield_title", "label_fukon_title", "label_role_title" })
            Reads(name, nodes[name].GetComponent<Label>()!, nodes[name + "_plate"].GetComponent<Sprite>()!, faults);
        Assert.Empty(faults);
    }
}
