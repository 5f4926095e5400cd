using System.Runtime.CompilerServices;

namespace Beatpath.Look;

/// <summary>
/// Two shaders one material switches between: its normal look and its alternate one (the lerped
/// background and midground shaders during a cross-fade). Two pairs are equal when they hold the
/// same two shaders; a pair lists as its type's name.
/// </summary>
public readonly struct ShaderPair : IEquatable<ShaderPair>
{
    public readonly Shader? Normal;
    public readonly Shader? Alternate;

    public ShaderPair(Shader? normalShader, Shader? alternateShader)
    {
        Normal = normalShader;
        Alternate = alternateShader;
    }

    /// <summary><see cref="Alternate"/> when <paramref name="usingAlternate"/> is set, else <see cref="Normal"/>.</summary>
    public Shader? Get(bool usingAlternate) => usingAlternate ? Alternate : Normal;

    // Shaders compare by identity; spelling it out keeps searches of the collections free of boxing.
    public bool Equals(ShaderPair other) => ReferenceEquals(Normal, other.Normal) && ReferenceEquals(Alternate, other.Alternate);
    public override bool Equals(object? obj) => obj is ShaderPair other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Normal!), RuntimeHelpers.GetHashCode(Alternate!));
}
