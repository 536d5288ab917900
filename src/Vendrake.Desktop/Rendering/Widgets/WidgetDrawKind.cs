namespace Vendrake.Desktop.Rendering.Widgets;

/// <summary>What one step of the widgets' drawing does.</summary>
internal enum WidgetDrawKind : byte
{
    /// <summary>A sprite's picture, tinted, in its rectangle.</summary>
    Picture,

    /// <summary>A rectangle filled with a colour.</summary>
    Fill,

    /// <summary>The light of a hovered button or the shade of a pressed one.</summary>
    ButtonState,

    /// <summary>A text field's line.</summary>
    Field,

    /// <summary>A text widget's text.</summary>
    Label,

    /// <summary>Saves the canvas and clips it to a mask's rectangle, until the matching <see cref="Restore"/>.</summary>
    Clip,

    Restore,

    /// <summary>The hovered button's tooltip.</summary>
    Tooltip,
}
