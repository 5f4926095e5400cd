using Beatpath.Pools.Templates;

namespace Beatpath.Tests.TileAnim;

/// <summary>
/// The game's own templates under the routines that drive them: a template shown as a tile's addition is set up
/// for its kind and posed at every distance of the ball's approach and past it, and nothing is logged as an error
/// or thrown. The routines' own tests build the parts by hand; here the template is what the content ships.
/// </summary>
public class TemplateAnimationTests : AnimFixture
{
    public TemplateAnimationTests()
    {
        Resources.Reset();
        WorldTemplates.Register();
    }

    protected override void CleanUp() => Resources.Reset();

    public static TheoryData<PrefabName, Tile.AnimType> Kinds => new()
    {
        { PrefabName.Tower, Tile.AnimType.Tower },
        { PrefabName.Tower, Tile.AnimType.TowerSlider },
        { PrefabName.Building, Tile.AnimType.Building },
        { PrefabName.Riser, Tile.AnimType.Riser },
        { PrefabName.Crusher, Tile.AnimType.Crusher },
        { PrefabName.Floater, Tile.AnimType.Floater },
        { PrefabName.TeslaTower, Tile.AnimType.Tesla },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATemplateIsPosedThroughTheWholeApproachWithoutAnError(PrefabName name, Tile.AnimType kind)
    {
        Assert.True(WorldTemplates.TryGet(name, out var entry));
        var addition = SceneObject.Instantiate(Resources.Load<SceneObject>(entry.LoadPath)!).Transform;
        var tile = TileAt(30, 2);
        addition.SetParent(tile.Transform, false);
        tile.m_AdditionTransform = addition;
        tile.animType = kind;
        // the sound players, as the display finds them
        tile.AudioPlayer = TransformUtils.Find("sound", addition)?.SceneObject.GetComponent<AudioSource>();
        tile.AltAudioPlayer = TransformUtils.Find("altSound", addition)?.SceneObject.GetComponent<AudioSource>();
        tile.HasAudio = tile.AudioPlayer != null;
        tile.HasAltAudio = tile.AltAudioPlayer != null;
        int before = Errors.Count(); // the fixture's board, reset without the row display, says so

        tile.CreateAnimator();
        Assert.True(Errors.Count() == before, string.Join("\n", Errors.Skip(before)));
        for (float d = 25f; d >= -10f; d -= 0.25f)
        {
            Time.StepFrame(1f / 60f);
            StepAt(30, d);
        }

        Assert.True(Errors.Count() == before, string.Join("\n", Errors.Skip(before)));
    }
}
