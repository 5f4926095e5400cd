namespace Beatpath.TileAnim;

// Pickups spin and fly to the ball; jump pads and sliding ground tiles move. The routines are empty until the pickup
// and jump-tile animation moves them here.
public partial class TileAnimator
{
    public static void SpinPickup(int animRowNum, int animTileNum)
    {
    }

    public static void SpinPickup1(int animRowNum, int animTileNum)
    {
    }

    public static void SpinPickupAirBig(int animRowNum, int animTileNum)
    {
    }

    public static void NoSpinPickupAirBig(int animRowNum, int animTileNum)
    {
    }

    public static void CollectPickup(int animRowNum, int animTileNum)
    {
    }

    public static void JumpTile(int animRowNum, int animTileNum)
    {
    }

    public static void MoveJumpTileLeft(int animRowNum, int animTileNum)
    {
    }

    public static void MoveJumpTileRight(int animRowNum, int animTileNum)
    {
    }

    public static void MoveJumpTileBefore(int animRowNum, int animTileNum)
    {
    }

    public static void MoveJumpTileAfter(int animRowNum, int animTileNum)
    {
    }
}
