/*
 * Checks a single marker's own rules: its count badge, the space it takes up, and the circle that
 * shows a spell's range. The constructor builds by hand the objects the script refers to, without
 * the board or its templates. Each test then sets the fields the script reads, such as id, count
 * or level, and calls the method, which looks the id up in the catalogue and either returns a
 * number or changes the badge or circle.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Tests.Board;

public sealed class CharacterParameterScriptTests
{
    private readonly CharacterParameterScript marker;

    public CharacterParameterScriptTests()
    {
        // The type is written with its namespace because, inside Vendrake.Tests.Board, the plain
        // name Scene would resolve to the namespace Vendrake.Scene.
        var scene = new Engine.Scenes.Scene(new ManualClock(), new Screen(1334, 750));
        var root = scene.CreateObject("masterCharacter(Clone)");
        marker = root.AddComponent<CharacterParameterScript>();
        var badge = scene.CreateObject("number", root);
        badge.AddComponent<RectTransform>();
        marker.characterNumberText = badge.AddComponent<Text>();
        marker.spellRangeCircle = scene.CreateObject("spellRange", root);
        marker.spellRangeImage = marker.spellRangeCircle.AddComponent<SpriteRenderer>();
        marker.characterNumber = 1;
    }

    [Theory]
    [InlineData("x1", 12, "x12")]
    [InlineData("x1", 0, "x0")]
    [InlineData("", 5, "")]
    public void ShowCharacterNumber_Badge_RewrittenUnlessEmpty(string badge, int count, string expected)
    {
        // An empty badge stands for a hidden number, so a count of 5 leaves it empty, while a
        // count of 0 is still written out as x0.
        marker.characterNumberText.text = badge;
        marker.characterNumber = count;

        marker.ShowCharacterNumber();

        Assert.Equal(expected, marker.characterNumberText.text);
    }

    [Fact]
    public void HideCharacterNumber_ThenShow_StaysHiddenForGood()
    {
        marker.characterNumberText.text = "x1";

        marker.HideCharacterNumber();
        marker.characterNumber = 4;
        // Hiding empties the text and showing skips an empty badge, so a later count cannot bring
        // the number back.
        marker.ShowCharacterNumber();

        Assert.Equal("", marker.characterNumberText.text);
    }

    [Theory]
    // Spells weigh in the army list but not in the troop count: 3 × 3.
    [InlineData(36, 3, 0, 9)]
    [InlineData(31, 7, 0, 7)]
    [InlineData(55, 2, 80, 80)]
    [InlineData(0, 10, 10, 10)]
    [InlineData(27, 1, 0, 0)]
    [InlineData(59, 2, 0, 0)]
    [InlineData(42, 4, 0, 0)]
    public void HousingSpace_ByCategory_TroopsOnlyOrSpellsToo(int id, int count, int troops, int withSpells)
    {
        marker.id = id;
        marker.characterNumber = count;

        // HousingSpace counts troops alone, while GetHousingSpace counts spells too. Id 55 weighs
        // 40, so two make 80 in both; seven of spell 31 make 0 and 7. Ids 27, 59 and 42 take no
        // space in either.
        Assert.Equal(troops, marker.HousingSpace());
        Assert.Equal(withSpells, marker.GetHousingSpace());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(84)]
    public void InstanceOperations_IdOutsideCatalogue_Rejected(int id)
    {
        marker.id = id;

        // The ids tried lie on either side of the catalogue, which runs from 0 to 83. ActualValue
        // must carry the rejected id, so that the error names the value at fault.
        Assert.Equal(id, Assert.Throws<ArgumentOutOfRangeException>(() => marker.HousingSpace()).ActualValue);
        Assert.Equal(id, Assert.Throws<ArgumentOutOfRangeException>(() => marker.GetHousingSpace()).ActualValue);
        Assert.Equal(id, Assert.Throws<ArgumentOutOfRangeException>(() => marker.GetUnitType()).ActualValue);
        Assert.Equal(id, Assert.Throws<ArgumentOutOfRangeException>(() => marker.ShowSpellRange(1)).ActualValue);
    }

    [Theory]
    // Scale is range × 0.32 ÷ spell size.
    [InlineData(31, 0, 1f, 1.28f, 0f, 0f, 1f)]
    [InlineData(32, 0, 2f, 1.6f, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(35, 0, 1f, 2.24f, 0.50196081f, 0.627451f, 0.90196079f)]
    [InlineData(37, 0, 0.5f, 5.12f, 1f, 0f, 0f)]
    [InlineData(41, 0, 1f, 2.24f, 1f, 0f, 1f)]
    // Ids 60 and 74 use range rows 11 and 12, white.
    [InlineData(60, 0, 1f, 2.56f, 1f, 1f, 1f)]
    [InlineData(74, 0, 1f, 2.24f, 1f, 1f, 1f)]
    // The earthquake takes its range from its level, always red.
    [InlineData(38, 0, 1f, 2.24f, 1f, 0f, 0f)]
    [InlineData(38, 1, 1f, 2.432f, 1f, 0f, 0f)]
    [InlineData(38, 2, 1f, 2.624f, 1f, 0f, 0f)]
    [InlineData(38, 3, 1f, 2.816f, 1f, 0f, 0f)]
    [InlineData(38, 4, 1f, 3.008f, 1f, 0f, 0f)]
    [InlineData(38, 2, 2f, 1.312f, 1f, 0f, 0f)]
    public void ShowSpellRange_Spell_ShowsScaledColouredCircle(int id, int level, float magnitude, float scale, float r, float g, float b)
    {
        marker.id = id;
        marker.earthQuakeLevel = level;
        // The circle is switched off first, so finding it active afterwards proves that the call
        // switched it on. The range flag keeps its initial value, which allows this.
        marker.spellRangeCircle.SetActive(false);

        marker.ShowSpellRange(magnitude);

        Assert.True(marker.spellRangeCircle.ActiveSelf);
        // Id 32 at size 2 gives 10 × 0.32 ÷ 2 = 1.6, so a larger spell image gets a smaller scale.
        // The earthquake's range starts at 7 and grows by 0.6 a level: level 2 has 8.2, which
        // gives 2.624 at size 1 and half that at size 2.
        var actual = marker.spellRangeCircle.Transform.LocalScale;
        Assert.True(Vector3.Distance(new Vector3(scale, scale, 1), actual) < 1e-5f, $"Expected scale {scale}, got {actual}.");
        var color = marker.spellRangeImage.color;
        Assert.True(
            Vector4.Distance(new Vector4(r, g, b, 1), new Vector4(color.r, color.g, color.b, color.a)) < 1e-6f,
            $"Expected colour ({r}, {g}, {b}, 1), got {color}.");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(27, true)]
    [InlineData(23, true)]
    [InlineData(42, true)]
    [InlineData(31, false)]
    [InlineData(38, false)]
    public void ShowSpellRange_NoSpellOrFlagOff_HidesCircle(int id, bool flag)
    {
        marker.id = id;
        marker.spellRangeFlag = flag;
        // The scale is read beforehand because hiding the circle must leave it alone.
        var scale = marker.spellRangeCircle.Transform.LocalScale;

        marker.ShowSpellRange(1);

        Assert.False(marker.spellRangeCircle.ActiveSelf);
        Assert.Equal(scale, marker.spellRangeCircle.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void ShowSpellRange_EarthquakeLevelOutsideList_RejectedCircleUntouched(int level)
    {
        marker.id = 38;
        // The list holds levels 0 to 4, so −1 and 5 are the nearest values outside it.
        marker.earthQuakeLevel = level;
        marker.spellRangeCircle.SetActive(false);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => marker.ShowSpellRange(1));

        Assert.Equal(level, error.ActualValue);
        Assert.Contains($"level {level}", error.Message);
        // The level has to be checked before the circle is touched; otherwise a rejected call
        // would leave it showing.
        Assert.False(marker.spellRangeCircle.ActiveSelf);
    }
}
