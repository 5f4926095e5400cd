/*
 * Checks the carousel by its results: a test opens it through the kit, moves it by direct calls,
 * bus events or scripted touches, steps the host until a slide has ended, then reads the
 * carousel's state. Places on the strip are counted by key: key 0 is the logo area, and keys 1 to
 * WorldCount are the listed worlds. A level number is a different count, so tests convert with
 * GetLevelNumberByKey and getIndexByLevelNumber. The second class repeats the scrolling to measure
 * memory. Views, data modules and the language live in static state, so the kit has to be disposed
 * after each use.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>The world carousel on the headless host: its strip and keys, the three cards it recycles, its moves and touches.</summary>
public sealed class CarouselTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so no two tests share a kit or a carousel
    /// position.
    /// </summary>
    private readonly CarouselKit m_kit;

    public CarouselTests()
    {
        // The language is static and could be left over from earlier code; it is set before the
        // kit so that the cards and the expected texts from T agree.
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        m_kit = new CarouselKit();
    }

    public override void Dispose()
    {
        // The kit goes first: it closes the views and takes its carousel off the bus and out of
        // the registry before the fixture's own clean-up runs.
        m_kit.Dispose();
        base.Dispose();
    }

    private LoginViewModule Carousel => m_kit.Carousel;

    /// <summary>
    /// Looks a text up by id in the language current at the moment of the call, so a result must
    /// not be kept across a language change.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    [Fact]
    public void TheStripListsTheMainWorldsAfterTheLogoAreaAndOpensOnIt()
    {
        m_kit.Open();
        var listed = LoginDataModule.GetLevelNumbersByCondition(false);
        Assert.Equal(listed.Count, Carousel.WorldCount);
        Assert.DoesNotContain(listed, l => m_kit.Pool.m_worlds.First(w => w.m_levelNumber == l).m_levelType == LevelType.LEVEL_REWARD);
        Assert.Equal(0, Carousel.m_currentKey);
        Assert.Equal(Vector3.Zero, Carousel.m_moveParent!.Transform.LocalPosition);
        // The strip scrolls by moving its parent to the negative of a node's position: key 3 lies
        // at x 3000, so centring it puts the parent at x -3000.
        Assert.Equal(new Vector3(3000f, 0f, 0f), Carousel.m_moveNodes[3].m_position);
        Assert.Equal(listed[0], Carousel.GetLevelNumberByKey(1));
        // Keys on either side of the worlds, 0 and WorldCount + 1, answer level 0, which stands
        // for no world.
        Assert.Equal((0, 0), (Carousel.GetLevelNumberByKey(0), Carousel.GetLevelNumberByKey(Carousel.WorldCount + 1)));
        // The list counts from 0 and keys from 1, so the third entry, listed[2], has key 3. A
        // level that is not listed, such as 999, gives 0, which is also the key of the logo area.
        Assert.Equal(3, Carousel.getIndexByLevelNumber(listed[2]));
        Assert.Equal(0, Carousel.getIndexByLevelNumber(999));
        // the three cards belong to the first three keys, placed at their keys
        Assert.Equal(listed.Take(3).OrderBy(l => l), m_kit.Cards().Keys.OrderBy(l => l));
        foreach (var (level, card) in m_kit.Cards())
            Assert.Equal(Carousel.m_moveNodes[Carousel.getIndexByLevelNumber(level)].m_position, card.Transform.LocalPosition);
        Assert.True(LoginViewModule.mIsOpenLoginView);
    }

    [Fact]
    public void ACardShowsTheWorldsTitleCreditProgressGemsCrownsPageAndPicture()
    {
        // more gems than the first ten of world 1's course
        ProgressManager.SetProgressFor(0, 42, 40, 2, true);
        // The first argument counts worlds from 0, so 0 is world 1; the rest appears below as 42%,
        // 40 gems and two crowns. It is stored before the carousel opens, so the cards are filled
        // with it.
        m_kit.Open();
        var card = m_kit.Cards()[1];
        Assert.Equal(T(10001), card.m_levelName!.Text);
        Assert.Equal(T(435) + "Paper Lanterns", card.zuozhe!.Text);
        Assert.Equal(MaterialManager.GetStartingGuiLightAltColor(1), card.zuozhe.Color);
        Assert.Equal("42%", card.m_score!.Text);
        Assert.Equal(("40", "/98"), (card.m_diamond!.Text, card.m_diamondMax!.Text));
        // Crowns light up from the first one on: two earned crowns show the first two sprites and
        // hide the third.
        Assert.Equal(new[] { true, true, false }, card.Clowns!.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal("1/" + Carousel.WorldCount, card.m_levelPageLabel!.Text);
        Assert.Equal("worldNode1", card.SceneObject.Name);
        Assert.Equal(new Vector3(600f, 600f, 1f), card.m_textureRenderer!.Transform.LocalScale);
        Assert.Equal(SelectView.WorldPicture(1), card.m_textureRenderer.MainTexture);
        Assert.Equal("World1", card.m_textureRenderer.MainTexture!.Name);
        // the gem row is laid out from its measured widths: icon, gems, then the maximum right after them
        Assert.True(card.m_diamondSprite!.Transform.LocalPosition.x < card.m_diamond.Transform.LocalPosition.x);
        // The maximum starts where the printed gem count ends, so its place depends on the width
        // of the digits; the positions are compared to three decimals.
        Assert.Equal(card.m_diamond.Transform.LocalPosition.x + card.m_diamond.PrintedSize.x, card.m_diamondMax.Transform.LocalPosition.x, 3);
    }

    /// <summary>
    /// The credit and its colour are found from the title text alone, not from the level the card
    /// shows. So any card serves, and a title can be set on it directly.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // a title that is no world's: the unknown credit in red
    [InlineData(2, true)]
    [InlineData(53, true)]
    [InlineData(16, true)]
    [InlineData(22, true)]
    public void TheCreditFollowsTheTitle(int world, bool credited)
    {
        m_kit.Open();
        var card = Carousel.m_worldNodeScripts[0];
        // World titles have the ids 10000 + world, so world 53 uses text 10053; the row with world
        // 0 passes a text that matches no title.
        card.SetLevelName(world > 0 ? T(10000 + world) : "No Such World", 46);
        if (credited)
        {
            // Single throws when a world has no credit row or more than one, so a gap or a
            // duplicate in the table fails here as well.
            Assert.Equal(T(435) + WorldNodeScript.Credits.Single(c => c.World == world).Credit, card.zuozhe!.Text);
            Assert.Equal(MaterialManager.GetStartingGuiLightAltColor(world), card.zuozhe.Color);
        }
        else
        {
            Assert.Equal("未知关卡", card.zuozhe!.Text);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), card.zuozhe.Color);
        }
    }

    [Fact]
    public void EveryWorldsCardShowsItsOwnCreditInEveryLanguage()
    {
        m_kit.Open();
        var card = Carousel.m_worldNodeScripts[0];
        // Mismatches are gathered instead of asserted one by one, so a failing run names every
        // language and world concerned.
        var wrong = new List<string>();
        try
        {
            foreach (var language in Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Normal))
            {
                LanguageDataModule.CurrentLanguage = language;
                for (int world = 1; world <= 54; world++)
                {
                    // The title is looked up again after each language change, since the match has
                    // to work on the translated text.
                    card.SetLevelName(T(10000 + world), 46);
                    var rows = WorldNodeScript.Credits.Where(c => c.World == world).ToList();
                    // A world without exactly one row gets an expected text that no card shows,
                    // for example "(2 credit rows)", so it is reported as a mismatch and does not
                    // stop the loop.
                    string expected = rows.Count == 1 ? T(435) + rows[0].Credit : "(" + rows.Count + " credit rows)";
                    if (card.zuozhe!.Text != expected || card.zuozhe.Text == WorldNodeScript.UnknownCredit)
                        wrong.Add($"{language} world {world}: \"{card.zuozhe.Text}\"");
                }
            }
        }
        finally
        {
            // The language is static, so it is put back even when the loop throws; otherwise code
            // that runs later would read texts in the last language tried.
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void ACardsCrownRowNewMarkAndPictureFollowItsWorld()
    {
        m_kit.Open();
        var crownsOf = Singleton<DiamondCrownUtil>.GetSingleton();
        int listed = Carousel.WorldCount;
        var checkedKinds = new HashSet<string>();
        for (int key = 1; key <= listed; key++)
        {
            // With the second argument false the strip jumps and the cards are refilled within the
            // call, so they can be read without stepping the host.
            Carousel.MoveTo(key, false, 0.3f, false);
            int level = Carousel.GetLevelNumberByKey(key);
            var card = m_kit.Cards()[level];
            bool crowns = crownsOf.GetCrownsByWorld(level) > 0;
            checkedKinds.Add(crowns ? "crowns" : "none");
            // no progress yet: a crown world shows its row with every crown hidden; a world without crowns no row and a larger picture
            Assert.Equal(crowns, card.ClownContainer!.SceneObject.ActiveSelf);
            if (crowns) Assert.All(card.Clowns!, c => Assert.False(c.SceneObject.ActiveSelf));
            var picture = card.m_textureRenderer!.Transform;
            // Both expectations hang on the crown row: with it the picture is 600 wide at y -36,
            // without it 640 wide at y 10.
            Assert.Equal(crowns ? 600f : 640f, picture.LocalScale.x);
            Assert.Equal(crowns ? -36f : 10f, picture.LocalPosition.y);
            // the new mark of the five newest worlds, placed by whether they have crowns
            bool isNew = level >= 48 && level <= 52;
            Assert.Equal(isNew, card.m_New_Icon!.SceneObject.ActiveSelf);
            if (isNew) Assert.Equal(crowns ? new Vector3(-150f, 366f, 0f) : new Vector3(-170f, 440f, 0f), card.m_New_Icon.Transform.LocalPosition);
            var world = m_kit.Pool.m_worlds.First(w => w.m_levelNumber == level);
            Assert.Equal(world.m_levelType == LevelType.LEVEL_REWARD, card.m_Reward_Icon!.ActiveSelf);
        }
        // Guards the loop itself: if no listed world had crowns, the checks of the crown row would
        // pass without having tested anything.
        Assert.Contains("crowns", checkedKinds);
    }

    [Fact]
    public void TheMusicPreviewPlaysOnlyWhileTheMusicIsOn()
    {
        m_kit.Open();
        Carousel.MoveTo(1, false, 0.3f, false);
        var card = m_kit.Cards()[Carousel.GetLevelNumberByKey(1)];
        var host = (RecordingHostBridge)HostBridge.Current;
        // Counts the reports made since the host was set up, not since the last tap, so the second
        // expectation of 1 also shows that the tap with the music off added none.
        int Rows() => host.CallsOf("reportTallis").Count(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_BGMUSE);
        // built-in worlds offer no preview (their track is the menu music already): the plain layout's button shown by hand
        var button = card.m_musicNotRecommendBtn!;
        // A node is active only when its parents are too, so the loop switches on the button and
        // each ancestor below the card.
        for (var t = button.Transform; t != null && t != card.Transform; t = t.Parent) t.SceneObject.SetActive(true);
        m_kit.Host.Step();
        UserSettings.SetMusic(false);
        m_kit.Tap(button);
        Assert.Equal(0, Rows());
        UserSettings.SetMusic(true);
        m_kit.Tap(button);
        Assert.Equal(1, Rows());
        Assert.Equal("level=" + card.musicPlayIndex + "&action=1", host.CallsOf("reportTallis").Last().Arg(1).Text);
    }

    [Fact]
    public void TheCreditTableHasOneRowForEveryWorld()
    {
        // Comparing the sorted worlds with 1 to 54 rules out a missing world, a doubled one and a
        // number outside the range in one step.
        Assert.Equal(Enumerable.Range(1, 54), WorldNodeScript.Credits.Select(c => c.World).OrderBy(w => w));
        // The table is not in world order: its first row belongs to world 16, so a row must be
        // looked up by its World and not by its index.
        Assert.Equal(16, WorldNodeScript.Credits[0].World);
        Assert.All(WorldNodeScript.Credits, c => Assert.False(string.IsNullOrWhiteSpace(c.Credit)));
    }

    [Fact]
    public void ScrollingAcrossEveryWorldAndBackKeepsTheSameThreeCards()
    {
        m_kit.Open();
        // The copy keeps the card references in their order, so the comparison at the end fails if
        // a card was replaced or changed its slot in the list.
        var first = Carousel.m_worldNodeScripts.ToArray();
        // The counter is static and may include cards of earlier carousels, so only its change
        // during the test has a meaning.
        int made = LoginViewModule.CardsCreated;
        int n = Carousel.WorldCount;
        // Slides and jumps are mixed differently in each direction: key 2 is reached by a slide
        // going up and by a jump coming back. The way back starts at the key already centred, so a
        // move to the current place is covered too.
        for (int key = 1; key <= n; key++) CheckCentred(key, smooth: key % 2 == 0);
        for (int key = n; key >= 1; key--) CheckCentred(key, smooth: key % 3 == 0);
        Assert.Equal(made, LoginViewModule.CardsCreated);
        Assert.Equal(first, Carousel.m_worldNodeScripts);
    }

    private void CheckCentred(int key, bool smooth)
    {
        Carousel.MoveTo(key, smooth, 0.3f, false);
        // A slide of 0.3 seconds gets 0.5 seconds to finish; a jump needs only a few frames, as
        // 0.02 seconds comes to 3.
        m_kit.Seconds(smooth ? 0.5f : 0.02f);
        Assert.Equal(key, Carousel.m_currentKey);
        Assert.Equal(-Carousel.m_moveNodes[key].m_position, Carousel.m_moveParent!.Transform.LocalPosition);
        int level = Carousel.GetLevelNumberByKey(key);
        var cards = m_kit.Cards();
        // Checked before the lookup below, so that a missing card gives this message and not a key
        // error from the dictionary.
        Assert.True(cards.ContainsKey(level), $"no card shows the centred world {level}");
        Assert.Equal(Carousel.m_moveNodes[key].m_position, cards[level].Transform.LocalPosition);
        Assert.Equal(3, Carousel.m_worldNodeScripts.Count);
        // each world node holds the card that shows it, and no other
        foreach (var pair in Carousel.m_worldNodes)
        {
            // A world node that holds no card object gives null here and is skipped; only nodes
            // that hold one must agree with their card.
            var shown = pair.Value.m_obj?.GetComponent<WorldNodeScript>();
            if (shown != null) Assert.Equal(pair.Value.m_levelNumber, shown.levelNumber);
        }
    }

    /// <summary>
    /// Each touch starts from the key the one before left, so the order matters, and each wait lets
    /// the slide end before the next touch. A swipe of -120 pixels reaches the carousel as six
    /// steps of 20, yet moves it by one world only.
    /// </summary>
    [Fact]
    public void TouchesMoveTheCarousel()
    {
        m_kit.Open();
        m_kit.Tap(m_kit.Node("StartButton"));
        m_kit.Seconds(0.6f);
        Assert.Equal(1, Carousel.m_currentKey);
        // a finger sliding left brings the next world, sliding right the one before
        m_kit.Swipe(m_kit.Node("LevelButton"), -120f);
        m_kit.Seconds(0.6f);
        Assert.Equal(2, Carousel.m_currentKey);
        m_kit.Tap(m_kit.Node("RightButtonCollider"));
        m_kit.Seconds(0.6f);
        Assert.Equal(3, Carousel.m_currentKey);
        m_kit.Swipe(m_kit.Node("LevelButton"), 120f);
        m_kit.Seconds(0.6f);
        Assert.Equal(2, Carousel.m_currentKey);
        m_kit.Tap(m_kit.Node("LeftButtonCollider"));
        m_kit.Seconds(0.6f);
        Assert.Equal(1, Carousel.m_currentKey);
        // the left arrow from the first world goes back to the logo area
        m_kit.Tap(m_kit.Node("LeftButtonCollider"));
        m_kit.Seconds(0.8f);
        Assert.Equal(0, Carousel.m_currentKey);
    }

    [Fact]
    public void ASlideOfHalfAPixelOnTheFirstReportDecidesTheTouchWithoutAMove()
    {
        m_kit.Open();
        Carousel.MoveTo(2, false, 0.3f, false);
        // The drag handler is called directly because a scripted swipe would begin with a press.
        // Half a pixel is too short to move but uses up the touch, so the -40 that follows is
        // ignored and key 2 stays.
        m_kit.Controls.OnLevelDrag(new Vector2(0.5f, 0f));
        m_kit.Controls.OnLevelDrag(new Vector2(-40f, 0f));
        m_kit.Seconds(0.6f);
        Assert.Equal(2, Carousel.m_currentKey);
        // a press starts a new touch
        EventListener.Get(m_kit.Node("LevelButton")).onPress!(m_kit.Node("LevelButton"), true);
        m_kit.Controls.OnLevelDrag(new Vector2(-40f, 0f));
        m_kit.Seconds(0.6f);
        Assert.Equal(3, Carousel.m_currentKey);
    }

    [Fact]
    public void AMoveToAKeyThatDoesNotExistIsIgnoredAndTheRightArrowAtTheEndJumpsToTheFirstWorld()
    {
        m_kit.Open();
        int n = Carousel.WorldCount;
        Carousel.MoveTo(n, false, 0.3f, false);
        // From the last key n this asks for n + 1, which has no node, so the carousel stays. The
        // arrow button behaves differently at the end, which is why it is tapped separately below.
        Carousel.MoveToRight(0.3f);
        m_kit.Seconds(0.6f);
        Assert.Equal(n, Carousel.m_currentKey);
        Assert.True(m_kit.Controls.m_isEnd);
        m_kit.Tap(m_kit.Node("RightButtonCollider"));
        // 0.1 seconds is shorter than the 0.3 of a normal slide, so arriving by now shows that the
        // arrow jumps and does not scroll back over the worlds.
        m_kit.Seconds(0.1f);
        Assert.Equal(Carousel.getIndexByLevelNumber(1), Carousel.m_currentKey);
        Assert.Equal(-Carousel.m_moveNodes[Carousel.m_currentKey].m_position, Carousel.m_moveParent!.Transform.LocalPosition);
    }

    [Fact]
    public void BackToTheStartShowsTheLeftWorldInTheFirstSlotAndSlidesToTheLogoArea()
    {
        m_kit.Open();
        Carousel.MoveTo(20, false, 0.3f, false);
        int level = Carousel.GetLevelNumberByKey(20);
        // Going home from key 20 must not slide over twenty places: the strip is set to key 1 at
        // once, with the card of the world being left placed there, and only the last stretch to
        // key 0 is animated. The two checks that follow run before any frame is stepped.
        Carousel.MoveTo(0, true, 0.5f, true);
        Assert.Equal(-Carousel.m_moveNodes[1].m_position, Carousel.m_moveParent!.Transform.LocalPosition);
        Assert.Equal(Carousel.m_moveNodes[1].m_position, m_kit.Cards()[level].Transform.LocalPosition);
        m_kit.Seconds(0.8f);
        Assert.Equal(Vector3.Zero, Carousel.m_moveParent.Transform.LocalPosition);
        // After the slide the borrowed first slot shows its own world again. The levels are sorted
        // because it does not matter which card shows which world.
        Assert.Equal(Enumerable.Range(1, 3).Select(Carousel.GetLevelNumberByKey).OrderBy(l => l), m_kit.Cards().Keys.OrderBy(l => l));
    }

    [Fact]
    public void InAListModeTheCarouselShowsItsCloseButtonInsteadOfTheArrowsAndTheCloseButtonGoesBack()
    {
        m_kit.Open();
        Carousel.MoveTo(3, false, 0.3f, false);
        var events = Carousel.Events;
        events.DispatchEvent(LoginViewModule.SelectTypeEvent, LoginViewModule.SelectType.ListIn);
        // The controls are read after a move event sent in the new mode. It names the current key
        // 3, so the strip itself stays where it is.
        events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(3, false, 0.3f, false));
        var controls = m_kit.Controls;
        Assert.False(controls.m_leftButton!.SceneObject.ActiveSelf);
        Assert.False(controls.m_rightButton!.SceneObject.ActiveSelf);
        Assert.True(controls.m_closeButton!.ActiveSelf);
        Assert.Equal(new Vector3(-80f, -80f, 0f), controls.m_SingleLeaderboard!.Transform.LocalPosition);
        Assert.All(Carousel.m_worldNodeScripts, c => Assert.False(c.m_levelPageLabel!.SceneObject.ActiveSelf));
        // a swipe does nothing outside the default mode
        controls.OnLevelDrag(new Vector2(-40f, 0f));
        m_kit.Seconds(0.6f);
        Assert.Equal(3, Carousel.m_currentKey);
        m_kit.Tap(controls.m_closeButton);
        Assert.Equal(LoginViewModule.SelectType.DefaultIn, Carousel.m_selectType);
        events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(3, false, 0.3f, false));
        Assert.True(controls.m_leftButton.SceneObject.ActiveSelf);
        Assert.False(controls.m_closeButton.ActiveSelf);
        Assert.All(Carousel.m_worldNodeScripts, c => Assert.True(c.m_levelPageLabel!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Looks for overlapping buttons in each mode by comparing the boxes of the ones visible at the
    /// top, pair by pair.
    /// </summary>
    [Theory]
    [InlineData(LoginViewModule.SelectType.DefaultIn)]
    [InlineData(LoginViewModule.SelectType.ListIn)]
    [InlineData(LoginViewModule.SelectType.LevelSetIn)]
    public void TheTopButtonsOfEveryModeStandApart(LoginViewModule.SelectType mode)
    {
        m_kit.Open();
        Carousel.MoveTo(3, false, 0.3f, false);
        var events = Carousel.Events;
        events.DispatchEvent(LoginViewModule.SelectTypeEvent, mode);
        events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(3, false, 0.3f, false));
        m_kit.Seconds(0.6f);
        var controls = m_kit.Controls;
        // the world's own leaderboard as a world that has one shows it
        controls.m_SingleLeaderboard!.SetActive(true);
        var shown = new List<(string Name, Vector4 Box)>();
        // Takes only nodes that are visible through all their parents and have both a button and a
        // rectangle, since only those can cover one another for a touch.
        foreach (var node in ViewTools.CollectAllGameObjects(m_kit.Pool.m_selectLevelForDontMove!).Values)
            if (node.ActiveInHierarchy && node.GetComponent<Button>() != null && node.GetComponent<UiRect>() is { } rect)
                shown.Add((node.Name, rect.WorldCorners.Bounds2D));
        // These two checks make sure the expected buttons were collected; an empty list would pass
        // the pair loop without comparing anything.
        Assert.Contains(shown, s => s.Name == "SingleLeaderboard");
        Assert.Contains(shown, s => s.Name == (mode == LoginViewModule.SelectType.DefaultIn ? "levelListBtn" : "CloseButton"));
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Box, shown[j].Box);
                // Each box holds its lowest x and y, then its highest as z and w. Two boxes
                // overlap only if they do so on both axes, and shared edges are allowed: spans of
                // 0 to 80 and 80 to 160 stand apart.
                Assert.False(a.x < b.z && b.x < a.z && a.y < b.w && b.y < a.w, $"{shown[i].Name} {a} covers {shown[j].Name} {b}");
            }
    }

    [Fact]
    public void TheContentCodeAndTheHostsJumpsReachTheRegisteredCarousel()
    {
        m_kit.Open();
        Carousel.MoveTo(4, false, 0.3f, false);
        // The seams are static delegates, so this shows that they answer for the carousel of this
        // kit and not for one registered earlier.
        Assert.Equal(Carousel.GetLevelNumberByKey(4), ContentSeams.GetCentredLevel());
        Assert.Equal((int)LoginViewModule.SelectType.DefaultIn, ContentSeams.GetSelectType());
        NativeUtils.Ensure();
        var host = (RecordingHostBridge)HostBridge.Current;
        // The hooks are static, so they are reset even when an assertion in between fails.
        try
        {
            host.Deliver(NativeUtils.ReceiverName, "jumpToLevel", "9");
            Assert.Equal(Carousel.getIndexByLevelNumber(9), Carousel.m_currentKey);
            // a reward world is not listed: the carousel goes home
            host.Deliver(NativeUtils.ReceiverName, "jumpToLevel", "15");
            Assert.Equal(0, Carousel.m_currentKey);
            // The carousel is first sent to world 9, away from key 0; otherwise the return home
            // caused by the unreadable "abc" could not be told from not moving at all.
            host.Deliver(NativeUtils.ReceiverName, "jumpToLevel", "9");
            host.Deliver(NativeUtils.ReceiverName, "jumpToLevel", "abc");
            Assert.Equal(0, Carousel.m_currentKey);
        }
        finally { NativeUtils.ResetHooks(); }
    }

    [Fact]
    public void TheBackgroundTakesTheOverlayColourOfTheCentredWorld()
    {
        m_kit.Open();
        Carousel.MoveTo(4, false, 0.3f, false);
        int level = Carousel.GetLevelNumberByKey(4);
        var c = MaterialManager.GetStartingGuiOverlayColor(level);
        // The overlay's red, green and blue come from one lookup and its alpha from another, so
        // the expected colour is put together from both.
        Assert.Equal(new Color(c.r, c.g, c.b, MaterialManager.GetStartingGuiOverlayAlpha(level)), Carousel.m_backGround!.Color);
        Assert.Equal(MaterialManager.GetStartingGuiDarkColor(level), m_kit.Controls.m_leftButton!.Color);
    }
}

/// <summary>Scrolling the carousel over every world and back, after one round trip: the same cards, nothing allocated.</summary>
public sealed class CarouselAllocationTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// The first round trip lets anything made on first use come into being; only the second is
    /// measured, and it has to run on the same cards without a single new byte.
    /// </summary>
    [Fact]
    public void ARoundTripOverEveryWorldMakesNoCardAndAllocatesNothing()
    {
        using var kit = new CarouselKit();
        kit.Open();
        var carousel = kit.Carousel;
        void RoundTrip()
        {
            // the moves a swipe makes, to the last world and back to the first
            for (int k = 1; k < carousel.WorldCount; k++) { carousel.MoveToRight(0.3f); kit.Seconds(0.45f); }
            // Starting at key 1, WorldCount - 1 moves lead to the last world and as many lead
            // back, so a trip ends where it began. The wait of 0.45 seconds outlasts the 0.3 of a
            // move.
            for (int k = carousel.WorldCount; k > 1; k--) { carousel.MoveToLeft(0.3f); kit.Seconds(0.45f); }
        }
        // The carousel opens on the logo area, so one move brings it to key 1, where a round trip
        // has to start.
        carousel.MoveToRight(0.3f);
        kit.Seconds(0.45f);
        RoundTrip();
        int made = LoginViewModule.CardsCreated;
        var cards = carousel.m_worldNodeScripts.ToArray();
        // The counter covers the current thread only. The card copy is made before the first
        // reading and the assertions come after the second, so their own allocations stay out of
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RoundTrip();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the measured trip really ended at the first world, as the move counts
        // require.
        Assert.Equal(1, carousel.m_currentKey);
        Assert.Equal(made, LoginViewModule.CardsCreated);
        Assert.Equal(cards, carousel.m_worldNodeScripts);
        Assert.Equal(0, bytes);
    }
}
