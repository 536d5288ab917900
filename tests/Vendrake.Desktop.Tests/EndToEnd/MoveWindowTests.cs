using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>Panning and zooming the board in a real window with the mouse.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MoveWindowTests(XvfbFixture display)
{
    // A 16:9 picture fills the view's height at z = −8, so y cannot pan there and x pans
    // from 0 to the menu column's share: 4.6188 × (1334 / 750) × 100 / 667 = 1.2317.
    private const float RightLimitAtStart = 1.2317f;

    [Fact]
    public void LeftDrag_OnBoard_PansUntilTheLimit()
    {
        using var app = StartOnPicture();

        app.Drag(1, (600, 400), (500, 400), (400, 400));
        var view = app.WaitFor(v => v.Camera[0] > 0.5f, "the camera to follow the drag");
        Assert.Equal(0f, view.Camera[1], 3);

        app.Drag(1, (900, 400), (500, 380), (100, 300), (20, 300));
        view = app.WaitFor(v => Math.Abs(v.Camera[0] - RightLimitAtStart) < 0.002f, "the camera at the right limit");
        Assert.Equal(0f, view.Camera[1], 3);
        Assert.Equal(-8f, view.Camera[2], 3);

        app.Drag(1, (100, 400), (700, 400), (1200, 400));
        app.WaitFor(v => Math.Abs(v.Camera[0]) < 0.002f, "the camera back at the left limit");
    }

    [Fact]
    public void LeftDrag_StartingInMenuColumn_DoesNotPan()
    {
        using var app = StartOnPicture();
        var before = app.WaitFor(v => v.Mode == "MoevMode", "move mode");

        // From the column's right margin, beside its buttons, to the left across the board.
        app.Drag(1, (1331, 400), (900, 400), (400, 400));
        app.Drag(1, (500, 400), (480, 400));
        var after = app.WaitFor(v => v.Camera[0] > 0, "the later drag's pan");

        // Only the second drag (20 px) moved the camera: 20 px at z = −8 is 20 / 750 × 9.2376 = 0.246.
        Assert.Equal(0.246f, after.Camera[0], 2);
        Assert.Equal(before.Camera[2], after.Camera[2]);
    }

    [Fact]
    public void RightDragOutward_ZoomsInButNeverBeyondTheNearLimit()
    {
        using var app = StartOnPicture();

        app.Drag(3, (600, 400), (640, 400), (700, 400));
        var view = app.WaitFor(v => v.Camera[2] > -8f, "the camera to come nearer");
        Assert.InRange(view.Camera[2], -7.9f, -3.9f);

        app.Drag(3, (600, 400), (700, 400), (800, 400), (900, 400), (1000, 400), (1100, 400), (1200, 400));
        view = app.WaitFor(v => v.Camera[2] >= -4.05f, "the camera at the near limit");
        Assert.InRange(view.Camera[2], -4.05f, -3.9f);
    }

    [Fact]
    public void Wheel_ZoomsAQuarterUnitANotchWithinTheLimits()
    {
        using var app = StartOnPicture();

        app.Wheel((600, 400), 2);
        var view = app.WaitFor(v => v.Camera[2] > -7.6f, "two notches nearer");
        Assert.Equal(-7.5f, view.Camera[2], 2);

        app.Wheel((600, 400), -30);
        app.WaitFor(v => v.Camera[2] <= -8.9f, "the far limit");
        var far = app.Settled("the last notches");
        Assert.InRange(far.Camera[2], -9.1f, -8.9f);

        app.Key("plus");
        view = app.WaitFor(v => v.Camera[2] > far.Camera[2] + 0.2f, "+ like one notch");
        Assert.Equal(far.Camera[2] + 0.25f, view.Camera[2], 2);
    }

    [Fact]
    public void Resize_WiderWindow_MenuColumnBoundaryFollows()
    {
        using var app = StartOnPicture();

        app.ResizeWindow(1600, 900);
        var view = app.WaitFor(v => v.Root.GetProperty("window").GetProperty("width").GetInt32() == 1600, "the wider window");

        // The column keeps its share of the width: it starts at 1600 × 1234 / 1334 = 1480.1.
        var column = view.Widget("menuColumn").GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        Assert.Equal(1480.1, column[0], 0);

        // x = 1300 was in the old column; in the wider window it is board, so a drag from there pans.
        app.Drag(1, (1300, 450), (1200, 450), (1100, 450));
        app.WaitFor(v => v.Camera[0] > 0.5f, "a pan from beside the old column's edge");
    }

    private AppSession StartOnPicture() =>
        StartOnPicture(display, TestPictures.Quadrants(1280, 720, SKEncodedImageFormat.Png));

    internal static AppSession StartOnPicture(XvfbFixture display, byte[] picture)
    {
        var app = new AppSession(display);
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), picture);
        BoardWindowTests.PickFirstPicture(app);
        app.WaitFor(v => v.Mode == "MoevMode" && !v.Visible("OnPenColorChange:0"), "move mode with the panel closed");
        return app;
    }
}
