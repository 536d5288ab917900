namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>The outline that tells a marker's category before its number is read.</summary>
internal enum MarkerShape
{
    Circle,
    Diamond,
    Shield,
    Gear,
    Triangle,
}
