using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Editors;

/// <summary>
/// The spell size adjustment's panel <c>spellAdjustCanvas</c>: a bar at the top with what to do
/// and OK. The rest of the window stays clear for the pinch, and takes no clicks meanwhile, so
/// no other control can leave the picture stretched.
/// </summary>
internal static class SpellAdjustPanel
{
    private const float BarHeight = 92f;

    public static void Build(EngineScene scene, SceneObject canvas, GraphicControllerScript board, MarkerEditorTexts texts)
    {
        var panel = Ui.Fill(scene, canvas, "spellAdjustCanvas");
        Ui.Panel(panel, Color.Clear);
        board.spellAdjustCanvas = panel;

        var bar = scene.CreateObject("spellAdjustBar", panel);
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, BarHeight);
        Ui.Panel(bar, Theme.Panel.WithAlpha(0.94f));

        var hint = scene.CreateObject("spellAdjustHint", bar);
        var hintRect = hint.AddComponent<RectTransform>();
        // 28 units clear at the left, 8 above and below, and the OK button's room at the right.
        hintRect.AnchorMin = Vector2.Zero;
        hintRect.AnchorMax = Vector2.One;
        hintRect.SizeDelta = new Vector2(-288, -16);
        hintRect.AnchoredPosition = new Vector2(-116, 0);
        var hintText = hint.AddComponent<Text>();
        hintText.text = texts.AdjustHint;
        hintText.fontSize = 22;
        hintText.color = Theme.TextLight;
        hintText.alignment = TextAnchor.MiddleLeft;

        var ok = scene.CreateObject("OnSpellAdjustOKButtonClicked", bar);
        var okRect = ok.AddComponent<RectTransform>();
        okRect.AnchorMin = new Vector2(1, 0.5f);
        okRect.AnchorMax = new Vector2(1, 0.5f);
        okRect.Pivot = new Vector2(1, 0.5f);
        okRect.SizeDelta = new Vector2(210, 60);
        okRect.AnchoredPosition = new Vector2(-24, 0);
        var face = Ui.Panel(ok, Theme.Accent, 12);
        var button = ok.AddComponent<Button>();
        button.targetGraphic = face;
        button.AddListener(board.OnSpellAdjustOKButtonClicked);
        button.Shortcut = new Shortcut(Key.Enter);
        board.adjustText = Ui.Label(scene, ok, "adjustText", texts.AdjustOk, 26, Theme.TextDark, bold: true);
    }
}
