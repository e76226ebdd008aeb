using System.Globalization;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Quelmarin.Server.Storage;

/// <summary>
/// Dates as SQLite keeps them, as text in the one layout that its provider writes. The provider reads them back with
/// the general parser, which cost more than the rest of reading a tournament's row: a window of 200 reads 1,000 dates.
/// Text in any other layout is read as the provider read it.
/// </summary>
internal sealed class SqliteDates() : ValueConverter<DateTime, string>(date => Write(date), text => Read(text))
{
    private const string Layout = "yyyy-MM-dd HH:mm:ss.FFFFFFF";
    private const int Seconds = 19;
    private const int Fraction = 7;

    public static string Write(DateTime date) => date.ToString(Layout, CultureInfo.InvariantCulture);

    public static DateTime Read(string text) =>
        TryRead(text, out var date) ? date : DateTime.Parse(text, CultureInfo.InvariantCulture);

    private static bool TryRead(string text, out DateTime date)
    {
        date = default;
        if (
            text.Length is < Seconds or > Seconds + 1 + Fraction
            || text.Length == Seconds + 1
            || (text.Length > Seconds && text[Seconds] != '.')
            || text[4] != '-'
            || text[7] != '-'
            || text[10] != ' '
            || text[13] != ':'
            || text[16] != ':'
        )
            return false;
        if (
            !Number(text, 0, 4, out int year)
            || !Number(text, 5, 2, out int month)
            || !Number(text, 8, 2, out int day)
            || !Number(text, 11, 2, out int hour)
            || !Number(text, 14, 2, out int minute)
            || !Number(text, 17, 2, out int second)
        )
            return false;
        int ticks = 0;
        if (text.Length > Seconds)
        {
            int digits = text.Length - Seconds - 1;
            if (!Number(text, Seconds + 1, digits, out ticks))
                return false;
            for (; digits < Fraction; digits++)
                ticks *= 10;
        }
        if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(Math.Max(1, year), month))
            return false;
        if (year < 1 || hour > 23 || minute > 59 || second > 59)
            return false;
        date = new DateTime(year, month, day, hour, minute, second).AddTicks(ticks);
        return true;
    }

    private static bool Number(string text, int start, int length, out int value)
    {
        value = 0;
        for (int index = start; index < start + length; index++)
        {
            int digit = text[index] - '0';
            if (digit is < 0 or > 9)
                return false;
            value = value * 10 + digit;
        }
        return true;
    }
}
