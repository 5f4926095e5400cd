namespace Beatpath.Framework;

/// <summary>One unit of the content-bundle layout: a folder of bundles, with or without a shared bundle.</summary>
public sealed class BuildUnitInfo
{
    public bool m_isHaveCommon;
    public string m_commonDirectory = "";

    /// <summary>The unit's folder, such as "Pack/World/Level23/".</summary>
    public string m_directory;

    /// <summary>Whether the unit's folder has a shared bundle: the folder, the unit's name and "_Common".</summary>
    public bool m_needGenerateCommon;

    public BuildUnitInfo(string directory, bool needGenerateCommon)
    {
        m_directory = directory;
        m_needGenerateCommon = needGenerateCommon;
    }
}
