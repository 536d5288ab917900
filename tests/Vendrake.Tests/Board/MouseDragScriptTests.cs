/*
 * Drives a MouseDragScript through simulated pointer events on a headless host and checks when it
 * takes hold, where it moves its object and when it lets go. The constructor places the camera and
 * a draggable box, then starts the host; xUnit builds a new instance for each test, so no scene
 * carries over. Tests aim by projecting a world point to the screen through that same camera, then
 * read beRay and the object's position.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Tests.Board;

public sealed class MouseDragScriptTests
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly MouseDragScript drag;

    public MouseDragScriptTests()
    {
        var cameraObject = host.Scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        camera = cameraObject.AddComponent<Camera>();
        host.Scene.MainCamera = camera;
        drag = Box("dragged", new Vector3(0, 0, 0)).AddComponent<MouseDragScript>();
        host.Start();
    }

    [Fact]
    public void Press_OnOwnCollider_FollowsPointerAtDepthTenUntilRelease()
    {
        host.Press(ScreenOf(Vector3.Zero));
        Assert.True(drag.beRay);
        // Depth 10 in front of a camera at z -8 is z 2.
        Assert.Equal(new Vector3(0, 0, 2), Round(drag.Transform.Position));

        var target = new Vector2(900, 500);
        host.MoveTo(target);
        var followed = drag.Transform.Position;
        host.Release(target);
        // This move comes after the release, so the position captured before it must still hold.
        host.MoveTo(new Vector2(100, 100));

        Assert.Equal(Round(camera.ScreenToWorldPoint(new Vector3(target, 10))), Round(followed));
        Assert.Equal(followed, drag.Transform.Position);
        Assert.False(drag.beRay);
    }

    [Fact]
    public void Press_OtherColliderInFront_DoesNotHold()
    {
        // At z -1 this box is 7 units from the camera against 8 for the dragged one, so a ray
        // through the origin meets it first.
        Box("in front", new Vector3(0, 0, -1));

        host.Press(ScreenOf(Vector3.Zero));

        Assert.False(drag.beRay);
        Assert.Equal(Vector3.Zero, drag.Transform.Position);
    }

    [Fact]
    public void Press_OnNothing_DoesNotHold()
    {
        host.Press(new Vector2(50, 50));
        // Passing over the box with the button already down must not start a hold; only the press
        // decides.
        host.MoveTo(ScreenOf(Vector3.Zero));

        Assert.False(drag.beRay);
        Assert.Equal(Vector3.Zero, drag.Transform.Position);
    }

    private SceneObject Box(string name, Vector3 position)
    {
        var box = host.Scene.CreateObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>();
        return box;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Three decimals absorb the float error of going from world to screen and back.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
