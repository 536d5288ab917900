using Tmds.DBus.Protocol;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Notifications;

/// <summary>How a channel's attributes read as the hints of org.freedesktop.Notifications.</summary>
internal static class NotificationHints
{
    public const string DesktopEntry = "vendrake";

    /// <summary>
    /// Low importance is low urgency; default and high are normal. Critical is never sent: servers
    /// let it through do-not-disturb and keep it until dismissed, and the channel bypasses neither.
    /// </summary>
    public static byte Urgency(NotificationImportance importance) => importance switch
    {
        NotificationImportance.None or NotificationImportance.Min or NotificationImportance.Low => 0,
        _ => 1,
    };

    /// <summary>The category names the channel as a vendor category ("x-" and the app's name), which notification servers accept beside their own.</summary>
    public static string Category(string channelId) => $"x-vendrake.{channelId}";

    public static Dictionary<string, VariantValue> For(NotificationChannel? channel, string channelId, string? imagePath)
    {
        var hints = new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(Urgency(channel?.Importance ?? NotificationImportance.Default)),
            ["category"] = Category(channelId),
            ["desktop-entry"] = DesktopEntry,
        };
        if (imagePath != null)
        {
            hints["image-path"] = imagePath;
        }

        return hints;
    }

    /// <summary>The body as plain text where the server reads markup: its markup characters escaped.</summary>
    public static string PlainBody(string body, bool serverReadsMarkup) =>
        serverReadsMarkup ? body.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;") : body;
}
