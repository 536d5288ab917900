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

    /// <summary>The army's three sums against their limits: troop housing space, spell housing space, siege machines.</summary>
    public Text armyTotalText = null!;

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
        ShowArmyTotals();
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

    /// <summary>Which limit the notice is about: each sum of the fill with its limit.</summary>
    private void ShowArmyTotals()
    {
        var list = ArmyList;
        static int Sum(List<Engine.Scenes.SceneObject>? markers, Func<CharacterParameterScript, int> weight) =>
            (markers ?? []).Select(m => m.RequireComponent<CharacterParameterScript>()).Where(p => p.characterNumber > 0).Sum(weight);
        var totals = new (string Japanese, string English, int Sum, int Limit)[]
        {
            ("ユニット", "Troops", Sum(list.unitList, p => p.GetHousingSpace()), DynamicScrollView.MAX_UNIT_NUMBER),
            ("呪文", "Spells", Sum(list.spellList, p => p.GetHousingSpace()), DynamicScrollView.MAX_SPELL_NUMBER),
            ("攻城兵器", "Siege machines", Sum(list.machineList, p => p.characterNumber), 1),
        };
        armyTotalText.text = string.Join("  ·  ", totals.Select(t => $"{Localization.Pick(services.language, t.Japanese, t.English)} {t.Sum}/{t.Limit}"));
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
