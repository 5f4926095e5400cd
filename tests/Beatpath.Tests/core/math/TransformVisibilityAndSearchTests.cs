/*
 * Checks the parts of TransformUtils that hide nodes, search the scene by name, number or tag, and
 * rearrange the hierarchy. Tests build small trees with Node and mostly compare results as the
 * joined text from Names, which shows order, absent entries and a null result at once. Those that
 * expect log output switch on the static Debuger.EnableLog and put the old value back in a finally
 * block, since it would otherwise leak into other tests.
 */
namespace Beatpath.Tests.Core.Math;

public class TransformVisibilityAndSearchTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Parenting comes right after creation, so siblings stand in the order of the Node calls, and
    /// the search tests rely on that order.
    /// </summary>
    private static SceneObject Node(string name, SceneObject? parent = null, string? tag = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        if (tag != null) o.Tag = tag;
        return o;
    }

    /// <summary>
    /// Keeps three outcomes apart: a null array reads "none", an empty array joins to no text, and
    /// a null entry reads "-".
    /// </summary>
    private static string Names(Transform?[]? nodes) => nodes == null ? "none" : string.Join(",", nodes.Select(n => n?.Name ?? "-"));

    [Fact]
    public void HideAndShowMoveAlongLocalXOnce()
    {
        _ = new HeadlessHost();
        var o = Node("n", Node("p"));
        o.Transform.LocalPosition = new Vector3(2, 0, 5);
        // Hiding shifts local x by -100000 and leaves y and z alone: 2 - 100000 = -99998.
        TransformUtils.Hide(o.Transform);
        Assert.Equal(new Vector3(-99998, 0, 5), o.Transform.LocalPosition);
        // A second Hide must not shift again, or one Show would no longer bring the node back.
        TransformUtils.Hide(o);
        Assert.Equal(new Vector3(-99998, 0, 5), o.Transform.LocalPosition);
        // Hiding works by position alone, so the object stays active.
        Assert.True(o.ActiveSelf);
        TransformUtils.Show(o.AddComponent<Marker>());
        Assert.Equal(new Vector3(2, 0, 5), o.Transform.LocalPosition);
        TransformUtils.Show(o.Transform);
        Assert.Equal(new Vector3(2, 0, 5), o.Transform.LocalPosition);
    }

    /// <summary>
    /// Show adds 100000 only when x is below -50000, and hide subtracts it only when x is above
    /// -50000. At exactly -50000 neither moves the node. Thus -60000 is shown at 40000, while
    /// -49999 is hidden at -149999.
    /// </summary>
    [Theory]
    [InlineData(-60000f, true, 40000f)]
    [InlineData(-50000f, true, -50000f)]
    [InlineData(-50000f, false, -50000f)]
    [InlineData(-49999f, false, -149999f)]
    [InlineData(0f, true, 0f)]
    public void VisibilityStepThresholds(float x, bool show, float expected)
    {
        _ = new HeadlessHost();
        var o = Node("n");
        o.Transform.LocalPosition = new Vector3(x, 1, 2);
        TransformUtils.SetVisibility(o.Transform, show);
        Assert.Equal(new Vector3(expected, 1, 2), o.Transform.LocalPosition);
    }

    [Fact]
    public void ListFormsSkipAbsentEntries()
    {
        _ = new HeadlessHost();
        var a = Node("a");
        var b = Node("b");
        var gone = Node("gone");
        SceneObject.DestroyImmediate(gone);
        // Holds a null and a destroyed entry before b, so b is reached only if both are skipped
        // and the loop goes on.
        TransformUtils.Hide(new SceneObject?[] { a, null, gone, b });
        Assert.Equal(-100000f, a.Transform.LocalPosition.x);
        Assert.Equal(-100000f, b.Transform.LocalPosition.x);
        TransformUtils.Show(new Transform?[] { a.Transform, null });
        Assert.Equal(0f, a.Transform.LocalPosition.x);
        TransformUtils.SetVisibility(b, true);
        Assert.Equal(0f, b.Transform.LocalPosition.x);
        // A null list and a null node are accepted quietly; the test passes if neither call
        // throws.
        TransformUtils.Hide((Component?[]?)null);
        TransformUtils.SetVisibility((Transform?)null, true, false);
    }

    [Fact]
    public void SortedSearchOrdersByTheNumberAfterThePrefix()
    {
        _ = new HeadlessHost();
        var root = Node("Root");
        Node("Row10", root);
        Node("Row2", root);
        Node("Row", root);
        Node("Rows", root);
        // Numbered names come first in numeric order, so 2 stands before 10, where a text sort
        // would put Row10 first. Names without a number follow in the order they were found.
        Assert.Equal("Row2,Row10,Row,Rows", Names(TransformUtils.SortedSearch("Row", root.Transform)));
        Assert.Equal("Row10,Row2,Row,Rows", Names(TransformUtils.UnsortedSearch("Row", root.Transform)));
        Assert.Equal("Row2,Row10,Row,Rows", Names(TransformUtils.FindAll("Row", root.Transform, true)));
        // No match gives a null array, not an empty one.
        Assert.Equal("none", Names(TransformUtils.SortedSearch("Tile", root.Transform)));
        Assert.Equal("none", Names(TransformUtils.UnsortedSearch("Tile", root.Transform)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeptSearchAnswersAsANewSearchAndItsLastArrayOnlyWhileTheSameNodesAreFound(bool byNumber)
    {
        _ = new HeadlessHost();
        var root = Node("Row5");
        Node("Row10", root);
        Node("Row-3", root);
        Node("Rows", root);
        // The root is named Row5 and matches too, so this first result has four entries.
        var first = TransformUtils.FindAllKept("Row", root.Transform, byNumber);
        Assert.Equal(Names(TransformUtils.FindAll("Row", root.Transform, byNumber)), Names(first));
        // The same array instance comes back while the found nodes are unchanged, so a caller that
        // writes to it would also change what later callers get.
        Assert.Same(first, TransformUtils.FindAllKept("Row", root.Transform, byNumber));

        // A new match must produce a new array. The earlier one keeps its four entries, so code
        // still holding it is not disturbed.
        var moved = Node("Row7", root);
        var second = TransformUtils.FindAllKept("Row", root.Transform, byNumber);
        Assert.Equal(Names(TransformUtils.FindAll("Row", root.Transform, byNumber)), Names(second));
        Assert.NotSame(first, second);
        Assert.Equal(4, first!.Length);

        // Moves the node out of the searched tree without destroying it, and the result goes back
        // to the first set of names.
        moved.Transform.SetParent(null, false);
        Assert.Equal(Names(first), Names(TransformUtils.FindAllKept("Row", root.Transform, byNumber)));
        Assert.Equal("none", Names(TransformUtils.FindAllKept("Tile", root.Transform, byNumber)));
    }

    [Fact]
    public void SortedSearchIncludesTheParentAndReadsSignedNumbers()
    {
        _ = new HeadlessHost();
        var root = Node("Row5");
        Node("Row2", root);
        Node("Row-3", root);
        var hidden = Node("Row1", root);
        // Inactive nodes are left out; Row1 would otherwise stand between Row-3 and Row2.
        hidden.SetActive(false);
        Node("Row 7 ", root);
        // The number may carry a sign or have spaces around it: "Row 7 " counts as 7 and comes
        // after the parent's own 5.
        Assert.Equal("Row-3,Row2,Row5,Row 7 ", Names(TransformUtils.SortedSearch("Row", root.Transform)));
    }

    [Fact]
    public void UnsortedSearchOverAListKeepsListOrder()
    {
        _ = new HeadlessHost();
        var a = Node("Tile3");
        var b = Node("Tank1");
        var c = Node("Tile1");
        // The null entry is skipped and Tank1 does not match. Tile3 stays ahead of Tile1 because
        // this form does not sort.
        Assert.Equal("Tile3,Tile1", Names(TransformUtils.UnsortedSearch("Tile", new Transform?[] { a.Transform, null, b.Transform, c.Transform })));
        Assert.Null(TransformUtils.UnsortedSearch("Tile", (Transform?[]?)null));
    }

    [Fact]
    public void FindAllWithoutParentLogsAndAnswersNone()
    {
        _ = new HeadlessHost();
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            Assert.Null(TransformUtils.FindAll("Row", null, false));
            // Compares the whole entry, so the level and the exact text are both fixed by this
            // test.
            Assert.Equal(new[] { new LogEntry(LogLevel.Error, "TFUT: ERROR: Null transform passed to FindAll", null) }, capture.Entries);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    /// <summary>
    /// The remainder is cut by length alone, whether or not the prefix matches: Tank12 is no match
    /// for Tile but still reports "12", what is left after four characters. It is null when nothing
    /// is left over. The comparison respects case, so tile12 fails.
    /// </summary>
    [Theory]
    [InlineData("Tile12", "Tile", true, "12")]
    [InlineData("Tile", "Tile", true, null)]
    [InlineData("Til", "Tile", false, null)]
    [InlineData("Tank12", "Tile", false, "12")]
    [InlineData("tile12", "Tile", false, "12")]
    [InlineData("", "Tile", false, null)]
    [InlineData(null, "Tile", false, null)]
    [InlineData("Tile", "", false, null)]
    public void PrefixTestReportsTheRemainder(string? text, string? query, bool starts, string? remainder)
    {
        // Starts with a wrong value so that a call which leaves the argument untouched is noticed.
        string? remaining = "stale";
        Assert.Equal(starts, TransformUtils.StartsWith(text, query, ref remaining));
        Assert.Equal(remainder, remaining);
        Assert.Equal(starts, TransformUtils.StartsWith(text, query));
        Assert.Equal(!starts, TransformUtils.StartsNotWith(text, query));
        remaining = "stale";
        Assert.Equal(!starts, TransformUtils.StartsNotWith(text, query, ref remaining));
        Assert.Equal(remainder, remaining);
    }

    [Fact]
    public void NameSearches()
    {
        _ = new HeadlessHost();
        var root = Node("Root");
        var a = Node("Ball", root);
        var b = Node("Holder", a);
        var off = Node("Off", root);
        off.SetActive(false);

        // Without a parent the whole scene is searched.
        Assert.Same(b.Transform, TransformUtils.Find("Holder"));
        // Under a parent the search ignores case, yet it skips inactive nodes, as the Off check
        // shows.
        Assert.Same(b.Transform, TransformUtils.Find("HOLDER", root.Transform));
        Assert.Null(TransformUtils.Find("Off", root.Transform));
        var ring = Node("ring", root);
        var gem = Node("GEM", root);
        // The scene-wide search is not fully case-blind. Ring finds a name in all lower case and
        // Gem one in all upper case, but ball does not find Ball.
        Assert.Same(ring.Transform, TransformUtils.Find("Ring"));
        Assert.Same(gem.Transform, TransformUtils.Find("Gem"));
        Assert.Null(TransformUtils.Find("ball"));
        Assert.Null(TransformUtils.Find("Nothing"));
        Assert.Null(TransformUtils.Find(null));
        // FindChild counts the starting node itself as a candidate and, unlike Find under a
        // parent, respects case.
        Assert.Same(root.Transform, TransformUtils.FindChild(root.Transform, "Root"));
        Assert.Same(b.Transform, TransformUtils.FindChild(root.Transform, "Holder"));
        Assert.Null(TransformUtils.FindChild(root.Transform, "holder"));
        Assert.Null(TransformUtils.FindChild(null, "Holder"));

        // Starts as another node, to show that TryFind overwrites the reference with its result.
        Transform? found = root.Transform;
        Assert.True(TransformUtils.TryFind(ref found, "Holder", null));
        Assert.Same(b.Transform, found);
    }

    [Fact]
    public void SearchUnderAChildlessParentLogsWoo()
    {
        _ = new HeadlessHost();
        var lone = Node("Lone");
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            // Starts as a real node, so the null check below shows that a failed search clears the
            // reference.
            Transform? found = lone.Transform;
            Assert.False(TransformUtils.TryFind(ref found, "x", lone.Transform));
            Assert.Null(found);
            Assert.Equal(new[] { "Woo" }, capture.Messages);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    [Fact]
    public void TagSearches()
    {
        _ = new HeadlessHost();
        var root = Node("Root");
        var portal = Node("Portal", root, "Gate");
        var lower = Node("exit", root, "gate");
        // Shares its name with the first Portal and differs only in tag, so a search must test
        // both together.
        Node("Portal", root, "Other");

        Assert.Same(portal.Transform, TransformUtils.FindWithTag("Portal", "Gate"));
        // Case matters here although no flag is given.
        Assert.Null(TransformUtils.FindWithTag("portal", "Gate"));
        Transform? found = null;
        // With the last argument false, both name and tag are compared without regard to case.
        Assert.True(TransformUtils.TryFindWithTag(ref found, "EXIT", "GATE", false));
        Assert.Same(lower.Transform, found);
        Assert.False(TransformUtils.TryFindWithTag(ref found, "EXIT", "GATE", true));
        Assert.Null(found);
        // The child search ignores case when the flag is left out, the opposite of FindWithTag
        // above. Pass the flag when it matters.
        Assert.Same(portal.Transform, TransformUtils.FindChildWithTag("portal", "GATE", root.Transform));
        // Must pass over the first Portal, whose tag is Gate, and go on to the second.
        Assert.True(TransformUtils.TryFindChildWithTag(ref found, "Portal", "Other", root.Transform, true));
        Assert.False(TransformUtils.TryFindChildWithTag(ref found, "portal", "Other", root.Transform, true));
        Assert.Null(TransformUtils.FindChildWithTag(null, "Gate", root.Transform));
        Assert.Equal("Portal", Names(TransformUtils.FindAllTagged("Gate")));
        // An unknown tag gives an empty array, whereas the name searches give null.
        Assert.Equal("", Names(TransformUtils.FindAllTagged("Undefined")));
    }

    [Fact]
    public void ChildrenListsAndConversions()
    {
        _ = new HeadlessHost();
        var root = Node("Root");
        var a = Node("A", root);
        var b = Node("B", a);
        var c = Node("C", root);
        var off = Node("Off", root);
        off.SetActive(false);
        var marker = b.AddComponent<Marker>();

        // Descendants are listed depth first, so B, the child of A, comes before C. The root
        // itself and the inactive node are missing.
        Assert.Equal("A,B,C", Names(TransformUtils.GetChildren(root.Transform)));
        // No children gives null, as does a null parent.
        Assert.Null(TransformUtils.GetChildren(c.Transform));
        Assert.Null(TransformUtils.GetChildren(null));
        Assert.True(TransformUtils.IsBarren(c.Transform));
        Assert.True(TransformUtils.IsBarren(null));
        Assert.False(TransformUtils.IsBarren(a.Transform));
        Assert.Equal(new[] { marker }, TransformUtils.GetChildrenAs<Marker>(root.Transform));
        // Empty rather than null: the root has children, but none carries a Behaviour. The next
        // line gets null because C has no children at all.
        Assert.Empty(TransformUtils.GetChildrenAs<Behaviour>(root.Transform)!);
        Assert.Null(TransformUtils.GetChildrenAs<Marker>(c.Transform));

        Assert.Same(a.Transform, TransformUtils.ToTransform(a));
        Assert.Same(b.Transform, TransformUtils.ToTransform(marker));
        Assert.Null(TransformUtils.ToTransform((SceneObject?)null));
        // A null entry keeps its place in the result, so indexes still match the input.
        Assert.Equal("A,-", Names(TransformUtils.ToTransforms(new SceneObject?[] { a, null })));
        Assert.Equal("B", Names(TransformUtils.ToTransforms(new Component?[] { marker })));
        Assert.Null(TransformUtils.ToTransforms((SceneObject?[]?)null));

        // Created with 4 but filled with two nodes. The array must hold just those two, as unused
        // slots would show up as "-" in Names.
        var list = new ArrayUtils.List<Transform>(4);
        list.Add(c.Transform);
        list.Add(a.Transform);
        Assert.Equal("C,A", Names(TransformUtils.ToArray(list)));
        Assert.Null(TransformUtils.ToArray(null));
    }

    [Fact]
    public void TransferChildrenFlattensUnderTheNewParentKeepingWorldPlacement()
    {
        _ = new HeadlessHost();
        var oldParent = Node("Old");
        oldParent.Transform.Position = new Vector3(5, 0, 0);
        var a = Node("A", oldParent);
        var b = Node("B", a);
        b.Transform.LocalPosition = new Vector3(0, 1, 0);
        var newParent = Node("New");
        // Moves grandchildren too: B ends directly under New instead of under A.
        TransformUtils.TransferChildren(oldParent.Transform, newParent.Transform);
        Assert.Same(newParent.Transform, a.Transform.Parent);
        Assert.Same(newParent.Transform, b.Transform.Parent);
        // B stood at 5 + 0, 0 + 1, 0 in the world and must stay there, although its new parent
        // lies elsewhere.
        Assert.Equal(new Vector3(5, 1, 0), b.Transform.Position);
        Assert.Equal(0, oldParent.Transform.ChildCount);
    }

    [Fact]
    public void TransferChildrenToADescendantSkipsTheNodesThatWouldFormACycle()
    {
        _ = new HeadlessHost();
        var oldParent = Node("Old");
        var a = Node("A", oldParent);
        var target = Node("Target", a);
        var b = Node("B", target);
        var c = Node("C", oldParent);
        // The target lies inside the tree being moved. A is its ancestor and cannot go beneath it,
        // and the target cannot be its own parent, so both stay. B is already there, and only C
        // really moves.
        TransformUtils.TransferChildren(oldParent.Transform, target.Transform);
        Assert.Same(oldParent.Transform, a.Transform.Parent);
        Assert.Same(a.Transform, target.Transform.Parent);
        Assert.Same(target.Transform, b.Transform.Parent);
        Assert.Same(target.Transform, c.Transform.Parent);
    }

    [Fact]
    public void AbsentParentsAreLoggedWithTheValueNullText()
    {
        _ = new HeadlessHost();
        var n = Node("N");
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            TransformUtils.TransferChildren(n.Transform, null);
            TransformUtils.SwitchParents(null, null);
            // The texts are matched letter for letter, spelling included, so rewording a message
            // in the helper breaks this test.
            Assert.Equal(new[]
            {
                "Error NUL - recieved null Beatpath.Engine.Transform-type variable named 'newParent'",
                "Error NLS - recieved two null Beatpath.Engine.Transform-type variables named 'oldParent' and 'newParent'",
            }, capture.Messages);
            Assert.All(capture.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    [Fact]
    public void SwitchParentsSwapsParentsAndCanTakeTheDescendantsAlong()
    {
        _ = new HeadlessHost();
        var p1 = Node("P1");
        var p2 = Node("P2");
        var x = Node("X", p1);
        var xChild = Node("XChild", x);
        var y = Node("Y", p2);
        // With the third argument left out, the children change hands as well: X and Y swap
        // parents, and XChild goes to Y, which now stands where X stood.
        TransformUtils.SwitchParents(x.Transform, y.Transform);
        Assert.Same(p2.Transform, x.Transform.Parent);
        Assert.Same(p1.Transform, y.Transform.Parent);
        Assert.Same(y.Transform, xChild.Transform.Parent);

        var z = Node("Z", p1);
        var zChild = Node("ZChild", z);
        // With false the children stay with their own node. X begins under P2 here because of the
        // switch above.
        TransformUtils.SwitchParents(z.Transform, x.Transform, false);
        Assert.Same(p2.Transform, z.Transform.Parent);
        Assert.Same(p1.Transform, x.Transform.Parent);
        Assert.Same(z.Transform, zChild.Transform.Parent);

        // Find returns Z itself, so the node is switched with itself and must stay where it is.
        TransformUtils.SwitchParents(z.Transform, p2.Transform.Find("Z")!, true);
        Assert.Same(p2.Transform, z.Transform.Parent);
    }

    [Fact]
    public void SwitchParentsOfANodeAndItsDescendantIsRefused()
    {
        _ = new HeadlessHost();
        var g = Node("G");
        var p = Node("P", g);
        var c = Node("C", p);
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            // A swap would give P the parent of C, which is P itself. Both argument orders are
            // tried, since the ancestor may come first or second, and each logs one error.
            TransformUtils.SwitchParents(p.Transform, c.Transform);
            TransformUtils.SwitchParents(c.Transform, p.Transform);
            Assert.Equal(2, capture.Errors.Count());
            Assert.Contains("SwitchParents", capture.Messages.First());
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
        // Checked after the refusals, to show that neither call left the tree half changed.
        Assert.Same(g.Transform, p.Transform.Parent);
        Assert.Same(p.Transform, c.Transform.Parent);
    }

    [Fact]
    public void NumberedTransformText()
    {
        _ = new HeadlessHost();
        var row = Node("Row");
        Assert.Equal("1003. Row", new TransformUtils.NumberedTransform(row.Transform, 1003).ToString());
        var list = new ArrayUtils.List<TransformUtils.NumberedTransform>();
        list.Add(new TransformUtils.NumberedTransform(row.Transform, 12));
        // A separately built value with the same node and number counts as equal, and another
        // number makes it different.
        Assert.True(list.Contains(new TransformUtils.NumberedTransform(row.Transform, 12)));
        Assert.False(list.Contains(new TransformUtils.NumberedTransform(row.Transform, 13)));
        Assert.Equal("12. Row", list.ToString());
    }
}
