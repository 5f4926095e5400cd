/*
 * Measures UnlockDataModule.GetLockState for three worlds prepared with different stored states,
 * then for worlds 1 to 54 in one sweep. The set-up writes progress, states and unlock times to a
 * preferences store in the case's own folder, scripts one host answer and fills a view pool with a
 * node per level row. It works through static state, so it must be complete before the first
 * measurement. The finally block then resets the progress and the store and deletes the folder.
 */
using System.Globalization;
using Beatpath.Data;
using Beatpath.Engine;
using Beatpath.Online;
using Beatpath.Shop;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>The lock-state query that the world cards, the level entry and the run's free-trial check make.</summary>
public static class LockStateBench
{
    [BenchCase("lock-state")]
    public static void Run()
    {
        string dir = BenchRun.CaseFolder("lock-state");
        Directory.CreateDirectory(dir);
        try
        {
            Preferences.UseStore(new PreferencesStore(Path.Combine(dir, "preferences.json")));
            // every world's best run reached 70 %
            Beatpath.Game.ProgressManager.ResetSession();
            for (int i = 0; i < Beatpath.Game.ProgressManager.LevelCount; i++) Beatpath.Game.ProgressManager.SetProgressFor(i, 70, false);
            Beatpath.Screens.Results.RecommendLevelDataModule.canEnter = false;
            var host = new RecordingHostBridge();
            host.Script(CloudUtils.GetStringValueCall, "1");
            HostBridge.Current = host;
            // a progress world in its reward period, a video unlock still running, a stored unlock
            EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_REWARD_TIME_Level_, 20),
                StorageClock.LocalNow.AddHours(6).Ticks.ToString(CultureInfo.InvariantCulture));
            // World 26 pairs its state with a stamp of the present moment in UTC, while world 20's
            // stamp lies six hours ahead on the local clock, so it does not run out while
            // measuring.
            UnlockDataModule.SetLockState(26, 3);
            EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_, 26),
                StorageClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
            UnlockDataModule.SetLockState(30, 2);
            var pool = new SceneObject("ViewPool").AddComponent<Beatpath.Framework.ViewPool>();
            Beatpath.Core.Collections.Singleton<Beatpath.Framework.ViewModuleManager>.GetSingleton().m_viewPool = pool;
            foreach (var row in LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements())
                pool.m_worlds.Add(new Beatpath.Screens.Menus.SelectView.WorldNode { m_levelNumber = row.level, m_levelType = (Beatpath.Screens.Menus.LevelType)row.levelType });
            // Adding up the states and printing the sum keeps the results in use, so the calls
            // cannot be dropped as dead work.
            int sink = 0;
            Measure.Run("lock state, progress world", 200000, () => sink += (int)UnlockDataModule.GetLockState(20));
            Measure.Run("lock state, video unlock", 200000, () => sink += (int)UnlockDataModule.GetLockState(26));
            Measure.Run("lock state, stored unlock", 200000, () => sink += (int)UnlockDataModule.GetLockState(30));
            // One operation here is 54 queries; divide its figure by 54 to compare it with the
            // three above.
            Measure.Run("lock state, all 54 worlds", 5000, () =>
            {
                for (int w = 1; w <= 54; w++) sink += (int)UnlockDataModule.GetLockState(w);
            });
            Console.WriteLine($"(checksum {sink})");
        }
        finally
        {
            Beatpath.Game.ProgressManager.ResetSession();
            // The store is let go before the folder holding its file is deleted.
            Preferences.UseStore(null);
            Directory.Delete(dir, true);
        }
    }
}
