using System.Collections.Concurrent;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// Every clip of the game, by name, synthesised on first use from a seed taken from its name and kept for the rest
/// of the run: the same name gives the same samples on every machine, and no sound file ships with the game.
/// </summary>
public static class SoundLibrary
{
    private delegate float[] Maker(uint seed, out int channels);

    private static readonly Dictionary<string, Maker> Makers = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    static SoundLibrary()
    {
        Add(WindSounds.Loop, WindSounds.WindLoop);
    }

    private static void Add(string name, Maker make) => Makers.Add(name, make);

    public static IEnumerable<string> Names => Makers.Keys;

    public static bool Has(string name) => Makers.ContainsKey(name);

    /// <summary>The clip of that name, made now if it is the first ask; null (and a log line) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        if (!Makers.TryGetValue(name, out Maker? make))
        {
            Log.Warning("AUDIO", $"no clip named \"{name}\"");
            return null;
        }
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() =>
        {
            float[] d = make(Noise.SeedOf(n), out int channels);
            return Sampler.Clip(n, d, channels);
        })).Value;
    }

    /// <summary>Makes every clip ahead of use (on a worker thread at start-up), so no frame waits for one.</summary>
    public static void WarmUp()
    {
        foreach (string n in Makers.Keys) Get(n);
    }
}
