namespace Beatpath.Content;

/// <summary>
/// The names that the repository file and the content lists give their files: relative paths with "/" between
/// folders, which must stay inside the folder they are taken from. A name that is empty, absolute (a leading "/",
/// a drive or a scheme), holds a ".." or "." segment, a "\" or a control character, or otherwise resolves outside
/// its folder is refused.
/// </summary>
public static class ContentPath
{
    /// <summary>Why <paramref name="name"/> is refused, or null when it is a safe relative name.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "an empty name";
        if (name[0] == '/') return $"\"{name}\" is absolute";
        if (name.Contains(':')) return $"\"{name}\" names a drive or a scheme";
        if (name.Contains('\\')) return $"\"{name}\" holds a \"\\\"";
        foreach (char c in name)
            if (char.IsControl(c)) return $"\"{name}\" holds a control character";
        foreach (var segment in name.Split('/'))
            if (segment is ".." or ".") return $"\"{name}\" holds a \"{segment}\" segment";
        if (Path.IsPathRooted(name)) return $"\"{name}\" is absolute";
        return null;
    }

    /// <summary>True when <paramref name="name"/> is a safe relative name.</summary>
    public static bool IsSafe(string? name) => Refusal(name) == null;

    /// <summary>
    /// True when <paramref name="fullPath"/>, once resolved, lies inside <paramref name="folder"/> (both taken as
    /// the file system resolves them).
    /// </summary>
    public static bool IsInside(string folder, string fullPath)
    {
        string root = Path.GetFullPath(folder);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(fullPath);
        return full.StartsWith(root, StringComparison.Ordinal);
    }
}
