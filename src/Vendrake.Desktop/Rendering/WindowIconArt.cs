using SkiaSharp;
using Vendrake.AppIcon;

namespace Vendrake.Desktop.Rendering;

/// <summary>The app icon for the window's title bar and task switcher, drawn as the installed menu entry's is.</summary>
internal static unsafe class WindowIconArt
{
    /// <summary>Large enough for a task switcher on a dense screen; the window system scales it down elsewhere.</summary>
    public const int Side = 128;

    /// <summary>RGBA bytes, row by row, not premultiplied, as the window system takes an icon; on a worker.</summary>
    public static byte[] Draw()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        AppIconPainter.Draw(surface.Canvas, Side);
        var pixels = new byte[Side * Side * 4];
        fixed (byte* start = pixels)
        {
            var straight = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!surface.ReadPixels(straight, (IntPtr)start, Side * 4, 0, 0))
            {
                throw new InvalidOperationException("The icon's pixels could not be read back.");
            }
        }

        return pixels;
    }
}
