namespace Vendrake.Engine.Rendering;

/// <summary>The window's drawable size in pixels; screen points have their origin at the bottom left.</summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Counts size changes, so that components that derive values from the size can notice one.</summary>
    public int Generation { get; private set; }

    /// <summary>The part of the screen that is safe for content, in pixels from the bottom left; on the desktop the whole window.</summary>
    public PixelRect safeArea { get; set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size {width} x {height} is not positive.");
        }

        if (width == Width && height == Height)
        {
            return;
        }

        var wasFull = safeArea == new PixelRect(0, 0, Width, Height);
        Width = width;
        Height = height;
        if (wasFull)
        {
            safeArea = new PixelRect(0, 0, width, height);
        }

        Generation++;
    }
}
