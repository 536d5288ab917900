using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Scene;

namespace Vendrake.BenchBoard;

/// <summary>
/// What the heavy board holds and what it is drawn with. The defaults are the full heavy board
/// on plain art (sizes only, no pixels); a renderer passes its own art, text measure and picture.
/// </summary>
public sealed record HeavyBoardOptions
{
    public int Width { get; init; } = 1334;

    public int Height { get; init; } = 750;

    /// <summary>The picture's pixel size; the texture is made by <see cref="Picture"/>, or has no pixels.</summary>
    public int PictureWidth { get; init; } = 4000;

    public int PictureHeight { get; init; } = 3000;

    /// <summary>Markers of every category in turn; <see cref="SpellsWithRange"/> of them are spells with their range circles shown.</summary>
    public int Markers { get; init; } = 300;

    public int SpellsWithRange { get; init; } = 20;

    public int Strokes { get; init; } = 200;

    public int PointsPerStroke { get; init; } = 500;

    /// <summary>Labels, Japanese and English in turn.</summary>
    public int Labels { get; init; } = 100;

    public int Arrows { get; init; } = 100;

    /// <summary>Undo records in all: one for each object made, the rest marker moves.</summary>
    public int History { get; init; } = 5000;

    public string Language { get; init; } = "en";

    public IArt? Art { get; init; }

    public ITextMeasure? TextMeasure { get; init; }

    /// <summary>Makes the picture's texture of the given pixel size; by default one without pixels.</summary>
    public Func<int, int, Texture>? Picture { get; init; }
}
