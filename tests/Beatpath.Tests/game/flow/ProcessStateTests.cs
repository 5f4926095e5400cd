/*
 * Checks that ProcessState brings the game's static fields back to their picture, first by writing
 * them directly and then after a played world. The first test saves each entry, lets Write change
 * what it can, calls Reset once and asks Matches which written fields still differ, then puts the
 * saved state back. Write hands settable fields to TryDifferent, which builds a differing value by
 * type and calls itself for nullables and struct fields, and read-only containers to ChangeItems,
 * which alters them in place. What cannot be changed is reported with a reason and does not fail
 * the test. Another test holds the list of kept fields against the fields and generic types that
 * exist.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;

namespace Beatpath.Tests.Game;

/// <summary>
/// The reset between tests leaves no static of the game as the last test left it: every pictured field is written
/// with a value a new process does not have, and the reset must put each back.
/// </summary>
public sealed class ProcessStateTests(ITestOutputHelper output)
{
    [Fact]
    public void The_reset_puts_back_every_static_field_written()
    {
        var entries = ProcessState.Entries;
        // The items are saved beside the value because the value of a container field is only a
        // reference: clearing the container would empty the saved one as well.
        var before = entries.Select(e => (e, Value: e.Field.GetValue(null), Items: Items(e.Field.GetValue(null)))).ToList();
        var skipped = new List<string>();
        var written = new List<ProcessState.Entry>();
        try
        {
            foreach (var entry in entries)
            {
                string? why = Write(entry);
                // A field that still equals its picture would pass the check after the reset
                // without proving anything, so it counts as skipped. This can happen with large
                // numbers: a float of 1e10 plus one rounds back to 1e10.
                if (why != null) skipped.Add(entry.Name + ": " + why);
                else if (ProcessState.Matches(entry)) skipped.Add(entry.Name + ": the value written equals the picture");
                else written.Add(entry);
            }

            ProcessState.Reset();

            // This must be read before the finally block runs, since PutBack overwrites what the
            // reset left.
            var missed = written.Where(e => !ProcessState.Matches(e)).Select(e => e.Name).ToList();
            output.WriteLine($"{written.Count} fields written and reset; {skipped.Count} not written:");
            foreach (var s in skipped) output.WriteLine("  " + s);
            Assert.True(missed.Count == 0, "the reset left these fields as written: " + string.Join(", ", missed));
        }
        finally
        {
            // the process as this test found it, for the tests after it
            foreach (var (entry, value, items) in before) PutBack(entry, value, items);
        }
    }

    [Fact]
    public void Every_kept_field_is_named_with_a_reason_and_exists()
    {
        Assert.Empty(ProcessStateKept.Unknown());
        Assert.All(ProcessStateKept.All, k => Assert.False(string.IsNullOrWhiteSpace(k.Reason), k.Name));
        // With a name listed twice, the distinct count would fall below the length.
        Assert.Equal(ProcessStateKept.All.Length, ProcessStateKept.All.Select(k => k.Name).Distinct().Count());
        // a generic type's statics belong to each of its closed types, which no picture can list: each is kept by name
        var unnamed = ProcessState.GenericTypesWithStatics().Select(t => t.FullName!).Except(ProcessStateKept.All.Select(k => k.Name)).ToList();
        Assert.True(unnamed.Count == 0, "generic types with statics the list does not name: " + string.Join(", ", unnamed));
        // From here on the counts are only written to the test output; no assertion follows.
        var fields = ProcessState.StaticFields().ToList();
        var kept = fields.Select(ProcessStateKept.EntryFor).Where(k => k != null).Select(k => k!.Value).ToList();
        var byWhy = kept.GroupBy(k => k.Why).Select(g => $"{g.Key} {g.Count()}");
        int pictured = ProcessState.Entries.Count, readOnly = ProcessState.Entries.Count(e => e.IsReadOnly);
        output.WriteLine($"static fields {fields.Count}: pictured {pictured} ({pictured - readOnly} settable, {readOnly} read-only containers); "
            + $"kept {kept.Count} ({string.Join(", ", byWhy)}); read-only objects and values {ProcessState.ReadOnlyObjects.Count}");
    }

    // ---- writing a value a new process does not have ----

    private static object?[]? Items(object? value) =>
        value != null && ProcessState.KindOf(value.GetType()) != ProcessState.ContainerKind.None ? ProcessState.ContentsOfForTests(value) : null;

    /// <summary>Writes the field (or changes the read-only container's items); the reason when nothing can be written.</summary>
    private static string? Write(ProcessState.Entry entry)
    {
        var field = entry.Field;
        // Reflection cannot assign a static read-only field once its type is initialised, so its
        // container's contents are changed instead.
        if (entry.IsReadOnly) return ChangeItems(entry.Value!);
        if (!TryDifferent(field.FieldType, entry.Value, out object? value, out string? why)) return why;
        field.SetValue(null, value);
        return null;
    }

    /// <summary>
    /// Returns null once something was changed, otherwise the reason. An array gets a new first
    /// item, a filled collection is cleared, and an empty one receives a single made-up item.
    /// </summary>
    private static string? ChangeItems(object container)
    {
        switch (container)
        {
            case Array array:
                if (array.Length == 0) return "an empty read-only array: nothing to change";
                // GetValue and SetValue with a single index throw on an array of more than one
                // dimension.
                if (array.Rank != 1) return "a read-only grid";
                if (!TryDifferent(array.GetType().GetElementType()!, array.GetValue(0), out object? item, out string? why)) return why;
                array.SetValue(item, 0);
                return null;
            default:
            {
                var type = container.GetType();
                int count = (int)type.GetProperty("Count")!.GetValue(container)!;
                if (count > 0)
                {
                    type.GetMethod("Clear", Type.EmptyTypes)!.Invoke(container, null);
                    return null;
                }
                var args = type.GetGenericArguments();
                // One value is made for each generic argument: an empty Dictionary<string, int>
                // receives the key "~" with the value 1.
                var values = new object?[args.Length];
                for (int i = 0; i < args.Length; i++)
                {
                    if (!TryDifferent(args[i], null, out values[i], out string? itemWhy)) return itemWhy;
                }
                // Lists, sets and dictionaries have Add, a Queue has Enqueue and a Stack has Push;
                // asking with the generic arguments picks the overload that takes exactly these
                // values.
                var add = type.GetMethod("Add", args) ?? type.GetMethod("Enqueue", args) ?? type.GetMethod("Push", args);
                add!.Invoke(container, values);
                return null;
            }
        }
    }

    /// <summary>A value of the type that is not <paramref name="now"/> (a null for a reference, when it is one).</summary>
    private static bool TryDifferent(Type type, object? now, out object? value, out string? why)
    {
        why = null;
        value = null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            // A nullable that holds a value becomes null, which value already is. An empty one
            // gets a changed default instead, so an empty int? becomes 1.
            if (now != null) return true;
            return TryDifferent(nullable, Activator.CreateInstance(nullable), out value, out why);
        }
        if (type == typeof(bool)) { value = !(bool)(now ?? false); return true; }
        if (type == typeof(string)) { value = (string?)now + "~"; return true; }
        if (type.IsEnum)
        {
            // The number 1 becomes 2 and any other becomes 1, so the result always differs;
            // ToObject accepts it even if the enum declares no such member.
            var underlying = Convert.ToInt64(now ?? 0);
            value = Enum.ToObject(type, underlying == 1 ? 2 : 1);
            return true;
        }
        if (type.IsPrimitive)
        {
            // Convert.ChangeType cannot turn a double into a char or a native-size integer, so
            // these have branches of their own; the other types go through double, where an int of
            // 41 becomes 42.
            value = type == typeof(IntPtr) ? (IntPtr)((now is IntPtr p ? (long)p : 0) + 1)
                : type == typeof(UIntPtr) ? (UIntPtr)((now is UIntPtr u ? (ulong)u : 0) + 1)
                : type == typeof(char) ? (object)(char)((char)(now ?? '\0') + 1)
                : Convert.ChangeType(Convert.ToDouble(now ?? 0) + 1, type);
            return true;
        }
        if (type == typeof(decimal)) { value = (decimal)(now ?? 0m) + 1; return true; }
        // a struct: a copy of the box changed (the picture's own box stays as it is)
        if (type.IsValueType) return TryDifferentStruct(type, RuntimeHelpers.GetObjectValue(now) ?? Activator.CreateInstance(type)!, out value, out why);
        // For a reference that is set, null is the different value. Below this line the field
        // holds null, so an object has to be made.
        if (now != null) return true;
        // The array has length zero in every dimension, so an int[,] field receives a grid of 0 by
        // 0.
        if (type.IsArray) { value = Array.CreateInstance(type.GetElementType()!, new int[type.GetArrayRank()]); return true; }
        if (typeof(Delegate).IsAssignableFrom(type)) return TryDelegate(type, out value, out why);
        // Concrete searches only ProcessState.Assemblies, so these two library interfaces are
        // served with an empty sequence or its enumerator.
        if (type.IsGenericType && type.GetGenericTypeDefinition() is var def && (def == typeof(IEnumerator<>) || def == typeof(IEnumerable<>)))
        {
            var empty = (IEnumerable)typeof(Enumerable).GetMethod(nameof(Enumerable.Empty))!.MakeGenericMethod(type.GetGenericArguments()).Invoke(null, null)!;
            value = def == typeof(IEnumerable<>) ? empty
                : typeof(IEnumerable<>).MakeGenericType(type.GetGenericArguments()).GetMethod(nameof(IEnumerable.GetEnumerator))!.Invoke(empty, null);
            return true;
        }
        var made = Concrete(type);
        if (made == null)
        {
            why = $"no class of {type.Name} to make";
            return false;
        }
        // No constructor runs, so making the object sets off none of the class's own start-up
        // code; the test only needs a reference that is not null.
        value = RuntimeHelpers.GetUninitializedObject(made);
        // A finalizer would otherwise run later on an object whose fields were never set up.
        GC.SuppressFinalize(value);
        return true;
    }

    // a struct with one of its fields changed
    private static bool TryDifferentStruct(Type type, object boxed, out object? value, out string? why)
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Descending into a field of the struct's own type would never end, and no value is
            // made for a pointer.
            if (f.FieldType == type || f.FieldType.IsPointer) continue;
            if (!TryDifferent(f.FieldType, f.GetValue(boxed), out object? inner, out _)) continue;
            // The inner value is a copy, so it has to be written back into the box. The first
            // field that can be changed is enough: two ints 3 and 5 become 4 and 5.
            f.SetValue(boxed, inner);
            value = boxed;
            why = null;
            return true;
        }
        value = null;
        why = $"a {type.Name} with no field to change";
        return false;
    }

    private static bool TryDelegate(Type type, out object? value, out string? why)
    {
        var invoke = type.GetMethod("Invoke")!;
        why = null;
        value = null;
        if (invoke.GetParameters().Any(p => p.ParameterType.IsByRef || p.ParameterType.IsByRefLike) || invoke.ReturnType.IsByRefLike)
        {
            why = $"a {type.Name} with by-reference parameters";
            return false;
        }
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        // The compiled delegate ignores its arguments and returns the default of its return type,
        // so a Func<int, string> gives null; a void delegate does nothing.
        value = Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        return true;
    }

    // the type itself, or a class of the game or the engine that can stand for it
    private static Type? Concrete(Type type)
    {
        if (!type.IsAbstract && !type.IsInterface) return type;
        foreach (var assembly in ProcessState.Assemblies)
        {
            foreach (var t in assembly.GetTypes())
            {
                // Open generic types are passed over because no object can be made of them; the
                // first class that fits is taken.
                if (!t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t)) return t;
            }
        }
        return null;
    }

    private static void PutBack(ProcessState.Entry entry, object? value, object?[]? items)
    {
        // The field gets its old object back first, then that object is refilled, since the test
        // or the reset may have changed its contents. A read-only field still holds its object and
        // needs only the refill.
        if (!entry.IsReadOnly) entry.Field.SetValue(null, value);
        if (value == null || items == null) return;
        ProcessState.RefillForTests(value, items);
    }
}

/// <summary>After a game played through a run, forgetting the game leaves every static as a new process has it.</summary>
public sealed class ForgetGameStateTests : FlowFixture
{
    [Fact]
    public void Forgetting_a_game_that_ran_a_world_leaves_no_static_as_the_game_left_it()
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        GameManager.TryStartGame();
        Host.StepFrames(30);
        // Without a difference here, the empty list after ForgetGame would prove nothing; the
        // started run and its 30 frames are there to leave traces in the statics.
        Assert.NotEmpty(ProcessState.Differences());

        ForgetGame();

        var left = ProcessState.Differences();
        Assert.True(left.Count == 0, "left as the game left them: " + string.Join(", ", left));
    }
}
