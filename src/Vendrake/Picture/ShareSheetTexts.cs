namespace Vendrake.Picture;

/// <summary>What the share sheet says, in the language of the moment.</summary>
public sealed record ShareSheetTexts(bool japanese)
{
    public string Title => japanese ? "ボードを共有" : "Share the board";

    public string SaveCopy => japanese ? "コピーを保存" : "Save a copy";

    public string SaveCopyTip => japanese ? "ピクチャフォルダに新しい名前で保存" : "Save under a new name in your pictures folder";

    public string CopyImage => japanese ? "画像をコピー" : "Copy image";

    public string CopyImageTip => japanese ? "画像をクリップボードにコピー" : "Put the image on the clipboard";

    public string Open => japanese ? "開く" : "Open";

    public string OpenTip => japanese ? "画像ビューアで開く" : "Open in the image viewer";

    public string Close => japanese ? "閉じる" : "Close";

    public string Loading => japanese ? "読み込み中…" : "Loading…";

    public string NoPreview => japanese ? "画像を表示できません" : "The image cannot be shown";

    public string Saved(string path) => japanese ? $"{path} に保存しました" : $"Saved as {path}";

    public string SaveFailed => japanese ? "コピーを保存できませんでした" : "The copy could not be saved";

    public string Copied => japanese ? "画像をクリップボードにコピーしました" : "Image copied to the clipboard";

    public string CopyFailed => japanese ? "画像をコピーできませんでした" : "The image could not be copied";

    public string Opening => japanese ? "画像ビューアで開いています…" : "Opening in the image viewer…";

    public string OpenFailed => japanese ? "画像を開けませんでした" : "The image could not be opened";
}
