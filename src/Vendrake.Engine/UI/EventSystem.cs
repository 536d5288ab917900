using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// Routes the pointer to the topmost widget under it. A press goes to the button under the
/// touch; the click fires on release over that same button. A press in a scroll view that
/// travels <see cref="DragThreshold"/> scrolls it instead and clicks nothing; the wheel scrolls
/// the scroll view under the pointer. Routing does not consume touches: the board's steps
/// still see them. Keys press the button whose shortcut matches,
/// except while a text field has the focus: then they go to the field, which leaves only Enter
/// and Escape to the shortcuts.
/// </summary>
public sealed class EventSystem(Scene scene)
{
    /// <summary>Seconds the pointer rests on a button before its tooltip shows.</summary>
    public const float TooltipDelay = 0.6f;

    /// <summary>Screen pixels a press in a scroll view travels before it scrolls rather than clicks.</summary>
    public const float DragThreshold = 10f;

    private readonly Dictionary<int, Button> pressed = [];
    private readonly Dictionary<int, (ScrollRect Scroll, Vector2 Last, bool Dragging)> drags = [];
    private readonly Dictionary<int, InputField> selecting = [];
    /// <summary>The shown canvases in sort order, made again for every query; reused so a query allocates nothing.</summary>
    private readonly List<Canvas> ordered = [];
    private Button? hovered;
    private float hoveredSince;
    private bool tooltipShown;

    /// <summary>While a text field has the focus, letters go to it and not to shortcuts.</summary>
    public bool TextFocused => FocusedField != null;

    /// <summary>The shown field that has the focus, if any.</summary>
    public InputField? FocusedField
    {
        get
        {
            foreach (var shown in scene.ComponentsOf<InputField>())
            {
                if (shown.isFocused)
                {
                    return shown;
                }
            }

            return null;
        }
    }

    /// <summary>Where Ctrl+C, Ctrl+X and Ctrl+V in a text field reach the system's clipboard; none when null.</summary>
    public Services.IClipboard? Clipboard { get; set; }

    public Button? Hovered => hovered;

    /// <summary>The hovered button's tooltip once the pointer has rested on it long enough.</summary>
    public string? DueTooltip =>
        hovered is { HasTooltip: true } && scene.Clock.Time - hoveredSince >= TooltipDelay ? hovered.TooltipText : null;

    /// <summary>A tooltip will show without further input, so frames must go on until it does.</summary>
    public bool TooltipPending =>
        hovered is { HasTooltip: true } && scene.Clock.Time - hoveredSince < TooltipDelay;

    /// <summary>Widgets of all canvases in draw order: canvases by sort order, then depth first.</summary>
    public IEnumerable<SceneObject> DrawOrder() =>
        scene.ComponentsOf<Canvas>()
            .Where(canvas => canvas.SceneObject.ActiveInHierarchy)
            .OrderBy(canvas => canvas.SortOrder)
            .SelectMany(canvas => Visible(canvas.SceneObject));

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        Graphic? top = null;
        foreach (var canvas in ShownCanvases())
        {
            var root = canvas.SceneObject;
            HitBelow(root, root.GetComponent<RectTransform>()?.ParentRect() ?? default, null, canvas.ScreenToCanvas(screen), ref top);
        }

        ordered.Clear();
        return top;
    }

    /// <summary>The button that owns the topmost target under the point, if that target belongs to one.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        for (var node = RaycastTop(screen)?.SceneObject; node != null; node = node.Parent)
        {
            if (node.GetComponent<Button>() is { } button)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The scroll view that holds the topmost target under a screen point, if any: the wheel there is its.</summary>
    public ScrollRect? ScrollAt(Vector2 screen)
    {
        for (var node = RaycastTop(screen)?.SceneObject; node != null; node = node.Parent)
        {
            if (node.GetComponent<ScrollRect>() is { Enabled: true } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>Runs this frame's presses, releases, drags, wheel, hover and shortcuts.</summary>
    public void Process(InputState input)
    {
        for (var i = 0; i < input.touchCount; i++)
        {
            if (input.GetTouch(i) is { synthetic: false } touch)
            {
                Route(touch);
            }
        }

        if (input.wheelNotches != 0)
        {
            ScrollAt(input.pointer)?.Wheel(input.wheelNotches);
        }

        UpdateHover(input);
        if (hovered != null && !tooltipShown && hovered.HasTooltip && scene.Clock.Time - hoveredSince >= TooltipDelay)
        {
            // The tooltip shows now without any input: the frame must be drawn again.
            tooltipShown = true;
            scene.MarkChanged();
        }

        if (FocusedField is { } field)
        {
            for (var i = 0; i < input.typing.Count; i++)
            {
                var typed = input.typing[i];
                if (!InputFieldTyping.Take(field, typed, Clipboard) && typed is InputEvent.KeyDown { press.repeat: false } key)
                {
                    PressShortcut(key.press);
                }
            }

            return;
        }

        for (var i = 0; i < input.keys.Count; i++)
        {
            if (input.keys[i] is { repeat: false } key)
            {
                PressShortcut(key);
            }
        }
    }

    private void Route(Touch touch)
    {
        if (FieldDrag(touch))
        {
            return;
        }

        switch (touch.phase)
        {
            case TouchPhase.Began:
                var target = ButtonAt(touch.position);
                if (target is { interactable: true })
                {
                    pressed[touch.fingerId] = target;
                    target.IsPressed = true;
                    scene.MarkChanged();
                }

                if (ScrollAt(touch.position) is { CanScroll: true } scroll)
                {
                    drags[touch.fingerId] = (scroll, touch.position, false);
                }

                break;
            case TouchPhase.Ended:
                drags.Remove(touch.fingerId);
                if (Release(touch.fingerId) is { } down && ButtonAt(touch.position) == down && IsLive(down))
                {
                    down.Invoke();
                }

                break;
            case TouchPhase.Canceled:
                drags.Remove(touch.fingerId);
                Release(touch.fingerId);
                break;
            default:
                Drag(touch);
                break;
        }
    }

    /// <summary>
    /// A press in a scroll view that has travelled far enough from where it began moves the
    /// content with it; the button it pressed is let go without a click.
    /// </summary>
    private void Drag(Touch touch)
    {
        if (!drags.TryGetValue(touch.fingerId, out var drag))
        {
            return;
        }

        if (!drag.Dragging && Vector2.Distance(touch.position, drag.Last) < DragThreshold)
        {
            return;
        }

        Release(touch.fingerId);
        var scale = Canvas.Of(drag.Scroll.SceneObject)?.Scale ?? 1f;
        drag.Scroll.Drag((touch.position - drag.Last) / scale);
        drags[touch.fingerId] = (drag.Scroll, touch.position, true);
    }

    /// <summary>
    /// A press on a text field gives it the focus and puts the caret under the pointer; moving
    /// the pressed pointer selects from there. True while the touch belongs to a field.
    /// </summary>
    private bool FieldDrag(Touch touch)
    {
        if (touch.phase == TouchPhase.Began)
        {
            if (FieldAt(touch.position) is not { } hit)
            {
                return false;
            }

            var at = hit.PositionAt(TextX(hit, touch.position));
            if (!hit.isFocused)
            {
                hit.ActivateInputField();
            }

            hit.Select(at, at);
            selecting[touch.fingerId] = hit;
            return true;
        }

        if (!selecting.TryGetValue(touch.fingerId, out var field))
        {
            return false;
        }

        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            selecting.Remove(touch.fingerId);
        }
        else if (field.isFocused)
        {
            field.Select(field.PositionAt(TextX(field, touch.position)), field.selectionAnchor);
        }

        return true;
    }

    private InputField? FieldAt(Vector2 screen)
    {
        for (var node = RaycastTop(screen)?.SceneObject; node != null; node = node.Parent)
        {
            if (node.GetComponent<InputField>() is { } field)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>A screen point as canvas units right of the field's text start, scrolling included.</summary>
    private static float TextX(InputField field, Vector2 screen)
    {
        var canvas = Canvas.Of(field.SceneObject);
        var point = canvas?.ScreenToCanvas(screen) ?? screen;
        return point.X - field.RectTransform.WorldRect.x - field.padding + field.scrollX;
    }

    /// <summary>Lets go of the button the touch pressed, if any, and returns it.</summary>
    private Button? Release(int fingerId)
    {
        if (!pressed.Remove(fingerId, out var button))
        {
            return null;
        }

        button.IsPressed = false;
        scene.MarkChanged();
        return button;
    }

    private void UpdateHover(InputState input)
    {
        var now = ButtonAt(input.pointer);
        if (now == hovered)
        {
            return;
        }

        if (hovered != null)
        {
            hovered.IsHovered = false;
        }

        hovered = now;
        hoveredSince = scene.Clock.Time;
        tooltipShown = false;
        if (now != null)
        {
            now.IsHovered = true;
        }

        scene.MarkChanged();
    }

    /// <summary>
    /// A shortcut presses its button only where a click could: a button covered by a dialog,
    /// or slid off the screen, is not pressed by its key either.
    /// </summary>
    private void PressShortcut(KeyPress key)
    {
        var match = DrawOrder()
            .Select(node => node.GetComponent<Button>())
            .OfType<Button>()
            .LastOrDefault(button => button.Shortcut?.Matches(key) == true && IsLive(button) && IsReachable(button));
        match?.Invoke();
    }

    private bool IsReachable(Button button)
    {
        if (button.SceneObject.GetComponent<RectTransform>()?.ScreenCenter is not { } center)
        {
            return false;
        }

        var screen = scene.Screen;
        return center.X >= 0 && center.Y >= 0 && center.X <= screen.Width && center.Y <= screen.Height && ButtonAt(center) == button;
    }

    private static bool IsLive(Button button) =>
        button.interactable && button.SceneObject.ActiveInHierarchy && !button.SceneObject.IsDestroyed;

    /// <summary>The root and every widget below it that is shown, depth first in draw order.</summary>
    internal static IEnumerable<SceneObject> Visible(SceneObject root)
    {
        if (!root.ActiveSelf)
        {
            yield break;
        }

        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            foreach (var below in Visible(child))
            {
                yield return below;
            }
        }
    }

    /// <summary>
    /// The last shown raycast target under a canvas point in draw order, at or below the node:
    /// each rectangle is placed in its parent's as it is found, and the masks' clip carried down,
    /// so the walk costs one step a widget. The pointer's hover does this every frame.
    /// </summary>
    /// <param name="placedIn">The rectangle the node's own is placed in, canvas units.</param>
    /// <param name="clip">What the masks above the node let show; null where none does.</param>
    private static void HitBelow(SceneObject node, Rect placedIn, Rect? clip, Vector2 point, ref Graphic? top)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var rect = node.GetComponent<RectTransform>()?.RectIn(placedIn);
        if (node.GetComponent<Graphic>() is { raycastTarget: true } graphic)
        {
            var shown = rect is { } own ? (clip is { } masks ? own.Intersect(masks) : own) : graphic.RectTransform.ClippedRect;
            if (shown.Contains(point))
            {
                top = graphic;
            }
        }

        var childrenIn = node.GetComponent<Canvas>() is { } canvas ? canvas.Rect : rect ?? placedIn;
        var childClip = rect is { } mask && node.GetComponent<RectMask>() != null ? (clip is { } above ? above.Intersect(mask) : mask) : clip;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            HitBelow(children[i], childrenIn, childClip, point, ref top);
        }
    }

    /// <summary>The shown canvases in draw order; the list is the caller's to clear.</summary>
    private List<Canvas> ShownCanvases()
    {
        Canvas.ShownInDrawOrder(scene, ordered);
        return ordered;
    }
}
