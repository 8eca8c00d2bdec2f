namespace Handhold.Engine;

/// <summary>What the host's window lets the game change.</summary>
public interface IDisplayControl
{
    bool fullScreen { get; set; }
}
