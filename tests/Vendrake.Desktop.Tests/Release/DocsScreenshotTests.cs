using SkiaSharp;
using Vendrake.Board;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Desktop.Tests.EndToEnd;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Plans;

namespace Vendrake.Desktop.Tests.Release;

/// <summary>
/// The picture at the top of the README: a planned board, opened from its plan file in the real
/// window as the menu entry opens one, and written by the app at its end. The test checks the
/// picture every time; it replaces docs/board.png only when <see cref="UpdateVariable"/> is 1.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DocsScreenshotTests(XvfbFixture display) : IDisposable
{
    public const string UpdateVariable = "VENDRAKE_UPDATE_DOCS";
    /// <summary>Half the side of the square around a marker's middle whose colours are checked, in pixels.</summary>
    private const int MarkerHalf = 18;

    private readonly string root = Directory.CreateTempSubdirectory("vendrake-docs-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void PlannedBoard_OpenedFromItsFile_ShowsEveryMarkerWherePlacedInItsColours()
    {
        var plan = Path.Combine(root, "west walls.vplan");
        using (var file = File.Create(plan))
        {
            PlanFile.Write(file, ScriptedPlan.Build());
        }

        var shot = Path.Combine(root, "board.png");
        AutomationView view;
        using (var app = new AppSession(display, extra: [plan, "--window", $"{BasePicture.Width}x{BasePicture.Height}", "--screenshot", shot]))
        {
            app.WaitFor(v => v.Mode == "MoevMode" && MarkerWindowTests.Markers(v).Length == ScriptedPlan.Markers.Length, "the plan on the board");
            view = app.Settled("the plan drawn");
            Assert.Equal(0, app.Stop());
        }

        Assert.Equal(3, view.Root.GetProperty("texts").GetArrayLength());
        Assert.Equal(3, view.Root.GetProperty("arrows").GetArrayLength());
        Assert.Equal(3, view.Root.GetProperty("strokes").GetArrayLength());
        using var picture = SKBitmap.Decode(shot) ?? throw new InvalidDataException("The screenshot is not a PNG.");
        Assert.Equal((BasePicture.Width, BasePicture.Height), (picture.Width, picture.Height));
        using var basePicture = SKBitmap.Decode(BasePicture.Png());
        var markers = MarkerWindowTests.Markers(view);
        var faint = new List<string>();
        for (var i = 0; i < markers.Length; i++)
        {
            var (id, _, _, at) = ScriptedPlan.Markers[i];
            Assert.Equal(id, markers[i].GetProperty("id").GetInt32());
            var (x, y) = MarkerWindowTests.ScreenOf(markers[i]);
            Assert.True(Math.Abs(x - at.X) <= 2 && Math.Abs(y - at.Y) <= 2, $"Marker {id} shows at {(x, y)}, not at {at}.");

            // The number and the rim are white: the body's colours fill only part of the marker. The
            // picture alone has none of them there, so they come from the marker.
            var style = MarkerStyle.For(UnitCatalogue.Row(id).unitType);
            var share = Share(picture, x, y, MarkerHalf, pixel => Near(pixel, style.Light, style.Dark));
            var before = Share(basePicture, x, y, MarkerHalf, pixel => Near(pixel, style.Light, style.Dark));
            if (share < 0.25 || before > 0.05)
            {
                faint.Add($"marker {id} at {(x, y)}: {share:P0}, {before:P0} on the picture alone");
            }
        }

        Assert.True(faint.Count == 0, "Too few pixels around these markers have their category's colours, or the picture has them already:\n" + string.Join('\n', faint));

        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.Copy(shot, Path.Combine(Repository.Root, "docs", "board.png"), overwrite: true);
        }
    }

    /// <summary>The share of the pixels within <paramref name="half"/> of a point that pass the test.</summary>
    private static double Share(SKBitmap picture, int x, int y, int half, Func<SKColor, bool> test)
    {
        var (hits, all) = (0, 0);
        for (var dy = -half; dy <= half; dy++)
        {
            for (var dx = -half; dx <= half; dx++)
            {
                all++;
                hits += test(picture.GetPixel(x + dx, y + dy)) ? 1 : 0;
            }
        }

        return (double)hits / all;
    }

    /// <summary>Whether a colour lies near the blend from light to dark, as a marker's shading does.</summary>
    private static bool Near(SKColor pixel, SKColor light, SKColor dark)
    {
        var (p, a, b) = (Rgb(pixel), Rgb(light), Rgb(dark));
        var along = b - a;
        var t = Math.Clamp(System.Numerics.Vector3.Dot(p - a, along) / along.LengthSquared(), 0, 1);
        return System.Numerics.Vector3.Distance(p, a + (t * along)) < 40;
    }

    private static System.Numerics.Vector3 Rgb(SKColor color) => new(color.Red, color.Green, color.Blue);
}
