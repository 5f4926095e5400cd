/*
 * Checks how AssetBundleManager finds, opens, keeps and drops bundles, using real ZIP files
 * written into a temporary folder. The manager is static, so the constructor empties it and points
 * BundleFolder at a fresh folder, and Dispose undoes both. A test writes bundles with WriteBundle
 * or WriteTruncatedBundle, loads them by a path without the ".ab" ending, then looks at the asset
 * and at the kept keys. Stepwise loads that can be opened need m_host to step frames before they
 * finish.
 */
using System.IO.Compression;

namespace Beatpath.Tests.Framework;

public sealed class AssetBundleManagerTests : IDisposable
{
    /// <summary>
    /// Drives the frames on which stepwise loads advance. As a field initializer it runs before the
    /// constructor body touches the manager.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case an empty folder
    /// of its own.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-bundles-" + Guid.NewGuid().ToString("N"));

    public AssetBundleManagerTests()
    {
        Directory.CreateDirectory(m_folder);
        // Kept bundles are static state, so any left by an earlier test are dropped before the
        // folder changes; the same paths recur across tests with different contents.
        AssetBundleManager.UnloadAll();
        AssetBundleManager.BundleFolder = m_folder;
    }

    public void Dispose()
    {
        AssetBundleManager.UnloadAll();
        AssetBundleManager.BundleFolder = null!;
        // Decoders are static too. This runs after each test, including those that registered
        // none, so removing an unknown extension has to be harmless.
        AssetBundle.RemoveDecoder(".template");
        Directory.Delete(m_folder, true);
    }

    /// <summary>Writes the bundle of a path: a ZIP of the given entries.</summary>
    private string WriteBundle(string path, params (string Name, string Text)[] entries)
    {
        // "Pack/Misc/Note" becomes Pack/Misc/Note.ab under the test folder. The subfolders must
        // exist before ZipFile.Open, and Create mode throws on an existing file, so a path can be
        // written only once per test.
        string file = Path.Combine(m_folder, path + ".ab");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            // The writer is disposed at the end of each pass because a ZIP in Create mode allows
            // only one open entry at a time.
            using var writer = new StreamWriter(zip.CreateEntry(name).Open());
            writer.Write(text);
        }
        return file;
    }

    /// <summary>
    /// Keeps the first half of a valid bundle. A ZIP's central directory sits at the end of the
    /// file, so the cut removes it: the file exists but cannot be opened as an archive.
    /// </summary>
    private string WriteTruncatedBundle(string path)
    {
        string file = WriteBundle(path, ("Pack/Misc/Big.txt", new string('x', 4000)));
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        return file;
    }

    /// <summary>
    /// The wanted entry is written second, so getting "main" shows that the choice goes by name and
    /// not by position.
    /// </summary>
    [Fact]
    public void Loads_the_main_asset_named_like_the_bundle_and_keeps_the_bundle()
    {
        WriteBundle("Pack/Misc/Note", ("Pack/Misc/Other.txt", "other"), ("Pack/Misc/Note.txt", "main"));

        var asset = AssetBundleManager.Load<TextAsset>("Pack/Misc/Note");

        Assert.Equal("main", asset!.Text);
        Assert.True(AssetBundleManager.IsLoaded("Pack/Misc/Note"));
        Assert.True(AssetBundleManager.Exists("Pack/Misc/Note"));
    }

    /// <summary>
    /// The first load fails although the tile's own file exists, because Level23_Common is absent.
    /// That failure must leave nothing kept, so the same path loads once the shared bundle is
    /// written.
    /// </summary>
    [Fact]
    public void A_unit_path_opens_the_shared_bundle_first_and_needs_it()
    {
        const string path = "Pack/World/Level23/Tiles/Tile1";
        WriteBundle(path, ("Tile1.txt", "tile"));

        Assert.Null(AssetBundleManager.Load<TextAsset>(path));
        Assert.False(AssetBundleManager.IsLoaded(path));

        WriteBundle("Pack/World/Level23/Level23_Common", ("Shared.txt", "shared"));
        Assert.Equal("tile", AssetBundleManager.Load<TextAsset>(path)!.Text);
        Assert.True(AssetBundleManager.IsLoaded("Pack/World/Level23/Level23_Common"));
        Assert.True(AssetBundleManager.IsLoaded(path));
    }

    [Fact]
    public void A_missing_bundle_answers_none_without_a_message()
    {
        using var capture = new GateCapture();
        Assert.Null(AssetBundleManager.Load<TextAsset>("Pack/Misc/Nothing"));
        Assert.False(AssetBundleManager.Exists("Pack/Misc/Nothing"));
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// Unlike a missing file, which stays silent, a file that exists but cannot be opened logs an
    /// error naming its path.
    /// </summary>
    [Fact]
    public void A_truncated_bundle_answers_none_with_the_load_failure_line()
    {
        WriteTruncatedBundle("Pack/Misc/Big");
        using var capture = new GateCapture();

        Assert.Null(AssetBundleManager.Load<TextAsset>("Pack/Misc/Big"));

        Assert.Contains(capture.Errors, e => e.Message.Contains("AssetBundleManager.Load ------>Pack/Misc/Big,"));
        Assert.False(AssetBundleManager.IsLoaded("Pack/Misc/Big"));
    }

    /// <summary>
    /// Music23 belongs to the Music unit, so Music_Common has to be there as well. Two frames are
    /// enough for both progress reports and the final callback.
    /// </summary>
    [Fact]
    public void Stepwise_load_reports_progress_and_ends_with_the_main_asset()
    {
        WriteBundle("Pack/Music/Music23", ("Pack/Music/Music23.txt", "beat"));
        WriteBundle("Pack/Music/Music_Common", ("Common.txt", "c"));
        var events = new List<string>();

        AssetBundleManager.LoadAsync("Pack/Music/Music23", (path, asset) => events.Add($"done {path} {asset}"), p => events.Add($"progress {p}"), 7);
        m_host.StepFrames(2);

        Assert.Equal(new[] { "progress 0", "progress 1", "done Pack/Music/Music23 beat" }, events);
    }

    /// <summary>
    /// With false no file is written, so that case covers a missing bundle. No frame is stepped:
    /// the callback must come from inside LoadAsync itself, once and with no progress report before
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepwise_load_of_a_bundle_that_cannot_be_opened_answers_none_at_once(bool truncated)
    {
        if (truncated) WriteTruncatedBundle("Pack/Misc/Big");
        var events = new List<string>();

        AssetBundleManager.LoadAsync("Pack/Misc/Big", (path, asset) => events.Add($"done {path} {asset ?? "none"}"), p => events.Add("progress"), 1);

        Assert.Equal(new[] { "done Pack/Misc/Big none" }, events);
    }

    /// <summary>
    /// The last argument of LoadAsync is the key that UnLoadAsync takes. Frames are stepped after
    /// the stop, so a load still running would have the chance to set the flag.
    /// </summary>
    [Fact]
    public void Stopping_the_key_of_a_stepwise_load_cancels_it()
    {
        WriteBundle("Pack/Misc/Note", ("Pack/Misc/Note.txt", "main"));
        bool finished = false;

        AssetBundleManager.LoadAsync("Pack/Misc/Note", (_, _) => finished = true, null, 3);
        AssetBundleManager.UnLoadAsync(3);
        m_host.StepFrames(3);

        Assert.False(finished);
    }

    /// <summary>
    /// "Level23" occurs in the keys of both the shared bundle and the tile, so one call drops the
    /// two and leaves Note. The tile's text must stay readable after its bundle has gone.
    /// </summary>
    [Fact]
    public void Unload_drops_every_kept_bundle_whose_key_contains_the_text_and_keeps_loaded_assets()
    {
        WriteBundle("Pack/World/Level23/Level23_Common", ("Shared.txt", "shared"));
        WriteBundle("Pack/World/Level23/Tiles/Tile1", ("Tile1.txt", "tile"));
        WriteBundle("Pack/Misc/Note", ("Note.txt", "main"));
        var tile = AssetBundleManager.Load<TextAsset>("Pack/World/Level23/Tiles/Tile1");
        AssetBundleManager.Load<TextAsset>("Pack/Misc/Note");

        AssetBundleManager.Unload("Level23");

        Assert.Equal(new[] { "Pack/Misc/Note" }, AssetBundleManager.LoadedKeys);
        Assert.Equal("tile", tile!.Text);
    }

    /// <summary>
    /// Covers a leading "..", one that climbs out from further in, a rooted path and an empty
    /// segment. Refusal means no asset, false from Exists and a logged error, whereas a bundle that
    /// is merely missing logs nothing.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Pack/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Pack//Note")]
    public void Paths_that_leave_the_bundle_folder_are_refused(string path)
    {
        // a real bundle just outside the folder, where "../outside" would lead
        string outside = Path.Combine(Path.GetTempPath(), "outside.ab");
        // Both ".." paths resolve to this copy, so a null result cannot be explained by an absent
        // file. Overwriting copes with a copy left by an interrupted run.
        File.Copy(WriteBundle("Pack/Misc/outside", ("outside.txt", "x")), outside, true);
        try
        {
            using var capture = new GateCapture();
            Assert.Null(AssetBundleManager.Load<TextAsset>(path));
            Assert.False(AssetBundleManager.Exists(path));
            Assert.NotEmpty(capture.Errors);
        }
        finally
        {
            // The copy lies outside m_folder, so Dispose would not remove it.
            File.Delete(outside);
        }
    }

    [Fact]
    public void Registered_decoders_turn_entries_into_other_asset_types()
    {
        // The decoder answers null when the requested type cannot hold a SceneObject. That is why
        // the same entry gives an object for SceneObject but its plain text for TextAsset.
        AssetBundle.RegisterDecoder(".template", (name, bytes, type) =>
            type.IsAssignableFrom(typeof(SceneObject)) ? new SceneObject(System.Text.Encoding.UTF8.GetString(bytes)) : null);
        WriteBundle("Pack/Misc/Gate", ("Gate.template", "GateObject"));

        Assert.Equal("GateObject", AssetBundleManager.Load<SceneObject>("Pack/Misc/Gate")!.Name);
        Assert.Equal("GateObject", AssetBundleManager.Load<TextAsset>("Pack/Misc/Gate")!.Text);
    }
}
