namespace Beatpath.Data;

/// <summary>
/// The language screen's button handler: every fifth tap on a language button opens the redeem
/// screen ("RedeemViewModule") and the count starts again.
/// </summary>
public sealed class LanguageUIScript
{
    public const int TapsToRedeem = 5;
    public const string RedeemViewName = "RedeemViewModule";

    private int m_taps;

    /// <summary>Opens a screen by its registry name; the screen registry's open by default.</summary>
    public Action<string> OpenView { get; set; } = name => GameLaunger.Views.OpenView(name);

    public int Taps => m_taps;

    public void languageButtonHandler()
    {
        if (++m_taps < TapsToRedeem) return;
        m_taps = 0;
        OpenView(RedeemViewName);
    }
}
