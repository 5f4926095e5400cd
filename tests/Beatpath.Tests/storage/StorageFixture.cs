using Beatpath.TestSupport;

namespace Beatpath.Tests.Storage;

/// <summary>
/// A preferences store in a folder of its own, the shipped settings resource, the real clock
/// (tests that need a fixed instant set <see cref="StorageClock.Source"/>).
/// </summary>
public abstract class StorageFixture : IDisposable
{
    protected StorageFixture()
    {
        Folder = TempFolders.Make(GetType().Name);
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
        TempFolders.Remove(Folder);
        GC.SuppressFinalize(this);
    }
}
