using Vendrake.Engine.Services;
using Vendrake.Picture.FullSize;

namespace Vendrake.Picture;

/// <summary>
/// The platform of a board run without a window (benches): nothing can be captured, opened or
/// saved, and every request says so; the clipboard is the process's own.
/// </summary>
public sealed class NoSharePlatform : IScreenCapture, IDataFiles, IUrlOpener, IPicturesFolder, IFullSizeExport
{
    private static readonly Task Unavailable = Task.FromException(new NotSupportedException("not available without a window"));

    public static ShareServices Services { get; } = new(
        new FixedDataDirectory(Path.GetTempPath()), new NoSharePlatform(), new NoSharePlatform(), new MemoryClipboard(), new NoSharePlatform(), new NoSharePlatform(), new NoSharePlatform());

    public Task CaptureScreenshot(string fileName) => Unavailable;

    public Task Delete(string path) => Unavailable;

    public Task<bool> Exists(string path) => Task.FromException<bool>(new NotSupportedException("not available without a window"));

    public Task OpenURL(string url) => Unavailable;

    public Task<string> SaveCopy(string path) => Task.FromException<string>(new NotSupportedException("not available without a window"));

    public Task<string> Export(BoardSnapshot board) =>
        Task.FromException<string>(new FullSizeExportException(ExportProblem.Failed, "not available without a window"));
}
