using System.Numerics;
using Vendrake.Board;
using Vendrake.Plans;
using Vendrake.Scene;

namespace Vendrake.BenchBoard;

/// <summary>
/// The heavy board as a plan, laid over a picture of the given world bounds: markers on a grid,
/// wandering strokes, labels in rows, arrows in every direction, and an undo history of the
/// creation records followed by marker moves. Seeded, so every run builds the same board.
/// </summary>
public static class HeavyPlan
{
    /// <summary>World units between two stroke points, about the distance of a finger's frame at rest zoom.</summary>
    private const float StrokeStep = 0.02f;

    public static PlanDocument Document(HeavyBoardOptions options, Vector2 center, Vector2 extents, float[] pictureScale)
    {
        var random = new Random(11);
        var low = center - extents;
        var high = center + extents;
        var markers = Markers(options, low, high);
        var history = Creations(options);
        var positions = markers.Select(m => new Vector3(m.position[0], m.position[1], m.position[2])).ToArray();
        for (var k = 0; markers.Length > 0 && history.Count < options.History; k++)
        {
            // A marker nudged by a drag: its record goes from where it was to where it is now.
            var m = k % markers.Length;
            var before = positions[m];
            var after = Clamp(before + new Vector3((random.NextSingle() - 0.5f) * 0.1f, (random.NextSingle() - 0.5f) * 0.1f, 0), low, high);
            positions[m] = after;
            history.Add(new PlanRecord
            {
                action = Actions.MOVE_CHARACTER,
                target = new PlanTarget { list = PlanTarget.Markers, index = m },
                beforePos = Floats(before),
                afterPos = Floats(after),
            });
        }

        for (var m = 0; m < markers.Length; m++)
        {
            markers[m].position = Floats(positions[m]);
        }

        return new PlanDocument
        {
            picture = new PlanPicture { scale = pictureScale },
            depth = -0.1f - (0.001f * (options.Markers + options.Labels)),
            markers = markers,
            strokes = [.. Enumerable.Range(0, options.Strokes).Select(i => Stroke(i, options.PointsPerStroke, random, low, high))],
            labels = [.. Enumerable.Range(0, options.Labels).Select(i => Label(i, options.Labels, low, high))],
            arrows = [.. Enumerable.Range(0, options.Arrows).Select(i => Arrow(i, random, low, high))],
            history = [.. history],
        };
    }

    /// <summary>Every non-spell id in turn, with a spell (range shown) at even spacing until there are enough.</summary>
    private static PlanMarker[] Markers(HeavyBoardOptions options, Vector2 low, Vector2 high)
    {
        var spells = Enumerable.Range(0, UnitCatalogue.Count).Where(CharacterParameterScript.IsSpell).ToArray();
        var others = Enumerable.Range(0, UnitCatalogue.Count).Where(id => !CharacterParameterScript.IsSpell(id)).ToArray();
        var spellEvery = options.SpellsWithRange > 0 ? Math.Max(1, options.Markers / options.SpellsWithRange) : int.MaxValue;
        var columns = 20;
        var rows = Math.Max(1, (options.Markers + columns - 1) / columns);
        var placed = 0;
        var markers = new PlanMarker[options.Markers];
        for (var i = 0; i < markers.Length; i++)
        {
            var spell = i % spellEvery == 0 && placed < options.SpellsWithRange;
            var id = spell ? spells[placed++ % spells.Length] : others[i % others.Length];
            var cell = new Vector2(((i % columns) + 0.5f) / columns, (((i / columns) % rows) + 0.5f) / rows);
            var at = low + ((high - low) * cell);
            markers[i] = new PlanMarker
            {
                id = id,
                // The three smallest sizes, as a crowded board needs; Small is the size a marker starts at.
                size = i % 3,
                count = 1 + (i % 12),
                rangeShown = spell,
                earthquakeLevel = i % 5,
                position = [at.X, at.Y, -0.1f - (0.001f * i)],
            };
        }

        return markers;
    }

    private static PlanStroke Stroke(int index, int points, Random random, Vector2 low, Vector2 high)
    {
        var at = low + ((high - low) * new Vector2(random.NextSingle(), random.NextSingle()));
        var heading = random.NextSingle() * MathF.Tau;
        var flat = new float[points * 3];
        for (var i = 0; i < points; i++)
        {
            flat[3 * i] = at.X;
            flat[(3 * i) + 1] = at.Y;
            heading += (random.NextSingle() - 0.5f) * 0.4f;
            at = Vector2.Clamp(at + (StrokeStep * new Vector2(MathF.Cos(heading), MathF.Sin(heading))), low, high);
        }

        var pen = BoardSceneBuilder.PenColors[index % BoardSceneBuilder.PenColors.Length];
        return new PlanStroke { color = [pen.r, pen.g, pen.b, 1], points = flat };
    }

    private static PlanLabel Label(int index, int count, Vector2 low, Vector2 high)
    {
        var columns = 10;
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var cell = new Vector2(((index % columns) + 0.5f) / columns, ((index / columns) + 0.5f) / rows);
        var at = low + ((high - low) * cell);
        return new PlanLabel
        {
            text = index % 2 == 0 ? $"西の壁 {index}" : $"Core {index}",
            color = index % BoardSceneBuilder.LabelColors.Length,
            size = index % 2,
            rotation = (index + (index / 10)) % BoardSceneBuilder.LabelRotations.Length,
            position = [at.X, at.Y, -0.09f - (0.0001f * index)],
        };
    }

    /// <summary>An arrow as the arrow step leaves it: midway between its ends, turned so its head points at the end.</summary>
    private static PlanArrow Arrow(int index, Random random, Vector2 low, Vector2 high)
    {
        var start = low + ((high - low) * new Vector2(random.NextSingle(), random.NextSingle()));
        var end = Vector2.Clamp(start + new Vector2((random.NextSingle() - 0.5f) * 3, (random.NextSingle() - 0.5f) * 3), low, high);
        var middle = (start + end) / 2;
        var angle = (MathF.Atan2(end.Y - start.Y, end.X - start.X) * 180f / MathF.PI) + 90f;
        return new PlanArrow
        {
            color = index % BoardSceneBuilder.PenColors.Length,
            start = [start.X, start.Y, -0.05f],
            end = [end.X, end.Y, -0.05f],
            position = [middle.X, middle.Y, -0.05f],
            scale = [1.2f, 0.72f * Vector2.Distance(start, end)],
            rotation = angle,
        };
    }

    /// <summary>The creation record of every object, the kinds interleaved as a player makes them.</summary>
    private static List<PlanRecord> Creations(HeavyBoardOptions options)
    {
        var left = new[] { options.Markers, options.Strokes, options.Labels, options.Arrows };
        var kinds = new[] { Actions.MAKE_CHARACTER, Actions.DRAW, Actions.MAKE_TEXT, Actions.MAKE_ARROW };
        var records = new List<PlanRecord>();
        while (left.Any(n => n > 0))
        {
            for (var kind = 0; kind < kinds.Length; kind++)
            {
                if (left[kind] > 0)
                {
                    left[kind]--;
                    records.Add(new PlanRecord { action = kinds[kind] });
                }
            }
        }

        return records;
    }

    private static Vector3 Clamp(Vector3 v, Vector2 low, Vector2 high) =>
        new(Math.Clamp(v.X, low.X, high.X), Math.Clamp(v.Y, low.Y, high.Y), v.Z);

    private static float[] Floats(Vector3 v) => [v.X, v.Y, v.Z];
}
