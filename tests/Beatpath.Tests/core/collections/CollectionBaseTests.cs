/*
 * Checks how the growable collection behind ArrayUtils.List creates, grows, shrinks and clears its
 * storage. HookProbe records hook calls with their arguments in Hooks, so a test can compare both
 * the resulting entries and the order in which the hooks ran. Storage appears only on the first
 * read or append, or straight away when starting values are given, and clearing drops it again.
 * Tests that build through HookProbe.Of start with an empty hook list, while those that call a
 * constructor clear Hooks first when they compare a full sequence. Capacity counts slots and
 * Length counts entries, and many cases turn on the difference.
 */
namespace Beatpath.Tests.Core.Collections;

public class CollectionBaseTests
{
    [Fact]
    public void NewGrowableCollectionHasNoStorageUntilFirstRead()
    {
        var c = new HookProbe();
        // Construction may already have recorded hooks, so the list is emptied to leave only what
        // the later read causes.
        c.Hooks.Clear();
        Assert.False(c.Initialized);
        Assert.True(c.IsEmpty);
        Assert.False(c.IsFull);
        Assert.Equal(0, c.Length);
        Assert.Null(c.ToArray());

        // Reading index 0 yields null because there is no entry, yet the read itself creates one
        // slot: Capacity becomes 1 while Length stays 0.
        Assert.Null(c[0]);
        Assert.True(c.Initialized);
        Assert.Equal(1, c.Capacity);
        Assert.Equal(0, c.Length);
        Assert.Equal(new[] { "PreInitialize", "OnInitialize" }, c.Hooks);
    }

    /// <summary>
    /// Removing "a" shifts "b" down, so old values can linger in the slots. After the refill the
    /// array must read c, null, null, with no trace of "b". An array obtained from ToArray must
    /// also survive Reset and a further Add unchanged, which means the list has to move to a
    /// different array at that point.
    /// </summary>
    [Fact]
    public void AListKeepingItsArrayStartsEmptyWhenFilledAgainAndNeverWritesIntoAnArrayItHandedOut()
    {
        var list = new ArrayUtils.List<string>(3) { KeepsArrayWhenEmptied = true };
        list.Add("a");
        list.Add("b");
        list.RemoveAt(0);
        list.RemoveAt(0); // the last entry out: the list is uninitialised again
        list.Add("c");
        Assert.Equal(1, list.Length);
        Assert.Equal(new[] { "c", null, null }, list.ToArray());

        var handedOut = list.ToArray()!;
        list.Reset();
        list.Add("d");
        Assert.Equal(new[] { "c", null, null }, handedOut);
        Assert.Equal("d", list.ToArray()![0]);
        Assert.NotSame(handedOut, list.ToArray());
    }

    /// <summary>
    /// Traces the capacity 1, 2, 4 over four appends. The first Add only initialises; the second
    /// finds the single slot taken, so ShouldExtend is asked before OnExtend and the new entry's
    /// OnAdd comes last. OnAdd's second argument is True for an append and False for an insert.
    /// </summary>
    [Fact]
    public void AppendsDoubleTheRoomAndExtendHookRunsOnlyOnGrowth()
    {
        var c = new HookProbe();
        c.Hooks.Clear();
        Assert.Equal(0, c.Add("p"));
        Assert.True(c.IsFull);
        Assert.Equal(1, c.Capacity);
        Assert.DoesNotContain("OnExtend(none)", c.Hooks);

        Assert.Equal(1, c.Add("q"));
        Assert.Equal(2, c.Capacity);
        Assert.Equal(new[] { "PreInitialize", "OnInitialize", "OnAdd(0,True)", "ShouldExtend", "OnExtend(none)", "OnAdd(1,True)" }, c.Hooks);

        Assert.Equal(2, c.Add("r"));
        Assert.Equal(4, c.Capacity);
        Assert.False(c.IsFull);
        Assert.Equal(3, c.Add("s"));
        Assert.True(c.IsFull);
        Assert.Equal("p,q,r,s", c.Entries());
    }

    // A long run of appends (a level file of one-row segments) grows the array a few times, not once per entry.
    [Fact]
    public void ManyAppendsGrowTheArrayLogarithmicallyOften()
    {
        var c = new HookProbe();
        for (int i = 0; i < 32000; i++) c.Add("e");
        Assert.Equal(32000, c.Length);
        // Starting from one slot, 15 doublings give 32768, the first power of two that holds 32000
        // entries.
        Assert.Equal(15, c.Hooks.Count(h => h.StartsWith("OnExtend", StringComparison.Ordinal)));
        Assert.Equal(32768, c.Capacity);

        var list = new ArrayUtils.List<int>(8);
        list.Add(-1);
        // Inserting at 0 reverses the order, giving 999 down to 0 in front of -1. The next loop
        // inserts just before the last entry, so 0 to 999 land at indexes 1000 to 1999 and -1 ends
        // at 2000.
        for (int i = 0; i < 1000; i++) list.Insert(0, i);
        for (int i = 0; i < 1000; i++) list.Insert(list.Length - 1, i);
        Assert.Equal(2001, list.Length);
        Assert.Equal((999, 0, 999, -1), (list[0], list[999], list[1999], list[2000]));
    }

    /// <summary>
    /// Sizes of 0 and below are raised to one slot. With startFull the slots count as entries from
    /// the start, so -1 with true gives one entry, while 4 with false gives four slots and none.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, 0)]
    [InlineData(-3, false, 1, 0)]
    [InlineData(0, true, 1, 1)]
    [InlineData(-1, true, 1, 1)]
    [InlineData(3, true, 3, 3)]
    [InlineData(4, false, 4, 0)]
    public void StartingSizeBelowOneBecomesOneSlot(int startingSize, bool startFull, int capacity, int entries)
    {
        var c = new HookProbe(startingSize, startFull);
        // The storage is created lazily, so this read is needed before the capacity can be
        // checked.
        _ = c[0];
        Assert.Equal(capacity, c.Capacity);
        Assert.Equal(entries, c.Length);
        Assert.Equal(startFull, c.IsFull);
    }

    /// <summary>
    /// Index 3 is the boundary case, one past the last of three entries. The text ",," is three
    /// null entries joined by commas, which shows that none was written and none was added.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(3)]
    public void WritesOutsideTheEntriesChangeNothingAndRunNoChangeHook(int index)
    {
        var c = new HookProbe(3, startFull: true);
        c.Hooks.Clear();
        c[index] = "x";
        Assert.Null(c[index]);
        Assert.Equal(",,", c.Entries());
        Assert.DoesNotContain(c.Hooks, h => h.StartsWith("PreChange") || h.StartsWith("OnChange"));
    }

    /// <summary>
    /// Both hooks receive the index and the new value, not the value being replaced.
    /// </summary>
    [Fact]
    public void WriteInsideTheEntriesRunsChangeHooksAroundTheStore()
    {
        var c = HookProbe.Of("p", "q");
        c[1] = "x";
        Assert.Equal("p,x", c.Entries());
        Assert.Equal(new[] { "PreChange(1,x)", "OnChange(1,x)" }, c.Hooks);
    }

    public static TheoryData<string[], bool, int, int, bool, bool> StartingValueCases => new()
    {
        // values, startFull, capacity, entries, IsEmpty, IsFull
        { new[] { "p", "q", "r" }, false, 3, 3, false, true },
        { System.Array.Empty<string>(), false, 1, 0, true, false },
        { System.Array.Empty<string>(), true, 1, 1, false, true },
        { new[] { "p" }, true, 1, 1, false, true },
    };

    [Theory]
    [MemberData(nameof(StartingValueCases))]
    public void CreatedFromStartingValues(string[] startingValues, bool startFull, int capacity, int entries, bool isEmpty, bool isFull)
    {
        var c = new HookProbe(startingValues, startFull);
        Assert.True(c.Initialized);
        Assert.Equal(capacity, c.Capacity);
        Assert.Equal(entries, c.Length);
        Assert.Equal(isEmpty, c.IsEmpty);
        Assert.Equal(isFull, c.IsFull);
        // Starting values pass through a clear with the flag False before initialising.
        // OnInitialize is given the number of values, so an empty source reports 0 although the
        // capacity is 1.
        Assert.Equal(new[] { "PreClear(False)", "OnClear(False)", "PreInitialize", $"OnInitialize({startingValues.Length})" }, c.Hooks);
    }

    [Fact]
    public void StartingValuesAreCopiedNotShared()
    {
        var source = new[] { "p", "q" };
        var c = new HookProbe(source);
        source[0] = "z";
        Assert.Equal("p", c[0]);
    }

    [Fact]
    public void StartingSizeAboveTheValueCountLeavesSpareSlots()
    {
        var c = new HookProbe(4, new[] { "p", "q" }, startFull: false);
        Assert.Equal(4, c.Capacity);
        Assert.Equal(2, c.Length);
        Assert.False(c.IsFull);
    }

    /// <summary>
    /// The full array doubles from 3 to 6. OnExtend carries the index being opened here, where an
    /// append reports "none".
    /// </summary>
    [Fact]
    public void InsertIntoFullCollectionGrowsAndOpensTheIndex()
    {
        var c = HookProbe.Of("p", "q", "r");
        c.Insert(1, "x");
        Assert.Equal("p,x,q,r", c.Entries());
        Assert.Equal(6, c.Capacity);
        Assert.Equal(new[] { "ShouldExtend", "OnExtend(1)", "OnAdd(1,False)" }, c.Hooks);
    }

    /// <summary>
    /// RemoveLast lowers Length to 2 but keeps three slots, so the insert has room and ShouldExtend
    /// is not asked.
    /// </summary>
    [Fact]
    public void InsertWithSpareSlotMovesEntriesWithoutGrowing()
    {
        var c = HookProbe.Of("p", "q", "r");
        c.RemoveLast();
        c.Hooks.Clear();
        c.Insert(1, "x");
        Assert.Equal("p,x,q", c.Entries());
        Assert.Equal(3, c.Capacity);
        Assert.Equal(new[] { "OnAdd(1,False)" }, c.Hooks);
    }

    /// <summary>
    /// Index 3 equals Length and is refused as well: Insert cannot append, that is left to Add.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(10)]
    public void InsertOutsideTheEntriesDoesNothing(int index)
    {
        var c = HookProbe.Of("p", "q", "r");
        c.Insert(index, "x");
        Assert.Equal("p,q,r", c.Entries());
        Assert.Empty(c.Hooks);
    }

    [Fact]
    public void InsertIntoCollectionWithoutEntriesDoesNothing()
    {
        var c = new HookProbe();
        c.Insert(0, "x");
        Assert.Equal(0, c.Length);
        Assert.False(c.Initialized);
    }

    /// <summary>
    /// Extend raises the entry count without writing to the slot, so the "r" that RemoveLast left
    /// behind becomes an entry again.
    /// </summary>
    [Fact]
    public void ExtendShowsWhatTheSpareSlotLastHeld()
    {
        var c = HookProbe.Of("p", "q", "r");
        c.RemoveLast();
        c.Extend();
        Assert.Equal("p,q,r", c.Entries());
    }

    /// <summary>
    /// When no entry would remain, the contraction clears the storage first and runs OnContract
    /// last, so that hook sees a collection that is already uninitialised.
    /// </summary>
    [Fact]
    public void ContractingAllEntriesClearsTheCollection()
    {
        var c = HookProbe.Of("p", "q", "r");
        c.Contract(0, 3);
        Assert.Equal(new[] { "PreClear(True)", "OnClear(True)", "OnContract(0,3)" }, c.Hooks);
        Assert.False(c.Initialized);
        Assert.True(c.IsEmpty);
    }

    /// <summary>
    /// "s" moves from index 3 to index 1, and the two freed slots stay as spare capacity.
    /// </summary>
    [Fact]
    public void ContractingFromTheMiddleMovesLaterEntriesDown()
    {
        var c = HookProbe.Of("p", "q", "r", "s");
        c.Contract(1, 2);
        Assert.Equal("p,s", c.Entries());
        Assert.Equal(4, c.Capacity);
        Assert.False(c.IsFull);
        Assert.Equal(new[] { "OnContract(1,2)" }, c.Hooks);
    }

    /// <summary>
    /// One of the four slots is spare, so the limit has to be the three entries and not the
    /// capacity. OnContract reports the number really removed: 1 for (2, 2), and 0 for (3, 1),
    /// where the hook still runs.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "p,q", 1)]   // runs past the end: only the entries from the index go
    [InlineData(3, 1, "p,q,r", 0)] // starts behind the last entry: nothing goes
    public void ContractingPastTheLastEntryKeepsTheEntriesBeforeTheIndex(int index, int total, string left, int removed)
    {
        var c = HookProbe.Of("p", "q", "r", "s");
        c.RemoveLast();
        c.Hooks.Clear();
        c.Contract(index, total);
        Assert.Equal(left, c.Entries());
        Assert.Equal(new[] { $"OnContract({index},{removed})" }, c.Hooks);
    }

    [Fact]
    public void ContractingWithoutStorageRunsNoHook()
    {
        var c = new HookProbe();
        c.Hooks.Clear();
        c.Contract(0, 1);
        Assert.Empty(c.Hooks);
    }

    /// <summary>
    /// The hook flag tells the two calls apart: True for Clear, False for Reset. Code, name,
    /// fullness and starting size survive both, since the next initialisation depends on them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearAndResetKeepIdentityAndTellTheHooksTheFlag(bool clear)
    {
        var c = new HookProbe(3, startFull: true);
        c.Hooks.Clear();
        if (clear) c.Clear(); else c.Reset();
        Assert.Equal(new[] { $"PreClear({clear})", $"OnClear({clear})" }, c.Hooks);
        Assert.False(c.Initialized);
        Assert.Equal(0, c.Length);
        Assert.Equal(("PROB", "Probe", true, 3), (c.Code, c.Name, c.Full, c.StartingSize));
    }

    [Fact]
    public void StartFullCollectionIsFullAgainAfterClearOnNextRead()
    {
        var c = new HookProbe(3, startFull: true);
        c[0] = "x";
        c.Clear();
        Assert.Null(c[0]);
        Assert.Equal(3, c.Length);
        Assert.True(c.IsFull);
    }

    /// <summary>
    /// Add first recreates the two null entries, which already fill the array. It must then double
    /// to 4, and "x" goes to index 2 rather than 0.
    /// </summary>
    [Fact]
    public void AppendToStartFullCollectionAfterClearGrowsTheNewArray()
    {
        var c = new HookProbe(2, startFull: true);
        c.Clear();
        c.Hooks.Clear();
        Assert.Equal(2, c.Add("x"));
        Assert.Equal(3, c.Length);
        Assert.Equal(4, c.Capacity);
        Assert.Equal(",,x", c.Entries());
        Assert.Equal(new[] { "PreInitialize", "OnInitialize", "ShouldExtend", "OnExtend(none)", "OnAdd(2,True)" }, c.Hooks);
    }

    /// <summary>
    /// When ShouldExtend declines, Add stores into the last slot and returns its index, 3, so "d"
    /// is lost. OnAdd runs as usual, which means a hook cannot take it as proof that Length rose.
    /// </summary>
    [Fact]
    public void RefusedGrowthOverwritesTheLastEntry()
    {
        var c = HookProbe.Of("a", "b", "c", "d");
        c.AllowExtend = false;
        Assert.Equal(3, c.Add("x"));
        Assert.Equal("a,b,c,x", c.Entries());
        Assert.Equal(4, c.Capacity);
        Assert.Equal(new[] { "ShouldExtend", "OnAdd(3,True)" }, c.Hooks);
    }

    /// <summary>
    /// Without a spare slot nothing can shift, so "b" is replaced and "c" stays where it was.
    /// </summary>
    [Fact]
    public void RefusedGrowthMakesInsertOverwriteTheEntryAtItsIndex()
    {
        var c = HookProbe.Of("a", "b", "c");
        c.AllowExtend = false;
        c.Insert(1, "x");
        Assert.Equal("a,x,c", c.Entries());
    }

    [Fact]
    public void AddNewSkipsValuesAlreadyPresent()
    {
        var c = HookProbe.Of("p", "q");
        c.AddNew("p");
        c.AddNew("r");
        Assert.Equal("p,q,r", c.Entries());
    }

    /// <summary>
    /// Restart creates the new storage at once instead of waiting for a read. The single comma
    /// stands for two null entries.
    /// </summary>
    [Fact]
    public void RestartingClearsFirst()
    {
        var c = HookProbe.Of("p", "q");
        c.Restart(2, startFull: true);
        Assert.Equal(new[] { "PreClear(False)", "OnClear(False)", "PreInitialize", "OnInitialize" }, c.Hooks);
        Assert.Equal(",", c.Entries());
    }

    [Fact]
    public void FirstAndLastReadTheEnds()
    {
        var c = HookProbe.Of("p", "q", "r");
        Assert.Equal(("p", "r", 2), (c.First, c.Last, c.LastIndex));
        // LastIndex is -1 without entries, so callers must check it before using it as an index.
        Assert.Equal(-1, new HookProbe().LastIndex);
    }
}
