using SkiaSharp;
using Vendrake.Board;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// The look of one category: outline, body colours (lit top, shaded bottom) and where the
/// emblem and the number sit, in the pixels of a 256-pixel picture.
/// </summary>
internal readonly record struct MarkerStyle(MarkerShape Shape, SKColor Light, SKColor Dark, SKPoint Emblem, float EmblemSize, SKPoint Number, float NumberSize)
{
    public static MarkerStyle For(UnitType category) => category switch
    {
        UnitType.UNIT => new(MarkerShape.Circle, new SKColor(88, 150, 246), new SKColor(26, 74, 170), new SKPoint(128, 70), 74, new SKPoint(128, 164), 104),
        UnitType.SPELL => new(MarkerShape.Diamond, new SKColor(190, 118, 250), new SKColor(104, 36, 176), new SKPoint(128, 58), 50, new SKPoint(128, 138), 96),
        UnitType.HERO => new(MarkerShape.Shield, new SKColor(255, 214, 86), new SKColor(196, 122, 12), new SKPoint(128, 66), 72, new SKPoint(128, 156), 100),
        UnitType.MACHINE => new(MarkerShape.Gear, new SKColor(176, 168, 156), new SKColor(92, 82, 72), new SKPoint(128, 74), 64, new SKPoint(128, 162), 96),
        _ => new(MarkerShape.Triangle, new SKColor(252, 96, 78), new SKColor(170, 24, 24), new SKPoint(128, 104), 56, new SKPoint(128, 182), 92),
    };
}
