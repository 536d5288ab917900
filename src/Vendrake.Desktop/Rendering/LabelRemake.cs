using SkiaSharp;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// One label's image asked of the worker at a new size. The worker reads only <see cref="Key"/>
/// and writes <see cref="Image"/> before it hands the remake back; the frame thread reads the
/// image only after that.
/// </summary>
internal sealed class LabelRemake(Text label, LabelKey key)
{
    private volatile bool cancelled;

    public Text Label { get; } = label;

    public LabelKey Key { get; } = key;

    /// <summary>The remade image; null until the worker made it, or when it could not be made.</summary>
    public SKImage? Image { get; set; }

    /// <summary>No longer wanted: the worker skips it if it has not begun it yet.</summary>
    public bool IsCancelled => cancelled;

    public void Cancel() => cancelled = true;
}
