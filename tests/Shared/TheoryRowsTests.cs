using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Beatpath.TestSupport;

/// <summary>
/// Every theory of this test project gives xunit rows it can tell apart: values it serialises (numbers, texts,
/// enums, types and arrays of them), and no two rows alike. A row of vectors or delegates folds the whole theory
/// into one test case, and a row equal to another is skipped without a word. Shared by the test projects.
/// </summary>
public class TheoryRowsTests
{
    [Fact]
    public void Every_theory_row_serialises_and_differs_from_the_others()
    {
        var problems = new List<string>();
        foreach (var method in typeof(TheoryRowsTests).Assembly.GetTypes().SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)))
        {
            if (method.GetCustomAttribute<TheoryAttribute>() == null) continue;
            string where = method.DeclaringType!.Name + "." + method.Name;
            var seen = new HashSet<string>();
            foreach (var row in RowsOf(method))
            {
                string? bad = row.FirstOrDefault(v => !Serialisable(v)) is { } v ? v.GetType().Name : null;
                if (bad != null) { problems.Add($"{where}: a row holds a {bad}"); break; }
                if (!seen.Add(Key(row))) problems.Add($"{where}: the row ({Key(row)}) is given twice");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IEnumerable<object?[]> RowsOf(MethodInfo method)
    {
        foreach (var inline in method.GetCustomAttributes<InlineDataAttribute>())
            foreach (var row in inline.GetData(method)) yield return row ?? new object?[] { null };
        foreach (var member in method.GetCustomAttributes<MemberDataAttribute>())
        {
            var owner = member.MemberType ?? method.DeclaringType!;
            const BindingFlags any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;
            object? data = owner.GetProperty(member.MemberName, any)?.GetValue(null)
                ?? owner.GetField(member.MemberName, any)?.GetValue(null)
                ?? owner.GetMethod(member.MemberName, any)?.Invoke(null, member.Parameters);
            if (data is IEnumerable rows)
                foreach (var row in rows) yield return (object?[]?)row ?? new object?[] { null };
        }
    }

    private static bool Serialisable(object? v) => v switch
    {
        null or string or char or bool or byte or sbyte or short or ushort or int or uint or long or ulong or float or double or decimal => true,
        DateTime or DateTimeOffset or TimeSpan or Type => true,
        Enum e => !e.GetType().IsGenericType,
        Array a => a.Cast<object?>().All(Serialisable),
        _ => false,
    };

    private static string Key(object?[] row) => string.Join(", ", row.Select(Text));

    private static string Text(object? v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Array a => "[" + string.Join(", ", a.Cast<object?>().Select(Text)) + "]",
        IFormattable f => v.GetType().Name + ":" + f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.GetType().Name + ":" + v,
    };
}
