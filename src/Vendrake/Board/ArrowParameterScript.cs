namespace Vendrake.Board;

/// <summary>The component of an arrow: the index of its colour in the pen colour table.</summary>
public sealed class ArrowParameterScript : Engine.Scenes.Component
{
    public int colorNumber;
}
