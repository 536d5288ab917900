namespace Vendrake.Engine.Rendering;

/// <summary>
/// Pixels held by the platform. The engine knows only the size; <see cref="Native"/> is the
/// platform's own image object (null in headless runs). Whoever loaded a texture disposes it
/// on the frame thread once nothing shows it; the renderer then lets its own copies go.
/// </summary>
public sealed class Texture(int width, int height, object? native = null) : IDisposable
{
    public int width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));

    public int height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    public object? Native { get; private set; } = native;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        (Native as IDisposable)?.Dispose();
        Native = null;
    }
}
