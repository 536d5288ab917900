using System.Numerics;
using System.Runtime.InteropServices;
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
/// from the atlas's pages, all of a frame's in one draw. Through a zoom a text keeps its last
/// image, scaled, until its size keeps still: making a dozen new ones every frame cost more than
/// the rest of the pass. Labels have a pass of their own.
/// </summary>
internal sealed class WorldTextPass(FontSet fonts, PictureAtlas atlas)
{
    /// <summary>Below this many pixels a text could not be read, so it is not drawn.</summary>
    private const float SmallestPixels = 4f;

    /// <summary>More images than this (a long zoom through many sizes) start the cache afresh at the next frame.</summary>
    private const int MostImages = 1024;

    /// <summary>Frames a text's size keeps still before an image is made at that size.</summary>
    private const int SteadyFrames = 4;

    private static readonly SKSamplingOptions Scaled = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly Dictionary<(string Text, int Size, bool Bold, Color Color), SKImage?> images = [];

    /// <summary>The frame's texts, and the images to draw with their places; kept from frame to frame.</summary>
    private readonly FarthestFirst<Text> texts = new();
    private readonly List<(SKImage Image, SKRect Place)> shown = [];
    private readonly Dictionary<Text, LastDrawn> last = [];
    private readonly QuadBatch batch = new();

    /// <summary>How many text images were made so far.</summary>
    public int Made { get; private set; }

    public void Draw(SKCanvas canvas, EngineScene scene, Camera camera, GRContext? gpu)
    {
        Prepare(scene, camera, gpu);
        DrawPrepared(canvas, gpu);
    }

    /// <summary>
    /// Places the frame's texts and puts their images on the pages, before the frame hands
    /// anything to GL: a software GL makes a write into a page wait for every draw it was given.
    /// </summary>
    public void Prepare(EngineScene scene, Camera camera, GRContext? gpu)
    {
        shown.Clear();
        if (images.Count >= MostImages)
        {
            // Between frames only: starting afresh among a frame's texts let go of the images of those placed before.
            Clear();
        }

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
            var screen = camera.WorldToScreenPoint(at);
            if (size < SmallestPixels || OffScreen(text, screen, size, scene.Screen.Width, height) || ImageFor(text, size) is not { } drawn)
            {
                continue;
            }

            var (image, factor) = (drawn.Image!, (float)size / drawn.ImageSize);
            var (width, high) = (image.Width * factor, image.Height * factor);
            var (x, y) = (screen.X - (width / 2f), height - screen.Y - (high / 2f));

            // At its own size on whole pixels, where the image's pixels fall on the canvas's: as sharp as drawn straight.
            shown.Add((image, drawn.ImageSize == size ? SKRect.Create(MathF.Round(x), MathF.Round(y), width, high) : SKRect.Create(x, y, width, high)));
            if (gpu != null)
            {
                atlas.Prepare(image, 0, image, gpu);
            }
        }

        if (last.Count > (2 * texts.Count) + 64)
        {
            // Texts gone from the scene: their entries start afresh rather than pile up.
            last.Clear();
        }
    }

    /// <summary>Draws the texts that <see cref="Prepare"/> placed.</summary>
    public void DrawPrepared(SKCanvas canvas, GRContext? gpu)
    {
        foreach (var (image, to) in shown)
        {
            if (gpu != null && atlas.TryFind(image, 0, out var page, out var place))
            {
                batch.Add(canvas, page, new Vector2(to.Left, to.Top), new Vector2(to.Right, to.Top), new Vector2(to.Right, to.Bottom), new Vector2(to.Left, to.Bottom), place, SKColors.White);
            }
            else
            {
                batch.Flush(canvas);
                canvas.DrawImage(image, to, Scaled);
            }
        }

        batch.Flush(canvas);
        shown.Clear();
    }

    /// <summary>
    /// The text's last image, scaled to <paramref name="size"/> pixels about its centre at
    /// <paramref name="screen"/>, lies wholly outside the window: no image is made for it, and
    /// its size counts as moving again when it comes back. A text without an image yet is not known to be.
    /// </summary>
    private bool OffScreen(Text text, Vector3 screen, int size, int width, int height) =>
        last.TryGetValue(text, out var entry) && entry.Image is { } image && OffWindow.Image(screen, image, (float)size / entry.ImageSize, width, height);

    /// <summary>
    /// The image to draw the text with at <paramref name="size"/> pixels: its own if made, else
    /// its last one while the size still moves, else one made now.
    /// </summary>
    private LastDrawn? ImageFor(Text text, int size)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(last, text, out _);
        var look = (text.text, text.bold, text.color);
        if (entry.Look != look)
        {
            entry = new LastDrawn { Look = look, Wanted = size };
        }
        else if (entry.Wanted != size)
        {
            (entry.Wanted, entry.Steady) = (size, 0);
        }
        else
        {
            entry.Steady++;
        }

        var key = (text.text, size, text.bold, text.color);
        var known = images.TryGetValue(key, out var made);
        if (known || entry.Image == null || entry.Steady >= SteadyFrames)
        {
            if (!known)
            {
                made = Render(text, size);
                images[key] = made;
            }

            (entry.Image, entry.ImageSize) = (made, size);
        }

        return entry.Image == null ? null : entry;
    }

    private void Clear()
    {
        foreach (var image in images.Values)
        {
            image?.Dispose();
        }

        images.Clear();

        // Their images are gone with the rest.
        last.Clear();
    }

    /// <summary>The text on a clear image just large enough for it, its line's middle at the image's middle.</summary>
    private SKImage? Render(Text text, int size)
    {
        Made++;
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

    /// <summary>What a text was last drawn with, and how long the size it wants has kept still.</summary>
    private struct LastDrawn
    {
        public (string Text, bool Bold, Color Color) Look;
        public int Wanted;
        public int Steady;
        public SKImage? Image;
        public int ImageSize;
    }
}
