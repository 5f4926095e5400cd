namespace Beatpath.TileAnim;

// Lasers charge and fire, turrets aim, Tesla coils and spotlights move here; the routines are empty until they are
// moved here.
public partial class TileAnimator
{
    public static void MoveTesla(int animRowNum, int animTileNum)
    {
    }

    public static void FireLaser(int animRowNum, int animTileNum)
    {
    }

    public static void FireFloodLaser(int animRowNum, int animTileNum)
    {
    }

    public static void WaveSpotlight(int animRowNum, int animTileNum)
    {
    }

    public static void FireTurret(int animRowNum, int animTileNum)
    {
    }
}
