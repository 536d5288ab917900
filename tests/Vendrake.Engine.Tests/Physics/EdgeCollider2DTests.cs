/*
 * Checks that EdgeCollider2D acts as a polyline thickened by its edge radius, for point and circle
 * overlap and for bounds. Most tests start from the L shape that Corner builds and then query it,
 * some after turning the object or replacing its points. The long-line test covers lines whose
 * segments are searched in runs.
 */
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

    /// <summary>
    /// 0.8 + 0.25 = 1.05 reaches the segment 1 away, 0.7 + 0.25 = 0.95 does not.
    /// </summary>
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
        // Without the turn the first segment would run from (10, 0) to (14, 0) and this point
        // would be only 0.1 from it.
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

    /// <summary>
    /// One point makes no segment, but it still collides as a disc: 0.2 away is within 0.25, 0.3 is
    /// not.
    /// </summary>
    [Fact]
    public void OverlapPoint_SinglePoint_IsDiscOfEdgeRadius()
    {
        var edge = Corner();
        edge.points = [new Vector2(1, 1)];

        Assert.True(edge.OverlapPoint(new Vector2(1.2f, 1)));
        Assert.False(edge.OverlapPoint(new Vector2(1.3f, 1)));
    }

    [Theory]
    // 100 points along the x axis, 0.1 apart: runs of 32 segments end at points 32, 64 and 96,
    // and the last run holds the three segments up to x = 9.9.
    [InlineData(0.05f, 0.05f, true)]
    [InlineData(3.25f, 0.09f, true)]
    [InlineData(6.45f, -0.09f, true)]
    [InlineData(9.85f, 0.05f, true)]
    [InlineData(9.95f, 0f, true)]
    [InlineData(10.05f, 0f, false)]
    [InlineData(5f, 0.2f, false)]
    public void OverlapCircle_LongLine_FindsSegmentsInEveryRunAndNothingBeside(float x, float y, bool hit)
    {
        // The edge radius stays at its default, which must be below 0.05: the circle at x 10.05 is
        // 0.15 past the line's end and has to miss with radius 0.1.
        var edge = TestScene.Create().CreateObject("edge").AddComponent<EdgeCollider2D>();
        edge.points = [.. Enumerable.Range(0, 100).Select(i => new Vector2(i / 10f, 0))];

        Assert.Equal(hit, edge.OverlapCircle(new Vector2(x, y), 0.1f));
    }

    [Fact]
    public void Bounds_FollowNewPointsAndAMovedObject()
    {
        var edge = TestScene.Create().CreateObject("edge").AddComponent<EdgeCollider2D>();
        edge.edgeRadius = 0.5f;
        edge.points = [new Vector2(0, 0), new Vector2(4, 2)];
        // Reading the bounds before the change matters: a value kept from here would make the
        // second comparison fail.
        Assert.Equal((new Vector3(2, 1, 0), new Vector3(2.5f, 1.5f, 0)), (edge.bounds.center, edge.bounds.extents));

        edge.points = [new Vector2(0, 0), new Vector2(2, 0)];
        edge.Transform.LocalPosition = new Vector3(10, 0, 0);

        // The points span x 0..2, so the centre is 10 + 1 = 11 and the extent 1 + 0.5 = 1.5.
        Assert.Equal((new Vector3(11, 0, 0), new Vector3(1.5f, 0.5f, 0)), (edge.bounds.center, edge.bounds.extents));
        Assert.True(edge.OverlapPoint(new Vector2(12.4f, 0)));
        // This point is about 0.45 from the old line, within its radius of 0.5, so it would still
        // hit if the old points were used.
        Assert.False(edge.OverlapPoint(new Vector2(1, 0)));
    }
    private static EdgeCollider2D Corner()
    {
        var edge = TestScene.Create().CreateObject("edge").AddComponent<EdgeCollider2D>();
        edge.points = [new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4)];
        edge.edgeRadius = 0.25f;
        return edge;
    }
}
