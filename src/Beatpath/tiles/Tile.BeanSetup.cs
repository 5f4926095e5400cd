namespace Beatpath.Tiles;

// The configuration of a bean tile (a trigger square) by its level code, from the bean table.
public partial class Tile
{
    static Tile()
    {
        // the table by code is made with the tiles, not by the first bean of a run
        var byCode = new Dictionary<int, BeanSetup>(s_beanSetups.Length);
        foreach (var row in s_beanSetups) byCode[row.Code] = row;
        s_beanSetupsByCode = byCode;
        // the hit rules are made here, after every static table, rather than on the first deadly contact of a run
        s_hitRules = BuildHitRules();
    }

    private static readonly Dictionary<int, BeanSetup> s_beanSetupsByCode;

    /// <summary>The bean table's row of a level code, when it has one.</summary>
    internal static bool TryGetBeanSetup(int typeVal, out BeanSetup setup) => s_beanSetupsByCode.TryGetValue(typeVal, out setup);

    /// <summary>Configures a bean tile by its level code; a code without a row only gets its addition flag.</summary>
    public void ConfigureBean()
    {
        HasAddition = true;
        if (!TryGetBeanSetup(TypeVal, out var setup)) return;
        if (setup.AnimType is { } anim) animType = anim;
        if (setup.Addition is { } addition) AdditionPrefabID = addition;
        if (setup.ThemeTemplate is { } themed && themed.AppliesIn(TileRun.Theme.CurrentWorldThemeNumber))
            AdditionPrefabID = themed.Addition;
        HasAudio = setup.Sound != BeanSound.None;
        HasAltAudio = setup.Sound == BeanSound.Both;
        if (setup.Switchable is { } switchable) IsAdditionSwitchable = switchable;
        ApplyBeanFlags(setup.Set, true);
        ApplyBeanFlags(setup.Cleared, false);
    }

    private void ApplyBeanFlags(BeanFlags flags, bool on)
    {
        if ((flags & BeanFlags.IsJump) != 0) IsJump = on;
        if ((flags & BeanFlags.IsSuperJump) != 0) IsSuperJump = on;
        if ((flags & BeanFlags.IsDangerous) != 0) IsDangerous = on;
        if ((flags & BeanFlags.IsGeoHidden) != 0) IsGeoHidden = on;
        if ((flags & BeanFlags.HasAddition) != 0) HasAddition = on;
    }
}

/// <summary>The sounds a bean carries: none, its main sound, or both.</summary>
public enum BeanSound
{
    None,
    Main,
    Both,
}

/// <summary>Tile flags that a bean's configuration sets or clears.</summary>
[Flags]
public enum BeanFlags
{
    None = 0,
    IsJump = 1,
    IsSuperJump = 2,
    IsDangerous = 4,
    IsGeoHidden = 8,
    HasAddition = 16,
}

/// <summary>The addition a bean takes instead in two colour themes.</summary>
public readonly record struct BeanThemeTemplate(int FirstTheme, int SecondTheme, PrefabID Addition)
{
    public bool AppliesIn(int themeNumber) => themeNumber == FirstTheme || themeNumber == SecondTheme;
}

/// <summary>
/// One row of the bean table: the animation kind (empty: unchanged), the addition template (empty: unchanged),
/// a theme's other template, the sounds, whether the addition switches (empty: unchanged), and the flags set and cleared.
/// </summary>
public readonly record struct BeanSetup(int Code, Tile.AnimType? AnimType, PrefabID? Addition, BeanThemeTemplate? ThemeTemplate,
    BeanSound Sound, bool? Switchable, BeanFlags Set, BeanFlags Cleared);
