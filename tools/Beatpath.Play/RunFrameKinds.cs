namespace Beatpath.Play;

/// <summary>
/// What each stepped frame of a run did that an allocation count tells apart: whether the world's theme was changing
/// (the frame the theme changes in, and every frame of its blend up to the one that ends it) and whether a gem was
/// picked up. Made when the run starts; <see cref="Observe"/> after each frame.
/// </summary>
public struct RunFrameKinds
{
    private int m_theme, m_gems;
    private bool m_wasTransitioning;

    /// <summary>The run's state as it stands now, the frames before it not counted.</summary>
    public static RunFrameKinds Start() => new() { m_theme = MaterialManager.currentColorNum, m_gems = GameManager.GemsThisGame };

    /// <summary>What the frame just stepped did; the state is kept for the next one.</summary>
    public void Observe(out bool themeChanging, out bool gemPicked)
    {
        themeChanging = MaterialManager.currentColorNum != m_theme || MaterialManager.transitioning || m_wasTransitioning;
        gemPicked = GameManager.GemsThisGame != m_gems;
        m_theme = MaterialManager.currentColorNum;
        m_gems = GameManager.GemsThisGame;
        m_wasTransitioning = MaterialManager.transitioning;
    }
}
