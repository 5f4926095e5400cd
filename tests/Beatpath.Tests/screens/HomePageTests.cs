/*
 * Checks the promotion campaign from the host's text to the counted tap. The text is parsed by
 * HomePage, HomePageManager.Check applies the show rules and fetches a missing picture, and an
 * open carousel then shows the button. The manager, the stored counters, the clock and the host
 * bridge are shared static state, so the constructor and Dispose clear the session around each
 * test. Tests of the rules use WithPicture to place the picture beforehand, which keeps fetching
 * out of their result.
 */
using System.Diagnostics;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The cross-promotion campaign: reading the host's text, the show rules over a picture in the content folder,
/// the picture fetched when missing and handed to the tab bar, and campaign ids that would leave the content folder.
/// </summary>
public sealed class HomePageTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// The hour is local time: ToUniversalTime takes a value without a kind as local, so the clock
    /// agrees with the campaign's hours whatever time zone the machine has.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0);

    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so the log is already being captured
    /// when the session is reset.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public HomePageTests()
    {
        HomePageManager.ResetSession();
        // Without its registration the data module is built anew at the next use and holds no
        // campaign of an earlier test.
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.HomePageDataModule);
        StorageClock.Source = () => Noon.ToUniversalTime();
        // Five logins keep the rule for new players out of the way; only the rows that test it set
        // the count to 1.
        PlayerDataModule.LoginTimes = 5;
    }

    /// <summary>
    /// Pending downloads and the icon's load are dropped first, and the host steps once more before
    /// the manager and the data module they report to are cleared. The base class cleans up last.
    /// </summary>
    public override void Dispose()
    {
        DownloadManager.UnloadAll();
        WWWManager.UnLoad(HomePageManager.IconLoadKey);
        m_host.Step();
        HomePageManager.ResetSession();
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.HomePageDataModule);
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The default values make a campaign that shows at the test's noon, so a test names only the
    /// field it is about. The arguments are put into the text unescaped and must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string Json(string id = "77", string icon = "https://promo.example/pics/icon.png", string start = "20261227:00",
        string stop = "20261227:23", string show = "", string click = "", string newShow = "1", string packages = "com.example.other", string reddot = "1") =>
        "{\"messeng_show_id\":\"" + id + "\",\"messeng_show_type\":\"4\",\"messeng_icon\":\"" + icon + "\",\"messeng_jump_to\":\"https://promo.example/\","
        + "\"messeng_start_time\":\"" + start + "\",\"messeng_stop_time\":\"" + stop + "\",\"messeng_reddot_show\":\"" + reddot + "\","
        + "\"messeng_icon_click\":\"" + click + "\",\"messeng_icon_show\":\"" + show + "\",\"messeng_new_show\":\"" + newShow + "\","
        + "\"messeng_package_name\":\"" + packages + "\"}";

    public static TheoryData<string, string, bool> Texts => new()
    {
        // name, text, read completely
        { "whole campaign", Json(), true },
        { "empty", "", false },
        { "not JSON", "<html>promo</html>", false },
        { "an array", "[1,2]", false },
        { "start time not yyyyMMdd:HH", Json(start: "2026-12-27 00"), false },
        // "messeng_icon" is found inside "messeng_icon_click" although the object has no member of that name
        { "longer name only", "{\"messeng_show_id\":\"5\",\"messeng_show_type\":\"1\",\"messeng_icon_click\":\"2\"}", false },
        { "numbers as values", Json().Replace("\"messeng_show_type\":\"4\"", "\"messeng_show_type\":4"), true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_campaign_text_is_read_completely_or_not_at_all(string name, string text, bool complete)
    {
        // The constructor does not throw on faulty text: the outcome is in m_isSuccess and the
        // reason in Failure.
        var page = new HomePage(text);

        Assert.True(complete == page.m_isSuccess, name + ": " + page.Failure);
        if (complete)
        {
            Assert.Equal("77", page.messeng_show_id);
            // The row with an unquoted 4 also passes here, so a number has to be read as the same
            // text as a quoted one.
            Assert.Equal("4", page.messeng_show_type);
            Assert.Equal("com.example.other", page.messeng_package_name);
        }
    }

    [Fact]
    public void The_fields_after_a_fault_stay_empty()
    {
        // The fields are read in order and reading stops at the first fault. The text has a value
        // for messeng_icon_click, but messeng_icon fails before it, so that value is not taken
        // over either.
        var page = new HomePage("{\"messeng_show_id\":\"5\",\"messeng_show_type\":\"1\",\"messeng_icon_click\":\"2\"}");

        Assert.Equal(("5", "1", "", "", ""), (page.messeng_show_id, page.messeng_show_type, page.messeng_icon, page.messeng_icon_click, page.messeng_package_name));
    }

    // the campaign set as the start-up sets it, with its picture already in the content folder
    private HomePageManager WithPicture(string json)
    {
        var manager = Singleton<HomePageManager>.GetSingleton();
        // The campaign has to be set before the path is asked for, because its id is part of the
        // path: id 77 and a picture named icon.png give 77/icon/icon.png in the content folder.
        manager.SetJsonInfo(json);
        string? local = manager.GetLocalPath(manager.GetIconHttpPath());
        Assert.NotNull(local);
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        File.WriteAllBytes(local!, Texture2D.Solid(8, 8, new Color32(200, 40, 40, 255)).EncodeToPng());
        return manager;
    }

    /// <summary>
    /// The stored counts are those before the check. With a limit of 3, two earlier shows leave
    /// room for the third, while three use it up. A stored id of 76 belongs to another campaign, so
    /// its three shows do not count against 77. A limit that is no number hides the icon.
    /// </summary>
    public static TheoryData<string, string, int, string, int, int, bool> Rules => new()
    {
        // case, campaign, logins, stored id, shows, taps, shows now
        { "plain", Json(), 5, "", 0, 0, true },
        { "first login, not for new players", Json(newShow: "0"), 1, "", 0, 0, false },
        { "first login, for new players", Json(newShow: "1"), 1, "", 0, 0, true },
        { "before the campaign", Json(start: "20261228:00", stop: "20261228:23"), 5, "", 0, 0, false },
        { "after the campaign", Json(start: "20261226:00", stop: "20261226:23"), 5, "", 0, 0, false },
        { "third show of three", Json(show: "3"), 5, "77", 2, 0, true },
        { "fourth show of three", Json(show: "3"), 5, "77", 3, 0, false },
        { "fourth show, but a new campaign id", Json(show: "3"), 5, "76", 3, 0, true },
        { "tap limit reached", Json(click: "2"), 5, "77", 0, 2, false },
        { "show limit not a number", Json(show: "many"), 5, "", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_show_rules_decide_whether_the_icon_may_show(string name, string json, int logins, string storedId, int shows, int taps, bool expected)
    {
        // Check reads the stored values, so they have to be in place before it runs.
        PlayerDataModule.LoginTimes = logins;
        HomePageDataModule.CurrentHomePageID = storedId;
        HomePageDataModule.ShowHomePageIconCount = shows;
        HomePageDataModule.ClickHomePageIconCount = taps;
        var manager = WithPicture(json);

        manager.Check();

        // The counters are compared only where a new campaign is shown. The show count stays 0
        // because no carousel is open: being allowed to show is not yet counted as a show.
        Assert.True(expected == manager.m_isCanShow, name);
        // a new campaign id starts its counters again
        if (storedId != "77" && expected) Assert.Equal((0, 0), (HomePageDataModule.ShowHomePageIconCount, HomePageDataModule.ClickHomePageIconCount));
    }

    /// <summary>
    /// The stop time is a moment and not a whole hour: with a stop at hour 23 the icon still shows
    /// at 23:00 and no longer at 23:01.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(23, 0, true)]
    [InlineData(23, 1, false)]
    public void A_campaign_of_one_day_runs_from_its_first_to_its_last_hour(int hour, int minute, bool shows)
    {
        StorageClock.Source = () => new DateTime(2026, 12, 27, hour, minute, 0).ToUniversalTime();
        var manager = WithPicture(Json(start: "20261227:00", stop: "20261227:23"));

        manager.Check();

        Assert.Equal(shows, manager.m_isCanShow);
    }

    [Fact]
    public void An_installed_promoted_app_keeps_the_icon_hidden()
    {
        // the host says which packages are installed
        ((RecordingHostBridge)HostBridge.Current).Script("isInstalled", call => call.Arg(0).Text == "com.example.game");
        // The package names are separated by semicolons and one installed package is enough: the
        // first is not installed, the second is.
        var manager = WithPicture(Json(packages: "com.example.other;com.example.game"));

        manager.Check();

        Assert.False(manager.m_isCanShow);
    }

    /// <summary>
    /// The rows cover an id that climbs out of the folder, an address whose last part is two dots,
    /// and an empty id.
    /// </summary>
    [Theory]
    [InlineData("../../outside", "https://promo.example/icon.png")]
    [InlineData("77", "https://promo.example/pics/..")]
    [InlineData("", "https://promo.example/icon.png")]
    public void A_campaign_naming_a_place_outside_the_content_folder_shows_nothing_and_writes_nothing(string id, string icon)
    {
        var manager = Singleton<HomePageManager>.GetSingleton();
        manager.SetJsonInfo(Json(id: id, icon: icon));
        // The listing is taken before Check, so an equal listing afterwards shows that no file or
        // folder was added outside the content folder.
        var before = Outside();

        manager.Check();

        Assert.False(manager.m_isCanShow);
        Assert.Contains(m_log.Errors, e => e.Message.Contains("not a plain file name"));
        Assert.Equal(before, Outside());
        // The campaign has to be refused before a download is queued, not after the picture has
        // arrived.
        Assert.False(DownloadManager.Contains((int)DownloadQueueName.AD, HomePageManager.DownloadKey));
    }

    // what lies in the data folder beside the content folder and the folders above it
    private List<string> Outside()
    {
        string content = HomePageManager.ContentFolder;
        // The first condition drops the folders that lead to the content folder, and the folder
        // itself, since its path ends with a slash; the second drops what lies inside it.
        return Directory.GetFileSystemEntries(Folder, "*", SearchOption.AllDirectories)
            .Where(e => !content.StartsWith(e + "/", StringComparison.Ordinal) && !e.StartsWith(content, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_campaign_that_does_not_parse_says_so_and_shows_nothing()
    {
        var manager = Singleton<HomePageManager>.GetSingleton();
        // The text breaks off after the first name, so no field can be read.
        manager.SetJsonInfo("{\"messeng_show_id\":");

        manager.Check();

        Assert.False(HomePageDataModule.Get().IsJsonSuccess);
        Assert.False(manager.m_isCanShow);
        Assert.Contains(m_log.Entries, e => e.Message.Contains("home-page promotion is not read"));
    }

    [Fact]
    public void A_missing_picture_is_fetched_then_shown_on_the_carousels_tab_bar_with_its_red_dot_and_the_show_counted()
    {
        // the picture's address is a file of the test's own; the download puts it in the content folder
        string source = Path.Combine(Folder, "served", "promo.png");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        // The sides differ, 16 by 8, so the size of the shown texture tells that it is this
        // picture.
        File.WriteAllBytes(source, Texture2D.Solid(16, 8, new Color32(10, 200, 90, 255)).EncodeToPng());
        using var kit = new CarouselKit();
        var manager = Singleton<HomePageManager>.GetSingleton();
        manager.SetJsonInfo(Json(icon: new Uri(source).AbsoluteUri, reddot: "2"));

        // The carousel opens before the check, when there is no picture yet, so the button can
        // appear only if the finished fetch updates a view that is already open.
        kit.Open();
        var button = kit.Node("HomepageButton");
        Assert.False(button.ActiveSelf);

        manager.Check();

        // fetched, and shown at once on the open carousel
        Assert.True(StepUntil(kit.Host, () => button.ActiveSelf), "the picture was not fetched and shown on the tab bar");
        Assert.True(manager.m_isCanShow);
        Assert.True(File.Exists(HomePageManager.ContentFolder + "77/icon/promo.png"));

        Assert.Equal((16, 8), (button.GetComponent<Beatpath.Engine.UI.Picture>()!.MainTexture!.Width, button.GetComponent<Beatpath.Engine.UI.Picture>()!.MainTexture!.Height));
        // A red dot value of 2 lights point1 and leaves point dark.
        Assert.Equal((false, true), (kit.Node("point").ActiveSelf, kit.Node("point1").ActiveSelf));
        Assert.Equal(("77", 1), (HomePageDataModule.CurrentHomePageID, HomePageDataModule.ShowHomePageIconCount));
        // The show is reported with the campaign's id and a 1; a tap is reported with a 2.
        Assert.Contains("proid=77&aciton=1", MailboxRows());
    }

    [Fact]
    public void A_tap_opens_the_campaigns_address_and_the_tap_limit_takes_the_button_away()
    {
        using var kit = new CarouselKit();
        kit.Open();
        var manager = WithPicture(Json(click: "2"));
        manager.Check();
        Assert.True(manager.m_isCanShow);
        var host = (RecordingHostBridge)HostBridge.Current;

        // With a limit of 2 the first tap opens the address and leaves the button, and the second
        // uses up the limit and takes it away.
        manager.OnClickHomepageButton();

        Assert.Equal(1, HomePageDataModule.ClickHomePageIconCount);
        Assert.Equal("https://promo.example/", host.LastCallOf("jumpToBrowser")!.Arg(0).ToString());
        Assert.True(manager.m_isCanShow);
        Assert.Contains("proid=77&aciton=2", MailboxRows());
        manager.OnClickHomepageButton();
        Assert.False(manager.m_isCanShow);
        Assert.False(kit.Node("HomepageButton").ActiveSelf);
        // the tab bar's button reaches the manager: one more tap is counted
        kit.Carousel.m_logoView!.OnClickHomepageButton();
        // The count goes to 3 although the button is hidden, because the handler is called
        // directly and not through a tap on the screen.
        Assert.Equal(3, HomePageDataModule.ClickHomePageIconCount);
    }

    /// <summary>
    /// Among the host's recorded reports only those whose first argument names the mailbox table
    /// are kept; the second argument is the row's text.
    /// </summary>
    private static List<string> MailboxRows() =>
        ((RecordingHostBridge)HostBridge.Current).CallsOf("reportTallis").Where(c => c.Arg(0).ToString() == TallisTable.VARNOK_GAMES_MAILBOX).Select(c => c.Arg(1).ToString()).ToList();

    [Fact]
    public void A_picture_that_cannot_be_fetched_shows_nothing()
    {
        var manager = Singleton<HomePageManager>.GetSingleton();
        // The address is a file that does not exist below the test's own folder, so the fetch
        // fails without any network.
        manager.SetJsonInfo(Json(icon: new Uri(Path.Combine(Folder, "nowhere", "gone.png")).AbsoluteUri));

        manager.Check();
        // The failure arrives some frames later. Without the wait the icon would be hidden merely
        // because the fetch had not ended yet.
        Assert.True(StepUntil(m_host, () => m_log.Entries.Any(e => e.Message.Contains("was not downloaded"))));

        Assert.False(manager.m_isCanShow);
    }

    /// <summary>
    /// The limit is 20 seconds of real time and not a number of frames, because a fetch does not
    /// advance with the frames alone; the short sleep leaves time for that work. The last call of
    /// the condition catches one that came true in the final step.
    /// </summary>
    private static bool StepUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20)
        {
            if (done()) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return done();
    }
}
