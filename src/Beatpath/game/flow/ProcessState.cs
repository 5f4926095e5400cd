using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Beatpath.Game;

/// <summary>
/// Every static field of the game (and of the engine where it is the game's process state) put back as a new process
/// has it, without a list of fields to keep: the first moment takes a picture of each field (its value, and the
/// contents of a list, dictionary, set, queue, stack or array it holds), and <see cref="Reset"/> writes the picture
/// back. A new static field is covered the day it is written. The fields that are constant data, the platform's or
/// the host's are named, with the reason, in <see cref="ProcessStateKept"/>; compiler-made types (the lambdas'
/// caches, closures, iterators) are never pictured. Tests and benchmarks reset through
/// <see cref="GameLaunger.ForgetGame"/>, which calls <see cref="Reset"/>.
/// </summary>
public static class ProcessState
{
    /// <summary>The assemblies whose statics are pictured: the game's and the engine's.</summary>
    public static readonly Assembly[] Assemblies = { typeof(ProcessState).Assembly, typeof(Beatpath.Engine.EngineLoop).Assembly };

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>One pictured field: its value, and the contents of the container it held.</summary>
    public sealed class Entry
    {
        internal Entry(FieldInfo field, object? value, object?[]? contents, MadeObject? made)
        {
            Field = field;
            Value = value;
            Contents = contents;
            Made = made;
        }

        /// <summary>The fields of the game's or engine's object the field held at the picture (an object its initializer made).</summary>
        internal MadeObject? Made { get; }

        public FieldInfo Field { get; }

        /// <summary>The value at the picture (for a read-only field, the container it holds).</summary>
        public object? Value { get; }

        /// <summary>The container's items at the picture (key and value pairs for a dictionary); null for other values.</summary>
        public object?[]? Contents { get; }

        public bool IsReadOnly => Field.IsInitOnly;

        public string Name => Field.DeclaringType!.FullName + "." + Field.Name;

        /// <summary>The value's container as one that <see cref="Reset"/> can fill again, or null.</summary>
        internal ContainerKind Kind => Value == null ? ContainerKind.None : KindOf(Value.GetType());
    }

    /// <summary>The containers whose items the reset puts back.</summary>
    public enum ContainerKind { None, Array, List, Dictionary, Set, Queue, Stack }

    private static Entry[]? s_entries;
    private static string[] s_notPictured = Array.Empty<string>();

    /// <summary>True once the picture is taken.</summary>
    public static bool Captured => s_entries != null;

    /// <summary>
    /// Takes the picture unless taken: a process calls it before the game ever started in it (the test assemblies
    /// when they are loaded, the benchmarks first thing); otherwise the first <see cref="Reset"/> takes it.
    /// Reading a field runs its type's static constructor, so every pictured type is initialised here.
    /// </summary>
    public static void Capture()
    {
        if (s_entries != null) return;
        var entries = new List<Entry>();
        var notPictured = new List<string>();
        foreach (var field in StaticFields())
        {
            if (ProcessStateKept.Keeps(field)) continue;
            object? value = field.GetValue(null);
            if (field.IsInitOnly)
            {
                // a read-only field holds the same object for the process: only a container's items can go back
                if (value == null || KindOf(value.GetType()) == ContainerKind.None)
                {
                    notPictured.Add(field.DeclaringType!.FullName + "." + field.Name);
                    continue;
                }
            }
            var kind = value == null ? ContainerKind.None : KindOf(value.GetType());
            object?[]? contents = kind == ContainerKind.None ? null : ContentsOf(value!);
            entries.Add(new Entry(field, value, contents, kind == ContainerKind.None && !field.IsInitOnly ? MadeObject.Of(value) : null));
        }
        s_entries = entries.ToArray();
        s_notPictured = notPictured.ToArray();
    }

    /// <summary>The pictured fields (taking the picture first).</summary>
    public static IReadOnlyList<Entry> Entries
    {
        get
        {
            Capture();
            return s_entries!;
        }
    }

    /// <summary>Read-only fields holding an object other than a container: the object is the process's, its own state is its type's to reset.</summary>
    public static IReadOnlyList<string> ReadOnlyObjects
    {
        get
        {
            Capture();
            return s_notPictured;
        }
    }

    /// <summary>Every pictured field back to its value at the picture, and every pictured container back to its items.</summary>
    public static void Reset()
    {
        Capture();
        foreach (var entry in s_entries!) Restore(entry);
    }

    /// <summary>The names of the pictured fields whose value (or container's items) is not the picture's.</summary>
    public static List<string> Differences()
    {
        var differ = new List<string>();
        foreach (var entry in Entries)
        {
            if (!Matches(entry)) differ.Add(entry.Name);
        }
        return differ;
    }

    /// <summary>Whether the field holds its pictured value (the same object for a reference) and the container its pictured items.</summary>
    public static bool Matches(Entry entry)
    {
        object? now = entry.Field.GetValue(null);
        if (!SameValue(entry.Value, now)) return false;
        if (entry.Made != null) return entry.Made.Matches();
        if (entry.Contents == null) return true;
        var items = ContentsOf(now!);
        if (items.Length != entry.Contents.Length) return false;
        for (int i = 0; i < items.Length; i++)
        {
            if (!SameValue(entry.Contents[i], items[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Every static field of the pictured assemblies that can change: neither a constant nor in a compiler-made type.
    /// Generic type definitions are left out (their statics belong to each closed type; see <see cref="GenericTypesWithStatics"/>).
    /// </summary>
    public static IEnumerable<FieldInfo> StaticFields()
    {
        foreach (var type in PicturedTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral) continue;
                yield return field;
            }
        }
    }

    /// <summary>The generic type definitions that declare static fields: each must be named in <see cref="ProcessStateKept"/>.</summary>
    public static IEnumerable<Type> GenericTypesWithStatics()
    {
        foreach (var type in PicturedTypes())
        {
            if (!type.IsGenericTypeDefinition) continue;
            foreach (var field in type.GetFields(Statics))
            {
                // a read-only field that holds no container (a comparer, a flag of the type argument) cannot change
                if (field.IsLiteral || (field.IsInitOnly && KindOf(field.FieldType) == ContainerKind.None)) continue;
                yield return type;
                break;
            }
        }
    }

    /// <summary>The types of the pictured assemblies written by hand (no closure, lambda cache, iterator or other compiler-made type).</summary>
    public static IEnumerable<Type> PicturedTypes()
    {
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!IsCompilerMade(type)) yield return type;
            }
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) return true;
        }
        return false;
    }

    private static void Restore(Entry entry)
    {
        if (!entry.IsReadOnly && !SameValue(entry.Value, entry.Field.GetValue(null))) entry.Field.SetValue(null, entry.Value);
        entry.Made?.Restore();
        if (entry.Contents == null || entry.Value == null) return;
        Refill(entry.Value, entry.Kind, entry.Contents);
    }

    private static bool SameValue(object? a, object? b)
    {
        if (a == null || b == null) return a == null && b == null;
        var type = a.GetType();
        if (type.IsValueType || a is string) return a.Equals(b);
        return ReferenceEquals(a, b);
    }

    public static ContainerKind KindOf(Type type)
    {
        if (type.IsArray) return ContainerKind.Array;
        if (!type.IsGenericType) return ContainerKind.None;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>)) return ContainerKind.List;
        if (def == typeof(Dictionary<,>) || def == typeof(SortedDictionary<,>) || def == typeof(OrderedDictionary<,>)) return ContainerKind.Dictionary;
        if (def == typeof(HashSet<>) || def == typeof(SortedSet<>)) return ContainerKind.Set;
        if (def == typeof(Queue<>)) return ContainerKind.Queue;
        if (def == typeof(Stack<>)) return ContainerKind.Stack;
        return ContainerKind.None;
    }

    /// <summary>A container's items in its own order (a dictionary's as key, value, key, value...; an array's in storage order).</summary>
    internal static object?[] ContentsOf(object container)
    {
        switch (KindOf(container.GetType()))
        {
            case ContainerKind.Array:
            {
                var array = (Array)container;
                var items = new object?[array.Length];
                int i = 0;
                foreach (object? item in array) items[i++] = item;
                return items;
            }
            case ContainerKind.Dictionary:
            {
                var dictionary = (IDictionary)container;
                var items = new object?[2 * dictionary.Count];
                int i = 0;
                var e = dictionary.GetEnumerator();
                while (e.MoveNext())
                {
                    items[i++] = e.Key;
                    items[i++] = e.Value;
                }
                return items;
            }
            case ContainerKind.None:
                return null!;
            default:
            {
                var items = new List<object?>();
                foreach (object? item in (IEnumerable)container) items.Add(item);
                return items.ToArray();
            }
        }
    }

    private static void Refill(object container, ContainerKind kind, object?[] items)
    {
        switch (kind)
        {
            case ContainerKind.Array:
            {
                var array = (Array)container;
                if (array.Rank == 1)
                {
                    for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
                    return;
                }
                // a grid: storage order, index by index
                var index = new int[array.Rank];
                for (int i = 0; i < items.Length; i++)
                {
                    int rest = i;
                    for (int d = array.Rank - 1; d >= 0; d--)
                    {
                        int length = array.GetLength(d);
                        index[d] = array.GetLowerBound(d) + rest % length;
                        rest /= length;
                    }
                    array.SetValue(items[i], index);
                }
                return;
            }
            case ContainerKind.List:
            {
                var list = (IList)container;
                if (SameItems(list, items)) return;
                list.Clear();
                foreach (var item in items) list.Add(item);
                return;
            }
            case ContainerKind.Dictionary:
            {
                var dictionary = (IDictionary)container;
                if (dictionary.Count == 0 && items.Length == 0) return;
                dictionary.Clear();
                for (int i = 0; i < items.Length; i += 2) dictionary.Add(items[i]!, items[i + 1]);
                return;
            }
            default:
            {
                var type = container.GetType();
                if (items.Length == 0 && (int)type.GetProperty("Count")!.GetValue(container)! == 0) return;
                type.GetMethod("Clear", Type.EmptyTypes)!.Invoke(container, null);
                var add = kind switch
                {
                    ContainerKind.Set => type.GetMethod("Add")!,
                    ContainerKind.Queue => type.GetMethod("Enqueue")!,
                    _ => type.GetMethod("Push")!,
                };
                var args = new object?[1];
                // a stack lists its items from the top: pushed back from the bottom
                for (int n = 0; n < items.Length; n++)
                {
                    args[0] = items[kind == ContainerKind.Stack ? items.Length - 1 - n : n];
                    add.Invoke(container, args);
                }
                return;
            }
        }
    }

    internal static object?[] ContentsOfForTests(object container) => ContentsOf(container);

    internal static void RefillForTests(object container, object?[] items) => Refill(container, KindOf(container.GetType()), items);

    private static bool SameItems(IList list, object?[] items)
    {
        if (list.Count != items.Length) return false;
        for (int i = 0; i < items.Length; i++)
        {
            if (!SameValue(list[i], items[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// An object of the game or the engine that a static's initializer made (a board's services, a counter, a random
    /// source): its own fields are pictured too, and the reset writes them back, so the object is as it was made.
    /// </summary>
    internal sealed class MadeObject
    {
        private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        private readonly object _target;
        private readonly FieldInfo[] _fields;
        private readonly object?[] _values;
        private readonly object?[]?[] _contents;

        private MadeObject(object target, FieldInfo[] fields)
        {
            _target = target;
            _fields = fields;
            _values = new object?[fields.Length];
            _contents = new object?[]?[fields.Length];
            for (int i = 0; i < fields.Length; i++)
            {
                object? value = fields[i].GetValue(target);
                _values[i] = value;
                if (value != null && KindOf(value.GetType()) != ContainerKind.None) _contents[i] = ContentsOf(value);
            }
        }

        /// <summary>The picture of the object's fields, for an object of a pictured assembly that is neither a container nor a delegate.</summary>
        public static MadeObject? Of(object? value)
        {
            if (value == null || value is Delegate || value is string) return null;
            var type = value.GetType();
            if (type.IsValueType || Array.IndexOf(Assemblies, type.Assembly) < 0) return null;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(Instance))
                {
                    if (!field.IsLiteral) fields.Add(field);
                }
            }
            return new MadeObject(value, fields.ToArray());
        }

        public void Restore()
        {
            for (int i = 0; i < _fields.Length; i++)
            {
                if (!SameValue(_values[i], _fields[i].GetValue(_target))) _fields[i].SetValue(_target, _values[i]);
                if (_contents[i] is { } items) Refill(_values[i]!, KindOf(_values[i]!.GetType()), items);
            }
        }

        public bool Matches()
        {
            for (int i = 0; i < _fields.Length; i++)
            {
                object? now = _fields[i].GetValue(_target);
                if (!SameValue(_values[i], now)) return false;
                if (_contents[i] is not { } items) continue;
                var current = ContentsOf(now!);
                if (current.Length != items.Length) return false;
                for (int k = 0; k < items.Length; k++)
                {
                    if (!SameValue(items[k], current[k])) return false;
                }
            }
            return true;
        }
    }
}
