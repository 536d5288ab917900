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
            var (width, height) = ArtNames.PixelSize(name);
            sprite = ArtNames.SpriteOf(name, new Texture(width, height));
            sprites[name] = sprite;
        }

        return sprite;
    }
}
