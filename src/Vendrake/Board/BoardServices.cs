using Storage;
using Vendrake.Engine.Services;
using Vendrake.Picture;
using Vendrake.Reminders;

namespace Vendrake.Board;

/// <summary>The platform services the board controller reaches, and how it makes its data controller.</summary>
public sealed record BoardServices(IDebugLog log, ILanguage language, Func<DataController> createDataController, ReminderServices reminders, ShareServices share)
{
    public bool IsJapanese => Localization.IsJapanese(language);
}
