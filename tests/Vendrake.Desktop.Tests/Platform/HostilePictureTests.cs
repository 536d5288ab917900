using System.Runtime.Versioning;
using SkiaSharp;
using Vendrake.Desktop.Tests.EndToEnd;
using Vendrake.Desktop.Tests.Hosting;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>
/// Files that claim to be pictures and are not, through the real picture path in a real window:
/// given with --picture, then picked from the gallery. Each is refused with the log's line and
/// the gallery's reason, the board stays on the start screen, and the app's memory stays bounded.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class HostilePictureTests(XvfbFixture display) : IDisposable
{
    // Well above the start screen with the gallery open (about 200 MiB here), far below what a
    // 60 000 × 60 000 header claims (13.4 GiB): only a decode of the claimed size gets past it.
    private const long PeakResidentLimit = 450L << 20;

    private readonly string folder = Directory.CreateTempSubdirectory("vendrake-hostile-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Files => new()
    {
        // The file's kind, and the reason the gallery gives.
        { "empty.png", "the file is empty" },
        { "cut.png", "the picture is damaged" },
        { "cut.jpg", "the picture is damaged" },
        { "notes.png", "not a picture" },
        { "huge.png", "the picture is too large" },

        // A pipe has no end to read to: opening one to read waits for a writer, for ever.
        { "pipe.png", "the file is empty" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void HostileFile_GivenAndPicked_RefusedWithItsReasonAndTheBoardUnchanged(string name, string reason)
    {
        var path = Make(folder, name);
        using var app = new AppSession(display, extra: ["--picture", path]);

        var view = app.WaitFor(v => v.Text("galleryStatus")?.StartsWith("Could not open", StringComparison.Ordinal) == true, $"{name} refused");
        Assert.Equal($"Could not open “{name}”: {reason}", view.Text("galleryStatus"));
        app.WaitForLine(line => line.EndsWith("ERROR Failed to load texture url:file://" + path, StringComparison.Ordinal), "the load's error line");
        AssertStartScreen(view);

        // The same file in the pictures folder, picked from the gallery.
        Make(app.PicturesDirectory, name);
        app.Click(view, "OnGalleryCancelClicked");
        view = app.WaitFor(v => !v.Visible("galleryPanel"), "the gallery closed");
        app.Click(view, "OnLoadPictureCliced");
        view = app.WaitFor(v => v.Visible("OnGalleryPictureClicked:0"), "the gallery listing the file");
        app.Click(view, "OnGalleryPictureClicked:0");
        var picked = Path.Combine(app.PicturesDirectory, name);
        app.WaitForLine(line => line.EndsWith("ERROR Failed to load texture url:file://" + picked, StringComparison.Ordinal), "the pick's error line");
        view = app.WaitFor(v => v.Text("galleryStatus") == $"Could not open “{name}”: {reason}", "the pick refused");
        AssertStartScreen(view);

        Assert.InRange(PeakResident(app.ProcessId), 1, PeakResidentLimit);
    }

    [NotRootFact]
    [SupportedOSPlatform("linux")]
    public void UnreadableFile_GivenAndPicked_StopsTheStartOrIsRefusedInTheGallery()
    {
        var path = Path.Combine(folder, "locked.png");
        File.WriteAllBytes(path, TestPictures.Noise(600, 400));
        File.SetUnixFileMode(path, UnixFileMode.None);

        var (code, output) = AppProcess.Run(
            ["--picture", path, "--data-dir", Path.Combine(folder, "data"), "--config-dir", Path.Combine(folder, "config")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["VENDRAKE_STORAGE_PASSPHRASE"] = AppSession.NewPassphrase() },
            TimeSpan.FromSeconds(60));
        Assert.Equal(1, code);
        Assert.Contains($"--picture cannot be read (permission denied): {path}", output);

        using var app = new AppSession(display);
        var picked = Path.Combine(app.PicturesDirectory, "locked.png");
        File.WriteAllBytes(picked, TestPictures.Noise(600, 400));
        File.SetUnixFileMode(picked, UnixFileMode.None);
        var view = app.WaitFor(v => v.Visible("OnLoadPictureCliced"), "the start screen");
        app.Click(view, "OnLoadPictureCliced");
        view = app.WaitFor(v => v.Visible("OnGalleryPictureClicked:0"), "the gallery listing the file");
        app.Click(view, "OnGalleryPictureClicked:0");
        app.WaitForLine(line => line.EndsWith("ERROR Failed to load texture url:file://" + picked, StringComparison.Ordinal), "the pick's error line");
        view = app.WaitFor(v => v.Text("galleryStatus") == "Could not open “locked.png”: the file cannot be read", "the pick refused");
        AssertStartScreen(view);
    }

    private static void AssertStartScreen(AutomationView view)
    {
        Assert.Equal("NoMode", view.Mode);
        Assert.Equal(0, view.Board.GetProperty("characterList").GetInt32());
        Assert.Equal(0, view.Board.GetProperty("actionDatas").GetInt32());
        Assert.True(view.Visible("OnLoadPictureCliced"));
    }

    /// <summary>The most the process has had resident, in bytes: VmHWM of /proc/PID/status.</summary>
    private static long PeakResident(int processId)
    {
        var line = File.ReadLines($"/proc/{processId}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
    }

    private static string Make(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var png = TestPictures.Noise(600, 400);
        switch (name)
        {
            case "empty.png":
                File.WriteAllBytes(path, []);
                break;
            case "cut.png":
                File.WriteAllBytes(path, png[..(png.Length / 2)]);
                break;
            case "cut.jpg":
                var jpeg = TestPictures.Quadrants(600, 400, SKEncodedImageFormat.Jpeg);
                File.WriteAllBytes(path, jpeg[..(jpeg.Length / 2)]);
                break;
            case "notes.png":
                File.WriteAllText(path, "Troops: 12\nこれは画像ではない\n");
                break;
            case "huge.png":
                File.WriteAllBytes(path, TestPictures.PngClaiming(60_000, 60_000));
                break;
            case "pipe.png":
                TestPictures.Pipe(path);
                break;
        }

        return path;
    }
}
