using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Services;

/// <summary>
/// Screen captures into the data directory: the frame asked for is read back on the frame thread
/// before it is shown, then encoded and written on the data directory's worker, through a
/// temporary file renamed into place, after any file work asked for before it.
/// </summary>
public sealed class DesktopScreenCapture(string dataDirectory, SerialWorker worker, Action wake) : IScreenCapture
{
    private readonly Lock gate = new();
    private readonly List<(string Path, TaskCompletionSource Done)> pending = [];

    /// <summary>A capture waits for the next frame to be drawn.</summary>
    public bool HasPending
    {
        get
        {
            lock (gate)
            {
                return pending.Count > 0;
            }
        }
    }

    public Task CaptureScreenshot(string fileName)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName)
        {
            done.SetException(new ArgumentException($"'{fileName}' is not a file name"));
            return done.Task;
        }

        lock (gate)
        {
            pending.Add((Path.Combine(dataDirectory, fileName), done));
        }

        return done.Task;
    }

    /// <summary>On the frame thread, after the frame is drawn and before it is presented.</summary>
    public void TakeFrame(Func<SKBitmap> readPixels)
    {
        (string Path, TaskCompletionSource Done)[] due;
        lock (gate)
        {
            due = [.. pending];
            pending.Clear();
        }

        if (due.Length == 0)
        {
            return;
        }

        SKBitmap frame;
        try
        {
            frame = readPixels();
        }
        catch (InvalidOperationException e)
        {
            Finish(due, e);
            return;
        }

        worker.Run(() =>
        {
            using (frame)
            {
                try
                {
                    foreach (var (path, _) in due)
                    {
                        PngFile.Write(frame, path);
                    }

                    Finish(due, null);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    Finish(due, e);
                }
            }
        });
    }

    private void Finish((string Path, TaskCompletionSource Done)[] due, Exception? failure)
    {
        foreach (var (_, done) in due)
        {
            if (failure == null)
            {
                done.TrySetResult();
            }
            else
            {
                done.TrySetException(failure);
            }
        }

        wake();
    }
}
