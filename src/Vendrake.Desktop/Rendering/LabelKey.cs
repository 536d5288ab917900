using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>What a label's image shows: its text and look, drawn <see cref="Pixels"/> high (a size step, in pixels).</summary>
internal readonly record struct LabelKey(string Text, bool Bold, Color Color, Color Outline, float Pixels)
{
    /// <summary>The same text and look, at another size: an image of the one serves the other scaled.</summary>
    public bool LooksLike(LabelKey other) => this with { Pixels = other.Pixels } == other;
}
