/*
 * Tests the multi-axis Elastic sets, from Pair to Hex, mostly through the text they print.
 * Reflection lists every public constructor of the five types, and one theory invokes each with
 * recognisable numbers and rebuilds the expected text from the parameter names. The remaining
 * tests drive single sets through targets, forced values and setters. Those that depend on frame
 * time work on the static Time and reset it in a finally block.
 */
using System.Globalization;
using System.Reflection;

namespace Beatpath.Tests.Core.Math;

public class ElasticSetTests
{
    /// <summary>
    /// Source for both the rows and the lookup by name, so a type added here gets all its
    /// constructors tested.
    /// </summary>
    private static readonly Type[] SetTypes = { typeof(Elastic.Pair), typeof(Elastic.Trio), typeof(Elastic.Quad), typeof(Elastic.Quint), typeof(Elastic.Hex) };

    /// <summary>
    /// A row identifies a constructor by type name and parameter count.
    /// </summary>
    public static TheoryData<string, int> Constructors()
    {
        var data = new TheoryData<string, int>();
        foreach (Type type in SetTypes)
            foreach (var ctor in type.GetConstructors())
                data.Add(type.Name, ctor.GetParameters().Length);
        return data;
    }

    /// <summary>
    /// Fills every parameter with a value that says which group and axis it is for, then checks from
    /// the set's text that every axis received the values its parameter names promise.
    /// </summary>
    [Theory]
    [MemberData(nameof(Constructors))]
    public void EveryConstructorFormGivesEachAxisItsOwnOrTheSharedValue(string setName, int parameterCount)
    {
        Type type = SetTypes.Single(t => t.Name == setName);
        // Single throws if two constructors of a type take the same number of parameters, so the
        // counts must stay distinct.
        ConstructorInfo ctor = type.GetConstructors().Single(c => c.GetParameters().Length == parameterCount);
        int axes = (int)type.GetField("sizeOfSet")!.GetValue(null)!;
        var tension = new float[axes];
        var start = new float[axes];
        var friction = new float[axes];
        var margin = new float[axes];
        var args = new List<object>();
        foreach (ParameterInfo p in ctor.GetParameters())
        {
            string name = p.Name!;
            // The last letter selects the axis, so "tensionZ" gives 2. For a shared parameter the
            // index means nothing and is not used.
            int axis = "XYZWVU".IndexOf(name[^1]);
            bool shared = name.StartsWith("shared") || name == "tension";
            string group = shared ? name.Replace("shared", "").ToLowerInvariant() : name[..^1];
            // Lowercasing the shared name also lowers its inner capital, so the spelling used by
            // the per-axis parameters is put back.
            group = group == "startingvalue" ? "startingValue" : group;
            // Each group and axis gets its own number, so swapped arguments show up in the text.
            // For example, the starting value of Y is 11 and a shared one is 7.
            float Value(int j) => group switch
            {
                "tension" => shared ? 1.5f : 2f + j,
                "startingValue" => shared ? 7f : 10f + j,
                "friction" => shared ? 0.5f : 1f + j,
                _ => shared ? 0.02f : 0.01f * (j + 1),
            };
            // A group that no parameter names keeps the zeros of its new array.
            float[] target = group switch { "tension" => tension, "startingValue" => start, "friction" => friction, _ => margin };
            if (shared) for (int j = 0; j < axes; j++) target[j] = Value(j);
            else target[axis] = Value(axis);
            args.Add(shared ? Value(0) : Value(axis));
        }
        var set = (Elastic.ClassTypeSet)ctor.Invoke(args.ToArray());

        string F(float v, string pattern) => v.ToString(pattern, CultureInfo.InvariantCulture);
        // Mirrors what the set leaves out: friction when it is zero, and the margin when it is
        // exactly 0.001.
        string Attribute(int j)
        {
            string text = "Tension: " + F(tension[j], "0.00");
            if (friction[j] > 0) text += " (friction: " + F(friction[j], "0.00") + ", friction now: 100%)";
            return margin[j] != 0.001f ? text + ", Margin " + F(margin[j], "0.0000") : text;
        }
        // A new set rests on its starting values, so the text has no section for smoothed values.
        string expected = $"Elastic {setName} - TargetValues ({string.Join(", ", start.Select(v => F(v, "0.00")))}), Attributes ({string.Join(", ", Enumerable.Range(0, axes).Select(Attribute))})";
        Assert.Equal(expected, set.ToString());
    }

    [Fact]
    public void EachAxisRestsOnItsOwn()
    {
        Time.Reset();
        Time.TimeScale = 1f;
        try
        {
            var pair = new Elastic.Pair(20f, 0f, 0f, 0.001f);
            Assert.True(pair.HasStopped);
            pair.SetTargetX(1f);
            Assert.True(pair.IsMoving);
            Assert.False(pair.HasStoppedX);
            Assert.True(pair.HasStoppedY);
            Assert.False(pair.IsCentered);
            // The cap of 200 frames makes a set that never rests fail the assertions below instead
            // of looping forever.
            for (int i = 0; i < 200 && pair.IsMoving; i++)
            {
                Time.StepFrame(0.1f);
                pair.Update();
            }
            Assert.True(pair.HasStoppedX);
            Assert.Equal(new Vector2(1, 0), pair.SmoothValues);
            Assert.Equal(1f, pair.SmoothResultValue);
            Assert.True(pair.IsNotCentered);
            pair.ForceSetTargets(Vector2.Zero);
            Assert.True(pair.IsCentered);
        }
        finally { Time.Reset(); }
    }

    [Fact]
    public void TheTextShowsSmoothedValuesWhileAnAxisMoves()
    {
        Time.Reset();
        try
        {
            var pair = new Elastic.Pair(1f, 1f, 0f, 0f, 0.001f);
            pair.ForceSetTargets(1f, 2f);
            Assert.Equal("Elastic Pair - TargetValues (1.00, 2.00), Attributes (Tension: 1.00, Tension: 1.00)", pair.ToString());
            Assert.Equal("Elastic Pair - TargetValues (1.00, 2.00)", pair.ToString(false));
            pair.SetTargetY(4f);
            // Without an Update, Y still has the smoothed value 2 while its target is 4, which is
            // what makes the smoothed section appear.
            Assert.Equal("Elastic Pair - TargetValues (1.00, 4.00), SmooothValues (1.00, 2.00)", pair.ToString(false));
        }
        finally { Time.Reset(); }
    }

    [Fact]
    public void SharedAndPerAxisSettersReachEveryAxis()
    {
        var trio = new Elastic.Trio(1f, 0f, 0f, 0.001f);
        trio.SetTension(3f);
        trio.SetMargins(0.01f, 0.001f, 0.02f);
        // Y has no margin in the text because it was set to 0.001, the value that is not printed.
        Assert.Equal("Elastic Trio - TargetValues (0.00, 0.00, 0.00), Attributes (Tension: 3.00, Margin 0.0100, Tension: 3.00, Tension: 3.00, Margin 0.0200)", trio.ToString());
        trio.SetTensionZ(5f);
        trio.SetTargets(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), trio.TargetValues);
        // Margin 0.0200 belongs to Z alone, so this pairing shows that the new tension reached Z
        // and left its margin as it was.
        Assert.Contains("Tension: 5.00, Margin 0.0200", trio.ToString());
        var hex = new Elastic.Hex(1f, 0f, 0f, 0.001f);
        hex.SetTarget(2f);
        // U is the last axis of a Hex, so this shows the shared target reaching the end of the
        // set.
        Assert.Equal(2f, hex.TargetValueU);
        hex.ForceSetTargets(new Vector6(1, 2, 3, 4, 5, 6));
        Assert.Equal(6f, hex.SmoothValues.u);
        Assert.True(hex.HasStopped);
    }
}
