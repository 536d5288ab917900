using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>Placing unit markers from the palette and the repeat button, and the troop count.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>Child number 1 of a marker: its picture, whose local scale is the marker's size.</summary>
    public const int MarkerPictureChild = 1;

    public Prefab masterCharacter = null!;

    /// <summary>The picture of every catalogue id (84): repeat button for all, marker for all but traps.</summary>
    public Sprite[] characterImages = [];

    /// <summary>The marker picture of trap id t at index t − 42.</summary>
    public Sprite[] trapImages = [];

    /// <summary>The repeat button's picture, the image of <see cref="characterButton"/>.</summary>
    public Image characterButtonImage = null!;

    public int selectedCharacterNumber;

    /// <summary>A palette tile: places a marker of <paramref name="id"/> and remembers it for the repeat button.</summary>
    public void OnCharacterLocate(int id)
    {
        characterButtonImage.sprite = CharacterImage(id);
        characterButton.SetActive(true);
        selectedCharacterNumber = id;
        Characterocate(id);
        no_move_button_touch = true;
        CloseSlidePanel();
        OnMoveModeClicked();
        if (CharacterParameterScript.IsSpell(id) && dc!.spellSize == 1.0f)
        {
            // A spell size of exactly 1 has never been calibrated: the user calibrates it now.
            Zoom.isMoveMode = false;
            EditSpell(characterList[^1]);
            OnSpellAdjustButtonClicked();
        }
    }

    /// <summary>The repeat button: another arrow while it shows the arrow, else another copy of the last entry chosen. Mode and panel stay as they are.</summary>
    public void OnCharacterButtonClicked()
    {
        if (characterButtonImage.sprite == arrowSprite)
        {
            OnArrowButtonClicked();
            return;
        }

        Characterocate(selectedCharacterNumber);
    }

    /// <summary>Creates one marker of catalogue id <paramref name="id"/> at the centre of the view, nearer than all before it.</summary>
    public void Characterocate(int id)
    {
        var depth = zposition - 0.001f;
        var camera = mainCamera.Transform.Position;
        var marker = NewMarker(id, characterSize, new Vector3(camera.X, camera.Y, depth));
        zposition = depth;
        var parameters = marker.RequireComponent<CharacterParameterScript>();
        characterList.Add(marker);
        Record(ActionData.Of(Actions.MAKE_CHARACTER));
        parameters.earthQuakeLevel = dc!.earthquakeLevel;
        parameters.spellRangeFlag = isSpellRangeShow;
        parameters.ShowSpellRange(spellMagnitude);
        UpdateUnitNumber();
    }

    /// <summary>A shown marker of count 1 with its picture and badge, at a world point; not yet on the list.</summary>
    private SceneObject NewMarker(int id, int size, Vector3 position)
    {
        var picture = CharacterImage(id);
        var trap = CharacterParameterScript.IsTrap(id) ? TrapImage(id) : null;
        var marker = World.Instantiate(masterCharacter);
        var parameters = marker.RequireComponent<CharacterParameterScript>();
        var renderer = MarkerPicture(marker).RequireComponent<SpriteRenderer>();
        if (trap != null)
        {
            renderer.sprite = trap;
            parameters.HideCharacterNumber();
        }
        else
        {
            if (CharacterParameterScript.IsHeroPetsMachine(id))
            {
                parameters.HideCharacterNumber();
            }

            renderer.sprite = picture;
        }

        marker.SetActive(true);
        marker.Transform.Position = position;
        if (SizeVector(size) is { } scale)
        {
            MarkerPicture(marker).Transform.LocalScale = scale;
        }

        parameters.characterSize = size;
        parameters.characterNumber = 1;
        parameters.id = id;
        return marker;
    }

    /// <summary>Rewrites the troop count: the troop weight of every marker on the plan, deleted ones (count 0) included.</summary>
    public void UpdateUnitNumber()
    {
        var sum = characterList.Sum(marker => marker.RequireComponent<CharacterParameterScript>().HousingSpace());
        unitNumberText.text = (services.IsJapanese ? "ユニット: " : "Troops: ") + sum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The size vector of a size index 0..4 (SSS to Large); null for any other index.</summary>
    public Vector3? SizeVector(int size) => size switch
    {
        0 => sssCharacterSize,
        1 => ssCharacterSize,
        2 => smallCharacterSize,
        3 => mediumCharacterSize,
        4 => largeCharacterSize,
        _ => null,
    };

    private static SceneObject MarkerPicture(SceneObject marker) => marker.GetChild(MarkerPictureChild);

    private Sprite CharacterImage(int id)
    {
        var row = UnitCatalogue.Row(id);
        return row.id < characterImages.Length
            ? characterImages[row.id]
            : throw new InvalidOperationException($"The scene has no picture for catalogue id {id}.");
    }

    private Sprite TrapImage(int id)
    {
        var index = id - 42;
        return index >= 0 && index < trapImages.Length
            ? trapImages[index]
            : throw new InvalidOperationException($"The scene has no trap picture for catalogue id {id}.");
    }
}
