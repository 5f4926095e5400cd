namespace Beatpath.Engine.Tests.Storage;

public class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bp-prefs-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(_dir, "preferences.json");

    public PreferencesStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void ValuesSurviveARestartOfTheStore()
    {
        var s = new PreferencesStore(File_);
        s.SetInt("lives", 3);
        s.SetFloat("volume", 0.75f);
        s.SetString("name", "Ünïcode ✓ \"quoted\"");
        s.SetInt("gone", 1);
        s.DeleteKey("gone");
        Assert.True(s.Save());

        var again = new PreferencesStore(File_);
        Assert.Equal(3, again.GetInt("lives"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.Equal("Ünïcode ✓ \"quoted\"", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // A value read as another type answers the default.
        Assert.Equal(-1, again.GetInt("volume", -1));
    }

    [Fact]
    public void ASaveInterruptedBeforeItsRenameLosesNothing()
    {
        var s = new PreferencesStore(File_);
        s.SetInt("gems", 120);
        s.Save();
        // A save that died after writing part of its temporary file, before the rename.
        File.WriteAllText(File_ + ".tmp", "{\"version\":1,\"values\":{\"gems\":{\"i\":");

        var again = new PreferencesStore(File_);
        Assert.Equal(120, again.GetInt("gems"));
        again.SetInt("gems", 121);
        Assert.True(again.Save());
        Assert.Equal(121, new PreferencesStore(File_).GetInt("gems"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"f\":\"x\"}}}")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string garbage)
    {
        File.WriteAllText(File_, garbage);
        using var log = EngineLog.Capture();
        var s = new PreferencesStore(File_);
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(File_));
        var aside = Directory.GetFiles(_dir, "preferences.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllText(aside[0]));
        Assert.Contains(log.Errors, e => e.Message.Contains("could not be read") && e.Message.Contains("kept aside"));
    }
}
