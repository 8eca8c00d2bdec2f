using System.Globalization;

namespace KRExtension;

/// <summary>
/// An item that comes back over time up to a maximum (lives): one unit per <see cref="TimeRefill"/> seconds,
/// counted from a stored count-down start. The start is stored in an invariant round-trip form; a start in the
/// regional date format that older versions wrote is still read, and one that cannot be read counts as now.
/// </summary>
[Serializable]
public class LimitedInventory : InventoryData
{
    public const string TimeStartKey = "TIME_START_COUNT_DOWN_KEY";

    public int MaxQuantity;

    /// <summary>Seconds per unit; 0 (or less) refills nothing.</summary>
    public int TimeRefill;

    public bool IsFull => Quantity >= MaxQuantity;

    /// <summary>The stored count-down start, or null when none is stored or it cannot be read (logged).</summary>
    public DateTime? TimeStartCountDownHeart
    {
        get
        {
            string text = Prefs.GetString(TimeStartKey + ID, "");
            if (text.Length == 0) return null;
            if (TryParse(text, out DateTime start)) return start;
            Log.Warning("INVENTORY", $"count-down start of \"{ID}\" cannot be read (\"{Shorten(text)}\"); counting from now");
            return null;
        }
        set
        {
            if (value is null) Prefs.DeleteKey(TimeStartKey + ID);
            else Prefs.SetString(TimeStartKey + ID, value.Value.ToString("o", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A consume that takes a full item below its maximum starts the count-down now; one that leaves it
    /// below as it was keeps the running count-down.</summary>
    public override void OnComsume()
    {
        if (Quantity + consumedQuantity >= MaxQuantity) TimeStartCountDownHeart = Now();
    }

    /// <summary>Adds the units that came back since the count-down start and moves the start on by them; the
    /// seconds until the next unit (0 when full or when the period is 0).</summary>
    public int Refill()
    {
        int count = Quantity;
        if (count >= MaxQuantity) return 0;
        DateTime now = Now();
        DateTime start = TimeStartCountDownHeart ?? now;
        long elapsed = now < start ? 0 : (long)(now - start).TotalSeconds;
        int period = Math.Max(TimeRefill, 0);
        long gained = period == 0 ? 0 : elapsed / period;
        Quantity = (int)Math.Min(count + gained, MaxQuantity);
        start = start.AddSeconds((double)period * gained);
        TimeStartCountDownHeart = start;
        if (period == 0) return 0;
        return (int)Math.Max(period - elapsed % period, 0);
    }

    private static DateTime Now() => GameExtensions.Now();

    internal static bool TryParse(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return true;
        // The regional general format ("G") that earlier versions stored, in the machine's culture, then invariant.
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out value)) return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";
}
