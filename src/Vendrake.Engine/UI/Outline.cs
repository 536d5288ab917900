using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>An outline around the text of the same object, <see cref="effectDistance"/> font units wide.</summary>
public sealed class Outline : Component
{
    private Color outlineColor = Color.Black;

    public Color effectColor
    {
        get => outlineColor;
        set => SetShown(ref outlineColor, value);
    }

    public Vector2 effectDistance { get; set; } = new(1, -1);
}
