namespace Vendrake.Engine.Rendering;

/// <summary>Four channels, 1 being full intensity; values above 1 show as full intensity.</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    public static Color White => new(1, 1, 1, 1);

    public static Color Black => new(0, 0, 0, 1);

    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>From 0..255 channels and a 0..1 alpha.</summary>
    public static Color FromBytes(byte red, byte green, byte blue, float alpha = 1f) =>
        new(red / 255f, green / 255f, blue / 255f, alpha);

    public Color WithAlpha(float alpha) => this with { a = alpha };
}
