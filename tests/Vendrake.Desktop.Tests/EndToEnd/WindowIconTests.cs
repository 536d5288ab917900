using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Vendrake.AppIcon;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The app's window carries the app icon itself, as the installed menu entry shows it, also when started without the entry.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowIconTests(XvfbFixture display)
{
    private const int Side = 128;

    [Fact]
    public void Start_AppWindow_CarriesTheMenuEntrysIcon()
    {
        using var app = new AppSession(display);
        app.WaitFor(v => v.Root.GetProperty("frame").GetInt64() > 0, "the first frame");

        // Set once the first frame is up: a moment later.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        uint[]? icon;
        while ((icon = IconOf(app.Window())) == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        Assert.True(icon != null, $"The window has no _NET_WM_ICON.\n{app.Output}");
        Assert.Equal([Side, Side], icon[..2]);
        Assert.Equal(2 + (Side * Side), icon.Length);

        // Pixel for pixel the entry's PNG, as the icon tool writes it: unpremultiplied ARGB, no channel swapped.
        using var png = new MemoryStream();
        AppIconPainter.WritePng(Side, png);
        using var expected = SKBitmap.Decode(png.ToArray(), new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var worst = 0;
        for (var i = 0; i < Side * Side; i++)
        {
            var want = expected.GetPixel(i % Side, i / Side);
            var got = icon[2 + i];
            var (a, r, g, b) = ((int)(got >> 24), (int)((got >> 16) & 0xFF), (int)((got >> 8) & 0xFF), (int)(got & 0xFF));
            var colour = want.Alpha < 32 ? 0 : Math.Max(Math.Abs(r - want.Red), Math.Max(Math.Abs(g - want.Green), Math.Abs(b - want.Blue)));
            worst = Math.Max(worst, Math.Max(Math.Abs(a - want.Alpha), colour));
        }

        Assert.InRange(worst, 0, 4);
        Assert.Contains(icon[2..], pixel => pixel >> 24 == 0xFF);
        Assert.Contains(icon[2..], pixel => pixel >> 24 == 0);
    }

    /// <summary>The window's _NET_WM_ICON as its numbers (width, height, then ARGB pixels), or null while it has none.</summary>
    private uint[]? IconOf(string window)
    {
        var info = new ProcessStartInfo("xprop", ["-display", display.Display, "-id", window, "-notype", "-f", "_NET_WM_ICON", "32c", "=$0+\n", "_NET_WM_ICON"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var xprop = Process.Start(info)!;
        var text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        const string Prefix = "_NET_WM_ICON=";
        return text.StartsWith(Prefix, StringComparison.Ordinal)
            ? [.. text[Prefix.Length..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(n => uint.Parse(n, CultureInfo.InvariantCulture))]
            : null;
    }
}
