/*
 * Drives the pen and eraser in a running app and checks each step twice: in the state the app
 * reports and in the pixels of its window. Both tests start on a four-colour picture, switch to
 * draw mode, drag with the left button, and wait for the stroke list to change before they look
 * for ink. Strokes reads that list from the reported state, while InkAt captures the window and
 * compares one pixel with the starting pen colour.
 */
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>Drawing, erasing and undoing strokes in a real window with the mouse and the keyboard.</summary>
[Collection(DisplayCollection.Name)]
public sealed class StrokeWindowTests(XvfbFixture display)
{
    /// <summary>The starting pen colour, which the first stroke shows.</summary>
    private static readonly SKColor Ink = new(232, 41, 41);

    // Across the picture's blue quarter, clear of the red one that is near the ink's colour.
    private static readonly (int X, int Y)[] Line = [(150, 550), (250, 550), (350, 550), (450, 550), (550, 550)];

    [Fact]
    public void LeftDrag_DrawsInk_EraseHidesIt_UndoBringsItBack()
    {
        using var app = MoveWindowTests.StartOnPicture(display, TestPictures.Quadrants(1280, 720, SKEncodedImageFormat.Png));
        app.Click(app.WaitFor(_ => true, "the board"), "OnDrawModeClicked");
        app.WaitFor(v => v.Mode == "DrawMode", "draw mode");

        app.Drag(1, Line[0], Line[1..]);
        app.WaitFor(v => Strokes(v) is [{ Points: >= 2, Visible: true }], "one committed stroke");
        Assert.True(InkAt(app, 350, 550, inked: true), "ink under the middle of the stroke");

        app.Click(app.WaitFor(_ => true, "the board"), "OnDeleteDrawModeClicked");
        app.WaitFor(v => v.Mode == "DeleteDrawMode", "erase mode");
        // Runs straight down through (350, 550), the middle of the stroke and the point where the
        // ink is checked.
        app.Drag(1, (350, 500), (350, 550), (350, 600));
        var erased = app.WaitFor(v => Strokes(v) is [{ Visible: false }], "the stroke erased");
        // Erasing hides the stroke but keeps it in the list, and counts as a second action beside
        // the drawing. The undo below takes the count from 2 back to 1.
        Assert.Equal(2, erased.Board.GetProperty("actionDatas").GetInt32());
        Assert.True(InkAt(app, 350, 550, inked: false), "no ink where the stroke was");

        app.Click(erased, "OnUndoButtonClicked");
        var back = app.WaitFor(v => Strokes(v) is [{ Visible: true }], "the stroke shown again");
        Assert.Equal(1, back.Board.GetProperty("actionDatas").GetInt32());
        Assert.True(InkAt(app, 350, 550, inked: true), "the ink back");
    }

    [Fact]
    public void CtrlZ_FromTheKeyboard_RevertsTheLastStroke()
    {
        using var app = MoveWindowTests.StartOnPicture(display, TestPictures.Quadrants(1280, 720, SKEncodedImageFormat.Png));
        app.Key("p");
        app.WaitFor(v => v.Mode == "DrawMode", "draw mode from its key");
        // This stroke lies 100 pixels below the next one, so the pixel checks at y 650 and y 550
        // can tell which of the two was undone.
        app.Drag(1, (150, 650), (350, 650), (550, 650));
        app.Drag(1, Line[0], Line[1..]);
        app.WaitFor(v => Strokes(v).Length == 2, "two strokes");

        app.Key("ctrl+z");

        // Undoing a drawing takes the stroke out of the list, whereas erasing leaves it there with
        // visible false.
        var view = app.WaitFor(v => Strokes(v).Length == 1, "the newest stroke undone");
        Assert.Equal(1, view.Board.GetProperty("actionDatas").GetInt32());
        Assert.Equal("DrawMode", view.Mode);
        Assert.True(InkAt(app, 350, 550, inked: false), "the undone stroke's ink gone");
        Assert.True(InkAt(app, 350, 650, inked: true), "the first stroke still drawn");
    }

    private static (int Points, bool Visible)[] Strokes(AutomationView view) =>
        view.Root.GetProperty("strokes").EnumerateArray()
            .Select(s => (s.GetProperty("points").GetInt32(), s.GetProperty("visible").GetBoolean()))
            .ToArray();

    /// <summary>Waits for the window to show, or not, the starting pen colour at a window point.</summary>
    private bool InkAt(AppSession app, int x, int y, bool inked)
    {
        using var window = app.CaptureWindow(display, shot => IsInk(shot.GetPixel(x, y)) == inked);
        // Tests the returned capture again, so the result rests on the picture itself and not on
        // how the wait ended.
        return IsInk(window.GetPixel(x, y)) == inked;
    }

    /// <summary>
    /// Each channel may differ by at most 11: red 221 to 243, green and blue 30 to 52. Alpha is not
    /// compared.
    /// </summary>
    private static bool IsInk(SKColor color) =>
        Math.Abs(color.Red - Ink.Red) < 12 && Math.Abs(color.Green - Ink.Green) < 12 && Math.Abs(color.Blue - Ink.Blue) < 12;
}
