namespace Beatpath.Bridges;

/// <summary>
/// The rate-the-game flag: whether the player rated the game (stored under "RatedGame"), the store page address
/// the rating prompt opens, and whether the device is online.
/// </summary>
public sealed class RateGame : Behaviour
{
    public const string RatedKey = "RatedGame";

    public static readonly Persistant.Bool hasRatedGame = new(RatedKey, "hasRatedGame");

    /// <summary>The store page of the game; a setting, empty until one is given.</summary>
    public static string rateUrl = "";

    public static bool HasRatedGame => hasRatedGame.Get();

    public static bool HasNotRatedGame => !HasRatedGame;

    public static void SetUrl(string rateGameUrl) => rateUrl = rateGameUrl ?? "";

    public static bool HasInternet => Helpers.HasInternetConnection();
}
