using System.Numerics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Board;

/// <summary>
/// What one undo press took back, kept to put it back: the record as it was, and the state of its
/// object just before the undo. A creation keeps its object as a plan holds it, since undo
/// destroyed it; a step on an object that undo destroyed later names it by the creation that makes
/// it again and the child path under it.
/// </summary>
internal sealed class RedoStep(ActionData record)
{
    public ActionData record = record;

    /// <summary>The troop count's text before the undo.</summary>
    public string troops = "";

    /// <summary>A creation's object before the undo: a plan marker, stroke, label or arrow.</summary>
    public object? made;

    /// <summary>World position of a moved object before the undo.</summary>
    public Vector3 position;

    /// <summary>A deleted marker's count and badge text before the undo.</summary>
    public int count;
    public string badge = "";

    /// <summary>An arrow's colour index, the arrow colour fields and its picture's tint before the undo.</summary>
    public int colorNumber;
    public int currentArrowColor;
    public Color arrowColor;
    public Color pictureColor;

    /// <summary>Set while the object is destroyed: the step whose redo makes it again, and the child indices under it.</summary>
    public RedoStep? madeBy;
    public int[] path = [];
}
