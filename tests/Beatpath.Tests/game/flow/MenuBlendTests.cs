using System.Globalization;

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

    public static TheoryData<int, int, bool, bool, string> BlendCases() => new()
    {
        // from key, to key, from world complete, to world complete, blends started as "start>end" (d = the default theme's world 13)
        { 0, 1, true, true, "T>T" },
        { 0, 5, true, false, "1>d" },
        { 0, 5, true, true, "1>T" },
        { 2, 3, true, true, "F>T" },
        { 2, 3, false, true, "d>T" },
        { 2, 3, true, false, "F>d" },
        { 2, 3, false, false, "" },
        { 3, 3, false, false, "0>d" },
        { 1, 0, true, true, "T>T,F>T" },
        { 4, 0, false, true, "d>T" },
        { 4, 0, true, true, "F>T" },
    };

    private static int ThemeOf(int level) => LevelDesigner.GetStartingThemeIndexFor(MenuController.WorldIndexOf(level));

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void Each_move_blends_the_menu_by_the_completeness_of_both_worlds(int from, int to, bool fromComplete, bool toComplete, string expected)
    {
        var carousel = ReadyCarousel();
        var menu = MenuController.Current!;
        carousel.MoveTo(from, false, 0.3f, false);
        int f = carousel.GetLevelNumberByKey(from), t = carousel.GetLevelNumberByKey(to);
        if (f > 0) LoginDataModule.SetIsPerfectForLevelNumber(f, fromComplete);
        if (t > 0) LoginDataModule.SetIsPerfectForLevelNumber(t, toComplete);
        // the menu settled on the world left: no blend runs
        menu.EndLerp(0, 0);
        Assert.False(MaterialManager.transitioning);

        // the smooth move starts its blends at once
        carousel.MoveTo(to, true, 0.3f, false);
        int Level(string name) => name switch { "d" => 13, "T" => t, "F" => f == 0 ? 1 : f, _ => int.Parse(name, CultureInfo.InvariantCulture) };
        var blends = expected.Length == 0 ? new List<(int Start, int End)>()
            : expected.Split(',').Select(b => b.Split('>')).Select(p => (Start: Level(p[0]), End: Level(p[1]))).ToList();
        if (blends.Count == 0)
        {
            Assert.False(MaterialManager.transitioning, "a blend started");
            Assert.Equal(1f, menu.m_time);
            return;
        }
        var last = blends[^1];
        // a blend runs from the start of the move toward the last blend's world; the colours come from the first
        // blend's start, or, after an earlier blend of the same move, go on from the world that blend was heading for
        Assert.True(MaterialManager.transitioning, "no blend started");
        Assert.Equal(0f, menu.m_time);
        Assert.Equal(ThemeOf(last.End), MaterialManager.currentColorNum);
        Assert.Equal(ThemeOf(blends.Count == 1 ? last.Start : blends[^2].End), MaterialManager.lastColorNum);
    }

    private static float Distance(Color x, Color y) => MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
}
