using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>Pictures on their way to the GPU: what the renderer keeps of them and how they look once there.</summary>
[Collection(DisplayCollection.Name)]
public sealed class UploadedPictureTests
{
    private static readonly SKColor Left = new(200, 40, 30);
    private static readonly SKColor Right = new(20, 90, 210);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PictureThatNeedNotKeepItsPixels_DropsThemOnTheGpuOnly_AndLooksTheSame(bool gl)
    {
        using var window = new SdlWindow(400, 300, allowGl: gl);
        using var skia = SkiaSurfaceProvider.Create(window);
        var texture = new Texture(200, 100, TwoHalves(200, 100)) { MipMapped = false, KeepsPixels = false };
        var scene = SceneShowing(texture, window.PixelSize);
        using var renderer = new SceneRenderer(new FontSet(), new EventSystem(scene), skia.GrContext);

        using var first = Frame(skia, renderer, scene);
        var pixelsAfterFirst = texture.Native;
        using var second = Frame(skia, renderer, scene);

        Assert.Equal(skia.IsGpu, pixelsAfterFirst == null);
        var (width, height) = window.PixelSize;
        foreach (var frame in new[] { first, second })
        {
            Assert.Equal(Left, frame.GetPixel((width / 2) - 20, height / 2));
            Assert.Equal(Right, frame.GetPixel((width / 2) + 20, height / 2));
        }
    }

    [Fact]
    public void PicturesQueuedForUpload_AreAllTakenOverPasses_WithinTheTimeGivenToEach()
    {
        using var window = new SdlWindow(400, 300);
        using var skia = SkiaSurfaceProvider.Create(window);
        var scene = SceneShowing(new Texture(8, 8, TwoHalves(8, 8)), window.PixelSize);
        using var renderer = new SceneRenderer(new FontSet(), new EventSystem(scene), skia.GrContext);
        var textures = Enumerable.Range(0, 40).Select(_ => new Texture(256, 256, TwoHalves(256, 256)) { KeepsPixels = false }).ToList();
        var queue = new Queue<Texture>(textures);

        renderer.Upload(queue, TimeSpan.Zero);
        var afterOnePass = queue.Count;
        var passes = 1;
        while (queue.Count > 0 && passes < 100)
        {
            renderer.Upload(queue, TimeSpan.FromMilliseconds(1));
            passes++;
        }

        Assert.Equal(textures.Count - 1, afterOnePass);
        Assert.Empty(queue);
        Assert.Equal(skia.IsGpu, textures.All(t => t.Native == null));
    }

    /// <summary>Left half red, right half blue.</summary>
    private static SKImage TwoHalves(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            using var paint = new SKPaint { Color = Left };
            canvas.DrawRect(0, 0, width / 2, height, paint);
            paint.Color = Right;
            canvas.DrawRect(width / 2, 0, width - (width / 2), height, paint);
        }

        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>The texture as a sprite in the middle of the view, at about its own size.</summary>
    private static Engine.Scenes.Scene SceneShowing(Texture texture, (int Width, int Height) size)
    {
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(size.Width, size.Height));
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = cameraObject.AddComponent<Camera>();
        var picture = scene.CreateObject("picture").AddComponent<SpriteRenderer>();
        picture.sprite = Sprite.Create(texture);
        return scene;
    }

    private static SKBitmap Frame(SkiaSurfaceProvider skia, SceneRenderer renderer, Engine.Scenes.Scene scene)
    {
        renderer.Draw(skia.BeginFrame(), scene);
        var pixels = skia.ReadPixels();
        skia.Present();
        return pixels;
    }
}
