namespace Handhold.Content;

/// <summary>
/// The random stream the rest-knob pass chips its knobs with: its seed, how many draws to skip before the first
/// knob, and the first seed of the knobs' marks. Fixed in the level file, so that the knobs keep their shape while
/// the sections change.
/// </summary>
public sealed record RestKnobStream(int Seed, int Skip, int LookSeed);
