using System.Numerics;
using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>Where a part of a sprite's pixels goes on a canvas: onto its quad, given in canvas pixels.</summary>
internal static class SpriteQuad
{
    /// <summary>
    /// The matrix that takes the texture's pixels (top-left origin, <paramref name="textureHeight"/>
    /// rows) onto the quad, and the part of those pixels to clip to; <paramref name="source"/>
    /// counts its rows from the bottom, as sprites do.
    /// </summary>
    public static (SKMatrix Matrix, SKRect Clip) Place(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topLeft, PixelRect source, int textureHeight)
    {
        var clip = Pixels(source, textureHeight);
        var scaleX = (bottomRight - bottomLeft) / source.width;
        var scaleY = (bottomLeft - topLeft) / source.height;
        var matrix = new SKMatrix(
            scaleX.X, scaleY.X, topLeft.X - (scaleX.X * clip.Left) - (scaleY.X * clip.Top),
            scaleX.Y, scaleY.Y, topLeft.Y - (scaleX.Y * clip.Left) - (scaleY.Y * clip.Top),
            0, 0, 1);
        return (matrix, clip);
    }

    /// <summary>A part of a sprite's pixels, its rows counted from the bottom, in the texture's pixels with the origin at the top left.</summary>
    public static SKRect Pixels(PixelRect source, int textureHeight) =>
        SKRect.Create(source.x, textureHeight - source.y - source.height, source.width, source.height);
}
