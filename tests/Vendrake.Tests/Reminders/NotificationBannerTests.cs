/*
 * Shows notices on the banner of a bare board and checks the rows, the card and the close button.
 * Notices go in through banner.Show, and the visible result is read from the titles, the bodies
 * and the card's state.
 */
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Reminders;

/// <summary>The in-window banner for notifications that no notification server shows.</summary>
public sealed class NotificationBannerTests
{
    [Fact]
    public void Show_MoreThanItsRows_KeepsTheNewestInOrderUntilClosed()
    {
        using var harness = new BoardHarness();
        var banner = harness.Built.banner;
        Assert.False(banner.card.ActiveInHierarchy);

        for (var i = 1; i <= 4; i++)
        {
            banner.Show($"Title {i}", $"Body {i}");
        }

        harness.Host.Frame();
        Assert.True(banner.card.ActiveInHierarchy);
        // Four notices went in and three rows exist, so the oldest, "Title 1", drops out and the
        // others move up.
        Assert.Equal(["Title 2", "Title 3", "Title 4"], banner.titles.Select(t => t.text));
        Assert.Equal(["Body 2", "Body 3", "Body 4"], banner.bodies.Select(t => t.text));

        harness.Host.Click("OnNotificationBannerCloseClicked");

        Assert.False(banner.card.ActiveInHierarchy);
        // Closing also clears the notices, so old ones do not come back with the next.
        Assert.Empty(banner.Notices);
    }

    [Fact]
    public void Show_OneNotice_CardHoldsOneRow()
    {
        using var harness = new BoardHarness();
        var banner = harness.Built.banner;

        banner.Show("Hammer Reminder", "You can buy a hammer now.");

        Assert.True(banner.titles[0].SceneObject.ActiveInHierarchy);
        Assert.False(banner.titles[1].SceneObject.ActiveInHierarchy);
        // The card's height follows the number of notices, so one notice leaves no space for
        // unused rows.
        Assert.Equal(Vendrake.Reminders.NotificationBanner.BannerHeight(1), banner.card.RequireComponent<Engine.UI.RectTransform>().SizeDelta.Y);
    }
}
