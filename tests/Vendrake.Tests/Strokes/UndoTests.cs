/*
 * Plays scripted board sessions and checks the state left by each undo press. Every entry of the
 * Sessions table pairs setup steps with a list of checks, and the theory runs once per key on a
 * new harness with a picked picture. Undo presses and checks alternate, so a check sees the effect
 * of all presses before it and the order within an entry matters. A Session object carries named
 * scene objects and their placed positions from the steps to the checks, so a name has to be
 * registered before it is read.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Labels;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Strokes;

public sealed class UndoTests
{
    /// <summary>
    /// Each session: steps through the real screen, then one undo press per check, each check
    /// run after its press. A press clicks the undo button, or on the start screen, which has
    /// none, calls its handler.
    /// </summary>
    private static readonly Dictionary<string, (Action<Session> Steps, Action<Session>[] AfterPress)> Sessions = new()
    {
        ["empty history: nothing changes, the troop count is rewritten"] = (
            _ => { },
            [s => s.Expect(records: [], drawLines: 0, markers: 0, troops: "Troops: 0")]),
        ["place, drag, undo twice: moved back, then destroyed"] = (
            s =>
            {
                // Registering comes before the drag, because it stores the position that the first
                // undo has to bring back.
                s.Marker("m", s.Harness.PlaceFromPalette(0));
                // All three points are computed before the drag begins, so both offsets count from
                // the placed position and do not add up: the marker is released at (240, 90) from
                // its start.
                s.Harness.Drag(s.ScreenOf("m"), s.ScreenOf("m") + new Vector2(120, 60), s.ScreenOf("m") + new Vector2(240, 90));
            },
            [
                s =>
                {
                    // Two moves within one press and release make a single record, so one undo
                    // takes back the whole drag.
                    s.Expect(records: [Actions.MAKE_CHARACTER], drawLines: 0, markers: 1);
                    Assert.Equal(s.Placed["m"], s["m"].Transform.Position);
                },
                s =>
                {
                    s.Expect(records: [], drawLines: 0, markers: 0, troops: "Troops: 0");
                    Assert.True(s["m"].IsDestroyed);
                },
            ]),
        ["tap opens the editor, close, undo: the tap's record goes, then the placement"] = (
            s =>
            {
                s.Marker("m", s.Harness.PlaceFromPalette(0));
                s.Harness.Tap(s["m"]);
                s.Harness.Host.Click("OnCharacterEditCloseClicked");
                // A tap that moves nothing still adds a move record. The first undo therefore uses
                // itself up on the tap, and the marker stays where it was placed.
                Assert.Equal(Actions.MOVE_CHARACTER, s.Board.actionDatas[^1].action);
            },
            [
                s =>
                {
                    s.Expect(records: [Actions.MAKE_CHARACTER], drawLines: 0, markers: 1);
                    Assert.Equal(s.Placed["m"], s["m"].Transform.Position);
                },
                s => s.Expect(records: [], drawLines: 0, markers: 0),
            ]),
        ["delete a marker of count 5, undo: shown again with count 1"] = (
            s =>
            {
                s.Marker("m", s.Harness.PlaceFromPalette(0));
                s.Harness.Tap(s["m"]);
                // Four clicks bring the count to 5, so the 1 expected after the undo cannot be a
                // value that was simply left alone.
                for (var i = 0; i < 4; i++)
                {
                    s.Harness.Host.Click("OnPlusButtonClicked");
                }

                s.Harness.Host.Click("OnDeleteCharacterButtonClicked");
                Assert.False(s["m"].ActiveSelf);
            },
            [
                s =>
                {
                    // Only the deletion's record goes. The move record comes from the tap that
                    // opened the editor, and the troop text must match one marker, not five.
                    s.Expect(records: [Actions.MAKE_CHARACTER, Actions.MOVE_CHARACTER], drawLines: 0, markers: 1, troops: s.OneTroop);
                    Assert.True(s["m"].ActiveSelf);
                    Assert.Equal(1, s["m"].Parameters().characterNumber);
                    Assert.Equal("x1", s["m"].Parameters().characterNumberText.text);
                },
            ]),
        ["one erase gesture hid three strokes, top down: three presses show them bottom up"] = (
            s =>
            {
                s.Harness.Host.Key(Key.P);
                s.Stroke("low", s.Harness.DrawAcross(200));
                s.Stroke("middle", s.Harness.DrawAcross(400));
                s.Stroke("high", s.Harness.DrawAcross(600));
                s.Harness.Host.Key(Key.E);
                // The thirteen points run from y 700 down to 100 in steps of 50 and land on the
                // strokes at 600, 400 and 200 in that order. The low stroke is hidden last, so the
                // first undo shows it first.
                s.Harness.Drag([.. Enumerable.Range(0, 13).Select(i => new Vector2(500, 700 - (i * 50)))]);
            },
            [
                s => s.ExpectShown(low: true, middle: false, high: false),
                s => s.ExpectShown(low: true, middle: true, high: false),
                s =>
                {
                    s.ExpectShown(low: true, middle: true, high: true);
                    // The single gesture left one erase record per stroke. Three presses use those
                    // up and leave the three draw records untouched.
                    s.Expect(records: [Actions.DRAW, Actions.DRAW, Actions.DRAW], drawLines: 3, markers: 0);
                },
            ]),
        ["draw, erase, undo twice: shown again, then destroyed"] = (
            s =>
            {
                s.Harness.Host.Key(Key.P);
                s.Stroke("low", s.Harness.DrawAcross(300));
                s.Harness.Host.Key(Key.E);
                s.Harness.Drag(new Vector2(500, 300));
            },
            [
                s =>
                {
                    s.Expect(records: [Actions.DRAW], drawLines: 1, markers: 0);
                    Assert.True(s["low"].ActiveSelf);
                },
                s =>
                {
                    s.Expect(records: [], drawLines: 0, markers: 0);
                    Assert.True(s["low"].IsDestroyed);
                },
            ]),
        ["a stroke left unfinished, then erased, is a stroke of its own: the next one shows, undo takes each back"] = (
            s =>
            {
                s.Harness.Host.Key(Key.P);
                s.Harness.Host.Press(new Vector2(400, 300));
                s.Harness.Host.MoveTo(new Vector2(450, 300));
                // The V key arrives while the button is still down, which is what leaves the
                // stroke unfinished; the release comes after it.
                s.Harness.Host.Key(Key.V);
                s.Harness.Host.Release(new Vector2(450, 300));
                // The unfinished stroke is picked up here as the board's current line, before
                // another stroke is drawn. It must not be null at this point.
                s.Stroke("low", s.Board.currentDrawLine!);
                s.Harness.Host.Key(Key.E);
                s.Harness.Drag(new Vector2(420, 300));
                s.Harness.Host.Key(Key.P);
                s.Stroke("high", s.Harness.DrawAcross(500));
                // If the board went on using the erased stroke's object, the new stroke would be
                // hidden and both names would stand for the same object. These two checks rule
                // that out.
                Assert.True(s["high"].ActiveSelf);
                Assert.NotSame(s["low"], s["high"]);
            },
            [
                s =>
                {
                    // The one line still counted is the erased stroke: hiding keeps a stroke in
                    // drawLines, while undoing a draw removes it.
                    s.Expect(records: [Actions.DRAW, Actions.DELETE_DRAW], drawLines: 1, markers: 0);
                    Assert.True(s["high"].IsDestroyed);
                },
                s =>
                {
                    s.Expect(records: [Actions.DRAW], drawLines: 1, markers: 0);
                    Assert.True(s["low"].ActiveSelf);
                },
                s => s.Expect(records: [], drawLines: 0, markers: 0),
            ]),
        ["a record whose object is gone stays, and undo changes nothing"] = (
            s =>
            {
                var gone = s.Harness.Host.Scene.CreateObject("gone");
                s.Harness.Host.Scene.Destroy(gone);
                // The record is added by hand after its object was handed to Destroy, so undo
                // meets a target that is gone. The second press shows that the record is kept and
                // not dropped after one attempt.
                s.Board.actionDatas.Add(new ActionData(Actions.MOVE_CHARACTER, Vector3.One, Vector3.Zero, gone, 0, 0));
            },
            [
                s => s.Expect(records: [Actions.MOVE_CHARACTER], drawLines: 0, markers: 0, troops: "Troops: 0"),
                s => s.Expect(records: [Actions.MOVE_CHARACTER], drawLines: 0, markers: 0),
            ]),
        ["close a new label's editor, undo: the label is destroyed"] = (
            s =>
            {
                s.Named("label", s.Harness.NewLabel());
                s.Harness.Type("Wall");
                s.Harness.Host.Click("OnTextEditClose");
                // Closing the editor does not take over the typed text, so the label still reads
                // "Text" and the creation is the only thing left to undo.
                Assert.Equal("Text", s["label"].Label().GetTextString());
            },
            [
                s =>
                {
                    s.Expect(records: [], drawLines: 0, markers: 0);
                    Assert.True(s["label"].IsDestroyed);
                    Assert.Empty(s.Board.textList);
                },
            ]),
        ["edit a label with OK: no record, so undo reverts the tap, then the creation"] = (
            s =>
            {
                s.Named("label", s.Harness.NewLabel());
                s.Harness.Host.Click("OnTextEditOKClicked");
                s.Harness.Tap(s["label"]);
                s.Harness.Type("Core");
                s.Harness.Host.Click("OnTextEditOKClicked");
                // Neither OK click adds a record: the list holds just the creation and the tap
                // that reopened the editor.
                Assert.Equal([Actions.MAKE_TEXT, Actions.MOVE_CHARACTER], s.Board.actionDatas.Select(r => r.action));
            },
            [
                s =>
                {
                    s.Expect(records: [Actions.MAKE_TEXT], drawLines: 0, markers: 0);
                    // The new text survives the first undo, since that press only takes back the
                    // tap.
                    Assert.Equal("Core", s["label"].Label().GetTextString());
                },
                s => Assert.Empty(s.Board.textList),
            ]),
        ["delete a label and an arrow, undo: each shown again, then the one before"] = (
            s =>
            {
                s.Named("label", s.Harness.NewLabel());
                // The label is deleted from the editor that opened with it, without a tap, so it
                // has two records. The arrow is tapped first and has three, which makes five
                // before the first press.
                s.Harness.Host.Click("OnTextEditDeleteButtonClicked");
                s.Named("arrow", s.Harness.TapArrow());
                s.Harness.Tap(s["arrow"]);
                s.Harness.Host.Click("OnArrowEditDeleteButtonClicked");
                Assert.False(s["label"].ActiveSelf || s["arrow"].ActiveSelf);
            },
            [
                s =>
                {
                    s.Expect(records: [Actions.MAKE_TEXT, Actions.DELETE_CHARACTER, Actions.MAKE_ARROW, Actions.MOVE_CHARACTER], drawLines: 0, markers: 0);
                    Assert.Equal((true, false), (s["arrow"].ActiveSelf, s["label"].ActiveSelf));
                },
                s => s.Expect(records: [Actions.MAKE_TEXT, Actions.DELETE_CHARACTER, Actions.MAKE_ARROW], drawLines: 0, markers: 0),
                s =>
                {
                    Assert.True(s["arrow"].IsDestroyed);
                    Assert.Empty(s.Board.arrowList);
                },
                s =>
                {
                    // Four presses on five records leave the label's creation, so the label is
                    // visible again and not destroyed.
                    s.Expect(records: [Actions.MAKE_TEXT], drawLines: 0, markers: 0);
                    Assert.True(s["label"].ActiveSelf);
                },
            ]),
        ["recolour an arrow from pen colour 2 to 4, undo: colour 2 again at the arrows' transparency"] = (
            s =>
            {
                s.Harness.Host.Click("OnSlidePanelButtonClicked");
                s.Harness.Wait(0.25f);
                s.Harness.Host.Click("OnPenColorChange:2");
                s.Named("arrow", s.Harness.TapArrow());
                s.Harness.Tap(s["arrow"]);
                s.Harness.Host.Click("OnArrowChangeColor:4");
                s.Harness.Host.Click("OnArrowEditOKClicked");
                // The record keeps both colour numbers, 2 before and 4 after, and is still the
                // newest one once OK has been clicked.
                Assert.Equal((2, 4), (s.Board.actionDatas[^1].beforeColor, s.Board.actionDatas[^1].afterColor));
            },
            [
                s =>
                {
                    s.Expect(records: [Actions.MAKE_ARROW, Actions.MOVE_CHARACTER], drawLines: 0, markers: 0);
                    // Undo has to restore the colour in three places: the board's current arrow
                    // colour, the arrow's own number and the colour of its picture.
                    Assert.Equal((2, 2), (s.Board.currentArrowColor, s["arrow"].RequireComponent<ArrowParameterScript>().colorNumber));
                    var picture = s["arrow"].GetChild(GraphicControllerScript.ArrowPictureChild).RequireComponent<Engine.Rendering.SpriteRenderer>();
                    // The pen colour supplies red, green and blue only; alpha must be 0.6, so
                    // restoring the plain pen colour would fail here.
                    Assert.Equal(s.Board.pencolors[2] with { a = 0.6f }, picture.color);
                },
            ]),
        ["after ending a plan, undo changes nothing, also on the next picture"] = (
            s =>
            {
                s.Marker("m", s.Harness.PlaceFromPalette(0));
                s.Harness.Host.Key(Key.P);
                s.Harness.DrawAcross(300);
                s.Harness.Host.Click("OnDeleteButtonClicked");
                s.Harness.Host.Click("OnDeleteOKButtonClicked");
            },
            [
                s => s.Expect(records: [], drawLines: 0, markers: 0),
                s =>
                {
                    // Both scripted presses happen before this picture is picked. The check
                    // therefore clicks undo once more itself, to show that no record of the ended
                    // plan reaches the new board.
                    s.Harness.PickPicture();
                    s.Harness.Host.Click("OnUndoButtonClicked");
                    s.Expect(records: [], drawLines: 0, markers: 0, troops: "Troops: 0");
                },
            ]),
    };

    /// <summary>
    /// A new entry in Sessions becomes a test case by itself, and its key is both the case's name
    /// and the lookup key.
    /// </summary>
    public static TheoryData<string> SessionNames => [.. Sessions.Keys];

    [Theory]
    [MemberData(nameof(SessionNames))]
    public void OnUndoButtonClicked_ScriptedSession_RevertsNewestRecordPerPress(string session)
    {
        var (steps, afterPress) = Sessions[session];
        using var harness = new BoardHarness();
        harness.PickPicture();
        var s = new Session(harness);
        steps(s);

        foreach (var check in afterPress)
        {
            // Asked again before every press, because the steps or an earlier check can change the
            // screen.
            if (harness.Widget("OnUndoButtonClicked").ActiveInHierarchy)
            {
                harness.Host.Click("OnUndoButtonClicked");
            }
            else
            {
                harness.Board.OnUndoButtonClicked();
            }

            check(s);
        }
    }

    /// <summary>
    /// Uses the harness without owning it: the theory disposes it after the last check.
    /// </summary>
    private sealed class Session(BoardHarness harness)
    {
        /// <summary>
        /// Holds references to the objects themselves, so a check can still ask for IsDestroyed
        /// after undo has taken an object off the board.
        /// </summary>
        private readonly Dictionary<string, SceneObject> named = [];

        public BoardHarness Harness => harness;

        public GraphicControllerScript Board => harness.Board;

        /// <summary>
        /// Filled by Marker alone; asking for the name of a stroke, label or arrow throws.
        /// </summary>
        public Dictionary<string, Vector3> Placed { get; } = [];

        /// <summary>The troop count of one marker of id 0, as its placement wrote it.</summary>
        public string OneTroop { get; private set; } = "";

        public SceneObject this[string name] => named[name];

        /// <summary>
        /// Call this straight after placing the marker. It reads the position and troop text of
        /// that moment, so a drag or count change made earlier would be taken for the placed state.
        /// </summary>
        public void Marker(string name, SceneObject marker)
        {
            named[name] = marker;
            Placed[name] = marker.Transform.Position;
            OneTroop = Board.unitNumberText.text;
        }

        public void Stroke(string name, SceneObject stroke) => named[name] = stroke;

        public void Named(string name, SceneObject item) => named[name] = item;

        /// <summary>
        /// Follows the object's present position, so the result differs before and after a drag.
        /// </summary>
        public Vector2 ScreenOf(string name) => harness.ScreenOf(named[name].Transform.Position);

        /// <summary>
        /// The records must match exactly, oldest first. Without a troops argument the troop text
        /// is not checked.
        /// </summary>
        public void Expect(Actions[] records, int drawLines, int markers, string? troops = null)
        {
            Assert.Equal(records, Board.actionDatas.Select(r => r.action));
            Assert.Equal(drawLines, Board.drawLines.Count);
            Assert.Equal(markers, Board.characterList.Count);
            if (troops != null)
            {
                Assert.Equal(troops, Board.unitNumberText.text);
            }
        }

        /// <summary>
        /// All three strokes must be registered. Comparing them as one tuple makes a failure show
        /// the three states together.
        /// </summary>
        public void ExpectShown(bool low, bool middle, bool high) =>
            Assert.Equal((low, middle, high), (named["low"].ActiveSelf, named["middle"].ActiveSelf, named["high"].ActiveSelf));
    }
}
