namespace Handhold.Engine;

/// <summary>
/// A world's side of the audio: its <see cref="Mixer"/>, the output that drives the mixer's clock, the voice slots
/// that the world's <see cref="AudioSource"/>s hold, and the mixer groups in use. Made on first use, with the
/// platform's output (<see cref="Platform.audio"/>); a platform without one gets the frame loop's own clock, which
/// mixes nothing.
/// </summary>
/// <remarks>
/// Once a frame, after the late update: sources send their changed gains and pitches, the output renders the
/// frame's sound when it renders in step with the frame loop, and sources learn which of their sounds have ended.
/// A voice slot goes back to the free list only once the mixer has said that the sound in it is over, so one slot
/// never carries two sounds.
/// </remarks>
public sealed class AudioSystem : IWorldSystem
{
    private readonly Mixer mixer = new();
    private readonly IAudioOutput output;
    private readonly bool ownsOutput;
    private readonly int[] generation = new int[Mixer.MaxVoices];
    private readonly Stack<int> free = new(Mixer.MaxVoices);
    private readonly List<int> releasingSlots = new(Mixer.MaxVoices);
    private readonly List<int> releasingGenerations = new(Mixer.MaxVoices);
    private readonly List<AudioSource> sources = new();
    private readonly Dictionary<AudioMixerGroup, int> groupIndex = new();
    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<int> groupVersions = new();
    private bool warnedVoices, warnedRing, warnedGroups;

    private AudioSystem()
    {
        for (int i = Mixer.MaxVoices - 1; i >= 0; i--) free.Push(i);
        IAudioOutput? installed = Platform.Current.audio;
        ownsOutput = installed is null;
        output = installed ?? new FrameStepOutput();
        output.Start(mixer);
    }

    /// <summary>A copy restored from a snapshot: the platform's output pulls from this mixer from now on.</summary>
    internal void Reattach()
    {
        if (!ownsOutput) output.Start(mixer);
    }

    /// <summary>Stops the platform's output pulling from the mixer (on its own thread), so that a snapshot copies the
    /// mixer as it stands; <see cref="Reattach"/> starts it again.</summary>
    internal void Hold()
    {
        if (!ownsOutput) output.Stop();
    }

    /// <summary>The world's audio system, made (and its output started) on first use.</summary>
    public static AudioSystem For(World world)
    {
        AudioSystem? s = world.GetSystem<AudioSystem>();
        if (s is null)
        {
            s = new AudioSystem();
            world.AddSystem(s);
        }
        return s;
    }

    public Mixer Mixer => mixer;
    public IAudioOutput Output => output;

    /// <summary>Seconds of sound rendered so far.</summary>
    public double DspTime => mixer.FramesRendered / (double)Mixer.SampleRate;

    /// <summary>Voice slots held by sounds, including those fading out.</summary>
    public int VoicesInUse => Mixer.MaxVoices - free.Count;

    // ---- voices ----

    internal bool TryAllocate(out int slot, out int gen)
    {
        if (free.Count == 0)
        {
            if (!warnedVoices) Log.Warning("AUDIO", $"all {Mixer.MaxVoices} voices are busy; a sound was dropped");
            warnedVoices = true;
            slot = -1;
            gen = 0;
            return false;
        }
        slot = free.Pop();
        gen = ++generation[slot];
        return true;
    }

    /// <summary>Frees a slot whose sound the mixer has reported ended.</summary>
    internal void FreeEnded(int slot) => free.Push(slot);

    /// <summary>After a stop: the slot is freed once the mixer acknowledges it.</summary>
    internal void Release(int slot, int gen)
    {
        releasingSlots.Add(slot);
        releasingGenerations.Add(gen);
    }

    internal bool Send(in MixerCommand command)
    {
        if (mixer.Send(command)) return true;
        if (!warnedRing) Log.Warning("AUDIO", "the mixer is not taking commands (no output is pulling); sounds are dropped");
        warnedRing = true;
        return false;
    }

    internal void Track(AudioSource source)
    {
        if (source.tracked) return;
        source.tracked = true;
        sources.Add(source);
    }

    /// <summary>The mixer's index of <paramref name="group"/>, registering it and its parents first; the root bus for null.</summary>
    internal int GroupIndex(AudioMixerGroup? group)
    {
        if (group is null) return Mixer.RootGroup;
        if (groupIndex.TryGetValue(group, out int index)) return index;
        int parent = group.parent is null ? Mixer.RootGroup : GroupIndex(group.parent);
        if (groups.Count + 1 >= Mixer.MaxGroups)
        {
            if (!warnedGroups) Log.Warning("AUDIO", $"more than {Mixer.MaxGroups - 1} mixer groups; \"{group.path}\" plays unrouted");
            warnedGroups = true;
            return Mixer.RootGroup;
        }
        groups.Add(group);
        groupVersions.Add(group.version);
        index = groups.Count; // 0 is the root bus
        groupIndex[group] = index;
        SendGroup(index, parent, group);
        return index;
    }

    private void SendGroup(int index, int parent, AudioMixerGroup group) =>
        Send(new MixerCommand { kind = MixerCommandKind.SetGroup, group = index, parent = parent, gainL = group.LinearGain });

    // ---- the frame ----

    void IWorldSystem.OnLateUpdate(World world)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            AudioMixerGroup g = groups[i];
            if (groupVersions[i] == g.version) continue;
            groupVersions[i] = g.version;
            SendGroup(i + 1, g.parent is null ? Mixer.RootGroup : groupIndex[g.parent], g);
        }

        AudioListener? listener = AudioListener.Current;
        for (int i = 0; i < sources.Count; i++) sources[i].SendChanges(this, listener);

        output.Advance(world.Time.unscaledDeltaTime);

        for (int i = releasingSlots.Count - 1; i >= 0; i--)
        {
            int slot = releasingSlots[i];
            if (mixer.EndedGeneration(slot) != releasingGenerations[i]) continue;
            free.Push(slot);
            releasingSlots.RemoveAt(i);
            releasingGenerations.RemoveAt(i);
        }
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            AudioSource s = sources[i];
            if (s.Poll(this)) continue;
            s.tracked = false;
            sources.RemoveAt(i);
        }
    }

    void IWorldSystem.OnDispose(World world)
    {
        output.Stop();
        if (ownsOutput) output.Dispose();
        sources.Clear();
    }
}
