using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>A stretch of one line that a single typeface draws.</summary>
public readonly record struct TextRun(string Text, SKTypeface Typeface);
