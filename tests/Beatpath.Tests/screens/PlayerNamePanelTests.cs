/*
 * Tests the player-name panel: what it reads from the store, what applying, typing and closing do,
 * and which name and colour start-up takes. Most tests seed PlayerPrefences, open the panel
 * through Open, change its inputs and then compare the panel, the static name and colour, the
 * store and the name tag. The name, the tag and the open panel are static and outlive a test, so
 * the constructor brings them to a known start and Dispose takes them down. Expected wording is
 * fetched by id through T, so the tests do not depend on the table's texts.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Screens;

public sealed class PlayerNamePanelTests : Beatpath.Tests.Storage.StorageFixture
{
    private readonly PopupKit _kit;
    private readonly NameTagManager _tag;

    public PlayerNamePanelTests()
    {
        LocalModelManager.Instance.Clear();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        _kit = new PopupKit();
        // None of the names the tests store is "test", so a stored name found here later must have
        // been written by the code under test.
        玩家名字.playerName = "test";
        _tag = NameTagManager.EnsureInRun();
    }

    public override void Dispose()
    {
        // A test may have closed the panel or never opened it, hence the null check; an open one
        // must go before its tag and views do.
        玩家名字.Current?.OnClose(null);
        SceneObject.DestroyImmediate(_tag.SceneObject);
        // Cleared by hand, so that no later test reaches the destroyed tag through the static.
        NameTagManager.Instance = null;
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        _kit.Views.CloseAllView();
        base.Dispose();
        TestSupport.TestTables.Reload();
    }

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    private 玩家名字 Open()
    {
        var panel = 玩家名字.Open()!;
        // One step lets the panel update once before a test reads its labels.
        _kit.Host.Step();
        return panel;
    }

    [Fact]
    public void OpeningFillsThePanelFromTheStore()
    {
        PlayerPrefences.SetString(玩家名字.NameKey, "Mia");
        PlayerPrefences.SetString(玩家名字.ColorKey, "#00ff0080");
        var panel = Open();
        Assert.Equal("Mia", 玩家名字.playerName);
        Assert.Equal(T(453) + "Mia", panel.lmdwz!.Text);
        Assert.Equal("Mia", panel.NameInput!.Value);
        // The store keeps the colour with its '#', the input shows the digits without it.
        Assert.Equal("00ff0080", panel.名字颜色!.Value);
        // The alpha digits 80 are hexadecimal: 128 of 255, about 0.502, compared to three decimals
        // because of float rounding.
        Assert.Equal(128 / 255f, 玩家名字.playerColor.a, 3);
        Assert.Equal(new[] { T(454), T(455), T(456) }, new[] { panel.颜色!.Text, panel.name!.Text, panel.应用!.Text });
        // the name line follows the current name, and the texts the language
        玩家名字.playerName = "Ola";
        _kit.Host.Step();
        Assert.Equal(T(453) + "Ola", panel.lmdwz.Text);
        LanguageManager.Instance.ChangeLanguage(LanguageType.German);
        _kit.Host.Step();
        Assert.Equal(LanguageManager.Instance.GetInfoByID(453, LanguageType.German) + "Ola", panel.lmdwz.Text);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(456, LanguageType.German), panel.应用.Text);
        // Guards the check above: if both languages had the same caption, it would pass without
        // any change of language.
        Assert.NotEqual(LanguageManager.Instance.GetInfoByID(456, LanguageType.English), panel.应用.Text);
    }

    // what the colour input holds, and the colour its swatch shows
    [Theory]
    [InlineData("00ff0080", "00FF0080")]
    [InlineData("#ff0000", "FF0000FF")]
    [InlineData("36c", "3366CCFF")]
    [InlineData("zz", "FFFFFFFF")]
    [InlineData("", "FFFFFFFF")]
    public void TheColourInputShowsItsColourInASwatchBesideIt(string typed, string swatch)
    {
        // Starting from a translucent green shows that the swatch is repainted: "zz" and the empty
        // text must turn it opaque white, not leave the green. In "36c" each digit is doubled to
        // 3366CC, and a colour without alpha gets FF.
        PlayerPrefences.SetString(玩家名字.ColorKey, "#00ff0080");
        var panel = Open();
        _kit.Host.Step();
        Assert.Equal("00FF0080", HtmlColor.ToHtmlRgba(panel.colorSwatch!.Color).TrimStart('#'));
        panel.名字颜色!.Value = typed;
        _kit.Host.Step();
        Assert.Equal(swatch, HtmlColor.ToHtmlRgba(panel.colorSwatch.Color).TrimStart('#'));
        Assert.True(panel.colorSwatch.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithNothingStoredThePanelShowsTheDefaultNameInWhite()
    {
        var panel = Open();
        Assert.Equal(T(452), 玩家名字.playerName);
        Assert.Equal("ffffffff", panel.名字颜色!.Value);
        Assert.Equal(Color.White, 玩家名字.playerColor);
    }

    /// <summary>
    /// An unreadable colour alone becomes white and still counts as success, and three spaces pass
    /// as a name. An empty name or one with a control character falls back to the default with
    /// banner 538, while the colour typed beside it is kept; with both fields empty the banner is
    /// 539.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> ApplyCases() => new()
    {
        // typed name, typed colour, stored name ("452" for the default), stored colour, the tag's colour, last banner ("ok" for the success banner)
        { "Zoé", "ff0000", "Zoé", "#ff0000", "FF0000FF", "ok" },
        { "Zoé", "#ff000080", "Zoé", "#ff000080", "FF000080", "ok" },
        { "   ", "zz", "   ", "#ffffffff", "FFFFFFFF", "ok" },
        { "", "", "452", "#ffffffff", "FFFFFFFF", "539" },
        { "", "0000ff", "452", "#0000ff", "0000FFFF", "538" },
        { "a\u0007b", "00ff00", "452", "#00ff00", "00FF00FF", "538" },
    };

    [Theory]
    [MemberData(nameof(ApplyCases))]
    public void ApplyingStoresTheNameAndColourOrTheirDefaults(string typedName, string typedColour, string storedName, string storedColour, string tagColour, string banner)
    {
        var panel = Open();
        panel.NameInput!.Value = typedName;
        panel.名字颜色!.Value = typedColour;
        using var log = EngineLog.Capture();
        // the tag shows something else until the panel tells it the new name
        _tag.tagText!.Text = "before";
        _tag.tagText.Color = Color.Black;
        panel.OnApply(null);

        // The marker is resolved only here, where the language table can be asked for the default
        // name.
        string name = storedName == "452" ? T(452) : storedName;
        UseFreshStore();
        Assert.Equal(name, PlayerPrefences.GetString(玩家名字.NameKey));
        Assert.Equal(storedColour, PlayerPrefences.GetString(玩家名字.ColorKey));
        Assert.Equal(name, 玩家名字.playerName);
        Assert.Equal((name, tagColour), (_tag.tagText.Text, HtmlColor.ToHtmlRgba(_tag.tagText.Color).TrimStart('#')));
        Assert.Equal(T(banner == "ok" ? 535 : int.Parse(banner)), 通知.Instance!.Title);
        // The inputs are rewritten to what was stored, so a typed "zz" reads "ffffffff"
        // afterwards.
        Assert.Equal(name, panel.NameInput.Value);
        Assert.Equal(storedColour.TrimStart('#'), panel.名字颜色.Value);
        // Only a typed name that was refused must leave a message; for an empty name the log is
        // not checked.
        if (typedName.Length > 0 && storedName == "452") Assert.Contains(log.Messages, m => m.Contains("cannot be shown"));
    }

    [Fact]
    public void ANameInAScriptTheFontsLackIsRefused()
    {
        // With no font faces there is nothing to judge the character by, so the test ends here and
        // passes without checking anything.
        if (UiFonts.Default.Faces.Count == 0) return;
        var panel = Open();
        panel.NameInput!.Value = "\U000E0100x"; // a variation selector no face of the game draws
        panel.名字颜色!.Value = "ffffff";
        panel.OnApply(null);
        Assert.Equal(T(452), 玩家名字.playerName);
    }

    [Fact]
    public void ATypedNameStopsAtTheLimit()
    {
        var panel = Open();
        _kit.Click(panel.NameInput!.SceneObject);
        // The click gives the input the focus first. Thirty characters arrive in one step and
        // exactly NameLimit must remain, so the text must be longer than the limit for this to
        // prove anything.
        _kit.Host.Input.TypedText = new string('x', 30);
        _kit.Host.Step();
        Assert.Equal(玩家名字.NameLimit, panel.NameInput.Value.Length);
    }

    [Fact]
    public void TheButtonsApplyAndClose()
    {
        var panel = Open();
        panel.NameInput!.Value = "Kai";
        _kit.Click(panel.Apply!.SceneObject);
        Assert.Equal("Kai", 玩家名字.playerName);
        _kit.Click(panel.Close!.SceneObject);
        _kit.Host.Step();
        Assert.Null(玩家名字.Current);
        // Closing must also release the cached template and the scene object, not just the static
        // reference.
        Assert.False(ResourcesManager.IsCached(UiBuild.ScreenFolder + 玩家名字.TemplateName));
        Assert.Null(SceneObject.Find(玩家名字.TemplateName));
        // it opens again after closing
        Assert.NotNull(Open());
    }

    [Fact]
    public void WithoutANameTagOutsideARunTheApplyStillStoresTheName()
    {
        SceneObject.DestroyImmediate(_tag.SceneObject);
        var panel = Open();
        using var log = EngineLog.Capture();
        panel.NameInput!.Value = "Kai";
        panel.OnApply(null);
        // Applying must neither create a tag nor log an error when there is none to tell.
        Assert.Null(NameTagManager.Instance);
        Assert.Empty(log.Errors);
        Assert.Equal("Kai", PlayerPrefences.GetString(玩家名字.NameKey));
        Assert.Equal("Kai", 玩家名字.playerName);
    }

    /// <summary>
    /// A name that is too long, here 31 characters, is replaced by the default as a whole, not cut
    /// to the limit.
    /// </summary>
    [Theory]
    [InlineData(null, "452")]
    [InlineData("Lumi", "Lumi")]
    [InlineData("", "452")]
    [InlineData("a name far too long for the tag", "452")]
    public void StartUpTakesTheStoredNameOrTheDefault(string? stored, string expected)
    {
        if (stored != null) PlayerPrefences.SetString(玩家名字.NameKey, stored);
        玩家名字.LoadStoredName();
        Assert.Equal(expected == "452" ? T(452) : expected, 玩家名字.playerName);
        // the loading screen hands over what it read the same way
        玩家名字.playerName = "test";
        if (stored != null) 玩家名字.SetStartupName(stored);
        // With nothing stored SetStartupName was not called, so "test" must still stand.
        Assert.Equal(stored == null ? "test" : expected == "452" ? T(452) : expected, 玩家名字.playerName);
    }

    [Theory]
    [InlineData(null, "FFFFFFFF")]
    [InlineData("#ff0000", "FF0000FF")]
    [InlineData("ff0000", "FFFFFFFF")]
    [InlineData("#zz", "FFFFFFFF")]
    public void TheStoredColourIsReadOrWhite(string? stored, string expected)
    {
        if (stored != null) PlayerPrefences.SetString(玩家名字.ColorKey, stored);
        玩家名字.LoadStoredColor();
        Assert.Equal(expected, HtmlColor.ToHtmlRgba(玩家名字.playerColor).TrimStart('#'));
        // The saved text stays as it was stored even when it cannot be read: "#zz" is kept while
        // the colour is white. Unlike the panel's input, the stored form needs its '#', so
        // "ff0000" reads as white too.
        Assert.Equal(stored ?? 玩家名字.DefaultColorText, 玩家名字.savedColor);
    }
}
