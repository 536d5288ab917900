/*
 * Each press of the undo button takes back one history record. The newest record is read, a redo
 * entry is prepared from it, and Revert changes the scene; only if that succeeds does the record
 * leave the history and the entry join redoSteps. Creation records are resolved through the end of
 * the matching object list, so the order of those lists must follow the order of the history,
 * while the other records name their object themselves.
 */
using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

/// <summary>The undo button: reverts the newest record of the history and removes it.</summary>
public sealed partial class GraphicControllerScript
{
    public void OnUndoButtonClicked()
    {
        if (actionDatas.Count > 0)
        {
            var record = actionDatas[^1];
            // The redo entry and the created object are both fetched before Revert runs, since
            // Revert overwrites the current state and takes the object off its list.
            var kept = Keep(record);
            var made = LastMade(record.action);
            if (made != null)
            {
                // A non-null object proves its list has an entry, so the DestroyLast call inside
                // Revert succeeds and this entry does reach redoSteps.
                Orphan(kept, made);
            }

            if (Revert(record))
            {
                actionDatas.RemoveAt(actionDatas.Count - 1);
                redoSteps.Add(kept);
            }
        }

        UpdateUnitNumber();
    }

    /// <summary>Reverts one record; false when its object or list entry is gone, and the record then stays.</summary>
    private bool Revert(ActionData record)
    {
        switch (record.action)
        {
            case Actions.DRAW:
                return DestroyLast(drawLines);
            case Actions.MAKE_CHARACTER:
                return DestroyLast(characterList);
            case Actions.MAKE_TEXT:
                return DestroyLast(textList);
            case Actions.MAKE_ARROW:
                return DestroyLast(arrowList);
            case Actions.MOVE_CHARACTER:
                if (!Exists(record.moveObject))
                {
                    return false;
                }

                record.moveObject!.Transform.Position = record.beforePos;
                return true;
            case Actions.DELETE_CHARACTER:
                if (!Exists(record.moveObject))
                {
                    return false;
                }

                record.moveObject!.SetActive(true);
                // Deleted text labels are recorded under this action too, so the marker component
                // is optional here.
                if (record.moveObject.GetComponent<CharacterParameterScript>() is { } marker)
                {
                    marker.characterNumber = 1;
                    marker.ShowCharacterNumber();
                }

                return true;
            case Actions.CHANGE_ARROW_COLOR:
                if (!Exists(record.moveObject))
                {
                    return false;
                }

                // The colour in use on the board goes back as well, not only that of the recorded
                // arrow.
                currentArrowColor = record.beforeColor;
                record.moveObject!.RequireComponent<ArrowParameterScript>().colorNumber = currentArrowColor;
                arrowColor = ArrowColor(currentArrowColor);
                ArrowPicture(record.moveObject).color = arrowColor;
                return true;
            case Actions.DELETE_DRAW:
                if (!Exists(record.moveObject))
                {
                    return false;
                }

                record.moveObject!.SetActive(true);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The object a creation record stands for: the last entry of its list, if any.</summary>
    private SceneObject? LastMade(Actions action) => action switch
    {
        Actions.DRAW => drawLines.LastOrDefault(),
        Actions.MAKE_CHARACTER => characterList.LastOrDefault(),
        Actions.MAKE_TEXT => textList.LastOrDefault(),
        Actions.MAKE_ARROW => arrowList.LastOrDefault(),
        _ => null,
    };

    /// <summary>
    /// Relies on objects being appended in the order they are recorded: with strokes A and B in the
    /// list, undoing B's DRAW record destroys B and leaves A last for the next one.
    /// </summary>
    private bool DestroyLast(List<SceneObject> list)
    {
        if (list.Count == 0)
        {
            return false;
        }

        World.Destroy(list[^1]);
        list.RemoveAt(list.Count - 1);
        return true;
    }

    private static bool Exists(SceneObject? item) => item is { IsDestroyed: false };
}
