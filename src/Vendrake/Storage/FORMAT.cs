namespace Storage;

/// <summary>How a record's plain payload is encoded.</summary>
public enum FORMAT
{
    /// <summary>A general object serializer's form; not supported by this engine.</summary>
    BINARY = 0,
    /// <summary>The record's members as one pretty-printed JSON object, stored as a length-prefixed text.</summary>
    JSON = 1,
}
