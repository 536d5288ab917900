using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Rendering;

public sealed class CameraTests
{
    // tan(30°) * 8: half the view height at the board for a 60° camera eight units away.
    private const float HalfHeightAt8 = 4.618802f;

    [Theory]
    // The screen centre sees the point straight ahead of the camera.
    [InlineData(1334, 750, 667, 375, 2, 3)]
    // Top edge: 3 + 4.6188.
    [InlineData(1334, 750, 667, 750, 2, 7.618802f)]
    // Right edge: 667 px is 667 / 375 half heights, 2 + 1.77867 * 4.6188 = 10.21535.
    [InlineData(1334, 750, 1334, 375, 10.21535f, 3)]
    // Bottom left: (2 - 8.21535, 3 - 4.6188).
    [InlineData(1334, 750, 0, 0, -6.21535f, -1.618802f)]
    // Portrait: the top edge is still one half height up; the right edge 375 / 667 of it: 2 + 2.59678.
    [InlineData(750, 1334, 375, 1334, 2, 7.618802f)]
    [InlineData(750, 1334, 750, 667, 4.596778f, 3)]
    public void ScreenToWorldPoint_AtCameraDepth_LandsOnBoard(
        int width, int height, float screenX, float screenY, float worldX, float worldY)
    {
        var camera = CameraAt(new Vector3(2, 3, -8), width, height);

        var world = camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 8));

        Near.Equal(new Vector3(worldX, worldY, 0), world);
    }

    [Theory]
    [InlineData(1334, 750, 0, 0, 0)]
    [InlineData(1334, 750, 5, -3, 0)]
    [InlineData(750, 1334, -1.5f, 4, 0)]
    [InlineData(1334, 750, 5, -3, 4)]
    public void WorldToScreenPoint_OfScreenToWorldPoint_RoundTrips(int width, int height, float x, float y, float z)
    {
        var camera = CameraAt(new Vector3(2, 3, -8), width, height);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(z + 8, screen.Z, 4);
        Near.Equal(world, camera.ScreenToWorldPoint(screen));
    }

    [Theory]
    // Half height at depth d is d * tan(fov / 2).
    [InlineData(60, 8, HalfHeightAt8)]
    [InlineData(90, 5, 5)]
    [InlineData(30, 10, 2.679492f)]
    public void ScreenToWorldPoint_TopAndBottomEdges_SpanTwiceTheHalfHeight(float fieldOfView, float depth, float halfHeight)
    {
        var camera = CameraAt(new Vector3(0, 0, -depth), 1334, 750);
        camera.fieldOfView = fieldOfView;

        var top = camera.ScreenToWorldPoint(new Vector3(667, 750, depth));
        var bottom = camera.ScreenToWorldPoint(new Vector3(667, 0, depth));

        Assert.Equal(2 * halfHeight, top.Y - bottom.Y, 3);
        // 750 px over the full height: 375 / halfHeight pixels per unit.
        Assert.Equal(375 / halfHeight, camera.PixelsPerUnitAt(depth), 3);
    }

    [Theory]
    [InlineData(667, 375)]
    [InlineData(0, 0)]
    [InlineData(1200, 90)]
    public void ScreenPointToRay_FromCamera_PassesThroughScreenToWorldPoint(float screenX, float screenY)
    {
        var cameraAt = new Vector3(2, 3, -8);
        var camera = CameraAt(cameraAt, 1334, 750);
        var onBoard = camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 8));

        var ray = camera.ScreenPointToRay(new Vector3(screenX, screenY, 0));

        Assert.Equal(cameraAt, ray.origin);
        Assert.Equal(1f, ray.direction.Length(), 4);
        Near.Equal(onBoard, ray.GetPoint(Vector3.Distance(cameraAt, onBoard)));
    }

    private static Camera CameraAt(Vector3 position, int width, int height)
    {
        var scene = TestScene.Create(width, height);
        var holder = scene.CreateObject("Main Camera");
        holder.Transform.LocalPosition = position;
        return holder.AddComponent<Camera>();
    }
}
