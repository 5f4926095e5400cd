/*
 * Checks that RaylibSpace carries the game's coordinates into Raylib's by the map (x, y, z) to (x,
 * -z, -y). Points are checked first, then turns and world matrices by one rule: converting a
 * result must equal applying the converted operation to the converted input. As the map is a
 * mirror, handedness and triangle winding are tested too, on matrices with negative scales and on
 * the built-in meshes. Near compares Raylib-side points within a small distance.
 */
using Beatpath.TestSupport;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;

namespace Beatpath.Engine.Tests.Rendering;

/// <summary>The basis change to the drawing library's frame: points, turns, matrices and triangle order.</summary>
public class RaylibSpaceTests
{
    public RaylibSpaceTests() => _ = new HeadlessHost();

    private static void Near(NVector3 expected, NVector3 actual, float tol = 1e-4f) =>
        Assert.True(NVector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]    // right stays right
    [InlineData(0f, 1f, 0f, 0f, 0f, -1f)]   // forward along the path looks down Raylib's -z
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]   // above the board is Raylib's up
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f)]   // below the board is down
    [InlineData(2f, 24f, -3f, 2f, 3f, -24f)]
    public void PointsLandWhereTheyShould(float gx, float gy, float gz, float rx, float ry, float rz)
    {
        Near(new NVector3(rx, ry, rz), RaylibSpace.ToRaylib(new Vector3(gx, gy, gz)));
        // Also takes the expected point back, so the two directions are checked against the same
        // numbers.
        Assert.True(Vector3.Distance(new Vector3(gx, gy, gz), RaylibSpace.ToGame(new NVector3(rx, ry, rz))) < 1e-5f);
    }

    [Fact]
    public void TheBasisChangeIsAMirrorAndItsOwnInverse()
    {
        // A determinant of -1 means sizes are kept but handedness flips, which is why triangles
        // need their order changed. IsIdentity below compares exactly, with no tolerance.
        Assert.Equal(-1f, RaylibSpace.Basis.GetDeterminant(), 5);
        Assert.True((RaylibSpace.Basis * RaylibSpace.Basis).IsIdentity);
    }

    /// <summary>
    /// Mind the names: Vector3.Up is +y, which is forward along the board, and Vector3.Forward is
    /// +z, which points down into it.
    /// </summary>
    [Fact]
    public void TheGameFrameIsLeftHandedAndRaylibsRightHanded()
    {
        // In the game's coordinates right x forward comes out as down (+z): a left-handed frame.
        Assert.Equal(Vector3.Forward, Vector3.Cross(Vector3.Right, Vector3.Up));
        // The same two directions in Raylib's coordinates cross to up: right-handed, y up.
        Near(NVector3.UnitY, NVector3.Cross(RaylibSpace.ToRaylib(Vector3.Right), RaylibSpace.ToRaylib(Vector3.Up)));
        Near(RaylibSpace.ToRaylib(new Vector3(0f, 0f, -1f)), NVector3.UnitY);
    }

    /// <summary>
    /// Single-axis turns come first, then mixed ones with a negative angle and angles past 90
    /// degrees. The theories receive an index into this array.
    /// </summary>
    private static readonly Vector3[] TurnRows =
    {
        new Vector3(0, 0, 90), new Vector3(90, 0, 0), new Vector3(0, 90, 0),
        new Vector3(30, 45, 60), new Vector3(-20, 170, 5), new Vector3(270, 10, 135),
    };

    public static TheoryData<int> Turns => Rows.Of(TurnRows.Length);

    [Theory]
    [MemberData(nameof(Turns))]
    public void ATurnConvertedTurnsConvertedPointsAsTheGameTurnsThem(int row)
    {
        var euler = TurnRows[row];
        Quaternion q = Quaternion.Euler(euler);
        NQuaternion r = RaylibSpace.ToRaylib(q);
        foreach (var v in new[] { Vector3.Right, Vector3.Up, Vector3.Forward, new Vector3(1, -2, 3) })
            Near(RaylibSpace.ToRaylib(q * v), NVector3.Transform(RaylibSpace.ToRaylib(v), r));
        // The converted quaternion must keep unit length, or it would not be a pure rotation.
        Assert.Equal(1f, r.Length(), 4);
    }

    [Fact]
    public void AQuarterTurnFromRightToForwardIsAQuarterTurnAboutRaylibsUp()
    {
        // In the game, +90 degrees about z takes right to forward (y).
        Quaternion q = Quaternion.Euler(0, 0, 90);
        Assert.True(Vector3.Distance(Vector3.Up, q * Vector3.Right) < 1e-5f);
        NQuaternion r = RaylibSpace.ToRaylib(q);
        // Half of 90 degrees is 45, whose sine and cosine are both about 0.7071, so the expected
        // quaternion is (0, 0.7071, 0, 0.7071). The dot product is near 1 only for the same sign
        // too; the negated quaternion, though the same turn, would fail.
        float s = MathF.Sqrt(0.5f);
        Assert.True(NQuaternion.Dot(new NQuaternion(0f, s, 0f, s), r) > 0.99999f, $"got {r}");
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void AWorldMatrixConvertedPlacesConvertedPointsAsTheTransformDoes(int row)
    {
        var euler = TurnRows[row];
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, -1, 2);
        parent.Transform.LocalEulerAngles = euler;
        // Unequal scales above a turned child can shear it, which position, rotation and scale
        // alone cannot express, so the whole matrix chain is tested. The child takes the same
        // angles in another order: (0, 0, 90) becomes (90, 0, 0).
        parent.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, -1);
        child.Transform.LocalEulerAngles = new Vector3(euler.z, euler.x, euler.y);

        var model = RaylibSpace.ToRaylib(RaylibSpace.LocalToWorld(child.Transform));
        // The origin tests the translation alone; the other two points bring in the turn and the
        // scale.
        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(2, 3, 4) })
            Near(RaylibSpace.ToRaylib(child.Transform.TransformPoint(p)), RaylibSpace.TransformPoint(in model, RaylibSpace.ToRaylib(p)));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(2f, 3f, -0.5f, true)]
    public void AMirroringScaleIsSeen(float sx, float sy, float sz, bool mirrors)
    {
        // The sign of the product of the three scales decides: -1 * -1 * 1 is positive, so no
        // mirror, while 2 * 3 * -0.5 = -3 mirrors. Position and rotation have no say.
        var m = RaylibSpace.Trs(new Vector3(4, 5, 6), Quaternion.Euler(10, 20, 30), new Vector3(sx, sy, sz));
        Assert.Equal(mirrors, RaylibSpace.Mirrors(in m));
        // Converting must not change the answer: the basis acts on both sides of the matrix, so
        // its two factors of -1 cancel.
        Assert.Equal(mirrors, RaylibSpace.Mirrors(RaylibSpace.ToRaylib(in m)));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    public void ClosedShapesFaceOutwardInBothFrames(PrimitiveType type)
    {
        var mesh = Primitives.CreateMesh(type);
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        // 36 indices are the 12 triangles of a cube, and the check keeps the loop from passing on
        // an empty mesh.
        Assert.True(t.Length >= 36);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // These shapes surround the origin, so a triangle's centre also serves as its outward
            // direction.
            Vector3 centre = (a + b + c) / 3f;
            // The game's rule: cross(b - a, c - a) points out of the front.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centre) > 0f, $"triangle {i / 3} of the {type} faces inward");
            // After the conversion the counter-clockwise side (Raylib's front) still faces out.
            RaylibSpace.ToRaylibTriangle(t[i], t[i + 1], t[i + 2], out int ra, out int rb, out int rc);
            // A mirror reverses the side a cross product points to, so the corners must be read in
            // the order ToRaylibTriangle gives for the normal to face outward again.
            NVector3 pa = RaylibSpace.ToRaylib(v[ra]), pb = RaylibSpace.ToRaylib(v[rb]), pc = RaylibSpace.ToRaylib(v[rc]);
            Assert.True(NVector3.Dot(NVector3.Cross(pb - pa, pc - pa), RaylibSpace.ToRaylib(centre)) > 0f, $"triangle {i / 3} of the {type} is culled from outside");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Quad)]
    [InlineData(PrimitiveType.Plane)]
    public void FlatShapesFaceUpOffTheBoard(PrimitiveType type)
    {
        var mesh = Primitives.CreateMesh(type);
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Uses the game's winding rule; -z is above the board, so each triangle must give (0,
            // 0, -1).
            Vector3 n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Normalized;
            Assert.True(Vector3.Distance(new Vector3(0, 0, -1), n) < 1e-5f);
        }
    }
}
