using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// A small display of one world: its picture under an overlay, a border, the title picture "WorldTitle" + name,
/// the progress with its outline, the gem row (icon, gems, total, each with an outline) or the infinity mark of an
/// endless world, the padlock of a locked one and the new mark of world 8 before its first entry. The logo area
/// shows one for the world last entered. Its parts are bound by the layout that builds it; a missing part is skipped.
/// </summary>
public sealed class WorldDisplay : Behaviour
{
    public const string TitleResourceFormat = "WorldTitle{0}";
    public const string OverlayProperty = "_Ammount", InfinityColorProperty = "_ColorR";
    public const float LockedOverlay = 0.5f;

    /// <summary>UI units per unit of the display's own layout (the gem row's places below are in those units).</summary>
    public const float Unit = 40f;

    public const float OneDigitGemsTotalX = 0.34f, TwoDigitGemsTotalX = 0.664f, OneDigitGemsIconX = -0.93f, TwoDigitGemsIconX = -1.242f;

    /// <summary>The display's own picture; its overlay darkens it by <see cref="OverlayAmount"/>.</summary>
    public Picture? m_picture;
    public Sprite? m_overlay;
    public Sprite? border, padlock;
    public Label? infinity;
    public Label? percentText, percentOutline;
    public Label? gemsText, gemsOutline, gemsTotal;
    public Sprite? gemsIcon, gemsIconOutline;
    public SceneObject? gemsGroup;
    public Picture? titleQuad;
    public Sprite? newQuad;

    // kept with the display, as its layout gives them; nothing reads them
    public bool newLevel;
    public string overlayName = "";
    public float overlayAmmount;
    public float oneDigitGemsTotalX = OneDigitGemsTotalX, twoDigitGemsTotalX = TwoDigitGemsTotalX;
    public float oneDigitGemsIconX = OneDigitGemsIconX, twoDigitGemsIconX = TwoDigitGemsIconX;

    /// <summary>The overlay's amount, 0 (none) to 1, kept on the picture's material as "_Ammount".</summary>
    public float OverlayAmount { get; private set; }

    /// <summary>The infinity mark's colour, kept on its material as "_ColorR".</summary>
    public Color InfinityColor { get; private set; }

    /// <summary>The world whose display this is, by its name (the level number as text).</summary>
    public string WorldName { get; private set; } = "";

    private static readonly Dictionary<string, string> s_titlePaths = new(StringComparer.Ordinal);
    private static readonly string?[] s_percent = new string?[101];

    /// <summary>Shows one world: colours, the title picture, the lock or the progress, the gem row or the infinity mark, the new mark.</summary>
    public void Configure(string name, Color lightColor, Color lightAltColor, Color midColor, Color midAltColor, Color darkColor,
        int progressPercent, int gemsEarned, int gemsMax, bool startLocked, bool isEndless)
    {
        WorldName = name ?? "";
        if (percentText != null) percentText.Color = lightAltColor;
        SetTitle(WorldName);
        if (startLocked)
        {
            Show(padlock, true);
            SetOverlay(LockedOverlay);
            SetPercent("");
        }
        else
        {
            Show(padlock, false);
            SetOverlay(0f);
            SetPercent(isEndless ? "" : Percent(progressPercent));
        }
        if (isEndless)
        {
            if (infinity != null)
            {
                infinity.SceneObject.SetActive(true);
                InfinityColor = lightAltColor;
                infinity.Color = lightAltColor;
            }
            if (gemsGroup != null) gemsGroup.SetActive(false);
        }
        else
        {
            if (infinity != null) infinity.SceneObject.SetActive(false);
            if (gemsGroup != null) gemsGroup.SetActive(true);
            if (gemsIcon != null) gemsIcon.Color = midAltColor;
            if (gemsText != null) gemsText.Color = midAltColor;
            if (gemsTotal != null) gemsTotal.Color = midAltColor;
            string gems = WorldNodeScript.NumberText(gemsEarned);
            if (gemsText != null) gemsText.Text = gems;
            if (gemsOutline != null) gemsOutline.Text = gems;
            if (gemsTotal != null) gemsTotal.Text = "/" + WorldNodeScript.NumberText(gemsMax);
            bool oneDigit = gemsEarned <= 9;
            SetX(gemsTotal?.Transform, (oneDigit ? OneDigitGemsTotalX : TwoDigitGemsTotalX) * Unit);
            float iconX = (oneDigit ? OneDigitGemsIconX : TwoDigitGemsIconX) * Unit;
            SetX(gemsIcon?.Transform, iconX);
            SetX(gemsIconOutline?.Transform, iconX);
        }
        Show(newQuad, WorldName == "8" && PlayerPrefences.GetInt(SelectView.HasEnterPrefix + "8", 0) != 1);
    }

    /// <summary>The display's picture.</summary>
    public void SetTexture(Texture2D? texture)
    {
        if (m_picture != null) m_picture.MainTexture = texture;
    }

    /// <summary>The overlay over the picture: 0 shows it plain, 1 covers it.</summary>
    public void SetOverlay(float amount)
    {
        OverlayAmount = amount;
        if (m_overlay == null) return;
        var c = m_overlay.Color;
        m_overlay.Color = new Color(c.r, c.g, c.b, Math.Clamp(amount, 0f, 1f));
        m_overlay.SceneObject.SetActive(amount > 0f);
    }

    // the title picture "WorldTitle" + name, when the content has one; else the title stays empty
    private void SetTitle(string name)
    {
        if (titleQuad == null) return;
        if (!s_titlePaths.TryGetValue(name, out var path)) s_titlePaths[name] = path = string.Format(CultureInfo.InvariantCulture, TitleResourceFormat, name);
        Texture2D? texture = Resources.Exists(path) ? TryLoad(path) : null;
        titleQuad.MainTexture = texture;
        titleQuad.SceneObject.SetActive(texture != null);
    }

    private static Texture2D? TryLoad(string path)
    {
        try { return ResourcesManager.Load<Texture2D>(path); }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or ArgumentException or InvalidCastException)
        {
            EngineLog.LogWarning($"WorldDisplay: the title picture \"{path}\" is not a picture ({e.Message}); the title stays empty");
            return null;
        }
    }

    private void SetPercent(string text)
    {
        if (percentText != null) percentText.Text = text;
        if (percentOutline != null) percentOutline.Text = text;
    }

    private static string Percent(int value) =>
        (uint)value <= 100u ? s_percent[value] ??= value.ToString(CultureInfo.InvariantCulture) + "%" : value.ToString(CultureInfo.InvariantCulture) + "%";

    private static void Show(Widget? widget, bool shown)
    {
        if (widget != null) widget.SceneObject.SetActive(shown);
    }

    private static void SetX(Transform? t, float x)
    {
        if (t == null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.y, p.z);
    }
}
