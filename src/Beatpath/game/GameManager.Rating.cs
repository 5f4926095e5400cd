namespace Beatpath.Game;

// The rating prompt's answer: the game's store page opens when the player agreed.
public partial class GameManager
{
    /// <summary>With <paramref name="proceed"/> the game's store page opens (its address is a setting; none set: logged, nothing opens).</summary>
    public static void TryRateGame(bool proceed)
    {
        if (!proceed) return;
        if (string.IsNullOrEmpty(RateGame.rateUrl))
        {
            EngineLog.Log("GameManager: no store page is set for the game; the rating opens nothing");
            return;
        }
        NativeUtils.Call("jumpToGp", RateGame.rateUrl);
    }
}
