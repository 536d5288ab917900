namespace Vendrake.Reminders;

/// <summary>What the reminders tell the user, in the language of the moment.</summary>
public sealed record ReminderTexts(bool japanese)
{
    public string CreatorTitle => japanese ? "クレイエターブーストの期限切れ通知" : "Creator Boost Reminder";

    public string CreatorBody => japanese ? "クリエイターコードを登録しましょう" : "It's time to enter the creator code.";

    public string HammerTitle => japanese ? "ハンマーの購入通知" : "Hammer Reminder";

    public string HammerBody => japanese ? "ハンマーを購入できるようになりました" : "You can buy a hammer now.";

    /// <summary>The start-up notice's line for the creator reminder; it ends with a line break.</summary>
    public string CreatorNotice => CreatorBody + "\n";

    public string HammerNotice => HammerBody;
}
