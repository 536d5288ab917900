using System.Text.Json;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// Plans on the start screen in a real window: a plan with every kind of object left open when
/// the window closed, resumed at the next start, saved with the keys, ended with the exit
/// confirmation and opened again from the recent plans with a click; and the save dialog, played
/// by a stand-in for the dialog program, deciding where a plan goes.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RecentPlanWindowTests(XvfbFixture display)
{
    [Fact]
    public void PlanOfEveryKind_LeftOpen_Resumes_ThenSavedAndEnded_ReopensFromTheRecentPlans_AsItWas()
    {
        var data = Directory.CreateTempSubdirectory("vendrake-e2e-data-").FullName;
        try
        {
            AutomationView before;
            string passphrase;
            using (var first = MarkerWindowTests.StartOnPicture(new AppSession(display, dataDirectory: data)))
            {
                passphrase = first.Passphrase;
                before = MakePlanOfEveryKind(first);
                Assert.Equal([1, 1, 1, 1], new[] { "markers", "texts", "arrows", "strokes" }.Select(part => before.Root.GetProperty(part).GetArrayLength()));
                first.WaitFor(v => v.Root.GetProperty("plan").GetProperty("lastAutosave").ValueKind == JsonValueKind.String, "the plan autosaved");

                // The window closes with the plan on the board, as its close button does.
                Assert.Equal(0, first.Stop());
            }

            using var app = new AppSession(display, dataDirectory: data, passphrase: passphrase);
            var start = app.WaitFor(v => v.Visible("OnResumePlanClicked"), "the start screen offering the last plan");
            Assert.Equal([], RecentPlans(start) ?? ["(none)"]);
            app.Click(start, "OnResumePlanClicked");
            var resumed = app.WaitFor(v => v.Mode == "MoevMode", "the last plan resumed");
            Assert.Equal(BoardPart(before), BoardPart(resumed));

            app.Key("ctrl+shift+s");
            app.WaitFor(v => v.Text("notificationBanner.title:0") == "Plan saved", "the plan saved");
            var saved = Path.GetFileNameWithoutExtension(Assert.Single(Directory.GetFiles(Path.Combine(data, "plans"), "*.vplan")));
            EndPlan(app);

            start = app.WaitFor(v => RecentPlans(v)?.FirstOrDefault() == saved, "the saved plan first among the recent plans");
            Assert.False(start.Visible("OnResumePlanClicked"));
            app.Click(start, "OnRecentPlanClicked:0");
            var reopened = app.WaitFor(v => v.Mode == "MoevMode", "the plan opened from the recent plans");

            Assert.Equal(BoardPart(before), BoardPart(reopened));
            Assert.Null(RecentPlans(reopened));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void SaveDialog_StartsAtThePlansFolder_ItsAnswerIsWhereThePlanGoes_ACancelSavesNothing()
    {
        using var dialog = new StandInDialog();
        using var app = MarkerWindowTests.StartOnPicture(new AppSession(display, dialog.Environment));
        MarkerWindowTests.Place(app, 2);

        app.Key("ctrl+shift+s");
        var covered = app.WaitFor(v => v.Visible("saveDialogBlocker") && dialog.Question != null, "the board covered while the dialog is open");
        var question = dialog.Question!;
        Assert.Contains("--save", question);
        var suggested = question.SkipWhile(a => a != "--filename").Skip(1).FirstOrDefault() ?? "";
        Assert.StartsWith(Path.Combine(app.DataDirectory, "plans", "base "), suggested);
        Assert.EndsWith(".vplan", suggested);
        Assert.Equal("NoMode", covered.Mode);

        dialog.Answer(Path.Combine(dialog.Folder, "attack on the left"));
        var saved = app.WaitFor(v => v.Text("notificationBanner.title:0") == "Plan saved", "the plan saved where the dialog said");
        Assert.Equal("attack on the left.vplan", saved.Text("notificationBanner.body:0"));
        Assert.True(File.Exists(Path.Combine(dialog.Folder, "attack on the left.vplan")));
        Assert.False(Directory.Exists(Path.Combine(app.DataDirectory, "plans")));
        var back = app.WaitFor(v => !v.Visible("saveDialogBlocker") && v.Mode == "MoevMode", "the board given back");

        app.Key("ctrl+shift+s");
        app.WaitFor(v => v.Visible("saveDialogBlocker") && dialog.Question != null, "the dialog open again");
        dialog.Answer("");
        app.WaitFor(
            v => !v.Visible("saveDialogBlocker") && v.Mode == "MoevMode"
                && app.Lines.Any(line => line.Contains("INFO The plan was not saved: the save dialog was closed without a file.", StringComparison.Ordinal)),
            "the dialog cancelled");

        Assert.Single(Directory.GetFiles(dialog.Folder, "*.vplan"));
        Assert.Equal(back.Board.GetProperty("actionDatas").GetInt32(), app.Settled("the board after the cancel").Board.GetProperty("actionDatas").GetInt32());
    }

    /// <summary>A marker, a stroke, a label and an arrow, each through the real window; the view once the board is back in move mode.</summary>
    internal static AutomationView MakePlanOfEveryKind(AppSession app)
    {
        MarkerWindowTests.Place(app, 31);

        app.Click(app.WaitFor(_ => true, "the board"), "OnDrawModeClicked");
        app.WaitFor(v => v.Mode == "DrawMode", "draw mode");
        app.Drag(1, (150, 550), (250, 560), (350, 580), (450, 600));
        app.WaitFor(v => v.Board.GetProperty("drawLines").GetInt32() == 1, "the stroke");

        MarkerWindowTests.OpenPanel(app);
        app.Click(app.WaitFor(_ => true, "the panel"), "OnTextButtonClicked");
        app.WaitFor(v => v.Visible("textEditCanvas") && v.Root.GetProperty("input").ValueKind == JsonValueKind.Object, "the text editor");
        app.Type("West gate");
        var editor = app.WaitFor(v => v.Root.GetProperty("input").GetProperty("text").GetString() == "West gate", "the label's text");
        app.Click(editor, "OnTextEditOKClicked");
        app.WaitFor(v => v.Mode == "MoevMode" && v.Board.GetProperty("textList").GetInt32() == 1, "the label");

        MarkerWindowTests.OpenPanel(app);
        app.Click(app.WaitFor(_ => true, "the panel"), "OnArrowButtonClicked");
        app.WaitFor(v => v.Mode == "ArrowMode" && !v.Board.GetProperty("isSlidePanelOpen").GetBoolean(), "arrow mode");
        app.Settled("the panel closed");
        app.Drag(1, (300, 250), (400, 260), (500, 270));
        app.WaitFor(v => v.Mode == "MoevMode" && v.Board.GetProperty("arrowList").GetInt32() == 1, "the arrow");
        return app.Settled("the plan of every kind");
    }

    internal static void EndPlan(AppSession app)
    {
        app.Click(app.WaitFor(v => v.Visible("OnDeleteButtonClicked"), "the exit button"), "OnDeleteButtonClicked");
        app.Click(app.WaitFor(v => v.Visible("OnDeleteOKButtonClicked"), "the exit confirmation"), "OnDeleteOKButtonClicked");
        app.WaitFor(v => v.Mode == "NoMode" && v.Visible("OnLoadPictureCliced"), "the start screen");
    }

    /// <summary>
    /// The view's board: its state, and every marker, label, arrow and stroke with its place on the
    /// screen. The repeat button's last pick belongs to the window, not to the plan: a new start begins without one.
    /// </summary>
    internal static string BoardPart(AutomationView view) =>
        string.Join("\n", new[] { "board", "markers", "texts", "arrows", "strokes" }.Select(part => part + " " + (part == "board"
            ? JsonSerializer.Serialize(view.Board.EnumerateObject().Where(field => field.Name != "selectedCharacterNumber").ToDictionary(field => field.Name, field => field.Value))
            : view.Root.GetProperty(part).GetRawText())));

    /// <summary>The start screen's recent plans by name, or null when the view has none.</summary>
    internal static string[]? RecentPlans(AutomationView view) =>
        view.Root.TryGetProperty("recentPlans", out var names) ? [.. names.EnumerateArray().Select(n => n.GetString()!)] : null;
}
