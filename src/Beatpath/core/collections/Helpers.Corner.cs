namespace Beatpath.Core.Collections;

public static partial class Helpers
{
    /// <summary>
    /// Moves the node to a corner of the camera's view, at the camera's near clipping distance, keeping
    /// the node's own world z. The paddings are added to the world x and y as they are (inward from the
    /// corner). An unknown corner puts the node at x = 0, y = 0. Nothing happens without a node or a camera.
    /// </summary>
    public static void SetTransformRelativeToCorner(GUICorner theCorner, float xPaddingScreenPixels, float yPaddingScreenPixels,
        Transform? theTransform, Camera? theCamera)
    {
        if (EngineObject.IsAbsent(theTransform) || EngineObject.IsAbsent(theCamera)) return;
        Transform node = theTransform!;
        Camera camera = theCamera!;
        float keptZ = node.Position.z;
        float near = camera.NearClipPlane;
        float width = camera.PixelWidth, height = camera.PixelHeight;
        float x = 0f, y = 0f;
        switch (theCorner)
        {
            case GUICorner.CORNER_TOP_LEFT:
            {
                Vector3 p = camera.ScreenToWorldPoint(new Vector3(0f, height, near));
                x = p.x + xPaddingScreenPixels;
                y = p.y - yPaddingScreenPixels;
                break;
            }
            case GUICorner.CORNER_TOP_RIGHT:
            {
                Vector3 p = camera.ScreenToWorldPoint(new Vector3(width, height, near));
                x = p.x - xPaddingScreenPixels;
                y = p.y - yPaddingScreenPixels;
                break;
            }
            case GUICorner.CORNER_BOTTOM_LEFT:
            {
                Vector3 p = camera.ViewportToWorldPoint(new Vector3(0f, 0f, near));
                x = p.x + xPaddingScreenPixels;
                y = p.y + yPaddingScreenPixels;
                break;
            }
            case GUICorner.CORNER_BOTTOM_RIGHT:
            {
                Vector3 p = camera.ScreenToWorldPoint(new Vector3(width, 0f, near));
                x = p.x - xPaddingScreenPixels;
                y = p.y + yPaddingScreenPixels;
                break;
            }
        }
        node.Position = new Vector3(x, y, keptZ);
    }
}
