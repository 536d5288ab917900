/*
 * Puts textures through a real window, a Skia surface and the scene renderer, then checks the
 * pixels read back and whether a texture still holds its image in main memory. SceneShowing builds
 * a scene around one sprite, and Frame draws that scene and reads it back. The two queue tests
 * call UploadQueue.Run by hand, so a picture goes up only when the test makes a pass. TwoHalves
 * paints red on the left and blue on the right, so a lost, shifted or mirrored picture shows at
 * two sample points.
 */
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
        // Read between the two frames: on the GPU the second frame must then draw from the
        // uploaded copy alone, since the pixels are already gone.
        var pixelsAfterFirst = texture.Native;
        using var second = Frame(skia, renderer, scene);

        // The expectation follows the surface actually obtained, not the gl argument, so a window
        // that allows GL but gets a software surface must keep its pixels.
        Assert.Equal(skia.IsGpu, pixelsAfterFirst == null);
        var (width, height) = window.PixelSize;
        foreach (var frame in new[] { first, second })
        {
            // The sprite is centred, so its colour seam falls on width / 2. Sampling 20 pixels to
            // each side, x 180 and 220 on a surface 400 wide, stays clear of blending at the seam.
            Assert.Equal(Left, frame.GetPixel((width / 2) - 20, height / 2));
            Assert.Equal(Right, frame.GetPixel((width / 2) + 20, height / 2));
        }
    }

    [Fact]
    public void QueuedPictures_GoUpOneOrMoreEachPass_UntilAllAreUp()
    {
        using var window = new SdlWindow(400, 300);
        using var skia = SkiaSurfaceProvider.Create(window);
        var scene = SceneShowing(new Texture(8, 8, TwoHalves(8, 8)), window.PixelSize);
        using var renderer = new SceneRenderer(new FontSet(), new EventSystem(scene), skia.GrContext);
        var queue = new UploadQueue(() => { });
        // With KeepsPixels off, Native turning null is the sign that a texture has gone up; the
        // counts below rest on that.
        var textures = Enumerable.Range(0, 40).Select(_ => new Texture(256, 256, TwoHalves(256, 256)) { KeepsPixels = false }).ToList();
        textures.ForEach(queue.Add);

        // A budget of zero still uploads one picture, so 39 of the 40 are left. Without that
        // minimum a slow upload could keep the queue from ever emptying.
        queue.Run(renderer, TimeSpan.Zero);
        var leftAfterOnePass = textures.Count(t => t.Native != null);
        var passes = 1;
        // At one or more pictures a pass, 40 passes are enough; the cap of 100 turns a stuck queue
        // into a failed assert instead of a hang.
        while (!queue.IsEmpty && passes < 100)
        {
            queue.Run(renderer, TimeSpan.FromMilliseconds(1));
            passes++;
        }

        Assert.True(skia.IsGpu);
        Assert.Equal(textures.Count - 1, leftAfterOnePass);
        Assert.True(queue.IsEmpty);
        Assert.All(textures, t => Assert.Null(t.Native));
        Assert.False(queue.Run(renderer, TimeSpan.FromMilliseconds(1)));
    }

    [Fact]
    public async Task StagedLargePicture_IsDoneOnlyOnceEveryTileIsUp_ADisposedOneAtOnce()
    {
        using var window = new SdlWindow(400, 300);
        using var skia = SkiaSurfaceProvider.Create(window);
        var large = new Texture(3000, 1500, TwoHalves(3000, 1500));
        var gone = new Texture(3000, 1500, TwoHalves(3000, 1500));
        gone.Dispose();
        var scene = SceneShowing(large, window.PixelSize);
        using var renderer = new SceneRenderer(new FontSet(), new EventSystem(scene), skia.GrContext);
        var queue = new UploadQueue(() => { });

        // Stage is called off the test's thread. Awaiting Task.Run yields the two staged tasks
        // themselves, not their completion, which for the large picture depends on the passes
        // below.
        var staged = await Task.Run(() => (Large: queue.Stage(large), Gone: queue.Stage(gone)));
        var passes = 0;
        while (!staged.Large.IsCompleted && passes < 100)
        {
            queue.Run(renderer, TimeSpan.Zero);
            passes++;
        }

        queue.Run(renderer, TimeSpan.Zero);
        // The disposed picture's task must end without a fault, and the time limit turns a hang
        // into a failure.
        await staged.Gone.WaitAsync(TimeSpan.FromSeconds(5));
        // Zero budget means one tile a pass, so 3000 × 1500 pixels in 3 × 2 tiles take six passes.
        // Fewer would mean the task completed before the last tile was up.
        Assert.Equal(3 * 2, passes);
        Assert.True(queue.IsEmpty);
        using var frame = Frame(skia, renderer, scene);
        var (width, height) = window.PixelSize;
        Assert.Equal(Left, frame.GetPixel((width / 2) - 20, height / 2));
        Assert.Equal(Right, frame.GetPixel((width / 2) + 20, height / 2));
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
            // The right half takes the remainder, so an odd width leaves no unpainted column: 5
            // splits into 2 and 3.
            canvas.DrawRect(width / 2, 0, width - (width / 2), height, paint);
        }

        // An immutable bitmap lets the image share its pixels instead of copying them, so this
        // must come after the last drawing.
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
        // Pixels are read before Present, because a presented back buffer need not keep its
        // contents. The caller disposes the returned bitmap.
        var pixels = skia.ReadPixels();
        skia.Present();
        return pixels;
    }
}
