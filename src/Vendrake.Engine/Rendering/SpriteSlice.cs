using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>A part of a sprite's pixels and the world quad it fills: bottom left, bottom right, top right, top left.</summary>
public readonly record struct SpriteSlice(PixelRect source, Vector3[] corners);
