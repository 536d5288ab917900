using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// Fires its handlers on release over the widget that took the press. Its image is
/// <see cref="targetGraphic"/>; the renderer shades it while hovered or pressed.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> handlers = [];
    private bool isInteractable = true;

    public bool interactable
    {
        get => isInteractable;
        set => SetShown(ref isInteractable, value);
    }

    public Image? targetGraphic { get; set; }

    /// <summary>Size of a tooltip's text in canvas units, for fitting a long one before it is set.</summary>
    public const float TooltipFontSize = 17;

    /// <summary>Shown when the pointer rests on the button; when null, the button's label and its shortcut.</summary>
    public string? Tooltip { get; set; }

    /// <summary>Added to the tooltip while the button cannot be pressed, to say why.</summary>
    public string? DisabledNote { get; set; }

    /// <summary>
    /// The tooltip as shown: the explicit one, else the label as it reads now (so it follows the
    /// language) with the shortcut; and the note while the button cannot be pressed.
    /// </summary>
    /// <summary>Whether <see cref="TooltipText"/> is a text to show, found without building it.</summary>
    public bool HasTooltip =>
        (!interactable && DisabledNote != null)
        || (Tooltip != null ? Tooltip.Length > 0 : !string.IsNullOrEmpty(SceneObject.GetComponentInChildren<Text>()?.text));

    public string? TooltipText
    {
        get
        {
            var label = SceneObject.GetComponentInChildren<Text>()?.text;
            var tip = Tooltip ?? (string.IsNullOrEmpty(label) ? null : Shortcut == null ? label : $"{label} ({Shortcut})");
            return !interactable && DisabledNote != null ? $"{tip ?? SceneObject.Name} — {DisabledNote}" : tip;
        }
    }

    /// <summary>The key that presses this button, if any.</summary>
    public Shortcut? Shortcut { get; set; }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public void AddListener(Action handler) => handlers.Add(handler);

    /// <summary>Runs the handlers as a click does.</summary>
    public void Invoke()
    {
        foreach (var handler in handlers.ToArray())
        {
            handler();
        }
    }
}
