using System.Numerics;
using SkiaSharp;
using Vendrake.Engine.Rendering;
using Vendrake.Picture;
using Vendrake.Plans;
using Vendrake.Scene;

namespace Vendrake.Desktop.Tests.Release;

/// <summary>
/// An attack planned on <see cref="BasePicture"/>, as a player would leave it: troops and heroes
/// waiting at the west walls, a siege machine at the breach, spells with their ranges on the core,
/// two suspected traps, the funnel drawn in red, arrows for each group's path and labels in
/// English and Japanese. Places are given in picture pixels from the top left; the plan opens with
/// the picture fitted to a window of the picture's size, so they are window pixels too.
/// </summary>
internal static class ScriptedPlan
{
    private const float CameraDistance = 8f;
    private const float FieldOfView = 60f;
    private const float ArrowDepth = -0.05f;

    /// <summary>Catalogue id, count, spell range shown, picture point.</summary>
    public static readonly (int Id, int Count, bool Range, SKPoint At)[] Markers =
    [
        (7, 8, false, new(236, 468)),
        (8, 4, false, new(300, 512)),
        (2, 12, false, new(372, 556)),
        (5, 10, false, new(190, 430)),
        (27, 1, false, new(150, 480)),
        (28, 1, false, new(292, 600)),
        (23, 1, false, new(446, 610)),
        (31, 2, true, new(667, 318)),
        (34, 1, true, new(820, 250)),
        (42, 1, false, new(560, 455)),
        (44, 1, false, new(905, 445)),
    ];

    public static PlanContents Build()
    {
        var (_, height) = PictureSize.FitWithin(BasePicture.Width, BasePicture.Height, PickerController.MaxSize);
        var fit = PickerController.FitScale(CameraDistance, FieldOfView, height / PickerController.PixelsPerUnit / 2);
        var plan = new PlanDocument
        {
            picture = new PlanPicture { entry = "picture.png", name = "west walls", scale = [fit, fit] },
            camera = [0, 0, -CameraDistance],
            markers = [.. Markers.Select((m, i) => new PlanMarker
            {
                id = m.Id,
                size = 2,
                count = m.Count,
                rangeShown = m.Range,
                position = Floats(World(m.At, -0.1f - (0.001f * i))),
            })],
            strokes =
            [
                Stroke(BoardSceneBuilder.PenColors[0], Curve(new(128, 300), new(210, 196), new(330, 150), 24)),
                Stroke(BoardSceneBuilder.PenColors[0], Curve(new(150, 560), new(240, 660), new(380, 700), 24)),
                Stroke(BoardSceneBuilder.PenColors[4], Ellipse(new(905, 448), 58, 34, 40)),
            ],
            labels =
            [
                Label("Funnel both sides", 2, 1, new(250, 128)),
                Label("コアに集中", 3, 2, new(667, 170)),
                Label("罠に注意", 1, 1, new(905, 510)),
            ],
            arrows =
            [
                Arrow(2, new(330, 500), new(585, 390)),
                Arrow(0, new(180, 400), new(470, 270)),
                Arrow(1, new(470, 590), new(640, 470)),
            ],
            depth = -0.1f - (0.001f * Markers.Length),
        };
        return new PlanContents(plan, BasePicture.Png());
    }

    /// <summary>
    /// The world point at depth <paramref name="z"/> that shows at a picture point: nearer the
    /// camera than the picture, a point lies nearer the middle to show at the same place.
    /// </summary>
    public static Vector3 World(SKPoint at, float z = 0)
    {
        var pixelsPerUnit = BasePicture.Height / (2 * CameraDistance * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180));
        var nearer = (CameraDistance + z) / CameraDistance;
        return new Vector3(
            (at.X - (BasePicture.Width / 2f)) / pixelsPerUnit * nearer,
            ((BasePicture.Height / 2f) - at.Y) / pixelsPerUnit * nearer,
            z);
    }

    private static float[] Floats(Vector3 point) => [point.X, point.Y, point.Z];

    private static PlanStroke Stroke(Color color, IEnumerable<SKPoint> points) => new()
    {
        color = [color.r, color.g, color.b, color.a],
        points = [.. points.SelectMany(p => Floats(World(p)))],
    };

    private static PlanLabel Label(string text, int color, int size, SKPoint at) => new()
    {
        text = text,
        color = color,
        size = size,
        rotation = 1,
        position = Floats(World(at, -0.09f)),
    };

    /// <summary>An arrow as the arrow tool leaves it: its object midway, stretched along the drag and turned towards its end.</summary>
    private static PlanArrow Arrow(int color, SKPoint from, SKPoint to)
    {
        var (start, end) = (World(from, ArrowDepth), World(to, ArrowDepth));
        var turn = (MathF.Atan2(end.Y - start.Y, end.X - start.X) * 180 / MathF.PI) + 90;
        return new PlanArrow
        {
            color = color,
            start = Floats(start),
            end = Floats(end),
            position = Floats((start + end) / 2),
            scale = [1.2f, 0.72f * Vector3.Distance(start, end)],
            rotation = turn,
        };
    }

    // A quadratic curve through its bend, as a hand draws a line.
    private static IEnumerable<SKPoint> Curve(SKPoint from, SKPoint bend, SKPoint to, int points) =>
        Enumerable.Range(0, points).Select(k =>
        {
            var t = k / (points - 1f);
            var (a, b, c) = ((1 - t) * (1 - t), 2 * (1 - t) * t, t * t);
            return new SKPoint((a * from.X) + (b * bend.X) + (c * to.X), (a * from.Y) + (b * bend.Y) + (c * to.Y));
        });

    private static IEnumerable<SKPoint> Ellipse(SKPoint centre, float rx, float ry, int points) =>
        Enumerable.Range(0, points + 1).Select(k =>
        {
            var angle = k * 2 * MathF.PI / points;
            return new SKPoint(centre.X + (rx * MathF.Cos(angle)), centre.Y + (ry * MathF.Sin(angle)));
        });
}
