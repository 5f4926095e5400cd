/*
 * Compares the renderer count of a drawing pass with a count made independently by walking the
 * scene tree. The test rolls to two rows, tallies drawable and parked renderers from every root,
 * and then looks through the pools' group for instances at rest that are still visited.
 */
namespace Beatpath.Tests.Game;

/// <summary>What a camera's pass visits in a run of world 1: the renderers that can be drawn, not the pools' instances at rest.</summary>
public sealed class RunDrawingSetTests : RunFixture
{
    private static void Tally(Transform node, List<Renderer> found, ref int drawable, ref int parked)
    {
        // An inactive node hides everything below it, so its whole subtree is skipped.
        if (!node.SceneObject.ActiveInHierarchy) return;
        // One list serves the entire walk; it is read to the end before the recursion clears it
        // again.
        found.Clear();
        node.SceneObject.GetComponents(found);
        foreach (var r in found)
        {
            if (!r.IsActiveAndEnabled) continue;
            if (node.ParkedInHierarchy) parked++;
            else drawable++;
        }
        for (int i = 0; i < node.ChildCount; i++) Tally(node.GetChild(i), found, ref drawable, ref parked);
    }

    [Fact]
    public void ThePassVisitsTheActiveEnabledRenderersAndNoneAtRestInThePools()
    {
        Start();
        foreach (int row in new[] { 10, 30 })
        {
            RollTo(row);
            int drawable = 0, parked = 0;
            var found = new List<Renderer>();
            foreach (var root in Scene.Roots) Tally(root.Transform, found, ref drawable, ref parked);

            Assert.Equal(drawable, RenderStats.DrawableRenderers);
            // the pools hold far more at rest than the run shows
            Assert.True(parked > drawable, $"row {row}: {parked} renderers parked, {drawable} drawable");

            var group = BufferManager.BufferedGeoParent!;
            int atRest = 0;
            var drawn = new System.Text.StringBuilder();
            for (int i = 0; i < group.ChildCount; i++)
            {
                var instance = group.GetChild(i);
                if (instance.LocalPosition != Vector3.Zero || instance.LocalEulerAngles != Vector3.Zero) continue; // held where it stood
                atRest++;
                // Collects the names of offenders, so a failure says which instances would be
                // drawn; an empty text is the pass.
                if (!instance.ParkedInHierarchy) drawn.Append(instance.Name).Append(' ');
            }
            Assert.True(atRest > 0 && drawn.Length == 0, $"row {row}: of {atRest} instances at the pools' origin these are visited: {drawn}");
        }
    }
}
