using System.Reflection;

namespace Handhold.Engine;

/// <summary>One field of a record as <see cref="JsonRecord"/> reads and writes it.</summary>
internal sealed record RecordMember(string Name, FieldInfo Field, RecordShape Shape);
