using System.Collections.Concurrent;
using Vendrake.Reminders;

namespace Vendrake.Desktop.Notifications;

/// <summary>
/// Notifications that no server showed, handed from the notification worker to the frame
/// thread, which puts them on the window's banner in the order they came.
/// </summary>
internal sealed class WindowNotices(Action wake)
{
    private readonly ConcurrentQueue<(string Title, string Body)?> queue = new();

    public void Show(string title, string body)
    {
        queue.Enqueue((title, body));
        wake();
    }

    /// <summary>The notices shown so far are withdrawn.</summary>
    public void Clear()
    {
        queue.Enqueue(null);
        wake();
    }

    /// <summary>What arrived, oldest first: a notice to show, or null where the notices were withdrawn.</summary>
    public IReadOnlyList<(string Title, string Body)?> Take()
    {
        var taken = new List<(string Title, string Body)?>();
        while (queue.TryDequeue(out var notice))
        {
            taken.Add(notice);
        }

        return taken;
    }

    /// <summary>On the frame thread: puts what arrived on the banner.</summary>
    public void ApplyTo(NotificationBanner banner)
    {
        foreach (var notice in Take())
        {
            if (notice is { } shown)
            {
                banner.Show(shown.Title, shown.Body);
            }
            else
            {
                banner.Clear();
            }
        }
    }
}
