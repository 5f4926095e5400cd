namespace Beatpath.TileAnim;

// Risers, crushers, towers, buildings, trees, palm trees, pyramids, pillars and turbines rise by distance here; the
// routines are empty until the rising obstacles are moved here.
public partial class TileAnimator
{
    public static void RiseRiser(int animRowNum, int animTileNum)
    {
    }

    public static void RiseCrusher(int animRowNum, int animTileNum)
    {
    }

    public static void RiseTower(int animRowNum, int animTileNum)
    {
    }

    public static void RiseBuilding(int animRowNum, int animTileNum)
    {
    }

    public static void RiseTree(int animRowNum, int animTileNum)
    {
    }

    public static void RisePalmTree(int animRowNum, int animTileNum)
    {
    }

    public static void RisePyramid(int animRowNum, int animTileNum)
    {
    }

    public static void RisePillar(int animRowNum, int animTileNum)
    {
    }

    public static void SpinTurbine(int animRowNum, int animTileNum)
    {
    }
}
