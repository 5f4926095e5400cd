using System.Runtime.CompilerServices;

namespace Beatpath.Look;

public partial class MaterialManager : Behaviour
{
    /// <summary>
    /// The textures of one theme, one position per textured material (<see cref="texturedMaterials"/>),
    /// equal textures stored once: positions holding the same texture object share one entry, so replacing
    /// it shows at all of them. A material outside the list reads and writes entry 0 (the ball quad's).
    /// Two sets are equal when they hold the same list.
    /// </summary>
    public readonly partial struct TextureSet : IEquatable<TextureSet>
    {
        public readonly ArrayUtils.GeniList<Texture2D>? Textures;

        public TextureSet(ArrayUtils.GeniList<Texture2D>? textures) => Textures = textures;

        /// <summary>A set of the given textures in position order.</summary>
        public TextureSet(Texture2D?[] textures)
        {
            Textures = new ArrayUtils.GeniList<Texture2D>();
            foreach (var t in textures) Textures.Add(t!);
        }

        public Texture2D? this[MaterialName materialName] => Textures?[TexturedPosition(materialName)];

        /// <summary>Replaces the texture at the material's position (and so at every position sharing it).</summary>
        public void SetTexture(MaterialName materialName, Texture2D texture)
        {
            if (Textures != null) Textures[TexturedPosition(materialName)] = texture;
        }

        public bool Equals(TextureSet other) => ReferenceEquals(Textures, other.Textures);
        public override bool Equals(object? obj) => obj is TextureSet other && Equals(other);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(Textures!);
    }
}
