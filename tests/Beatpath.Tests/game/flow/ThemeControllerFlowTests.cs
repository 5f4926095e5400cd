/*
 * Starts the game up to the menu, applies textures through MaterialManager and reads the number
 * back from the shared background material, so the path from a theme's number to the sky's
 * material property is checked as a whole.
 */
namespace Beatpath.Tests.Game;

/// <summary>The theme set values of the twelve special themes reach the sky's material in a started game.</summary>
public sealed class ThemeControllerFlowTests : FlowFixture
{
    [Theory]
    [InlineData(118, 14f)]
    [InlineData(136, 73f)]
    [InlineData(161, 35f)]
    public void A_special_theme_s_textures_set_the_sky_s_theme_value_and_other_themes_leave_it(int theme, float expected)
    {
        StartGame();
        WaitForMenu();
        var sky = MaterialManager.SharedMaterial(MaterialName.Background)!;
        using var log = EngineLog.Capture();
        MaterialManager.ApplyTexture(theme);
        Assert.Same(sky, ThemeController.Instance!.targetMaterial);
        Assert.Equal(expected, sky.GetFloat(ThemeController.ThemeProperty));
        // Theme 3 writes no value, so the special theme's number must still stand.
        MaterialManager.ApplyTexture(3);
        Assert.Equal(expected, sky.GetFloat(ThemeController.ThemeProperty));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("ThemeManager instance not found"));
    }
}
