namespace Beatpath.Look;

/// <summary>
/// What a run does for the look of its world, in the order the run calls it: at set-up the world's starting theme
/// (materials, textures, background, fog, score text) and its scenery; on each row the ball enters, the theme the
/// schedule reaches there, completed within the frame, with the scenery following it; after each frame's updates
/// the scenery with the camera's forward position and the native loader's per-frame event; at the end the scenery
/// cleared. Nothing here allocates once the world is set up.
/// </summary>
public static class WorldLook
{
    private static readonly RenderEventCallback s_loaderEvent = VexrManager.GetRenderEventFunc();

    /// <summary>The run's set-up (and a checkpoint restart, with the offset of the ball's row minus 2 for the scenery).</summary>
    public static void StartWorld(int worldNum, Transform? scoreText, float sceneryOffset = 0f)
    {
        int startingNumber = LevelDesigner.GetStartingThemeNumberFor(worldNum);
        MaterialManager.Initialize(startingNumber, scoreText);
        MidgroundManager.Initialize(MaterialManager.currentColorNum, sceneryOffset);
    }

    /// <summary>The run's per-row step: <paramref name="row"/> is the row the ball has just entered. True when the theme changed.</summary>
    public static bool OnRowEntered(int row)
    {
        if (!LevelDesigner.ShouldRecolorWorld(row)) return false;
        int theme = LevelDesigner.CurrentWorldThemeIndex;
        MaterialManager.StartRecolorTo(theme);
        MaterialManager.EndRecolor(false);
        MidgroundManager.StartGeneratingFor(MaterialManager.currentColorNum);
        return true;
    }

    /// <summary>After each frame's updates: the scenery follows the camera group's forward position.</summary>
    public static void OnFrame(float cameraForward)
    {
        if (MaterialManager.bWorkInSpecTexture) RenderEvents.IssuePluginEvent(s_loaderEvent, NativeTextureLoader.FrameEvent);
        MidgroundManager.UpdateMidground(cameraForward);
    }

    /// <summary>The world is cleared: the scenery's objects go back to their pools.</summary>
    public static void EndWorld() => MidgroundManager.TryClear();
}
