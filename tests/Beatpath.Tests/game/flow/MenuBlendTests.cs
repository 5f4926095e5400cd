namespace Beatpath.Tests.Game;

/// <summary>
/// The menu's colours as the player moves the carousel, through the whole game on the headless host: the camera's
/// background passes from the theme of the world being left to the theme of the world arriving and settles there,
/// and the background material cross-fades toward the arriving world's picture.
/// </summary>
public sealed class MenuBlendTests : FlowFixture
{
    private LoginViewModule ReadyCarousel()
    {
        StartGame();
        var menu = WaitForMenu();
        Assert.True(Host.RunUntil(() => menu.m_isOpListen, 120), "the carousel did not start listening");
        return Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
    }

    private static Color CameraColourOf(int level) =>
        MaterialManager.colorSets[LevelDesigner.GetStartingThemeIndexFor(MenuController.WorldIndexOf(level))].Camera.color;

    [Fact]
    public void A_move_of_the_carousel_blends_the_background_from_one_world_to_the_next()
    {
        var carousel = ReadyCarousel();
        // two neighbouring worlds whose starting themes have clearly different skies
        int key = 1;
        while (key < carousel.WorldCount && Distance(CameraColourOf(carousel.GetLevelNumberByKey(key)), CameraColourOf(carousel.GetLevelNumberByKey(key + 1))) < 0.5f) key++;
        Assert.True(key < carousel.WorldCount, "no two neighbouring worlds differ in their sky");
        int from = carousel.GetLevelNumberByKey(key), to = carousel.GetLevelNumberByKey(key + 1);
        carousel.MoveTo(key, false, 0.3f, false);
        for (int i = 0; i < 60; i++) Host.Step();
        var camera = Camera.Main!;
        Assert.True(Distance(camera.BackgroundColor, CameraColourOf(from)) < 0.02f, $"world {from} shows {camera.BackgroundColor}, not its sky");

        carousel.MoveToRight(0.5f);
        var seen = new List<Color>();
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            seen.Add(camera.BackgroundColor);
        }

        Color a = CameraColourOf(from), b = CameraColourOf(to);
        Assert.True(Distance(seen[^1], b) < 0.02f, $"after the move world {to} shows {seen[^1]}, not its sky {b}");
        // on the way the sky stood between the two, nearer the arriving world's as the move went on
        var between = seen.Where(c => Distance(c, a) > 0.05f && Distance(c, b) > 0.05f).ToList();
        Assert.True(between.Count >= 3, $"the sky jumped from world {from}'s to world {to}'s: {string.Join(", ", seen.Take(30))}");
        for (int i = 1; i < seen.Count; i++)
            Assert.True(Distance(seen[i], b) <= Distance(seen[i - 1], b) + 0.01f, $"frame {i}: the sky went back toward world {from}'s");
        // the background picture ends on the arriving world's side of its cross-fade
        var background = MaterialManager.SharedMaterial(MaterialName.Background);
        Assert.NotNull(background);
        Assert.Equal(1f, background!.GetFloat("_Ammount"));
        Assert.False(MaterialManager.transitioning);
    }

    private static float Distance(Color x, Color y) => MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
}
