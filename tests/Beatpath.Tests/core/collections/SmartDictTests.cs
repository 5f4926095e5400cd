/*
 * Checks a dictionary that keeps its entries in order and can be reached by key or by position.
 * Add returns the position of the key, and a constructor flag decides whether equal keys may be
 * stored more than once. Missing keys and bad positions are answered with defaults, -1 or false
 * instead of exceptions. Each test fills its own dictionary, so order matters only within a test,
 * where removals shift later positions.
 */
namespace Beatpath.Tests.Core.Collections;

public class SmartDictTests
{
    [Fact]
    public void WithoutDuplicatesASecondAddKeepsTheFirstValue()
    {
        var dict = new ArrayUtils.SmartDict<string, string>();
        Assert.Equal(0, dict.Add("k", "a"));
        // Returns the position of the existing key, so the result alone does not tell a refused
        // add from a successful one.
        Assert.Equal(0, dict.Add("k", "b"));
        Assert.Equal("a", dict["k"]);
        Assert.Equal(1, dict.Length);
    }

    /// <summary>
    /// Lookup and removal both take the first equal key, so removing "k" once uncovers the second
    /// value. AddNew keeps to unique keys even here: it returns position 0 and leaves the length at
    /// 2.
    /// </summary>
    [Fact]
    public void WithDuplicatesTheFirstEqualKeyAnswers()
    {
        var dict = new ArrayUtils.SmartDict<string, string>(true);
        Assert.Equal(0, dict.Add("k", "a"));
        Assert.Equal(1, dict.Add("k", "b"));
        Assert.Equal("a", dict["k"]);
        Assert.Equal(0, dict.AddNew("k", "c"));
        Assert.Equal(2, dict.Length);
        dict.Remove("k");
        Assert.Equal("b", dict["k"]);
        Assert.Equal(1, dict.Length);
    }

    /// <summary>
    /// The indexer setter only replaces. Key 2 must go through Add first, and reading it gives the
    /// default value, null.
    /// </summary>
    [Fact]
    public void WritingAnAbsentKeyAddsNothing()
    {
        var dict = new ArrayUtils.SmartDict<int, string> { };
        dict.Add(1, "a");
        dict[2] = "x";
        Assert.Equal(1, dict.Length);
        dict[1] = "z";
        Assert.Equal("z", dict[1]);
        Assert.Null(dict[2]);
    }

    /// <summary>
    /// Before the first Add there are no key or value arrays, so Keys is null and callers must
    /// check for that. Last gives the default value, and the out results are the default key and
    /// -1.
    /// </summary>
    [Fact]
    public void AnEmptyDictionary()
    {
        var dict = new ArrayUtils.SmartDict<int, float>();
        Assert.Equal(0, dict.Length);
        Assert.Equal(-1, dict.LastIndex);
        Assert.Equal(0f, dict.Last);
        Assert.Equal("Null", dict.ToString());
        Assert.Equal(-1, dict.IndexOfKey(3));
        Assert.False(dict.TryGetKeyByIndex(0, out int key));
        Assert.Equal(0, key);
        Assert.Null(dict.Keys);
        Assert.False(dict.ContainsKey(3, out int at));
        Assert.Equal(-1, at);
    }

    [Fact]
    public void RemoveAtKeepsKeysAndValuesTogether()
    {
        var dict = new ArrayUtils.SmartDict<int, string>();
        dict.Add(1, "a");
        dict.Add(2, "b");
        dict.Add(3, "c");
        // Moves key 3 and value "c" down together from position 2 to 1.
        dict.RemoveAt(1);
        Assert.Equal("1:a, 3:c", dict.ToString());
        Assert.Equal("1=a; 3=c", dict.ToString("; ", "="));
        Assert.Equal(1, dict.IndexOfValue("c"));
        // Renames the key in place: position 1 changes from 3 to 9 and keeps "c". Position 2
        // equals the length, so the write after it is refused.
        Assert.True(dict.TrySetKeyByIndex(1, 9));
        Assert.Equal("c", dict[9]);
        Assert.False(dict.TrySetValueByIndex(2, "x"));
        Assert.Equal("c", dict.GetValueByIndex(1, out bool valid));
        Assert.True(valid);
        Assert.Null(dict.GetValueByIndex(5, out valid));
        Assert.False(valid);
        Assert.Equal("c", dict.Last);
    }

    /// <summary>
    /// Two entries make 0 and 1 valid, and ContainsNotIndex is the exact opposite.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void IsValidCoversThePositionsOfTheKeys(int index, bool valid)
    {
        var dict = new ArrayUtils.SmartDict<int, int>();
        dict.Add(5, 50);
        dict.Add(6, 60);
        Assert.Equal(valid, dict.IsValid(index));
        Assert.Equal(!valid, dict.ContainsNotIndex(index));
    }

    [Fact]
    public void KeysAndValuesAreTheStoredArrays()
    {
        var dict = new ArrayUtils.SmartDict<LogLevel, string>();
        dict.Add(LogLevel.Warning, "w");
        // Two reads return one array object, so no copy is made per access. Clear drops the value
        // array, leaving null.
        Assert.Same(dict.Keys, dict.Keys);
        Assert.Equal(LogLevel.Warning, dict.Keys![0]);
        Assert.Equal("Warning:w", dict.ToString());
        dict.Clear();
        Assert.Null(dict.Values);
    }

    /// <summary>
    /// These methods only build text from their arguments; they do not check that the key or index
    /// is really wrong. With one entry the index range reads 0 to 0.
    /// </summary>
    [Fact]
    public void ErrorTexts()
    {
        var dict = new ArrayUtils.SmartDict<string, int>();
        dict.Add("a", 1);
        Assert.Equal("SMDT: attempt to add a new value of '5' to a SmartDict using the duplicate key: 'a'",
            dict.KeyErrorString("a", ArrayUtils.SmartDict<string, int>.Operation.Add, 5));
        Assert.Equal("SMDT: attempt to get value from a SmartDict using the invalid index: 4 (outside of current index range of 0 to 0)",
            dict.IndexErrorString(4, ArrayUtils.SmartDict<string, int>.Operation.Get, 0));
        // The Set text also names the value type and its default.
        Assert.Equal("SMDT: attempt to set value of '7' for a SmartDict using the invalid key: 'z'.  Returning System.Int32 value of 0",
            dict.KeyErrorString("z", ArrayUtils.SmartDict<string, int>.Operation.Set, 7));
        // An operation outside the enum leaves its words blank, which explains the double spaces
        // in the expected text.
        Assert.Equal("SMDT: attempt to  a SmartDict using the  key: 'z'",
            dict.KeyErrorString("z", (ArrayUtils.SmartDict<string, int>.Operation)9, 7));
    }
}
