using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>
/// A local calendar moment in six fields, without a time zone. The defaults (1 January of year 1, 00:00:00) are the
/// earliest moment, so a deadline that was never set lies far in the past.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class Date
{
    /// <summary>A date of the defaults.</summary>
    public Date()
    {
    }

    /// <summary>A date of the given fields.</summary>
    public Date(int year, int month, int day, int hour, int minute, int second)
    {
        Year = year;
        Month = month;
        Day = day;
        Hour = hour;
        Minute = minute;
        Second = second;
    }

    /// <summary>The calendar year.</summary>
    [JsonProperty("Year", Order = 0)] public int Year { get; set; } = 1;

    /// <summary>The month, 1 to 12.</summary>
    [JsonProperty("Month", Order = 1)] public int Month { get; set; } = 1;

    /// <summary>The day of the month, from 1.</summary>
    [JsonProperty("Day", Order = 2)] public int Day { get; set; } = 1;

    /// <summary>The hour, 0 to 23.</summary>
    [JsonProperty("Hour", Order = 3)] public int Hour { get; set; }

    /// <summary>The minute, 0 to 59.</summary>
    [JsonProperty("Minute", Order = 4)] public int Minute { get; set; }

    /// <summary>The second, 0 to 59.</summary>
    [JsonProperty("Second", Order = 5)] public int Second { get; set; }

    /// <summary>The date of a calendar moment, cut to whole seconds.</summary>
    public static Date From(DateTime moment) =>
        new(moment.Year, moment.Month, moment.Day, moment.Hour, moment.Minute, moment.Second);

    /// <summary>The calendar moment of the six fields; fails when they name no real moment.</summary>
    public DateTime toDateTime() => new(Year, Month, Day, Hour, Minute, Second, DateTimeKind.Local);

    /// <summary>The calendar moment of the six fields, or false when they name no real moment (a damaged record).</summary>
    public bool TryToDateTime(out DateTime moment)
    {
        moment = default;
        if (Year is < 1 or > 9999 || Month is < 1 or > 12 || Hour is < 0 or > 23 || Minute is < 0 or > 59 || Second is < 0 or > 59)
            return false;
        if (Day < 1 || Day > DateTime.DaysInMonth(Year, Month)) return false;
        moment = toDateTime();
        return true;
    }

    /// <summary>True only for another <see cref="Date"/> with all six fields equal.</summary>
    public override bool Equals(object? obj) =>
        obj is Date other && Year == other.Year && Month == other.Month && Day == other.Day &&
        Hour == other.Hour && Minute == other.Minute && Second == other.Second;

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Year, Month, Day, Hour, Minute, Second);

    /// <inheritdoc />
    public override string ToString() => $"{Year:D4}-{Month:D2}-{Day:D2} {Hour:D2}:{Minute:D2}:{Second:D2}";
}
