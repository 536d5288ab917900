/*
 * Checks CircleCollider2D's point and circle overlap and its bounds on scaled, turned and offset
 * objects. Circle puts a collider in a scene of its own; the tests then change its transform or
 * offset and query at once, so the collider has to take up changes made after it was added.
 */
using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Physics;

public sealed class CircleCollider2DTests
{
    [Theory]
    // Radius 0.5 scaled by the larger of the x and y scale: 1.5 in every direction.
    [InlineData(3, 1, 1.4f, 0, true)]
    [InlineData(3, 1, 1.6f, 0, false)]
    [InlineData(1, 3, 1.4f, 0, true)]
    [InlineData(1, 3, 0, 1.4f, true)]
    [InlineData(1, 3, 1.1f, 1.1f, false)]
    public void OverlapPoint_UnevenScale_UsesLargerAxis(float scaleX, float scaleY, float x, float y, bool hit)
    {
        var circle = Circle();
        circle.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);

        Assert.Equal(hit, circle.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// At radius 0.5 the sum equals the distance exactly, which pins contact as a hit.
    /// </summary>
    [Theory]
    // Centres 2 apart, radii 1.5 + 0.5 = 2 just touch.
    [InlineData(0.5f, true)]
    [InlineData(0.49f, false)]
    public void OverlapCircle_CentresTwoApart_TouchesAtSumOfRadii(float radius, bool hit)
    {
        var circle = Circle();
        circle.Transform.LocalScale = new Vector3(3, 3, 1);

        Assert.Equal(hit, circle.OverlapCircle(new Vector2(0, 2), radius));
    }

    [Fact]
    public void OverlapPoint_OffsetOnTurnedObject_CentreTurnsWithObject()
    {
        var circle = Circle();
        circle.Transform.LocalPosition = new Vector3(10, 0, 0);
        circle.Transform.LocalRotationZ = 90;
        circle.offset = new Vector2(2, 0);

        // Offset (2, 0) turned 90° = (0, 2), so the centre is (10, 2).
        Assert.True(circle.OverlapPoint(new Vector2(10, 2.4f)));
        // The centre would be here if the offset ignored the turn.
        Assert.False(circle.OverlapPoint(new Vector2(12, 0)));
        Near.Equal(new Vector3(10, 2, 0), circle.bounds.center);
    }

    /// <summary>
    /// Leaves the radius at its default, which the expected values take to be 0.5.
    /// </summary>
    private static CircleCollider2D Circle() =>
        TestScene.Create().CreateObject("circle").AddComponent<CircleCollider2D>();
}
