/*
 * Holds the colours shared by the scene's builders, each as red, green, blue and opacity from 0 to
 * 1. Builders that need another opacity derive it with WithAlpha, so changing a colour here
 * reaches those uses too.
 */
using Vendrake.Engine.Rendering;

namespace Vendrake.Scene;

/// <summary>The screen's colours.</summary>
public static class Theme
{
    public static readonly Color Column = new(0.07f, 0.09f, 0.14f, 0.94f);
    public static readonly Color Panel = new(0.10f, 0.13f, 0.20f, 1f);
    public static readonly Color Card = new(0.13f, 0.17f, 0.26f, 1f);
    public static readonly Color Tile = new(0.20f, 0.26f, 0.38f, 1f);
    public static readonly Color Accent = new(0.98f, 0.74f, 0.18f, 1f);
    public static readonly Color AccentDark = new(0.80f, 0.52f, 0.08f, 1f);
    public static readonly Color Danger = new(0.86f, 0.26f, 0.24f, 1f);
    public static readonly Color TextLight = new(0.95f, 0.96f, 0.98f, 1f);
    public static readonly Color TextMuted = new(0.66f, 0.71f, 0.80f, 1f);
    public static readonly Color TextDark = new(0.10f, 0.10f, 0.12f, 1f);
    /// <summary>
    /// Black at 0.55 opacity, so what lies under a cover stays visible but dimmed.
    /// </summary>
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Error = new(1f, 0.55f, 0.50f, 1f);
}
