namespace Handhold.Engine;

/// <summary>Includes a non-public field in <see cref="JsonRecord"/> text, as if it were public.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
