using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>
/// Sends seeded random input to a board: touches of one to three fingers in every phase, the
/// mouse, clicks on widgets that show, keys, the wheel, typed and composed text, and answers
/// to the picture loads and the file dialog. Each step names what it sent, for the failure report.
/// </summary>
public sealed class BoardMonkey(BoardHarness harness, int seed)
{
    private static readonly string[] Texts = ["a", "Hello", "攻撃", "ｱｲｳ", "😀", "\n", "\t", "   ", "", "x\0y", new string('W', 300)];

    private readonly Random random = new(seed);
    private readonly HashSet<long> fingersDown = [];
    private bool mouseDown;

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
            < 42 => Gesture(),
            < 77 => ClickWidget(),
            < 81 => Keys(),
            < 84 => Wheel(),
            < 88 => Text(),
            < 94 => AnswerLoads(),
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
        if (!mouseDown)
        {
            harness.Host.Press(at);
            mouseDown = true;
            return $"mouse pressed at {at}";
        }

        if (random.Next(3) == 0)
        {
            harness.Host.Release(at);
            mouseDown = false;
            return $"mouse released at {at}";
        }

        harness.Host.MoveTo(at);
        return $"mouse moved to {at}";
    }

    /// <summary>One finger or two, from touching down to lifting, over several frames: a stroke, a drag, an arrow or a pinch.</summary>
    private string Gesture()
    {
        // Touches still held would make it a gesture of more fingers than meant.
        foreach (var held in fingersDown)
        {
            harness.Host.Send(new InputEvent.FingerUp(held, Anywhere()));
        }

        fingersDown.Clear();
        if (mouseDown)
        {
            harness.Host.Send(new InputEvent.PointerReleased(PointerButton.Left, Anywhere()));
            mouseDown = false;
        }

        harness.Host.Frame();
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

    private string ClickWidget()
    {
        var shown = Shown();
        if (random.Next(4) != 0)
        {
            // Mostly a button that the click really reaches.
            var events = harness.Host.Host.Events;
            var reached = shown.Where(w => events.ButtonAt(w.At) is { interactable: true } b && b.SceneObject.Name == w.Name).ToList();
            shown = reached.Count > 0 ? reached : shown;
        }

        if (shown.Count == 0)
        {
            harness.Host.Frame();
            return "no widget shows";
        }

        var (name, at) = shown[random.Next(shown.Count)];
        harness.Host.Click(at);
        return $"click '{name}' at {at}";
    }

    private string Keys()
    {
        var keys = Enum.GetValues<Key>();
        var key = keys[random.Next(keys.Length)];
        var ctrl = random.Next(3) == 0;
        harness.Host.Key(key, ctrl);
        return $"key {key}{(ctrl ? " with ctrl" : "")}";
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

    /// <summary>Completes or fails every load waiting, and answers an open file dialog.</summary>
    private string AnswerLoads()
    {
        var answered = new List<string>();
        foreach (var (url, maxSize) in harness.Loader.Requests.Distinct().ToArray())
        {
            while (harness.Loader.IsPending(url, maxSize))
            {
                if (random.Next(5) == 0)
                {
                    harness.Loader.Fail(url, "not a picture", maxSize);
                    answered.Add($"failed {url}");
                }
                else
                {
                    var width = random.Next(1, 5000);
                    var height = random.Next(1, 5000);
                    harness.Loader.Complete(url, width, height, maxSize);
                    answered.Add($"loaded {url} {width}x{height}");
                }
            }
        }

        if (harness.Dialog.IsOpen)
        {
            var path = random.Next(3) == 0 ? null : BoardHarness.DefaultPictures[random.Next(BoardHarness.DefaultPictures.Count)];
            harness.Dialog.Answer(path);
            answered.Add($"dialog answered {path ?? "cancel"}");
        }

        harness.Host.Frame(2);
        return answered.Count == 0 ? "nothing to answer" : string.Join(", ", answered);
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

        if (!TryClick("OnLoadPictureCliced") || !harness.Gallery.IsOpen || harness.Gallery.Pictures.Count == 0)
        {
            return "gallery not reachable";
        }

        var index = random.Next(Math.Min(harness.Gallery.Pictures.Count, GalleryTiles.PerPage));
        var path = harness.Gallery.Pictures[index];
        if (!TryClick($"OnGalleryPictureClicked:{index}") || !harness.Loader.IsPending(BoardHarness.UrlOf(path)))
        {
            return "gallery tile not reachable";
        }

        harness.Loader.Complete(BoardHarness.UrlOf(path), 400 + random.Next(3600), 300 + random.Next(2700));
        harness.Host.FrameUntil(() => !harness.Board.isPickPictureWaiting, limit: 10);
        return $"picked {path}";
    }

    private bool TryClick(string name)
    {
        var match = Shown().Where(w => w.Name == name).ToArray();
        if (match.Length == 0)
        {
            return false;
        }

        harness.Host.Click(match[0].At);
        return true;
    }

    /// <summary>Every widget that shows, by its name, with the screen point at the middle of what shows of it.</summary>
    private List<(string Name, Vector2 At)> Shown()
    {
        var shown = new List<(string, Vector2)>();
        foreach (var canvas in harness.Host.Scene.ComponentsOf<Canvas>())
        {
            if (canvas.SceneObject.ActiveInHierarchy)
            {
                foreach (var child in canvas.SceneObject.Children)
                {
                    AddShown(child, canvas, shown);
                }
            }
        }

        return shown;
    }

    private static void AddShown(SceneObject node, Canvas canvas, List<(string, Vector2)> shown)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.GetComponent<RectTransform>() is { } rect)
        {
            var area = rect.ClippedRect;
            if (area.width > 0 && area.height > 0)
            {
                shown.Add((node.Name, canvas.CanvasToScreen(area.center)));
            }
        }

        // A button's label and icon are the button's.
        if (node.GetComponent<Button>() == null)
        {
            foreach (var child in node.Children)
            {
                AddShown(child, canvas, shown);
            }
        }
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
