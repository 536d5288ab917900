using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Rendering;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>Only what no turn of it can bring into the window counts as out of it.</summary>
public sealed class OffWindowTests
{
    [Theory]
    // A 100 × 10 image turned a little reaches half its diagonal, 50.25 pixels, past its centre.
    [InlineData(400 + 50.2f, 150f, 1f, false)]
    [InlineData(400 + 50.3f, 150f, 1f, true)]
    [InlineData(-50.2f, 150f, 1f, false)]
    [InlineData(200f, 300 + 101f, 2f, true)]
    [InlineData(200f, 300 + 100f, 2f, false)]
    public void Image_OutOnlyWhenNoCornerCanReachTheWindow(float x, float y, float scale, bool off)
    {
        using var bitmap = new SKBitmap(100, 10);
        using var image = SKImage.FromBitmap(bitmap);
        Assert.Equal(off, OffWindow.Image(new Vector3(x, y, 0), image, scale, 400, 300));
    }
}
