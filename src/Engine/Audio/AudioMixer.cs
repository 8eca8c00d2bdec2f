namespace Handhold.Engine;

/// <summary>
/// A tree of groups under a root named "Master", with named parameters exposed for group volumes in decibels.
/// Content builds one (the game's has "Master", "BgMusic" and "Sfx"); sources pick a group as their output.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name, string rootName = "Master")
    {
        this.name = name;
        master = new AudioMixerGroup(this, rootName, null);
        groups.Add(master);
    }

    public string name { get; }

    /// <summary>The root group.</summary>
    public AudioMixerGroup master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the root when null).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.audioMixer != this) throw new ArgumentException("the parent belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, groupName, parent ?? master);
        groups.Add(g);
        return g;
    }

    /// <summary>Makes <paramref name="group"/>'s volume settable as <paramref name="parameter"/> (decibels).</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>
    /// Groups whose path matches <paramref name="subPath"/>, in creation order: the group of that name or path, and
    /// the groups below it ("Master" finds the root and all its children).
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        if (string.IsNullOrEmpty(subPath)) return found.ToArray();
        foreach (AudioMixerGroup g in groups)
            if (Matches(g.path, subPath)) found.Add(g);
        return found.ToArray();
    }

    private static bool Matches(string path, string sub)
    {
        string p = "/" + path + "/", s = "/" + sub.Trim('/') + "/";
        return p.Contains(s, StringComparison.Ordinal);
    }

    /// <summary>Sets an exposed volume in decibels. False (and nothing changes) for an unknown name or a NaN value.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out AudioMixerGroup? g))
        {
            Log.Warning("AUDIO", $"mixer \"{name}\" has no exposed parameter \"{parameter}\"");
            return false;
        }
        if (float.IsNaN(value))
        {
            Log.Warning("AUDIO", $"mixer \"{name}\": {parameter} refused NaN");
            return false;
        }
        if (g.volumeDb != value)
        {
            g.volumeDb = value;
            g.version++;
        }
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (exposed.TryGetValue(parameter, out AudioMixerGroup? g))
        {
            value = g.volumeDb;
            return true;
        }
        value = 0f;
        return false;
    }
}
