using Vendrake.Board;
using Vendrake.Engine.Scenes;

namespace Vendrake.Picture;

/// <summary>A picture file dropped on the window while the start screen shows counts as a pick.</summary>
public sealed class PictureDropTarget(GraphicControllerScript board) : Component
{
    public override void Update()
    {
        var dropped = SceneObject.Scene.Input.droppedFiles;
        if (dropped.Count > 0 && board.loadPictureButton.ActiveInHierarchy)
        {
            board.PickFile(dropped[^1]);
        }
    }
}
