/*
 * Checks how texture lines are parsed into recipes and what is drawn from them. The parsing cases
 * pass short faulty texts and look for the message with its line and field. The drawing test
 * parses a full set of slots, draws two of them with one theme's colours and samples single
 * pixels. It also checks that a file name carries the theme's number only where the picture
 * depends on the theme.
 */
using Beatpath.ContentTool;

namespace Beatpath.Tests.ContentTool;

public class TextureStepTests
{
    /// <summary>
    /// A slot without a line is an error, so this text needs a line for each slot. A newly added
    /// slot needs one here too, or the check for no errors fails.
    /// </summary>
    private const string AllSlots =
        "BallQuad | 32x32 | disc | white\nGeneral | 32x32 | frame | Primary Secondary\nFragile | 32x32 | stripes | Secondary Primary\n" +
        "FragileActive | 32x32 | frame | GuiLight Primary\nMover | 32x32 | chevrons | Primary GuiMid\nMoverAuto | 32x32 | chevrons | Secondary\n" +
        "Enemy | 32x32 | glow | white\nBackground | 8x64 | gradient | Camera BackgroundFog\nnewEnemy | 32x32 | glow | white\n";

    /// <summary>
    /// The path is a label for the messages; nothing is read from it. The context is new on each
    /// call, so errors do not carry over.
    /// </summary>
    private static (Dictionary<string, TextureStep.Recipe> Recipes, List<string> Errors) Parse(string text)
    {
        var context = new ContentContext(Path.GetTempPath(), validateOnly: true);
        var recipes = TextureStep.Parse("/src/themes.txt", text, context);
        return (recipes, context.Errors);
    }

    public static TheoryData<string, string> BadLines => new()
    {
        { "Ground | 32x32 | frame | Primary\n", "themes.txt:1: field slot: \"Ground\" is not a texture slot" },
        { "General | 32 | frame | Primary\n", "themes.txt:1: field size: \"32\"" },
        { "General | 0x32 | frame | Primary\n", "themes.txt:1: field size: \"0x32\"" },
        { "General | 32x32 | plaid | Primary\n", "themes.txt:1: field pattern: \"plaid\"" },
        { "General | 32x32 | frame | Purple\n", "themes.txt:1: field colours: \"Purple\" is not a colour of a theme" },
        { "General | 32x32 | frame\n", "themes.txt:1: 3 cells" },
        { "General | 32x32 | frame | Primary\nGeneral | 32x32 | frame | Primary\n", "themes.txt:2: field slot: \"General\" is given twice" },
        { "", "themes.txt: the slot BallQuad has no texture line" },
    };

    /// <summary>
    /// These texts leave out most slots, so errors about missing slots come along with the expected
    /// one. That is why the test looks for one message and does not compare the whole list.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsRefusedWithItsLineAndField(string text, string expected)
    {
        var (_, errors) = Parse(text);
        Assert.Contains(errors, e => e.Contains(expected));
    }

    [Fact]
    public void AThemesPicturesTakeItsColoursAndSharedSlotsHaveOneFile()
    {
        var (recipes, errors) = Parse(AllSlots);
        Assert.Empty(errors);
        var theme = MaterialManager.colorSets[17];
        var general = TextureStep.Draw(recipes["General"], theme);
        Assert.Equal((32, 32), (general.Width, general.Height));
        // the border in the second colour, the middle near the first
        Assert.Equal((Color32)theme.Secondary.color, general.GetPixel32(0, 0));
        var middle = general.GetPixel32(16, 16);
        // Sums the differences of red, green and blue on the 0 to 255 scale and ignores alpha. The
        // float channels are truncated, so 0.5 counts as 127.
        static int Distance(Color32 a, Color b) => Math.Abs(a.r - (int)(b.r * 255)) + Math.Abs(a.g - (int)(b.g * 255)) + Math.Abs(a.b - (int)(b.b * 255));
        // The middle need not match the first colour exactly, so the test asks just which of the
        // two colours it is closer to.
        Assert.True(Distance(middle, theme.Primary.color) < Distance(middle, theme.Secondary.color), $"the middle {middle} is not nearer {theme.Primary.color}");
        var background = TextureStep.Draw(recipes["Background"], theme);
        // The background is 8x64, so y = 63 is its last row, where the gradient must have reached
        // the first colour named in the line.
        Assert.Equal((Color32)theme.Camera.color, background.GetPixel32(4, 63));
        // The Enemy line uses plain white, so one file serves the themes. General is drawn in
        // theme colours, so its name carries the theme number padded to three digits.
        Assert.Equal("Themes/Enemy.png", TextureStep.FileName(recipes["Enemy"], 17));
        Assert.Equal("Themes/General_017.png", TextureStep.FileName(recipes["General"], 17));
    }
}
