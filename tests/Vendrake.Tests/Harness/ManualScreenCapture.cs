using Vendrake.Engine.Hosting;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Harness;

/// <summary>
/// A screen capture the test finishes by hand: the request takes its look at the frame after
/// that frame is drawn, as the desktop's does, and the file is written or the write fails when
/// the test says so.
/// </summary>
public sealed class ManualScreenCapture(EngineHost host, string dataDirectory) : IScreenCapture
{
    private TaskCompletionSource? pending;

    /// <summary>What <see cref="Probe"/> saw of each captured frame, in order.</summary>
    public List<string> Frames { get; } = [];

    /// <summary>Describes the frame as drawn; the test decides what matters.</summary>
    public Func<string> Probe { get; set; } = () => "";

    /// <summary>The file names asked for, in order.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>Writes every capture at once, after its frame.</summary>
    public bool WriteAtOnce { get; set; }

    public bool IsPending => pending is { Task.IsCompleted: false };

    public Task CaptureScreenshot(string fileName)
    {
        Requests.Add(fileName);
        pending = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        host.RequestCapture(() =>
        {
            Frames.Add(Probe());
            if (WriteAtOnce)
            {
                Write();
            }
        });
        return pending.Task;
    }

    /// <summary>Writes a small PNG-named file in place, as the rename at the end of a write does, and ends the request.</summary>
    public void Write(byte[]? bytes = null)
    {
        var path = Path.Combine(dataDirectory, Requests[^1]);
        File.WriteAllBytes(path + ".part", bytes ?? [0x89, (byte)'P', (byte)'N', (byte)'G']);
        File.Move(path + ".part", path, overwrite: true);
        pending?.TrySetResult();
    }

    public void Fail(string reason) => pending?.TrySetException(new IOException(reason));
}
