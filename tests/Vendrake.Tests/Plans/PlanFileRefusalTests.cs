/*
 * Feeds damaged and out-of-range plan files to a test board and checks that each is refused with
 * the text for its PlanProblem while the board keeps its start state. A table maps a case name to
 * a factory for the file's bytes and the expected problem; the theory receives just the name,
 * looks up the rest, writes the bytes to disk and runs frames until opening has ended. Two more
 * tests mark the borders of refusal: a format 1 plan that opens, and a plan dropped while another
 * is open. Label, Arrow and History build JSON that cases put into the plan PlanArchives.With
 * hands them.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vendrake.Board;
using Vendrake.Plans;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Plans;

/// <summary>Damaged and hostile plan files are refused with their reason on the banner, and the board stays as it was.</summary>
public sealed class PlanFileRefusalTests
{
    /// <summary>
    /// The values are factories, so a large file is built only when its own case runs. Size cases
    /// go just one past the limit: the long stroke has (StrokePoints + 1) * 3 numbers because a
    /// point takes three, and the crowded archive has plan.json plus PlanLimits.Entries more
    /// entries, one too many. Cases made with PlanArchives.With change one thing in a plan that is
    /// otherwise left as built, so the expected problem can be traced to that change.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> File, PlanProblem Problem)> Cases = new()
    {
        ["empty file"] = (() => [], PlanProblem.NotAPlan),
        ["not a zip"] = (() => Encoding.UTF8.GetBytes("a picture of a base, honestly"), PlanProblem.NotAPlan),
        ["truncated"] = (() => PlanArchives.With(_ => { })[..^40], PlanProblem.NotAPlan),
        ["plan.json missing"] = (() => PlanArchives.Zip(("picture.png", PlanArchives.Picture)), PlanProblem.NoPlanData),
        ["plan.json not JSON"] = (() => PlanArchives.Zip(("plan.json", "{\"format\": 1, \"markers\": ["u8.ToArray()), ("picture.png", PlanArchives.Picture)), PlanProblem.NoPlanData),
        ["plan.json an array"] = (() => PlanArchives.Zip(("plan.json", "[1, 2]"u8.ToArray()), ("picture.png", PlanArchives.Picture)), PlanProblem.NoPlanData),
        ["no format number"] = (() => PlanArchives.With(p => p.Remove("format")), PlanProblem.NoPlanData),
        ["a list that is null"] = (() => PlanArchives.With(p => p["markers"] = null), PlanProblem.NoPlanData),
        ["a field of no plan"] = (() => PlanArchives.With(p => p["owner"] = "someone"), PlanProblem.NoPlanData),
        ["an undo kind of no board"] = (() => PlanArchives.With(p => p["history"]![0]!["action"] = "EXPLODE"), PlanProblem.NoPlanData),
        ["newer format"] = (() => PlanArchives.With(p => p["format"] = PlanDocument.CurrentFormat + 1), PlanProblem.NewerFormat),
        ["newer format with new lists"] = (() => PlanArchives.With(p => { p["format"] = 7; p["sketches"] = new JsonArray(1); }), PlanProblem.NewerFormat),
        ["too many markers"] = (() => PlanArchives.With(p => p["markers"] = new JsonArray([.. Enumerable.Range(0, PlanLimits.Markers + 1).Select(_ => p["markers"]![0]!.DeepClone())])), PlanProblem.TooLarge),
        ["a stroke of too many points"] = (() => PlanArchives.With(p => p["strokes"]![0]!["points"] = new JsonArray([.. Enumerable.Repeat(0, (PlanLimits.StrokePoints + 1) * 3).Select(v => JsonValue.Create(v))])), PlanProblem.TooLarge),
        ["too many entries"] = (() => PlanArchives.Zip([("plan.json", "{}"u8.ToArray()), .. Enumerable.Range(0, PlanLimits.Entries).Select(i => ($"x{i}", new byte[1]))]), PlanProblem.TooLarge),
        ["zip bomb"] = (() => PlanArchives.Bomb(PlanLimits.PlanJsonBytes + 1), PlanProblem.TooLarge),
        // Read only as far as the header claims, plan.json stops short of its end.
        ["zip bomb with lying headers"] = (() => PlanArchives.LyingBomb(PlanLimits.PlanJsonBytes + 1), PlanProblem.NoPlanData),
        ["unknown unit id"] = (() => PlanArchives.With(p => p["markers"]![0]!["id"] = 84), PlanProblem.BadContents),
        ["negative unit id"] = (() => PlanArchives.With(p => p["markers"]![0]!["id"] = -1), PlanProblem.BadContents),
        ["size past the sizes"] = (() => PlanArchives.With(p => p["markers"]![0]!["size"] = 5), PlanProblem.BadContents),
        ["count past the editors' most"] = (() => PlanArchives.With(p => p["markers"]![0]!["count"] = PlanLimits.MarkerCount + 1), PlanProblem.BadContents),
        ["a position of two numbers"] = (() => PlanArchives.With(p => p["markers"]![0]!["position"] = new JsonArray(0f, 0f)), PlanProblem.BadContents),
        ["a point far off the board"] = (() => PlanArchives.With(p => p["strokes"]![0]!["points"]![0] = 1e30f), PlanProblem.BadContents),
        ["a camera past the zoom"] = (() => PlanArchives.With(p => p["camera"]![2] = -30f), PlanProblem.BadContents),
        ["a colour past full"] = (() => PlanArchives.With(p => p["strokes"]![0]!["color"]![0] = 2f), PlanProblem.BadContents),
        ["undo names a marker past the list"] = (() => PlanArchives.With(p => History(p, "MOVE_CHARACTER", "markers", 1)), PlanProblem.BadContents),
        ["undo names a list of no plan"] = (() => PlanArchives.With(p => History(p, "DELETE_DRAW", "labels", 0)), PlanProblem.BadContents),
        ["undo names a part the marker lacks"] = (() => PlanArchives.With(p => History(p, "DELETE_DRAW", "markers", 0, 40)), PlanProblem.BadContents),
        ["undo names a pen colour of no pen"] = (() => PlanArchives.With(p => History(p, "DELETE_DRAW", "strokes", 0)["beforeColor"] = 99), PlanProblem.BadContents),
        ["a creation naming an object"] = (() => PlanArchives.With(p => History(p, "DRAW", "strokes", 0)), PlanProblem.BadContents),
        ["a label of too many characters"] = (() => PlanArchives.With(p => p["labels"] = new JsonArray(Label(new string('x', PlanLimits.LabelText + 1), 0))), PlanProblem.TooLarge),
        ["a label colour past the label colours"] = (() => PlanArchives.With(p => p["labels"] = new JsonArray(Label("west", 200))), PlanProblem.BadContents),
        ["an arrow colour of no pen"] = (() => PlanArchives.With(p => p["arrows"] = new JsonArray(Arrow(50))), PlanProblem.BadContents),
        ["undo names a label past the list"] = (() => PlanArchives.With(p => { p["labels"] = new JsonArray(Label("west", 0)); History(p, "DELETE_CHARACTER", "labels", 1); }), PlanProblem.BadContents),
        ["picture entry missing"] = (() => PlanArchives.With(p => p["picture"]!["entry"] = "picture.jpg"), PlanProblem.BadPicture),
        ["picture entry out of its folder"] = (() => PlanArchives.With(p => p["picture"]!["entry"] = "../../picture.png"), PlanProblem.BadPicture),
        ["picture that does not decode"] = (() => PlanArchives.With(_ => { }), PlanProblem.BadPicture),
    };

    /// <summary>
    /// Passes on just the keys, since xunit can list and rerun string rows one by one, while a
    /// delegate cannot be serialised for that.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void HostileFile_IsRefusedWithItsReason_AndTheStartScreenStays(string name)
    {
        // The name is the link back to the table, so it has to be a key of Cases.
        var (file, problem) = Cases[name];
        using var harness = new BoardHarness();
        var path = PlanSteps.WriteFile(harness.DataDirectory, file());
        // Counted before opening, so that objects left behind by a half-built board show up in the
        // comparison at the end.
        var objects = harness.Host.Scene.AllObjects().Count();

        harness.Plans.OpenPlan(path);
        // The wait has two ways out: opening has ended with a refusal, or the picture has been
        // handed to the loader, which the test itself must answer below.
        harness.FramesUntil(() => !harness.Plans.Busy || harness.Loader.Requests.Count > 0, "the plan to be read");
        if (harness.Loader.Requests.Count > 0)
        {
            // A file read in full goes to the decoder; what the board checks itself comes after.
            var url = harness.Loader.Requests[^1].Url;
            // This case writes an unchanged plan, so the failed decode is the one thing that can
            // refuse it. Other cases that get this far receive a good picture, which leaves the
            // plan's contents as the reason. The comparison is by text and must follow any
            // renaming of the key.
            if (name == "picture that does not decode")
            {
                harness.Loader.Fail(url, "not an image");
            }
            else
            {
                harness.Loader.Complete(url, PlanSteps.PictureWidth, PlanSteps.PictureHeight);
            }

            // The loader's answer is taken up in later frames, so a second wait is needed before
            // the result can be checked.
            harness.FramesUntil(() => !harness.Plans.Busy, "the plan to be refused");
        }

        // Compares the whole list, so a second notice or the text of another problem fails as
        // well.
        Assert.Equal([("The plan could not be opened", new PlanTexts(false).Problem(problem))], harness.Built.banner.Notices);
        Assert.False(harness.Board.IsPlanning);
        Assert.True(harness.Board.loadPictureButton.ActiveSelf);
        Assert.Empty(harness.Board.characterList);
        Assert.Empty(harness.Board.drawLines);
        Assert.Empty(harness.Board.actionDatas);
        // The board's lists could be empty while their objects still stood in the scene; the count
        // catches that.
        Assert.Equal(objects, harness.Host.Scene.AllObjects().Count());
        // Only the start of the message is fixed, up to and including the path; what follows may
        // vary.
        Assert.Contains(harness.Log.Lines, line => line.Message.StartsWith("The plan file was refused: " + path, StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the format number is lowered to 1. The plan holds one marker and one stroke, and the
    /// missing label and arrow lists must come out empty instead of being refused as missing data.
    /// </summary>
    [Fact]
    public void SoundPlanOfTheFirstFormat_WithoutLabelsOrArrows_Opens()
    {
        using var harness = new BoardHarness();
        harness.OpenPlan(PlanSteps.WriteFile(harness.DataDirectory, PlanArchives.With(p => p["format"] = 1)));

        // The joined log is the failure message, so a refusal shows its reason in the test output.
        Assert.True(harness.Board.IsPlanning, string.Join(" | ", harness.Log.Lines.Select(line => line.Message)));
        Assert.Single(harness.Board.characterList);
        Assert.Single(harness.Board.drawLines);
        Assert.Empty(harness.Board.textList);
        Assert.Empty(harness.Board.arrowList);
        Assert.Equal(4, harness.Board.characterList[0].RequireComponent<CharacterParameterScript>().characterNumber);
        // The total has to be worked out again from the opened marker: its count of 4 times entry
        // 3 of the housing list.
        Assert.Equal("Troops: " + (4 * CharacterParameterScript.housingSpaceList[3]), harness.Board.unitNumberText.text);
    }

    [Fact]
    public void PlanDropped_WhileAPlanIsOpen_IsNotOpened_AndThePlanStays()
    {
        // The marker gives the open plan something to lose, and the snapshot is taken after it is
        // placed.
        using var harness = PlanSteps.PlanningBoard();
        harness.Board.Characterocate(3);
        var before = BoardState.Of(harness);
        // The dropped file is an unchanged plan, so the open plan is the reason for turning it
        // away.
        var path = PlanSteps.WriteFile(harness.DataDirectory, PlanArchives.With(_ => { }));
        // A baseline instead of zero, because setting up the planning board may already have asked
        // for a picture.
        var loads = harness.Loader.Requests.Count;

        harness.Host.Send(new Engine.Input.InputEvent.FileDropped(path));
        // A refused drop gives no state to wait for, so a few frames are run to let it be handled.
        harness.Host.Frame(3);

        Assert.Equal([("The plan could not be opened", "End this plan before opening another.")], harness.Built.banner.Notices);
        Assert.Equal(before, BoardState.Of(harness));
        Assert.Equal(loads, harness.Loader.Requests.Count);
    }

    /// <summary>
    /// Size, rotation and position stay fixed, so a case is decided by the text length or the
    /// colour: 200 is refused as a colour, while 0 serves where something else is at fault.
    /// </summary>
    private static JsonObject Label(string text, int color) => new()
    {
        ["text"] = text,
        ["color"] = color,
        ["size"] = 1,
        ["rotation"] = 1,
        ["position"] = new JsonArray(0f, 0f, -0.2f),
    };

    /// <summary>
    /// Only the colour varies; position takes three numbers and scale two.
    /// </summary>
    private static JsonObject Arrow(int color) => new()
    {
        ["color"] = color,
        ["position"] = new JsonArray(0f, 0f, -0.3f),
        ["scale"] = new JsonArray(1f, 2f),
        ["rotation"] = 30f,
    };

    /// <summary>
    /// Adds an undo record to the plan, which must already have a history array. The child numbers
    /// name a part inside the target: list "markers", index 0 and child 40 mean part 40 of the
    /// first marker. With no child numbers the array is empty and the target is the object itself.
    /// </summary>
    private static JsonObject History(JsonObject plan, string action, string list, int index, params int[] child)
    {
        var record = new JsonObject
        {
            ["action"] = action,
            ["target"] = new JsonObject { ["list"] = list, ["index"] = index, ["child"] = new JsonArray([.. child.Select(c => JsonValue.Create(c))]) },
        };
        plan["history"]!.AsArray().Add(record);
        // The returned record is the node now inside the plan, so a caller can still add fields to
        // it, as the pen colour case does with beforeColor.
        return record;
    }
}
