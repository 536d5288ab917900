namespace Vendrake.Scene;

/// <summary>Sizes of the screen's parts in canvas units (1334 × 750 reference).</summary>
public static class Layout
{
    public const float MenuColumnWidth = 100f;
    public const float SlidePanelWidth = 1234f;

    /// <summary>The slide panel's left part that stays clear; when closed it lies just left of the menu column.</summary>
    public const float SlidePanelMargin = 97f;
    public const float ClosedPosition = 1137f;
}
