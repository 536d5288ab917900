namespace Vendrake.Plans;

/// <summary>The board picture: the zip entry that holds its file as it was picked, its name and its scale on the board.</summary>
public sealed record PlanPicture
{
    /// <summary>The entry beside <c>plan.json</c>, such as "picture.png".</summary>
    public string entry { get; set; } = "";

    /// <summary>The picked file's name without its folder and extension, for naming saved plans.</summary>
    public string name { get; set; } = "";

    /// <summary>The picture's local scale (x, y): the fit to the view, times any spell size calibration.</summary>
    public float[] scale { get; set; } = [1, 1];
}
