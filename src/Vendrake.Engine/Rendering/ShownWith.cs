using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// Draws an object and everything under it only while <see cref="target"/> is active: a board
/// object whose pick child is hidden is then hidden whole, while its own active state stays as
/// its owner set it.
/// </summary>
public sealed class ShownWith : Component
{
    public SceneObject? target { get; set; }

    /// <summary>Whether the object is drawn: active, and every <see cref="ShownWith"/> on it or above it has an active target.</summary>
    public static bool IsShown(SceneObject item)
    {
        if (!item.ActiveInHierarchy)
        {
            return false;
        }

        for (var node = item; node != null; node = node.Parent)
        {
            if (node.GetComponent<ShownWith>() is { target: { } target } && !target.ActiveInHierarchy)
            {
                return false;
            }
        }

        return true;
    }
}
