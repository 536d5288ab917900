using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Markers;

/// <summary>What a user does with markers, through the real screen of a <see cref="BoardHarness"/>.</summary>
internal static class MarkerSteps
{
    /// <summary>Opens the slide panel and presses the palette tile of <paramref name="id"/>; returns the new marker.</summary>
    public static SceneObject PlaceFromPalette(this BoardHarness harness, int id)
    {
        var before = harness.Board.characterList.Count;
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.25f);
        harness.Host.Click($"OnCharacterLocate:{id}");
        harness.Wait(0.25f);
        if (harness.Board.characterList.Count != before + 1)
        {
            throw new InvalidOperationException($"The palette tile of {id} placed no marker.");
        }

        return harness.Board.characterList[^1];
    }

    public static CharacterParameterScript Parameters(this SceneObject marker) => marker.RequireComponent<CharacterParameterScript>();

    public static SceneObject Picture(this SceneObject marker) => marker.GetChild(GraphicControllerScript.MarkerPictureChild);

    /// <summary>The screen point (pixels from the bottom left) that shows a world point.</summary>
    public static Vector2 ScreenOf(this BoardHarness harness, Vector3 world)
    {
        var screen = harness.Board.cam.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A quick click on the marker in move mode, which opens its editor.</summary>
    public static void Tap(this BoardHarness harness, SceneObject marker) => harness.Host.Click(harness.ScreenOf(marker.Transform.Position));
}
