namespace Vendrake.Engine.Services;

/// <summary>The platform's debug log. Lines are written as given; the caller supplies any line breaks.</summary>
public interface IDebugLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
