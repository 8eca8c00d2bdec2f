namespace KRExtension;

/// <summary>
/// A date-time as the record serialiser stores it: {"value":N}, N the packed form. Bits 63..62 hold the kind
/// (0 unspecified, 1 UTC, 2 local), bits 61..0 the ticks; a local time keeps the ticks of its UTC instant, so a
/// stored local time means the same moment after the zone changes.
/// </summary>
[Serializable]
public struct JsonDateTime
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000; // 2^62
    private const ulong LocalFlag = 0x8000_0000_0000_0000;
    private const ulong UtcFlag = 0x4000_0000_0000_0000;

    public long value;

    public JsonDateTime(DateTime dateTime) => value = Pack(dateTime, LocalZone);

    /// <summary>The zone that local date-times are packed and unpacked in; tests set a fixed one.</summary>
    internal static TimeZoneInfo LocalZone = TimeZoneInfo.Local;

    public static implicit operator JsonDateTime(DateTime dateTime) => new(dateTime);

    /// <summary>The date-time; a value that no date-time packs to (damaged text) reads as 0001-01-01, unspecified.</summary>
    public static implicit operator DateTime(JsonDateTime json) => TryUnpack(json.value, LocalZone, out DateTime d) ? d : default;

    public static long Pack(DateTime dateTime, TimeZoneInfo zone)
    {
        switch (dateTime.Kind)
        {
            case DateTimeKind.Utc:
                return (long)((ulong)dateTime.Ticks | UtcFlag);
            case DateTimeKind.Local:
                // The offset of this wall-clock time in the zone, not in whatever zone the machine is set to.
                TimeSpan offset = zone.GetUtcOffset(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified));
                long ticks = dateTime.Ticks - offset.Ticks;
                if (ticks < 0) ticks += TicksCeiling;
                return (long)((ulong)ticks | LocalFlag);
            default:
                return dateTime.Ticks;
        }
    }

    /// <summary>False for a packed value whose ticks lie outside the calendar.</summary>
    public static bool TryUnpack(long packed, TimeZoneInfo zone, out DateTime dateTime)
    {
        dateTime = default;
        long ticks = packed & TicksMask;
        if (((ulong)packed & LocalFlag) != 0)
        {
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
            DateTime utc = new(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
            ticks += zone.GetUtcOffset(utc).Ticks;
            if (ticks < 0) ticks += TimeSpan.TicksPerDay;
            if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) return false;
            dateTime = new DateTime(ticks, DateTimeKind.Local);
            return true;
        }
        if (ticks > DateTime.MaxValue.Ticks) return false;
        dateTime = new DateTime(ticks, ((ulong)packed & UtcFlag) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        return true;
    }
}
