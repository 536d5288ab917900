using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Plans;

namespace Vendrake.Board;

/// <summary>The board as a plan: captured for a plan file, and restored from one.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>A plan shows on the board: the start screen is gone.</summary>
    public bool IsPlanning => menuColumn.ActiveSelf;

    /// <summary>The board's objects, camera and undo history; the picture's file is the caller's to add.</summary>
    public PlanDocument CapturePlan()
    {
        var listed = new Dictionary<SceneObject, PlanTarget>();
        for (var i = 0; i < characterList.Count; i++)
        {
            listed[characterList[i]] = new PlanTarget { list = PlanTarget.Markers, index = i };
        }

        for (var i = 0; i < drawLines.Count; i++)
        {
            listed[drawLines[i]] = new PlanTarget { list = PlanTarget.Strokes, index = i };
        }

        var scale = obj.LocalScale;
        return new PlanDocument
        {
            picture = new PlanPicture { scale = [scale.X, scale.Y] },
            camera = Floats(cam.Transform.Position),
            depth = zposition,
            markers = [.. characterList.Select(CaptureMarker)],
            strokes = [.. drawLines.Select(CaptureStroke)],
            history = [.. actionDatas.Select(record => CaptureRecord(record, listed))],
        };
    }

    /// <summary>
    /// Takes a plan as the board, in place of the start screen. Every object is built first: when
    /// one does not fit the plan, they are all destroyed again, the board is unchanged and a
    /// <see cref="PlanFileException"/> says why. <paramref name="showPicture"/> puts the picture on.
    /// </summary>
    public void RestorePlan(PlanDocument plan, Action showPicture)
    {
        List<SceneObject> markers = [];
        List<SceneObject> strokes = [];
        List<ActionData> history;
        try
        {
            markers.AddRange(plan.markers.Select(RestoreMarker));
            strokes.AddRange(plan.strokes.Select(RestoreStroke));
            history = [.. plan.history.Select(record => RestoreRecord(record, markers, strokes))];
        }
        catch (PlanFileException)
        {
            DestroyAll(markers);
            DestroyAll(strokes);
            throw;
        }

        actionDatas.Clear();
        DestroyAll(drawLines);
        DestroyAll(characterList);
        DestroyAll(textList);
        DestroyAll(arrowList);
        showPicture();
        obj.LocalScale = new Vector3(plan.picture.scale[0], plan.picture.scale[1], obj.LocalScale.Z);
        characterList = markers;
        drawLines = strokes;
        actionDatas = history;
        zposition = MathF.Min(zposition, plan.depth);
        deleteCanvas.SetActive(false);
        EnterPlanning();
        cam.Transform.Position = Vector(plan.camera);

        // As after a picture arrives, the count shows once there are markers.
        if (characterList.Count > 0)
        {
            UpdateUnitNumber();
        }
        else
        {
            unitNumberText.text = "";
        }
    }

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
        };
    }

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

    /// <summary>A record with its object named by list and index; an object on no list is named as none.</summary>
    private static PlanRecord CaptureRecord(ActionData record, Dictionary<SceneObject, PlanTarget> listed)
    {
        PlanTarget? target = null;
        List<int> path = [];
        for (var item = record.moveObject; item is { IsDestroyed: false }; item = item.Parent)
        {
            if (listed.TryGetValue(item, out var root))
            {
                path.Reverse();
                target = root with { child = [.. path] };
                break;
            }

            if (item.Parent is { } parent)
            {
                path.Add(IndexOf(parent.Children, item));
            }
        }

        return new PlanRecord
        {
            action = record.action,
            target = target,
            beforePos = Floats(record.beforePos),
            afterPos = Floats(record.afterPos),
            beforeColor = record.beforeColor,
            afterColor = record.afterColor,
        };
    }

    private SceneObject RestoreMarker(PlanMarker saved)
    {
        var marker = NewMarker(saved.id, saved.size, Vector(saved.position));
        var parameters = marker.RequireComponent<CharacterParameterScript>();
        parameters.characterNumber = saved.count;
        parameters.ShowCharacterNumber();
        parameters.earthQuakeLevel = saved.earthquakeLevel;
        parameters.spellRangeFlag = saved.rangeShown;
        parameters.ShowSpellRange(spellMagnitude);
        marker.SetActive(!saved.hidden);
        return marker;
    }

    private SceneObject RestoreStroke(PlanStroke saved)
    {
        var stroke = World.Instantiate(drawLineTemplate);
        var line = stroke.RequireComponent<LineRenderer>();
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
        stroke.RequireComponent<EdgeCollider2D>().points = flat;
        stroke.SetActive(!saved.hidden);
        return stroke;
    }

    private ActionData RestoreRecord(PlanRecord saved, List<SceneObject> markers, List<SceneObject> strokes)
    {
        if (saved.beforeColor >= pencolors.Length || saved.afterColor >= pencolors.Length)
        {
            throw new PlanFileException(PlanProblem.BadContents, $"an undo record names pen colour {Math.Max(saved.beforeColor, saved.afterColor)} of {pencolors.Length}");
        }

        SceneObject? item = null;
        if (saved.target is { } target)
        {
            item = (target.list == PlanTarget.Markers ? markers : strokes)[target.index];
            foreach (var child in target.child)
            {
                item = child < item.Children.Count
                    ? item.GetChild(child)
                    : throw new PlanFileException(PlanProblem.BadContents, $"an undo record names part {child} of {target.list} entry {target.index}, which has {item.Children.Count}");
            }
        }

        return new ActionData(saved.action, Vector(saved.beforePos), Vector(saved.afterPos), item, saved.beforeColor, saved.afterColor);
    }

    private static int IndexOf(IReadOnlyList<SceneObject> children, SceneObject child)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] == child)
            {
                return i;
            }
        }

        return -1;
    }

    private static float[] Floats(Vector3 v) => [v.X, v.Y, v.Z];

    private static Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);
}
