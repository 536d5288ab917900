namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// A stand-in for the dialog program that the window system runs for the app's file dialogs: a
/// script in a folder of its own, put first on the app's PATH, with SDL told to use it. Each
/// opening writes down its arguments, then waits for the test's answer: a path is the chosen
/// file, an empty answer a cancel.
/// </summary>
internal sealed class StandInDialog : IDisposable
{
    private const string Script = """
        #!/bin/sh
        case "$1" in --version) echo 3.44.0; exit 0;; esac
        printf '%s\n' "$@" > "$ASKED"
        while [ ! -f "$ANSWER" ]; do sleep 0.05; done
        answer=$(cat "$ANSWER")
        rm "$ANSWER"
        [ -n "$answer" ] || exit 1
        echo "$answer"
        """;

    public StandInDialog()
    {
        Folder = Directory.CreateTempSubdirectory("vendrake-dialog-").FullName;
        var program = Path.Combine(Folder, "zenity");
        File.WriteAllText(program, Script.ReplaceLineEndings("\n") + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>The script's folder, which the test may use for its own files too.</summary>
    public string Folder { get; }

    private string AskedFile => Path.Combine(Folder, "asked");

    private string AnswerFile => Path.Combine(Folder, "answer");

    /// <summary>The app's environment for the stand-in.</summary>
    public Dictionary<string, string?> Environment => new()
    {
        ["PATH"] = Folder + ":" + System.Environment.GetEnvironmentVariable("PATH"),
        ["SDL_FILE_DIALOG_DRIVER"] = "zenity",
        ["ASKED"] = AskedFile,
        ["ANSWER"] = AnswerFile,
    };

    /// <summary>The arguments of the dialog opened last, once it is open; null before and after <see cref="Answer"/>.</summary>
    public string[]? Question => File.Exists(AskedFile) ? File.ReadAllLines(AskedFile) : null;

    /// <summary>Closes the open dialog with a chosen path, or with "" as a cancel does; put in place whole, so the script never reads half of it.</summary>
    public void Answer(string path)
    {
        File.Delete(AskedFile);
        var writing = AnswerFile + ".new";
        File.WriteAllText(writing, path);
        File.Move(writing, AnswerFile);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
