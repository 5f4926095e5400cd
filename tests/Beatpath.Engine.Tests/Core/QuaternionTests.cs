namespace Beatpath.Engine.Tests.Core;

public class QuaternionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 170, 250)]
    [InlineData(300, 10, 5)]
    [InlineData(45, 90, 0)]
    public void EulerRoundTripsThroughTheQuaternion(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var back = Quaternion.Euler(q.EulerAngles);
        // The same rotation, whichever of the equivalent angle triples came back.
        var probe = new Vector3(0.3f, -1.2f, 2.5f);
        Near(q * probe, back * probe);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Quaternion.Euler(90, 90, 90);
        var stepwise = Quaternion.Euler(0, 90, 0) * (Quaternion.Euler(90, 0, 0) * (Quaternion.Euler(0, 0, 90) * Vector3.Right));
        Near(stepwise, q * Vector3.Right);
    }

    [Theory]
    // Turning about y by 90 degrees takes +z (forward) to +x in a left-handed frame.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    // Turning about x by 90 degrees takes +y to +z.
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]
    // Turning about z by 90 degrees takes +x to +y.
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void RotationsTurnAxesTheLeftHandedWay(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Near(new Vector3(rx, ry, rz), Quaternion.Euler(ex, ey, ez) * new Vector3(vx, vy, vz));
    }

    [Fact]
    public void LookRotationPointsForwardAtTheDirection()
    {
        var dir = new Vector3(1, 2, -3).Normalized;
        Near(dir, Quaternion.LookRotation(dir) * Vector3.Forward);
    }
}
