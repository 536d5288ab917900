using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Labels;

/// <summary>What a user does with labels and arrows, through the real screen of a <see cref="BoardHarness"/>.</summary>
internal static class LabelSteps
{
    /// <summary>Opens the slide panel and presses the text button; returns the new label, its editor open.</summary>
    public static SceneObject NewLabel(this BoardHarness harness)
    {
        var before = harness.Board.textList.Count;
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.25f);
        harness.Host.Click("OnTextButtonClicked");
        harness.Wait(0.25f);
        if (harness.Board.textList.Count != before + 1 || !harness.Board.textEditCanvas.ActiveSelf)
        {
            throw new InvalidOperationException("The text button made no label.");
        }

        return harness.Board.textList[^1];
    }

    /// <summary>Presses the arrow button on the slide panel and taps the middle of the view; returns the arrow left there.</summary>
    public static SceneObject TapArrow(this BoardHarness harness)
    {
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.25f);
        harness.Host.Click("OnArrowButtonClicked");
        harness.Wait(0.25f);
        var view = harness.Board.mainCamera.Transform.Position;
        harness.Host.Click(harness.ScreenOf(view with { Z = 0 }));
        return harness.Board.arrowList[^1];
    }

    public static TextParameterScript Label(this SceneObject label) => label.RequireComponent<TextParameterScript>();

    /// <summary>Types text as the keyboard delivers it: one entered text, as SDL reports a typed character or a committed composition.</summary>
    public static void Type(this BoardHarness harness, string text)
    {
        harness.Host.Send(new InputEvent.TextEntered(text));
        harness.Host.Frame();
    }

    /// <summary>The look of a label: colour, size and rotation indexes and its text.</summary>
    public static (int Color, int Size, int Rotation, string Text) Look(this SceneObject label) =>
        (label.Label().GetTextColor(), label.Label().GetTextSize(), label.Label().GetTextRotation(), label.Label().GetTextString());
}
