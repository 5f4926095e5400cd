/*
 * Builds portals out of bare nodes and checks how they arrange their pieces, change state and turn
 * their dials. Portal makes the node tree, Initialize sorts the pieces into rings and picks the
 * starting state, and Frames then advances the clock and the portal together. A start portal goes
 * from waiting through activating to active and back through deactivating, while an end portal is
 * active from the outset. Initialize has to come first, as it creates the parts that the later
 * checks read.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>The portal's rings and dials, its configuration and its state machine on the smoothed frame time.</summary>
public class PortalTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    /// <summary>
    /// At a scale of 1, game time equals the frame time given to Frames, so timers can be worked
    /// out from the number of frames.
    /// </summary>
    public PortalTests() => Time.TimeScale = 1f;

    public void Dispose()
    {
        m_log.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A portal with <paramref name="pieces"/> ring pieces (each with an active and a passive look) and two dials.</summary>
    private static PortalAnimator Portal(int pieces = 97)
    {
        var root = new SceneObject("portal");
        var portal = root.AddComponent<PortalAnimator>();
        var anim = Child(root.Transform, "anim");
        var group = Child(anim, "rings");
        // The default of 97 is one centre piece plus three rings of 32. The index goes into the
        // name, and state0 is the lit look, state1 the dark one.
        for (int i = 0; i < pieces; i++)
        {
            var piece = Child(group, "PortalGeo" + i);
            Child(piece, "state0");
            Child(piece, "state1");
        }
        portal.PortalAnimatedGroup = group;
        portal.PortalStaticActive = Child(root.Transform, "static active");
        portal.PortalStaticPassive = Child(root.Transform, "static passive");
        portal.PortalTrimmingOuterGroup = Child(root.Transform, "outer");
        portal.PortalTrimmingInnerGroup = Child(root.Transform, "inner");
        portal.PortalDials = new[] { Child(root.Transform, "dial0"), Child(root.Transform, "dial1") };
        return portal;
    }

    private static Transform Child(Transform parent, string name)
    {
        var node = new SceneObject(name).Transform;
        node.SetParent(parent, false);
        return node;
    }

    /// <summary>
    /// The clock moves before each update, so every update sees a fresh frame time of the given
    /// length.
    /// </summary>
    private static void Frames(PortalAnimator portal, int count, float seconds)
    {
        for (int i = 0; i < count; i++)
        {
            Time.StepFrame(seconds);
            portal.UpdatePortal();
        }
    }

    /// <summary>
    /// Looks and groups are hidden by moving them far away along x and not by switching them off,
    /// so a node counts as shown only if it is also above -50000.
    /// </summary>
    private static bool Shows(PortalAnimator.PortalPart part, int look) =>
        part.geo.GetCurrentRoot() is { } shown && shown.Name == "state" + look && shown.LocalPosition.x > -50000f;

    [Fact]
    public void NinetySevenPiecesMakeThreeRingsAfterTheCentrePiece()
    {
        var portal = Portal();
        portal.Initialize(false, true);

        var parts = portal.portalParts;
        Assert.Equal(97, parts.Length);
        Assert.Equal((0, 0, 0f), (parts[0].Ring, parts[0].RingPos, parts[0].RingOffset));
        Assert.Equal((1, 0), (parts[1].Ring, parts[1].RingPos));
        Assert.Equal(1f / 3f, parts[1].RingOffset, 5);
        // Piece 96 is number 95 after the centre: 95 / 32 = 2 puts it in the third ring and the
        // remainder 31 makes it the last there. Its offset is 3/3 = 1, and the starting height is
        // the offset minus 1, so heights run from -1 at the centre to 0 at the rim.
        Assert.Equal((3, 31, 1f), (parts[96].Ring, parts[96].RingPos, parts[96].RingOffset));
        Assert.Equal(1f, parts[96].RingPercent);
        Assert.Equal(-1f, parts[0].startingHeight, 5);
        Assert.Equal(0f, parts[96].startingHeight, 5);
        Assert.Equal("PortalGeo96: 96 3 31 1", parts[96].ToString());
    }

    [Fact]
    public void APortalWithFewerPiecesThanARingMovesThemAsOneRingAndSaysSo()
    {
        // Ten pieces cannot fill a ring of 32. Dividing by a count of zero whole rings would give
        // NaN or infinite offsets, which would spread to the positions, hence the finite checks
        // before and after moving.
        var portal = Portal(10);
        portal.Initialize(true, true);

        Assert.Contains(m_log.Messages, m => m.StartsWith("PRTL: ERROR: Portal portal has 10 ring pieces"));
        Assert.All(portal.portalParts, p => Assert.True(float.IsFinite(p.RingOffset)));
        Frames(portal, 3, 0.02f);
        Assert.All(portal.portalParts, p => Assert.True(float.IsFinite(p.Transform.LocalPosition.y)));
    }

    [Fact]
    public void TheStartPortalWaitsSmallOnTheGroundAndTheEndPortalStandsLitWithItsTrimming()
    {
        var start = Portal();
        // The first argument makes an end portal and the second selects the animated rings, so
        // this is a start portal with rings.
        start.Initialize(false, true);
        Assert.Equal(PortalAnimator.State.Waiting, start.state);
        Assert.Equal(new Vector3(0f, -0.49f, 0f), start.AnimTransform!.LocalPosition);
        Assert.Equal(new Vector3(0.75f, 0.75f, 0.75f), start.AnimTransform.LocalScale);
        Assert.All(start.portalParts, p => Assert.True(Shows(p, 1)));
        Assert.True(start.PortalTrimmingOuterGroup!.LocalPosition.x < -50000f);

        var end = Portal();
        end.Initialize(true, true);
        Assert.Equal(PortalAnimator.State.Active, end.state);
        Assert.Equal((1f, 1f), (end.animTimer, end.animTime));
        Assert.Equal(Vector3.One, end.AnimTransform!.LocalScale);
        Assert.True(end.PortalTrimmingOuterGroup!.LocalPosition.x > -50000f);
        Assert.True(end.PortalTrimmingInnerGroup!.LocalPosition.x < -50000f);
        Assert.All(end.portalParts, p => Assert.True(Shows(p, 0)));
    }

    [Fact]
    public void AWaitingPortalIsNotMoved()
    {
        var portal = Portal();
        portal.Initialize(false, true);

        Frames(portal, 20, 0.05f);

        Assert.Equal(PortalAnimator.State.Waiting, portal.state);
        // The pieces have starting heights down to -1, but a waiting portal does not apply them,
        // so all stay at 0.
        Assert.All(portal.portalParts, p => Assert.Equal(0f, p.Transform.LocalPosition.y));
    }

    [Fact]
    public void TheActivationLastsThreeQuartersOfASecondAndThePulseStartsHalfWayThroughItsCycle()
    {
        var portal = Portal();
        portal.Initialize(false, true);
        portal.TryActivate();
        Assert.Equal((PortalAnimator.State.Activating, 0.75f, 0.75f), (portal.state, portal.animTimer, portal.animTime));

        // 29 frames come to 0.725 s, just short of the 0.75 s stage, and two more pass it.
        // Stopping a frame either side avoids relying on rounding at the exact end.
        Frames(portal, 29, 0.025f);
        Assert.Equal(PortalAnimator.State.Activating, portal.state);
        Frames(portal, 2, 0.025f);

        Assert.Equal(PortalAnimator.State.Active, portal.state);
        Assert.Equal(1.5f, portal.animTime);
        // The pulse lasts 1.5 s and starts with 0.75 s left, half way through. At most one frame
        // of 0.025 s has run since, so the timer lies between 0.7 and 0.75.
        Assert.InRange(portal.animTimer, 0.7f, 0.75f);
        // the rings took the active look one after another; the last ring keeps its look
        Assert.True(Shows(portal.portalParts[0], 0));
        Assert.True(Shows(portal.portalParts[40], 0));
        Assert.True(Shows(portal.portalParts[96], 1));
    }

    [Fact]
    public void OnlyAWaitingPortalTakesATryAndActivatingRestartsTheStage()
    {
        var portal = Portal();
        portal.Initialize(false, true);
        portal.Activate();
        Frames(portal, 10, 0.025f);

        // Ten frames have used 0.25 s. TryActivate is ignored outside the waiting state and leaves
        // 0.5 s on the timer, whereas Activate starts the stage again at 0.75.
        portal.TryActivate();
        Assert.Equal(0.5f, portal.animTimer, 4);

        portal.Activate();
        Assert.Equal((PortalAnimator.State.Activating, 0.75f), (portal.state, portal.animTimer));
    }

    [Fact]
    public void OnlyTheStartPortalGoesDarkAndThenWaitsAgain()
    {
        var end = Portal();
        end.Initialize(true, true);
        // An end portal ignores the call and stays lit.
        end.Deactivate();
        Assert.Equal(PortalAnimator.State.Active, end.state);

        var start = Portal();
        start.Initialize(false, true);
        start.Activate();
        Frames(start, 31, 0.025f);
        start.Deactivate();
        Assert.Equal((PortalAnimator.State.Deactivating, 0.75f), (start.state, start.animTimer));
        // 31 frames are 0.775 s, enough to finish the 0.75 s stage. The centre piece has gone from
        // lit back to dark; the last ring was dark all along.
        Frames(start, 31, 0.025f);

        Assert.Equal(PortalAnimator.State.Waiting, start.state);
        Assert.True(Shows(start.portalParts[0], 1));
        Assert.True(Shows(start.portalParts[96], 1));
    }

    [Fact]
    public void AFrameOfATenthOfASecondAdvancesTheStageBy130thOfASecond()
    {
        var portal = Portal();
        portal.Initialize(false, true);
        portal.Activate();

        Frames(portal, 1, 0.1f);

        // A long frame counts for no more than 1/30 s, so the timer drops from 0.75 to about
        // 0.7167 and a hitch cannot skip the stage.
        Assert.Equal(0.75f - 1f / 30f, portal.animTimer, 5);
    }

    [Fact]
    public void TheEndPortalsRingsRestFromMinusOneToZeroWithAWaveRunningRound()
    {
        var portal = Portal();
        portal.Initialize(true, true);

        Frames(portal, 1, 0.02f);

        // The cycle is read back after the frame, so the expected wave uses the same timer as the
        // pose. The last piece rests at 0 with ring offset and ring percent both 1, which are the
        // two ones in the formula; the centre piece stays at its -1.
        float cycle = 1f - portal.animTimer / portal.animTime;
        var last = portal.portalParts[96];
        float expected = 0.125f * FloatAnim.Wave01(2f * (1f + cycle + 1f));
        Assert.Equal(expected, last.Transform.LocalPosition.y, 5);
        Assert.Equal(-1f, portal.portalParts[0].Transform.LocalPosition.y, 5);
    }

    [Fact]
    public void ThePlainPortalTurnsItsActiveShapeWhilePulsing()
    {
        var portal = Portal();
        // Without animated rings the group is moved out of sight and the static shape turns
        // instead, one round a second: 0.025 s gives 9°.
        portal.Initialize(true, false);
        Assert.True(portal.PortalAnimatedGroup!.LocalPosition.x < -50000f);

        Frames(portal, 1, 0.025f);

        float turned = ((portal.PortalStaticActive!.LocalEulerAngles.y % 360f) + 360f) % 360f;
        Assert.Equal(360f * 0.025f, turned, 2);
    }

    [Fact]
    public void ADialShowsItsDigitOfTheNumberAndStartsHalfARoundAway()
    {
        var dial = new PortalAnimator.PortalDial(1, new SceneObject("dial").Transform, PortalAnimator.DialBase);

        dial.DialTo(37);

        Assert.Equal((324f, 144f, true), (dial.startingAngle, dial.endingAngle, dial.animating));
        // The dial turns by the negative angle about y. The dot product is taken as absolute
        // because a quaternion and its negation are the same rotation. The start, 324°, is the
        // target of 144° plus half a round.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Euler(0f, -324f, 0f), dial.transform.LocalRotation)) > 0.9999f);

        dial.UpdateDial(1f);
        Assert.False(dial.animating);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Euler(0f, -144f, 0f), dial.transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// With a last angle given, the result is shifted by a full turn if that is nearer: 4 would be
    /// at 288°, but from 0 it becomes -72°. From 300° the target 144° is only 156° away, so it
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0, 3, null, 216f)]
    [InlineData(0, 4, 0f, -72f)]
    [InlineData(2, 57, null, 0f)]
    [InlineData(1, 12, 300f, 144f)]
    public void ADialsAngleIsItsDigitTurnedTheShortWay(int number, int dialed, float? last, float angle)
    {
        var dial = new PortalAnimator.PortalDial(number, new SceneObject("dial").Transform, PortalAnimator.DialBase);
        Assert.Equal(angle, dial.ToAngle(dialed, last), 4);
    }

    [Fact]
    public void DialingLastsOneFrameAndThenThePortalLightsUp()
    {
        var portal = Portal();
        portal.Initialize(false, true);
        portal.DialTo(12);
        Assert.Equal(PortalAnimator.State.Dialing, portal.state);

        // A single short frame ends the dialing, and the activation then begins with its full 0.75
        // s, none of it used up by that frame.
        Frames(portal, 1, 0.02f);

        Assert.Equal((PortalAnimator.State.Activating, 0.75f), (portal.state, portal.animTimer));
        Assert.All(portal.portalDials, d => Assert.False(d.animating));
    }
}
