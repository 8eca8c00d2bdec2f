using System.Buffers;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Handhold.Engine;

/// <summary>
/// Plain save records to JSON text and back.
/// Written: public instance fields and fields marked <see cref="SerializeFieldAttribute"/>, in declaration order,
/// base class first; properties, readonly and [NonSerialized] fields, and fields of other types are left out.
/// Types: bool, the integer types (exact to 64 bits), enums (as their integer value), float and double (shortest
/// round-trip form, whole numbers as "1.0", NaN and infinities as "NaN", "Infinity", "-Infinity"), string, arrays
/// and List&lt;T&gt; of these (lists of lists too), nested classes and structs. Null strings are written as "",
/// null arrays and lists as [], null nested records as {}. Pretty text is indented by 4 spaces.
/// Read: only the members present are overwritten, so missing ones keep their constructor's values; unknown
/// members are ignored; a value of the wrong JSON type leaves its field unchanged with one warning naming it.
/// Bad text is logged and answered with null or false, never thrown.
/// </summary>
public static class JsonRecord
{
    private const string Tag = "JSON";
    private const int MaxDepth = 64; // deeper nesting than this is a reference cycle in practice

    // Relaxed escaping keeps non-ASCII names readable; save text is never embedded in HTML.
    private static readonly JsonWriterOptions Compact = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = MaxDepth,
    };

    private static readonly JsonWriterOptions Pretty = Compact with { Indented = true, IndentSize = 4, NewLine = "\n" };

    [ThreadStatic] private static ArrayBufferWriter<byte>? scratch;
    [ThreadStatic] private static Utf8JsonWriter? prettyWriter, compactWriter;

    /// <summary>The record's fields as JSON; "" (and an error line) for null or a value that is not a record.</summary>
    public static string ToJson(object record, bool prettyPrint = false) => Encoding.UTF8.GetString(ToUtf8(record, prettyPrint));

    /// <summary>As <see cref="ToJson"/>, the text's UTF-8 bytes in a buffer of this thread's that the next call
    /// overwrites; empty where <see cref="ToJson"/> gives "".</summary>
    public static ReadOnlySpan<byte> ToUtf8(object record, bool prettyPrint = false)
    {
        if (record is null) return default;
        var shape = RecordShape.For(record.GetType());
        if (shape is not { Kind: RecordShape.ShapeKind.Record })
        {
            Log.Error(Tag, $"cannot write a {record.GetType().Name} as a record: only classes and structs with fields are");
            return default;
        }
        // The game saves its pose twice a second: reuse one buffer and writer per thread instead of new ones.
        var buffer = scratch ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        Utf8JsonWriter writer = prettyPrint ? (prettyWriter ??= new Utf8JsonWriter(buffer, Pretty)) : (compactWriter ??= new Utf8JsonWriter(buffer, Compact));
        writer.Reset(buffer);
        try
        {
            RecordWriter.Write(writer, record, shape);
            writer.Flush();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(Tag, $"cannot write {shape.Name}: {e.Message} (a record that refers back to itself?)");
            return default;
        }
        return buffer.WrittenSpan;
    }

    /// <summary>A new <typeparamref name="T"/> from its parameterless constructor, overwritten with the members present; default when the text is bad.</summary>
    public static T? FromJson<T>(string json) => TryRead(json, typeof(T), out object? value) ? (T)value! : default;

    /// <summary>As <see cref="FromJson{T}(string)"/> for a type known at run time; null when the text is bad.</summary>
    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return TryRead(json, type, out object? value) ? value : null;
    }

    /// <summary>As <see cref="FromJson{T}(string)"/>, saying whether the text could be read.</summary>
    public static bool TryFromJson<T>(string json, out T? value)
    {
        bool ok = TryRead(json, typeof(T), out object? read);
        value = ok ? (T)read! : default;
        return ok;
    }

    /// <summary>
    /// As <see cref="TryFromJson{T}(string, out T)"/>, without a log line: a text that is no record of the type gives
    /// false, and it and every field that keeps its value are listed in <paramref name="problems"/>, so the caller
    /// can report them in one line of its own that names the file or key.
    /// </summary>
    public static bool TryFromJson<T>(string json, out T? value, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        List<string>? outer = RecordReader.Collecting;
        RecordReader.Collecting = problems;
        try
        {
            return TryFromJson(json, out value);
        }
        finally
        {
            RecordReader.Collecting = outer;
        }
    }

    /// <summary>As <see cref="FromJsonOverwrite"/>, without a log line; false when the text is no record (see the
    /// quiet <see cref="TryFromJson{T}(string, out T, List{string})"/>).</summary>
    public static bool TryFromJsonOverwrite(string json, object target, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        List<string>? outer = RecordReader.Collecting;
        RecordReader.Collecting = problems;
        try
        {
            if (target is null)
            {
                problems.Add("no target to read into");
                return false;
            }
            var shape = RecordOf(target.GetType());
            if (shape is null) return false;
            using var document = Parse(json, shape);
            if (document is null) return false;
            RecordReader.ReadMembers(document.RootElement, target, shape, shape.Name);
            return true;
        }
        catch (TargetInvocationException e)
        {
            problems.Add($"a nested record's constructor failed: {(e.InnerException ?? e).Message}");
            return false;
        }
        finally
        {
            RecordReader.Collecting = outer;
        }
    }

    /// <summary>Overwrites the members of <paramref name="target"/> present in the text; leaves it untouched when the text is bad.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        if (target is null)
        {
            Log.Error(Tag, "FromJsonOverwrite was given a null target; ignored");
            return;
        }
        var shape = RecordOf(target.GetType());
        if (shape is null) return;
        using var document = Parse(json, shape);
        if (document is null) return;
        try
        {
            RecordReader.ReadMembers(document.RootElement, target, shape, shape.Name);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(Tag, $"cannot read {shape.Name}: a nested record's constructor failed", e.InnerException ?? e);
        }
    }

    private static bool TryRead(string json, Type type, out object? value)
    {
        value = null;
        var shape = RecordOf(type);
        if (shape is null) return false;
        using var document = Parse(json, shape);
        if (document is null) return false;
        try
        {
            var target = shape.Create();
            if (target is null)
            {
                RecordReader.Report($"cannot read {shape.Name}: it has no parameterless constructor", LogLevel.Error);
                return false;
            }
            RecordReader.ReadMembers(document.RootElement, target, shape, shape.Name);
            value = target;
            return true;
        }
        catch (TargetInvocationException e)
        {
            if (RecordReader.Collecting is { } list) list.Add($"cannot read {shape.Name}: a constructor failed: {(e.InnerException ?? e).Message}");
            else Log.Exception(Tag, $"cannot read {shape.Name}: a constructor failed", e.InnerException ?? e);
            return false;
        }
    }

    private static RecordShape? RecordOf(Type type)
    {
        var shape = RecordShape.For(type);
        if (shape is { Kind: RecordShape.ShapeKind.Record }) return shape;
        RecordReader.Report($"cannot read a {type.Name} as a record: only classes and structs with fields are", LogLevel.Error);
        return null;
    }

    private static JsonDocument? Parse(string json, RecordShape shape)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            RecordReader.Report($"cannot read {shape.Name}: the text is empty", LogLevel.Error);
            return null;
        }
        JsonDocument document;
        try
        {
            // Text read without decoding may still start with a byte order mark, which the parser refuses.
            document = JsonDocument.Parse(json.AsMemory().TrimStart('\uFEFF'));
        }
        catch (JsonException e)
        {
            RecordReader.Report($"cannot read {shape.Name}: not valid JSON ({e.Message})", LogLevel.Error);
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        RecordReader.Report($"cannot read {shape.Name}: expected a JSON object, found {document.RootElement.ValueKind}", LogLevel.Error);
        document.Dispose();
        return null;
    }
}
