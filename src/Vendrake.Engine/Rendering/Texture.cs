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

    /// <summary>False for a picture only ever drawn near its own size: its GPU copy goes without smaller levels.</summary>
    public bool MipMapped { get; init; } = true;

    /// <summary>
    /// False lets a GPU renderer drop <see cref="Native"/> once it holds its own copy, for
    /// pictures that nothing reads back or draws elsewhere.
    /// </summary>
    public bool KeepsPixels { get; init; } = true;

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

    /// <summary>Lets go of the platform's pixels, which the renderer has copied; the revision stays.</summary>
    public void DropPixels()
    {
        if (KeepsPixels)
        {
            throw new InvalidOperationException("This texture keeps its pixels.");
        }

        (Native as IDisposable)?.Dispose();
        Native = null;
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
