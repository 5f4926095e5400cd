using Beatpath.Game;

namespace Beatpath.Content;

/// <summary>
/// What the music player, the music check and the trial data ask of features that join the game with other
/// changes: which worlds are built in (the carousel data), lock states and free trials (the unlock module), the
/// climbing tower, the digest list reader (the repository formats) and the loading screen's label and flags. Each
/// question has one delegate here; until its feature sets it, a question is answered from the nearest source the
/// game already has, or not at all, and says once at error level that it is not wired yet.
/// </summary>
public static class MusicSeams
{
    /// <summary>One entry of the music digest list: a file name ("Music" + track + extension) and its hexadecimal MD5.</summary>
    public readonly record struct DigestEntry(string file, string md5);

    /// <summary>
    /// Whether a world's content is built in: the carousel data module's answer. Before the start-up registered that
    /// module (the desktop window of today), the level table's "isbuild" column, which the module reads too, answers.
    /// </summary>
    public static Func<int, bool> IsBuildLevel { get; set; } = CarouselIsBuildLevel;

    /// <summary>Whether a world's lock state is UNLOCK. Unwired, every world counts as unlocked.</summary>
    public static Func<int, bool> IsUnlocked { get; set; } = UnwiredIsUnlocked;

    /// <summary>Whether a world is one of the free-trial levels of the unlock module. Unwired, none is.</summary>
    public static Func<int, bool> IsFreeExperienceLevel { get; set; } = UnwiredIsFreeExperienceLevel;

    /// <summary>Whether the climbing-tower event runs. Unwired, it does not.</summary>
    public static Func<bool> IsClimbing { get; set; } = UnwiredIsClimbing;

    /// <summary>The product's inventory item id (the product table's "prop_id"), or -1 for none.</summary>
    public static Func<int, int> ProductPropId { get; set; } = ProductTablePropId;

    /// <summary>
    /// Reads the music digest list's text into its entries; null when it cannot be read. Unwired, nothing is read
    /// (the music check then ends with its "list cannot be read" text).
    /// </summary>
    public static Func<string, IReadOnlyList<DigestEntry>?> ReadDigestList { get; set; } = UnwiredReadDigestList;

    /// <summary>Shows a text in the loading screen's download label. Unwired, the text goes to the log only.</summary>
    public static Action<string> ShowDownloadLabel { get; set; } = UnwiredShowDownloadLabel;

    /// <summary>The menu's ready flag that a passed music check sets (and a failed one clears).</summary>
    public static Action<bool> SetMenuReady { get; set; } = UnwiredSetMenuReady;

    /// <summary>The loading screen's class-wide flag: a music check has passed in this process.</summary>
    public static bool MusicVerified { get; set; }

    /// <summary>The last text the download label was given (what the loading screen shows).</summary>
    public static string DownloadLabel { get; private set; } = "";

    /// <summary>The last value handed to <see cref="SetMenuReady"/>.</summary>
    public static bool MenuReady { get; private set; }

    internal static void Label(string text)
    {
        DownloadLabel = text;
        ShowDownloadLabel(text);
    }

    internal static void MenuReadyFlag(bool ok)
    {
        MenuReady = ok;
        SetMenuReady(ok);
    }

    /// <summary>Every question back to its unwired answer (tests).</summary>
    public static void Reset()
    {
        IsBuildLevel = CarouselIsBuildLevel;
        IsUnlocked = UnwiredIsUnlocked;
        IsFreeExperienceLevel = UnwiredIsFreeExperienceLevel;
        IsClimbing = UnwiredIsClimbing;
        ProductPropId = ProductTablePropId;
        ReadDigestList = UnwiredReadDigestList;
        ShowDownloadLabel = UnwiredShowDownloadLabel;
        SetMenuReady = UnwiredSetMenuReady;
        MusicVerified = false;
        DownloadLabel = "";
        MenuReady = false;
    }

    private static bool CarouselIsBuildLevel(int level)
    {
        var modules = Singleton<DataModuleManager>.GetSingleton();
        if (modules.Get(DataNames.LoginDataModule) is LoginDataModule carousel) return carousel.IsBuildLevelByLevelNumber(level);
        UnwiredCall.Report("LoginDataModule (not registered)", "the music reads the level table's built-in column itself");
        var row = LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(level);
        return row != null && row.isbuild == 1;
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

    private static IReadOnlyList<DigestEntry>? UnwiredReadDigestList(string text)
    {
        UnwiredCall.Report("MD5List (music digest list reader)", "the music digest list is not read");
        return null;
    }

    private static void UnwiredShowDownloadLabel(string text)
    {
        UnwiredCall.Report("LoadingViewModule.下载进度", "the music check's texts go to the log only");
        EngineLog.Log("MusicDownloads: " + text);
    }

    private static void UnwiredSetMenuReady(bool ok) =>
        UnwiredCall.Report("MenuController.ok", "the music check's result does not reach the menu");
}
