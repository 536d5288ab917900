using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Rendering;

/// <summary>Draws a sprite on its object's transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? current;
    private Color tint = Color.White;

    /// <summary>The last slices and what they were made for: a still object's are made once, not every frame.</summary>
    private IReadOnlyList<SpriteSlice>? slices;
    private (Sprite? Sprite, SpriteDrawMode Mode, Matrix4x4 Matrix, Vector3 Scale) slicedFor;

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

    /// <summary>How the sprite fills its quad when the object is stretched.</summary>
    public SpriteDrawMode drawMode { get; set; }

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

    /// <summary>
    /// The parts to draw: the whole sprite on its quad, or for <see cref="SpriteDrawMode.Sliced"/> its
    /// bottom and top borders at the height they have at the object's x scale (both squeezed alike
    /// when the quad is shorter than they are) and the middle stretched between them.
    /// </summary>
    public IReadOnlyList<SpriteSlice> Slices()
    {
        var made = (current, drawMode, Transform.LocalToWorld, Transform.LossyScale);
        if (slices == null || made != slicedFor)
        {
            slices = MakeSlices();
            slicedFor = made;
        }

        return slices;
    }

    private IReadOnlyList<SpriteSlice> MakeSlices()
    {
        if (current == null)
        {
            return [];
        }

        var rect = current.rect;
        var size = current.WorldSize;
        var left = -current.pivot.X * size.X;
        var bottom = -current.pivot.Y * size.Y;
        var scale = Transform.LossyScale;
        var border = current.border;
        if (drawMode == SpriteDrawMode.Simple || border == Vector2.Zero || scale.Y == 0)
        {
            return [new SpriteSlice(rect, WorldCorners())];
        }

        // Local units a border row takes so that it is as high in the world as it is wide at x scale.
        var perPixel = MathF.Abs(scale.X / scale.Y) / current.pixelsPerUnit;
        var low = border.X * perPixel;
        var high = border.Y * perPixel;
        var fit = MathF.Min(1, size.Y / MathF.Max(low + high, float.Epsilon));
        low *= fit;
        high *= fit;
        var matrix = Transform.LocalToWorld;
        var top = bottom + size.Y;
        var slices = new List<SpriteSlice>
        {
            new(rect with { height = border.X }, Quad(matrix, left, size.X, bottom, bottom + low)),
        };
        // A middle thinner than rounding leaves would only draw a seam.
        if (size.Y - low - high > 1e-4f && rect.height - border.X - border.Y > 0)
        {
            slices.Add(new(rect with { y = rect.y + border.X, height = rect.height - border.X - border.Y }, Quad(matrix, left, size.X, bottom + low, top - high)));
        }

        slices.Add(new(rect with { y = rect.y + rect.height - border.Y, height = border.Y }, Quad(matrix, left, size.X, top - high, top)));
        return slices;
    }

    private static Vector3[] Quad(Matrix4x4 matrix, float left, float width, float bottom, float top) =>
    [
        Vector3.Transform(new Vector3(left, bottom, 0), matrix),
        Vector3.Transform(new Vector3(left + width, bottom, 0), matrix),
        Vector3.Transform(new Vector3(left + width, top, 0), matrix),
        Vector3.Transform(new Vector3(left, top, 0), matrix),
    ];

    /// <summary>The world box around the sprite at the current transform; a point at the object when there is no sprite.</summary>
    public Bounds bounds => Bounds.Enclosing(WorldCorners());
}
