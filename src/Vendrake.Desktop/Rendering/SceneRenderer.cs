using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>One frame: the world through the engine camera, then the widgets of every canvas.</summary>
internal sealed class SceneRenderer(FontSet fonts, EventSystem events, GRContext? gpu) : IDisposable
{
    private readonly ImageCache images = new();
    private WorldPass? world;
    private LabelPass? labels;
    private CanvasPass? widgets;

    public void Draw(SKCanvas canvas, EngineScene scene)
    {
        images.Release();
        world ??= new WorldPass(images, new WorldTextPass(fonts));
        labels ??= new LabelPass(fonts);
        widgets ??= new CanvasPass(fonts, images, events);
        var background = scene.MainCamera?.BackgroundColor ?? Engine.Rendering.Color.Black;
        canvas.Clear(SkiaColor.From(background));
        world.Draw(canvas, scene, gpu);
        labels.Draw(canvas, scene);
        widgets.Draw(canvas, scene, gpu);
    }

    /// <summary>Gives back the GPU copies of pictures; before the GPU context goes.</summary>
    public void Dispose() => images.Dispose();

    /// <summary>Puts new pixels on the GPU ahead of the frame that first shows them.</summary>
    public void Upload(IEnumerable<Engine.Rendering.Texture> textures)
    {
        foreach (var texture in textures)
        {
            images.Get(texture, gpu);
        }
    }
}
