namespace Handhold.Engine;

/// <summary>An asynchronous load. It completes on a later frame; yield it from a routine or poll <see cref="isDone"/>.</summary>
public sealed class ResourceRequest : CustomYieldInstruction
{
    internal ResourceRequest(string path, Type type, int readyFrame)
    {
        Path = path;
        AssetType = type;
        ReadyFrame = readyFrame;
    }

    internal string Path { get; }
    internal Type AssetType { get; }
    internal int ReadyFrame { get; }

    public bool isDone { get; internal set; }

    /// <summary>The loaded asset, or null when the path is missing or its data is bad (the log says which).</summary>
    public object? asset { get; internal set; }

    public override bool keepWaiting => !isDone;
}
