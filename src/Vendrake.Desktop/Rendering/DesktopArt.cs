using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Engine.Rendering;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>The scene's pictures, drawn with Skia: icons once, on first use; marker pictures on a worker once the board shows.</summary>
public sealed class DesktopArt(FontSet fonts, bool japanese) : Vendrake.Scene.IArt
{
    private readonly Dictionary<string, Sprite> sprites = [];

    /// <summary>The marker pictures, which arrive after the first frame (see <see cref="MarkerArt.Draw"/>).</summary>
    public MarkerArt Markers { get; } = new();

    /// <summary>
    /// Fonts and every picture the first frame shows, made up front (off the frame thread at start).
    /// The first frame shows no marker: their pictures are left for after it, so that drawing them
    /// takes neither time nor memory from the start.
    /// </summary>
    public static (FontSet Fonts, DesktopArt Art) Prepare(bool japanese)
    {
        // The fonts take as long to find as the start picture's backdrop to draw: the two are done side by side.
        var backdrop = Task.Run(StartPictureArt.DrawBackdrop);
        var fonts = new FontSet();
        var art = new DesktopArt(fonts, japanese);
        art.Add(ArtNames.StartPicture, StartPictureArt.WithTitle(backdrop.GetAwaiter().GetResult(), fonts, japanese));
        art.Get(ArtNames.ArrowPicture);
        foreach (var icon in ArtNames.Icons)
        {
            art.Get(icon);
        }

        return (fonts, art);
    }

    /// <summary>The drawing behind a texture of the board's art, where it has one; on the frame thread.</summary>
    internal VectorArt? VectorOf(Texture texture) =>
        Markers.VectorOf(texture, fonts)
        ?? (sprites.TryGetValue(ArtNames.ArrowPicture, out var arrow) && arrow.texture == texture
            ? new VectorArt(ArtNames.ArrowPicture, ArtNames.ArrowPictureWidth, ArtNames.ArrowPictureHeight, ArrowArt.Paint)
            : null);

    public Sprite Get(string name)
    {
        if (Markers.TryGet(name, out var marker))
        {
            return marker;
        }

        if (!sprites.TryGetValue(name, out var sprite))
        {
            sprite = Add(name, name switch
            {
                ArtNames.StartPicture => StartPictureArt.Draw(fonts, japanese),
                ArtNames.ArrowPicture => ArrowArt.Draw(),
                _ => IconArt.Draw(name),
            });
        }

        return sprite;
    }

    private Sprite Add(string name, SKImage image)
    {
        // The start picture is drawn near its own size; nothing but the screen shows it or the icons.
        var sprite = ArtNames.SpriteOf(name, new Texture(image.Width, image.Height, image)
        {
            MipMapped = name != ArtNames.StartPicture,
            KeepsPixels = name == ArtNames.ArrowPicture,
        });
        sprites[name] = sprite;
        return sprite;
    }
}
