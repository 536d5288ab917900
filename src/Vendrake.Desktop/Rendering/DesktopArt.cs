using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>The scene's pictures, drawn with Skia once, on first use.</summary>
public sealed class DesktopArt(FontSet fonts, bool japanese) : Vendrake.Scene.IArt
{
    private readonly Dictionary<string, Sprite> sprites = [];

    /// <summary>Fonts and every picture of the scene, made up front (off the frame thread at start).</summary>
    public static (FontSet Fonts, DesktopArt Art) Prepare(bool japanese)
    {
        var fonts = new FontSet();
        var art = new DesktopArt(fonts, japanese);
        art.Get(ArtNames.StartPicture);
        foreach (var icon in ArtNames.Icons)
        {
            art.Get(icon);
        }

        return (fonts, art);
    }

    public Sprite Get(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            var image = name == ArtNames.StartPicture ? StartPictureArt.Draw(fonts, japanese) : IconArt.Draw(name);
            sprite = Sprite.Create(new Texture(image.Width, image.Height, image));
            sprites[name] = sprite;
        }

        return sprite;
    }
}
