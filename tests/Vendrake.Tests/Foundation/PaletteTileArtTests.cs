/*
 * Compares each palette tile's picture with the sprite that the harness's art holds for the same
 * id, and the tile's tooltip with the catalogue's numbering.
 */
using Vendrake.Board;
using Vendrake.Engine.UI;
using Vendrake.Scene;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

/// <summary>Palette tiles show the picture of their entry: the one sprite that markers of that entry show too.</summary>
public sealed class PaletteTileArtTests
{
    [Fact]
    public void PaletteTiles_EveryId_ShowTheArtsSpriteOfThatId()
    {
        using var harness = new BoardHarness();

        for (var id = 0; id < UnitCatalogue.Count; id++)
        {
            var picture = harness.Widget($"OnCharacterLocate:{id}.picture").RequireComponent<Image>();
            // Same demands the shared sprite instance; a second sprite with an equal look would
            // fail.
            Assert.Same(harness.Art.Get(ArtNames.Character(id)), picture.sprite);
            Assert.True(picture.PreserveAspect);
            Assert.False(picture.raycastTarget);
        }
    }

    /// <summary>
    /// The number is the entry's place within its category, not its id: id 55 is number 29 of the
    /// troops. The trap has no housing part.
    /// </summary>
    [Theory]
    [InlineData("en", 55, "Troops 29 · housing 40")]
    [InlineData("en", 45, "Traps 4")]
    [InlineData("ja", 74, "呪文 13 · 居住スペース 2")]
    public void PaletteTile_Tooltip_NamesCategoryAndTheNumberItsPictureShows(string language, int id, string tooltip)
    {
        using var harness = new BoardHarness(language);

        var tile = harness.Widget($"OnCharacterLocate:{id}").RequireComponent<Button>();

        Assert.Equal(tooltip, tile.Tooltip);
        // Splitting first leaves "Troops 29", so the housing figure at the end cannot satisfy the
        // check.
        Assert.EndsWith($" {UnitCatalogue.NumberInCategory(id)}", tooltip.Split(" · ")[0], StringComparison.Ordinal);
    }
}
