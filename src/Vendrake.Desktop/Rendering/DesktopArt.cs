using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>The scene's pictures, drawn with Skia: icons once, on first use; marker pictures on a worker.</summary>
public sealed class DesktopArt(FontSet fonts, bool japanese) : Vendrake.Scene.IArt
{
    private readonly Dictionary<string, Sprite> sprites = [];

    /// <summary>The marker pictures, which arrive after the start.</summary>
    public MarkerArt Markers { get; } = new();

    /// <summary>
    /// Fonts and every picture the first frame shows, made up front (off the frame thread at start);
    /// the marker pictures are begun on a worker of their own, and the start does not wait for them.
    /// </summary>
    public static (FontSet Fonts, DesktopArt Art) Prepare(bool japanese, IDebugLog log)
    {
        var fonts = new FontSet();
        var art = new DesktopArt(fonts, japanese);
        art.Markers.Draw(fonts, log);
        art.Get(ArtNames.StartPicture);
        art.Get(ArtNames.ArrowPicture);
        foreach (var icon in ArtNames.Icons)
        {
            art.Get(icon);
        }

        return (fonts, art);
    }

    public Sprite Get(string name)
    {
        if (Markers.TryGet(name, out var marker))
        {
            return marker;
        }

        if (!sprites.TryGetValue(name, out var sprite))
        {
            var image = name switch
            {
                ArtNames.StartPicture => StartPictureArt.Draw(fonts, japanese),
                ArtNames.ArrowPicture => ArrowArt.Draw(),
                _ => IconArt.Draw(name),
            };
            sprite = ArtNames.SpriteOf(name, new Texture(image.Width, image.Height, image));
            sprites[name] = sprite;
        }

        return sprite;
    }
}
