using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>The scene's pictures, drawn with Skia once, on first use.</summary>
internal sealed class DesktopArt(FontSet fonts) : Vendrake.Scene.IArt
{
    private readonly Dictionary<string, Sprite> sprites = [];

    public Sprite Get(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            var image = name == ArtNames.StartPicture ? StartPictureArt.Draw(fonts) : IconArt.Draw(name);
            sprite = Sprite.Create(new Texture(image.Width, image.Height, image));
            sprites[name] = sprite;
        }

        return sprite;
    }
}
