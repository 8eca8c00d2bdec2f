/*
 * Walks a value and its RecordShape side by side and emits JSON through the writer it is given.
 * Write switches on the shape's kind: scalars are written at once, while arrays, lists and records
 * recurse with the element's or member's shape. The shape picks the branch, not the value's
 * runtime type, so the two must match.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Kind = Handhold.Engine.RecordShape.ShapeKind;

namespace Handhold.Engine;

/// <summary>Writes a value of a known shape; nulls come out as the empty value of their shape.</summary>
internal static class RecordWriter
{
    public static void Write(Utf8JsonWriter writer, object? value, RecordShape shape)
    {
        switch (shape.Kind)
        {
            case Kind.Bool:
                writer.WriteBooleanValue((bool)value!);
                break;
            case Kind.Signed:
                // Convert accepts a boxed integer or enum of any width, where a cast to long would
                // throw on a boxed int; null converts to 0.
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case Kind.Unsigned:
                writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                break;
            case Kind.Single:
                JsonFloats.Write(writer, (float)value!);
                break;
            case Kind.Double:
                JsonFloats.Write(writer, (double)value!);
                break;
            case Kind.String:
                writer.WriteStringValue((string?)value ?? "");
                break;
            case Kind.Array:
            case Kind.List:
                writer.WriteStartArray();
                // A null collection matches none of the three tests, which leaves an empty array.
                if (value is float[] floats)
                {
                    foreach (float f in floats) JsonFloats.Write(writer, f); // no boxing per element
                }
                else if (value is int[] ints)
                {
                    foreach (int i in ints) writer.WriteNumberValue(i);
                }
                else if (value is IList items)
                {
                    foreach (object? item in items) Write(writer, item, shape.Element!);
                }
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStartObject();
                if (value is not null)
                {
                    foreach (var member in shape.Members)
                    {
                        writer.WritePropertyName(member.Name);
                        // The member gets the first try at writing itself; only when it declines
                        // is the field read by reflection and written by its shape.
                        if (!member.TryWriteScalar(writer, value)) Write(writer, member.Field.GetValue(value), member.Shape);
                    }
                }
                writer.WriteEndObject();
                break;
        }
    }
}
