/*
 * Exercises screen captures, deletes in the data folder and copies into the pictures folder within
 * a temporary directory. A capture takes two steps: CaptureScreenshot registers the request and
 * returns a task, and the next TakeFrame supplies the pixels, after which the task completes or
 * faults. Captures and data files share one SerialWorker in the first test, which keeps their file
 * work in the order it was asked for.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Services;

namespace Vendrake.Desktop.Tests.Services;

/// <summary>The board capture's file work and the copies in the pictures folder, on real files.</summary>
public sealed class ShareFilesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-sharefiles-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task CaptureScreenshot_FrameTaken_PngOfTheFrameInPlaceAndNothingElseLeft()
    {
        var wakes = 0;
        var worker = new SerialWorker();
        var capture = new DesktopScreenCapture(root, worker, () => Interlocked.Increment(ref wakes));
        var files = new DesktopDataFiles(worker, () => { });
        var image = Path.Combine(root, "image.png");
        await File.WriteAllTextAsync(image, "an earlier capture");
        var reads = 0;
        // Nothing has been requested yet, so the callback must not run; reading back a frame
        // nobody asked for would be wasted work.
        capture.TakeFrame(() => { reads++; return Frame(); });
        Assert.Equal(0, reads);

        // Left unawaited on purpose: the delete is queued ahead of the capture on the same worker.
        // If the order were not kept, it could remove the new picture instead of the old file.
        var deleting = files.Delete(image);
        var written = capture.CaptureScreenshot("image.png");
        Assert.True(capture.HasPending);
        capture.TakeFrame(() => { reads++; return Frame(); });
        await written.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(deleting.IsCompletedSuccessfully);
        Assert.True(await files.Exists(image));
        using var back = SKBitmap.Decode(image);
        // PNG is lossless, so the colour can be compared exactly.
        Assert.Equal((64, 32, SKColors.Orange), (back.Width, back.Height, back.GetPixel(10, 10)));
        // A temporary file left behind by the write would show up here as a second name.
        Assert.Equal(["image.png"], Directory.GetFiles(root).Select(Path.GetFileName));
        Assert.Equal(1, reads);
        Assert.False(capture.HasPending);
        Assert.True(wakes > 0);
    }

    /// <summary>
    /// Two ways to fail: a plain file stands where the data folder should be, or the name climbs
    /// out of the folder. In the second case the empty folder name makes the data folder root
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("not-a-folder", "image.png")]
    [InlineData("", "../image.png")]
    public async Task CaptureScreenshot_CannotBeWritten_Faults(string dataFolder, string name)
    {
        var data = Path.Combine(root, dataFolder);
        if (dataFolder.Length > 0)
        {
            await File.WriteAllTextAsync(data, "a file where the data folder should be");
        }

        var capture = new DesktopScreenCapture(data, new SerialWorker(), () => { });

        var written = capture.CaptureScreenshot(name);
        // Outside the assert below, so the failure has to arrive through the returned task; an
        // exception thrown from TakeFrame would fail the test.
        capture.TakeFrame(Frame);

        await Assert.ThrowsAnyAsync<Exception>(() => written.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(data, name))));
    }

    [Fact]
    public async Task SaveCopy_NamesInUse_NewNamesAndNoFileReplaced()
    {
        var pictures = Path.Combine(root, "Pictures");
        Directory.CreateDirectory(pictures);
        var now = DateTime.Now;
        // Names for this second and the next are both occupied, so a copy still meets a used name
        // if the clock ticks over before SaveCopy runs.
        var taken = new[] { now, now.AddSeconds(1) }.Select(t => Path.Combine(pictures, $"vendrake-board-{t:yyyy-MM-dd-HHmmss}.png")).ToArray();
        foreach (var path in taken)
        {
            await File.WriteAllTextAsync(path, "keep");
        }

        var source = Path.Combine(root, "image.png");
        await File.WriteAllBytesAsync(source, [1, 2, 3]);
        var folder = new DesktopPicturesFolder(pictures);

        // Both copies will usually fall within the same second, so the second must also avoid the
        // name the first has just taken.
        var copies = new[] { await folder.SaveCopy(source), await folder.SaveCopy(source) };

        Assert.Equal(2, copies.Distinct().Count());
        Assert.All(copies, copy => Assert.Equal([1, 2, 3], File.ReadAllBytes(copy)));
        Assert.All(copies, copy => Assert.DoesNotContain(copy, taken));
        Assert.All(taken, path => Assert.Equal("keep", File.ReadAllText(path)));
        // Names with a leading dot would be unfinished copies left in the user's folder.
        Assert.DoesNotContain(Directory.GetFiles(pictures), f => Path.GetFileName(f).StartsWith('.'));
    }

    private static SKBitmap Frame()
    {
        var bitmap = new SKBitmap(new SKImageInfo(64, 32, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Orange);
        return bitmap;
    }
}
