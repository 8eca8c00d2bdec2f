namespace Handhold.Engine;

/// <summary>What a <see cref="Button"/> raises when clicked or submitted.</summary>
public sealed class ButtonClickedEvent : UIEvent
{
}
