using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

/// <summary>
/// One undo record. Positions are world points and are set for <see cref="Actions.MOVE_CHARACTER"/>
/// only; colours are pen colour indices for <see cref="Actions.CHANGE_ARROW_COLOR"/> only. The
/// creation kinds name no object: theirs is always the last entry of its list.
/// </summary>
public readonly record struct ActionData(
    Actions action,
    Vector3 beforePos,
    Vector3 afterPos,
    SceneObject? moveObject,
    int beforeColor,
    int afterColor)
{
    /// <summary>A record that carries only its kind and, where given, its object.</summary>
    public static ActionData Of(Actions action, SceneObject? moveObject = null) =>
        new(action, Vector3.Zero, Vector3.Zero, moveObject, 0, 0);
}
