using Vendrake.BenchBoard;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Rendering;

namespace Vendrake.Frames;

/// <summary>The boards a run draws, on the shared heavy board with the real art and a picture with pixels.</summary>
internal static class FrameBoards
{
    public static HeavyBoard Build(BoardKind kind, DesktopArt art, FontSet fonts, int width, int height)
    {
        var options = new HeavyBoardOptions
        {
            Width = width,
            Height = height,
            Art = art,
            TextMeasure = fonts,
            Picture = (w, h) => new Texture(w, h, FramePicture.Make(w, h)),
        };
        if (kind != BoardKind.Heavy)
        {
            options = options with { Markers = 0, SpellsWithRange = 0, Strokes = 0, Labels = 0, Arrows = 0, History = 0 };
        }

        var board = HeavyBoard.Build(options);
        if (kind == BoardKind.StartScreen)
        {
            // The plan ended: the start picture returns.
            board.Board.OnDeleteButtonClicked();
            board.Board.OnDeleteOKButtonClicked();
            board.Host.FrameUntil(() => !board.Host.Host.NeedsFrame, limit: 120);
        }

        return board;
    }
}
