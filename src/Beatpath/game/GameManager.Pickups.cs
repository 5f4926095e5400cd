using System.Globalization;
namespace Beatpath.Game;

// What the run books when the ball picks something up (gems, crowns, crown boxes, bean bonuses), the prop
// changes it hands to the ball's kind, and the small questions the tiles, the ball and the screens ask of it.
public partial class GameManager
{
    public const string RatedGameKey = "PPHRG_RateGame";
    public const string RatingBoxText = "投诉";
    public const string BallBoxText = "tousu!";

    /// <summary>The run's random crown placement; one for the process.</summary>
    public static CrownRandom m_CrownRandom = new();

    /// <summary>Books a collected pick-up: a gem or a crown, with its effect, sound and floating number.</summary>
    public static void ApplyScoreFor(Tile.PickupType pickupType, int crownIndex)
    {
        var ball = theBall;
        bool sound = UserSettings.IsSoundOn && !DisableSounds;
        if (!IsCrown(pickupType))
        {
            GemsManager.AddGem();
            GemsThisGame++;
            ScoreManager.AddVita(1);
            Detonate(PrefabName.Particles_PickupBig);
            if (sound) ball?.PickupSound?.Play();
            if (!chidouball.chido) ShowScoreFor(1);
            else
            {
                chido += 5;
                ShowScoreFor(5);
            }
            return;
        }
        if (!CrownRandom.getCrownRandomEanble())
        {
            BookCrown();
            Detonate(PrefabName.Particles_PickupBig);
            if (sound) ball?.CrownSound?.Play();
            return;
        }
        switch (m_CrownRandom.GetCrownType(crownIndex))
        {
            case CrownRandom.CrownType.CROWN:
                BookCrown();
                GameHud.DisplayCrowns(CrownsThisGame);
                Detonate(PrefabName.Particles_PickupCrown);
                if (sound) ball?.CrownSound?.Play();
                break;
            case CrownRandom.CrownType.BOX:
                Detonate(PrefabName.Particles_PickupBox);
                if (sound) ball?.BoxSound?.Play();
                if (m_CrownRandom.GetRewardType() == CrownRandom.RewardType.SHIELD)
                {
                    if (!PropsShield.IsUseingShield) PropsShield.UseShieldFree();
                    else ShowTextFor(RatingBoxText);
                }
                else ShowTextFor(BallBoxText);
                break;
        }
    }

    /// <summary>Star, star floater, star slider and air crown are crowns; every other pick-up is a gem.</summary>
    public static bool IsCrown(Tile.PickupType pickupType) =>
        pickupType is Tile.PickupType.Star or Tile.PickupType.StarFloater or Tile.PickupType.StarSlider or Tile.PickupType.AirCrown;

    private static void BookCrown()
    {
        CrownsThisGame++;
        if (!chidouball.chido) return;
        chido += 10;
        ShowScoreFor(10);
    }

    private static readonly PrefabID s_pickupText = new(PrefabType.Pickup, PrefabName.PickupText);

    /// <summary>A floating number over the ball ("+" the value, or "-" when the bean run flagged a loss).</summary>
    public static void ShowScoreFor(int value)
    {
        if (FloatingText() is { } text) text.Initialize(theBall!.Transform, s_pickupText, value, 0f);
    }

    /// <summary>A floating loss in red over the ball (the bean run's fall penalty).</summary>
    public static void ShowPenaltyFor(int value)
    {
        if (FloatingText() is { } text) text.Init_red(theBall!.Transform, s_pickupText, value, 0f);
    }

    private static void ShowTextFor(string text)
    {
        if (FloatingText() is { } animator) animator.ShowText(theBall!.Transform, s_pickupText, text, 0f);
    }

    /// <summary>A pickup text from the pools with its animator; none without a ball or a pooled text.</summary>
    private static CollectionTextAnimator? FloatingText()
    {
        if (theBall == null) return null;
        var geo = BufferManager.GetGeo(s_pickupText, false);
        if (geo == null) return null;
        return geo.SceneObject.GetComponent<CollectionTextAnimator>() ?? geo.SceneObject.AddComponent<CollectionTextAnimator>();
    }

    /// <summary>A prop changed: the ball's kind shows or hides its effects.</summary>
    public static void HandleProp(string name, PropState state) => theBall?.m_ballBase?.HandleProp(name, state);

    // ---- queries of the board around the ball ----

    public static bool TileIsType(Tile.Type queryType, int row, int column) =>
        IsValidMapIndex(row, column) && TileRunContext.TileBoard![row, column] is { } tile && tile.IsType(queryType);

    public static bool OnSaveTile()
    {
        if (!onSafeTile) return false;
        if (BallTilePosition.Equals(saveTileIndex)) return true;
        onSafeTile = false;
        wasOnSafeTile = true;
        return false;
    }

    public static bool NotOnSaveTile() => !OnSaveTile();

    public static bool JustLeftSaveTile()
    {
        if (!wasOnSafeTile) return false;
        wasOnSafeTile = false;
        return BallRowNum < saveTileIndex.y + 3;
    }

    public const int SafeTileSearchMin = 3, SafeTileSearchMax = 20, NormalJumpDistance = 4;

    /// <summary>Rows to the next row with a safe tile, 3 to 20 ahead, where the rows between hold maybe-safe tiles.</summary>
    public static int GetDistanceToNextSafeTile()
    {
        int remembered = -1;
        var board = TileRunContext.TileBoard!;
        for (int d = SafeTileSearchMin; d <= SafeTileSearchMax; d++)
        {
            int row = BallRowNum + d;
            bool safe = false, maybe = false;
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (!board.IsValid(row, c) || board[row, c] is not { } tile) continue;
                if (tile.IsSafe()) safe = true;
                if (tile.IsMaybeSafe()) maybe = true;
            }
            if ((safe || maybe) && remembered < 0) remembered = d;
            if (safe) return remembered;
            if (!maybe) remembered = -1;
        }
        Debuger.LogWarning($"GMMN: ERROR: GameManager.GetDistanceToNextSafeTile() was unable to find any safe tiles within the maximum distance of {SafeTileSearchMax} tiles - default to normal jumping distance of {NormalJumpDistance} tiles.  Sorry :S");
        return remembered >= 0 ? remembered : NormalJumpDistance;
    }

    // ---- small utilities ----

    public static void SetSpeed(float speed) => theBall?.setSlideSpeed(speed);

    public static void SetRecording(bool value) => IsRecording = value;

    public static void SetEndGame(bool value) => endGame = value;

    /// <summary>A rewarded video for free balls finished.</summary>
    public static void RewardForVideo(bool unused)
    {
        freeBallsRewardedVideoCalled = true;
        GameHud.RewardForVideo(true);
    }

    public static bool HasRatedGame() => PlayerPrefences.HasKey(RatedGameKey);

    public static void FlagHasRatedGame() => PlayerPrefences.SetInt(RatedGameKey, 1);

    /// <summary>Whether the device reports a network.</summary>
    public static bool HasInternet() => Helpers.HasInternetConnection();

    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>The letter of a difficulty code: "MIN" below 0, "MAX" from 26.</summary>
    public static string IntToChar(int value) =>
        value < 0 ? "MIN" : value >= Letters.Length ? "MAX" : Letters[value].ToString(CultureInfo.InvariantCulture);
}
