using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>
/// Small pictures drawn in batches on the GPU look as the same pictures drawn one by one in
/// software: in their places, in their order among larger pictures, tinted, sliced and turned;
/// labels drawn together from their pages look as drawn one by one.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BatchedSpriteTests
{
    private const int Width = 400;
    private const int Height = 300;

    [Fact]
    public void Batched_OnTheGpu_LookAsDrawnOneByOne()
    {
        var scene = Scene(out var textures);
        using var gpu = Render(scene, gl: true);
        using var software = Render(scene, gl: false);
        foreach (var texture in textures)
        {
            texture.Dispose();
        }

        // Edges filter a little differently on the two paths; a picture in the wrong place, order or tint differs over hundreds.
        var (differing, worstAt) = Differing(gpu, software, tolerance: 24);
        Assert.True(differing < 600, $"{differing} pixels differ, the first at {worstAt}");
        Assert.Equal(new SKColor(0, 200, 0), gpu.GetPixel(Width / 2 - 40, Height / 2));
    }

    /// <param name="pageSide">2048 takes every label; on pages of 128 one label zoomed in no longer fits, and is drawn on its own between the others rather than from its smaller image.</param>
    [Theory]
    [InlineData(2048)]
    [InlineData(128)]
    public void Labels_FromTheirPages_LookAsDrawnOneByOne(int pageSide)
    {
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(Width, Height));
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = cameraObject.AddComponent<Camera>();
        string[] texts = ["西の壁 Left", "Core 12", "毒 3", "Wall"];
        for (var i = 0; i < texts.Length; i++)
        {
            var node = scene.CreateObject("label");
            node.Transform.Position = new Vector3((i * 1.6f) - 2.4f, (i % 2) - 0.5f, -0.09f);
            node.Transform.LocalRotationZ = i * 25;
            var text = node.AddComponent<Text>();
            text.text = texts[i];
            text.fontSize = 0.5f + (i * 0.15f);
            text.color = new Color(1, 0.86f, 0.1f, 1);
            node.AddComponent<Outline>().effectColor = Color.Black;
        }

        using var window = new SdlWindow(Width, Height);
        using var skia = SkiaSurfaceProvider.Create(window);
        var fonts = new FontSet();
        using var pages = new PictureAtlas(pageSide, pageSide, mipmapped: false, mostPages: 8);
        using var together = new LabelPass(fonts, pages: pages);
        using var alone = new LabelPass(fonts);
        SKBitmap Frame(LabelPass pass)
        {
            var canvas = skia.BeginFrame();
            canvas.Clear(SKColors.Black);
            pass.Draw(canvas, scene, skia.GrContext);
            var pixels = skia.ReadPixels();
            skia.Present();
            return pixels;
        }

        // A few frames of each, as a board keeps still.
        for (var i = 0; i < 12; i++)
        {
            Frame(together).Dispose();
        }

        for (var i = 0; i < 12; i++)
        {
            Frame(alone).Dispose();
        }

        using var fromPages = Frame(together);
        using var oneByOne = Frame(alone);

        // Zoomed in: both show the images they had, scaled, until the worker's larger ones come.
        cameraObject.Transform.Position = new Vector3(0.3f, 0.2f, -6.2f);
        using var zoomedFromPages = Frame(together);
        using var zoomedOneByOne = Frame(alone);
        Assert.Equal(texts.Length, pages.Count);

        // Once they came, they go on the pages at once, and both draw them as they are.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while ((together.Remade < texts.Length || alone.Remade < texts.Length) && DateTime.UtcNow < deadline)
        {
            foreach (var pass in new[] { together, alone })
            {
                if (pass.TakeRedraw())
                {
                    Frame(pass).Dispose();
                }
            }

            Thread.Sleep(10);
        }

        using var remadeFromPages = Frame(together);
        using var remadeOneByOne = Frame(alone);
        Assert.Equal(texts.Length, together.Remade);
        Assert.Equal(texts.Length, alone.Remade);
        // Beside the images of before, the remade ones that fit a page.
        Assert.Equal(pageSide == 2048 ? 2 * texts.Length : (2 * texts.Length) - 1, pages.Count);
        foreach (var (batched, single) in new[] { (fromPages, oneByOne), (zoomedFromPages, zoomedOneByOne), (remadeFromPages, remadeOneByOne) })
        {
            var (differing, first) = Differing(batched, single, tolerance: 24);
            Assert.True(differing < 40, $"{differing} pixels differ, the first at {first}");
        }
    }

    /// <summary>
    /// From the back: a red picture, a large green one that is not batched over it, a white one
    /// tinted half-clear blue over both, then a stretched three-part one turned by 30 degrees.
    /// </summary>
    private static Engine.Scenes.Scene Scene(out List<Texture> textures)
    {
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(Width, Height));
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = cameraObject.AddComponent<Camera>();
        textures =
        [
            Filled(64, 64, _ => new SKColor(220, 30, 30)),
            Filled(300, 300, _ => new SKColor(0, 200, 0)),
            Filled(64, 64, _ => SKColors.White),
            Filled(32, 64, y => y < 22 ? new SKColor(0, 220, 220) : y < 42 ? new SKColor(220, 0, 220) : new SKColor(240, 220, 0)),
        ];
        Add(scene, Sprite.Create(textures[0]), new Vector3(-2.2f, 0.4f, -0.1f), new Vector3(4, 4, 1), Color.White);
        Add(scene, Sprite.Create(textures[1]), new Vector3(-0.6f, 0, -0.2f), new Vector3(0.6f, 0.6f, 1), Color.White);
        Add(scene, Sprite.Create(textures[2]), new Vector3(1.2f, -0.5f, -0.3f), new Vector3(3, 3, 1), new Color(0, 0, 1, 0.5f));
        var sliced = new Sprite(textures[3], new PixelRect(0, 0, 32, 64), new Vector2(0.5f, 0.5f), 100f) { border = new Vector2(20, 20) };
        var arrow = Add(scene, sliced, new Vector3(3.5f, 0, -0.4f), new Vector3(3, 9, 1), Color.White);
        arrow.drawMode = SpriteDrawMode.Sliced;
        arrow.Transform.LocalRotationZ = 30;
        return scene;
    }

    private static SpriteRenderer Add(Engine.Scenes.Scene scene, Sprite sprite, Vector3 at, Vector3 scale, Color tint)
    {
        var node = scene.CreateObject("sprite");
        node.Transform.Position = at;
        node.Transform.LocalScale = scale;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = tint;
        return renderer;
    }

    /// <summary>A picture of rows coloured by their index from the top, inside a clear border two pixels wide.</summary>
    private static Texture Filled(int width, int height, Func<int, SKColor> row)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        for (var y = 2; y < height - 2; y++)
        {
            for (var x = 2; x < width - 2; x++)
            {
                bitmap.SetPixel(x, y, row(y));
            }
        }

        return new Texture(width, height, SKImage.FromBitmap(bitmap));
    }

    private static SKBitmap Render(Engine.Scenes.Scene scene, bool gl)
    {
        using var window = new SdlWindow(Width, Height, allowGl: gl);
        using var skia = SkiaSurfaceProvider.Create(window);
        Assert.Equal(gl, skia.GrContext != null);
        using var renderer = new SceneRenderer(new FontSet(), new EventSystem(scene), skia.GrContext);
        renderer.Draw(skia.BeginFrame(), scene);
        var pixels = skia.ReadPixels();
        skia.Present();
        return pixels;
    }

    private static (int Count, (int X, int Y) First) Differing(SKBitmap a, SKBitmap b, int tolerance)
    {
        var count = 0;
        var first = (-1, -1);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                var worst = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Abs(p.Blue - q.Blue));
                if (worst > tolerance)
                {
                    first = count == 0 ? (x, y) : first;
                    count++;
                }
            }
        }

        return (count, first);
    }
}
