namespace Beatpath.TileAnim;

// Hammers, slashers, radio towers, floaters, sliders and rollers move in time with the beat here; the routines are
// empty until they are moved here.
public partial class TileAnimator
{
    public static void PoundHammer(int animRowNum, int animTileNum)
    {
    }

    public static void SpinSlasher(int animRowNum, int animTileNum)
    {
    }

    public static void SpinSlasherMini(int animRowNum, int animTileNum)
    {
    }

    public static void RollRoller(int animRowNum, int animTileNum)
    {
    }

    public static void FloatFloater(int animRowNum, int animTileNum)
    {
    }

    public static void RadioPulse(int animRowNum, int animTileNum)
    {
    }

    public static void SlideSlider(int animRowNum, int animTileNum)
    {
    }
}
