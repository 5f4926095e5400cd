namespace Beatpath.Bridges;

/// <summary>
/// What a prize from outside the game (a gift code, the host's lottery page) may grant: an item of the prop table or
/// a ball kind, in a count of 1 to <see cref="MaxCount"/>. Anything else would take items away or name nothing.
/// </summary>
public static class PrizeItems
{
    /// <summary>The largest count one prize grants of an item.</summary>
    public const int MaxCount = 100_000;

    /// <summary>An inventory item of the prop table, or a ball kind (its kind number plus 99).</summary>
    public static bool IsKnown(int id)
    {
        if (id >= PropUtil.FirstBallKindId && id <= PropUtil.LastBallKindId) return BallManager.IsKind(id - 99);
        try { return PropUtil.getItem(id) != null; }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException)
        {
            EngineLog.LogError("PrizeItems: the prop table cannot be read (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>Why a prize of that item and count is not granted, or null when it is.</summary>
    public static string? Refusal(int id, int count)
    {
        if (!IsKnown(id)) return $"item {id} is not an item of the inventory";
        if (count < 1 || count > MaxCount) return $"the count {count} of item {id} is not 1 to {MaxCount}";
        return null;
    }
}
