/*
 * Runs the install script against a throwaway home and checks the files it leaves, the app it
 * installs and the uninstall that follows. Each test prepares a home, takes a HomeTree snapshot,
 * calls Build with nothing overridden, and then runs the script with HOME and the XDG variables
 * redirected. A later snapshot must equal the first, so whatever a test itself puts into the home
 * has to be there before that first one. The installed app is started on the fixture's display and
 * reports its state through a JSON file, which is polled until the board appears.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using Vendrake.Desktop.Tests.EndToEnd;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.Release;

/// <summary>
/// ./run --install and --uninstall in a home folder of the test's own: what the install writes
/// works from where it lies, with the source tree out of reach, and the uninstall leaves the home
/// exactly as it was, the player's own files included.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class InstallTests(XvfbFixture display) : IDisposable
{
    /// <summary>
    /// The limit for each single script run, not for a whole test.
    /// </summary>
    private static readonly TimeSpan BuildTime = TimeSpan.FromMinutes(15);
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has a folder of its own,
    /// removed by Dispose.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-install-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A new user's empty home with the XDG folders unset; a home in use, with its own XDG data and config folders.</summary>
    public static TheoryData<bool> Homes => [false, true];

    [Theory]
    [MemberData(nameof(Homes))]
    public void InstallTwice_ThenUninstall_TheAppRunsFromItsMenuEntry_AndTheHomeIsAsBefore(bool livedIn)
    {
        var home = Path.Combine(root, "home");
        var environment = Environment(home, livedIn);
        // A null entry stands for an unset variable, and the data folder is then the XDG default,
        // .local/share. In the lived-in case its name holds a space, which also tries the script
        // on such paths.
        var dataHome = environment["XDG_DATA_HOME"] ?? Path.Combine(home, ".local", "share");
        if (livedIn)
        {
            // The config folder is never null here, as Environment sets it whenever livedIn is
            // true.
            Furnish(home, dataHome, environment["XDG_CONFIG_HOME"]!);
        }
        else
        {
            Directory.CreateDirectory(home);
        }

        // Taken after the home is furnished and before the first install; taken any later, it
        // would count installed files as the user's own.
        var before = HomeTree.Of(home);

        Build();
        var (code, output) = Repository.Run("run", ["--install"], environment, BuildTime);
        // The second run goes over a complete install and has to replace it rather than refuse it.
        Assert.True(code == 0, output);
        (code, output) = Repository.Run("run", ["--install"], environment, BuildTime);
        Assert.True(code == 0, output);
        Assert.Contains("Replacing the install in " + Path.Combine(home, ".local", "lib", "vendrake"), output);

        var lib = Path.Combine(home, ".local", "lib", "vendrake");
        var manifest = File.ReadAllLines(Path.Combine(lib, "installed-files"));
        foreach (var line in manifest)
        {
            // Each line holds a word, a space and a path. Cutting at the first space only keeps
            // later ones, so "x /h/data home/a" gives "/h/data home/a".
            var path = line[(line.IndexOf(' ') + 1)..];
            Assert.True(Path.Exists(path) || File.ResolveLinkTarget(path, false) != null, $"The manifest lists {path}, which is not there.");
            // The added slash keeps a neighbour such as "/tmp/home2" from passing as part of
            // "/tmp/home".
            Assert.True(path.StartsWith(home + "/", StringComparison.Ordinal), $"{path} lies outside the home.");
        }

        var entry = DesktopEntry(Path.Combine(dataHome, "applications", "vendrake.desktop"));
        // Splitting at spaces needs a program path without any. The program goes under .local/lib
        // and not the data folder, so the space in that folder's name does no harm here.
        var exec = entry["Exec"].Split(' ');
        Assert.Equal(["%f"], exec[1..]);
        var executable = exec[0];
        Assert.Equal(Path.Combine(lib, "Vendrake.Desktop"), executable);
        Assert.Equal(executable, entry["TryExec"]);
        // A bare name, not a path: the desktop looks it up in the icon theme folders, where the
        // PNG files checked below must have the same name.
        Assert.Equal("vendrake", entry["Icon"]);
        Assert.Contains("Game;", entry["Categories"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Name[ja]"]));
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment[ja]"]));
        Assert.Contains("application/x-vendrake-plan;", entry["MimeType"]);
        Validate(Path.Combine(dataHome, "applications", "vendrake.desktop"));
        foreach (var size in new[] { 48, 128, 256 })
        {
            AssertIcon(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", "vendrake.png"), size);
        }

        // The glob ties the file ending to a type, and the entry's MimeType ties a type to the
        // app; opening a plan from a file manager needs both.
        Assert.Contains("<glob pattern=\"*.vplan\"/>", File.ReadAllText(Path.Combine(dataHome, "mime", "packages", "vendrake.xml")));
        // With false only the link's direct target is returned, so the command must point straight
        // at the program.
        Assert.Equal(executable, File.ResolveLinkTarget(Path.Combine(home, ".local", "bin", "vendrake"), false)?.FullName);

        // Has to run while the install is in place, and must leave nothing in the home or the
        // comparison after the uninstall fails.
        AssertOpensPicture(executable, home, environment);

        (code, output) = Repository.Run("run", ["--uninstall"], environment, TimeSpan.FromMinutes(1));
        Assert.True(code == 0, output);
        Assert.Contains($"Kept your plans and settings in {dataHome}/vendrake", output);
        var after = HomeTree.Of(home);
        // Both lists are sorted, so comparing them in order is enough; Except only serves the
        // message, where a changed file appears on both sides with different hashes.
        Assert.True(before.SequenceEqual(after), $"The home differs after the uninstall.\nOnly before:\n{string.Join('\n', before.Except(after))}\nOnly after:\n{string.Join('\n', after.Except(before))}");

        (code, output) = Repository.Run("run", ["--uninstall"], environment, TimeSpan.FromMinutes(1));
        // Uninstalling with nothing installed counts as success, not as an error.
        Assert.Equal(0, code);
        Assert.Contains("nothing to remove", output);
    }

    [Fact]
    public void Install_OverAnotherProgramsMenuEntry_StopsWithoutWritingAnything()
    {
        var home = Path.Combine(root, "home");
        var environment = Environment(home, livedIn: false);
        // With the XDG variables unset this is the folder the install would write its own entry
        // to, so the file below takes the name it needs.
        var applications = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "applications")).FullName;
        File.WriteAllText(Path.Combine(applications, "vendrake.desktop"), "[Desktop Entry]\nType=Application\nName=Someone else's\nExec=/usr/bin/true\n");
        var before = HomeTree.Of(home);

        Build();
        var (code, output) = Repository.Run("run", ["--install"], environment, BuildTime);

        Assert.Equal(1, code);
        Assert.Contains($"{applications}/vendrake.desktop exists and is not from ./run --install; move it away first.", output);
        // Equal snapshots show that the script refused before its first write and left the other
        // entry's contents alone.
        Assert.Equal(before, HomeTree.Of(home));
    }

    /// <summary>
    /// Brings the native build and the icon up to date in the test's own home, where the packages
    /// the build restores are kept, so that ./run --install in the test's home only installs.
    /// </summary>
    private static void Build()
    {
        // A failing script ends the test here with its output as the message, so a broken build is
        // not mistaken for a broken install.
        foreach (var (script, arguments) in new[] { ("scripts/native-build", new[] { "src/Vendrake.Desktop" }), ("scripts/app-icons", []) })
        {
            var (code, output) = Repository.Run(script, arguments, new Dictionary<string, string?>(), BuildTime);
            Assert.True(code == 0, output);
        }
    }

    /// <summary>The test's environment with HOME and the XDG folders moved into the test's folder.</summary>
    private Dictionary<string, string?> Environment(string home, bool livedIn) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = livedIn ? Path.Combine(root, "home", "data home") : null,
        ["XDG_CONFIG_HOME"] = livedIn ? Path.Combine(root, "home", "settings") : null,
        ["XDG_CACHE_HOME"] = null,
        ["XDG_STATE_HOME"] = null,
        ["XDG_DATA_DIRS"] = null,
        ["XDG_CONFIG_DIRS"] = null,
    };

    /// <summary>A home in use: the player's plans and passphrase, another program's menu entry and command.</summary>
    private static void Furnish(string home, string dataHome, string configHome)
    {
        // CreateDirectory makes missing parents too, so the home itself comes into being here.
        Directory.CreateDirectory(Path.Combine(dataHome, "vendrake", "plans"));
        File.WriteAllText(Path.Combine(dataHome, "vendrake", "plans", "war base 2026-12-24 21-03-05.vplan"), "the player's plan");
        Directory.CreateDirectory(Path.Combine(configHome, "vendrake"));
        File.WriteAllText(Path.Combine(configHome, "vendrake", "storage-passphrase"), "abcdefghijklmnopqrstuvw");
        Directory.CreateDirectory(Path.Combine(dataHome, "applications"));
        // This file and the command below lie in folders the install also writes to, so an
        // uninstall that removed whole folders would show up in the comparison.
        File.WriteAllText(Path.Combine(dataHome, "applications", "other.desktop"), "[Desktop Entry]\nType=Application\nName=Other\nExec=/usr/bin/true\nMimeType=text/plain;\n");
        Directory.CreateDirectory(Path.Combine(home, ".local", "bin"));
        File.WriteAllText(Path.Combine(home, ".local", "bin", "other"), "#!/bin/sh\n");
    }

    private static Dictionary<string, string> DesktopEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Lines are cut at the first "=", so a value may hold more of them; "Name[ja]=x" has the
        // key "Name[ja]". A key that occurs twice makes ToDictionary throw and fails the test.
        return lines.Skip(1).Where(line => line.Contains('=')).ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);
    }

    private static void Validate(string desktopFile)
    {
        var info = new ProcessStartInfo("desktop-file-validate", [desktopFile]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var validate = Process.Start(info) ?? throw new InvalidOperationException("desktop-file-validate is not installed (Debian package: desktop-file-utils).");
        // The output is read before the wait, since a program stuck on a full pipe would not exit.
        var said = validate.StandardOutput.ReadToEnd() + validate.StandardError.ReadToEnd();
        validate.WaitForExit();
        // Anything printed fails the test, so a mere warning counts even when the exit code is 0.
        Assert.True(validate.ExitCode == 0 && said.Trim().Length == 0, $"desktop-file-validate: {said}");
    }

    private static void AssertIcon(string path, int size)
    {
        using var icon = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture.");
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Two pixels stand for the whole shape: the middle and the top left corner.
        var middle = icon.GetPixel(size / 2, size / 2);
        Assert.True(middle.Alpha == 255 && icon.GetPixel(0, 0).Alpha == 0, $"{path}: the icon should be opaque in its middle and clear at its corners");
    }

    /// <summary>
    /// Starts the installed app as the menu entry does with a picture file for its %f, from a
    /// folder outside the source tree and with no more environment than a desktop session gives;
    /// its folders for data, settings and caches lie outside the home, so that the home shows only the install.
    /// </summary>
    private void AssertOpensPicture(string executable, string home, IReadOnlyDictionary<string, string?> environment)
    {
        // Lies beside the home, not in it, so the picture, the report and the app's own folders
        // stay out of the snapshots.
        var elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        var picture = Path.Combine(elsewhere, "base.png");
        File.WriteAllBytes(picture, TestPictures.Quadrants(640, 360, SKEncodedImageFormat.Png));
        var view = Path.Combine(elsewhere, "view.json");
        var info = new ProcessStartInfo(executable) { WorkingDirectory = elsewhere, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { picture, "--automation", view, "--data-dir", Path.Combine(elsewhere, "data"), "--config-dir", Path.Combine(elsewhere, "config") })
        {
            info.ArgumentList.Add(argument);
        }

        // The child starts with a copy of this process's variables; clearing them first means that
        // it gets only those set below.
        info.Environment.Clear();
        info.Environment["HOME"] = home;
        info.Environment["PATH"] = "/usr/bin:/bin";
        info.Environment["DISPLAY"] = display.Display;
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(elsewhere, "cache");
        foreach (var name in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME" })
        {
            // An unset folder is left out altogether, so the app has to find its default.
            if (environment[name] is { } value)
            {
                info.Environment[name] = value;
            }
        }

        using var app = Process.Start(info) ?? throw new InvalidOperationException("Could not start the installed app.");
        // Both streams are drained in the background, because the app would block once a pipe
        // filled up; only the error text is kept.
        var output = app.StandardError.ReadToEndAsync();
        _ = app.StandardOutput.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            string? mode = null;
            // Ends when the board shows, when the app exits early or after 30 seconds; the
            // assertion below then reports the last mode read.
            while (mode != "MoevMode" && !app.HasExited && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
                mode = ReadMode(view);
            }

            Assert.True(mode == "MoevMode", $"The installed app did not show the picture on the board (mode {mode}).");
        }
        finally
        {
            // Runs after a failed assertion too, so no app process outlives the test or still uses
            // the folder when Dispose deletes it.
            app.Kill(entireProcessTree: true);
            app.WaitForExit();
        }

        // Result waits for the error stream to close, which needs the app to be gone, so this
        // comes after the kill.
        Assert.DoesNotContain("Exception", output.Result);
    }

    private static string? ReadMode(string view)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(view));
            return new AutomationView(document, "").Mode;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // The report may not exist yet or may be caught half written; null makes the caller
            // try again on its next round.
            return null;
        }
    }
}
