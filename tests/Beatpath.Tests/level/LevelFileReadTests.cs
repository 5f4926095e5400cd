/*
 * Checks how a world's bucket files get from resources into LevelLoader.buckets. ReadBucketByType
 * fetches the text and stores an unparsed group, and LoadBucketByType then parses that group, so
 * the two are called in this order. End files are plain text, while Level files are Base64 cipher
 * text that needs the key pair of their world. Tests register texts in Resources under the names
 * the loader looks up, and the base class clears these and the static buckets around each test.
 */
namespace Beatpath.Tests.Level;

public class LevelFileReadTests : LevelStateTest
{
    private static readonly string Course = LevelText.File(new[] { "1,1,1,1,1", "0,1,2,1,0" }, new[] { "3,3,3,3,3" });

    [Fact]
    public void An_end_file_is_read_as_plain_text()
    {
        Resources.RegisterText("Buckets/End12", Course);

        LevelLoader.ReadBucketByType(SegmentType.End, 12);
        LevelLoader.LoadBucketByType(SegmentType.End, 12);

        LevelLoader.BucketGroup group = LevelLoader.buckets[SegmentType.End];
        Assert.Equal(Course, group.BucketFile);
        Assert.True(group.Loaded);
        Assert.Equal(2, group.segmentBuckets.Length);
    }

    /// <summary>
    /// The settings list a pair for world 38 only, so world 12 falls back to the shared pair.
    /// </summary>
    [Theory]
    [InlineData(12, SharedKey, SharedIv)]
    [InlineData(38, OwnKey, OwnIv)]
    public void A_level_file_is_deciphered_with_its_worlds_pair(int world, string key, string iv)
    {
        Resources.RegisterText(LevelCipherSettings.ResourcePath, CipherSettings);
        Resources.RegisterText("Buckets/Level" + world, SystemSafety.StringEncryptByDES(Course, key, iv));

        LevelLoader.ReadBucketByType(SegmentType.Level, world);
        LevelLoader.LoadBucketByType(SegmentType.Level, world);

        LevelLoader.BucketGroup group = LevelLoader.buckets[SegmentType.Level];
        Assert.Equal(Course, group.BucketFile);
        // Cast walks the grid row by row, so skipping five codes leaves the second row.
        Assert.Equal(new[] { 0, 1, 2, 1, 0 }, group[0][0].Tiles.Cast<int>().Skip(5));
    }

    [Fact]
    public void A_level_file_under_the_wrong_pair_fails_to_decipher_and_then_to_parse()
    {
        Resources.RegisterText(LevelCipherSettings.ResourcePath, CipherSettings);
        // World 38 has its own pair, so text enciphered with the shared one does not decipher. The
        // read logs that and keeps the cipher text in the group; only the load that follows finds
        // it unparsable and removes the group.
        string cipherText = SystemSafety.StringEncryptByDES(Course, SharedKey, SharedIv);
        Resources.RegisterText("Buckets/Level38", cipherText);
        using var log = EngineLog.Capture();

        LevelLoader.ReadBucketByType(SegmentType.Level, 38);
        Assert.Contains($"String Decrypt By DES is error!!!! : {cipherText.Length} characters beginning \"{cipherText[..16]}...\"", log.Messages);
        Assert.Equal(cipherText, LevelLoader.buckets[SegmentType.Level].BucketFile);

        LevelLoader.LoadBucketByType(SegmentType.Level, 38);
        Assert.False(LevelLoader.buckets.ContainsKey(SegmentType.Level));
        Assert.Contains(log.Errors, e => e.Message.StartsWith("LVLD: ERROR: the Level file of world 38 (Buckets/Level38) cannot be parsed and is left out: ===>LoadLevel.Load==>"));
    }

    [Fact]
    public void A_level_file_that_is_not_base64_is_logged_and_left_out()
    {
        Resources.RegisterText(LevelCipherSettings.ResourcePath, CipherSettings);
        // The course is registered as plain text. Unlike a wrong pair, this stops the read before
        // a group is stored.
        Resources.RegisterText("Buckets/Level3", Course);
        using var log = EngineLog.Capture();

        LevelLoader.ReadBucketByType(SegmentType.Level, 3);

        Assert.False(LevelLoader.buckets.ContainsKey(SegmentType.Level));
        Assert.Contains("LVLD: ERROR: Buckets/Level3 is not Base64 text; no Level buckets were read for world 3", log.Messages);
    }

    [Fact]
    public void A_missing_file_is_logged_even_with_the_log_gate_off_and_stores_no_group()
    {
        // The content root points to a folder that should not exist, so no file on disk can stand
        // in for the missing one.
        Resources.ContentRoot = Path.Combine(Path.GetTempPath(), "beatpath-no-content");
        Debuger.EnableLog = false;
        using var log = EngineLog.Capture();

        LevelLoader.ReadBucketByType(SegmentType.End, 7);
        // Loading after a failed read must log an error and not throw.
        LevelLoader.LoadBucketByType(SegmentType.End, 7);

        Assert.False(LevelLoader.buckets.ContainsKey(SegmentType.End));
        Assert.Equal("LVLD: WARNING: Found NO buckets of type End\n  Directory searched: Buckets/\n  First name tried: Buckets/End7", log.Errors.First().Message);
        Assert.Contains(log.Errors, e => e.Message == "LVLD: ERROR: no End file of world 7 was read; there is nothing to parse");
    }

    [Fact]
    public void Reading_a_kind_again_replaces_its_group()
    {
        Resources.RegisterText("Buckets/End1", Course);
        Resources.RegisterText("Buckets/End2", LevelText.File(new[] { "2,2,2,2,2" }));
        LevelLoader.ReadBucketByType(SegmentType.End, 1);
        LevelLoader.LoadBucketByType(SegmentType.End, 1);
        var first = LevelLoader.buckets[SegmentType.End];

        // The read alone swaps the group, and the new one stays unparsed until LoadBucketByType
        // runs.
        LevelLoader.ReadBucketByType(SegmentType.End, 2);

        Assert.NotSame(first, LevelLoader.buckets[SegmentType.End]);
        Assert.False(LevelLoader.buckets[SegmentType.End].Loaded);
    }

    [Theory]
    [InlineData(null, "are missing")]
    [InlineData("{ \"worlds\": {} }", "no \\\"shared\\\" pair")]
    [InlineData("{ \"shared\": { \"key\": \"1234567\", \"iv\": \"12345678\" } }", "8 ASCII characters")]
    [InlineData("{ \"shared\": { \"key\": \"12345678\" } }", "\\\"key\\\" and \\\"iv\\\"")]
    [InlineData("{ \"shared\": ", "cannot be read")]
    public void Missing_or_broken_cipher_settings_are_logged_and_no_level_file_is_read(string? settings, string reason)
    {
        // Without this, the case with null settings could find the shipped settings file.
        Resources.ContentRoot = Path.Combine(Path.GetTempPath(), "beatpath-no-content");
        if (settings is not null) Resources.RegisterText(LevelCipherSettings.ResourcePath, settings);
        // The level file itself is good, so the single error can only come from the settings.
        Resources.RegisterText("Buckets/Level1", SystemSafety.StringEncryptByDES(Course, SharedKey, SharedIv));
        using var log = EngineLog.Capture();

        LevelLoader.ReadBucketByType(SegmentType.Level, 1);

        Assert.False(LevelLoader.buckets.ContainsKey(SegmentType.Level));
        string error = Assert.Single(log.Errors).Message;
        Assert.StartsWith("LVLD: ERROR: the level cipher settings \"Base/JsonData/LevelCipher\"", error);
        // The reasons hold a backslash before each quote, which Unescape removes: \"shared\"
        // becomes "shared", as it stands in the message.
        Assert.Contains(System.Text.RegularExpressions.Regex.Unescape(reason), error);
    }

    [Fact]
    public void The_shipped_cipher_settings_hold_valid_pairs_with_one_of_world_38()
    {
        // Nothing is registered here, so this looks up the real settings file and guards its
        // content against a bad edit.
        string path = Resources.FindFile(LevelCipherSettings.ResourcePath)!;
        Assert.NotNull(path);

        Assert.True(LevelCipherSettings.TryParse(File.ReadAllText(path), out var shared, out var worlds, out string error), error);
        // Adding a world with its own pair to the settings means changing this list too.
        Assert.Equal(new[] { 38 }, worlds.Keys);
        Assert.NotEqual(shared, worlds[38]);
    }
}
