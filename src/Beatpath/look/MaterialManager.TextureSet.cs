using System.Runtime.CompilerServices;

namespace Beatpath.Look;

public partial class MaterialManager : Behaviour
{
    /// <summary>
    /// The textures of one world, one position per textured material slot, equal textures stored
    /// once. Two sets are equal when they hold the same list; a set lists as its type's name.
    /// </summary>
    public readonly partial struct TextureSet : IEquatable<TextureSet>
    {
        public readonly ArrayUtils.GeniList<Texture2D>? Textures;

        public TextureSet(ArrayUtils.GeniList<Texture2D>? textures) => Textures = textures;

        public bool Equals(TextureSet other) => ReferenceEquals(Textures, other.Textures);
        public override bool Equals(object? obj) => obj is TextureSet other && Equals(other);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(Textures!);
    }
}
