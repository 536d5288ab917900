using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Strokes;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>One frame: the world through the engine camera, then the widgets of every canvas.</summary>
/// <param name="cachedStrokes">False draws every stroke as a path in every frame, as a one-off picture needs.</param>
internal sealed class SceneRenderer(FontSet fonts, EventSystem events, GRContext? gpu, Action? wake = null, bool cachedStrokes = true) : IDisposable
{
    private readonly ImageCache images = new();
    private readonly Atlas.PictureAtlas spritePages = new(4096, 2048, mipmapped: true);
    private readonly Atlas.PictureAtlas textPages = new(1024, 1024, mipmapped: false);
    private readonly Atlas.PictureAtlas labelPages = new(1024, 1024, mipmapped: false, mostPages: 8);
    private readonly StrokeLayer strokes = new(wake ?? (() => { }), cachedStrokes);
    private readonly GlSubmit? submit = gpu == null ? null : GlSubmit.Load();
    private WorldPass? world;
    private LabelPass? labels;
    private CanvasPass? widgets;

    public void Draw(SKCanvas canvas, EngineScene scene)
    {
        images.Release();
        world ??= new WorldPass(images, new WorldTextPass(fonts, textPages), strokes, spritePages, submit);
        labels ??= new LabelPass(fonts, wake, pages: labelPages);
        widgets ??= new CanvasPass(fonts, images, events);
        var background = scene.MainCamera?.BackgroundColor ?? Engine.Rendering.Color.Black;
        canvas.Clear(SkiaColor.From(background));
        labels.Prepare(scene, gpu);
        world.Draw(canvas, scene, gpu);
        labels.DrawPrepared(canvas, gpu);
        widgets.Draw(canvas, scene, gpu);
    }

    /// <summary>True when the strokes' redrawn layer or a label's remade image has arrived, so the loop should draw again.</summary>
    public bool TakeRedraw() => strokes.TakeRedraw() || (labels?.TakeRedraw() ?? false);

    /// <summary>The strokes' layer holds every stroke that keeps still, and no redraw of it runs.</summary>
    public bool StrokesSettled => strokes.IsSettled;

    /// <summary>Gives back the GPU copies of pictures, the strokes' layer and the label images; before the GPU context goes.</summary>
    public void Dispose()
    {
        strokes.Dispose();
        labels?.Dispose();
        widgets?.Dispose();
        spritePages.Dispose();
        textPages.Dispose();
        labelPages.Dispose();
        images.Dispose();
    }

    /// <summary>Puts as much of the texture on the GPU as the time allows, ahead of the frame that first shows it; true once all is there.</summary>
    public bool Prepare(Engine.Rendering.Texture texture, TimeSpan budget) => images.Prepare(texture, gpu, budget);
}
