using System.Linq.Expressions;
using System.Reflection;

namespace Handhold.Engine;

/// <summary>One field of a record as <see cref="JsonRecord"/> reads and writes it.</summary>
internal sealed record RecordMember(string Name, FieldInfo Field, RecordShape Shape)
{
    private Delegate? reader;
    private bool readerMade;

    /// <summary>Reads an int, long, float, double or bool field without boxing it (the pose save writes its record
    /// twice a second); null for fields of other types, which are read through <see cref="FieldInfo.GetValue"/>.</summary>
    public Func<object, T>? Reader<T>()
    {
        if (!readerMade)
        {
            Type t = Field.FieldType;
            if (t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(bool))
            {
                ParameterExpression record = Expression.Parameter(typeof(object), "record");
                reader = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), t),
                    Expression.Field(Expression.Convert(record, Field.DeclaringType!), Field), record).Compile();
            }
            readerMade = true;
        }
        return reader as Func<object, T>;
    }
}
