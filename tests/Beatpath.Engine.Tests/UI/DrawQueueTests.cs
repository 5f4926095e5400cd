/*
 * Checks how the UI pass numbers the widgets and interleaves a scene layer's 3D draws with them.
 * UiDrawPass.Draw calls Begin, DrawBelow and End on UiDrawing.SceneLayer, and the fake layers here
 * log what had already happened at each draw. That layer is shared static state, so each test sets
 * it and Dispose puts the earlier one back.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

/// <summary>
/// The render queues of the UI pass: each widget's in drawing order, and the 3D draws of the cameras drawn among the
/// widgets handed out between the widgets by their queues.
/// </summary>
public sealed class DrawQueueTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    /// <summary>
    /// Read when the test object is constructed, before a test body can replace the layer.
    /// </summary>
    private readonly IUiSceneLayer? _before = UiDrawing.SceneLayer;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the layer is
    /// restored even when an assertion fails.
    /// </summary>
    public void Dispose() => UiDrawing.SceneLayer = _before;

    // draws at fixed queues; each notes how many widget paints came before it
    private sealed class FakeLayer(RecordingPainter painter, params int[] queues) : IUiSceneLayer
    {
        /// <summary>
        /// Index of the first queue not yet drawn in this pass. It only moves forward, so the
        /// queues must be given in ascending order.
        /// </summary>
        private int _next;
        public readonly List<(int Queue, int PaintsBefore)> Drawn = new();
        public int Ends;

        /// <summary>
        /// Rewinds for a new pass and returns the first waiting queue, or int.MaxValue when there
        /// is nothing to draw.
        /// </summary>
        public int Begin()
        {
            _next = 0;
            return queues.Length > 0 ? queues[0] : int.MaxValue;
        }

        /// <summary>
        /// Draws each waiting entry strictly below the given queue and returns the next one still
        /// waiting. An entry equal to the queue stays waiting, and int.MaxValue means that none are
        /// left.
        /// </summary>
        public int DrawBelow(int queue)
        {
            while (_next < queues.Length && queues[_next] < queue)
                Drawn.Add((queues[_next++], painter.Calls.Count));
            return _next < queues.Length ? queues[_next] : int.MaxValue;
        }

        public void End() => Ends++;
    }

    [Fact]
    public void Widgets_get_queues_in_drawing_order_and_3D_draws_go_between_them()
    {
        var panel = UiBuild.Panel(_kit.Root.Transform, "page", 1);
        var a = UiBuild.Sprite(panel.Transform, "a", 10, 10, Color.White, 0);
        var b = UiBuild.Sprite(panel.Transform, "b", 10, 10, Color.White, 1);
        var c = UiBuild.Sprite(panel.Transform, "c", 10, 10, Color.White, 2);
        var hidden = UiBuild.Sprite(panel.Transform, "hidden", 10, 10, Color.White, 3);
        hidden.SceneObject.SetActive(false);
        var painter = new RecordingPainter();
        int q = UiDrawPass.FirstQueue, step = UiDrawPass.QueueStep;
        // behind everything, just over a, just under c, over everything
        var layer = new FakeLayer(painter, 2000, q + 1, q + 2 * step - 1, 5000);
        UiDrawing.SceneLayer = layer;

        UiDrawPass.Draw(painter);

        Assert.Equal(new[] { q, q + step, q + 2 * step }, new[] { a.DrawQueue, b.DrawQueue, c.DrawQueue });
        Assert.Equal(0, hidden.DrawQueue);
        // The second number is the count of widgets painted before the draw. 2000 comes before a,
        // q + 1 after a alone, q + 2 * step - 1 after a and b, and 5000 after all three.
        Assert.Equal(new[] { (2000, 0), (q + 1, 1), (q + 2 * step - 1, 2), (5000, 3) }, layer.Drawn);
        Assert.Equal(1, layer.Ends);

        // a widget that is no longer drawn loses its queue at the next pass
        b.SceneObject.SetActive(false);
        UiDrawPass.Draw(painter);
        Assert.Equal(0, b.DrawQueue);
        // Queues are handed out afresh to the drawn widgets, so c moves up from q + 2 * step into
        // the place b had.
        Assert.Equal(q + step, c.DrawQueue);
    }

    // a painter that keeps the clip it was last given
    private sealed class ClipWatcher : IUiPainter
    {
        public readonly RecordingPainter Inner = new();
        public Rect? Clip;
        /// <summary>
        /// Remembers the clip for the layer to read and also passes it on, because the recorder
        /// stores a clip with each call.
        /// </summary>
        public void SetClip(Rect? pixelRect) { Clip = pixelRect; Inner.SetClip(pixelRect); }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Inner.FillTriangle(a, b, c, color);
        public void FillQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color) => Inner.FillQuad(bl, tl, tr, br, color);
        public void FillRoundedRect(Rect r, float radius, Color color) => Inner.FillRoundedRect(r, radius, color);
        public void DrawTexture(Texture2D t, Rect uv, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color tint) => Inner.DrawTexture(t, uv, bl, tl, tr, br, tint);
        public void DrawGlyph(FontFace face, int cp, Vector2 baseline, float size, float rot, Color color) => Inner.DrawGlyph(face, cp, baseline, size, rot, color);
        public void PrepareGlyphs(FontStack fonts, ReadOnlySpan<PlacedGlyph> glyphs) { }
    }

    /// <summary>
    /// Makes one draw per pass at a fixed queue and notes which clip the painter held at that
    /// moment.
    /// </summary>
    private sealed class ClipNotingLayer(ClipWatcher painter, int queue) : IUiSceneLayer
    {
        private bool _done;
        /// <summary>
        /// Starts as an impossible rectangle rather than null, so a null found later proves that
        /// the draw took place and was unclipped.
        /// </summary>
        public Rect? ClipAtDraw = new Rect(-1, -1, -1, -1);
        public int Begin() { _done = false; return queue; }
        /// <summary>
        /// Draws once, when its queue lies below the given one, then answers int.MaxValue. Until
        /// then it keeps returning its own queue.
        /// </summary>
        public int DrawBelow(int below)
        {
            if (!_done && queue < below) { ClipAtDraw = painter.Clip; _done = true; }
            return _done ? int.MaxValue : queue;
        }
        public void End() { }
    }

    [Fact]
    public void A_3D_draw_inside_a_clipped_list_is_drawn_unclipped_and_the_clip_comes_back_after()
    {
        var clip = UiBuild.ClipPanel(_kit.Root.Transform, "list", 1, 200, 200);
        UiBuild.Sprite(clip.Transform, "first", 50, 50, Color.White, 0);
        UiBuild.Sprite(clip.Transform, "second", 50, 50, Color.White, 1);
        var painter = new ClipWatcher();
        // The first sprite has FirstQueue and the second FirstQueue + QueueStep, so this draw
        // falls between two widgets of the same clipped panel.
        var layer = new ClipNotingLayer(painter, UiDrawPass.FirstQueue + 1);
        UiDrawing.SceneLayer = layer;
        UiDrawPass.Draw(painter);
        Assert.Null(layer.ClipAtDraw);
        Assert.Equal(2, painter.Inner.Calls.Count);
        // The second sprite is painted after the 3D draw, so its clip shows that the region was
        // set again.
        Assert.All(painter.Inner.Calls, call => Assert.NotNull(call.Clip));
    }

    [Fact]
    public void Without_a_scene_layer_the_pass_draws_as_before()
    {
        UiDrawing.SceneLayer = null;
        var s = UiBuild.Sprite(_kit.Root.Transform, "s", 50, 50, Color.White, 0);
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        Assert.Single(painter.Calls);
        // Widgets receive their queues even when there is no layer to interleave with.
        Assert.Equal(UiDrawPass.FirstQueue, s.DrawQueue);
    }
}
