using Vendrake.Army;
using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Army;

/// <summary>Markers for the army through the board's own placement, and the army panel through the real screen.</summary>
internal static class ArmySteps
{
    /// <summary>The worked example: in board order, catalogue id and count (a hero and a trap among them).</summary>
    public static readonly (int Id, int Count)[] WorkedExample = [(2, 10), (0, 20), (32, 2), (27, 1), (2, 5), (23, 1), (31, 3), (42, 1)];

    /// <summary>Places one marker per entry, in order, and gives it its count.</summary>
    public static void Place(this BoardHarness harness, params (int Id, int Count)[] markers)
    {
        foreach (var (id, count) in markers)
        {
            harness.Board.OnCharacterLocate(id);
            harness.Board.characterList[^1].RequireComponent<CharacterParameterScript>().characterNumber = count;
        }

        harness.Host.Frame();
    }

    /// <summary>Presses the army button in the menu column.</summary>
    public static DynamicScrollView OpenArmy(this BoardHarness harness)
    {
        harness.Host.Click("OnArmyButtonClicked");
        return harness.ArmyList();
    }

    public static DynamicScrollView ArmyList(this BoardHarness harness) =>
        harness.Board.armyShareCanvas.GetComponentInChildren<DynamicScrollView>()!;

    /// <summary>The items shown, in their order among the content's children: the picture's catalogue id and the count text.</summary>
    public static (int Id, string Count)[] Shown(this BoardHarness harness) =>
        [.. harness.ArmyList().contentTransform.SceneObject.Children.Select(item => (
            Array.IndexOf(harness.Board.characterImages, item.GetChild(0).RequireComponent<Image>().sprite),
            item.GetChild(1).RequireComponent<Text>().text))];

    public static SceneObject Notice(this BoardHarness harness) => harness.ArmyList().notificationText;
}
