namespace API.RemoteConfig;

/// <summary>Binds a field or property of a bound object to a remote key. Supported types: bool, int, float, string.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class RemoteValueAttribute : Attribute
{
    public RemoteValueAttribute(string key) => Key = key;

    public string Key { get; }
}
