using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Strokes;

public sealed class EraserRingTests
{
    [Theory]
    // In erase mode over the board: shown; over the menu column (right of 1234) or in another mode: hidden.
    [InlineData(Key.E, 400f, true)]
    [InlineData(Key.E, 1234f, true)]
    [InlineData(Key.E, 1250f, false)]
    [InlineData(Key.P, 400f, false)]
    [InlineData(Key.V, 400f, false)]
    public void Ring_FollowsThePointerInEraseModeOnly(Key mode, float x, bool shown)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Key(mode);

        harness.Host.MoveTo(new Vector2(x, 300));

        var ring = harness.Widget("eraserRing");
        Assert.Equal(shown, ring.ActiveSelf);
    }

    [Fact]
    public void Ring_SeenFromTheCamera_CoversTheEraserCircleOnTheBoard()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Board.mainCamera.Transform.Position = new Vector3(0.3f, -0.2f, -6);
        harness.Host.Key(Key.E);
        var at = new Vector2(500, 300);

        harness.Host.MoveTo(at);

        // Its centre and its edge look onto the board point under the pointer and one eraser radius beside it.
        var ring = harness.Widget("eraserRing").RequireComponent<SpriteRenderer>();
        var camera = harness.Board.cam;
        var centre = camera.WorldToScreenPoint(ring.Transform.Position);
        var edge = camera.WorldToScreenPoint(ring.Transform.Position + new Vector3(ring.bounds.extents.X, 0, 0));
        var board = harness.WorldOf(at);
        var boardEdge = camera.WorldToScreenPoint(board + new Vector3(harness.Board.eraserSize, 0, 0));
        Assert.Equal(at.X, centre.X, 2);
        Assert.Equal(at.Y, centre.Y, 2);
        Assert.Equal(boardEdge.X, edge.X, 2);
        Assert.True(ring.Transform.Position.Z < harness.Board.zposition, "in front of the markers");
    }
}
