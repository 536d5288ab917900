/*
 * Starts the app on a data folder whose icons directory holds one usable picture and one damaged
 * file, then looks at the window's real pixels. Placing unit 2 should show the lime icon both on
 * its marker and on the repeat button, while the damaged 3.png leaves a line in the app's output.
 * MarkerWindowTests does the picking and placing.
 */
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The player's icon pack in a real window: its picture on the marker and the repeat button, a bad file only logged.</summary>
[Collection(DisplayCollection.Name)]
public sealed class IconPackWindowTests(XvfbFixture display)
{
    [Fact]
    public void IconPack_OneGoodIconOneDamaged_TheGoodOneShowsOnItsMarkerAndRepeatButton()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("vendrake-iconpack-").FullName;
        try
        {
            var icons = Directory.CreateDirectory(Path.Combine(dataDirectory, "icons")).FullName;
            using (var lime = new SKBitmap(64, 64))
            {
                // One flat colour makes a single pixel at the icon's centre enough to recognise
                // it.
                lime.Erase(SKColors.Lime);
                File.WriteAllBytes(Path.Combine(icons, "2.png"), lime.Encode(SKEncodedImageFormat.Png, 100).ToArray());
            }

            File.WriteAllText(Path.Combine(icons, "3.png"), "not a picture");
            // Declared inside the try block, so the app is disposed before the finally block
            // deletes its data folder.
            using var app = MarkerWindowTests.StartOnPicture(new AppSession(display, dataDirectory: dataDirectory));

            var view = MarkerWindowTests.Place(app, 2);
            var marker = MarkerWindowTests.ScreenOf(MarkerWindowTests.Markers(view)[0]);
            var repeat = view.Center("OnCharacterButtonClicked");
            // The capture is given both conditions together, so one screenshot has to satisfy
            // marker and button alike.
            using var window = app.CaptureWindow(display, w => IsLime(w, marker) && IsLime(w, repeat));

            Assert.True(IsLime(window, marker), $"the marker shows {window.GetPixel(marker.X, marker.Y)}");
            Assert.True(IsLime(window, repeat), $"the repeat button shows {window.GetPixel(repeat.X, repeat.Y)}");
            Assert.Contains("The icon 3.png cannot be used", app.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Pure lime is (0, 255, 0); the margin of about 40 per channel allows for blending when the
    /// icon is scaled.
    /// </summary>
    private static bool IsLime(SKBitmap window, (int X, int Y) at) =>
        window.GetPixel(at.X, at.Y) is { Red: < 40, Green: > 215, Blue: < 40 };
}
