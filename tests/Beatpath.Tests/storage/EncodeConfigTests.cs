/*
 * Checks the text settings kept in PlayerPrefences: what a read makes of older stored forms, which
 * writes reach the file at once, and how enum members become stored keys. A read through getConfig
 * may rewrite the entry it reads, while the Unecode forms hand the text over as it stands.
 * UseFreshStore reopens the store in the middle of a test, so the reads after it show what had
 * really reached the file.
 */
namespace Beatpath.Tests.Storage;

public class EncodeConfigTests : StorageFixture
{
    private const string Legacy = "legacy:"; // marks a stored text to be enciphered with the settings cipher first

    /// <summary>
    /// Cuts the marker off and enciphers the rest, so "legacy:5,9" is stored as the cipher text of
    /// "5,9"; a text without the marker is stored unchanged.
    /// </summary>
    private static string Stored(string text) =>
        text.StartsWith(Legacy, StringComparison.Ordinal)
            ? SystemSafety.StringEncryptByDES(text[Legacy.Length..], SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv)
            : text;

    // stored text, what getConfig answers, what the store holds afterwards (null: unchanged)
    public static TheoryData<string, string, string?> Readings => new()
    {
        { "1,0,1", "1,0,1", null },
        { "-3,12,0", "-3,12,0", null },
        { "42", "42", null },
        { "2024-03-09", "2024-03-09", null },
        { "", "", null },
        { "5,9", "5,9,9", "5,9,9" },
        { "x,y", "DEF", null },
        { "5,", "DEF", null },
        { "1,2,3,4", "DEF", null },
        { "a,b,c", "DEF", null },
        { legacy("1,25,30"), "1,25,30", "1,25,30" },
        { legacy("5,9"), "5,9,9", "5,9,9" },
        { legacy("7"), "1,7,7", "1,7,7" },
        { legacy("2024-03-09"), "2024-03-09", "2024-03-09" },
        { legacy("Player_123"), "Player_123", "Player_123" },
        { legacy("1,2,3,4"), "DEF", null },
    };

    /// <summary>
    /// Only sets the marker in front; the enciphering waits for Stored, so the rows stay readable
    /// in the test's name.
    /// </summary>
    private static string legacy(string plain) => Legacy + plain;

    [Theory]
    [MemberData(nameof(Readings))]
    public void GetConfigRepairsOlderFormsAndStoresThemBackPlain(string stored, string expected, string? storedAfter)
    {
        // Two numbers gain a third by repeating the last, 5,9 to 5,9,9. A lone number is completed
        // only when it was enciphered: 7 becomes 1,7,7, but a plain 42 stays.
        string raw = Stored(stored);
        PlayerPrefences.SetString("Key_Continuity_Pass_Level_7", raw);

        Assert.Equal(expected, EncodeConfig.getConfig("Key_Continuity_Pass_Level_7", "DEF"));
        // Where no new form is expected the raw text must still be there, so the enciphered
        // 1,2,3,4 answers the default yet keeps its cipher text.
        Assert.Equal(storedAfter ?? raw, PlayerPrefences.GetString("Key_Continuity_Pass_Level_7"));
        if (storedAfter != null)
        {
            // A migration is written out at once, and a second read finds the plain form.
            UseFreshStore();
            Assert.Equal(storedAfter, PlayerPrefences.GetString("Key_Continuity_Pass_Level_7"));
            Assert.Equal(expected, EncodeConfig.getConfig("Key_Continuity_Pass_Level_7", "DEF"));
        }
    }

    [Fact]
    public void AnAbsentKeyReadsAsTheDefault()
    {
        Assert.Equal("0,0,0", EncodeConfig.getConfig(EncodeConfig.Key.KEY_USER_NET_ID, "0,0,0"));
        Assert.Equal("d", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_USER_NET_ID, "d"));
        // Answering the default must not store it: the key is still absent after both reads.
        Assert.False(PlayerPrefences.HasKey("KEY_USER_NET_ID"));
    }

    [Fact]
    public void SetConfigFlushesAndSetConfigUnecodeDoesNot()
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_DEATH_NUM, "3");
        // The value is so far only in memory: no file exists, yet the read below finds it.
        Assert.False(File.Exists(StoreFile));
        Assert.Equal("3", EncodeConfig.GetConfigUnecode("KEY_DEATH_NUM", ""));

        EncodeConfig.setConfig(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_, 50), "638400000000000000");
        UseFreshStore();
        Assert.Equal("638400000000000000", EncodeConfig.GetConfigUnecode("KEY_UNLOCK_TIME_Level_50", ""));
        Assert.Equal("3", EncodeConfig.GetConfigUnecode("KEY_DEATH_NUM", "")); // went out with the flush
    }

    [Fact]
    public void TheUnencodedFormsNeverRepair()
    {
        // The same text that getConfig turns into 5,9,9 must come back, and stay stored, as 5,9.
        PlayerPrefences.SetString("KEY_LEADERBOARD_DATA", "5,9");
        Assert.Equal("5,9", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LEADERBOARD_DATA, ""));
        Assert.Equal("5,9", PlayerPrefences.GetString("KEY_LEADERBOARD_DATA"));
    }

    /// <summary>
    /// A member inserted or removed ahead of one of these shifts its number and fails the row.
    /// </summary>
    [Theory]
    [InlineData(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_, 5)]
    [InlineData(EncodeConfig.Key.KEY_LevelList_RedPoint, 23)]
    [InlineData(EncodeConfig.Key.Key_Continuity_Pass_Level_, 33)]
    [InlineData(EncodeConfig.Key.KEY_LAST_RECORD_TIME, 101)]
    [InlineData(EncodeConfig.Key.KEY_LEVEL_SET_FREE_ENTER_, 118)]
    [InlineData(EncodeConfig.Key.KEY_DIAMOND_BUY, 138)]
    public void KeyMembersKeepTheirPositions(EncodeConfig.Key key, int value) => Assert.Equal(value, (int)key);

    [Fact]
    public void StoredKeysAreTheMemberNames()
    {
        Assert.Equal("key_show_shield_ad_count", EncodeConfig.KeyName(EncodeConfig.Key.key_show_shield_ad_count));
        Assert.Equal("KEY_LEVEL_SET_FREE_ENTER_12", EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_SET_FREE_ENTER_, 12));
        // Two members sharing a value could not be told apart by name, and their settings would
        // land under one key.
        var names = Enum.GetNames<EncodeConfig.Key>();
        Assert.Equal(names.Length, Enum.GetValues<EncodeConfig.Key>().Distinct().Count());
    }
}
