namespace Handhold.Desktop;

/// <summary>The options, or why the arguments were refused.</summary>
public sealed record ParsedArgs(HostOptions? Options, string? Error)
{
    public bool Ok => Error is null;
}
