namespace Beatpath.TestSupport;

/// <summary>
/// Theory data that xunit can tell apart. Rows of vectors, records or delegates do not serialise, so xunit folds
/// them into one test that stops at the first failing row; their row numbers or names do, so each row runs and is
/// reported on its own. Shared by the test projects.
/// </summary>
internal static class Rows
{
    /// <summary>The numbers 0 to <paramref name="count"/> − 1, one row each.</summary>
    public static TheoryData<int> Of(int count)
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    /// <summary>The names, one row each; a name given twice is a mistake in the table and throws.</summary>
    public static TheoryData<string> Named(IEnumerable<string> names)
    {
        var data = new TheoryData<string>();
        var seen = new HashSet<string>();
        foreach (var name in names)
        {
            if (!seen.Add(name)) throw new ArgumentException($"the row name \"{name}\" is given twice", nameof(names));
            data.Add(name);
        }
        return data;
    }

    /// <summary>The names in the first column of a table, one row each (see <see cref="Named"/>).</summary>
    public static TheoryData<string> NamesOf(IEnumerable<object?[]> table) => Named(table.Select(r => (string)r[0]!));

    /// <summary>The row of a table whose first column is <paramref name="name"/>.</summary>
    public static object?[] Find(IEnumerable<object?[]> table, string name) =>
        table.FirstOrDefault(r => (string?)r[0] == name) ?? throw new KeyNotFoundException($"no row named \"{name}\"");
}
