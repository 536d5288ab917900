using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Reminders;

/// <summary>
/// The in-window stand-in for notifications that no notification server shows: the newest
/// few, each its title over its body, until the user closes the banner or the notifications
/// are withdrawn.
/// </summary>
public sealed class NotificationBanner : Component
{
    /// <summary>Height of one notice's row, in canvas units.</summary>
    public const float RowHeight = 68;

    private readonly List<(string Title, string Body)> notices = [];

    public SceneObject card = null!;
    public Text[] titles = [];
    public Text[] bodies = [];

    public IReadOnlyList<(string Title, string Body)> Notices => notices;

    /// <summary>The card's height for the rows shown, in canvas units.</summary>
    public static float BannerHeight(int rows) => 24 + (Math.Max(1, rows) * RowHeight);

    public override void Start() => Refresh();

    public void Show(string title, string body)
    {
        notices.Add((title, body));
        if (notices.Count > titles.Length)
        {
            notices.RemoveAt(0);
        }

        Refresh();
    }

    public void Clear()
    {
        notices.Clear();
        Refresh();
    }

    public void OnNotificationBannerCloseClicked() => Clear();

    private void Refresh()
    {
        card.SetActive(notices.Count > 0);
        for (var row = 0; row < titles.Length; row++)
        {
            var shown = row < notices.Count;
            titles[row].SceneObject.SetActive(shown);
            bodies[row].SceneObject.SetActive(shown);
            titles[row].text = shown ? notices[row].Title : "";
            bodies[row].text = shown ? notices[row].Body : "";
        }

        // The card holds the rows in use.
        var rect = card.RequireComponent<RectTransform>();
        rect.SizeDelta = rect.SizeDelta with { Y = BannerHeight(notices.Count) };
    }
}
