/*
 * Chooses each wording by the japanese flag at the moment it is read. TextEditorPanel copies the
 * words into its widgets while building, so a panel already built keeps its language.
 */
namespace Vendrake.Scene.Editors;

/// <summary>What the text editor says, in the language of the moment.</summary>
public sealed record TextEditorTexts(bool japanese)
{
    public string Title => japanese ? "テキストの編集" : "Edit text";

    public string Color => japanese ? "色" : "Colour";

    public string Size => japanese ? "大きさ" : "Size";

    public string Rotation => japanese ? "向き" : "Turn";

    /// <summary>The sizes' options, small to extra large.</summary>
    public IReadOnlyList<string> SizeNames => japanese ? ["小", "中", "大", "特大"] : ["S", "M", "L", "XL"];

    /// <summary>
    /// Runs parallel to SizeNames: the panel looks a tip up by its size button's index.
    /// </summary>
    public IReadOnlyList<string> SizeTips => japanese ? ["小さい文字", "ふつうの文字", "大きい文字", "とても大きい文字"] : ["Small", "Medium", "Large", "Extra large"];

    /// <summary>
    /// The index counts from 0 and the text from 1, so index 0 reads "Text colour 1".
    /// </summary>
    public string ColorTip(int index) => japanese ? $"文字の色 {index + 1}" : $"Text colour {index + 1}";

    public string RotationTip(float degrees) => japanese ? $"{degrees:0}° 回転" : $"Turned {degrees:0}°";

    public string Ok => "OK";

    public string Close => japanese ? "閉じる" : "Close";

    public string Delete => japanese ? "削除" : "Delete";
}
