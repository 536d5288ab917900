using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Services;

/// <summary>A decoded picture, or why there is none.</summary>
public sealed record TextureLoadResult(Texture? texture, string? error)
{
    public static TextureLoadResult Success(Texture texture) => new(texture, null);

    public static TextureLoadResult Failure(string error) => new(null, error);
}
