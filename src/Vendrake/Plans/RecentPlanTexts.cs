using System.Globalization;

namespace Vendrake.Plans;

/// <summary>The start screen's list of recent plans in English or Japanese: its words, short reasons and file times.</summary>
public sealed record RecentPlanTexts(bool japanese)
{
    public string Title => japanese ? "最近の作戦" : "Recent plans";

    public string Resume => japanese ? "前回の作戦を再開" : "Resume the last plan";

    public string ResumeTip => japanese
        ? "前回閉じたときの作戦を、そのまま続ける"
        : "Go on with the plan that was open when Vendrake last closed";

    public string Opening => japanese ? "開いています…" : "Opening…";

    public string OpenTip(string fileName) => japanese ? $"「{fileName}」を開く" : $"Open “{fileName}”";

    /// <summary>A few words that fit under the plan's name; the tooltip has the whole sentence.</summary>
    public string Short(PlanProblem problem) => (problem, japanese) switch
    {
        (PlanProblem.NotAPlan, false) => "Damaged, can't open",
        (PlanProblem.NotAPlan, true) => "壊れていて開けません",
        (PlanProblem.NoPlanData, false) => "No plan inside",
        (PlanProblem.NoPlanData, true) => "作戦がありません",
        (PlanProblem.NewerFormat, false) => "From a newer version",
        (PlanProblem.NewerFormat, true) => "新しいバージョンの作戦",
        (PlanProblem.TooLarge, false) => "Too large",
        (PlanProblem.TooLarge, true) => "大きすぎます",
        (PlanProblem.BadContents, false) => "Holds unknown things",
        (PlanProblem.BadContents, true) => "不明な内容があります",
        (PlanProblem.BadPicture, false) => "Picture can't be shown",
        (PlanProblem.BadPicture, true) => "画像を表示できません",
        (_, false) => "Can't read",
        (_, true) => "読み取れません",
    };

    /// <summary>A local time, short: the hour alone today and yesterday, the day within the year, the date before that.</summary>
    public string Time(DateTime local, DateTime now)
    {
        var clock = local.ToString("HH:mm", CultureInfo.InvariantCulture);
        var days = (now.Date - local.Date).Days;
        return (days, japanese) switch
        {
            (0, false) => "Today, " + clock,
            (0, true) => "今日 " + clock,
            (1, false) => "Yesterday, " + clock,
            (1, true) => "昨日 " + clock,
            _ when local.Year == now.Year => japanese
                ? $"{local.Month}月{local.Day}日 {clock}"
                : local.ToString("MMM d, ", CultureInfo.InvariantCulture) + clock,
            _ => japanese
                ? $"{local.Year}年{local.Month}月{local.Day}日"
                : local.ToString("MMM d, yyyy", CultureInfo.InvariantCulture),
        };
    }
}
