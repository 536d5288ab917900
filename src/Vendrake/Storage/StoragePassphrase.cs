using System.Security.Cryptography;

namespace Storage;

/// <summary>
/// The setting <c>storagePassphrase</c>: the environment value when set, otherwise the file
/// "storage-passphrase" in the configuration directory, created with a random value on first use.
/// A present value of the wrong form is refused and never overwritten. Messages never include the value.
/// </summary>
public static class StoragePassphrase
{
    public const string EnvironmentVariable = "VENDRAKE_STORAGE_PASSPHRASE";
    public const string FileName = "storage-passphrase";
    public const int Length = 23;
    public const string FormText = "The storage passphrase must be 23 characters, each an ASCII letter, digit or underscore.";

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_";

    public static bool IsValid(string? value) =>
        value is { Length: Length } && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>Reads the variable from the process environment, then resolves as <see cref="Resolve"/>.</summary>
    public static string FromEnvironment(string configDirectory) =>
        Resolve(Environment.GetEnvironmentVariable(EnvironmentVariable), configDirectory);

    /// <param name="environmentValue">The variable's value; null or empty counts as not set.</param>
    /// <param name="configDirectory">Directory of the passphrase file; created when missing.</param>
    /// <exception cref="StoragePassphraseException">The value found has the wrong form, or the file cannot be read or made.</exception>
    public static string Resolve(string? environmentValue, string configDirectory)
    {
        if (!string.IsNullOrEmpty(environmentValue))
        {
            return IsValid(environmentValue)
                ? environmentValue
                : throw new StoragePassphraseException($"{EnvironmentVariable} is set but unusable. {FormText}");
        }
        string path = Path.Combine(configDirectory, FileName);
        if (FileKind.OtherThanFile(path) is { } other)
        {
            throw new StoragePassphraseException($"The storage passphrase file {path} cannot be used: it is {other}, not a file.");
        }

        try
        {
            return File.Exists(path) ? ReadFile(path) : CreateFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoragePassphraseException($"The storage passphrase file {path} cannot be used: {IoProblem.Reason(e)}.", e);
        }
    }

    /// <summary>The default configuration directory: <c>$XDG_CONFIG_HOME/vendrake</c>, else <c>~/.config/vendrake</c>.</summary>
    public static string DefaultConfigDirectory(string? xdgConfigHome, string homeDirectory) =>
        Path.Combine(
            !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
                ? xdgConfigHome
                : Path.Combine(homeDirectory, ".config"),
            "vendrake");

    private static string ReadFile(string path)
    {
        // An editor's final line break is not part of the value.
        string value = File.ReadAllText(path).TrimEnd('\n').TrimEnd('\r');
        return IsValid(value)
            ? value
            : throw new StoragePassphraseException($"The storage passphrase file {path} is unusable; fix or remove it. {FormText}");
    }

    private static string CreateFile(string path)
    {
        string value = RandomNumberGenerator.GetString(Alphabet, Length);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Private from the moment it exists.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        try
        {
            using var file = new FileStream(path, options);
            file.Write(SaveFileText.Utf8.GetBytes(value));
            file.Flush(flushToDisk: true);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another start made it first; use theirs rather than replace it.
            return ReadFile(path);
        }
        return value;
    }
}
