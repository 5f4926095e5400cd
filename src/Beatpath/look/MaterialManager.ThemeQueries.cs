/*
 * Answers theme lookups without keeping any state: each call picks a row of the theme table afresh
 * and returns one value from it. The three groups differ in the selector they go through,
 * StartingColorSet, CurrentColorSet or NextStartingColorSet, and these all end in GetColorSet,
 * which logs an error for an index out of range and uses row 0. Several queries on the same bad
 * index therefore log one error each. The queries read neither the shared materials nor
 * currentColorNum, so a blend in progress does not show in their results.
 */
namespace Beatpath.Look;

// The theme queries: one value of a world's starting theme, of the theme under the ball, or of the next
// world's starting theme. Arrays are the row's own (read them, do not change them).
public partial class MaterialManager
{
    // ---- a world's starting theme (world number from 1) ----
    public static Color GetStartingPrimaryColor(int WorldNum) => StartingColorSet(WorldNum).Primary.color;
    /// <summary>
    /// StartingColorSet subtracts 1 before asking LevelDesigner for the theme: WorldNum 3 asks for
    /// world index 2. Passing a world index here by mistake reads the world before the intended
    /// one.
    /// </summary>
    public static Color GetStartingSecondaryColor(int WorldNum) => StartingColorSet(WorldNum).Secondary.color;
    public static Color GetStartingGuiLightColor(int WorldNum) => StartingColorSet(WorldNum).GuiLight.color;
    public static Color GetStartingGuiLightAltColor(int WorldNum) => StartingColorSet(WorldNum).GuiLightAlt.color;
    public static Color GetStartingGuiMidColor(int WorldNum) => StartingColorSet(WorldNum).GuiMid.color;
    public static Color GetStartingGuiMidAltColor(int WorldNum) => StartingColorSet(WorldNum).GuiMidAlt.color;
    public static Color GetStartingGuiDarkColor(int WorldNum) => StartingColorSet(WorldNum).GuiDark.color;
    public static Color GetStartingGuiButtonTextColor(int WorldNum) => StartingColorSet(WorldNum).GuiButtonText.color;
    public static Color GetStartingGuiRevealColor(int WorldNum) => StartingColorSet(WorldNum).GuiReveal.color;
    /// <summary>
    /// Colour only; the overlay's opacity is a separate value of the row, so a caller drawing the
    /// overlay needs GetStartingGuiOverlayAlpha as well.
    /// </summary>
    public static Color GetStartingGuiOverlayColor(int WorldNum) => StartingColorSet(WorldNum).GuiOverlay.color;
    public static Color GetStartingEnergyHighColor(int WorldNum) => StartingColorSet(WorldNum).EnergyHigh.color;
    public static Color GetStartingEnergyMidHighColor(int WorldNum) => StartingColorSet(WorldNum).EnergyMidHigh.color;
    public static Color GetStartingEnergyColor(int WorldNum) => StartingColorSet(WorldNum).Energy.color;
    public static Color GetStartingEnergyMidLowColor(int WorldNum) => StartingColorSet(WorldNum).EnergyMidLow.color;
    public static Color GetStartingEnergyLowColor(int WorldNum) => StartingColorSet(WorldNum).EnergyLow.color;
    public static float GetStartingGuiOverlayAlpha(int WorldNum) => StartingColorSet(WorldNum).GuiOverlayAlpha;
    /// <summary>
    /// Writing to an element would alter the theme table itself, and later queries that reach the
    /// same row would see the change; copy the array before adjusting it.
    /// </summary>
    public static Color[] GetStartingEnergyColors(int WorldNum) => StartingColorSet(WorldNum).EnergyColors;
    public static Color[] GetStartingEnergyParticleColors(int WorldNum) => StartingColorSet(WorldNum).EnergyParticles;
    public static Color[] GetStartingPickupParticleColors(int WorldNum) => StartingColorSet(WorldNum).PickupParticles;

    // ---- the theme under the ball of the world being run ----
    public static Color GetCurrentPrimaryColor() => CurrentColorSet().Primary.color;
    /// <summary>
    /// The row comes from LevelDesigner.CurrentWorldThemeIndex, not from currentColorNum, so this
    /// is the theme's full value even while Recolor is showing a mix of two themes.
    /// </summary>
    public static Color GetCurrentSecondaryColor() => CurrentColorSet().Secondary.color;
    public static Color GetCurrentGuiLightColor() => CurrentColorSet().GuiLight.color;
    /// <summary>
    /// Belongs to the current-theme group although its name lacks "Current"; it goes through
    /// CurrentColorSet like its neighbours.
    /// </summary>
    public static Color GetGuiLightAltColor() => CurrentColorSet().GuiLightAlt.color;
    public static Color GetCurrentGuiMidColor() => CurrentColorSet().GuiMid.color;
    public static Color GetCurrentGuiMidAltColor() => CurrentColorSet().GuiMidAlt.color;
    public static Color GetCurrentGuiDarkColor() => CurrentColorSet().GuiDark.color;
    public static Color GetCurrentGuiButtonTextColor() => CurrentColorSet().GuiButtonText.color;
    public static Color GetCurrentGuiRevealColor() => CurrentColorSet().GuiReveal.color;
    public static Color GetCurrentGuiOverlayColor() => CurrentColorSet().GuiOverlay.color;
    public static Color GetCurrentEnergyHighColor() => CurrentColorSet().EnergyHigh.color;
    public static Color GetCurrentEnergyMidHighColor() => CurrentColorSet().EnergyMidHigh.color;
    /// <summary>
    /// The same row value that a recolour writes to BallInner's "_Color"; EnergyHigh and EnergyLow
    /// reach that material only when usingFullShaders is set.
    /// </summary>
    public static Color GetCurrentEnergyColor() => CurrentColorSet().Energy.color;
    public static Color GetCurrentEnergyMidLowColor() => CurrentColorSet().EnergyMidLow.color;
    public static Color GetCurrentEnergyLowColor() => CurrentColorSet().EnergyLow.color;
    public static float GetCurrentGuiOverlayAlpha() => CurrentColorSet().GuiOverlayAlpha;
    /// <summary>
    /// The array belongs to the row selected at the time of the call, so a kept reference goes on
    /// showing the old theme after the current index changes; query again then.
    /// </summary>
    public static Color[] GetCurrentEnergyColors() => CurrentColorSet().EnergyColors;
    public static Color[] GetCurrentEnergyParticleColors() => CurrentColorSet().EnergyParticles;
    public static Color[] GetCurrentPickupParticleColors() => CurrentColorSet().PickupParticles;

    // ---- the next world's starting theme ----
    public static Color GetNextStartingPrimaryColor() => NextStartingColorSet().Primary.color;
    /// <summary>
    /// GameManager.GetNextWorldIndex goes to LevelDesigner without the subtraction used for world
    /// numbers: a next index of 4 selects the same row as GetStartingSecondaryColor(5).
    /// </summary>
    public static Color GetNextStartingSecondaryColor() => NextStartingColorSet().Secondary.color;
    public static Color GetNextStartingGuiLightColor() => NextStartingColorSet().GuiLight.color;
    public static Color GetNextStartingGuiLightAltColor() => NextStartingColorSet().GuiLightAlt.color;
    public static Color GetNextStartingGuiMidColor() => NextStartingColorSet().GuiMid.color;
    public static Color GetNextStartingGuiMidAltColor() => NextStartingColorSet().GuiMidAlt.color;
    public static Color GetNextStartingGuiDarkColor() => NextStartingColorSet().GuiDark.color;
    public static Color GetNextStartingGuiButtonTextColor() => NextStartingColorSet().GuiButtonText.color;
    /// <summary>
    /// ApplyScene colours the NextWorldReveal material from the theme being applied; this reads the
    /// following world's row instead and leaves the material alone.
    /// </summary>
    public static Color GetNextStartingGuiRevealColor() => NextStartingColorSet().GuiReveal.color;
    public static Color GetNextStartingGuiOverlayColor() => NextStartingColorSet().GuiOverlay.color;
    public static Color GetNextStartingEnergyHighColor() => NextStartingColorSet().EnergyHigh.color;
    public static Color GetNextStartingEnergyMidHighColor() => NextStartingColorSet().EnergyMidHigh.color;
    public static Color GetNextStartingEnergyColor() => NextStartingColorSet().Energy.color;
    public static Color GetNextStartingEnergyMidLowColor() => NextStartingColorSet().EnergyMidLow.color;
    public static Color GetNextStartingEnergyLowColor() => NextStartingColorSet().EnergyLow.color;
    public static float GetNextStartingGuiOverlayAlpha() => NextStartingColorSet().GuiOverlayAlpha;
    /// <summary>
    /// Returns the same array as GetStartingEnergyColors for that world, so the two must not be
    /// treated as separate copies.
    /// </summary>
    public static Color[] GetNextStartingEnergyColors() => NextStartingColorSet().EnergyColors;
    public static Color[] GetNextStartingEnergyParticleColors() => NextStartingColorSet().EnergyParticles;
    public static Color[] GetNextStartingPickupParticleColors() => NextStartingColorSet().PickupParticles;
}
