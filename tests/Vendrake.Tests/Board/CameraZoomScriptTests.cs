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
        cameraObject.Transform.Position = new Vector3(1, 2, -8);
        host.Scene.MainCamera = cameraObject.AddComponent<Camera>();
        zoom = cameraObject.AddComponent<CameraZoomScript>();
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
        Assert.Equal(new Vector3(1, 2, -8), CameraPosition);

        Move(1, 500 + move1);
        Move(2, 700 + move2);
        host.Frame();

        Assert.Equal(-8 + step, CameraPosition.Z, 5);
        Assert.Equal(new Vector2(1, 2), new Vector2(CameraPosition.X, CameraPosition.Y));
    }

    [Fact]
    public void Pinch_SecondFingerDownWhileFirstMoves_OnlyRecordsThatFrame()
    {
        Down(1, 500);
        Move(1, 450);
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
        zoom.Transform.Position = zoom.Transform.Position with { Z = startZ };
        Down(1, 500);
        Down(2, 700);

        // Travel on the second finger only, outward for positive steps.
        Move(2, 700 + travel);
        host.Frame();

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
        Assert.Equal(-7.9f, CameraPosition.Z, 5);

        host.Send(new InputEvent.PointerReleased(PointerButton.Right, press + new Vector2(5, 0)));
        host.Frame(2);
        Assert.Equal(-7.9f, CameraPosition.Z, 5);
    }

    private void Down(long finger, float x)
    {
        host.Send(new InputEvent.FingerDown(finger, new Vector2(x, 400)));
        host.Frame();
    }

    private void Move(long finger, float x) => host.Send(new InputEvent.FingerMoved(finger, new Vector2(x, 400)));
}
