namespace Beatpath.TileAnim;

// Falling block rows, single blocks, switchers and the festive roller animate here; the routines are empty until
// they are moved here.
public partial class TileAnimator
{
    public static void MoveSwitcher(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine01(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine02(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine03(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine04(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine05(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine06(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine07(int animRowNum, int animTileNum)
    {
    }

    public static void TetrisDownOneLine08(int animRowNum, int animTileNum)
    {
    }

    public static void OneBlockInToOff(int animRowNum, int animTileNum)
    {
    }

    public static void OneBlockOffToInD(int animRowNum, int animTileNum)
    {
    }

    public static void ChristmasRollerAnim(int animRowNum, int animTileNum)
    {
    }
}
