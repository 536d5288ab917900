/*
 * Draws one marker sprite through the real window, before and after an icon pack is loaded, and
 * compares pixels of the two frames. The test runs with GL allowed and with it refused. It builds
 * a one-camera scene, draws a first frame, writes a lime icon into a temporary folder, loads it
 * and draws again. Each load is followed by ApplyArrived before the next frame, and Frame is the
 * path both pictures take to the surface.
 */
using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Scene;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>A marker already on the board shows the player's icon once it arrives, at the same size.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PlacedMarkerPictureTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("vendrake-placed-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Marker_DrawnBeforeTheIconPack_ShowsTheIconAfterIt(bool gl)
    {
        var log = new MemoryLog();
        var fonts = new FontSet();
        var art = new DesktopArt(fonts, japanese: false);
        await art.Markers.Draw(fonts, log);
        art.Markers.ApplyArrived();
        using var window = new SdlWindow(400, 300, allowGl: gl);
        using var skia = SkiaSurfaceProvider.Create(window);
        var (width, height) = window.PixelSize;
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(width, height));
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = cameraObject.AddComponent<Camera>();
        var marker = scene.CreateObject("marker");
        marker.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        var picture = marker.AddComponent<SpriteRenderer>();
        // The sprite is assigned once and not again after the pack loads, so the second frame has
        // to show the icon through the sprite the marker already holds.
        picture.sprite = art.Get(ArtNames.Character(0));
        using var renderer = new SceneRenderer(fonts, new EventSystem(scene), skia.GrContext);
        var before = Frame(skia, renderer, scene);
        var bounds = picture.bounds;

        var icons = Directory.CreateDirectory(Path.Combine(dataDirectory, "icons")).FullName;
        using (var bitmap = new SKBitmap(64, 64))
        {
            bitmap.Erase(SKColors.Lime);
            File.WriteAllBytes(Path.Combine(icons, "0.png"), bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        }

        await art.Markers.LoadIconPack(dataDirectory, log);
        art.Markers.ApplyArrived();
        var after = Frame(skia, renderer, scene);

        Assert.NotEqual(SKColors.Lime, before.GetPixel(width / 2, height / 2));
        Assert.Equal(SKColors.Lime, after.GetPixel(width / 2, height / 2));
        Assert.Equal(bounds, picture.bounds);
        // The marker is 2.56 × 0.4 = 1.024 units wide. At 32 pixels a unit, say, that is 32 pixels
        // after the cut to int, and the probes below fall 13 and 19 pixels left of the centre,
        // just inside and just outside the icon.
        var side = (int)(2.56f * 0.4f * scene.MainCamera.PixelsPerUnitAt(8));
        Assert.Equal(SKColors.Lime, after.GetPixel((width / 2) - (side / 2) + 3, height / 2));
        Assert.NotEqual(SKColors.Lime, after.GetPixel((width / 2) - (side / 2) - 3, height / 2));
    }

    private static SKBitmap Frame(SkiaSurfaceProvider skia, SceneRenderer renderer, Engine.Scenes.Scene scene)
    {
        renderer.Draw(skia.BeginFrame(), scene);
        // Pixels are read before Present, because a buffer swap may leave the drawn buffer's
        // contents undefined.
        var pixels = skia.ReadPixels();
        skia.Present();
        return pixels;
    }
}
