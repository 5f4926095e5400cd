namespace Beatpath.Engine;

/// <summary>Named colour, float, vector and texture values: the storage of materials and property blocks.</summary>
public class ShaderProperties
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    // The drawing side walks the values of full-screen passes (struct enumerators: no allocation).
    internal Dictionary<string, Color> Colors => _colors;
    internal Dictionary<string, float> Floats => _floats;
    internal Dictionary<string, Vector4> Vectors => _vectors;
    internal Dictionary<string, Texture2D?> Textures => _textures;

    /// <summary>Counts the changes.</summary>
    public int Version { get; private set; }

    /// <summary>Counts a change made outside the values (a material's shader).</summary>
    internal void Touch() => Version++;

    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }
    public void SetTexture(string name, Texture2D? value) { _textures[name] = value; Version++; }

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);
    public bool TryGetTexture(string name, out Texture2D? value) => _textures.TryGetValue(name, out value);

    /// <summary>The colour of that name; transparent black when there is none.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public int GetInt(string name) => (int)GetFloat(name);
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a value of any kind was set under that name.</summary>
    public bool HasValue(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public bool IsEmpty => _colors.Count == 0 && _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void Clear()
    {
        if (IsEmpty) return;
        _colors.Clear(); _floats.Clear(); _vectors.Clear(); _textures.Clear();
        Version++;
    }

    /// <summary>Makes this store hold exactly what <paramref name="source"/> holds (no allocation once warm).</summary>
    public void CopyFrom(ShaderProperties source)
    {
        if (ReferenceEquals(source, this)) return;
        _colors.Clear(); _floats.Clear(); _vectors.Clear(); _textures.Clear();
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        Version++;
    }
}

/// <summary>
/// Values that override a material's for one renderer only: fill one, hand it to
/// <see cref="Renderer.SetPropertyBlock"/>; objects sharing the material are unaffected.
/// </summary>
public sealed class MaterialPropertyBlock : ShaderProperties
{
}
