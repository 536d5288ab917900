namespace Vendrake.Board;

/// <summary>The board's interaction mode.</summary>
public enum MODE
{
    NoMode = 0,
    MoevMode = 1,
    DrawMode = 2,
    ArrowMode = 3,
    SpellAdjustMode = 4,
    DeleteDrawMode = 5,
}
