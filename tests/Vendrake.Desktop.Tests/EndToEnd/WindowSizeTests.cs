/*
 * Opens the app at 800 by 450, the smallest size the command line accepts, and checks that size in
 * the state the app reports. It then has xprop read the window's WM_NORMAL_HINTS, where a window
 * manager finds the minimum size.
 */
using System.Diagnostics;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The app's own window tells the window manager the smallest size the board is laid out for.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSizeTests(XvfbFixture display)
{
    [Fact]
    public void Start_AppWindow_NamesItsMinimumSizeToTheWindowManager()
    {
        using var app = new AppSession(display, extra: ["--window", "800x450"]);
        var view = app.WaitFor(v => v.Root.GetProperty("frame").GetInt64() > 0, "the first frame");

        Assert.Equal(800, view.Root.GetProperty("window").GetProperty("width").GetInt32());
        Assert.Equal(450, view.Root.GetProperty("window").GetProperty("height").GetInt32());
        var info = new ProcessStartInfo("xprop", ["-display", display.Display, "-id", app.Window(), "WM_NORMAL_HINTS"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var xprop = Process.Start(info)!;
        // Read to the end before waiting for the exit, so xprop cannot stall on a full pipe.
        var hints = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();

        Assert.Contains("program specified minimum size: 800 by 450", hints);
    }
}
