/*
 * Builds the reminder window on a canvas of its own and gives the board the widgets it works with.
 * Build lays out two sections of the same make, Creator Boost and hammer, each from a Title, a
 * Pickers row and a TimeRow; Pickers in turn calls Picker for days and for hours. The helpers
 * return their widgets and Build assigns them to the board's numbered fields, 1 for Creator Boost
 * and 2 for hammer. Choices are not read here: the set buttons call the board's handlers.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Reminders;

/// <summary>
/// The reminder window <c>reminderCanvas</c>: for each reminder a title, days and hours from
/// now on two drop-downs, its set button and the row that shows when it falls due; close.
/// Its English labels are the scene's; the board gives them their Japanese texts at start.
/// </summary>
internal static class ReminderWindowPanel
{
    /// <summary>
    /// Inclusive, so the list offers 15 choices, 0 to 14.
    /// </summary>
    public const int MaxDays = 14;
    /// <summary>
    /// Stops at 23 because 24 hours are one more day; the furthest choice is 14 days and 23 hours.
    /// </summary>
    public const int MaxHours = 23;

    private const float Width = 880f;
    private const float Height = 560f;

    public static void Build(EngineScene scene, GraphicControllerScript board, Sprite bell, bool japanese)
    {
        // Above the start screen, whose button opens it; it fits any window shape.
        var canvas = Ui.Canvas(scene, "reminderWindowCanvas", sortOrder: 5, CanvasScaleMode.Fit);
        var (scrim, card) = Ui.CoverWithCard(scene, canvas, "reminderCanvas", "reminderCard", Theme.Scrim, Width, Height);
        board.reminderCanvas = scrim;
        Ui.TextAt(scene, card, "reminderTitle", new Rect(36, 20, 600, 52), japanese ? "リマインダー" : "Reminders", 30, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
        // Width - 36 - 56 is 788, so the 56 wide button ends 36 from the card's right edge,
        // matching the margin at the left.
        var (close, _) = Ui.TextButton(
            scene, card, "OnReminderCloseButtonClicked", new Rect(Width - 36 - 56, 18, 56, 56), "×",
            Theme.Tile, Theme.TextLight, board.OnReminderCloseButtonClicked, 34);
        close.Shortcut = new Shortcut(Key.Escape);
        close.Tooltip = japanese ? "閉じる (Esc)" : "Close (Esc)";

        // The y positions are absolute on the card, so a taller part pushes nothing down: this
        // section ends at 318 with the explanation, the divider lies at 334, and the hammer
        // section runs from 350 to 526 of the card's 560.
        board.creatorBoostTitleText = Title(scene, card, "creatorBoostTitleText", "Creator Boost expiry reminder", 88, 68);
        (board.creatorBoostDayDropdown, board.creatorBoostHourDropdown, board.daysText1, board.hoursText1, board.setText1) =
            Pickers(scene, card, 162, "creatorBoost", "OnCreatorBoostAlermSet", board.OnCreatorBoostAlermSet, japanese);
        (board.creatorBoostTimer, board.creatorBoostTimerText) = TimeRow(scene, card, "creatorBoostTimer", 236, bell);
        board.creatorBoostExplanation = Ui.TextAt(
            scene, card, "creatorBoostExplanation", new Rect(36, 286, 808, 32), "*Creator codes expire after 7 days", 18, Theme.TextMuted, TextAnchor.MiddleLeft);

        Ui.Panel(Ui.Node(scene, card, "reminderDivider", 36, 334, 808, 2), Theme.Tile);
        board.hammerTitleText = Title(scene, card, "hammerTitleText", "Hammer purchase reminder", 350, 52);
        (board.hammerDayDropdown, board.hammerHourDropdown, board.daysText2, board.hoursText2, board.setText2) =
            Pickers(scene, card, 410, "hammer", "OnHammerAlermSet", board.OnHammerAlermSet, japanese);
        (board.hammerTimer, board.hammerTimerText) = TimeRow(scene, card, "hammerTimer", 482, bell);
    }

    private static Text Title(EngineScene scene, SceneObject card, string name, string content, float y, float height) =>
        Ui.TextAt(scene, card, name, new Rect(36, y, 600, height), content, 24, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);

    /// <summary>Days, then hours from now, then the set button; option i of a drop-down stands for i days or i hours.</summary>
    private static (Dropdown Days, Dropdown Hours, Text DaysText, Text HoursText, Text SetText) Pickers(
        EngineScene scene, SceneObject card, float y, string prefix, string setName, Action set, bool japanese)
    {
        // The two row heights differ so that the lists come out at similar lengths: 15 rows of 38
        // make 570, and 24 rows of 28 make 672.
        var days = Picker(scene, card, prefix + "DayDropdown", new Rect(36, y, 110, 56), MaxDays, 38, japanese ? "今から何日後" : "Days from now");
        // Any prefix other than "creatorBoost" gets the names ending in 2, so a third reminder
        // would share its object names with the hammer's.
        var daysText = Ui.TextAt(scene, card, prefix == "creatorBoost" ? "daysText1" : "daysText2", new Rect(154, y, 80, 56), "days", 22, Theme.TextLight, TextAnchor.MiddleLeft);
        var hours = Picker(scene, card, prefix + "HourDropdown", new Rect(240, y, 110, 56), MaxHours, 28, japanese ? "さらに何時間後" : "Hours on top of the days");
        var hoursText = Ui.TextAt(scene, card, prefix == "creatorBoost" ? "hoursText1" : "hoursText2", new Rect(358, y, 200, 56), "hours later", 22, Theme.TextLight, TextAnchor.MiddleLeft);
        // Starting at 664 and 180 wide, the button ends at 844, level with the right end of the
        // divider and the time rows.
        var (setButton, setText) = Ui.TextButton(scene, card, setName, new Rect(664, y, 180, 56), "Set", Theme.Accent, Theme.TextDark, set, 24);
        setButton.Tooltip = japanese ? "選んだ日数と時間の後に通知する" : "Remind me after the chosen days and hours";
        return (days, hours, daysText, hoursText, setText);
    }

    /// <summary>A drop-down of the numbers 0 to <paramref name="last"/>, short enough rows for the list to fit the window.</summary>
    private static Dropdown Picker(EngineScene scene, SceneObject card, string name, Rect place, int last, float itemHeight, string tooltip)
    {
        // The button comes first because the drop-down is added to its object; the lambda reads
        // this variable only when clicked, after it has been assigned.
        Dropdown? list = null;
        var button = Ui.Button(scene, card, name, place, Theme.Tile, () => list!.Show(), 12);
        button.Tooltip = tooltip;
        var caption = Ui.TextAt(scene, button.SceneObject, name + ".caption", new Rect(16, 0, 60, place.height), "", 24, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
        Ui.TextAt(scene, button.SceneObject, name + ".arrow", new Rect(place.width - 38, 0, 30, place.height), "▾", 24, Theme.TextLight);
        list = button.SceneObject.AddComponent<Dropdown>();
        list.captionText = caption;
        list.itemHeight = itemHeight;
        // Rows under 34 high get the smaller type: the hours at 28 use 18, the days at 38 use 20.
        list.fontSize = itemHeight < 34 ? 18 : 20;
        list.listColor = Theme.Panel;
        list.itemColor = Theme.Tile;
        list.selectedColor = Theme.AccentDark;
        list.textColor = Theme.TextLight;
        // Range takes a count, not an end, hence last + 1: 14 gives 0 to 14. Starting at 0 makes
        // an option's index equal to its number, so the index can be used as the days or hours.
        list.SetOptions(Enumerable.Range(0, last + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>The row that shows when a set reminder falls due: the bell, then the time.</summary>
    private static (SceneObject Row, Text Time) TimeRow(EngineScene scene, SceneObject card, string name, float y, Sprite bell)
    {
        var row = Ui.Node(scene, card, name, 36, y, 808, 44);
        Ui.Panel(row, Theme.Tile, 10);
        // An icon of 30 placed 7 down sits midway in the row of 44, and the time starts 12 after
        // it, at 54.
        Ui.Icon(scene, row, name + ".icon", bell, new Rect(12, 7, 30, 30), Theme.Accent);
        // Starts empty; the caller gets the text along with the row, so the board can fill in the
        // time.
        var time = Ui.TextAt(scene, row, name + "Text", new Rect(54, 0, 740, 44), "", 22, Theme.TextLight, TextAnchor.MiddleLeft);
        return (row, time);
    }
}
