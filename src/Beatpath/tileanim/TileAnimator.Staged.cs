namespace Beatpath.TileAnim;

// The staged props of single levels advance through their stages here; the routines are empty until they are
// moved here.
public partial class TileAnimator
{
    public static void AnimatorPlayCreatReset(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound)
    {
    }

    public static void AnimatorPlayShakeCamerastatic(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound, Tile.AnimType animType)
    {
    }

    public static void AnimatorPlayParticle(int animRowNum, int animTileNum)
    {
    }

    public static void AnimatorPlayParticle2(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName)
    {
    }

    public static void MoveTile(int MoveTileNum, int animRowNum, int animTileNum, bool isLeftOrRight)
    {
    }

    public static void MoveTile2(Vector3 direction, int animRowNum, int animTileNum, int startPlayNum)
    {
    }

    public static void MoveTile3(Vector3 direction, int animRowNum, int animTileNum, int startPlayNum)
    {
    }

    public static void RotateTile(int animRowNum, int animTileNum, float RotateEulerAngles)
    {
    }

    public static void MoveLv42Monocycle(int animRowNum, int animTileNum, bool isMoveToLeft, int moveNum)
    {
    }

    public static void DownLv42Clown(int animRowNum, int animTileNum)
    {
    }

    public static void AnimationLv44_Net(int animRowNum, int animTileNum)
    {
    }
}
