using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Draws a text field's line inside its rectangle: the selection behind the text, the text
/// scrolled as the field keeps it, an input method's composition underlined at the caret, and
/// the caret while the field has the focus.
/// </summary>
internal sealed class InputFieldPainter(FontSet fonts)
{
    public void Draw(SKCanvas canvas, InputField field, SKRect area, float scale, float opacity)
    {
        var size = field.fontSize * scale;
        var left = area.Left + ((field.padding - field.scrollX) * scale);
        var baseline = area.MidY + (fonts.LineHeight(size) * 0.28f);
        var lineTop = area.MidY - (fonts.LineHeight(size) / 2);
        var lineBottom = area.MidY + (fonts.LineHeight(size) / 2);
        canvas.Save();
        canvas.ClipRect(SKRect.Inflate(area, -field.padding * scale / 2, 0));
        var focused = field.isFocused;
        if (focused && field.HasSelection && field.composition.Length == 0)
        {
            using var mark = new SKPaint { Color = SkiaColor.From(field.selectionColor) };
            canvas.DrawRect(new SKRect(X(field, field.SelectionStart), lineTop, X(field, field.SelectionEnd), lineBottom), mark);
        }

        using var ink = new SKPaint { IsAntialias = true, Color = SkiaColor.From(field.textColor with { a = field.textColor.a * opacity }) };
        fonts.DrawText(canvas, field.DisplayText, left, baseline, size, ink);
        if (field.composition.Length > 0)
        {
            using var underline = new SKPaint { IsAntialias = true, Color = ink.Color, StrokeWidth = MathF.Max(1, 2 * scale) };
            var y = baseline + (4 * scale);
            canvas.DrawLine(X(field, field.SelectionStart), y, X(field, field.SelectionStart + field.composition.Length), y, underline);
        }

        if (focused)
        {
            using var caret = new SKPaint { IsAntialias = true, Color = ink.Color, StrokeWidth = MathF.Max(1, 2 * scale) };
            var x = X(field, field.DisplayCaret);
            canvas.DrawLine(x, lineTop + (2 * scale), x, lineBottom - (2 * scale), caret);
        }

        canvas.Restore();

        // A place in the shown text as a window x.
        float X(InputField f, int position) => left + (f.DisplayX(position) * scale);
    }
}
