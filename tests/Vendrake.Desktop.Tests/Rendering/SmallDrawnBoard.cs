/*
 * Builds a board of fixed, reduced size from the desktop art and fonts, for tests that draw its
 * frames. Marker pictures are drawn and applied first, then handed over with the fonts in the
 * board's options.
 */
using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>A smaller heavy board with the window's real art and fonts, quick to build, for drawing its frames.</summary>
internal static class SmallDrawnBoard
{
    /// <summary>
    /// The caller disposes the board, and draws with the returned fonts so that rendering uses the
    /// same set the board measures its text with.
    /// </summary>
    public static async Task<(HeavyBoard Board, FontSet Fonts)> Build()
    {
        var (fonts, art) = DesktopArt.Prepare(false);
        await art.Markers.Draw(fonts, new MemoryLog());
        art.Markers.ApplyArrived();
        var board = HeavyBoard.Build(new HeavyBoardOptions
        {
            PictureWidth = 800,
            PictureHeight = 600,
            Markers = 90,
            SpellsWithRange = 6,
            Strokes = 30,
            PointsPerStroke = 200,
            Labels = 20,
            Arrows = 20,
            History = 300,
            Art = art,
            TextMeasure = fonts,
            Picture = (width, height) => new Texture(width, height, Picture(width, height)),
        });
        return (board, fonts);
    }

    /// <summary>
    /// One flat opaque colour stands for the map. The snapshot stays valid after its surface is
    /// disposed.
    /// </summary>
    private static SKImage Picture(int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        surface.Canvas.Clear(new SKColor(90, 140, 60));
        return surface.Snapshot();
    }
}
