using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Board;

/// <summary>The platform services the board controller reaches, and how it makes its data controller.</summary>
public sealed record BoardServices(IDebugLog log, ILanguage language, Func<DataController> createDataController)
{
    public bool IsJapanese => Localization.IsJapanese(language);
}
