namespace Vendrake.Board;

/// <summary>The kind of an undo record.</summary>
public enum Actions
{
    DRAW = 0,
    MAKE_CHARACTER = 1,
    MOVE_CHARACTER = 2,
    DELETE_CHARACTER = 3,
    MAKE_TEXT = 4,
    MAKE_ARROW = 5,
    CHANGE_ARROW_COLOR = 6,
    DELETE_DRAW = 7,
}
