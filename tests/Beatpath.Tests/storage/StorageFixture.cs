using Beatpath.TestSupport;

namespace Beatpath.Tests.Storage;

/// <summary>
/// A preferences store in a folder of its own, which is also the data folder, the shipped settings
/// resource, the real clock (tests that need a fixed instant set <see cref="StorageClock.Source"/>).
/// </summary>
public abstract class StorageFixture : IDisposable
{
    private readonly string m_dataFolder;

    protected StorageFixture()
    {
        Folder = TempFolders.Make(GetType().Name);
        m_dataFolder = AppPaths.PersistentDataPath;
        AppPaths.PersistentDataPath = Folder;
        Resources.Reset();
        SecretSettings.Reload();
        StorageClock.Reset();
        PlayerPrefences.Enabled = true;
        PlayerProfiler.ResetSession();
        PlayerDataModule.ResetSession();
        UseFreshStore();
    }

    protected string Folder { get; }

    protected string StoreFile => Path.Combine(Folder, "preferences.json");

    /// <summary>Opens the store file again, as a new process would.</summary>
    protected void UseFreshStore() => Preferences.UseStore(new PreferencesStore(StoreFile));

    protected static void SetClock(System.DateTime utc) => StorageClock.Source = () => utc;

    public virtual void Dispose()
    {
        StorageClock.Reset();
        PlayerPrefences.Enabled = true;
        Resources.Reset();
        SecretSettings.Reload();
        AppPaths.PersistentDataPath = m_dataFolder;
        // A later save of this store (a host quitting in another test) must not bring the folder back.
        Preferences.UseStore(null);
        TempFolders.Remove(Folder);
        GC.SuppressFinalize(this);
    }
}
