using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Handhold.Engine;

/// <summary>What a type looks like to <see cref="JsonRecord"/>; worked out once per type and cached.</summary>
internal sealed class RecordShape
{
    public enum ShapeKind
    {
        Bool,
        Signed, // sbyte to long, and enums over them: written as their integer value
        Unsigned, // byte to ulong, and enums over them
        Single,
        Double,
        String,
        Array,
        List,
        Record, // a class or struct: its public and [SerializeField] instance fields
    }

    private static readonly ConcurrentDictionary<Type, RecordShape?> Cache = new();
    private static readonly Lock BuildGate = new();

    private RecordShape(Type type, ShapeKind kind)
    {
        Type = type;
        Kind = kind;
        Name = FriendlyName(type);
    }

    public Type Type { get; }
    public ShapeKind Kind { get; }
    public string Name { get; }

    /// <summary>Integer range, for Signed and Unsigned.</summary>
    public decimal Min { get; private set; }
    public decimal Max { get; private set; }

    /// <summary>Element shape, for Array and List.</summary>
    public RecordShape? Element { get; private set; }

    /// <summary>Fields in declaration order, base class first, for Record.</summary>
    public RecordMember[] Members { get; private set; } = [];

    private Dictionary<string, RecordMember> byName = new(StringComparer.Ordinal);
    private ConstructorInfo? constructor;

    public RecordMember? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>A fresh instance with its constructor's values, or null when the type has no parameterless constructor.</summary>
    public object? Create() =>
        Type.IsValueType ? Activator.CreateInstance(Type) : constructor?.Invoke(null);

    /// <summary>The shape of <paramref name="type"/>, or null when records cannot hold it (such fields are skipped).</summary>
    public static RecordShape? For(Type type)
    {
        if (Cache.TryGetValue(type, out var shape)) return shape;
        lock (BuildGate)
        {
            if (Cache.TryGetValue(type, out shape)) return shape;
            // Shapes of a type that refers to itself are registered before their members are worked out.
            var building = new Dictionary<Type, RecordShape?>();
            shape = Build(type, building);
            foreach (var (t, s) in building) Cache.TryAdd(t, s);
            return shape;
        }
    }

    private static RecordShape? Lookup(Type type, Dictionary<Type, RecordShape?> building)
    {
        if (Cache.TryGetValue(type, out var shape)) return shape;
        return building.TryGetValue(type, out shape) ? shape : Build(type, building);
    }

    private static RecordShape? Build(Type type, Dictionary<Type, RecordShape?> building)
    {
        var shape = Classify(type, building);
        building[type] = shape;
        if (shape?.Kind == ShapeKind.Record) shape.FillMembers(building);
        return shape;
    }

    private static RecordShape? Classify(Type type, Dictionary<Type, RecordShape?> building)
    {
        var basic = type.IsEnum ? Type.GetTypeCode(Enum.GetUnderlyingType(type)) : Type.GetTypeCode(type);
        switch (basic)
        {
            case TypeCode.Boolean: return new RecordShape(type, ShapeKind.Bool);
            case TypeCode.SByte: return Integer(type, ShapeKind.Signed, sbyte.MinValue, sbyte.MaxValue);
            case TypeCode.Int16: return Integer(type, ShapeKind.Signed, short.MinValue, short.MaxValue);
            case TypeCode.Int32: return Integer(type, ShapeKind.Signed, int.MinValue, int.MaxValue);
            case TypeCode.Int64: return Integer(type, ShapeKind.Signed, long.MinValue, long.MaxValue);
            case TypeCode.Byte: return Integer(type, ShapeKind.Unsigned, byte.MinValue, byte.MaxValue);
            case TypeCode.UInt16: return Integer(type, ShapeKind.Unsigned, ushort.MinValue, ushort.MaxValue);
            case TypeCode.UInt32: return Integer(type, ShapeKind.Unsigned, uint.MinValue, uint.MaxValue);
            case TypeCode.UInt64: return Integer(type, ShapeKind.Unsigned, ulong.MinValue, ulong.MaxValue);
            case TypeCode.Single: return new RecordShape(type, ShapeKind.Single);
            case TypeCode.Double: return new RecordShape(type, ShapeKind.Double);
            case TypeCode.String: return new RecordShape(type, ShapeKind.String);
            case TypeCode.Object: break;
            default: return null; // char, decimal, DateTime
        }

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) return null;
            return Collection(type, ShapeKind.Array, type.GetElementType()!, building);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Collection(type, ShapeKind.List, type.GetGenericArguments()[0], building);

        bool plainData = (type.IsClass || type.IsValueType)
            && !type.IsAbstract && !type.IsPointer && !type.IsByRef && !type.ContainsGenericParameters
            && !typeof(Delegate).IsAssignableFrom(type)
            && !typeof(IEnumerable).IsAssignableFrom(type)
            && Nullable.GetUnderlyingType(type) is null
            // The base library's own types (DateTime, Guid, dictionaries) are not plain records.
            && type.Assembly != typeof(object).Assembly;
        return plainData ? new RecordShape(type, ShapeKind.Record) : null;
    }

    private static RecordShape Integer(Type type, ShapeKind kind, decimal min, decimal max) =>
        new(type, kind) { Min = min, Max = max };

    private static RecordShape? Collection(Type type, ShapeKind kind, Type elementType, Dictionary<Type, RecordShape?> building)
    {
        var element = Lookup(elementType, building);
        return element is null ? null : new RecordShape(type, kind) { Element = element };
    }

    private void FillMembers(Dictionary<Type, RecordShape?> building)
    {
        constructor = Type.IsValueType ? null : Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);

        var chain = new List<Type>();
        for (var t = Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var members = new List<RecordMember>();
        foreach (var level in chain)
        {
            // Metadata order is declaration order; reflection does not promise any order of its own.
            var fields = level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                if (!field.IsPublic && !field.IsDefined(typeof(SerializeFieldAttribute), inherit: false)) continue;
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                var fieldShape = Lookup(field.FieldType, building);
                if (fieldShape is null) continue;
                // A derived field hiding a base one of the same name takes its place.
                members.RemoveAll(m => m.Name == field.Name);
                members.Add(new RecordMember(field.Name, field, fieldShape));
            }
        }
        Members = members.ToArray();
        byName = Members.ToDictionary(m => m.Name, StringComparer.Ordinal);
    }

    private static string FriendlyName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        string name = type.Name;
        int tick = name.IndexOf('`');
        string args = string.Join(", ", type.GetGenericArguments().Select(FriendlyName));
        return $"{(tick < 0 ? name : name[..tick])}<{args}>";
    }
}
