using Beatpath.Tests.Tiles;

namespace Beatpath.Tests.TileAnim;

/// <summary>
/// The animation fixture for the routines that pose parts from the distance: media calls are recorded, sound is
/// on, and helpers give a tile named child nodes, parts, particle systems and a second sound.
/// </summary>
public abstract class PoseFixture : AnimFixture
{
    protected readonly RecordingMedia Media = new();

    protected PoseFixture()
    {
        TileMedia.Use = Media;
        UserSettings.SetSound(true);
        TileRun.GameStarted = true;
    }

    protected override void CleanUp()
    {
        TileMedia.Use = new EngineTileMedia();
        BufferManager.ResetState();
    }

    /// <summary>A pool of plain tile roots, from which fake ground tiles are made for empty squares.</summary>
    protected static void FillRootPool(int size = 20)
    {
        BufferManager.ResetState();
        LevelConstructor.worldParent = null;
        Resources.RegisterTemplate("Base/World/T/Root", () => new SceneObject("Root", typeof(Tile)));
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var kind in BufferManager.CatalogueKinds) BufferManager.Prefabs[kind] = new();
        BufferManager.Prefabs[PrefabType.Root][PrefabName.Root] = Resources.Load<SceneObject>("Base/World/T/Root");
        var pool = new BufferManager.GeoBuffer(new PrefabID(PrefabType.Root, PrefabName.Root), size);
        BufferManager.geoBuffers[PrefabName.Root] = pool;
        pool.Fill();
    }

    /// <summary>A new node under <paramref name="parent"/>, carrying the given components.</summary>
    protected static Transform Node(string name, Transform parent, params System.Type[] components)
    {
        var node = new SceneObject(name, components).Transform;
        node.SetParent(parent, false);
        return node;
    }

    /// <summary>Gives the tile <paramref name="count"/> parts "part0", "part1" ... under it.</summary>
    protected static Transform[] PartsOn(Tile tile, int count)
    {
        var parts = new Transform[count];
        for (int i = 0; i < count; i++) parts[i] = Node("part" + i, tile.Transform);
        tile.AnimPartTransforms = parts;
        return parts;
    }

    /// <summary>A second sound the tile can play (its main sound is recorded by the fixture).</summary>
    protected static AudioSource AltSoundOn(Tile tile)
    {
        var source = Node("altSound", tile.Transform, typeof(AudioSource)).SceneObject.GetComponent<AudioSource>()!;
        source.Clip = AudioClip.Create("alt", 44100, 1, 44100);
        tile.AltAudioPlayer = source;
        tile.HasAltAudio = true;
        return source;
    }

    protected static ParticleSystem Particles(string name, Transform parent) =>
        Node(name, parent, typeof(ParticleSystem)).SceneObject.GetComponent<ParticleSystem>()!;

    /// <summary>Registers the tile with an alternate flag, direction and offset.</summary>
    protected Tile Registered(int row, int column, Tile.AnimType kind, MathUtils.Tri alternate, Direction direction = Direction.Null, float? offset = null)
    {
        var tile = TileAt(row, column);
        tile.animType = kind;
        TileAnimator.Add(tile.Index, kind, alternate, direction, offset);
        return tile;
    }

    protected static bool IsRegistered(int row) =>
        Enumerable.Range(0, TileAnimator.animatedRows.Length).Any(r =>
            TileAnimator.animatedRows[r].IsNotEmpty && TileAnimator.animatedRows[r].RowNum == row);
}
