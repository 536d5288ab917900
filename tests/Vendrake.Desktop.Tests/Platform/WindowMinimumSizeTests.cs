/*
 * Checks the window's minimum size from two sides: what the window reports after the program
 * resizes it, and what the X server tells a window manager. The second test runs xdotool to find
 * the window and xprop to read its size hints, so both tools must be installed and pointed at the
 * fixture's display.
 */
using System.Diagnostics;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>The app's window never gets smaller than the board is laid out for.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowMinimumSizeTests(XvfbFixture display)
{
    /// <summary>
    /// Each side is held on its own: 1600 by 200 keeps its width and only the height rises to 450.
    /// </summary>
    [Theory]
    [InlineData(400, 300, 800, 450)]
    [InlineData(1600, 200, 1600, 450)]
    [InlineData(640, 900, 800, 900)]
    public void Resize_BelowTheMinimum_KeepsTheMinimumSide(int width, int height, int expectedWidth, int expectedHeight)
    {
        using var window = new SdlWindow(1334, 750, allowGl: false, keepMinimum: true);

        window.Resize(width, height);

        // The X server answers in its own time: let its configure events arrive.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        // Pumping lets SDL take in the server's answers. The loop ends early on the expected size;
        // after three seconds the assertion reports the size that was reached.
        while (window.Size != (expectedWidth, expectedHeight) && DateTime.UtcNow < deadline)
        {
            SDL.SDL3.SDL_PumpEvents();
            Thread.Sleep(20);
        }

        Assert.Equal((expectedWidth, expectedHeight), window.Size);
    }

    [Fact]
    public void WindowManagerHints_NameTheMinimum()
    {
        // A title unique to this run makes the search match one window, and Single fails on none
        // or several.
        var title = $"vendrake-minimum-{Guid.NewGuid():N}";
        using var window = new SdlWindow(1334, 750, allowGl: false, title: title, keepMinimum: true);

        // A window manager applies the size hints to the user's own resizing of the window.
        var id = Run("xdotool", "search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).Single();
        var hints = Run("xprop", "-display", display.Display, "-id", id, "WM_NORMAL_HINTS");

        Assert.Contains($"program specified minimum size: {SdlWindow.MinimumWidth} by {SdlWindow.MinimumHeight}", hints);
    }

    private string Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The child process is given the fixture's display explicitly, whatever its inherited
        // environment says.
        info.Environment["DISPLAY"] = display.Display;
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info)!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }
}
