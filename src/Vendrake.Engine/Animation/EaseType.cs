namespace Vendrake.Engine.Animation;

/// <summary>Easing curves, numbered as the board's slide parameters name them.</summary>
public enum EaseType
{
    easeInQuad = 0,
    easeOutQuad = 1,
    linear = 2,
}
