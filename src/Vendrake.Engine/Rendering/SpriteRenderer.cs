using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Rendering;

/// <summary>Draws a sprite on its object's transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? current;
    private Color tint = Color.White;

    public Sprite? sprite
    {
        get => current;
        set => SetShown(ref current, value);
    }

    public Color color
    {
        get => tint;
        set => SetShown(ref tint, value);
    }

    /// <summary>Draw order among renderers at the same depth; higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space corners of the sprite quad: bottom left, bottom right, top right, top left.</summary>
    public Vector3[] WorldCorners()
    {
        if (current == null)
        {
            var at = Transform.Position;
            return [at, at, at, at];
        }

        var size = current.WorldSize;
        var left = -current.pivot.X * size.X;
        var bottom = -current.pivot.Y * size.Y;
        var matrix = Transform.LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(left, bottom, 0), matrix),
            Vector3.Transform(new Vector3(left + size.X, bottom, 0), matrix),
            Vector3.Transform(new Vector3(left + size.X, bottom + size.Y, 0), matrix),
            Vector3.Transform(new Vector3(left, bottom + size.Y, 0), matrix),
        ];
    }

    /// <summary>The world box around the sprite at the current transform; a point at the object when there is no sprite.</summary>
    public Bounds bounds => Bounds.Enclosing(WorldCorners());
}
