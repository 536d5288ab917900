/*
 * Turns markers, strokes, labels and arrows into plain plan data and builds board objects from
 * that data again. `CapturePlan` and `RestorePlan` run these methods over whole lists, while
 * `Keep` and `Reapply` use them for the single object that an undo takes away and a redo makes
 * again. A restore method returns its object and leaves the caller to put it in a board list. When
 * the data does not fit, it must throw `PlanFileException` and leave nothing of its own behind,
 * because `RestorePlan` destroys only the objects it has already listed.
 */
using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Plans;

namespace Vendrake.Board;

/// <summary>Each kind of board object as a plan holds it, and made again from it.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>
    /// Hidden and erased are kept apart: the first is the marker's own active flag, the second that
    /// of its pick part, so either can be set without the other.
    /// </summary>
    private static PlanMarker CaptureMarker(SceneObject marker)
    {
        var parameters = marker.RequireComponent<CharacterParameterScript>();
        return new PlanMarker
        {
            id = parameters.id,
            size = parameters.characterSize,
            count = parameters.characterNumber,
            rangeShown = parameters.spellRangeFlag,
            earthquakeLevel = parameters.earthQuakeLevel,
            position = Floats(marker.Transform.Position),
            hidden = !marker.ActiveSelf,
            erased = IsErased(marker),
        };
    }

    /// <summary>
    /// Points are flattened to x, y, z in line order, so two points give six floats. One colour
    /// stands for the line, read from its start.
    /// </summary>
    private static PlanStroke CaptureStroke(SceneObject stroke)
    {
        var line = stroke.RequireComponent<LineRenderer>();
        var color = line.startColor;
        return new PlanStroke
        {
            color = [color.r, color.g, color.b, color.a],
            points = [.. line.Positions.SelectMany(Floats)],
            hidden = !stroke.ActiveSelf,
        };
    }

    private static PlanLabel CaptureLabel(SceneObject label)
    {
        var parameters = label.RequireComponent<TextParameterScript>();
        return new PlanLabel
        {
            text = parameters.GetTextString(),
            color = parameters.GetTextColor(),
            size = parameters.GetTextSize(),
            rotation = parameters.GetTextRotation(),
            position = Floats(label.Transform.Position),
            hidden = !label.ActiveSelf,
            erased = IsErased(label),
        };
    }

    /// <summary>An arrow's object lies at the middle of its span, turned so that its −y side points to the end.</summary>
    private static PlanArrow CaptureArrow(SceneObject arrow)
    {
        var transform = arrow.Transform;
        // Rotation 0 points along −y, hence the 90 degrees taken off: a rotation of 90 gives a
        // turn of 0, which is +x.
        var turn = (transform.LocalRotationZ - 90f) / RadiansToDegrees;
        // Scale Y divided by `ArrowLengthShare` is the span. With a span of 4, rotation 90 and the
        // middle at (1, 0, 0), half is (2, 0, 0), so start is (−1, 0, 0) and end (3, 0, 0).
        var half = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0) * (transform.LocalScale.Y / ArrowLengthShare / 2);
        return new PlanArrow
        {
            color = arrow.RequireComponent<ArrowParameterScript>().colorNumber,
            start = Floats(transform.Position - half),
            end = Floats(transform.Position + half),
            position = Floats(transform.Position),
            scale = [transform.LocalScale.X, transform.LocalScale.Y],
            rotation = transform.LocalRotationZ,
            hidden = !arrow.ActiveSelf,
            erased = IsErased(arrow),
        };
    }

    private SceneObject RestoreMarker(PlanMarker saved)
    {
        var marker = NewMarker(saved.id, saved.size, Vector(saved.position));
        var parameters = marker.RequireComponent<CharacterParameterScript>();
        // The count, range flag and earthquake level are set before the Show call that follows
        // them, so that the marker is drawn from the saved values.
        parameters.characterNumber = saved.count;
        parameters.ShowCharacterNumber();
        parameters.earthQuakeLevel = saved.earthquakeLevel;
        parameters.spellRangeFlag = saved.rangeShown;
        parameters.ShowSpellRange(spellMagnitude);
        Hide(marker, saved.hidden, saved.erased);
        return marker;
    }

    private SceneObject RestoreStroke(PlanStroke saved)
    {
        var stroke = World.Instantiate(drawLineTemplate);
        var line = stroke.RequireComponent<LineRenderer>();
        // Whole points only: seven floats give two points and the last float is ignored.
        var count = saved.points.Length / 3;
        line.positionCount = count;
        var flat = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(saved.points[3 * i], saved.points[(3 * i) + 1], saved.points[(3 * i) + 2]);
            line.SetPosition(i, p);
            flat[i] = new Vector2(p.X, p.Y);
        }

        SetStrokeColor(line, new Color(saved.color[0], saved.color[1], saved.color[2], saved.color[3]));
        // The collider takes the same points without z, so touches meet the stroke where it is
        // drawn.
        stroke.RequireComponent<EdgeCollider2D>().points = flat;
        stroke.SetActive(!saved.hidden);
        return stroke;
    }

    private SceneObject RestoreLabel(PlanLabel saved)
    {
        var label = World.Instantiate(masterText);
        var parameters = label.RequireComponent<TextParameterScript>();
        // The tables belong to the label's own component, so the check needs an instance. An index
        // equal to a table's length is already refused: with three colours, 2 fits and 3 does not.
        if (saved.color >= parameters.colors.Length || saved.size >= parameters.textSizes.Length || saved.rotation >= parameters.rotationAxis.Length)
        {
            // The caller has not received this label yet and could not clean it up.
            World.Destroy(label);
            throw new PlanFileException(PlanProblem.BadContents, $"a label has colour {saved.color}, size {saved.size} or rotation {saved.rotation}, past the label's tables");
        }

        label.Transform.Position = Vector(saved.position);
        parameters.SetTextColor(saved.color);
        parameters.SetTextSize(saved.size);
        parameters.SetTextRotation(saved.rotation);
        parameters.SetTextString(saved.text);
        label.SetActive(true);
        Hide(label, saved.hidden, saved.erased);
        return label;
    }

    private SceneObject RestoreArrow(PlanArrow saved)
    {
        // Checked before anything is instantiated, so a refusal leaves no arrow to destroy.
        if (saved.color >= pencolors.Length)
        {
            throw new PlanFileException(PlanProblem.BadContents, $"an arrow has pen colour {saved.color} of {pencolors.Length}");
        }

        var arrow = World.Instantiate(masterArrow);
        arrow.RequireComponent<ArrowParameterScript>().colorNumber = saved.color;
        ArrowPicture(arrow).color = ArrowColor(saved.color);
        // Position, scale and rotation alone place the arrow; the saved start and end are not read
        // here. Z scale stays the template's, as the plan holds only x and y.
        arrow.Transform.Position = Vector(saved.position);
        arrow.Transform.LocalScale = new Vector3(saved.scale[0], saved.scale[1], arrow.Transform.LocalScale.Z);
        arrow.Transform.LocalRotationZ = saved.rotation;
        arrow.SetActive(true);
        Hide(arrow, saved.hidden, saved.erased);
        return arrow;
    }

    /// <summary>The part the eraser hides: the child that carries the object's pick collider.</summary>
    private static SceneObject? PickPart(SceneObject item) =>
        item.Children.FirstOrDefault(child => child.GetComponent<Collider2D>() != null);

    /// <summary>
    /// An object with no pick part counts as not erased, since the pattern does not match null.
    /// </summary>
    private static bool IsErased(SceneObject item) => PickPart(item) is { ActiveSelf: false };

    /// <summary>
    /// Sets both flags outright, whatever they were before; without a pick part the erased flag has
    /// no effect.
    /// </summary>
    private static void Hide(SceneObject item, bool hidden, bool erased)
    {
        item.SetActive(!hidden);
        PickPart(item)?.SetActive(!erased);
    }
}
