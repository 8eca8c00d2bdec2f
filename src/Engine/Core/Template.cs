namespace Handhold.Engine;

/// <summary>
/// An object template: a named factory that builds a fresh object tree. Content registers templates with
/// <see cref="Resources"/>; designer fields that reference another object's template hold one of these.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Runs the factory. Call through Instantiate, which defers creation hooks until the tree is whole.</summary>
    internal GameObject Build() => build();

    public override string ToString() => $"Template {Name}";
}
