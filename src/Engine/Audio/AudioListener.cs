namespace Handhold.Engine;

/// <summary>
/// The ears of positional sound, usually on the camera. The last one enabled hears; the distance to a source is
/// measured in the x-y plane, since the camera looks along z at a flat wall. A listener starts its world's audio clock,
/// so a scene with one is heard (and recorded) from its first frame.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Enabled = new();

    static AudioListener() => StaticState.OnReset(Enabled.Clear);

    /// <summary>The listener in use, or null (positional sources then play as if they stood at the listener).</summary>
    public static AudioListener? Current => Enabled.Count > 0 ? Enabled[^1] : null;

    protected override void OnEnable()
    {
        Enabled.Add(this);
        AudioSystem.For(World.Active);
    }

    protected override void OnDisable() => Enabled.Remove(this);
}
