/*
 * Covers searching, counting, removing and text output of the collections, plus the wording of
 * their index and key errors. Searches and removals must leave a collection without storage
 * untouched, and the hook list of HookProbe shows which path a removal took: a contraction, a
 * clear, or both. ArrayUtils.List and ArrayUtils.Array stand in where the element type matters,
 * such as floats, enums, nullable values and null references. A second class checks elements that
 * are plain structs without their own equality.
 */
namespace Beatpath.Tests.Core.Collections;

public class CollectionQueryTests
{
    /// <summary>
    /// Unlike a read through the indexer, none of these calls may initialise the collection.
    /// ToString answers "Null" here, which separates missing storage from storage with no entries,
    /// shown as "Empty".
    /// </summary>
    [Fact]
    public void QueriesOnCollectionWithoutStorageDoNotCreateIt()
    {
        var c = new HookProbe();
        c.Hooks.Clear();
        Assert.False(c.Contains("p"));
        Assert.Equal(-1, c.IndexOf("p"));
        Assert.Equal(0, c.TotalOf("p"));
        Assert.False(c.ContainsIndex(0));
        Assert.Null(c.ToArray());
        Assert.Equal("Null", c.ToString());
        c.Remove("p");
        c.RemoveAt(0);
        c.RemoveFirst();
        c.RemoveLast();
        c.RemoveFirst(2);
        c.RemoveLast(2);
        c.RemoveConsequetive("p");
        Assert.False(c.Initialized);
        Assert.Empty(c.Hooks);
    }

    /// <summary>
    /// The read creates one slot and no entry. RemoveLast then contracts from LastIndex, which is
    /// -1, so the storage is cleared and the hook reports (-1,1).
    /// </summary>
    [Fact]
    public void RemoveLastOnInitialisedEmptyCollectionClearsIt()
    {
        var c = new HookProbe();
        _ = c[0];
        Assert.Equal("Empty", c.ToString());
        c.Hooks.Clear();
        c.RemoveLast();
        Assert.False(c.Initialized);
        Assert.Equal(new[] { "PreClear(True)", "OnClear(True)", "OnContract(-1,1)" }, c.Hooks);
    }

    /// <summary>
    /// After the first "p" goes, the second one slides from index 2 to index 1.
    /// </summary>
    [Fact]
    public void RemoveTakesOnlyTheFirstEqualEntry()
    {
        var c = HookProbe.Of("p", "q", "p");
        Assert.Equal(0, c.IndexOf("p"));
        c.Remove("p");
        Assert.Equal("q,p", c.Entries());
        Assert.Equal(1, c.IndexOf("p"));
    }

    /// <summary>
    /// Index 3 equals Length, so it lies just outside; the overload with a count must refuse it in
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void RemoveAtOutsideTheEntriesDoesNothing(int index)
    {
        var c = HookProbe.Of("p", "q", "r");
        c.RemoveAt(index);
        c.RemoveAt(index, 2);
        Assert.Equal("p,q,r", c.Entries());
        Assert.Empty(c.Hooks);
    }

    /// <summary>
    /// A count that covers all three entries, or exceeds them as in "last5", clears directly and
    /// runs no OnContract. Smaller counts contract: "last2" starts at 3 - 2 = 1, which leaves only
    /// "p".
    /// </summary>
    public static TheoryData<string, string, string[]> CountedRemovals => new()
    {
        { "first2", "r", new[] { "OnContract(0,2)" } },
        { "last2", "p", new[] { "OnContract(1,2)" } },
        { "last5", "", new[] { "PreClear(True)", "OnClear(True)" } },
        { "first3", "", new[] { "PreClear(True)", "OnClear(True)" } },
        { "at1x1", "p,r", new[] { "OnContract(1,1)" } },
        { "first", "q,r", new[] { "OnContract(0,1)" } },
        { "last", "p,q", new[] { "OnContract(2,1)" } },
    };

    [Theory]
    [MemberData(nameof(CountedRemovals))]
    public void RemovalsByPositionAndCount(string removal, string left, string[] hooks)
    {
        var c = HookProbe.Of("p", "q", "r");
        switch (removal)
        {
            case "first2": c.RemoveFirst(2); break;
            case "last2": c.RemoveLast(2); break;
            case "last5": c.RemoveLast(5); break;
            case "first3": c.RemoveFirst(3); break;
            case "at1x1": c.RemoveAt(1); break;
            case "first": c.RemoveFirst(); break;
            case "last": c.RemoveLast(); break;
        }
        Assert.Equal(left, c.Entries());
        Assert.Equal(hooks, c.Hooks);
    }

    /// <summary>
    /// A single removal goes through the contraction even when it empties the collection, so
    /// OnContract follows the clear hooks. The counted removals of everything do not report it.
    /// </summary>
    [Fact]
    public void RemovingTheOnlyEntryClearsThroughContraction()
    {
        var c = HookProbe.Of("p");
        c.RemoveLast();
        Assert.Equal(new[] { "PreClear(True)", "OnClear(True)", "OnContract(0,1)" }, c.Hooks);
        Assert.False(c.Initialized);
    }

    /// <summary>
    /// Filling covers the capacity and not just the entries: two entries in four slots become four.
    /// Without storage it initialises first, and those are then the only hooks that run.
    /// </summary>
    [Fact]
    public void FillWithMakesEverySlotAnEntryWithoutChangeHooks()
    {
        var c = new HookProbe(4);
        c.Add("a");
        c.Add("b");
        c.Hooks.Clear();
        c.FillWith("x");
        Assert.Equal("x,x,x,x", c.Entries());
        Assert.True(c.IsFull);
        Assert.Empty(c.Hooks);

        var fresh = new HookProbe(3);
        fresh.Hooks.Clear();
        fresh.FillWith("y");
        Assert.Equal("y,y,y", fresh.Entries());
        Assert.Equal(new[] { "PreInitialize", "OnInitialize" }, fresh.Hooks);
    }

    /// <summary>
    /// Null and empty search lists give false for both questions, so ContainsAll is not true for an
    /// empty list. Values are looked up one by one, which lets a single "p" satisfy the list p, p.
    /// </summary>
    public static TheoryData<string[], string[]?, bool, bool> MultiSearches => new()
    {
        // entries, values, ContainsAll, ContainsAny
        { new[] { "p" }, System.Array.Empty<string>(), false, false },
        { new[] { "p" }, null, false, false },
        { new[] { "p" }, new[] { "p", "p" }, true, true },
        { System.Array.Empty<string>(), new[] { "p" }, false, false },
        { new[] { "q", "r" }, new[] { "p" }, false, false },
        { new[] { "q", "r" }, new[] { "p", "r" }, false, true },
        { new[] { "q", "r" }, new[] { "r", "q" }, true, true },
    };

    [Theory]
    [MemberData(nameof(MultiSearches))]
    public void ContainsAllAndAny(string[] entries, string[]? values, bool all, bool any)
    {
        var c = HookProbe.Of(entries);
        Assert.Equal(all, c.ContainsAll(values));
        // The negated forms must be exact opposites, so they return true for null and empty search
        // lists.
        Assert.Equal(!all, c.ContainsNotAll(values));
        Assert.Equal(any, c.ContainsAny(values));
        Assert.Equal(!any, c.ContainsNotAny(values));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ContainsIndexTestsTheEntries(int index, bool contained)
    {
        var c = HookProbe.Of("p", "q", "r");
        Assert.Equal(contained, c.ContainsIndex(index));
        Assert.Equal(!contained, c.ContainsNotIndex(index));
    }

    /// <summary>
    /// The last column is the index where the run starts. For q, p, p, r, p the total is 3 but the
    /// run is 2, because "r" ends it and the later "p" is not counted.
    /// </summary>
    public static TheoryData<string[], int, int, int, int> Counts => new()
    {
        // entries of "p": total, first index, run length from the first
        { new[] { "q", "r" }, 0, -1, 0, -1 },
        { new[] { "q", "p", "r" }, 1, 1, 1, 1 },
        { new[] { "q", "p", "p", "r", "p" }, 3, 1, 2, 1 },
        { new[] { "p", "p", "p" }, 3, 0, 3, 0 },
    };

    /// <summary>
    /// The overloads have to agree with each other. When nothing matches, the out values are -1 for
    /// the index and 0 for the count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counts))]
    public void CountsReportTheFirstEqualEntry(string[] entries, int total, int firstIndex, int run, int runIndex)
    {
        var c = HookProbe.Of(entries);
        Assert.Equal(total, c.TotalOf("p"));
        Assert.Equal(total, c.TotalOf("p", out int first));
        Assert.Equal(firstIndex, first);
        Assert.Equal(total != 0, c.Contains("p", out first, out int found));
        Assert.Equal((firstIndex, total), (first, found));
        Assert.Equal(total == 0, c.ContainsNot("p", out _, out _));
        Assert.Equal(run, c.TotalConsequetiveOf("p"));
        Assert.Equal(run != 0, c.ContainsConsequetive("p", out int runFirst, out int runFound));
        Assert.Equal((runIndex, run), (runFirst, runFound));
        Assert.Equal(run == 0, c.ContainsNotConsequetive("p", out _, out _));
    }

    /// <summary>
    /// Only the first run, at indexes 1 and 2, is removed; the "p" behind "r" stays.
    /// </summary>
    [Fact]
    public void RemoveConsequetiveTakesTheWholeRun()
    {
        var c = HookProbe.Of("q", "p", "p", "r", "p");
        c.RemoveConsequetive("p");
        Assert.Equal("q,r,p", c.Entries());
    }

    /// <summary>
    /// The returned array has the length of the capacity, so it still shows the removed "r" while
    /// Length is 2. Writing to it changes the collection without running a hook, so callers should
    /// read it only up to Length.
    /// </summary>
    [Fact]
    public void ToArrayIsTheBackingArrayItself()
    {
        var c = HookProbe.Of("p", "q", "r");
        c.RemoveLast();
        string[] raw = c.ToArray()!;
        Assert.Equal(new[] { "p", "q", "r" }, raw);
        Assert.Equal(2, c.Length);
        raw[0] = "z";
        Assert.Equal("z", c[0]);
    }

    /// <summary>
    /// The == operator is false for NaN against itself, so the search must compare the way Equals
    /// does.
    /// </summary>
    [Fact]
    public void FloatCollectionFindsNaN()
    {
        var c = new ArrayUtils.List<float>(new[] { 1f, float.NaN });
        Assert.True(c.Contains(float.NaN));
        Assert.Equal(1, c.IndexOf(float.NaN));
    }

    public enum Shade { None = 0, Dark = 1, Light = 2 }

    /// <summary>
    /// A null nullable value prints as empty text, while a null reference prints as "Null". One
    /// third shows seven significant digits, and an enum value without a name shows its number. The
    /// format "0.00" has no effect on int entries, which stay "0".
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { new ArrayUtils.List<int>(new[] { 1, 2, 3 }).ToString(), "1, 2, 3" },
        { new ArrayUtils.List<bool>(new[] { true, false }).ToString(), "True, False" },
        { new ArrayUtils.List<bool?>(new bool?[] { null, null }).ToString(), ", " },
        { new ArrayUtils.List<float?>(new float?[] { 1.5f, null }).ToString(), "1.5, " },
        { new ArrayUtils.List<float>(new[] { 0.1f, 1f / 3f, 2.5e-8f }).ToString(), "0.1, 0.3333333, 2.5E-08" },
        { new ArrayUtils.List<Shade>(new[] { Shade.Dark, (Shade)7 }).ToString(), "Dark, 7" },
        { new ArrayUtils.List<string>(new[] { "a", null! }).ToString(), "a, Null" },
        { new ArrayUtils.List<int>().ToString(), "Null" },
        { new ArrayUtils.List<int>(System.Array.Empty<int>()).ToString(), "Empty" },
        { new ArrayUtils.Array<int>(2).ToString("0.00"), "0, 0" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ListTexts(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// Looking for "a" has to step over the null entry at index 0 without calling a method on it.
    /// </summary>
    [Fact]
    public void EmptyReferenceEntriesCompareWithoutFailing()
    {
        var c = new ArrayUtils.List<string>(new[] { null!, "a" });
        Assert.True(c.Contains(null!));
        Assert.Equal(1, c.IndexOf("a"));
    }

    /// <summary>
    /// The messages are compared character for character, so any change in wording must be made
    /// here too. A key error has no index range, and an omitted value appears as "Null".
    /// </summary>
    public static TheoryData<string, string> ErrorTexts => new()
    {
        { "get7", "PROB: attempt to get value from Probe using the invalid index: 7 (outside of current index range 0 to 3 (3)" },
        { "set7", "PROB: attempt to set value of x for Probe using the invalid index: 7 (outside of current index range 0 to 3 (3).  Returning default String value of " },
        { "insert7", "PROB: attempt to insert new value of x into Probe using the invalid index: 7 (outside of current index range 0 to 3 (3)" },
        { "getkey", "PROB: attempt to get value from Probe using the unound key: abc" },
        { "setkey", "PROB: attempt to set value of Null for Probe using the unound key: abc" },
        { "other", "PROB: attempt to  Probe using the invalid index: 7 (outside of current index range 0 to 3 (3)" },
    };

    [Theory]
    [MemberData(nameof(ErrorTexts))]
    public void ErrorTextsFollowTheFrame(string which, string expected)
    {
        var c = HookProbe.Of("p", "q", "r");
        string actual = which switch
        {
            "get7" => c.Error(7, ArrayUtils.ClassTypeSmartCollectionLight<string>.Function.Get),
            "set7" => c.Error(7, ArrayUtils.ClassTypeSmartCollectionLight<string>.Function.Set, "x"),
            "insert7" => c.Error(7, ArrayUtils.ClassTypeSmartCollectionLight<string>.Function.Insert, "x"),
            "getkey" => c.Error("abc", ArrayUtils.ClassTypeSmartCollectionLight<string>.Function.GetKey),
            "setkey" => c.Error("abc", ArrayUtils.ClassTypeSmartCollectionLight<string>.Function.SetKey),
            _ => c.Error(7, (ArrayUtils.ClassTypeSmartCollectionLight<string>.Function)9),
        };
        Assert.Equal(expected, actual);
    }
}

/// <summary>
/// Uses a struct that defines neither == nor ToString, so the list must fall back on what each
/// value type inherits: field comparison and the type name.
/// </summary>
public class ValueRecordElementTests
{
    /// <summary>A value record with two references and no equality or text of its own, as the material records are.</summary>
    private struct PairOfRefs
    {
        public object? Normal;
        public object? Alternate;
    }

    [Fact]
    public void RecordsCompareFieldByFieldAndListByTypeName()
    {
        var a = new object();
        var b = new object();
        var list = new ArrayUtils.List<PairOfRefs>();
        list.Add(new PairOfRefs { Normal = a, Alternate = b });
        Assert.True(list.Contains(new PairOfRefs { Normal = a, Alternate = b }));
        Assert.False(list.Contains(new PairOfRefs { Normal = a, Alternate = a }));
        // Only index 0 is filled, so index 5 returns a default record whose fields are null.
        Assert.Null(list[5].Normal);
        // Just the ending is compared, because the inherited text puts the namespace and the
        // enclosing class in front.
        Assert.EndsWith("PairOfRefs", list.ToString());
    }
}
