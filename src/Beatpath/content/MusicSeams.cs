namespace Beatpath.Content;

/// <summary>
/// What the music player and the trial data ask of other features: lock states and free trials (the unlock module),
/// the product table and the climbing tower. The climbing tower, not built yet, has a delegate here; unset, it
/// answers "not running" and says once at error level that it is not wired.
/// </summary>
public static class MusicSeams
{
    /// <summary>Whether a world's lock state is UNLOCK.</summary>
    public static bool IsUnlocked(int level) =>
        Beatpath.Shop.UnlockDataModule.GetLockState(level) == Beatpath.Shop.UnlockDataModule.eLockState.UNLOCK;

    /// <summary>Whether a world is one of the free-trial levels of the unlock module.</summary>
    public static bool IsFreeExperienceLevel(int level) => Beatpath.Shop.UnlockDataModule.freeExperienceLevel.ContainsKey(level);

    /// <summary>Whether the climbing-tower event runs. Unwired, it does not.</summary>
    public static Func<bool> IsClimbing { get; set; } = UnwiredIsClimbing;

    /// <summary>The product's inventory item id (the product table's "prop_id"), or -1 for none.</summary>
    public static int ProductPropId(int productId) =>
        LocalModelManager.Instance.GetProp_productModelInstance().GetElementById(productId)?.prop_id ?? -1;

    /// <summary>Every question back to its unwired answer (tests).</summary>
    public static void Reset()
    {
        IsClimbing = UnwiredIsClimbing;
    }

    private static bool UnwiredIsClimbing()
    {
        UnwiredCall.Report("ClimbingTowerDataModule.IsClimbing", "the climbing tower counts as not running");
        return false;
    }
}
