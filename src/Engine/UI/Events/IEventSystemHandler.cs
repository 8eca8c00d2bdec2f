namespace Handhold.Engine;

/// <summary>Marks a component that receives user-interface events; the event system finds handlers by these interfaces.</summary>
public interface IEventSystemHandler
{
}
