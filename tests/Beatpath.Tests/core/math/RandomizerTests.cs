/*
 * Checks the static Randomizer by feeding it known generator values and comparing each result with
 * the arithmetic expected of them. A test calls Scripted to swap the engine source and seed it,
 * runs its draws, and calls Restore in a finally block. Both helpers change a source shared by the
 * whole process, so a test that left out Restore would leave its scripted values to the tests
 * after it. The reward and appetite formulas are tested without a script, and the last tests cover
 * seeding: how a run repeats, and how a first draw seeds itself.
 */
namespace Beatpath.Tests.Core.Math;

public class RandomizerTests
{
    /// <summary>
    /// The gap at 2 is deliberate test data: a draw from 0 to 2 can then yield an integer that is
    /// no member.
    /// </summary>
    public enum Shape { Square = 0, Round = 1, Star = 3 }

    /// <summary>Runs <paramref name="body"/> with the engine's generator replaced by a scripted one, seeded.</summary>
    private static EngineRandom.ScriptedSource Scripted(params float[] values)
    {
        var source = new EngineRandom.ScriptedSource(values);
        EngineRandom.Source = source;
        // Seeding after the swap marks Randomizer as seeded, so the first draw does not seed again
        // with the run seed.
        Randomizer.SeedRandom(1);
        return source;
    }

    /// <summary>
    /// Installs a new generator seeded from the clock and does not bring back the earlier instance,
    /// so no test may rely on a sequence continuing across this call.
    /// </summary>
    private static void Restore() => EngineRandom.Source = new EngineRandom.XorShiftSource(Environment.TickCount);

    /// <summary>
    /// Signed draws map 0 to 1 onto -1 to 1, so 0.25 gives 0.25 * 2 - 1 = -0.5. The sign draw is
    /// positive up to and including 0.5, which the 0.5 and 0.51 rows pin from both sides.
    /// </summary>
    public static TheoryData<float, string, float> FloatDraws => new()
    {
        { 0.25f, "GetRandom()", 0.25f },
        { 0.25f, "GetRandom(8)", 2f },
        { 0.25f, "GetRandom(10,20)", 12.5f },
        { 0.25f, "GetRandomSigned()", -0.5f },
        { 0.25f, "GetRandomSigned(4)", -2f },
        { 0.5f, "GetRandomSign()", 1f },
        { 0.51f, "GetRandomSign()", -1f },
        { 0.75f, "GetRandomWeight(2,10)", 11f },
        { 0.5f, "GetRandomAppetite(0.5,0.1,0.3)", 0.25f },
    };

    [Theory]
    [MemberData(nameof(FloatDraws))]
    public void FloatDrawsFromAScriptedValue(float r, string call, float expected)
    {
        var source = Scripted(r);
        try
        {
            // The last arm takes any label not listed above it, so a new row needs its own arm or
            // it would run the appetite call.
            float actual = call switch
            {
                "GetRandom()" => Randomizer.GetRandom(),
                "GetRandom(8)" => Randomizer.GetRandom(8f),
                "GetRandom(10,20)" => Randomizer.GetRandom(10f, 20f),
                "GetRandomSigned()" => Randomizer.GetRandomSigned(),
                "GetRandomSigned(4)" => Randomizer.GetRandomSigned(4f),
                "GetRandomSign()" => Randomizer.GetRandomSign(),
                "GetRandomWeight(2,10)" => Randomizer.GetRandomWeight(2f, 10f),
                _ => Randomizer.GetRandomAppetite(0.5f, 0.1f, 0.3f),
            };
            Assert.Equal(expected, actual, 5);
            // Each call must use exactly one value; an extra draw would shift all later results of
            // a seeded run.
            Assert.Equal(1, source.Draws);
        }
        finally { Restore(); }
    }

    /// <summary>
    /// The draw is scaled by max - min + 0.4 and cut toward zero, which gives the top value a share
    /// of its own. 0.9 * 3.4 = 3.06 yields 3, and 0.7 * 3.4 = 2.38 yields 2. The negative row shows
    /// the cut: -4 + 0.5 * 4.4 = -1.8 becomes -1, where flooring would give -2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 3, 3)]
    [InlineData(0.9f, 0, 3, 3)]
    [InlineData(0.7f, 0, 3, 2)]
    [InlineData(0f, 0, 3, 0)]
    [InlineData(0.5f, 5, 5, 5)]
    [InlineData(1f, 5, 5, 5)]
    [InlineData(0.5f, -4, 0, -1)]
    public void IntegerDrawsWidenTheTopByPointFour(float r, int min, int max, int expected)
    {
        Scripted(r);
        try { Assert.Equal(expected, Randomizer.GetRandomInt(min, max)); }
        finally { Restore(); }
    }

    /// <summary>
    /// Two entries span 1.4, so index 1 starts at a draw of 1 / 1.4, about 0.714: 0.7 gives 0.98
    /// and index 0, while 0.72 gives 1.008 and index 1.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0)]
    [InlineData(0.72f, 1)]
    [InlineData(1f, 1)]
    public void IndexOfTwoFavoursTheFirst(float r, int expected)
    {
        Scripted(r);
        try
        {
            Assert.Equal(expected, Randomizer.GetRandomIndex(2));
            Assert.Equal(0, Randomizer.GetRandomIndex(1));
        }
        finally { Restore(); }
    }

    [Fact]
    public void DrawSequencesFromAScript()
    {
        // The calls below consume these values in order, one each, so adding or moving a call
        // changes what all the following ones receive.
        var source = Scripted(0.9f, 0.25f, 0.5f, 1f, 0f, 0.75f);
        try
        {
            Assert.Equal(2, Randomizer.GetRandomInt(0f, 3f));      // 2.7, no spacer
            Assert.Equal(0, Randomizer.GetRandomInt(3f));            // 0.75
            Assert.True(Randomizer.FlipACoin());                      // 0.5
            Assert.False(Randomizer.RollAgainst(0.99f));              // 1
            Assert.Equal(1, Randomizer.GetRandomIntSign());           // 0: heads
            Assert.Equal(3, Randomizer.GetRandomIndex(5, 2));         // 0.75: (4.4 * 0.75 + 0.25 * 2) = 3.8
            Assert.Equal(6, source.Draws);

            Scripted(0.5f, 0.6f);
            Assert.Equal(-7.5f, Randomizer.GetRandomSigned(5f, 10f)); // value 7.5, then sign from 0.6
            Scripted(0.5f, 0.25f, 1f);
            // Components draw in the order X, Y, Z. With the signed flag, 0.5, 0.25 and 1 become
            // 0, -0.5 and 1 before each is scaled by its own limit.
            Assert.Equal(new Vector3(0, -0.5f, 3), Randomizer.GetRandomVector3(1, 1, 3, true));
            Scripted(0.5f, 0.25f, 1f);
            Assert.Equal(new Vector3(0.5f, 0.25f, 3), Randomizer.GetRandomVector3(1, 1, 3));
            Scripted(0.5f);
            Assert.Equal(new Vector3(1, 2, 3), Randomizer.GetRandomVector3(Vector3.Zero, new Vector3(2, 4, 6)));
            Scripted(0.5f, 0.6f);
            Assert.Equal(-0.25f, Randomizer.GetRandomSignedAppetite(0.5f, 0.1f, 0.3f), 5);
        }
        finally { Restore(); }
    }

    [Fact]
    public void ArrayEntries()
    {
        var source = Scripted(0.99f);
        try
        {
            var values = new[] { "a", "b", "c" };
            Assert.Equal("c", Randomizer.GetRandomEntry(values));
            Assert.Equal("c", Randomizer.GetRandomEntry(values, 1));
            Assert.Equal("c", Randomizer.RandomEntry(values));
            // A second argument to RandomEntry is a fixed index clamped into the array, so 9 gives
            // the last entry and -2 the first. For GetRandomEntry it is instead the lowest index
            // that may be drawn.
            Assert.Equal("b", Randomizer.RandomEntry(values, 1));
            Assert.Equal("c", Randomizer.RandomEntry(values, 9));
            Assert.Equal("a", Randomizer.RandomEntry(values, -2));
            // The count is taken here to prove that empty and null arrays return the default of
            // the element type without a draw.
            int draws = source.Draws;
            Assert.Null(Randomizer.RandomEntry(System.Array.Empty<string>()));
            Assert.Null(Randomizer.RandomEntry<string>(null, 3));
            Assert.Equal(0, Randomizer.RandomEntry(System.Array.Empty<int>(), 2));
            Assert.Equal(draws, source.Draws);
            var e = Assert.Throws<ArgumentException>(() => Randomizer.GetRandomEntry(System.Array.Empty<int>()));
            Assert.Contains("Randomizer.GetRandomEntry", e.Message);
            // A start of 3 is past the last index of three entries, so it is rejected and not
            // clamped.
            Assert.Throws<ArgumentOutOfRangeException>(() => Randomizer.GetRandomEntry(values, 3));
        }
        finally { Restore(); }
    }

    /// <summary>
    /// 0.5 * 2.4 = 1.2 gives 1, which is Round. 0.86 * 2.4 = 2.064 gives 2, which is no member, so
    /// an error is logged and the default, Square, is returned.
    /// </summary>
    [Fact]
    public void EnumDrawsLogIntegersThatAreNoMember()
    {
        bool saved = Debuger.EnableLog;
        // Errors reach the capture only with logging enabled, so the flag is forced on and its old
        // value put back in the finally block.
        Debuger.EnableLog = true;
        Scripted(0.5f, 0.86f);
        try
        {
            using var capture = EngineLog.Capture();
            Assert.Equal(Shape.Round, Randomizer.GetRandomEnum<Shape>(0, 2));
            Assert.Equal(Shape.Square, Randomizer.GetRandomEnum<Shape>(0, 2));
            Assert.Equal(new[] { new LogEntry(LogLevel.Error, "MTUT: ERROR: Unable to convert random integer 2 to a Shape enum - returning default Shape of Square instead", null) }, capture.Entries);
            Scripted(0.5f);
            Assert.Equal(1, Randomizer.GetRandomEnumAsInt(0, 2));
        }
        finally
        {
            Debuger.EnableLog = saved;
            Restore();
        }
    }

    /// <summary>
    /// A chance outside 0 to 1, or NaN, is replaced by 0.5 and logged once. The ends 0 and 1 are
    /// valid and stay as they are.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(-0.1f, 0.5f, true)]
    [InlineData(float.NaN, 0.5f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, false)]
    public void RollerReplacesAChanceOutsideTheRange(float chance, float kept, bool logged)
    {
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        Scripted(0.4f, 0.6f, 0f);
        try
        {
            using var capture = EngineLog.Capture();
            var roller = new Randomizer.RandomRoller(chance);
            Assert.Equal(kept, roller.chance);
            Assert.Equal(logged, capture.Entries.Count == 1);
            // The number is formatted with the invariant culture so that the expected text does
            // not depend on the machine's decimal separator.
            if (logged)
                Assert.Equal($"MTUT: ERROR: OOR: recieved a 'chance' with a value of {chance.ToString("G7", System.Globalization.CultureInfo.InvariantCulture)} out the expected range of 0 to 1", capture.Messages.Single());
            // A roll succeeds when the draw is not above the chance, so even a chance of 0
            // succeeds on a draw of exactly 0.
            Assert.Equal(new[] { kept >= 0.4f, kept >= 0.6f, kept >= 0f }, new[] { roller.Roll(), roller.Roll(), roller.Roll() });
        }
        finally
        {
            Debuger.EnableLog = saved;
            Restore();
        }
    }

    /// <summary>
    /// The reward peaks at 1 on the target, and overshooting costs far more than falling short: 0.5
    /// too little loses 0.5, while 0.1 too much loses the same and 0.4 too much ends at -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.1f, 1f, 0.5f)]
    [InlineData(1.4f, 1f, -1f)]
    [InlineData(1f, 1f, 1f)]
    public void TrustReward(float weight, float target, float expected) =>
        Assert.Equal(expected, Randomizer.GetTrustReward(weight, target), 5);

    /// <summary>
    /// Below the foldpoint the margin is subtracted and the result stops at 0: 0.3 - 0.1 = 0.2, but
    /// 0.05 gives 0. Beyond it the minimum falls back to 0 at weight 1; 0.75, halfway there, gives
    /// half of 0.5 - 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0.05f, 0f)]
    [InlineData(0.5f, 0.1f, 0.3f, 0.2f)]
    [InlineData(0.5f, 0.1f, 0.75f, 0.2f)]
    [InlineData(0.5f, 0.1f, 1f, 0f)]
    public void MinimumAppetite(float foldpoint, float margin, float weight, float expected) =>
        Assert.Equal(expected, Randomizer.GetMinimumAppetite(foldpoint, margin, weight), 5);

    [Fact]
    public void GetRandomOneAlternatesAcrossSeeds()
    {
        // The starting sign depends on calls made earlier in the process, so it is read and not
        // assumed. Seeding must not reset the alternation, which is why the second value is still
        // the opposite.
        int first = Randomizer.GetRandomOne();
        Randomizer.SeedRandom(35);
        int second = Randomizer.GetRandomOne();
        int third = Randomizer.GetRandomOne();
        int fourth = Randomizer.GetRandomOne();
        Assert.Equal(new[] { first, -first, first, -first }, new[] { first, second, third, fourth });
        Assert.Contains(first, new[] { -1, 1 });
    }

    /// <summary>
    /// Mixes four float draws with four integer draws, so a repeated run has to match through both
    /// paths. Integers up to 100 are exact as floats.
    /// </summary>
    private static float[] Run()
    {
        var draws = new float[8];
        for (int i = 0; i < 4; i++) draws[i] = Randomizer.GetRandom();
        for (int i = 4; i < 8; i++) draws[i] = Randomizer.GetRandomInt(0, 100);
        return draws;
    }

    [Fact]
    public void ARunSeededWith35RepeatsItsDraws()
    {
        // The repeat must hold for the real generator, so the test starts from a fresh one and not
        // from a script.
        Restore();
        try
        {
            GameManager.PreStart();
            float[] first = Run();
            _ = EngineRandom.Value; // another user of the shared generator moves it on
            GameManager.PreStart();
            float[] second = Run();
            Assert.Equal(first, second);
            Randomizer.SeedRandom(35);
            Assert.Equal(first[0], Randomizer.GetRandom());
            Randomizer.SeedRandom(36);
            Assert.NotEqual(first, Run());
            Assert.Equal(35, GameManager.RandomSeed);
        }
        finally { Restore(); }
    }

    [Fact]
    public void TheFirstDrawSeedsFromTheRunSeed()
    {
        // The private field is found by its name, so renaming it leaves this null and the test
        // fails when it sets the value.
        var flag = typeof(Randomizer).GetField("haveSeededRandomizer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        var source = new EngineRandom.ScriptedSource(0.3f, 0.6f);
        EngineRandom.Source = source;
        try
        {
            // Uses up 0.3 first. The next draw would then be 0.6, so getting 0.3 again below
            // proves that the draw seeded the source and started the script over.
            source.NextFloat();
            flag.SetValue(null, false);
            Assert.Equal(0.3f, Randomizer.GetRandom());
            Assert.Equal(35, source.Seed);
            // The second draw moves on to 0.6, which shows that seeding happens once and not on
            // each draw.
            Assert.Equal(0.6f, Randomizer.GetRandom());
        }
        finally { Restore(); }
    }
}
