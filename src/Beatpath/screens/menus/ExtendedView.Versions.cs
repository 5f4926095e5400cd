namespace Beatpath.Screens.Menus;

// The lookups of the menus; this part chooses a served content version.
public static partial class ExtendedView
{
    /// <summary>
    /// The last entry of the list whose first part equals <paramref name="evolution"/> and whose second equals
    /// <paramref name="transformation"/>; an empty part filters nothing. Null when none is left.
    /// </summary>
    public static VersionData? GetNewVersion(List<VersionData> list, string evolution, string transformation)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var v = list[i];
            if (!string.IsNullOrEmpty(evolution) && v.m_evolution != evolution) continue;
            if (!string.IsNullOrEmpty(transformation) && v.m_transformation != transformation) continue;
            return v;
        }
        return null;
    }

    public static VersionData? GetNewVersion(List<VersionData> list, VersionData versionData) =>
        GetNewVersion(list, versionData.m_evolution, versionData.m_transformation);
}
