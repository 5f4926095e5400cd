using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The run's score with the stored highscore and currency, and the run's vita: one per gem picked
/// up, every five making one save. The head-up display starts it afresh at every run set-up.
/// </summary>
public class ScoreManager : Behaviour
{
    public const int vitaForLife = 5;

    private static readonly PersistantSecured.Int storedCurrency = new("SFX_VOL", "Currency", nameof(ScoreManager), 0);
    private static readonly PersistantSecured.Int storedHighscore = new("MUS_VOL", "Highscore", nameof(ScoreManager), 0);
    private static float scoreFractions;

    public static int Score { get; set; }
    public static int Highscore { get; set; }
    public static int Currency { get; set; }
    public static float Vita { get; set; }
    public static float Lives { get; set; }
    public static float LivesUsed { get; set; }
    public static int VitaAsInt { get; set; }
    public static int LivesAsInt { get; set; }
    public static int LivesUsedAsInt { get; set; }
    public static string ScoreAsString { get; set; } = "0";
    public static string HighscoreAsString { get; set; } = "0";
    public static string CurrencyAsString { get; set; } = "0";
    public static bool HighscoreThisGame { get; set; }

    /// <summary>A new run: score and vita 0, currency and highscore from the store.</summary>
    public static void Initialize()
    {
        scoreFractions = 0f;
        Score = 0;
        Vita = 0f;
        Lives = 0f;
        LivesUsed = 0f;
        Currency = storedCurrency.Get();
        Highscore = storedHighscore.Get();
        HighscoreThisGame = false;
        DisplayOnScreen();
    }

    /// <summary>Hands the saves to the head-up display, which shows nothing of them.</summary>
    public static void DisplayOnScreen()
    {
    }

    public static void AddVita(int addedVita) => SetVita(Vita + addedVita);

    public static void AddVita(float addedVita) => SetVita(Vita + addedVita);

    public static void SetVita(float newVitaAmmount)
    {
        Vita = newVitaAmmount;
        Lives = Vita / vitaForLife;
        VitaAsInt = MathUtils.Floored(Vita);
        LivesAsInt = MathUtils.Floored(Lives);
        DisplayOnScreen();
    }

    public static void SetVita(int newVitaAmmount) => SetVita((float)newVitaAmmount);

    /// <summary>More than one save.</summary>
    public static bool HasLife() => Lives > 1f;

    public static void TakeLife()
    {
        SetVita(Vita - vitaForLife);
        LivesUsed += 1f;
        LivesUsedAsInt += 1;
    }

    public static void AddScore() => AddScore(1);

    public static void AddScore(int currencyToAdd)
    {
        SetScore(Score + currencyToAdd);
        AddCurrency(currencyToAdd);
    }

    public static void AddScore(float currencyFractionToAdd)
    {
        scoreFractions += currencyFractionToAdd;
        if (scoreFractions < 1f) return;
        float whole = MathUtils.FlooredAsFloat(scoreFractions);
        AddScore((int)whole);
        scoreFractions -= whole;
    }

    public static void SetScore(int newScore)
    {
        Score = newScore;
        ScoreAsString = newScore.ToString(CultureInfo.InvariantCulture);
        if (newScore > Highscore)
        {
            SetHighscore(newScore);
            HighscoreThisGame = true;
        }
        DisplayOnScreen();
    }

    public static void SetScore(float newScore) => SetScore((int)newScore);

    public static void SetHighscore(int newHighscore)
    {
        Highscore = newHighscore;
        HighscoreAsString = newHighscore.ToString(CultureInfo.InvariantCulture);
        storedHighscore.Set(newHighscore);
    }

    public static void AddCurrency() => AddCurrency(1);

    /// <summary>Adds to the stored currency (not to the in-memory one).</summary>
    public static void AddCurrency(int currencyToAdd) => SetCurrency(storedCurrency.Get() + currencyToAdd);

    public static void SetCurrency(int newCurrencyAmmount)
    {
        Currency = newCurrencyAmmount;
        CurrencyAsString = newCurrencyAmmount.ToString(CultureInfo.InvariantCulture);
        storedCurrency.Set(newCurrencyAmmount);
    }

    public static void SetCurrency(float newCurrencyAmmount) => SetCurrency((int)newCurrencyAmmount);

    /// <summary>Takes from the stored currency, never below 0.</summary>
    public static void TakeCurrency(int currencyToTake) => SetCurrency(System.Math.Max(0, storedCurrency.Get() - currencyToTake));
}
