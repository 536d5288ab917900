namespace Vendrake.BenchBoard;

/// <summary>What the player is doing on the board while frames run.</summary>
public enum BoardStep
{
    /// <summary>Move mode, nothing touched: the pointer only hovers over the board.</summary>
    MoveIdle,

    /// <summary>Move mode, one finger panning the board.</summary>
    MovePan,

    /// <summary>Move mode, one finger dragging a marker.</summary>
    MoveDrag,

    /// <summary>Draw mode, a stroke being drawn.</summary>
    Draw,

    /// <summary>Erase mode, the eraser going round among the strokes.</summary>
    Erase,

    /// <summary>Arrow mode, an arrow being dragged out.</summary>
    Arrow,

    /// <summary>The text editor open on a new label, the pointer hovering.</summary>
    Text,

    /// <summary>The slide panel open on the palette, the pointer hovering over it.</summary>
    Palette,

    /// <summary>The spell size adjustment, one finger panning.</summary>
    SpellAdjust,

    /// <summary>The army list open, the pointer hovering.</summary>
    Army,
}
