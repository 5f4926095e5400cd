/*
 * Checks how frame animations bring one node, or one group of nodes, into view at a time by
 * shifting the others far along x instead of deactivating them. The tests build plain nodes, wrap
 * them in a frame, a sequence, an automatically found sequence or a set of sequences, step or show
 * entries, and then read the result back as strings of 1 and 0. These strings come from the nodes'
 * own positions, not from the state the animation objects report, so the two can be compared.
 * Tests that expect errors or silence open a log capture just before the calls in question,
 * because the capture collects what is logged from then on.
 */
namespace Beatpath.Tests.Core.Math;

public class FrameAnimTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts by
    /// constructing its own host before any scene object exists. Only the constructor's side
    /// effects matter, hence the discard.
    /// </summary>
    public FrameAnimTests() => _ = new HeadlessHost();

    /// <summary>
    /// Every node gets its index as x, so a node that is shown again can be checked for its exact
    /// former place and not just for being in view. With a count of 3 the nodes stand at x 0, 1 and
    /// 2, all on the shown side of the limit.
    /// </summary>
    private static Transform[] Nodes(int count, Transform? parent = null)
    {
        var nodes = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            nodes[i] = new SceneObject("n" + i).Transform;
            if (parent != null) nodes[i].SetParent(parent, false);
            // Set after parenting, so the local position is the final word whatever SetParent does
            // to it.
            nodes[i].LocalPosition = new Vector3(i, 0, 5);
        }
        return nodes;
    }

    /// <summary>
    /// Judges by local x alone, so a moved parent does not change the answer. A hidden node 1
    /// stands at 1 - 100000 = -99999, far below the limit, while x 0 still counts as shown.
    /// </summary>
    private static bool Hidden(Transform node) => node.LocalPosition.x < FrameAnim.hideCheckDistance;

    /// <summary>Which nodes are in view, as a string of 1 (shown) and 0 (hidden).</summary>
    private static string InView(Transform[] nodes) => string.Concat(nodes.Select(n => Hidden(n) ? "0" : "1"));

    [Fact]
    public void ASequenceShowsOneNodeAndStepsWithWrapAround()
    {
        var nodes = Nodes(3);
        var sequence = new FrameAnim.Sequence(nodes);
        Assert.Equal("100", InView(nodes));
        // Hiding is a relative shift, so the node's own x of 1 survives in the hidden position.
        Assert.Equal(1 - 100000f, nodes[1].LocalPosition.x);
        Assert.True(sequence.isFirst);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            sequence.Next();
            seen.Add(InView(nodes));
        }
        Assert.Equal(new[] { "010", "001", "100" }, seen);
        sequence.Previous();
        Assert.Equal("001", InView(nodes));
        Assert.True(sequence.isLast);
        // From index 2 a plain Next() would wrap to 0; with the argument 1 the sequence lands one
        // entry further, on index 1.
        sequence.Next(1);
        Assert.Equal("010", InView(nodes));
        // The node has been shifted out and back several times by now. Whole numbers of this size
        // are exact in a float, so the position can be compared without a tolerance.
        Assert.Equal(new Vector3(1, 0, 5), nodes[1].LocalPosition);
    }

    [Fact]
    public void BlankFramesLeaveNothingInView()
    {
        var nodes = Nodes(2);
        // Two nodes and two blanks give four entries: indices 0 and 1 are nodes, 2 and 3 show
        // nothing. The fourth step therefore wraps back to node 0.
        var sequence = new FrameAnim.Sequence(false, 2, nodes);
        Assert.Equal((4, 2), (sequence.Length, sequence.LengthSansBlank));
        sequence.Next();
        Assert.Equal("01", InView(nodes));
        sequence.Next();
        Assert.Equal("00", InView(nodes));
        sequence.Next();
        Assert.Equal("00", InView(nodes));
        sequence.Next();
        Assert.Equal("10", InView(nodes));
    }

    [Fact]
    public void AFrameIsNeverMovedTwiceInTheSameDirection()
    {
        var node = new SceneObject("n").Transform;
        // This x already lies below the hide limit, so a frame asked to start hidden leaves the
        // node where it is. Shifting again would put it at -160000, and one Show would no longer
        // bring it into view.
        node.LocalPosition = new Vector3(-60000, 0, 0);
        var frame = new FrameAnim.Frame(true, node);
        Assert.True(frame.IsHidden);
        Assert.Equal(-60000f, node.LocalPosition.x);
        // The first Show adds 100000, from -60000 to 40000; the second finds the node in view and
        // must leave it there.
        frame.Show();
        Assert.Equal(40000f, node.LocalPosition.x);
        frame.Show();
        Assert.Equal(40000f, node.LocalPosition.x);
        // Two calls in a row, of which only the first may move the node, back to -60000.
        frame.Hide();
        frame.Hide();
        Assert.Equal(-60000f, node.LocalPosition.x);
        frame.Toggle();
        Assert.True(frame.IsShown);
    }

    [Fact]
    public void AMultiNodeFrameMovesAllItsNodesAndSkipsAbsentOnes()
    {
        var nodes = Nodes(2);
        // The null in the middle must neither throw nor stop the nodes after it from being moved;
        // the root is the first node of the list.
        var frame = new FrameAnim.Frame(new Transform?[] { nodes[0], null, nodes[1] });
        frame.Hide();
        Assert.Equal("00", InView(nodes));
        Assert.Same(nodes[0], frame.GetRoot());
        // The frame is hidden at this point. Setting x to 3 puts it above the hide limit, so the
        // debug text reports it as showing although Show was never called.
        frame.SetX(3f, true);
        Assert.Equal(3f, frame.GetX(true));
        Assert.Equal("Showing hidable multiple from n0", frame.DebugString(false));
        frame.Clear();
        Assert.Equal("11", InView(nodes));
    }

    [Fact]
    public void WithHidingSavedTheCurrentEntryComesBack()
    {
        var nodes = Nodes(3);
        var sequence = new FrameAnim.Sequence(nodes);
        sequence.SetSaveHidden(true);
        sequence.Next();
        // Index 1 is current when the sequence is hidden, and that is the entry to be remembered.
        sequence.Hide();
        Assert.Equal("000", InView(nodes));
        Assert.False(sequence.isFirst || sequence.isLast);
        // With hiding saved, the call restores entry 1 and not the entry 0 it names.
        sequence.Show(0);
        Assert.Equal("010", InView(nodes));
        Assert.True(sequence.IsShown);
    }

    [Fact]
    public void AShowOutsideTheEntriesIsAnErrorButShowIfHasIsSilent()
    {
        var nodes = Nodes(3);
        var sequence = new FrameAnim.Sequence(nodes);
        // Opened after the sequence is built, so only the Show calls below can add entries.
        using var log = new GatedLog();
        sequence.ShowIfHas(5);
        Assert.Empty(log.Entries);
        // Three nodes make 2 the highest index, which is the limit the message quotes. The refused
        // call leaves entry 0 in view.
        sequence.Show(5);
        Assert.Equal(ErrorStrings.ValueOutOfRange(5, "Show(number)", 2), Assert.Single(log.Errors));
        Assert.Equal("100", InView(nodes));
        // 7 is no entry of this sequence but 2 is, so 2 gets shown.
        sequence.ShowIfHas(7, 2);
        Assert.Equal("001", InView(nodes));
    }

    [Fact]
    public void AListOfAbsentNodesGivesAnEmptySequence()
    {
        // Both nulls are dropped and no entry remains, which gives the current index -1. Stepping,
        // showing and hiding are then silent no-ops, unlike on a cleared sequence, which reports
        // them.
        var sequence = new FrameAnim.Sequence(new Transform?[] { null, null });
        Assert.Equal(-1, sequence.GetCurrentIndex());
        using var log = new GatedLog();
        sequence.Next();
        sequence.Show(0);
        sequence.Hide();
        Assert.Empty(log.Entries);
        Assert.Null(sequence.GetCurrentRoot());
    }

    [Fact]
    public void AClearedSequenceShowsEverythingAndReportsUseAsUninitialised()
    {
        var nodes = Nodes(3);
        // The leading true starts the sequence with all its nodes hidden, so the later change to
        // 111 can only come from Clear.
        var sequence = new FrameAnim.Sequence(true, nodes);
        Assert.Equal("000", InView(nodes));
        sequence.Clear();
        Assert.Equal("111", InView(nodes));
        using var log = new GatedLog();
        sequence.Next();
        sequence.Hide();
        Assert.False(sequence.isLast);
        Assert.False(sequence.CheckIfVisible());
        // Compares the exact list, so one message per call in call order is required.
        // CheckIfVisible reports itself under the name isVisible.
        Assert.Equal(new[]
        {
            ErrorStrings.FunctionNotInitialized("Next", "Frame(Sequence/SequenceSet ParentClass)"),
            ErrorStrings.FunctionNotInitialized("Hide", "Frame(Sequence/SequenceSet ParentClass)"),
            ErrorStrings.FunctionNotInitialized("isLast", "Frame(Sequence/SequenceSet ParentClass)"),
            ErrorStrings.FunctionNotInitialized("isVisible", "Frame(Sequence/SequenceSet ParentClass)"),
        }, log.Errors);
    }

    [Fact]
    public void AStartOutsideTheFramesIsReportedAndStartsAtTheFirst()
    {
        var nodes = Nodes(3);
        using var log = new GatedLog();
        // Index 7 does not exist among three nodes. One error is logged and the sequence stays
        // usable from index 0, as the following step to 1 shows.
        var sequence = new FrameAnim.Sequence(7, nodes);
        Assert.Single(log.Errors);
        Assert.Equal("100", InView(nodes));
        sequence.Next();
        Assert.Equal("010", InView(nodes));
    }

    [Fact]
    public void AFrameIsVisibleWhileItsRendererIsDrawn()
    {
        var nodes = Nodes(2);
        // Only node 0 gets a renderer, so the answers below depend on its enabled flag, on its
        // object being active and on which entry is current.
        var renderer = nodes[0].SceneObject.AddComponent<MeshRenderer>();
        var sequence = new FrameAnim.Sequence(nodes);
        Assert.True(sequence.CheckIfVisible());
        renderer.Enabled = false;
        Assert.False(sequence.CheckIfVisible());
        renderer.Enabled = true;
        nodes[0].SceneObject.SetActive(false);
        Assert.False(sequence.CheckIfVisible());
        nodes[0].SceneObject.SetActive(true);
        Assert.True(sequence.CheckIfVisible());
        sequence.Next();
        Assert.False(sequence.CheckIfVisible()); // the second node has no renderer
        // Node 0 becomes current again with its renderer enabled and its object active, so the
        // False after Hide is due to the hiding alone.
        sequence.Previous();
        sequence.Hide();
        Assert.False(sequence.CheckIfVisible());

        // Both nodes were left hidden by the sequence, yet the group built from them counts as
        // visible: the null and the node without a renderer do not outweigh the one that is drawn.
        var group = new FrameAnim.Frame(new Transform?[] { nodes[1], null, nodes[0] });
        Assert.True(group.CheckIfVisible()); // one of its nodes is drawn
    }

    [Fact]
    public void UpdateAlternateCopiesTheCurrentRotation()
    {
        var nodes = Nodes(3);
        var sequence = new FrameAnim.Sequence(nodes);
        // Node 0 is current, and its turn has to arrive at node 2, which is out of view at that
        // time.
        nodes[0].LocalEulerAngles = new Vector3(0, 90, 0);
        sequence.UpdateAlternate();
        Assert.Equal(90f, nodes[2].LocalEulerAngles.y, 3);
    }

    [Fact]
    public void ComponentsAndSceneObjectsBecomeTheirNodes()
    {
        var nodes = Nodes(2);
        // The cast gives an array typed Component[], so the constructor taking components is the
        // one under test and not one for transforms.
        var markers = nodes.Select(n => (Component)n.SceneObject.AddComponent<Marker>()).ToArray();
        var sequence = new FrameAnim.Sequence(markers);
        Assert.Equal("10", InView(nodes));
        // This frame wraps the same node 0 the sequence is showing. Hiding it empties the view,
        // while the sequence still names node 0 as its current root.
        var frame = new FrameAnim.Frame(true, nodes[0].SceneObject);
        Assert.Equal("00", InView(nodes));
        Assert.Same(nodes[0], frame.GetRoot());
        Assert.Same(nodes[0], sequence.GetCurrentRoot());
    }

    // ---- automatic sequences ----

    private static (Transform parent, Dictionary<string, Transform> children) Model(string parentName, params string[] childNames)
    {
        // Children are attached in the order given, so a test can make that order differ from the
        // numbers in the names.
        var parent = new SceneObject(parentName).Transform;
        var children = new Dictionary<string, Transform>();
        foreach (string name in childNames)
        {
            var child = new SceneObject(name).Transform;
            child.SetParent(parent, false);
            children[name] = child;
        }
        return (parent, children);
    }

    /// <summary>
    /// Reads the order by showing each entry in turn, so the sequence is left on its last entry;
    /// callers that care about the position must set it again. An empty sequence gives an empty
    /// string.
    /// </summary>
    private static string FrameOrder(FrameAnim.Sequence sequence)
    {
        var names = new List<string>();
        for (int i = 0; i < sequence.Length; i++)
        {
            sequence.Show(i);
            names.Add(sequence.GetCurrentRoot()!.Name);
        }
        return string.Join(",", names);
    }

    /// <summary>
    /// The cases fix these rules: the name start matches whatever its case, numbered names come
    /// before unnumbered ones, unnumbered ones keep the order in which they were attached, and a
    /// sign is ignored for ordering, so state-2 sorts as 2 behind state1. Names with another start
    /// are left out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "state2", "State0", "state1" }, "State0,state1,state2")]
    [InlineData(new[] { "state3", "state2", "state1" }, "state1,state2,state3")]
    [InlineData(new[] { "stateX", "state5" }, "state5,stateX")]
    [InlineData(new[] { "stateB", "stateA", "state" }, "stateB,stateA,state")]
    [InlineData(new[] { "state-2", "state1", "other" }, "state1,state-2")]
    public void AutomaticSequencesOrderTheirFramesByNumber(string[] children, string order)
    {
        // The parent's own name matches the start too, yet it must not turn up as a frame.
        var (parent, _) = Model("state9", children);
        var sequence = new FrameAnim.SequenceAuto(parent, "state");
        Assert.Equal(order, FrameOrder(sequence));
    }

    [Fact]
    public void AutomaticSequencesFindNestedActiveNodesOnly()
    {
        var (parent, children) = Model("model", "state1", "group", "state0");
        // Sits below group, whose name does not match, so the search has to go through nodes that
        // are not frames themselves.
        var nested = new SceneObject("state2").Transform;
        nested.SetParent(children["group"], false);
        var inactive = new SceneObject("state3");
        inactive.Transform.SetParent(parent, false);
        // Deactivated before the search, so state3 must be missing from the result.
        inactive.SetActive(false);
        var sequence = new FrameAnim.SequenceAuto(parent, FrameAnim.SequenceAuto.defaultSwitchNameStart);
        Assert.Equal("state0,state1,state2", FrameOrder(sequence));
        // hidden frames stay active, so a second sequence over the same model finds them again
        sequence.Show(0);
        Assert.Equal(3, new FrameAnim.SequenceAuto(parent, "state").Length);
    }

    /// <summary>
    /// Looks the nodes up by name, so the digits follow the order of the names passed and not the
    /// order of the children. A name that is missing from the model makes the test throw.
    /// </summary>
    private static string InView(Transform parent, params string[] names) =>
        string.Concat(names.Select(n => Hidden(TransformUtils.FindChild(parent, n)!) ? "0" : "1"));

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)] // left hidden
    [InlineData(1, true)]   // cleared, as a tile's reset clears it
    public void AKeptSequenceMadeAgainIsAsANewOneWouldBe(int leftAt, bool cleared)
    {
        // two alike models with the same history: one gets its kept sequence made again, the other a new one
        string[] names = { "state0", "state1", "state2" };
        // state1 is attached before state0 in both models, so a sequence that merely kept the
        // child order would be noticed.
        var (kept, _) = Model("ground", "state1", "state0", "state2");
        var (fresh, _) = Model("ground", "state1", "state0", "state2");
        var first = new FrameAnim.SequenceAuto(kept, "state");
        var other = new FrameAnim.SequenceAuto(fresh, "state");
        // Applies the same calls to both models, so any later difference can only come from
        // remaking the kept sequence as opposed to building a new one.
        foreach (var s in new[] { first, other })
        {
            if (leftAt >= 0) s.Show(leftAt);
            else s.Hide();
            if (cleared) s.Clear();
        }

        var again = FrameAnim.SequenceAuto.Reuse(first, kept, "state");
        // Built on the model that the other sequence has already left in some state, so it meets
        // the same node positions as the reused one.
        var made = new FrameAnim.SequenceAuto(fresh, "state");
        Assert.Same(first, again);
        Assert.Equal(InView(fresh, names), InView(kept, names));
        Assert.Equal((made.IsHidden, made.GetCurrentIndex(), made.Length), (again.IsHidden, again.GetCurrentIndex(), again.Length));
        // Equal positions now could still hide a different internal index, so both are stepped
        // once and compared again.
        again.Shift(1);
        made.Shift(1);
        Assert.Equal(InView(fresh, names), InView(kept, names));
        Assert.Equal("state0,state1,state2", FrameOrder(again));
    }

    [Fact]
    public void AKeptSequenceMadeForAnotherNodeHoldsThatNodesFramesOnly()
    {
        var (a, _) = Model("a", "state0", "state1", "state2");
        var (b, _) = Model("b", "state0", "state1");
        var (none, _) = Model("none", "other");
        var sequence = new FrameAnim.SequenceAuto(a, "state");
        // Leaves the sequence on index 2, which does not exist in the two-frame model it is moved
        // to next. Reuse has to start over at index 0 there.
        sequence.Show(2);

        Assert.Same(sequence, FrameAnim.SequenceAuto.Reuse(sequence, b, "state"));
        Assert.Equal("10", InView(b, "state0", "state1"));
        Assert.Equal("state0,state1", FrameOrder(sequence));

        // This model has no matching child, so the frames of the previous node must go and the
        // length drops to 0.
        FrameAnim.SequenceAuto.Reuse(sequence, none, "state");
        Assert.Equal(0, sequence.Length);
        sequence.Shift(1); // an empty sequence steps nowhere
        // With no kept sequence to refill, Reuse supplies a new one.
        Assert.NotNull(FrameAnim.SequenceAuto.Reuse(null, a, "state"));
    }

    /// <summary>
    /// The sign is stored beside the number, so beam-7 gives 7 and a flag. A name without digits
    /// gets 10003 here, far above ordinary frame numbers, in keeping with unnumbered frames sorting
    /// last.
    /// </summary>
    [Fact]
    public void NumberedNodesKeepTheSignApart()
    {
        var node = new SceneObject("beam-7").Transform;
        var numbered = new FrameAnim.NumberedTransform(node, 4, 3);
        Assert.Equal((7, true), (numbered.Number, numbered.IsNegative));
        var unnumbered = new FrameAnim.NumberedTransform(new SceneObject("beam").Transform, 4, 3);
        Assert.Equal((10003, false), (unnumbered.Number, unnumbered.IsNegative));
    }

    // ---- sequence sets ----

    private static (FrameAnim.Sequence[] sequences, Transform[][] nodes) Sequences(int count, int frames)
    {
        // nodes[i] holds the frames of sequences[i]. Each sequence shows its own first frame once
        // built, so it is the set made later that must hide the other sequences.
        var nodes = new Transform[count][];
        var sequences = new FrameAnim.Sequence[count];
        for (int i = 0; i < count; i++)
        {
            nodes[i] = Nodes(frames);
            sequences[i] = new FrameAnim.Sequence(nodes[i]);
        }
        return (sequences, nodes);
    }

    [Fact]
    public void ASetShowsOneFrameOfOneSequence()
    {
        var (sequences, nodes) = Sequences(3, 4);
        // Starts on sequence 1 at frame 2, both counted from 0.
        var set = new FrameAnim.SequenceSet(1, 2, sequences);
        Assert.Equal("0000|0010|0000", string.Join("|", nodes.Select(InView)));
        set.NextFrame();
        Assert.Equal("0001", InView(nodes[1]));
        Assert.True(set.CheckIfLastFrame());
        Assert.Equal(3, set.GetCurrentFrameIndex());
        // Moves on to the next sequence, which starts at its first frame although the one before
        // it was left on frame 3.
        set.Next();
        Assert.Equal("0000|0000|1000", string.Join("|", nodes.Select(InView)));
        Assert.Equal(2, set.GetCurrentSequenceIndex());
        set.ShowLastFrame();
        Assert.Equal("0001", InView(nodes[2]));
        set.ShowFirstFrame();
        Assert.True(set.CheckIfFirstFrame());
        // Sequence 2 is the last of three, so this step wraps to sequence 0.
        set.Next();
        Assert.Equal("1000|0000|0000", string.Join("|", nodes.Select(InView)));
    }

    [Fact]
    public void ASetStartingHiddenShowsNothingUntilShown()
    {
        var (sequences, nodes) = Sequences(2, 2);
        var set = new FrameAnim.SequenceSet(true, sequences);
        Assert.Equal("00|00", string.Join("|", nodes.Select(InView)));
        // No frame counts as the first while the set is hidden.
        Assert.False(set.CheckIfFirstFrame());
        set.Show(1);
        Assert.Equal("00|10", string.Join("|", nodes.Select(InView)));
    }

    [Fact]
    public void AnEmptySetDoesNothing()
    {
        // The cast picks the overload, since a bare null would not say which one is meant. A null
        // list acts as an empty set: no step throws or logs, and the frame index is -1.
        var set = new FrameAnim.SequenceSet((FrameAnim.Sequence[]?)null);
        using var log = new GatedLog();
        set.NextFrame();
        set.ShowLastFrame();
        set.Next();
        Assert.Equal(-1, set.GetCurrentFrameIndex());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ASetFromComponentLists()
    {
        var a = Nodes(2);
        var b = Nodes(2);
        // The first list passes marker components and the second the transforms themselves, which
        // are components too; both must lead to the same kind of node.
        Component[][] lists = { a.Select(n => (Component)n.SceneObject.AddComponent<Marker>()).ToArray(), b.Select(n => (Component)n).ToArray() };
        var set = new FrameAnim.SequenceSet(lists);
        Assert.Equal("10|00", InView(a) + "|" + InView(b));
        // Stepping back from frame 0 wraps to the last frame of the same sequence.
        set.PreviousFrame();
        Assert.Equal("01", InView(a));
    }

    /// <summary>
    /// Builds one sequence per group of a layout such as "r-r|--": an r is a node drawn with its own
    /// shared material "m{group}{node}", a dash a node without a renderer.
    /// </summary>
    private static (FrameAnim.Sequence[] Sequences, List<MeshRenderer> Renderers) Layout(string layout)
    {
        var renderers = new List<MeshRenderer>();
        string[] groups = layout.Split('|');
        var sequences = new FrameAnim.Sequence[groups.Length];
        for (int g = 0; g < groups.Length; g++)
        {
            // A group without characters, as in "--|", gives no nodes and so an empty sequence.
            var nodes = Nodes(groups[g].Length);
            for (int i = 0; i < nodes.Length; i++)
            {
                if (groups[g][i] != 'r') continue;
                var renderer = nodes[i].SceneObject.AddComponent<MeshRenderer>();
                // Each renderer gets a material of its own, so its name tells exactly which
                // renderer gave the answer.
                renderer.SharedMaterial = new Material("m" + g + i);
                renderers.Add(renderer);
            }
            sequences[g] = new FrameAnim.Sequence(nodes);
        }
        return (sequences, renderers);
    }

    /// <summary>
    /// The answer is the material of the last renderer met, so in "rr|--" the second sequence,
    /// having none, leaves m01 standing. The material passed in is returned only when no renderer
    /// is found at all.
    /// </summary>
    [Theory]
    [InlineData("r-r", true, "m02")]
    [InlineData("rr-", true, "m01")]
    [InlineData("r-r", false, "m02 (Instance)")]
    [InlineData("---", true, "passed in")]
    [InlineData("r|r-", true, "m10")]
    [InlineData("rr|--", true, "m01")]
    [InlineData("--|", false, "passed in")]
    public void RetexturingVisitsEveryFrameAndAnswersTheLastMaterial(string layout, bool useShared, string last)
    {
        var (sequences, renderers) = Layout(layout);
        var texture = Texture2D.Solid(2, 2, new Color32(200, 10, 10, 255), "Stripes");
        var passedIn = new Material("passed in");
        // Taken before retexturing, so the original materials can still be checked if a renderer
        // ends up with a copy.
        var shared = renderers.Select(r => r.SharedMaterial!).ToArray();

        // A layout of one group tests the sequence directly, one with several groups tests the set
        // around them.
        Material? answer = sequences.Length == 1
            ? sequences[0].Retexture(texture, useShared, passedIn)
            : new FrameAnim.SequenceSet(sequences).Retexture(texture, useShared, passedIn);

        Assert.Equal(last, answer?.Name);
        // Hidden frames are retextured too; without the shared flag each renderer gets a copy of its own.
        Assert.All(renderers, r => Assert.Same(texture, useShared ? r.SharedMaterial!.MainTexture : r.Material.MainTexture));
        // The originals carry the new texture exactly when the shared flag is set; otherwise they
        // must stay untouched.
        Assert.All(shared, m => Assert.Equal(useShared, ReferenceEquals(texture, m.MainTexture)));
        Assert.Null(passedIn.MainTexture);
    }

    [Fact]
    public void AFrameRetexturesItsRenderersInListOrder()
    {
        var nodes = Nodes(3);
        var first = nodes[2].SceneObject.AddComponent<MeshRenderer>();
        var second = nodes[0].SceneObject.AddComponent<MeshRenderer>();
        var master = new Material("master");
        first.SharedMaterial = second.SharedMaterial = master;
        // Replaces the material on this renderer only, so master stays with the first one and the
        // two can be told apart.
        second.SharedMaterials = new[] { new Material("second") };
        var texture = Texture2D.Solid(1, 1, new Color32(1, 2, 3, 255), "Dots");

        // The list order differs from the order in which the nodes were made. The renderer of
        // nodes[0] comes last here, which makes its material the answer.
        var group = new FrameAnim.Frame(new Transform?[] { nodes[2], null, nodes[1], nodes[0] });
        Assert.Equal("second", group.Retexture(texture, true)?.Name);
        Assert.Same(texture, master.MainTexture);

        var single = new FrameAnim.Frame(nodes[1]);
        // A node without a renderer gives back whatever was passed in, and null when nothing was.
        Assert.Null(single.Retexture(texture));
        Assert.Same(master, single.Retexture(texture, false, master));
        // Without the shared flag the answer is the renderer's own copy, and reading it again must
        // give the same instance and not a further copy.
        Assert.Same(first.Material, new FrameAnim.Frame(nodes[2]).Retexture(texture));
    }
}
