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

    /// <summary>
    /// The scene's shown canvases in draw order, into <paramref name="into"/> (cleared first): by
    /// sort order, equal orders as they were added. A list the caller keeps makes this allocate nothing.
    /// </summary>
    public static void ShownInDrawOrder(Scene scene, List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in scene.ComponentsOf<Canvas>())
        {
            if (!canvas.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // Insertion keeps canvases of equal order as they were added, as a stable sort does.
            var at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            into.Insert(at, canvas);
        }
    }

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
