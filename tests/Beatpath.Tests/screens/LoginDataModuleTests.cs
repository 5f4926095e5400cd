/*
 * Checks how the login data module sorts levels into built-in and downloaded, remembers perfect
 * levels, filters the world list and reads recommendations from the host's remote data. Input
 * arrives by three routes: tables written as bytes into Resources, world nodes added to a
 * ViewPool, and answers scripted on a recording host bridge. Each test prepares its input first
 * and then constructs the module or calls its static methods. The hidden ids, the recommendation
 * list, the view pool and the bridge are shared static state, so both the constructor and Dispose
 * set them.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Screens;

public sealed class LoginDataModuleTests : StoresFixture
{
    /// <summary>
    /// Field initialisers run before any constructor body, so the headless engine exists by the
    /// time the constructor creates the pool's scene object.
    /// </summary>
    private readonly HeadlessHost m_engine = new();
    private readonly ViewPool m_pool;
    private readonly RecordingHostBridge m_host = new();

    public LoginDataModuleTests()
    {
        HostBridge.Current = m_host;
        LoginDataModule.hidenLevIds = "";
        LoginDataModule.youTubeRecommendList.Clear();
        m_pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        // The world list is read from the pool held by this manager, so nodes added to m_pool are
        // what the static filter sees.
        Singleton<ViewModuleManager>.GetSingleton().m_viewPool = m_pool;
        LanguageDataModule.CurrentLanguage = LanguageType.English;
    }

    public override void Dispose()
    {
        Singleton<ViewModuleManager>.GetSingleton().m_viewPool = null;
        HostBridge.Reset();
        LoginDataModule.hidenLevIds = "";
        LoginDataModule.youTubeRecommendList.Clear();
        base.Dispose();
    }

    /// <summary>Replaces the level table with rows of (id, isbuild).</summary>
    private static void UseLevelTable(params (int id, int isbuild)[] rows)
    {
        var fields = TableSchema.FieldsOf(typeof(Levels_levelTable));
        // Each row follows the schema's field order, which the writer expects. Columns not named
        // here get 0, and the cast to object lets numbers and text share one switch.
        var data = rows.Select(r => fields.Select(f => f.Name switch
        {
            "id" => r.id,
            "isbuild" => r.isbuild,
            "name" => (object)("World " + r.id),
            _ => 0,
        }).ToArray()).ToArray();
        Resources.RegisterBytes(TableModel<Levels_levelTable>.ResourceFolder + Levels_levelTableModel.Name, TableFormat.Write(Levels_levelTableModel.Name, fields, data));
        // Drops tables already loaded, so the next read parses the bytes just registered; without
        // it a table from an earlier read could still answer.
        LocalModelManager.Instance.Clear();
    }

    /// <summary>
    /// Nodes join the pool in call order, which is the order the filter returns them in. Without
    /// children the list is null, not empty.
    /// </summary>
    private SelectView.WorldNode World(int level, LevelType type = LevelType.LEVEL_MAIN, LanguageType hide = LanguageType.Normal, params int[] children)
    {
        var node = new SelectView.WorldNode { m_levelNumber = level, m_levelType = type, m_HideLanguage = hide, m_childLevNums = children.Length > 0 ? children.ToList() : null };
        m_pool.m_worlds.Add(node);
        return node;
    }

    [Fact]
    public void ConstructionSplitsTheTableInOrderAndMarksTheBuiltInLevelsComplete()
    {
        UseLevelTable((3, 1), (60, 0), (1, 1), (55, 0), (2, 2));
        // Read before the module exists, to show that it is the construction that sets the flag.
        Assert.False(LoginDataModule.GetIsPerfectForLevelNumber(3));

        var module = new LoginDataModule();

        Assert.Equal(new[] { 3, 1 }, module.m_buildLevels);
        // Only isbuild 1 counts as built in: level 2 has the value 2 and lands here. Both lists
        // keep the table's order and are not sorted by id.
        Assert.Equal(new[] { 60, 55, 2 }, module.m_unBuildLevels);
        Assert.True(module.IsBuildLevelByLevelNumber(1));
        Assert.False(module.IsBuildLevelByLevelNumber(2));
        Assert.Equal("LoginDataModule", module.GetName());
        // The flags are read again after a restart, so they must have been stored and not just
        // held in memory.
        Restart();
        Assert.True(LoginDataModule.GetIsPerfectForLevelNumber(3));
        Assert.Equal(1, PlayerPrefences.GetInt("IsPerfectForLevel1"));
        Assert.False(LoginDataModule.GetIsPerfectForLevelNumber(60));
    }

    [Fact]
    public void PerfectLevelsOfTheBuiltInSetStopAt53AndTheDownloadedOnesKeepTableOrder()
    {
        // Construction marks 1 and 54 perfect because they are built in; the calls below add 53,
        // 58 and 70, and set 20 and clear it again.
        UseLevelTable((1, 1), (54, 1), (70, 0), (56, 0), (58, 0));
        var module = new LoginDataModule();
        LoginDataModule.SetIsPerfectForLevelNumber(53, true);
        LoginDataModule.SetIsPerfectForLevelNumber(20, true);
        LoginDataModule.SetIsPerfectForLevelNumber(20, false);
        LoginDataModule.SetIsPerfectForLevelNumber(58, true);
        LoginDataModule.SetIsPerfectForLevelNumber(70, true);

        // The built-in answer goes by level number, not by the table: 53 is listed without a row,
        // while 54 has a row and the flag but lies past the limit.
        Assert.Equal(new[] { 1, 53 }, module.GetAllPerfectLevelNumbers(true));
        // The table's order decides, so 70 comes before 58 although 58 was marked first; 56 is
        // left out because it was never marked.
        Assert.Equal(new[] { 70, 58 }, module.GetAllPerfectLevelNumbers(false));
        // The default of -5 tells a stored 0 from a missing key: clearing a level writes 0 and
        // does not delete the entry.
        Assert.Equal(0, PlayerPrefences.GetInt("IsPerfectForLevel20", -5));
    }

    /// <summary>
    /// Each row gives the hidden ids, whether hide-list worlds are shown, the language and the
    /// expected levels. Ids are split at commas and matched without trimming, so "5, 7" hides 5 but
    /// leaves 7. In "6,x," the x and the empty part hide nothing, while hiding 6 also removes its
    /// children 30 and 31.
    /// </summary>
    public static TheoryData<string, bool, LanguageType, int[]> WorldLists => new()
    {
        { "", false, LanguageType.English, new[] { 1, 2, 5, 7, 8 } },
        { "", true, LanguageType.English, new[] { 1, 2, 5, 6, 30, 31, 7, 8 } },
        { "5,7", false, LanguageType.English, new[] { 1, 2, 8 } },
        { "5, 7", false, LanguageType.English, new[] { 1, 2, 7, 8 } },
        { "6,x,", true, LanguageType.English, new[] { 1, 2, 5, 7, 8 } },
        { "", false, LanguageType.ChineseSimplified, new[] { 1, 5, 7, 8 } },
    };

    [Theory]
    [MemberData(nameof(WorldLists))]
    public void TheWorldListFollowsTypeRemoteHidingAndLanguage(string hidden, bool showHideList, LanguageType language, int[] expected)
    {
        World(1);
        World(2, hide: LanguageType.ChineseSimplified);
        // The reward world appears in none of the expected lists, whatever the other conditions
        // are.
        World(3, LevelType.LEVEL_REWARD);
        World(5);
        // When hide-list worlds are shown, the node is followed directly by its children: 6, 30,
        // 31.
        World(6, LevelType.LEVEL_HIDE_LIST, LanguageType.Normal, 30, 31);
        World(7);
        // Normal as the hide language means hidden in none, so this world stays in the list in
        // both languages tried.
        World(8, hide: LanguageType.Normal);
        LoginDataModule.hidenLevIds = hidden;
        LanguageDataModule.CurrentLanguage = language;

        Assert.Equal(expected, LoginDataModule.GetLevelNumbersByCondition(showHideList));
    }

    [Fact]
    public void TheWorldNodesComeFromTheAttributeTable()
    {
        var fields = TableSchema.FieldsOf(typeof(Levels_LevelAttribute));
        // Level 1 gets well-formed values and level 9 a colour that cannot be parsed, so one load
        // covers both. Columns not named get an empty text or 0 according to their type.
        object Value(string name, int level) => name switch
        {
            "id" => level,
            "level" => level,
            "levelName" => level == 1 ? "FF800040" : "not a colour",
            "levelType" => level == 1 ? 0 : 2,
            "LevelDifficulty" => 3,
            "HideLanguage" => level == 1 ? -1 : 4,
            "FontSize" => 60 + level,
            "LanguageID" => 500 + level,
            _ when fields.First(f => f.Name == name).Type == TableFieldType.String => "",
            _ => 0,
        };
        var rows = new[] { 1, 9 }.Select(level => fields.Select(f => Value(f.Name, level)).ToArray()).ToArray();
        Resources.RegisterBytes(TableModel<Levels_LevelAttribute>.ResourceFolder + Levels_LevelAttributeModel.Name, TableFormat.Write(Levels_LevelAttributeModel.Name, fields, rows));
        LocalModelManager.Instance.Clear();

        m_pool.LoadWorlds();

        Assert.Equal(new[] { 1, 9 }, m_pool.m_worlds.Select(w => w.m_levelNumber));
        var first = m_pool.m_worlds[0];
        // The text is read as red, green, blue, alpha in hex pairs: FF is 255, 80 is 128, 00 is 0
        // and 40 is 64, each divided by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), first.m_skinColors.m_levelName);
        // The table's -1 becomes Normal, which hides the world in no language; the 4 of the second
        // row becomes Korean.
        Assert.Equal(LanguageType.Normal, first.m_HideLanguage);
        Assert.Equal(LevelDifficulty.THREE, first.m_LevelDifficulty);
        Assert.Equal(61, first.m_skinFonts.m_levelNameFontSize);
        Assert.Equal(501, first.m_skinFonts.m_levelNameLanguageID);
        var second = m_pool.m_worlds[1];
        // A colour that cannot be parsed falls back to white, and the rest of the row is still
        // read.
        Assert.Equal(Color.White, second.m_skinColors.m_levelName);
        Assert.Equal(LevelType.LEVEL_HIDE_LIST, second.m_levelType);
        Assert.Equal(LanguageType.Korean, second.m_HideLanguage);
        Assert.Null(second.m_childLevNums);
    }

    [Fact]
    public void RecommendationsAreReadInOrderAndTheFirstOfALevelAnswers()
    {
        RemoteDataAnswers("""
            {"recommendList":[
              {"id":12,"text":"watch","url":"https://example.invalid/a","type":2,"color":{"r":255,"g":200,"b":0,"a":255}},
              {"id":12,"text":"second","url":"u","type":1},
              {"id":4,"text":"","url":"","type":1,"color":{}}
            ]}
            """);
        LoginDataModule.UpdateYouTubeRecommendList();

        Assert.Equal(3, LoginDataModule.youTubeRecommendList.Count);
        // Two entries carry id 12; the search returns the earlier one, "watch".
        Assert.True(LoginDataModule.IfRecommendYouTubeInfo(12, out var first));
        Assert.Equal(("watch", "https://example.invalid/a", 2, true), (first!.text, first.url, first.type, first.ifSetColor));
        Assert.Equal(new Color(1f, 200 / 255f, 0f, 1f), first.fontColor);
        Assert.True(LoginDataModule.IfRecommendYouTubeInfo(4, out var empty));
        // An empty colour object counts as no colour set, and the font colour then is opaque
        // white.
        Assert.Equal(("", "", false), (empty!.text, empty.url, empty.ifSetColor));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), empty.fontColor);
        Assert.False(LoginDataModule.IfRecommendYouTubeInfo(5, out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// The number is how many items of the new text survive. Items are added one by one, so a bad
    /// id or a missing text in the second leaves the first. A colour part of 300 rejects its own
    /// item, and a text cut off at the end yields none, even though its first item is complete.
    /// </summary>
    [Theory]
    [InlineData("""{"recommendList":[{"id":1,"text":"a","url":"b","type":1},{"id":"two","text":"a","url":"b","type":1}]}""", 1)]
    [InlineData("""{"recommendList":[{"id":1,"text":"a","url":"b","type":1},{"id":2,"url":"b","type":1}]}""", 1)]
    [InlineData("""{"recommendList":[{"id":1,"text":"a","url":"b","type":1,"color":{"r":300,"g":0,"b":0,"a":0}}]}""", 0)]
    [InlineData("""{"recommendList":[{"id":1,"text":"a","url":"b","type":1}""", 0)]
    [InlineData("""{"other":[]}""", 0)]
    [InlineData("""not json""", 0)]
    public void AMalformedRecommendationTextIsLoggedAndKeepsWhatWasReadBefore(string json, int kept)
    {
        // This older item must be gone in every case: the list is emptied before the new text is
        // read, so a failure does not bring back earlier recommendations.
        LoginDataModule.youTubeRecommendList.Add(new YouTubeRecommendItem(99, "old", "old", 1));
        RemoteDataAnswers(json);
        using var log = EngineLog.Capture();

        LoginDataModule.UpdateYouTubeRecommendList();

        Assert.Equal(kept, LoginDataModule.youTubeRecommendList.Count);
        Assert.DoesNotContain(LoginDataModule.youTubeRecommendList, i => i.id == 99);
        Assert.Contains(log.Messages, l => l.Contains("InitYouTubeRecommendList Json Error"));
    }

    [Fact]
    public void AHostWithoutRemoteSettingsHidesNothingRecommendsNothingAndAMissingViewPoolSaysSoOnce()
    {
        Singleton<ViewModuleManager>.GetSingleton().m_viewPool = null;
        LoginDataModule.hidenLevIds = "3";
        LoginDataModule.youTubeRecommendList.Add(new YouTubeRecommendItem(1, "a", "b", 1));
        using var log = EngineLog.Capture();

        // Two rounds, so that the count of one message below proves the missing pool is reported
        // the first time only.
        for (int i = 0; i < 2; i++)
        {
            LoginDataModule.Get_Cloud_Hiden_LevelIds();
            LoginDataModule.UpdateYouTubeRecommendList();
            Assert.Empty(LoginDataModule.GetLevelNumbersByCondition(false));
        }

        Assert.Equal("", LoginDataModule.hidenLevIds);
        Assert.Empty(LoginDataModule.youTubeRecommendList);
        Assert.Equal(1, log.Messages.Count(l => l.Contains("ViewModuleManager.m_viewPool (the menu's pre-built roots) is missing: the carousel lists no world")));

        // the hidden worlds are the host's answer to the remote setting's key
        m_host.Script(CloudUtils.GetStringValueCall, call => call.Arg(2).Text == CloudUtils.KEY_HIDEN_LEVEL_IDS ? "4,9" : "");
        LoginDataModule.Get_Cloud_Hiden_LevelIds();
        Assert.Equal("4,9", LoginDataModule.hidenLevIds);
    }

    /// <summary>The host answers the remote data call with this text.</summary>
    private void RemoteDataAnswers(string json) => m_host.Script(CloudUtils.GetDataCall, json);
}
