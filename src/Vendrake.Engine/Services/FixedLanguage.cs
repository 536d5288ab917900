/*
 * Reports the language code given at construction, unchanged and without checking its form.
 */
namespace Vendrake.Engine.Services;

public sealed class FixedLanguage(string code) : ILanguage
{
    public string Code { get; } = code;
}
