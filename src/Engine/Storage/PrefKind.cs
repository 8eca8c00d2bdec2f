namespace Handhold.Engine;

/// <summary>The kind a preference was stored as; a key holds exactly one kind at a time.</summary>
internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}
