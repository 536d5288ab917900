using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// The root of the screen's widgets. Laid out at a reference resolution and scaled to the
/// window by width: one canvas unit is <see cref="Scale"/> pixels.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1334f;
    public const float ReferenceHeight = 750f;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => SceneObject.Scene.Screen.Width / ReferenceWidth;

    /// <summary>The whole screen in canvas units.</summary>
    public Rect Rect => new(0, 0, ReferenceWidth, SceneObject.Scene.Screen.Height / Scale);

    /// <summary>Draw order among canvases; higher draws later.</summary>
    public int SortOrder { get; set; }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale;
}
