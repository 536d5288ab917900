using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>Labels are drawn from images that are made again only when a label changes.</summary>
public sealed class LabelPassTests
{
    [Fact]
    public void Draw_LabelImages_RemadeOnlyWhenTheLabelOrItsSizeStepChanges()
    {
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(800, 450));
        var camera = scene.CreateObject("mainCamera");
        camera.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = camera.AddComponent<Camera>();
        var label = scene.CreateObject("label");
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var text = label.AddComponent<Text>();
        text.text = "西の壁 Left";
        text.fontSize = 40;
        var outline = label.AddComponent<Outline>();
        var pass = new LabelPass(new FontSet());
        using var surface = SKSurface.Create(new SKImageInfo(800, 450));

        void Frame() => pass.Draw(surface.Canvas, scene);

        Frame();
        Frame();
        camera.Transform.Position = new Vector3(1, 1, -8);
        label.Transform.LocalRotationZ = 35;
        Frame();
        Assert.Equal(1, pass.Drawn);

        text.color = new Color(1, 0.86f, 0.1f, 1);
        Frame();
        outline.effectColor = Color.White;
        Frame();
        Assert.Equal(3, pass.Drawn);

        // Zoomed from 8 to 4 units away: twice the size, four size steps on.
        camera.Transform.Position = new Vector3(1, 1, -4);
        Frame();
        Frame();
        Assert.Equal(4, pass.Drawn);
    }

    [Fact]
    public void Draw_ZoomOverManyLabels_RemadeAFewAFrame_AndFramesGoOnUntilAllAre()
    {
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(800, 450));
        var camera = scene.CreateObject("mainCamera");
        camera.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = camera.AddComponent<Camera>();
        for (var i = 0; i < 30; i++)
        {
            var label = scene.CreateObject($"label{i}");
            label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
            label.AddComponent<Text>().text = $"Wall {i}";
            label.AddComponent<Outline>();
        }

        var pass = new LabelPass(new FontSet());
        using var surface = SKSurface.Create(new SKImageInfo(800, 450));
        pass.Draw(surface.Canvas, scene);
        Assert.Equal(30, pass.Drawn);

        camera.Transform.Position = new Vector3(0, 0, -4);
        var drawn = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            var version = scene.Version;
            pass.Draw(surface.Canvas, scene);
            drawn.Add(pass.Drawn);
            Assert.Equal(pass.Drawn < 60, scene.Version != version);
        }

        Assert.Equal([42, 54, 60, 60, 60], drawn);
    }

    [Fact]
    public void Draw_Label_InkAndOutlineWhereTheTextIs_TurnedWithIt()
    {
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(400, 400));
        var camera = scene.CreateObject("mainCamera");
        camera.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = camera.AddComponent<Camera>();
        var label = scene.CreateObject("label");
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        label.Transform.LocalRotationZ = 90;
        var text = label.AddComponent<Text>();
        text.text = "WWWWWWWW";
        text.fontSize = 60;
        text.color = new Color(1, 0, 0, 1);
        label.AddComponent<Outline>().effectColor = Color.White;
        using var surface = SKSurface.Create(new SKImageInfo(400, 400));
        surface.Canvas.Clear(SKColors.Black);

        new LabelPass(new FontSet()).Draw(surface.Canvas, scene);

        using var shot = SKBitmap.FromImage(surface.Snapshot());
        // Turned a quarter: the line runs up the middle column, and nothing lies along the middle row's ends.
        var column = Enumerable.Range(0, 400).Select(y => shot.GetPixel(200, y)).ToArray();
        Assert.Contains(column, p => p.Red > 200 && p.Green < 60);
        Assert.Contains(column, p => p.Red > 200 && p.Green > 200 && p.Blue > 200);
        Assert.Equal(SKColors.Black, shot.GetPixel(40, 200));
        Assert.Equal(SKColors.Black, shot.GetPixel(360, 200));
    }
}
