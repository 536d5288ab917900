/*
 * Draws texts through WorldTextPass onto a 400 × 300 software surface and follows pass.Made, the
 * number of text images made, along with the bright pixels on the surface. Board supplies a scene
 * with one text and the camera object, which the tests move: along z to zoom, along x to bring a
 * text into view. The pass judges over successive frames whether a size has settled, so the number
 * of Draw calls between two asserts is part of each test.
 */
using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>
/// A zoom does not make a text's images frame by frame: the last one serves, scaled, until the
/// size keeps still; a text out of the window gets none until it is in view again.
/// </summary>
public sealed class WorldTextPassTests
{
    [Fact]
    public void Zoom_KeepsTheLastImageScaled_ThenMakesOneAtTheSizeItStopsAt()
    {
        var (scene, cameraObject) = Board("x12", Vector3.Zero);
        using var pages = new PictureAtlas(1024, 1024, mipmapped: false);
        var pass = new WorldTextPass(new FontSet(), pages);
        using var surface = SKSurface.Create(new SKImageInfo(400, 300));
        // Draws one frame and counts its bright pixels, a measure of how large the white text
        // appears on black. Each call is also a frame for the pass, so an extra call changes what
        // the test sees.
        int Ink()
        {
            surface.Canvas.Clear(SKColors.Black);
            pass.Draw(surface.Canvas, scene, scene.MainCamera!, null);
            using var shot = SKBitmap.FromImage(surface.Snapshot());
            return shot.Pixels.Count(p => p.Red > 128);
        }

        var atStart = Ink();
        var inks = new List<int>();
        // The camera closes in by 0.4 a frame, from -7.8 to about -5, so no two frames in a row
        // share a size and the size never counts as settled.
        for (var depth = -7.8f; depth < -5; depth += 0.4f)
        {
            cameraObject.Transform.Position = new Vector3(0, 0, depth);
            inks.Add(Ink());
        }

        // The one image is that of the first Ink call; the growth checked next must therefore come
        // from scaling it.
        Assert.Equal(1, pass.Made);
        Assert.True(inks.Zip(inks.Skip(1)).All(pair => pair.Second > pair.First), $"The text did not grow with the zoom: {string.Join(", ", inks)}");

        // Six frames at an unmoved camera are enough for the size to count as settled, and they
        // must add exactly one image.
        for (var i = 0; i < 6; i++)
        {
            Ink();
        }

        Assert.Equal(2, pass.Made);
        // Going from 8 units away to little more than 5 enlarges the text about 1.5 times each
        // way, which roughly doubles its pixels; a factor of 1.5 leaves a margin.
        Assert.True(Ink() > atStart * 1.5, "The text at the zoom's end is no larger than at its start.");
    }

    [Fact]
    public void TextOutOfTheWindow_GetsNoImageAtANewSize_UntilItIsInViewAgain()
    {
        var (scene, cameraObject) = Board("x7", new Vector3(30, 0, 0));
        using var pages = new PictureAtlas(1024, 1024, mipmapped: false);
        var pass = new WorldTextPass(new FontSet(), pages);
        using var surface = SKSurface.Create(new SKImageInfo(400, 300));
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                surface.Canvas.Clear(SKColors.Black);
                pass.Draw(surface.Canvas, scene, scene.MainCamera!, null);
            }
        }

        Frames(1);
        // The new depth changes the text's size, but with the camera still at x 0 the text at x 30
        // stays out of the window.
        cameraObject.Transform.Position = new Vector3(0, 0, -5);
        Frames(8);
        // Eight still frames would be enough for a new image in view, so a count of 1 shows that
        // being out of the window held it back.
        Assert.Equal(1, pass.Made);

        // Only x changes, so the text comes into view at the size it already had, and the second
        // image is due now.
        cameraObject.Transform.Position = new Vector3(30, 0, -5);
        Frames(8);
        Assert.Equal(2, pass.Made);
    }

    [Fact]
    public void CacheFillingPartWayThroughAFrame_KeepsTheImagesOfTextsPlacedBefore()
    {
        // The first text alone on the left; more texts than the cache holds on the right, placed after it.
        var (scene, _) = Board("x0", new Vector3(-3, 0, 0));
        for (var i = 1; i < 1100; i++)
        {
            var count = scene.CreateObject("count");
            count.Transform.Position = new Vector3(3, 0, 0);
            var text = count.AddComponent<Text>();
            // The words differ from text to text, so no two can share an image and each takes its
            // own place in the cache.
            text.text = $"x{i}";
            text.fontSize = 0.5f;
            text.color = Color.White;
        }

        using var pages = new PictureAtlas(1024, 1024, mipmapped: false);
        var pass = new WorldTextPass(new FontSet(), pages);
        using var surface = SKSurface.Create(new SKImageInfo(400, 300));
        // The first frame fills the cache part way through; the second starts with it already
        // full.
        for (var frame = 0; frame < 2; frame++)
        {
            surface.Canvas.Clear(SKColors.Black);
            pass.Draw(surface.Canvas, scene, scene.MainCamera!, null);
            using var shot = SKBitmap.FromImage(surface.Snapshot());
            // Counts bright pixels in columns 0 to 199, the left half, where the crowd of texts at
            // x 3 does not reach.
            var left = Enumerable.Range(0, 300).Sum(y => Enumerable.Range(0, 200).Count(x => shot.GetPixel(x, y).Red > 128));
            Assert.True(left > 20, $"Frame {frame}: the first text did not show.");
        }
    }

    /// <summary>A 400 × 300 scene with its camera 8 units from the board and one white count text.</summary>
    private static (Engine.Scenes.Scene Scene, Engine.Scenes.SceneObject Camera) Board(string words, Vector3 at)
    {
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(400, 300));
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        // The tests hand scene.MainCamera to Draw as not null, so it has to be set here.
        scene.MainCamera = cameraObject.AddComponent<Camera>();
        var count = scene.CreateObject("count");
        count.Transform.Position = at;
        var text = count.AddComponent<Text>();
        text.text = words;
        text.fontSize = 0.5f;
        text.color = Color.White;
        return (scene, cameraObject);
    }
}
