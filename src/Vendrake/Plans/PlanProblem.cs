namespace Vendrake.Plans;

/// <summary>Why a plan file was refused, for telling the user in their language.</summary>
public enum PlanProblem
{
    /// <summary>Not a zip archive, or a damaged or cut-off one.</summary>
    NotAPlan,

    /// <summary>The archive has no plan.json, or its plan.json is not a plan.</summary>
    NoPlanData,

    /// <summary>The file was written by a newer version of the app.</summary>
    NewerFormat,

    /// <summary>The file, or something in it, is larger than a plan may be.</summary>
    TooLarge,

    /// <summary>The plan names a unit, size, list entry or value that does not exist.</summary>
    BadContents,

    /// <summary>The picture in the plan cannot be shown.</summary>
    BadPicture,

    /// <summary>The file cannot be read or written at all.</summary>
    Unreadable,
}
