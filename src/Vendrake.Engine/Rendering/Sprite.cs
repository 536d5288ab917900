using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot (0..1 of the rectangle) and a pixel density.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        }

        if (rect.width <= 0 || rect.height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, "A sprite needs a non-empty rectangle.");
        }

        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public Texture texture { get; }

    public PixelRect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>
    /// Pixels at the bottom (x) and top (y) of the rectangle that a <see cref="SpriteDrawMode.Sliced"/>
    /// renderer keeps in proportion; zero for none.
    /// </summary>
    public Vector2 border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>A sprite over the whole texture, centred, at the given density.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new PixelRect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
