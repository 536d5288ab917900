namespace Vendrake.Scene.Editors;

/// <summary>What the unit editor, the spell editor and the spell size adjustment say, in the language of the moment.</summary>
public sealed record MarkerEditorTexts(bool japanese)
{
    public string UnitTitle => japanese ? "ユニットの編集" : "Edit marker";

    public string SpellTitle => japanese ? "呪文の編集" : "Edit spell";

    public string Size => japanese ? "サイズ" : "Size";

    /// <summary>The five sizes, SSS to Large, as their options are labelled.</summary>
    public IReadOnlyList<string> SizeNames { get; } = ["SSS", "SS", "S", "M", "L"];

    public IReadOnlyList<string> SizeTips => japanese
        ? ["とても小さい", "かなり小さい", "小", "中", "大"]
        : ["Smallest", "Very small", "Small", "Medium", "Large"];

    public string Count => japanese ? "数" : "Count";

    public string Plus => japanese ? "1つ増やす" : "One more";

    public string Minus => japanese ? "1つ減らす" : "One fewer";

    public string Ok => "OK";

    public string Close => japanese ? "閉じる" : "Close";

    public string Delete => japanese ? "削除" : "Delete";

    public string Range => japanese ? "効果範囲" : "Range circle";

    public string On => japanese ? "表示" : "Show";

    public string Off => japanese ? "非表示" : "Hide";

    public string EarthquakeLevel => japanese ? "アースクエイクのレベル" : "Earthquake level";

    /// <summary>The five earthquake levels in level order 0..4.</summary>
    public IReadOnlyList<string> EarthquakeLevels =>
        [.. Enumerable.Range(1, 5).Select(level => japanese ? $"レベル {level}" : $"Level {level}")];

    public string AdjustSpellSize => japanese ? "範囲を画像に合わせる…" : "Fit circles to picture…";

    public string AdjustHint => japanese
        ? "2本の指・右ドラッグ・ホイールで画像を拡大縮小し、範囲の円に合わせてください。ドラッグで移動します。"
        : "Stretch the picture with two fingers, a right-button drag or the wheel until it matches the circles; drag to move it.";

    /// <summary>The adjustment's OK: the board text that the Japanese screen sets to its own word.</summary>
    public string AdjustOk => japanese ? "調節" : "Apply";
}
