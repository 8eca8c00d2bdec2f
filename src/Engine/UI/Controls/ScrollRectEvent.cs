namespace Handhold.Engine;

/// <summary>Raised with the normalised position whenever a scroll view's content or view moved.</summary>
public sealed class ScrollRectEvent : UIEvent<System.Numerics.Vector2>
{
}
