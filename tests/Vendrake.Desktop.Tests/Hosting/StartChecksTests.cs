/*
 * Starts the program through AppProcess.Run with bad arguments or environment values and checks
 * its exit code and output. The constructor fills a temporary folder with the files, folders and
 * pipes that the rows refer to, and Dispose removes it. Both data sets pass through AssertStopped,
 * which adds default folders, takes the display variables away and expands {root} and {ro} with
 * Fill. Start_WithoutADisplay is the counterpart: with good values the start gets as far as its
 * window, and the message expected there is one that AssertStopped forbids.
 */
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.Hosting;

/// <summary>Bad option and setting values stop the real executable before its window, each with a plain message.</summary>
public sealed class StartChecksTests : IDisposable
{
    /// <summary>
    /// Has exactly 23 letters, a to w, the length the expected messages ask for, so a row about
    /// another setting is not stopped by its passphrase.
    /// </summary>
    private const string GoodPassphrase = "abcdefghijklmnopqrstuvw";
    /// <summary>
    /// xUnit makes a new instance for each row, so each run of the program gets a fresh folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-start-").FullName;
    /// <summary>
    /// Stays null until Fill first meets {ro}, so rows that don't use it need no unwritable folder.
    /// </summary>
    private ReadOnlyFolder? readOnly;

    public StartChecksTests()
    {
        // Stands wherever a row needs a file in place of a folder, both as the path itself and as
        // a parent, as in {root}/file.txt/data.
        File.WriteAllText(Path.Combine(root, "file.txt"), "not a folder");
        Directory.CreateDirectory(Path.Combine(root, "folder"));
        Directory.CreateDirectory(Path.Combine(root, "emptyconfig"));
        // The file has to exist, so that the start complains about its content and not about its
        // absence.
        File.WriteAllText(Path.Combine(root, "emptyconfig", "storage-passphrase"), "");
        Directory.CreateDirectory(Path.Combine(root, "longconfig"));
        // Holds 24 letters, one above the 23 required, so it is too long even when the line break
        // is not counted.
        File.WriteAllText(Path.Combine(root, "longconfig", "storage-passphrase"), "abcdefghijklmnopqrstuvwx\n");

        // Opening a pipe waits for a writer: each of these held the start for ever.
        foreach (var (folder, name) in new[] { ("pipelog", "vendrake.log"), ("pipesettings", "UserData"), ("pipeschedule", "notifications.json"), ("pipeconfig", "storage-passphrase"), ("pipeout", "shot.png"), ("pipeout", "view.json") })
        {
            // Runs twice for "pipeout", which is harmless: CreateDirectory leaves a folder that
            // exists as it is.
            Directory.CreateDirectory(Path.Combine(root, folder));
            TestPictures.Pipe(Path.Combine(root, folder, name));
        }

        // Puts a folder at a path where the program expects a file; the call makes the parent
        // "foldersettings" as well.
        Directory.CreateDirectory(Path.Combine(root, "foldersettings", "UserData.dup"));
    }

    public void Dispose()
    {
        // Null in the tests where no row text held {ro}.
        readOnly?.Dispose();
        Directory.Delete(root, recursive: true);
    }

    // {root} is the test's folder, holding file.txt, folder/ and the folders made above. Each row: the arguments, the
    // environment beyond the defaults (null removes), the exit code and the message expected.
    public static TheoryData<string[], string?, int, string> BadValues => new()
    {
        { ["--frames", "abc"], null, 1, "--frames takes a whole number of frames, not 'abc'." },
        { ["--frames", "99999999999"], null, 1, "--frames takes a number of at most 2147483647, not '99999999999'." },
        { ["--frames", "0"], null, 1, "--frames takes a number of at least 1, not '0'." },
        { ["--frames", "-5"], null, 1, "--frames takes a number of at least 1, not '-5'." },
        { ["--frames"], null, 1, "Required argument missing for option: '--frames'." },
        { ["--picture", ""], null, 1, "--picture needs the path of a picture file, not an empty value." },
        { ["--picture", "{root}/missing.png"], null, 1, "--picture names no file: there is nothing at {root}/missing.png" },
        { ["--picture", "{root}/folder"], null, 1, "--picture names a folder, not a file: {root}/folder" },
        { ["{root}/missing.vplan"], null, 1, "The file to open names no file: there is nothing at {root}/missing.vplan" },
        { ["{root}/folder"], null, 1, "The file to open names a folder, not a file: {root}/folder" },
        { ["{root}/file.txt", "--picture", "{root}/file.txt"], null, 1, "A file to open ({root}/file.txt) and --picture do not go together: give one of them." },
        { ["{root}/file.txt", "{root}/file.txt"], null, 1, "Unrecognized command or argument '{root}/file.txt'." },
        { ["--data-dir", ""], null, 1, "--data-dir needs the path of a folder, not an empty value." },
        { ["--data-dir", "{root}/file.txt"], null, 1, "--data-dir names a file, not a folder: {root}/file.txt" },
        { ["--data-dir", "{root}/file.txt/data"], null, 1, "--data-dir cannot be made: {root}/file.txt is a file, not a folder." },
        { [], "VENDRAKE_DATA_DIR={root}/file.txt", 1, "VENDRAKE_DATA_DIR names a file, not a folder: {root}/file.txt" },
        { ["--data-dir", "{root}/pipelog"], null, 1, "--data-dir cannot be used: {root}/pipelog/vendrake.log is a pipe, not a file." },
        { ["--data-dir", "{root}/pipesettings"], null, 1, "--data-dir cannot be used: {root}/pipesettings/UserData is a pipe, not a file." },
        { ["--data-dir", "{root}/pipeschedule"], null, 1, "--data-dir cannot be used: {root}/pipeschedule/notifications.json is a pipe, not a file." },
        { [], "VENDRAKE_DATA_DIR={root}/foldersettings", 1, "VENDRAKE_DATA_DIR cannot be used: {root}/foldersettings/UserData.dup is a folder, not a file." },
        { ["--config-dir", "{root}/file.txt"], null, 1, "--config-dir names a file, not a folder: {root}/file.txt" },
        { ["--screenshot", "{root}/missing/shot.png"], null, 1, "--screenshot cannot be written: the folder {root}/missing does not exist." },
        { ["--screenshot", "{root}/folder"], null, 1, "--screenshot names a folder, not a file: {root}/folder" },
        { ["--screenshot", "{root}/file.txt/shot.png"], null, 1, "--screenshot cannot be written: {root}/file.txt is a file, not a folder." },
        { ["--screenshot", ""], null, 1, "--screenshot needs the path of a file to write, not an empty value." },
        { ["--automation", "{root}/missing/view.json"], null, 1, "--automation cannot be written: the folder {root}/missing does not exist." },
        { ["--automation", "{root}/folder"], null, 1, "--automation names a folder, not a file: {root}/folder" },
        { ["--screenshot", "{root}/pipeout/shot.png"], null, 1, "--screenshot cannot be written: {root}/pipeout/shot.png is a pipe, not a file." },
        { ["--automation", "{root}/pipeout/view.json"], null, 1, "--automation cannot be written: {root}/pipeout/view.json is a pipe, not a file." },
        { ["--window", "12x12"], null, 1, "--window takes WIDTHxHEIGHT from 800x450 to 10000x10000 pixels, such as 1334x750, not '12x12'." },
        { ["--window", "799x450"], null, 1, "not '799x450'." },
        { ["--window", "1334x449"], null, 1, "not '1334x449'." },
        { ["--window", "1334"], null, 1, "not '1334'." },
        { ["--window", "1334x750x2"], null, 1, "not '1334x750x2'." },
        { ["--window", "-800x600"], null, 1, "not '-800x600'." },
        { ["--window", "0x0"], null, 1, "not '0x0'." },
        { ["--lang", "xx"], null, 1, "--lang takes ja or en, not 'xx'." },
        { ["--lang", ""], null, 1, "--lang takes ja or en, not ''." },
        { ["--colour", "red"], null, 1, "Unrecognized command or argument '--colour'." },
        { ["--army-link-address", "http://link.example.com/"], null, 1, "--army-link-address takes an absolute https address that ends with \"/\", such as https://link.example.com/, not 'http://link.example.com/'." },
        { ["--army-link-address", "https://link.example.com"], null, 1, "not 'https://link.example.com'." },
        { ["--army-link-address", "link.example.com/"], null, 1, "not 'link.example.com/'." },
        { ["--army-link-address", "https://link.example.com/?x=/"], null, 1, "not 'https://link.example.com/?x=/'." },
        { ["--army-link-address", ""], null, 1, "not ''." },
        { [], "VENDRAKE_ARMY_LINK_ADDRESS=file:///etc/", 1, "VENDRAKE_ARMY_LINK_ADDRESS takes an absolute https address that ends with \"/\", such as https://link.example.com/, not 'file:///etc/'." },
        { [], "VENDRAKE_STORAGE_PASSPHRASE=short", 2, "VENDRAKE_STORAGE_PASSPHRASE is set but unusable. The storage passphrase must be 23 characters" },
        { ["--config-dir", "{root}/emptyconfig"], "VENDRAKE_STORAGE_PASSPHRASE=", 2, "The storage passphrase file {root}/emptyconfig/storage-passphrase is unusable; fix or remove it." },
        { [], "VENDRAKE_STORAGE_PASSPHRASE=abcdefghijklmnopqrstuv!", 2, "VENDRAKE_STORAGE_PASSPHRASE is set but unusable. The storage passphrase must be 23 characters, each an ASCII letter, digit or underscore." },
        { [], "VENDRAKE_STORAGE_PASSPHRASE=abcdefghijklmnopqrstuvé", 2, "VENDRAKE_STORAGE_PASSPHRASE is set but unusable." },
        { ["--config-dir", "{root}/pipeconfig"], "VENDRAKE_STORAGE_PASSPHRASE=", 2, "The storage passphrase file {root}/pipeconfig/storage-passphrase cannot be used: it is a pipe, not a file." },
        { ["--config-dir", "{root}/longconfig"], "VENDRAKE_STORAGE_PASSPHRASE=", 2, "The storage passphrase file {root}/longconfig/storage-passphrase is unusable; fix or remove it. The storage passphrase must be 23 characters" },
    };

    /// <summary>
    /// Messages are matched as parts of the output, so a row may give just the end of one, such as
    /// "not '799x450'." with a width one below the minimum of 800. Exit code 2 marks the passphrase
    /// rows and 1 all the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void Start_BadValue_StopsWithItsMessageBeforeTheWindow(string[] arguments, string? variable, int exitCode, string message) =>
        AssertStopped(arguments, variable, exitCode, message);

    // {ro} is a folder nothing can be written in: a read-only file system, or a folder of mode 0555.
    public static TheoryData<string[], string?, int, string> UnwritableFolders => new()
    {
        { ["--data-dir", "{ro}"], null, 1, "--data-dir cannot be written (the disk is read-only): {ro}" },
        { ["--data-dir", "{ro}/data"], null, 1, "--data-dir cannot be made (the disk is read-only): {ro}/data" },
        { [], "VENDRAKE_DATA_DIR={ro}", 1, "VENDRAKE_DATA_DIR cannot be written (the disk is read-only): {ro}" },
        { ["--config-dir", "{ro}"], "VENDRAKE_STORAGE_PASSPHRASE=", 2, "The storage passphrase file {ro}/storage-passphrase cannot be used: the disk is read-only." },
    };

    /// <summary>
    /// The attribute sets Skip when no unwritable folder can be made, so these rows are then
    /// reported as skipped instead of failing.
    /// </summary>
    [ReadOnlyFolderTheory]
    [MemberData(nameof(UnwritableFolders))]
    public void Start_UnwritableFolder_StopsWithItsMessageBeforeTheWindow(string[] arguments, string? variable, int exitCode, string message)
    {
        // Where the folder is one of mode 0555 rather than a read-only file system, the system says so otherwise.
        var reason = Libc.IsRoot ? message : message.Replace("the disk is read-only", "permission denied");
        // Only the reason changes and the rest of the row stays: "cannot be written (the disk is
        // read-only): {ro}" becomes "cannot be written (permission denied): {ro}". A row without
        // that phrase would pass through unaltered.
        AssertStopped(arguments, variable, exitCode, reason);
    }

    /// <summary>
    /// Runs the program once with one row's values and checks that it stopped with the message,
    /// before any window and without a stack trace. The variable is written NAME=value, or is null
    /// when the row sets none.
    /// </summary>
    private void AssertStopped(string[] arguments, string? variable, int exitCode, string message)
    {
        // The order matters: the data pair sits at the front and the config pair at the end, and
        // the removals below find them by position.
        var defaults = new List<string> { "--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config") };
        var environment = new Dictionary<string, string?>
        {
            // No display, so no message box and no window: the checks must stop the start first.
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
            ["VENDRAKE_DATA_DIR"] = null,
            ["VENDRAKE_LANG"] = null,
            ["VENDRAKE_ARMY_LINK_ADDRESS"] = null,
            ["VENDRAKE_STORAGE_PASSPHRASE"] = GoodPassphrase,
        };
        if (variable != null)
        {
            // Cuts at the first '=', so a value may hold more of them.
            // "VENDRAKE_STORAGE_PASSPHRASE=" gives a value of length zero, which replaces the good
            // passphrase and lets the row's passphrase file decide the result.
            var (name, value) = (variable[..variable.IndexOf('=')], variable[(variable.IndexOf('=') + 1)..]);
            environment[name] = Fill(value);
            if (name == "VENDRAKE_DATA_DIR")
            {
                // Drops the default --data-dir pair, so that the folder named by the variable is
                // the one the program checks and names in its message.
                defaults.RemoveRange(0, 2);
            }
        }

        var given = arguments.Select(Fill).ToList();
        if (given.Contains("--data-dir"))
        {
            // A row gives the data folder by option or by variable, not by both: each removal
            // takes the first two items, and a second one would take the --config-dir pair.
            defaults.RemoveRange(0, 2);
        }

        if (given.Contains("--config-dir"))
        {
            // Counting from the end finds the config pair whether or not the data pair is already
            // gone: it starts at index 2 of four items, or at index 0 of two.
            defaults.RemoveRange(defaults.Count - 2, 2);
        }

        var (code, output) = AppProcess.Run(defaults.Concat(given), environment, TimeSpan.FromSeconds(60));

        Assert.Equal(exitCode, code);
        // The message is expanded by the same Fill as the arguments, so both name the same
        // folders.
        Assert.Contains(Fill(message), output);
        Assert.DoesNotContain("Exception", output);
        // Three spaces and "at" begin a stack frame in .NET's exception text, so this catches a
        // trace even where the word "Exception" is missing.
        Assert.DoesNotContain("   at ", output);
        // This text belongs to the later step that opens the window. Seeing it would mean the bad
        // value got through the checks.
        Assert.DoesNotContain("cannot open its window", output);
        Assert.DoesNotContain("The board is ready", output);

        // Every passphrase here, good or bad, begins so: none is ever shown.
        Assert.DoesNotContain(GoodPassphrase[..^1], output);
    }

    /// <summary>
    /// Shows that good values do reach the window step without a display. AssertStopped relies on
    /// this when it takes the absence of the window message as proof of an earlier stop.
    /// </summary>
    [Fact]
    public void Start_WithoutADisplay_SaysSoPlainly()
    {
        var (code, output) = AppProcess.Run(
            ["--data-dir", Path.Combine(root, "data"), "--config-dir", Path.Combine(root, "config")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["VENDRAKE_STORAGE_PASSPHRASE"] = GoodPassphrase },
            TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.Contains("Vendrake cannot open its window: there is no display (DISPLAY is not set).", output);
        // The message has to be the program's own, without the windowing library's name in it.
        Assert.DoesNotContain("SDL", output);
    }

    /// <summary>
    /// The two marks can't be confused, since "{root}" does not contain "{ro}". The read-only
    /// folder is made once and kept, so the arguments and the message filled in after the run get
    /// the same path.
    /// </summary>
    private string Fill(string value) =>
        value.Replace("{root}", root).Replace("{ro}", value.Contains("{ro}") ? (readOnly ??= new ReadOnlyFolder()).Path : "");
}
