using Vendrake.Picture;

namespace Vendrake.BenchBoard;

/// <summary>A file dialog that is always cancelled.</summary>
public sealed class NoDialog : IFileDialog
{
    public Task<string?> OpenPicture(string title) => Task.FromResult<string?>(null);

    public Task<string?> SavePlan(string title, string suggestedPath) => Task.FromResult<string?>(null);
}
