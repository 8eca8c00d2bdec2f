using System.Text.Json;

/// <summary>
/// Reads a stored save record field by field, keeping a new record's value for anything missing or unusable and
/// naming each such part. The body and hands are one pose: hands that cannot be read are placed beside a good
/// body, and a body that cannot be read takes the whole start pose, so the climber is never torn apart.
/// </summary>
internal static class PlayerDataReader
{
    /// <summary>The record in <paramref name="text"/>; <paramref name="poseRead"/> is false when the body position
    /// could not be read, so the record holds the start pose.</summary>
    public static PlayerDataC Read(string text, List<string> problems, out bool poseRead)
    {
        poseRead = false;
        var record = new PlayerDataC();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problems.Add("not valid JSON: " + e.Message);
            return record;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"not a JSON object but {root.ValueKind}");
                return record;
            }

            if (TryReadPoint(root, nameof(PlayerDataC.position), problems, out Vector2 body))
            {
                poseRead = true;
                record.position = PlayerDataC.ToArray(body);
                record.hand_r_pos = PlayerDataC.ToArray(TryReadPoint(root, nameof(PlayerDataC.hand_r_pos), problems, out Vector2 r) ? r : body + PlayerDataC.RightHandOffset);
                record.hand_l_pos = PlayerDataC.ToArray(TryReadPoint(root, nameof(PlayerDataC.hand_l_pos), problems, out Vector2 l) ? l : body + PlayerDataC.LeftHandOffset);
            }
            if (TryReadFloat(root, nameof(PlayerDataC.rotation), problems, out float rotation)) record.rotation = rotation;
            if (TryReadFloats(root, nameof(PlayerDataC.arm_r_pos), problems, out float[] armR)) record.arm_r_pos = armR;
            if (TryReadFloats(root, nameof(PlayerDataC.arm_l_pos), problems, out float[] armL)) record.arm_l_pos = armL;
            if (TryReadInt(root, nameof(PlayerDataC.items), problems, out int items)) record.items = items;
            if (TryReadInt(root, nameof(PlayerDataC.clears), problems, out int clears)) record.clears = clears;
            if (TryReadInt(root, nameof(PlayerDataC.giftClaimed), problems, out int gift)) record.giftClaimed = gift;
        }
        return record;
    }

    private static bool TryGet(JsonElement root, string name, List<string> problems, out JsonElement value)
    {
        if (root.TryGetProperty(name, out value)) return true;
        problems.Add($"\"{name}\" is missing");
        return false;
    }

    private static bool TryReadPoint(JsonElement root, string name, List<string> problems, out Vector2 point)
    {
        point = default;
        if (!TryReadFloats(root, name, problems, out float[] xy)) return false;
        if (xy.Length < 2)
        {
            problems.Add($"\"{name}\" has {xy.Length} of its 2 numbers");
            return false;
        }
        point = new Vector2(xy[0], xy[1]);
        return true;
    }

    private static bool TryReadFloats(JsonElement root, string name, List<string> problems, out float[] values)
    {
        values = Array.Empty<float>();
        if (!TryGet(root, name, problems, out JsonElement array)) return false;
        if (array.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"\"{name}\" is not an array");
            return false;
        }
        var list = new float[array.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            if (!IsFiniteFloat(item, out list[i]))
            {
                problems.Add($"\"{name}\"[{i}] is not a finite number");
                return false;
            }
            i++;
        }
        values = list;
        return true;
    }

    private static bool TryReadFloat(JsonElement root, string name, List<string> problems, out float value)
    {
        value = 0f;
        if (!TryGet(root, name, problems, out JsonElement item)) return false;
        if (IsFiniteFloat(item, out value)) return true;
        problems.Add($"\"{name}\" is not a finite number");
        return false;
    }

    private static bool TryReadInt(JsonElement root, string name, List<string> problems, out int value)
    {
        value = 0;
        if (!TryGet(root, name, problems, out JsonElement item)) return false;
        // "3.0" is the same count as "3"; "3.5" and 2^31 are not counts an int holds.
        if (item.ValueKind == JsonValueKind.Number && item.TryGetDecimal(out decimal d)
            && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        problems.Add($"\"{name}\" is not a whole number");
        return false;
    }

    private static bool IsFiniteFloat(JsonElement item, out float value)
    {
        value = 0f;
        return item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out value) && float.IsFinite(value);
    }
}
