namespace Beatpath.Content;

/// <summary>The first part in which two content versions differ.</summary>
public enum VersionUpdate
{
    /// <summary>First parts differ: another application release.</summary>
    EVOLUTION = 0,
    /// <summary>Second parts differ: another application release.</summary>
    TRANSFORMATION = 1,
    /// <summary>Only the third parts differ: the content can be brought up to date by downloads.</summary>
    MODIFY = 2,
    /// <summary>Equal.</summary>
    NULL = 3,
}

/// <summary>A content version: three texts, evolution, transformation and modify, joined by ".".</summary>
public sealed class VersionData
{
    public string m_version;
    public string m_evolution;
    public string m_transformation;
    public string m_modify;

    /// <summary>Splits the text at every "."; parts beyond the third are ignored. Fewer than three parts is a <see cref="FormatException"/>.</summary>
    public VersionData(string version)
    {
        m_version = version ?? throw new FormatException("a content version is a text of three parts, not nothing");
        var parts = version.Split('.');
        if (parts.Length < 3) throw new FormatException($"the content version \"{version}\" has {parts.Length} part(s), not three");
        m_evolution = parts[0];
        m_transformation = parts[1];
        m_modify = parts[2];
    }

    /// <summary>Reads a version text; false (with the reason) when it has fewer than three parts.</summary>
    public static bool TryParse(string? text, out VersionData? version, out string error)
    {
        version = null;
        error = "";
        try
        {
            version = new VersionData(text!);
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Where this version differs from <paramref name="otherVersion"/>; the parts compare as exact texts. None is <see cref="VersionUpdate.MODIFY"/>.</summary>
    public VersionUpdate Comparison(VersionData? otherVersion)
    {
        if (otherVersion == null) return VersionUpdate.MODIFY;
        if (m_evolution != otherVersion.m_evolution) return VersionUpdate.EVOLUTION;
        if (m_transformation != otherVersion.m_transformation) return VersionUpdate.TRANSFORMATION;
        if (m_modify != otherVersion.m_modify) return VersionUpdate.MODIFY;
        return VersionUpdate.NULL;
    }

    /// <summary>The whole text again from the three parts.</summary>
    public void RefreshVersion() => m_version = m_evolution + "." + m_transformation + "." + m_modify;

    /// <summary>The suffix of the versioned server base: the text with "." replaced by "_", then "/".</summary>
    public string ServerFolder => m_version.Replace('.', '_') + "/";

    public override string ToString() => m_version;
}
