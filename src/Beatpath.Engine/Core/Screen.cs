namespace Beatpath.Engine;

/// <summary>The size of the window the game draws into, in pixels.</summary>
public static class Screen
{
    public static int Width { get; set; } = EngineInfo.DesignWidth;
    public static int Height { get; set; } = EngineInfo.DesignHeight;
    public static float Dpi { get; set; } = 96f;

    public static void Reset()
    {
        Width = EngineInfo.DesignWidth;
        Height = EngineInfo.DesignHeight;
        Dpi = 96f;
    }
}
