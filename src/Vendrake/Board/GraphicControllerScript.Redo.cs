using Vendrake.Engine.Scenes;
using Vendrake.Plans;

namespace Vendrake.Board;

/// <summary>The redo button: puts back, newest first, what undo took back; a new step forgets it.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>What undo took back, oldest undo first; the last one is redone next.</summary>
    private readonly List<RedoStep> redoSteps = [];

    /// <summary>Steps that redo can put back.</summary>
    public int RedoCount => redoSteps.Count;

    /// <summary>An editor, panel or dialog covers the board, so its keys are not the board's.</summary>
    public bool DialogOpen => IsHeldByPanel ||
        new[] { deleteCanvas, characterEditCanvas, spellEditCanvas, spellAdjustCanvas, textEditCanvas, arrowEditCanvas, armyShareCanvas, reminderCanvas }
            .Any(canvas => canvas.ActiveSelf);

    public void OnRedoButtonClicked()
    {
        if (redoSteps.Count == 0 || Reapply(redoSteps[^1]) is not { } record)
        {
            return;
        }

        var step = redoSteps[^1];
        redoSteps.RemoveAt(redoSteps.Count - 1);
        actionDatas.Add(record);

        // The count shows once there are markers or an undo has written it; before that it is blank.
        if (step.troops == "")
        {
            unitNumberText.text = "";
        }
        else
        {
            UpdateUnitNumber();
        }
    }

    /// <summary>Appends the record of a new step; what undo took back can no longer be put back.</summary>
    private void Record(ActionData record)
    {
        actionDatas.Add(record);
        redoSteps.Clear();
    }

    /// <summary>The state that the undo of <paramref name="record"/> is about to change, so that redo can set it again.</summary>
    private RedoStep Keep(ActionData record)
    {
        var step = new RedoStep(record) { troops = unitNumberText.text };
        var item = record.moveObject;
        switch (record.action)
        {
            case Actions.DRAW when drawLines.Count > 0:
                step.made = CaptureStroke(drawLines[^1]);
                break;
            case Actions.MAKE_CHARACTER when characterList.Count > 0:
                step.made = CaptureMarker(characterList[^1]);
                break;
            case Actions.MAKE_TEXT when textList.Count > 0:
                step.made = CaptureLabel(textList[^1]);
                break;
            case Actions.MAKE_ARROW when arrowList.Count > 0:
                step.made = CaptureArrow(arrowList[^1]);
                break;
            case Actions.MOVE_CHARACTER when Exists(item):
                step.position = item!.Transform.Position;
                break;
            case Actions.DELETE_CHARACTER when Exists(item) && item!.GetComponent<CharacterParameterScript>() is { } marker:
                step.count = marker.characterNumber;
                step.badge = marker.characterNumberText.text;
                break;
            case Actions.CHANGE_ARROW_COLOR when Exists(item):
                step.colorNumber = item!.RequireComponent<ArrowParameterScript>().colorNumber;
                step.currentArrowColor = currentArrowColor;
                step.arrowColor = arrowColor;
                step.pictureColor = ArrowPicture(item).color;
                break;
        }

        return step;
    }

    /// <summary>
    /// Undo of a creation is about to destroy <paramref name="made"/>: the steps to redo that act on
    /// it, or on a part of it, find it again under the object the creation's redo makes.
    /// </summary>
    private void Orphan(RedoStep creation, SceneObject made)
    {
        foreach (var step in redoSteps)
        {
            List<int> path = [];
            for (var item = step.record.moveObject; item != null && step.madeBy == null; item = item.Parent)
            {
                if (item == made)
                {
                    path.Reverse();
                    step.madeBy = creation;
                    step.path = [.. path];
                }
                else if (item.Parent is { } parent)
                {
                    path.Add(parent.Children.ToList().IndexOf(item));
                }
            }
        }
    }

    /// <summary>Sets the state kept by <see cref="Keep"/> again; the record to append, or null when its object is gone.</summary>
    private ActionData? Reapply(RedoStep step)
    {
        var record = step.record;
        var item = record.moveObject;
        switch (record.action)
        {
            case Actions.DRAW:
                return Remake(step, drawLines, () => RestoreStroke((PlanStroke)step.made!));
            case Actions.MAKE_CHARACTER:
                return Remake(step, characterList, () => RestoreMarker((PlanMarker)step.made!));
            case Actions.MAKE_TEXT:
                return Remake(step, textList, () => RestoreLabel((PlanLabel)step.made!));
            case Actions.MAKE_ARROW:
                return Remake(step, arrowList, () => RestoreArrow((PlanArrow)step.made!));
        }

        if (step.madeBy != null || !Exists(item))
        {
            return null;
        }

        switch (record.action)
        {
            case Actions.MOVE_CHARACTER:
                item!.Transform.Position = step.position;
                break;
            case Actions.DELETE_CHARACTER:
                item!.SetActive(false);
                if (item.GetComponent<CharacterParameterScript>() is { } marker)
                {
                    marker.characterNumber = step.count;
                    marker.characterNumberText.text = step.badge;
                }

                break;
            case Actions.CHANGE_ARROW_COLOR:
                item!.RequireComponent<ArrowParameterScript>().colorNumber = step.colorNumber;
                currentArrowColor = step.currentArrowColor;
                arrowColor = step.arrowColor;
                ArrowPicture(item).color = step.pictureColor;
                break;
            case Actions.DELETE_DRAW:
                item!.SetActive(false);
                break;
        }

        return record;
    }

    /// <summary>Makes a creation's object again at the end of its list; steps on it now act on the new one.</summary>
    private ActionData? Remake(RedoStep step, List<SceneObject> list, Func<SceneObject> restore)
    {
        if (step.made == null)
        {
            return null;
        }

        var made = restore();
        list.Add(made);
        foreach (var waiting in redoSteps.Where(s => s.madeBy == step))
        {
            var item = made;
            foreach (var child in waiting.path)
            {
                item = item.Children[child];
            }

            waiting.record = waiting.record with { moveObject = item };
            waiting.madeBy = null;
            waiting.path = [];
        }

        return step.record;
    }
}
