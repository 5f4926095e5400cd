namespace Beatpath.Content;

/// <summary>
/// What the music player and the trial data ask of features that join the game with other changes: lock states and
/// free trials (the unlock module) and the climbing tower. Each question has one delegate here; until its feature
/// sets it, a question is answered with the nearest safe value and says once at error level that it is not wired yet.
/// </summary>
public static class MusicSeams
{
    /// <summary>Whether a world's lock state is UNLOCK. Unwired, every world counts as unlocked.</summary>
    public static Func<int, bool> IsUnlocked { get; set; } = UnwiredIsUnlocked;

    /// <summary>Whether a world is one of the free-trial levels of the unlock module. Unwired, none is.</summary>
    public static Func<int, bool> IsFreeExperienceLevel { get; set; } = UnwiredIsFreeExperienceLevel;

    /// <summary>Whether the climbing-tower event runs. Unwired, it does not.</summary>
    public static Func<bool> IsClimbing { get; set; } = UnwiredIsClimbing;

    /// <summary>The product's inventory item id (the product table's "prop_id"), or -1 for none.</summary>
    public static Func<int, int> ProductPropId { get; set; } = ProductTablePropId;

    /// <summary>Every question back to its unwired answer (tests).</summary>
    public static void Reset()
    {
        IsUnlocked = UnwiredIsUnlocked;
        IsFreeExperienceLevel = UnwiredIsFreeExperienceLevel;
        IsClimbing = UnwiredIsClimbing;
        ProductPropId = ProductTablePropId;
    }

    private static bool UnwiredIsUnlocked(int level)
    {
        UnwiredCall.Report("UnlockDataModule.GetLockState", "every world counts as unlocked for the music and the trial rules");
        return true;
    }

    private static bool UnwiredIsFreeExperienceLevel(int level)
    {
        UnwiredCall.Report("UnlockDataModule.freeExperienceLevel", "no world counts as a free-trial level");
        return false;
    }

    private static bool UnwiredIsClimbing()
    {
        UnwiredCall.Report("ClimbingTowerDataModule.IsClimbing", "the climbing tower counts as not running");
        return false;
    }

    private static int ProductTablePropId(int productId) =>
        LocalModelManager.Instance.GetProp_productModelInstance().GetElementById(productId)?.prop_id ?? -1;
}
