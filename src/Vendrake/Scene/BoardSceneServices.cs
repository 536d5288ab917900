using Storage;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Reminders;

namespace Vendrake.Scene;

/// <summary>
/// Everything the board's scene needs from the platform; without a data directory, plans are not
/// saved, and without <c>autosaves</c> only the player saves them. The plan files' work runs on
/// <c>fileWork</c>, by default the thread pool.
/// </summary>
public sealed record BoardSceneServices(
    IArt art,
    ILanguage language,
    IDebugLog log,
    ITextureLoader textureLoader,
    IPictureLibrary pictureLibrary,
    IFileDialog fileDialog,
    Func<DataController> createDataController,
    ReminderServices reminders,
    ITextMeasure? textMeasure = null,
    ShareServices? share = null,
    string? dataDirectory = null,
    bool autosaves = true,
    TaskScheduler? fileWork = null);
