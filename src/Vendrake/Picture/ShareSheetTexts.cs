/*
 * Chooses each wording of the share sheet and the full-size export by one flag: Japanese when it
 * is true, English otherwise. The flag cannot be set after construction, so another language takes
 * another instance. ShareSheetPanel takes its status and outcome texts from here, and each text is
 * looked up anew whenever it is read.
 */
using Vendrake.Picture.FullSize;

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

    /// <summary>
    /// Replaces Loading in the same label when the load gave no texture; the reason goes only to
    /// the log.
    /// </summary>
    public string NoPreview => japanese ? "画像を表示できません" : "The image cannot be shown";

    /// <summary>
    /// A method because the path is known only once the copy is written; the panel calls it after
    /// the task succeeded.
    /// </summary>
    public string Saved(string path) => japanese ? $"{path} に保存しました" : $"Saved as {path}";

    public string SaveFailed => japanese ? "コピーを保存できませんでした" : "The copy could not be saved";

    public string Copied => japanese ? "画像をクリップボードにコピーしました" : "Image copied to the clipboard";

    public string CopyFailed => japanese ? "画像をコピーできませんでした" : "The image could not be copied";

    /// <summary>
    /// Shown once the open request has succeeded, not while it is pending.
    /// </summary>
    public string Opening => japanese ? "画像ビューアで開いています…" : "Opening in the image viewer…";

    public string OpenFailed => japanese ? "画像を開けませんでした" : "The image could not be opened";

    public string SaveFullSize => japanese ? "原寸で保存" : "Save full size";

    public string SaveFullSizeTip => japanese ? "画像の元の大きさでボードを描いてピクチャフォルダに保存" : "Draw the board at the picture's own size into your pictures folder";

    public string DrawingFullSize => japanese ? "原寸で描いています…" : "Drawing the board at full size…";

    public string FullSizeSaved => japanese ? "原寸の画像を保存しました" : "Full-size image saved";

    public string FullSizeNotSaved => japanese ? "原寸の画像を保存できませんでした" : "The full-size image was not saved";

    public string FullSizeStillDrawing => japanese ? "前の原寸の画像をまだ描いています。" : "The last full-size image is still being drawn.";

    /// <summary>
    /// Arms are tried from the top, so the two discards must stay last. They take Failed and any
    /// kind without arms of its own: (Failed, true) matches none of the eight named arms and gets
    /// the last text. A kind named in one language only falls back to the general text in the
    /// other.
    /// </summary>
    public string FullSizeProblem(ExportProblem problem) => (problem, japanese) switch
    {
        (ExportProblem.NoPicture, false) => "The board shows no picture to draw at its size.",
        (ExportProblem.NoPicture, true) => "ボードに画像がありません。",
        (ExportProblem.PictureUnreadable, false) => "The picture's file can no longer be read.",
        (ExportProblem.PictureUnreadable, true) => "画像のファイルを読めません。",
        (ExportProblem.DiskFull, false) => "The disk is full.",
        (ExportProblem.DiskFull, true) => "ディスクがいっぱいです。",
        (ExportProblem.FolderUnwritable, false) => "The pictures folder cannot be written to.",
        (ExportProblem.FolderUnwritable, true) => "ピクチャフォルダに書き込めません。",
        (_, false) => "The image could not be drawn or written.",
        (_, true) => "画像を作ることも書き込むこともできませんでした。",
    };
}
