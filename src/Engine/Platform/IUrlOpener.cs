namespace Handhold.Engine;

/// <summary>The machine's browser: takes an http or https address that has already been checked.</summary>
public interface IUrlOpener
{
    /// <summary>True when the browser took the address.</summary>
    bool Open(Uri address);
}
