using SkiaSharp;
using Vendrake.Desktop.Rendering.Atlas;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>Places on an atlas page never overlap, stay on the page, and run out rather than spill.</summary>
public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(new[] { 272, 272 }, 40)]
    [InlineData(new[] { 272, 272, 144, 80, 144, 272, 30, 20 }, 60)]
    public void Place_UntilFull_NeverOverlaps(int[] sizes, int count)
    {
        var packer = new ShelfPacker(1024, 1024);
        var placed = new List<SKRectI>();
        for (var i = 0; i < count; i++)
        {
            var (w, h) = (sizes[i % (sizes.Length / 2) * 2], sizes[(i % (sizes.Length / 2) * 2) + 1]);
            if (packer.Place(w, h) is not { } place)
            {
                break;
            }

            Assert.Equal((w, h), (place.Width, place.Height));
            Assert.True(SKRectI.Create(1024, 1024).Contains(place), $"{place} leaves the page");
            Assert.DoesNotContain(placed, other => other.IntersectsWith(place));
            placed.Add(place);
        }

        // Ran out before the list did, with at least the nine large places the page holds.
        Assert.InRange(placed.Count, 9, count - 1);
    }

    [Fact]
    public void Place_LargerThanThePage_IsRefused() => Assert.Null(new ShelfPacker(256, 256).Place(257, 10));
}
