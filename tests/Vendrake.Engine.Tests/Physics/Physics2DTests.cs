/*
 * Checks the scene-wide 2D queries: which single collider OverlapPoint picks, and which ones
 * OverlapCircleAll returns and in what order. Tests fill the shared scene, mostly through Circle,
 * query it at once and compare object names. xUnit creates the class anew for each test case, so
 * each one starts with its own scene. The order of the Circle calls is part of the setup, because
 * it settles ties and the order of results.
 */
using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Physics;

public sealed class Physics2DTests
{
    private readonly Scene scene = TestScene.Create();

    [Theory]
    // 256 = 1 << 8: only layer 8.
    [InlineData(256, "marker")]
    [InlineData(1, "board")]
    [InlineData(257, "marker")]
    [InlineData(0, null)]
    [InlineData(512, null)]
    public void OverlapPoint_LayerMask_KeepsOnlyMaskedLayers(int mask, string? expected)
    {
        // The marker sits in front (z -1), so it wins whenever its layer is in the mask.
        Circle("board", layer: 0, z: 0);
        Circle("marker", layer: 8, z: -1);

        // A miss gives null, which passes through to the name and matches the null cases.
        Assert.Equal(expected, scene.Physics.OverlapPoint(Vector2.Zero, mask)?.SceneObject.Name);
    }

    /// <summary>
    /// The same three depths are added in different orders, so the order added cannot be what picks
    /// z -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, -1f, 1f })]
    [InlineData(new[] { 1f, 0f, -1f })]
    [InlineData(new[] { -1f, 1f, 0f })]
    public void OverlapPoint_OverlappingAtDifferentDepths_NearestCameraWins(float[] depths)
    {
        foreach (var z in depths)
        {
            Circle($"z{z}", layer: 0, z: z);
        }

        Assert.Equal("z-1", scene.Physics.OverlapPoint(new Vector2(0.1f, 0))?.SceneObject.Name);
    }

    /// <summary>
    /// With equal depth the order added breaks the tie, so the later object counts as being on top.
    /// </summary>
    [Fact]
    public void OverlapPoint_SameDepth_LastAddedWins()
    {
        Circle("first", layer: 0, z: 0);
        Circle("second", layer: 0, z: 0);

        Assert.Equal("second", scene.Physics.OverlapPoint(Vector2.Zero)?.SceneObject.Name);
    }

    /// <summary>
    /// Depth only decides among colliders that contain the point. 1.5 is inside the back circle's
    /// radius of 2 but outside the front one, which keeps its default radius.
    /// </summary>
    [Fact]
    public void OverlapPoint_FrontColliderMissesPoint_BackOneIsHit()
    {
        Circle("back", layer: 0, z: 1).radius = 2;
        Circle("front", layer: 0, z: -1);

        Assert.Equal("back", scene.Physics.OverlapPoint(new Vector2(1.5f, 0))?.SceneObject.Name);
    }

    /// <summary>
    /// These strings select the branch in the switch below. A new entry needs its own case, since
    /// default destroys the parent.
    /// </summary>
    public static TheoryData<string> Hidings => ["self inactive", "parent inactive", "collider disabled", "destroyed"];

    [Theory]
    [MemberData(nameof(Hidings))]
    public void Queries_HiddenCollider_NeverHit(string hiding)
    {
        var parent = scene.CreateObject("group");
        // At z -5 this one is in front of the visible circle, so it would win the point query if
        // it were still considered.
        var hidden = Circle("hidden", layer: 0, z: -5);
        hidden.SceneObject.SetParent(parent);
        Circle("visible", layer: 0, z: 0);

        switch (hiding)
        {
            case "self inactive":
                hidden.SceneObject.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "collider disabled":
                hidden.Enabled = false;
                break;
            default:
                // Only the parent is destroyed; the child has to vanish with it, and before the
                // very next query.
                scene.Destroy(parent);
                break;
        }

        Assert.Equal("visible", scene.Physics.OverlapPoint(Vector2.Zero)?.SceneObject.Name);
        Assert.Equal(["visible"], Names(scene.Physics.OverlapCircleAll(Vector2.Zero, 1)));
    }

    [Fact]
    public void OverlapCircleAll_Overlapping_ReturnsInOrderAddedNotByDepth()
    {
        Circle("c", layer: 0, z: 1);
        Circle("a", layer: 0, z: -1);
        // The new position also sets z, and moves the circle out of the query's reach.
        Circle("far", layer: 0, z: 0).Transform.LocalPosition = new Vector3(5, 0, 0);
        Circle("b", layer: 0, z: 0);

        var first = Names(scene.Physics.OverlapCircleAll(new Vector2(0.5f, 0), 0.5f));
        // The same query is repeated to show that asking does not disturb the order.
        var again = Names(scene.Physics.OverlapCircleAll(new Vector2(0.5f, 0), 0.5f));

        Assert.Equal(["c", "a", "b"], first);
        Assert.Equal(first, again);
    }

    [Fact]
    public void OverlapCircleAll_LayerMask_KeepsOnlyMaskedLayers()
    {
        Circle("board", layer: 0, z: 0);
        Circle("marker", layer: 8, z: 0);
        Circle("arrow", layer: 9, z: 0);

        // 256 | 512 is (1 << 8) | (1 << 9), so layers 8 and 9 pass and layer 0 is left out.
        Assert.Equal(["marker", "arrow"], Names(scene.Physics.OverlapCircleAll(Vector2.Zero, 1, 256 | 512)));
    }

    [Fact]
    public void OverlapCircleAll_MixedShapes_UsesExactShapes()
    {
        var box = scene.CreateObject("box").AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 2);
        box.Transform.LocalRotationZ = 45;
        var edge = scene.CreateObject("edge").AddComponent<EdgeCollider2D>();
        edge.points = [new Vector2(-3, 3), new Vector2(3, 3)];

        // (1.2, 1.2) is inside the turned box's bounds (±1.414) but 2.4 / √2 - 1 = 0.70 from its
        // nearest side, and 1.8 below the edge.
        Assert.Empty(scene.Physics.OverlapCircleAll(new Vector2(1.2f, 1.2f), 0.3f));
        // The box's top corner (0, 1.414) is 0.39 away, the edge 1.2.
        Assert.Equal(["box", "edge"], Names(scene.Physics.OverlapCircleAll(new Vector2(0, 1.8f), 1.3f)));
    }

    /// <summary>
    /// Places each circle at x 0, y 0, so that they all overlap at the origin and only depth, layer
    /// or order tells them apart. Returns the collider so that a test can change its radius or
    /// position.
    /// </summary>
    private CircleCollider2D Circle(string name, int layer, float z)
    {
        var holder = scene.CreateObject(name);
        holder.Layer = layer;
        holder.Transform.LocalPosition = new Vector3(0, 0, z);
        return holder.AddComponent<CircleCollider2D>();
    }

    private static string[] Names(Collider2D[] hits) => hits.Select(hit => hit.SceneObject.Name).ToArray();
}
