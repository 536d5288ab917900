using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

// Scaffold so the tree builds; the zoom step replaces this file.
public sealed class CameraZoomScript : Component
{
    public bool isMoveMode;
}
