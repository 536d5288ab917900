using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Strokes;

/// <summary>Drawing and erasing through the real input of a <see cref="BoardHarness"/>; screen points from the bottom left.</summary>
internal static class StrokeSteps
{
    /// <summary>A board with a picked picture, in draw mode.</summary>
    public static BoardHarness DrawingBoard()
    {
        var harness = new BoardHarness();
        harness.PickPicture();
        harness.Board.OnDrawModeClicked();
        return harness;
    }

    /// <summary>The left button pressed at the first point, moved through the others, released at the last: one frame each.</summary>
    public static void Drag(this BoardHarness harness, params Vector2[] points)
    {
        harness.Host.Press(points[0]);
        foreach (var point in points.Skip(1))
        {
            harness.Host.MoveTo(point);
        }

        harness.Host.Release(points[^1]);
    }

    /// <summary>The board point (z = 0) under a screen point.</summary>
    public static Vector3 WorldOf(this BoardHarness harness, Vector2 screen)
    {
        var camera = harness.Board.cam;
        return camera.ScreenToWorldPoint(new Vector3(screen, -camera.Transform.Position.Z));
    }

    public static LineRenderer Line(this SceneObject stroke) => stroke.RequireComponent<LineRenderer>();

    public static Vector2[] ColliderPoints(this SceneObject stroke) => stroke.RequireComponent<EdgeCollider2D>().points;

    /// <summary>A horizontal stroke across the board at a screen height.</summary>
    public static SceneObject DrawAcross(this BoardHarness harness, float y)
    {
        harness.Drag(new Vector2(300, y), new Vector2(500, y), new Vector2(700, y));
        return harness.Board.drawLines[^1];
    }
}
