/*
 * Checks how MaterialManager writes a theme's colours, fog and textures to the camera, render
 * settings and shared materials, both at once and during a change. A test sets up textures and a
 * camera, calls Initialize, begins a change and then steps it with a percentage. Initialize takes
 * a theme number from 1, while StartRecolorTo takes an index from 0, so Initialize(3) shows
 * Theme(2). The state is static and carries from call to call, which makes the order of calls
 * important. The last test drives the same path through WorldLook, row by row.
 */
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

public sealed class ColorTransitionTests : LookFixture
{
    private static ColorSet Theme(int index) => MaterialManager.colorSets[index];

    /// <summary>
    /// Expected colours use the same blend function as the code under test, so these tests check
    /// which two themes are mixed and how far, not the formula itself.
    /// </summary>
    private static Color Blend(SmartColor a, SmartColor b, float p) => SmartColor.GetBlended(a.color, b.color, p);

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    public void ARecolorStepAtOneOrMoreCompletesAndBelowZeroShowsTheThemeBeingLeft(float percent, bool completes)
    {
        UseContentTextures();
        var camera = MainCamera();
        MaterialManager.Initialize(3);
        MaterialManager.StartRecolorTo(40);

        // The percentage is not extrapolated: 1.5 ends the change just as 1 does, and -0.5 shows
        // the old theme unmixed. lastColorNum moves to the new theme only on completion.
        MaterialManager.Recolor(percent);

        Assert.Equal(!completes, MaterialManager.transitioning);
        Assert.Equal(completes ? 40 : 2, MaterialManager.lastColorNum);
        Assert.Equal((completes ? Theme(40) : Theme(2)).Camera.color, camera.BackgroundColor);
        Assert.Equal((completes ? Theme(40) : Theme(2)).EnemySpec.color, Shared(MaterialName.Enemy).GetColor("_Color"));
    }

    [Fact]
    public void ATransitionBegunDuringAnotherStartsFromTheThemeThatOneApproached()
    {
        UseContentTextures();
        var camera = MainCamera();
        MaterialManager.Initialize(1);
        MaterialManager.StartRecolorTo(12);
        MaterialManager.Recolor(0.3f);
        // Starting again at 30 percent makes theme 12 the new starting point, although it was
        // never fully shown. The blend below is therefore between 12 and 7, with theme 0 no longer
        // part of it.
        MaterialManager.StartRecolorTo(7);

        MaterialManager.Recolor(0.5f);

        Assert.Equal((12, 7), (MaterialManager.lastColorNum, MaterialManager.currentColorNum));
        Assert.Equal(Blend(Theme(12).Camera, Theme(7).Camera, 0.5f), camera.BackgroundColor);
        Assert.Equal(Blend(Theme(12).ForegroundFog, Theme(7).ForegroundFog, 0.5f), RenderSettings.FogColor);
    }

    [Fact]
    public void TheCarouselBlendRunsBetweenTheStartingThemesOfTwoWorlds()
    {
        UseContentTextures();
        var camera = MainCamera();
        MaterialManager.Initialize(1);
        int a = LevelDesigner.GetStartingThemeIndexFor(0), b = LevelDesigner.GetStartingThemeIndexFor(1);

        // The arguments are world indexes, while the result is the index of the theme that is
        // approached, the starting theme of the second world.
        Assert.Equal(b, MaterialManager.StartSmartRecolor(0, 1));
        MaterialManager.Recolor(0.25f);
        Assert.Equal(Blend(Theme(a).Camera, Theme(b).Camera, 0.25f), camera.BackgroundColor);

        // the menu's end applies the reduced form: no ball, enemy or texture change
        var ball = MaterialManager.currentBallColor;
        // These values are taken at 25 percent of the blend, so they would differ later if the
        // menu's end wrote the ball, enemy or general material.
        var enemy = Shared(MaterialName.Enemy).GetColor("_Color");
        var general = Shared(MaterialName.General).MainTexture;
        MaterialManager.MenuEndRecolor();
        Assert.False(MaterialManager.transitioning);
        Assert.Equal(Theme(b).Camera.color, camera.BackgroundColor);
        Assert.Equal(Theme(b).BackgroundFog.color, Shared(MaterialName.Midground).GetColor("_ColorF"));
        Assert.Equal(Theme(b).GuiOverlayAlpha, Shared(MaterialName.MenuOverlay).GetFloat("_Alpha"));
        Assert.Equal(ball, MaterialManager.currentBallColor);
        Assert.Equal(enemy, Shared(MaterialName.Enemy).GetColor("_Color"));
        Assert.Same(general, Shared(MaterialName.General).MainTexture);
    }

    [Fact]
    public void HalfwayTheFogDistancesAreTruncatedTowardZero()
    {
        UseContentTextures();
        MainCamera();
        // two themes whose fog distances are an odd number of units apart
        var pair = (from i in Enumerable.Range(0, 172) from j in Enumerable.Range(0, 172)
                    where (Theme(j).FogStart - Theme(i).FogStart) % 2 != 0 && (Theme(j).FogEnd - Theme(i).FogEnd) % 2 != 0
                    select (i, j)).First();
        // The pair holds indexes, hence the + 1 for Initialize but not for StartRecolorTo.
        MaterialManager.Initialize(pair.i + 1);
        MaterialManager.StartRecolorTo(pair.j);
        MaterialManager.Recolor(0.5f);

        // Fog distances are whole numbers in a set, so halfway between 5 and 10 is 7.5, which
        // becomes 7.
        Assert.Equal(Math.Truncate((Theme(pair.i).FogStart + Theme(pair.j).FogStart) / 2.0), RenderSettings.FogStartDistance);
        Assert.Equal(Math.Truncate((Theme(pair.i).FogEnd + Theme(pair.j).FogEnd) / 2.0), RenderSettings.FogEndDistance);
        // Makes sure the exact midpoint has a fraction; without one, the truncation would not be
        // tested.
        Assert.NotEqual((Theme(pair.i).FogStart + Theme(pair.j).FogStart) / 2.0, RenderSettings.FogStartDistance);
    }

    [Fact]
    public void AtTheLowestQualityARecolourWritesTheBallAndNoneOfTheLitMaterials()
    {
        UseContentTextures(Quality.Pour);
        MainCamera();
        var marker = new Color(0.1f, 0.2f, 0.3f, 1f);
        // The marker goes in before Initialize. If it is still there afterwards, the material was
        // not written, which checking for some theme colour could not prove.
        foreach (var (slot, property) in new[] { (MaterialName.Enemy, "_Color"), (MaterialName.Midground, "_ColorF"), (MaterialName.Pickup, "_Color") })
            Shared(slot).SetColor(property, marker);

        MaterialManager.Initialize(20);

        // The ball is still coloured at this quality, so skipping the lit materials must not skip
        // it as well.
        Assert.Equal(Theme(19).BallDiff.color, MaterialManager.currentBallColor);
        Assert.Equal(Theme(19).BallDiff.color, Shared(MaterialName.Ball).GetColor("_ColorD"));
        Assert.Equal(Theme(19).BallSpecAmbi.color, Shared(MaterialName.Ball).GetColor("_ColorSa"));
        Assert.Equal(marker, Shared(MaterialName.Enemy).GetColor("_Color"));
        Assert.Equal(marker, Shared(MaterialName.Midground).GetColor("_ColorF"));
        Assert.Equal(marker, Shared(MaterialName.Pickup).GetColor("_Color"));
    }

    [Fact]
    public void AtFullQualityThePickupAndTheEnergyTakeTheirFullForms()
    {
        UseContentTextures(Quality.High);
        MainCamera();
        MaterialManager.Initialize(20);
        Assert.Equal(Theme(19).PickupRefl.color, Shared(MaterialName.Pickup).GetColor("_ColorR"));
        Assert.Equal(Theme(19).EnergyLow.color, Shared(MaterialName.BallInner).GetColor("_ColorEAlt"));
        Assert.Equal(Theme(19).BallDiff.color, MaterialManager.currentBallColor);
        // Outside a cross-fade the blend amount is 0, so the ball shows its main texture alone.
        Assert.Equal(0f, Shared(MaterialName.Ball).GetFloat("_Ammount"));
    }

    /// <summary>
    /// Numbers run from 1 to 172, so these are the nearest ones outside. The message must carry the
    /// number as passed, not the index made from it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(173)]
    public void AThemeNumberOutsideTheTableShowsTheDefaultThemeWithOneLogLine(int number)
    {
        UseContentTextures();
        var camera = MainCamera();
        using var log = EngineLog.Capture();
        MaterialManager.Initialize(number);
        Assert.Contains(number.ToString(), Assert.Single(log.Errors).Message);
        Assert.Equal(Theme(0).Camera.color, camera.BackgroundColor);
    }

    [Fact]
    public void TheCrossFadeBlendsTheBackgroundOfOneWorldIntoTheNextAndItsEndShowsTheEnteredSet()
    {
        // Each texture is a single pixel with its own index as the red byte, which fits because
        // 171 is the highest.
        var sets = Enumerable.Range(0, 172).Select(i => Texture2D.Solid(1, 1, new Color32((byte)i, 0, 0, 255), "bg" + i)).ToArray();
        UseSceneData(m =>
        {
            m.strWorldBackgrounds = Array.Empty<string>();
            // The slots share one array, so the theme index alone decides which texture is
            // expected in a slot.
            m.WorldBallQuadTextures = m.WorldGeneralTextures = m.WorldFragileTextures = m.WorldFragileActiveTextures = m.WorldMoverTextures =
                m.WorldMoverAutoTextures = m.WorldEnemyTextures = m.WorldnewEnemyTextures = m.WorldBackgroundTextures = sets;
        });
        int first = LevelDesigner.GetStartingThemeIndexFor(3), second = LevelDesigner.GetStartingThemeIndexFor(34);

        // World indexes again, not themes. The start puts the world being left in _MainTex and the
        // entered one in _AltTex, and switches to the shader that can mix the two, with the amount
        // at 0.
        MaterialManager.StartSmartLerping(3, 34, false);

        var background = Shared(MaterialName.Background);
        Assert.Same(sets[first], background.GetTexture("_MainTex"));
        Assert.Same(sets[second], background.GetTexture("_AltTex"));
        Assert.Same(sets[second], Shared(MaterialName.Midground).GetTexture("_AltTex"));
        Assert.Same(MaterialManager.backgroundShader.Alternate, background.Shader);
        Assert.Equal(0f, background.GetFloat("_Ammount"));
        MaterialManager.UpdateLerping(0.6f);
        Assert.Equal(0.6f, Shared(MaterialName.Midground).GetFloat("_Ammount"));

        // The theme to show is passed in and not taken from the fade. Ending must also put the
        // normal shaders back.
        MaterialManager.EndLerping(7);
        Assert.Same(MaterialManager.backgroundShader.Normal, background.Shader);
        Assert.Same(MaterialManager.midgroundShader.Normal, Shared(MaterialName.Midground).Shader);
        Assert.Same(sets[7], background.MainTexture);
    }

    [Fact]
    public void TheCursorStepsThroughTheWorldsStartingThemes()
    {
        UseContentTextures();
        MainCamera();
        MaterialManager.Initialize(1);
        Assert.Equal(LevelDesigner.GetStartingThemeIndexFor(1), MaterialManager.StartRecolor());
        // True steps to the next world and false back to the previous one. Each call goes on from
        // where the last one left the cursor, so these lines cannot be reordered.
        Assert.Equal(LevelDesigner.GetStartingThemeIndexFor(2), MaterialManager.StartSmartRecolor(true));
        Assert.Equal(LevelDesigner.GetStartingThemeIndexFor(1), MaterialManager.StartSmartRecolor(false));
        Assert.Equal(LevelDesigner.GetStartingThemeIndexFor(2), MaterialManager.lastColorNum);
    }

    [Fact]
    public void TheScoreTextFollowsTheThemeUntilItsObjectIsDestroyed()
    {
        UseContentTextures();
        MainCamera();
        var text = new SceneObject("Score").AddComponent<TextMesh3D>();
        // The text is optional: when a Transform is given, it gets the score colour together with
        // the HUD material.
        MaterialManager.Initialize(9, text.Transform);
        Assert.Equal(Theme(8).Score.color, text.Color);
        Assert.Equal(Theme(8).Score.color, Shared(MaterialName.InGameHud).GetColor("_Color"));

        // A destroyed text must be dropped, so the recolour that follows still reaches the HUD
        // material without touching a dead object.
        SceneObject.DestroyImmediate(text.SceneObject);
        Assert.Null(MaterialManager.score);
        MaterialManager.StartRecolorTo(30);
        // Finishes the change without any Recolor step before it, so the end alone must write the
        // full theme.
        MaterialManager.EndRecolor(false);
        Assert.Equal(Theme(30).Score.color, Shared(MaterialName.InGameHud).GetColor("_Color"));
    }

    [Fact]
    public void ARunFollowsItsThemeScheduleRowByRow()
    {
        UseContentTextures();
        var camera = MainCamera();
        var (world, changeRow) = WorldWithThemeChange();
        // Set before StartWorld, because the schedule queries read the current world from here.
        LevelRunContext.WorldNum = world;
        var schedule = LevelDesigner.worldThemes[world - 1].themes;

        WorldLook.StartWorld(world, null);
        StepFrame();
        Assert.Equal(Theme(schedule[0].WorldThemeIndex).Camera.color, camera.BackgroundColor);
        var buffer1 = MaterialManager.GetTextureSet(1);
        Assert.Equal(FilePixels(1, schedule[0].WorldThemeIndex), buffer1[MaterialName.General]!.GetPixels32());

        int changed = -1;
        // Rows are entered one at a time, as in a run, and the loop stops at the first change. The
        // two extra rows only keep a missing change from looping on, and the assert after it
        // reports that case.
        for (int row = 1; row <= changeRow + 2 && changed < 0; row++)
        {
            if (WorldLook.OnRowEntered(row)) changed = row;
            // The order is row first, then frame: OnRowEntered starts the change and OnFrame moves
            // it on for the same row.
            WorldLook.OnFrame(row);
            StepFrame();
        }
        Assert.True(changed > 0, "the theme never changed");
        Assert.Equal(schedule[1].WorldThemeIndex, MaterialManager.currentColorNum);
        // Just one frame has run since the change was reported, so the recolour must be complete
        // by the end of that frame.
        Assert.False(MaterialManager.transitioning);
        Assert.Equal(Theme(schedule[1].WorldThemeIndex).Camera.color, camera.BackgroundColor);
        Assert.Equal(Theme(schedule[1].WorldThemeIndex).ForegroundFog.color, RenderSettings.FogColor);
        // Compares pixels with the file's content, which shows that the right texture was loaded
        // and not merely that a texture is set.
        Assert.Equal(FilePixels(1, schedule[1].WorldThemeIndex), Shared(MaterialName.General).MainTexture!.GetPixels32());
    }
}
