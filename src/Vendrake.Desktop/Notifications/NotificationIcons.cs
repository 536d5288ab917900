namespace Vendrake.Desktop.Notifications;

/// <summary>The icon resources the app ships beside its executable, as file URIs for the notification server.</summary>
internal static class NotificationIcons
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Icons");

    /// <summary>The URI of the named icon, or null for a name the app does not ship (names come from a file).</summary>
    public static string? Uri(string name)
    {
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            return null;
        }

        var path = Path.Combine(Folder, name + ".png");
        return File.Exists(path) ? new Uri(path).AbsoluteUri : null;
    }
}
