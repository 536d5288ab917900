/*
 * Runs saving and opening of plans through the real app. One test places two markers, moves one,
 * saves with the keys, copies the plan file out before the session is disposed, then starts a
 * second session on the copy and compares the two automation views. The other starts a session on
 * a text file and expects a refusal that leaves the start screen usable. The tests share only the
 * display; each uses a file of its own under a fresh GUID name in the temp folder and deletes it
 * in a finally block.
 */
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>Plans in a real window: saved with Ctrl+Shift+S, opened with --plan in a new start, and a bad file refused.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PlanWindowTests(XvfbFixture display)
{
    [Fact]
    public void Plan_SavedWithTheKeys_OpensInANewStartAsItWas()
    {
        // The session's folder goes with it: the plan is kept aside for the next start.
        var copy = Path.Combine(Path.GetTempPath(), $"vendrake-plan-{Guid.NewGuid():N}.vplan");
        AutomationView saved;
        using (var app = MarkerWindowTests.StartOnPicture(new AppSession(display)))
        {
            MarkerWindowTests.Place(app, 2);
            var (x, y) = MarkerWindowTests.ScreenOf(MarkerWindowTests.Markers(MarkerWindowTests.Place(app, 31))[1]);
            app.Drag(1, (x, y), (x + 60, y + 20), (x + 150, y + 40));
            // Two placements and this move make three records, so waiting for 3 keeps the save
            // from running before the drag has been recorded.
            app.WaitFor(v => v.Board.GetProperty("actionDatas").GetInt32() == 3, "the move's record");

            app.Key("ctrl+shift+s");
            saved = app.WaitFor(v => v.Text("notificationBanner.title:0") == "Plan saved", "the plan saved");
            // Assert.Single fails on no file as well as on two, and hands back the one path that
            // the banner text and the copy rely on.
            var file = Assert.Single(Directory.GetFiles(Path.Combine(app.DataDirectory, "plans"), "*.vplan"));
            Assert.Equal(Path.GetFileName(file), saved.Text("notificationBanner.body:0"));
            Assert.StartsWith("base ", Path.GetFileName(file));
            File.Copy(file, copy);
        }

        try
        {
            using var reopened = new AppSession(display, extra: ["--plan", copy]);
            var view = reopened.WaitFor(v => v.Mode == "MoevMode", "the plan on the board");

            // Compared as ordered lists, so a marker restored in another order fails just as a
            // shifted one does.
            Assert.Equal(Marks(saved), Marks(view));
            Assert.Equal(3, view.Board.GetProperty("actionDatas").GetInt32());
            Assert.Equal(saved.Board.GetProperty("unitNumberText").GetString(), view.Board.GetProperty("unitNumberText").GetString());
        }
        finally
        {
            File.Delete(copy);
        }
    }

    [Fact]
    public void DamagedPlan_GivenAtStart_IsRefusedOnTheBanner_AndTheStartScreenStays()
    {
        var bad = Path.Combine(Path.GetTempPath(), $"vendrake-plan-{Guid.NewGuid():N}.vplan");
        File.WriteAllText(bad, "not a plan at all");
        try
        {
            using var app = new AppSession(display, extra: ["--plan", bad]);
            // Both signs are awaited in one condition, because the banner and the log line reach
            // the test by different routes and either may show first.
            var view = app.WaitFor(
                v => v.Text("notificationBanner.title:0") == "The plan could not be opened"
                    && app.Lines.Any(line => line.Contains("WARN The plan file was refused: " + bad, StringComparison.Ordinal)),
                "the refusal on the banner and in the log");

            Assert.Equal("This file is not a plan file, or it is damaged.", view.Text("notificationBanner.body:0"));
            Assert.Equal("NoMode", view.Mode);
            Assert.True(view.Visible("OnLoadPictureCliced"));
        }
        finally
        {
            File.Delete(bad);
        }
    }

    /// <summary>Each marker's id, count and place on the screen, rounded to a pixel.</summary>
    private static string[] Marks(AutomationView view) =>
        [.. MarkerWindowTests.Markers(view).Select(m =>
            $"{m.GetProperty("id").GetInt32()} x{m.GetProperty("characterNumber").GetInt32()} at {MarkerWindowTests.ScreenOf(m)}")];
}
