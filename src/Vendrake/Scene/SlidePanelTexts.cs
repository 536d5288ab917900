namespace Vendrake.Scene;

/// <summary>The slide panel's own words, in the language of the screen.</summary>
public sealed record SlidePanelTexts(bool japanese)
{
    public string Text => japanese ? "テキスト" : "Text";

    public string Arrow => japanese ? "矢印" : "Arrow";

    public string SpellSize => japanese ? "呪文の大きさ" : "Spell size";

    public string SavePlan => japanese ? "作戦を保存" : "Save plan";

    public string SavePlanTooltip => japanese ? "作戦をファイルに保存 (Ctrl+Shift+S)" : "Save the plan to a file (Ctrl+Shift+S)";

    public string RedoTooltip => japanese ? $"やり直す ({Board.RedoKeys.Names})" : $"Redo ({Board.RedoKeys.Names})";

    /// <summary>The labels of the tool buttons, left to right.</summary>
    public IReadOnlyList<string> Tools => [Text, Arrow, SpellSize, SavePlan];

    /// <summary>The tooltip of a pen colour button, by its index.</summary>
    public string PenColour(int index) => japanese ? $"ペンの色 {index + 1}" : $"Pen colour {index + 1}";
}
