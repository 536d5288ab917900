using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>A widget that draws something in its rectangle; a raycast target takes the pointer.</summary>
public abstract class Graphic : Component
{
    private Color tint = Color.White;

    public Color color
    {
        get => tint;
        set => SetShown(ref tint, value);
    }

    public bool raycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RequireComponent<RectTransform>();
}
