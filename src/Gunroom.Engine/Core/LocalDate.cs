using System.Globalization;

namespace Gunroom.Engine.Core;

/// <summary>The current local date as the game reads it; the calendar is the invariant Gregorian one.</summary>
public readonly record struct LocalDate(int Year, int Month, int DayOfMonth, int DayOfYear, DayOfWeek DayOfWeek)
{
    public static LocalDate From(DateTime time)
    {
        var calendar = CultureInfo.InvariantCulture.Calendar;
        return new LocalDate(
            calendar.GetYear(time),
            calendar.GetMonth(time),
            calendar.GetDayOfMonth(time),
            calendar.GetDayOfYear(time),
            calendar.GetDayOfWeek(time));
    }
}
