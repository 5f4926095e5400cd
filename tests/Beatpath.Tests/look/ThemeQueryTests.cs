/*
 * Checks the theme queries of MaterialManager against the rows of colorSets that a world's theme
 * schedule points to. Starting queries take a world number, current ones follow
 * LevelDesigner.CurrentWorldThemeIndex, and next ones follow the run's WorldNum. The constructor
 * makes the headless host and clears session state, and Dispose resets LevelRunContext because one
 * test writes to that static state.
 */
using Beatpath.Tests.Framework;

namespace Beatpath.Tests.Look;

public sealed class ThemeQueryTests : IDisposable
{
    public ThemeQueryTests()
    {
        _ = new HeadlessHost();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
    }

    public void Dispose() => LevelRunContext.Reset();

    [Fact]
    public void StartingQueriesReadTheWorldsFirstScheduledTheme()
    {
        // World numbers start at 1 and worldThemes at 0, so world 54 reads entry 53.
        for (int world = 1; world <= 54; world++)
        {
            var row = MaterialManager.colorSets[LevelDesigner.worldThemes[world - 1].StartingThemeIndex];
            Assert.Equal(row.Primary.color, MaterialManager.GetStartingPrimaryColor(world));
            Assert.Equal(row.GuiLightAlt.color, MaterialManager.GetStartingGuiLightAltColor(world));
            Assert.Equal(row.GuiOverlayAlpha, MaterialManager.GetStartingGuiOverlayAlpha(world));
            Assert.Same(row.PickupParticles, MaterialManager.GetStartingPickupParticleColors(world));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(55)]
    public void AnInvalidWorldIsLoggedByTheScheduleAndReadsTheFirstTheme(int world)
    {
        // 0 and 55 lie just outside 1 to 54; both log and fall back to row 0.
        using var log = new GateCapture();
        Assert.Equal(MaterialManager.colorSets[0].Primary.color, MaterialManager.GetStartingPrimaryColor(world));
        Assert.Contains(log.Messages, m => m.Contains("invalid world index"));
    }

    [Fact]
    public void WorldsSharingAStartingThemeShareItsArrays()
    {
        // First throws when no two worlds share a starting theme, so this test needs such a pair
        // in the schedules.
        var byTheme = Enumerable.Range(1, 54).GroupBy(w => LevelDesigner.worldThemes[w - 1].StartingThemeIndex).First(g => g.Count() > 1).ToArray();
        Assert.Same(MaterialManager.GetStartingEnergyColors(byTheme[0]), MaterialManager.GetStartingEnergyColors(byTheme[1]));
        Assert.Same(MaterialManager.GetStartingEnergyColors(byTheme[0]), MaterialManager.GetStartingEnergyParticleColors(byTheme[1]));
    }

    [Fact]
    public void CurrentQueriesFollowTheBallAndNextQueriesTheNextWorld()
    {
        LevelRunContext.Reset();
        LevelDesigner.Reset();
        var current = MaterialManager.colorSets[LevelDesigner.CurrentWorldThemeIndex];
        Assert.Equal(current.GuiOverlay.color, MaterialManager.GetCurrentGuiOverlayColor());
        Assert.Equal(current.GuiLightAlt.color, MaterialManager.GetGuiLightAltColor());
        Assert.Same(current.EnergyParticles, MaterialManager.GetCurrentEnergyParticleColors());

        // the next world is the run's next world, with no log line
        using var log = EngineLog.Capture();
        // GetNextWorldIndex counts from 0: in world 2 it returns 2, which is world 3, hence the
        // comparison with starting world 3.
        LevelRunContext.WorldNum = 2;
        Assert.Equal(2, GameManager.GetNextWorldIndex());
        Assert.Equal(MaterialManager.GetStartingGuiDarkColor(3), MaterialManager.GetNextStartingGuiDarkColor());
        LevelRunContext.WorldNum = 5;
        Assert.Equal(MaterialManager.GetStartingGuiDarkColor(6), MaterialManager.GetNextStartingGuiDarkColor());
        Assert.Empty(log.Errors);
    }
}
