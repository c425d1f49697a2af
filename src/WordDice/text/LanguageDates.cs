using System.Globalization;

namespace WordDice.Menus.Localization;

/// <summary>
/// Days as each language writes them ("Dec 31, 2026", "31 dic 2026"), not as the service stores
/// them ("2026-12-31"). Month names are our own table, so no system culture data is needed.
/// </summary>
public static class LanguageDates
{
    private static readonly string[] English = { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec" };
    private static readonly string[] Spanish = { "ene", "feb", "mar", "abr", "may", "jun", "jul", "ago", "sept", "oct", "nov", "dic" };

    /// <summary>A stored day ("yyyy-MM-dd") as a date for a text's parameters; anything else stays the text it is.</summary>
    public static object Day(string stored) =>
        DateOnly.TryParseExact(stored, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : stored;

    public static string Format(DateOnly day, Language language)
    {
        var d = day.Day.ToString(CultureInfo.InvariantCulture);
        var y = day.Year.ToString(CultureInfo.InvariantCulture);
        return language == Language.Spanish
            ? d + " " + Spanish[day.Month - 1] + " " + y
            : English[day.Month - 1] + " " + d + ", " + y;
    }
}
