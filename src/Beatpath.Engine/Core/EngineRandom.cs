namespace Beatpath.Engine;

/// <summary>A source of uniform floats in [0, 1]. Tests replace the engine's with a scripted one.</summary>
public interface IRandomSource
{
    void InitState(int seed);
    float NextFloat();
}

/// <summary>The engine's one shared random generator: seed it with an int, draw uniform floats from 0 to 1.</summary>
public static class EngineRandom
{
    private static IRandomSource s_source = new XorShiftSource(Environment.TickCount);

    /// <summary>The generator every caller shares.</summary>
    public static IRandomSource Source
    {
        get => s_source;
        set => s_source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void InitState(int seed) => s_source.InitState(seed);

    /// <summary>A uniform value in [0, 1].</summary>
    public static float Value => s_source.NextFloat();

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * s_source.NextFloat();

    /// <summary>A uniform int in [min, max), or min when max is not above it.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        int v = min + (int)(s_source.NextFloat() * (max - min));
        return v >= max ? max - 1 : v;
    }

    /// <summary>Deterministic xorshift128 generator.</summary>
    public sealed class XorShiftSource : IRandomSource
    {
        private uint _x, _y, _z, _w;

        public XorShiftSource(int seed) => InitState(seed);

        public void InitState(int seed)
        {
            // Spread the seed over the state the way a linear congruential step would.
            _x = (uint)seed;
            _y = _x * 1812433253u + 1u;
            _z = _y * 1812433253u + 1u;
            _w = _z * 1812433253u + 1u;
        }

        public float NextFloat()
        {
            uint t = _x ^ (_x << 11);
            _x = _y; _y = _z; _z = _w;
            _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
            return (_w & 0x7FFFFFu) / 8388607f;
        }
    }

    /// <summary>Answers a fixed list of values in turn, over and over. For tests.</summary>
    public sealed class ScriptedSource : IRandomSource
    {
        private readonly float[] _values;
        private int _next;

        public ScriptedSource(params float[] values)
        {
            if (values.Length == 0) throw new ArgumentException("ScriptedSource needs at least one value", nameof(values));
            _values = values;
        }

        public int Seed { get; private set; }
        public int Draws { get; private set; }

        public void InitState(int seed) { Seed = seed; _next = 0; }

        public float NextFloat()
        {
            float v = _values[_next];
            _next = (_next + 1) % _values.Length;
            Draws++;
            return v;
        }
    }
}
