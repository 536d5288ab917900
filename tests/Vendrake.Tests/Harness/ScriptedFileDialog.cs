using Vendrake.Picture;

namespace Vendrake.Tests.Harness;

/// <summary>A file dialog that stays open until the test answers it.</summary>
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

    /// <summary>Whether the platform has a save dialog; without one, asking for it faults at once, as on a desktop without a dialog.</summary>
    public bool HasSaveDialog { get; set; }

    /// <summary>The suggested path of every save dialog opened, in order.</summary>
    public List<string> SaveSuggestions { get; } = [];

    public Task<string?> SavePlan(string title, string suggestedPath)
    {
        if (!HasSaveDialog)
        {
            return Task.FromException<string?>(new InvalidOperationException("No save dialog here."));
        }

        SaveSuggestions.Add(suggestedPath);
        return OpenPicture(title);
    }

    /// <summary>Closes the open dialog with a chosen path, or with null as a cancel does.</summary>
    public void Answer(string? path)
    {
        var answered = open ?? throw new InvalidOperationException("The file dialog is not open.");
        open = null;
        answered.SetResult(path);
    }
}
