using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Texts that sit in the world rather than on a canvas (a marker's count badge): centred on
/// their object, <see cref="Text.fontSize"/> world units high times the object's world scale.
/// Drawn after the sprites, so that a badge is never hidden under a newer marker. Each text is
/// drawn once per pixel size into an image that later frames reuse; on the GPU those images come
/// from the atlas's pages, all of a frame's in one draw. Labels have a pass of their own.
/// </summary>
internal sealed class WorldTextPass(FontSet fonts, PictureAtlas atlas)
{
    /// <summary>Below this many pixels a text could not be read, so it is not drawn.</summary>
    private const float SmallestPixels = 4f;

    /// <summary>More images than this (a long zoom through many sizes) start the cache afresh.</summary>
    private const int MostImages = 1024;

    private readonly Dictionary<(string Text, int Size, bool Bold, Color Color), SKImage?> images = [];

    /// <summary>The frame's texts, and the images to draw with their places; kept from frame to frame.</summary>
    private readonly FarthestFirst<Text> texts = new();
    private readonly List<(SKImage Image, float X, float Y)> shown = [];
    private readonly QuadBatch batch = new();

    public void Draw(SKCanvas canvas, EngineScene scene, Camera camera, GRContext? gpu)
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

            // On whole pixels, where the image's pixels fall on the canvas's: as sharp as drawn straight.
            var screen = camera.WorldToScreenPoint(at);
            shown.Add((image, MathF.Round(screen.X - (image.Width / 2f)), MathF.Round(height - screen.Y - (image.Height / 2f))));
            if (gpu != null)
            {
                atlas.Prepare(image, 0, image, gpu);
            }
        }

        foreach (var (image, x, y) in shown)
        {
            if (gpu != null && atlas.TryFind(image, 0, out var page, out var place))
            {
                var (right, bottom) = (x + image.Width, y + image.Height);
                batch.Add(canvas, page, new Vector2(x, y), new Vector2(right, y), new Vector2(right, bottom), new Vector2(x, bottom), place, SKColors.White);
            }
            else
            {
                batch.Flush(canvas);
                canvas.DrawImage(image, x, y);
            }
        }

        batch.Flush(canvas);
        shown.Clear();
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
