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

    /// <summary>Opens a screen by its registry name (the screen registry's open).</summary>
    public Action<string>? OpenView { get; set; }

    public int Taps => m_taps;

    public void languageButtonHandler()
    {
        if (++m_taps < TapsToRedeem) return;
        m_taps = 0;
        if (OpenView != null) OpenView(RedeemViewName);
        else EngineLog.LogWarning($"{DataLog.Tag}WARNING: no screen opener; {RedeemViewName} not opened");
    }
}
