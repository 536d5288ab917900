using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Scenes;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>
/// Sends seeded random input to a board: touches of one to three fingers in every phase, both
/// mouse buttons, clicks on widgets that show, keys with and without Ctrl and Shift, the wheel,
/// typed and composed text, dropped files, and answers to the picture loads, captures and the
/// file dialog. Each step names what it sent, for the failure report.
/// </summary>
public sealed class BoardMonkey
{
    private static readonly string[] Texts = ["a", "Hello", "攻撃", "ｱｲｳ", "😀", "\n", "\t", "   ", "", "x\0y", new string('W', 300)];

    // The board's own keys come up more often than the rest.
    private static readonly Key[] BoardKeys = [Key.V, Key.P, Key.D, Key.E, Key.A, Key.T, Key.M, Key.Z, Key.Y, Key.S, Key.O, Key.Plus, Key.Minus, Key.Escape, Key.Enter, Key.Home, Key.End];

    private readonly BoardHarness harness;
    private readonly Random random;
    private readonly MonkeyAnswers answers;
    private readonly HashSet<long> fingersDown = [];
    private readonly HashSet<PointerButton> buttonsDown = [];

    /// <param name="harness">A board whose plan file work is stepped with the frames, so that a seed replays alike.</param>
    /// <param name="hostileFiles">Files the user may pick or drop that are not what they claim to be.</param>
    public BoardMonkey(BoardHarness harness, int seed, IReadOnlyList<string> hostileFiles)
    {
        if (harness.FileWork == null)
        {
            throw new ArgumentException("The board's plan file work must be stepped with its frames.", nameof(harness));
        }

        this.harness = harness;
        random = new Random(seed);
        answers = new MonkeyAnswers(harness, random, hostileFiles);
    }

    public string Step()
    {
        if (!harness.Board.IsPlanning && random.Next(4) == 0)
        {
            return PlanAgain();
        }

        var roll = random.Next(100);
        return roll switch
        {
            < 25 => Finger(),
            < 32 => Mouse(),
            < 40 => Gesture(),
            < 48 => TouchObject(),
            < 75 => ClickWidget(),
            < 80 => Keys(),
            < 83 => Wheel(),
            < 87 => Text(),
            < 93 => answers.AnswerAll(),
            < 94 => Drop(),
            < 97 => UseTool(),
            < 99 => Frames(),
            _ => PlanAgain(),
        };
    }

    private string Finger()
    {
        var finger = (long)random.Next(1, 4);
        var at = Anywhere();
        string sent;
        if (!fingersDown.Contains(finger))
        {
            harness.Host.Send(new InputEvent.FingerDown(finger, at));
            fingersDown.Add(finger);
            sent = $"finger {finger} down at {at}";
        }
        else
        {
            switch (random.Next(6))
            {
                case < 4:
                    harness.Host.Send(new InputEvent.FingerMoved(finger, at));
                    sent = $"finger {finger} moved to {at}";
                    break;
                case 4:
                    harness.Host.Send(new InputEvent.FingerUp(finger, at));
                    fingersDown.Remove(finger);
                    sent = $"finger {finger} up at {at}";
                    break;
                default:
                    harness.Host.Send(new InputEvent.FingerCanceled(finger));
                    fingersDown.Remove(finger);
                    sent = $"finger {finger} canceled";
                    break;
            }
        }

        // Sometimes several changes arrive within one frame.
        if (random.Next(4) != 0)
        {
            harness.Host.Frame();
        }

        return sent;
    }

    private string Mouse()
    {
        var at = Anywhere();
        var button = random.Next(5) == 0 ? PointerButton.Right : PointerButton.Left;
        if (!buttonsDown.Contains(button))
        {
            harness.Host.Send(new InputEvent.PointerMoved(at));
            harness.Host.Send(new InputEvent.PointerPressed(button, at));
            harness.Host.Frame();
            buttonsDown.Add(button);
            return $"{button} pressed at {at}";
        }

        if (random.Next(3) == 0)
        {
            harness.Host.Send(new InputEvent.PointerReleased(button, at));
            harness.Host.Frame();
            buttonsDown.Remove(button);
            return $"{button} released at {at}";
        }

        harness.Host.MoveTo(at);
        return $"mouse moved to {at} with {string.Join("+", buttonsDown)}";
    }

    /// <summary>One finger or two, from touching down to lifting, over several frames: a stroke, a drag, an arrow or a pinch.</summary>
    private string Gesture()
    {
        LiftAll();
        var fingers = random.Next(3) == 0 ? 2 : 1;
        var first = 10L + random.Next(1000);
        var at = new Vector2[fingers];
        for (var f = 0; f < fingers; f++)
        {
            at[f] = Anywhere();
            harness.Host.Send(new InputEvent.FingerDown(first + f, at[f]));
        }

        var moves = random.Next(1, 25);
        for (var m = 0; m < moves; m++)
        {
            harness.Host.Frame();
            for (var f = 0; f < fingers; f++)
            {
                at[f] += new Vector2(random.Next(-60, 61), random.Next(-60, 61));
                harness.Host.Send(new InputEvent.FingerMoved(first + f, at[f]));
            }
        }

        harness.Host.Frame();
        for (var f = 0; f < fingers; f++)
        {
            harness.Host.Send(new InputEvent.FingerUp(first + f, at[f]));
        }

        harness.Host.Frame();
        return $"{fingers}-finger gesture of {moves} moves from finger {first}";
    }

    /// <summary>
    /// A click on a widget that shows. Widgets of one handler (the palette's units, the pen
    /// colours) count as one choice, so the palette does not drown the rest of the screen.
    /// </summary>
    private string ClickWidget()
    {
        var shown = ShownWidgets.Of(harness.Host.Scene);
        if (shown.Count == 0)
        {
            harness.Host.Frame();
            return "no widget shows";
        }

        var groups = shown.GroupBy(w => w.Name.Split(':')[0]).Select(g => g.ToList()).ToList();
        (string Name, Vector2 At) Pick()
        {
            var group = groups[random.Next(groups.Count)];
            return group[random.Next(group.Count)];
        }

        var (name, at) = Pick();

        // Mostly a button that the click really reaches: a few tries at one.
        var events = harness.Host.Host.Events;
        for (var tries = random.Next(4) == 0 ? 0 : 8; tries > 0; tries--)
        {
            var candidate = Pick();
            if (events.ButtonAt(candidate.At) is { interactable: true } button && button.SceneObject.Name == candidate.Name)
            {
                (name, at) = candidate;
                break;
            }
        }

        harness.Host.Click(at);
        return $"click '{name}' at {at}";
    }

    /// <summary>A short tap, or a drag, on a marker, label or arrow where it shows, as a user aims at one to edit or move it.</summary>
    /// <param name="made">Only the newest object of this list, as a user goes back to what they just made.</param>
    private string TouchObject(List<SceneObject>? made = null)
    {
        var board = harness.Board;
        // Those that show on the board part of the screen, by kind first, so that the many markers
        // do not crowd out the few arrows.
        var lists = made is { Count: > 0 } ? [made[^1..]] : new[] { board.characterList, board.textList, board.arrowList };
        var kinds = lists
            .Select(list => list.Select(o => (Object: o, At: PickPoint(o))).Where(o => o.At is { } at && OnBoard(at)).ToList())
            .Where(shown => shown.Count > 0)
            .ToList();
        if (kinds.Count == 0)
        {
            return Finger();
        }

        var objects = kinds[random.Next(kinds.Count)];
        var (target, picked) = objects[random.Next(objects.Count)];

        // Now and then among fingers still down, which makes it no tap at all.
        if (random.Next(8) != 0)
        {
            LiftAll();
        }

        // Mostly with the open panel closed and the move tool taken first, as a user who means to edit or move it would.
        if (random.Next(3) != 0)
        {
            if (harness.Board.DialogOpen)
            {
                harness.Host.Key(Key.Escape);
            }

            harness.Host.Key(Key.V);
        }

        var at = picked!.Value + new Vector2(random.Next(-8, 9), random.Next(-8, 9));
        var finger = 2000L + random.Next(1000);
        harness.Host.Send(new InputEvent.FingerDown(finger, at));
        harness.Host.Frame();
        var moves = random.Next(3) == 0 ? random.Next(1, 8) : 0;
        for (var m = 0; m < moves; m++)
        {
            at += new Vector2(random.Next(-40, 41), random.Next(-40, 41));
            harness.Host.Send(new InputEvent.FingerMoved(finger, at));
            harness.Host.Frame();
        }

        harness.Host.Send(new InputEvent.FingerUp(finger, at));
        harness.Host.Frame(2);
        return $"touched '{target.Name}' with {moves} moves, up at {at}";
    }

    private string Keys()
    {
        var keys = Enum.GetValues<Key>();
        var key = random.Next(2) == 0 ? BoardKeys[random.Next(BoardKeys.Length)] : keys[random.Next(keys.Length)];
        var (ctrl, shift, alt, repeat) = (random.Next(3) == 0, random.Next(4) == 0, random.Next(12) == 0, random.Next(8) == 0);

        // A layout without Latin letters names the key by its position only.
        var layoutKey = random.Next(6) == 0 ? Key.Other : key;
        harness.Host.Send(new InputEvent.KeyDown(new KeyPress(layoutKey, key, ctrl, shift, alt, repeat)));
        harness.Host.Frame();
        return $"key {key}{(layoutKey == Key.Other ? " by position" : "")}{(ctrl ? " +ctrl" : "")}{(shift ? " +shift" : "")}{(alt ? " +alt" : "")}{(repeat ? " repeat" : "")}";
    }

    private string Wheel()
    {
        var notches = (float)((random.NextDouble() * 20) - 10);
        var at = Anywhere();
        harness.Host.Send(new InputEvent.Wheel(notches, at));
        harness.Host.Frame();
        return $"wheel {notches} at {at}";
    }

    private string Text()
    {
        var text = Texts[random.Next(Texts.Length)];
        if (random.Next(3) == 0)
        {
            var cursor = random.Next(-1, text.Length + 2);
            harness.Host.Send(new InputEvent.TextComposed(text, cursor));
            harness.Host.Frame();
            return $"composing '{text}' cursor {cursor}";
        }

        harness.Host.Send(new InputEvent.TextEntered(text));
        harness.Host.Frame();
        return $"typed '{text}'";
    }

    /// <summary>A tool of the slide panel, as a user takes one: the panel opened, the tool pressed, then one finger on the board.</summary>
    private string UseTool()
    {
        string[] tools = ["OnArrowButtonClicked", "OnTextButtonClicked", "OnSpellSizeButtonClicked", "OnSavePlanClicked", "OnRedoButtonClicked"];
        var tool = tools[random.Next(tools.Length)];
        if (!harness.Board.isSlidePanelOpen && !TryClick("OnSlidePanelButtonClicked"))
        {
            return "slide panel not reachable";
        }

        harness.Wait(0.25f);
        if (!TryClick(tool))
        {
            return $"tool {tool} not reachable";
        }

        // The panel slides shut before the finger goes to the board.
        harness.Wait(0.25f);
        var sent = $"tool {tool}, then {(random.Next(2) == 0 ? Gesture() : BoardDrag())}";
        var made = tool switch
        {
            "OnArrowButtonClicked" => harness.Board.arrowList,
            "OnTextButtonClicked" => harness.Board.textList,
            _ => null,
        };
        return random.Next(2) == 0 ? $"{sent}, then {TouchObject(made)}" : sent;
    }

    /// <summary>One finger dragged across the board part of the screen, as a user drags out an arrow.</summary>
    private string BoardDrag()
    {
        LiftAll();
        var screen = harness.Host.Scene.Screen;
        var at = new Vector2(random.Next((int)harness.Board.maxX), random.Next(screen.Height));
        var finger = 3000L + random.Next(1000);
        harness.Host.Send(new InputEvent.FingerDown(finger, at));
        harness.Host.Frame();
        var moves = random.Next(1, 10);
        for (var m = 0; m < moves; m++)
        {
            at += new Vector2(random.Next(-30, 31), random.Next(-30, 31));
            harness.Host.Send(new InputEvent.FingerMoved(finger, at));
            harness.Host.Frame();
        }

        harness.Host.Send(new InputEvent.FingerUp(finger, at));
        harness.Host.Frame();
        return $"board drag of {moves} moves to {at}";
    }

    /// <summary>A file dropped on the window: a picture, a plan, or something that is neither.</summary>
    private string Drop()
    {
        var path = answers.AnyFile();
        harness.Host.Send(new InputEvent.FileDropped(path));
        harness.Host.Frame();
        return $"dropped {path}";
    }

    private string Frames()
    {
        var count = random.Next(1, 30);
        harness.Host.Frame(count);
        return $"{count} frames";
    }

    /// <summary>Ends the plan when one is under way, or picks a picture through the gallery when none is.</summary>
    private string PlanAgain()
    {
        if (harness.Board.IsPlanning)
        {
            if (!TryClick("OnDeleteButtonClicked"))
            {
                return "exit not shown";
            }

            return TryClick("OnDeleteOKButtonClicked") ? "plan ended" : "exit asked, no confirmation shown";
        }

        if (random.Next(4) == 0 && answers.SavedPlan() is { } saved)
        {
            harness.Host.Send(new InputEvent.FileDropped(saved));
            harness.Host.Frame(2);
            return $"dropped the saved plan {saved}, then {answers.AnswerAll()}";
        }

        if (!TryClick("OnLoadPictureCliced") || !harness.Gallery.IsOpen || harness.Gallery.Pictures.Count == 0)
        {
            return "gallery not reachable";
        }

        if (random.Next(3) == 0)
        {
            // The gallery's file dialog: a picture, a plan saved before, or a file that is neither.
            if (!TryClick("OnGalleryOpenFileClicked") || !harness.Dialog.IsOpen)
            {
                return "file dialog not reachable";
            }

            // Answered by a later step, as a dialog stays open while the user looks.
            return "file dialog opened";
        }

        var index = random.Next(Math.Min(harness.Gallery.Pictures.Count, GalleryTiles.PerPage));
        var path = harness.Gallery.Pictures[index];
        if (!TryClick($"OnGalleryPictureClicked:{index}") || !harness.Loader.IsPending(BoardHarness.UrlOf(path)))
        {
            return "gallery tile not reachable";
        }

        if (random.Next(5) == 0)
        {
            harness.Loader.Fail(BoardHarness.UrlOf(path), "The file is not a picture in a known format.");
            harness.Host.Frame(2);
            return $"picked {path}, which did not load";
        }

        harness.Loader.Complete(BoardHarness.UrlOf(path), 400 + random.Next(3600), 300 + random.Next(2700));
        harness.Host.FrameUntil(() => !harness.Board.isPickPictureWaiting, limit: 10);
        return $"picked {path}";
    }

    private bool TryClick(string name)
    {
        var match = ShownWidgets.Of(harness.Host.Scene).Where(w => w.Name == name).ToArray();
        if (match.Length == 0)
        {
            return false;
        }

        harness.Host.Click(match[0].At);
        return true;
    }

    /// <summary>The screen point where a shown board object is picked: its collider's middle, which for an arrow lies along it, not at its tail.</summary>
    private Vector2? PickPoint(SceneObject item)
    {
        if (!item.ActiveInHierarchy)
        {
            return null;
        }

        var centre = item.GetComponentInChildren<Collider2D>()?.bounds.center ?? item.Transform.Position;
        var screen = harness.Board.cam.WorldToScreenPoint(centre);
        return new Vector2(screen.X, screen.Y);
    }

    private bool OnBoard(Vector2 at) => at.X >= 0 && at.X < harness.Board.maxX && at.Y >= 0 && at.Y <= harness.Host.Scene.Screen.Height;

    /// <summary>Lifts every finger and button still held, which would otherwise make a gesture one of more fingers than meant.</summary>
    private void LiftAll()
    {
        foreach (var held in fingersDown)
        {
            harness.Host.Send(new InputEvent.FingerUp(held, Anywhere()));
        }

        fingersDown.Clear();
        foreach (var button in buttonsDown)
        {
            harness.Host.Send(new InputEvent.PointerReleased(button, Anywhere()));
        }

        buttonsDown.Clear();
        harness.Host.Frame();
    }

    private Vector2 Anywhere()
    {
        var screen = harness.Host.Scene.Screen;
        // Now and then just outside the screen, as a drag that leaves the window reports.
        var x = (float)((random.NextDouble() * (screen.Width + 40)) - 20);
        var y = (float)((random.NextDouble() * (screen.Height + 40)) - 20);
        return new Vector2(x, y);
    }
}
