namespace Vendrake.Engine.Services;

/// <summary>The system language, as a two-letter ISO code ("ja", "en", "fr", ...).</summary>
public interface ILanguage
{
    string Code { get; }
}
