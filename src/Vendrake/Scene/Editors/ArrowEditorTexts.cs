namespace Vendrake.Scene.Editors;

/// <summary>What the arrow editor says, in the language of the moment.</summary>
public sealed record ArrowEditorTexts(bool japanese)
{
    public string Title => japanese ? "矢印の編集" : "Edit arrow";

    public string Color => japanese ? "色" : "Colour";

    public string ColorTip(int index) => japanese ? $"矢印の色 {index + 1}" : $"Arrow colour {index + 1}";

    public string Ok => "OK";

    public string Close => japanese ? "閉じる" : "Close";

    public string Delete => japanese ? "削除" : "Delete";
}
