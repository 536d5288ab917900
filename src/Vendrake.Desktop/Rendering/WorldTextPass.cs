using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Texts that sit in the world rather than on a canvas (a marker's count badge): centred on
/// their object, <see cref="Text.fontSize"/> world units high times the object's world scale.
/// Drawn after the sprites, so that a badge is never hidden under a newer marker.
/// </summary>
internal sealed class WorldTextPass(FontSet fonts)
{
    /// <summary>Below this many pixels a text could not be read, so it is not drawn.</summary>
    private const float SmallestPixels = 4f;

    public void Draw(SKCanvas canvas, EngineScene scene, Camera camera)
    {
        var height = scene.Screen.Height;
        var texts = scene.ComponentsOf<Text>()
            .Where(t => t.text.Length > 0 && t.Enabled && t.SceneObject.ActiveInHierarchy && Canvas.Of(t.SceneObject) == null)
            .OrderByDescending(t => t.Transform.Position.Z);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var text in texts)
        {
            var at = text.Transform.Position;
            var depth = at.Z - camera.Transform.Position.Z;
            if (depth <= 0.01f)
            {
                continue;
            }

            var size = text.fontSize * MathF.Abs(text.Transform.LossyScale.Y) * camera.PixelsPerUnitAt(depth);
            if (size < SmallestPixels)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(at);
            var centre = new Vector2(screen.X, height - screen.Y);
            paint.Color = SkiaColor.From(text.color);
            var baseline = centre.Y + (fonts.LineHeight(size) * 0.28f);
            fonts.DrawText(canvas, text.text, centre.X, baseline, size, paint, SKTextAlign.Center, text.bold);
        }
    }
}
