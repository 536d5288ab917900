namespace Storage;

/// <summary>The storage passphrase setting is present but not usable; the app must not start.</summary>
public sealed class StoragePassphraseException(string message, Exception? innerException = null)
    : Exception(message, innerException);
