using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// The root of the screen's widgets. Laid out at a reference resolution and scaled to the
/// window by width, or to fit it (<see cref="ScaleMode"/>): one canvas unit is <see cref="Scale"/> pixels.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1334f;
    public const float ReferenceHeight = 750f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidth;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var screen = SceneObject.Scene.Screen;
            var byWidth = screen.Width / ReferenceWidth;
            return ScaleMode == CanvasScaleMode.Fit ? MathF.Min(byWidth, screen.Height / ReferenceHeight) : byWidth;
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var screen = SceneObject.Scene.Screen;
            var scale = Scale;
            return new Rect(0, 0, screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>Draw order among canvases; higher draws later.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas a widget is drawn on: the nearest one at or above it.</summary>
    public static Canvas? Of(SceneObject node)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale;
}
