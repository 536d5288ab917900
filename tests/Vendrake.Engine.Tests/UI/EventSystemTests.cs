/*
 * Checks which button a pointer or a key reaches, by sending input through the headless host. The
 * test buttons add their names to the shared clicks list, so its content shows both which ones
 * fired and in what order. A press belongs to the topmost target under the pointer, and the click
 * follows on release only if the pointer is then over the button that took the press. A shortcut
 * goes to the topmost matching button that is live and that a click could reach. OkAndCancel lays
 * out the buttons that the fixed points refer to, and Spoil puts a button out of action in the way
 * a test case names.
 */
using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Tests.Fixtures;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class EventSystemTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];
    private readonly SceneObject canvas;

    public EventSystemTests() => canvas = Widgets.Canvas(host.Scene);

    /// <summary>
    /// The middle of ok: 100 + 100 / 2 and 100 + 50 / 2. At the host's default size one canvas unit
    /// is one pixel, so canvas positions serve as screen positions.
    /// </summary>
    private static Vector2 OkCenter => new(150, 125);

    private static Vector2 CancelCenter => new(350, 125);

    /// <summary>
    /// Inside the canvas but clear of both buttons, which end at y = 150.
    /// </summary>
    private static Vector2 Empty => new(700, 600);

    [Fact]
    public void Release_OverPressedButton_ClicksOnRelease()
    {
        OkAndCancel();

        host.Press(OkCenter);
        // Without this check a button that fired on the press would pass the test as well.
        Assert.Empty(clicks);
        host.Release(OkCenter);

        Assert.Equal(["ok"], clicks);
    }

    public static TheoryData<Vector2[], string[]> Paths => new()
    {
        // Press on ok, release on cancel: neither fires.
        { [OkCenter, CancelCenter], [] },
        // Press on nothing, release on ok.
        { [Empty, OkCenter], [] },
        // Off the button and back before the release still clicks.
        { [OkCenter, Empty, OkCenter], ["ok"] },
        // Press on ok, release off it.
        { [OkCenter, Empty], [] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Release_AfterPointerPath_ClicksOnlyTheButtonThatTookThePress(Vector2[] path, string[] expected)
    {
        OkAndCancel();

        host.Press(path[0]);
        // The moves include the last point, so the pointer is already there when the release
        // comes.
        foreach (var point in path[1..])
        {
            host.MoveTo(point);
        }

        host.Release(path[^1]);

        Assert.Equal(expected, clicks);
    }

    [Theory]
    [InlineData("raycast target", new string[0])]
    [InlineData("not a raycast target", new[] { "ok" })]
    [InlineData("hidden", new[] { "ok" })]
    public void Click_PanelImageAboveButton_BlocksOnlyWhileShownRaycastTarget(string panelState, string[] expected)
    {
        OkAndCancel();
        // Made after the buttons and therefore above them; its 400 x 400 units cover OkCenter.
        var panel = Widgets.Image(canvas, "panel", 0, 0, 400, 400);
        // Each case switches off one condition at most: the hidden panel is still a raycast
        // target, and the panel that is no target is still shown.
        panel.raycastTarget = panelState != "not a raycast target";
        panel.SceneObject.SetActive(panelState != "hidden");

        host.Click(OkCenter);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Click_OnButtonsLabelOrIcon_ClicksTheButton()
    {
        var ok = OkAndCancel();
        // Label and icon are children of ok and lie over it, so a hit on either has to count for
        // the button above them in the tree.
        var label = host.Scene.CreateObject("label", ok.SceneObject);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().text = "OK";
        Widgets.Image(ok.SceneObject, "icon", 0, 0, 20, 20);

        host.Click(OkCenter);
        // The icon's corner: the button's (100, 100) plus a few units.
        host.Click(new Vector2(105, 105));

        Assert.Equal(["ok", "ok"], clicks);
    }

    [Theory]
    [InlineData("hidden before press")]
    [InlineData("parent hidden before press")]
    [InlineData("canvas hidden before press")]
    [InlineData("not interactable before press")]
    [InlineData("hidden after press")]
    [InlineData("not interactable after press")]
    [InlineData("destroyed after press")]
    public void Click_ButtonNotLive_DoesNotFire(string change)
    {
        var group = Widgets.Panel(canvas, "group", 0, 0, 1334, 750);
        var ok = Widgets.Button(group, "ok", 100, 100, 100, 50, clicks);
        // One string carries both facts: its end gives the moment and its start tells Spoil what
        // to do. A new case needs both parts.
        var afterPress = change.EndsWith("after press", StringComparison.Ordinal);

        if (!afterPress)
        {
            Spoil(change, ok, group);
        }

        host.Press(OkCenter);
        if (afterPress)
        {
            Spoil(change, ok, group);
        }

        host.Release(OkCenter);

        Assert.Empty(clicks);
        // The pressed state must be gone as well, even when the button was hidden, disabled or
        // destroyed while it was held down.
        Assert.False(ok.IsPressed);
    }

    [Fact]
    public void Click_InsideAndOutsideRectMask_ClippedPartNeitherTakesNorBlocks()
    {
        // Covers (320..400, 150..200): outside the viewport, but under the part of the row that
        // runs on to x = 400.
        Widgets.Button(canvas, "behind", 320, 150, 80, 50, clicks);
        var viewport = Widgets.Panel(canvas, "viewport", 100, 100, 200, 200);
        viewport.AddComponent<RectMask>();
        var content = Widgets.Panel(viewport, "content", 0, 0, 200, 200);
        // Content-local (100, 50) is (200, 150) on the canvas; 200 wide, so it runs past the viewport's right edge at 300.
        Widgets.Button(content, "row", 100, 50, 200, 50, clicks);

        host.Click(new Vector2(250, 175));
        // This point is within the row's own rectangle but past the viewport's edge, so the
        // clipped row must let the click through to "behind".
        host.Click(new Vector2(350, 175));

        Assert.Equal(["row", "behind"], clicks);
    }

    [Fact]
    public void Click_WithinOneFrame_ClicksThroughTouchEmulator()
    {
        var ok = OkAndCancel();

        host.Click("ok");

        Assert.Equal(["ok"], clicks);
        Assert.False(ok.IsPressed);
    }

    [Fact]
    public void MousePinch_OverButton_PressesNothing()
    {
        OkAndCancel();

        // A wheel notch and a right-button drag both pinch with two synthetic touches over the button.
        host.Send(new InputEvent.Wheel(1, OkCenter));
        host.Frame(4);
        host.Send(new InputEvent.PointerPressed(PointerButton.Right, OkCenter));
        host.Frame();
        host.Send(new InputEvent.PointerMoved(OkCenter + new Vector2(5, 0)));
        host.Frame();
        // x = 155 is still over ok, so a pinch touch taken for a click would show up in the list.
        host.Send(new InputEvent.PointerReleased(PointerButton.Right, OkCenter + new Vector2(5, 0)));
        host.Frame(2);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Click_CanvasScaleTwo_RoutesByCanvasUnits()
    {
        // The window size is given when a host is made, so this test needs its own. 2668 x 1500
        // gives two pixels per canvas unit.
        var big = new HeadlessHost(2668, 1500);
        var bigCanvas = Widgets.Canvas(big.Scene);
        Widgets.Button(bigCanvas, "ok", 100, 100, 100, 50, clicks);

        // Canvas (150, 125) is pixel (300, 250); pixel (150, 125) is canvas (75, 62.5), off the button.
        big.Click(new Vector2(150, 125));
        big.Click(new Vector2(300, 250));

        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void Press_OnButton_FrameStepsStillSeeTheTouch()
    {
        OkAndCancel();
        var seen = new List<TouchPhase>();
        // Press and Release each drive a frame and the probe notes the touches in each, hence one
        // Began and one Ended. A button that takes a touch must not remove it from the scene's
        // input.
        host.Scene.CreateObject("board").AddComponent(new StepProbe(() => seen.AddRange(host.Scene.Input.touches.Select(t => t.phase))));

        host.Press(OkCenter);
        host.Release(OkCenter);

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], seen);
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void Key_SameShortcutOnTwoButtons_PressesTopmost()
    {
        Widgets.Button(canvas, "lower", 0, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.M);
        // Made later at the same spot, so it lies on top. One key press must fire one button, not
        // both.
        Widgets.Button(canvas, "upper", 0, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.M);

        host.Key(Key.M);

        Assert.Equal(["upper"], clicks);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("parent hidden")]
    public void Key_TopmostShortcutNotLive_PressesNextLiveOne(string change)
    {
        // Beside the upper button, so that the upper one never covers it.
        Widgets.Button(canvas, "lower", 100, 300, 50, 50, clicks).Shortcut = new Shortcut(Key.M);
        // Made after "lower", so the upper button comes first in the search. When it is not live
        // the search has to go on to the next match instead of ending there.
        var group = Widgets.Panel(canvas, "group", 0, 0, 1334, 750);
        var upper = Widgets.Button(group, "upper", 0, 0, 50, 50, clicks);
        upper.Shortcut = new Shortcut(Key.M);
        Spoil(change, upper, group);

        host.Key(Key.M);

        Assert.Equal(["lower"], clicks);
    }

    [Theory]
    [InlineData("under a dialog")]
    [InlineData("off the screen")]
    public void Key_ButtonAClickCannotReach_NotPressed(string where)
    {
        var button = Widgets.Button(canvas, "hidden away", 100, 100, 50, 50, clicks);
        button.Shortcut = new Shortcut(Key.V);
        if (where == "under a dialog")
        {
            // The scrim fills the canvas above the button and would take a click aimed at it. The
            // button itself stays active and interactable, so only its being covered can stop the
            // key.
            Widgets.Image(canvas, "scrim", 0, 0, 1334, 750);
        }
        else
        {
            // The canvas ends at x = 1334, so no part of the 50-unit button is on the screen.
            button.SceneObject.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(1400, 100);
        }

        host.Key(Key.V);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Key_ShortcutOnHigherSortedCanvas_WinsOverLaterButton()
    {
        // The popup canvas is made first but draws above the main canvas.
        var popup = Widgets.Canvas(host.Scene, "Popup", sortOrder: 1);
        Widgets.Button(popup, "popup", 0, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.Escape);
        // Made later than the popup but without a sort order of its own; the sort order has to
        // count before the order of creation.
        Widgets.Button(Widgets.Canvas(host.Scene, "Main"), "main", 0, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.Escape);

        host.Key(Key.Escape);

        Assert.Equal(["popup"], clicks);
    }

    [Fact]
    public void Key_TextFocused_OnlyEnterAndEscapeReachShortcuts()
    {
        Widgets.Button(canvas, "pen", 0, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.P);
        Widgets.Button(canvas, "ok", 60, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.Enter);
        Widgets.Button(canvas, "undo", 120, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.Z, ctrl: true);
        var field = Widgets.Image(canvas, "field", 0, 100, 300, 50).SceneObject.AddComponent<InputField>();
        field.ActivateInputField();

        host.Key(Key.P);
        host.Key(Key.Z, ctrl: true);
        host.Key(Key.Enter);
        field.DeactivateInputField();
        // The same key that did nothing while the field was active now works, which shows that the
        // focus held it back and not the shortcut.
        host.Key(Key.P);

        Assert.Equal(["ok", "pen"], clicks);
    }

    [Fact]
    public void Key_RepeatOrWrongModifier_NoShortcutFires()
    {
        Widgets.Button(canvas, "undo", 0, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.Z, ctrl: true);

        // Three tries: without ctrl, with ctrl but as a repeat, and as a fresh press with ctrl.
        // The single "undo" has to come from the last one, which also proves that the shortcut
        // works at all.
        host.Key(Key.Z);
        host.Send(new InputEvent.KeyDown(new KeyPress(Key.Z, Key.Z, ctrl: true, shift: false, alt: false, repeat: true)));
        host.Frame();
        host.Key(Key.Z, ctrl: true);

        Assert.Equal(["undo"], clicks);
    }

    private Button OkAndCancel()
    {
        // ok covers (100..200, 100..150), cancel (300..400, 100..150).
        var ok = Widgets.Button(canvas, "ok", 100, 100, 100, 50, clicks);
        Widgets.Button(canvas, "cancel", 300, 100, 100, 50, clicks);
        return ok;
    }

    /// <summary>
    /// Looks only at how the string starts, so the words about the moment do not matter here. The
    /// last branch destroys the button for whatever no earlier prefix matched, so a new kind of
    /// change needs its own branch before it.
    /// </summary>
    private void Spoil(string change, Button button, SceneObject parent)
    {
        if (change.StartsWith("hidden", StringComparison.Ordinal))
        {
            button.SceneObject.SetActive(false);
        }
        else if (change.StartsWith("parent hidden", StringComparison.Ordinal))
        {
            parent.SetActive(false);
        }
        else if (change.StartsWith("canvas hidden", StringComparison.Ordinal))
        {
            canvas.SetActive(false);
        }
        else if (change.StartsWith("not interactable", StringComparison.Ordinal))
        {
            button.interactable = false;
        }
        else
        {
            host.Scene.Destroy(button.SceneObject);
        }
    }
}
