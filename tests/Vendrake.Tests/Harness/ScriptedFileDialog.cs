using Vendrake.Picture;

namespace Vendrake.Tests.Harness;

/// <summary>An open-file dialog that stays open until the test answers it.</summary>
public sealed class ScriptedFileDialog : IFileDialog
{
    private readonly List<string> titles = [];
    private TaskCompletionSource<string?>? open;

    /// <summary>The title of every opening, in order.</summary>
    public IReadOnlyList<string> Titles => titles;

    public bool IsOpen => open != null;

    public Task<string?> OpenPicture(string title)
    {
        titles.Add(title);
        open = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        return open.Task;
    }

    /// <summary>Closes the open dialog with a chosen path, or with null as a cancel does.</summary>
    public void Answer(string? path)
    {
        var answered = open ?? throw new InvalidOperationException("The file dialog is not open.");
        open = null;
        answered.SetResult(path);
    }
}
