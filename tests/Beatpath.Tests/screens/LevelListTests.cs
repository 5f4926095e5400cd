/*
 * Runs the level list on the headless host and reads its recycled cards, events and stored values.
 * The constructor sets the shared statics and Register puts a fresh data module and view module in
 * place; a test then sets up tables, hidden languages, progress and the last entered level, and
 * calls OpenList, which opens the carousel first and the list over it. After that the tests look
 * at m_openItem (filled cards), m_closeItem (parked cards) and m_currentItem (the middle one).
 * Much of the state is static or held by singletons, so Dispose has to put it back for the tests
 * that follow.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The level list on the headless host, opened as the tab bar opens it (event 46 with its name) over the carousel:
/// the levels it lists, the four recycled cards, where it opens, what a card shows and what a touch on one does.
/// </summary>
public sealed class LevelListTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// Carousel, pool, controls and event system that the list works with; it owns the host, so it
    /// is disposed after the list's cards are gone.
    /// </summary>
    private readonly CarouselKit m_kit;
    /// <summary>
    /// Capturing starts with the field initialisers, before the constructor body runs, so lines
    /// logged while the modules are registered are caught as well.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();
    private LevelListViewModule m_list = null!;

    public LevelListTests()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        // Same day means that no daily jump is due, so the list opens on the last entered level
        // unless a test sets this to false.
        PlayerDataModule.m_isSameDay = true;
        GameTools.isInGame = false;
        m_kit = new CarouselKit();
        Register();
    }

    // a fresh list and data module in place of earlier ones; the pool's root built anew
    private void Register()
    {
        var data = Singleton<DataModuleManager>.GetSingleton();
        data.UnRegister(DataNames.LevelListDataModule);
        // Earlier modules may still be subscribed to these events on the shared event system; left
        // there, they would answer along with the new ones. An event without subscribers gives
        // null and is skipped.
        foreach (int e in new[] { LanguageManager.LanguageChosenEvent, LevelListViewModule.ShowLevelEvent, LevelListDataModule.RebuildEvent, LevelListDataModule.DailyJumpEvent })
            m_kit.Views.EventSystem.Get(e)?.RemoveAll(o => o is LevelListViewModule or LevelListDataModule);
        data.RegisterDataModule(new LevelListDataModule());
        m_kit.Views.UnRegister(ViewsName.LevelListViewModule);
        m_list = new LevelListViewModule();
        m_kit.Views.RegisterViewModule(m_list);
        m_kit.Pool.m_levelListView = null;
    }

    /// <summary>
    /// The order matters: closing only parks the cards, so DestroyAllItem must follow it to take
    /// them down, and both need the kit still alive. The statics go back afterwards because they
    /// outlive the test, and the base fixture comes last.
    /// </summary>
    public override void Dispose()
    {
        m_kit.Views.CloseAllView();
        m_list.DestroyAllItem();
        m_kit.Views.UnRegister(ViewsName.LevelListViewModule);
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.LevelListDataModule);
        GameTools.isInGame = false;
        PlayerDataModule.m_isSameDay = false;
        m_kit.Dispose();
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Replaces the level table: each string becomes one row with an id counted from 1, so "3-1-2"
    /// is row 1 listing levels 3, 1 and 2. The bytes are registered under the table's resource
    /// name, and the model manager is cleared so that a table already loaded is not used again.
    /// Call it before the list is opened or CreateDifficulty is run.
    /// </summary>
    private static void UseListTable(params string[] rows)
    {
        var fields = TableSchema.FieldsOf(typeof(Levels_LevelList));
        var data = rows.Select((r, i) => new object[] { i + 1, r }).ToArray();
        Resources.RegisterBytes(TableModel<Levels_LevelList>.ResourceFolder + Levels_LevelListModel.Name, TableFormat.Write(Levels_LevelListModel.Name, fields, data));
        LocalModelManager.Instance.Clear();
    }

    /// <summary>
    /// Sends the open event with the view's name, then runs half a second so that the cards are
    /// placed before a test reads them. Whatever decides the opening level must be set before this
    /// call.
    /// </summary>
    private void OpenList()
    {
        m_kit.Open();
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.LevelListViewModule);
        m_kit.Seconds(0.5f);
    }

    /// <summary>
    /// Sorted because recycled cards stand in m_openItem in no promised order. Indices are
    /// zero-based places in the list: level 20 stands at index 19 in the full table.
    /// </summary>
    private int[] FilledIndices() => m_list.m_openItem.Select(c => c.m_index).OrderBy(i => i).ToArray();

    /// <summary>
    /// Throws unless exactly one filled card shows the level, so it works only for the middle level
    /// and its neighbours.
    /// </summary>
    private LevelListItem CardOf(int level) => m_list.m_openItem.Single(c => c.Level == level);

    /// <summary>
    /// Traces three rows through CreateDifficulty: the first gives 3 and 1, the second 5 and 5, the
    /// third 7. A bad entry drops out alone and the rest of its row stays; m_MaxDifficulty still
    /// comes to 3, the number of rows.
    /// </summary>
    [Fact]
    public void The_list_follows_the_table_and_leaves_out_unknown_and_hidden_worlds_with_a_log_line()
    {
        UseListTable("3-1-2", "99-5-5", "x-7");
        // A world is hidden only while its m_HideLanguage is the current language, which the
        // constructor has set to English.
        m_kit.Pool.m_worlds.First(w => w.m_levelNumber == 2).m_HideLanguage = LanguageType.English;
        var data = new LevelListDataModule();

        data.CreateDifficulty();

        // a level listed twice comes twice; 2 is hidden in English, 99 is no world, "x" no number
        Assert.Equal(new[] { 3, 1, 5, 5, 7 }, data.GetAllList());
        Assert.Contains(m_log.Errors, e => e.Message.Contains("no world of the game (99)"));
        Assert.Contains(m_log.Errors, e => e.Message.Contains("\"x\""));
        Assert.Equal(3, data.m_MaxDifficulty);
        // Hiding is judged anew at each CreateDifficulty, so in French level 2 returns to its own
        // place between 1 and 5 and is not added at the end.
        LanguageDataModule.CurrentLanguage = LanguageType.French;
        data.CreateDifficulty();
        Assert.Equal(new[] { 3, 1, 2, 5, 5, 7 }, data.GetAllList());
    }

    /// <summary>
    /// The jump is due only if the day is new, no jump was made since the start and the stored
    /// count is below 3. A count that is no number is read as 0, which makes "many" due.
    /// </summary>
    public static TheoryData<bool, bool, string, bool> Jumps => new()
    {
        // same day, jumped since the start, stored count: due
        { false, false, "0", true },
        { false, false, "2", true },
        { false, false, "3", false },
        { true, false, "0", false },
        { false, true, "0", false },
        { false, false, "many", true },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void The_daily_jump_to_the_newest_level_is_due_on_a_new_day_at_most_three_times(bool sameDay, bool jumped, string stored, bool due)
    {
        PlayerDataModule.m_isSameDay = sameDay;
        // The key is built with 54, the level the daily jump goes to.
        EncodeConfig.setConfig(EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVELLISTLOGINDATA_, 54), stored);
        var data = new LevelListDataModule { m_isShowForToday = jumped };

        Assert.Equal(due, data.IsCanShow());
        if (stored == "many") Assert.Contains(m_log.Entries, e => e.Message == "无法解析配置值: 'many'，使用默认值0");
        // One jump is enough to end it for this run, even where the stored count still leaves
        // room, as with "0" or "2".
        data.ShowNewLevel();
        Assert.False(data.IsCanShow());
    }

    /// <summary>
    /// With level 20 in the middle at index 19, the filled indices are 18 to 20 and the fourth card
    /// is parked. Scrolling moves cards to new indices and creates none, so the card count stays at
    /// 4.
    /// </summary>
    [Fact]
    public void Four_cards_serve_the_whole_list_and_only_the_middle_one_and_its_neighbours_are_filled()
    {
        SelectView.Last_Come_In_Level = 20;
        OpenList();

        Assert.True(m_kit.Views.IsOpened(ViewsName.LevelListViewModule));
        Assert.Equal(54, m_list.m_levels.Count);
        Assert.Equal(4, m_list.CardCount);
        Assert.Equal(new[] { 18, 19, 20 }, FilledIndices());
        Assert.Equal(20, m_list.m_currentItem!.Level);
        Assert.Equal(1f, m_list.m_currentItem.m_bgLight!.Alpha, 2);
        // the parked card waits far to the side
        Assert.Equal(LevelListViewModule.ParkedPosition, m_list.m_closeItem.Single().Transform.LocalPosition);
        // the carousel's page label is the one page count: the list's cards show none of their own
        Assert.Null(m_list.m_currentItem.m_indexLabel);
        Assert.Null(m_list.m_currentItem.SceneObject.Transform.Find("index"));

        // dragged two cells on, later levels come to the middle; the cards are refilled around the new middle
        var scroll = m_list.ScrollView!;
        // Moving by 1000 takes the middle from index 19 to 21, that is from level 20 to 22; the
        // second that follows lets the list settle and refill its cards.
        scroll.MoveRelative(new Vector3(0f, 1000f, 0f));
        m_kit.Seconds(1f);
        Assert.Equal(4, m_list.CardCount);
        Assert.Equal(22, m_list.m_currentItem!.Level);
        Assert.Equal(new[] { 20, 21, 22 }, FilledIndices());
    }

    /// <summary>
    /// The second column holds steps parted by commas, run in turn before the list opens; each is a
    /// word and, where needed, a level. A level that was asked for but is not listed, such as 77,
    /// leads to the first entry and not to the last entered level.
    /// </summary>
    public static TheoryData<string, string, int> Openings => new()
    {
        // case, what happened before, level in the middle
        { "last entered", "", 20 },
        { "asked for by event 43", "ask 31", 31 },
        { "daily jump", "new day", 54 },
        { "asked for, before the daily jump", "ask 31,new day", 31 },
        { "handed over by the logo", "logo 49", 49 },
        { "daily jump before the logo's level", "logo 49,new day", 54 },
        { "not in the list", "ask 77", 1 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_list_opens_on_the_level_asked_for_then_the_daily_jump_then_the_logos_level_then_the_last_entered(string name, string before, int level)
    {
        // Level 20 is the fallback; no other row expects it, so a row that ends on 20 by mistake
        // is noticed.
        SelectView.Last_Come_In_Level = 20;
        foreach (string step in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "ask": m_kit.Views.EventSystem.DispatchEvent(LevelListViewModule.ShowLevelEvent, int.Parse(parts[1])); break;
                case "new": PlayerDataModule.m_isSameDay = false; break;
                case "logo": GameTools.跳转关卡列表(int.Parse(parts[1])); break;
            }
        }

        OpenList();

        // The row's name is the failure message, as the level alone would not tell which case
        // broke.
        Assert.True(level == m_list.m_currentItem!.Level, name);
        // the logo's level counts as a daily jump, and is handed over once
        if (before.StartsWith("logo") && !before.Contains("new")) Assert.False(GameTools.isInGame);
        if (level == 54 || before == "logo 49") Assert.True(m_list.Data!.m_isShowForToday);
    }

    // the list button beside a centred world opens the list as its tab does: on the world entered last, which the
    // centred world does not change
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    [InlineData(true, 30)]
    public void The_list_opened_by_the_list_button_or_its_tab_shows_the_last_world_entered(bool byButton, int centred)
    {
        // Level 20 differs from both centred worlds, 3 and 30, so a list that followed the
        // carousel would be caught. In the tab row the centred value is not used.
        SelectView.Last_Come_In_Level = 20;
        m_kit.Open();
        if (byButton)
        {
            // The carousel moves by index, so the level number is translated first; the check
            // after the wait makes sure the world really is centred before the button is tapped.
            m_kit.Carousel.MoveTo(m_kit.Carousel.getIndexByLevelNumber(centred), false, 0.3f, false);
            m_kit.Seconds(1f);
            Assert.Equal(centred, m_kit.Carousel.GetCurrentLevelNumber());
            m_kit.Tap(m_kit.Controls.m_levelListBtn!);
        }
        else m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelList);
        m_kit.Seconds(0.5f);

        Assert.True(m_kit.Views.IsOpened(ViewsName.LevelListViewModule));
        Assert.Equal(20, m_list.m_currentItem!.Level);
    }

    /// <summary>
    /// The middle is index 0 here. Index -1 does not exist, and index 1 exists only for "1-2", so
    /// one or two cards are filled; all four are still made and the others stay parked.
    /// </summary>
    [Theory]
    [InlineData("1", new[] { 0 })]
    [InlineData("1-2", new[] { 0, 1 })]
    public void A_short_list_fills_only_the_indices_it_has(string row, int[] filled)
    {
        UseListTable(row);
        SelectView.Last_Come_In_Level = 1;

        OpenList();

        Assert.Equal(filled, FilledIndices());
        Assert.Equal(4, m_list.CardCount);
    }

    [Fact]
    public void A_card_shows_its_worlds_stars_gems_progress_and_crowns()
    {
        var hard = m_kit.Pool.m_worlds.First(w => w.m_levelNumber == 20);
        // Difficulty 8 must light eight stars, show bj and use the high star position, in contrast
        // to the neighbour checked below.
        hard.m_LevelDifficulty = (LevelDifficulty)8;
        // The world's own gem total is stored as the number collected, so the label reads
        // total/total and takes the colour for all gems.
        int total = Singleton<DiamondCrownUtil>.GetSingleton().GetDiamondsByWorld(20);
        // Progress is stored by zero-based index: 19 stands for level 20. The values after it are
        // percent, gems and crowns.
        ProgressManager.SetProgressFor(19, 100, total, 3, true);
        SelectView.Last_Come_In_Level = 20;

        OpenList();

        var card = CardOf(20);
        Assert.Equal(8, card.mStart.Count(s => s!.SceneObject.ActiveSelf));
        Assert.True(card.bj!.SceneObject.ActiveSelf);
        Assert.Equal(LevelListItem.HighStars, card.difficulty!.Transform.LocalPosition);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(hard.m_skinFonts.m_levelNameLanguageID), card.mLevelName!.Text);
        Assert.Equal(total + "/" + total, card.mDiamond!.Text);
        Assert.Equal(LevelListItem.AllGemsColor, card.mDiamond.Color);
        Assert.Equal("100%", card.mProgress!.Text);
        Assert.Equal(LevelListItem.FullProgressColor, card.mProgress.Color);
        Assert.False(card.mNewLogo!.SceneObject.ActiveSelf);
        Assert.NotNull(card.mLevel_Icon!.MainTexture);
        // a neighbour of an easier band: the low star row only, the plain colours
        var easy = CardOf(19);
        Assert.False(easy.bj!.SceneObject.ActiveSelf);
        Assert.Equal(LevelListItem.LowStars, easy.difficulty!.Transform.LocalPosition);
        Assert.Equal(LevelListItem.GemsColor, easy.mDiamond!.Color);
        Assert.Equal("0%", easy.mProgress!.Text);
    }

    // the crowns' backing under the progress reads as three crown places, lit as far as they were won, and not as
    // a bar left empty whatever the progress
    [Theory]
    [InlineData(1, 43, 0)]
    [InlineData(20, 13, 0)]
    [InlineData(20, 13, 2)]
    public void A_card_of_a_world_with_crowns_shows_its_progress_and_three_crown_places_under_it(int level, int progress, int crowns)
    {
        ProgressManager.SetProgressFor(level - 1, progress, 0, crowns, true);
        SelectView.Last_Come_In_Level = level;

        OpenList();

        var card = CardOf(level);
        Assert.Equal(progress + "%", card.mProgress!.Text);
        Assert.True(card.mCrownGroupBg!.ActiveSelf);
        // The places are found by the prefix of their names, so renaming those sprites would make
        // the count fail.
        var places = card.mCrownGroupBg.GetComponentsInChildren<Sprite>(false).Where(s => s.SceneObject.Name.StartsWith("crownPlace", StringComparison.Ordinal)).ToArray();
        Assert.Equal(LevelListItem.CrownCount, places.Length);
        // Each place must stand at the same x as its crown, and crown k is lit only if k is below
        // the number won: with 2 won, crowns 0 and 1 are on and 2 is off.
        for (int k = 0; k < LevelListItem.CrownCount; k++)
        {
            Assert.Equal(card.mCrown[k]!.Transform.Position.x, places[k].Transform.Position.x, 3);
            Assert.Equal(k < crowns, card.mCrown[k]!.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The picture is scaled evenly until it touches its place in at least one direction. A 256 x
    /// 512 texture has the ratio 0.5, so the icon must be half as wide as it is high.
    /// </summary>
    [Theory]
    // picture size: a square world picture, the cards' own tall texture, a wide one
    [InlineData(640, 640)]
    [InlineData(256, 512)]
    [InlineData(512, 256)]
    public void A_cards_picture_keeps_its_proportions_inside_its_place(int width, int height)
    {
        OpenList();
        var card = m_list.m_openItem[0];
        var icon = card.mLevel_Icon!;
        // the picture the card shows of its world first: the world's own, never drawn out of shape
        Assert.Equal(icon.MainTexture!.Width / (float)icon.MainTexture.Height, icon.Width / icon.Height, 3);

        card.SetLevelTexture(Texture2D.Solid(width, height, new Color32(200, 60, 60, 255)));

        Assert.Equal(width / (float)height, icon.Width / icon.Height, 3);
        // Neither side may exceed the place, and the next check wants at least one side to reach
        // it; 0.01 allows for float rounding.
        Assert.True(icon.Width <= LevelListItem.PictureWidth + 0.01f && icon.Height <= LevelListItem.PictureHeight + 0.01f, $"{icon.Width} x {icon.Height}");
        Assert.True(icon.Width >= LevelListItem.PictureWidth - 0.01f || icon.Height >= LevelListItem.PictureHeight - 0.01f, "the picture does not fill its place");
    }

    [Fact]
    public void The_list_covers_what_lies_under_it_down_to_its_last_card()
    {
        OpenList();
        // MoveToItem takes a zero-based index, hence Count - 1 for the last card.
        m_list.MoveToItem(m_list.m_levels.Count - 1);
        m_kit.Seconds(0.5f);
        var back = ViewTools.CollectAllGameObjects(m_kit.Pool.m_levelListView!)["ScrollViewBackground"].GetComponent<Sprite>()!;
        // The background must be fully opaque, or what lies under the list would show through.
        Assert.Equal(1f, back.Color.a);
        var under = back.WorldCorners.Bounds2D;
        var last = m_list.m_openItem.Single(c => c.m_index == m_list.m_levels.Count - 1).GetComponent<Widget>()!.WorldCorners.Bounds2D;
        // In these bounds x and y are the lower edges, z and w the upper ones. Sideways the
        // background may fall short by up to 40, but above and below it must reach past the last
        // card.
        Assert.True(under.x <= last.x + 40f && under.z >= last.z - 40f && under.y < last.y && under.w > last.w, $"the background {under} does not lie under the last card {last}");
    }

    [Fact]
    public void A_touch_on_a_card_turns_the_carousel_to_its_level_in_the_list_mode()
    {
        SelectView.Last_Come_In_Level = 20;
        OpenList();
        // Subscribed only after the list is open, so the events of the opening itself are not
        // recorded.
        var seen = new EventRecorder();
        foreach (int e in new[] { LoginViewModule.SelectTypeEvent, LoginViewModule.MoveEvent, LevelListViewModule.ShowLevelEvent })
            m_kit.Views.EventSystem.SubscribeEvent(e, seen);

        m_kit.Tap(CardOf(20).SceneObject);

        // The order is part of the rule: first the selection mode, then the carousel's move, then
        // the level for the list. The move carries the carousel index of level 20, while the
        // list's event carries the level number itself.
        Assert.Equal(new[] { LoginViewModule.SelectTypeEvent, LoginViewModule.MoveEvent, LevelListViewModule.ShowLevelEvent }, seen.Seen.Select(s => s.id));
        Assert.Equal(LoginViewModule.SelectType.ListIn, seen.Seen[0].payload);
        Assert.Equal(m_kit.Carousel.getIndexByLevelNumber(20), ((MoveInfo)seen.Seen[1].payload!).m_key);
        Assert.Equal(20, seen.Seen[2].payload);
        Assert.Equal(20, m_kit.Carousel.GetCurrentLevelNumber());
        var rows = ((RecordingHostBridge)HostBridge.Current).CallsOf("reportTallis").Where(c => c.Arg(0).ToString() == TallisTable.VARNOK_GAMES_LEVELLIST);
        Assert.Equal("action=1&level=20", rows.Last().Arg(1).ToString());
        foreach (int e in new[] { LoginViewModule.SelectTypeEvent, LoginViewModule.MoveEvent, LevelListViewModule.ShowLevelEvent })
            m_kit.Views.EventSystem.UnSubscribeEvent(e, seen);
    }

    [Fact]
    public void Opening_again_reuses_the_parked_cards_until_a_level_is_entered()
    {
        SelectView.Last_Come_In_Level = 20;
        OpenList();
        // Taken from both lists, since the four cards are split into three filled and one parked.
        var first = m_list.m_openItem.Concat(m_list.m_closeItem).ToList();
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        Assert.False(m_kit.Views.IsOpened(ViewsName.LevelListViewModule));
        Assert.Equal(4, m_list.m_closeItem.Count);

        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.LevelListViewModule);
        m_kit.Seconds(0.2f);
        // Sorted by name because a card may change between the two lists on reopening; what must
        // match is the set of cards.
        Assert.Equal(first.OrderBy(c => c.Name), m_list.m_openItem.Concat(m_list.m_closeItem).OrderBy(c => c.Name));

        // entering a level takes the cards down; the next opening makes four new ones
        m_kit.Controls.Load(20);
        // One step of the host is run after entering the level; then no card may be held and the
        // old four must be destroyed.
        m_kit.Host.Step();
        Assert.Equal(0, m_list.CardCount);
        Assert.All(first, c => Assert.False(EngineObject.IsAlive(c)));
    }

    [Fact]
    public void A_language_chosen_while_the_list_is_open_rebuilds_it_without_the_worlds_hidden_in_it()
    {
        SelectView.Last_Come_In_Level = 1;
        // Hidden in Arabic only, so level 5 is still listed while the list opens in English.
        m_kit.Pool.m_worlds.First(w => w.m_levelNumber == 5).m_HideLanguage = LanguageType.Arabic;
        OpenList();
        Assert.Contains(5, m_list.m_levels);

        LanguageManager.Instance.ChangeLanguage(LanguageType.Arabic);

        Assert.DoesNotContain(5, m_list.m_levels);
        // One level fewer than the full 54.
        Assert.Equal(53, m_list.m_levels.Count);
        // the heading reads "All levels" in the new language
        Assert.Equal("كل المستويات", ViewTools.CollectAllGameObjects(m_kit.Views.GetViewGameObject(ViewsName.LevelListViewModule))["donwloadTextureLabel"].GetComponent<Label>()!.Text);
        // The language manager is a shared instance, so the choice would otherwise carry over into
        // later tests.
        LanguageManager.Instance.ChangeLanguage(LanguageType.English);
    }

    [Fact]
    public void The_back_key_over_the_list_goes_back_to_the_home_tab()
    {
        OpenList();
        var seen = new EventRecorder();
        m_kit.Views.EventSystem.SubscribeEvent(LoginViewModule.TabEvent, seen);
        // The menu controller sits on an object of its own and BackKey is called directly, without
        // any key input; the object is destroyed at the end.
        var menu = new SceneObject("menu").AddComponent<MenuController>();

        menu.BackKey();

        Assert.Equal(new[] { (LoginViewModule.TabEvent, (object?)LogoView.TabNames.Home) }, seen.Seen);
        m_kit.Views.EventSystem.UnSubscribeEvent(LoginViewModule.TabEvent, seen);
        SceneObject.Destroy(menu.SceneObject);
    }
}
