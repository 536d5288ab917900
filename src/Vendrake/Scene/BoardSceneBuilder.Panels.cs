using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Scene;

/// <summary>
/// Panels whose controls arrive with the editors, the army view and the reminder window.
/// They exist from the start, hidden, so that the board can show and localize them.
/// </summary>
public sealed partial class BoardSceneBuilder
{
    private void BuildLaterPanels()
    {
        board.textEditCanvas = Card("textEditCanvas");
        board.arrowEditCanvas = Card("arrowEditCanvas");

        board.armyShareCanvas = Card("armyShareCanvas");
        board.armyShareCloseText = PanelText(board.armyShareCanvas, "armyShareCloseText", "Close", 0);
        board.armyShareLinkText = PanelText(board.armyShareCanvas, "armyShareLinkText", "Copy link", 1);

        var reminder = Card("reminderCanvas");
        board.reminderCanvas = reminder;
        board.creatorBoostTitleText = PanelText(reminder, "creatorBoostTitleText", "Creator Boost\nexpiry reminder", 0);
        board.hammerTitleText = PanelText(reminder, "hammerTitleText", "Hammer purchase reminder", 1);
        board.setText1 = PanelText(reminder, "setText1", "Set", 2);
        board.setText2 = PanelText(reminder, "setText2", "Set", 3);
        board.daysText1 = PanelText(reminder, "daysText1", "days", 4);
        board.daysText2 = PanelText(reminder, "daysText2", "days", 5);
        board.hoursText1 = PanelText(reminder, "hoursText1", "hours later", 6);
        board.hoursText2 = PanelText(reminder, "hoursText2", "hours later", 7);
        board.creatorBoostExplanation = PanelText(reminder, "creatorBoostExplanation", "*Creator codes expire after 7 days", 8);
    }

    private SceneObject Card(string name)
    {
        var card = Ui.Centered(scene, safeArea, name, 760, 560);
        Ui.Panel(card, Theme.Card, 20);
        return card;
    }

    private Text PanelText(SceneObject panel, string name, string content, int row) =>
        Ui.TextAt(scene, panel, name, new Rect(30, 24 + (row * 56), 700, 52), content, 24, Theme.TextLight, TextAnchor.MiddleLeft);
}
