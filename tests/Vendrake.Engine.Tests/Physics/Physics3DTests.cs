/*
 * Checks 3D raycasts against box colliders: the nearest hit, its distance and point, scaling, and
 * the filters for hidden objects and layers. Box adds a collider to the scene, which is new for
 * each test case, and the tests cast a ray and compare the name of the object hit.
 */
using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Physics;

public sealed class Physics3DTests
{
    /// <summary>
    /// Starts at z -10 with a direction of length 1, so the distance to a hit is its z plus 10.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);
    private readonly Scene scene = TestScene.Create();

    [Fact]
    public void Raycast_TwoBoxesOnTheRay_NearestWinsWhateverTheOrderAdded()
    {
        Box("far", new Vector3(0, 0, 5));
        Box("near", new Vector3(0, 0, 1));

        var hit = scene.Physics3D.Raycast(AlongZ);

        Assert.Equal("near", hit?.collider.SceneObject.Name);
        // The unit box at z 1 starts at 0.5: 10.5 from the origin.
        Assert.Equal(10.5f, hit!.Value.distance, 4);
        Near.Equal(new Vector3(0, 0, 0.5f), hit.Value.point);
    }

    [Theory]
    // The box at x 3 is two wide when scaled by 2: it spans 2..4 in x.
    [InlineData(2.1f, "box")]
    [InlineData(1.9f, null)]
    [InlineData(3.9f, "box")]
    [InlineData(4.1f, null)]
    public void Raycast_ScaledBox_HitsItsWorldExtent(float x, string? expected)
    {
        var box = Box("box", new Vector3(3, 0, 0));
        box.Transform.LocalScale = new Vector3(2, 2, 2);

        var hit = scene.Physics3D.Raycast(new Ray(new Vector3(x, 0, -10), Vector3.UnitZ));

        Assert.Equal(expected, hit?.collider.SceneObject.Name);
    }

    /// <summary>
    /// The first box lies behind the ray's start at z -10. The hidden one would be the nearest hit
    /// if it counted.
    /// </summary>
    [Fact]
    public void Raycast_BoxBehindOrHiddenOrMaskedOut_IsNotHit()
    {
        Box("behind", new Vector3(0, 0, -20));
        Box("hidden", new Vector3(0, 0, 1)).SceneObject.SetActive(false);
        Box("other layer", new Vector3(0, 0, 2)).SceneObject.Layer = 3;

        // The mask has all bits set but bit 3, which removes the one box left; the unmasked cast
        // below proves that the ray does reach it.
        Assert.Null(scene.Physics3D.Raycast(AlongZ, ~(1 << 3)));
        Assert.Equal("other layer", scene.Physics3D.Raycast(AlongZ)?.collider.SceneObject.Name);
    }

    [Fact]
    public void Raycast_SlantedRayThroughCameraPoint_HitsTheBoxUnderIt()
    {
        var cameraObject = scene.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        var camera = cameraObject.AddComponent<Camera>();
        Box("corner", new Vector3(4, 2, 0));

        // Goes from world to screen and back to a ray, so the two camera conversions must undo
        // each other for the ray to meet the box.
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(new Vector3(4, 2, 0)));

        Assert.Equal("corner", scene.Physics3D.Raycast(ray)?.collider.SceneObject.Name);
    }

    private BoxCollider Box(string name, Vector3 position)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = position;
        return box.AddComponent<BoxCollider>();
    }
}
