using SkiaSharp;
using Vendrake.Board;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// The look of one category: outline, body colours (lit top, shaded bottom), and the centre and
/// largest size of the number, in the pixels of a 256-pixel picture.
/// </summary>
internal readonly record struct MarkerStyle(MarkerShape Shape, SKColor Light, SKColor Dark, SKPoint Number, float NumberSize)
{
    public static MarkerStyle For(UnitType category) => category switch
    {
        UnitType.UNIT => new(MarkerShape.Circle, new SKColor(88, 150, 246), new SKColor(26, 74, 170), new SKPoint(128, 124), 150),
        UnitType.SPELL => new(MarkerShape.Diamond, new SKColor(190, 118, 250), new SKColor(104, 36, 176), new SKPoint(128, 124), 150),
        UnitType.HERO => new(MarkerShape.Shield, new SKColor(255, 214, 86), new SKColor(196, 122, 12), new SKPoint(128, 118), 150),
        UnitType.MACHINE => new(MarkerShape.Gear, new SKColor(176, 168, 156), new SKColor(92, 82, 72), new SKPoint(128, 124), 150),
        _ => new(MarkerShape.Triangle, new SKColor(252, 96, 78), new SKColor(170, 24, 24), new SKPoint(128, 160), 150),
    };
}
