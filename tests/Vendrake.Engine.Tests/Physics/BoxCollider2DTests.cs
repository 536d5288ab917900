using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Physics;

public sealed class BoxCollider2DTests
{
    [Theory]
    // 2 x 1 box at (5, 5) turned 90°: it covers x 4.5..5.5, y 4..6.
    [InlineData(2, 1, 90, 5, 5.9f, true)]
    [InlineData(2, 1, 90, 5.4f, 4.1f, true)]
    [InlineData(2, 1, 90, 5.9f, 5, false)]
    // Turned 30°, the long side points along (0.866, 0.5): 0.9 along it is inside, its mirror
    // below the centre is 0.78 across the short side, outside.
    [InlineData(2, 1, 30, 5.779f, 5.45f, true)]
    [InlineData(2, 1, 30, 5.779f, 4.55f, false)]
    // 2 x 2 box turned 45°: a diamond with corners √2 = 1.414 from the centre.
    [InlineData(2, 2, 45, 6.3f, 5, true)]
    // (0.9, 0.9) off the centre lies 1.273 along one side: outside, though inside the bounds.
    [InlineData(2, 2, 45, 5.9f, 5.9f, false)]
    [InlineData(2, 2, 0, 5.9f, 5.9f, true)]
    public void OverlapPoint_TurnedBox_FollowsTheTurn(float width, float height, float rotation, float x, float y, bool hit)
    {
        var box = Box(new Vector2(width, height), new Vector3(5, 5, 0), rotation);

        Assert.Equal(hit, box.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void OverlapPoint_OffsetOnScaledTurnedObject_MovesWithTheObject()
    {
        var box = Box(Vector2.One, Vector3.Zero, 90);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        box.offset = new Vector2(1, 0);

        // Offset (1, 0) * 2 turned 90° puts the centre at (0, 2); half size 0.5 * 2 = 1.
        Assert.True(box.OverlapPoint(new Vector2(0, 2.9f)));
        Assert.False(box.OverlapPoint(new Vector2(0, 3.1f)));
        Assert.False(box.OverlapPoint(new Vector2(2, 0)));
    }

    [Theory]
    // Side: the circle reaches x = 2 - 1.01 < 1.
    [InlineData(0, 2, 0, 1.01f, true)]
    [InlineData(0, 2, 0, 0.99f, false)]
    // Corner (1, 1) is √2 = 1.414 from (2, 2).
    [InlineData(0, 2, 2, 1.0f, false)]
    [InlineData(0, 2, 2, 1.5f, true)]
    // Turned 45°, the corner points at (1.414, 0): 2 - 1.414 = 0.586 from the circle's centre.
    [InlineData(45, 2, 0, 0.5f, false)]
    [InlineData(45, 2, 0, 0.6f, true)]
    // Centre inside the box.
    [InlineData(45, 0.2f, 0.1f, 0.01f, true)]
    public void OverlapCircle_AgainstTwoUnitBox_UsesNearestPointOfBox(float rotation, float x, float y, float radius, bool hit)
    {
        var box = Box(new Vector2(2, 2), Vector3.Zero, rotation);

        Assert.Equal(hit, box.OverlapCircle(new Vector2(x, y), radius));
    }

    [Theory]
    [InlineData(0, 1, 0.5f)]
    [InlineData(90, 0.5f, 1)]
    // 45°: (1 + 0.5) * cos 45 = 1.06066 both ways.
    [InlineData(45, 1.06066f, 1.06066f)]
    // 30°: x = 1 * 0.866 + 0.5 * 0.5, y = 1 * 0.5 + 0.5 * 0.866.
    [InlineData(30, 1.116025f, 0.933013f)]
    [InlineData(-135, 1.06066f, 1.06066f)]
    public void Bounds_TurnedBox_EnclosesCorners(float rotation, float extentX, float extentY)
    {
        var box = Box(new Vector2(2, 1), new Vector3(3, 4, -1), rotation);

        var bounds = box.bounds;

        Near.Equal(new Vector3(3, 4, -1), bounds.center);
        Near.Equal(new Vector3(extentX, extentY, 0), bounds.extents);
    }

    private static BoxCollider2D Box(Vector2 size, Vector3 position, float rotation)
    {
        var scene = TestScene.Create();
        var holder = scene.CreateObject("box");
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalRotationZ = rotation;
        var box = holder.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }
}
