using System.Globalization;

namespace Beatpath.Core.Math;

/// <summary>
/// The game's one random source. Every draw takes one uniform value from the engine's shared generator,
/// which the run component seeds with the run seed at every run start, so a run's draws repeat as long
/// as the same calls are made in the same order. Integer draws map to min .. max + 0.4 and truncate,
/// so the top value has 0.4 of the weight of each other value.
/// </summary>
public partial class Randomizer
{
    /// <summary>Widens the upper end of integer draws.</summary>
    public const float randIntSpacer = 0.4f;

    private const string ChanceOutOfRange = "MTUT: ERROR: OOR: recieved a 'chance' with a value of {0} out the expected range of 0 to 1";
    private const string EnumUnconvertible = "MTUT: ERROR: Unable to convert random integer {0} to a {1} enum - returning default {1} of {2} instead";

    private static readonly int randomSeed = GameManager.RandomSeed;
    private static int count;
    private static bool haveSeededRandomizer;

    /// <summary>A fixed chance, rolled again and again.</summary>
    public class RandomRoller
    {
        public float chance;

        /// <summary>A chance outside 0..1 (or not a number) is logged and replaced by 0.5.</summary>
        public RandomRoller(float chance)
        {
            if (!(chance >= 0f && chance <= 1f))
            {
                Debuger.Log(string.Format(CultureInfo.InvariantCulture, ChanceOutOfRange, ValueText.Of(chance)));
                chance = 0.5f;
            }
            this.chance = chance;
        }

        public bool Roll() => RollAgainst(chance);
    }

    /// <summary>Reseeds the engine's shared generator.</summary>
    public static void SeedRandom(int seed)
    {
        EngineRandom.InitState(seed);
        haveSeededRandomizer = true;
    }

    /// <summary>One uniform value in 0..1; the very first draw seeds the generator from the run seed.</summary>
    private static float GetSeededRandomValue()
    {
        if (!haveSeededRandomizer) SeedRandom(randomSeed);
        return EngineRandom.Value;
    }

    // ---- floats ----

    public static float GetRandom() => GetSeededRandomValue();

    public static float GetRandom(float maximum) => GetSeededRandomValue() * maximum;

    public static float GetRandom(float minimum, float maximum)
    {
        float r = GetSeededRandomValue();
        return r * maximum + (1f - r) * minimum;
    }

    public static float GetRandomSigned()
    {
        float r = GetSeededRandomValue();
        return r + r - 1f;
    }

    public static float GetRandomSigned(float maximum)
    {
        float g = GetRandom(maximum);
        return g + g - maximum;
    }

    /// <summary>Two draws: the value, then the sign.</summary>
    public static float GetRandomSigned(float minimum, float maximum) => GetRandom(minimum, maximum) * GetRandomSign();

    public static float GetRandomSign() => FlipACoin() ? 1f : -1f;

    public static int GetRandomIntSign() => FlipACoin() ? 1 : -1;

    public static bool FlipACoin() => GetSeededRandomValue() <= 0.5f;

    public static bool RollAgainst(float probabilityValue) => probabilityValue >= GetSeededRandomValue();

    // ---- integers and indices ----

    public static int GetRandomInt(int max) => GetRandomInt(0, max);

    /// <summary>min at r = 0 up to max + 0.4 at r = 1, truncated toward zero.</summary>
    public static int GetRandomInt(int min, int max)
    {
        float r = GetSeededRandomValue();
        return MathUtils.ToInt((max + randIntSpacer) * r + (1f - r) * min);
    }

    public static int GetRandomInt(float max) => GetRandomInt(0f, max);

    public static int GetRandomInt(float min, float max)
    {
        float r = GetSeededRandomValue();
        return MathUtils.ToInt(r * max + (1f - r) * min);
    }

    public static int GetRandomIndex(int arrayLength) => GetRandomInt(0, arrayLength - 1);

    public static int GetRandomIndex(int arrayLength, int minIndex) => GetRandomInt(minIndex, arrayLength - 1);

    /// <summary>A random entry of an array that holds one; an empty array is the caller's fault and is named.</summary>
    public static T GetRandomEntry<T>(T[] array)
    {
        if (array.Length == 0) throw new ArgumentException("Randomizer.GetRandomEntry: the array has no entry to pick", nameof(array));
        return array[GetRandomIndex(array.Length)];
    }

    public static T GetRandomEntry<T>(T[] array, int minIndex)
    {
        if (minIndex < 0 || minIndex >= array.Length)
            throw new ArgumentOutOfRangeException(nameof(minIndex), minIndex, $"Randomizer.GetRandomEntry: no entry from index {minIndex} in an array of {array.Length}");
        return array[GetRandomIndex(array.Length, minIndex)];
    }

    /// <summary>The default value for an absent or empty array (no draw); else a random entry.</summary>
    public static T? RandomEntry<T>(T[]? array)
    {
        if (array == null || array.Length == 0) return default;
        return array[GetRandomInt(array.Length - 1)];
    }

    /// <summary>As <see cref="RandomEntry{T}(T[])"/> with the index at most <paramref name="maxIndex"/> (a negative one counts as 0).</summary>
    public static T? RandomEntry<T>(T[]? array, int maxIndex)
    {
        if (array == null || array.Length == 0) return default;
        if (maxIndex < 0) maxIndex = 0;
        return array[GetRandomInt(maxIndex < array.Length ? maxIndex : array.Length - 1)];
    }

    // ---- enumerations ----

    /// <summary>A member drawn from the integer range; an integer that is no member is logged and gives the zero value.</summary>
    public static E GetRandomEnum<E>(int minEnumValue, int maxEnumValue) where E : struct, Enum
    {
        int drawn = GetRandomInt(minEnumValue, maxEnumValue);
        if (EnumUtils.CannotParseToEnum(drawn, out E member))
        {
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture, EnumUnconvertible, drawn, typeof(E).Name, default(E)));
            return default;
        }
        return member;
    }

    public static int GetRandomEnumAsInt(int minEnumValue, int maxEnumValue) => GetRandomInt(minEnumValue, maxEnumValue);

    // ---- vectors ----

    public static Vector3 GetRandomVector3(float minX, float maxX, float minY, float maxY, float minZ, float maxZ)
    {
        float x = GetRandom(minX, maxX);
        float y = GetRandom(minY, maxY);
        float z = GetRandom(minZ, maxZ);
        return new Vector3(x, y, z);
    }

    public static Vector3 GetRandomVector3(Vector3 min, Vector3 max) => GetRandomVector3(min.x, max.x, min.y, max.y, min.z, max.z);

    public static Vector3 GetRandomVector3(float maxX, float maxY, float maxZ, bool includeNegatives) =>
        includeNegatives
            ? GetRandomVector3(-maxX, maxX, -maxY, maxY, -maxZ, maxZ)
            : GetRandomVector3(0f, maxX, 0f, maxY, 0f, maxZ);

    public static Vector3 GetRandomVector3(float maxX, float maxY, float maxZ) => GetRandomVector3(maxX, maxY, maxZ, false);

    // ---- weights, appetites, rewards ----

    public static float GetRandomWeight(float deviation, float center) => GetRandom(center - deviation, center + deviation);

    public static float GetMinimumAppetite(float foldpoint, float margin, float weight)
    {
        if (weight < foldpoint) return weight < margin ? 0f : weight - margin;
        return (foldpoint - margin) * (1f - (weight - foldpoint) / (1f - foldpoint));
    }

    public static float GetRandomAppetite(float foldpoint, float margin, float weight) =>
        GetRandom(GetMinimumAppetite(foldpoint, margin, weight), weight);

    /// <summary>Two draws: the value, then the sign.</summary>
    public static float GetRandomSignedAppetite(float foldpoint, float margin, float weight) =>
        GetRandomAppetite(foldpoint, margin, weight) * GetRandomSign();

    public static float GetTrustReward(float weight, float targetWeight) => GetTrustReward(weight, targetWeight, 0.2f);

    /// <summary>weight / target up to the target, then falling by 1 per <paramref name="forgiveness"/> beyond it (not clamped).</summary>
    public static float GetTrustReward(float weight, float targetWeight, float forgiveness) =>
        weight <= targetWeight
            ? weight / targetWeight
            : MathUtils.ThroughPercent(weight, targetWeight, targetWeight + forgiveness, 1f, 0f);

    /// <summary>-1, +1, -1, ... alternately over the life of the process; not random.</summary>
    public static int GetRandomOne()
    {
        int before = count;
        count = unchecked(count + 1);
        return (before & 1) == 0 ? -1 : 1;
    }
}
