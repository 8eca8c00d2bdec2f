/*
 * Wraps one JSON object and turns its fields into checked numbers, points, colours and materials,
 * or throws a LevelFormatException. The getters go through Get, which records the name in read
 * before it looks the field up, then hand the element to static converters such as Float, Floats
 * and Whole. A caller makes one reader per object, runs its getters and calls Done last, because
 * Done compares the object's fields with the names recorded so far. A nested object gets a reader
 * of its own over the element from Raw, as LevelFolder does for playArea.
 */
using System.Text.Json;

namespace Handhold.Content;

/// <summary>
/// Reads the fields of one JSON object of a level file. Each getter checks its value (kind, count, range) and throws
/// a <see cref="LevelFormatException"/> that names the field; <see cref="Done"/> refuses fields nobody read, so a
/// misspelt field is reported instead of silently taking its default. "note" is free text and always allowed.
/// </summary>
internal sealed class FieldReader
{
    /// <summary>
    /// A view into the caller's JsonDocument, so the getters must run before that document is
    /// disposed.
    /// </summary>
    private readonly JsonElement obj;
    private readonly HashSet<string> read = new(StringComparer.Ordinal) { "note" };

    public FieldReader(JsonElement element)
    {
        // The message has no subject because LevelFolder puts the file's name in front of it when
        // it logs.
        if (element.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"is {Describe(element)}, not an object");
        obj = element;
    }

    /// <summary>
    /// Does not mark the field as read, so Done still refuses it unless a getter follows. An
    /// explicit null counts as present here but as absent in Get: "outline": null passes Has and
    /// then fails in Points as missing.
    /// </summary>
    public bool Has(string name) => obj.TryGetProperty(name, out _);

    /// <summary>Throws for the first field that no getter asked for.</summary>
    public void Done()
    {
        // Looks at this object's own fields only. A nested object fetched with Raw counts as read
        // whatever it holds, so its own reader needs its own Done.
        foreach (JsonProperty p in obj.EnumerateObject())
            if (!read.Contains(p.Name)) throw new LevelFormatException($"unknown field \"{p.Name}\"");
    }

    public JsonElement Raw(string name) => Get(name) ?? throw Missing(name);

    public string Text(string name) => Text(name, null) ?? throw Missing(name);

    public string? Text(string name, string? fallback)
    {
        if (Get(name) is not { } v) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Bad(name, "needs a text in quotes");
        return v.GetString()!;
    }

    public float Number(string name) => Number(name, null) ?? throw Missing(name);

    /// <summary>
    /// The cast picks the nullable overload; without it this method would call itself without end.
    /// The fallback is not null here, so the result has a value.
    /// </summary>
    public float Number(string name, float fallback) => Number(name, (float?)fallback)!.Value;

    public float? Number(string name, float? fallback) => Get(name) is { } v ? Float(v, name) : fallback;

    /// <summary>A number above 0.</summary>
    public float Positive(string name) => Checked(Number(name), name, v => v > 0f, "needs a number above 0");

    /// <summary>
    /// The fallback passes through the check as well, so a default of 0 would throw whenever the
    /// field is absent. InRange and Size treat theirs the same way.
    /// </summary>
    public float Positive(string name, float fallback) => Checked(Number(name, fallback), name, v => v > 0f, "needs a number above 0");

    public float InRange(string name, float fallback, float min, float max) =>
        Checked(Number(name, fallback), name, v => v >= min && v <= max, $"needs a number from {min} to {max}");

    /// <summary>
    /// Unlike in InRange, the fallback is returned without a range check; min and max bind only a
    /// value from the file.
    /// </summary>
    public int Whole(string name, int fallback, int min, int max) => Get(name) is { } v ? Whole(v, name, min, max) : fallback;

    public int? Whole(string name, int? fallback, int min, int max) => Get(name) is { } v ? Whole(v, name, min, max) : fallback;

    public bool Flag(string name, bool fallback)
    {
        if (Get(name) is not { } v) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(name, "needs true or false"),
        };
    }

    public Vector2 Point(string name) => Point(name, null) ?? throw Missing(name);

    public Vector2? Point(string name, Vector2? fallback)
    {
        if (Get(name) is not { } v) return fallback;
        float[] xy = Floats(v, name, 2, 2);
        return new Vector2(xy[0], xy[1]);
    }

    /// <summary>Two numbers above 0.</summary>
    public Vector2 Size(string name) => Size(name, null) ?? throw Missing(name);

    /// <summary>
    /// Gives null only when the field is absent and the fallback is null; the one-argument overload
    /// turns that into the "missing" error.
    /// </summary>
    public Vector2? Size(string name, Vector2? fallback)
    {
        Vector2? s = Point(name, fallback);
        if (s is { } v && !(v.X > 0f && v.Y > 0f)) throw Bad(name, "needs two numbers above 0");
        return s;
    }

    public Vector3 Point3(string name)
    {
        float[] xyz = Floats(Get(name) ?? throw Missing(name), name, 3, 3);
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A list of [x, y] points, at least <paramref name="min"/> of them.</summary>
    public Vector2[] Points(string name, int min)
    {
        JsonElement v = Get(name) ?? throw Missing(name);
        // The kind is tested first because GetArrayLength throws InvalidOperationException on
        // anything but an array, and a catch for LevelFormatException would not hold that.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min) throw Bad(name, $"needs a list of at least {min} [x, y] points");
        var pts = new Vector2[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement p in v.EnumerateArray())
        {
            // The index goes into the name, so a bad third point of "outline" is reported as
            // "outline[2]".
            float[] xy = Floats(p, $"{name}[{i}]", 2, 2);
            pts[i++] = new Vector2(xy[0], xy[1]);
        }
        return pts;
    }

    /// <summary>[r, g, b] or [r, g, b, a], each from 0 to 1.</summary>
    public Color Colour(string name) => Colour(name, null) ?? throw Missing(name);

    public Color? Colour(string name, Color? fallback)
    {
        if (Get(name) is not { } v) return fallback;
        float[] c = Floats(v, name, 3, 4);
        foreach (float x in c)
            if (x < 0f || x > 1f) throw Bad(name, "needs colour parts from 0 to 1");
        // Three parts give an opaque colour: [1, 0, 0] becomes (1, 0, 0, 1).
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    public SurfaceType Material(string name) => Material(Get(name) ?? throw Missing(name), name);

    public SurfaceType[]? Materials(string name, SurfaceType[]? fallback)
    {
        if (Get(name) is not { } v) return fallback;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw Bad(name, "needs a list of one or more materials");
        var types = new SurfaceType[v.GetArrayLength()];
        int i = 0;
        // The target index is evaluated before the i++ in the name, so both use the same i: the
        // first pass fills types[0], names the element "[0]" and leaves i at 1.
        foreach (JsonElement t in v.EnumerateArray()) types[i] = Material(t, $"{name}[{i++}]");
        return types;
    }

    private static SurfaceType Material(JsonElement v, string name)
    {
        // Names only: Enum.TryParse would also take "3" or "Rock, Wood".
        if (v.ValueKind == JsonValueKind.String && MaterialNames.TryGetValue(v.GetString()!, out SurfaceType t)) return t;
        throw Bad(name, $"needs a material, one of {string.Join(", ", MaterialNames.Keys)}");
    }

    /// <summary>
    /// Built from the enum, so a new SurfaceType member is accepted, and listed in the error text,
    /// without a change here. Ordinal comparison makes case count: "Rock" is found, "rock" is not.
    /// </summary>
    private static readonly Dictionary<string, SurfaceType> MaterialNames =
        Enum.GetValues<SurfaceType>().ToDictionary(t => t.ToString(), t => t, StringComparer.Ordinal);

    private JsonElement? Get(string name)
    {
        read.Add(name);
        // An explicit null is treated as an absent field, so it yields the fallback, or the
        // "missing" error where there is none.
        return obj.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null ? v : null;
    }

    // A level is a few hundred metres; a number far beyond that is a slip, and one that the builders would follow
    // (a chain laid to it, rest knobs along it) would keep the game from ever starting.
    private const float MaxMagnitude = 100_000f;

    private static float Float(JsonElement v, string name)
    {
        // TryGetSingle can succeed with infinity for a number too big for a float, such as 1e40,
        // hence the separate finite test.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) && MathF.Abs(f) <= MaxMagnitude) return f;
        throw Bad(name, $"needs a finite number from -{MaxMagnitude:0} to {MaxMagnitude:0}");
    }

    private static int Whole(JsonElement v, string name, int min, int max)
    {
        // TryGetInt32 also refuses fractions and numbers outside the int range, so 2.5 is an error
        // and is not rounded.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= min && i <= max) return i;
        throw Bad(name, $"needs a whole number from {min} to {max}");
    }

    private static float[] Floats(JsonElement v, string name, int min, int max)
    {
        // The "or" wording suits bounds that are equal or one apart, as with the 3 and 4 of
        // Colour; a range of 2 to 5 would read "2 or 5".
        string count = min == max ? $"{min}" : $"{min} or {max}";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            throw Bad(name, $"needs a list of {count} numbers");
        var r = new float[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement x in v.EnumerateArray()) r[i++] = Float(x, name);
        return r;
    }

    private static float Checked(float v, string name, Func<float, bool> ok, string need) => ok(v) ? v : throw Bad(name, need);

    private static LevelFormatException Missing(string name) => new($"\"{name}\" is missing");

    public static LevelFormatException Bad(string name, string need) => new($"\"{name}\" {need}");

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
