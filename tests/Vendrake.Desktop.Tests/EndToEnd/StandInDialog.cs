namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// A stand-in for the dialog program that the window system runs for the app's file dialogs: a
/// script in a folder of its own, put first on the app's PATH, with SDL told to use it.
/// </summary>
internal sealed class StandInDialog : IDisposable
{
    public StandInDialog(string script)
    {
        Folder = Directory.CreateTempSubdirectory("vendrake-dialog-").FullName;
        var program = Path.Combine(Folder, "zenity");
        File.WriteAllText(program, script.ReplaceLineEndings("\n") + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>The script's folder, which the test may use for its own files too.</summary>
    public string Folder { get; }

    /// <summary>The app's environment for the stand-in, with the test's own variables for the script.</summary>
    public Dictionary<string, string?> Environment(params (string Name, string Value)[] variables)
    {
        var all = new Dictionary<string, string?>
        {
            ["PATH"] = Folder + ":" + System.Environment.GetEnvironmentVariable("PATH"),
            ["SDL_FILE_DIALOG_DRIVER"] = "zenity",
        };
        foreach (var (name, value) in variables)
        {
            all[name] = value;
        }

        return all;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
