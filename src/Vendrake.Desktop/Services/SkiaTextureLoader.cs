using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Services;

/// <summary>
/// Decodes "file://" urls on the thread pool; a finished load wakes the frame loop. With
/// <paramref name="stage"/>, a load ends only once the picture is on the GPU as well.
/// </summary>
public sealed class SkiaTextureLoader(Action wake, Func<Texture, Task>? stage = null) : ITextureLoader
{
    private const string FileScheme = "file://";

    public Task<TextureLoadResult> Load(string url, int maxSize)
    {
        var load = Decode(url, maxSize);

        // The wake follows the finished task, so the woken loop finds the result in place.
        load.ContinueWith(_ => wake(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return load;
    }

    private async Task<TextureLoadResult> Decode(string url, int maxSize)
    {
        if (!url.StartsWith(FileScheme, StringComparison.Ordinal))
        {
            return TextureLoadResult.Failure($"not a file url: {url}", DecodeFailure.NotFound);
        }

        var decoded = await ImageDecoder.DecodeAsync(url[FileScheme.Length..], maxSize).ConfigureAwait(false);
        if (decoded.Image is not { } image)
        {
            return TextureLoadResult.Failure(decoded.Message, decoded.Failure);
        }

        var texture = new Texture(image.Width, image.Height, image);
        if (stage != null)
        {
            await stage(texture).ConfigureAwait(false);
        }

        return TextureLoadResult.Success(texture, decoded.SourceWidth, decoded.SourceHeight);
    }
}
