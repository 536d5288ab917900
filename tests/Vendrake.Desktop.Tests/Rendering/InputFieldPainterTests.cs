/*
 * Draws one focused text field through CanvasPass and looks in the pixels for the line under an
 * unfinished composition. The field holds "Wall" with the caret after it and a two-character
 * composition there. The field measures with the same FontSet that draws it, so DisplayX gives the
 * columns where the underline must start and end.
 */
using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>A text field drawn as it is being typed in: an input method's composition underlined where it stands.</summary>
public sealed class InputFieldPainterTests
{
    [Fact]
    public void Draw_Composition_UnderlinedAtTheCaretOnly()
    {
        var fonts = new FontSet();
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(1334, 750));
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var node = scene.CreateObject("field", root);
        var rect = node.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = new Vector2(100, 300);
        rect.SizeDelta = new Vector2(600, 60);
        node.AddComponent<Image>().color = Color.Black;
        var field = node.AddComponent<InputField>();
        field.measure = fonts;
        field.fontSize = 30;
        field.text = "Wall";
        field.ActivateInputField();
        // Puts an empty selection after the fourth character, so the composition takes display
        // positions 4 to 6. The text has to be set first, as 4 is an index into it.
        field.Select(4, 4);
        field.Compose("かべ", 2);
        using var surface = SKSurface.Create(new SKImageInfo(1334, 750));
        // The surface is as black as the field's own image, so lit pixels come from text and
        // underline only.
        surface.Canvas.Clear(SKColors.Black);

        new CanvasPass(fonts, new ImageCache(), new EventSystem(scene)).Draw(surface.Canvas, scene, null);

        using var shot = SKBitmap.FromImage(surface.Snapshot());
        var left = 100 + field.padding;
        var wallEnd = left + field.DisplayX(4);
        var compositionEnd = left + field.DisplayX(6);
        // The field's middle is at y = 420 from the top; the underline lies a little below the baseline.
        var baseline = 420 + (fonts.LineHeight(30) * 0.28f);
        var underline = Enumerable.Range((int)baseline + 1, 8)
            .Select(y => Enumerable.Range(0, 1334).Where(x => shot.GetPixel(x, y).Red > 200).ToArray())
            .MaxBy(lit => lit.Length)!;
        // The row with the most lit pixels among the eight below the baseline is taken as the
        // underline. One that also ran under "Wall" would start near the left padding and fail
        // here; 2 px are allowed for smoothing.
        Assert.InRange(underline.Min(), wallEnd - 2, wallEnd + 2);
        Assert.InRange(underline.Max(), compositionEnd - 2, compositionEnd + 2);
    }
}
