namespace Beatpath.Engine;

/// <summary>Names and sizes the whole game agrees on.</summary>
public static class EngineInfo
{
    /// <summary>Width of the portrait design canvas the UI is laid out on.</summary>
    public const int DesignWidth = 720;

    /// <summary>Height of the portrait design canvas the UI is laid out on.</summary>
    public const int DesignHeight = 1280;
}
