using System.Diagnostics;

namespace Vendrake.Tests.Hostile;

/// <summary>Files for the monkey's user to pick and drop, made in a folder of the test's.</summary>
public static class MonkeyFiles
{
    /// <summary>Pictures that exist, so that a plan of them can be saved; their loads are answered by the test.</summary>
    public static IReadOnlyList<string> Pictures(string folder)
    {
        string[] names = ["base.png", "war base 2.jpg", "ポートレート.png", "landscape.webp"];
        return [.. names.Select(name => Write(folder, name, [0x89, (byte)'P', (byte)'N', (byte)'G', 0, 1, 2, 3]))];
    }

    /// <summary>
    /// Files that are not what their names claim: a plan that is text, an empty plan, a plan cut
    /// short, a pipe named as a plan, which no writer ever opens, and missing files.
    /// </summary>
    public static IReadOnlyList<string> Hostile(string folder) =>
    [
        Write(folder, "notes.vplan", "Troops: 12\n"u8.ToArray()),
        Write(folder, "empty.vplan", []),
        Write(folder, "cut.vplan", [(byte)'P', (byte)'K', 3, 4, 20, 0]),
        Pipe(folder, "pipe.vplan"),
        Path.Combine(folder, "gone.vplan"),
        Path.Combine(folder, "gone.png"),
    ];

    public static string Pipe(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0 ? path : throw new IOException($"mkfifo {path} failed");
    }

    private static string Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
