/*
 * Hands out one shared read-only CultureInfo for each LanguageName, built on demand without asking
 * the platform for culture data. Of looks in the cache and calls Make on a miss; Make overwrites
 * parts of a copy of the invariant culture through Decimals and Months, then freezes it. Whatever
 * a case does not set keeps its invariant form, so day names stay English in Spanish and German
 * too.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Quelmarin.Framework.Localization;

/// <summary>
/// How numbers, dates and times are written in a language. The process carries no culture data, so the languages the
/// game speaks have their formats written out here; any other writes as the invariant culture does.
/// </summary>
public static class LanguageCulture
{
    /// <summary>
    /// Racing first calls may both run Make, but GetOrAdd stores one result and gives it to both.
    /// </summary>
    private static readonly ConcurrentDictionary<LanguageName, CultureInfo> Made = new();

    public static CultureInfo Of(LanguageName language) => Made.GetOrAdd(language, Make);

    private static CultureInfo Make(LanguageName language)
    {
        // InvariantCulture itself is read-only, so the changes need a clone, whose two format
        // objects are edited in place.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var (numbers, dates) = (culture.NumberFormat, culture.DateTimeFormat);
        switch (language)
        {
            // The invariant separators and month names already suit English; 15:05 is written 3:05
            // PM.
            case LanguageName.English:
                (dates.ShortDatePattern, dates.ShortTimePattern) = ("M/d/yyyy", "h:mm tt");
                break;
            case LanguageName.Spanish:
                // With these separators 1234.5 in format N1 reads 1.234,5.
                Decimals(numbers, ",", ".");
                (dates.ShortDatePattern, dates.ShortTimePattern) = ("d/M/yyyy", "H:mm");
                Months(
                    dates,
                    ["enero", "febrero", "marzo", "abril", "mayo", "junio"],
                    ["julio", "agosto", "septiembre", "octubre", "noviembre", "diciembre"],
                    ["ene", "feb", "mar", "abr", "may", "jun", "jul", "ago", "sept", "oct", "nov", "dic"]
                );
                break;
            case LanguageName.German:
                Decimals(numbers, ",", ".");
                (dates.ShortDatePattern, dates.ShortTimePattern) = ("dd.MM.yyyy", "HH:mm");
                Months(
                    dates,
                    ["Januar", "Februar", "März", "April", "Mai", "Juni"],
                    ["Juli", "August", "September", "Oktober", "November", "Dezember"],
                    ["Jan.", "Feb.", "März", "Apr.", "Mai", "Juni", "Juli", "Aug.", "Sept.", "Okt.", "Nov.", "Dez."]
                );
                break;
        }
        // The instance is shared by every caller, so it must not be changeable.
        return CultureInfo.ReadOnly(culture);
    }

    private static void Decimals(NumberFormatInfo numbers, string point, string group)
    {
        (numbers.NumberDecimalSeparator, numbers.NumberGroupSeparator) = (point, group);
        (numbers.PercentDecimalSeparator, numbers.PercentGroupSeparator) = (point, group);
        (numbers.CurrencyDecimalSeparator, numbers.CurrencyGroupSeparator) = (point, group);
    }

    // The calendar takes thirteen months, the last one empty.
    private static void Months(DateTimeFormatInfo dates, string[] first, string[] second, string[] shortNames)
    {
        // Six, six and the empty one make the thirteen that the setter demands; another count
        // throws.
        string[] names = [.. first, .. second, ""];
        (dates.MonthNames, dates.MonthGenitiveNames) = (names, names);
        string[] abbreviated = [.. shortNames, ""];
        (dates.AbbreviatedMonthNames, dates.AbbreviatedMonthGenitiveNames) = (abbreviated, abbreviated);
    }
}
