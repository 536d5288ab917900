/*
 * Snapshots a text field's values for its drawing step: the step's reference to the live field
 * stays equal while the field changes, so only these copies make an edit or a scroll show up when
 * steps are compared.
 */
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Rendering.Widgets;

/// <summary>Everything of a text field that its painter reads: equal looks draw equal pixels.</summary>
internal readonly record struct FieldLook(
    string DisplayText,
    int DisplayCaret,
    int SelectionStart,
    int SelectionEnd,
    string Composition,
    bool Focused,
    float ScrollX,
    float FontSize,
    float Padding,
    Color TextColor,
    Color SelectionColor,
    ITextMeasure Measure)
{
    /// <summary>
    /// Arguments go by position, and the caret and both selection ends are all ints, so a swapped
    /// pair would still compile. A value left out here could change without making two looks
    /// unequal.
    /// </summary>
    public static FieldLook Of(InputField field) => new(
        field.DisplayText,
        field.DisplayCaret,
        field.SelectionStart,
        field.SelectionEnd,
        field.composition,
        field.isFocused,
        field.scrollX,
        field.fontSize,
        field.padding,
        field.textColor,
        field.selectionColor,
        field.measure);
}
