using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Picture.FullSize;

/// <summary>A stroke as the board draws it: its world points, its colours at both ends and its width in world units.</summary>
public sealed record SnapshotStroke(BoardObjectRef Owner, Vector2[] Points, Color Start, Color End, float Width);
