using Vendrake.Engine.Rendering;

namespace Vendrake.Scene;

/// <summary>Art with the right sizes and no pixels, for running the board without a window.</summary>
public sealed class PlainArt : IArt
{
    private readonly Dictionary<string, Sprite> sprites = [];

    public Sprite Get(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            var texture = name == ArtNames.StartPicture
                ? new Texture(ArtNames.StartPictureWidth, ArtNames.StartPictureHeight)
                : name.StartsWith("character.", StringComparison.Ordinal) || name.StartsWith("trap.", StringComparison.Ordinal) || name == ArtNames.SpellRangeCircle
                    ? new Texture(ArtNames.MarkerPixels, ArtNames.MarkerPixels)
                    : new Texture(ArtNames.IconSize, ArtNames.IconSize);
            sprite = Sprite.Create(texture);
            sprites[name] = sprite;
        }

        return sprite;
    }
}
