/*
 * Tests labels and arrows from input to screen: keys and drags go in, the automation view tells
 * what the board holds, and window captures show what was drawn. Label text is read back with the
 * tesseract program, which must be installed with its Japanese and English data. Arrow colour is
 * checked by computing the expected blend with the picture. NewLabel, Input, Texts, Arrows and
 * ScreenOf turn the view's JSON into values the tests can compare.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>Text labels and arrows in a real window: typed through the keyboard, dragged out and recoloured.</summary>
[Collection(DisplayCollection.Name)]
public sealed class LabelWindowTests(XvfbFixture display)
{
    [Fact]
    public void Labels_TypedInJapaneseAndEnglish_ShowInTheViewAndOnScreen()
    {
        using var app = MarkerWindowTests.StartOnPicture(new AppSession(display));

        var view = NewLabel(app);
        // A new label opens with placeholder text; the first typed character is expected to
        // replace it, as the field must then hold 西 alone.
        Assert.Equal("Text", view.Root.GetProperty("input").GetProperty("text").GetString());
        // One character at a time, each once the one before has arrived.
        foreach (var end in Enumerable.Range(1, 3))
        {
            // The slice takes one character and the wait expects the prefix so far: for end = 2, の
            // is typed and the field must read 西の.
            app.Type("西の壁"[(end - 1)..end], delayMilliseconds: 200);
            view = app.WaitFor(v => Input(v) == "西の壁"[..end], $"the Japanese text in the field up to {end}");
        }

        // The caret counts characters, so it stands at 3 after three of them, behind the last.
        Assert.Equal(3, view.Root.GetProperty("input").GetProperty("caret").GetInt32());
        app.Click(view, "OnTextChangeColor:2");
        app.Click(view, "OnTextSizeChange:3");
        app.Key("Return");
        view = app.WaitFor(v => v.Mode == "MoevMode" && Texts(v).Length == 1 && Texts(v)[0].GetProperty("text").GetString() == "西の壁", "the Japanese label");
        // With the editor closed there is no input field, which the view reports as JSON null.
        Assert.Equal(JsonValueKind.Null, view.Root.GetProperty("input").ValueKind);

        // The first label stands in the middle of the view: the second goes beside it.
        app.Drag(1, ScreenOf(Texts(view)[0]), (500, 400), (400, 250));
        // The drag drops the label at y = 250; waiting for y < 300 makes sure it has left the
        // middle before the next label arrives there.
        app.WaitFor(v => ScreenOf(Texts(v)[0]).Y < 300, "the first label moved up");
        view = NewLabel(app);
        app.Type("Left wall");
        view = app.WaitFor(v => Input(v) == "Left wall", "the English text in the field");
        app.Click(view, "OnTextChangeColor:2");
        app.Click(view, "OnTextSizeChange:3");
        app.Click(view, "OnTextEditOKClicked");
        view = app.WaitFor(v => v.Mode == "MoevMode" && Texts(v).Length == 2 && Texts(v)[1].GetProperty("text").GetString() == "Left wall", "the English label");

        var english = Texts(view)[1];
        // Colour 2 and size 3 come from the buttons clicked above; rotation was not touched, so 1
        // is what a new label starts with.
        Assert.Equal((2, 3, 1), (english.GetProperty("colorNumber").GetInt32(), english.GetProperty("size").GetInt32(), english.GetProperty("rotation").GetInt32()));
        var (x, y) = ScreenOf(english);
        using var window = app.CaptureWindow(display, _ => true);
        // A box of 520 × 120 centred on the label, wide enough for the text yet leaving out most
        // of the window.
        var read = Ocr(window, SKRectI.Create(x - 260, y - 60, 520, 120));
        Assert.True(read.Contains("Left wall", StringComparison.OrdinalIgnoreCase), $"tesseract read: {read}");
    }

    [Fact]
    public void Arrow_DraggedOutThenRecoloured()
    {
        using var app = MarkerWindowTests.StartOnPicture(new AppSession(display));
        MarkerWindowTests.OpenPanel(app);
        app.Click(app.WaitFor(_ => true, "the panel"), "OnArrowButtonClicked");
        app.WaitFor(v => v.Mode == "ArrowMode" && !v.Board.GetProperty("isSlidePanelOpen").GetBoolean(), "arrow mode");
        app.Settled("the panel closed");

        app.Drag(1, (400, 400), (500, 400), (600, 400), (700, 400));

        var view = app.WaitFor(v => v.Mode == "MoevMode" && Arrows(v).Length == 1, "the arrow");
        var arrow = Arrows(view)[0];
        // A drag straight to the right gives 90 degrees, so the angle is not measured from the x
        // axis.
        Assert.Equal(90, arrow.GetProperty("angle").GetDouble(), 1);
        var (cx, cy) = ScreenOf(arrow);
        // The arrow's position is its middle: (400 + 700) / 2 = 550 across and 400 down, with 5
        // pixels of tolerance.
        Assert.InRange(cx, 545, 555);
        Assert.InRange(cy, 395, 405);
        Assert.Equal(0, arrow.GetProperty("colorNumber").GetInt32());
        Assert.True(view.Visible("OnCharacterButtonClicked"));

        // A tap on the arrow's middle opens its editor, and the mode drops to NoMode while that is
        // open.
        app.Tap(cx, cy);
        view = app.WaitFor(v => v.Visible("arrowEditCanvas") && v.Mode == "NoMode", "the arrow editor");
        app.Click(view, "OnArrowChangeColor:3");
        app.Click(view, "OnArrowEditOKClicked");

        view = app.WaitFor(v => !v.Visible("arrowEditCanvas") && Arrows(v)[0].GetProperty("colorNumber").GetInt32() == 3, "the arrow recoloured");
        // Made, tapped (a move record) and recoloured.
        Assert.Equal(3, view.Board.GetProperty("actionDatas").GetInt32());
        // Pen colour 3 at 0.6 over the picture, which shows unchanged 40 pixels below the arrow.
        using var window = app.CaptureWindow(display, shot => Blends(shot, cx, cy, 3));
        Assert.True(Blends(window, cx, cy, 3), $"The arrow's middle shows {window.GetPixel(cx, cy)} over {window.GetPixel(cx, cy + 40)}.");
    }

    /// <summary>Whether the window shows pen colour <paramref name="pen"/> at 0.6 over the picture there.</summary>
    private static bool Blends(SKBitmap window, int x, int y, int pen)
    {
        // The ink comes from the scene builder's own table, so a changed palette needs no change
        // here.
        var ink = Vendrake.Scene.BoardSceneBuilder.PenColors[pen];
        var under = window.GetPixel(x, y + 40);
        var shown = window.GetPixel(x, y);
        // Ink runs from 0 to 1 and pixels from 0 to 255. Ink 1 over a pixel of 100 gives 0.6 × 255
        // + 0.4 × 100 = 193, so 180 to 206 passes.
        static bool Near(float ink, byte under, byte shown) => MathF.Abs((0.6f * ink * 255) + (0.4f * under) - shown) < 14;
        return Near(ink.r, under.Red, shown.Red) && Near(ink.g, under.Green, shown.Green) && Near(ink.b, under.Blue, shown.Blue);
    }

    /// <summary>
    /// Null means that no field is being edited, which keeps it apart from a field holding empty
    /// text.
    /// </summary>
    private static string? Input(AutomationView view) =>
        view.Root.GetProperty("input") is { ValueKind: JsonValueKind.Object } input ? input.GetProperty("text").GetString() : null;

    private static AutomationView NewLabel(AppSession app)
    {
        // Counted before the panel opens, so the wait below can tell the new label from those
        // already there.
        var count = Texts(app.WaitFor(_ => true, "the board")).Length;
        MarkerWindowTests.OpenPanel(app);
        app.Click(app.WaitFor(_ => true, "the panel"), "OnTextButtonClicked");
        return app.WaitFor(v => Texts(v).Length == count + 1 && v.Visible("textEditCanvas") && Input(v) != null, "the text editor on a new label");
    }

    /// <summary>
    /// What tesseract reads in a part of the window, enlarged twice, with the label's white ink
    /// turned black and everything else white: the picture's colours under it are no letters.
    /// </summary>
    private static string Ocr(SKBitmap window, SKRectI area)
    {
        // Cuts off what lies outside the window, as for a label near an edge. The parameter is a
        // copy, so the caller's rectangle is unchanged.
        area.Intersect(SKRectI.Create(0, 0, window.Width, window.Height));
        using var part = new SKBitmap(area.Width * 2, area.Height * 2);
        using (var canvas = new SKCanvas(part))
        using (var image = SKImage.FromBitmap(window))
        {
            canvas.DrawImage(image, area, SKRect.Create(0, 0, part.Width, part.Height), new SKSamplingOptions(SKCubicResampler.Mitchell), null);
        }

        for (var y = 0; y < part.Height; y++)
        {
            for (var x = 0; x < part.Width; x++)
            {
                var pixel = part.GetPixel(x, y);
                // Pixels count as ink when all three channels exceed 190, so a strong red such as
                // (255, 0, 0) turns white, not black.
                part.SetPixel(x, y, pixel.Red > 190 && pixel.Green > 190 && pixel.Blue > 190 ? SKColors.Black : SKColors.White);
            }
        }

        var path = Path.Combine(Path.GetTempPath(), $"vendrake-ocr-{Guid.NewGuid():N}.png");
        try
        {
            // The inner block closes the file, so the PNG is complete on disk before tesseract
            // opens it.
            using (var file = File.Create(path))
            {
                part.Encode(file, SKEncodedImageFormat.Png, 100);
            }

            var info = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The result goes to standard output, both languages are tried, and page mode 6 treats
            // the picture as a single block of text.
            foreach (var argument in new[] { path, "stdout", "-l", "jpn+eng", "--psm", "6" })
            {
                info.ArgumentList.Add(argument);
            }

            using var tool = Process.Start(info) ?? throw new InvalidOperationException("tesseract is not installed (Debian packages: tesseract-ocr tesseract-ocr-jpn).");
            // Read to the end before waiting: a process blocked on a full output pipe would never
            // exit.
            var text = tool.StandardOutput.ReadToEnd();
            tool.WaitForExit();
            return text;
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static JsonElement[] Texts(AutomationView view) => [.. view.Root.GetProperty("texts").EnumerateArray()];

    private static JsonElement[] Arrows(AutomationView view) => [.. view.Root.GetProperty("arrows").EnumerateArray()];

    /// <summary>
    /// The view gives fractional window coordinates; clicks and pixel reads need whole ones.
    /// </summary>
    private static (int X, int Y) ScreenOf(JsonElement item)
    {
        var at = item.GetProperty("screen").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        return ((int)Math.Round(at[0]), (int)Math.Round(at[1]));
    }
}
