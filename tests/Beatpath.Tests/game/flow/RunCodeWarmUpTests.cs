using System.Collections;

namespace Beatpath.Tests.Game;

/// <summary>The run's code compiled while the menu waits: it changes nothing of the game, and a run entered after it starts as before.</summary>
public sealed class RunCodeWarmUpTests : FlowFixture
{
    [Fact]
    public void Compiling_the_runs_code_ahead_leaves_every_static_of_the_game_as_the_builder_gave_it_and_the_run_starts()
    {
        StartGame();
        WaitForMenu();
        // the menu's loading started the warm-up in the background
        Assert.True(RunCodeWarmUp.Started);
        var before = new List<(ProcessState.Entry Entry, object? Value, object?[]? Items)>();
        foreach (var entry in ProcessState.Entries)
        {
            object? value = entry.Field.GetValue(null);
            before.Add((entry, value, value is IEnumerable items and not string ? items.Cast<object?>().ToArray() : null));
        }

        Assert.True(RunCodeWarmUp.PrepareNow() > 1000);

        var changed = new List<string>();
        foreach (var (entry, value, items) in before)
        {
            object? now = entry.Field.GetValue(null);
            bool same = value is null || value.GetType().IsValueType || value is string ? Equals(value, now) : ReferenceEquals(value, now);
            if (same && items != null) same = now is IEnumerable e && e.Cast<object?>().SequenceEqual(items);
            if (!same) changed.Add(entry.Name);
        }
        Assert.True(changed.Count == 0, "the warm-up changed: " + string.Join(", ", changed));

        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.Equal(1, GameManager.WorldNum);
    }
}
