namespace Vendrake.Engine.Rendering;

/// <summary>Sizes of pictures decoded smaller than they are stored.</summary>
public static class PictureSize
{
    /// <summary>The size that fits within <paramref name="maxSide"/> on both sides, keeping the aspect; never below 1.</summary>
    public static (int Width, int Height) FitWithin(int width, int height, int maxSide)
    {
        var longest = Math.Max(width, height);
        if (longest <= maxSide)
        {
            return (width, height);
        }

        var scale = (double)maxSide / longest;
        return (Math.Clamp((int)Math.Round(width * scale), 1, maxSide), Math.Clamp((int)Math.Round(height * scale), 1, maxSide));
    }
}
