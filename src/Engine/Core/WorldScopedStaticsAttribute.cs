namespace Handhold.Engine;

/// <summary>
/// Marks an assembly whose static fields (static events, singleton instances, counters) belong to the running
/// world: when a world is disposed they are put back to the values they had when first seen, so every test and
/// every new world starts clean. Read-only static fields are left alone.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WorldScopedStaticsAttribute : Attribute
{
}
