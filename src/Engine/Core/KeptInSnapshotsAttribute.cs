namespace Handhold.Engine;

/// <summary>A snapshot of the world refers to an object of this class as it is, never a copy: it stands for something
/// outside the world (a file being written, a device), which a world played again goes on using.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class KeptInSnapshotsAttribute : Attribute;
