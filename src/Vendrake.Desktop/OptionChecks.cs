using System.Globalization;
using System.Numerics;
using Storage;
using Vendrake.Plans;

namespace Vendrake.Desktop;

/// <summary>
/// Checks of option values before anything starts: each bad value stops the start with a message
/// that names the option and the problem in plain words.
/// </summary>
internal static class OptionChecks
{
    public static int Frames(string value)
    {
        if (!BigInteger.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var frames))
        {
            throw new StartProblem($"--frames takes a whole number of frames, not '{value}'.");
        }

        return frames < 1 ? throw new StartProblem($"--frames takes a number of at least 1, not '{value}'.")
            : frames > int.MaxValue ? throw new StartProblem($"--frames takes a number of at most {int.MaxValue}, not '{value}'.")
            : (int)frames;
    }

    /// <summary>ja or en, in any case.</summary>
    public static string Language(string value) =>
        value.Trim().ToLowerInvariant() is ("ja" or "en") and var language
            ? language
            : throw new StartProblem($"--lang takes ja or en, not '{value}'.");

    public static (int Width, int Height) Window(string value) =>
        CommandLine.ParseSize(value) ?? throw new StartProblem(
            $"--window takes WIDTHxHEIGHT from {CommandLine.MinWindowWidth}x{CommandLine.MinWindowHeight} to {CommandLine.MaxWindowSide}x{CommandLine.MaxWindowSide} pixels, such as 1334x750, not '{value}'.");

    /// <summary>
    /// The game's army-link address: an absolute https address ending with "/", since the language
    /// and the query follow it directly; a query or fragment of its own would swallow them.
    /// </summary>
    public static string ArmyLinkAddress(string option, string value)
    {
        var address = value.Trim();
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && uri.Host.Length > 0
            && address.EndsWith('/')
            && uri.Query.Length == 0
            && uri.Fragment.Length == 0
                ? address
                : throw new StartProblem($"{option} takes an absolute https address that ends with \"/\", such as {Vendrake.Picture.ShareServices.DefaultArmyLinkAddress}, not '{value}'.");
    }

    /// <summary>A plan to open: a readable file whose name ends in the plan extension.</summary>
    public static string Plan(string option, string value)
    {
        var path = ReadableFile(option, value, "the path of a plan file");
        return PlanFile.IsPlanPath(path)
            ? path
            : throw new StartProblem($"{option} takes a plan file, whose name ends in {PlanFile.Extension}: {path}");
    }

    /// <summary>A picture to open: a file that exists and can be read.</summary>
    public static string Picture(string option, string value) => ReadableFile(option, value, "the path of a picture file");

    private static string ReadableFile(string option, string value, string what)
    {
        var path = FullPath(option, value, what);
        if (Directory.Exists(path))
        {
            throw new StartProblem($"{option} names a folder, not a file: {path}");
        }

        if (!File.Exists(path))
        {
            throw new StartProblem($"{option} names no file: there is nothing at {path}");
        }

        // A file of no size may be a pipe, whose opening waits for a writer: its reader refuses it
        // later with its own message instead.
        if (new FileInfo(path).Length == 0)
        {
            return path;
        }

        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartProblem($"{option} cannot be read ({IoProblem.Reason(e)}): {path}");
        }

        return path;
    }

    /// <summary>A folder named by a setting: refused when it names a file.</summary>
    public static string Folder(string option, string value)
    {
        var path = FullPath(option, value, "the path of a folder");
        return File.Exists(path) ? throw new StartProblem($"{option} names a file, not a folder: {path}") : path;
    }

    /// <summary>
    /// A folder the app writes in: made when missing, and able to take <paramref name="firstFile"/>.
    /// That one and each of <paramref name="files"/> must be a file where it exists: opening a pipe
    /// waits for its other end, and would hold the start.
    /// </summary>
    public static string WritableFolder(string option, string value, string firstFile, IEnumerable<string> files)
    {
        var path = Folder(option, value);
        if (FileOnThePath(path) is { } file)
        {
            throw new StartProblem($"{option} cannot be made: {file} is a file, not a folder.");
        }

        foreach (var name in files.Prepend(firstFile))
        {
            var kept = Path.Combine(path, name);
            if (FileKind.OtherThanFile(kept) is { } other)
            {
                throw new StartProblem($"{option} cannot be used: {kept} is {other}, not a file.");
            }
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartProblem($"{option} cannot be made ({IoProblem.Reason(e)}): {path}");
        }

        // Opening the file the app writes there first, for appending, changes nothing in it.
        try
        {
            using var _ = new FileStream(Path.Combine(path, firstFile), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartProblem($"{option} cannot be written ({IoProblem.Reason(e)}): {path}");
        }

        return path;
    }

    /// <summary>
    /// A file the app will write, whole into a new file that then takes its name: its folder must
    /// exist and take it; it must not be a folder, nor a pipe, which the check's opening would wait on.
    /// </summary>
    public static string OutputFile(string option, string value)
    {
        var path = FullPath(option, value, "the path of a file to write");
        if (Directory.Exists(path))
        {
            throw new StartProblem($"{option} names a folder, not a file: {path}");
        }

        if (FileKind.OtherThanFile(path) is { } other)
        {
            throw new StartProblem($"{option} cannot be written: {path} is {other}, not a file.");
        }

        var folder = Path.GetDirectoryName(path)!;
        if (FileOnThePath(path) is { } file)
        {
            throw new StartProblem($"{option} cannot be written: {file} is a file, not a folder.");
        }

        if (!Directory.Exists(folder))
        {
            throw new StartProblem($"{option} cannot be written: the folder {folder} does not exist.");
        }

        var existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartProblem($"{option} cannot be written ({IoProblem.Reason(e)}): {path}");
        }

        return path;
    }

    /// <summary>The nearest folder above the path that exists as a file instead, if any.</summary>
    private static string? FileOnThePath(string path)
    {
        for (var above = Path.GetDirectoryName(path); above != null; above = Path.GetDirectoryName(above))
        {
            if (Directory.Exists(above))
            {
                return null;
            }

            if (File.Exists(above))
            {
                return above;
            }
        }

        return null;
    }

    private static string FullPath(string option, string value, string what)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new StartProblem($"{option} needs {what}, not an empty value.");
        }

        try
        {
            var full = Path.GetFullPath(value);
            return full.Length > 1 ? full.TrimEnd('/') : full;
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            throw new StartProblem($"{option} is not a usable path: '{value}'.");
        }
    }
}
