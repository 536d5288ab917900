using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>A rectangle filled with <see cref="Graphic.color"/>, or a sprite tinted by it; corners may be rounded.</summary>
public sealed class Image : Graphic
{
    private Sprite? picture;

    public Sprite? sprite
    {
        get => picture;
        set => SetShown(ref picture, value);
    }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
