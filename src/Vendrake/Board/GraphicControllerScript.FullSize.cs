/*
 * Copies what the board shows into a BoardSnapshot of plain drawing data. SnapshotBoard walks the
 * four object lists given by ListsByKind, and Take turns each shown node into sprite, stroke or
 * text entries. Each entry carries a BoardObjectRef, the kind and list index of the object it came
 * from, so parts of one object can be traced back to it.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Picture.FullSize;

namespace Vendrake.Board;

/// <summary>The board's objects as they show, taken for drawing at the picture's own resolution.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>
    /// Every shown part of the markers, strokes, labels and arrows, with the world area of the
    /// picture; null when no plan shows. Only reads the scene: cheap enough for the frame thread.
    /// </summary>
    public BoardSnapshot? SnapshotBoard(PictureSource picture)
    {
        if (!IsPlanning || captureImageSpriteRenderer.sprite == null)
        {
            return null;
        }

        var corners = captureImageSpriteRenderer.WorldCorners();
        // Taking the minimum and maximum over all four corners makes the area independent of
        // corner order: corners (3,2), (-3,2), (-3,-2) and (3,-2) give -3,-2 to 3,2.
        var low = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
        var high = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
        var sprites = new List<SnapshotSprite>();
        var strokes = new List<SnapshotStroke>();
        var texts = new List<SnapshotText>();
        foreach (var (list, kind) in ListsByKind())
        {
            for (var i = 0; i < list.Count; i++)
            {
                // A destroyed object is skipped but still uses up its index, so the reference
                // remains the true list position: with the first of two destroyed, the second is
                // still 1.
                if (list[i].IsDestroyed)
                {
                    continue;
                }

                var owner = new BoardObjectRef(kind, i);
                foreach (var node in list[i].SelfAndDescendants().Where(ShownWith.IsShown))
                {
                    Take(node, owner, sprites, strokes, texts);
                }
            }
        }

        return new BoardSnapshot(picture, new BoardArea(low.X, low.Y, high.X, high.Y), cam.BackgroundColor, sprites, strokes, texts);
    }

    /// <summary>
    /// The three checks are independent, so one node can add up to three entries, or none if its
    /// components are disabled or empty.
    /// </summary>
    private static void Take(SceneObject node, BoardObjectRef owner, List<SnapshotSprite> sprites, List<SnapshotStroke> strokes, List<SnapshotText> texts)
    {
        if (node.GetComponent<SpriteRenderer>() is { Enabled: true, sprite: { } sprite } renderer)
        {
            sprites.Add(new SnapshotSprite(owner, sprite.texture, renderer.Slices(), renderer.color, node.Transform.Position.Z, renderer.sortingOrder));
        }

        if (node.GetComponent<LineRenderer>() is { Enabled: true, positionCount: > 0 } line)
        {
            var positions = line.Positions;
            // The points go into a new array without their z, so the stroke entry is flat.
            var points = new Vector2[positions.Count];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = new Vector2(positions[i].X, positions[i].Y);
            }

            strokes.Add(new SnapshotStroke(owner, points, line.startColor, line.endColor, line.widthMultiplier));
        }

        // Text under a Canvas is left out; only text standing directly in the world is taken.
        if (node.GetComponent<Text>() is { Enabled: true, text.Length: > 0 } text && Canvas.Of(node) == null)
        {
            // The absolute value keeps the height positive under a mirrored scale: font size 40 at
            // scale -0.5 gives 20.
            var height = text.fontSize * MathF.Abs(node.Transform.LossyScale.Y);
            var outline = node.GetComponent<Outline>()?.effectColor;
            texts.Add(new SnapshotText(owner, text.text, node.Transform.Position, height, node.Transform.RotationZ, text.color, text.bold, outline));
        }
    }

    /// <summary>
    /// This order is also the order of entries in the snapshot's lists, markers first and arrows
    /// last. The lists are the live ones, so indices hold only until one of them changes.
    /// </summary>
    private IEnumerable<(List<SceneObject> List, BoardObjectKind Kind)> ListsByKind() =>
    [
        (characterList, BoardObjectKind.Marker),
        (drawLines, BoardObjectKind.Stroke),
        (textList, BoardObjectKind.Label),
        (arrowList, BoardObjectKind.Arrow),
    ];
}
