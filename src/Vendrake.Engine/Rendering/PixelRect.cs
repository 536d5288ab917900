namespace Vendrake.Engine.Rendering;

/// <summary>A rectangle of texture pixels.</summary>
public readonly record struct PixelRect(float x, float y, float width, float height);
