using System.Text.Json;

namespace Handhold.Engine;

/// <summary>
/// How floats and doubles are written to JSON and read back, exactly. Finite values are numbers in their
/// shortest round-trip form, except that whole numbers keep a ".0" ("1.0", not "1") so the text shows a float;
/// NaN and the infinities, which JSON numbers cannot hold, are the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class JsonFloats
{
    // Below these every whole number is exact, so its digits with ".0" are also a round-trip form.
    private const float FloatWholeLimit = 16777216f; // 2^24
    private const double DoubleWholeLimit = 9007199254740992d; // 2^53

    public static void Write(Utf8JsonWriter writer, float value)
    {
        if (!float.IsFinite(value)) writer.WriteStringValue(NonFiniteName(value));
        else if (IsPlainWhole(value, FloatWholeLimit)) writer.WriteNumberValue(WithPoint((long)value));
        else writer.WriteNumberValue(value);
    }

    public static void Write(Utf8JsonWriter writer, double value)
    {
        if (!double.IsFinite(value)) writer.WriteStringValue(NonFiniteName(value));
        else if (IsPlainWhole(value, DoubleWholeLimit)) writer.WriteNumberValue(WithPoint((long)value));
        else writer.WriteNumberValue(value);
    }

    public static bool TryRead(JsonElement element, out float value)
    {
        // TryGetSingle turns an out-of-range number into an infinity; that is not what the text said.
        if (element.ValueKind == JsonValueKind.Number) return element.TryGetSingle(out value) && float.IsFinite(value);
        bool named = TryReadName(element, out double d);
        value = (float)d;
        return named;
    }

    public static bool TryRead(JsonElement element, out double value)
    {
        if (element.ValueKind == JsonValueKind.Number) return element.TryGetDouble(out value) && double.IsFinite(value);
        return TryReadName(element, out value);
    }

    private static bool TryReadName(JsonElement element, out double value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            if (element.ValueEquals("NaN")) value = double.NaN;
            else if (element.ValueEquals("Infinity")) value = double.PositiveInfinity;
            else if (element.ValueEquals("-Infinity")) value = double.NegativeInfinity;
            else return false;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false; // a text escaping half a surrogate pair is no name of ours
        }
    }

    private static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    // -0 is left to the number writer ("-0"): the decimal route would drop its sign.
    private static bool IsPlainWhole(double value, double limit) =>
        double.IsInteger(value) && Math.Abs(value) < limit && !(value == 0 && double.IsNegative(value));

    // A decimal keeps its scale when written, so n * 1.0m comes out as "n.0".
    private static decimal WithPoint(long whole) => whole * 1.0m;
}
