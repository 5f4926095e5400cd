namespace Beatpath.Content;

/// <summary>
/// Where content lives: the local folders and files of the content repository under the user's data folder,
/// the packaged content, and the addresses on the content server under the chosen versioned base. The local
/// places follow the data folder (tests move it); everything else is fixed.
/// </summary>
public static class PathManager
{
    public const string m_platformName = "ANDROID";
    public const string m_httpVersionBaseName = "versionBase.maggic";
    public const string m_repositorysName = "Repositorys";
    public const string m_copyRepositorysName = "CopyRepositorys";
    public const string m_repositorysDataName = "Repository.maggic";

    /// <summary>The user's data folder, with a "/" behind.</summary>
    public static string m_localBasePath => WithSlash(AppPaths.PersistentDataPath);

    /// <summary>The packaged (read-only) content folder, with a "/" behind.</summary>
    public static string m_streamAssetsBasePath => WithSlash(Resources.ContentRoot);

    /// <summary>The working copy of the packed repository.</summary>
    public static string m_localBaseMZpath => m_localBasePath + m_repositorysName + ".mz";

    /// <summary>The packed repository that ships with the game.</summary>
    public static string m_streamAssetsMZpath => m_streamAssetsBasePath + m_repositorysName + ".mz";

    public static string m_localRepositorysDataPath => m_localBasePath + m_repositorysName + "/" + m_platformName + "/" + m_repositorysDataName;

    /// <summary>The folder content bundles are opened from (bundle path + ".ab").</summary>
    public static string m_localAssetBundlePath => m_localBasePath + m_repositorysName + "/" + m_platformName + "/Resources/";

    /// <summary>The versioned server base: null until a remote version is chosen.</summary>
    public static string? m_httpBasePath { get; set; }

    /// <summary>The server's repository file (an absent base counts as empty text).</summary>
    public static string m_httpRepositorysDataPath
    {
        get => m_httpBasePath + m_repositorysName + "/" + m_platformName + "/" + m_repositorysDataName;
        set { }
    }

    /// <summary>The server's bundle folder.</summary>
    public static string m_httpAssetBundlePath
    {
        get => m_httpBasePath + m_repositorysName + "/" + m_platformName + "/Resources/";
        set { }
    }

    /// <summary>The server's version file, directly under the content server base.</summary>
    public static string m_httpVersionBasePath => ConfigManager.m_httpBasePath + m_httpVersionBaseName;

    /// <summary>The versioned base of a chosen version: the server base, the version with "_" for ".", then "/".</summary>
    public static string VersionedBase(VersionData version) => ConfigManager.m_httpBasePath + version.ServerFolder;

    /// <summary>No remote version chosen (start-up, tests).</summary>
    public static void Reset() => m_httpBasePath = null;

    private static string WithSlash(string folder) => folder.EndsWith('/') ? folder : folder + "/";
}

/// <summary>Two folders beside the repository: the cross-promotion page's pictures and a debug output file.</summary>
public static class FilePathDef
{
    public static string m_pagePath => AppPaths.PersistentDataPath + "/" + PathManager.m_platformName + "/Resources/";

    /// <summary>A debug output file that nothing writes.</summary>
    public static string m_outDebugPath => AppPaths.PersistentDataPath + "/" + PathManager.m_platformName + "/outLog.txt";
}
