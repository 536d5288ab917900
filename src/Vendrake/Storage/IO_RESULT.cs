namespace Storage;

/// <summary>Outcome of one storage operation, delivered through <see cref="FinishHandler"/>.</summary>
public enum IO_RESULT
{
    /// <summary>Nothing was done: no file name, or (load only) no file.</summary>
    NONE = 0,
    SAVE_SUCCESS = 1,
    SAVE_FAILED = -1,
    /// <summary>A record was read from the file or from its backup copy.</summary>
    LOAD_SUCCESS = 10,
    /// <summary>The file and, where one exists, its backup copy could not be read.</summary>
    LOAD_FAILED = -10,
}
