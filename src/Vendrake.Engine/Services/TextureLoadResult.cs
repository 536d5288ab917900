using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Services;

/// <summary>A decoded picture, or why there is none.</summary>
public sealed record TextureLoadResult(Texture? texture, string? error)
{
    /// <summary>The kind of failure, for telling the user; <see cref="DecodeFailure.None"/> on success.</summary>
    public DecodeFailure failure { get; init; }

    /// <summary>Upright size of the picture in its file, in pixels; 0 when the loader does not know it.</summary>
    public int sourceWidth { get; init; }

    public int sourceHeight { get; init; }

    public static TextureLoadResult Success(Texture texture) => new(texture, null);

    /// <summary>A picture decoded from a larger one: the size in the file comes along.</summary>
    public static TextureLoadResult Success(Texture texture, int sourceWidth, int sourceHeight) =>
        new(texture, null) { sourceWidth = sourceWidth, sourceHeight = sourceHeight };

    /// <param name="error">The details, in words for the log.</param>
    public static TextureLoadResult Failure(string error, DecodeFailure failure = DecodeFailure.NotAnImage) =>
        new(null, error) { failure = failure };
}
