using Storage;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Reminders;

namespace Vendrake.Board;

/// <summary>The reminder window, its two set buttons, and the start-up check with its notice.</summary>
public sealed partial class GraphicControllerScript
{
    public const string ChannelTitle = "Vendrake";
    public const string ChannelDescription = "Reminder notification.";

    public SceneObject creatorBoostTimer = null!;
    public Text creatorBoostTimerText = null!;
    public SceneObject hammerTimer = null!;
    public Text hammerTimerText = null!;
    public Dropdown creatorBoostDayDropdown = null!;
    public Dropdown creatorBoostHourDropdown = null!;
    public Dropdown hammerDayDropdown = null!;
    public Dropdown hammerHourDropdown = null!;
    public SceneObject notificationArea = null!;
    public Text notificationText = null!;

    private DataController Dc => dc ?? throw new InvalidOperationException("The board has not started.");

    public void OnReminderToolButtonClicked()
    {
        if (buttonClickedFlag)
        {
            return;
        }

        buttonClickedFlag = true;
        try
        {
            ShowReminderWindow();
        }
        finally
        {
            buttonClickedFlag = false;
        }
    }

    public void OnReminderCloseButtonClicked() => reminderCanvas.SetActive(false);

    /// <summary>Sets the creator reminder to now plus the chosen days and hours; the window stays open.</summary>
    public void OnCreatorBoostAlermSet()
    {
        var time = ChosenTime(creatorBoostDayDropdown, creatorBoostHourDropdown);
        creatorBoostTimerText.text = TimeText(time);
        creatorBoostTimer.SetActive(true);
        Dc.SetReminderCreator(time);
    }

    public void OnHammerAlermSet()
    {
        var time = ChosenTime(hammerDayDropdown, hammerHourDropdown);
        hammerTimerText.text = TimeText(time);
        hammerTimer.SetActive(true);
        Dc.SetReminderHammer(time);
    }

    private void ShowReminderWindow()
    {
        reminderCanvas.SetActive(true);
        creatorBoostTimer.SetActive(false);
        hammerTimer.SetActive(false);
        notificationArea.SetActive(false);
        if (Dc.reminderFlagCreator)
        {
            creatorBoostTimerText.text = TimeText(Dc.GetCreatorBoostTime());
            creatorBoostTimer.SetActive(true);
        }

        if (Dc.reminderFlagHammer)
        {
            hammerTimerText.text = TimeText(Dc.GetHammerTime());
            hammerTimer.SetActive(true);
        }
    }

    private void RegisterReminderChannel() =>
        services.reminders.notifications.RegisterChannel(DataController.ReminderChannel, ChannelTitle, ChannelDescription);

    /// <summary>
    /// The start-up check: tells which reminders fell due while the app was closed and turns them
    /// off. Both are decided from the state on entry, before either is reset.
    /// </summary>
    private void CheckAndRestAlerm()
    {
        notificationArea.SetActive(false);
        notificationText.text = "";
        var now = World.Clock.LocalNow;
        var creatorDue = Dc.reminderFlagCreator && Dc.GetCreatorBoostTime().Ticks < now.Ticks;
        var hammerDue = Dc.reminderFlagHammer && Dc.GetHammerTime().Ticks < now.Ticks;
        var texts = services.reminders.Texts;
        if (creatorDue)
        {
            notificationArea.SetActive(true);
            notificationText.text += texts.CreatorNotice;
            Dc.reminderFlagCreator = false;
            Dc.ResetReminder();
        }

        if (hammerDue)
        {
            notificationArea.SetActive(true);
            notificationText.text += texts.HammerNotice;
            Dc.reminderFlagHammer = false;
            Dc.ResetReminder();
        }
    }

    /// <summary>Option i of the day picker stands for i days, of the hour picker for i hours.</summary>
    private DateTime ChosenTime(Dropdown days, Dropdown hours) =>
        World.Clock.LocalNow.AddDays(days.value).AddHours(hours.value);

    /// <summary>The locale's default text of a date-time.</summary>
    private string TimeText(DateTime time) => time.ToString(services.reminders.culture);
}
