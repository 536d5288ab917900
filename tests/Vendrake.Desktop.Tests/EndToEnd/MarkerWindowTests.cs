/*
 * Covers the life of a marker in the real window: choosing it in the palette, dragging, editing
 * its count and size, and calibrating a spell's range. Besides the tests it holds steps that other
 * window tests share. StartOnPicture brings a session to an open board, OpenPanel shows the
 * palette, and Place uses OpenPanel to add one marker and returns the view containing it. Place
 * therefore needs a board that StartOnPicture or a similar step has prepared.
 */
using System.Text.Json;
using SkiaSharp;
using Storage;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>Unit markers in a real window: placed from the palette, dragged, tapped, edited, and the spell size calibrated.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MarkerWindowTests(XvfbFixture display)
{
    [Fact]
    public void Palette_TroopSpellAndTrap_PlacedAndCounted()
    {
        using var app = StartOnPicture(new AppSession(display));

        Place(app, 2);
        Place(app, 31);
        var view = Place(app, 45);

        // The total comes from unit 2 alone, which counts 5; the spell and the trap add nothing.
        Assert.Equal("Troops: 5", view.Board.GetProperty("unitNumberText").GetString());
        var markers = Markers(view);
        Assert.Equal([2, 31, 45], markers.Select(m => m.GetProperty("id").GetInt32()));
        // The trap carries no count badge, and below it has no spell range either.
        Assert.Equal(["x1", "x1", null], markers.Select(m => m.GetProperty("badge").GetString()));
        Assert.True(markers[1].GetProperty("spellRange").GetProperty("visible").GetBoolean());
        Assert.Equal(JsonValueKind.Null, markers[2].GetProperty("spellRange").ValueKind);
        Assert.All(markers, m => Assert.Equal(0.4, m.GetProperty("picture").GetDouble(), 3));
        Assert.Equal(45, view.Board.GetProperty("selectedCharacterNumber").GetInt32());
        Assert.True(view.Visible("OnCharacterButtonClicked"));
        Assert.Equal("MoevMode", view.Mode);
    }

    [Fact]
    public void MarkerPictures_NotMadeOnTheStartScreen_MadeOnceAPictureIsPicked()
    {
        using var app = new AppSession(display);
        app.WaitFor(v => v.Mode == "NoMode", "the start screen");
        app.Settled("the start screen at rest");
        // A missing log line can't be waited for, so the app gets half a second in which a
        // premature one would show up.
        Thread.Sleep(500);
        Assert.DoesNotContain("marker pictures", app.Output, StringComparison.Ordinal);

        // The session is already running here; the helper adds the picture and picks it.
        StartOnPicture(app);
        var drawn = app.WaitForLine(line => line.Contains(" marker pictures in ", StringComparison.Ordinal), "the marker pictures");

        Assert.Contains("Drew 94 marker pictures", drawn, StringComparison.Ordinal);
        var view = Place(app, 2);
        Assert.Equal(0.4, Markers(view)[0].GetProperty("picture").GetDouble(), 3);
    }

    [Fact]
    public void Marker_DraggedThenTappedAndEdited_MovesAndShowsTheNewCount()
    {
        using var app = StartOnPicture(new AppSession(display));
        var view = Place(app, 2);
        // The marker's actual position is the start of the drag, since a press beside it would pan
        // the board instead.
        var (x, y) = ScreenOf(Markers(view)[0]);

        app.Drag(1, (x, y), (x - 60, y - 30), (x - 120, y - 60), (x - 160, y - 80));
        // Placed, then moved: two records; the marker stands under the pointer, the board did not pan.
        view = app.WaitFor(v => v.Board.GetProperty("actionDatas").GetInt32() == 2, "the move's record");
        var (mx, my) = ScreenOf(Markers(view)[0]);
        Assert.InRange(mx, x - 162, x - 158);
        Assert.InRange(my, y - 82, y - 78);
        // An unmoved camera shows that the drag took hold of the marker and not of the board.
        Assert.Equal([0f, 0f, -8f], view.Camera);
        Assert.Equal("MoevMode", view.Mode);

        // Taps where the drag ended; had the marker stayed behind, no unit editor would open.
        app.Tap(x - 160, y - 80);
        view = app.WaitFor(v => v.Visible("characterEditCanvas") && v.Mode == "NoMode", "the unit editor");
        Assert.Equal(0, view.Board.GetProperty("targetCharacter").GetInt32());
        Assert.Equal("x1", view.Text("characterNumberText"));

        // The large size shows up twice below: the marker's picture grows from 0.4 to 0.62 and the
        // board's characterSize becomes 4.
        app.Click(view, "OnLargeCharacterSet");
        app.Click(view, "OnPlusButtonClicked");
        app.Click(view, "OnPlusButtonClicked");
        view = app.WaitFor(v => v.Text("characterNumberText") == "x3", "the editor's count");
        app.Click(view, "OnCharacterEditOKButtonClicked");

        view = app.WaitFor(v => !v.Visible("characterEditCanvas") && v.Mode == "MoevMode", "the editor closed");
        var marker = Markers(view)[0];
        Assert.Equal("x3", marker.GetProperty("badge").GetString());
        Assert.Equal(0.62, marker.GetProperty("picture").GetDouble(), 3);
        // Three of a unit that counts 5 make 3 × 5 = 15.
        Assert.Equal("Troops: 15", view.Board.GetProperty("unitNumberText").GetString());
        Assert.Equal(4, view.Board.GetProperty("characterSize").GetInt32());
    }

    [Fact]
    public void Spell_StoredSizeOne_CalibratedByRightDragAndKeptAfterRestart()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("vendrake-spellsize-").FullName;
        try
        {
            // Shared by the seeding below and both sessions, so that each can read the data the
            // one before it saved.
            var passphrase = AppSession.NewPassphrase();
            // Saved before the app starts, because the stored size of 1 is what sends the spell
            // tile into the adjustment.
            new DataController(new MemoryLog(), dataDirectory, passphrase) { spellSize = 1.0f }.SaveUserData();
            // The block ends the first session before the second one opens the same data folder.
            using (var app = StartOnPicture(new AppSession(display, dataDirectory: dataDirectory, passphrase: passphrase)))
            {
                OpenPanel(app);
                // Place would not do here: the tile leads to SpellAdjustMode first, and it is that
                // mode the test waits for.
                app.Click(app.WaitFor(_ => true, "the palette"), "OnCharacterLocate:32");
                var view = app.WaitFor(v => v.Mode == "SpellAdjustMode" && v.Visible("spellAdjustCanvas"), "the adjustment");

                // The two touches start 60 px apart about the press; 30 px of drag puts them 120 px apart.
                app.Drag(3, (600, 450), (610, 450), (620, 450), (630, 450));
                // The touches go from 60 to 120 pixels apart, and 120 / 60 = 2.
                view = app.WaitFor(v => Math.Abs(v.Board.GetProperty("spellMagnitude").GetSingle() - 2f) < 0.01f, "the stretch factor 2");
                app.Click(view, "OnSpellAdjustOKButtonClicked");
                view = app.WaitFor(v => v.Visible("spellEditCanvas") && !v.Visible("spellAdjustCanvas"), "the spell editor again");
                // 10 × 0.32 ÷ 2
                Assert.Equal(1.6, Markers(view)[0].GetProperty("spellRange").GetProperty("scale").GetDouble(), 3);
                app.Click(view, "OnSpellEditCloseClicked");
                app.WaitFor(v => v.Mode == "MoevMode", "move mode");
            }

            using var again = new AppSession(display, dataDirectory: dataDirectory, passphrase: passphrase);
            var restarted = again.WaitFor(v => v.Root.GetProperty("frame").GetInt64() > 0, "the first frame");
            // This session did no calibrating, so the 2 can come only from what the first one
            // saved.
            Assert.Equal(2f, restarted.Board.GetProperty("spellMagnitude").GetSingle(), 2);
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Returns the session it was given, which lets callers create and prepare one in a single
    /// expression; disposing it remains their task.
    /// </summary>
    internal static AppSession StartOnPicture(AppSession app)
    {
        // Written before the gallery is used, so that there is a first picture to pick.
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(1280, 720, SKEncodedImageFormat.Png));
        BoardWindowTests.PickFirstPicture(app);
        app.WaitFor(v => v.Mode == "MoevMode" && !v.Visible("OnPenColorChange:0"), "move mode with the panel closed");
        return app;
    }

    internal static void OpenPanel(AppSession app)
    {
        app.Click(app.WaitFor(v => v.Visible("OnSlidePanelButtonClicked"), "the menu"), "OnSlidePanelButtonClicked");
        app.WaitFor(v => v.Board.GetProperty("isSlidePanelOpen").GetBoolean(), "the panel opening");
        // The flag turns true when the panel starts to open; clicks on tiles need it at rest.
        app.Settled("the panel open");
    }

    /// <summary>Opens the slide panel and presses the tile of <paramref name="id"/>; the view once the marker is there.</summary>
    internal static AutomationView Place(AppSession app, int id)
    {
        // The always-true condition simply fetches the current view. Its count is the base for the
        // wait below, which expects exactly one marker more and the panel closed again.
        var count = app.WaitFor(_ => true, "the board").Board.GetProperty("characterList").GetInt32();
        OpenPanel(app);
        app.Click(app.WaitFor(_ => true, "the palette"), $"OnCharacterLocate:{id}");
        return app.WaitFor(v => v.Board.GetProperty("characterList").GetInt32() == count + 1 && !v.Board.GetProperty("isSlidePanelOpen").GetBoolean(), $"the marker of {id}");
    }

    internal static JsonElement[] Markers(AutomationView view) => [.. view.Root.GetProperty("markers").EnumerateArray()];

    /// <summary>
    /// Rounds to whole pixels, the form that Tap, Drag and GetPixel are given.
    /// </summary>
    internal static (int X, int Y) ScreenOf(JsonElement marker)
    {
        var at = marker.GetProperty("screen").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        return ((int)Math.Round(at[0]), (int)Math.Round(at[1]));
    }
}
