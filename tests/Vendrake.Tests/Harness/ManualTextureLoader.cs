using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Picture;

namespace Vendrake.Tests.Harness;

/// <summary>
/// A texture loader whose loads stay pending until the test completes them, so a load can be
/// held across frames. Each request gets its own completion; they are completed oldest first.
/// </summary>
public sealed class ManualTextureLoader : ITextureLoader
{
    private readonly Dictionary<(string Url, int MaxSize), Queue<TaskCompletionSource<TextureLoadResult>>> pending = [];
    private readonly List<(string Url, int MaxSize)> requests = [];

    /// <summary>Every load asked for, in order: the url exactly as given and the maximum size.</summary>
    public IReadOnlyList<(string Url, int MaxSize)> Requests => requests;

    public Task<TextureLoadResult> Load(string url, int maxSize)
    {
        var key = (url, maxSize);
        requests.Add(key);
        if (!pending.TryGetValue(key, out var queue))
        {
            queue = new Queue<TaskCompletionSource<TextureLoadResult>>();
            pending[key] = queue;
        }

        var load = new TaskCompletionSource<TextureLoadResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Enqueue(load);
        return load.Task;
    }

    /// <summary>Whether a load of the url at this size waits for the test.</summary>
    public bool IsPending(string url, int maxSize = PickerController.DecodeSize) =>
        pending.TryGetValue((url, maxSize), out var queue) && queue.Count > 0;

    /// <summary>Completes the oldest pending load of the url with a picture of the given size in pixels.</summary>
    public void Complete(string url, int width, int height, int maxSize = PickerController.DecodeSize) =>
        Next(url, maxSize).SetResult(TextureLoadResult.Success(new Texture(width, height)));

    /// <summary>Completes the oldest pending load of the url as a real loader does a picture of this size in its file.</summary>
    public void CompleteFromSource(string url, int sourceWidth, int sourceHeight, int maxSize = PickerController.DecodeSize)
    {
        var (width, height) = PictureSize.FitWithin(sourceWidth, sourceHeight, maxSize);
        Next(url, maxSize).SetResult(TextureLoadResult.Success(new Texture(width, height), sourceWidth, sourceHeight));
    }

    /// <summary>Completes the oldest pending load of the url with the given texture, so a test can watch its life.</summary>
    public void CompleteWith(string url, Texture texture, int maxSize = PickerController.DecodeSize) =>
        Next(url, maxSize).SetResult(TextureLoadResult.Success(texture));

    /// <summary>Completes the oldest pending load of the url without a picture, as an undecodable file does.</summary>
    public void Fail(string url, string error, int maxSize = PickerController.DecodeSize, DecodeFailure failure = DecodeFailure.NotAnImage) =>
        Next(url, maxSize).SetResult(TextureLoadResult.Failure(error, failure));

    /// <summary>Ends the oldest pending load of the url with an exception.</summary>
    public void Throw(string url, Exception error, int maxSize = PickerController.DecodeSize) =>
        Next(url, maxSize).SetException(error);

    private TaskCompletionSource<TextureLoadResult> Next(string url, int maxSize) =>
        pending.TryGetValue((url, maxSize), out var queue) && queue.TryDequeue(out var load)
            ? load
            : throw new InvalidOperationException($"No pending load of '{url}' at size {maxSize}.");
}
