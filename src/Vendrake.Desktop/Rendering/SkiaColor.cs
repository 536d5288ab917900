using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

internal static class SkiaColor
{
    /// <summary>Channels above 1 show as full intensity.</summary>
    public static SKColor From(Color color) => new(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));

    public static bool IsOpaqueWhite(Color color) => color.r >= 1 && color.g >= 1 && color.b >= 1 && color.a >= 1;

    /// <summary>A paint that multiplies an image by the colour, as a tint.</summary>
    public static SKPaint Tint(Color color)
    {
        var paint = new SKPaint { IsAntialias = true };
        if (!IsOpaqueWhite(color))
        {
            var c = From(color);
            paint.ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                c.Red / 255f, 0, 0, 0, 0,
                0, c.Green / 255f, 0, 0, 0,
                0, 0, c.Blue / 255f, 0, 0,
                0, 0, 0, c.Alpha / 255f, 0,
            ]);
        }

        return paint;
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);
}
