using System.Text.Json;
using System.Text.Json.Nodes;

namespace Beatpath.Tests.Game;

/// <summary>
/// The player's secured progress across starts of the game: what the file holds and what the game answers when
/// the settings resource brings another key of the checks, and when one value of the file was edited.
/// </summary>
public sealed class SecuredProgressTests : FlowFixture
{
    private const int CompletedWorlds = 9;

    // what the game answers of the secured values: the records of every level, the lifetime gems, the currency,
    // the highscore and the premium purchase
    private static string GameAnswers()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < ProgressManager.LevelCount; i++)
            text.Append($"{i}: {ProgressManager.GetProgress(i)}% {ProgressManager.GetGems(i)} gems {ProgressManager.GetCrowns(i)} crowns\n");
        ScoreManager.Initialize();
        text.Append($"gems picked up {GemsManager.GetGemsCollected()}, currency {ScoreManager.Currency}, highscore {ScoreManager.Highscore}, premium {PlayerProfiler.HavePurchasedPermanentPremium()}");
        return text.ToString();
    }

    // the secured values of the store's file with their checks, read as a new process reads them
    private SortedDictionary<string, (int value, string check)> FileValues()
    {
        var store = new PreferencesStore(StoreFile);
        var values = new SortedDictionary<string, (int, string)>(StringComparer.Ordinal);
        foreach (string key in store.Keys)
            if (!key.EndsWith(PersistantSecured.CheckSuffix, StringComparison.Ordinal) && store.HasKey(key + PersistantSecured.CheckSuffix))
                values[key] = (store.GetInt(key), store.GetString(key + PersistantSecured.CheckSuffix));
        return values;
    }

    private static int CompletedInGame()
    {
        int n = 0;
        for (int i = 0; i < ProgressManager.LevelCount; i++) if (ProgressManager.GetProgress(i) >= 100) n++;
        return n;
    }

    // the shipped settings resource with another key of the checks, as a replaced content file or an update gives it
    private static void UseCheckKey(string? key)
    {
        Resources.Reset();
        if (key != null)
        {
            var settings = JsonNode.Parse(Resources.Load<TextAsset>(SecretSettings.ResourcePath)!.Text)!.AsObject();
            settings[SecretSettings.SecuredValueKeyName] = key;
            Resources.RegisterText(SecretSettings.ResourcePath, settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        SecretSettings.Reload();
    }

    // a first session: nine worlds completed, gems and crowns, gems picked up in runs, currency, a highscore and
    // the premium purchase, all written to the file
    private void EarnProgress()
    {
        StartGame();
        WaitForMenu();
        for (int i = 0; i < CompletedWorlds; i++) ProgressManager.SetProgressFor(i, 100, 2 + i % 3, 1 + i % 3, false);
        ProgressManager.SetProgressFor(20, 47, false);
        for (int i = 0; i < 7; i++) GemsManager.AddGem();
        ScoreManager.AddCurrency(120);
        ScoreManager.SetHighscore(3456);
        PlayerProfiler.OnPremiumModePurchase();
        Assert.Equal(CompletedWorlds, CompletedInGame());
        RestartProcess();
    }

    // a start of the game played for ten seconds on the menu (the store saves itself meanwhile), then quit
    private void StartAndQuit()
    {
        StartGame();
        WaitForMenu();
        Host.StepFrames(600);
        RestartProcess();
    }

    [Fact]
    public void A_changed_key_of_the_checks_keeps_every_value_in_the_file_and_in_the_game()
    {
        EarnProgress();
        string earned = GameAnswers();
        var stored = FileValues();
        Assert.Equal(100, stored["P8"].value);
        ProgressManager.ResetSession();

        // two starts with another key, ten seconds each: nothing is repaired or written, the game answers what was stored
        UseCheckKey("another key of the checks, from a replaced content file");
        for (int start = 0; start < 2; start++)
        {
            if (start > 0) RestartProcess();
            using var log = EngineLog.Capture();
            StartGame();
            WaitForMenu();
            Host.StepFrames(600);
            Assert.Equal(CompletedWorlds, CompletedInGame());
            Assert.Equal(earned, GameAnswers());
            Assert.DoesNotContain(log.Messages, m => m.Contains("repaired to"));
            var cause = Assert.Single(log.Errors, e => e.Message.StartsWith("PRST:"));
            Assert.Contains($"\"{SecretSettings.SecuredValueKeyName}\"", cause.Message);
            Assert.Contains("another key", cause.Message);
            Assert.True(PlayerPrefences.Flush());
            Assert.Equal(stored, FileValues());
        }

        // progress earned in a session with the other key is kept with everything stored before it
        ProgressManager.SetProgressFor(30, 64, 1, 0, false);
        GemsManager.AddGem();
        string more = GameAnswers();
        RestartProcess();
        using (var log = EngineLog.Capture())
        {
            StartGame();
            WaitForMenu();
            Assert.Equal(more, GameAnswers());
            Assert.DoesNotContain(log.Messages, m => m.StartsWith("PRST:"));
        }
        var resigned = FileValues();
        Assert.Equal(stored.Keys.Append("G30").Append("P30").Order(StringComparer.Ordinal), resigned.Keys);
        foreach (var (key, (value, _)) in stored) Assert.Equal((key, key == "GFX" ? value + 1 : value), (key, resigned[key].value));
        RestartProcess();

        // and the shipped key back: the same again
        UseCheckKey(null);
        StartAndQuit();
        StartGame();
        WaitForMenu();
        Assert.Equal(more, GameAnswers());
        Assert.Equal(CompletedWorlds, CompletedInGame());
    }

    [Fact]
    public void One_value_edited_in_the_file_is_repaired_alone()
    {
        EarnProgress();
        var stored = FileValues();
        var edited = new PreferencesStore(StoreFile);
        edited.SetInt("P4", 99);
        Assert.True(edited.Save());
        UseFreshStore();

        using (var log = EngineLog.Capture())
        {
            StartAndQuit();
            Assert.Single(log.Entries, e => e.Message.Contains("repaired to"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"P4\" fails its check; repaired to 0"));
        }
        StartGame();
        WaitForMenu();
        Assert.Equal(CompletedWorlds - 1, CompletedInGame());
        Assert.Equal(0, ProgressManager.GetProgress(4));
        var now = FileValues();
        Assert.Equal(0, now["P4"].value);
        foreach (var (key, (value, check)) in stored)
            if (key != "P4") Assert.Equal((key, value, check), (key, now[key].value, now[key].check));
    }
}
