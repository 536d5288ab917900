using SkiaSharp;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Rendering.Widgets;

/// <summary>
/// One step of the widgets' drawing, with every value it draws from: two frames whose steps are
/// all equal draw the same pixels, so the cached layer of the widgets is kept. Window pixels, top
/// left origin; <see cref="Color"/> already carries the opacity of a button that cannot be pressed.
/// </summary>
internal readonly record struct WidgetDraw(WidgetDrawKind Kind, SKRect Area)
{
    public Color Color { get; init; }

    /// <summary>Corner radius in pixels.</summary>
    public float Radius { get; init; }

    /// <summary>Where a picture is drawn inside <see cref="WidgetDraw.Area"/>, which clips it.</summary>
    public SKRect Target { get; init; }

    public SKImage? Image { get; init; }

    /// <summary>The revision of the picture's texture, in case its pixels change under the same image.</summary>
    public int Revision { get; init; }

    public bool Pressed { get; init; }

    /// <summary>Pixels per canvas unit of the widget's canvas.</summary>
    public float Scale { get; init; }

    public float Opacity { get; init; }

    /// <summary>The text of a label or a tooltip.</summary>
    public string? Text { get; init; }

    public float FontSize { get; init; }

    public bool Bold { get; init; }

    public TextAnchor Alignment { get; init; }

    /// <summary>The label drawn; its values that the painter reads are the ones above.</summary>
    public Text? Label { get; init; }

    /// <summary>The field drawn; its values that the painter reads are in <see cref="Look"/>.</summary>
    public InputField? Field { get; init; }

    public FieldLook Look { get; init; }
}
