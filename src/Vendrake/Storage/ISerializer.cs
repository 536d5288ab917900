namespace Storage;

/// <summary>A record the storage engine can keep on disk. The record's own values shape its file.</summary>
public interface ISerializer
{
    /// <summary>The text that opens the file; a file with another magic is refused.</summary>
    string magic { get; }

    /// <summary>The current version of the record's class.</summary>
    int version { get; }

    /// <summary>Path relative to the data directory, beginning with "/"; null or empty means "not stored".</summary>
    string? fileName { get; }

    FORMAT format { get; }

    /// <summary>The class a JSON payload is parsed into; it needs a public parameterless constructor.</summary>
    Type type { get; }

    bool encrypt { get; }

    /// <summary>Keep a ".dup" copy after each successful save.</summary>
    bool backup { get; }

    /// <summary>Called on a freshly loaded record whose file carried an older version. The engine ignores the result.</summary>
    bool UpdateVersion(int oldVersion);

    ISerializer Clone();
}
