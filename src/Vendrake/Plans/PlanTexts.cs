/*
 * Each property picks its wording from the japanese flag whenever it is read, so nothing is
 * cached. PlansController passes these to the banner in pairs: a headline such as NotSaved or
 * NotOpened, then a detail line. For failed writes the detail comes from Reason, which turns an
 * exception into text; for refused plan files it comes from Problem, which RecentPlanRows also
 * uses for tooltips.
 */
namespace Vendrake.Plans;

/// <summary>What the board says about saving and opening plans, in English or Japanese.</summary>
public sealed record PlanTexts(bool japanese)
{
    /// <summary>The title of the platform's save dialog.</summary>
    public string SaveTitle => japanese ? "作戦を保存" : "Save plan";

    /// <summary>Over the board while the save dialog is open.</summary>
    public string ChoosingFile => japanese ? "保存先をダイアログで選んでください…" : "Choose where to save the plan in the dialog…";

    public string Saved => japanese ? "作戦を保存しました" : "Plan saved";

    public string NotSaved => japanese ? "作戦を保存できませんでした" : "The plan could not be saved";

    public string NotOpened => japanese ? "作戦を開けませんでした" : "The plan could not be opened";

    public string NotAutosaved => japanese ? "作戦を自動保存できませんでした" : "The plan could not be autosaved";

    public string NotKept => japanese ? "終了した作戦を残せませんでした" : "The ended plan could not be kept";

    /// <summary>
    /// Detail line under NotSaved or NotOpened when a save or open is asked for while Busy is set;
    /// the request is dropped, not queued.
    /// </summary>
    public string StillWorking => japanese ? "前の作戦ファイルをまだ処理しています。" : "The last plan file is still being handled.";

    public string EndPlanFirst => japanese ? "今の作戦を終了してから開いてください。" : "End this plan before opening another.";

    /// <summary>
    /// Ends with a colon and a space because Reason appends the exception's message directly.
    /// </summary>
    public string PictureGone => japanese ? "画像のファイルが読めません: " : "The picture's file cannot be read: ";

    /// <summary>
    /// The figure is computed from PlanLimits.PictureBytes in units of 1024 * 1024 bytes, so both
    /// languages follow a changed limit.
    /// </summary>
    public string PictureTooLarge => japanese
        ? $"画像のファイルが大きすぎて作戦に入れられません（{PlanLimits.PictureBytes / (1024 * 1024)} MBまで）。"
        : $"The picture's file is too large to keep in a plan (at most {PlanLimits.PictureBytes / (1024 * 1024)} MB).";

    /// <summary>Why a save, an autosave or the keeping of an ended plan failed, for the banner.</summary>
    public string Reason(Exception? error) => error switch
    {
        FileNotFoundException or DirectoryNotFoundException => PictureGone + error.Message,
        PlanFileException { Problem: PlanProblem.TooLarge } => PictureTooLarge,
        _ => error?.Message ?? "",
    };

    /// <summary>
    /// The discard arms catch Unreadable, which Refuse passes for any error other than a
    /// PlanFileException, and any value without its own pair. A new PlanProblem therefore reads as
    /// an unreadable file until both languages get an arm above them.
    /// </summary>
    public string Problem(PlanProblem problem) => (problem, japanese) switch
    {
        (PlanProblem.NotAPlan, false) => "This file is not a plan file, or it is damaged.",
        (PlanProblem.NotAPlan, true) => "作戦ファイルではないか、壊れています。",
        (PlanProblem.NoPlanData, false) => "The file holds no plan.",
        (PlanProblem.NoPlanData, true) => "ファイルに作戦がありません。",
        (PlanProblem.NewerFormat, false) => "The plan was saved by a newer version of Vendrake. Update Vendrake to open it.",
        (PlanProblem.NewerFormat, true) => "新しいバージョンのVendrakeで保存された作戦です。開くにはVendrakeを更新してください。",
        (PlanProblem.TooLarge, false) => "The plan is larger than a plan can be.",
        (PlanProblem.TooLarge, true) => "作戦が大きすぎます。",
        (PlanProblem.BadContents, false) => "The plan holds things the board does not have.",
        (PlanProblem.BadContents, true) => "作戦に盤面にないものが含まれています。",
        (PlanProblem.BadPicture, false) => "The plan's picture cannot be shown.",
        (PlanProblem.BadPicture, true) => "作戦の画像を表示できません。",
        (_, false) => "The file cannot be read.",
        (_, true) => "ファイルを読めません。",
    };
}
