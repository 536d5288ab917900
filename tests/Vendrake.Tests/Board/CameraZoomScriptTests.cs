/*
 * Checks how pinches, wheel notches and right-button drags move the camera in depth, on a bare
 * scene that holds just a camera with a CameraZoomScript. Tests send input events to the headless
 * host and run frames, since the script acts on input once per frame. Down runs a frame of its
 * own, while Move only sends, so that the moves of several fingers can land in the same frame. The
 * wheel and the right drag follow the same rule as real fingers: travel gives the step, and the
 * point under the centre stays put.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;

namespace Vendrake.Tests.Board;

public sealed class CameraZoomScriptTests
{
    private readonly HeadlessHost host = new();
    private readonly CameraZoomScript zoom;

    public CameraZoomScriptTests()
    {
        var cameraObject = host.Scene.CreateObject("mainCamera");
        // The camera starts away from x = 0 and y = 0, so a result of (0, 0) in the pan limits
        // test can come only from the limits.
        cameraObject.Transform.Position = new Vector3(1, 2, -8);
        host.Scene.MainCamera = cameraObject.AddComponent<Camera>();
        zoom = cameraObject.AddComponent<CameraZoomScript>();
        // Without move mode the script ignores pinches, so it is switched on here for the tests,
        // and one of them turns it off again.
        zoom.isMoveMode = true;
        host.Start();
    }

    private Vector3 CameraPosition => zoom.Transform.Position;

    [Theory]
    // The step is the fingers' summed travel / 100; the change of distance gives only its sign.
    [InlineData(-10f, 10f, 0.2f)]
    [InlineData(10f, -10f, -0.2f)]
    [InlineData(0f, 30f, 0.3f)]
    // Moving in parallel keeps the distance: nearer.
    [InlineData(10f, 10f, 0.2f)]
    [InlineData(-5f, -5f, 0.1f)]
    public void Pinch_FingersMove_CameraMovesByTravel(float move1, float move2, float step)
    {
        Down(1, 500);
        Down(2, 700);
        // The frame in which the second finger lands just records the distance, 200 here, and the
        // camera waits for the next change.
        Assert.Equal(new Vector3(1, 2, -8), CameraPosition);

        Move(1, 500 + move1);
        Move(2, 700 + move2);
        host.Frame();

        // For −10 and 10 the distance grows from 200 to 220 and the travel is 20, so the step is
        // +0.2. For 10 and −10 it shrinks to 180, and the same travel gives −0.2.
        Assert.Equal(-8 + step, CameraPosition.Z, 5);
    }

    public static TheoryData<string, Action<HeadlessHost>, Vector2> Gestures => new()
    {
        // Two real fingers about their midpoint: (40, 680) and (140, 700) spread to (20, 690) and (160, 690).
        {
            "fingers", h =>
            {
                h.Send(new InputEvent.FingerDown(1, new Vector2(40, 680)));
                h.Send(new InputEvent.FingerDown(2, new Vector2(140, 700)));
                // This frame records the starting distance. Without it the moves would fall into
                // the frame in which the fingers land, and nothing would zoom.
                h.Frame();
                h.Send(new InputEvent.FingerMoved(1, new Vector2(20, 690)));
                h.Send(new InputEvent.FingerMoved(2, new Vector2(160, 690)));
                h.Frame();
            },
            new Vector2(90, 690)
        },
        // The wheel about the pointer, away from and towards the user.
        { "wheel in", h => { h.Send(new InputEvent.Wheel(2, new Vector2(1300, 30))); h.Frame(4); }, new Vector2(1300, 30) },
        { "wheel out", h => { h.Send(new InputEvent.Wheel(-1, new Vector2(30, 700))); h.Frame(4); }, new Vector2(30, 700) },
        // The right-button pinch about the press point.
        {
            "right drag", h =>
            {
                h.Send(new InputEvent.PointerPressed(PointerButton.Right, new Vector2(1200, 80)));
                h.Frame();
                h.Send(new InputEvent.PointerMoved(new Vector2(1240, 60)));
                h.Frame();
            },
            new Vector2(1200, 80)
        },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Zoom_AnyPinch_KeepsTheBoardPointUnderItsCentre(string gesture, Action<HeadlessHost> pinch, Vector2 centre)
    {
        var before = BoardPointAt(centre);

        pinch(host);

        // A gesture that did not zoom would keep the point in place too, so the depth must be seen
        // to change first.
        Assert.NotEqual(-8f, CameraPosition.Z);
        var after = BoardPointAt(centre);
        Assert.True(Vector3.Distance(before, after) < 1e-4f, $"{gesture}: {before} moved to {after}.");
    }

    [Fact]
    public void Zoom_WithPanLimits_TakesThePositionTheyAllow()
    {
        var asked = new List<Vector3>();
        // The delegate receives the position the zoom wants and returns the one to use. Dropping x
        // and y here makes its effect visible in the final position.
        zoom.panLimits = wanted =>
        {
            asked.Add(wanted);
            return wanted with { X = 0, Y = 0 };
        };

        host.Send(new InputEvent.Wheel(1, new Vector2(100, 100)));
        host.Frame(4);

        // The depth is the zoom's own; only x and y are the limits' to change.
        var wanted = Assert.Single(asked);
        Assert.Equal(-7.75f, wanted.Z, 5);
        // The wheel turned away from the view's centre, so keeping the point under it needs a
        // sideways shift, and the limits must be asked after that shift is worked out.
        Assert.NotEqual(new Vector2(1, 2), new Vector2(wanted.X, wanted.Y));
        Assert.Equal(new Vector3(0, 0, wanted.Z), CameraPosition);
    }

    [Fact]
    public void Pinch_SecondFingerDownWhileFirstMoves_OnlyRecordsThatFrame()
    {
        Down(1, 500);
        Move(1, 450);
        // Finger 1's move is still waiting, so it arrives in the same frame as finger 2. The
        // recorded distance is taken after the move, 700 − 450 = 250.
        Down(2, 700);

        Assert.Equal(-8f, CameraPosition.Z);
        Assert.Equal(250f, zoom.pre_point2Dist);
    }

    [Fact]
    public void Touches_OneFingerMoving_NeverZooms()
    {
        Down(1, 500);
        Move(1, 800);
        host.Frame();

        Assert.Equal(-8f, CameraPosition.Z);
    }

    [Fact]
    public void Touches_ThreeFingers_ZoomWithTheFirstTwo()
    {
        Down(1, 500);
        Down(2, 700);
        Down(3, 900);

        // The third finger travels 300 and counts for nothing. The 20 that the second finger moves
        // afterwards give the whole step of 0.2.
        Move(3, 1200);
        host.Frame();
        Assert.Equal(-8f, CameraPosition.Z);

        Move(2, 720);
        host.Frame();
        Assert.Equal(-7.8f, CameraPosition.Z, 5);
    }

    [Fact]
    public void Pinch_MoveModeOff_DoesNothing()
    {
        zoom.isMoveMode = false;
        Down(1, 500);
        Down(2, 700);

        Move(2, 800);
        host.Frame();

        Assert.Equal(-8f, CameraPosition.Z);
    }

    [Theory]
    // Up to 0.1 past a limit stands; farther is set to the limit itself.
    [InlineData(-4.05f, 10f, -3.95f)]
    [InlineData(-4.05f, 20f, -4f)]
    [InlineData(-3.95f, 5f, -3.9f)]
    [InlineData(-8.95f, -10f, -9.05f)]
    [InlineData(-8.95f, -20f, -9f)]
    [InlineData(-9.1f, -1f, -9f)]
    public void Pinch_NearDepthLimits_ClampedWithSlack(float startZ, float travel, float expectedZ)
    {
        // The position is written directly so that the test can start close to a limit, or beyond
        // it at −9.1.
        zoom.Transform.Position = zoom.Transform.Position with { Z = startZ };
        Down(1, 500);
        Down(2, 700);

        // Travel on the second finger only, outward for positive steps.
        Move(2, 700 + travel);
        host.Frame();

        // The limits are −4 and −9. From −4.05 a step of 0.1 reaches −3.95 and stands, while 0.2
        // would reach −3.85, more than 0.1 past, and becomes −4.
        Assert.Equal(expectedZ, CameraPosition.Z, 5);
    }

    [Theory]
    // A notch is 0.25 world units: away from the user nearer, towards the user farther.
    [InlineData(1f, -7.75f)]
    [InlineData(-1f, -8.25f)]
    [InlineData(2f, -7.5f)]
    [InlineData(-3f, -8.75f)]
    public void Wheel_Notches_ZoomQuarterUnitEach(float notches, float expectedZ)
    {
        host.Send(new InputEvent.Wheel(notches, new Vector2(600, 400)));
        // One frame is not relied on for the whole zoom: four are run before the depth is read.
        host.Frame(4);

        Assert.Equal(expectedZ, CameraPosition.Z, 5);
    }

    [Fact]
    public void Wheel_NotchesInConsecutiveFrames_EachCounts()
    {
        for (var i = 0; i < 3; i++)
        {
            host.Send(new InputEvent.Wheel(1, new Vector2(600, 400)));
            host.Frame();
        }

        // The extra frames let notches that are still being worked off finish. Three at 0.25 bring
        // −8 to −7.25, so none is lost to the one before it.
        host.Frame(6);

        Assert.Equal(-7.25f, CameraPosition.Z, 5);
    }

    [Fact]
    public void RightDrag_AwayThenBack_ZoomsInThenOut()
    {
        var press = new Vector2(600, 400);
        host.Send(new InputEvent.PointerPressed(PointerButton.Right, press));
        host.Frame();

        // Each touch moves 15 px: 30 px of travel, spreading.
        host.Send(new InputEvent.PointerMoved(press + new Vector2(15, 0)));
        host.Frame();
        Assert.Equal(-7.7f, CameraPosition.Z, 5);

        host.Send(new InputEvent.PointerMoved(press + new Vector2(5, 0)));
        host.Frame();
        // Going back from 15 to 5 moves each touch 10 px, 20 in all, and the touches close in, so
        // the camera backs off by 0.2 from −7.7.
        Assert.Equal(-7.9f, CameraPosition.Z, 5);

        host.Send(new InputEvent.PointerReleased(PointerButton.Right, press + new Vector2(5, 0)));
        host.Frame(2);
        // Letting go must not add a step of its own, even over two more frames.
        Assert.Equal(-7.9f, CameraPosition.Z, 5);
    }

    /// <summary>The board point (on z = 0) seen at a screen point.</summary>
    private Vector3 BoardPointAt(Vector2 screen) =>
        host.Scene.MainCamera!.ScreenToWorldPoint(new Vector3(screen, -CameraPosition.Z));

    /// <summary>
    /// Running the frame here makes two calls in a row land the fingers in separate frames, so the
    /// second one records the distance before any Move.
    /// </summary>
    private void Down(long finger, float x)
    {
        host.Send(new InputEvent.FingerDown(finger, new Vector2(x, 400)));
        host.Frame();
    }

    private void Move(long finger, float x) => host.Send(new InputEvent.FingerMoved(finger, new Vector2(x, 400)));
}
