namespace Vendrake.Engine.Services;

/// <summary>Hands a link to the operating system, which opens it with the application it chooses.</summary>
public interface IUrlOpener
{
    /// <summary>Returns at once; the task ends once the link was handed over and faults with the reason when it could not be.</summary>
    Task OpenURL(string url);
}
