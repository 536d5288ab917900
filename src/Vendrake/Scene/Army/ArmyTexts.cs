namespace Vendrake.Scene.Army;

/// <summary>What the army panel says, in the language of the moment.</summary>
/// <remarks>The close and link labels are the scene's English; the board sets their Japanese at start.</remarks>
public sealed record ArmyTexts(bool japanese)
{
    public string Title => japanese ? "編成" : "Army";

    public string Close => "Close";

    public string Link => "Copy link";

    public string LinkTip => japanese
        ? "編成リンクをクリップボードにコピーして開く (ゲームで編成をコピー)"
        : "Copy the army link to the clipboard and open it (the game copies the army)";

    public string LinkUnavailable => japanese
        ? "上限内のユニット・呪文・攻城兵器があるときに使えます"
        : "Needs troops, spells or a siege machine within the limits";

    public string Empty => japanese
        ? "ボードに編成に入るユニット・呪文・攻城兵器がありません"
        : "No troops, spells or siege machines on the board";
}
