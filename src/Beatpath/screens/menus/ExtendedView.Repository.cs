namespace Beatpath.Screens.Menus;

// The lookups of the menus; this part lists the files a check found.
public static partial class ExtendedView
{
    public static List<string> GetPaths(List<CheckFileData> files)
    {
        var list = new List<string>(files.Count);
        foreach (var f in files) list.Add(f.m_path);
        return list;
    }

    public static List<int> GetMems(List<CheckFileData> files)
    {
        var list = new List<int>(files.Count);
        foreach (var f in files) list.Add(f.m_scale);
        return list;
    }

    /// <summary>The bytes the files need together (0 for none).</summary>
    public static long GetNeedMems(List<CheckFileData> files)
    {
        long sum = 0;
        foreach (var f in files) sum += f.m_scale;
        return sum;
    }
}
