using System.Reflection;
using System.Reflection.Emit;
using System.Text.Json;
using Kind = Handhold.Engine.RecordShape.ShapeKind;

namespace Handhold.Engine;

/// <summary>One field of a record as <see cref="JsonRecord"/> reads and writes it.</summary>
internal sealed class RecordMember(string name, FieldInfo field, RecordShape shape)
{
    public string Name { get; } = name;
    public FieldInfo Field { get; } = field;
    public RecordShape Shape { get; } = shape;

    // Reading a number or flag through FieldInfo boxes it, and the pose save writes a record twice a second; a small
    // emitted reader per field returns it as it is.
    private Delegate? reader;

    /// <summary>Writes the field's value when it is a number or a flag; false for any other shape.</summary>
    public bool TryWriteScalar(Utf8JsonWriter writer, object record)
    {
        switch (Shape.Kind)
        {
            case Kind.Bool:
                writer.WriteBooleanValue(Reader<bool>()(record));
                return true;
            case Kind.Signed:
                writer.WriteNumberValue(Reader<long>()(record));
                return true;
            case Kind.Unsigned:
                writer.WriteNumberValue(Reader<ulong>()(record));
                return true;
            case Kind.Single:
                JsonFloats.Write(writer, Reader<float>()(record));
                return true;
            case Kind.Double:
                JsonFloats.Write(writer, Reader<double>()(record));
                return true;
            default:
                return false;
        }
    }

    private Func<object, T> Reader<T>() => (Func<object, T>)(reader ??= Emit<T>());

    private Func<object, T> Emit<T>()
    {
        Type owner = Field.DeclaringType!;
        var method = new DynamicMethod("Read" + Name, typeof(T), [typeof(object)], typeof(RecordMember).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, Field);
        if (typeof(T) == typeof(long)) il.Emit(OpCodes.Conv_I8);
        else if (typeof(T) == typeof(ulong)) il.Emit(OpCodes.Conv_U8);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, T>>();
    }
}
