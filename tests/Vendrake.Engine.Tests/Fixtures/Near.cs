/*
 * Gives the tests tolerant equality for vectors and rectangles: vectors are compared by the
 * distance between them, rectangles field by field.
 */
using System.Numerics;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.Fixtures;

/// <summary>Float comparisons with a tolerance, reporting the whole value on failure.</summary>
public static class Near
{
    /// <summary>
    /// The limit itself still passes. A NaN fails at any tolerance, as comparisons with it are
    /// false.
    /// </summary>
    public const float Tolerance = 1e-4f;

    /// <summary>
    /// Errors on several axes add up: 0.00008 off on both x and y is a distance of about 0.00011,
    /// which fails.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Equal(Rect expected, Rect actual, float tolerance = Tolerance) =>
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance
            && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance
            && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"Expected {expected}, got {actual}.");
}
