namespace Handhold.Desktop.Tests;

/// <summary>One display for all window tests of a class.</summary>
public sealed class XDisplayFixture : IDisposable
{
    private XDisplay? display;

    public XDisplay Display => display ??= new XDisplay();

    public void Dispose() => display?.Dispose();
}
