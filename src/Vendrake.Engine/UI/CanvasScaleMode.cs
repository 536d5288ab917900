namespace Vendrake.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is window width / 1334 pixels; the height follows the window's shape.</summary>
    MatchWidth,

    /// <summary>The reference 1334 × 750 fits inside the window whatever its shape: nothing centred falls off.</summary>
    Fit,
}
