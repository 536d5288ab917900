using Vendrake.Engine.Rendering;

namespace Vendrake.Picture.FullSize;

/// <summary>
/// What the board shows of a plan, taken at one moment on the frame thread for drawing
/// elsewhere: the picture's source and the world area it covers, and every shown part of the
/// board's markers, strokes, labels and arrows, each list in the board's order. Hidden and
/// erased objects are left out, as the board leaves them out.
/// </summary>
public sealed record BoardSnapshot(
    PictureSource Picture,
    BoardArea PictureArea,
    Color Background,
    IReadOnlyList<SnapshotSprite> Sprites,
    IReadOnlyList<SnapshotStroke> Strokes,
    IReadOnlyList<SnapshotText> Texts);
