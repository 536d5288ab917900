using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Physics;

public sealed class EdgeCollider2DTests
{
    [Theory]
    // Polyline (0, 0) - (4, 0) - (4, 4), 0.25 thick on each side.
    [InlineData(2, 0.2f, true)]
    [InlineData(2, 0.3f, false)]
    [InlineData(4.2f, 2, true)]
    // Inside the bounds, 2 from both segments.
    [InlineData(2, 2, false)]
    // Round cap at the end: (0.1, 0.1) off is 0.141 away, (0.2, 0.2) off 0.283.
    [InlineData(4.1f, 4.1f, true)]
    [InlineData(4.2f, 4.2f, false)]
    [InlineData(-0.2f, 0, true)]
    public void OverlapPoint_Polyline_HitsWithinEdgeRadius(float x, float y, bool hit)
    {
        var edge = Corner();

        Assert.Equal(hit, edge.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    // (2, 1) is 1 from the first segment; the reach is radius + 0.25.
    [InlineData(0.8f, true)]
    [InlineData(0.7f, false)]
    public void OverlapCircle_NearSegment_ReachesRadiusPlusEdgeRadius(float radius, bool hit)
    {
        var edge = Corner();

        Assert.Equal(hit, edge.OverlapCircle(new Vector2(2, 1), radius));
    }

    [Fact]
    public void OverlapPoint_TurnedObject_PointsFollowTransform()
    {
        var edge = Corner();
        edge.Transform.LocalPosition = new Vector3(10, 0, 0);
        edge.Transform.LocalRotationZ = 90;

        // (4, 0) turns to (0, 4): the first segment runs from (10, 0) to (10, 4).
        Assert.True(edge.OverlapPoint(new Vector2(10.1f, 2)));
        Assert.False(edge.OverlapPoint(new Vector2(12, 0.1f)));
    }

    [Fact]
    public void Bounds_Polyline_GrowsByEdgeRadius()
    {
        var edge = Corner();

        var bounds = edge.bounds;

        // Points span 0..4 both ways; 0.25 more on each side.
        Near.Equal(new Vector3(2, 2, 0), bounds.center);
        Near.Equal(new Vector3(2.25f, 2.25f, 0), bounds.extents);
    }

    [Fact]
    public void OverlapPoint_SinglePoint_IsDiscOfEdgeRadius()
    {
        var edge = Corner();
        edge.points = [new Vector2(1, 1)];

        Assert.True(edge.OverlapPoint(new Vector2(1.2f, 1)));
        Assert.False(edge.OverlapPoint(new Vector2(1.3f, 1)));
    }

    private static EdgeCollider2D Corner()
    {
        var edge = TestScene.Create().CreateObject("edge").AddComponent<EdgeCollider2D>();
        edge.points = [new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4)];
        edge.edgeRadius = 0.25f;
        return edge;
    }
}
