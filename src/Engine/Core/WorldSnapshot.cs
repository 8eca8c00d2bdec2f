using System.Reflection;
using System.Runtime.CompilerServices;

namespace Handhold.Engine;

/// <summary>
/// A world as it stands between two frames, kept apart so that play can go back to it: a deep copy of the world and
/// everything it reaches, of the statics of the given assemblies (the game's singletons, events, counters and random
/// streams), of any extra state the caller keeps beside the world, and the preference store's values. The platform
/// and its devices are not copied, nor the assets that devices cache by reference (textures, sound clips).
/// <see cref="Restore"/> gives a fresh copy each time, made current, so one snapshot serves any number of returns;
/// the world it replaces must then be dropped without being disposed (disposing would reset the statics just set).
/// </summary>
public sealed class WorldSnapshot
{
    private readonly World world;
    private readonly object?[] extras;
    private readonly FieldInfo[] statics;
    private readonly object?[] values;
    private readonly byte[] prefs;
    private readonly object[] kept;

    private WorldSnapshot(World world, object?[] extras, FieldInfo[] statics, object?[] values, byte[] prefs, object[] kept)
    {
        this.kept = kept;
        this.world = world;
        this.extras = extras;
        this.statics = statics;
        this.values = values;
        this.prefs = prefs;
    }

    /// <summary>Objects in the copy (a measure of its size).</summary>
    public int Objects { get; private init; }

    /// <summary>Copies the current world now (call between frames), with <paramref name="extras"/> copied in the same
    /// pass (so what they share with the world stays shared) and the statics of <paramref name="assemblies"/>;
    /// <paramref name="keep"/> are referred to as they are, never copied (the one watching the world, say).</summary>
    public static WorldSnapshot Take(World world, IEnumerable<Assembly> assemblies, object?[] extras, params object[] keep)
    {
        FieldInfo[] fields = StaticsOf(assemblies);
        var values = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++) values[i] = fields[i].GetValue(null);
        GraphCopy copy = NewCopy(keep, lastCount);
        AudioSystem? audio = world.GetSystem<AudioSystem>();
        audio?.Hold(); // the device's thread would change the mixer while it is copied
        object?[] state;
        try { state = copy.Copy(new object?[] { world, extras, values })!; }
        finally { audio?.Reattach(); }
        lastCount = copy.Count;
        return new WorldSnapshot((World)state[0]!, (object?[])state[1]!, fields, (object?[])state[2]!, Platform.Current.prefs.ToBytes(), keep)
        {
            Objects = copy.Count,
        };
    }

    /// <summary>The world as it was, made current, with the extras' copies (in the order given to <see cref="Take"/>).</summary>
    public World Restore(out object?[] extrasNow)
    {
        GraphCopy copy = NewCopy(kept, Objects);
        var state = copy.Copy(new object?[] { world, extras, values })!;
        var restored = (World)state[0]!;
        var now = (object?[])state[2]!;
        for (int i = 0; i < statics.Length; i++) statics[i].SetValue(null, now[i]);
        World.MakeCurrent(restored);
        Platform.Current.prefs.RestoreValues(prefs);
        restored.GetSystem<AudioSystem>()?.Reattach();
        extrasNow = (object?[])state[1]!;
        return restored;
    }

    private static int lastCount;

    private static GraphCopy NewCopy(object[] keep, int expected)
    {
        var copy = new GraphCopy(expected + expected / 8);
        foreach (object k in keep) copy.Share(k);
        Platform p = Platform.Current;
        foreach (object? device in new object?[] { p, p.prefs, p.logSink, p.display, p.cursor, p.urlOpener, p.canvasDrawer, p.audio, p.rumble, p.screenCapture })
            copy.Share(device);
        copy.ShareAll(typeof(Texture2D));
        copy.ShareAll(typeof(AudioClip));
        copy.ShareAll(typeof(Sprite));
        return copy;
    }

    // Every writable static of the assemblies, and those the world's reset tracks (closed generic singletons among
    // them); not the compilers' lambda caches, which hold no state.
    private static FieldInfo[] StaticsOf(IEnumerable<Assembly> assemblies)
    {
        // The same assemblies give the same fields, unless a closed generic type has been tracked since.
        Assembly[] given = assemblies.ToArray();
        int tracked = StaticState.TrackedCount;
        lock (StaticsCache)
        {
            if (StaticsCache.TryGetValue(Key(given), out (int Tracked, FieldInfo[] Fields) hit) && hit.Tracked == tracked) return hit.Fields;
            FieldInfo[] found = ScanStatics(given);
            StaticsCache[Key(given)] = (tracked, found);
            return found;
        }
    }

    private static readonly Dictionary<string, (int Tracked, FieldInfo[] Fields)> StaticsCache = new();

    private static string Key(Assembly[] given) => string.Join("|", given.Select(a => a.FullName));

    private static FieldInfo[] ScanStatics(IEnumerable<Assembly> assemblies)
    {
        var fields = new HashSet<FieldInfo>(StaticState.TrackedFields());
        // The engine's own and its physics library's, always.
        assemblies = assemblies.Append(typeof(World).Assembly).Append(typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly);
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Assembly a in assemblies.Distinct())
        {
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (Type t in types)
            {
                if (t.ContainsGenericParameters || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                foreach (FieldInfo f in t.GetFields(all))
                    if (!f.IsLiteral && !f.IsInitOnly && !f.FieldType.IsPointer && !f.FieldType.IsByRefLike) fields.Add(f);
            }
        }
        fields.RemoveWhere(f => f.IsInitOnly || f.DeclaringType == typeof(Platform) || f.DeclaringType == typeof(StaticState) || f.DeclaringType == typeof(WorldSnapshot));
        return fields.OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(f => f.Name, StringComparer.Ordinal).ToArray();
    }
}
