using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Picture.FullSize;

/// <summary>
/// A text in the world (a label, a marker's count): centred on <paramref name="Position"/>,
/// <paramref name="Height"/> world units high, turned by <paramref name="Rotation"/> degrees
/// counter-clockwise. Labels carry the colour of their outline; a count has none.
/// </summary>
public sealed record SnapshotText(BoardObjectRef Owner, string Text, Vector3 Position, float Height, float Rotation, Color Color, bool Bold, Color? Outline);
