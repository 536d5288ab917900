using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Texts that sit in the world rather than on a canvas (a marker's count badge): centred on
/// their object, <see cref="Text.fontSize"/> world units high times the object's world scale.
/// Drawn after the sprites, so that a badge is never hidden under a newer marker. Each text is
/// drawn once per pixel size into an image that later frames reuse. Labels have a pass of their own.
/// </summary>
internal sealed class WorldTextPass(FontSet fonts)
{
    /// <summary>Below this many pixels a text could not be read, so it is not drawn.</summary>
    private const float SmallestPixels = 4f;

    /// <summary>More images than this (a long zoom through many sizes) start the cache afresh.</summary>
    private const int MostImages = 1024;

    private readonly Dictionary<(string Text, int Size, bool Bold, Color Color), SKImage?> images = [];

    /// <summary>The frame's texts; kept from frame to frame.</summary>
    private readonly FarthestFirst<Text> texts = new();

    public void Draw(SKCanvas canvas, EngineScene scene, Camera camera)
    {
        var height = scene.Screen.Height;
        texts.Clear();
        foreach (var text in scene.ComponentsOf<Text>())
        {
            if (text.text.Length > 0 && text.Enabled && ShownWith.IsShown(text.SceneObject) && Canvas.Of(text.SceneObject) == null && !LabelPass.IsLabel(text))
            {
                texts.Add(text, text.Transform.Position.Z);
            }
        }

        texts.Sort();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            var at = text.Transform.Position;
            var depth = at.Z - camera.Transform.Position.Z;
            if (depth <= 0.01f)
            {
                continue;
            }

            var size = (int)MathF.Round(text.fontSize * MathF.Abs(text.Transform.LossyScale.Y) * camera.PixelsPerUnitAt(depth));
            if (size < SmallestPixels || Image(text, size) is not { } image)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(at);
            canvas.DrawImage(image, screen.X - (image.Width / 2f), height - screen.Y - (image.Height / 2f));
        }
    }

    private void Clear()
    {
        foreach (var image in images.Values)
        {
            image?.Dispose();
        }

        images.Clear();
    }

    private SKImage? Image(Text text, int size)
    {
        var key = (text.text, size, text.bold, text.color);
        if (images.TryGetValue(key, out var image))
        {
            return image;
        }

        if (images.Count >= MostImages)
        {
            Clear();
        }

        image = Render(text, size);
        images[key] = image;
        return image;
    }

    /// <summary>The text on a clear image just large enough for it, its line's middle at the image's middle.</summary>
    private SKImage? Render(Text text, int size)
    {
        var width = (int)MathF.Ceiling(fonts.MeasureWidth(text.text, size, text.bold)) + 4;
        var lineHeight = (int)MathF.Ceiling(fonts.LineHeight(size)) + 2;
        using var surface = SKSurface.Create(new SKImageInfo(width, lineHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (surface == null)
        {
            return null;
        }

        surface.Canvas.Clear(SKColors.Transparent);
        WorldTextArt.Draw(surface.Canvas, fonts, text.text, width / 2f, lineHeight / 2f, size, text.bold, SkiaColor.From(text.color), null);
        return surface.Snapshot();
    }
}
