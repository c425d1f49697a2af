using System.Globalization;

namespace WordDice.Services.Daily;

/// <summary>
/// Which day it is (UTC) and which language a day's words are in. Days alternate: an even day number
/// (days since 0001-01-01) plays English, an odd one Spanish, so one board per day serves both.
/// </summary>
public sealed class DailyCalendar
{
    public const string DayFormat = "yyyy-MM-dd";

    private readonly TimeProvider clock;

    public DailyCalendar(TimeProvider clock) => this.clock = clock;

    public DateOnly Today => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    public long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public static string LanguageOf(DateOnly day) => day.DayNumber % 2 == 0 ? "en" : "es";

    public static string Format(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDay(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
