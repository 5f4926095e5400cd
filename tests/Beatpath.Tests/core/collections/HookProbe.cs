/*
 * Lets tests see inside the smart collection base class. The hook overrides append a line to Hooks
 * instead of acting, and thin public members forward to the protected state and operations.
 * Construction already runs hooks, so a test either reads those first or starts from Of, which
 * empties the record.
 */
namespace Beatpath.Tests.Core.Collections;

/// <summary>A growable collection of texts that records every hook the base runs, in order.</summary>
internal sealed class HookProbe : ArrayUtils.ClassTypeSmartCollection<string>
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the list exists when initialisation
    /// calls the first hook.
    /// </summary>
    public readonly System.Collections.Generic.List<string> Hooks = new();
    /// <summary>
    /// Answer given by ShouldExtend; construction sees true, so set it to false afterwards to
    /// refuse growth.
    /// </summary>
    public bool AllowExtend = true;

    public HookProbe(int startingSize = 1, bool startFull = false) =>
        InitializeSmartCollection(startingSize, startFull, "PROB", "Probe");

    public HookProbe(string[] startingValues, bool startFull = false) =>
        InitializeSmartCollection(startingValues, startFull, "PROB", "Probe");

    public HookProbe(int startingSize, string[]? startingValues, bool startFull) =>
        InitializeSmartCollection(startingSize, startingValues, startFull, "PROB", "Probe");

    /// <summary>
    /// Size of the backing array, 0 when there is none; StoredLength is the number of entries in
    /// use and may be smaller.
    /// </summary>
    public int Capacity => values?.Length ?? 0;
    public int StoredLength => length;
    public bool Initialized => isInitialized;
    public string Code => ClassCode;
    public string Name => ClassName;
    public bool Full => StartFull;
    public int StartingSize => startingSize;

    public void Contract(int index, int total) => EnactContract(index, total);
    public void ExtendAt(int? index) => TryEnactExtend(index);
    public void Restart(int startingSize, bool startFull) => InitializeSmartCollection(startingSize, startFull, "PROB", "Probe");
    public string Error(int index, Function operation) => ErrorString(index, operation);
    public string Error(int index, Function operation, string value) => ErrorString(index, operation, value);
    public string Error(string key, Function operation) => ErrorString(key, operation);
    /// <summary>
    /// Joins only the entries in use and leaves spare slots out. With a length of 0 the array is
    /// not touched, so it may be null.
    /// </summary>
    public string Entries() => string.Join(",", Enumerable.Range(0, length).Select(i => values![i]));

    protected override void PreInitialize() => Hooks.Add("PreInitialize");
    /// <summary>
    /// Text without a number means null was passed; an empty array is recorded as 0.
    /// </summary>
    protected override void OnInitialize(string[]? startingValues) => Hooks.Add(startingValues == null ? "OnInitialize" : $"OnInitialize({startingValues.Length})");
    protected override void PreClear(bool removeEntries) => Hooks.Add($"PreClear({removeEntries})");
    protected override void OnClear(bool removeEntries) => Hooks.Add($"OnClear({removeEntries})");
    protected override void PreChange(int indexToChange, string newValue) => Hooks.Add($"PreChange({indexToChange},{newValue})");
    protected override void OnChange(int indexToChange, string newValue) => Hooks.Add($"OnChange({indexToChange},{newValue})");
    protected override void OnAdd(int indexAdded, bool adedToEnd) => Hooks.Add($"OnAdd({indexAdded},{adedToEnd})");
    protected override void OnExtend(int? indexInserted) => Hooks.Add($"OnExtend({indexInserted?.ToString() ?? "none"})");
    protected override void OnContract(int indexRemoved, int totalRemoved) => Hooks.Add($"OnContract({indexRemoved},{totalRemoved})");
    protected override bool ShouldExtend()
    {
        Hooks.Add("ShouldExtend");
        return AllowExtend;
    }

    /// <summary>
    /// Builds from the given entries, then drops the hooks of construction, so later checks see
    /// only what the test triggers.
    /// </summary>
    public static HookProbe Of(params string[] entries)
    {
        var probe = new HookProbe(entries);
        probe.Hooks.Clear();
        return probe;
    }
}
