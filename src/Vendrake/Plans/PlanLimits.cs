namespace Vendrake.Plans;

/// <summary>The most a plan file may hold; a file past any of them is refused before its contents are read.</summary>
public static class PlanLimits
{
    /// <summary>Bytes of the whole file.</summary>
    public const long FileBytes = 96L * 1024 * 1024;

    public const int Entries = 8;

    /// <summary>Bytes of <c>plan.json</c> once inflated.</summary>
    public const int PlanJsonBytes = 32 * 1024 * 1024;

    /// <summary>Bytes of the picture file once inflated.</summary>
    public const int PictureBytes = 64 * 1024 * 1024;

    public const int Markers = 5000;

    public const int Strokes = 5000;

    /// <summary>Points in one stroke.</summary>
    public const int StrokePoints = 100_000;

    /// <summary>Points in all strokes together.</summary>
    public const int AllStrokePoints = 1_000_000;

    public const int Labels = 5000;

    public const int Arrows = 5000;

    /// <summary>Characters of one label's text.</summary>
    public const int LabelText = 10_000;

    public const int HistoryRecords = 200_000;

    /// <summary>The largest marker count the editors allow.</summary>
    public const int MarkerCount = 325;

    /// <summary>How far from the picture's centre, in world units, a point may lie.</summary>
    public const float WorldExtent = 10_000f;

    public const int ChildDepth = 4;

    /// <summary>The characters of a picture's name.</summary>
    public const int NameLength = 200;
}
