using System.Runtime;

namespace Beatpath.Tests.Game;

/// <summary>
/// What compiling a type ahead covers: its type initializer, compiled and not run (a run's large tables would
/// otherwise be compiled in the frame that first touches them), and the generic types over value types its fields
/// hold, whose code is made for each such type.
/// </summary>
public sealed class RunCodeWarmUpCompileTests
{
    private enum Lane { Left, Middle, Right }

    private static class Witness
    {
        public static int TableBuilt;
    }

    private static class Table
    {
        public static readonly int[] Rows;

        static Table()
        {
            Witness.TableBuilt++;
            Rows = new int[64];
            for (int i = 0; i < Rows.Length; i++) Rows[i] = i * 3 + 1;
        }
    }

    private sealed class Walker
    {
        // a loop over a dictionary keyed by an enum: its enumerator is a local of a type made for the enum
        public static int Count(Dictionary<Lane, int> counts)
        {
            int total = 0;
            foreach (var pair in counts) total += pair.Value;
            return total;
        }
    }

    private sealed class Holder
    {
        public readonly Dictionary<Lane, string> ByLane = new();
        public readonly List<float> Widths = new();
        public readonly List<string> Names = new();
    }

    [Fact]
    public void A_type_initializer_is_compiled_without_being_run_and_running_it_later_compiles_nothing()
    {
        var closed = new HashSet<Type>();
        Assert.True(RunCodeWarmUp.PrepareType(typeof(Table), closed) > 0);
        Assert.Equal(0, Witness.TableBuilt);

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int rows = Table.Rows.Length;
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(64, rows);
        Assert.Equal(1, Witness.TableBuilt);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void The_generic_types_over_value_types_that_fields_and_locals_hold_are_compiled_once_and_those_over_references_are_left_shared()
    {
        var closed = new HashSet<Type>();
        int first = RunCodeWarmUp.PrepareType(typeof(Holder), closed);
        Assert.Contains(typeof(Dictionary<Lane, string>), closed);
        Assert.Contains(typeof(List<float>), closed);
        Assert.DoesNotContain(typeof(List<string>), closed);
        RunCodeWarmUp.PrepareType(typeof(Walker), closed);
        Assert.Contains(typeof(Dictionary<Lane, int>.Enumerator), closed);

        // another type holding the same ones prepares only its own members
        Assert.True(RunCodeWarmUp.PrepareType(typeof(Holder), closed) < first);

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var widths = new List<float>(4);
        widths.Add(1.5f);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(0, compiled);
        Assert.Single(widths);
    }
}
