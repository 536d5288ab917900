using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Scene;

/// <summary>
/// Panels whose controls arrive with the editors and the army view.
/// They exist from the start, hidden, so that the board can show and localize them.
/// </summary>
public sealed partial class BoardSceneBuilder
{
    private void BuildLaterPanels()
    {
        board.armyShareCanvas = Card("armyShareCanvas");
        board.armyShareCloseText = PanelText(board.armyShareCanvas, "armyShareCloseText", "Close", 0);
        board.armyShareLinkText = PanelText(board.armyShareCanvas, "armyShareLinkText", "Copy link", 1);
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
