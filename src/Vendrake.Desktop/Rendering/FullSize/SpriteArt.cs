using SkiaSharp;
using Vendrake.Picture.FullSize;

namespace Vendrake.Desktop.Rendering.FullSize;

/// <summary>
/// A sprite of the board with what draws it off the frame thread: the drawing behind its
/// texture where the art has one, else a copy of its pixels that no one else can dispose.
/// </summary>
internal sealed record SpriteArt(SnapshotSprite Sprite, VectorArt? Vector, SKImage? Pixels, int TextureHeight);
