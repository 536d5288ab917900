namespace Vendrake.Engine.Rendering;

/// <summary>
/// Pixels held by the platform. The engine knows only the size; <see cref="Native"/> is the
/// platform's own image object (null in headless runs, and while the pixels are still being
/// made). Whoever loaded a texture disposes it on the frame thread once nothing shows it; the
/// renderer then lets its own copies go.
/// </summary>
public sealed class Texture(int width, int height, object? native = null) : IDisposable
{
    public int width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));

    public int height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    public object? Native { get; private set; } = native;

    /// <summary>Counts the times the pixels were replaced; a renderer's copy of an older revision is stale.</summary>
    public int Revision { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// New pixels of the same size for every sprite that shows this texture; the old ones are
    /// disposed. On the frame thread, between frames.
    /// </summary>
    public void Replace(object native)
    {
        ArgumentNullException.ThrowIfNull(native);
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var old = Native;
        Native = native;
        Revision++;
        if (!ReferenceEquals(old, native))
        {
            (old as IDisposable)?.Dispose();
        }
    }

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
