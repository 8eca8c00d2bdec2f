using System.Runtime.CompilerServices;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// The game's mixer, one per world: "Master" with "BgMusic" and "Sfx" under it, their volumes exposed as
/// "MasterVolume", "BgMusicVolume" and "SfxVolume" (decibels). A world of its own keeps volume settings from leaking
/// between worlds (tests make many).
/// </summary>
public static class GameMixer
{
    private static readonly ConditionalWeakTable<World, AudioMixer> Mixers = new();

    public static AudioMixer For(World world) => Mixers.GetValue(world, static _ => Create());

    public static AudioMixer Current => For(World.Active);

    public static AudioMixerGroup Sfx => Current.FindMatchingGroups("Sfx")[0];

    public static AudioMixerGroup Music => Current.FindMatchingGroups("BgMusic")[0];

    public static AudioMixer Create()
    {
        var m = new AudioMixer("MainMixer");
        AudioMixerGroup music = m.AddGroup("BgMusic");
        AudioMixerGroup sfx = m.AddGroup("Sfx");
        m.ExposeVolume("MasterVolume", m.master);
        m.ExposeVolume("BgMusicVolume", music);
        m.ExposeVolume("SfxVolume", sfx);
        return m;
    }
}
