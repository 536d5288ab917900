using Vendrake.Army;
using Vendrake.Engine.Routines;
using Vendrake.Engine.UI;
using Vendrake.UI;

namespace Vendrake.Board;

/// <summary>The army panel: the composition list of the markers on the board and the army link.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>Seconds the army panel's notice that the link was copied stays up.</summary>
    public const float LinkNoticeSeconds = 4f;

    public Button armyShareButton = null!;

    /// <summary>Says that the list is empty because nothing on the board belongs to an army.</summary>
    public Engine.Scenes.SceneObject armyEmptyText = null!;

    /// <summary>The army panel's notice that the link is on the clipboard (or could not be put there).</summary>
    public TimedNotice armyLinkNotice = null!;

    private DynamicScrollView ArmyList => armyShareCanvas.GetComponentInChildren<DynamicScrollView>()
        ?? throw new InvalidOperationException("The army panel has no DynamicScrollView.");

    public void OnArmyButtonClicked()
    {
        armyShareCanvas.SetActive(true);
        HoldBoardForPanel();
        armyLinkNotice.Hide();
        var linkable = ArmyList.AddItems(characterList);
        armyShareButton.interactable = linkable;
        armyEmptyText.SetActive(ArmyList.itemMap is not { Count: > 0 });
    }

    public void OnArmyCanvasCloseClicked()
    {
        ArmyList.RemoveAllItems();
        armyShareCanvas.SetActive(false);
        ReleaseBoardFromPanel();
    }

    /// <summary>
    /// Opens the army link and also puts it on the clipboard: the button promises a copy, and on a
    /// desktop the game usually runs on another device. The panel stays open.
    /// </summary>
    public void OnArmyLinkButtonClicked()
    {
        var link = ArmyList.GenerateShareLink();
        services.log.Info("Share Link is: " + link);
        var opening = services.share.urlOpener.OpenURL(link);
        World.Routines.Start(ReportOpening(opening));
        services.share.clipboard.SetText(link);
        armyLinkNotice.Show(Localization.Pick(services.language, "リンクをクリップボードにコピーしました", "Link copied to the clipboard"), LinkNoticeSeconds);
    }

    private IEnumerator<object?> ReportOpening(Task opening)
    {
        yield return new WaitUntil(() => opening.IsCompleted);
        if (opening.Exception is { } failure)
        {
            services.log.Warning($"The army link could not be opened: {failure.InnerException?.Message}");
        }
    }
}
