/*
 * Polls the screen's safe area each frame and turns it into anchor fractions for the panel,
 * writing only when the area differs from the last one applied.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.UI;

/// <summary>Keeps a panel inside the screen's safe area, following it whenever it changes.</summary>
public sealed class SafeAreaFitter : Component
{
    private PixelRect applied;

    public RectTransform? panel;

    public override void Update()
    {
        var screen = SceneObject.Scene.Screen;
        var area = screen.safeArea;
        if (panel == null || area == applied)
        {
            return;
        }

        // On a screen 1000 wide, an area at x 50 with width 900 gives anchors 0.05 and 0.95.
        panel.AnchorMin = new Vector2(area.x / screen.Width, area.y / screen.Height);
        panel.AnchorMax = new Vector2((area.x + area.width) / screen.Width, (area.y + area.height) / screen.Height);
        panel.AnchoredPosition = Vector2.Zero;
        panel.SizeDelta = Vector2.Zero;
        applied = area;
    }
}
