using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.BenchBoard;

/// <summary>Every load succeeds at once with a new texture of the given pixel size.</summary>
public sealed class FixedPictureLoader(int width, int height, Func<int, int, Texture>? make = null) : ITextureLoader
{
    public Task<TextureLoadResult> Load(string url, int maxSize) =>
        Task.FromResult(TextureLoadResult.Success(make?.Invoke(width, height) ?? new Texture(width, height)));
}
