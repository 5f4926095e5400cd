using System.IO.Compression;
using Beatpath.Engine.UI;

namespace Beatpath.Online;

// The country flags beside the names: an archive with one picture per country code, downloaded once into the data
// folder and unpacked into the flags folder, and the rule that shows a code's picture, or the code as text.
public sealed partial class LeaderboardDataManager
{
    /// <summary>The flags archive's path on the content server.</summary>
    public const string FlagArchiveServerPath = "static/res/99/f4/guoqi.zip";

    public const string FlagArchiveName = "guoqi.zip";

    /// <summary>The built-in picture of the code "Default".</summary>
    public const string DefaultFlagResource = "Leaderboard/default";

    /// <summary>The longest country code a flag file is looked for by.</summary>
    public const int MaxCodeLength = 16;

    public static string Leaderboard_Path => Path.Combine(AppPaths.PersistentDataPath, "Leaderboard");
    public static string Leaderboard_GuoQi_Zip_Path => Leaderboard_Path + "/zip/";
    public static string Leaderboard_GuoQi_Path => Leaderboard_Path + "/guoqi/";

    private static string? s_flagArchiveUrl;

    /// <summary>
    /// The flags archive's address: a setting; by default the content server's (the game's own content folder,
    /// unless the configuration names another server) at <see cref="FlagArchiveServerPath"/>.
    /// </summary>
    public static string PIC_ALL_ZIP_URL
    {
        get => s_flagArchiveUrl ?? (ConfigManager.m_httpBasePath.Length > 0 ? ConfigManager.m_httpBasePath + FlagArchiveServerPath : "");
        set => s_flagArchiveUrl = value;
    }

    // the pictures loaded so far, by code, for the rows of a board (a hundred rows share a few dozen flags)
    private static readonly Dictionary<string, Texture2D> s_flags = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes sure the flags folder is filled: from the archive when it holds fewer files than the archive has
    /// pictures; without the archive, by downloading it (then unpacking it). A failure is logged and tried again at
    /// the next start.
    /// </summary>
    public void DownLoadPicture()
    {
        string archive = Leaderboard_GuoQi_Zip_Path + FlagArchiveName;
        try
        {
            if (File.Exists(archive))
            {
                int have = Directory.Exists(Leaderboard_GuoQi_Path) ? Directory.GetFiles(Leaderboard_GuoQi_Path).Length : 0;
                if (have < ArchivePictureCount(archive))
                {
                    if (Directory.Exists(Leaderboard_GuoQi_Path)) FileManager.DelectDirectory(Leaderboard_GuoQi_Path);
                    UnZip();
                }
                return;
            }
            string url = PIC_ALL_ZIP_URL;
            if (url.Length == 0 || !GameManager.HasInternet()) return;
            Directory.CreateDirectory(Leaderboard_GuoQi_Zip_Path);
            DownLoadFile(url, archive, 0,
                () => UnZip(),
                e => EngineLog.LogWarning("LeaderboardDataManager: the flags archive " + url + " was not downloaded (" + (e?.Message ?? "no reason given") + "); the codes show as text"),
                _ => { },
                (int)DownloadQueueName.DOWNLOAD_LEADERBOARD);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.LogWarning("LeaderboardDataManager: the flags could not be prepared (" + e.Message + "); the codes show as text");
        }
    }

    /// <summary>Unpacks the archive into the flags folder (the pictures already loaded are read again).</summary>
    public void UnZip()
    {
        try
        {
            Zip.UnZip(Leaderboard_GuoQi_Zip_Path + FlagArchiveName, Leaderboard_GuoQi_Path);
        }
        catch (IOException e)
        {
            EngineLog.LogWarning("LeaderboardDataManager: the flags archive cannot be unpacked (" + e.Message + "); the codes show as text");
        }
        s_flags.Clear();
    }

    /// <summary>Queues one file's download with the download engine; its callbacks come back on the main thread.</summary>
    public void DownLoadFile(string url, string path, int key, OnSuccess success, OnFailure failure, OnProgress progress, int queue)
    {
        var job = new DownloadData(key);
        job.m_pathDatas.Add(new PathData(url, path));
        job.m_onSuccess = () => success();
        job.m_onFailure = e => failure(e);
        job.m_onProgress = p => progress(p);
        DownloadManager.Load(queue, job);
    }

    private static int ArchivePictureCount(string archive)
    {
        using var zip = ZipFile.OpenRead(archive);
        int n = 0;
        foreach (var entry in zip.Entries)
            if (entry.Name.Length > 0) n++;
        return n;
    }

    /// <summary>
    /// The flag display rule: "Default" shows the built-in picture; another code its picture from the flags folder
    /// (the code label then hides), or, without one, no picture and the code as text. A code that is not a plain
    /// name of letters, digits, "-" and "_" (it comes from other players' rows) is never looked up as a file.
    /// </summary>
    public static void ShowFlag(Picture? picture, Label? codeLabel, string code)
    {
        if (code == DefaultCountry)
        {
            if (picture == null) return;
            picture.SceneObject.SetActive(true);
            picture.MainTexture = Resources.Load<Texture2D>(DefaultFlagResource);
            return;
        }
        var texture = FlagTexture(code);
        if (texture != null)
        {
            if (picture != null)
            {
                picture.SceneObject.SetActive(true);
                picture.MainTexture = texture;
            }
            codeLabel?.SceneObject.SetActive(false);
            return;
        }
        picture?.SceneObject.SetActive(false);
        codeLabel?.SceneObject.SetActive(true);
    }

    /// <summary>The picture of a code from the flags folder; none when the code is not a plain name or has no readable file.</summary>
    public static Texture2D? FlagTexture(string code)
    {
        if (!IsPlainCode(code)) return null;
        if (s_flags.TryGetValue(code, out var known) && EngineObject.IsAlive(known)) return known;
        string file = Leaderboard_GuoQi_Path + "/" + code + ".png";
        try
        {
            if (!File.Exists(file)) return null;
            var texture = new Texture2D(256, 256) { Name = "flag_" + code };
            if (!texture.LoadImage(File.ReadAllBytes(file))) return null;
            s_flags[code] = texture;
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("LeaderboardDataManager: the flag " + file + " cannot be read (" + e.Message + ")");
            return null;
        }
    }

    public static bool IsPlainCode(string code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > MaxCodeLength) return false;
        foreach (char c in code)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }
}
