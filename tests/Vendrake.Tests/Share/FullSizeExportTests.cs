/*
 * Tests the share sheet's full-size save up to the point where the platform takes over: the
 * harness records the board description it is asked to draw, and the test decides when that
 * drawing finishes or fails. One test compares the description with the scene's own objects, with
 * deleted and erased ones among them. The others follow the request afterwards, through the
 * sheet's notice, the banner and the log. The outcome reaches the board in a later frame, so a
 * test runs a frame after finishing or failing the drawing.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Picture.FullSize;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Labels;
using Vendrake.Tests.Markers;
using Vendrake.Tests.Plans;
using Vendrake.Tests.Strokes;

namespace Vendrake.Tests.Share;

/// <summary>The share sheet's "save full size" hands the platform the board as it shows, and tells how it went.</summary>
public sealed class FullSizeExportTests
{
    [Fact]
    public void SaveFullSize_EveryKindWithHiddenOnes_HandsOverWhatTheBoardShows()
    {
        using var harness = PlanSteps.PlanningBoard();
        var (shown, hidden) = EveryKind(harness);
        OpenSheet(harness);

        harness.Host.Click("OnShareSaveFullSizeClicked");

        var board = Assert.Single(harness.FullSize.Asked);
        // A picture picked from disk is handed over by its path, without bytes. A plan opened from
        // a file does it the other way round.
        Assert.Equal(harness.Picker.ShownPath, board.Picture.Path);
        Assert.Null(board.Picture.Bytes);
        var corners = harness.Board.captureImageSpriteRenderer.WorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so these two give the whole rectangle.
        Assert.Equal(new BoardArea(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y), board.PictureArea);

        // Joins the owners of sprites, strokes and texts into a set, because one object can own
        // several parts: the spell has three sprites and a text but counts once.
        var owners = board.Sprites.Select(s => s.Owner).Concat(board.Strokes.Select(s => s.Owner)).Concat(board.Texts.Select(t => t.Owner)).ToHashSet();
        // The sort goes by kind and then by index, so the expected array has to be in the order of
        // the kinds' enum values.
        Assert.Equal(shown, owners.OrderBy(o => (o.Kind, o.Index)));
        Assert.DoesNotContain(hidden, owners.Contains);

        // A spell shows its range circle, its picture, its count plate and its count, in the order they hang from it.
        var spell = harness.Board.characterList[0];
        var spellParts = board.Sprites.Where(s => s.Owner == new BoardObjectRef(BoardObjectKind.Marker, 0)).ToArray();
        Assert.Equal(
            new[] { spell.Find("spellRangeCircle"), spell.Find("picture"), spell.Find("badgePlate") }.Select(Texture),
            spellParts.Select(s => s.Texture));
        var picture = spell.Find("picture")!.RequireComponent<SpriteRenderer>();
        // Index 1 is the picture, by the order checked just above: circle, picture, plate.
        Assert.Equal(picture.Slices()[0].corners, spellParts[1].Slices[0].corners);
        Assert.Equal(picture.Transform.Position.Z, spellParts[1].Depth);
        // The count has no outline, while the label further down does.
        Assert.Contains(board.Texts, t => t.Owner.Kind == BoardObjectKind.Marker && t.Text == "x1" && t.Outline == null);

        var line = harness.Board.drawLines[0].RequireComponent<LineRenderer>();
        var stroke = Assert.Single(board.Strokes);
        // A stroke is handed over flat, so the depth of the line's points is dropped.
        Assert.Equal(line.Positions.Select(p => new Vector2(p.X, p.Y)), stroke.Points);
        Assert.Equal((line.startColor, line.widthMultiplier), (stroke.Start, stroke.Width));

        var label = Assert.Single(board.Texts, t => t.Owner.Kind == BoardObjectKind.Label);
        var text = harness.Board.textList[0].Find("text")!.RequireComponent<Text>();
        Assert.Equal(("西の壁 west", text.color, text.SceneObject.RequireComponent<Outline>().effectColor), (label.Text, label.Color, label.Outline!.Value));
        // The height is in world units: the font size times the scale the text has after its
        // parents' scales. Five decimals leave room for float rounding.
        Assert.Equal(text.fontSize * text.Transform.LossyScale.Y, label.Height, 5);

        // The arrow's sprite sits on its first child, not on the listed object itself.
        var arrow = harness.Board.arrowList[0].GetChild(0).RequireComponent<SpriteRenderer>();
        var arrowPart = Assert.Single(board.Sprites, s => s.Owner.Kind == BoardObjectKind.Arrow);
        Assert.Equal(arrow.Slices().Select(s => s.source), arrowPart.Slices.Select(s => s.source));
        Assert.Equal(arrow.color, arrowPart.Tint);
    }

    [Fact]
    public void SaveFullSize_Finished_BannerSaysWhere_AndOneDrawingRunsAtATime()
    {
        using var harness = PlanSteps.PlanningBoard();
        OpenSheet(harness);
        harness.Host.Click("OnShareSaveFullSizeClicked");
        Assert.Equal("Drawing the board at full size…", harness.Sheet.notice.text.text);

        // A press while a drawing runs adds no request; it just changes the notice.
        harness.Host.Click("OnShareSaveFullSizeClicked");
        Assert.Single(harness.FullSize.Asked);
        Assert.Equal("The last full-size image is still being drawn.", harness.Sheet.notice.text.text);

        var path = harness.FullSize.Finish();
        harness.Host.Frame();
        Assert.Equal(("Full-size image saved", path), harness.Built.banner.Notices[^1]);
        Assert.Equal("Saved as " + path, harness.Sheet.notice.text.text);

        // Finishing has freed the exporter, so this press is accepted and makes the second
        // request.
        harness.Host.Click("OnShareSaveFullSizeClicked");
        Assert.Equal(2, harness.FullSize.Asked.Count);
    }

    /// <summary>
    /// Gives the language, the problem and the sentence the user reads. The disk-full case comes in
    /// two languages, to show that the sentence follows the board's language.
    /// </summary>
    public static TheoryData<string, ExportProblem, string> Failures => new()
    {
        { "en", ExportProblem.DiskFull, "The disk is full." },
        { "en", ExportProblem.FolderUnwritable, "The pictures folder cannot be written to." },
        { "en", ExportProblem.PictureUnreadable, "The picture's file can no longer be read." },
        { "ja", ExportProblem.DiskFull, "ディスクがいっぱいです。" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void SaveFullSize_PlatformFails_BannerSaysWhyAndTheLogHasTheDetails(string language, ExportProblem problem, string said)
    {
        using var harness = PlanSteps.PlanningBoard(language);
        OpenSheet(harness);
        harness.Host.Click("OnShareSaveFullSizeClicked");

        harness.FullSize.Fail(new FullSizeExportException(problem, "the details"));
        harness.Host.Frame();

        Assert.Equal(said, harness.Built.banner.Notices[^1].Body);
        // The log gets the exception's own message, which the banner leaves out.
        Assert.Contains(new LogLine(LogLevel.Error, "The board was not saved at full size: the details"), harness.Log.Lines);
        harness.Host.Click("OnShareSaveFullSizeClicked");
        // A failure frees the exporter too, so the user can try again.
        Assert.Equal(2, harness.FullSize.Asked.Count);
    }

    [Fact]
    public void SaveFullSize_PlanOpenedFromAFile_HandsOverThePictureBytesItKept()
    {
        byte[] plan;
        byte[] picture;
        using (var first = PlanSteps.PlanningBoard())
        {
            first.PlaceFromPalette(3);
            // The picture is read while the first board still exists; leaving the block disposes
            // that board, and the second one has the plan's bytes alone to work from.
            picture = File.ReadAllBytes(first.Picker.ShownPath!);
            plan = PlanSteps.SavedBytes(first);
        }

        using var harness = new BoardHarness();
        harness.OpenPlan(PlanSteps.WriteFile(harness.DataDirectory, plan));
        OpenSheet(harness);
        harness.Host.Click("OnShareSaveFullSizeClicked");

        var board = Assert.Single(harness.FullSize.Asked);
        Assert.Equal(("war base", null), (board.Picture.Name, board.Picture.Path));
        Assert.Equal(picture, board.Picture.Bytes);
        Assert.Single(board.Sprites, s => s.Owner.Kind == BoardObjectKind.Marker && s.Slices.Count == 1 && s.SortingOrder == 1);
    }

    [Fact]
    public void SaveFullSize_NoPlanOnTheBoard_AsksNothingAndSaysThereIsNoPicture()
    {
        using var harness = new BoardHarness();
        // Calls the handler directly instead of going through the sheet, as there is no plan here
        // to share.
        harness.Board.SceneObject.RequireComponent<FullSizeExporter>().OnShareSaveFullSizeClicked();

        Assert.Empty(harness.FullSize.Asked);
        Assert.Equal(("The full-size image was not saved", "The board shows no picture to draw at its size."), harness.Built.banner.Notices[^1]);
    }

    /// <summary>
    /// A spell with its range and a deleted troop; a stroke and an erased one; a label and a
    /// deleted one; an arrow; then an erased troop. Gives what shows and what does not.
    /// </summary>
    private static (BoardObjectRef[] Shown, BoardObjectRef[] Hidden) EveryKind(BoardHarness harness)
    {
        // Places the spell as marker 0. The deleted troop is marker 1 and the erased one marker 2,
        // so a deleted object keeps its index and later ones do not move up.
        harness.PlaceFromPalette(31);
        var deleted = harness.PlaceFromPalette(5);
        harness.Tap(deleted);
        harness.Host.Click("OnDeleteCharacterButtonClicked");
        harness.Board.OnDrawModeClicked();
        harness.DrawAcross(200);
        harness.DrawAcross(500);
        harness.NewLabel();
        harness.Type("西の壁 west");
        harness.Host.Click("OnTextEditOKClicked");
        harness.NewLabel();
        harness.Host.Click("OnTextEditDeleteButtonClicked");
        harness.Board.OnArrowButtonClicked();
        harness.Drag(new Vector2(900, 600), new Vector2(1000, 650));
        var erased = harness.PlaceFromPalette(7);
        // The troop is moved before its screen position is worked out below, so that the eraser
        // hits it where it now stands.
        erased.Transform.Position += new Vector3(-3, 2, 0);
        harness.Board.OnDeleteDrawModeClicked();
        // Drags the eraser from 520 to 480, across the stroke drawn at 500. The stroke at 200 is
        // out of its way and stays.
        harness.Drag(new Vector2(500, 520), new Vector2(500, 480));
        var at = harness.ScreenOf(erased.Transform.Position);
        harness.Drag(at, at + new Vector2(2, 2));
        // An erased marker stays active and is hidden in another way, while an erased stroke is
        // made inactive. Code that looks at the active state alone would take the troop for
        // visible.
        Assert.True(erased.ActiveSelf && !ShownWith.IsShown(erased));
        Assert.False(harness.Board.drawLines[1].ActiveSelf);
        harness.Board.OnMoveModeClicked();
        return (
            [new(BoardObjectKind.Marker, 0), new(BoardObjectKind.Stroke, 0), new(BoardObjectKind.Label, 0), new(BoardObjectKind.Arrow, 0)],
            [new(BoardObjectKind.Marker, 1), new(BoardObjectKind.Marker, 2), new(BoardObjectKind.Stroke, 1), new(BoardObjectKind.Label, 1)]);
    }

    /// <summary>
    /// Gives null for a missing child or an empty sprite, so the comparison of the texture lists
    /// fails instead of this lookup.
    /// </summary>
    private static Texture? Texture(SceneObject? node) => node?.RequireComponent<SpriteRenderer>().sprite?.texture;

    private static void OpenSheet(BoardHarness harness)
    {
        // The capture is written as soon as it is asked for, so one frame after the click is
        // enough for the sheet to open.
        harness.Capture.WriteAtOnce = true;
        harness.Host.Click("OnSaveButtonClicked");
        harness.Host.Frame();
        Assert.True(harness.Sheet.IsOpen);
    }
}
