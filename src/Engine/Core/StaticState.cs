using System.Reflection;

namespace Handhold.Engine;

/// <summary>
/// The one mechanism that resets static state between worlds. Engine subsystems register a reset action;
/// assemblies marked <see cref="WorldScopedStaticsAttribute"/> have every writable static field snapshotted
/// when first seen and restored on reset. Generic types register each closed type they are used with.
/// </summary>
public static class StaticState
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly object Gate = new();
    private static readonly List<Action> EngineResets = new();
    private static readonly List<(FieldInfo Field, object? Value)> Snapshot = new();
    private static readonly HashSet<Assembly> ScannedAssemblies = new();
    private static readonly HashSet<Type> ScannedTypes = new();
    private static bool hooked;

    /// <summary>Registers a reset of engine-owned statics (called once per subsystem, at type initialisation).</summary>
    internal static void OnReset(Action reset)
    {
        lock (Gate) EngineResets.Add(reset);
    }

    /// <summary>For generic classes whose statics are per closed type (a singleton base, say): call from the
    /// static constructor so that the closed type's initial values are recorded before anything sets them.</summary>
    public static void Track(Type closedType)
    {
        lock (Gate) SnapshotType(closedType);
    }

    /// <summary>Scans marked assemblies already loaded and watches for new ones.</summary>
    internal static void EnsureScanned()
    {
        lock (Gate)
        {
            if (!hooked)
            {
                hooked = true;
                AppDomain.CurrentDomain.AssemblyLoad += (_, e) => { lock (Gate) ScanAssembly(e.LoadedAssembly); };
            }
            foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies()) ScanAssembly(a);
        }
    }

    /// <summary>How many static fields are tracked so far (it only grows).</summary>
    internal static int TrackedCount
    {
        get { lock (Gate) return Snapshot.Count; }
    }

    /// <summary>Every static field tracked so far (closed generic types included), for a snapshot of the world's state.</summary>
    internal static FieldInfo[] TrackedFields()
    {
        lock (Gate) return Snapshot.Select(s => s.Field).ToArray();
    }

    /// <summary>Puts every tracked static back; called when a world is disposed.</summary>
    internal static void ResetAll()
    {
        lock (Gate)
        {
            foreach ((FieldInfo field, object? value) in Snapshot)
            {
                try { field.SetValue(null, value); }
                catch (Exception e) when (e is FieldAccessException or ArgumentException or TargetInvocationException)
                {
                    Log.Warning("CORE", $"static {field.DeclaringType?.Name}.{field.Name} could not be reset: {e.Message}");
                }
            }
            foreach (Action reset in EngineResets) reset();
        }
    }

    private static void ScanAssembly(Assembly a)
    {
        if (a.IsDynamic || !ScannedAssemblies.Add(a)) return;
        if (a.GetCustomAttribute<WorldScopedStaticsAttribute>() is null) return;
        Type[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (Type t in types)
            if (!t.ContainsGenericParameters) SnapshotType(t);
    }

    private static void SnapshotType(Type t)
    {
        if (!ScannedTypes.Add(t)) return;
        foreach (FieldInfo f in t.GetFields(StaticFields))
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            try { Snapshot.Add((f, f.GetValue(null))); }
            catch (TypeInitializationException e)
            {
                Log.Warning("CORE", $"static {t.Name}.{f.Name} not tracked: {e.InnerException?.Message ?? e.Message}");
                return;
            }
        }
    }
}
