using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Services;

/// <summary>Decodes "file://" urls on the thread pool; a finished load wakes the frame loop.</summary>
public sealed class SkiaTextureLoader(Action wake) : ITextureLoader
{
    private const string FileScheme = "file://";

    public Task<TextureLoadResult> Load(string url, int maxSize)
    {
        var load = Decode(url, maxSize);

        // The wake follows the finished task, so the woken loop finds the result in place.
        load.ContinueWith(_ => wake(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return load;
    }

    private static async Task<TextureLoadResult> Decode(string url, int maxSize)
    {
        if (!url.StartsWith(FileScheme, StringComparison.Ordinal))
        {
            return TextureLoadResult.Failure($"not a file url: {url}", DecodeFailure.NotFound);
        }

        var decoded = await ImageDecoder.DecodeAsync(url[FileScheme.Length..], maxSize).ConfigureAwait(false);
        return decoded.Image is { } image
            ? TextureLoadResult.Success(new Texture(image.Width, image.Height, image), decoded.SourceWidth, decoded.SourceHeight)
            : TextureLoadResult.Failure(decoded.Message, decoded.Failure);
    }
}
