using System.Numerics;
using Vendrake.Engine.Scenes;
using Vendrake.Plans;

namespace Vendrake.Board;

/// <summary>The board as a plan: captured for a plan file, and restored from one.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>Runs as the exit confirmation ends the plan, before the board lets go of it.</summary>
    public Action? planEnding;

    /// <summary>A plan shows on the board: the start screen is gone.</summary>
    public bool IsPlanning => menuColumn.ActiveSelf;

    /// <summary>The board's objects, camera and undo history; the picture's file is the caller's to add.</summary>
    public PlanDocument CapturePlan()
    {
        var listed = new Dictionary<SceneObject, PlanTarget>();
        foreach (var (list, name) in Lists())
        {
            for (var i = 0; i < list.Count; i++)
            {
                listed[list[i]] = new PlanTarget { list = name, index = i };
            }
        }

        var scale = obj.LocalScale;
        return new PlanDocument
        {
            picture = new PlanPicture { scale = [scale.X, scale.Y] },
            camera = Floats(cam.Transform.Position),
            depth = zposition,
            markers = [.. characterList.Select(CaptureMarker)],
            strokes = [.. drawLines.Select(CaptureStroke)],
            labels = [.. textList.Select(CaptureLabel)],
            arrows = [.. arrowList.Select(CaptureArrow)],
            history = [.. actionDatas.Select(record => CaptureRecord(record, listed)).OfType<PlanRecord>()],
        };
    }

    /// <summary>
    /// Takes a plan as the board, in place of the start screen. Every object is built first: when
    /// one does not fit the plan, they are all destroyed again, the board is unchanged and a
    /// <see cref="PlanFileException"/> says why. <paramref name="showPicture"/> puts the picture on.
    /// </summary>
    public void RestorePlan(PlanDocument plan, Action showPicture)
    {
        var restored = new Dictionary<string, List<SceneObject>>
        {
            [PlanTarget.Markers] = [],
            [PlanTarget.Strokes] = [],
            [PlanTarget.Labels] = [],
            [PlanTarget.Arrows] = [],
        };
        List<ActionData> history;
        try
        {
            restored[PlanTarget.Markers].AddRange(plan.markers.Select(RestoreMarker));
            restored[PlanTarget.Strokes].AddRange(plan.strokes.Select(RestoreStroke));
            restored[PlanTarget.Labels].AddRange(plan.labels.Select(RestoreLabel));
            restored[PlanTarget.Arrows].AddRange(plan.arrows.Select(RestoreArrow));
            history = [.. plan.history.Select(record => RestoreRecord(record, restored))];
        }
        catch (PlanFileException)
        {
            foreach (var list in restored.Values)
            {
                DestroyAll(list);
            }

            throw;
        }

        ClearBoard();
        showPicture();
        obj.LocalScale = new Vector3(plan.picture.scale[0], plan.picture.scale[1], obj.LocalScale.Z);
        characterList = restored[PlanTarget.Markers];
        drawLines = restored[PlanTarget.Strokes];
        textList = restored[PlanTarget.Labels];
        arrowList = restored[PlanTarget.Arrows];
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

    /// <summary>
    /// A record with its object named by list and index. A destroyed object is named as none: its
    /// undo does nothing, as before. A record of a live object on no list, such as a stroke still
    /// being drawn when the eraser took it, is left out, since the plan does not hold that object
    /// and its record would stop undo for good.
    /// </summary>
    private static PlanRecord? CaptureRecord(ActionData record, Dictionary<SceneObject, PlanTarget> listed)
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

        if (target == null && record.moveObject is { IsDestroyed: false })
        {
            return null;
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

    private ActionData RestoreRecord(PlanRecord saved, Dictionary<string, List<SceneObject>> restored)
    {
        if (saved.beforeColor >= pencolors.Length || saved.afterColor >= pencolors.Length)
        {
            throw new PlanFileException(PlanProblem.BadContents, $"an undo record names pen colour {Math.Max(saved.beforeColor, saved.afterColor)} of {pencolors.Length}");
        }

        SceneObject? item = null;
        if (saved.target is { } target)
        {
            item = restored[target.list][target.index];
            foreach (var child in target.child)
            {
                item = child < item.Children.Count
                    ? item.GetChild(child)
                    : throw new PlanFileException(PlanProblem.BadContents, $"an undo record names part {child} of {target.list} entry {target.index}, which has {item.Children.Count}");
            }
        }

        return new ActionData(saved.action, Vector(saved.beforePos), Vector(saved.afterPos), item, saved.beforeColor, saved.afterColor);
    }

    private IEnumerable<(List<SceneObject> List, string Name)> Lists() =>
    [
        (characterList, PlanTarget.Markers),
        (drawLines, PlanTarget.Strokes),
        (textList, PlanTarget.Labels),
        (arrowList, PlanTarget.Arrows),
    ];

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
