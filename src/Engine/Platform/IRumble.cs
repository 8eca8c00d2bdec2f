namespace Handhold.Engine;

/// <summary>A game controller's rumble motors; the platform's is null where no pad can rumble.</summary>
public interface IRumble
{
    /// <summary>Shakes the first pad, if one is plugged in: motor strengths 0 to 1 for <paramref name="seconds"/>.</summary>
    void Rumble(float low, float high, float seconds);
}
