using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Plans;

namespace Vendrake.Picture;

/// <summary>
/// A picture file dropped on the window while the start screen shows counts as a pick; not while
/// the system's file dialog is open over the gallery, whose answer is then the pick.
/// </summary>
public sealed class PictureDropTarget(GraphicControllerScript board, GalleryPanel gallery) : Component
{
    public override void Update()
    {
        // Plan files have their own opener.
        var dropped = SceneObject.Scene.Input.droppedFiles.LastOrDefault(path => !PlanFile.IsPlanPath(path));
        if (dropped != null && board.loadPictureButton.ActiveInHierarchy && !gallery.IsChoosingFile)
        {
            board.PickFile(dropped);
        }
    }
}
