using System.Collections;
using System.Globalization;
using System.Text.Json;
using Kind = Handhold.Engine.RecordShape.ShapeKind;

namespace Handhold.Engine;

/// <summary>
/// Overwrites a record's fields from a JSON object. A value that does not fit its field leaves the field as it
/// was, with one warning naming it; an array with one bad element is left whole, never half-replaced.
/// </summary>
internal static class RecordReader
{
    private const string Tag = "JSON";

    /// <summary>While set, problems are listed here instead of logged (a caller that reports them in its own line).</summary>
    [ThreadStatic] internal static List<string>? Collecting;

    internal static void Report(string line, LogLevel level = LogLevel.Warning)
    {
        if (Collecting is { } list) list.Add(line);
        else Log.Write(level, Tag, line);
    }

    public static void ReadMembers(JsonElement json, object target, RecordShape shape, string path)
    {
        foreach (var property in json.EnumerateObject())
        {
            RecordMember? member;
            try
            {
                member = shape.Find(property.Name);
            }
            catch (InvalidOperationException)
            {
                continue; // a name with a broken escape cannot be any field's name
            }
            if (member is null) continue;
            string memberPath = $"{path}.{member.Name}";
            try
            {
                if (TryRead(property.Value, member.Shape, member.Field.GetValue(target), memberPath, out object? value))
                    member.Field.SetValue(target, value);
            }
            catch (InvalidOperationException)
            {
                // Text that is not valid UTF-16 somewhere inside: the field keeps its value, as for any misfit.
                Report($"{memberPath}: holds text that is not valid UTF-16; the field keeps its value");
            }
        }
    }

    private static bool TryRead(JsonElement json, RecordShape shape, object? current, string path, out object? value)
    {
        value = null;
        switch (shape.Kind)
        {
            case Kind.Bool:
                if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Mismatch(path, "true or false", json);
                value = json.GetBoolean();
                return true;
            case Kind.Signed:
            case Kind.Unsigned:
                if (!TryReadInteger(json, shape, out value)) return Mismatch(path, $"a whole number from {shape.Min} to {shape.Max}", json);
                return true;
            case Kind.Single:
                if (!JsonFloats.TryRead(json, out float f)) return Mismatch(path, "a float", json);
                value = f;
                return true;
            case Kind.Double:
                if (!JsonFloats.TryRead(json, out double d)) return Mismatch(path, "a number", json);
                value = d;
                return true;
            case Kind.String:
                return TryReadString(json, path, out value);
            case Kind.Array:
            case Kind.List:
                return TryReadList(json, shape, path, out value);
            default:
                if (json.ValueKind != JsonValueKind.Object) return Mismatch(path, "an object", json);
                // A nested record already there is overwritten in place, so its missing members keep their values.
                object? target = current ?? shape.Create();
                if (target is null)
                {
                    Report($"{path}: {shape.Name} has no parameterless constructor; the field keeps its value");
                    return false;
                }
                ReadMembers(json, target, shape, path);
                value = target;
                return true;
        }
    }

    private static bool TryReadInteger(JsonElement json, RecordShape shape, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number) return false;
        decimal number;
        if (json.TryGetInt64(out long signed)) number = signed;
        else if (json.TryGetUInt64(out ulong unsigned)) number = unsigned;
        else if (!json.TryGetDecimal(out number) || number != decimal.Truncate(number)) return false; // "3.0" fits, "3.5" does not
        if (number < shape.Min || number > shape.Max) return false;

        var type = shape.Type.IsEnum ? Enum.GetUnderlyingType(shape.Type) : shape.Type;
        object converted = Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        value = shape.Type.IsEnum ? Enum.ToObject(shape.Type, converted) : converted;
        return true;
    }

    private static bool TryReadString(JsonElement json, string path, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Null)
        {
            value = ""; // the writer's form of a null string
            return true;
        }
        if (json.ValueKind != JsonValueKind.String) return Mismatch(path, "a string", json);
        try
        {
            value = json.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return Mismatch(path, "a string", json); // escapes half a surrogate pair
        }
    }

    private static bool TryReadList(JsonElement json, RecordShape shape, string path, out object? value)
    {
        value = null;
        bool isArray = shape.Kind == Kind.Array;
        int count = json.ValueKind switch
        {
            JsonValueKind.Array => json.GetArrayLength(),
            JsonValueKind.Null => 0, // the writer's form of a null list is [], but null is as clear
            _ => -1,
        };
        if (count < 0) return Mismatch(path, "an array", json);

        var list = isArray
            ? Array.CreateInstance(shape.Element!.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        if (count > 0)
        {
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                if (!TryRead(item, shape.Element!, null, $"{path}[{i}]", out object? element)) return false;
                if (isArray) list[i] = element;
                else list.Add(element);
                i++;
            }
        }
        value = list;
        return true;
    }

    private static bool Mismatch(string path, string expected, JsonElement found)
    {
        string what = found.ValueKind switch
        {
            JsonValueKind.String => "a string",
            JsonValueKind.Number => Shorten(found.GetRawText()),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "an array",
            _ => "an object",
        };
        Report($"{path}: expected {expected}, found {what}; the field keeps its value");
        return false;
    }

    private static string Shorten(string text) => text.Length <= 32 ? text : text[..32] + "...";
}
