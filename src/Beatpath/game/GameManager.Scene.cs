namespace Beatpath.Game;

public partial class GameManager
{
    /// <summary>The run camera, moved by the follow camera and the ball's camera moves.</summary>
    public Camera? m_mainCamera;

    /// <summary>The run's background node, scaled by the follow camera.</summary>
    public Transform? background;
}
