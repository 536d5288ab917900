using System.Globalization;
using System.Text.Json;
using Vendrake.Board;

namespace Vendrake.Automation;

/// <summary>
/// The reminders as a person sees them: whether the window shows, the texts of its two time rows
/// (null while a row is hidden) and the start-up notice (null while hidden); then the
/// notification service's schedule as it stands.
/// </summary>
internal static class ReminderView
{
    public static void Write(Utf8JsonWriter json, GraphicControllerScript board)
    {
        json.WriteStartObject("reminders");
        json.WriteBoolean("window", board.reminderCanvas.ActiveInHierarchy);
        json.WriteString("creatorTime", board.creatorBoostTimer.ActiveInHierarchy ? board.creatorBoostTimerText.text : null);
        json.WriteString("hammerTime", board.hammerTimer.ActiveInHierarchy ? board.hammerTimerText.text : null);
        json.WriteString("notice", board.notificationArea.ActiveInHierarchy ? board.notificationText.text : null);
        json.WriteEndObject();

        json.WriteStartArray("notifications");
        foreach (var notification in board.Services.reminders.notifications.Scheduled)
        {
            json.WriteStartObject();
            json.WriteString("fireTime", notification.FireTime.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("title", notification.Title);
            json.WriteString("body", notification.Body);
            json.WriteString("channel", notification.ChannelId);
            if (notification.ShownId is { } id)
            {
                json.WriteNumber("id", id);
            }
            else
            {
                json.WriteNull("id");
            }

            json.WriteBoolean("shownInWindow", notification.ShownInWindow);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
