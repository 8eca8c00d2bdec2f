using System.Globalization;

namespace KRExtension;

/// <summary>Calendar comparison and clock-style duration texts for the settings and the count-down timer.</summary>
public static class DateTimeExtension
{
    /// <summary>True when the calendar date of <paramref name="current"/> is later than that of <paramref name="compare"/>,
    /// by their fields as they are (no zone conversion).</summary>
    public static bool IsDayAfter(this DateTime current, DateTime compare)
    {
        if (compare.Year < current.Year) return true;
        if (compare.Year != current.Year) return false;
        if (compare.Month < current.Month) return true;
        if (compare.Month != current.Month) return false;
        return compare.Day < current.Day;
    }

    /// <summary>"mm:ss"; minutes are not limited to 59 (6000 s is "100:00").</summary>
    public static string GetMinuteFormat(int second)
    {
        int minutes = second / 60;
        int rest = second % 60;
        return Digits(minutes).FillBefore("0", 2) + ":" + Digits(rest).FillBefore("0", 2);
    }

    /// <summary><see cref="GetMinuteFormat"/> of the seconds truncated toward zero (NaN counts as 0).</summary>
    public static string ToMinuteFormat(this float second) => GetMinuteFormat(Truncate(second));

    /// <summary>"hh:mm:ss".</summary>
    public static string GetHourFormat(int second) =>
        Digits(second / 3600).FillBefore("0", 2) + ":" + GetMinuteFormat(second % 3600);

    public static string GetHourFormat(float second) => GetHourFormat(Truncate(second));

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Spelled out rather than left to the cast, so that huge values and NaN give the same text everywhere.
    private static int Truncate(float second) =>
        float.IsNaN(second) ? 0 : second >= int.MaxValue ? int.MaxValue : second <= int.MinValue ? int.MinValue : (int)second;
}
