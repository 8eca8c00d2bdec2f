/*
 * Uses reflection to turn a type's overrides of Behaviour's hook methods into a bit set. For looks
 * in a cache keyed by type and runs Scan on a miss; Scan tests the type's methods against each row
 * of a name table. A hook needs both an enum bit and a table row to be reported.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Handhold.Engine;

/// <summary>Which hooks a component type overrides; found once per type so the frame visits only those.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerExit = 1 << 9,
    CollisionEnter = 1 << 10,
    CollisionExit = 1 << 11,
    ApplicationPause = 1 << 12,
    ApplicationFocus = 1 << 13,
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    private static readonly (string Name, HookFlags Flag)[] Hooks =
    {
        ("Awake", HookFlags.Awake), ("OnEnable", HookFlags.OnEnable), ("Start", HookFlags.Start),
        ("Update", HookFlags.Update), ("FixedUpdate", HookFlags.FixedUpdate), ("LateUpdate", HookFlags.LateUpdate),
        ("OnDisable", HookFlags.OnDisable), ("OnDestroy", HookFlags.OnDestroy),
        ("OnTriggerEnter2D", HookFlags.TriggerEnter), ("OnTriggerExit2D", HookFlags.TriggerExit),
        ("OnCollisionEnter2D", HookFlags.CollisionEnter), ("OnCollisionExit2D", HookFlags.CollisionExit),
        ("OnApplicationPause", HookFlags.ApplicationPause), ("OnApplicationFocus", HookFlags.ApplicationFocus),
    };

    /// <summary>
    /// Threads racing on a new type may each run Scan; the result depends on the type alone, so
    /// either one will do.
    /// </summary>
    public static HookFlags For(Type type) => Cache.GetOrAdd(type, Scan);

    private static HookFlags Scan(Type type)
    {
        var flags = HookFlags.None;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Hooks)
        {
            foreach (MethodInfo m in type.GetMethods(all))
            {
                if (m.Name != name || !m.IsVirtual) continue;
                Type? declaring = m.GetBaseDefinition().DeclaringType;
                // Tracing back to the first declaration rejects a virtual method that merely
                // shares the name. The next test accepts an override inherited from an
                // intermediate class too. Overriding Update and OnTriggerEnter2D gives 8 | 256 =
                // 264.
                if (declaring != typeof(Behaviour)) continue;
                if (m.DeclaringType != typeof(Behaviour)) flags |= flag;
            }
        }
        return flags;
    }
}
