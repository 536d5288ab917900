/*
 * Runs the panels that edit one placed unit or spell marker. EditCharacter or EditSpell must run
 * first: they set targetCharacter, which the button handlers reach through Target. Size, count and
 * range changes go straight into the marker's CharacterParameterScript, so closing without OK does
 * not take them back; OK passes the count to the marker's display or deletes a marker whose count
 * is 0. Size, range and earthquake choices are also kept as starting values for markers placed
 * later. The exits all pass through LeaveEditor, which puts the board back in move mode.
 */
using System.Globalization;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>The unit and spell editors: size, count, OK, close, delete; for spells the range switch and the earthquake level.</summary>
public sealed partial class GraphicControllerScript
{
    private const int EarthquakeId = 38;
    private const int LargestUnitCount = 325;
    private const int LargestSpellCount = 13;

    public SceneObject smallMask = null!;
    public SceneObject mediumMask = null!;
    public SceneObject largeMask = null!;
    public SceneObject ssMask = null!;
    public SceneObject sssMask = null!;
    public Image smallImage = null!;
    public Image mediumImage = null!;
    public Image largeImage = null!;
    public Image ssImage = null!;
    public Image sssImage = null!;
    public Text characterNumberText = null!;
    public SceneObject numberSettingArea = null!;
    public SceneObject? targetCharacter;
    public Dropdown earthquakeDropdown = null!;
    public SceneObject spellSmallMask = null!;
    public SceneObject spellMediumMask = null!;
    public SceneObject spellLargeMask = null!;
    public SceneObject spellssMask = null!;
    public SceneObject spellsssMask = null!;
    public SceneObject spellOnMask = null!;
    public SceneObject spellOffMask = null!;
    public Image spellSmallImage = null!;
    public Image spellMediumImage = null!;
    public Image spellLargeImage = null!;
    public Image spellssImage = null!;
    public Image spellsssImage = null!;
    public Text spellNumberText = null!;

    /// <summary>
    /// The order has to match the indices of SizeVector, 0 for SSS up to 4 for large, because
    /// SetSize uses one index for both the mask and the scale.
    /// </summary>
    private SceneObject[] UnitMasks => [sssMask, ssMask, smallMask, mediumMask, largeMask];

    private SceneObject[] SpellMasks => [spellsssMask, spellssMask, spellSmallMask, spellMediumMask, spellLargeMask];

    /// <summary>
    /// Looked up afresh on each use, so it follows targetCharacter; with no marker chosen it throws
    /// instead of editing nothing.
    /// </summary>
    private CharacterParameterScript Target =>
        (targetCharacter ?? throw new InvalidOperationException("No marker is being edited.")).RequireComponent<CharacterParameterScript>();

    public void EditCharacter(SceneObject tg)
    {
        ShowSizes(tg, [sssImage, ssImage, smallImage, mediumImage, largeImage], UnitMasks);
        characterNumberText.text = CountText(Target.characterNumber);
        // The count controls appear only if the marker's own badge has text; a marker with an
        // empty badge can be resized or deleted but not counted.
        numberSettingArea.SetActive(Target.characterNumberText.text != "");
    }

    public void EditSpell(SceneObject tg)
    {
        ShowSizes(tg, [spellsssImage, spellssImage, spellSmallImage, spellMediumImage, spellLargeImage], SpellMasks);
        spellNumberText.text = CountText(Target.characterNumber);
        // This area is shared with EditCharacter, which may have hidden it for the previous
        // marker.
        numberSettingArea.SetActive(true);
        // A mask covers the option not in force: with the range shown, the On mask is hidden and
        // the Off mask is visible.
        spellOnMask.SetActive(!Target.spellRangeFlag);
        spellOffMask.SetActive(Target.spellRangeFlag);
        var quake = Target.id == EarthquakeId;
        earthquakeDropdown.SceneObject.SetActive(quake);
        if (quake)
        {
            // The list starts at the level stored in dc, not at the marker's own earthQuakeLevel.
            earthquakeDropdown.value = dc!.earthquakeLevel;
        }
    }

    public void OnSSSCharacterSet() => SetSize(0, UnitMasks);

    public void OnSSCharacterSet() => SetSize(1, UnitMasks);

    public void OnSmallCharacterSet() => SetSize(2, UnitMasks);

    public void OnMediumCharacterSet() => SetSize(3, UnitMasks);

    public void OnLargeCharacterSet() => SetSize(4, UnitMasks);

    public void OnSpellSSSCharacterSet() => SetSize(0, SpellMasks);

    public void OnSpellSSCharacterSet() => SetSize(1, SpellMasks);

    public void OnSpellSmallCharacterSet() => SetSize(2, SpellMasks);

    public void OnSpellMediumCharacterSet() => SetSize(3, SpellMasks);

    public void OnSpellLargeCharacterSet() => SetSize(4, SpellMasks);

    public void OnPlusButtonClicked() => ChangeCount(+1, LargestUnitCount, characterNumberText);

    public void OnMinusButtonClicked() => ChangeCount(-1, LargestUnitCount, characterNumberText);

    public void OnSpellPlusButtonClicked() => ChangeCount(+1, LargestSpellCount, spellNumberText);

    public void OnSpellMinusButtonClicked() => ChangeCount(-1, LargestSpellCount, spellNumberText);

    public void OnCharacterEditOKButtonClicked()
    {
        if (Target.characterNumber != 0)
        {
            Target.ShowCharacterNumber();
        }
        else
        {
            // A count stepped down to 0 deletes the marker. This call already leaves the editor
            // and recounts, so the two calls below repeat both with the same result.
            OnDeleteCharacterButtonClicked();
        }

        LeaveEditor(characterEditCanvas);
        UpdateUnitNumber();
    }

    public void OnSpellEditOKButtonClicked()
    {
        if (Target.characterNumber != 0)
        {
            Target.ShowCharacterNumber();
        }
        else
        {
            OnDeleteSpellButtonClicked();
        }

        // Target still resolves after a deletion, because DeleteTarget hides the marker without
        // clearing targetCharacter.
        if (Target.id == EarthquakeId)
        {
            var level = earthquakeDropdown.value;
            // The level goes to dc, from which Characterocate fills new markers, and to this
            // marker; SaveUserData comes after the assignment so that it sees the new value.
            dc!.earthquakeLevel = level;
            Target.earthQuakeLevel = level;
            dc.SaveUserData();
        }

        Target.ShowSpellRange(spellMagnitude);
        LeaveEditor(spellEditCanvas);
    }

    public void OnCharacterEditCloseClicked() => LeaveEditor(characterEditCanvas);

    public void OnSpellEditCloseClicked() => LeaveEditor(spellEditCanvas);

    public void OnDeleteCharacterButtonClicked()
    {
        DeleteTarget();
        LeaveEditor(characterEditCanvas);
        UpdateUnitNumber();
    }

    public void OnDeleteSpellButtonClicked()
    {
        DeleteTarget();
        LeaveEditor(spellEditCanvas);
    }

    public void OnSpellOnButtonClicked() => SetRangeShown(true);

    public void OnSpellOffButtonClicked() => SetRangeShown(false);

    private static string CountText(int count) => "x" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Steps 1 to 3 of opening an editor: the target, its picture on the five size options, the size masks.</summary>
    private void ShowSizes(SceneObject tg, Image[] images, SceneObject[] masks)
    {
        targetCharacter = tg;
        var picture = tg.GetChild(MarkerPictureChild).RequireComponent<SpriteRenderer>().sprite;
        foreach (var image in images)
        {
            image.sprite = picture;
        }

        // An index outside 0 to 4 has no mask, so the masks then stay as the previous edit left
        // them.
        if (Target.characterSize is >= 0 and < 5)
        {
            SelectMask(masks, Target.characterSize);
        }
    }

    /// <summary>The chosen option's mask is hidden, the others shown, so the chosen one looks uncovered.</summary>
    private static void SelectMask(SceneObject[] masks, int selected)
    {
        for (var i = 0; i < masks.Length; i++)
        {
            masks[i].SetActive(i != selected);
        }
    }

    /// <summary>
    /// Applies a size at once to the picture child only, so the marker's root keeps its scale. The
    /// index must be 0 to 4, or SizeVector gives null and .Value throws. The board's own
    /// characterSize is set too, which makes this the size of the next marker placed.
    /// </summary>
    private void SetSize(int size, SceneObject[] masks)
    {
        SelectMask(masks, size);
        targetCharacter!.GetChild(MarkerPictureChild).Transform.LocalScale = SizeVector(size)!.Value;
        Target.characterSize = size;
        characterSize = size;
    }

    /// <summary>Changes the marker's count within 0..<paramref name="largest"/>; only the panel's text shows it until OK.</summary>
    private void ChangeCount(int step, int largest, Text panelText)
    {
        var target = Target;
        // The bound is tested before the step: with a largest of 13, a plus at 12 gives 13 and a
        // plus at 13 changes nothing. A minus at 1 gives 0, which OK treats as a deletion.
        if ((step > 0 && target.characterNumber <= largest - 1) || (step < 0 && target.characterNumber >= 1))
        {
            target.characterNumber += step;
        }

        panelText.text = CountText(target.characterNumber);
    }

    /// <summary>
    /// Stores the choice on the marker and in isSpellRangeShow, which later markers copy; the
    /// marker's range itself is redrawn by ShowSpellRange when OK is pressed.
    /// </summary>
    private void SetRangeShown(bool shown)
    {
        Target.spellRangeFlag = shown;
        isSpellRangeShow = shown;
        spellOnMask.SetActive(!shown);
        spellOffMask.SetActive(shown);
    }

    /// <summary>
    /// The marker is hidden, not destroyed, and stays in characterList, so the recorded action
    /// still refers to a live object and the list positions of other markers do not shift.
    /// </summary>
    private void DeleteTarget()
    {
        Target.characterNumber = 0;
        targetCharacter!.SetActive(false);
        Record(ActionData.Of(Actions.DELETE_CHARACTER, targetCharacter));
    }

    /// <summary>Every way out of an editor: the panel hides and the board is back in move mode, the pressing touch ignored.</summary>
    private void LeaveEditor(SceneObject panel)
    {
        earthquakeDropdown.Hide();
        panel.SetActive(false);
        // TakeBoardTouch ignores the current touch while this is set and decides it anew when the
        // next touch begins; without it, the finger that pressed the button would go on to pan the
        // board.
        no_move_button_touch = true;
        OnMoveModeClicked();
    }
}
