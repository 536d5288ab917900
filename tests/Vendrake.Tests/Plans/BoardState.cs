/*
 * Turns a board into a list of text lines so that two boards can be compared with a plain list
 * comparison. Of walks the markers, labels, arrows, strokes and undo records in list order, so a
 * difference in order counts as a difference in state. Object references mean nothing across two
 * boards, so Art and Name replace them with positions in the board's arrays and lists. V writes
 * coordinates in full, and Shown adds which parts are active and drawn.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Plans;

/// <summary>What a board shows and would undo, read off its scene objects, one line per thing, for comparing two boards.</summary>
internal static class BoardState
{
    public static List<string> Of(BoardHarness harness)
    {
        var board = harness.Board;
        var lines = new List<string>
        {
            $"planning {board.IsPlanning} camera {V(board.cam.Transform.Position)}",
            $"picture scale {V(board.obj.LocalScale)} size {board.captureImageSpriteRenderer.sprite?.WorldSize} troops '{board.unitNumberText.text}'",
        };
        foreach (var marker in board.characterList)
        {
            var p = marker.RequireComponent<CharacterParameterScript>();
            var picture = marker.GetChild(GraphicControllerScript.MarkerPictureChild);
            // A hidden marker's badge text is left out, so boards that differ only in that unseen
            // text still compare equal.
            var badge = marker.ActiveSelf ? p.characterNumberText.text : "(hidden)";
            lines.Add(
                $"marker {p.id} size {p.characterSize} count {p.characterNumber} range {p.spellRangeFlag} quake {p.earthQuakeLevel} " +
                $"at {V(marker.Transform.Position)} picture {V(picture.Transform.LocalScale)} " +
                $"art {Art(board, picture.RequireComponent<SpriteRenderer>().sprite)} badge '{badge}' " +
                $"circle {p.spellRangeCircle.ActiveSelf} {V(p.spellRangeCircle.Transform.LocalScale)} {Shown(marker)}");
        }

        foreach (var label in board.textList)
        {
            var p = label.RequireComponent<TextParameterScript>();
            // Colour, size and rotation are written both as the label's parameters hold them and
            // as its text or transform shows them, so a board that restored only one of the two is
            // told apart.
            lines.Add(
                $"label '{p.GetTextString()}' colour {p.GetTextColor()} {p.childText.color} size {p.GetTextSize()} {p.childText.fontSize} " +
                $"rotation {p.GetTextRotation()} {label.Transform.LocalRotationZ:R} at {V(label.Transform.Position)} {Shown(label)}");
        }

        foreach (var arrow in board.arrowList)
        {
            var colour = arrow.GetChild(GraphicControllerScript.ArrowPictureChild).RequireComponent<SpriteRenderer>().color;
            lines.Add(
                $"arrow colour {arrow.RequireComponent<ArrowParameterScript>().colorNumber} {colour} at {V(arrow.Transform.Position)} " +
                $"scale {V(arrow.Transform.LocalScale)} turn {arrow.Transform.LocalRotationZ:R} {Shown(arrow)}");
        }

        foreach (var stroke in board.drawLines)
        {
            var line = stroke.RequireComponent<LineRenderer>();
            var collider = stroke.RequireComponent<EdgeCollider2D>();
            // The collider's points are listed beside the drawn ones because they are separate
            // data; being two-dimensional, they get a z of 0 to share the same format.
            lines.Add(
                $"stroke {line.startColor} {line.endColor} {Shown(stroke)} points " +
                string.Join(" ", line.Positions.Select(V)) + " collider " + string.Join(" ", collider.points.Select(q => V(new Vector3(q, 0)))));
        }

        foreach (var record in board.actionDatas)
        {
            lines.Add($"undo {record.action} {V(record.beforePos)} {V(record.afterPos)} {record.beforeColor} {record.afterColor} on {Name(board, record.moveObject)}");
        }

        return lines;
    }

    /// <summary>Whether the object and each of its parts is active, and whether it is drawn.</summary>
    private static string Shown(SceneObject item) =>
        $"drawn {ShownWith.IsShown(item)} active " + string.Join("", item.SelfAndDescendants().Select(o => o.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// IndexOf gives −1 for a picture that is not in the array, so a trap's picture at index 3
    /// alone reads "c-1 t3".
    /// </summary>
    private static string Art(GraphicControllerScript board, Sprite? sprite) =>
        sprite == null ? "none" : $"c{Array.IndexOf(board.characterImages, sprite)} t{Array.IndexOf(board.trapImages, sprite)}";

    /// <summary>
    /// Climbs from the object to the first ancestor on one of the board's lists, noting the child
    /// index at each step. The steps are gathered from the bottom up and reversed for output: the
    /// second child of marker 0's first child reads "marker 0 part [0,1]", and the marker itself
    /// "marker 0 part []".
    /// </summary>
    private static string Name(GraphicControllerScript board, SceneObject? item)
    {
        var path = new List<int>();
        for (var at = item; at != null; at = at.Parent)
        {
            if (board.characterList.IndexOf(at) is >= 0 and var m)
            {
                return $"marker {m} part [{string.Join(",", path.AsEnumerable().Reverse())}]";
            }

            if (board.drawLines.IndexOf(at) is >= 0 and var s)
            {
                return $"stroke {s} part [{string.Join(",", path.AsEnumerable().Reverse())}]";
            }

            if (board.textList.IndexOf(at) is >= 0 and var t)
            {
                return $"label {t} part [{string.Join(",", path.AsEnumerable().Reverse())}]";
            }

            if (board.arrowList.IndexOf(at) is >= 0 and var a)
            {
                return $"arrow {a} part [{string.Join(",", path.AsEnumerable().Reverse())}]";
            }

            // Runs only after the lists have been checked, so the listed object's own place among
            // its siblings never enters the path. A root has no such place.
            if (at.Parent != null)
            {
                path.Add(at.Parent.Children.ToList().IndexOf(at));
            }
        }

        // A null item skips the loop altogether; anything else arriving here has climbed past its
        // root without meeting a list.
        return item == null ? "nothing" : "an object on no list";
    }

    /// <summary>
    /// The R format keeps enough digits to tell any two different floats apart, so equal lines mean
    /// equal coordinates, not merely close ones. The invariant culture keeps the decimal point the
    /// same on every machine.
    /// </summary>
    private static string V(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");
}
