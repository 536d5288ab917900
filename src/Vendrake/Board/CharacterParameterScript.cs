using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>
/// The component of a unit marker: its catalogue id, count, size and spell range settings,
/// its count badge and spell range circle. Class-wide, the catalogue and its queries.
/// </summary>
public sealed class CharacterParameterScript : Component
{
    /// <summary>Board units of circle scale per range unit, before the spell size calibration.</summary>
    private const float RangeScale = 0.32f;

    private const int EarthquakeId = 38;

    public int characterNumber;
    public Text characterNumberText = null!;
    public int characterSize;
    public int id;
    public bool spellRangeFlag = true;
    public SceneObject spellRangeCircle = null!;
    public SpriteRenderer spellRangeImage = null!;
    public int earthQuakeLevel;

    public static ImmutableArray<unitStruct> unitList => UnitCatalogue.Rows;

    /// <summary>Troop weight per catalogue id: the housing space of troops, 0 for everything else, spells included.</summary>
    public static readonly ImmutableArray<int> housingSpaceList =
        [.. UnitCatalogue.Rows.Select(row => row.unitType == UnitType.UNIT ? row.housingSpace : 0)];

    /// <summary>Spell ranges by range row: ids 31..41 are rows 0..10, id 60 row 11, id 74 row 12.</summary>
    public static readonly ImmutableArray<float> spellRangeList =
        [4.0f, 10.0f, 10.0f, 7.0f, 7.0f, 7.0f, 8.0f, 1.0f, 8.0f, 7.0f, 7.0f, 8.0f, 7.0f];

    public static readonly ImmutableArray<Color> spellRangeColor =
    [
        new(0, 0, 1, 1),
        new(1, 0.92156863f, 0.015686275f, 1),
        new(0, 0, 1, 1),
        new(0, 1, 0, 1),
        new(0.50196081f, 0.62745100f, 0.90196079f, 1),
        new(0, 0, 1, 1),
        new(1, 0, 0, 1),
        new(1, 0, 0, 1),
        new(1, 0, 1, 1),
        new(1, 0, 0, 1),
        new(1, 0, 1, 1),
        new(1, 1, 1, 1),
        new(1, 1, 1, 1),
    ];

    /// <summary>The earthquake spell's range by level 0..4.</summary>
    public static readonly ImmutableArray<float> quakeRangeList = [7.0f, 7.6f, 8.2f, 8.8f, 9.4f];

    public static bool IsUnit(int id) => UnitCatalogue.Row(id).unitType == UnitType.UNIT;

    public static bool IsSpell(int id) => UnitCatalogue.Row(id).unitType == UnitType.SPELL;

    public static bool IsHeroPetsMachine(int id) => UnitCatalogue.Row(id).unitType is UnitType.HERO or UnitType.MACHINE;

    public static bool IsTrap(int id) => UnitCatalogue.Row(id).unitType == UnitType.TRAP;

    /// <summary>The entry's number in an army link. Every call logs the link id of entry 27 (always 0), whatever was asked.</summary>
    public static int GetShareLinkId(int id, IDebugLog log)
    {
        var row = UnitCatalogue.Row(id);
        log.Info("sharedLinkIdがない場合：" + UnitCatalogue.Rows[27].shareLinkId.ToString(CultureInfo.InvariantCulture));
        return row.shareLinkId;
    }

    /// <summary>Rewrites the badge with the count; an empty badge stays empty, so a hidden badge stays hidden.</summary>
    public void ShowCharacterNumber()
    {
        if (characterNumberText.text != "")
        {
            characterNumberText.text = "x" + characterNumber.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void HideCharacterNumber() => characterNumberText.text = "";

    /// <summary>Troop weight of the marker: spells, heroes, machines and traps weigh 0.</summary>
    public int HousingSpace() => housingSpaceList[UnitCatalogue.Row(id).id] * characterNumber;

    public UnitType GetUnitType() => UnitCatalogue.Row(id).unitType;

    /// <summary>Housing space of the marker with spells weighing too.</summary>
    public int GetHousingSpace() => UnitCatalogue.Row(id).housingSpace * characterNumber;

    /// <summary>
    /// Shows the spell range circle scaled to the board's spell size <paramref name="spellMagnitude"/>
    /// (a larger size gives a smaller circle), or hides it for non-spells and when the flag is off.
    /// </summary>
    public void ShowSpellRange(float spellMagnitude)
    {
        float range;
        int row;
        if (id == EarthquakeId && spellRangeFlag)
        {
            range = QuakeRange(earthQuakeLevel);
            row = EarthquakeId - 31;
        }
        else if (!IsSpell(id) || !spellRangeFlag)
        {
            spellRangeCircle.SetActive(false);
            return;
        }
        else
        {
            row = RangeRow(id);
            range = spellRangeList[row];
        }

        var scale = range * RangeScale / spellMagnitude;
        spellRangeCircle.Transform.LocalScale = new Vector3(scale, scale, 1);
        spellRangeImage.color = spellRangeColor[row];
        spellRangeCircle.SetActive(true);
    }

    private static int RangeRow(int spellId) => spellId switch
    {
        60 => 11,
        74 => 12,
        _ => spellId - 31,
    };

    private static float QuakeRange(int level) =>
        level is >= 0 and < 5
            ? quakeRangeList[level]
            : throw new ArgumentOutOfRangeException(nameof(earthQuakeLevel), level, $"Earthquake level {level} is outside 0..4.");
}
