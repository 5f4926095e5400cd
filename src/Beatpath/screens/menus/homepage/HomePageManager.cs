using System.Globalization;
using Beatpath.Storage;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The cross-promotion icon of the carousel's logo area. At start-up it reads the host's campaign text
/// (<see cref="SetJsonInfo"/>), fetches the campaign's picture into the content folder when it is not there yet
/// (<see cref="Check"/>), applies the show rules (<see cref="Show"/>) and, while they hold, hands the picture and
/// the red-dot text to the tab bar whenever the carousel opens (<see cref="ShowViewModule"/>). The campaign id and
/// the picture's file name come from outside and name a folder and a file: one that would leave the content folder
/// is refused with a log line and nothing shows.
/// </summary>
public sealed class HomePageManager : Singleton<HomePageManager>
{
    /// <summary>The download key of the picture on the queue <see cref="DownloadQueueName.AD"/>.</summary>
    public const int DownloadKey = 100;

    /// <summary>The web-request key under which the stored picture is read for the tab bar.</summary>
    public const int IconLoadKey = 1160;

    public const int IconWidth = 128, IconHeight = 128;

    public const string MailboxShowRow = "&aciton=1";

    /// <summary>One local picture path.</summary>
    public sealed class ResPath
    {
        public string m_iconPath = "";
    }

    public HomePage? m_homePage;
    public bool m_isCanShow;
    public string m_iconLoaclPath = "";
    public readonly ResPath m_resPath = new();

    public const string MailboxClickRow = "&aciton=2";

    /// <summary>Whether an app of that package name is installed on the device (the promotion bridge answers; tests script it).</summary>

    /// <summary>The tab bar of the world carousel, where the button lives; none while the carousel was never made.</summary>
    private static LogoView? TabBar => GameLaunger.Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)?.m_logoView;

    /// <summary>The content folder of the campaign pictures.</summary>
    public static string ContentFolder => FilePathDef.m_pagePath;

    // ---- reading the campaign ----

    /// <summary>Keeps the raw text, parses it and makes it the current campaign.</summary>
    public void SetJsonInfo(string? jsonInfo)
    {
        var data = HomePageDataModule.Get();
        data.JsonTest = jsonInfo ?? "";
        var page = new HomePage(jsonInfo);
        if (!page.m_isSuccess)
        {
            if (string.IsNullOrEmpty(jsonInfo)) EngineLog.Log("HomePageManager: there is no home-page promotion");
            else EngineLog.LogWarning($"HomePageManager: the home-page promotion is not read ({page.Failure}); no promotion icon shows");
        }
        data.CurrentHomePage = page;
        m_homePage = page;
        m_isCanShow = false;
    }

    // ---- the picture ----

    /// <summary>Fetches the picture when it is missing, then applies the show rules.</summary>
    public void Check()
    {
        // a data folder the game may not write (a read-only disk, a full one) only means that no promotion shows
        if (!TryCreateFolder(ContentFolder)) return;
        var data = HomePageDataModule.Get();
        if (!data.IsJsonSuccess || !Directory.Exists(ContentFolder)) return;
        m_homePage = data.CurrentHomePage;
        string address = GetIconHttpPath();
        string? local = GetLocalPath(address);
        if (local == null) return;
        if (!TryCreateFolder(Path.GetDirectoryName(local)!)) return;
        if (File.Exists(local))
        {
            Show(local);
            return;
        }
        EngineLog.Log("首页物料没有，现在开始下载.......");
        Umeng(GAEventType.HOMEPAGESTARTDOWNLOADNUMBER);
        var job = new DownloadData(DownloadKey);
        job.m_pathDatas.Add(new PathData(address, local));
        job.m_onSuccess = () =>
        {
            EngineLog.Log("首页物料下载完毕.......");
            Umeng(GAEventType.HOMEPAGEDOWNLOADNUMBER);
            Show(local);
        };
        job.m_onFailure = e => EngineLog.LogWarning($"HomePageManager: the promotion picture {address} was not downloaded ({e?.Message ?? "no reason given"}); no promotion icon shows");
        DownloadManager.Load((int)DownloadQueueName.AD, job);
    }

    /// <summary>The address of the current campaign's picture, "" without one.</summary>
    public string GetIconHttpPath() => m_homePage?.messeng_icon ?? "";

    /// <summary>
    /// The picture's local path: content folder + campaign id + "/icon/" + the file name of the address. None (with
    /// a log line) when the id or the file name is empty or is not a plain name, so that nothing from outside
    /// chooses a place beyond the content folder.
    /// </summary>
    public string? GetLocalPath(string address)
    {
        string id = m_homePage?.messeng_show_id ?? "";
        string file = FileNameOf(address);
        if (!IsPlainName(id) || !IsPlainName(file))
        {
            EngineLog.LogError($"HomePageManager: the promotion id \"{id}\" or the picture name \"{file}\" of {address} is not a plain file name; no promotion icon shows");
            return null;
        }
        return ContentFolder + id + "/icon/" + file;
    }

    /// <summary>Creates the folder of the address's local path.</summary>
    public void CreateLocalDirectory(string address)
    {
        string? local = GetLocalPath(address);
        if (local != null) FileManager.CreateDirectory(Path.GetDirectoryName(local)!);
    }

    // the folder made when missing; false, with a log line, when it cannot be (the file manager has logged why)
    private static bool TryCreateFolder(string folder)
    {
        try
        {
            FileManager.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            EngineLog.LogWarning($"HomePageManager: the promotion folder {folder} cannot be made ({e.Message}); no promotion icon shows");
            return false;
        }
    }

    /// <summary>The text after the last "/" of an address, without its query or fragment.</summary>
    public static string FileNameOf(string address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        int cut = address.IndexOfAny(new[] { '?', '#' });
        string path = cut >= 0 ? address[..cut] : address;
        int slash = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0 && name.IndexOf(':') < 0;

    /// <summary>A new texture of that size filled from the file when it exists; none for an empty path.</summary>
    public static Texture2D? LoadTexture(string localPath, int width, int height)
    {
        if (string.IsNullOrEmpty(localPath)) return null;
        var texture = new Texture2D(width, height) { Name = Path.GetFileName(localPath) };
        var bytes = FileManager.ReadAllBytes(localPath);
        if (bytes != null && !texture.LoadImage(bytes)) EngineLog.LogWarning($"HomePageManager: the picture {localPath} is not an image");
        return texture;
    }

    // ---- the show rules ----

    /// <summary>The show rules for the picture at the path; when they hold the icon may show, and shows at once while the carousel is open.</summary>
    public bool Show(string resPath)
    {
        m_isCanShow = false;
        var page = m_homePage;
        if (page == null || !page.m_isSuccess) return false;
        if (!Directory.Exists(ContentFolder)) return false;
        if (!File.Exists(resPath))
        {
            EngineLog.Log("首页物料检查 : 不齐全");
            return false;
        }
        if (PlayerDataModule.LoginTimes == 1 && page.messeng_new_show != "1")
        {
            EngineLog.Log("首页新用户检查 : 不展示");
            return false;
        }
        foreach (string package in page.messeng_package_name.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!PellinSDKScript.IsInstalled(package)) continue;
            EngineLog.Log("首页推广的应用已安装 : " + package);
            return false;
        }
        if (!DateTimeTool.IsInTimeInterval(StorageClock.LocalNow, page.StartTime, page.StopTime)) return false;
        if (HomePageDataModule.CurrentHomePageID != page.messeng_show_id)
        {
            HomePageDataModule.ShowHomePageIconCount = 0;
            HomePageDataModule.ClickHomePageIconCount = 0;
        }
        if (!WithinLimit(page.messeng_icon_show, HomePageDataModule.ShowHomePageIconCount, "show")) return false;
        if (!WithinLimit(page.messeng_icon_click, HomePageDataModule.ClickHomePageIconCount, "tap")) return false;
        EngineLog.Log("首页检查完成 : 打开");
        m_isCanShow = true;
        m_iconLoaclPath = resPath;
        m_resPath.m_iconPath = resPath;
        if (GameLaunger.Views.IsOpened(ViewsName.LoginViewModule)) ShowViewModule();
        return true;
    }

    // "" is no limit; a limit that is not an integer keeps the icon hidden
    private static bool WithinLimit(string limit, int count, string what)
    {
        if (limit.Length == 0) return true;
        if (!int.TryParse(limit, NumberStyles.Integer, CultureInfo.InvariantCulture, out int max))
        {
            EngineLog.LogWarning($"HomePageManager: the promotion's {what} limit \"{limit}\" is not an integer; no promotion icon shows");
            return false;
        }
        return count + 1 <= max;
    }

    // ---- the button ----

    /// <summary>Reads the picture and hands it with the red-dot text to the tab bar; counts the show.</summary>
    public void ShowViewModule()
    {
        string path = m_iconLoaclPath;
        if (!m_isCanShow || !Directory.Exists(ContentFolder) || !File.Exists(path)) return;
        var page = m_homePage!;
        WWWManager.Load("file://" + path, (_, response) =>
        {
            var texture = response.Texture;
            if (texture == null)
            {
                EngineLog.LogToFile(LogLevel.Error, "首页加载首页图片失败！！！ " + path);
                return;
            }
            HomePageDataModule.CurrentHomePageID = page.messeng_show_id;
            HomePageDataModule.ShowHomePageIconCount += 1;
            Umeng(GAEventType.HOMEPAGESHOWNUMBER);
            string reddot = HomePageDataModule.ClickHomePageIconCount < 1 ? page.messeng_reddot_show : "0";
            if (TabBar is { } tabBar) tabBar.ShowHomePageButton(texture, reddot);
            else EngineLog.LogWarning("HomePageManager: there is no carousel to show the promotion icon on");
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_MAILBOX, "proid=" + page.messeng_show_id + MailboxShowRow, true);
        }, _ => EngineLog.LogToFile(LogLevel.Error, "首页加载首页图片失败！！！ " + path), IconLoadKey);
    }

    /// <summary>
    /// The tap on the button: counted, the campaign's address opened by its jump type, and once the tap limit is
    /// reached the button goes and the campaign shows no more in this run.
    /// </summary>
    public void OnClickHomepageButton()
    {
        Umeng(GAEventType.HOMEPAGECLICKJUMPNUMBER);
        HomePageDataModule.ClickHomePageIconCount += 1;
        var page = m_homePage;
        if (page == null)
        {
            EngineLog.LogError("HomePageManager: the promotion icon was tapped without a campaign");
            return;
        }
        if (int.TryParse(page.messeng_show_type, NumberStyles.Integer, CultureInfo.InvariantCulture, out int jumpType))
            PellinSDKScript.JumpToGp(page.messeng_jump_to, jumpType, true, 0);
        else EngineLog.LogWarning($"HomePageManager: the campaign's jump type \"{page.messeng_show_type}\" is not an integer; nothing is opened");
        if (page.messeng_icon_click.Length > 0 && int.TryParse(page.messeng_icon_click, NumberStyles.Integer, CultureInfo.InvariantCulture, out int taps)
            && HomePageDataModule.ClickHomePageIconCount >= taps)
        {
            TabBar?.HideHomePageButton();
            m_isCanShow = false;
        }
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_MAILBOX, "proid=" + page.messeng_show_id + MailboxClickRow, true);
    }

    private static void Umeng(string eventId) => UmengUtils.m_builder?.SendMessageByID(eventId);

    /// <summary>A new process's state (tests).</summary>
    public static void ResetSession()
    {
        var m = GetSingleton();
        m.m_homePage = null;
        m.m_isCanShow = false;
        m.m_iconLoaclPath = "";
        m.m_resPath.m_iconPath = "";
    }
}
