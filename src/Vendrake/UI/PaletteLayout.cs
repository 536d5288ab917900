using System.Numerics;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.UI;

/// <summary>
/// Lays out the palette in its scroll view whenever the view changes size: each section is a
/// title over a grid of tiles, sections of one row share a line where they fit, and the tiles
/// take the largest size (<see cref="MinStep"/> to <see cref="MaxStep"/>) at which the whole
/// palette fits the view's height. Where even the smallest does not fit, the view scrolls.
/// Canvas units, y down from the content's top.
/// </summary>
public sealed class PaletteLayout(ScrollRect view, IReadOnlyList<PaletteLayout.Section> sections) : Component
{
    /// <summary>A tile and the gap after it.</summary>
    public const float MinStep = 58f;
    public const float MaxStep = 144f;

    public const float Gap = 6f;
    public const float Side = 28f;
    public const float Top = 8f;
    public const float TitleHeight = 24f;

    /// <summary>Wide enough for the longest title in either language, and no wider, so that tooltips can pass beside it.</summary>
    public const float TitleWidth = 190f;
    public const float SectionGap = 6f;
    public const float SideBySideGap = 24f;

    private Vector2 laidOutFor = new(-1, -1);

    /// <summary>A section's title and its tiles, children of the scroll view's content.</summary>
    public readonly record struct Section(RectTransform Title, IReadOnlyList<RectTransform> Tiles);

    public override void Start() => Update();

    public override void Update()
    {
        var area = SceneObject.RequireComponent<RectTransform>().WorldRect;
        var size = new Vector2(area.width, area.height);
        if (size == laidOutFor || view.Content == null)
        {
            return;
        }

        laidOutFor = size;
        var counts = sections.Select(s => s.Tiles.Count).ToArray();
        var step = MaxStep;
        while (step > MinStep && Height(Lines(counts, step, size.X), step, size.X) > size.Y)
        {
            step--;
        }

        var height = Place(Lines(counts, step, size.X), step, size.X);
        view.Content.SizeDelta = new Vector2(size.X, height);
        // A notch scrolls one row.
        view.WheelStep = step;
    }

    /// <summary>Tiles a row holds at a step, in a view of this width.</summary>
    private static int Columns(float step, float width) => Math.Max(1, (int)MathF.Floor((width - (2 * Side) + Gap) / step));

    /// <summary>The sections, by index, on each line.</summary>
    private static List<List<int>> Lines(int[] counts, float step, float width)
    {
        var columns = Columns(step, width);
        var lines = new List<List<int>>();
        var used = 0f;
        for (var i = 0; i < counts.Length; i++)
        {
            var span = (Math.Min(counts[i], columns) * step) - Gap;
            var joins = lines.Count > 0 && counts[i] <= columns && lines[^1].All(j => counts[j] <= columns)
                && used + SideBySideGap + span <= width - (2 * Side);
            if (joins)
            {
                lines[^1].Add(i);
                used += SideBySideGap + span;
            }
            else
            {
                lines.Add([i]);
                used = span;
            }
        }

        return lines;
    }

    private float Height(List<List<int>> lines, float step, float width)
    {
        var columns = Columns(step, width);
        var rows = lines.Sum(line => line.Max(i => Rows(sections[i].Tiles.Count, columns)));
        return (2 * Top) + (lines.Count * TitleHeight) + (rows * step) + ((lines.Count - 1) * SectionGap);
    }

    /// <summary>Puts every title and tile in its place; returns the content's height.</summary>
    private float Place(List<List<int>> lines, float step, float width)
    {
        var columns = Columns(step, width);
        var tile = step - Gap;
        var y = Top;
        foreach (var line in lines)
        {
            var x = Side;
            var rows = 0;
            foreach (var index in line)
            {
                var section = sections[index];
                Put(section.Title, x, y, TitleWidth, TitleHeight);
                for (var t = 0; t < section.Tiles.Count; t++)
                {
                    Put(section.Tiles[t], x + (t % columns * step), y + TitleHeight + (t / columns * step), tile, tile);
                }

                rows = Math.Max(rows, Rows(section.Tiles.Count, columns));
                x += (Math.Min(section.Tiles.Count, columns) * step) - Gap + SideBySideGap;
            }

            y += TitleHeight + (rows * step) + SectionGap;
        }

        return y - SectionGap + Top;
    }

    private static int Rows(int count, int columns) => (count + columns - 1) / columns;

    /// <summary>Places a widget by its top-left corner inside the content.</summary>
    private static void Put(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
    }
}
