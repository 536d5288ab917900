/*
 * Sends desktop notifications over D-Bus and closes them again, blocking the calling thread until
 * the server replies or the wait runs out. Notify and Close both start with Connect, which hands
 * back the open connection or makes a new one. When a call fails in a way that puts the connection
 * in doubt, it is dropped, so the next call connects afresh. The connection and what was learned
 * about its server are kept in plain fields without a lock, so calls must not overlap.
 */
using Tmds.DBus.Protocol;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Notifications;

/// <summary>
/// org.freedesktop.Notifications on the session bus, used from one worker thread: never from the
/// frame thread. Every call gives up after <see cref="CallTimeout"/>. Where no bus or no server
/// answers, that is logged once and the caller falls back.
/// </summary>
internal sealed class NotificationBus(string? address, IDebugLog log, string fallback) : IDisposable
{
    public const string AppName = "Vendrake";
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);
    private DBusConnection? connection;
    /// <summary>
    /// Learned anew with each connection, so a message has to be built after Connect has returned.
    /// </summary>
    private bool readsMarkup;
    /// <summary>
    /// Stays set even after a later connect succeeds, so a second outage is not logged.
    /// </summary>
    private bool unavailableTold;

    /// <summary>The session bus: DBUS_SESSION_BUS_ADDRESS, else the user bus in XDG_RUNTIME_DIR; null when there is none.</summary>
    public static string? SessionAddress()
    {
        if (Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address)
        {
            return address;
        }

        // With XDG_RUNTIME_DIR at /run/user/1000 this gives unix:path=/run/user/1000/bus, but only
        // if that socket exists.
        return Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "bus"))
            ? "unix:path=" + Path.Combine(runtime, "bus")
            : null;
    }

    /// <summary>Shows the notification; the identifier the server gave it, or null when none answers.</summary>
    public uint? Notify(ScheduleEntry entry, NotificationChannel? channel)
    {
        if (Connect() is not { } bus)
        {
            return null;
        }

        try
        {
            return Call(bus, NotifyMessage(bus, entry, channel), static (message, _) => message.GetBodyReader().ReadUInt32());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An error reply lands here too, unlike in Close. The null returned below leaves the
            // entry unsent, so the caller can show it elsewhere or try again.
            Drop();
            Unavailable(e.Message);
            return null;
        }
    }

    /// <summary>Closes a notification the server showed; one that is gone already, or a server that is gone, is no matter.</summary>
    public void Close(uint id)
    {
        if (Connect() is not { } bus)
        {
            return;
        }

        try
        {
            Call(bus, CloseMessage(bus, id), static (_, _) => true);
        }
        catch (Exception e) when (e is DBusErrorReplyException)
        {
            // An error reply shows that the connection still works, so it is kept. This clause has
            // to stand before the general one, which would drop it.
            log.Info($"The notification server did not close notification {id}: {e.Message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Drop();
            Unavailable(e.Message);
        }
    }

    public void Dispose() => Drop();

    private DBusConnection? Connect()
    {
        if (connection != null)
        {
            return connection;
        }

        // Looked up at each attempt, so a bus that appears after start-up is still found.
        var target = address ?? SessionAddress();
        if (target == null)
        {
            Unavailable("no session bus: DBUS_SESSION_BUS_ADDRESS is not set");
            return null;
        }

        var made = new DBusConnection(target);
        try
        {
            made.ConnectAsync().AsTask().WaitAsync(CallTimeout).GetAwaiter().GetResult();
            // A bus can accept the connection with no notification server behind it; this call
            // fails in that case, before anything is sent.
            var capabilities = Call(made, CapabilitiesMessage(made), static (message, _) => message.GetBodyReader().ReadArrayOfString());
            readsMarkup = capabilities.Contains("body-markup");
            // Stored only once the server has answered, so a half-made connection is never reused;
            // the catch disposes it instead.
            connection = made;
            return made;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            made.Dispose();
            Unavailable(e.Message);
            return null;
        }
    }

    private void Drop()
    {
        connection?.Dispose();
        connection = null;
    }

    private void Unavailable(string reason)
    {
        if (!unavailableTold)
        {
            unavailableTold = true;
            log.Warning($"No notification server answers on the session bus ({reason}); {fallback}");
        }
    }

    /// <summary>
    /// On timeout WaitAsync throws TimeoutException, which ends the wait but does not cancel the
    /// call itself.
    /// </summary>
    private static T Call<T>(DBusConnection bus, MessageBuffer message, MessageValueReader<T> reader) =>
        bus.CallMethodAsync(message, reader, null).WaitAsync(CallTimeout).GetAwaiter().GetResult();

    private static MessageBuffer CapabilitiesMessage(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "", member: "GetCapabilities");
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection bus, uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private MessageBuffer NotifyMessage(DBusConnection bus, ScheduleEntry entry, NotificationChannel? channel)
    {
        using var writer = bus.GetMessageWriter();
        // The writes below must follow this signature in order and type: three strings come after
        // the first string and the number, then the actions, the hints and the expiry.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(AppName);
        // Zero replaces no earlier notification, so the server assigns a new identifier.
        writer.WriteUInt32(0);
        writer.WriteString(NotificationIcons.Uri(entry.SmallIcon) ?? "");
        writer.WriteString(entry.Title);
        writer.WriteString(NotificationHints.PlainBody(entry.Body, readsMarkup));
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(NotificationHints.For(channel, entry.Channel, NotificationIcons.Uri(entry.LargeIcon)));
        // The server's own expiry.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
