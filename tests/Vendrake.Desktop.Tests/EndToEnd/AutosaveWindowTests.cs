/*
 * Follows one plan through two runs of the app that share a data folder. The first run places a
 * marker and is stopped at once, and the autosave is then read from disk. The second run resumes
 * that plan from the start screen and ends it, which must remove the autosave and leave one file
 * in the recent folder.
 */
using System.Text.Json;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Plans;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The autosave in a real window: a window closed right after a change, the resume from the start screen, the end of the plan.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AutosaveWindowTests(XvfbFixture display)
{
    [Fact]
    public void PlanClosedWithItsWindow_ResumesFromTheStartScreen_AndEndingItKeepsItAmongTheRecentPlans()
    {
        var data = Directory.CreateTempSubdirectory("vendrake-autosave-").FullName;
        var autosave = Path.Combine(data, PlanStore.AutosaveName);
        try
        {
            // The block ends the first session before the second one opens the same data folder.
            using (var app = MarkerWindowTests.StartOnPicture(new AppSession(display, dataDirectory: data)))
            {
                MarkerWindowTests.Place(app, 31);

                // At once, before the board has been quiet long enough: the change is written as the window goes.
                Assert.Equal(0, app.Stop());
            }

            Assert.Equal([31], PlanStore.Open(autosave).plan.markers.Select(m => m.id));

            using var next = new AppSession(display, dataDirectory: data);
            var view = next.WaitFor(v => v.Visible("OnResumePlanClicked"), "the resume entry");
            Assert.Equal(JsonValueKind.Null, view.Root.GetProperty("plan").ValueKind);
            next.Click(view, "OnResumePlanClicked");
            // Move mode alone is not enough: the wait also needs a recorded autosave and no
            // unsaved change, so the checks below see a settled plan.
            view = next.WaitFor(
                v => v.Mode == "MoevMode" && Plan(v).GetProperty("lastAutosave").ValueKind == JsonValueKind.String && !Plan(v).GetProperty("dirty").GetBoolean(),
                "the resumed plan, autosaved");
            Assert.Equal([31], MarkerWindowTests.Markers(view).Select(m => m.GetProperty("id").GetInt32()));
            Assert.Equal(JsonValueKind.Null, Plan(view).GetProperty("file").ValueKind);

            next.Click(view, "OnDeleteButtonClicked");
            next.Click(next.WaitFor(v => v.Visible("OnDeleteOKButtonClicked"), "the exit confirmation"), "OnDeleteOKButtonClicked");
            // Both conditions are awaited together, so the recent folder is read only after the
            // autosave has gone.
            next.WaitFor(v => v.Root.GetProperty("plan").ValueKind == JsonValueKind.Null && !File.Exists(autosave), "the plan ended and its autosave gone");

            var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, PlanStore.RecentFolderName)));
            Assert.StartsWith("base ", Path.GetFileName(kept));
            Assert.Equal([31], PlanStore.Open(kept).plan.markers.Select(m => m.id));
        }
        finally
        {
            // The second session is disposed on leaving the try block, so its folder is no longer
            // in use when it is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    private static JsonElement Plan(AutomationView view) => view.Root.GetProperty("plan");
}
