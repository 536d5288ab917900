namespace Vendrake.Engine.Rendering;

/// <summary>
/// Pixels held by the platform. The engine knows only the size; <see cref="Native"/> is the
/// platform's own image object (null in headless runs).
/// </summary>
public sealed class Texture(int width, int height, object? native = null)
{
    public int width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));

    public int height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    public object? Native { get; } = native;
}
