/*
 * Walks a parsed plan from the picture down to the undo records and throws a PlanFileException at
 * the first value that breaks a rule; a normal return means every test here passed. PlanFile.Read
 * calls Check between parsing the JSON and looking up the picture entry. List lengths are tested
 * before entries are walked, and undo records come last because their targets point into the other
 * lists. The small helpers at the end do the throwing, with a text such as "marker 3's size" to
 * say where the fault lies. Nothing is changed or kept between calls.
 */
using Vendrake.Board;

namespace Vendrake.Plans;

/// <summary>Checks a parsed plan against the limits and the tables it refers to, before any of it reaches the board.</summary>
public static class PlanChecks
{
    /// <summary>
    /// Depths are negative, so the nearest limit is the larger number: -8 passes, -3 is too near
    /// and -10 too far.
    /// </summary>
    private const float CameraNearest = -4f;
    private const float CameraFarthest = -9f;
    private const float LargestScale = 1000f;

    public static void Check(PlanDocument plan)
    {
        CheckPicture(plan.picture);
        // Must come before the depth test: it proves that index 2 exists and that the value is a
        // number, since NaN would slip through both comparisons.
        Vector(plan.camera, 3, "the camera");
        if (plan.camera[2] is < CameraFarthest or > CameraNearest)
        {
            Bad($"the camera's depth {plan.camera[2]} is outside {CameraFarthest}..{CameraNearest}");
        }

        // NaN compares false with both bounds, hence the separate finiteness test. Zero itself is
        // allowed.
        if (!float.IsFinite(plan.depth) || plan.depth < -PlanLimits.WorldExtent || plan.depth > 0)
        {
            Bad($"the marker depth {plan.depth} is outside the board");
        }

        Count(plan.markers.Length, PlanLimits.Markers, "markers");
        Count(plan.strokes.Length, PlanLimits.Strokes, "strokes");
        Count(plan.labels.Length, PlanLimits.Labels, "labels");
        Count(plan.arrows.Length, PlanLimits.Arrows, "arrows");
        Count(plan.history.Length, PlanLimits.HistoryRecords, "undo records");
        for (var i = 0; i < plan.markers.Length; i++)
        {
            CheckMarker(plan.markers[i], $"marker {i}");
        }

        // A running total over the strokes, tested after each one so that the walk ends once it
        // passes the limit: ten strokes of 100,000 points fit, and one more point is refused.
        long points = 0;
        for (var i = 0; i < plan.strokes.Length; i++)
        {
            points += CheckStroke(plan.strokes[i], $"stroke {i}");
            Count(points, PlanLimits.AllStrokePoints, "stroke points in all");
        }

        for (var i = 0; i < plan.labels.Length; i++)
        {
            CheckLabel(plan.labels[i], $"label {i}");
        }

        for (var i = 0; i < plan.arrows.Length; i++)
        {
            CheckArrow(plan.arrows[i], $"arrow {i}");
        }

        for (var i = 0; i < plan.history.Length; i++)
        {
            CheckRecord(plan.history[i], plan, $"undo record {i}");
        }
    }

    /// <summary>A name of one path part, without folders, that no archive tool could take out of its folder.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= PlanLimits.NameLength
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && name != "." && name != "..";

    /// <summary>
    /// An unusable entry name is reported as BadPicture, while a long display name or a wrong scale
    /// is BadContents. The display name may be empty; the entry may not.
    /// </summary>
    private static void CheckPicture(PlanPicture picture)
    {
        if (!IsPlainName(picture.entry))
        {
            throw new PlanFileException(PlanProblem.BadPicture, $"the picture entry '{picture.entry}' is not a plain file name");
        }

        if (picture.name.Length > PlanLimits.NameLength)
        {
            Bad($"the picture's name has {picture.name.Length} characters, more than {PlanLimits.NameLength}");
        }

        Vector(picture.scale, 2, "the picture's scale");
        // Vector has already refused NaN and any length but two. Zero is refused too, while 1000
        // passes.
        if (picture.scale.Any(s => s is <= 0 or > LargestScale))
        {
            Bad("the picture's scale is outside 0..1000");
        }
    }

    private static void CheckMarker(PlanMarker marker, string what)
    {
        if (marker.id is < 0 or >= UnitCatalogue.Count)
        {
            Bad($"{what} has the unit id {marker.id}, outside 0..{UnitCatalogue.Count - 1}");
        }

        In(marker.size, 0, 4, what + "'s size");
        In(marker.count, 0, PlanLimits.MarkerCount, what + "'s count");
        In(marker.earthquakeLevel, 0, 4, what + "'s earthquake level");
        Vector(marker.position, 3, what + "'s position");
    }

    /// <summary>The indexes are checked against the label's own tables when it is made.</summary>
    private static void CheckLabel(PlanLabel label, string what)
    {
        Count(label.text.Length, PlanLimits.LabelText, what + "'s characters");
        In(label.color, 0, 255, what + "'s colour");
        In(label.size, 0, 255, what + "'s size");
        In(label.rotation, 0, 255, what + "'s rotation");
        Vector(label.position, 3, what + "'s position");
    }

    /// <summary>The colour is checked against the pen colours when the arrow is made.</summary>
    private static void CheckArrow(PlanArrow arrow, string what)
    {
        In(arrow.color, 0, 255, what + "'s colour");
        Vector(arrow.start, 3, what + "'s start");
        Vector(arrow.end, 3, what + "'s end");
        Vector(arrow.position, 3, what + "'s position");
        Vector(arrow.scale, 2, what + "'s scale");
        // Wrapped in a one-element array to share the finiteness and extent test.
        Vector([arrow.rotation], 1, what + "'s rotation");
    }

    /// <summary>
    /// Returns the number of points, not of floats, for the total that Check keeps.
    /// </summary>
    private static int CheckStroke(PlanStroke stroke, string what)
    {
        if (stroke.color.Length != 4 || stroke.color.Any(c => !float.IsFinite(c) || c < 0 || c > 1))
        {
            Bad($"{what}'s colour is not four channels of 0..1");
        }

        if (stroke.points.Length % 3 != 0)
        {
            Bad($"{what}'s points are not x, y, z triples");
        }

        // Exact after the test above: 12 numbers are 4 points. An empty list also divides by 3, so
        // it needs its own refusal below.
        var count = stroke.points.Length / 3;
        Count(count, PlanLimits.StrokePoints, what + "'s points");
        if (count == 0)
        {
            Bad($"{what} has no points");
        }

        // Given its own length, the array can fail only on a value that is not finite or lies too
        // far out.
        Vector(stroke.points, stroke.points.Length, what + "'s points");
        return count;
    }

    private static void CheckRecord(PlanRecord record, PlanDocument plan, string what)
    {
        // The JSON converter for enums accepts bare numbers by default, so an undefined value can
        // get past the parser.
        if (!Enum.IsDefined(record.action))
        {
            Bad($"{what} is of no known kind");
        }

        Vector(record.beforePos, 3, what + "'s position before");
        Vector(record.afterPos, 3, what + "'s position after");
        In(record.beforeColor, 0, 255, what + "'s colour before");
        In(record.afterColor, 0, 255, what + "'s colour after");
        var creation = record.action is Actions.DRAW or Actions.MAKE_CHARACTER or Actions.MAKE_TEXT or Actions.MAKE_ARROW;
        // A record of any kind may lack a target; the tests below concern only the target.
        if (record.target is not { } target)
        {
            return;
        }

        if (creation)
        {
            Bad($"{what} creates an object and so names none");
        }

        // -1 marks an unknown list, kept apart from a known but empty one, whose length 0 makes
        // every index fail further down.
        var length = target.list switch
        {
            PlanTarget.Markers => plan.markers.Length,
            PlanTarget.Strokes => plan.strokes.Length,
            PlanTarget.Labels => plan.labels.Length,
            PlanTarget.Arrows => plan.arrows.Length,
            _ => -1,
        };
        if (length < 0)
        {
            Bad($"{what} names the list '{target.list}', which a plan does not have");
        }

        if (target.index < 0 || target.index >= length)
        {
            Bad($"{what} names {target.list} entry {target.index} of {length}");
        }

        // Only depth and sign are tested; an empty path passes.
        if (target.child.Length > PlanLimits.ChildDepth || target.child.Any(c => c < 0))
        {
            Bad($"{what} names no part of its object");
        }
    }

    private static void Vector(float[] values, int length, string what)
    {
        if (values.Length != length || values.Any(v => !float.IsFinite(v) || MathF.Abs(v) > PlanLimits.WorldExtent))
        {
            Bad($"{what} is not {length} numbers within ±{PlanLimits.WorldExtent}");
        }
    }

    private static void In(int value, int least, int most, string what)
    {
        if (value < least || value > most)
        {
            Bad($"{what} {value} is outside {least}..{most}");
        }
    }

    /// <summary>
    /// A count equal to the limit passes. Going over is TooLarge, unlike the BadContents of the
    /// other helpers.
    /// </summary>
    private static void Count(long count, long limit, string what)
    {
        if (count > limit)
        {
            throw new PlanFileException(PlanProblem.TooLarge, $"{count} {what}, more than {limit}");
        }
    }

    /// <summary>
    /// Never returns, so code after a failed test can rely on the tested condition.
    /// </summary>
    private static void Bad(string detail) => throw new PlanFileException(PlanProblem.BadContents, detail);
}
