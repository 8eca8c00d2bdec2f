namespace Handhold.Engine.Bench;

/// <summary>A behaviour with no hooks: it must cost nothing per frame.</summary>
internal sealed class Hookless : Behaviour
{
}
