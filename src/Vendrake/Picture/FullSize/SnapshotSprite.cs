using Vendrake.Engine.Rendering;

namespace Vendrake.Picture.FullSize;

/// <summary>
/// A picture of a board object as the board draws it: the parts of its texture and the world
/// quads they fill, its tint, its depth (world z, smaller is nearer) and its order among sprites
/// of the same depth.
/// </summary>
public sealed record SnapshotSprite(BoardObjectRef Owner, Texture Texture, IReadOnlyList<SpriteSlice> Slices, Color Tint, float Depth, int SortingOrder);
