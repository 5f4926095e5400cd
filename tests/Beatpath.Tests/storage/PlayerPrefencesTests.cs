/*
 * Pins two behaviours of PlayerPrefences: what its Enabled switch does to reads and writes, and
 * which call puts values on disk. The switch is static, so it is turned back on before the stored
 * values are checked.
 */
namespace Beatpath.Tests.Storage;

public class PlayerPrefencesTests : StorageFixture
{
    [Fact]
    public void SwitchedOffReadsAnswerTheOffValuesAndWritesAreDropped()
    {
        PlayerPrefences.SetInt("i", 7);
        PlayerPrefences.SetFloat("f", 2.5f);
        PlayerPrefences.SetString("s", "text");

        PlayerPrefences.Enabled = false;
        // The caller's defaults of 3 and "default" are ignored while switched off; fixed values
        // come back instead.
        Assert.Equal(-1, PlayerPrefences.GetInt("i", 3));
        Assert.Equal(-1f, PlayerPrefences.GetFloat("f", 3f));
        Assert.Equal("", PlayerPrefences.GetString("s", "default"));
        Assert.False(PlayerPrefences.HasKey("i"));
        PlayerPrefences.SetInt("i", 99);
        PlayerPrefences.SetString("s", "other");
        PlayerPrefences.DeleteAll();

        PlayerPrefences.Enabled = true;
        Assert.Equal(7, PlayerPrefences.GetInt("i"));
        Assert.Equal(2.5f, PlayerPrefences.GetFloat("f"));
        Assert.Equal("text", PlayerPrefences.GetString("s"));
    }

    [Fact]
    public void SaveWritesNothingButFlushDoes()
    {
        PlayerPrefences.SetInt("i", 7);
        PlayerPrefences.Save();
        Assert.False(File.Exists(StoreFile));

        Assert.True(PlayerPrefences.Flush());
        // Reopening from the file means the 7 can come only from what Flush wrote.
        UseFreshStore();
        Assert.Equal(7, PlayerPrefences.GetInt("i"));
    }
}
