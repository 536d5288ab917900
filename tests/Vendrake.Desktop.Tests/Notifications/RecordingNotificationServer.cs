/*
 * Plays the desktop's notification server on a test bus and keeps a list of the calls it takes.
 * Start connects, registers the object as the handler for its path and claims the bus name; from
 * then on HandleMethodAsync passes each request to Handle, which records and answers it. Tests
 * read the list through Calls, Notifies and Closed, or poll it with WaitFor. The list is shared
 * between the connection's handler and the test, so each access to it takes a lock.
 */
using Tmds.DBus.Protocol;

namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>
/// A notification server written for the tests: it owns org.freedesktop.Notifications on the
/// bus it is given and records every call made to it, answering as a real server does.
/// </summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Also serves as the lock for itself and for lastId.
    /// </summary>
    private readonly List<RecordedCall> calls = [];
    private readonly string[] capabilities;
    /// <summary>
    /// Raised before use, so the first notification gets id 1.
    /// </summary>
    private uint lastId;

    private RecordingNotificationServer(DBusConnection connection, bool readsMarkup)
    {
        this.connection = connection;
        capabilities = readsMarkup ? ["body", "body-markup"] : ["body"];
    }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public IReadOnlyList<RecordedCall> Calls
    {
        get
        {
            lock (calls)
            {
                // Hands out a copy, so a test can go through it while further calls arrive.
                return [.. calls];
            }
        }
    }

    public IEnumerable<NotifyCall> Notifies => Calls.OfType<NotifyCall>();

    public IEnumerable<uint> Closed => Calls.OfType<CloseCall>().Select(call => call.Id);

    public static RecordingNotificationServer Start(string address, bool readsMarkup = true)
    {
        var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        var server = new RecordingNotificationServer(connection, readsMarkup);
        // The handler is added before the name is requested, so whoever sees the name on the bus
        // finds it already answering.
        connection.AddMethodHandler(server);
        connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        try
        {
            Handle(context);
        }
        catch (Exception e)
        {
            // Puts the failure in the recorded calls, where a test can see it, before passing it
            // on to the library.
            Record(new OtherCall("failed: " + e));
            throw;
        }

        return ValueTask.CompletedTask;
    }

    private void Handle(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            // Calls to other interfaces are neither recorded nor answered here.
            return;
        }

        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                // The reader only moves forward and C# evaluates arguments from left to right, so
                // the record's parameters must keep the order of the message. Hints turns the
                // variants into plain values.
                var call = new NotifyCall(
                    reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
                    reader.ReadArrayOfString(), Hints(reader.ReadDictionaryOfStringToVariantValue()), reader.ReadInt32());
                uint id;
                // Taking the id and adding the call under one lock keeps them in step: the nth
                // entry of Notifies is the one that was given id n. The reply follows, so a sender
                // that has its answer is already in the list.
                lock (calls)
                {
                    id = ++lastId;
                    calls.Add(call);
                }

                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "CloseNotification":
                Record(new CloseCall(reader.ReadUInt32()));
                // The null signature makes a reply without a body. The id is not compared with
                // those given out, so a test sees exactly what was asked.
                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GetCapabilities":
                Record(new OtherCall("GetCapabilities"));
                using (var writer = context.CreateReplyWriter("as"))
                {
                    // These strings were fixed at Start and tell the client whether the body may
                    // hold markup.
                    writer.WriteArray(capabilities);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GetServerInformation":
                Record(new OtherCall("GetServerInformation"));
                using (var writer = context.CreateReplyWriter("ssss"))
                {
                    // Name, vendor, version and protocol version, in the order the client reads
                    // them.
                    writer.WriteString("recording");
                    writer.WriteString("vendrake-tests");
                    writer.WriteString("1");
                    writer.WriteString("1.2");
                    context.Reply(writer.CreateMessage());
                }

                break;
            default:
                // An unknown method gets an error reply and leaves no entry in the list.
                context.ReplyUnknownMethodError();
                break;
        }
    }

    /// <summary>Waits until the calls satisfy the condition; false when they did not in time.</summary>
    public bool WaitFor(Func<IReadOnlyList<RecordedCall>, bool> condition, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(15));
        // The condition is tested before the deadline, so calls that already satisfy it give true
        // even with a timeout of zero. It gets a fresh copy on each pass, about every 20
        // milliseconds.
        while (!condition(Calls))
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(20);
        }

        return true;
    }

    public void Dispose() => connection.Dispose();

    /// <summary>The hints as plain values, so that they outlive the message.</summary>
    private static Dictionary<string, object> Hints(Dictionary<string, VariantValue> hints) =>
        hints.ToDictionary(pair => pair.Key, pair => pair.Value.Type switch
        {
            VariantValueType.Byte => (object)pair.Value.GetByte(),
            VariantValueType.String => pair.Value.GetString(),
            VariantValueType.Bool => pair.Value.GetBool(),
            VariantValueType.Int32 => pair.Value.GetInt32(),
            _ => pair.Value.ToString(),
        });

    private void Record(RecordedCall call)
    {
        lock (calls)
        {
            calls.Add(call);
        }
    }
}
