namespace Beatpath.TileAnim;

// Movers slide, fallers tip and drop with their sections, savers are made, Shinto gates rise and sink and gyroscopes
// spin here; the routines are empty until they are moved here.
public partial class TileAnimator
{
    public static void MoveMover(int animRowNum, int animTileNum)
    {
    }

    public static void FallFaller(int animRowNum, int animTileNum)
    {
    }

    public static void CreateSaver(int animRowNum, int animTileNum)
    {
    }

    public static void RiseShinto(int animRowNum, int animTileNum)
    {
    }

    public static void FallShinto(int animRowNum, int animTileNum)
    {
    }

    public static void SpinGyroscope(int animRowNum, int animTileNum)
    {
    }
}
