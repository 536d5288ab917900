using System.Globalization;
using System.Numerics;
using System.Text;
using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Army;

/// <summary>
/// The army composition list on the army panel: one item per troop, spell and siege machine
/// entry of the markers with its total count, laid out in centred rows, and the check of the
/// game's three army limits. Sizes are canvas units.
/// </summary>
public sealed class DynamicScrollView(IDebugLog log, ILanguage language) : Component
{
    public const int MAX_UNIT_NUMBER = 320;
    public const int MAX_SPELL_NUMBER = 11;

    public RectTransform contentTransform = null!;
    public Prefab itemTemplate = null!;
    public SceneObject graphicControllerGO = null!;
    public float itemWidth;
    public float itemHeight;
    public float itemMargin = 10f;
    public SceneObject notificationText = null!;
    public int itemCount;
    public List<SceneObject>? unitList;
    public List<SceneObject>? spellList;
    public List<SceneObject>? machineList;
    public List<SceneObject>? itemList;

    /// <summary>The army map: catalogue id → total count, in the order the ids were first inserted.</summary>
    public OrderedDictionary<int, int>? itemMap;

    /// <summary>The game's army-link address, ending with "/"; a setting of the platform.</summary>
    public string armyLinkAddress = "";

    /// <summary>Fills the list from the board's markers; true when the army may be linked.</summary>
    public bool AddItems(List<SceneObject> characterList)
    {
        log.Info("AddItems is called");
        (itemList ??= []).Clear();
        (unitList ??= []).Clear();
        (spellList ??= []).Clear();
        (machineList ??= []).Clear();
        (itemMap ??= []).Clear();
        notificationText.SetActive(false);

        log.Info("Load characterList");
        foreach (var marker in characterList)
        {
            switch (Parameters(marker).GetUnitType())
            {
                case UnitType.UNIT: unitList.Add(marker); break;
                case UnitType.SPELL: spellList.Add(marker); break;
                case UnitType.MACHINE: machineList.Add(marker); break;
                default: break;
            }
        }

        log.Info("unitList.Count: " + unitList.Count.ToString(CultureInfo.InvariantCulture));
        var unitCount = Gather(unitList, p => p.GetHousingSpace());
        log.Info("spellList.Count: " + spellList.Count.ToString(CultureInfo.InvariantCulture));
        var spellCount = Gather(spellList, p => p.GetHousingSpace());
        log.Info("machineList.Count: " + machineList.Count.ToString(CultureInfo.InvariantCulture));
        var machineCount = Gather(machineList, p => p.characterNumber);

        var result = CheckNotificationText(unitCount, spellCount, machineCount);

        // Layout is computed from the rectangles on demand, so the viewport's width is already final.
        var images = graphicControllerGO.RequireComponent<GraphicControllerScript>().characterImages;
        foreach (var (id, total) in itemMap)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"item.Key: {id}, item.Value: {total}"));
            AddItem(images[id], total);
        }

        return result;
    }

    /// <summary>Shows the over-limit notice when a limit is passed; true when within all three and not empty.</summary>
    public bool CheckNotificationText(int unitCount, int spellCount, int machineCount)
    {
        if (unitCount > MAX_UNIT_NUMBER || spellCount > MAX_SPELL_NUMBER || machineCount > 1)
        {
            notificationText.SetActive(true);
            notificationText.RequireComponent<Text>().text =
                Localization.Pick(language, "ユニット数が超過しています", "The number of units exceeds the limit");
            return false;
        }

        notificationText.SetActive(false);
        return unitCount != 0 || spellCount != 0 || machineCount != 0;
    }

    /// <summary>Adds one item with the picture and "x" and the count, in the next place of the rows.</summary>
    public void AddItem(Sprite characterSprite, int quantity)
    {
        if (quantity <= 0)
        {
            return;
        }

        var item = SceneObject.Scene.Instantiate(itemTemplate, contentTransform.SceneObject);
        Name(item, contentTransform.SceneObject.Children.Count - 1);
        item.GetChild(0).RequireComponent<Image>().sprite = characterSprite;
        item.GetChild(1).RequireComponent<Text>().text = "x" + quantity.ToString(CultureInfo.InvariantCulture);

        var parentWidth = contentTransform.SceneObject.Parent?.GetComponent<RectTransform>()?.WorldRect.width ?? 0f;
        var q = (parentWidth + itemMargin) / (itemWidth + itemMargin);
        var perRow = float.IsInfinity(q) || float.IsNaN(q) ? 0 : (int)q;
        if (perRow <= 0)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"parentWidth: {parentWidth}, itemWidth: {itemWidth}, itemMargin: {itemMargin}"));
            log.Error("Either the itemWidth is too large or it's set to zero. Adjust the itemWidth or the ScrollView's width.");
            return;
        }

        var row = itemCount / perRow;
        var col = itemCount - (row * perRow);
        item.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(
            (itemWidth + itemMargin) * (col - (perRow * 0.5f) + 0.5f),
            (-row * (itemHeight + itemMargin)) - itemMargin);
        itemCount++;
        AdjustContentHeight(perRow);
        itemList!.Add(item);
    }

    /// <summary>Grows the content by whole rows; a partly filled last row counts as one.</summary>
    public void AdjustContentHeight(int totalItemsThisRow)
    {
        var rows = MathF.Ceiling(itemCount / (float)totalItemsThisRow);
        contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, (itemHeight * rows) + (itemMargin * (rows - 1)));
    }

    public void RemoveAllItems()
    {
        foreach (var item in itemList ?? [])
        {
            SceneObject.Scene.Destroy(item);
        }

        itemList?.Clear();
        itemCount = 0;
    }

    /// <summary>
    /// The army link of the last fill: the address, the language, the query and the army string of
    /// troops, then the siege machine, then spells, each entry its count, "x" and its link id.
    /// </summary>
    public string GenerateShareLink()
    {
        var unitPart = new StringBuilder("u");
        var machinePart = "";
        var spellPart = new StringBuilder();
        foreach (var (id, count) in itemMap ?? [])
        {
            if (CharacterParameterScript.IsUnit(id))
            {
                Append(unitPart.Length > 1 ? unitPart.Append('-') : unitPart, id, count);
            }
            else if (CharacterParameterScript.IsSpell(id))
            {
                Append(spellPart.Append(spellPart.Length == 0 ? 's' : '-'), id, count);
            }
            else if (CharacterParameterScript.IsHeroPetsMachine(id))
            {
                machinePart = Append(new StringBuilder("-"), id, count).ToString();
            }
        }

        var languageSegment = Localization.Pick(language, "ja", "en");
        return armyLinkAddress + languageSegment + "?action=CopyArmy&army=" + unitPart + machinePart + spellPart;
    }

    /// <summary>Adds each marker of positive count to the army map; returns the sum of <paramref name="weight"/>.</summary>
    private int Gather(List<SceneObject> markers, Func<CharacterParameterScript, int> weight)
    {
        var sum = 0;
        foreach (var parameters in markers.Select(Parameters).Where(p => p.characterNumber > 0))
        {
            itemMap![parameters.id] = itemMap.GetValueOrDefault(parameters.id) + parameters.characterNumber;
            sum += weight(parameters);
        }

        return sum;
    }

    private StringBuilder Append(StringBuilder part, int id, int count) =>
        part.Append(CultureInfo.InvariantCulture, $"{count}x{CharacterParameterScript.GetShareLinkId(id, log)}");

    /// <summary>Every widget has a name of its own: an item is named after its place among the items shown.</summary>
    private void Name(SceneObject item, int place)
    {
        var name = $"{itemTemplate.Name}:{place}";
        foreach (var node in item.SelfAndDescendants().Skip(1))
        {
            node.Name = node.Name.Replace(itemTemplate.Name + ".", name + ".", StringComparison.Ordinal);
        }

        item.Name = name;
    }

    private static CharacterParameterScript Parameters(SceneObject marker) => marker.RequireComponent<CharacterParameterScript>();
}
