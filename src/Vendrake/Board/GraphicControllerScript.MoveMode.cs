namespace Vendrake.Board;

// Scaffold so the tree builds; the move step replaces this file.
public sealed partial class GraphicControllerScript
{
    private void MoveStep()
    {
    }
}
