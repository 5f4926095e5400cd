/*
 * Plays the ads library's part to check when native ads are requested, which waiting ad a card
 * shows and how the click area is cut. ScriptedNativeAds collects the requested units in Requests,
 * and a test answers them with Deliver or Fail. The ad manager's rows are then read from the
 * recording host through Rows. The library has to be in NativeAds.Current before the first
 * request, and the finished-run count has to be high enough, so the constructor arranges both.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Bridges;

/// <summary>The native ads of the ad manager over a scripted ads library, and over none (the desktop).</summary>
public sealed class NativeAdsTests : StoresFixture
{
    private readonly HeadlessHost m_engine = new();
    private readonly RecordingHostBridge m_host;
    private readonly ScriptedNativeAds m_library = new();
    private readonly ADUtils m_ads;

    public NativeAdsTests()
    {
        // Hooks and ad session are static and may hold what an earlier test left, so they are
        // cleared before the bridge and the ad manager are made.
        NativeUtils.ResetHooks();
        ADUtils.ResetSession();
        m_host = (RecordingHostBridge)HostBridge.Current;
        NativeAds.Current = m_library;
        NativeUtils.Ensure();
        m_ads = ADUtils.Ensure();
        // Fifteen is the lowest count at which requests go out, so tests start with the gate open;
        // the gate test overwrites the value.
        PlayerPrefences.SetInt(GameLaunger.ResultPlayTimesKey, 15);
    }

    public override void Dispose()
    {
        NativeAds.Reset();
        ADUtils.ResetSession();
        NativeUtils.ResetHooks();
        base.Dispose();
    }

    /// <summary>
    /// Keeps the rows of one table and returns their query text, which is the second argument of
    /// the call, in sending order.
    /// </summary>
    private string[] Rows(string table) =>
        m_host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToArray();

    /// <summary>
    /// Builds a card whose texts, Play and Our pick, mark it as untouched: a test that still finds
    /// them knows that no ad was filled in. The LoadNativeAssets test hands over none of these
    /// nodes, so that component has to find them from the card itself.
    /// </summary>
    private (SceneObject click, Picture picture, Label button, Label headline) Card()
    {
        var card = new SceneObject("card");
        var picture = card.AddComponent<Picture>();
        var click = UiBuild.Node(card.Transform, "btn_native_ad");
        var button = UiBuild.Label(card.Transform, "label_btn_native_ad", "Play", 20f, Color.White, 1);
        var headline = UiBuild.Label(card.Transform, "label_native_explain", "Our pick", 20f, Color.White, 1);
        return (click, picture, button, headline);
    }

    [Theory]
    [InlineData(14, 0)]
    [InlineData(15, 3)]
    public void NativeAdsAreAskedForOnlyAfterFifteenFinishedRuns(int runs, int loads)
    {
        PlayerPrefences.SetInt(GameLaunger.ResultPlayTimesKey, runs);
        m_ads.RequestNativeAd();
        Assert.Equal(loads, m_library.Requests.Count);
        Assert.Equal(loads == 0 ? [] : ["action=1&adrequest=1&errorcode=0"], Rows(TallisTable.VARNOK_GAMES_NATIVEAD));
    }

    [Fact]
    public void EachUnitIsAskedForOnceUntilItsAdIsShown()
    {
        m_ads.RequestNativeAd();
        Assert.Equal([m_ads.mAdbLowKey, m_ads.mAdbHighKey, m_ads.mAdxHighKey], m_library.Requests);
        // The low unit is answered with a failure, the high unit with an ad, and the third is left
        // without an answer, so the next request meets all three situations.
        Assert.True(m_library.Deliver(m_ads.mAdbHighKey, new ScriptedNativeAd("h", "go")));
        Assert.True(m_library.Fail(m_ads.mAdbLowKey, "no fill"));
        m_library.Requests.Clear();
        // the high unit's ad waits, the failed low unit and the unanswered one are asked again
        m_ads.RequestNativeAd();
        Assert.Equal([m_ads.mAdbLowKey, m_ads.mAdxHighKey], m_library.Requests);
        // Here adrequest tells the rows apart: 1 for the first round of requests, 2 for the
        // delivered ad, 3 for the failure, and 1 again for the second round.
        Assert.Equal(
            ["action=1&adrequest=1&errorcode=0", "action=1&adrequest=2&errorcode=0", "action=1&adrequest=3&errorcode=0", "action=1&adrequest=1&errorcode=0"],
            Rows(TallisTable.VARNOK_GAMES_NATIVEAD));
    }

    /// <summary>
    /// The order is read from left to right and the first entry whose unit has a waiting ad wins:
    /// adb-h stands for high, adx-h for adx. Another word, such as adb or anything, falls to the
    /// low unit. With adb-h alone and just a low ad waiting, no entry matches and the card stays as
    /// it was.
    /// </summary>
    public static TheoryData<string, string, string> ShowCases() => new()
    {
        // the order, the units with a waiting ad, the ad the card shows
        { "adb-h,adx-h,adb", "low", "low" },
        { "adb-h,adx-h,adb", "adx", "adx" },
        { "adb-h,adx-h,adb", "low,high,adx", "high" },
        { "adx-h,adb-h", "low,high,adx", "adx" },
        { "adx-h,anything", "low", "low" },
        { "adb-h", "low", "" },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void ACardShowsTheFirstWaitingAdInTheShowOrder(string order, string waiting, string shown)
    {
        m_ads.SetShowSort(order);
        m_ads.RequestNativeAd();
        var units = new Dictionary<string, string> { ["low"] = m_ads.mAdbLowKey, ["high"] = m_ads.mAdbHighKey, ["adx"] = m_ads.mAdxHighKey };
        var picture = new Texture2D(2, 2);
        foreach (var name in waiting.Split(','))
            m_library.Deliver(units[name], new ScriptedNativeAd("headline " + name, "install " + name, picture));
        // Emptying the list means that a unit found in it later was requested by ShowNativeAd and
        // not by the round above.
        m_library.Requests.Clear();
        var (click, texture, button, headline) = Card();

        m_ads.ShowNativeAd(click, texture, button, headline);

        if (shown.Length == 0)
        {
            Assert.Equal("Play", button.Text);
            Assert.Equal("Our pick", headline.Text);
            Assert.Null(texture.MainTexture);
        }
        else
        {
            Assert.Equal("install " + shown, button.Text);
            Assert.Equal("headline " + shown, headline.Text);
            Assert.Same(picture, texture.MainTexture);
            // the shown unit is asked for again right away
            Assert.Contains(units[shown], m_library.Requests);
        }
        // The row is written once in each case, also when no ad was found for the card.
        Assert.Equal(["scenes=7&action=2&level=199"], Rows(TallisTable.VARNOK_GAMES_RESULT));
    }

    [Fact]
    public void AnEmptyRemoteOrderKeepsTheBuiltInOne()
    {
        // An empty text leaves the order unchanged instead of producing an empty list, which would
        // leave no unit to show.
        m_ads.SetShowSort("");
        Assert.Equal(["adb-h", "adx-h", "adb"], m_ads.ShowSort);
        m_ads.SetShowSort("adb,adx-h");
        Assert.Equal(["adb", "adx-h"], m_ads.ShowSort);
    }

    [Fact]
    public void WithoutAnAdsLibraryNoAdIsEverReadyAndTheCardKeepsItsOwnLook()
    {
        NativeAds.Reset();
        m_ads.RequestNativeAd();
        Assert.False(m_ads.CanShowAdbLowNativeAd() || m_ads.CanShowAdbHighNativeAd() || m_ads.CanShowAdxHighNativeAd());
        // Without a library each of the three units fails at once, which gives three failure rows
        // from one request.
        Assert.Equal(3, Rows(TallisTable.VARNOK_GAMES_NATIVEAD).Count(r => r == "action=1&adrequest=3&errorcode=0"));
        var (click, texture, button, headline) = Card();
        m_ads.ShowNativeAd(click, texture, button, headline);
        Assert.Equal("Play", button.Text);
        Assert.Equal("Our pick", headline.Text);
    }

    [Fact]
    public void TheCardFillsItselfOnItsFirstFrameAndThenGoes()
    {
        m_ads.RequestNativeAd();
        var ad = new ScriptedNativeAd("A new world", "Get it");
        m_library.Deliver(m_ads.mAdbLowKey, ad);
        var (click, texture, button, headline) = Card();
        // The filler sits on the object that holds the picture and works during the frames below;
        // the test never calls it directly.
        var filler = texture.SceneObject.AddComponent<LoadNativeAssets>();
        m_engine.Step();
        m_engine.Step();
        Assert.Equal("Get it", button.Text);
        Assert.Equal("A new world", headline.Text);
        // The ad received the button node as its single click target, so clicks are taken there
        // and not on the whole card.
        Assert.Equal([click], ad.ClickTargets);
        Assert.False(EngineObject.IsAlive(filler));
    }

    /// <summary>
    /// The area is the overlap of card and panel. Crossing the top, it runs from -100 to 40: height
    /// 140, centre -30. Crossing the bottom, it runs from -60 to 100: height 160, centre 20. In the
    /// last two rows the edges just touch, at 100 and at -100; an overlap of height zero switches
    /// the area off.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, float> ClickAreaCases() => new()
    {
        // the card spans y -100..100, x -50..50; the panel's bottom and top; whether the area is on, its centre y and height
        { "crossing the top", -300f, 40f, true, -30f, 140f },
        { "crossing the bottom", -60f, 300f, true, 20f, 160f },
        { "inside", -300f, 300f, true, 0f, 200f },
        { "below", 100f, 400f, false, 0f, 0f },
        { "above", -400f, -100f, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(ClickAreaCases))]
    public void TheClickAreaCoversOnlyTheVisiblePartOfTheCard(string where, float yb, float yt, bool enabled, float centreY, float height)
    {
        var area = new SceneObject(where).AddComponent<HitArea>();
        NativeAdMono.Place(area, -50f, -100f, 50f, 100f, yb, yt);
        Assert.Equal(enabled, area.Enabled);
        // A switched-off area has no meaningful place, so the zeros in those rows are not
        // compared.
        if (!enabled) return;
        Assert.Equal(new Vector2(0f, centreY), area.Center);
        // The width stays the card's full 100, because the panel cuts only in height.
        Assert.Equal(new Vector2(100f, height), area.Size);
    }
}
