namespace Vendrake.Engine.Services;

/// <summary>Files of the persistent data directory, handled off the frame thread in the order asked.</summary>
public interface IDataFiles
{
    /// <summary>Deletes the file; a missing file is no error. Faults with the reason when it cannot be deleted.</summary>
    Task Delete(string path);

    Task<bool> Exists(string path);
}
