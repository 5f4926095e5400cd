namespace Beatpath.Content;

/// <summary>
/// What the music player and the trial data ask of other features: lock states and free trials (the unlock module),
/// the product table and whether a climbing-tower run is being played.
/// </summary>
public static class MusicSeams
{
    /// <summary>Whether a world's lock state is UNLOCK.</summary>
    public static bool IsUnlocked(int level) =>
        Beatpath.Shop.UnlockDataModule.GetLockState(level) == Beatpath.Shop.UnlockDataModule.eLockState.UNLOCK;

    /// <summary>Whether a world is one of the free-trial levels of the unlock module.</summary>
    public static bool IsFreeExperienceLevel(int level) => Beatpath.Shop.UnlockDataModule.freeExperienceLevel.ContainsKey(level);

    /// <summary>Whether a climbing-tower run is being played.</summary>
    public static bool IsClimbing() => Beatpath.Meta.ClimbingTowerDataModule.IsClimbing;

    /// <summary>The product's inventory item id (the product table's "prop_id"), or -1 for none.</summary>
    public static int ProductPropId(int productId) =>
        LocalModelManager.Instance.GetProp_productModelInstance().GetElementById(productId)?.prop_id ?? -1;

    /// <summary>Every question back to its first answer (tests).</summary>
    public static void Reset() => Beatpath.Meta.ClimbingTowerDataModule.IsClimbing = false;
}
