namespace Vendrake.Picture.FullSize;

/// <summary>A world rectangle on the board plane, in world units, y up.</summary>
public readonly record struct BoardArea(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;
}
