/*
 * Gives the menu and exit dialog their Japanese wording in a single pass at scene start; for other
 * languages the labels keep the text they already hold.
 */
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.UI;

/// <summary>Sets the menu and exit confirmation labels to Japanese once, when the scene starts.</summary>
public sealed class LocalizationScript(ILanguage language) : Component
{
    /// <summary>
    /// These labels must be assigned before Start runs. The null! only quiets the compiler: in
    /// Japanese, a missing one throws there and leaves the labels after it unchanged.
    /// </summary>
    public Text menuPenText = null!;
    public Text menuMoveText = null!;
    public Text menuEraseText = null!;
    public Text menuUndoText = null!;
    public Text menuMenuText = null!;
    public Text menuArmyText = null!;
    public Text menuShareText = null!;
    public Text menuExitText = null!;
    public Text deleteMessageText = null!;
    public Text deleteCancelText = null!;
    public Text deleteDeleteText = null!;

    public override void Start()
    {
        // Codes such as "ja" or "ja-JP" go on; "en" returns here.
        if (!Localization.IsJapanese(language))
        {
            return;
        }

        menuPenText.text = "ペン";
        menuMoveText.text = "移動";
        menuEraseText.text = "消す";
        menuUndoText.text = "戻す";
        menuMenuText.text = "メニュー";
        menuArmyText.text = "編成";
        menuShareText.text = "保存";
        menuExitText.text = "終了";
        deleteMessageText.text = "終了しますか？";
        deleteCancelText.text = "キャンセル";
        deleteDeleteText.text = "終了する";
    }
}
