using System.Globalization;
using Vendrake.Engine.Services;

namespace Vendrake.Reminders;

/// <summary>
/// What the reminders reach of the platform: the notification service, local time in the
/// machine's zone, the system language, and the locale that writes date-times.
/// </summary>
public sealed record ReminderServices(
    ILocalNotifications notifications,
    IClock clock,
    ILanguage language,
    TimeZoneInfo zone,
    CultureInfo culture)
{
    public ReminderTexts Texts => new(Localization.IsJapanese(language));

    /// <summary>For hosts without a platform notification service (tests, benchmarks): notifications only kept, times in UTC.</summary>
    public static ReminderServices InMemory(IClock clock, ILanguage language) =>
        new(new MemoryNotifications(), clock, language, TimeZoneInfo.Utc, CultureInfo.InvariantCulture);
}
