using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    [Theory]
    // 1080 x 1920 px at 100 px per unit: 10.8 x 19.2 units, half of it each way.
    [InlineData(1, 1, 0, 5.4f, 9.6f)]
    [InlineData(2, 0.5f, 0, 10.8f, 4.8f)]
    [InlineData(-1, 1, 0, 5.4f, 9.6f)]
    // A quarter turn swaps the extents.
    [InlineData(1, 1, 90, 9.6f, 5.4f)]
    // 30°: x = 5.4 cos 30 + 9.6 sin 30 = 9.4765; y = 5.4 sin 30 + 9.6 cos 30 = 11.0138.
    [InlineData(1, 1, 30, 9.476537f, 11.013844f)]
    public void Bounds_CentredPicture_EnclosesTurnedScaledQuad(
        float scaleX, float scaleY, float rotation, float extentX, float extentY)
    {
        var renderer = Picture(new Vector2(0.5f, 0.5f));
        renderer.Transform.LocalPosition = new Vector3(1, 2, 0);
        renderer.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        renderer.Transform.LocalRotationZ = rotation;

        var bounds = renderer.bounds;

        Near.Equal(new Vector3(1, 2, 0), bounds.center);
        Near.Equal(new Vector3(extentX, extentY, 0), bounds.extents);
    }

    [Theory]
    // Pivot at the bottom left: the picture lies up and to the right of the object.
    [InlineData(0, 0, 0, 5.4f, 9.6f, 5.4f, 9.6f)]
    // Pivot at the bottom middle.
    [InlineData(0.5f, 0, 0, 0, 9.6f, 5.4f, 9.6f)]
    // Bottom-left pivot turned 90°: (10.8, 19.2) corner goes to (-19.2, 10.8), centre (-9.6, 5.4).
    [InlineData(0, 0, 90, -9.6f, 5.4f, 9.6f, 5.4f)]
    public void Bounds_PivotOffCentre_ShiftsCentreFromObject(
        float pivotX, float pivotY, float rotation, float centerX, float centerY, float extentX, float extentY)
    {
        var renderer = Picture(new Vector2(pivotX, pivotY));
        renderer.Transform.LocalRotationZ = rotation;

        var bounds = renderer.bounds;

        Near.Equal(new Vector3(centerX, centerY, 0), bounds.center);
        Near.Equal(new Vector3(extentX, extentY, 0), bounds.extents);
    }

    [Fact]
    public void Bounds_UnderScaledParent_UsesWorldScale()
    {
        var renderer = Picture(new Vector2(0.5f, 0.5f));
        var parent = renderer.SceneObject.Scene.CreateObject("board");
        parent.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        renderer.SceneObject.SetParent(parent);

        var bounds = renderer.bounds;

        Near.Equal(new Vector3(0, 0, 1), bounds.center);
        Near.Equal(new Vector3(2.7f, 4.8f, 0), bounds.extents);
    }

    [Fact]
    public void Bounds_NoSprite_IsPointAtObject()
    {
        var scene = TestScene.Create();
        var holder = scene.CreateObject("empty");
        holder.Transform.LocalPosition = new Vector3(3, 4, 0);
        var renderer = holder.AddComponent<SpriteRenderer>();

        Assert.Equal(new Bounds(new Vector3(3, 4, 0), Vector3.Zero), renderer.bounds);
    }

    [Theory]
    // 128 x 256 px at 256 px a unit, stretched to 1.2 x 3: the head (124 rows) keeps 124 / 256 x 1.2 = 0.58125
    // units, the tail (24 rows) 0.1125; the middle takes the rest, from -0.91875 to 1.3875.
    [InlineData(3f, new[] { -1.5f, -0.91875f, -0.91875f, 1.3875f, 1.3875f, 1.5f })]
    // Shorter than both ends (0.69375): the ends share the 0.5 units as they would the full height, no middle.
    [InlineData(0.5f, new[] { -0.25f, 0.16892f, 0.16892f, 0.25f })]
    public void Slices_Sliced_EndsKeepTheirShapeAndTheMiddleStretches(float scaleY, float[] edges)
    {
        var scene = TestScene.Create();
        var renderer = scene.CreateObject("arrow").AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(new Texture(128, 256), new PixelRect(0, 0, 128, 256), new Vector2(0.5f, 0.5f), 256) { border = new Vector2(124, 24) };
        renderer.drawMode = SpriteDrawMode.Sliced;
        renderer.Transform.LocalScale = new Vector3(1.2f, scaleY, 1);

        var slices = renderer.Slices();

        Assert.Equal(edges.Length / 2, slices.Count);
        for (var i = 0; i < slices.Count; i++)
        {
            var corners = slices[i].corners;
            Near.Equal(new Vector3(-0.3f, edges[2 * i], 0), corners[0], 1e-4f);
            Near.Equal(new Vector3(0.3f, edges[(2 * i) + 1], 0), corners[2], 1e-4f);
        }

        Assert.Equal((0f, 124f), (slices[0].source.y, slices[0].source.height));
        Assert.Equal((232f, 24f), (slices[^1].source.y, slices[^1].source.height));
        renderer.drawMode = SpriteDrawMode.Simple;
        Assert.Equal(renderer.WorldCorners(), Assert.Single(renderer.Slices()).corners);
    }

    private static SpriteRenderer Picture(Vector2 pivot)
    {
        var scene = TestScene.Create();
        var renderer = scene.CreateObject("picture").AddComponent<SpriteRenderer>();
        var texture = new Texture(1080, 1920);
        renderer.sprite = new Sprite(texture, new PixelRect(0, 0, 1080, 1920), pivot, 100);
        return renderer;
    }
}
