/*
 * Sets the static name, colour and visibility that the tag reads, steps frames by hand and
 * inspects the resulting text mesh and material. Those statics and the tag's Instance outlive a
 * test, so the constructor and Dispose set them around each one.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Online;

/// <summary>The player-name tag: what its text shows frame by frame, its colour from the store, its draw order.</summary>
public sealed class NameTagTests : Beatpath.Tests.Storage.StorageFixture
{
    /// <summary>
    /// Initialized ahead of the constructor body, so the kit exists before the tag is created.
    /// </summary>
    private readonly PopupKit m_kit = new();
    private readonly NameTagManager m_tag;

    public NameTagTests()
    {
        玩家名字.playerName = "Ada";
        玩家名字.playerColor = Color.White;
        m_tag = NameTagManager.EnsureInRun();
    }

    public override void Dispose()
    {
        SceneObject.DestroyImmediate(m_tag.SceneObject);
        // Keeps the destroyed tag from staying reachable through the static.
        NameTagManager.Instance = null;
        NameTagManager.isNameVisible = true;
        玩家名字.playerName = "test";
        玩家名字.playerColor = Color.White;
        // Null makes the next test's first frame take the colour from the store again.
        玩家名字.savedColor = null;
        base.Dispose();
    }

    private TextMesh3D Text => m_tag.tagText!;

    [Fact]
    public void The_switch_hides_the_name_and_on_again_the_next_frame_shows_the_current_name_without_another_call()
    {
        m_kit.Host.Step();
        Assert.Equal("Ada", Text.Text);

        NameTagManager.isNameVisible = false;
        m_kit.Host.Step();
        Assert.Equal("", Text.Text);

        玩家名字.playerName = "Bo";
        NameTagManager.isNameVisible = true;
        m_kit.Host.Step();
        Assert.Equal("Bo", Text.Text);
        Assert.Same(m_tag, NameTagManager.Instance);
    }

    /// <summary>
    /// Null leaves the key unwritten, which yields white. An unreadable colour is kept as its raw
    /// text in savedColor, while the tag shows white.
    /// </summary>
    [Theory]
    [InlineData(null, "#ffffffff", "FFFFFFFF")]
    [InlineData("#00ff00ff", "#00ff00ff", "00FF00FF")]
    [InlineData("#3366cc80", "#3366cc80", "3366CC80")]
    [InlineData("green-ish", "green-ish", "FFFFFFFF")]
    public void The_first_frame_takes_the_stored_colour_and_every_frame_shows_it(string? stored, string saved, string shown)
    {
        if (stored != null) PlayerPrefences.SetString(玩家名字.ColorKey, stored);
        m_kit.Host.Step();
        Assert.Equal(saved, 玩家名字.savedColor);
        Assert.Equal(shown, HtmlColor.ToHtmlRgba(Text.Color).TrimStart('#'));
    }

    [Fact]
    public void A_name_applied_while_the_tag_shows_appears_at_once_and_stays()
    {
        m_kit.Host.Step();
        玩家名字.playerName = "Cy";
        m_tag.UpdateText("Cy");
        m_tag.UpdateTextColor(Color.Red);
        Assert.Equal("Cy", Text.Text);
        // Set before stepping, because each frame applies the static colour and would otherwise
        // undo the red given directly; playerName was set above for the same reason.
        玩家名字.playerColor = Color.Red;
        m_kit.Host.StepFrames(3);
        Assert.Equal(("Cy", Color.Red), (Text.Text, Text.Color));
    }

    [Fact]
    public void The_draw_order_fix_changes_nothing_without_a_renderer_and_otherwise_works_on_a_copy()
    {
        // Three states are covered in turn: no renderer, a renderer without a material, and one
        // with a shared material.
        m_tag.ModifyRenderQueue();
        Assert.Null(Text.SceneObject.GetComponent<MeshRenderer>());

        var renderer = Text.SceneObject.AddComponent<MeshRenderer>();
        m_tag.ModifyRenderQueue();
        Assert.Null(renderer.SharedMaterial);

        var shared = new Material("NameText");
        // Read beforehand to show that the shared material keeps its queue while only the copy
        // gets 2030.
        int queue = shared.RenderQueue;
        renderer.SharedMaterial = shared;
        m_tag.ModifyRenderQueue();
        var own = renderer.SharedMaterial!;
        Assert.NotSame(shared, own);
        Assert.Equal((queue, "NameText"), (shared.RenderQueue, shared.Name));
        Assert.Equal((2030, "NameText (Instance)"), (own.RenderQueue, own.Name));
        // A repeated call must recognise its own copy; otherwise each call would create another
        // material.
        m_tag.ModifyRenderQueue();
        Assert.Same(own, renderer.SharedMaterial);
    }
}
