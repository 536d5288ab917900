/*
 * Converts the engine's float colours to Skia's 8-bit channels.
 */
using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

internal static class SkiaColor
{
    /// <summary>Channels above 1 show as full intensity.</summary>
    public static SKColor From(Color color) => new(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));

    public static bool IsOpaqueWhite(Color color) => color.r >= 1 && color.g >= 1 && color.b >= 1 && color.a >= 1;

    /// <summary>
    /// Clamped before the cast, so out-of-range channels cannot wrap; 0.5 gives 127.5, which rounds
    /// to 128.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);
}
